using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Hoyo.Platform.Storage;

/// <summary>What stands at a path, as far as reading it as a file goes.</summary>
public enum FileKind { Missing, Plain, Folder, Pipe, Device, Socket, DanglingLink, Other }

/// <summary>A file given to the game that is not a plain file it may read, or too large: the message says why, without the path (the caller names it).</summary>
public sealed class NotPlainFileException(string message, FileKind kind) : IOException(message)
{
    public FileKind Kind { get; } = kind;
}

/// <summary>
/// Reading files the game did not make itself (saves, settings, scripts, replays, courses, imports):
/// only a plain file, only up to a size the caller names, and opened without blocking, so a named pipe,
/// a device or an endless file in its place gets a sentence instead of a hang or a read without end.
/// On Linux the kind of file is asked of the system (statx); elsewhere a folder is told apart and the
/// size bound holds.
/// </summary>
public static partial class PlainFile
{
    /// <summary>What stands at <paramref name="path"/>, following links (a link to nothing is <see cref="FileKind.DanglingLink"/>).</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            if (Stat(path, follow: true) is { } st) return st.Kind;
            return Stat(path, follow: false) is not null ? FileKind.DanglingLink : FileKind.Missing;
        }
        if (Directory.Exists(path)) return FileKind.Folder;
        if (File.Exists(path)) return FileKind.Plain;
        return new FileInfo(path).LinkTarget is not null ? FileKind.DanglingLink : FileKind.Missing;
    }

    /// <summary>
    /// The same file on disk as another path gives (by device and inode on Linux, by the resolved full
    /// path elsewhere), or null when there is nothing at the path.
    /// </summary>
    public static string? Identity(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux())
                return Stat(path, follow: true) is { } st ? string.Create(CultureInfo.InvariantCulture, $"{st.Device}:{st.Inode}") : null;
            if (!File.Exists(path) && !Directory.Exists(path)) return null;
            var info = new FileInfo(path);
            var target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.FullName;
            return OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? target.ToUpperInvariant() : target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// Opens a plain file of at most <paramref name="maxBytes"/> for reading, without blocking.
    /// </summary>
    /// <exception cref="NotPlainFileException">Something other than a plain file is there, or it is too large.</exception>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        Refuse(KindOf(path));
        if (OperatingSystem.IsLinux())
        {
            // O_NONBLOCK: a pipe swapped in after the check opens at once instead of waiting for a writer.
            int fd = Open(path, ORdOnly | ONonBlock | ONoCtty | OCloExec);
            if (fd < 0)
            {
                // The plain reasons (missing, no permission) in the framework's words.
                return OpenFramework(path, maxBytes);
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            Status? st = StatFd(fd);
            if (st is not { Kind: FileKind.Plain, Size: var size } || size > maxBytes)
            {
                handle.Dispose();
                if (st is { Kind: FileKind.Plain }) throw TooLarge(st.Value.Size, maxBytes);
                Refuse(st?.Kind is { } kind and not FileKind.Missing ? kind : FileKind.Other);
            }
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        return OpenFramework(path, maxBytes);
    }

    /// <summary>The whole of a plain file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using FileStream stream = OpenRead(path, maxBytes);
        using var into = new MemoryStream();
        var buffer = new byte[64 * 1024];
        for (int n; (n = stream.Read(buffer)) > 0;)
        {
            // A file that grows while it is read is held to the same bound.
            if (into.Length + n > maxBytes) throw TooLarge(into.Length + n, maxBytes);
            into.Write(buffer, 0, n);
        }
        return into.ToArray();
    }

    /// <summary>The text (UTF-8, a byte-order mark skipped) of a plain file of at most <paramref name="maxBytes"/>.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Throws the reason for anything but a plain file (nothing there is left to the open).</summary>
    public static void Refuse(FileKind kind)
    {
        string? why = kind switch
        {
            FileKind.Folder => "it is a folder, not a file",
            FileKind.Pipe => "it is a named pipe, not a plain file",
            FileKind.Device => "it is a device, not a plain file",
            FileKind.Socket => "it is a socket, not a plain file",
            FileKind.DanglingLink => "it is a link to a file that does not exist",
            FileKind.Other => "it is not a plain file",
            _ => null,
        };
        if (why is not null) throw new NotPlainFileException(why, kind);
    }

    private static NotPlainFileException TooLarge(long size, long max) =>
        new($"it is too large ({Size(size)}; at most {Size(max)})", FileKind.Plain);

    private static string Size(long bytes) => bytes >= 1 << 20
        ? (bytes / (double)(1 << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MB"
        : bytes >= 1024 ? (bytes / 1024).ToString(CultureInfo.InvariantCulture) + " KB"
        : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";

    private static FileStream OpenFramework(string path, long maxBytes)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            long length = stream.Length;
            stream.Dispose();
            throw TooLarge(length, maxBytes);
        }
        return stream;
    }

    private readonly record struct Status(FileKind Kind, long Size, ulong Device, ulong Inode);

    // Linux open(2) flags (the same on x86-64 and arm64) and statx(2) arguments.
    private const int ORdOnly = 0, ONoCtty = 0x100, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    private const uint StatxBasicStats = 0x7ff;

    private static Status? Stat(string path, bool follow) => Statx(AtFdCwd, path, follow ? 0 : AtSymlinkNoFollow);

    private static Status? StatFd(int fd) => Statx(fd, "", AtEmptyPath);

    private static Status? Statx(int dir, string path, int flags)
    {
        // struct statx is 256 bytes with one layout on every architecture: mode at 28, inode at 32,
        // size at 40, the device's major and minor at 136 and 140.
        Span<byte> buffer = stackalloc byte[256];
        try
        {
            if (StatxCall(dir, path, flags, StatxBasicStats, ref MemoryMarshal.GetReference(buffer)) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library older than statx: only what the framework can tell.
            return File.Exists(path) ? new(FileKind.Plain, new FileInfo(path).Length, 0, 0)
                : Directory.Exists(path) ? new(FileKind.Folder, 0, 0, 0) : null;
        }
        ushort mode = MemoryMarshal.Read<ushort>(buffer[28..]);
        long size = MemoryMarshal.Read<long>(buffer[40..]);
        ulong inode = MemoryMarshal.Read<ulong>(buffer[32..]);
        ulong device = ((ulong)MemoryMarshal.Read<uint>(buffer[136..]) << 32) | MemoryMarshal.Read<uint>(buffer[140..]);
        FileKind kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.Plain,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
        return new(kind, size, device, inode);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatxCall(int dirfd, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
