using System.Text;

namespace HeadlessSea;

/// <summary>
/// Lines of a reader, each at most <paramref name="maxLength"/> characters: a longer one is reported
/// as soon as it passes the limit instead of being gathered whole into memory.
/// </summary>
public sealed class BoundedLineReader(TextReader input, int maxLength)
{
    private readonly char[] m_chunk = new char[1 << 14];
    private readonly StringBuilder m_line = new();
    private int m_next, m_count;

    /// <summary>The next line without its line break, or null at the end of the input or when <paramref name="tooLong"/>.</summary>
    public string? ReadLine(out bool tooLong)
    {
        tooLong = false;
        m_line.Clear();
        bool any = false;
        while (true)
        {
            if (m_next == m_count)
            {
                m_count = input.Read(m_chunk, 0, m_chunk.Length);
                m_next = 0;
                if (m_count == 0)
                    return any ? m_line.ToString() : null;
            }
            any = true;
            int newline = Array.IndexOf(m_chunk, '\n', m_next, m_count - m_next);
            int end = newline < 0 ? m_count : newline;
            if (m_line.Length + end - m_next > maxLength)
            {
                tooLong = true;
                return null;
            }
            m_line.Append(m_chunk, m_next, end - m_next);
            m_next = newline < 0 ? m_count : newline + 1;
            if (newline >= 0)
                return m_line.ToString();
        }
    }
}
