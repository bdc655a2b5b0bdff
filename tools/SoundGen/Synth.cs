namespace SoundGen;

/// <summary>Small building blocks: a seeded noise source, envelopes, one-pole filters, normalising.</summary>
public sealed class Synth(int sampleRate, uint seed)
{
    private uint m_state = seed == 0 ? 1u : seed;

    public int SampleRate { get; } = sampleRate;

    public int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>White noise in [-1, 1); xorshift so every run writes the same files.</summary>
    public float Noise()
    {
        m_state ^= m_state << 13;
        m_state ^= m_state >> 17;
        m_state ^= m_state << 5;
        return m_state / (float)uint.MaxValue * 2f - 1f;
    }

    public float Random01() => (Noise() + 1f) * 0.5f;

    /// <summary>Attack-then-exponential-decay envelope at time t (seconds).</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A one-pole low-pass coefficient for a cut-off in hertz.</summary>
    public float LowPassAlpha(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);

    public static void Normalise(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f)
            return;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Short fades at both ends so one-shots start and stop without a click.</summary>
    public void FadeEnds(Span<float> samples, float seconds)
    {
        int n = Math.Min(Samples(seconds), samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }

    /// <summary>Folds the tail past the loop length back onto the start, so a loop has no seam.</summary>
    public static float[] WrapTail(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        for (int i = 0; i < rendered.Length; i++)
            loop[i % loopLength] += rendered[i];
        return loop;
    }
}
