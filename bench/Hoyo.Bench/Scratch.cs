/*
 * Loads the level scene 400 times in one process, going back to the menu after each load, and
 * prints time, allocation and garbage collections for a sample of the rounds.
 */
using System.Diagnostics;
using Hoyo.Game;
using Hoyo.Platform.Hosting;

namespace Hoyo.Bench;

public static class Scratch
{
    public static void Run()
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu);
        for (var i = 0; i < 400; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread(); var g0 = GC.CollectionCount(0); var g1 = GC.CollectionCount(1); var g2 = GC.CollectionCount(2);
            var t = Stopwatch.GetTimestamp();
            host.Runtime.Scenes.Load(SceneNames.Juego); host.Step();
            var t1 = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            host.Step();
            // Counted from the same start as t1, so t2 - t1 is the second step alone.
            var t2 = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            var alloc = GC.GetAllocatedBytesForCurrentThread() - a0;
            SceneFigures.TimeOneLoad(host, SceneNames.Menu);
            // Prints every fiftieth round and the last three. The collection counts are read here,
            // after the menu load, so they include it; alloc does not.
            if (i % 50 == 0 || i > 396) Console.WriteLine($"juego build {t1:F2} +frame {t2 - t1:F2} ms alloc {alloc / 1e6:F2} MB gc {GC.CollectionCount(0) - g0}/{GC.CollectionCount(1) - g1}/{GC.CollectionCount(2) - g2}");
        }
    }
}
