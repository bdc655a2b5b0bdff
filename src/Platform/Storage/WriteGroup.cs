using Microsoft.Data.Sqlite;

namespace Platform.Storage;

/// <summary>
/// Runs a connection's writes as one transaction, taking the file's write lock before the first read,
/// so a read-then-write inside cannot lose another process's update. A group run inside a group is
/// part of the outer one, which commits or rolls back for both. The caller serialises its calls.
/// </summary>
public sealed class WriteGroup(SqliteConnection connection)
{
    private bool m_open;

    /// <summary>Runs <paramref name="writes"/>; all of them are kept, or after an exception (rethrown) none.</summary>
    public void Run(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (m_open)
        {
            writes();
            return;
        }
        StoreSql.Execute(connection, "BEGIN IMMEDIATE");
        m_open = true;
        try
        {
            writes();
            StoreSql.Execute(connection, "COMMIT");
        }
        catch
        {
            // SQLite ends some failed transactions itself (a full disk, an I/O error), and a second
            // rollback would hide the first error.
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
                StoreSql.Execute(connection, "ROLLBACK");
            throw;
        }
        finally
        {
            m_open = false;
        }
    }
}
