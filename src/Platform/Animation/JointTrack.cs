using Platform.Mathematics;

namespace Platform.Animation;

/// <summary>
/// The keys of one joint of a clip, found under the animated object by <see cref="path"/>
/// ("" is the object itself, "Hips/Spine" a grandchild). Positions are interpolated linearly,
/// rotations spherically; a joint without keys of a kind keeps its rest value for it.
/// </summary>
public sealed class JointTrack
{
    private float[] m_positionTimes = [];
    private Vector3[] m_positions = [];
    private float[] m_rotationTimes = [];
    private Quaternion[] m_rotations = [];

    internal JointTrack(string path) => this.path = path;

    /// <summary>Joint path relative to the animated object, "/"-separated; "" is the object itself.</summary>
    public string path { get; }
    /// <summary>Whether the track keys the joint's local position.</summary>
    public bool hasPositions => m_positions.Length > 0;
    /// <summary>Whether the track keys the joint's local rotation.</summary>
    public bool hasRotations => m_rotations.Length > 0;

    /// <summary>The last key time of either kind.</summary>
    public float endTime => MathF.Max(m_positionTimes.Length > 0 ? m_positionTimes[^1] : 0f, m_rotationTimes.Length > 0 ? m_rotationTimes[^1] : 0f);

    internal void SetPositions(PositionKey[] keys)
    {
        PositionKey[] sorted = Sorted(keys, static k => k.time);
        m_positionTimes = Array.ConvertAll(sorted, static k => k.time);
        m_positions = Array.ConvertAll(sorted, static k => k.value);
    }

    internal void SetRotations(RotationKey[] keys)
    {
        RotationKey[] sorted = Sorted(keys, static k => k.time);
        m_rotationTimes = Array.ConvertAll(sorted, static k => k.time);
        m_rotations = Array.ConvertAll(sorted, static k => Quaternion.Normalize(k.value));
    }

    internal Vector3 SamplePosition(float time)
    {
        int i = Find(m_positionTimes, time, out float s);
        return s > 0f ? Vector3.LerpUnclamped(m_positions[i], m_positions[i + 1], s) : m_positions[i];
    }

    internal Quaternion SampleRotation(float time)
    {
        int i = Find(m_rotationTimes, time, out float s);
        return s > 0f ? Quaternion.SlerpUnclamped(m_rotations[i], m_rotations[i + 1], s) : m_rotations[i];
    }

    /// <summary>The key at or before <paramref name="time"/> and how far (0..1) towards the next key it is, held at the ends.</summary>
    private static int Find(float[] times, float time, out float fraction)
    {
        fraction = 0f;
        if (time <= times[0])
            return 0;
        if (time >= times[^1])
            return times.Length - 1;
        int lo = 0, hi = times.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        float span = times[hi] - times[lo];
        fraction = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }

    private static T[] Sorted<T>(T[] keys, Func<T, float> timeOf)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A joint track needs at least one key.", nameof(keys));
        foreach (T key in keys)
        {
            if (!float.IsFinite(timeOf(key)) || timeOf(key) < 0f)
                throw new ArgumentException($"Joint key time {timeOf(key)} is not a finite time of 0 or more.", nameof(keys));
        }
        var copy = (T[])keys.Clone();
        Array.Sort(copy, (x, y) => timeOf(x).CompareTo(timeOf(y)));
        return copy;
    }
}
