/*
 * Runs a program as a child process and turns the "bench" lines it prints into figures. Start
 * launches it, reads standard output line by line until it closes, and sorts each line by its
 * second word into a per-frame row, a named number, a text, the memory and CPU figures or the
 * first-frame time. It then waits for the exit and fills in the exit code and error text. Callers
 * get the finished object and can ask Cost for the summed frame times.
 */
using System.Diagnostics;
using System.Globalization;

namespace Hoyo.Bench;

/// <summary>One timed window run in a child process: the game with --bench-frames, or one of our bare raylib loops.</summary>
public sealed class WindowRun
{
    /// <summary>
    /// The per-frame lists grow together, one entry per row, so one index means the same frame in
    /// each; Cost relies on that.
    /// </summary>
    public List<double> Update { get; } = [];
    public List<double> Draw { get; } = [];
    public List<double> Present { get; } = [];
    public List<double> Interval { get; } = [];
    public List<int> Quads { get; } = [];
    public List<int> Texts { get; } = [];
    public List<int> Triangles { get; } = [];
    public List<int> Textures { get; } = [];
    public List<int> Pixels { get; } = [];
    /// <summary>
    /// Stays NaN when the child never prints its first-frame line, so ratios made from it are NaN
    /// too.
    /// </summary>
    public double FirstFrameMs { get; private set; } = double.NaN;
    public double WallMs { get; private set; }
    public double RssMb { get; private set; }
    public double PeakRssMb { get; private set; }
    public double CpuMs { get; private set; }
    public int ExitCode { get; private set; }
    public string Errors { get; private set; } = "";

    /// <summary>Other "bench NAME VALUE" lines.</summary>
    public Dictionary<string, double> Extra { get; } = [];

    /// <summary>"bench NAME-name TEXT…" lines (the text after the name).</summary>
    public Dictionary<string, string> Text { get; } = [];

    /// <summary>Frames after the first <paramref name="skip"/> (start-up, first uploads) with their cost: update + draw + present.</summary>
    public List<double> Cost(int skip) => Enumerable.Range(skip, Math.Max(0, Update.Count - skip)).Select(i => Update[i] + Draw[i] + Present[i]).ToList();

    public static string Here => AppContext.BaseDirectory;

    /// <summary>The game's executable, built beside the bench.</summary>
    public static string GameExe => Path.Combine(Here, OperatingSystem.IsWindows() ? "Hoyo.exe" : "Hoyo");

    public static string BenchExe => Path.Combine(Here, OperatingSystem.IsWindows() ? "Hoyo.Bench.exe" : "Hoyo.Bench");

    /// <summary>
    /// Only Linux is tested, through DISPLAY; other systems count as having a display.
    /// </summary>
    public static bool HaveDisplay => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Starts <paramref name="exe"/>, times the line "bench first-frame" from the start, and reads the per-frame lines.</summary>
    public static WindowRun Start(string exe, IEnumerable<string> args, int timeoutSeconds = 120)
    {
        var run = new WindowRun();
        // Redirecting the streams requires UseShellExecute to be false.
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + exe);
        // Read in the background while the loop below reads standard output; otherwise a child
        // filling the error pipe would block and both sides would wait forever.
        var err = p.StandardError.ReadToEndAsync();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            if (!line.StartsWith("bench ", StringComparison.Ordinal)) continue;
            // Dropping empty entries keeps the positions below steady when a line pads its columns
            // with several spaces.
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The time is taken when the line is read here, by a clock started just before the
            // process, so it includes process creation. The child's own value is not used.
            if (f[1] == "first-frame") run.FirstFrameMs = sw.Elapsed.TotalMilliseconds;
            else if (f[1].EndsWith("-name", StringComparison.Ordinal)) run.Text[f[1]] = string.Join(' ', f.Skip(2));
            else if (f[1] == "rss_mb")
            {
                // The numbers sit at positions 2, 4 and 6; the words between them are skipped.
                run.RssMb = D(f[2]);
                run.PeakRssMb = D(f[4]);
                run.CpuMs = D(f[6]);
            }
            else if (f.Length == 3 && double.TryParse(f[2], CultureInfo.InvariantCulture, out var value) && !int.TryParse(f[1], out _)) run.Extra[f[1]] = value;
            else if (int.TryParse(f[1], out _) && f.Length >= 11)
            {
                // A row's second word is an integer, which keeps it out of Extra: "bench 7 10 20
                // 30 16700 5 2 1 3 900" adds update 10, draw 20 and present 30, a cost of 60.
                run.Update.Add(D(f[2]));
                run.Draw.Add(D(f[3]));
                run.Present.Add(D(f[4]));
                run.Interval.Add(D(f[5]));
                run.Quads.Add(int.Parse(f[6], CultureInfo.InvariantCulture));
                run.Texts.Add(int.Parse(f[7], CultureInfo.InvariantCulture));
                run.Triangles.Add(int.Parse(f[8], CultureInfo.InvariantCulture));
                run.Textures.Add(int.Parse(f[9], CultureInfo.InvariantCulture));
                run.Pixels.Add(int.Parse(f[10], CultureInfo.InvariantCulture));
            }
        }
        // Passing true ends the child's own child processes as well.
        if (!p.WaitForExit(timeoutSeconds * 1000)) p.Kill(true);
        run.WallMs = sw.Elapsed.TotalMilliseconds;
        run.ExitCode = p.ExitCode;
        run.Errors = err.Result.Trim();
        return run;
    }

    /// <summary>
    /// The invariant culture reads "1.5" alike on a machine whose decimal sign is a comma.
    /// </summary>
    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
