namespace Game;

/// <summary>Race records that live only as long as the process; the default for tests and headless runs.</summary>
public sealed class MemoryRaceRecordStore : IRaceRecordStore
{
    private readonly Lock m_lock = new();
    private readonly Dictionary<RaceKey, float> m_bests = [];
    private readonly Dictionary<(int, int), byte[]> m_ghosts = [];

    /// <inheritdoc/>
    public float? GetBest(RaceKey key)
    {
        lock (m_lock)
            return m_bests.TryGetValue(key, out float best) ? best : null;
    }

    /// <inheritdoc/>
    public bool TryRecordBest(RaceKey key, float seconds)
    {
        RaceRecordRules.CheckTime(seconds);
        lock (m_lock)
        {
            if (m_bests.TryGetValue(key, out float best) && !(seconds < best))
                return false;
            m_bests[key] = seconds;
            return true;
        }
    }

    /// <inheritdoc/>
    public byte[]? GetGhost(int stage, int lengths)
    {
        lock (m_lock)
            return m_ghosts.TryGetValue((stage, lengths), out byte[]? record) ? (byte[])record.Clone() : null;
    }

    /// <inheritdoc/>
    public void SetGhost(int stage, int lengths, ReadOnlySpan<byte> record)
    {
        lock (m_lock)
            m_ghosts[(stage, lengths)] = record.ToArray();
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (m_lock)
        {
            m_bests.Clear();
            m_ghosts.Clear();
        }
    }
}

internal static class RaceRecordRules
{
    /// <summary>A time that is not a positive finite number would lock every later best out.</summary>
    public static void CheckTime(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A race time must be a positive finite number of seconds.");
    }
}
