using Platform.Mathematics;

namespace Platform.UI;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text label. Lines break at '\n' and, with <see cref="wrap"/>, at word boundaries to fit the width.</summary>
public sealed class Text : Graphic
{
    private string m_text = "";

    public Text() => raycastTarget = false;

    public string text
    {
        get => m_text;
        set => m_text = value ?? "";
    }

    /// <summary>Null draws with <see cref="Font.Default"/>.</summary>
    public Font? font;

    /// <summary>Glyph height in canvas units.</summary>
    public float fontSize = 28f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool wrap = true;

    /// <summary>Draws on one line, smaller than <see cref="fontSize"/> when that is what it takes to fit the width; never larger.</summary>
    public bool shrinkToFit;

    /// <summary>Draws an outline of <see cref="outlineColor"/> around each glyph.</summary>
    public bool outline;

    public Color outlineColor = new(0f, 0f, 0f, 0.8f);

    /// <summary>Outline thickness in canvas units.</summary>
    public float outlineWidth = 2f;

    /// <summary>The font actually drawn: the bold face when <see cref="bold"/>.</summary>
    public Font ResolvedFont => bold ? (font ?? Font.Default).Bold : font ?? Font.Default;
}
