using Microsoft.Data.Sqlite;

namespace Platform.Storage;

/// <summary>
/// The local social profile: a user id made once for this store file and kept for good, a display
/// name and whether the user is signed in.
/// </summary>
public sealed class LocalProfileStore : IDisposable
{
    private readonly Lock m_lock = new();
    private readonly SqliteConnection m_connection;
    private readonly SqliteCommand m_readName;
    private readonly SqliteCommand m_writeName;
    private readonly SqliteCommand m_readSignedIn;
    private readonly SqliteCommand m_writeSignedIn;
    private bool m_disposed;

    /// <summary>Opens the profile in <paramref name="database"/>, creating its user id on first use.</summary>
    public LocalProfileStore(StoreDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        m_connection = database.Connect();
        UserId = CreateOrReadUserId(m_connection);
        m_readName = StoreSql.Prepare(m_connection, "SELECT display_name FROM local_profile WHERE id = 1");
        m_writeName = StoreSql.Prepare(m_connection, "UPDATE local_profile SET display_name = $value WHERE id = 1", ("$value", SqliteType.Text));
        m_readSignedIn = StoreSql.Prepare(m_connection, "SELECT signed_in FROM local_profile WHERE id = 1");
        m_writeSignedIn = StoreSql.Prepare(m_connection, "UPDATE local_profile SET signed_in = $value WHERE id = 1", ("$value", SqliteType.Integer));
    }

    /// <summary>The same for every process and every launch on this store file.</summary>
    public string UserId { get; }

    /// <summary>Empty until set.</summary>
    public string DisplayName
    {
        get => (string)Read(m_readName);
        set => Write(m_writeName, value ?? throw new ArgumentNullException(nameof(value), "The display name cannot be null."));
    }

    /// <summary>Whether the user is signed in; written to disk when set.</summary>
    public bool IsSignedIn
    {
        get => (long)Read(m_readSignedIn) != 0;
        set => Write(m_writeSignedIn, value ? 1L : 0L);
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
            m_readName.Dispose();
            m_writeName.Dispose();
            m_readSignedIn.Dispose();
            m_writeSignedIn.Dispose();
            m_connection.Dispose();
        }
    }

    // The insert is ignored when the profile exists, so racing processes all read back the one id that won.
    private static string CreateOrReadUserId(SqliteConnection connection)
    {
        using (SqliteCommand insert = StoreSql.Prepare(connection,
            "INSERT INTO local_profile (id, user_id, display_name, signed_in) VALUES (1, $id, '', 0) ON CONFLICT (id) DO NOTHING",
            ("$id", SqliteType.Text)))
        {
            insert.Parameters[0].Value = Guid.NewGuid().ToString("D");
            insert.ExecuteNonQuery();
        }
        return StoreSql.Scalar<string>(connection, "SELECT user_id FROM local_profile WHERE id = 1");
    }

    private object Read(SqliteCommand command)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            return command.ExecuteScalar()!;
        }
    }

    private void Write(SqliteCommand command, object value)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            command.Parameters[0].Value = value;
            command.ExecuteNonQuery();
        }
    }
}
