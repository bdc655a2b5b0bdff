/*
 * Tests the race record stores, which keep a best time per stage, lengths and opponents and a
 * ghost per stage and lengths. The shared rules run against both the memory and the SQLite store;
 * the rest is about the SQLite file: reopening, unusable values, older or odd table shapes, and
 * sharing one StoreDatabase with the settings. Several tests write the file through a raw
 * connection first and then open it with RaceRecordTables.All, which checks the tables and, where
 * needed, rebuilds them or moves the file aside. Each test gets its own temporary folder.
 */
using Game;
using Microsoft.Data.Sqlite;
using Platform.Storage;

namespace Game.Tests.Race;

public sealed class RaceRecordStoreTests : IDisposable
{
    private readonly TestSupport.TempFolder m_folder = new();
    /// <summary>
    /// SQLite stores handed out by Open, kept so that Dispose can close them.
    /// </summary>
    private readonly List<IDisposable> m_open = [];

    public void Dispose()
    {
        // Stores are closed before the folder goes, because an open database file can block its
        // deletion.
        foreach (IDisposable d in m_open)
            d.Dispose();
        m_folder.Dispose();
    }

    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    /// <summary>
    /// Gives an empty store of the named kind; the SQLite one lives in this test's folder and is
    /// closed by Dispose.
    /// </summary>
    private IRaceRecordStore Open(string kind)
    {
        if (kind == "memory")
            return new MemoryRaceRecordStore();
        var store = new SqliteRaceRecordStore(StoreDatabase.Open(m_folder.File("settings.db"), RaceRecordTables.All));
        m_open.Add(store);
        return store;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_best_is_kept_only_when_faster_per_stage_distance_and_opponents(string kind)
    {
        IRaceRecordStore store = Open(kind);
        // The parts are stage, lengths and opponents, in that order.
        var key = new RaceKey(3, 2, 1);
        Assert.Null(store.GetBest(key));
        Assert.True(store.TryRecordBest(key, 65.1f));
        // An equal time is not faster, so it is refused like a slower one.
        Assert.False(store.TryRecordBest(key, 65.1f));
        Assert.False(store.TryRecordBest(key, 70f));
        Assert.Equal(65.1f, store.GetBest(key));
        Assert.True(store.TryRecordBest(key, 64.98f));
        Assert.Equal(64.98f, store.GetBest(key));

        // Each part of the key is its own record.
        foreach (RaceKey other in new[] { new RaceKey(4, 2, 1), new RaceKey(3, 1, 1), new RaceKey(3, 2, 2) })
        {
            Assert.Null(store.GetBest(other));
            Assert.True(store.TryRecordBest(other, 90f));
        }
        // Writing the three neighbouring keys must not have touched the first.
        Assert.Equal(64.98f, store.GetBest(key));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_time_that_is_not_a_positive_number_is_refused_and_leaves_the_best(string kind)
    {
        IRaceRecordStore store = Open(kind);
        var key = new RaceKey(1, 1, 1);
        store.TryRecordBest(key, 30f);
        // NaN needs its own check, since each ordering comparison with it is false and a plain
        // "not above zero" test written as seconds <= 0 would let it pass.
        foreach (float bad in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
            Assert.Throws<ArgumentOutOfRangeException>(() => store.TryRecordBest(key, bad));
        Assert.Equal(30f, store.GetBest(key));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_ghost_is_replaced_whole_per_stage_and_distance(string kind)
    {
        IRaceRecordStore store = Open(kind);
        Assert.Null(store.GetGhost(2, 1));
        // A ghost has no opponents in its key, and unlike a best it is overwritten without
        // comparing times.
        store.SetGhost(2, 1, [1, 2, 3]);
        store.SetGhost(2, 4, [9]);
        // Shorter than the first record, so bytes left over from the old one would show.
        store.SetGhost(2, 1, [4, 5]);
        Assert.Equal([4, 5], store.GetGhost(2, 1));
        Assert.Equal([9], store.GetGhost(2, 4));
        store.DeleteAll();
        Assert.Null(store.GetGhost(2, 1));
        Assert.Null(store.GetBest(new RaceKey(2, 1, 1)));
    }

    [Fact]
    public void Records_survive_reopening_beside_the_settings()
    {
        string path = m_folder.File("settings.db");
        var key = new RaceKey(5, 4, 3);
        // The block closes the store, so the values read below come from the file and not from
        // memory.
        using (var records = new SqliteRaceRecordStore(StoreDatabase.Open(path, RaceRecordTables.All)))
        {
            records.TryRecordBest(key, 81.25f);
            records.SetGhost(5, 4, [7, 7, 7]);
        }

        StoreDatabase database = StoreDatabase.Open(path, RaceRecordTables.All);
        // Both stores work on the same StoreDatabase, as settings and race records share one file.
        using var settings = new SqliteSettingsStore(database);
        using var reopened = new SqliteRaceRecordStore(database);
        // 81.25 has an exact binary form, so it passes through the REAL column unchanged.
        Assert.Equal(81.25f, reopened.GetBest(key));
        Assert.Equal([7, 7, 7], reopened.GetGhost(5, 4));
        Assert.False(reopened.TryRecordBest(key, 82f));
    }
}

/// <summary>
/// Puts unusable values straight into the race_bests table, past the store's own argument check,
/// and expects the store to recover.
/// </summary>
public sealed class BadBestTests : IDisposable
{
    private readonly TestSupport.TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>A kept best that is no positive finite race time, as a hand-edited or damaged file may hold.</summary>
    [Theory]
    [InlineData("-5")]
    [InlineData("0")]
    [InlineData("1e308")]
    [InlineData("1e39")]
    [InlineData("9e999")]
    [InlineData("'fast'")]
    [InlineData("x'00'")]
    public void A_best_that_is_no_race_time_counts_as_none_and_the_next_finish_replaces_it(string kept)
    {
        string path = m_folder.File("settings.db");
        // Opened first so that race_bests exists when the raw connection inserts into it.
        StoreDatabase database = StoreDatabase.Open(path, RaceRecordTables.All);
        // Without pooling, disposing the connection really closes the file instead of keeping a
        // handle for reuse.
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            // The value goes in as SQL text so that it can be of any type: 'fast' stays text and
            // x'00' a blob even in a REAL column, 9e999 becomes infinity, and 1e39 fits a double
            // but exceeds the largest float, about 3.4e38.
            StoreSql.Execute(connection, $"INSERT INTO race_bests VALUES (3, 2, 1, {kept})");
        }
        using var records = new SqliteRaceRecordStore(database);
        var key = new RaceKey(3, 2, 1);
        Assert.Null(records.GetBest(key));
        // Taken at face value, a kept -5 would beat every real finish and could never be replaced.
        Assert.True(records.TryRecordBest(key, 74.5f));
        Assert.Equal(74.5f, records.GetBest(key));
        Assert.False(records.TryRecordBest(key, 80f));
    }
}

/// <summary>
/// Covers how opening a file with RaceRecordTables.All treats race tables that are already there:
/// kept, rebuilt with their rows, or the whole file moved aside.
/// </summary>
public sealed class RaceRecordTablesInTheStoreTests : IDisposable
{
    private readonly TestSupport.TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>A store as the game wrote it while the engine still owned the race tables.</summary>
    private string EarlierGameStore()
    {
        string path = m_folder.File("earlier.db");
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        // The tables are spelled out as SQL, so a change to RaceRecordTables does not change this
        // file. The rows hold one setting, one best of 61.5 s and one three-byte ghost for the
        // tests to find again.
        StoreSql.Execute(connection, """
            PRAGMA application_id = 1398231619;
            PRAGMA journal_mode = WAL;
            CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY COLLATE BINARY, type INTEGER NOT NULL CHECK (type IN (0, 1)), value INTEGER NOT NULL) WITHOUT ROWID;
            CREATE TABLE app_events (id INTEGER PRIMARY KEY, name TEXT NOT NULL, value INTEGER, parameters TEXT NOT NULL, time_utc INTEGER NOT NULL);
            CREATE TABLE local_profile (id INTEGER PRIMARY KEY CHECK (id = 1), user_id TEXT NOT NULL, display_name TEXT NOT NULL, signed_in INTEGER NOT NULL);
            CREATE TABLE race_bests (stage INTEGER NOT NULL, lengths INTEGER NOT NULL, opponents INTEGER NOT NULL, seconds REAL NOT NULL, PRIMARY KEY (stage, lengths, opponents)) WITHOUT ROWID;
            CREATE TABLE race_ghosts (stage INTEGER NOT NULL, lengths INTEGER NOT NULL, record BLOB NOT NULL, PRIMARY KEY (stage, lengths));
            INSERT INTO settings VALUES ('Coin', 0, 250);
            INSERT INTO race_bests VALUES (3, 2, 1, 61.5);
            INSERT INTO race_ghosts VALUES (3, 2, x'010203');
            """);
        return path;
    }

    [Fact]
    public void A_store_of_the_earlier_game_opens_with_every_record_and_setting_kept_also_after_a_program_without_the_race_tables_opened_it()
    {
        string path = EarlierGameStore();
        // A program that knows only the engine's tables leaves the game's alone.
        using (var plain = new SqliteSettingsStore(StoreDatabase.Open(path)))
            Assert.Equal(250, plain.GetInt("Coin"));

        StoreDatabase database = StoreDatabase.Open(path, RaceRecordTables.All);
        using var settings = new SqliteSettingsStore(database);
        using var records = new SqliteRaceRecordStore(database);
        Assert.Equal(250, settings.GetInt("Coin"));
        Assert.Equal(61.5f, records.GetBest(new RaceKey(3, 2, 1)));
        Assert.Equal([1, 2, 3], records.GetGhost(3, 2));
        // No file with this suffix means the store was opened in place and not set aside for a new
        // one.
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// The shapes are a table without a key holding two times for one race, a view over another
    /// table, and a table whose key leaves out opponents. All have the four expected columns, so
    /// checking column names alone would accept them.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE race_bests (stage INTEGER NOT NULL, lengths INTEGER NOT NULL, opponents INTEGER NOT NULL, seconds REAL NOT NULL); " +
        "INSERT INTO race_bests VALUES (3, 2, 1, 61.5), (3, 2, 1, 70)")]
    [InlineData("CREATE TABLE best_rows (stage, lengths, opponents, seconds); INSERT INTO best_rows VALUES (3, 2, 1, 61.5); " +
        "CREATE VIEW race_bests AS SELECT * FROM best_rows")]
    [InlineData("CREATE TABLE race_bests (stage INTEGER NOT NULL, lengths INTEGER NOT NULL, opponents INTEGER NOT NULL, seconds REAL NOT NULL, PRIMARY KEY (stage, lengths)); " +
        "INSERT INTO race_bests VALUES (3, 2, 1, 61.5)")]
    public void A_race_table_with_the_right_columns_in_another_shape_is_rebuilt_with_its_records(string shape)
    {
        string path = EarlierGameStore();
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            StoreSql.Execute(connection, "DROP TABLE race_bests; " + shape);
        }

        StoreDatabase database = StoreDatabase.Open(path, RaceRecordTables.All);
        using var settings = new SqliteSettingsStore(database);
        using var records = new SqliteRaceRecordStore(database);
        var key = new RaceKey(3, 2, 1);
        // In the first shape 61.5 and 70 compete for one key, and the faster must survive the
        // rebuild.
        Assert.Equal(61.5f, records.GetBest(key));
        // Writing has to work as well as reading: SQLite refuses an insert into a plain view.
        Assert.True(records.TryRecordBest(key, 60f));
        Assert.Equal(60f, records.GetBest(key));
        Assert.Equal([1, 2, 3], records.GetGhost(3, 2));
        Assert.Equal(250, settings.GetInt("Coin"));
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Race_records_need_a_store_opened_with_their_tables_and_a_program_table_cannot_take_an_engine_table_s_name()
    {
        // Opened without the race tables, so the store's constructor refuses it and names the
        // argument to pass to Open.
        StoreDatabase plain = StoreDatabase.Open(m_folder.File("plain.db"));
        Assert.Contains("RaceRecordTables.All", Assert.Throws<ArgumentException>(() => new SqliteRaceRecordStore(plain)).Message);

        // The name clash alone is enough to be refused, before any settings table of the wrong
        // shape can be made.
        var impostor = new StoreTable("settings", "CREATE TABLE IF NOT EXISTS settings (x)", ["x"]);
        Assert.Contains("belongs to the engine", Assert.Throws<ArgumentException>(() => StoreDatabase.Open(m_folder.File("other.db"), [impostor])).Message);
    }

    [Fact]
    public void A_race_table_of_the_wrong_shape_makes_the_file_no_store_so_it_is_moved_aside_while_a_program_without_the_race_tables_keeps_it()
    {
        string path = m_folder.File("odd.db");
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            // The table lacks lengths, opponents and seconds, so no best could be carried over
            // from it.
            StoreSql.Execute(connection, "PRAGMA application_id = 1398231619; CREATE TABLE race_bests (stage INTEGER)");
        }
        // This has to come before the open with race tables, which moves the file away; here the
        // odd table is not examined and the file stays.
        StoreDatabase.Open(path);
        Assert.Empty(Directory.GetFiles(m_folder.Path, "odd.db.corrupt-*"));

        using var records = new SqliteRaceRecordStore(StoreDatabase.Open(path, RaceRecordTables.All));
        Assert.Single(Directory.GetFiles(m_folder.Path, "odd.db.corrupt-*"));
        // The store now works on a fresh file under the same path.
        Assert.True(records.TryRecordBest(new RaceKey(1, 1, 1), 40f));
    }
}
