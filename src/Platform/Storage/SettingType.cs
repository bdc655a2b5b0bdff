namespace Platform.Storage;

/// <summary>The type a setting was written with; stored in the database as its number.</summary>
internal enum SettingType
{
    Int = 0,
    Float = 1,
}
