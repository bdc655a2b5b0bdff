/*
 * Holds the rules that the memory store and the SQLite store must both keep, written once in an
 * abstract base class. Each derived class supplies its store through CreateStore, and the test
 * runner repeats the inherited tests for it. The rules cover absent keys, exact key matching,
 * values tied to their type, exact round trips, deletion and refusal of bad keys. A new kind of
 * store can join by adding another derived class.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>The rules every settings store keeps, run against each store.</summary>
public abstract class SettingsStoreContractTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder already exists when
    /// CreateStore uses it.
    /// </summary>
    protected readonly TempFolder m_folder = new();
    private readonly ISettingsStore m_store;

    protected SettingsStoreContractTests() => m_store = CreateStore();

    /// <summary>
    /// Called from the base constructor, before a derived constructor body has run, so an override
    /// must not rely on state set up there.
    /// </summary>
    protected abstract ISettingsStore CreateStore();

    /// <summary>
    /// The store is closed before its folder is deleted; the cast lets stores that are not
    /// disposable pass.
    /// </summary>
    public void Dispose()
    {
        (m_store as IDisposable)?.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void Absent_keys_read_zero_and_are_not_created_by_reading()
    {
        Assert.False(m_store.HasKey("Speed"));
        Assert.Equal(0, m_store.GetInt("Speed"));
        Assert.Equal(0f, m_store.GetFloat("Stamina"));
        // Asked again after the reads, since a getter that stored its default would make the key
        // appear.
        Assert.False(m_store.HasKey("Speed"));
        Assert.False(m_store.HasKey("Stamina"));

        // The derived values of a store the shop has never filled in.
        Assert.Equal(17000, 1000 * m_store.GetInt("Speed") + 17000);
        // With an absent Stamina read as 0, this is (1 - 0) + 0.15 = 1.15.
        Assert.Equal(1.15f, (1 - m_store.GetFloat("Stamina")) + 0.15f);
    }

    [Fact]
    public void Keys_are_case_and_character_exact()
    {
        m_store.SetInt("Coin", 10);
        // A key whose sharp s some case-folding or culture rules treat as "ss". Neither "STRASSE"
        // nor the lower-case form may match it.
        m_store.SetInt("Straße", 1);

        Assert.Equal(10, m_store.GetInt("Coin"));
        foreach (string other in new[] { "coin", "COIN", "Coin ", " Coin" })
        {
            Assert.False(m_store.HasKey(other), other);
            Assert.Equal(0, m_store.GetInt(other));
        }
        Assert.False(m_store.HasKey("STRASSE"));
        Assert.False(m_store.HasKey("straße"));

        // Writing the lower-case key must create a second entry and leave "Coin" at 10.
        m_store.SetInt("coin", 3);
        Assert.Equal(10, m_store.GetInt("Coin"));
        Assert.Equal(3, m_store.GetInt("coin"));
    }

    [Fact]
    public void Values_read_back_only_with_their_own_type()
    {
        m_store.SetInt("Laps", 7);
        Assert.True(m_store.HasKey("Laps"));
        // A read with the wrong type gives 0, not a converted 7, and the next line shows that it
        // leaves the stored int alone.
        Assert.Equal(0f, m_store.GetFloat("Laps"));
        Assert.Equal(7, m_store.GetInt("Laps"));

        // A write with the other type replaces the value and its type.
        m_store.SetFloat("Laps", 2.5f);
        Assert.Equal(0, m_store.GetInt("Laps"));
        Assert.Equal(2.5f, m_store.GetFloat("Laps"));

        m_store.SetInt("Laps", 1);
        Assert.Equal(1, m_store.GetInt("Laps"));
        Assert.Equal(0f, m_store.GetFloat("Laps"));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_round_trip(int value)
    {
        m_store.SetInt("Key", value);
        Assert.Equal(value, m_store.GetInt("Key"));
    }

    /// <summary>
    /// Values that a detour through text or a loose comparison could alter: negative zero, the
    /// smallest and largest magnitudes, infinities, NaN and a number just above 1.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, -0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, 1.0000001f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        m_store.SetFloat("Key", value);
        // Compares bit patterns because ordinary float equality treats -0 and 0 as equal and NaN
        // as unequal to itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(m_store.GetFloat("Key")));
    }

    [Fact]
    public void The_last_write_wins()
    {
        m_store.SetInt("Coin", 10);
        m_store.SetInt("Coin", m_store.GetInt("Coin") + 20);
        Assert.Equal(30, m_store.GetInt("Coin"));
    }

    [Fact]
    public void DeleteAll_erases_every_key_and_the_store_keeps_working()
    {
        m_store.SetInt("Stage", 4);
        m_store.SetFloat("Stamina", 0.3f);
        // A key holding 0 still exists, so DeleteAll must remove the entry; a value of 0 alone
        // would prove nothing.
        m_store.SetInt("FirstXP", 0);

        m_store.DeleteAll();

        Assert.False(m_store.HasKey("Stage"));
        Assert.False(m_store.HasKey("Stamina"));
        Assert.False(m_store.HasKey("FirstXP"));
        Assert.Equal(0, m_store.GetInt("Stage"));
        Assert.Equal(0f, m_store.GetFloat("Stamina"));

        m_store.SetInt("IsItem0Purchased", 1);
        Assert.Equal(1, m_store.GetInt("IsItem0Purchased"));
    }

    /// <summary>
    /// The operations that take a key, each paired with a name that labels the test case, so one
    /// theory can apply the same key checks to them.
    /// </summary>
    public static TheoryData<string, Action<ISettingsStore, string>> Operations => new()
    {
        { "HasKey", (s, k) => s.HasKey(k) },
        { "GetInt", (s, k) => s.GetInt(k) },
        { "SetInt", (s, k) => s.SetInt(k, 1) },
        { "GetFloat", (s, k) => s.GetFloat(k) },
        { "SetFloat", (s, k) => s.SetFloat(k, 1f) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Null_or_empty_keys_are_rejected(string operation, Action<ISettingsStore, string> call)
    {
        var onNull = Assert.Throws<ArgumentNullException>(() => call(m_store, null!));
        Assert.Equal("key", onNull.ParamName);
        Assert.Contains("must not be null", onNull.Message);

        // The type must match exactly, so an empty key raises ArgumentException itself and not the
        // derived ArgumentNullException used for null.
        var onEmpty = Assert.Throws<ArgumentException>(() => call(m_store, ""));
        Assert.Equal("key", onEmpty.ParamName);
        Assert.Contains("must not be empty", onEmpty.Message);

        Assert.False(m_store.HasKey("x"), operation);
    }
}

/// <summary>
/// Runs the inherited rules on the in-memory store and adds that it reports no file path.
/// </summary>
public sealed class MemorySettingsStoreContractTests : SettingsStoreContractTests
{
    protected override ISettingsStore CreateStore() => new MemorySettingsStore();

    [Fact]
    public void Has_no_file() => Assert.Null(new MemorySettingsStore().FilePath);
}

public sealed class SqliteSettingsStoreContractTests : SettingsStoreContractTests
{
    /// <summary>
    /// Uses the folder created by the base class, so each test gets a new database file.
    /// </summary>
    protected override ISettingsStore CreateStore() => SqliteSettingsStore.Open(m_folder.File("settings.db"));
}
