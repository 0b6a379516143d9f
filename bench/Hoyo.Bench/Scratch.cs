using System.Diagnostics;

namespace Hoyo.Bench;

public static class Scratch
{
    public static void Run()
    {
        var play = LevelPlay.Start(LevelPlay.Busiest());
        SimFigures.RunGame(play, 2000, null);
        var phys = play.Runtime.Physics;
        for (var round = 0; round < 10; round++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < 3000; i++) { if (i % 90 == 0) play.Launch(); phys.Step(); }
            var stepOnly = sw.Elapsed.TotalMicroseconds / 3000;
            sw.Restart();
            SimFigures.RunGame(play, 3000, null);
            var frame = sw.Elapsed.TotalMicroseconds / 3000;
            Console.WriteLine($"physics.Step {stepOnly:F1} us, frame {frame:F1} us, bodies {phys.BodyCount}");
        }
    }
}
