using System.Runtime.InteropServices;

namespace Hoyo.Desktop;

/// <summary>The C allocator's housekeeping, where it is glibc's (Linux); nothing elsewhere.</summary>
internal static partial class NativeAllocator
{
    private const int MmapThreshold = -3;

    /// <summary>
    /// Blocks of this size or more get pages of their own, given back to the system the moment they
    /// are freed. glibc starts there too, but raises the bar to the size of each big block freed, so
    /// after the first picture's mipmap chain every later chain, and the GL driver's copies of
    /// textures, came from the shared heap, whose freed pages stay resident until a trim.
    /// </summary>
    public const int OwnPagesFrom = 128 * 1024;

    /// <summary>Keeps big blocks on pages of their own (see <see cref="OwnPagesFrom"/>).</summary>
    public static void KeepBigBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = mallopt(MmapThreshold, OwnPagesFrom); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Hands the free pages the C allocator keeps back to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
