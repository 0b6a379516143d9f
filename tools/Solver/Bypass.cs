using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;

namespace Hoyo.Tools.Solver;

/// <summary>What the dense search of first shots found on one hole.</summary>
/// <param name="Wins">First shots of the grid that hole out.</param>
/// <param name="Patch">The largest share of wins in a ±2° × ±6 % patch around any winning shot: how aimable the best hole-in-one is.</param>
/// <param name="At">The centre of that patch.</param>
public sealed record BypassReport(int Level, int Shots, int Wins, double Patch, string? At);

/// <summary>
/// Every first shot a mouse, the keys or a pad can play, at 1° and 2 % of the full pull from 4 % to 100 %
/// (360 × 49 shots, the keys' and pad's steps included in that range): which hole out at once, and how aimable
/// the best of them is — the share of shots within ±2° and ±6 % of the pull (5 directions × 7 pulls around it) that
/// hole out too. A patch of 20 % or more is a hole-in-one a player can find and repeat.
/// </summary>
public static class Bypass
{
    private const int PowerStep = 20, PowerFrom = 40;

    public static BypassReport One(int level)
    {
        var powers = Enumerable.Range(0, (Stroke.FullPower - PowerFrom) / PowerStep + 1).Select(i => PowerFrom + i * PowerStep).ToArray();
        var won = new bool[360, powers.Length];
        var wins = 0;
        for (var a = 0; a < 360; a++)
            for (var p = 0; p < powers.Length; p++)
            {
                var o = new Sim(level).Shoot(new ShotData(new Stroke(a * 10, powers[p]), Search.MaxWait));
                if (o.Won) { won[a, p] = true; wins++; }
            }
        var best = 0.0;
        string? at = null;
        for (var a = 0; a < 360; a++)
            for (var p = 0; p < powers.Length; p++)
            {
                if (!won[a, p]) continue;
                int n = 0, total = 0;
                // ±6 % of the pull itself, in steps of 2 % of the full pull: at most three steps either way.
                var reach = Math.Clamp((int)MathF.Round(0.06f * powers[p] / PowerStep), 0, 3);
                for (var da = -2; da <= 2; da++)
                    for (var dp = -reach; dp <= reach; dp++)
                    {
                        var q = p + dp;
                        if (q < 0 || q >= powers.Length) continue;
                        total++;
                        if (won[(a + da + 360) % 360, q]) n++;
                    }
                var share = n / (double)total;
                if (share > best)
                {
                    best = share;
                    at = string.Create(CultureInfo.InvariantCulture, $"{a}° {powers[p] / 10f:0}%");
                }
            }
        return new BypassReport(level, 360 * powers.Length, wins, best, at);
    }

    public static int Report(int jobs, int first, int last)
    {
        var reports = new BypassReport?[41];
        Parallel.For(first, last + 1, new ParallelOptions { MaxDegreeOfParallelism = jobs }, n =>
        {
            var psi = SelfStart.Info(n.ToString(CultureInfo.InvariantCulture), "--bypass");
            psi.RedirectStandardOutput = true;
            using var p = Process.Start(psi)!;
            var line = p.StandardOutput.ReadToEnd().Split('\n').LastOrDefault(l => l.StartsWith('{'));
            p.WaitForExit();
            var r = reports[n] = line is null ? null : JsonSerializer.Deserialize<BypassReport>(line);
            lock (reports) Console.WriteLine(r is null ? $"level {n}: failed" : string.Create(CultureInfo.InvariantCulture, $"level {n}: {r.Wins} of {r.Shots} first shots hole out; best patch {r.Patch:P0} at {r.At ?? "-"}"));
        });
        var path = Path.Combine(LevelFile.Root, "docs", "levels-bypass.md");
        if (first == 1 && last == 40 && reports.Skip(1).All(r => r is not null))
        {
            var sb = new System.Text.StringBuilder();
            sb.AppendLine("# Hole-in-ones").AppendLine();
            sb.AppendLine("Made with:").AppendLine();
            sb.AppendLine("    dotnet run --project tools/Solver -c Release -- --bypass").AppendLine();
            sb.AppendLine("Every first shot from the tee at each whole degree and every 2 % of the full pull from 4 % to 100 %");
            sb.AppendLine("(360 × 49 = 17 640 shots; the mouse, the keys and the pad all play shots in that range, with the one");
            sb.AppendLine("cap of 640 px). Wins is how many hole out at once; patch is, over the winning shots, the largest share");
            sb.AppendLine("of the shots within ±2° and ±6 % of the pull around one (five directions by up to seven pulls) that win");
            sb.AppendLine("too, and where it is. A patch of 20 % or more is a hole-in-one a player can find and play again.").AppendLine();
            sb.AppendLine("| level | wins | patch | at |");
            sb.AppendLine("|---|---|---|---|");
            foreach (var r in reports.Skip(1)) sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {r!.Level} | {r.Wins} | {r.Patch:P0} | {r.At ?? "-"} |"));
            File.WriteAllText(path, sb.ToString());
            Console.WriteLine($"wrote {path}");
        }
        return 0;
    }
}
