using System.Numerics;
using Hoyo.Game;
using Hoyo.Game.Editor;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Font = Raylib_cs.Font;

namespace Hoyo.Desktop.Tests;

/// <summary>
/// My courses' words where the window draws them, measured in the game's font as the text drawer sizes
/// them, at 1280×720 and 640×360 in both languages, with a full page (long titles, authors and dates, a
/// damaged file), two courses chosen for a pack and a long message up: no label runs into another or out
/// of the button it is written on, and none leaves the screen.
/// </summary>
public sealed class CoursesLayoutTests
{
    private static readonly Lazy<Font?> Measuring = new(() => FontAtlas.Make(FontLocator.Find())?.ForMeasuring());

    public static readonly TheoryData<int, int, Language> Cases = new()
    {
        { 1280, 720, Language.Spanish }, { 1280, 720, Language.English }, { 640, 360, Language.Spanish }, { 640, 360, Language.English },
    };

    private static GameHost Courses(int width, int height, Language lang)
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions { StartScene = SceneNames.MisRecorridos }), SceneNames.MisRecorridos);
        host.Runtime.UiScale = Viewport.Fit(width, height).Scale;
        host.Step(2);
        var library = EditorSession.Current.Library;
        foreach (var n in new[] { 12, 25, 33, 38 })
        {
            var doc = CourseDocument.FromShipped(n);
            var ids = library.Merge([doc with { Author = "Ana María Fernández", Date = "2027-01-05", Level = doc.Level with { TitleEs = new string('M', 40), TitleEn = new string('W', 40) } }]);
            library.RecordWin(ids.Added[0], 12, 3);
            PackChoice.Current.Toggle(ids.Added[0]);
        }
        library.Add(CourseDocument.Blank());
        EditorSession.Current.Say(Texts.Courses.PackRefused.Format(lang, 3, Texts.ImportFaults.BreaksRules.Format(lang, "start: lies inside solids[12]")));
        host.Runtime.Scenes.Load(SceneNames.MisRecorridos);
        host.Step(2);
        host.Runtime.Scenes.Find("Preferencias")!.Require<Preferencias>().Idioma = lang;
        host.Step(2);
        return host;
    }

    private sealed record Drawn(TextLabel Label, string Path, Vector2 Min, Vector2 Max, (Vector2 Min, Vector2 Max)? Holder);

    private static List<Drawn> Words(GameHost host, Font font, Viewport vp)
    {
        var found = new List<Drawn>();
        void Walk(SceneObject o, string path, (Vector2, Vector2)? holder)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            path += "/" + o.Name;
            foreach (var c in o.Components)
            {
                // What a label is written on: a button's face or a key cap (the picture on its own object).
                if (c is Image { Sprite: not null } img && o.Components.OfType<TextLabel>().Any() is false)
                {
                    var (tl, size) = img.ScreenRect;
                    holder = (vp.ToWindow(tl), vp.ToWindow(tl + size));
                }
                if (c is TextLabel t && !string.IsNullOrWhiteSpace(t.Text))
                    foreach (var (at, extent) in TextDrawer.Lines(font, t.Text, UiDrawer.Anchor(t), t.FontSize, t.Align, vp, t.ScreenRect.Size.X))
                        found.Add(new Drawn(t, path, at, at + extent, holder));
            }
            foreach (var child in o.Transform.Children) Walk(child.SceneObject, path, holder);
        }
        foreach (var canvas in host.Runtime.Canvases) Walk(canvas.SceneObject, "", null);
        return found;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void My_courses_words_fit_without_running_into_each_other(int width, int height, Language lang)
    {
        Assert.SkipWhen(Measuring.Value is null, "no font to measure with");
        var font = Measuring.Value!.Value;
        var vp = Viewport.Fit(width, height);
        var words = Words(Courses(width, height, lang), font, vp);
        Assert.Contains(words, w => w.Label.Text.Contains(Texts.Courses.PackCodeChosen.Format(lang, 4), StringComparison.Ordinal));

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
                if (Overlap(a.Min, a.Max, words[j].Min, words[j].Max))
                    faults.Add($"runs into each other: {a.Path} \"{a.Label.Text}\" and {words[j].Path} \"{words[j].Label.Text}\"");
        }
        Assert.True(faults.Count == 0, $"{width}×{height} {lang}:\n" + string.Join("\n", faults));
    }
}
