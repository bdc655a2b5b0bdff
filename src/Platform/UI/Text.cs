using Platform.Mathematics;

namespace Platform.UI;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Top edge, left aligned.</summary>
    UpperLeft,
    /// <summary>Top edge, centred.</summary>
    UpperCenter,
    /// <summary>Top edge, right aligned.</summary>
    UpperRight,
    /// <summary>Vertically centred, left aligned.</summary>
    MiddleLeft,
    /// <summary>Centred both ways.</summary>
    MiddleCenter,
    /// <summary>Vertically centred, right aligned.</summary>
    MiddleRight,
    /// <summary>Bottom edge, left aligned.</summary>
    LowerLeft,
    /// <summary>Bottom edge, centred.</summary>
    LowerCenter,
    /// <summary>Bottom edge, right aligned.</summary>
    LowerRight,
}

/// <summary>A text label. Lines break at '\n' and, with <see cref="wrap"/>, at word boundaries to fit the width.</summary>
public sealed class Text : Graphic
{
    private string m_text = "";

    /// <summary>A label that lets pointer events through to what lies behind it.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The string drawn; null is stored as "".</summary>
    public string text
    {
        get => m_text;
        set => m_text = value ?? "";
    }

    /// <summary>Null draws with <see cref="Font.Default"/>.</summary>
    public Font? font;

    /// <summary>Glyph height in canvas units.</summary>
    public float fontSize = 28f;

    /// <summary>Where the lines sit in the rectangle; centred by default.</summary>
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Draws with the font's bold face.</summary>
    public bool bold;
    /// <summary>Breaks lines at word boundaries to fit the width (on by default); '\n' always breaks.</summary>
    public bool wrap = true;

    /// <summary>Draws on one line, smaller than <see cref="fontSize"/> when that is what it takes to fit the width; never larger.</summary>
    public bool shrinkToFit;

    /// <summary>Draws an outline of <see cref="outlineColor"/> around each glyph.</summary>
    public bool outline;

    /// <summary>Outline colour; black at 80% opacity by default.</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0.8f);

    /// <summary>Outline thickness in canvas units.</summary>
    public float outlineWidth = 2f;

    /// <summary>The font actually drawn: the bold face when <see cref="bold"/>.</summary>
    public Font ResolvedFont => bold ? (font ?? Font.Default).Bold : font ?? Font.Default;
}
