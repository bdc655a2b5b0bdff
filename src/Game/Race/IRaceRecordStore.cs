using Platform.Scenes;
namespace Game;

/// <summary>Which race a personal best belongs to.</summary>
/// <param name="Stage">The stage raced.</param>
/// <param name="Lengths">The distance in lengths of the course.</param>
/// <param name="Opponents">The computer swimmers raced against.</param>
public readonly record struct RaceKey(int Stage, int Lengths, int Opponents);

/// <summary>
/// The player's race records, kept beside the settings in a table of their own: the best time per
/// stage, distance and opponent count, and one recorded ghost per stage and distance.
/// </summary>
public interface IRaceRecordStore
{
    /// <summary>
    /// The best time in seconds for <paramref name="key"/>, or null before a first finish; a kept value that
    /// is no positive finite time counts as none.
    /// </summary>
    float? GetBest(RaceKey key);

    /// <summary>
    /// Keeps <paramref name="seconds"/> only when there is no best yet (or the kept one is no positive finite
    /// time) or it is faster; true when kept.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="seconds"/> is not a positive finite number.</exception>
    bool TryRecordBest(RaceKey key, float seconds);

    /// <summary>The ghost record of a stage and distance as it was written, or null when there is none.</summary>
    byte[]? GetGhost(int stage, int lengths);

    /// <summary>Replaces the ghost record of a stage and distance.</summary>
    void SetGhost(int stage, int lengths, ReadOnlySpan<byte> record);

    /// <summary>Erases every best and ghost.</summary>
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> (calls on this store) as one write: a file store keeps all of them
    /// or, after a crash or an exception, none; other threads wait until it is done.
    /// </summary>
    void WriteTogether(Action writes);
}

/// <summary>The race record store game code uses: in memory until the app plugs in its file store.</summary>
public static class RaceRecords
{
    /// <summary>The store the current world's game code uses; set once by the app before races run.</summary>
    /// <exception cref="ArgumentNullException">Set to null.</exception>
    public static IRaceRecordStore Store
    {
        get => World.CurrentLocal<Plugged>().Store;
        set => World.CurrentLocal<Plugged>().Store = value ?? throw new ArgumentNullException(nameof(value), "RaceRecords.Store cannot be null.");
    }

    private sealed class Plugged
    {
        public IRaceRecordStore Store = new MemoryRaceRecordStore();
    }
}
