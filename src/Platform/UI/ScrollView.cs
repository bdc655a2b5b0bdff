using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Shows a part of a taller (or wider) <see cref="content"/> through a clipped viewport; the mouse
/// wheel and dragging move the content, which always stays covering the viewport.
/// </summary>
public sealed class ScrollView : Behaviour, IDragHandler, IScrollHandler
{
    /// <summary>The scrolled rectangle, a child of the viewport. Anchor it at the viewport's top left.</summary>
    public RectTransform? content;

    /// <summary>The visible window; this object's rect transform when not set.</summary>
    public RectTransform? viewport;

    /// <summary>Whether drags and the wheel move the content up and down (on by default).</summary>
    public bool vertical = true;
    /// <summary>
    /// Whether drags move the content sideways; the wheel scrolls sideways only when <see cref="vertical"/> is off.
    /// </summary>
    public bool horizontal;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Where the view is: (0, 1) shows the top left of the content, (1, 0) its bottom right.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (!TryRects(out Rect view, out Rect c))
                return new Vector2(0f, 1f);
            float rangeX = c.width - view.width, rangeY = c.height - view.height;
            float x = rangeX > 0f ? (view.x - c.x) / rangeX : 0f;
            float y = rangeY > 0f ? (view.y - c.y) / rangeY : 1f;
            return new Vector2(Mathf.Clamp01(x), Mathf.Clamp01(y));
        }
        set
        {
            if (!TryRects(out Rect view, out Rect c) || content is null)
                return;
            float rangeX = MathF.Max(0f, c.width - view.width), rangeY = MathF.Max(0f, c.height - view.height);
            float wantX = view.x - Mathf.Clamp01(value.x) * rangeX;
            float wantY = view.y - Mathf.Clamp01(value.y) * rangeY;
            content.anchoredPosition += new Vector2(horizontal ? wantX - c.x : 0f, vertical ? wantY - c.y : 0f);
            Clamp();
        }
    }

    /// <summary>The viewport, falling back to this object's rect transform (added when missing).</summary>
    public RectTransform ResolvedViewport => viewport ?? GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>Moves the content with the pointer.</summary>
    public void OnDrag(PointerEventData eventData) => Move(eventData.delta);

    /// <summary>
    /// Moves the content by <see cref="scrollSensitivity"/> per notch; a notch away from the user shows what is above.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        // A notch away from the user shows what is above (or to the left).
        float d = eventData.scrollDelta * scrollSensitivity;
        Move(vertical ? new Vector2(0f, -d) : new Vector2(d, 0f));
    }

    /// <summary>Keeps the content covering the viewport after its size changed.</summary>
    protected internal override void LateUpdate() => Clamp();

    /// <summary>Adds a rect mask to the viewport when it has none, so content outside it is clipped.</summary>
    protected internal override void Awake()
    {
        if (ResolvedViewport.GetComponent<RectMask>() is null)
            ResolvedViewport.sceneObject.AddComponent<RectMask>();
    }

    private void Move(Vector2 delta)
    {
        if (content is null)
            return;
        content.anchoredPosition += new Vector2(horizontal ? delta.x : 0f, vertical ? delta.y : 0f);
        Clamp();
    }

    /// <summary>Pulls the content back so it covers the viewport, or aligns it to the top left when smaller.</summary>
    public void Clamp()
    {
        if (content is null || !TryRects(out Rect view, out Rect c))
            return;
        float dx = 0f, dy = 0f;
        if (horizontal)
        {
            if (c.width <= view.width || c.xMin > view.xMin)
                dx = view.xMin - c.xMin;
            else if (c.xMax < view.xMax)
                dx = view.xMax - c.xMax;
        }
        if (vertical)
        {
            if (c.height <= view.height || c.yMax < view.yMax)
                dy = view.yMax - c.yMax;
            else if (c.yMin > view.yMin)
                dy = view.yMin - c.yMin;
        }
        if (dx != 0f || dy != 0f)
            content.anchoredPosition += new Vector2(dx, dy);
    }

    private bool TryRects(out Rect view, out Rect contentRect)
    {
        if (content is null)
        {
            view = contentRect = default;
            return false;
        }
        view = ResolvedViewport.GetCanvasRect();
        contentRect = content.GetCanvasRect();
        return true;
    }
}
