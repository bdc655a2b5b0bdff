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

    public string Key { get; }
    public bool IsFloat { get; }
    public int IntValue { get; }
    public float FloatValue { get; }

    public static SettingDefault Int(string key, int value) => new(key, false, value, 0f);
    public static SettingDefault Float(string key, float value) => new(key, true, 0, value);
}
