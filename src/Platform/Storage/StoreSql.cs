/*
 * Runs SQL text on the caller's open connection; Execute, Scalar and Column dispose their command
 * before returning, while Prepare hands one back for reuse.
 */
using Microsoft.Data.Sqlite;

namespace Platform.Storage;

/// <summary>One-off statements for opening and checking the file; the stores keep prepared commands for their own work.</summary>
internal static class StoreSql
{
    public static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static T Scalar<T>(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        // Unboxing needs the exact type: SQLite integers arrive as long, so Scalar<int> would
        // throw.
        return (T)command.ExecuteScalar()!;
    }

    public static string[] Column(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        using SqliteDataReader reader = command.ExecuteReader();
        var values = new List<string>();
        // Only the first column is read, as text; no rows give an empty array, which
        // StoreSchema.Inspect takes as no tables.
        while (reader.Read())
            values.Add(reader.GetString(0));
        return [.. values];
    }

    public static SqliteCommand Prepare(SqliteConnection connection, string sql, params (string Name, SqliteType Type)[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, SqliteType type) in parameters)
            command.Parameters.Add(name, type);
        // Parameters have types but no values yet; the caller sets them before each run and
        // disposes the command.
        command.Prepare();
        return command;
    }
}
