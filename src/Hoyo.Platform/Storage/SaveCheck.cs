namespace Hoyo.Platform.Storage;

/// <summary>What reading the save found.</summary>
internal enum SaveVerdict { Good, Damaged, Unreadable, DiskTrouble }

/// <summary>What reading the save found, and the intact records it holds.</summary>
internal sealed record SaveReading(SaveVerdict Verdict, Dictionary<string, int> Values, int Lost = 0, SqliteError? Failure = null);

/// <summary>The checks of a save file before the game trusts it, read-only.</summary>
internal static class SaveCheck
{
    // What the save's schema may hold: the table and the index of its primary key.
    private static readonly (string Type, string Name)[] OwnSchema = [("table", "settings"), ("index", "sqlite_autoindex_settings_1")];

    /// <summary>
    /// Checks the file (SQLite's full integrity check, the schema, every row) and reads every intact
    /// row: a key that is text and a value that is a 32-bit integer. Read-only, so a damaged file
    /// keeps every byte it had. Throws only when the file can't be opened as a database at all.
    /// </summary>
    public static SaveReading Examine(string path, bool inPlace)
    {
        using SqliteDb db = inPlace ? SaveFile.ConnectImmutable(path) : SqliteDb.Open(path, SqliteAccess.ReadOnly);

        bool damaged = !IntegrityHolds(db);
        List<(string Type, string Name)> schema = Schema(db);
        if (schema.Count == 0 && !damaged)
            return new(SaveVerdict.Good, SaveFile.NewValues());
        if (!schema.Contains(("table", "settings")) || !OwnColumns(db))
            return new(SaveVerdict.Damaged, SaveFile.NewValues());
        // Triggers, views or other tables could change the records behind the game's back.
        damaged |= schema.Count != OwnSchema.Length || !OwnSchema.All(schema.Contains) || !KeysCompareExactly(db);

        // In table order; when a damaged page stops that scan, in key order through the index as well,
        // which reaches the rows on the other side of the damage.
        Dictionary<string, int> values = SaveFile.NewValues();
        int rows = 0, bad = 0;
        foreach (string sql in new[] { "SELECT key, value, typeof(key), typeof(value) FROM settings NOT INDEXED",
                                       "SELECT key, value, typeof(key), typeof(value) FROM settings ORDER BY key" })
        {
            int seen = 0, rejected = 0;
            bool stopped = false;
            try
            {
                using SqliteStatement select = db.Prepare(sql);
                while (select.Step())
                {
                    seen++;
                    if (select.Text(2) != "text" || select.Text(3) != "integer"
                        || select.Int64(1) is < int.MinValue or > int.MaxValue)
                    {
                        rejected++;
                        continue;
                    }

                    values[select.Text(0)] = (int)select.Int64(1);
                }
            }
            catch (SqliteError e) when (SqliteFailure.IsDamage(e) || e.Code == SqliteFailure.IoErr)
            {
                damaged = stopped = true;
            }

            rows = Math.Max(rows, seen);
            bad = Math.Max(bad, rejected);
            if (!stopped)
                break;
        }

        damaged |= bad > 0 || values.Count + bad != rows;
        return damaged
            ? new(SaveVerdict.Damaged, values, Lost: Math.Max(bad, rows - values.Count))
            : new(SaveVerdict.Good, values);
    }

    private static bool IntegrityHolds(SqliteDb db)
    {
        try
        {
            return db.QueryText("PRAGMA integrity_check(1)") is "ok";
        }
        catch (SqliteError e) when (SqliteFailure.IsDamage(e) && e.Code != SqliteFailure.NotADb)
        {
            return false;
        }
    }

    private static List<(string Type, string Name)> Schema(SqliteDb db)
    {
        var entries = new List<(string, string)>();
        using SqliteStatement select = db.Prepare("SELECT type, lower(name) FROM sqlite_schema");
        while (select.Step())
            entries.Add((select.Text(0), select.Text(1)));
        return entries;
    }

    private static bool OwnColumns(SqliteDb db)
    {
        using SqliteStatement columns = db.Prepare(
            "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('settings') ORDER BY cid");
        bool keyOk = columns.Step()
            && string.Equals(columns.Text(0), "key", StringComparison.OrdinalIgnoreCase)
            && columns.Text(1) == "TEXT"
            && columns.Int64(3) == 1;
        bool valueOk = keyOk && columns.Step()
            && string.Equals(columns.Text(0), "value", StringComparison.OrdinalIgnoreCase)
            && columns.Text(1) == "INTEGER"
            && columns.Int64(2) == 1
            && columns.Int64(3) == 0;
        return valueOk && !columns.Step();
    }

    // Keys must compare byte for byte, or "Coins" and "coins" would be one row.
    private static bool KeysCompareExactly(SqliteDb db)
    {
        string? collation = db.QueryText(
            "SELECT x.coll FROM pragma_index_list('settings') AS l, pragma_index_xinfo(l.name) AS x "
            + "WHERE l.origin = 'pk' AND x.key = 1 AND x.cid = 0");
        return string.Equals(collation, "BINARY", StringComparison.OrdinalIgnoreCase);
    }
}
