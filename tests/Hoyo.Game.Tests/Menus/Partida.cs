using Hoyo.Game.State;
using Hoyo.Platform.Ads;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Tests.Menus;

/// <summary>A whole game run headless from the main menu, and the small look-ups the menu tests share.</summary>
internal static class Partida
{
    /// <summary>Starts the game at "Menu" on <paramref name="store"/> and runs its first frames.</summary>
    public static GameHost Start(ISettingsStore? store = null)
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu, store);
        host.Step(2);
        return host;
    }

    /// <summary>A memory store holding <paramref name="records"/>.</summary>
    public static MemorySettingsStore Store(params (string Key, int Value)[] records)
    {
        var store = new MemorySettingsStore();
        foreach (var (key, value) in records) store.SetInt(key, value);
        return store;
    }

    public static string Text(this GameHost host, string objectName) => host.Get<TextLabel>(objectName).Text;

    /// <summary>The text of a label that may be hidden just now.</summary>
    public static string HiddenText(this GameHost host, string objectName) =>
        host.Runtime.Scenes.FindAll(objectName).Single().Require<TextLabel>().Text;

    public static Image Picture(this GameHost host, string objectName) => host.Get<Image>(objectName);

    public static HouseAdService Ads(this GameHost host) => Assert.IsType<HouseAdService>(host.Runtime.Ads);

    public static AdminMenu Manager => AdminMenu.instance ?? throw new InvalidOperationException("no menu manager registered");

    /// <summary>Clicks a button, then runs a frame so a scene it asked for is in place.</summary>
    public static void ClickAndSettle(this GameHost host, string objectName)
    {
        host.Click(objectName);
        host.Step(2);
    }

    /// <summary>True when an object of that name exists and is active.</summary>
    public static bool Shown(this GameHost host, string objectName) => host.Runtime.Scenes.Find(objectName) is not null;
}
