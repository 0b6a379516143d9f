/*
 * Describes the measuring machine from Linux's /proc text files and .NET's own properties, and
 * samples this process's memory and the system load. Each call reads afresh and keeps no state. A
 * missing /proc file gives a fallback instead of an exception: "unknown" text, an omitted memory
 * part, or 0.
 */
namespace Hoyo.Bench;

/// <summary>What the figures were measured on: cores, processor model and memory, read from /proc.</summary>
public static class Machine
{
    public static string Describe()
    {
        var cpu = "unknown CPU";
        var mem = "";
        try
        {
            // The file repeats the model name for each logical processor; ReadLines is lazy, so
            // reading stops at the first match.
            var line = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            if (line is not null) cpu = line[(line.IndexOf(':') + 1)..].Trim();
            var total = File.ReadLines("/proc/meminfo").FirstOrDefault(l => l.StartsWith("MemTotal", StringComparison.Ordinal));
            // Splitting "MemTotal:  16777216 kB" on runs of spaces puts the number at index 1, and
            // dividing twice by 1024 prints 16.0 GiB.
            if (total is not null && long.TryParse(total.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], out var kb))
                mem = $", {kb / 1024.0 / 1024.0:F1} GiB memory";
        }
        catch (IOException) { }
        return $"{Environment.ProcessorCount} cores (nproc), {cpu}{mem}, .NET {Environment.Version}, {System.Runtime.InteropServices.RuntimeInformation.OSDescription}";
    }

    /// <summary>Resident and peak resident memory of this process in MiB (Linux).</summary>
    public static (double Rss, double Peak) Resident()
    {
        // A figure whose line is not found stays 0, so 0 means unknown.
        double rss = 0, peak = 0;
        try
        {
            foreach (var l in File.ReadLines("/proc/self/status"))
            {
                if (l.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(l) / 1024.0;
                else if (l.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(l) / 1024.0;
            }
        }
        catch (IOException) { }
        return (rss, peak);
        static double Kb(string l) => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The one-minute load average as /proc/loadavg gives it.</summary>
    public static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";
}
