using System.Numerics;
using Hoyo.Game;
using Hoyo.Game.Editor;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;

namespace Hoyo.Desktop.Tests;

/// <summary>
/// The editor's words where the window draws them, measured in the game's own font as the text drawer
/// sizes them (shrunk to its box, never below a legible size), at 1280×720 and 640×360 in both languages:
/// no label runs into another, each stays inside the button, tag or key cap it is written on, and all
/// stay on the screen.
/// </summary>
public sealed class EditorLayoutTests
{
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

    [Fact]
    public void The_games_width_estimate_is_never_short_of_what_the_font_draws()
    {
        // Messages are broken into lines and titles shortened by the estimate: a short one would let them overflow.
        Assert.SkipWhen(ScreenWords.Measuring.Value is null, "no font to measure with");
        var font = ScreenWords.Measuring.Value!.Value;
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
        Assert.SkipWhen(ScreenWords.Measuring.Value is null, "no font to measure with");
        var font = ScreenWords.Measuring.Value!.Value;
        var vp = Viewport.Fit(width, height);
        var host = Editor(width, height, lang, scene);
        var words = ScreenWords.Of(host, font, vp, hideUnderCards: true);
        // What the case is about is there to measure (the message, or the keyboard over it), and the bars beside it.
        Assert.Contains(words, w => w.Path.EndsWith("/EstadoTexto", StringComparison.Ordinal));
        Assert.Contains(words, w => w.Path.EndsWith("/Deshacer Text", StringComparison.Ordinal));
        if (scene == "keyboard") Assert.Contains(words, w => w.Path.EndsWith("/Tecla Espacio Text", StringComparison.Ordinal));
        else Assert.Contains(words, w => w.Label.Text.Contains(Texts.Editor.ShareUnproven.In(lang)[..12], StringComparison.Ordinal));

        var faults = ScreenWords.Faults(words, width, height);
        Assert.True(faults.Count == 0, $"{width}×{height} {lang} {scene}:\n" + string.Join("\n", faults));
    }
}
