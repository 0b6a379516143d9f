/*
 * Turns the human-like player's results into a table in docs/levels.md and a difficulty chart.
 * Report plays each level in a child process, gathers the JSON reports and, when all forty are
 * there, calls WriteTable and Chart. ChartFromTable reaches the same Chart by parsing the table
 * instead of playing, and adds the first-time player's curves when FirstVisit.FromTable finds
 * them. Both players' sections live in the one file, so WriteTable has to carry the other section
 * over when it replaces its own.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Hoyo.Game.Levels;
using Hoyo.Game.Proof;

namespace Hoyo.Tools.Solver;

/// <summary>
/// Runs the human-like player on a range of levels (one process each, side by side), prints what it
/// found and, for all forty, writes the table into docs/levels.md and the curve into docs/levels-curve.png.
/// </summary>
public static class Human
{
    /// <summary>
    /// Written by WriteTable and searched for by WriteTable and ChartFromTable, so it must match
    /// the heading already in the file for the old section to be found.
    /// </summary>
    public const string Heading = "## The human-like player";

    public static int Report(int jobs, int first, int last, int rounds)
    {
        // The index is the level number, which leaves slot 0 unused; that is why later steps skip
        // the first element and why a range beyond 40 doesn't fit.
        var reports = new HumanReport?[41];
        var sw = Stopwatch.StartNew();
        // Levels run side by side as processes rather than as games in this one, because the game
        // keeps its state in per-process statics. The jobs argument caps how many run at once.
        Parallel.For(first, last + 1, new ParallelOptions { MaxDegreeOfParallelism = jobs }, n =>
        {
            var psi = SelfStart.Info(n.ToString(CultureInfo.InvariantCulture), "--human", "--rounds", rounds.ToString(CultureInfo.InvariantCulture));
            psi.RedirectStandardOutput = true;
            using var p = Process.Start(psi)!;
            // ReadToEnd returns once the child has closed its output, so the wait below is short.
            // In the other order, a child with a full pipe and this process would wait for each
            // other.
            var line = p.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith('{'));
            p.WaitForExit();
            var r = reports[n] = line is null ? null : JsonSerializer.Deserialize<HumanReport>(line);
            lock (reports) Console.WriteLine(r is null ? $"level {n}: failed" : $"level {n}: expected {r.Expected:0.00}, three stars {r.ThreeStars:P0}, worst {r.Worst}, capped {r.Capped}");
        });
        Console.WriteLine($"{sw.Elapsed.TotalMinutes:0.0} min");
        // The table and the chart both need every level, so a partial range or a null report stops
        // before anything is written.
        if (first != 1 || last != 40 || reports.Skip(1).Any(r => r is null)) return 0;
        var levels = Enumerable.Range(1, 40).Select(LevelFile.Load).ToArray();
        // After skipping slot 0, reports[i] and levels[i] both belong to level i + 1, the pairing
        // WriteTable relies on.
        WriteTable(levels, reports.Skip(1).Select(r => r!).ToArray(), rounds);
        // No first-time figures are passed here, so this picture has only the human-like player's
        // two curves; ChartFromTable is the route that draws all four.
        Chart(reports.Skip(1).Select(r => r!).ToArray(), Path.Combine(LevelFile.Root, "docs", "levels-curve.png"));
        return 0;
    }

    private static void WriteTable(LevelData[] levels, HumanReport[] reports, int rounds)
    {
        var path = Path.Combine(LevelFile.Root, "docs", "levels.md");
        var text = File.Exists(path) ? File.ReadAllText(path) : "";
        var at = text.IndexOf(Heading, StringComparison.Ordinal);
        // The first-time player's section is copied out before the cut below, which drops
        // everything from this player's heading to the end of the file and would take that section
        // with it.
        var novice = text.IndexOf(FirstVisit.Heading, StringComparison.Ordinal) is var nv and >= 0 ? text[nv..] : "";
        if (at >= 0) text = text[..at];
        var sb = new StringBuilder(text.TrimEnd()).AppendLine().AppendLine();
        sb.AppendLine(Heading).AppendLine();
        sb.AppendLine("Made with:").AppendLine();
        sb.AppendLine($"    dotnet run --project tools/Solver -c Release -- --human --rounds {rounds}").AppendLine();
        sb.AppendLine($"Each hole played {rounds} times by a player who aims every shot at the best shot the solver knows from");
        sb.AppendLine("where the ball lies (the stored solution while the ball is on it, else a one-shot search from there)");
        sb.AppendLine("and misses it as a steady hand does: direction off by a normal spread of 1° and the pull by 3 % of");
        sb.AppendLine("itself (so nineteen shots in twenty land within ±2° and ±6 %). Expected is the mean number of shots");
        sb.AppendLine("to hole out; three stars the share of rounds holed within a third of the allowance; worst the most");
        sb.AppendLine($"shots a round took. A round is given up at the allowance + 3 shots and counted at that.").AppendLine();
        sb.AppendLine("![Expected shots and three-star share by level](levels-curve.png)").AppendLine();
        sb.AppendLine("In the chart: expected shots (orange, scale on the left, 0 to 10) and the three-star share (blue,");
        sb.AppendLine("0 to 100 %), level 1 to 40 from left to right; the grey line parts the park from the desert.");
        sb.AppendLine("`-- --chart` draws it again from this table without playing.").AppendLine();
        sb.AppendLine("| level | layout | allowance | expected | three stars | worst | given up |");
        sb.AppendLine("|---|---|---|---|---|---|---|");
        for (var i = 0; i < levels.Length; i++)
        {
            var r = reports[i];
            // ChartFromTable finds these cells by position, so adding or moving a column means
            // changing its cell count and indexes too. Expected keeps one decimal and the share a
            // whole percentage, so a chart drawn from the table is slightly coarser than one drawn
            // straight after playing.
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {levels[i].Level} | {levels[i].Layout} | {levels[i].Estrellas} | {r.Expected:0.0} | {r.ThreeStars:P0} | {r.Worst} | {r.Capped} |"));
        }
        // The saved section goes back at the end, where FirstVisit needs it, since its own rewrite
        // cuts from its heading to the end of the file.
        if (novice.Length > 0) sb.AppendLine().Append(novice);
        File.WriteAllText(path, sb.ToString());
        Console.WriteLine($"wrote {path}");
    }

    /// <summary>Draws the chart again from the table <see cref="Report"/> wrote into docs/levels.md, without playing.</summary>
    public static int ChartFromTable()
    {
        var text = File.ReadAllText(Path.Combine(LevelFile.Root, "docs", "levels.md"));
        var at = text.IndexOf(Heading, StringComparison.Ordinal);
        var reports = new List<HumanReport>();
        // Without the heading the loop sees one empty line, finds no rows and ends in the message
        // below. With it, the loop also runs on through the first-time player's section, whose
        // rows are told apart by their length.
        foreach (var line in (at < 0 ? "" : text[at..]).Split('\n'))
        {
            // | level | layout | allowance | expected | three stars | worst | given up |
            var cells = line.Split('|', StringSplitOptions.TrimEntries);
            // Seven columns make 9 cells, counting the empty ones outside the outer bars; the
            // first-time player's rows have 11 and are passed over. A row counts only if its level
            // is the next one expected, so the list index stays level - 1.
            if (cells.Length != 9 || !int.TryParse(cells[1], CultureInfo.InvariantCulture, out var level) || level != reports.Count + 1) continue;
            // The table's rows hold no round count, and Chart doesn't read it, so 0 is enough.
            reports.Add(new HumanReport(Rounds: 0, double.Parse(cells[4], CultureInfo.InvariantCulture),
                double.Parse(cells[5].TrimEnd('%', ' '), CultureInfo.InvariantCulture) / 100.0,
                int.Parse(cells[6], CultureInfo.InvariantCulture), int.Parse(cells[7], CultureInfo.InvariantCulture)));
        }
        if (reports.Count != 40)
        {
            Console.Error.WriteLine($"docs/levels.md has {reports.Count} of the 40 rows of the human-like player's table; run --human first.");
            return 1;
        }
        // FromTable gives null when the first-time player's table is missing or incomplete, and
        // Chart then leaves those curves and their legend out.
        Chart([.. reports], Path.Combine(LevelFile.Root, "docs", "levels-curve.png"), FirstVisit.FromTable(text));
        return 0;
    }

    /// <summary>Expected shots and three-star share against the level number, drawn with the project's own raster.</summary>
    public static void Chart(HumanReport[] reports, string path, (double Expected, double ThreeStars)[]? novice = null)
    {
        const int W = 1200, H = 580, Left = 70, Right = 70, Top = 90, Bottom = 70;
        var pic = new Picture(W, H);
        pic.Fill(0, 0, W, H, (250, 248, 240));
        // Forty levels span 39 gaps over 1060 pixels: level 1 is at x = 70 and level 40 at 1130,
        // about 27 pixels apart.
        float X(int level) => Left + (level - 1) * (W - Left - Right) / 39f;
        // Takes a fraction of the plot's height and flips it, as pixel rows count downwards: 0 is
        // at y = 510, 0.5 at 300 and 1 at 90. Expected shots are divided by 10 first, so that both
        // curves share this one function.
        float Y(double share) => (float)(H - Bottom - share * (H - Top - Bottom));
        (byte, byte, byte) grid = (220, 216, 205), ink = (60, 60, 70), orange = (230, 120, 30), blue = (40, 110, 200);
        // One grid line serves both scales: t = 4 is drawn at y = 342 and labelled 4 on the left
        // and 40 on the right.
        for (var t = 0; t <= 10; t += 2)
        {
            pic.Fill(Left, (int)Y(t / 10.0), W - Left - Right, 1, grid);
            pic.Text(Left - 34, (int)Y(t / 10.0) - 7, t.ToString(CultureInfo.InvariantCulture), 3, orange);
            pic.Text(W - Right + 10, (int)Y(t / 10.0) - 7, (t * 10).ToString(CultureInfo.InvariantCulture), 3, blue);
        }
        foreach (var n in new[] { 1, 5, 10, 15, 20, 25, 30, 35, 40 })
            pic.Text((int)X(n) - 6, H - Bottom + 14, n.ToString(CultureInfo.InvariantCulture), 3, ink);
        // The divider stands halfway between levels 20 and 21, at about x = 600.
        pic.Fill((int)((X(20) + X(21)) / 2), Top, 2, H - Top - Bottom, (150, 150, 150));
        pic.Fill(Left, H - Bottom, W - Left - Right, 2, ink);
        pic.Text((W - Picture.TextWidth("LEVEL", 3)) / 2, H - Bottom + 40, "LEVEL", 3, ink);
        // The legend, and which half is which course.
        pic.Fill(Left, 18, 14, 14, orange);
        pic.Text(Left + 24, 18, "EXPECTED SHOTS (LEFT SCALE)", 3, orange);
        pic.Fill(W / 2 + 40, 18, 14, 14, blue);
        pic.Text(W / 2 + 64, 18, "THREE STARS % (RIGHT SCALE)", 3, blue);
        (byte, byte, byte) grey = (130, 130, 130);
        pic.Text((int)X(1), Top - 22, "PARK", 2, grey);
        pic.Text((int)X(21) + 4, Top - 22, "DESERT", 2, grey);
        for (var i = 1; i < reports.Length; i++)
        {
            // Step i joins level i to level i + 1, so i = 20 is the stretch from 20 to 21, across
            // the divider.
            if (i == 20) continue; // the scenes are drawn apart
            pic.Line(X(i), Y(reports[i - 1].Expected / 10.0), X(i + 1), Y(reports[i].Expected / 10.0), 4, orange);
            pic.Line(X(i), Y(reports[i - 1].ThreeStars), X(i + 1), Y(reports[i].ThreeStars), 4, blue);
        }
        // Markers come after the lines so that they lie on top of them. Taking 5 off each
        // coordinate centres the 10-pixel square on its point.
        for (var i = 0; i < reports.Length; i++)
        {
            pic.Fill((int)X(i + 1) - 5, (int)Y(reports[i].Expected / 10.0) - 5, 10, 10, orange);
            pic.Fill((int)X(i + 1) - 5, (int)Y(reports[i].ThreeStars) - 5, 10, 10, blue);
        }
        if (novice is not null)
        {
            // The first-time player's curves, thinner and darker, over the same scales.
            (byte, byte, byte) red = (170, 40, 40), green = (30, 140, 70);
            pic.Fill(Left, 40, 14, 14, red);
            pic.Text(Left + 24, 40, "FIRST-TIME PLAYER: EXPECTED", 3, red);
            pic.Fill(W / 2 + 40, 40, 14, 14, green);
            pic.Text(W / 2 + 64, 40, "FIRST-TIME PLAYER: THREE STARS %", 3, green);
            for (var i = 1; i < novice.Length; i++)
            {
                if (i == 20) continue;
                // Expected shots are held at 10, the top of the left scale, so a mean of 12.4 is
                // drawn at y = 90 instead of running up into the legend.
                pic.Line(X(i), Y(Math.Min(novice[i - 1].Expected, 10) / 10.0), X(i + 1), Y(Math.Min(novice[i].Expected, 10) / 10.0), 2, red);
                pic.Line(X(i), Y(novice[i - 1].ThreeStars), X(i + 1), Y(novice[i].ThreeStars), 2, green);
            }
            for (var i = 0; i < novice.Length; i++)
            {
                // The same limit as for the lines keeps each marker on its curve; 3 pixels either
                // side of the middle one make the 7-pixel square.
                pic.Fill((int)X(i + 1) - 3, (int)Y(Math.Min(novice[i].Expected, 10) / 10.0) - 3, 7, 7, red);
                pic.Fill((int)X(i + 1) - 3, (int)Y(novice[i].ThreeStars) - 3, 7, 7, green);
            }
        }
        pic.Save(path);
        Console.WriteLine($"wrote {path}");
    }
}
