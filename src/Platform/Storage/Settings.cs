namespace Platform.Storage;

/// <summary>
/// The settings store game code talks to. Every call goes straight to <see cref="Store"/>, so a value
/// written in one scene is seen by the next at once.
/// </summary>
public static class Settings
{
    private static ISettingsStore s_store = new MemorySettingsStore();

    /// <summary>The store behind the facade; in memory until the app plugs in its file store.</summary>
    public static ISettingsStore Store
    {
        get => Volatile.Read(ref s_store);
        set => Volatile.Write(ref s_store, value ?? throw new ArgumentNullException(nameof(value), "Settings.Store cannot be null."));
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key) => Store.GetInt(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key) => Store.GetFloat(key);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void DeleteAll() => Store.DeleteAll();
}
