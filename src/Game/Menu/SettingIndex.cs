using Platform.Diagnostics;

namespace Game;

/// <summary>Saved values used to index scene arrays: out of range is clamped for the lookup, with a warning.</summary>
public static class SettingIndex
{
    public static int Clamp(string key, int value, int count)
    {
        if (count <= 0)
            throw new ArgumentOutOfRangeException(nameof(count), $"Nothing to index with \"{key}\": the array is empty.");
        if (value >= 0 && value < count)
            return value;
        int clamped = Math.Clamp(value, 0, count - 1);
        Log.Warning($"Saved \"{key}\" = {value} is outside 0 to {count - 1}; using {clamped}.");
        return clamped;
    }
}
