namespace Platform.Mathematics;

/// <summary>
/// A 2-D point or direction: screen and canvas positions (origin bottom left, y up), texture coordinates and sizes.
/// </summary>
public struct Vector2 : IEquatable<Vector2>
{
    /// <summary>Horizontal component, positive right.</summary>
    public float x;
    /// <summary>Vertical component, positive up.</summary>
    public float y;

    /// <summary>A vector of the two components.</summary>
    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>(0, 0).</summary>
    public static Vector2 zero => default;
    /// <summary>(1, 1).</summary>
    public static Vector2 one => new(1f, 1f);
    /// <summary>(0, 1).</summary>
    public static Vector2 up => new(0f, 1f);
    /// <summary>(1, 0).</summary>
    public static Vector2 right => new(1f, 0f);

    /// <summary>Length.</summary>
    public readonly float magnitude => MathF.Sqrt(x * x + y * y);
    /// <summary>Squared length, cheaper than <see cref="magnitude"/> for comparisons.</summary>
    public readonly float sqrMagnitude => x * x + y * y;
    /// <summary>This direction at length 1, or zero when shorter than 1e-5.</summary>
    public readonly Vector2 normalized
    {
        get
        {
            float m = magnitude;
            return m > 1e-5f ? this / m : zero;
        }
    }

    /// <summary>Dot product.</summary>
    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    /// <summary>Distance between two points.</summary>
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    /// <summary>
    /// Straight blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1), t clamped to 0..1.
    /// </summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        t = Mathf.Clamp01(t);
        return new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    }
    /// <summary>Component-wise product.</summary>
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    /// <summary>Component-wise minimum.</summary>
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
    /// <summary>Component-wise maximum.</summary>
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    /// <summary>Component-wise sum.</summary>
    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    /// <summary>Component-wise difference.</summary>
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    /// <summary>Negation.</summary>
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    /// <summary>Scales both components.</summary>
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    /// <summary>Scales both components.</summary>
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    /// <summary>Divides both components; dividing by 0 gives infinities or NaN.</summary>
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);
    /// <summary>Exact component-wise equality (NaN never equal).</summary>
    public static bool operator ==(Vector2 a, Vector2 b) => a.x == b.x && a.y == b.y;
    /// <summary>Whether either component differs exactly.</summary>
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);
    /// <summary>Drops z.</summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    /// <summary>Adds z = 0.</summary>
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>Component-wise equality where NaN equals NaN, for hashing.</summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    /// <inheritdoc cref="Equals(Vector2)"/>
    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    /// <summary>The components with two decimals, invariant culture, such as "(1.00, 2.00)".</summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2})");
}
