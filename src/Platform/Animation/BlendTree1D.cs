namespace Platform.Animation;

/// <summary>
/// Clips placed along one float parameter; the two clips whose thresholds surround the
/// parameter's value play together, weighted by where the value lies between them. All
/// children share one normalised time, so strokes of different lengths stay in step.
/// </summary>
public sealed class BlendTree1D : Motion
{
    private readonly List<(float Threshold, AnimationClip Clip)> m_children = [];

    /// <summary>An empty blend placed by the float parameter <paramref name="parameter"/>.</summary>
    /// <exception cref="ArgumentException"><paramref name="parameter"/> is null or empty.</exception>
    public BlendTree1D(string name, string parameter) : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        this.parameter = parameter;
    }

    /// <summary>The float parameter that places the blend.</summary>
    public string parameter { get; }

    /// <summary>The clips with their thresholds, in ascending threshold order.</summary>
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> children => m_children;

    /// <summary>True when every child loops (or there are none).</summary>
    public override bool isLooping => m_children.Count == 0 || m_children.TrueForAll(static c => c.Clip.isLooping);

    /// <summary>Adds a clip at a threshold; children are kept in threshold order.</summary>
    public BlendTree1D AddChild(float threshold, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(threshold))
            throw new ArgumentOutOfRangeException(nameof(threshold), $"Blend '{name}': threshold {threshold} is not a finite number.");
        if (m_children.Exists(c => c.Threshold == threshold))
            throw new ArgumentException($"Blend '{name}' already has a child at threshold {threshold}.", nameof(threshold));
        int at = m_children.FindIndex(c => c.Threshold > threshold);
        m_children.Insert(at < 0 ? m_children.Count : at, (threshold, clip));
        return this;
    }

    /// <summary>The pair of children to mix for <paramref name="value"/>: indices and the weight of the second.</summary>
    internal void Weights(float value, out int first, out int second, out float secondWeight)
    {
        int n = m_children.Count;
        first = 0;
        second = 0;
        secondWeight = 0f;
        if (n <= 1 || value <= m_children[0].Threshold)
            return;
        if (value >= m_children[n - 1].Threshold)
        {
            first = second = n - 1;
            return;
        }
        int i = 0;
        while (m_children[i + 1].Threshold < value)
            i++;
        first = i;
        second = i + 1;
        float a = m_children[i].Threshold, b = m_children[i + 1].Threshold;
        secondWeight = (value - a) / (b - a);
    }
}
