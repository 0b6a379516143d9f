using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hoyo.Game.Levels;
using Hoyo.Game.Proof;
using Hoyo.Tools.Solver;

// Finds short plays for Hoyo's levels with the headless host, and stores them in the level files.
//   Solver N [--write] [--jobs K] [--beam B]   one level, candidates spread over K threads
//   Solver --all [--write] [--jobs K]          every level, K at a time in this process; writes docs/levels.md
//   Solver --human [--levels A-B] [--rounds N]  the human-like player on each level; writes its table and chart into docs
//   Solver --novice [--levels A-B] [--rounds N] the first-time player on each level, for the best line and for the coins; writes its table into docs
//   Solver --bypass [--levels A-B]            every first shot at 1° and 2 % of the pull: hole-in-ones and how aimable they are
//   Solver --chart                             draws docs/levels-curve.png again from the table in docs/levels.md
//   Solver --check                             replays every stored play and says whether it still holds
//   Solver --sheet OUT.png MAP.png…            a contact sheet of map screenshots, numbered from their file names
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// The line above covers threads started later, this one the current thread. Together they keep the
// interpolated strings and the plain int.Parse calls below independent of the machine's language.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

var write = args.Contains("--write");
var json = args.Contains("--json");
int Opt(string name, int fallback) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
var jobs = Opt("--jobs", Environment.ProcessorCount);
var beam = Opt("--beam", 6);

if (args.Length >= 3 && args[1] == "--trace") return Trace(int.Parse(args[0], CultureInfo.InvariantCulture), args[2]);
if (args.Contains("--all"))
{
    var range = Array.IndexOf(args, "--levels") is var ri and >= 0 ? args[ri + 1].Split('-').Select(int.Parse).ToArray() : [1, 40];
    return All(args.Contains("--write"), jobs, range[0], range[^1]);
}
if (args.Contains("--human"))
{
    var range = Array.IndexOf(args, "--levels") is var hi and >= 0 ? args[hi + 1].Split('-').Select(int.Parse).ToArray() : [1, 40];
    var rounds = Opt("--rounds", 40);
    if (args.Length >= 2 && int.TryParse(args[0], out var one))
    {
        Console.WriteLine(JsonSerializer.Serialize(HumanOne(one, rounds)));
        return 0;
    }
    return Human.Report(jobs, range[0], range[^1], rounds);
}
if (args.Contains("--novice"))
{
    var range = Array.IndexOf(args, "--levels") is var ni and >= 0 ? args[ni + 1].Split('-').Select(int.Parse).ToArray() : [1, 40];
    var rounds = Opt("--rounds", 30);
    if (args.Length >= 2 && int.TryParse(args[0], out var one))
    {
        Console.WriteLine(JsonSerializer.Serialize(FirstVisit.One(one, rounds)));
        return 0;
    }
    return FirstVisit.Report(jobs, range[0], range[^1], rounds);
}
if (args.Contains("--bypass"))
{
    if (args.Length >= 2 && int.TryParse(args[0], out var one))
    {
        Console.WriteLine(JsonSerializer.Serialize(Bypass.One(one)));
        return 0;
    }
    var range = Array.IndexOf(args, "--levels") is var bi and >= 0 ? args[bi + 1].Split('-').Select(int.Parse).ToArray() : [1, 40];
    return Bypass.Report(jobs, range[0], range[^1]);
}
if (args.Contains("--chart")) return Human.ChartFromTable();
if (args.Contains("--check")) return Check();
if (args.Length >= 3 && args[0] == "--sheet") return Sheet(args[1], args[2..]);
if (args.Length == 0 || !int.TryParse(args[0], out var level) || level is < 1 or > 40)
{
    Console.Error.WriteLine("usage: Solver N [--write] [--jobs K] [--beam B] | Solver --all [--write] [--jobs K] | Solver --check");
    return 2;
}
var report = SolveLevel(level, write, () => json ? 1 : jobs, beam, json ? null : Console.WriteLine);
if (json) Console.WriteLine(JsonSerializer.Serialize(report));
else Print(report);
return report.Fewest is null ? 1 : 0;

