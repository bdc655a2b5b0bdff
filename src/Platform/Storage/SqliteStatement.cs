using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Platform.Storage;

/// <summary>
/// A statement prepared once on a connection and run many times without allocating: keys are bound
/// from the string's own characters and results are read as integers.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private const int SQLITE_OK = 0;
    private const int SQLITE_ROW = 100;
    private const int SQLITE_DONE = 101;

    private readonly sqlite3 m_database;
    private readonly sqlite3_stmt m_statement;

    public SqliteStatement(SqliteConnection connection, string sql)
    {
        m_database = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        Check(raw.sqlite3_prepare_v2(m_database, sql, out m_statement));
    }

    public void Bind(int index, string value) => Check(raw.sqlite3_bind_text16(m_statement, index, value.AsSpan()));

    public void Bind(int index, long value) => Check(raw.sqlite3_bind_int64(m_statement, index, value));

    /// <summary>Runs the statement; true with the first column of its first row, false when it yields no row.</summary>
    public bool TryReadInt64(out long value)
    {
        try
        {
            int result = raw.sqlite3_step(m_statement);
            if (result == SQLITE_ROW)
            {
                value = raw.sqlite3_column_int64(m_statement, 0);
                return true;
            }
            if (result != SQLITE_DONE)
                Check(result);
            value = 0;
            return false;
        }
        finally
        {
            // Ends the read transaction, so the next run sees other connections' writes.
            raw.sqlite3_reset(m_statement);
        }
    }

    /// <summary>Runs a statement that yields no rows; when it returns, the change is committed.</summary>
    public void Execute()
    {
        try
        {
            int result = raw.sqlite3_step(m_statement);
            if (result != SQLITE_DONE)
                Check(result);
        }
        finally
        {
            raw.sqlite3_reset(m_statement);
        }
    }

    public void Dispose() => m_statement.Dispose();

    private void Check(int result)
    {
        if (result != SQLITE_OK)
            SqliteException.ThrowExceptionForRC(result, m_database);
    }
}
