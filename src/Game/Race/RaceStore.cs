using Platform.Scenes;
using Platform.Diagnostics;
using Platform.Storage;

namespace Game;

/// <summary>
/// The race set-up as saved by the menu, read the moment it is needed. Values that would leave a
/// race unable to end are raised to the nearest playable one, with a warning.
/// </summary>
public static class RaceStore
{
    /// <summary>A new race reports a bad saved value again.</summary>
    public static void NewRace() => S.ReportedLaps = null;

    /// <summary>Lengths of the course a race lasts; at least 1, since wall counts start at 1.</summary>
    public static int Laps
    {
        get
        {
            int laps = Settings.GetInt(ProgressKeys.Laps);
            if (laps >= 1 || S.ReportedLaps == laps)
                return Math.Max(laps, 1);
            S.ReportedLaps = laps;
            Log.Warning($"Saved \"Laps\" = {laps} would never let a swimmer finish; racing 1 length.");
            return 1;
        }
    }

    /// <summary>Computer swimmers taking part: 1 to the number placed in the scene.</summary>
    public static int Opponents(int placed)
    {
        int count = Settings.GetInt(ProgressKeys.NPC);
        if (count >= 1 && count <= placed)
            return count;
        int clamped = Math.Clamp(count, 1, Math.Max(1, placed));
        Log.Warning($"Saved \"NPC\" = {count} is outside 1 to {placed}; racing {clamped}.");
        return clamped;
    }

    public static int SelectedStage => Settings.GetInt(ProgressKeys.SelectedStage);

    /// <summary>The chosen animation style, as an index into <paramref name="count"/> controllers.</summary>
    public static int Style(int count) => SettingIndex.Clamp("Item", Settings.GetInt(ProgressKeys.Item), count);

    private static LapsWarning S => World.CurrentLocal<LapsWarning>();

    // Read at every wall touch: a bad value is reported once a race, not once a length.
    private sealed class LapsWarning
    {
        public int? ReportedLaps;
    }
}
