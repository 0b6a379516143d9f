using System.Diagnostics;
using Hoyo.Game;
using Hoyo.Game.Elements;
using Hoyo.Game.Proof;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;

namespace Hoyo.Bench;

/// <summary>Scene building, the replay of every stored solution, and how the cost of a frame grows with the levels in a scene.</summary>
public static class SceneFigures
{
    /// <summary>
    /// Loads <paramref name="scene"/> and runs its first frame (which makes its physics bodies and
    /// runs the starts); the milliseconds taken.
    /// </summary>
    public static double TimeOneLoad(GameHost host, string scene)
    {
        var t = Stopwatch.GetTimestamp();
        host.Runtime.Scenes.Load(scene);
        host.Step(2);
        return Stats.Micros(Stopwatch.GetTimestamp() - t) / 1000.0;
    }

    /// <summary>
    /// For a child process: the first build of a level scene after start-up, in milliseconds, as the
    /// game meets it: sounds and pictures prepared at start, a second on the menu, then a level.
    /// </summary>
    public static int ColdLoad()
    {
        HoyoGame.Prepare();
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu);
        host.Step(60);
        Console.WriteLine("bench cold-load-ms " + TimeOneLoad(host, SceneNames.Juego).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>
    /// For a child process: the first level build in a process that skipped the start-up preparation,
    /// as the tests, the solver and the level tools meet it: a host started straight in a level, its
    /// first two frames run; in milliseconds.
    /// </summary>
    public static int ColdLevel()
    {
        var t = Stopwatch.GetTimestamp();
        var host = StoredPlay.Start(1);
        var ms = Stats.Micros(Stopwatch.GetTimestamp() - t) / 1000.0;
        GC.KeepAlive(host);
        Console.WriteLine("bench cold-level-ms " + ms.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Most of a first build is the JIT compiling the code it runs for the first time.
        Console.WriteLine("bench cold-level-jit-ms " + System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    }

    public static void Load(Report report, bool quick)
    {
        const string name = "Scene load (headless: build, wake, first frame)";
        report.Section(name, "| scene | objects | bodies | first build in a fresh process (after a second on the menu), ms | later builds, ms (median) | p99 | target | |");
        var cold = WindowRun.Start(WindowRun.BenchExe, ["--cold-load"]);
        var coldMs = cold.Extra.TryGetValue("cold-load-ms", out var c) ? c : double.NaN;
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu);
        var times = new List<double>();
        TimeOneLoad(host, SceneNames.Juego);
        TimeOneLoad(host, SceneNames.Menu);
        for (var i = 0; i < (quick ? 8 : 30); i++)
        {
            times.Add(TimeOneLoad(host, SceneNames.Juego));
            TimeOneLoad(host, SceneNames.Menu);
        }
        var s = Stats.Of(times);
        TimeOneLoad(host, SceneNames.Juego);
        var unprepared = new List<double>();
        var jit = new List<double>();
        for (var i = 0; i < (quick ? 3 : 7); i++)
        {
            var run = WindowRun.Start(WindowRun.BenchExe, ["--cold-level"]).Extra;
            unprepared.Add(run.GetValueOrDefault("cold-level-ms", double.NaN));
            jit.Add(run.GetValueOrDefault("cold-level-jit-ms", double.NaN));
        }
        var u = Stats.Of(unprepared);
        var j = Stats.Of(jit);
        report.Row(name, "Juego (levels 1–20)", host.Runtime.Scenes.Objects.Count, host.Runtime.Physics.BodyCount, coldMs, s.Median, s.P99, "≤ 100 ms",
            s.Median <= 100 && coldMs <= 100 ? "met" : s.Median <= 100 ? "met when warm" : "**missed**");
        report.Row(name, "level 1 in a fresh process without the start-up preparation (tests, solver), min–median–max", "", "", $"{Report.F(u.Min, 0)}–{Report.F(u.Median, 0)}–{Report.F(u.Max, 0)} (JIT compiling {Report.F(j.Median, 0)})", "", "", "≤ 60 ms", u.Median <= 60 ? "met" : "**missed**");
    }

    public static void Proof(Report report)
    {
        const string name = "Level proof (every stored solution replayed, one thread)";
        report.Section(name, "| levels with a solution | won | frames played | total s | slowest level | target | |");
        var sw = Stopwatch.StartNew();
        var won = 0;
        var withSolution = 0;
        long frames = 0;
        var slowest = (Level: 0, Ms: 0.0);
        for (var n = 1; n <= LevelLoader.Shipped.Count; n++)
        {
            var data = LevelLoader.Get(n);
            if (data.Solution.Length == 0) continue;
            withSolution++;
            var t = Stopwatch.GetTimestamp();
            var play = LevelPlay.Start(n);
            var before = play.Runtime.Time.FrameCount;
            foreach (var shot in data.Solution)
            {
                if (play.Admin.Ganado) break;
                play.Shoot(shot);
            }
            if (play.Admin.Ganado) won++;
            frames += play.Runtime.Time.FrameCount - before;
            var ms = Stats.Micros(Stopwatch.GetTimestamp() - t) / 1000.0;
            if (ms > slowest.Ms) slowest = (n, ms);
        }
        var total = sw.Elapsed.TotalSeconds;
        report.Row(name, withSolution, won, frames, total, $"level {slowest.Level}: {Report.F(slowest.Ms, 0)} ms", "≤ 10 s", total <= 10 && won == withSolution ? "met" : "**missed**");
    }

    public static void Growth(Report report, bool quick)
    {
        const string name = "Growth: levels in one scene (headless)";
        report.Section(name, "| levels | objects | bodies in the step / in the scene | updaters walked / in the scene | build ms | game µs/frame | one-level Aether world µs/frame | game ÷ one-level world (min–median–max) | other levels disabled µs/frame | disabled ÷ one-level world | |");
        var current = LevelPlay.Busiest();
        foreach (var count in new[] { 20, 40, 80 })
        {
            var t = Stopwatch.GetTimestamp();
            var play = LevelPlay.StartCustom(count, current);
            var buildMs = Stats.Micros(Stopwatch.GetTimestamp() - t) / 1000.0;
            var r = SimFigures.Measure(play, 1000, quick ? 5 : 11);
            var rt = play.Runtime;
            report.Row(name, count, rt.Scenes.Objects.Count, $"{r.GameBodies} / {r.AllBodies}", Updaters(rt), buildMs, SimFigures.Median(r.Game), SimFigures.Median(r.Level),
                SimFigures.Spread(r.GameRatio), SimFigures.Median(r.Disabled), SimFigures.Spread(r.DisabledRatio), "");
        }
    }

    private static string Updaters(GameRuntime rt)
    {
        var lists = typeof(GameRuntime).GetField("_lists", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(rt)!;
        var all = ((System.Collections.ICollection)lists.GetType().GetField("Updaters")!.GetValue(lists)!).Count;
        var run = lists.GetType().GetField("UpdateRun")!.GetValue(lists)!;
        var walked = (int)run.GetType().GetProperty("Count")!.GetValue(run)!;
        return $"{walked} / {all}";
    }
}
