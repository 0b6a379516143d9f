namespace Hoyo.Platform.Storage;

/// <summary>What an SQLite error says about the save: a damaged file, one that can't be read, or why writing failed.</summary>
internal static partial class SqliteFailure
{
    // SQLite result codes (primary codes are the low byte of extended ones).
    public const int Error = 1;
    public const int Perm = 3;
    public const int Busy = 5;
    public const int Locked = 6;
    public const int ReadOnly = 8;
    public const int IoErr = 10;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int Auth = 23;
    public const int Format = 24;
    public const int NotADb = 26;
    public const int IoErrRead = IoErr | (1 << 8);

    // Errors that mean the file's contents are not a usable database.
    public static bool IsDamage(SqliteError e) =>
        e.Code is Corrupt or NotADb or Format or Error;

    // The file is there but can't be read: a read error, or no permission to read it.
    public static bool IsUnreadable(SqliteError e, string path)
    {
        if (e.ExtendedCode == IoErrRead)
            return true;
        if (e.Code is not (CantOpen or Perm or Auth))
            return false;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Why writing the save at <paramref name="path"/> failed, and the file or folder at fault.</summary>
    public static (SaveProblem Problem, string? Where) Problem(SqliteError e, string path)
    {
        string folder = Path.GetDirectoryName(path) ?? path;
        return e.Code switch
        {
            Full => (SaveProblem.DiskFull, null),
            ReadOnly or Perm or CantOpen or Auth =>
                ReadOnlyFile(path) ? (SaveProblem.ReadOnlyFile, path) : (SaveProblem.ReadOnlyFolder, folder),
            Busy or Locked => (SaveProblem.OtherProgram, null),
            // SQLite reports a disk that fills while it grows its shared-memory file as a plain I/O error.
            IoErr when NoRoom(folder) => (SaveProblem.DiskFull, null),
            IoErr when FileSizeLimited() => (SaveProblem.FileSizeLimit, null),
            IoErr => (SaveProblem.DiskError, null),
            _ => (SaveProblem.WriteFailed, null),
        };
    }

    private static bool ReadOnlyFile(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
                return false;
            if (file.IsReadOnly)
                return true;
            return !OperatingSystem.IsWindows() && (file.UnixFileMode & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // A finite limit on the size of a file this process may write (ulimit -f): the signal it raises is
    // taken by the game, so the write fails with an I/O error SQLite can't tell from any other.
    private static bool FileSizeLimited()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            Span<ulong> limit = stackalloc ulong[2];
            return GetRLimit(RLimitFsize, ref limit[0]) == 0 && limit[0] != ulong.MaxValue;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    private const int RLimitFsize = 1;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetRLimit(int resource, ref ulong limits);

    private static bool NoRoom(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
