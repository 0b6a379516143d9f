using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Game.Tests.Menus;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Tests.Localization;

/// <summary>
/// Every screen shown in Spanish and in English: each label with words on it must read differently in
/// the two, unless its words are meant to be the same in every language (a name, a key on a key cap).
/// </summary>
public sealed class ScreenLanguageTests
{
    /// <summary>A screen and how to bring every text of it on: where the game starts, then what the player does.</summary>
    public sealed record Screen(string Name, GameOptions Options, string Scene, Action<GameHost> Reach);

    private static MemorySettingsStore Progress()
    {
        // Part way through: games played and won, levels open with best shots, stars enough for a group.
        var store = new MemorySettingsStore();
        foreach (var (key, value) in new[]
        {
            (Records.Level, 5), (Records.Dinero, 12), (Records.EstrellasTotal, 12), (Records.TotalPartidas, 9),
            (Records.PartidasGanadas, 4), (Records.PartidasAbandonadas, 2), (Records.PartidasReiniciadas, 3),
            (Records.IntentosTotal, 17), (Records.EstrellasTotalVictoria, 10), (Records.MonedasTotal, 6),
        })
            store.SetInt(key, value);
        for (var level = 1; level <= 4; level++)
        {
            store.SetInt(Records.ForLevel(Records.EstrellasLevel, level), 3);
            store.SetInt(Records.ForLevel(Records.IntentosLevel, level), level + 1);
        }
        return store;
    }

    public static TheoryData<string> Screens => new(All.Select(s => s.Name));

    private static readonly Screen[] All =
    [
        new("main menu with the statistics panel", new GameOptions(), SceneNames.Menu,
            h => { h.Click(MainMenuScene.StatsButton); h.Step(2); }),
        new("level select", new GameOptions(), SceneNames.EleccionDeNivel, _ => { }),
        new("market", new GameOptions(), SceneNames.Mercado, _ => { }),
        new("customisation", new GameOptions(), SceneNames.Personalizar, _ => { }),
        new("market advert", new GameOptions { ShowAdvert = "market" }, SceneNames.Menu, h => h.Step(2)),
        new("customisation advert", new GameOptions { ShowAdvert = "customize" }, SceneNames.Menu, h => h.Step(2)),
        new("level won", new GameOptions { StartLevel = 3 }, SceneNames.Juego, WinAndWait),
        new("my courses", new GameOptions(), SceneNames.Menu, h => { h.PressKey(Key.E); h.Step(2); }),
        new("endless", new GameOptions(), SceneNames.Menu, h => { h.PressKey(Key.G); h.Step(2); }),
        new("options, waiting for a key", new GameOptions(), SceneNames.Menu, h =>
        {
            h.PressKey(Key.O);
            h.Step(2);
            h.Click(OptionsScene.KeyButton(State.AimAction.Shoot));
            h.Step();
        }),
        new("course editor", new GameOptions(), SceneNames.Menu, h =>
        {
            h.PressKey(Key.E);
            h.Step(2);
            h.ClickAndSettle(CoursesScene.NewName);
        }),
        new("after the last level", new GameOptions { StartLevel = 40 }, SceneNames.Juego2, h =>
        {
            WinAndWait(h);
            h.Click("Continue");
            h.Step(2);
        }),
    ];

    private static void WinAndWait(GameHost host)
    {
        host.Get<Admin>("Admin").Win();
        host.Step(150);
    }

    /// <summary>Every label of the screen in creation order, with its object's path for the message.</summary>
    private static List<(string Path, string Words)> Labels(Screen screen, Language language)
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, screen.Options with { Language = language }), screen.Scene, Progress());
        host.Step(2);
        screen.Reach(host);
        return host.Runtime.Scenes.Objects
            .Where(o => !o.IsDestroyed && o.GetComponent<TextLabel>() is not null)
            .Select(o => (Path(o), o.GetComponent<TextLabel>()!.Text))
            .ToList();
    }

    private static string Path(Platform.Scenes.SceneObject o) =>
        o.Transform.Parent is { } p ? Path(p.SceneObject) + "/" + o.Name : o.Name;

    private static readonly HashSet<string> MeantToBeSame =
        TextTable.Entries.Where(e => e.Text.SameInEveryLanguage).Select(e => e.Text.Es).ToHashSet();

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoWordsAreLeftInTheOtherLanguage(string name)
    {
        var screen = All.Single(s => s.Name == name);
        var spanish = Labels(screen, Language.Spanish);
        var english = Labels(screen, Language.English);

        Assert.Equal(spanish.Select(l => l.Path), english.Select(l => l.Path));
        var untranslated = spanish.Zip(english)
            .Where(p => p.First.Words == p.Second.Words && p.First.Words.Any(char.IsLetter))
            .Where(p => !p.First.Path.EndsWith(" HintText", StringComparison.Ordinal) && !MeantToBeSame.Contains(p.First.Words))
            // The editor's values are the course's own data (its titles as typed), not words of the interface.
            .Where(p => !p.First.Path.EndsWith("/Valor", StringComparison.Ordinal))
            // The on-screen keyboard's keys are letters and signs, the same in every language (its Space key is translated).
            .Where(p => !p.First.Path.Contains("/Teclado/Tecla ", StringComparison.Ordinal) || p.First.Path.Contains("Tecla Espacio", StringComparison.Ordinal))
            .Select(p => $"{p.First.Path}: \"{p.First.Words}\"")
            .ToList();
        Assert.Empty(untranslated);
        Assert.Contains(spanish, l => l.Words.Any(char.IsLetter));
    }
}
