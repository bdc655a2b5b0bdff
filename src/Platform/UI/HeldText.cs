using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.UI;

/// <summary>
/// A text that changes often (a frame time) written again into one held string, so showing a new
/// value makes no new string. The immediate GUI reads a label's text when it is drawn and keeps
/// nothing, which is what makes rewriting the string in place safe; hand it to nothing that keeps
/// strings (a dictionary key, a cache). What does not fit the capacity is cut off.
/// </summary>
public sealed class HeldText
{
    private readonly string m_text;
    private int m_length;

    /// <summary>A blank text of <paramref name="capacity"/> characters, the most it can hold.</summary>
    public HeldText(int capacity) => m_text = new string(' ', capacity);

    /// <summary>The held string: what was written since <see cref="Clear"/>, blank after it up to the capacity.</summary>
    public string Text => m_text;

    /// <summary>Characters written since <see cref="Clear"/>.</summary>
    public int Length => m_length;

    // An interpolated TryWrite allocates on every call, so each part is formatted on its own.
    private Span<char> Free => MemoryMarshal.CreateSpan(ref Unsafe.AsRef(in m_text.GetPinnableReference()), m_text.Length)[m_length..];

    /// <summary>Blanks the text, to write a new one.</summary>
    public HeldText Clear()
    {
        m_length = 0;
        Free.Fill(' ');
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
