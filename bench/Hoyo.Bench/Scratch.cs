using Hoyo.Game;
using Hoyo.Platform.Hosting;

namespace Hoyo.Bench;

public static class Scratch
{
    public static void Run()
    {
        long M() => GC.GetTotalMemory(true);
        var m0 = M();
        Console.WriteLine($"start {m0 / 1e6:F1} MB");
        _ = Hoyo.Game.Levels.LevelLoader.Shipped;
        Console.WriteLine($"levels +{(M() - m0) / 1e6:F1} MB"); m0 = M();
        var bank = Hoyo.Game.Sound.Sounds.Bank;
        foreach (var n in Hoyo.Game.Sound.SoundBank.Names) _ = bank.Get(n).Samples;
        Console.WriteLine($"sounds +{(M() - m0) / 1e6:F1} MB"); m0 = M();
        foreach (var s in Hoyo.Game.Art.Art.All) _ = s.Pixels;
        Console.WriteLine($"sprites +{(M() - m0) / 1e6:F1} MB"); m0 = M();
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu);
        host.Step(10);
        Console.WriteLine($"menu +{(M() - m0) / 1e6:F1} MB"); m0 = M();
        host.Runtime.Scenes.Load(SceneNames.Juego); host.Step(10);
        Console.WriteLine($"juego +{(M() - m0) / 1e6:F1} MB"); m0 = M();
        var gi = GC.GetGCMemoryInfo();
        Console.WriteLine($"heap {gi.HeapSizeBytes / 1e6:F1} committed {gi.TotalCommittedBytes / 1e6:F1}");
    }
}
