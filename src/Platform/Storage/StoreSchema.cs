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
        string[] existing = StoreSql.Column(connection, "SELECT name FROM sqlite_schema WHERE type IN ('table', 'view')");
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

    /// <summary>
    /// The tables of the file that have every column they need but another shape than <paramref name="tables"/>
    /// make them (a view, another primary key, a column of another type), each with what differs. Such a
    /// table would fail this program's writes, so it is rebuilt (<see cref="Rebuild"/>) rather than the file
    /// moved aside.
    /// </summary>
    public static List<(StoreTable Table, string Difference)> Misshapen(SqliteConnection connection, IReadOnlyList<StoreTable> tables)
    {
        var misshapen = new List<(StoreTable, string)>();
        using var model = new SqliteConnection("Data Source=:memory:");
        model.Open();
        foreach (StoreTable table in tables)
        {
            string? kind = Kind(connection, table.Name);
            if (kind is null)
                continue;
            if (kind != "table")
            {
                misshapen.Add((table, $"is a {kind}"));
                continue;
            }
            StoreSql.Execute(model, table.Create);
            ColumnShape[] expected = Shape(model, table.Name);
            ColumnShape[] actual = Shape(connection, table.Name);
            string[] expectedKey = PrimaryKey(expected), actualKey = PrimaryKey(actual);
            if (!expectedKey.SequenceEqual(actualKey))
            {
                misshapen.Add((table, $"has the primary key ({string.Join(", ", actualKey)}) instead of ({string.Join(", ", expectedKey)})"));
                continue;
            }
            foreach (ColumnShape column in expected)
            {
                ColumnShape? found = Array.Find(actual, c => c.Name == column.Name);
                if (found is not null && !string.Equals(found.Type, column.Type, StringComparison.OrdinalIgnoreCase))
                {
                    misshapen.Add((table, $"has the column {column.Name} as {(found.Type.Length == 0 ? "untyped" : found.Type)} instead of {column.Type}"));
                    break;
                }
            }
        }
        return misshapen;
    }

    /// <summary>
    /// Replaces the table (or view) of that name by one of the program's shape holding every row that fits
    /// it (a row breaking its key or its checks is left out); returns the rows kept and the rows there were.
    /// Inside the caller's write transaction.
    /// </summary>
    public static (long Kept, long Total) Rebuild(SqliteConnection connection, StoreTable table)
    {
        string columns = string.Join(", ", table.Columns.Select(c => $"\"{c}\""));
        StoreSql.Execute(connection, $"CREATE TEMP TABLE zelto_rebuild AS SELECT {columns} FROM \"{table.Name}\"");
        long total = StoreSql.Scalar<long>(connection, "SELECT count(*) FROM temp.zelto_rebuild");
        StoreSql.Execute(connection, $"DROP {Kind(connection, table.Name)!.ToUpperInvariant()} \"{table.Name}\"");
        StoreSql.Execute(connection, table.Create);
        StoreSql.Execute(connection, $"INSERT OR IGNORE INTO \"{table.Name}\" ({columns}) SELECT {columns} FROM temp.zelto_rebuild; DROP TABLE temp.zelto_rebuild");
        return (StoreSql.Scalar<long>(connection, $"SELECT count(*) FROM \"{table.Name}\""), total);
    }

    private sealed record ColumnShape(string Name, string Type, long KeyPosition);

    private static string? Kind(SqliteConnection connection, string name)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT type FROM main.sqlite_schema WHERE name = $name AND type IN ('table', 'view')";
        command.Parameters.AddWithValue("$name", name);
        return command.ExecuteScalar() as string;
    }

    private static ColumnShape[] Shape(SqliteConnection connection, string table)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info($table)";
        command.Parameters.AddWithValue("$table", table);
        using SqliteDataReader reader = command.ExecuteReader();
        var columns = new List<ColumnShape>();
        while (reader.Read())
            columns.Add(new ColumnShape(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        return [.. columns];
    }

    private static string[] PrimaryKey(ColumnShape[] columns) =>
        [.. columns.Where(c => c.KeyPosition > 0).OrderBy(c => c.KeyPosition).Select(c => c.Name)];

    /// <summary>Marks the file as a store and adds the tables it lacks; inside the caller's write transaction.</summary>
    public static void Create(SqliteConnection connection, IReadOnlyList<StoreTable> tables)
    {
        if (StoreSql.Scalar<long>(connection, "PRAGMA application_id") == 0)
            StoreSql.Execute(connection, $"PRAGMA application_id = {ApplicationId}");
        foreach (StoreTable table in tables)
            StoreSql.Execute(connection, table.Create);
    }
}
