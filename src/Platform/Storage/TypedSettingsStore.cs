namespace Platform.Storage;

/// <summary>
/// The rules every store shares: keys are checked, and a value is kept as its type and 32 bits
/// (a float by its bit pattern, so NaN and −0 come back exactly), read back only as that type.
/// </summary>
public abstract class TypedSettingsStore : ISettingsStore
{
    /// <inheritdoc/>
    public abstract string? FilePath { get; }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        SettingsKey.Validate(key);
        return Contains(key);
    }

    /// <inheritdoc/>
    public int GetInt(string key) => Read(key, SettingType.Int);

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, SettingType.Int, value);

    /// <inheritdoc/>
    public float GetFloat(string key) => BitConverter.Int32BitsToSingle(Read(key, SettingType.Float));

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Write(key, SettingType.Float, BitConverter.SingleToInt32Bits(value));

    /// <inheritdoc/>
    public abstract void DeleteAll();

    /// <inheritdoc/>
    public abstract void WriteTogether(Action writes);

    private int Read(string key, SettingType type)
    {
        SettingsKey.Validate(key);
        return ReadBits(key, type);
    }

    private void Write(string key, SettingType type, int bits)
    {
        SettingsKey.Validate(key);
        WriteBits(key, type, bits);
    }

    /// <summary>Whether a (valid) key holds a value of either type.</summary>
    private protected abstract bool Contains(string key);

    /// <summary>The bits stored for a (valid) key with this type, or 0 when absent or of the other type.</summary>
    private protected abstract int ReadBits(string key, SettingType type);

    /// <summary>Stores the bits and type for a (valid) key, replacing whatever it held.</summary>
    private protected abstract void WriteBits(string key, SettingType type, int bits);
}
