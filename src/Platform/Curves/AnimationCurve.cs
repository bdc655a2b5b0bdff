namespace Platform.Curves;

/// <summary>
/// A scalar function of time given by keys with in and out tangents, evaluated by cubic Hermite
/// interpolation between neighbouring keys; outside the keys it clamps or loops.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] m_keys;

    /// <summary>A curve through <paramref name="keys"/>, which are sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        m_keys = Sorted(keys);
    }

    /// <summary>How times before the first key are answered.</summary>
    public CurveWrapMode preWrapMode { get; set; } = CurveWrapMode.Clamp;
    /// <summary>How times after the last key are answered.</summary>
    public CurveWrapMode postWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>Number of keys.</summary>
    public int length => m_keys.Length;

    /// <summary>The keys sorted by time; setting replaces them all.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])m_keys.Clone();
        set => m_keys = Sorted(value);
    }

    /// <summary>The key at <paramref name="index"/> in time order.</summary>
    /// <exception cref="IndexOutOfRangeException"><paramref name="index"/> is not below <see cref="length"/>.</exception>
    public Keyframe this[int index] => m_keys[index];

    /// <summary>Inserts a key and returns its index; a key already at that time is replaced.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time))
            throw new ArgumentException($"Curve key time {key.time} is not a finite number.", nameof(key));
        int at = Array.FindIndex(m_keys, k => k.time >= key.time);
        if (at >= 0 && m_keys[at].time == key.time)
        {
            m_keys[at] = key;
            return at;
        }
        if (at < 0)
            at = m_keys.Length;
        var grown = new Keyframe[m_keys.Length + 1];
        Array.Copy(m_keys, grown, at);
        grown[at] = key;
        Array.Copy(m_keys, at, grown, at + 1, m_keys.Length - at);
        m_keys = grown;
        return at;
    }

    /// <summary>
    /// Inserts a key with flat tangents and returns its index; a key already at that time is replaced.
    /// </summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = m_keys;
        if (k.Length == 0)
            return 0f;
        if (k.Length == 1)
            return k[0].value;
        float first = k[0].time, last = k[^1].time;
        if (time < first)
        {
            if (preWrapMode == CurveWrapMode.Clamp)
                return k[0].value;
            time = Wrap(time, first, last);
        }
        else if (time > last)
        {
            if (postWrapMode == CurveWrapMode.Clamp)
                return k[^1].value;
            time = Wrap(time, first, last);
        }
        int i = Segment(k, time);
        return Hermite(k[i], k[i + 1], time);
    }

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Cubic Hermite between two keys: the out tangent of <paramref name="a"/> and the in tangent of <paramref name="b"/>, in value per second.</summary>
    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f)
            return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
            return a.value; // a stepped key holds until the next one
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static int Segment(Keyframe[] k, float time)
    {
        int lo = 0, hi = k.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (k[mid].time <= time)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }

    private static float Wrap(float time, float first, float last)
    {
        float span = last - first;
        return span > 0f ? first + Mathematics.Mathf.Repeat(time - first, span) : first;
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        foreach (Keyframe key in keys)
        {
            if (!float.IsFinite(key.time))
                throw new ArgumentException($"Curve key time {key.time} is not a finite number.", nameof(keys));
        }
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }
}
