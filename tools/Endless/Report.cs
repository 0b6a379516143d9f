/*
 * Forges many runs of endless holes and writes a Markdown report with an SVG chart of what came
 * out. Write splits the runs between worker processes, which enter through WritePart, forge their
 * share and leave it as a JSON list of Row. Write waits for them, merges and sorts the rows, and
 * passes them to Chart and Markdown, which derive their figures from those rows through helpers
 * such as Bin, Range, NearCopies and Spearman. Emit stands apart from this and only turns one seed
 * into course text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Hoyo.Game.Editor;
using Hoyo.Game.Endless;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;

namespace Hoyo.Tools.Endless;

/// <summary>The endless holes' report, and the course files seeds make (for tests that compare processes).</summary>
public static class Report
{
    /// <summary>Seed <paramref name="seed"/>'s course at the step of its place in a run of 20, as a file, with a separator line.</summary>
    public static string Emit(ulong seed) =>
        CourseFile.Write(HoleGenerator.Make(seed, HoleForge.TierFor((int)((seed - 1) % 20))).Course) + "---\n";

    /// <summary>
    /// Emit and the report's wording repeat this 20 as a literal, so they have to change along with
    /// it.
    /// </summary>
    private const int RunLength = 20;

    /// <summary>Every how manyth run's holes the first-time player also plays (it takes longer than the forge): runs 1, 6, 11…</summary>
    private const int FirstTimeEvery = 5;
    /// <summary>
    /// Exclusive upper bounds, in rising order: 1.49 falls in the first band and 1.5 in the second.
    /// The infinite last bound gives large values a band too.
    /// </summary>
    private static readonly double[] Bins = [1.5, 2, 2.5, 3, 4, double.PositiveInfinity];
    /// <summary>
    /// Labels matched to Bins by index, so both arrays need the same length and order.
    /// </summary>
    private static readonly string[] BinNames = ["1–1.5", "1.5–2", "2–2.5", "2.5–3", "3–4", "4+"];

    /// <summary>One shown hole of the report, as a worker process hands it back.</summary>
    public sealed record Row(int Run, int Place, HolePattern Pattern, CupSetting Cup, double Expected, int Par, int Allowance, double Seconds, Verdict[] Tries,
        string? HoleInOne, string Course, double? FirstTime)
    {
        /// <summary>
        /// Derived from HoleInOne, which does travel in the JSON, so storing it as well would only
        /// repeat it.
        /// </summary>
        [JsonIgnore]
        public bool PlainHoleInOne => HoleInOne is not null;

        /// <summary>
        /// Parsed from the course text at first use and then kept, because the likeness check needs
        /// the level while most other figures do not. Course already carries the same data through
        /// the JSON.
        /// </summary>
        [JsonIgnore]
        public LevelData Level => _level ??= CourseFile.Read(Course).Level;
        private LevelData? _level;
    }

    /// <summary>
    /// Forges <paramref name="runs"/> runs of 20 holes (run seeds 1…) and writes docs/endless-report.md and its
    /// chart. The runs are shared between <paramref name="jobs"/> worker processes (this tool again, with
    /// --report-part); each forges its runs one place at a time, as the game does, and checks each hole past the
    /// fifth for an aimable hole-in-one with a search of its own.
    /// </summary>
    public static int Write(int runs, int jobs)
    {
        // Started before the workers, so the time given in the report covers forging, the
        // hole-in-one searches and the first-time player's rounds.
        var sw = Stopwatch.StartNew();
        // More workers than runs would leave some with an empty range. Clamp throws when its upper
        // limit is below its lower one, so runs must be at least 1.
        jobs = Math.Clamp(jobs, 1, runs);
        // The process id in the name keeps two reports running at once out of each other's part
        // files.
        var dir = Path.Combine(Path.GetTempPath(), $"hoyo-endless-report-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var workers = Enumerable.Range(0, jobs).Select(k =>
        {
            // Integer division makes the ranges meet without gap or overlap: 10 runs over 3 jobs
            // give 1–3, 4–6 and 7–10. Both ends are inclusive, as WritePart expects.
            var (from, to) = (1 + runs * k / jobs, runs * (k + 1) / jobs);
            var file = Path.Combine(dir, $"part{k}.json");
            var self = Environment.ProcessPath!;
            // Standard error is not redirected, so the workers' progress lines appear on this
            // process's console.
            var info = new ProcessStartInfo(self) { RedirectStandardError = false, UseShellExecute = false };
            // When the tool runs through the dotnet host, the process path is the host itself,
            // which needs the assembly's path as its first argument before the tool's own.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Report).Assembly.Location);
            foreach (var a in new[] { "--report-part", from.ToString(CultureInfo.InvariantCulture), to.ToString(CultureInfo.InvariantCulture), file }) info.ArgumentList.Add(a);
            // ToList below runs the query at once and so starts all the workers together. Left
            // lazy, it would start each one only when the loop reached it, after the one before
            // had exited.
            return (Process: Process.Start(info)!, File: file);
        }).ToList();
        var rows = new List<Row>();
        foreach (var (process, file) in workers)
        {
            // A worker writes its file only after its last run, so the file is complete once the
            // process has exited with 0. Any other code ends the report before anything is written
            // to docs.
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"a report worker failed ({process.ExitCode})");
            rows.AddRange(JsonSerializer.Deserialize<List<Row>>(File.ReadAllText(file))!);
        }
        Directory.Delete(dir, recursive: true);
        // Run and place order matters later: the table of hole-in-ones to try takes the first 12
        // matching rows as they stand here.
        var all = rows.OrderBy(r => r.Run).ThenBy(r => r.Place).ToList();
        var root = FindRoot();
        // WriteAllText creates no folders, so docs must already exist under the root.
        File.WriteAllText(Path.Combine(root, "docs", "endless-range.svg"), Chart(all));
        File.WriteAllText(Path.Combine(root, "docs", "endless-report.md"), Markdown(all, runs, jobs, sw.Elapsed));
        Console.WriteLine($"wrote docs/endless-report.md and docs/endless-range.svg in {sw.Elapsed.TotalMinutes:0.0} min");
        return 0;
    }

    /// <summary>A worker's share of the report: runs <paramref name="from"/> to <paramref name="to"/>, written to <paramref name="file"/>.</summary>
    public static int WritePart(int from, int to, string file)
    {
        var rows = new List<Row>();
        var sw = Stopwatch.StartNew();
        for (var run = from; run <= to; run++)
        {
            // Starts empty for each run, since near-copies are judged within a run. Every forged
            // hole is added before the next place is forged, so the places cannot be reordered or
            // run in parallel.
            var earlier = new List<LevelData>();
            for (var place = 0; place < RunLength; place++)
            {
                // Forge reports a verdict here for each seed it tries. Markdown reads the first
                // entry as the fate of the place's first seed, so the order must be kept.
                var tries = new List<Verdict>();
                var hole = HoleForge.Forge((ulong)run, place, tried: tries.Add, earlier: earlier);
                earlier.Add(hole.Course.Level);
                // Places count from 0, so place >= 5 means the sixth hole onwards, and earlier
                // holes keep a null without being searched. The remainder test picks runs 1, 6, 11
                // and so on; it needs FirstTimeEvery to be at least 2, because a remainder by 1 is
                // never 1.
                rows.Add(new Row(run, place, hole.Hole.Pattern, hole.Hole.Cup, hole.Expected, hole.Par, hole.Course.Level.Estrellas, hole.Seconds, [.. tries],
                    place >= 5 ? PlainHoleInOne(hole.Course) : null, CourseFile.Write(hole.Course, indented: false),
                    run % FirstTimeEvery == 1 ? FirstTime.Expected(hole) : null));
            }
            Console.Error.WriteLine($"[endless] runs {from}–{to}: run {run} done, {sw.Elapsed.TotalMinutes:0.0} min");
        }
        File.WriteAllText(file, JsonSerializer.Serialize(rows));
        return 0;
    }

    /// <summary>
    /// A first shot that wins from an aimable patch, found by a search twice as dense as the forge's own in each
    /// direction (every 1.2° and 1.2 % of the full strength forward, twice that backwards): any win is tried again
    /// over a ±2° / ±6 % patch, and a fifth of it winning counts.
    /// </summary>
    private static string? PlainHoleInOne(CourseDocument doc)
    {
        var level = doc.Level with { Solution = [] };
        using var engine = new ProofEngine(() => new Sim(new CustomPlay { Level = level, Theme = doc.LevelTheme }), HoleForge.Threads);
        // Strokes hold tenths of a degree and tenths of a percent, so step 12 is 1.2° and 1.2 %,
        // and a win at 455 and 620 is written as 45.5° 62.0 %. Null means that no win had a large
        // enough patch around it.
        return HoleForge.AimableWin(engine, step: 12, least: HoleForge.AimablePatch) is { } win ? FormattableString.Invariant($"{win.Stroke.Tenths / 10.0:0.0}° {win.Stroke.Power / 10.0:0.0} %") : null;
    }

    private static string Markdown(List<Row> all, int runs, int jobs, TimeSpan took)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var tries = all.SelectMany(r => r.Tries).ToList();
        var firsts = all.Select(r => r.Tries[0]).ToList();
        // Seeds dropped as near-copies are never tried for a proof.
        var checkedTries = tries.Count(t => t != Verdict.NearCopy);
        // The verdicts other than Shown count as well when the hole was won on the way to them:
        // one that is too easy or too hard was still winnable. Max keeps the division defined when
        // no seed was checked.
        var provenShare = tries.Count(t => t is Verdict.Shown or Verdict.PlainHoleInOne or Verdict.TooHard or Verdict.TooEasy) / (double)Math.Max(1, checkedTries);
        var firstShown = firsts.Count(t => t == Verdict.Shown) / (double)firsts.Count;
        var seconds = all.Select(r => r.Seconds).Order().ToArray();
        // Nearest-rank percentile over the sorted times: with 20 holes, 0.5 gives index 9, the
        // tenth smallest. It returns a measured time and never a value between two.
        double Pct(double p) => seconds[Math.Min(seconds.Length - 1, (int)Math.Ceiling(p * seconds.Length) - 1)];
        // The limit must match the one in WritePart, because earlier places were not searched and
        // their null would pass for a hole without a hole-in-one.
        var later = all.Where(r => r.Place >= 5).ToList();
        var plain = later.Count(r => r.PlainHoleInOne) / (double)later.Count;
        var eased = later.Count(r => r.PlainHoleInOne && r.Tries.Length > HoleForge.MaxAttempts);
        var (cells, reached) = Range(all);
        var copies = NearCopies(all);
        sb.Append(inv, $"# Endless holes: the report\n\nMade by `dotnet run -c Release --project tools/Endless -- --report {runs} {jobs}` on this machine ({Environment.ProcessorCount} cores, {took.TotalMinutes:0.0} min, {jobs} worker processes side by side, load average {Load()} at the end): {runs} runs of {RunLength} holes, run seeds 1–{runs}, {all.Count} holes shown, {tries.Count} seeds tried. Each hole is forged as the game forges it (see [endless.md](endless.md)).\n\n");
        sb.Append("| figure | value | goal | met |\n|---|---|---|---|\n");
        // The goal is tested on the unrounded share, so 0.896 prints as 90 % and is still marked
        // "no". The same holds for the other goals in this table.
        sb.Append(inv, $"| generated holes found winnable (a proof, or a one-shot win of the hole-in-one check; every seed tried but near-copies) | {provenShare:P0} | ≥ 90 % | {(provenShare >= 0.9 ? "yes" : "no")} |\n");
        sb.Append(inv, $"| places shown at their first seed | {firstShown:P0} | | |\n");
        sb.Append(inv, $"| time to a shown hole, min – median – p95 – max | {seconds[0]:0.00} – {Pct(0.5):0.00} – {Pct(0.95):0.00} – {seconds[^1]:0.00} s | median ≤ 1 s, p95 ≤ 3 s | {(Pct(0.5) <= 1 && Pct(0.95) <= 3 ? "yes" : "no")} |\n");
        sb.Append(inv, $"| cells of the idea × expected-shots grid reached | {reached} of {cells} | | |\n");
        sb.Append(inv, $"| near-copies (likeness > 0.6) within a run of 20 | {copies.Count} pairs | none | {(copies.Count == 0 ? "yes" : "no")} |\n");
        sb.Append(inv, $"| holes past the fifth of a run with an aimable hole-in-one (own search; of them {eased} let through by a place that had tried {HoleForge.MaxAttempts} seeds) | {plain:P1} | ≤ 10 % | {(plain <= 0.1 ? "yes" : "no")} |\n\n");
        sb.Append("Why each seed tried was dropped or shown:\n\n| verdict | seeds |\n|---|---|\n");
        // Goes through the enum and not the verdicts seen, so a verdict that never occurred still
        // gets a row with 0.
        foreach (var v in Enum.GetValues<Verdict>()) sb.Append(inv, $"| {v} | {tries.Count(t => t == v)} |\n");
        sb.Append("\n## Expressive range\n\nHoles by idea (rows) and by the human-like player's expected shots (columns); ![chart](endless-range.svg)\n\n| idea | ");
        sb.Append(string.Join(" | ", BinNames)).Append(" |\n|---|").Append(string.Concat(BinNames.Select(_ => "---|"))).Append('\n');
        foreach (var p in Enum.GetValues<HolePattern>())
            sb.Append(p).Append(" | ").Append(string.Join(" | ", Enumerable.Range(0, Bins.Length).Select(b => all.Count(r => r.Pattern == p && Bin(r.Expected) == b)))).Append(" |\n");
        sb.Append("\nThe first holes past the fifth with an aimable hole-in-one, and the shot (direction, strength) the search found, to try in the game:\n\n| run | place | idea | cup | seeds tried | shot |\n|---|---|---|---|---|---|\n");
        foreach (var r in later.Where(r => r.PlainHoleInOne).Take(12))
            sb.Append(inv, $"| {r.Run} | {r.Place + 1} | {r.Pattern} | {r.Cup} | {r.Tries.Length} | {r.HoleInOne} |\n");
        sb.Append("\nHow the cups are set (a cup set by its idea is an island, a bank's pit or the like):\n\n| cup | holes |\n|---|---|\n");
        foreach (var g in all.GroupBy(r => r.Cup).OrderBy(g => g.Key)) sb.Append(inv, $"| {g.Key} | {g.Count()} |\n");
        sb.Append("\n## Rise over a run\n\n| place | mean expected shots | mean par | mean allowance |\n|---|---|---|---|\n");
        foreach (var g in all.GroupBy(r => r.Place).OrderBy(g => g.Key))
            sb.Append(inv, $"| {g.Key + 1} | {g.Average(r => r.Expected):0.00} | {g.Average(r => r.Par):0.0} | {g.Average(r => r.Allowance):0.0} |\n");
        var firstTime = all.Where(r => r.FirstTime is not null).ToList();
        // Average throws on an empty sequence, so the whole section hangs on this test.
        if (firstTime.Count > 0)
        {
            var inv2 = inv;
            sb.Append(inv2, $"\n## Beside a first-time player\n\nThe forge's measure comes from the human-like player, who aims at the proof it is given. The first-time player of the levels' reports (`tools/Solver/Novice.cs`: it knows no solution, sees what a player sees while aiming and learns from its misses) played the {firstTime.Count} holes of every {FirstTimeEvery}th run (1, {1 + FirstTimeEvery}, {1 + 2 * FirstTimeEvery}…), {FirstTime.Rounds} rounds each (a round it gives up counts its cap, the allowance and three):\n\n");
            // Dividing by 3.0 keeps the fraction: an allowance of 10 gives a limit of 3.33, so a
            // mean of 3.2 counts, which whole-number division would shut out.
            var three = firstTime.Count(r => r.FirstTime <= r.Allowance / 3.0) / (double)firstTime.Count;
            var within = firstTime.Count(r => r.FirstTime <= r.Allowance) / (double)firstTime.Count;
            sb.Append("| figure | value |\n|---|---|\n");
            sb.Append(inv2, $"| mean expected shots, human-like ÷ first-time | {firstTime.Average(r => r.Expected):0.00} ÷ {firstTime.Average(r => r.FirstTime!.Value):0.00} |\n");
            // Both arrays come from the same list in the same order, which pairs each hole's two
            // figures by index.
            sb.Append(inv2, $"| rank correlation of the two over the holes | {Spearman(firstTime.Select(r => r.Expected).ToArray(), firstTime.Select(r => r.FirstTime!.Value).ToArray()):0.00} |\n");
            sb.Append(inv2, $"| holes where the first-time player's expected shots are within three stars | {three:P0} |\n");
            sb.Append(inv2, $"| holes where they are within the allowance | {within:P0} |\n\n");
            sb.Append("| place | human-like | first-time |\n|---|---|---|\n");
            foreach (var g in firstTime.GroupBy(r => r.Place).OrderBy(g => g.Key))
                sb.Append(inv2, $"| {g.Key + 1} | {g.Average(r => r.Expected):0.00} | {g.Average(r => r.FirstTime!.Value):0.00} |\n");
        }
        sb.Append("\n## How the figures are made\n\n");
        // The numbers in these notes are plain text, not read from the code, so a change to the
        // proof allowance, the likeness grid or the search steps has to be made here too.
        sb.Append("- *Proven*: a seed's hole counts as proven when the solver finds a winning play within the proof allowance (9) and the play wins again replayed from a fresh start in the real level screen; seeds that break the level rules count as not proven.\n");
        sb.Append("- *Time*: wall time of `HoleForge.Forge` for one place, every seed it tried included, one place at a time as the game forges them, on this machine as loaded as it was (the load average is given above).\n");
        sb.Append("- *Likeness* (`Endless/HoleLikeness`, also what the forge uses to drop a near-copy of the run's last 19 holes): each hole drawn on a grid of half-unit cells (the skin of the ground, blocks and slopes, that is solid cells within a unit of open air, leaving out the plain floor at the commonest height, then water, sand, hazards, portals, spinners, tee and cup as kinds of their own; the end walls and the void left out), the share of cells two holes have in common out of the cells either has (Jaccard), the best over shifts of up to two units. It counts what a player sees as the same hole: two walls of the same height at the same place score high, the same idea at another length does not.\n");
        sb.Append("- *Aimable hole-in-one*: a search of its own over first shots every 1.2° and every 1.2 % of the full strength forward, twice as coarse backwards (twice as dense as the forge's own check in each direction, so four times the shots); a win is tried again over a 5 × 5 patch of ±2° and ±6 % of its strength, and counts when a fifth of the patch wins.\n");
        return sb.ToString();
    }

    /// <summary>Spearman's rank correlation (ties share their mean rank).</summary>
    private static double Spearman(double[] a, double[] b)
    {
        static double[] Ranks(double[] v)
        {
            // Sorting pairs of value and index lets each rank be written back to the place its
            // value came from.
            var order = v.Select((x, i) => (x, i)).OrderBy(p => p.x).ToArray();
            var ranks = new double[v.Length];
            for (var k = 0; k < order.Length;)
            {
                var end = k;
                while (end + 1 < order.Length && order[end + 1].x == order[k].x) end++;
                // Positions k to end hold equal values and share their mean position. For 3, 1, 3
                // the sorted order is 1, 3, 3, so the ranks become 1.5, 0, 1.5. Counting from 0
                // does no harm, as the correlation ignores a constant shift.
                for (var m = k; m <= end; m++) ranks[order[m].i] = (k + end) / 2.0;
                k = end + 1;
            }
            return ranks;
        }
        var (ra, rb) = (Ranks(a), Ranks(b));
        var (ma, mb) = (ra.Average(), rb.Average());
        // A plain sum, not divided by the count; va and vb leave the count out too, so it cancels
        // in the quotient.
        var cov = ra.Zip(rb).Sum(p => (p.First - ma) * (p.Second - mb));
        var va = Math.Sqrt(ra.Sum(x => (x - ma) * (x - ma)));
        var vb = Math.Sqrt(rb.Sum(x => (x - mb) * (x - mb)));
        // If all values on one side are equal, their ranks have no spread, and 0 is returned in
        // place of a division by zero.
        return va * vb == 0 ? 0 : cov / (va * vb);
    }

    /// <summary>
    /// The first field of the Linux load file is the one-minute average. Systems without that file
    /// get a question mark.
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>
    /// The first bound above the value decides, which works only while Bins is in rising order.
    /// </summary>
    private static int Bin(double expected) => Array.FindIndex(Bins, b => expected < b);

    private static (int Cells, int Reached) Range(List<Row> all)
    {
        var patterns = Enum.GetValues<HolePattern>();
        // A cell counts once however many holes fall in it, so this measures spread over ideas and
        // bands, not numbers.
        var reached = patterns.Sum(p => Enumerable.Range(0, Bins.Length).Count(b => all.Any(r => r.Pattern == p && Bin(r.Expected) == b)));
        return (patterns.Length * Bins.Length, reached);
    }

    private static List<(Row, Row, double)> NearCopies(List<Row> all)
    {
        var pairs = new List<(Row, Row, double)>();
        foreach (var run in all.GroupBy(r => r.Run))
        {
            // Each hole's likeness data is built once here, because it is compared with every
            // other hole of its run.
            var holes = run.Select(r => (Row: r, Looks: new HoleLikeness(r.Level))).ToList();
            for (var i = 0; i < holes.Count; i++)
                for (var j = i + 1; j < holes.Count; j++)
                    if (holes[i].Looks.To(holes[j].Looks) is var l && l > HoleLikeness.NearCopy) pairs.Add((holes[i].Row, holes[j].Row, l));
        }
        return pairs;
    }

    /// <summary>A heat map of the expressive range: one square per idea and band of expected shots, darker with more holes.</summary>
    private static string Chart(List<Row> all)
    {
        var inv = CultureInfo.InvariantCulture;
        var patterns = Enum.GetValues<HolePattern>();
        const int W = 70, H = 34, Left = 90, Top = 30;
        // The fullest cell sets the scale for the shades. The floor of 1 keeps the division below
        // defined.
        var max = Math.Max(1, patterns.Max(p => Enumerable.Range(0, Bins.Length).Max(b => all.Count(r => r.Pattern == p && Bin(r.Expected) == b))));
        var sb = new StringBuilder();
        sb.Append(inv, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Left + W * Bins.Length + 20}\" height=\"{Top + H * patterns.Length + 40}\" font-family=\"sans-serif\" font-size=\"12\">\n");
        sb.Append("<rect width=\"100%\" height=\"100%\" fill=\"white\"/>\n");
        for (var b = 0; b < Bins.Length; b++) sb.Append(inv, $"<text x=\"{Left + b * W + W / 2}\" y=\"{Top - 10}\" text-anchor=\"middle\">{BinNames[b]}</text>\n");
        for (var i = 0; i < patterns.Length; i++)
        {
            // An SVG text's y is its baseline, so the extra 4 moves the label down to look centred
            // in its row.
            sb.Append(inv, $"<text x=\"{Left - 6}\" y=\"{Top + i * H + H / 2 + 4}\" text-anchor=\"end\">{patterns[i]}</text>\n");
            for (var b = 0; b < Bins.Length; b++)
            {
                var n = all.Count(r => r.Pattern == patterns[i] && Bin(r.Expected) == b);
                // Empty cells get a pale 245, clearly apart from the filled range, which runs from
                // just under 220 down to 40. With a maximum of 10, 5 holes give 130 and 10 give
                // 40.
                var shade = n == 0 ? 245 : (int)(220 - 180.0 * n / max);
                // Blue stays at 255 and green is capped, since an empty cell's 245 + 25 would pass
                // the limit of 255. The 2 taken off each side leaves a white gap between squares.
                sb.Append(inv, $"<rect x=\"{Left + b * W}\" y=\"{Top + i * H}\" width=\"{W - 2}\" height=\"{H - 2}\" fill=\"rgb({shade},{Math.Min(255, shade + 25)},255)\"/>");
                if (n > 0) sb.Append(inv, $"<text x=\"{Left + b * W + W / 2}\" y=\"{Top + i * H + H / 2 + 4}\" text-anchor=\"middle\">{n}</text>");
                sb.Append('\n');
            }
        }
        sb.Append(inv, $"<text x=\"{Left + W * Bins.Length / 2}\" y=\"{Top + H * patterns.Length + 25}\" text-anchor=\"middle\">expected shots (human-like player)</text>\n</svg>\n");
        return sb.ToString();
    }

    private static string FindRoot()
    {
        // Climbs from the folder of the running binaries until one holds the solution file, so the
        // report lands in the repository whatever the working directory is.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hoyo.slnx"))) return dir.FullName;
        // Reached only when no parent folder holds the solution file; docs is then looked for
        // under the working directory.
        return Directory.GetCurrentDirectory();
    }
}
