namespace Hoyo.Platform.Storage;

/// <summary>
/// A call into SQLite that failed: its result code (the primary code, as the call returned it), the
/// extended code the connection reported with it, and SQLite's own message (for logs, never the player).
/// </summary>
internal sealed class SqliteError(int code, int extendedCode, string message)
    : Exception($"SQLite error {code} ({extendedCode}): {message}")
{
    public int Code { get; } = code;

    public int ExtendedCode { get; } = extendedCode;
}
