/*
 * Measures how the first-time player fares on each level and publishes the figures. Report starts
 * a child process per level and takes a NoviceReport from the JSON line it prints; One computes
 * such a report by playing the level twice over, for the cup alone and for the coins. Only a full
 * and successful run of levels 1 to 40 goes on to WriteTable, which replaces this player's section
 * of docs/levels.md, and then to Human.ChartFromTable, which reads that section back through
 * FromTable. The column order in WriteTable and FromTable must therefore stay in step.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hoyo.Game.Levels;

namespace Hoyo.Tools.Solver;

/// <summary>How one hole went for the first-time player: for the cup alone, and when it goes for the three coins first.</summary>
public sealed record NoviceReport(int Level, int Rounds, double Expected, double ThreeStars, int Worst, int Capped,
    double CoinExpected, double CoinAll, double CoinThreeStars);

/// <summary>
/// Runs the first-time player (<see cref="Novice"/>) on a range of levels (one process each, side by side),
/// and for all forty writes its table into docs/levels.md and the curve, beside the human-like player's, into
/// docs/levels-curve.png.
/// </summary>
public static class FirstVisit
{
    /// <summary>
    /// Also the marker by which this class and Human find the section in docs/levels.md. With a
    /// changed text, a section under the old heading is no longer found, so it is neither replaced
    /// nor read.
    /// </summary>
    public const string Heading = "## The first-time player";

    public static NoviceReport One(int level, int rounds)
    {
        var data = LevelFile.Load(level);
        // Three stars allow a third of the allowance, rounded down but at least one shot: 10 gives
        // 3, and 2 gives 1 rather than 0.
        var three = Math.Max(1, data.Estrellas / 3);
        var plain = new Novice(data, 9000 + level).Play(rounds);
        var coins = new Novice(data, 9500 + level) { Coins = true }.Play(rounds);
        // Rounds that were not holed still count in the averages and in the worst, with the shots
        // they took, but never towards a share. The casts to double keep the shares from integer
        // division: 3 of 4 rounds is 0.75, not 0. There must be at least one round, as Average and
        // Max throw on an empty sequence.
        return new NoviceReport(level, rounds, plain.Average(r => r.Shots), plain.Count(r => r.Holed && r.Shots <= three) / (double)rounds,
            plain.Max(r => r.Shots), plain.Count(r => !r.Holed), coins.Average(r => r.Shots), coins.Count(r => r.Holed && r.Coins == 3) / (double)rounds,
            coins.Count(r => r.Holed && r.Coins == 3 && r.Shots <= three) / (double)rounds);
    }

    public static int Report(int jobs, int first, int last, int rounds)
    {
        // Indexed by level number, so slot 0 stays empty and levels must lie within 1 to 40.
        var reports = new NoviceReport?[41];
        var sw = Stopwatch.StartNew();
        Parallel.For(first, last + 1, new ParallelOptions { MaxDegreeOfParallelism = jobs }, n =>
        {
            var psi = SelfStart.Info(n.ToString(CultureInfo.InvariantCulture), "--novice", "--rounds", rounds.ToString(CultureInfo.InvariantCulture));
            psi.RedirectStandardOutput = true;
            using var p = Process.Start(psi)!;
            // The output is read to its end before waiting for the exit, since a child blocked on
            // a full pipe would never exit. Taking the last line that starts with a brace lets the
            // child print other text before its report.
            var line = p.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith('{'));
            p.WaitForExit();
            // Each level writes only its own slot. A child that printed no report leaves null
            // there, which later holds back the table.
            var r = reports[n] = line is null ? null : JsonSerializer.Deserialize<NoviceReport>(line);
            lock (reports)
                Console.WriteLine(r is null ? $"level {n}: failed" : string.Create(CultureInfo.InvariantCulture,
                    $"level {n}: expected {r.Expected:0.00}, three stars {r.ThreeStars:P0}, worst {r.Worst}, capped {r.Capped}; for coins {r.CoinExpected:0.00}, all three {r.CoinAll:P0}, and three stars {r.CoinThreeStars:P0}"));
        });
        Console.WriteLine($"{sw.Elapsed.TotalMinutes:0.0} min");
        // A shorter range or a single missing report ends here, with the figures printed but the
        // docs untouched.
        if (first != 1 || last != 40 || reports.Skip(1).Any(r => r is null)) return 0;
        WriteTable(reports.Skip(1).Select(r => r!).ToArray(), rounds);
        // This must follow WriteTable, because the chart is drawn from the file's text. Its result
        // becomes the exit code, so it is 1 when the human-like player's table lacks its forty
        // rows.
        return Human.ChartFromTable();
    }

    private static void WriteTable(NoviceReport[] reports, int rounds)
    {
        var path = Path.Combine(LevelFile.Root, "docs", "levels.md");
        var text = File.Exists(path) ? File.ReadAllText(path) : "";
        var at = text.IndexOf(Heading, StringComparison.Ordinal);
        // Everything from the heading to the end of the file is dropped, so this section has to be
        // the last one; text placed after it is lost on the next run.
        if (at >= 0) text = text[..at];
        var sb = new StringBuilder(text.TrimEnd()).AppendLine().AppendLine();
        sb.AppendLine(Heading).AppendLine();
        sb.AppendLine("Made with:").AppendLine();
        sb.AppendLine($"    dotnet run --project tools/Solver -c Release -- --novice --rounds {rounds}").AppendLine();
        sb.AppendLine($"Each hole played {rounds} times, each time as a first visit, by a player that knows no solution and");
        sb.AppendLine("tries no shot in its head (tools/Solver/Novice.cs). It sees the course as the map shows it and, while");
        sb.AppendLine("aiming, what the game's preview draws (the arc up to where the ball first meets a solid, through a");
        sb.AppendLine("portal if it enters one, the first bounce and the start of the roll), but only within the screen");
        sb.AppendLine("around the ball. It sweeps directions (every 3°) and thirteen pulls, judges each shot by the distance");
        sb.AppendLine("along the course from where the ball seems to end (the preview's end plus the run it has learnt to expect)");
        sb.AppendLine("to the cup, with a person's error of judgement, and counts a spot out of sight as a guess. It waits");
        sb.AppendLine("1.5 to 5 s at rest before each shot, judges what the preview shows at the moment it lets go (where a");
        sb.AppendLine("jet or a gate is then), and misses with the same hand as the human-like player (1°, 3 %).");
        sb.AppendLine("After each shot it learns how far the ball runs on after landing, and remembers what each shot it");
        sb.AppendLine("played from a spot really did. It plans through portals only where no route on foot reaches the cup.");
        sb.AppendLine("Expected, three stars, worst and given up as for the human-like player. The coin columns are the");
        sb.AppendLine("same player going for all three coins before the cup: its expected shots, the share of rounds it");
        sb.AppendLine("holed with all three coins, and the share it holed with all three and three stars. Coins cost the");
        sb.AppendLine("third star (`yes`) where the solver's shortest coin route needs more shots than three stars allow.").AppendLine();
        sb.AppendLine("| level | expected | three stars | worst | given up | coins: expected | all three | with three stars | coins cost the third star |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var r in reports)
        {
            var d = LevelFile.Load(r.Level);
            // The same three-star limit as in One. With an allowance of 9 the limit is 3, so a
            // stored coin route of 4 shots gives "yes" and one of 3 gives "no".
            var cost = d.CoinRoute.Length > Math.Max(1, d.Estrellas / 3) ? "yes" : "no";
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Level} | {r.Expected:0.0} | {r.ThreeStars:P0} | {r.Worst} | {r.Capped} | {r.CoinExpected:0.0} | {r.CoinAll:P0} | {r.CoinThreeStars:P0} | {cost} |"));
        }
        File.WriteAllText(path, sb.ToString());
        Console.WriteLine($"wrote {path}");
    }

    /// <summary>Expected shots and three-star share per level from this player's table in docs/levels.md, or null when it has none.</summary>
    public static (double Expected, double ThreeStars)[]? FromTable(string text)
    {
        var at = text.IndexOf(Heading, StringComparison.Ordinal);
        if (at < 0) return null;
        var rows = new List<(double, double)>();
        foreach (var line in text[at..].Split('\n'))
        {
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // Nine columns split into 11 cells, because the outer bars leave an empty cell at each
            // end. The heading and dash rows fail the number test. Levels must come as 1, 2, 3 and
            // so on: if 3 is missing, 4 and all later rows are passed over too.
            if (cells.Length != 11 || !int.TryParse(cells[1], CultureInfo.InvariantCulture, out var level) || level != rows.Count + 1) continue;
            // The share is written as a whole percentage, so "45 %" loses its sign and space and
            // becomes 0.45.
            rows.Add((double.Parse(cells[2], CultureInfo.InvariantCulture), double.Parse(cells[3].TrimEnd('%', ' '), CultureInfo.InvariantCulture) / 100.0));
        }
        // All forty or nothing, so a caller never has to deal with a partial curve.
        return rows.Count == 40 ? [.. rows] : null;
    }
}
