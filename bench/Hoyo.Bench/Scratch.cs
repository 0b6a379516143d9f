using System.Numerics;

namespace Hoyo.Bench;

public static class Scratch
{
    public static void Run()
    {
        var play = LevelPlay.Start(LevelPlay.Busiest());
        var h = play.Host;
        for (var i = 0; i < 100; i++) h.PointerMove(new Vector2(100 + i, 300));
        long A(Action a) { var b = GC.GetAllocatedBytesForCurrentThread(); a(); return GC.GetAllocatedBytesForCurrentThread() - b; }
        Console.WriteLine($"step {A(() => h.Step())}");
        Console.WriteLine($"move {A(() => h.PointerMove(new Vector2(500, 300)))}");
        Console.WriteLine($"move {A(() => h.PointerMove(new Vector2(510, 300)))}");
        Console.WriteLine($"hittest {A(() => play.Runtime.HitTest(new Vector2(520, 300)))}");
        Console.WriteLine($"feed {A(() => play.Runtime.FeedPointer(new Vector2(530, 300), false))}");
        Console.WriteLine($"frame {A(() => play.Runtime.Frame(1f/60f))}");
        Console.WriteLine($"feed {A(() => play.Runtime.FeedPointer(new Vector2(540, 300), false))}");
        Console.WriteLine($"frame {A(() => play.Runtime.Frame(1f/60f))}");
        Console.WriteLine($"physics {A(() => play.Runtime.Physics.Step())}");
        Console.WriteLine($"cam {A(() => { var c = play.Runtime.MainCamera; c!.ScreenToWorldPoint(new Vector2(3, 4)); })}");
    }
}
