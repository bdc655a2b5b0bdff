using Microsoft.Data.Sqlite;

namespace Platform.Storage;

/// <summary>One-off statements for opening and checking the file, and the prepared commands stores keep for their own work.</summary>
public static class StoreSql
{
    /// <summary>Runs statements that return nothing.</summary>
    public static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>The first column of the first row of a query.</summary>
    public static T Scalar<T>(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        // Unboxing needs the exact type: SQLite integers arrive as long, so Scalar<int> would
        // throw.
        return (T)command.ExecuteScalar()!;
    }

    /// <summary>The first column of every row of a query, as text.</summary>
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

    /// <summary>A prepared command with typed parameters, for a store to run many times; the caller disposes it.</summary>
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
