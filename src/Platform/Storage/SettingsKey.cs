/*
 * Rejects null with ArgumentNullException and empty keys with ArgumentException; whitespace
 * passes, so a blank key counts as real.
 */
namespace Platform.Storage;

internal static class SettingsKey
{
    public static void Validate(string key)
    {
        if (key is null)
            throw new ArgumentNullException(nameof(key), "A settings key must not be null.");
        if (key.Length == 0)
            throw new ArgumentException("A settings key must not be empty.", nameof(key));
    }
}
