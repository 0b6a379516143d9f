using Microsoft.Data.Sqlite;

namespace Hoyo.Platform.Storage;

/// <summary>What reading the save found.</summary>
internal enum SaveVerdict { Good, Damaged, Unreadable, DiskTrouble }

/// <summary>What reading the save found, and the intact records it holds.</summary>
internal sealed record SaveReading(SaveVerdict Verdict, Dictionary<string, int> Values, int Lost = 0, SqliteException? Failure = null);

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
        using SqliteConnection connection = inPlace ? SaveFile.ConnectImmutable(path) : SaveFile.Connect(path, SqliteOpenMode.ReadOnly);
        connection.Open();

        bool damaged = !IntegrityHolds(connection);
        List<(string Type, string Name)> schema = Schema(connection);
        if (schema.Count == 0 && !damaged)
            return new(SaveVerdict.Good, SaveFile.NewValues());
        if (!schema.Contains(("table", "settings")) || !OwnColumns(connection))
            return new(SaveVerdict.Damaged, SaveFile.NewValues());
        // Triggers, views or other tables could change the records behind the game's back.
        damaged |= schema.Count != OwnSchema.Length || !OwnSchema.All(schema.Contains) || !KeysCompareExactly(connection);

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
                using SqliteCommand select = SaveFile.Command(connection, sql);
                using SqliteDataReader reader = select.ExecuteReader();
                while (reader.Read())
                {
                    seen++;
                    if (reader.GetString(2) != "text" || reader.GetString(3) != "integer"
                        || reader.GetInt64(1) is < int.MinValue or > int.MaxValue)
                    {
                        rejected++;
                        continue;
                    }

                    values[reader.GetString(0)] = (int)reader.GetInt64(1);
                }
            }
            catch (SqliteException e) when (SqliteFailure.IsDamage(e) || e.SqliteErrorCode == SqliteFailure.IoErr)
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

    private static bool IntegrityHolds(SqliteConnection connection)
    {
        try
        {
            using SqliteCommand check = SaveFile.Command(connection, "PRAGMA integrity_check(1)");
            return check.ExecuteScalar() is "ok";
        }
        catch (SqliteException e) when (SqliteFailure.IsDamage(e) && e.SqliteErrorCode != SqliteFailure.NotADb)
        {
            return false;
        }
    }

    private static List<(string Type, string Name)> Schema(SqliteConnection connection)
    {
        var entries = new List<(string, string)>();
        using SqliteCommand command = SaveFile.Command(connection, "SELECT type, lower(name) FROM sqlite_schema");
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
            entries.Add((reader.GetString(0), reader.GetString(1)));
        return entries;
    }

    private static bool OwnColumns(SqliteConnection connection)
    {
        using SqliteCommand columns = SaveFile.Command(connection,
            "SELECT name, upper(type), \"notnull\", pk FROM pragma_table_info('settings') ORDER BY cid");
        using SqliteDataReader reader = columns.ExecuteReader();
        bool keyOk = reader.Read()
            && string.Equals(reader.GetString(0), "key", StringComparison.OrdinalIgnoreCase)
            && reader.GetString(1) == "TEXT"
            && reader.GetInt64(3) == 1;
        bool valueOk = keyOk && reader.Read()
            && string.Equals(reader.GetString(0), "value", StringComparison.OrdinalIgnoreCase)
            && reader.GetString(1) == "INTEGER"
            && reader.GetInt64(2) == 1
            && reader.GetInt64(3) == 0;
        return valueOk && !reader.Read();
    }

    // Keys must compare byte for byte, or "Coins" and "coins" would be one row.
    private static bool KeysCompareExactly(SqliteConnection connection)
    {
        using SqliteCommand collation = SaveFile.Command(connection,
            "SELECT x.coll FROM pragma_index_list('settings') AS l, pragma_index_xinfo(l.name) AS x "
            + "WHERE l.origin = 'pk' AND x.key = 1 AND x.cid = 0");
        return collation.ExecuteScalar() is string coll && string.Equals(coll, "BINARY", StringComparison.OrdinalIgnoreCase);
    }
}