static HumanReport HumanOne(int level, int rounds)
{
    using var ev = new ProofEngine(level);
    return new HumanPlayer(LevelFile.Load(level), ev, seed: 7000 + level).Play(rounds);
}

static LevelReport SolveLevel(int level, bool write, Func<int> threads, int beam, Action<string>? log)
{
    var data = LevelFile.Load(level);
    var sw = Stopwatch.StartNew();
    using var ev = new ProofEngine(level, threads);
    var three = Math.Max(1, data.Estrellas / 3);
    // The engine's outcomes are near a replay's, not always equal: a win counts once a full replay holds it.
    var search = new Search(data, ev, log) { BeamWidth = beam, Confirm = shots => Verify(level, shots) is not null };
    log?.Invoke($"level {level}: fewest shots (three stars within {three})");
    var best = search.Solve(Math.Min(data.Estrellas, Math.Max(three, 4)), coins: false);
    var coinSearch = new Search(data, ev, log) { BeamWidth = beam + 2, Confirm = shots => Verify(level, shots) is { Coins: 3 } };
    log?.Invoke($"level {level}: all three coins within {data.Estrellas}");
    var route = coinSearch.Solve(Math.Min(data.Estrellas, 8), coins: true);
    // A full replay from a fresh start is the proof; the search's outcome is only what it saw.
    var solution = best is null ? null : Verify(level, best.Shots);
    var coinRoute = route is null ? null : Verify(level, route.Shots);
    // A stored play that still wins in fewer shots than the search found stays: the beam is no full search.
    if (data.Solution.Length > 0 && Verify(level, data.Solution) is { } kept && kept.Shots < (solution?.Shots ?? int.MaxValue))
        (best, solution) = (new Node(data.Solution, kept), kept);
    if (data.CoinRoute.Length > 0 && Verify(level, data.CoinRoute) is { Coins: 3 } keptRoute && keptRoute.Shots < (coinRoute?.Shots ?? int.MaxValue))
        (route, coinRoute) = (new Node(data.CoinRoute, keptRoute), keptRoute);
    if (write && (solution is not null || coinRoute is not null))
        LevelFile.Store(level, solution is not null ? Timed(level, data, best!.Shots) : null, coinRoute is not null ? Timed(level, data, route!.Shots) : null);
    var unsettled = search.Unsettled.Concat(coinSearch.Unsettled).ToList();
    return new LevelReport
    {
        Level = level,
        Title = data.TitleEs + " / " + data.TitleEn,
        Layout = data.Layout,
        Elements = Elements(data),
        Allowance = data.Estrellas,
        Fewest = solution?.Shots,
        SolutionCoins = solution?.Coins ?? 0,
        CoinRouteShots = coinRoute?.Shots,
        HoleInOne = search.HoleInOneRate,
        Unsettled = unsettled.Count,
        UnsettledExample = unsettled.Count > 0 ? Describe(unsettled[0].Shots) : null,
        Solution = best is null ? null : Describe(best.Shots),
        CoinRoute = route is null ? null : Describe(route.Shots),
        Plays = search.Evaluated + coinSearch.Evaluated,
        Seconds = sw.Elapsed.TotalSeconds,
    };
}

static Outcome? Verify(int level, IReadOnlyList<ShotData> shots)
{
    var o = new Sim(level).Play(shots);
    return o.Won ? o : null;
}

static string Describe(IReadOnlyList<ShotData> shots) =>
    string.Join("; ", shots.Select(s => $"{s.Stroke}{(s.After is { } a ? $" at {a}" : "")} w{s.Wait}"));

// Where something moves, a shot whose outcome changes when it is fired later keeps its timing (the frame
// the search fired it at); the others are left untimed, and the level tests fire those at varied delays.
static IReadOnlyList<ShotData> Timed(int level, LevelData data, IReadOnlyList<ShotData> shots)
{
    if (!data.HasMovingParts) return shots;
    var timed = shots.ToArray();
    var reference = RestTrace(level, timed, -1, 0);
    for (var k = 0; k < timed.Length; k++)
        if (new[] { 30, 120, 600 }.Any(idle => RestTrace(level, timed, k, idle) != reference))
            timed[k] = timed[k] with { After = ShotData.DefaultAfter };
    return timed;
}

