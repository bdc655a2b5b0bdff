/*
 * Keeps best times and ghosts in two SQLite tables through one connection. The constructor
 * prepares four statements once; the read and write methods then only bind values to one of them
 * and run it, while clearing both tables runs its own SQL text. Connection, statements and their
 * bound parameters are shared state, so every use of them after construction, disposal included,
 * happens under one lock. The rule that only a faster time replaces a best sits in the SQL itself,
 * whereas a ghost is overwritten unconditionally.
 */
using Microsoft.Data.Sqlite;
using Platform.Storage;

namespace Game;

/// <summary>Race records in the store file; every write is on disk when the call returns.</summary>
public sealed class SqliteRaceRecordStore : IRaceRecordStore, IDisposable
{
    /// <summary>
    /// Binding and executing must happen under one hold of this lock: a second thread binding the
    /// same command in between would make it run with the wrong key.
    /// </summary>
    private readonly Lock m_lock = new();
    private readonly SqliteConnection m_connection;
    private readonly SqliteCommand m_readBest;
    private readonly SqliteCommand m_writeBest;
    private readonly SqliteCommand m_readGhost;
    private readonly SqliteCommand m_writeGhost;
    private bool m_disposed;

    /// <summary>
    /// A record store on its own connection to <paramref name="database"/>; dispose it to close the connection.
    /// </summary>
    /// <exception cref="ArgumentException">The database was not opened with <see cref="RaceRecordTables.All"/>.</exception>
    public SqliteRaceRecordStore(StoreDatabase database)
    {
        ArgumentNullException.ThrowIfNull(database);
        // Checked before connecting, so a rejected database leaves no open connection behind.
        if (!RaceRecordTables.All.All(database.Holds))
            throw new ArgumentException("Open the store with the race record tables (RaceRecordTables.All) to keep race records in it.", nameof(database));
        m_connection = database.Connect();
        m_readBest = StoreSql.Prepare(m_connection,
            "SELECT seconds FROM race_bests WHERE stage = $stage AND lengths = $lengths AND opponents = $opponents",
            ("$stage", SqliteType.Integer), ("$lengths", SqliteType.Integer), ("$opponents", SqliteType.Integer));
        // One statement decides and writes, so two processes finishing at once cannot keep the slower time.
        m_writeBest = StoreSql.Prepare(m_connection,
            "INSERT INTO race_bests (stage, lengths, opponents, seconds) VALUES ($stage, $lengths, $opponents, $seconds) " +
            "ON CONFLICT (stage, lengths, opponents) DO UPDATE SET seconds = excluded.seconds WHERE excluded.seconds < race_bests.seconds",
            ("$stage", SqliteType.Integer), ("$lengths", SqliteType.Integer), ("$opponents", SqliteType.Integer), ("$seconds", SqliteType.Real));
        m_readGhost = StoreSql.Prepare(m_connection, "SELECT record FROM race_ghosts WHERE stage = $stage AND lengths = $lengths",
            ("$stage", SqliteType.Integer), ("$lengths", SqliteType.Integer));
        // Replaces whatever ghost is there without comparing times; PersonalBests.Record does that
        // comparison before it calls SetGhost.
        m_writeGhost = StoreSql.Prepare(m_connection,
            "INSERT INTO race_ghosts (stage, lengths, record) VALUES ($stage, $lengths, $record) " +
            "ON CONFLICT (stage, lengths) DO UPDATE SET record = excluded.record",
            ("$stage", SqliteType.Integer), ("$lengths", SqliteType.Integer), ("$record", SqliteType.Blob));
    }

    /// <inheritdoc/>
    public float? GetBest(RaceKey key)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            SetKey(m_readBest, key);
            object? value = m_readBest.ExecuteScalar();
            // ExecuteScalar gives null when no row matches, which fails the pattern and returns
            // null. SQLite hands REAL back as a double, and narrowing restores the exact float
            // that was widened on writing.
            return value is double seconds ? (float)seconds : null;
        }
    }

    /// <inheritdoc/>
    public bool TryRecordBest(RaceKey key, float seconds)
    {
        RaceRecordRules.CheckTime(seconds);
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            SetKey(m_writeBest, key);
            m_writeBest.Parameters["$seconds"].Value = (double)seconds;
            // The affected row count is the verdict. With 67.42 stored, 67.10 updates one row and
            // returns true; 67.42 again or 68.00 fails the WHERE, changes none and returns false.
            // A key's first time is inserted and returns true.
            return m_writeBest.ExecuteNonQuery() > 0;
        }
    }

    /// <inheritdoc/>
    public byte[]? GetGhost(int stage, int lengths)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            m_readGhost.Parameters["$stage"].Value = stage;
            m_readGhost.Parameters["$lengths"].Value = lengths;
            return m_readGhost.ExecuteScalar() as byte[];
        }
    }

    /// <inheritdoc/>
    public void SetGhost(int stage, int lengths, ReadOnlySpan<byte> record)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            m_writeGhost.Parameters["$stage"].Value = stage;
            m_writeGhost.Parameters["$lengths"].Value = lengths;
            // A parameter value is an object, which a span cannot become, so the bytes are copied
            // into an array.
            m_writeGhost.Parameters["$record"].Value = record.ToArray();
            m_writeGhost.ExecuteNonQuery();
        }
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_disposed, this);
            // One transaction empties both tables, so other connections never see bests gone but
            // ghosts still there. IMMEDIATE takes the write lock before the first delete.
            StoreSql.Execute(m_connection, "BEGIN IMMEDIATE; DELETE FROM race_bests; DELETE FROM race_ghosts; COMMIT");
        }
    }

    /// <summary>
    /// Call with the lock held, and only for the best-time commands: the ghost commands have no
    /// $opponents parameter.
    /// </summary>
    private static void SetKey(SqliteCommand command, RaceKey key)
    {
        command.Parameters["$stage"].Value = key.Stage;
        command.Parameters["$lengths"].Value = key.Lengths;
        command.Parameters["$opponents"].Value = key.Opponents;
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
            // Set under the lock, so a call waiting on another thread throws once it gets in
            // instead of using a disposed command.
            m_disposed = true;
            m_readBest.Dispose();
            m_writeBest.Dispose();
            m_readGhost.Dispose();
            m_writeGhost.Dispose();
            m_connection.Dispose();
        }
    }
}
