using System.Globalization;
using System.Runtime.InteropServices;

namespace Hoyo.Desktop;

/// <summary>
/// Where the process's resident memory lies, read from Linux's /proc/self (empty elsewhere): the peak
/// and the present figure, each mapping's resident pages summed by kind, and what the C allocator
/// holds (the GL driver keeps its copy of every texture there). For the timed runs' memory lines.
/// </summary>
internal static partial class ProcessMemory
{
    /// <summary>Kinds of mapping, in the order they are printed.</summary>
    public static readonly string[] Kinds =
        ["malloc-heap", "anonymous", "jit-code", "assemblies", "runtime-libs", "gl-driver-libs", "other-libs", "shared"];

    /// <summary>The kind of a mapping from its name in smaps (the path, "[heap]", "[stack]", or nothing).</summary>
    public static string KindOf(string name)
    {
        if (name == "[heap]") return "malloc-heap";
        if (name.Length == 0 || name.StartsWith('[')) return "anonymous";
        if (name.Contains("doublemapper", StringComparison.Ordinal)) return "jit-code";
        if (name.StartsWith("/SYSV", StringComparison.Ordinal) || name.StartsWith("/dev/shm", StringComparison.Ordinal) || name.StartsWith("/memfd:", StringComparison.Ordinal)) return "shared";
        var file = Path.GetFileName(name);
        if (file.EndsWith(".dll", StringComparison.Ordinal)) return "assemblies";
        if (file.StartsWith("libcoreclr", StringComparison.Ordinal) || file.StartsWith("libclrjit", StringComparison.Ordinal) || file.StartsWith("libSystem.", StringComparison.Ordinal)
            || file.StartsWith("libhost", StringComparison.Ordinal) || file.StartsWith("libmscordaccore", StringComparison.Ordinal) || file == "dotnet" || file == "Hoyo" || file == "Hoyo.Bench")
            return "runtime-libs";
        if (file.StartsWith("libLLVM", StringComparison.Ordinal) || file.Contains("_dri", StringComparison.Ordinal) || file.StartsWith("libgallium", StringComparison.Ordinal)
            || file.StartsWith("libGL", StringComparison.Ordinal) || file.StartsWith("libglapi", StringComparison.Ordinal) || file.StartsWith("libEGL", StringComparison.Ordinal))
            return "gl-driver-libs";
        return "other-libs";
    }

    /// <summary>Resident KiB by kind, summed over the mappings of an smaps text.</summary>
    public static Dictionary<string, long> ResidentByKind(IEnumerable<string> smaps)
    {
        var kib = Kinds.ToDictionary(k => k, _ => 0L);
        var kind = "anonymous";
        foreach (var line in smaps)
        {
            if (line.StartsWith("Rss:", StringComparison.Ordinal)) kib[kind] += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            else if (IsMappingLine(line, out var name)) kind = KindOf(name);
        }
        return kib;
    }

    // "start-end perms offset dev inode [name]": the first field holds a '-' between two hex numbers.
    private static bool IsMappingLine(string line, out string name)
    {
        name = "";
        var space = line.IndexOf(' ');
        var dash = line.IndexOf('-');
        if (space <= 0 || dash <= 0 || dash > space || !char.IsAsciiHexDigit(line[0])) return false;
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        name = fields.Length >= 6 ? fields[5].Trim() : "";
        return true;
    }

    /// <summary>A figure of /proc/self/status in KiB (VmHWM, VmRSS, RssAnon, RssFile…), or 0.</summary>
    public static long Status(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field + ":", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(field.Length + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>Resident KiB by kind now, or nothing where /proc/self/smaps cannot be read.</summary>
    public static Dictionary<string, long> ResidentByKind()
    {
        try { return ResidentByKind(File.ReadLines("/proc/self/smaps")); }
        catch (IOException) { return []; }
        catch (UnauthorizedAccessException) { return []; }
    }

    /// <summary>What glibc's allocator holds: bytes in use and bytes free but kept; null off glibc.</summary>
    public static (long InUse, long Free, long Mapped)? Malloc()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var m = mallinfo2();
            return ((long)(m.uordblks + m.hblkhd), (long)m.fordblks, (long)m.hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>Prints every memory line of a timed run: "bench mem-WHAT MiB".</summary>
    public static void PrintLines(TextWriter w, IEnumerable<(string What, double Bytes)> own)
    {
        void Line(string what, double bytes) =>
            w.WriteLine($"bench mem-{what} {(bytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture)}");
        Line("peak-resident", Status("VmHWM") * 1024.0);
        Line("resident", Status("VmRSS") * 1024.0);
        foreach (var (kind, kib) in ResidentByKind()) Line("rss-" + kind, kib * 1024.0);
        if (Malloc() is var (inUse, free, mapped))
        {
            Line("malloc-in-use", inUse);
            Line("malloc-free-kept", free);
            Line("malloc-mmapped", mapped);
        }
        var gc = GC.GetGCMemoryInfo();
        Line("managed-heap", gc.HeapSizeBytes);
        Line("managed-committed", gc.TotalCommittedBytes);
        Line("managed-live-after-last-gc", gc.GenerationInfo.ToArray().Sum(g => g.SizeAfterBytes));
        foreach (var (what, bytes) in own) Line(what, bytes);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc")]
    private static partial MallInfo2 mallinfo2();
}
