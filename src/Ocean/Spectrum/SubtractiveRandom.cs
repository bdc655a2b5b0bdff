namespace Zelto;

/// <summary>
/// Knuth's subtractive pseudo-random generator (the ran3 form): a lagged-Fibonacci sequence over
/// 55 state entries modulo 2³¹ − 1. Fixed here so that a condition always produces the same sea.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    private readonly int[] m_state = new int[56];
    private int m_next;
    private int m_nextp;

    /// <summary>
    /// A generator seeded with <paramref name="seed"/>; a seed and its negation give the same sequence.
    /// </summary>
    public SubtractiveRandom(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSEED - subtraction;
        m_state[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            m_state[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
                mk += MBIG;
            mj = m_state[ii];
        }

        for (int round = 1; round < 5; round++)
        {
            for (int i = 1; i < 56; i++)
            {
                m_state[i] -= m_state[1 + (i + 30) % 55];
                if (m_state[i] < 0)
                    m_state[i] += MBIG;
            }
        }

        m_next = 0;
        m_nextp = 21;
    }

    /// <summary>The next integer of the sequence, in [0, 2³¹ − 1).</summary>
    public int NextInt()
    {
        if (++m_next >= 56)
            m_next = 1;
        if (++m_nextp >= 56)
            m_nextp = 1;
        int value = m_state[m_next] - m_state[m_nextp];
        if (value == MBIG)
            value--;
        if (value < 0)
            value += MBIG;
        m_state[m_next] = value;
        return value;
    }

    /// <summary>A uniform sample in [0, 1).</summary>
    public double NextDouble() => NextInt() * (1.0 / MBIG);
}
