namespace Platform.Storage;

/// <summary>A key and the value it starts with, for <see cref="Settings.WriteMissing"/>.</summary>
public readonly record struct SettingDefault
{
    private SettingDefault(string key, bool isFloat, int intValue, float floatValue)
    {
        Key = key;
        IsFloat = isFloat;
        IntValue = intValue;
        FloatValue = floatValue;
    }

    /// <summary>The settings key.</summary>
    public string Key { get; }
    /// <summary>
    /// Whether the default is a float (<see cref="FloatValue"/>) rather than an integer (<see cref="IntValue"/>).
    /// </summary>
    public bool IsFloat { get; }
    /// <summary>The integer default; 0 for a float default.</summary>
    public int IntValue { get; }
    /// <summary>The float default; 0 for an integer default.</summary>
    public float FloatValue { get; }

    /// <summary>An integer default for <paramref name="key"/>.</summary>
    public static SettingDefault Int(string key, int value) => new(key, false, value, 0f);
    /// <summary>A float default for <paramref name="key"/>.</summary>
    public static SettingDefault Float(string key, float value) => new(key, true, 0, value);
}
