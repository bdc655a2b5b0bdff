/*
 * Opens settings stores on paths that hold something other than a normal store and checks which of
 * three things happens: the file is moved aside and a fresh store begins, the open is refused with
 * an IOException and the path left as it was, or the store opens with its values kept.
 * WriteBadFile and RunSql prepare the file before SqliteSettingsStore.Open is called. A
 * MemoryLogSink collects the log lines, from which tests read the warning about a moved file.
 */
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class StoreRecoveryTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private readonly MemoryLogSink m_log = new();
    private readonly string m_path;

    public StoreRecoveryTests()
    {
        m_path = m_folder.File("settings.db");
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        // The sink hangs on the static Log, which outlives this object; left there, it would go on
        // collecting lines from later tests.
        Log.RemoveSink(m_log);
        m_folder.Dispose();
    }

    /// <summary>
    /// Each name picks a case in WriteBadFile, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> BadFiles => new() { "text", "random bytes", "foreign database", "wrong settings columns", "damaged page" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_moved_aside_and_a_fresh_store_starts(string kind)
    {
        WriteBadFile(kind);
        // Read before the open, so that the moved file can be compared with it byte for byte.
        byte[] original = File.ReadAllBytes(m_path);
        // The stamp in the moved file's name has whole seconds only, so a move at 5.7 seconds
        // reads as 5. One second of slack keeps that rounding from breaking the lower bound.
        DateTime before = DateTime.UtcNow.AddSeconds(-1);

        using (SqliteSettingsStore store = SqliteSettingsStore.Open(m_path))
        {
            // The text case contains the words Coin=10, and nothing of them may reach the fresh
            // store.
            Assert.False(store.HasKey("Coin"));
            store.SetInt("Coin", 10);
            Assert.Equal(10, store.GetInt("Coin"));
        }

        // A journal file moved along would match this pattern too, so a single match also shows
        // that none was.
        string aside = Assert.Single(Directory.GetFiles(m_folder.Path, "settings.db.corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        string stamp = Path.GetFileName(aside)["settings.db.corrupt-".Length..];
        // The Z is a quoted literal and carries no meaning for the parser. AssumeUniversal makes
        // it read the stamp as UTC, and AdjustToUniversal keeps the result from being turned into
        // local time, so it compares with UtcNow.
        DateTime movedAt = DateTime.ParseExact(stamp, "yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.InRange(movedAt, before, DateTime.UtcNow);

        // The static Log may pass on lines about other things, so the test picks its own by the
        // path of its temporary folder.
        var warning = Assert.Single(m_log.Lines, l => l.Line.Contains(m_folder.Path, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"Settings store '{m_path}' is not a valid store (", warning.Line);
        Assert.Contains($"moved it to '{aside}' and started a fresh store.", warning.Line);

        // Opening works with a lock file beside the store, which must not be left behind once the
        // store is closed.
        Assert.False(File.Exists(m_path + ".lock"));

        // The fresh store is a proper one: it opens again without being moved.
        using SqliteSettingsStore reopened = SqliteSettingsStore.Open(m_path);
        Assert.Equal(10, reopened.GetInt("Coin"));
        Assert.Single(Directory.GetFiles(m_folder.Path, "settings.db.corrupt-*"));
    }

    [Fact]
    public void The_warning_says_what_was_wrong()
    {
        WriteBadFile("foreign database");
        using SqliteSettingsStore store = SqliteSettingsStore.Open(m_path);
        Assert.True(m_log.Contains("(it is a database of another program)"));
    }

    [Fact]
    public void An_empty_file_becomes_a_store_without_being_moved()
    {
        // To SQLite a file of zero bytes is a valid, empty database, so there is nothing to set
        // aside or warn about.
        File.WriteAllBytes(m_path, []);
        using SqliteSettingsStore store = SqliteSettingsStore.Open(m_path);
        store.SetFloat("Stamina", 0.1f);
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.corrupt-*"));
        Assert.False(m_log.Contains(m_folder.Path));
    }

    [Fact]
    public void Journal_files_move_with_the_bad_file()
    {
        WriteBadFile("text");
        // SQLite finds a write-ahead log by the name of its database, so one left in place would
        // lie beside the fresh store as if it belonged to it.
        File.WriteAllText(m_path + "-wal", "stale log");
        using SqliteSettingsStore store = SqliteSettingsStore.Open(m_path);
        store.SetInt("XP", 5);

        // The pattern ends in Z, as the stamp does, so it matches the moved database but not its
        // companion ending in -wal.
        string aside = Assert.Single(Directory.GetFiles(m_folder.Path, "settings.db.corrupt-*Z"));
        Assert.Equal("stale log", File.ReadAllText(aside + "-wal"));
        Assert.Equal(5, store.GetInt("XP"));
    }

    [Fact]
    public void Repeated_bad_files_keep_every_moved_copy()
    {
        string[] contents = ["first bad file", "second bad file", "third bad file"];
        // The three opens can fall within the same second, the finest unit of the stamp, so the
        // moved files need names that differ by more than the time or one would replace another.
        foreach (string content in contents)
        {
            File.WriteAllText(m_path, content);
            SqliteSettingsStore.Open(m_path).Dispose();
        }

        // Directory.GetFiles promises no order, so the texts are sorted. The array above is
        // already in ordinal order, first, second, third, and can be compared as it stands.
        string[] moved = Directory.GetFiles(m_folder.Path, "settings.db.corrupt-*")
            .Where(p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal))
            .Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(contents, moved);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("device")]
    public void A_path_that_is_no_regular_file_is_refused_and_left_alone(string kind)
    {
        string path = kind switch
        {
            "folder" => Directory.CreateDirectory(m_path).FullName,
            "pipe" => MakeFifo(m_path),
            _ => "/dev/full",
        };
        var error = Assert.Throws<IOException>(() => SqliteSettingsStore.Open(path));
        Assert.Contains($"'{path}' is not a regular file", error.Message);
        Assert.Equal(kind == "folder", Directory.Exists(path));
        // File.Exists is true for pipes and devices as well, so this shows that they were neither
        // moved nor deleted.
        Assert.True(kind == "folder" || File.Exists(path));
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.corrupt-*"));
        // In the device case the lock file would have landed in /dev, outside the temporary
        // folder.
        Assert.False(File.Exists(path + ".lock"));
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_fails_at_once_and_moves_nothing()
    {
        WriteBadFile("text");
        // A folder under the lock file's name makes it impossible to create that file, and waiting
        // does not change this.
        Directory.CreateDirectory(m_path + ".lock");
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var error = Assert.Throws<IOException>(() => SqliteSettingsStore.Open(m_path));

        // The bound tells giving up at once from retrying for long, as one might for a lock that
        // another process will release.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.Contains($"The lock file '{m_path}.lock' could not be made", error.Message);
        Assert.Equal("Coin=10\nXP=5\n", File.ReadAllText(m_path));
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_newer_store_with_an_extra_column_opens_and_keeps_its_values()
    {
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(m_path))
            store.SetInt("Coin", 42);
        // A writer that knows neither column can still insert rows: synced_at may be null and
        // source has a default. That is why this store is accepted, and why the test goes on to
        // write as well as read.
        RunSql("ALTER TABLE settings ADD COLUMN synced_at INTEGER; ALTER TABLE app_events ADD COLUMN source TEXT DEFAULT 'cloud' NOT NULL");

        using (SqliteSettingsStore store = SqliteSettingsStore.Open(m_path))
        {
            Assert.Equal(42, store.GetInt("Coin"));
            store.SetInt("Coin", 43);
            Assert.Equal(43, store.GetInt("Coin"));
        }
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_newer_store_that_needs_a_column_this_game_cannot_fill_is_refused_untouched()
    {
        using (SqliteSettingsStore store = SqliteSettingsStore.Open(m_path))
            store.SetInt("Coin", 42);
        // Here profile is NOT NULL without a default, so an insert that does not name it fails.
        // SQLite cannot add such a column with ALTER TABLE, so the table is renamed, made anew and
        // filled with 1 as the profile.
        RunSql("ALTER TABLE settings RENAME TO old; " +
            "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value INTEGER NOT NULL, profile INTEGER NOT NULL) WITHOUT ROWID; " +
            "INSERT INTO settings SELECT key, type, value, 1 FROM old; DROP TABLE old");
        // Taken after the table was changed and before the open, so any byte the refused open
        // writes shows up.
        byte[] before = File.ReadAllBytes(m_path);

        var error = Assert.Throws<IOException>(() => SqliteSettingsStore.Open(m_path));

        Assert.Contains("written by a newer version of the game", error.Message);
        Assert.Contains("(profile)", error.Message);
        Assert.Equal(before, File.ReadAllBytes(m_path));
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.corrupt-*"));
    }

    private static string MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Without this check a failed mkfifo would leave no pipe, and the test would run against a
        // missing path.
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    private void WriteBadFile(string kind)
    {
        switch (kind)
        {
            case "text":
                File.WriteAllText(m_path, "Coin=10\nXP=5\n");
                break;
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(m_path, bytes);
                break;
            case "foreign database":
                // A sound SQLite database, but without an application id or any table of the
                // store.
                RunSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)");
                break;
            case "wrong settings columns":
                // The id equals the 1398231619 that StoreShapeTests writes for a proper store, so
                // what is wrong here is the columns.
                RunSql($"PRAGMA application_id = {0x53575243}; CREATE TABLE settings (name TEXT, amount REAL)");
                break;
            case "damaged page":
                using (SqliteSettingsStore store = SqliteSettingsStore.Open(m_path))
                {
                    // The keys alone take 16,000 bytes, so the rows cannot fit on one page of 4096
                    // and are reached through the root page wiped below.
                    for (int i = 0; i < 2000; i++)
                        store.SetInt($"key{i:D5}", i);
                }
                using (var file = new FileStream(m_path, FileMode.Open, FileAccess.Write))
                {
                    // Page 2 is the root of the settings table; wipe it.
                    file.Position = 4096;
                    // Page 1 stays whole, so the header still reads as a SQLite database and the
                    // damage shows only when the table itself is read.
                    file.Write(Encoding.ASCII.GetBytes(new string('x', 4096)));
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    private void RunSql(string sql)
    {
        // A pooled connection would keep the file open after it is disposed, while tests go on to
        // read, move or reopen that file. The default mode creates a missing file, which the
        // database cases of WriteBadFile rely on.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = m_path, Pooling = false }.ToString());
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
