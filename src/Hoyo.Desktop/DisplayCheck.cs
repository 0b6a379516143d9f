using System.Globalization;
using System.Net.Sockets;

namespace Hoyo.Desktop;

/// <summary>
/// Whether the window can reach a display, asked before the window library tries (on a display
/// that isn't there or doesn't answer it ends the process without a word, or waits for ever).
/// </summary>
internal static class DisplayCheck
{
    /// <summary>How long the display may take to connect and answer, in all.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(3);

    /// <summary>A plain sentence on why no window can be opened, or null when a display answers (or can't be asked).</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, d => TryX11(d, Wait));

    internal static string? Problem(Func<string, string?> environment, Func<string, bool?> x11Answers)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var wayland = environment("WAYLAND_DISPLAY");
        var display = environment("DISPLAY");
        // The window opens through X (directly, or through XWayland), so the X display must answer.
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "Hoyo needs a graphical display to open its window, and none was found (DISPLAY is not set)."
                : "Hoyo opens its window through X, and this Wayland session offers no X display (DISPLAY is not set; XWayland may be turned off).";
        }
        if (x11Answers(display) == false)
            return $"Hoyo needs a graphical display to open its window, and the display \"{display}\" named by DISPLAY does not answer.";
        return null;
    }

    /// <summary>
    /// Whether an X server named by <paramref name="display"/> (<c>[host]:number[.screen]</c>, the host
    /// optionally after <c>tcp/</c>) answers within <paramref name="wait"/>: a connection to its local
    /// socket (abstract or file; a stale file refuses it), or to its TCP port followed by the opening
    /// of the X protocol, whose reply (accepted or refused) shows a live X server and not some other
    /// program on the port. Null for a name of another kind: the window
    /// library then speaks for itself. No X library call is made, so nothing is set up before the
    /// window library does it.
    /// </summary>
    internal static bool? TryX11(string display, TimeSpan wait)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host.StartsWith("tcp/", StringComparison.Ordinal)) host = host[4..];
        else if (host.StartsWith("unix/", StringComparison.Ordinal)) host = "unix";
        if (host.StartsWith('/')) return null;
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 59_535) return false;
        var deadline = DateTime.UtcNow + wait;
        if (host is "" or "unix")
        {
            var path = "/tmp/.X11-unix/X" + n.ToString(CultureInfo.InvariantCulture);
            // Where both exist the server listens on both; a stale file alone refuses.
            // Asked of the system's list of listening sockets, not of the server: a connection that
            // closes at once can be the server's last client, and an X server with no clients left
            // resets, refusing the window's own connection that comes next.
            if (OperatingSystem.IsLinux() && Listening(path) is { } listening) return listening;
            return File.Exists(path) && Answers(new UnixDomainSocketEndPoint(path), AddressFamily.Unix, deadline, opening: false);
        }
        var name = host.Trim('[', ']');
        return Answers(new System.Net.DnsEndPoint(name, 6000 + n), AddressFamily.Unspecified, deadline, opening: true);
    }

    internal static bool? TryX11(string display) => TryX11(display, Wait);

    /// <summary>
    /// Whether a socket named <paramref name="path"/> (as a file or in the abstract namespace) is
    /// listening, from /proc/net/unix (its columns: number, references, protocol, flags, type, state,
    /// inode, name; flags 00010000 mark a listening socket); null where that list can't be read.
    /// </summary>
    internal static bool? Listening(string path)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/net/unix").Skip(1))
            {
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length >= 8 && fields[3] == "00010000" && (fields[7] == path || fields[7] == "@" + path)) return true;
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Connects and sends the X protocol's opening (little-endian, version 11.0, no authorisation):
    // any X server answers it, with acceptance, refusal or a request to authenticate.
    private static bool Answers(System.Net.EndPoint at, AddressFamily family, DateTime deadline, bool opening)
    {
        try
        {
            using var socket = family == AddressFamily.Unix
                ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified)
                : new Socket(SocketType.Stream, ProtocolType.Tcp);
            using (var connecting = new CancellationTokenSource(Left(deadline)))
                socket.ConnectAsync(at, connecting.Token).AsTask().GetAwaiter().GetResult();
            if (!opening) return true;
            socket.Send([0x6C, 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
            // The reply's first 8 bytes: the status (0 refused, 1 accepted, 2 authenticate) and, for the
            // first two, the protocol's major version at byte 2. Anything else is not an X server.
            var reply = new byte[8];
            using var reading = new CancellationTokenSource(Left(deadline));
            for (var got = 0; got < reply.Length;)
            {
                var n = socket.ReceiveAsync(reply.AsMemory(got), SocketFlags.None, reading.Token).AsTask().GetAwaiter().GetResult();
                if (n == 0) return false;
                got += n;
            }
            return reply[0] == 2 || (reply[0] is 0 or 1 && reply[2] == 11 && reply[3] == 0);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private static TimeSpan Left(DateTime deadline)
    {
        var left = deadline - DateTime.UtcNow;
        return left > TimeSpan.FromMilliseconds(1) ? left : TimeSpan.FromMilliseconds(1);
    }
}
