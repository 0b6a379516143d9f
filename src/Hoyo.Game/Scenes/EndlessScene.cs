/*
 * Registers a builder for the SinFin scene and lays that scene out in code. Build makes the
 * EndlessScreen component first, then the widgets, which are tied to it in two directions: buttons
 * call its methods, and the labels and bars it needs are assigned to its members. Captions that
 * only follow the language go through Words to Translations and are not kept. The small helpers at
 * the end give the buttons and progress bars one common look.
 */
using Hoyo.Game.Endless;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using ArtBook = Hoyo.Game.Art.Art;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Scenes;

/// <summary>
/// Builds "Sin fin": the menu's background, the run's panel (the hole to come, the total against par, the
/// best run, play and new run) and the day's panel (today's hole, its best, play, copy the result, check a
/// code), the last hole's keep and copy buttons and a message bar. <see cref="EndlessScreen"/> brings them to life.
/// </summary>
public static class EndlessScene
{
    /// <summary>Object names tests and scripts look for.</summary>
    public const string PlayName = "SinFinJugar", NewRunName = "SinFinNueva", DailyName = "SinFinDiario", CopyResultName = "SinFinCopiar",
        CheckName = "SinFinComprobar", KeepName = "SinFinGuardar", ShareName = "SinFinCodigo", BackName = "Volver";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneNames.SinFin, Build);

    private static void Build(GameRuntime rt)
    {
        // LevelScene passes the number of its first level here; this screen has no level of its
        // own, so it passes 1.
        Persistents.EnsureForDirectStart(rt, 1);
        // Made before any widget, because the buttons bind its methods and the progress bars read
        // its BarWidth. Its label and bar members are still unset at this point and are filled in
        // further down, so code that runs as the component is added cannot rely on them.
        var screen = rt.Scenes.Create("Sin fin").AddComponent<EndlessScreen>();
        var camera = rt.Scenes.Create("Main Camera");
        camera.AddComponent<Platform.Drawing.Camera>(c => { c.IsMain = true; c.Background = new Color(140, 205, 240); });
        var canvas = Ui.Canvas(rt);
        Ui.Picture(rt, canvas, new() { Name = "Fondo", At = new(640, 360), Size = new(1280, 720), Sprite = ArtBook.MenuBackground });
        var click = Ui.Sound(rt, "Click", canvas, Ui.Bank.Click, 0.75f);
        Ui.Button(rt, canvas, new() { Name = BackName, At = new(56, 52), Size = new(72, 72), Face = ArtBook.Back, OnClick = screen.Back, Hint = "Esc", Shortcut = Key.Escape, Click = click });
        Words(rt, Ui.Label(rt, canvas, new() { Name = "Titulo", At = new(640, 54), FontSize = 56, Color = Ui.Paper, Width = 700, Outline = Ui.Ink }), Texts.Endless.MenuButton);

        // The run, on the left.
        var run = Ui.Picture(rt, canvas, new() { Name = "Serie", At = new(340, 340), Size = new(580, 360), Sprite = ArtBook.Panel }).SceneObject;
        Words(rt, Ui.Label(rt, run, new() { Name = "SerieTitulo", At = new(0, -140), FontSize = 36, Color = Ui.Ink, Width = 540 }), Texts.Endless.Run);
        // Makes one centred line and leaves its text unset; the caller stores the label on the
        // screen. The parent is a parameter so that both panels can use it, and the width of 540
        // leaves 20 on either side of a 580 panel.
        TextLabel Line(SceneObject parent, string name, float y, float size = 26) =>
            Ui.Label(rt, parent, new() { Name = name, At = new(0, y), FontSize = size, Color = Ui.Ink, Width = 540 });
        screen.RunHole = Line(run, "SerieHoyo", -88, 30);
        screen.RunTotal = Line(run, "SerieTotal", -48);
        screen.BestRun = Line(run, "SerieMejor", -12, 22);
        screen.NextHole = Line(run, "SerieProximo", 30);
        (screen.NextBar, screen.NextFill) = ProgressBar(rt, run, "SerieBarra", 66, screen.BarWidth);
        // The one button here that asks for the focus. Each shortcut on this screen belongs to a
        // single button (Escape, Enter, N, D, C, V, G, S), so a new button needs a key outside
        // that set.
        Button(rt, run, PlayName, -130, 128, 240, Texts.Endless.Play, Key.Enter, "Enter", screen.PlayNext, click, preferFocus: true);
        Button(rt, run, NewRunName, 130, 128, 240, Texts.Endless.NewRun, Key.N, "N", screen.NewRun, click);

        // The hole of the day, on the right.
        var day = Ui.Picture(rt, canvas, new() { Name = "Diario", At = new(940, 340), Size = new(580, 360), Sprite = ArtBook.Panel }).SceneObject;
        screen.DailyTitle = Ui.Label(rt, day, new() { Name = "DiarioTitulo", At = new(0, -140), FontSize = 32, Color = Ui.Ink, Width = 540 });
        screen.DailyBest = Line(day, "DiarioMejor", -70, 28);
        (screen.DailyBar, screen.DailyFill) = ProgressBar(rt, day, "DiarioBarra", -24, screen.BarWidth);
        Button(rt, day, DailyName, 0, 30, 300, Texts.Endless.PlayDaily, Key.D, "D", screen.PlayDaily, click);
        // Centres at -135 and 135 with a width of 250 put the inner edges at -10 and 10, a gap of
        // 20 that the run's pair and the bottom pair share.
        Button(rt, day, CopyResultName, -135, 128, 250, Texts.Endless.CopyResult, Key.C, "C", screen.CopyResult, click);
        Button(rt, day, CheckName, 135, 128, 250, Texts.Endless.CheckCode, Key.V, "V", screen.CheckCode, click);

        // The last hole played: keep it, or copy it as a code with its proof.
        screen.LastHole = Ui.Label(rt, canvas, new() { Name = "Ultimo", At = new(640, 568), FontSize = 24, Color = Ui.Paper, Width = 1100, Outline = Ui.Ink });
        Button(rt, canvas, KeepName, 505, 626, 250, Texts.Endless.Keep, Key.G, "G", screen.Keep, click);
        Button(rt, canvas, ShareName, 775, 626, 250, Texts.Endless.ShareHole, Key.S, "S", screen.ShareHole, click);

        var bar = Ui.Picture(rt, canvas, new() { Name = "MensajeFondo", At = new(640, 700), Size = new(1180, 30), Sprite = ArtBook.Swatch });
        bar.Color = new Color(44, 48, 68, 200);
        // A child of the bar, so switching the bar off hides the text with it. The screen gets
        // both: the label to write to and the object to show or hide.
        screen.MessageText = Ui.Label(rt, bar.SceneObject, new() { Name = "Mensaje", At = new(0, -1), FontSize = 20, Color = Ui.Gold, Width = 1160 });
        screen.MessageBar = bar.SceneObject;
        // Starts hidden, since there is no message yet.
        bar.SceneObject.SetActive(false);
    }

    private static void Words(GameRuntime rt, TextLabel label, Text text) => Translations.Add(rt, label, text);

    /// <summary>
    /// Makes a text button of the shared height and font size. The hint is only the key's printed
    /// name and is passed separately, so the two must be changed together.
    /// </summary>
    private static void Button(GameRuntime rt, SceneObject parent, string name, float x, float y, float width, Text text, Key key, string hint, Action act,
        Platform.Audio.AudioSource click, bool preferFocus = false)
    {
        var (_, label) = Ui.TextButton(rt, parent, new() { Name = name, At = new(x, y), Size = new(width, 58), OnClick = act, Shortcut = key, Hint = hint, Click = click, FontSize = 24, PreferFocus = preferFocus });
        // The options above carry no caption; it comes from this call, which ties the label to its
        // translated text.
        Words(rt, label, text);
    }

    /// <summary>A bar that fills from the left as a hole is made and proven.</summary>
    private static (SceneObject Bar, Image Fill) ProgressBar(GameRuntime rt, SceneObject parent, string name, float y, float width)
    {
        // The track is 8 wider and 8 taller than a full fill (22 against 14), which leaves a rim
        // of 4 all round.
        var back = Ui.Picture(rt, parent, new() { Name = name, At = new(0, y), Size = new(width + 8, 22), Sprite = ArtBook.Swatch });
        back.Color = new Color(44, 48, 68, 160);
        // Starts empty, at width 0, on the left end of the usable length. For a width of 300 that
        // is x = -150, and a fill grown to 300 ends at 150.
        var fill = Ui.Picture(rt, back.SceneObject, new() { Name = name + "Relleno", At = new(-width / 2f, 0), Size = new(0, 14), Sprite = ArtBook.Swatch });
        // Pivots on the middle of the left edge, so a wider fill grows to the right only; pivoted
        // on its centre it would spread both ways and stick out of the track.
        fill.Pivot = new(0f, 0.5f);
        fill.Color = Ui.Gold;
        return (back.SceneObject, fill);
    }
}