// Where the ball rested after each shot, to the bit, and how the play ended; shot `late` fired `idle` frames later.
static string RestTrace(int level, IReadOnlyList<ShotData> shots, int late, int idle)
{
    var sim = new Sim(level);
    var sb = new StringBuilder();
    for (var k = 0; k < shots.Count; k++)
    {
        var o = sim.Shoot(shots[k], k == late ? idle : 0);
        if (o.Won) return sb.Append(CultureInfo.InvariantCulture, $"won {o.Shots} {o.CoinMask}").ToString();
        sb.Append(CultureInfo.InvariantCulture, $"{BitConverter.SingleToInt32Bits(o.Ball.X)},{BitConverter.SingleToInt32Bits(o.Ball.Y)};");
    }
    return sb.ToString();
}

// Lists the kinds of obstacle whose arrays aren't empty, in a fixed order. Spikes and pits share
// the Dead array and are told apart by style; a level with none of them is "flat".
static string Elements(LevelData d)
{
    var e = new List<string>();
    if (d.Slopes.Length > 0) e.Add("slopes");
    if (d.Water.Length > 0) e.Add("water");
    if (d.Sand.Length > 0) e.Add("sand");
    if (d.Dead.Any(z => z.Style == "spikes")) e.Add("spikes");
    if (d.Dead.Any(z => z.Style == "pit")) e.Add("pits");
    if (d.Portals.Length > 0) e.Add("portals");
    if (d.Movers.Length > 0) e.Add("movers");
    if (d.Hydrants.Length > 0) e.Add("hydrants");
    if (d.Spinners.Length > 0) e.Add("spinners");
    if (d.Bumpers.Length > 0) e.Add("bumpers");
    return e.Count == 0 ? "flat" : string.Join(", ", e);
}

static void Print(LevelReport r)
{
    Console.WriteLine($"level {r.Level} — {r.Title}");
    Console.WriteLine($"  allowance {r.Allowance} (three stars ≤ {Math.Max(1, r.Allowance / 3)})");
    Console.WriteLine($"  fewest shots found: {(r.Fewest is { } f ? f.ToString(CultureInfo.InvariantCulture) : "none")}, coins on it {r.SolutionCoins}");
    Console.WriteLine($"  solution: {r.Solution ?? "-"}");
    Console.WriteLine($"  all coins: {(r.CoinRouteShots is { } c ? $"yes, in {c}" : "not found")}");
    Console.WriteLine($"  coin route: {r.CoinRoute ?? "-"}");
    Console.WriteLine($"  hole-in-one share of a plain grid of shots: {r.HoleInOne:P1}; unsettled shots seen: {r.Unsettled} {r.UnsettledExample}");
    Console.WriteLine($"  {r.Plays} plays in {r.Seconds:0.0} s");
}

