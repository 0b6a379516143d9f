using System.Globalization;
using System.Net.Sockets;

namespace Hoyo.Desktop;

/// <summary>
/// Whether the window can reach a display, asked before the window library tries (on a display
/// that isn't there it ends the process without a word).
/// </summary>
internal static class DisplayCheck
{
    /// <summary>A plain sentence on why no window can be opened, or null when a display answers (or can't be asked).</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, TryX11);

    internal static string? Problem(Func<string, string?> environment, Func<string, bool?> x11Answers)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var wayland = environment("WAYLAND_DISPLAY");
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            return "Hoyo needs a graphical display to open its window, and none was found (DISPLAY is not set).";
        // The window opens through X (directly, or through XWayland), so the X display must answer.
        if (!string.IsNullOrEmpty(display) && x11Answers(display) == false)
            return $"Hoyo needs a graphical display to open its window, and the display \"{display}\" named by DISPLAY does not answer.";
        return null;
    }

    /// <summary>
    /// Whether an X server named by <paramref name="display"/> (<c>[host]:number[.screen]</c>) is there:
    /// its local socket file, or else (on Linux) an abstract socket of that name that takes a
    /// connection. Null for a remote or other kind of name: the window library then speaks for itself.
    /// No X library call is made, so nothing is set up before the window library does it.
    /// </summary>
    internal static bool? TryX11(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host is not ("" or "unix")) return null;
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return false;
        var path = "/tmp/.X11-unix/X" + n.ToString(CultureInfo.InvariantCulture);
        if (File.Exists(path)) return true;
        return OperatingSystem.IsLinux() && ConnectsAbstract(path);
    }

    // Apart, so that the framework's socket code is loaded only for a display without a socket file.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool ConnectsAbstract(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint("\0" + path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
