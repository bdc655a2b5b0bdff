using Platform.Scenes;
namespace Platform.Storage;

/// <summary>
/// The settings store game code talks to. Every call goes straight to <see cref="Store"/>, so a value
/// written in one scene is seen by the next at once.
/// </summary>
public static class Settings
{
    /// <summary>The current world's store behind the facade; in memory until the app plugs in its file store.</summary>
    public static ISettingsStore Store
    {
        get => World.CurrentLocal<Plugged>().Store;
        set => World.CurrentLocal<Plugged>().Store = value ?? throw new ArgumentNullException(nameof(value), "Settings.Store cannot be null.");
    }

    /// <inheritdoc cref="ISettingsStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);
    /// <inheritdoc cref="ISettingsStore.GetInt"/>
    public static int GetInt(string key) => Store.GetInt(key);
    /// <inheritdoc cref="ISettingsStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <inheritdoc cref="ISettingsStore.GetFloat"/>
    public static float GetFloat(string key) => Store.GetFloat(key);
    /// <inheritdoc cref="ISettingsStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    /// <inheritdoc cref="ISettingsStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Runs <paramref name="writes"/> as one write; see <see cref="ISettingsStore.WriteTogether"/>.</summary>
    public static void WriteTogether(Action writes) => Store.WriteTogether(writes);

    /// <summary>Adds to an integer, holding at the ends of the integer range instead of wrapping; one write.</summary>
    public static int AddInt(string key, int amount) => AddInt(Store, key, amount);

    /// <summary>
    /// Adds to an integer of <paramref name="store"/>, holding at the ends of the integer range; one write,
    /// read under the file's write lock, so another process adding at once loses nothing.
    /// </summary>
    public static int AddInt(ISettingsStore store, string key, int amount)
    {
        ArgumentNullException.ThrowIfNull(store);
        int total = 0;
        store.WriteTogether(() =>
        {
            total = (int)Math.Clamp((long)store.GetInt(key) + amount, int.MinValue, int.MaxValue);
            store.SetInt(key, total);
        });
        return total;
    }

    /// <summary>
    /// Writes the values whose keys are absent, all in one write, so a group of first-run values is
    /// either all there or, when a crash left part of it, completed at the next start.
    /// </summary>
    public static void WriteMissing(params SettingDefault[] defaults)
    {
        ISettingsStore store = Store;
        store.WriteTogether(() =>
        {
            foreach (SettingDefault d in defaults)
            {
                if (store.HasKey(d.Key))
                    continue;
                if (d.IsFloat)
                    store.SetFloat(d.Key, d.FloatValue);
                else
                    store.SetInt(d.Key, d.IntValue);
            }
        });
    }

    private sealed class Plugged
    {
        public ISettingsStore Store = new MemorySettingsStore();
    }
}
