using Platform.Scenes;

namespace Platform.UI;

/// <summary>The size of the current world's drawing area in pixels; 1280 × 720 when no window is open.</summary>
public static class Screen
{
    /// <summary>Drawing area width in pixels, at least 1.</summary>
    public static int width => S.Width;
    /// <summary>Drawing area height in pixels, at least 1.</summary>
    public static int height => S.Height;

    /// <summary>The window backend reports its size here each frame.</summary>
    public static void SetSize(int pixelWidth, int pixelHeight)
    {
        Size size = S;
        size.Width = Math.Max(pixelWidth, 1);
        size.Height = Math.Max(pixelHeight, 1);
    }

    /// <summary>How canvas units map to the window at its current size.</summary>
    public static CanvasScaling canvasScaling => new(width, height);

    private static Size S => World.CurrentLocal<Size>();

    private sealed class Size
    {
        public int Width = (int)Canvas.ReferenceWidth;
        public int Height = (int)Canvas.ReferenceHeight;
    }
}