static int All(bool write, int jobs, int first, int last)
{
    var reports = new LevelReport?[40];
    var sw = Stopwatch.StartNew();
    // Every level in this one process (no process start or compiling per level), up to `jobs` at a time, the
    // deepest searches first (a larger allowance searches deeper); each search spreads its candidates over its
    // share of the cores, so the last levels to finish get the cores the others left.
    var order = Enumerable.Range(first, last - first + 1).OrderByDescending(n => LevelFile.Load(n).Estrellas).ThenBy(n => n).ToArray();
    var active = 0;
    int Share() => Math.Max(1, jobs / Math.Max(1, Volatile.Read(ref active)));
    Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = jobs }, n =>
    {
        LevelReport? r = null;
        string? error = null;
        Interlocked.Increment(ref active);
        try { r = reports[n - 1] = SolveLevel(n, write, Share, 6, null); }
        catch (Exception e) { error = e.Message; }
        finally { Interlocked.Decrement(ref active); }
        lock (reports) Console.WriteLine(r is null ? $"level {n}: failed ({error})" : $"level {n}: fewest {r.Fewest?.ToString(CultureInfo.InvariantCulture) ?? "-"} (≤{Math.Max(1, r.Allowance / 3)}), coins {(r.CoinRouteShots is { } c ? c.ToString(CultureInfo.InvariantCulture) : "-")} (≤{r.Allowance}), one-shot {r.HoleInOne:P0}, unsettled {r.Unsettled}, {r.Seconds:0.0}s");
    });
    var sb = new StringBuilder();
    sb.AppendLine("# Levels");
    sb.AppendLine();
    sb.AppendLine("What the solver found for each shipped level. Made with:");
    sb.AppendLine();
    sb.AppendLine("    dotnet run --project tools/Solver -c Release -- --all" + (write ? " --write" : ""));
    sb.AppendLine();
    sb.AppendLine("Fewest is the shortest winning play found (three stars need at most allowance / 3); coins is the");
    sb.AppendLine("shortest play found that takes all three coins and wins (it must stay within the allowance);");
    sb.AppendLine("one-shot is the share of a plain grid of 432 first shots (36 directions × 12 pulls) that wins at once.");
    sb.AppendLine("Layout is the hole's shape (right, left, climb, drop, back, tiers, long; see levels-format.md). A fewest of");
    sb.AppendLine("1 means the search found a hole-in-one; from level 6 on at most a third of the holes may allow one.");
    sb.AppendLine("A denser search of every first shot (each degree, every 2 % of the pull) is in levels-bypass.md (`-- --bypass`).");
    sb.AppendLine();
    sb.AppendLine("The plays are stored in each level file (`solution`, `coin_route`) and replayed by the tests: a fresh");
    sb.AppendLine("start straight in the level, two frames of set-up, then for each shot the stroke fired once the ball");
    sb.AppendLine("rests (at its stored frame when its outcome depends on timing), and frames until the ball rests again");
    sb.AppendLine("or the level is won, at most `wait`.");
    sb.AppendLine();
    sb.AppendLine("Idea is the one thing the hole asks of the player (tools/Solver/Ideas.cs). How alike two holes look is");
    sb.AppendLine("measured by the level tests (tests/Hoyo.Game.Tests/Levels/CourseLikeness.cs: the share of half-unit cells");
    sb.AppendLine("of ground skin, hazards, tee and cup the two have in common, best over shifts and mirroring); no pair");
    sb.AppendLine("may pass 0.6.");
    sb.AppendLine();
    sb.AppendLine("| level | title | idea | layout | elements | allowance | fewest | coins | one-shot |");
    sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
    foreach (var r in reports)
    {
        if (r is null) continue;
        sb.AppendLine($"| {r.Level} | {r.Title} | {Ideas.Of(r.Level)} | {r.Layout} | {r.Elements} | {r.Allowance} | {r.Fewest?.ToString(CultureInfo.InvariantCulture) ?? "none"} | " +
            $"{(r.CoinRouteShots is { } c ? $"3 in {c}" : "not found")} | {r.HoleInOne:P0} |");
    }
    sb.AppendLine();
    sb.AppendLine("The map of every hole (`tools/screenshots.sh` makes it):");
    sb.AppendLine();
    sb.AppendLine("![The forty maps](screenshots/level-maps.png)");
    var path = Path.Combine(LevelFile.Root, "docs", "levels.md");
    // The human-like player's section is made by --human; a new table keeps it.
    var old = File.Exists(path) ? File.ReadAllText(path) : "";
    var human = old.IndexOf(Human.Heading, StringComparison.Ordinal) is var h and >= 0 ? "\n" + old[h..] : "";
    if (first == 1 && last == 40) File.WriteAllText(path, sb.ToString() + human);
    Console.WriteLine($"wrote {path} in {sw.Elapsed.TotalSeconds:0.0} s");
    return reports.Skip(first - 1).Take(last - first + 1).All(r => r is { Fewest: not null } && r.Fewest <= Math.Max(1, r.Allowance / 3) && r.CoinRouteShots is not null) ? 0 : 1;
}

static int Check()
{
    var bad = 0;
    for (var n = 1; n <= 40; n++)
    {
        var d = LevelFile.Load(n);
        string Say(ShotData[] shots, bool coins)
        {
            if (shots.Length == 0) return "none";
            var o = new Sim(n).Play(shots);
            var limit = coins ? d.Estrellas : Math.Max(1, d.Estrellas / 3);
            var ok = o.Won && o.Shots <= limit && (!coins || o.Coins == 3);
            if (!ok) bad++;
            return $"{(ok ? "ok" : "FAILS")} ({o.Shots} shots, {o.Coins} coins, won {o.Won})";
        }
        Console.WriteLine($"level {n}: solution {Say(d.Solution, false)}, coin route {Say(d.CoinRoute, true)}");
    }
    return bad == 0 ? 0 : 1;
}

