/*
 * Tests what is particular to the SQLite settings store: the file, several connections to it and
 * the tables it shares a database with. Tests open one or more stores on a path in a temporary
 * folder, write through one and read through another or a later one. They check that values last,
 * that open stores see each other's changes, that parallel writers lose nothing and that disposal
 * releases the file.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void Values_and_their_types_survive_reopening()
    {
        string path = m_folder.File("settings.db");
        using (SqliteSettingsStore first = SqliteSettingsStore.Open(path))
        {
            first.SetInt("Coin", 120);
            first.SetFloat("Stamina", 0.3f);
            first.SetInt("Stage", 0);
        }

        using SqliteSettingsStore second = SqliteSettingsStore.Open(path);
        Assert.Equal(120, second.GetInt("Coin"));
        Assert.Equal(0.3f, second.GetFloat("Stamina"));
        // The stored type survives as well: Coin was written as an int, so reading it as a float
        // gives 0 and not 120.
        Assert.Equal(0, second.GetFloat("Coin"));
        // Stage was stored as 0, so its presence must be told from the key itself; XP, which was
        // not written, is absent.
        Assert.True(second.HasKey("Stage"));
        Assert.False(second.HasKey("XP"));
        Assert.Equal(Path.GetFullPath(path), second.FilePath);
    }

    [Fact]
    public void Opening_creates_missing_folders()
    {
        // Neither "a" nor "b" exists yet, so Open has to create both levels before the file.
        string path = Path.Combine(m_folder.Path, "a", "b", "settings.db");
        using SqliteSettingsStore store = SqliteSettingsStore.Open(path);
        store.SetInt("XP", 5);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Two_stores_on_one_file_see_each_others_writes_at_once()
    {
        string path = m_folder.File("settings.db");
        using SqliteSettingsStore menu = SqliteSettingsStore.Open(path);
        using SqliteSettingsStore race = SqliteSettingsStore.Open(path);

        // Reads the key before the other store writes it, so a cached "absent" answer would make
        // the next read fail.
        Assert.Equal(0, race.GetInt("SelectedStage"));
        menu.SetInt("SelectedStage", 3);
        Assert.Equal(3, race.GetInt("SelectedStage"));

        for (int i = 0; i < 50; i++)
        {
            // Each pass adds 1 through either store, starting from what the other wrote, so 50
            // passes give 100. One stale read would lose a step.
            menu.SetInt("Coin", race.GetInt("Coin") + 1);
            race.SetInt("Coin", menu.GetInt("Coin") + 1);
        }
        Assert.Equal(100, menu.GetInt("Coin"));

        race.DeleteAll();
        Assert.False(menu.HasKey("Coin"));
    }

    [Fact]
    public void Writers_on_several_threads_lose_nothing()
    {
        string path = m_folder.File("settings.db");
        using SqliteSettingsStore shared = SqliteSettingsStore.Open(path);
        using SqliteSettingsStore other = SqliteSettingsStore.Open(path);

        // Tasks 0 and 2 share one store while 1 and 3 share the other, which tests both threads on
        // one store and two stores on one file. Keys contain the task number, so the 200 writes do
        // not overlap.
        Parallel.For(0, 4, t =>
        {
            ISettingsStore store = t % 2 == 0 ? shared : other;
            for (int i = 0; i < 50; i++)
                store.SetInt($"t{t}-{i}", i);
        });

        for (int t = 0; t < 4; t++)
        {
            // Read through one store, so the values written by the other must be visible there
            // too.
            for (int i = 0; i < 50; i++)
                Assert.Equal(i, shared.GetInt($"t{t}-{i}"));
        }
    }

    [Fact]
    public void DeleteAll_leaves_the_other_tables_alone()
    {
        // One database object serves three stores, so clearing the settings has to be limited to
        // their own table.
        StoreDatabase database = StoreDatabase.Open(m_folder.File("settings.db"));
        using var settings = new SqliteSettingsStore(database);
        using var events = new AppEventStore(database);
        using var profile = new LocalProfileStore(database);
        events.Append("Unlock_Level", 2f, new Dictionary<string, string> { ["fb_description"] = "Level unlocked" });
        profile.DisplayName = "Mira";
        string userId = profile.UserId;
        settings.SetInt("Coin", 40);

        settings.DeleteAll();

        Assert.False(settings.HasKey("Coin"));
        Assert.Single(events.ReadAll());
        Assert.Equal("Mira", profile.DisplayName);
        // A new profile store must find the old id in the file; had the row been deleted, it would
        // make a different one.
        using var reopened = new LocalProfileStore(database);
        Assert.Equal(userId, reopened.UserId);
    }

    [Fact]
    public void A_disposed_store_refuses_calls_and_releases_the_file()
    {
        string path = m_folder.File("settings.db");
        SqliteSettingsStore store = SqliteSettingsStore.Open(path);
        store.SetInt("Coin", 1);
        store.Dispose();
        // The second call checks that disposing twice does not throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("Coin"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Coin", 2));
        // The last connection to close checkpoints the log into the file and removes it.
        Assert.False(File.Exists(path + "-wal"));
    }
}
