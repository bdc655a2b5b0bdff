namespace Platform.Storage;

/// <summary>
/// A persistent map from case-sensitive string keys to 32-bit integers and floats.
/// </summary>
/// <remarks>
/// Rules every store keeps:
/// <list type="bullet">
/// <item>A read of an absent key yields 0 (integer) or 0.0 (float).</item>
/// <item>Keys are compared ordinally: "Coin", "coin" and "Coin " are three keys.</item>
/// <item>A value is read back only with the type it was written with. Reading it as the other type
/// yields that type's absent value and leaves the stored value alone; <see cref="HasKey"/> is true
/// for either type. Writing with the other type replaces both the value and its type.</item>
/// <item>A null or empty key is an argument error.</item>
/// </list>
/// </remarks>
public interface ISettingsStore
{
    /// <summary>The database file this store persists to, or null when it keeps values in memory only.</summary>
    string? FilePath { get; }

    /// <summary>Whether the key holds a value of either type.</summary>
    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    bool HasKey(string key);
    /// <summary>The integer stored under the key; 0 when absent or stored as a float.</summary>
    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    int GetInt(string key);
    /// <summary>Stores an integer, replacing whatever the key held; durable when the call returns.</summary>
    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    void SetInt(string key, int value);
    /// <summary>The float stored under the key; 0 when absent or stored as an integer.</summary>
    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    float GetFloat(string key);
    /// <summary>
    /// Stores a float (bit for bit, NaN included), replacing whatever the key held; durable when the call returns.
    /// </summary>
    /// <exception cref="ArgumentException">The key is null or empty.</exception>
    void SetFloat(string key, float value);

    /// <summary>Erases every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> (calls on this store) as one write: a file store keeps all of
    /// them or, after a crash or an exception, none; other threads wait until it is done.
    /// </summary>
    void WriteTogether(Action writes);
}
