namespace Platform.Rendering;

/// <summary>A rectangle of whole pixels; (x, y) is the lower-left corner.</summary>
public readonly record struct RectInt(int x, int y, int width, int height)
{
    /// <summary>The column just right of the rectangle: x + width.</summary>
    public int xMax => x + width;
    /// <summary>The row just above the rectangle: y + height.</summary>
    public int yMax => y + height;
}
