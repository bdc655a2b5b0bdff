namespace Platform.Storage;

/// <summary>A settings store that lives only as long as the process; the default for tests and headless runs.</summary>
public sealed class MemorySettingsStore : TypedSettingsStore
{
    private readonly Lock m_lock = new();
    private readonly Dictionary<string, (SettingType Type, int Bits)> m_values = new(StringComparer.Ordinal);

    /// <summary>Always null: nothing is written to disk.</summary>
    public override string? FilePath => null;

    /// <inheritdoc/>
    public override void DeleteAll()
    {
        lock (m_lock)
            m_values.Clear();
    }

    /// <summary>Runs <paramref name="writes"/> under the store's lock; writes made before an exception stay.</summary>
    public override void WriteTogether(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (m_lock)
            writes();
    }

    private protected override bool Contains(string key)
    {
        lock (m_lock)
            return m_values.ContainsKey(key);
    }

    private protected override int ReadBits(string key, SettingType type)
    {
        lock (m_lock)
            return m_values.TryGetValue(key, out var entry) && entry.Type == type ? entry.Bits : 0;
    }

    private protected override void WriteBits(string key, SettingType type, int bits)
    {
        lock (m_lock)
            m_values[key] = (type, bits);
    }
}
