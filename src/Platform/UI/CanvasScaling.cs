using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// Maps the 1280 × 720 canvas onto a window of any size: one uniform scale that fits the whole
/// canvas, centred, with bars on the longer side (letterbox or pillarbox). Window pixels have
/// their origin at the top left with y down; canvas units at the bottom left with y up.
/// </summary>
public readonly struct CanvasScaling
{
    /// <summary>The fit of the canvas into a window of the given size in pixels; sizes below 1 count as 1.</summary>
    public CanvasScaling(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(windowWidth, 1);
        WindowHeight = Math.Max(windowHeight, 1);
        Scale = MathF.Min(WindowWidth / Canvas.ReferenceWidth, WindowHeight / Canvas.ReferenceHeight);
        OffsetX = (WindowWidth - Canvas.ReferenceWidth * Scale) * 0.5f;
        OffsetY = (WindowHeight - Canvas.ReferenceHeight * Scale) * 0.5f;
    }

    /// <summary>Window width in pixels, at least 1.</summary>
    public int WindowWidth { get; }
    /// <summary>Window height in pixels, at least 1.</summary>
    public int WindowHeight { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Width of the bar left of the canvas, in pixels.</summary>
    public float OffsetX { get; }

    /// <summary>Height of the bar above (and below) the canvas, in pixels.</summary>
    public float OffsetY { get; }

    /// <summary>
    /// A window pixel (origin top left, y down) as a canvas point (origin bottom left, y up); points in the bars fall
    /// outside 0..1280 × 0..720.
    /// </summary>
    public Vector2 WindowToCanvas(Vector2 pixel) =>
        new((pixel.x - OffsetX) / Scale, (WindowHeight - pixel.y - OffsetY) / Scale);

    /// <summary>A canvas point as a window pixel (origin top left, y down).</summary>
    public Vector2 CanvasToWindow(Vector2 point) =>
        new(OffsetX + point.x * Scale, WindowHeight - OffsetY - point.y * Scale);

    /// <summary>A canvas rectangle as a window rectangle (x, y of its top-left corner, y down).</summary>
    public Rect CanvasToWindow(Rect r) =>
        new(OffsetX + r.x * Scale, WindowHeight - OffsetY - r.yMax * Scale, r.width * Scale, r.height * Scale);
}
