using System.Globalization;

namespace Platform.UI;

/// <summary>
/// A text that changes often (a frame time) written again into one held buffer, so showing a new
/// value makes no new string: hand <see cref="Text"/> to <see cref="GUI.Label(Platform.Mathematics.Rect, ReadOnlySpan{char})"/>
/// or <see cref="GUI.ReadOnlyTextArea"/>. What does not fit the capacity is cut off.
/// </summary>
public sealed class HeldText
{
    private readonly char[] m_chars;
    private int m_length;

    /// <summary>An empty text of at most <paramref name="capacity"/> characters.</summary>
    public HeldText(int capacity) => m_chars = new char[capacity];

    /// <summary>What was written since <see cref="Clear"/>.</summary>
    public ReadOnlySpan<char> Text => m_chars.AsSpan(0, m_length);

    /// <summary>Characters written since <see cref="Clear"/>.</summary>
    public int Length => m_length;

    // An interpolated TryWrite allocates on every call, so each part is formatted on its own.
    private Span<char> Free => m_chars.AsSpan(m_length);

    /// <summary>Empties the text, to write a new one.</summary>
    public HeldText Clear()
    {
        m_length = 0;
        return this;
    }

    /// <summary>Writes <paramref name="text"/> after what is there.</summary>
    public HeldText Append(ReadOnlySpan<char> text)
    {
        Span<char> free = Free;
        int count = Math.Min(text.Length, free.Length);
        text[..count].CopyTo(free);
        m_length += count;
        return this;
    }

    /// <summary>Writes <paramref name="value"/> in <paramref name="format"/>, invariant, after what is there; a value that does not fit is left out.</summary>
    public HeldText Append(float value, ReadOnlySpan<char> format)
    {
        if (value.TryFormat(Free, out int written, format, CultureInfo.InvariantCulture))
            m_length += written;
        return this;
    }
}
