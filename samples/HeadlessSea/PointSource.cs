using Zelto;

namespace HeadlessSea;

public enum PointStatus
{
    Point,
    End,
    Malformed,
    TooLong,
}

/// <summary>
/// The points to answer, in order: those of the command line, else <c>--random</c> ones drawn
/// from the seed by the library's own generator (the same on every machine), else one "x z"
/// line of the reader each; blank lines are skipped.
/// </summary>
public sealed class PointSource(SeaOptions options, TextReader input)
{
    /// <summary>The longest line read; two numbers need far fewer characters.</summary>
    public const int MAX_LINE = 4096;

    private readonly SubtractiveRandom m_random = new(options.Seed);
    private readonly BoundedLineReader m_lines = new(input, MAX_LINE);
    private int m_index;

    /// <summary>Number of the last line read from the input, from 1.</summary>
    public int Line { get; private set; }

    /// <summary>The last line read from the input.</summary>
    public string LastText { get; private set; } = "";

    public PointStatus Next(out float x, out float z)
    {
        x = z = 0.0f;
        if (options.Points.Count > 0)
        {
            if (m_index == options.Points.Count)
                return PointStatus.End;
            (x, z) = options.Points[m_index++];
            return PointStatus.Point;
        }
        if (options.RandomPoints is int count)
        {
            if (m_index == count)
                return PointStatus.End;
            m_index++;
            x = ((float)m_random.NextDouble() - 0.5f) * options.Area;
            z = ((float)m_random.NextDouble() - 0.5f) * options.Area;
            return PointStatus.Point;
        }
        while (true)
        {
            string? text = m_lines.ReadLine(out bool tooLong);
            if (text is null)
            {
                if (!tooLong)
                    return PointStatus.End;
                Line++;
                return PointStatus.TooLong;
            }
            Line++;
            LastText = text;
            ReadOnlySpan<char> line = text.AsSpan().Trim();
            if (line.IsEmpty)
                continue;
            return TryParse(line, out x, out z) ? PointStatus.Point : PointStatus.Malformed;
        }
    }

    /// <summary>Two finite numbers split by spaces or tabs, nothing else.</summary>
    public static bool TryParse(ReadOnlySpan<char> line, out float x, out float z)
    {
        x = z = 0.0f;
        int gap = line.IndexOfAny(' ', '\t');
        if (gap < 0)
            return false;
        ReadOnlySpan<char> rest = line[gap..].TrimStart();
        return rest.IndexOfAny(' ', '\t') < 0
            && SeaOptions.TryParseFloat(line[..gap], out x)
            && SeaOptions.TryParseFloat(rest, out z);
    }
}
