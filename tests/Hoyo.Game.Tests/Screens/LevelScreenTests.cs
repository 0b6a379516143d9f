using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Tests.Screens;

/// <summary>The level screen's interface around the course.</summary>
public sealed class LevelScreenTests
{
    private static GameHost Level(int level, int language)
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions { StartLevel = level, Language = (Language)language }),
            level <= 20 ? SceneNames.Juego : SceneNames.Juego2);
        host.Step(2);
        return host;
    }

    private static bool Shown(GameHost host, string name) => host.Runtime.Scenes.Find(name) is not null;

    [Theory]
    [InlineData(0, "Mapa · puedes apuntar y tirar aquí · Tab para volver")]
    [InlineData(1, "Map · you can aim and shoot here · Tab to go back")]
    public void MapCapShowsOnlyWhileTheMapIsUp(int language, string text)
    {
        var host = Level(4, language);
        Assert.False(Shown(host, "MapaAviso"));

        host.PressKey(Key.Tab);
        Assert.True(Shown(host, "MapaAviso"));
        Assert.Equal(text, host.Get<TextLabel>("MapaAvisoText").Text);

        host.PressKey(Key.Tab);
        Assert.False(Shown(host, "MapaAviso"));

        // A retry from the map closes the map, and the cap with it.
        host.PressKey(Key.Tab);
        host.PressKey(Key.R);
        host.Step();
        Assert.False(Shown(host, "MapaAviso"));
    }

    [Fact]
    public void EscOrThePadsBackButtonClosesTheMapBeforeItLeavesTheLevel()
    {
        var host = Level(4, 1);
        host.PressKey(Key.Tab);
        host.PressKey(Key.Escape);
        host.Step(2);
        Assert.False(Shown(host, "MapaAviso"));
        Assert.Equal(SceneNames.Juego, host.Runtime.Scenes.ActiveScene);

        // A pad: Y opens the map, the cap names Y rather than Tab, and B closes it.
        void Pad(PadButtons button)
        {
            host.Runtime.FeedGamepad(new GamepadState(button));
            host.Step();
            host.Runtime.FeedGamepad(new GamepadState(PadButtons.None));
            host.Step(2);
        }
        Pad(PadButtons.Y);
        Assert.True(Shown(host, "MapaAviso"));
        Assert.Equal("Map · you can aim and shoot here · Y to go back", host.Get<TextLabel>("MapaAvisoText").Text);
        Pad(PadButtons.B);
        Assert.False(Shown(host, "MapaAviso"));
        Assert.Equal(SceneNames.Juego, host.Runtime.Scenes.ActiveScene);

        // With the map closed, the back button leaves the level as before.
        Pad(PadButtons.B);
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
    }
}
