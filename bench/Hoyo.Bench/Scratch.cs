using Hoyo.Game;
using Hoyo.Platform.Hosting;

namespace Hoyo.Bench;

public static class Scratch
{
    public static void Run()
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu);
        for (var i = 0; i < 4; i++)
        {
            var ms = SceneFigures.TimeOneLoad(host, SceneNames.Juego);
            Console.WriteLine($"juego {ms:F1} ms objects {host.Runtime.Scenes.Objects.Count} active {host.Runtime.Scenes.ActiveScene} pending {host.Runtime.Scenes.PendingLoad}");
            ms = SceneFigures.TimeOneLoad(host, SceneNames.Menu);
            Console.WriteLine($"menu {ms:F1} ms objects {host.Runtime.Scenes.Objects.Count} active {host.Runtime.Scenes.ActiveScene}");
        }
    }
}
