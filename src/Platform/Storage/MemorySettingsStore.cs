namespace Platform.Storage;

/// <summary>A settings store that lives only as long as the process; the default for tests and headless runs.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Lock m_lock = new();
    private readonly Dictionary<string, (SettingType Type, int Bits)> m_values = new(StringComparer.Ordinal);

    public string? FilePath => null;

    public bool HasKey(string key)
    {
        SettingsKey.Validate(key);
        lock (m_lock)
            return m_values.ContainsKey(key);
    }

    public int GetInt(string key) => Read(key, SettingType.Int);

    public void SetInt(string key, int value) => Write(key, SettingType.Int, value);

    public float GetFloat(string key) => BitConverter.Int32BitsToSingle(Read(key, SettingType.Float));

    public void SetFloat(string key, float value) => Write(key, SettingType.Float, BitConverter.SingleToInt32Bits(value));

    public void DeleteAll()
    {
        lock (m_lock)
            m_values.Clear();
    }

    private int Read(string key, SettingType type)
    {
        SettingsKey.Validate(key);
        lock (m_lock)
            return m_values.TryGetValue(key, out var entry) && entry.Type == type ? entry.Bits : 0;
    }

    private void Write(string key, SettingType type, int bits)
    {
        SettingsKey.Validate(key);
        lock (m_lock)
            m_values[key] = (type, bits);
    }
}
