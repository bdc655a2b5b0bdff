using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Something a canvas draws: a colour and a rectangle, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>
    /// Colour drawn, multiplied by the texture if any and by a selectable's state tint; opaque white by default.
    /// </summary>
    public Color color = Color.white;

    /// <summary>When false the pointer passes through to whatever lies below.</summary>
    public bool raycastTarget = true;

    /// <summary>The rect transform on this object (added when missing).</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
}