// Tiles map screenshots (1280×720) five to a row at a quarter size, each numbered in its corner.
static int Sheet(string output, string[] inputs)
{
    // A 1280×720 map becomes 320×180, and five of them with six gaps make the sheet 1636 pixels
    // wide.
    const int Tile = 4, W = 1280 / Tile, H = 720 / Tile, Gap = 6, Cols = 5;
    // Rounds up, so 11 maps take three rows and 40 take eight.
    var rows = (inputs.Length + Cols - 1) / Cols;
    var sheet = new Picture(Cols * W + (Cols + 1) * Gap, rows * H + (rows + 1) * Gap);
    sheet.Fill(0, 0, sheet.Width, sheet.Height, (40, 44, 60));
    for (var i = 0; i < inputs.Length; i++)
    {
        // Columns fill first: index 6 is column 1 of row 1, at x = 332 and y = 192.
        int x = Gap + i % Cols * (W + Gap), y = Gap + i / Cols * (H + Gap);
        sheet.Paste(Picture.Load(inputs[i]), x, y, Tile);
        // Keeps the digits of the file name and drops leading zeros, so "level-07" is labelled 7.
        var label = new string(Path.GetFileNameWithoutExtension(inputs[i]).Where(char.IsAsciiDigit).ToArray()).TrimStart('0');
        // At scale 4 a digit advances 16 pixels, so this backing strip fits the label with a small
        // margin.
        sheet.Fill(x, y + H - 26, 8 + 16 * label.Length, 26, (40, 44, 60));
        sheet.Text(x + 5, y + H - 22, label, 4, (255, 255, 255));
    }
    sheet.Save(output);
    Console.WriteLine($"wrote {output}");
    return 0;
}

// Plays "degrees,percent;…" and prints the ball twice a second, for looking into a shot.
static int Trace(int level, string shots)
{
    var sim = new Sim(level);
    foreach (var part in shots.Split(';', StringSplitOptions.RemoveEmptyEntries))
    {
        var v = part.Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
        var o = sim.Shoot(new ShotData(Hoyo.Game.Levels.Stroke.Of(v[0], v[1]), 1));
        for (var t = 0; t < 1200 && !o.Settled; t += 30)
        {
            Console.WriteLine($"  t={t / 60f:0.0}s ball ({o.Ball.X:0.00}, {o.Ball.Y:0.00})");
            o = sim.Continue(30);
        }
        Console.WriteLine($"shot {part}: {o}");
    }
    return 0;
}

/// <summary>What the solver found for one level.</summary>
public sealed record LevelReport
{
    /// <summary>
    /// The property names are also the JSON keys between child and parent process. Both run the
    /// same program, so a renamed property still matches.
    /// </summary>
    public int Level { get; init; }
    public string Title { get; init; } = "";
    public string Layout { get; init; } = "";
    public string Elements { get; init; } = "";
    public int Allowance { get; init; }
    /// <summary>
    /// Null if no play was found or its replay didn't win; otherwise the shots counted in that
    /// replay.
    /// </summary>
    public int? Fewest { get; init; }
    /// <summary>
    /// Also 0 when there is no verified solution, so read it together with Fewest.
    /// </summary>
    public int SolutionCoins { get; init; }
    public int? CoinRouteShots { get; init; }
    /// <summary>
    /// A share from 0 to 1, printed as a percentage.
    /// </summary>
    public double HoleInOne { get; init; }
    public int Unsettled { get; init; }
    public string? UnsettledExample { get; init; }
    public string? Solution { get; init; }
    public string? CoinRoute { get; init; }
    /// <summary>
    /// Sum of what both searches evaluated; the final replays aren't included.
    /// </summary>
    public int Plays { get; init; }
    /// <summary>
    /// Wall-clock time for both searches and the replays.
    /// </summary>
    public double Seconds { get; init; }
}
