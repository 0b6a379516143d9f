using System.Reflection;

namespace Hoyo.Bench;

public static class Scratch
{
    public static void Run()
    {
        using var trace = new AllocTrace();
        var play = LevelPlay.Start(LevelPlay.Busiest());
        var shots = (Action<int>)typeof(AllocFigures).GetMethod("Shots", BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, [play])!;
        for (var i = 0; i < 240; i++) shots(i);
        trace.Start();
        for (var i = 240; i < 300; i++) shots(i);
        foreach (var (t, c, b) in trace.Stop().Take(15)) Console.WriteLine($"{b,8} B {c,5} x {t}");
    }
}
