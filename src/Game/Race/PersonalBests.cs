using Platform.Diagnostics;
using Platform.Storage;

namespace Game;

/// <summary>What a finish left in the records.</summary>
public readonly record struct FinishRecord(float Seconds, bool IsNewBest, float? Best);

/// <summary>
/// The player's records in <see cref="RaceRecords.Store"/>: best times per stage, distance and
/// opponent count, and the ghost of the fastest race per stage and distance. Nothing here touches
/// the race's flow or rewards.
/// </summary>
public static class PersonalBests
{
    /// <summary>Set in the settings panel; absent (0) shows the ghost.</summary>
    public const string GhostHiddenKey = "GhostHidden";

    public static bool GhostShown => Settings.GetInt(GhostHiddenKey) == 0;

    public static RaceKey Key(int opponents) => new(RaceStore.SelectedStage, RaceStore.Laps, opponents);

    /// <summary>
    /// Keeps the time if it is a best and the ghost if it beats the one kept for the stage and distance,
    /// both in one write: a store failure is thrown with neither kept.
    /// </summary>
    public static FinishRecord Record(RaceKey key, float seconds, GhostTrack? ghost)
    {
        IRaceRecordStore store = RaceRecords.Store;
        FinishRecord record = default;
        store.WriteTogether(() =>
        {
            bool isNew = store.TryRecordBest(key, seconds);
            if (ghost is not null && !(LoadGhost(key.Stage, key.Lengths)?.FinishSeconds <= seconds))
                store.SetGhost(key.Stage, key.Lengths, ghost.Encode());
            record = new FinishRecord(seconds, isNew, store.GetBest(key));
        });
        return record;
    }

    /// <summary>The ghost kept for a stage and distance; an unreadable record is skipped with a warning.</summary>
    public static GhostTrack? LoadGhost(int stage, int lengths)
    {
        if (RaceRecords.Store.GetGhost(stage, lengths) is not { } record)
            return null;
        GhostTrack? track = GhostTrack.TryDecode(record, out string problem);
        if (track is null)
            Log.Warning($"GHOST: the ghost of stage {stage}, {lengths} lengths cannot be read ({problem}); racing without it.");
        return track;
    }
}
