using Microsoft.Data.Sqlite;

namespace Platform.Storage;

/// <summary>
/// Settings kept in the store file. Every write is its own transaction (or part of one group's), synced before the call returns;
/// every read asks the file, so another process's writes are seen at once.
/// </summary>
/// <remarks>Safe to call from several threads; calls are serialised on the store's one connection.</remarks>
public sealed class SqliteSettingsStore : TypedSettingsStore, IDisposable
{
    private readonly Lock m_lock = new();
    private readonly SqliteConnection m_connection;
    private readonly SqliteStatement m_hasKey;
    private readonly SqliteStatement m_read;
    private readonly SqliteStatement m_write;
    private readonly SqliteStatement m_deleteAll;
    private bool m_disposed;

    /// <summary>
    /// A settings store on its own connection to <paramref name="database"/>; dispose it to close the connection.
    /// </summary>
    public SqliteSettingsStore(StoreDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        FilePath = database.FilePath;
        m_connection = database.Connect();
        m_hasKey = new SqliteStatement(m_connection, "SELECT 1 FROM settings WHERE key = ?1");
        m_read = new SqliteStatement(m_connection, "SELECT value FROM settings WHERE key = ?1 AND type = ?2");
        m_write = new SqliteStatement(m_connection,
            "INSERT INTO settings (key, type, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        m_deleteAll = new SqliteStatement(m_connection, "DELETE FROM settings");
    }

    /// <summary>Opens (or creates) the store file at <paramref name="path"/>; see <see cref="StoreDatabase.Open(string)"/>.</summary>
    public static SqliteSettingsStore Open(string path) => new(StoreDatabase.Open(path));

    /// <inheritdoc/>
    public override string? FilePath { get; }

    private protected override bool Contains(string key)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            m_hasKey.Bind(1, key);
            return m_hasKey.TryReadInt64(out _);
        }
    }

    /// <inheritdoc/>
    public override void DeleteAll()
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            m_deleteAll.Execute();
        }
    }

    /// <inheritdoc/>
    public override void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            StoreSql.Execute(m_connection, "BEGIN IMMEDIATE");
            try
            {
                writes();
                StoreSql.Execute(m_connection, "COMMIT");
            }
            catch
            {
                StoreSql.Execute(m_connection, "ROLLBACK");
                throw;
            }
        }
    }

    /// <summary>
    /// Closes the connection; later calls throw <see cref="ObjectDisposedException"/>. Harmless twice.
    /// </summary>
    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_disposed)
                return;
            m_disposed = true;
            // Statements first: a connection closed under live statements stays open until they go.
            m_hasKey.Dispose();
            m_read.Dispose();
            m_write.Dispose();
            m_deleteAll.Dispose();
            m_connection.Dispose();
        }
    }

    private protected override int ReadBits(string key, SettingType type)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            m_read.Bind(1, key);
            m_read.Bind(2, (long)type);
            return m_read.TryReadInt64(out long bits) ? (int)bits : 0;
        }
    }

    private protected override void WriteBits(string key, SettingType type, int bits)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            m_write.Bind(1, key);
            m_write.Bind(2, (long)type);
            m_write.Bind(3, bits);
            m_write.Execute();
        }
    }
}
