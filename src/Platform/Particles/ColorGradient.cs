using Platform.Mathematics;

namespace Platform.Particles;

/// <summary>Colours at times 0..1, blended linearly between keys and held beyond the ends.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] m_keys;

    /// <summary>A gradient through <paramref name="keys"/> at times 0..1 of a particle's life, sorted here.</summary>
    /// <exception cref="ArgumentException">No keys are given.</exception>
    public ColorGradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(keys));
        m_keys = [.. keys.OrderBy(static k => k.time)];
    }

    /// <summary>From one colour to another over the life.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>
    /// The colour at life fraction <paramref name="t"/>, blended between the surrounding keys and held beyond the ends.
    /// </summary>
    public Color Evaluate(float t)
    {
        (float Time, Color Color)[] k = m_keys;
        if (t <= k[0].Time)
            return k[0].Color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                return Color.Lerp(k[i - 1].Color, k[i].Color, span > 0f ? (t - k[i - 1].Time) / span : 1f);
            }
        }
        return k[^1].Color;
    }
}
