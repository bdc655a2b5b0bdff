namespace Platform.Particles;

/// <summary>A value drawn uniformly between <see cref="min"/> and <see cref="max"/> for each particle; a single number converts to a fixed value.</summary>
public readonly record struct FloatRange(float min, float max)
{
    /// <summary>A fixed value: min and max both <paramref name="value"/>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    internal float Lerp(float t) => min + (max - min) * t;
}
