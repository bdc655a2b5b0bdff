namespace Platform.UI;

/// <summary>The size of the window's drawing area in pixels; 1280 × 720 when no window is open.</summary>
public static class Screen
{
    /// <summary>Drawing area width in pixels, at least 1.</summary>
    public static int width { get; private set; } = (int)Canvas.ReferenceWidth;
    /// <summary>Drawing area height in pixels, at least 1.</summary>
    public static int height { get; private set; } = (int)Canvas.ReferenceHeight;

    /// <summary>The window backend reports its size here each frame.</summary>
    public static void SetSize(int pixelWidth, int pixelHeight)
    {
        width = Math.Max(pixelWidth, 1);
        height = Math.Max(pixelHeight, 1);
    }

    /// <summary>How canvas units map to the window at its current size.</summary>
    public static CanvasScaling canvasScaling => new(width, height);
}
