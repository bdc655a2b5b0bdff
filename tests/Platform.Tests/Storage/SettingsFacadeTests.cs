/*
 * Tests the static Settings facade, which passes calls to whichever store is assigned to
 * Settings.Store. That property is shared state, so the class remembers the store it found and
 * puts it back after each test. The tests swap stores, check that values stay with the store that
 * received them, and check that key rules and null checks hold through the facade.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class SettingsFacadeTests : IDisposable
{
    private readonly ISettingsStore m_previous = Settings.Store;
    private readonly TempFolder m_folder = new();

    /// <summary>
    /// The order matters: the current store is closed first so that its file is released, then the
    /// shared property is restored, and the folder is deleted last.
    /// </summary>
    public void Dispose()
    {
        (Settings.Store as IDisposable)?.Dispose();
        Settings.Store = m_previous;
        m_folder.Dispose();
    }

    [Fact]
    public void The_default_store_is_in_memory()
    {
        Assert.IsType<MemorySettingsStore>(m_previous);
        Assert.Null(m_previous.FilePath);
    }

    [Fact]
    public void Calls_go_to_the_store_that_is_set_now()
    {
        var first = new MemorySettingsStore();
        Settings.Store = first;
        Settings.SetInt("Coin", 10);
        Settings.SetFloat("Stamina", 0.2f);

        Settings.Store = SqliteSettingsStore.Open(m_folder.File("settings.db"));
        // Swapping stores carries nothing over, so the new file starts without the keys written
        // above.
        Assert.False(Settings.HasKey("Coin"));
        Assert.Equal(0, Settings.GetInt("Coin"));
        Assert.Equal(0f, Settings.GetFloat("Stamina"));
        Settings.SetInt("Coin", 30);

        // The first store still holds 10 while the current one holds 30, so the later write went
        // to one store alone.
        Assert.Equal(10, first.GetInt("Coin"));
        Assert.Equal(0.2f, first.GetFloat("Stamina"));
        Assert.Equal(30, Settings.GetInt("Coin"));
        Assert.True(Settings.HasKey("Coin"));

        Settings.DeleteAll();
        Assert.False(Settings.HasKey("Coin"));
        Assert.True(first.HasKey("Coin"));
    }

    [Fact]
    public void The_facade_keeps_the_store_rules()
    {
        Settings.Store = new MemorySettingsStore();
        Settings.SetInt("Laps", 2);
        // Keys are case-sensitive, so "laps" is absent and reads 0. Reading the int "Laps" as a
        // float below also gives 0.
        Assert.Equal(0, Settings.GetInt("laps"));
        Assert.Equal(0f, Settings.GetFloat("Laps"));
        Assert.Throws<ArgumentException>(() => Settings.GetInt(""));
        Assert.Throws<ArgumentNullException>(() => Settings.SetFloat(null!, 1f));
    }

    [Fact]
    public void The_store_cannot_be_unset()
    {
        var error = Assert.Throws<ArgumentNullException>(() => Settings.Store = null!);
        Assert.Contains("Settings.Store cannot be null.", error.Message);
        // The failed assignment must leave the earlier store in use.
        Assert.Same(m_previous, Settings.Store);
    }
}
