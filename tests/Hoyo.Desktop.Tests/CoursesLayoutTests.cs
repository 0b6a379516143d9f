using Hoyo.Game;
using Hoyo.Game.Editor;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;

namespace Hoyo.Desktop.Tests;

/// <summary>
/// My courses' words where the window draws them, measured in the game's font as the text drawer sizes
/// them, at 1280×720 and 640×360 in both languages, with a full page (long titles, authors and dates, a
/// damaged file), two courses chosen for a pack and a long message up: no label runs into another or out
/// of the button it is written on, and none leaves the screen.
/// </summary>
public sealed class CoursesLayoutTests
{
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

    [Theory]
    [MemberData(nameof(Cases))]
    public void My_courses_words_fit_without_running_into_each_other(int width, int height, Language lang)
    {
        Assert.SkipWhen(ScreenWords.Measuring.Value is null, "no font to measure with");
        var font = ScreenWords.Measuring.Value!.Value;
        var vp = Viewport.Fit(width, height);
        var words = ScreenWords.Of(Courses(width, height, lang), font, vp);
        Assert.Contains(words, w => w.Label.Text.Contains(Texts.Courses.PackCodeChosen.Format(lang, 4), StringComparison.Ordinal));

        var faults = ScreenWords.Faults(words, width, height);
        Assert.True(faults.Count == 0, $"{width}×{height} {lang}:\n" + string.Join("\n", faults));
    }
}
