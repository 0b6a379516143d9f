using System.Numerics;
using Hoyo.Game;
using Hoyo.Game.Editor;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Font = Raylib_cs.Font;

namespace Hoyo.Desktop.Tests;

/// <summary>
/// The editor's words where the window draws them, measured in the game's own font as the text drawer
/// sizes them (shrunk to its box, never below a legible size), at 1280×720 and 640×360 in both languages:
/// no label runs into another, each stays inside the button, tag or key cap it is written on, and all
/// stay on the screen.
/// </summary>
public sealed class EditorLayoutTests
{
    private static readonly Lazy<Font?> Measuring = new(() => FontAtlas.Make(FontLocator.Find())?.ForMeasuring());

    public static readonly TheoryData<int, int, Language, string> Cases = Build();

    private static TheoryData<int, int, Language, string> Build()
    {
        var cases = new TheoryData<int, int, Language, string>();
        foreach (var (w, h) in new[] { (1280, 720), (640, 360) })
            foreach (var lang in Languages.All)
                foreach (var scene in new[] { "mover", "course", "keyboard" })
                    cases.Add(w, h, lang, scene);
        return cases;
    }

    /// <summary>
    /// The editor at <paramref name="width"/>×<paramref name="height"/>: a mover selected (the panel's longest
    /// names) or the course's own page, three unpaired portals side by side (their tags), and the longest
    /// message the editor gives; or the title being typed on the pad's on-screen keyboard.
    /// </summary>
    private static GameHost Editor(int width, int height, Language lang, string scene)
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions { StartScene = SceneNames.Editor }), SceneNames.Editor);
        host.Runtime.UiScale = Viewport.Fit(width, height).Scale;
        host.Step(2);
        host.Runtime.Scenes.Find("Preferencias")!.Require<Preferencias>().Idioma = lang;
        var session = EditorSession.Current;
        var ed = session.Editor!;
        foreach (var x in new[] { 6f, 7f, 8f })
        {
            ed.Place(ElementKind.Portal, new Vector2(x, 3f));
            ed.StopAwaitingPartner();
        }
        ed.Place(ElementKind.Mover, new Vector2(11f, 3f));
        if (scene != "mover") ed.Selection = null;
        session.Say(Texts.Editor.ShareUnproven.In(lang));
        host.Step(3);
        if (scene == "keyboard")
        {
            host.Runtime.FeedGamepad(new GamepadState(PadButtons.DpadDown));
            host.Step();
            host.Runtime.FeedGamepad(new GamepadState(PadButtons.None));
            host.Step();
            host.Runtime.Scenes.Find("Editor")!.Require<EditorScreen>().Step(2, 1);
            host.Step(2);
            Assert.True(host.Runtime.Scenes.Find("Editor")!.Require<EditorScreen>().Parts.Entry.KeysShown);
        }
        // A small window has the editor built anew in its compact layout.
        Assert.Equal(width < 960, host.Runtime.Scenes.Find("Editor")!.Require<EditorScreen>().Parts.Layout.IsCompact);
        return host;
    }

    private sealed record Drawn(TextLabel Label, string Path, Vector2 Min, Vector2 Max, (Vector2 Min, Vector2 Max)? Holder, int Layer);

    /// <summary>Every line of words the window draws, and the cards of a dialog over them (what a card covers is not seen).</summary>
    private static List<Drawn> Words(GameHost host, Font font, Viewport vp)
    {
        var found = new List<Drawn>();
        var cards = new List<(Vector2 Min, Vector2 Max, int Layer)>();
        var layer = 0;
        void Walk(SceneObject o, string path, (Vector2, Vector2)? holder)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            path += "/" + o.Name;
            foreach (var c in o.Components)
            {
                // What a label is written on: a button's face, a tag or a key cap (the picture on its own object).
                if (c is Image { Sprite: not null } img && o.Components.OfType<TextLabel>().Any() is false)
                {
                    var (tl, size) = img.ScreenRect;
                    holder = (vp.ToWindow(tl), vp.ToWindow(tl + size));
                    if (img.RaycastTarget) cards.Add((vp.ToWindow(tl), vp.ToWindow(tl + size), layer));
                }
                if (c is TextLabel t && !string.IsNullOrWhiteSpace(t.Text))
                    foreach (var (at, extent) in TextDrawer.Lines(font, t.Text, UiDrawer.Anchor(t), t.FontSize, t.Align, vp, t.ScreenRect.Size.X))
                        found.Add(new Drawn(t, path, at, at + extent, holder, layer));
            }
            foreach (var child in o.Transform.Children) Walk(child.SceneObject, path, holder);
        }
        foreach (var canvas in host.Runtime.Canvases.OrderBy(c => c.SortOrder))
        {
            Walk(canvas.SceneObject, "", null);
            layer++;
        }
        // Words under a card of a canvas drawn above theirs are hidden by it.
        return [.. found.Where(w => !cards.Any(k => k.Layer > w.Layer && w.Min.X < k.Max.X && w.Max.X > k.Min.X && w.Min.Y < k.Max.Y && w.Max.Y > k.Min.Y))];
    }

    [Fact]
    public void The_games_width_estimate_is_never_short_of_what_the_font_draws()
    {
        // Messages are broken into lines and titles shortened by the estimate: a short one would let them overflow.
        Assert.SkipWhen(Measuring.Value is null, "no font to measure with");
        var font = Measuring.Value!.Value;
        static IEnumerable<Text> Walk(Type group) =>
            group.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static).Select(f => f.GetValue(null)).OfType<Text>()
                .Concat(group.GetNestedTypes().SelectMany(Walk));
        var words = Walk(typeof(Texts)).SelectMany(t => Languages.All.Select(t.In)).Append("MMMM WWWW mmmm").Append("ÁÉÍÓÚ ÑÜ 0123456789").ToList();
        var short_ = new List<string>();
        foreach (var w in words)
            foreach (var size in new[] { 12f, 24f, 40f })
            {
                var real = Raylib_cs.Raylib.MeasureTextEx(font, w, size, size * 0.02f).X;
                if (TextFit.Width(w, size) < real) short_.Add($"{size}: \"{w}\" {TextFit.Width(w, size):0} < {real:0}");
            }
        Assert.True(short_.Count == 0, string.Join("\n", short_.Take(20)));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_editors_words_fit_without_running_into_each_other(int width, int height, Language lang, string scene)
    {
        Assert.SkipWhen(Measuring.Value is null, "no font to measure with");
        var font = Measuring.Value!.Value;
        var vp = Viewport.Fit(width, height);
        var host = Editor(width, height, lang, scene);
        var words = Words(host, font, vp);
        // What the case is about is there to measure (the message, or the keyboard over it), and the bars beside it.
        Assert.Contains(words, w => w.Path.EndsWith("/EstadoTexto", StringComparison.Ordinal));
        Assert.Contains(words, w => w.Path.EndsWith("/Deshacer Text", StringComparison.Ordinal));
        if (scene == "keyboard") Assert.Contains(words, w => w.Path.EndsWith("/Tecla Espacio Text", StringComparison.Ordinal));
        else Assert.Contains(words, w => w.Label.Text.Contains(Texts.Editor.ShareUnproven.In(lang)[..12], StringComparison.Ordinal));

        const float slack = 1f;
        static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
            aMin.X < bMax.X - slack && bMin.X < aMax.X - slack && aMin.Y < bMax.Y - slack && bMin.Y < aMax.Y - slack;
        var faults = new List<string>();
        for (var i = 0; i < words.Count; i++)
        {
            var a = words[i];
            if (a.Min.X < -slack || a.Min.Y < -slack || a.Max.X > width + slack || a.Max.Y > height + slack)
                faults.Add($"off the screen: {a.Path} \"{a.Label.Text}\"");
            if (a.Holder is { } h && (a.Min.X < h.Min.X - slack || a.Max.X > h.Max.X + slack || a.Min.Y < h.Min.Y - 2 * slack || a.Max.Y > h.Max.Y + 2 * slack))
                faults.Add($"outgrows what it is written on: {a.Path} \"{a.Label.Text}\" {a.Max.X - a.Min.X:0}×{a.Max.Y - a.Min.Y:0} in {h.Max.X - h.Min.X:0}×{h.Max.Y - h.Min.Y:0}");
            for (var j = i + 1; j < words.Count; j++)
            {
                var b = words[j];
                // Lines of one label count too: a line height too small for the drawn size piles them up.
                if (Overlap(a.Min, a.Max, b.Min, b.Max))
                    faults.Add($"runs into each other: {a.Path} \"{a.Label.Text}\" and {b.Path} \"{b.Label.Text}\"");
            }
        }
        Assert.True(faults.Count == 0, $"{width}×{height} {lang} {scene}:\n" + string.Join("\n", faults));
    }
}
