/*
 * Evaluates candidate shots in parallel by sending them to child copies of this program, over a
 * line protocol on their standard input and output. Evaluate gives each child one request line; in
 * the child, Serve parses it, plays the candidates and answers one line each in the same order, so
 * the parent can put the outcomes back at their own indexes. Fields are known only by position, so
 * each writer in Protocol must change together with its reader. SelfStart builds the command line
 * for these workers and for the per-level report runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Hoyo.Game.Levels;
using Hoyo.Game.Proof;

namespace Hoyo.Tools.Solver;

/// <summary>
/// Spreads candidates over worker processes (this tool started with --worker): the game keeps
/// per-process statics, so hosts cannot run side by side in one process.
/// </summary>
public sealed class ProcessPoolEvaluator : IEvaluator
{
    private readonly List<Process> _workers = [];

    public ProcessPoolEvaluator(int level, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // A worker gets its level here and keeps it for life; requests don't carry one, so a
            // pool serves a single level.
            var psi = SelfStart.Info("--worker", level.ToString(CultureInfo.InvariantCulture));
            psi.RedirectStandardInput = true;
            psi.RedirectStandardOutput = true;
            _workers.Add(Process.Start(psi)!);
        }
    }

    public Outcome[] Evaluate(IReadOnlyList<ShotData> prefix, IReadOnlyList<ShotData> candidates)
    {
        var result = new Outcome[candidates.Count];
        var n = _workers.Count;
        // Each index w uses only its own worker's pipes and its own result slots, so nothing is
        // locked. Two overlapping Evaluate calls would mix their lines on the same pipes.
        Parallel.For(0, n, w =>
        {
            // Candidates are dealt out in turn: with 3 workers and 8 candidates, worker 0 gets 0,
            // 3, 6, worker 1 gets 1, 4, 7 and worker 2 gets 2, 5.
            var mine = Enumerable.Range(0, candidates.Count).Where(i => i % n == w).ToArray();
            if (mine.Length == 0) return;
            var p = _workers[w];
            p.StandardInput.WriteLine(Protocol.Request(prefix, mine.Select(i => candidates[i]).ToArray()));
            p.StandardInput.Flush();
            // Answers carry no index, so they must be read in the order the candidates were sent.
            // A null line means the worker closed its output.
            foreach (var i in mine) result[i] = Protocol.ReadOutcome(p.StandardOutput.ReadLine() ?? throw new IOException("a worker stopped"));
        });
        return result;
    }

    public void Dispose()
    {
        foreach (var p in _workers)
        {
            // Closing the input makes ReadLine in Serve return null, which ends the worker's loop;
            // it then has two seconds to exit.
            try { p.StandardInput.Close(); p.WaitForExit(2000); } catch (InvalidOperationException) { }
            p.Dispose();
        }
    }
}

/// <summary>The line format between the tool and its workers.</summary>
public static class Protocol
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Each list is its count followed by four integers a shot. An empty prefix and one candidate
    /// of 900 tenths, power 400, wait 300 and no After give "0 1 900 400 300 0".
    /// </summary>
    public static string Request(IReadOnlyList<ShotData> prefix, IReadOnlyList<ShotData> candidates)
    {
        var sb = new StringBuilder();
        void Shots(IReadOnlyList<ShotData> list)
        {
            sb.Append(list.Count.ToString(Inv));
            foreach (var s in list) sb.Append(Inv, $" {s.Stroke.Tenths} {s.Stroke.Power} {s.Wait} {s.After ?? 0}");
            sb.Append(' ');
        }
        Shots(prefix);
        Shots(candidates);
        return sb.ToString().Trim();
    }

    public static (ShotData[] Prefix, ShotData[] Candidates) ParseRequest(string line)
    {
        var t = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var k = 0;
        ShotData[] Shots()
        {
            var n = int.Parse(t[k++], Inv);
            var a = new ShotData[n];
            for (var i = 0; i < n; i++)
            {
                // Zero stands for no After on the wire, so only a positive value comes back as a
                // number.
                var after = int.Parse(t[k + 3], Inv);
                a[i] = new ShotData(new Hoyo.Game.Play.Stroke(int.Parse(t[k], Inv), int.Parse(t[k + 1], Inv)), int.Parse(t[k + 2], Inv), after > 0 ? after : null);
                k += 4;
            }
            return a;
        }
        var prefix = Shots();
        return (prefix, Shots());
    }

    /// <summary>
    /// The R format lets the ball's floats survive the trip through text unchanged.
    /// </summary>
    public static string WriteOutcome(Outcome o) =>
        string.Create(Inv, $"{o.Ball.X:R} {o.Ball.Y:R} {o.Shots} {o.CoinMask} {(o.Won ? 1 : 0)} {(o.Settled ? 1 : 0)} {o.Frames}");

    public static Outcome ReadOutcome(string line)
    {
        var t = line.Split(' ');
        return new Outcome(new Vector2(float.Parse(t[0], Inv), float.Parse(t[1], Inv)), int.Parse(t[2], Inv), int.Parse(t[3], Inv),
            t[4] == "1", t[5] == "1", int.Parse(t[6], Inv));
    }

    /// <summary>A worker's loop: one request a line, one outcome a line per candidate.</summary>
    public static void Serve(int level)
    {
        using var inline = new ProofEngine(level);
        var output = Console.Out;
        while (Console.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            var (prefix, cands) = ParseRequest(line);
            foreach (var o in inline.Evaluate(prefix, cands)) output.WriteLine(WriteOutcome(o));
            // The parent blocks until these lines arrive, so they are pushed out before waiting
            // for the next request.
            output.Flush();
        }
    }
}

/// <summary>Starts this tool again with other arguments.</summary>
public static class SelfStart
{
    public static ProcessStartInfo Info(params string[] args)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        // When the running process is the dotnet host, it needs the assembly's path as its first
        // argument; the tool's own executable doesn't.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(SelfStart).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }
}
