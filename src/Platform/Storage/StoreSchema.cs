using Microsoft.Data.Sqlite;

namespace Platform.Storage;

/// <summary>The engine's tables of the store file, and how a file is recognised as one.</summary>
internal static class StoreSchema
{
    /// <summary>Written into the file header ("SWRC") so a database of another program is never taken for ours.</summary>
    public const int ApplicationId = 0x53575243;

    // Floats are kept as their 32-bit patterns in INTEGER columns: SQLite turns a NaN REAL into NULL,
    // and the bit pattern gives back exactly the value that was written.
    public static readonly IReadOnlyList<StoreTable> EngineTables =
    [
        new StoreTable("settings",
            "CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY COLLATE BINARY, " +
            "type INTEGER NOT NULL CHECK (type IN (0, 1)), value INTEGER NOT NULL) WITHOUT ROWID",
            ["key", "type", "value"]),
        new StoreTable("app_events",
            "CREATE TABLE IF NOT EXISTS app_events (id INTEGER PRIMARY KEY, name TEXT NOT NULL, " +
            "value INTEGER, parameters TEXT NOT NULL, time_utc INTEGER NOT NULL)",
            ["id", "name", "value", "parameters", "time_utc"]),
        new StoreTable("local_profile",
            "CREATE TABLE IF NOT EXISTS local_profile (id INTEGER PRIMARY KEY CHECK (id = 1), " +
            "user_id TEXT NOT NULL, display_name TEXT NOT NULL, signed_in INTEGER NOT NULL)",
            ["id", "user_id", "display_name", "signed_in"]),
    ];

    /// <summary>
    /// Looks at the file without changing it: returns why it is not a store, or null when it is one
    /// or is still empty.
    /// </summary>
    public static string? Inspect(SqliteConnection connection, IReadOnlyList<StoreTable> tables)
    {
        long applicationId = StoreSql.Scalar<long>(connection, "PRAGMA application_id");
        string[] existing = StoreSql.Column(connection, "SELECT name FROM sqlite_schema WHERE type = 'table'");
        if (applicationId == 0 && existing.Length != 0)
            return "it is a database of another program";
        if (applicationId != 0 && applicationId != ApplicationId)
            return $"it is a database of another program (application id 0x{applicationId:X8})";

        foreach (StoreTable table in tables)
        {
            if (!existing.Contains(table.Name))
                continue;
            string[] columns = StoreSql.Column(connection, $"SELECT name FROM pragma_table_info('{table.Name}') ORDER BY cid");
            if (!table.Columns.All(columns.Contains))
                return $"its table {table.Name} has the columns ({string.Join(", ", columns)}) instead of ({string.Join(", ", table.Columns)})";
            // Columns a newer game added are left alone, unless rows cannot be written without them.
            string[] required = StoreSql.Column(connection,
                $"SELECT name FROM pragma_table_info('{table.Name}') WHERE \"notnull\" AND dflt_value IS NULL AND pk = 0");
            string[] unknown = required.Except(table.Columns).ToArray();
            if (unknown.Length > 0)
                throw new IOException(
                    $"The settings store was written by a newer version of the game: its table {table.Name} needs the columns " +
                    $"({string.Join(", ", unknown)}), which this version cannot fill. It was left as it is; use a newer game or another --store.");
        }

        string[] problems = StoreSql.Column(connection, "PRAGMA quick_check");
        return problems is ["ok"] ? null : $"its integrity check failed: {string.Join("; ", problems)}";
    }

    /// <summary>Marks the file as a store and adds the tables it lacks; inside the caller's write transaction.</summary>
    public static void Create(SqliteConnection connection, IReadOnlyList<StoreTable> tables)
    {
        if (StoreSql.Scalar<long>(connection, "PRAGMA application_id") == 0)
            StoreSql.Execute(connection, $"PRAGMA application_id = {ApplicationId}");
        foreach (StoreTable table in tables)
            StoreSql.Execute(connection, table.Create);
    }
}
