namespace Platform.Mathematics;

/// <summary>An axis-aligned rectangle given by its minimum corner and size.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>Left edge (minimum x).</summary>
    public float x;
    /// <summary>Minimum y: the bottom edge in y-up canvas space, the top edge in window pixels (y down).</summary>
    public float y;
    /// <summary>
    /// Extent along x; not clamped, so a negative width makes <see cref="Contains"/> false everywhere.
    /// </summary>
    public float width;
    /// <summary>Extent along y.</summary>
    public float height;

    /// <summary>A rectangle from its minimum corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>Left edge.</summary>
    public readonly float xMin => x;
    /// <summary>Minimum y.</summary>
    public readonly float yMin => y;
    /// <summary>Right edge, x + width.</summary>
    public readonly float xMax => x + width;
    /// <summary>Maximum y, y + height.</summary>
    public readonly float yMax => y + height;
    /// <summary>The minimum corner.</summary>
    public readonly Vector2 position => new(x, y);
    /// <summary>Width and height.</summary>
    public readonly Vector2 size => new(width, height);
    /// <summary>The middle point.</summary>
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// Whether <paramref name="p"/> lies inside; the minimum edges count as inside, the maximum edges do not.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.x >= x && p.x < x + width && p.y >= y && p.y < y + height;

    /// <summary>Whether the two rectangles share some area; touching edges do not count.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>Exact field-wise equality.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    /// <summary>Whether any field differs exactly.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    /// <summary>Field-wise equality where NaN equals NaN.</summary>
    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);
    /// <inheritdoc cref="Equals(Rect)"/>
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    /// <summary>The fields with two decimals, invariant culture.</summary>
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
