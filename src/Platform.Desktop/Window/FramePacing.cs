namespace Platform.Desktop;

/// <summary>Frame times of the last frames shown, for judging how steady the frame rate is.</summary>
public sealed class FramePacing
{
    private readonly double[] m_samples;
    private int m_count;
    private int m_next;

    /// <summary>Keeps the last <paramref name="capacity"/> frame times.</summary>
    public FramePacing(int capacity = 600) => m_samples = new double[capacity];

    /// <summary>Frames recorded, up to the capacity.</summary>
    public int Count => m_count;

    /// <summary>Adds one frame's time, dropping the oldest when full.</summary>
    public void Record(double seconds)
    {
        m_samples[m_next] = seconds;
        m_next = (m_next + 1) % m_samples.Length;
        if (m_count < m_samples.Length)
            m_count++;
    }

    /// <summary>Mean frame time in seconds; 0 before any frame.</summary>
    public double MeanSeconds
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < m_count; i++)
                sum += m_samples[i];
            return m_count == 0 ? 0 : sum / m_count;
        }
    }

    /// <summary>Sample standard deviation of the frame times in seconds; 0 below two frames.</summary>
    public double StandardDeviationSeconds
    {
        get
        {
            if (m_count < 2)
                return 0;
            double mean = MeanSeconds, sum = 0;
            for (int i = 0; i < m_count; i++)
                sum += (m_samples[i] - mean) * (m_samples[i] - mean);
            return Math.Sqrt(sum / (m_count - 1));
        }
    }

    /// <summary>The longest frame time in seconds; 0 before any frame.</summary>
    public double MaxSeconds
    {
        get
        {
            double max = 0;
            for (int i = 0; i < m_count; i++)
                max = Math.Max(max, m_samples[i]);
            return max;
        }
    }

    /// <summary>Forgets every frame recorded.</summary>
    public void Reset()
    {
        m_count = 0;
        m_next = 0;
    }

    /// <summary>Count, mean, deviation and maximum in milliseconds, for a log line.</summary>
    public override string ToString() => FormattableString.Invariant(
        $"{m_count} frames: mean {MeanSeconds * 1000:F2} ms, sd {StandardDeviationSeconds * 1000:F2} ms, max {MaxSeconds * 1000:F2} ms");
}
