using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Tests.Shop;

/// <summary>Starts the game headless on a shop screen over a given store, the way the command line does (the screen's words are read with <see cref="Menus.Partida"/>'s helpers).</summary>
internal static class ShopRun
{
    /// <summary>
    /// Builds <paramref name="scene"/> and wakes it; <paramref name="beforeStart"/> runs between the
    /// objects waking and their first frame (to set the preferences, say). The first frame has run on return.
    /// </summary>
    public static GameHost Start(string scene, ISettingsStore store, int? language = null, Action<GameHost>? beforeStart = null)
    {
        var host = new GameHost(rt =>
        {
            HoyoGame.Setup(rt, new GameOptions { Language = (Language?)language });
            // Leaving a shop screen needs a main menu; the persistent objects carry what matters here.
            if (!rt.Scenes.IsRegistered(SceneNames.Menu)) rt.Scenes.Register(SceneNames.Menu, _ => { });
        }, scene, store);
        beforeStart?.Invoke(host);
        host.Step();
        return host;
    }

    /// <summary>Loads another scene and runs its first frame.</summary>
    public static void Go(this GameHost host, string scene)
    {
        host.Runtime.Scenes.Load(scene);
        host.Step(2);
        Assert.Equal(scene, host.Runtime.Scenes.ActiveScene);
    }

    /// <summary>Leaves by the Escape key (the back button) and lets the main menu load.</summary>
    public static void Back(this GameHost host)
    {
        host.PressKey(Platform.Input.Key.Escape);
        host.Step();
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
    }

    /// <summary>A store whose won levels add up to <paramref name="stars"/> total stars (three a level, the rest on the last).</summary>
    public static MemorySettingsStore WithStars(int stars, MemorySettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        var level = 1;
        for (var left = stars; left > 0; left -= 3, level++)
            store.SetInt(Records.ForLevel(Records.EstrellasLevel, level), Math.Min(3, left));
        store.SetInt(Records.Level, level);
        return store;
    }

    /// <summary>The live object with this name, shown or not.</summary>
    public static Platform.Scenes.SceneObject Any(this GameHost host, string objectName) =>
        host.Runtime.Scenes.FindAll(objectName).Single();
}
