namespace Platform.Particles;

/// <summary>A small seeded generator (xorshift*), so a system's particles repeat from the same seed and drawing numbers never allocates.</summary>
internal struct ParticleRandom
{
    private ulong m_state;

    public ParticleRandom(uint seed) => m_state = 0x9E3779B97F4A7C15UL ^ ((ulong)seed * 0xBF58476D1CE4E5B9UL) | 1UL;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        m_state ^= m_state >> 12;
        m_state ^= m_state << 25;
        m_state ^= m_state >> 27;
        return ((m_state * 0x2545F4914F6CDD1DUL) >> 40) * (1f / (1 << 24));
    }
}
