/*
 * Writes store files with hand-made SQL, opens them and checks the rows and the log. A table with
 * the right columns but another shape is rebuilt in place with a warning, a table lacking columns
 * sends the whole file aside, and a read-only open refuses the odd shape without changing the
 * file. The faulty files are made by replacing pieces of OurTables before Write runs it.
 */
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>Stores whose tables have the right columns in another shape: each such table is rebuilt at open, keeping the rows that fit.</summary>
public sealed class StoreShapeTests : IDisposable
{
    /// <summary>
    /// Tests replace exact pieces of this text, and string.Replace changes nothing when a piece is
    /// not found. After rewording a table here, adjust those pieces too, or a test will write the
    /// normal shape.
    /// </summary>
    private const string OurTables = """
        PRAGMA application_id = 1398231619;
        CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY COLLATE BINARY, type INTEGER NOT NULL CHECK (type IN (0, 1)), value INTEGER NOT NULL) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS app_events (id INTEGER PRIMARY KEY, name TEXT NOT NULL, value INTEGER, parameters TEXT NOT NULL, time_utc INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS local_profile (id INTEGER PRIMARY KEY CHECK (id = 1), user_id TEXT NOT NULL, display_name TEXT NOT NULL, signed_in INTEGER NOT NULL);
        """;

    private readonly TempFolder m_folder = new();
    private readonly MemoryLogSink m_log = new();
    private readonly string m_path;

    public StoreShapeTests()
    {
        m_path = m_folder.File("settings.db");
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        m_folder.Dispose();
    }

    private void Write(string sql)
    {
        // Unpooled, so the file is closed when the test goes on to open it or read its bytes.
        using var connection = new SqliteConnection($"Data Source={m_path};Pooling=False");
        connection.Open();
        StoreSql.Execute(connection, sql);
    }

    /// <summary>
    /// Counts over the whole test, across several opens, since the sink is added in the constructor
    /// and removed in Dispose.
    /// </summary>
    private int Rebuilds => m_log.Lines.Count(l => l.Level == LogLevel.Warning && l.Line.Contains("rebuilt it", StringComparison.Ordinal));

    /// <summary>
    /// In the first case the second Coin row and the row with a null key are dropped, leaving 2 of
    /// 4. In the last, the TEXT column stores the type 0 as '0', which must still count as 0, while
    /// 'float' fits no type and its row goes.
    /// </summary>
    [Theory]
    // No primary key: two rows for one key, of which the first is kept.
    [InlineData("CREATE TABLE settings (key TEXT, type INTEGER NOT NULL, value INTEGER NOT NULL); " +
        "INSERT INTO settings VALUES ('Coin', 0, 250), ('Coin', 0, 300), ('XP', 0, 5), (NULL, 0, 1)", "keeping 2 of 4 rows")]
    // A view over rows kept elsewhere.
    [InlineData("CREATE TABLE kept (key, type, value); INSERT INTO kept VALUES ('Coin', 0, 250), ('XP', 0, 5); " +
        "CREATE VIEW settings AS SELECT key, type, value FROM kept", "keeping 2 of 2 rows")]
    // A column of another kind.
    [InlineData("CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value INTEGER NOT NULL); " +
        "INSERT INTO settings VALUES ('Coin', 0, 250), ('XP', 0, 5), ('Odd', 'float', 1)", "keeping 2 of 3 rows")]
    public void A_settings_table_of_another_shape_is_rebuilt_with_the_rows_that_fit(string shape, string kept)
    {
        // Renaming the proper settings table leaves its name free for the shape under test, whose
        // CREATE would otherwise fail. The other tables keep their proper form, so just one
        // rebuild is expected.
        Write(OurTables.Replace("CREATE TABLE IF NOT EXISTS settings", "CREATE TABLE IF NOT EXISTS unused_settings", StringComparison.Ordinal) + shape);

        using (SqliteSettingsStore store = SqliteSettingsStore.Open(m_path))
        {
            Assert.Equal(250, store.GetInt("Coin"));
            Assert.Equal(5, store.GetInt("XP"));
            // SQLite refuses to insert into a plain view, so this write would fail if the view had
            // been left in place.
            store.SetInt("Coin", 260);
            Assert.Equal(260, store.GetInt("Coin"));
        }
        var warning = Assert.Single(m_log.Lines, l => l.Line.Contains("rebuilt it", StringComparison.Ordinal));
        Assert.Contains($"Settings store '{m_path}': its table settings ", warning.Line);
        Assert.Contains(kept, warning.Line);
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.corrupt-*"));

        // Once rebuilt, the table is as this game makes it: the next open changes nothing.
        using (SqliteSettingsStore reopened = SqliteSettingsStore.Open(m_path))
            Assert.Equal(260, reopened.GetInt("Coin"));
        Assert.Equal(1, Rebuilds);
    }

    [Fact]
    public void A_view_without_the_columns_is_no_store_table_so_the_file_is_moved_aside()
    {
        // The id is that of a store, but the view offers only key, so there is no type or value
        // from which to rebuild rows.
        Write("PRAGMA application_id = 1398231619; CREATE VIEW settings AS SELECT 'Coin' AS key");

        using (SqliteSettingsStore store = SqliteSettingsStore.Open(m_path))
        {
            store.SetInt("Coin", 10);
            Assert.Equal(10, store.GetInt("Coin"));
        }
        Assert.Single(Directory.GetFiles(m_folder.Path, "settings.db.corrupt-*"));
        Assert.Contains(m_log.Lines, l => l.Line.Contains("its table settings has the columns (key) instead of (key, type, value)", StringComparison.Ordinal));
    }

    [Fact]
    public void Event_and_profile_tables_without_their_keys_are_rebuilt_too()
    {
        // Without the primary key and its check on id, local_profile accepts the second row
        // inserted here, which the proper table would refuse.
        Write(OurTables
            .Replace("id INTEGER PRIMARY KEY, name", "id INTEGER, name", StringComparison.Ordinal)
            .Replace("id INTEGER PRIMARY KEY CHECK (id = 1)", "id INTEGER", StringComparison.Ordinal) +
            "INSERT INTO app_events VALUES (1, 'Open', NULL, '{}', 5); INSERT INTO local_profile VALUES (1, 'u', 'Ann', 1), (2, 'v', 'Bob', 0)");

        StoreDatabase database = StoreDatabase.Open(m_path);
        using var events = new AppEventStore(database);
        using var profile = new LocalProfileStore(database);
        Assert.Equal("Open", Assert.Single(events.ReadAll()).Name);
        // Only the row with id 1 meets the check of the proper table, so Ann stays and Bob, with
        // id 2, is dropped.
        Assert.Equal(("u", "Ann"), (profile.UserId, profile.DisplayName));
        // One warning each for app_events and local_profile; settings already has its proper
        // shape.
        Assert.Equal(2, Rebuilds);
    }

    [Fact]
    public void Reading_the_events_of_a_store_with_a_table_of_another_shape_is_refused_in_a_sentence_and_changes_nothing()
    {
        Write(OurTables.Replace("id INTEGER PRIMARY KEY, name", "id INTEGER, name", StringComparison.Ordinal));
        byte[] before = File.ReadAllBytes(m_path);

        IOException e = Assert.Throws<IOException>(() => StoreDatabase.OpenReadOnly(m_path));
        // The first brackets are empty because the table has no primary key column at all.
        Assert.Equal($"'{m_path}' is not a settings store: its table app_events has the primary key () instead of (id).", e.Message);
        // A normal open would rebuild this table, but reading alone must not write to the file.
        Assert.Equal(before, File.ReadAllBytes(m_path));
    }
}
