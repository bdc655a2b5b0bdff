namespace Platform.Rendering;

/// <summary>A rectangle of whole pixels; (x, y) is the lower-left corner.</summary>
public readonly record struct RectInt(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;
}
