using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>The direction an image fills in as <see cref="Image.fillAmount"/> grows.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>From the bottom edge to the top.</summary>
    Vertical,
}

/// <summary>A filled rectangle, optionally textured, with rounded corners and a soft shadow.</summary>
public sealed class Image : Graphic
{
    private float m_fillAmount = 1f;

    /// <summary>Texture drawn stretched over the rectangle and tinted by <see cref="Graphic.color"/>; null draws the colour alone.</summary>
    public Texture2D? sprite;

    /// <summary>Corner radius in canvas units.</summary>
    public float cornerRadius;

    /// <summary>Draws a soft shadow below the rectangle, for panels and buttons.</summary>
    public bool shadow;

    /// <summary>The direction the fill grows in; horizontal by default.</summary>
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Draws from the left (or bottom) edge up to this fraction, 0 to 1.</summary>
    public float fillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>The part of <paramref name="full"/> that is drawn at the current fill amount.</summary>
    public Rect FilledRect(Rect full) => fillMethod == FillMethod.Horizontal
        ? new Rect(full.x, full.y, full.width * m_fillAmount, full.height)
        : new Rect(full.x, full.y, full.width, full.height * m_fillAmount);
}
