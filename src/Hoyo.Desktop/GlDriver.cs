using System.Runtime.InteropServices;
using Hoyo.Platform.Storage;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// Opens the window with the edge smoothing that suits the GL driver: 4× multisampling where the
/// driver is hardware; none on a software rasteriser (llvmpipe, softpipe, swrast…), where it nearly
/// doubles the cost of every frame and the sprites' own soft edges (rasterised with coverage, drawn
/// filtered) carry the look. The driver is known only once a context exists, so the one seen last
/// is remembered beside the save for the next start.
/// </summary>
internal static partial class GlDriver
{
    public const string FileName = "gl-driver.txt";
    private const uint GlRenderer = 0x1F01;

    // Mesa's llvmpipe, softpipe and swrast; Apple's software renderer; Windows' WARP behind GL-on-D3D12.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "Software Rasterizer", "Software Renderer", "Basic Render Driver"];

    /// <summary>Whether a GL renderer name is a software rasteriser's.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Opens the window; <paramref name="msaa"/> is "on", "off" or "auto" (by the driver seen last, or
    /// before any was seen by what the system shows of its GPU). Returns whether multisampling was
    /// asked for and the renderer's name (null where it cannot be read).
    /// </summary>
    public static (bool Msaa, string? Renderer) OpenWindow(int width, int height, string title, string dataDir, string msaa)
    {
        var remembered = Remembered(dataDir);
        var want = msaa switch { "on" => true, "off" => false, _ => remembered is null ? !LooksSoftware() : !IsSoftware(remembered) };
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (want ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return (want, null);
        var renderer = Renderer();
        if (renderer is not null && renderer != remembered) Remember(dataDir, renderer);
        return (want, renderer);
    }

    /// <summary>
    /// Before any context: Mesa told to draw in software, or a Linux system with no GPU device node, where
    /// Mesa can only rasterise in software. (A window can be opened only once per process here: raylib does
    /// not come back from closing one and opening another with other flags.)
    /// </summary>
    private static bool LooksSoftware()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (IsSoftware(Environment.GetEnvironmentVariable("GALLIUM_DRIVER"))) return true;
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The current GL context's renderer name, or null where the GL library cannot be reached.</summary>
    public static string? Renderer()
    {
        try
        {
            var p = OperatingSystem.IsWindows() ? GetStringWindows(GlRenderer)
                : OperatingSystem.IsMacOS() ? GetStringMac(GlRenderer)
                : GetStringLinux(GlRenderer);
            return p == 0 ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? Remembered(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, FileName);
            return PlainFile.KindOf(path) == FileKind.Missing ? null : PlainFile.ReadAllText(path, 4096).Trim();
        }
        catch (NotPlainFileException e)
        {
            Console.Error.WriteLine($"Hoyo: the graphics driver note {Path.Combine(dataDir, FileName)} was ignored: {e.Message}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Remember(string dataDir, string renderer)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            // Renamed over the old note, so a link in its place is replaced, not written through.
            var path = Path.Combine(dataDir, FileName);
            File.WriteAllText(path + ".tmp", renderer);
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only costs a reopened window on the next start.
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetStringLinux(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial nint GetStringWindows(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial nint GetStringMac(uint name);
}
