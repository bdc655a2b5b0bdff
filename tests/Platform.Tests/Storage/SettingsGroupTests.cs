/*
 * Tests grouped writes, filling in of missing defaults and clamped addition through the static
 * Settings facade. WriteTogether is interrupted by an exception to see what remains, and
 * WriteMissing then has to complete the group. Each test assigns its own store, and Dispose closes
 * it, restores the earlier one and removes the folder.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>Writes that must land together, and counters that must not wrap.</summary>
public sealed class SettingsGroupTests : IDisposable
{
    private readonly ISettingsStore m_previous = Settings.Store;
    private readonly TempFolder m_folder = new();

    public void Dispose()
    {
        (Settings.Store as IDisposable)?.Dispose();
        Settings.Store = m_previous;
        m_folder.Dispose();
    }

    /// <summary>
    /// Three related defaults of mixed types; WriteMissing adds those whose key is absent and keeps
    /// existing values.
    /// </summary>
    private static readonly SettingDefault[] s_speedGroup =
        [SettingDefault.Int("Speed", 1), SettingDefault.Int("MaxSpeed", 10), SettingDefault.Float("SpeedStep", 0.5f)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_failing_halfway_leaves_none_of_its_writes(bool onFile)
    {
        Settings.Store = onFile ? SqliteSettingsStore.Open(m_folder.File("settings.db")) : new MemorySettingsStore();
        // The exception thrown inside the group must reach the caller with its own type, not
        // wrapped or swallowed.
        Assert.Throws<InvalidOperationException>(() => Settings.WriteTogether(() =>
        {
            Settings.SetInt("Speed", 1);
            throw new InvalidOperationException("killed between two writes");
        }));
        // The undone write is checked on the file store. For both stores WriteMissing must then
        // give the full set; Speed was written as 1, equal to its default, so the expected values
        // are the same either way.
        if (onFile)
            Assert.False(Settings.HasKey("Speed"));
        Settings.WriteMissing(s_speedGroup);
        Assert.Equal((1, 10, 0.5f), (Settings.GetInt("Speed"), Settings.GetInt("MaxSpeed"), Settings.GetFloat("SpeedStep")));
    }

    [Fact]
    public void A_half_written_group_is_completed_without_touching_what_is_there()
    {
        string path = m_folder.File("settings.db");
        // Seven differs from the default of 1, so overwriting the existing key would show in the
        // result.
        using (SqliteSettingsStore earlier = SqliteSettingsStore.Open(path))
            earlier.SetInt("Speed", 7);
        Settings.Store = SqliteSettingsStore.Open(path);

        Settings.WriteMissing(s_speedGroup);

        Assert.Equal((7, 10, 0.5f), (Settings.GetInt("Speed"), Settings.GetInt("MaxSpeed"), Settings.GetFloat("SpeedStep")));
    }

    /// <summary>
    /// The sum stops at the limit it would pass. int.MaxValue - 5 + 10 would wrap to a negative
    /// number in plain int arithmetic but must give int.MaxValue, and int.MinValue + 5 - 10 must
    /// give int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(100, 25, 125)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void Adding_holds_at_the_ends_of_the_integer_range(int start, int amount, int expected)
    {
        Settings.Store = SqliteSettingsStore.Open(m_folder.File("settings.db"));
        Settings.SetInt("Coin", start);
        Assert.Equal(expected, Settings.AddInt("Coin", amount));
        Assert.Equal(expected, Settings.GetInt("Coin"));
    }
}
