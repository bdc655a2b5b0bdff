using System.Text;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// A text broken into lines that fit a width, each line kept as the UTF-8 bytes the font
/// drawer takes. Rebuilt only when the text, size, width or font changes, so drawing allocates nothing;
/// the text is compared by content, as application code often writes a fresh but equal string each frame.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<byte[]> m_lines = [];
    private readonly List<float> m_widths = [];
    private string? m_text;
    private float m_fontSize;
    private float m_maxWidth;
    private bool m_wrap;
    private uint m_fontId;

    public int Count => m_lines.Count;
    public byte[] Line(int i) => m_lines[i];

    /// <summary>Width of a line in the units of the font size given.</summary>
    public float Width(int i) => m_widths[i];

    public void Update(Font font, string text, float fontSize, float maxWidth, bool wrap)
    {
        if (string.Equals(text, m_text, StringComparison.Ordinal) && fontSize == m_fontSize && maxWidth == m_maxWidth && wrap == m_wrap && font.Texture.Id == m_fontId)
            return;
        m_text = text;
        m_fontSize = fontSize;
        m_maxWidth = maxWidth;
        m_wrap = wrap;
        m_fontId = font.Texture.Id;
        m_lines.Clear();
        m_widths.Clear();
        foreach (string paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap)
            {
                Add(font, paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, candidate) > maxWidth)
                {
                    Add(font, line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            Add(font, line.ToString());
        }
    }

    private void Add(Font font, string line)
    {
        m_lines.Add(Utf8(line));
        m_widths.Add(Measure(font, line));
    }

    private unsafe float Measure(Font font, string s)
    {
        byte[] bytes = Utf8(s);
        fixed (byte* p = bytes)
            return Raylib.MeasureTextEx(font, (sbyte*)p, m_fontSize, 0f).X;
    }

    private static byte[] Utf8(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        byte[] bytes = new byte[n + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }
}
