using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// Maps the 1280 × 720 canvas onto a window of any size: one uniform scale that fits the whole
/// canvas, centred, with bars on the longer side (letterbox or pillarbox). Window pixels have
/// their origin at the top left with y down; canvas units at the bottom left with y up.
/// </summary>
public readonly struct CanvasScaling
{
    public CanvasScaling(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(windowWidth, 1);
        WindowHeight = Math.Max(windowHeight, 1);
        Scale = MathF.Min(WindowWidth / Canvas.ReferenceWidth, WindowHeight / Canvas.ReferenceHeight);
        OffsetX = (WindowWidth - Canvas.ReferenceWidth * Scale) * 0.5f;
        OffsetY = (WindowHeight - Canvas.ReferenceHeight * Scale) * 0.5f;
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Width of the bar left of the canvas, in pixels.</summary>
    public float OffsetX { get; }

    /// <summary>Height of the bar above (and below) the canvas, in pixels.</summary>
    public float OffsetY { get; }

    public Vector2 WindowToCanvas(Vector2 pixel) =>
        new((pixel.x - OffsetX) / Scale, (WindowHeight - pixel.y - OffsetY) / Scale);

    public Vector2 CanvasToWindow(Vector2 point) =>
        new(OffsetX + point.x * Scale, WindowHeight - OffsetY - point.y * Scale);

    /// <summary>A canvas rectangle as a window rectangle (x, y of its top-left corner, y down).</summary>
    public Rect CanvasToWindow(Rect r) =>
        new(OffsetX + r.x * Scale, WindowHeight - OffsetY - r.yMax * Scale, r.width * Scale, r.height * Scale);
}
