using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Where a widget sits inside its parent, in canvas units with y up. The anchors pick a region of
/// the parent's rectangle (0..1 on each axis); <see cref="sizeDelta"/> is added to that region's
/// size and <see cref="anchoredPosition"/> moves the pivot from the region's pivot point.
/// With both anchors at one point this is a fixed-size box placed relative to that point.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left corner of the anchor region, as a fraction (0..1) of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>Upper-right corner of the anchor region, as a fraction (0..1) of the parent's rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>
    /// The point (0..1 of this rectangle) that <see cref="anchoredPosition"/> places and that stays put when the size changes.
    /// </summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Offset in canvas units of the pivot from the anchor region's matching point.</summary>
    public Vector2 anchoredPosition;
    /// <summary>
    /// Canvas units added to the anchor region's size; with both anchors at one point, the size itself.
    /// </summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Shifts drawing only (a pressed button sinks); hit testing ignores it.</summary>
    public Vector2 visualOffset;

    /// <summary>This rectangle inside a parent rectangle.</summary>
    public Rect Place(Rect parent)
    {
        float minX = parent.x + anchorMin.x * parent.width;
        float minY = parent.y + anchorMin.y * parent.height;
        float maxX = parent.x + anchorMax.x * parent.width;
        float maxY = parent.y + anchorMax.y * parent.height;
        float w = maxX - minX + sizeDelta.x;
        float h = maxY - minY + sizeDelta.y;
        float px = minX + (maxX - minX) * pivot.x + anchoredPosition.x;
        float py = minY + (maxY - minY) * pivot.y + anchoredPosition.y;
        return new Rect(px - w * pivot.x, py - h * pivot.y, w, h);
    }

    /// <summary>The rectangle in canvas units, found by walking up to the canvas.</summary>
    public Rect GetCanvasRect() => RectOf(sceneObject);

    /// <summary>Fills the parent with the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>A fixed-size box whose pivot sits at <paramref name="position"/> from the anchor point.</summary>
    public void SetBox(Vector2 anchor, Vector2 position, Vector2 size, Vector2? boxPivot = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = boxPivot ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>The canvas rectangle of any object: a canvas's full area, else its rect transform placed in its parent's, else its parent's.</summary>
    internal static Rect RectOf(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() is { } canvas)
            return canvas.rect;
        Transform? parent = obj.transform.parent;
        Rect parentRect = parent is null ? Canvas.ReferenceRect : RectOf(parent.sceneObject);
        return obj.GetComponent<RectTransform>() is { } rt ? rt.Place(parentRect) : parentRect;
    }
}
