/*
 * Measures the game against a bare raylib program by starting both as child processes through
 * WindowRun and turning the figures they return into report rows and notes. Run makes a temporary
 * data folder, measures frame cost, then start-up and memory, and removes the folder; Starts is a
 * second entry that measures start-up alone in a folder of its own making. A game run comes first
 * wherever the bare program has to copy its workload or its multisampling. Ratios pair runs of the
 * same round, and the median of those ratios decides a ratio verdict.
 */
using System.Globalization;
using System.Text;

namespace Hoyo.Bench;

/// <summary>
/// The window figures, each from child processes under the current display (Xvfb with Mesa's
/// software renderer here): frame cost and frame intervals while a ball flies through a busy level,
/// against a bare raylib loop drawing as many quads and texts; start-up to the first drawn frame
/// against a bare raylib window; resident memory after a tour of every screen.
/// </summary>
public static class WindowFigures
{
    /// <summary>Frames left out at the start of a run: the first uploads of every texture and the JIT.</summary>
    public const int Skip = 60;

    /// <summary>
    /// The level matters to the frame-cost runs only; the start-up and memory runs get no --level
    /// argument.
    /// </summary>
    public static void Run(Report report, bool quick, int level)
    {
        // Without a display no child is started: the section gets one "skipped" row and the method
        // returns normally, so a caller can go on with other figures.
        if (!WindowRun.HaveDisplay)
        {
            report.Section("Window", "| figure | value |");
            report.Row("Window", "skipped", "no display: run the bench under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return;
        }
        // The process id keeps two benches running at once apart. Starts builds the same path, so
        // within one process the two methods must run one after the other: each deletes the folder
        // when it ends.
        var data = Path.Combine(Path.GetTempPath(), "hoyo-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            FrameCost(report, quick, level, data);
            StartUp(report, quick, data);
        }
        finally
        {
            // Runs even when a measurement threw. An IOException here only leaves a folder behind
            // in the temp directory, and swallowing it keeps it from hiding the first error.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>An input script: every 120 frames, retry the hole and play the same long lob, so the ball is in flight most of the time.</summary>
    public static string ShotScript(string dir, int frames)
    {
        var path = Path.Combine(dir, "shots.txt");
        var sb = new StringBuilder("# retry and shoot again every 120 frames\n");
        // With 240 frames the shots start at 20 and 140; with 900 there are eight, the last at
        // 860. The first begins inside the frames that Skip leaves out.
        for (var t = 20; t < frames; t += 120)
        {
            // The invariant culture keeps the numbers in one format whatever the machine's locale,
            // since another process parses this file.
            sb.Append(CultureInfo.InvariantCulture, $"{t} key R\n{t + 2} down 700 420\n");
            // One move per frame, in steps of (-42, +23): i = 1 gives 658 443 and i = 6 gives 448
            // 558 at frame t + 8. The release on the next line is at that same point one frame
            // later, so a change to the step or the count must change the release too.
            for (var i = 1; i <= 6; i++) sb.Append(CultureInfo.InvariantCulture, $"{t + 2 + i} move {700 - 42 * i} {420 + 23 * i}\n");
            sb.Append(CultureInfo.InvariantCulture, $"{t + 9} up 448 558\n");
        }
        File.WriteAllText(path, sb.ToString());
        return path;
    }

    /// <summary>Frames of several runs taken together (each run's first <see cref="Skip"/> frames left out).</summary>
    private sealed class Runs
    {
        /// <summary>
        /// Holds failed runs as well: the pooled lists below pass over a run with no more than Skip
        /// frames, and Failure reports it.
        /// </summary>
        public readonly List<WindowRun> All = [];
        /// <summary>
        /// Skips within each run before joining them, because every process has its own warm-up:
        /// five runs that each recorded 900 frames give 5 × 840 = 4,200 values.
        /// </summary>
        public List<double> Take(Func<WindowRun, IList<double>> pick) => All.Where(r => r.Update.Count > Skip).SelectMany(r => pick(r).Skip(Skip)).ToList();
        public List<double> Cost => All.Where(r => r.Update.Count > Skip).SelectMany(r => r.Cost(Skip)).ToList();
        public List<int> Ints(Func<WindowRun, IList<int>> pick) => All.Where(r => r.Update.Count > Skip).SelectMany(r => pick(r).Skip(Skip)).ToList();
        /// <summary>
        /// Tests the exact opposite of the filter above, so a run is either pooled or reported
        /// here. An empty string means that no run fell short.
        /// </summary>
        public string Failure => All.FirstOrDefault(r => r.Update.Count <= Skip) is { } bad ? $"failed (exit {bad.ExitCode}): {bad.Errors.Split('\n').FirstOrDefault()}" : "";
        /// <summary>
        /// Divides by all recorded frames, the first Skip included, since the CPU time is one total
        /// per run and cannot be split. The lower bound of 1 avoids dividing by zero when nothing
        /// was recorded.
        /// </summary>
        public double CpuPerFrame => All.Sum(r => r.CpuMs) / Math.Max(1, All.Sum(r => r.Update.Count));
    }

    private static void FrameCost(Report report, bool quick, int level, string data)
    {
        const string name = "Window frame (1280×720, Xvfb + Mesa llvmpipe)";
        report.Section(name, "| run | frames | update µs (median) | draw calls µs (median) | present µs (median) | frame cost µs (median) | mean | interval ms (median) | p99 | fps | quads / texts / triangles / texture changes / quad Mpx per frame | ratio (min–median–max over rounds) | target | |");
        // After the skip this leaves 180 or 840 frames of each run to count.
        var frames = quick ? 240 : 900;
        var rounds = quick ? 3 : 5;
        var script = ShotScript(data, frames);
        // An fps of 0 means no cap, and "auto" leaves the multisampling choice to the game.
        // Script, level and data folder are the same for every game run, so runs differ only by
        // these two arguments.
        string[] Game(int fps, string msaa = "auto") => ["--level", level.ToString(CultureInfo.InvariantCulture), "--bench-frames", frames.ToString(CultureInfo.InvariantCulture),
            "--script", script, "--fps", fps.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--msaa", msaa];

        // A first run tells what the game draws and whether it chose multisampling; the bare loop then draws as much, the same way.
        var probe = WindowRun.Start(WindowRun.GameExe, Game(0));
        // Medians give the bare loop one steady workload per frame. A probe that recorded no more
        // than Skip frames yields 0 for all five.
        int quads = Median(probe.Quads.Skip(Skip)), texts = Median(probe.Texts.Skip(Skip)), tris = Median(probe.Triangles.Skip(Skip)),
            texs = Median(probe.Textures.Skip(Skip)), pixels = Median(probe.Pixels.Skip(Skip));
        // A timed game run prints "bench msaa 1" or "bench msaa 0" as it ends; a run without that
        // line is taken as multisampled.
        var msaa = probe.Extra.GetValueOrDefault("msaa", 1) != 0 ? 1 : 0;
        // The values are read by position: frames, quads, texts, triangles, texture changes,
        // pixels, fps, msaa. StartUp passes a literal list in the same order, so a change here
        // must be made there too.
        string[] Bare(int fps) => ["--bare-loop", .. new[] { frames, quads, texts, tris, texs, pixels, fps, msaa }.Select(v => v.ToString(CultureInfo.InvariantCulture))];

        Runs gameFree = new(), msaaFree = new(), bareFree = new(), gameCapped = new(), bareCapped = new();
        var toBare = new List<double>();
        var toMsaa = new List<double>();
        // The game as it chooses, the game with 4× multisampling forced (the window as it was drawn before the
        // choice), and the bare loop take turns, each round in a rotated order, so a change in load hits all alike.
        for (var r = 0; r < rounds; r++)
        {
            // The null! placeholders are all replaced before use: over k = 0, 1, 2 the remainder
            // below takes each of its three values once.
            WindowRun g = null!, m = null!, b = null!;
            for (var k = 0; k < 3; k++)
            {
                // Round 0 runs game, forced, bare; round 1 forced, bare, game; round 2 bare, game,
                // forced.
                switch ((r + k) % 3)
                {
                    case 0: g = WindowRun.Start(WindowRun.GameExe, Game(0)); break;
                    case 1: m = WindowRun.Start(WindowRun.GameExe, Game(0, "on")); break;
                    default: b = WindowRun.Start(WindowRun.BenchExe, Bare(0)); break;
                }
            }
            gameFree.All.Add(g);
            msaaFree.All.Add(m);
            bareFree.All.Add(b);
            // Both ratios share this round's game median, so each compares runs made close
            // together in time.
            var gc = Stats.Of(g.Cost(Skip)).Median;
            toBare.Add(gc / Stats.Of(b.Cost(Skip)).Median);
            toMsaa.Add(gc / Stats.Of(m.Cost(Skip)).Median);
        }
        // Capped: game and bare loop take turns (each round starts with the other one); p99 is taken per round.
        var p99Game = new List<double>();
        var p99Bare = new List<double>();
        // Intervals arrive in microseconds; dividing by 1000 gives the milliseconds that the 18 ms
        // target is written in.
        double P99(WindowRun run) => Stats.Of(run.Interval.Skip(Skip).Select(v => v / 1000.0).ToList()).P99;
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < 2; k++)
            {
                if ((r + k) % 2 == 0) gameCapped.All.Add(WindowRun.Start(WindowRun.GameExe, Game(60)));
                else bareCapped.All.Add(WindowRun.Start(WindowRun.BenchExe, Bare(60)));
            }
            // Each list has gained one run in this round, whichever went first, so the last
            // entries of both belong together.
            p99Game.Add(P99(gameCapped.All[^1]));
            p99Bare.Add(P99(bareCapped.All[^1]));
        }

        void Row(string label, Runs r, string ratio, string target, string verdict)
        {
            // One short run fails the whole row, whatever verdict was passed in. The failure text
            // takes the update column, and the blanks keep the row at the header's 14 columns.
            if (r.Failure.Length > 0) { report.Row(name, label, 0, r.Failure, "", "", "", "", "", "", "", "", "", target, "**missed**"); return; }
            var cost = Stats.Of(r.Cost);
            var iv = Stats.Of(r.Take(x => x.Interval).Select(v => v / 1000.0).ToList());
            // The fps cell comes from the mean interval, not the median, so slow frames count: a
            // mean of 16.67 ms gives 60.
            report.Row(name, label, cost.Count, Stats.Of(r.Take(x => x.Update)).Median, Stats.Of(r.Take(x => x.Draw)).Median,
                Stats.Of(r.Take(x => x.Present)).Median, cost.Median, cost.Mean, iv.Median, iv.P99, 1000.0 / iv.Mean,
                $"{Median(r.Ints(x => x.Quads))} / {Median(r.Ints(x => x.Texts))} / {Median(r.Ints(x => x.Triangles))} / {Median(r.Ints(x => x.Textures))} / {Report.F(Median(r.Ints(x => x.Pixels)) / 1e6, 2)}",
                ratio, target, verdict);
        }
        string Spread(List<double> v) => SimFigures.Spread([.. v]);
        var mBare = SimFigures.Median([.. toBare]);
        var mMsaa = SimFigures.Median([.. toMsaa]);
        Row($"game, level {level}, uncapped (--fps 0), {(msaa == 1 ? "4× multisampling" : "no multisampling, smooth shape edges")}", gameFree, $"÷ bare {Spread(toBare)}; ÷ multisampled {Spread(toMsaa)}",
            "≤ 1.1× bare, ≤ 0.6× multisampled", mBare <= 1.1 && mMsaa <= 0.6 ? "met" : "**missed**");
        Row($"game, level {level}, uncapped, 4× multisampling forced (--msaa on)", msaaFree, "", "before", "");
        Row("bare raylib loop, same counts and window flags, uncapped", bareFree, "", "anchor", "");
        // The frame rate is judged on all rounds pooled, but p99 on the median of the per-round
        // values, so one disturbed round does not decide it. The 59 fps limit allows a mean
        // interval of about 16.95 ms.
        var iv60 = Stats.Of(gameCapped.Take(x => x.Interval).Select(v => v / 1000.0).ToList());
        Row($"game, level {level}, capped at 60", gameCapped, $"p99 ms per round {Spread(p99Game)}", "60 fps, p99 ≤ 18 ms",
            iv60.Count > 0 && SimFigures.Median([.. p99Game]) <= 18 && 1000.0 / iv60.Mean >= 59 ? "met" : "**missed**");
        Row("bare raylib loop, same counts, capped at 60", bareCapped, $"p99 ms per round {Spread(p99Bare)}", "anchor", "");
        // The probe belongs to none of the pools; it supplies only the workload, the multisampling
        // choice and the renderer name.
        report.Note($"Window figures: {rounds} rounds; frame cost = update + drawing calls + present (flush and buffer swap; no cap wait when uncapped); ratios are of each round's medians. GL renderer: {probe.Text.GetValueOrDefault("gl-renderer-name", "?")}. Process CPU time over the uncapped runs: game {Report.F(gameFree.CpuPerFrame, 1)} ms/frame, bare loop {Report.F(bareFree.CpuPerFrame, 1)} ms/frame (llvmpipe rasterises on every core). Load average when the window runs ended: {Load()}.");
    }

    public static string Load()
    {
        // The first three fields are the 1, 5 and 15 minute averages. A system without this file
        // raises an IOException subclass and gets "?".
        try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    /// <summary>
    /// Start-up only: the menu start beside a bare window, and a start straight in <paramref name="level"/>
    /// (--level) beside a bare window that also loads the game's font and draws a line with it, alternating.
    /// </summary>
    public static void Starts(Report report, bool quick, int level)
    {
        const string name = "Start-up";
        report.Section(name, "| figure | game ms (median) | bare ms (median) | ratio (min–median–max over rounds) | target | |");
        if (!WindowRun.HaveDisplay)
        {
            report.Row(name, "skipped", "no display", "", "", "", "");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "hoyo-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            var runs = quick ? 7 : 11;
            // Each entry holds the row label, the extra game arguments and whether the bare window
            // loads the font; each gets its own lists and its own row.
            foreach (var (what, args, font) in new (string, string[], bool)[]
            {
                ("process start → first drawn frame of the menu; bare window", [], false),
                ($"process start → first drawn frame of level {level} (--level {level}); bare window with the font", ["--level", level.ToString(CultureInfo.InvariantCulture)], true),
            })
            {
                var game = new List<double>();
                var bare = new List<double>();
                var ratios = new List<double>();
                for (var i = 0; i < runs; i++)
                {
                    // One frame is enough, as only the time to the first is used. The game must go
                    // before the bare window, which is told to open with the same multisampling.
                    var g = WindowRun.Start(WindowRun.GameExe, [.. args, "--bench-frames", "1", "--data-dir", data]);
                    var msaa = g.Extra.GetValueOrDefault("msaa", 1) != 0 ? "1" : "0";
                    var b = WindowRun.Start(WindowRun.BenchExe, font ? ["--bare-window", msaa, "--font"] : ["--bare-window", msaa]);
                    game.Add(g.FirstFrameMs);
                    bare.Add(b.FirstFrameMs);
                    ratios.Add(g.FirstFrameMs / b.FirstFrameMs);
                }
                // This is the median of the per-round ratios, so it can differ from the quotient
                // of the two medians shown in the row.
                var rm = SimFigures.Median([.. ratios]);
                report.Row(name, what, Stats.Of(game).Median, Stats.Of(bare).Median, SimFigures.Spread([.. ratios]), "≤ 1.5× bare", rm <= 1.5 ? "met" : "**missed**");
            }
            report.Note($"{(quick ? 7 : 11)} alternating runs of each; load average at the end: {Machine.Load()}.");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static void StartUp(Report report, bool quick, string data)
    {
        const string name = "Start-up and memory";
        report.Section(name, "| figure | game | bare raylib | ratio (min–median–max over rounds) | target | |");
        var runs = quick ? 5 : 9;
        var game = new List<double>();
        var bare = new List<double>();
        var ratios = new List<double>();
        // Declared outside the loop because the bare loops of the memory rounds reuse the answer
        // of the last start.
        var msaa = "1";
        for (var i = 0; i < runs; i++)
        {
            var g = WindowRun.Start(WindowRun.GameExe, ["--bench-frames", "1", "--data-dir", data]);
            msaa = g.Extra.GetValueOrDefault("msaa", 1) != 0 ? "1" : "0";
            var b = WindowRun.Start(WindowRun.BenchExe, ["--bare-window", msaa]);
            game.Add(g.FirstFrameMs);
            bare.Add(b.FirstFrameMs);
            ratios.Add(g.FirstFrameMs / b.FirstFrameMs);
        }
        var gm = Stats.Of(game).Median;
        var bm = Stats.Of(bare).Median;
        var rm = SimFigures.Median([.. ratios]);
        report.Row(name, $"process start → first drawn frame of the menu, ms (median of {runs})", gm, bm, SimFigures.Spread([.. ratios]), "≤ 1.5× bare", rm <= 1.5 ? "met" : "**missed**");
        var memRounds = quick ? 2 : 3;
        var mem = new List<double>();
        var tours = new List<WindowRun>();
        var bares = new List<WindowRun>();
        double gPeak = 0, bPeak = 0;
        for (var i = 0; i < memRounds; i++)
        {
            var tour = WindowRun.Start(WindowRun.GameExe, ["--bench-frames", quick ? "300" : "900", "--bench-tour", "--data-dir", data]);
            // In the order of FrameCost's Bare: 120 frames, 1 quad, no texts or triangles, 1
            // texture change, 921600 pixels (1280 × 720, one full window), capped at 60 fps.
            var bareMem = WindowRun.Start(WindowRun.BenchExe, ["--bare-loop", "120", "1", "0", "0", "1", "921600", "60", msaa]);
            // A peak of 0 from either process counts as a failed run, which also keeps the ratio
            // below from dividing by zero. It ends the memory part at once, without the breakdown.
            if (tour.PeakRssMb == 0 || bareMem.PeakRssMb == 0)
            {
                report.Row(name, "peak resident memory after every screen", $"failed (exit {tour.ExitCode}): {tour.Errors.Split('\n').FirstOrDefault()}", Report.F(bareMem.PeakRssMb, 0), "", "≤ 1.3× bare", "**missed**");
                return;
            }
            mem.Add(tour.PeakRssMb / bareMem.PeakRssMb);
            // The row shows the highest peaks of all rounds, while the verdict uses the median of
            // the per-round ratios, so the shown peaks need not divide to a shown ratio.
            gPeak = Math.Max(gPeak, tour.PeakRssMb);
            bPeak = Math.Max(bPeak, bareMem.PeakRssMb);
            tours.Add(tour);
            bares.Add(bareMem);
        }
        MemoryBreakdown(report, tours, bares);
        report.Row(name, $"peak resident memory after every screen, MiB (highest of {memRounds})", Report.F(gPeak, 0), Report.F(bPeak, 0), SimFigures.Spread([.. mem]), "≤ 1.3× bare", SimFigures.Median([.. mem]) <= 1.3 ? "met" : "**missed**");
    }

    /// <summary>
    /// Where the resident memory lies at the end of the tour and of the bare loop ("bench mem-*" lines of
    /// each run: mappings by kind, the C allocator, the managed heap, what the game itself holds), as
    /// the median over the rounds, with the difference that the game adds.
    /// </summary>
    private static void MemoryBreakdown(Report report, List<WindowRun> tours, List<WindowRun> bares)
    {
        const string name = "Memory at the end of the tour, by kind (MiB, median over rounds)";
        report.Section(name, "| what | game | bare raylib | game − bare |");
        // Kinds are gathered from the game's runs alone: one that only the bare loop reports gets
        // no row.
        var keys = tours.SelectMany(r => r.Extra.Keys).Where(k => k.StartsWith("mem-", StringComparison.Ordinal)).Distinct().ToList();
        static double? MedianOf(List<WindowRun> runs, string key)
        {
            // Runs that lack the key are left out rather than counted as 0, and null, when none
            // has it, becomes an empty cell.
            var v = runs.Where(r => r.Extra.ContainsKey(key)).Select(r => r.Extra[key]).ToArray();
            return v.Length == 0 ? null : SimFigures.Median(v);
        }
        foreach (var key in keys)
        {
            var g = MedianOf(tours, key);
            var b = MedianOf(bares, key);
            // The slice drops the "mem-" prefix, so "mem-textures" is shown as "textures". The
            // difference is between the two medians and stays blank unless both exist.
            report.Row(name, key[4..], g is { } gv ? Report.F(gv, 1) : "", b is { } bv ? Report.F(bv, 1) : "", g is { } x && b is { } y ? Report.F(x - y, 1) : "");
        }
        report.Note("Memory by kind: rss-* sum the resident pages of /proc/self/smaps by mapping (malloc-heap is glibc's main heap; anonymous holds the managed heap, "
            + "big C blocks and thread stacks; jit-code is the runtime's double-mapped code; gl-driver-libs are Mesa and LLVM); malloc-* come from mallinfo2 "
            + "(the GL driver's copy of every texture is there); textures and font-atlas are the bytes uploaded with their mipmaps.");
    }

    private static int Median(IEnumerable<int> values)
    {
        // For an even count this takes the upper of the two middle values, so { 1, 2, 3, 4 } gives
        // 3 and a count stays a whole number that can be passed to the bare loop.
        var a = values.OrderBy(v => v).ToArray();
        return a.Length == 0 ? 0 : a[a.Length / 2];
    }
}
