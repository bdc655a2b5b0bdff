using Microsoft.Data.Sqlite;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// The one database file shared by the settings, app event and local profile stores, and by the
/// tables a program adds when it opens the file. Opening it checks the file once; each store then
/// keeps its own connection.
/// </summary>
public sealed class StoreDatabase
{
    // Long enough for another process's write (one fsync) or its whole open check to finish.
    private const int BusyTimeoutMilliseconds = 10_000;
    private static readonly TimeSpan s_recoveryLockTimeout = TimeSpan.FromSeconds(30);

    private readonly string m_connectionString;
    private readonly IReadOnlyList<StoreTable> m_tables;

    private StoreDatabase(string filePath, SqliteOpenMode mode, IReadOnlyList<StoreTable> programTables)
    {
        FilePath = filePath;
        foreach (StoreTable table in programTables)
        {
            if (StoreSchema.EngineTables.Any(t => t.Name == table.Name))
                throw new ArgumentException($"The table {table.Name} belongs to the engine; give a program's table another name.", nameof(programTables));
        }
        m_tables = [.. StoreSchema.EngineTables, .. programTables];
        m_connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = mode,
            // Pooled connections would keep the file open after a store is disposed.
            Pooling = false,
        }.ToString();
    }

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens the store file at <paramref name="path"/>, creating it and its folder if missing. A file that
    /// is not a store (not a database, a database of another program, damaged) is moved aside to
    /// "&lt;name&gt;.corrupt-&lt;UTC timestamp&gt;" with a warning in the log, and a fresh store takes its place.
    /// Throws an <see cref="IOException"/>, moving nothing, for a path that is not a regular file
    /// (a device, a pipe, a folder) and for a store of a newer version of the game it cannot write.
    /// </summary>
    public static StoreDatabase Open(string path) => Open(path, []);

    /// <summary>
    /// Opens the store file as <see cref="Open(string)"/> does, with the program's own tables checked
    /// beside the engine's and created when missing; tables of the file that neither names are left alone.
    /// </summary>
    /// <exception cref="ArgumentException">A program table takes the name of one of the engine's.</exception>
    public static StoreDatabase Open(string path, IReadOnlyList<StoreTable> programTables)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(programTables);
        var database = new StoreDatabase(Path.GetFullPath(path), SqliteOpenMode.ReadWriteCreate, programTables);
        database.RefuseIfNotAFile(mustExist: false);
        database.Prepare();
        return database;
    }

    /// <summary>
    /// Opens an existing store only to read it: nothing is created, changed or moved. Throws an
    /// <see cref="IOException"/> when there is no store at <paramref name="path"/>.
    /// </summary>
    public static StoreDatabase OpenReadOnly(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        // Not SQLite's read-only mode: a read-only connection leaves the journal files it made
        // beside the store, where a read-write one that writes nothing removes them as it closes.
        var database = new StoreDatabase(Path.GetFullPath(path), SqliteOpenMode.ReadWrite, []);
        database.RefuseIfNotAFile(mustExist: true);
        string? problem = StartsLikeADatabase(database.FilePath) ? null : "it is not an SQLite database";
        if (problem is null)
        {
            using SqliteConnection connection = database.Connect();
            problem = StoreSchema.Inspect(connection, database.m_tables);
            if (problem is null && StoreSchema.Misshapen(connection, database.m_tables) is [(StoreTable table, string difference), ..])
                problem = $"its table {table.Name} {difference}";
        }
        if (problem is not null)
            throw new IOException($"'{database.FilePath}' is not a settings store: {problem}.");
        return database;
    }

    private void RefuseIfNotAFile(bool mustExist)
    {
        FileIdentity? file = FileIdentity.Of(FilePath);
        if (file is null && mustExist)
            throw new IOException($"There is no settings store at '{FilePath}'.");
        if (file is { IsRegular: false })
            throw new IOException($"'{FilePath}' is not a regular file (a folder, a device or a pipe), so it cannot hold the settings store; it was left as it is.");
    }

    /// <summary>Whether the file was opened with this table checked and created.</summary>
    public bool Holds(StoreTable table) => m_tables.Contains(table);

    /// <summary>
    /// A new connection set up for durable writes that waits while another process writes; the
    /// caller owns it. A program's store of its own tables keeps one open for its life.
    /// </summary>
    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(m_connectionString);
        try
        {
            connection.Open();
            // In WAL mode, FULL syncs the log on every commit, so a write is on disk when its call returns.
            StoreSql.Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}; PRAGMA synchronous = FULL");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void Prepare()
    {
        string? directory = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);

        if (Check() is null)
            return;

        // Another process may be replacing the same bad file: take turns, and look again once it is ours.
        using StoreFileLock recoveryLock = StoreFileLock.Acquire(FilePath, s_recoveryLockTimeout);
        string? problem = Check();
        if (problem is null)
            return;

        string aside = StoreQuarantine.MoveAside(FilePath, DateTime.UtcNow);
        Log.Warning($"Settings store '{FilePath}' is not a valid store ({problem}); moved it to '{aside}' and started a fresh store.");
        problem = Check();
        if (problem is not null)
            throw new InvalidOperationException($"Could not start a fresh settings store at '{FilePath}': {problem}.");
    }

    /// <summary>Makes the file a store if it is empty; returns why it is not a store, or null when it is.</summary>
    private string? Check()
    {
        // Decided before SQLite opens the file: on closing a file that is no database it deletes the
        // journal files beside it, which belong with the file when it is moved aside.
        if (!StartsLikeADatabase(FilePath))
            return "it is not an SQLite database";
        try
        {
            using SqliteConnection connection = Connect();
            // Nothing is written until the file is known to be a store (or empty).
            string? problem = StoreSchema.Inspect(connection, m_tables);
            if (problem is not null)
                return problem;
            StoreSql.Execute(connection, "PRAGMA journal_mode = WAL");
            new WriteGroup(connection).Run(() =>
            {
                // Looked at under the write lock, so two processes opening at once rebuild a table once.
                foreach ((StoreTable table, string difference) in StoreSchema.Misshapen(connection, m_tables))
                {
                    (long kept, long total) = StoreSchema.Rebuild(connection, table);
                    Log.Warning($"Settings store '{FilePath}': its table {table.Name} {difference}; rebuilt it, keeping {kept} of {total} rows.");
                }
                StoreSchema.Create(connection, m_tables);
            });
            return null;
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT)
        {
            return exception.Message.TrimEnd('.');
        }
        catch (SqliteException exception)
        {
            throw new IOException($"Could not open the settings store '{FilePath}': {exception.Message}", exception);
        }
    }

    /// <summary>True for a missing or empty file, or one that begins with the SQLite header.</summary>
    private static bool StartsLikeADatabase(string path)
    {
        if (!File.Exists(path))
            return true;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Span<byte> header = stackalloc byte[16];
        int read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return read == 0 || header[..read].SequenceEqual("SQLite format 3\0"u8);
    }

    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;
}
