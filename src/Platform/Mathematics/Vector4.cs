namespace Platform.Mathematics;

/// <summary>Four floats; the ocean code carries one value per wave grid in it, grid 0 in x.</summary>
public struct Vector4 : IEquatable<Vector4>
{
    /// <summary>First component.</summary>
    public float x;
    /// <summary>Second component.</summary>
    public float y;
    /// <summary>Third component.</summary>
    public float z;
    /// <summary>Fourth component.</summary>
    public float w;

    /// <summary>A vector of the four components.</summary>
    public Vector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    /// <summary>(0, 0, 0, 0).</summary>
    public static Vector4 zero => default;
    /// <summary>(1, 1, 1, 1).</summary>
    public static Vector4 one => new(1f, 1f, 1f, 1f);

    /// <summary>Component by index: 0 x, 1 y, 2 z, 3 w.</summary>
    /// <exception cref="IndexOutOfRangeException"><paramref name="index"/> is not 0 to 3.</exception>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid Vector4 index."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector4 index.");
            }
        }
    }

    /// <summary>Length.</summary>
    public readonly float magnitude => MathF.Sqrt(Dot(this, this));
    /// <summary>Squared length.</summary>
    public readonly float sqrMagnitude => Dot(this, this);

    /// <summary>Dot product.</summary>
    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
    /// <summary>
    /// Straight blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1), t clamped to 0..1.
    /// </summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t)
    {
        t = Mathf.Clamp01(t);
        return a + (b - a) * t;
    }
    /// <summary>Component-wise product.</summary>
    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

    /// <summary>Component-wise sum.</summary>
    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    /// <summary>Component-wise difference.</summary>
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    /// <summary>Negation.</summary>
    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);
    /// <summary>Scales every component.</summary>
    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    /// <summary>Scales every component.</summary>
    public static Vector4 operator *(float d, Vector4 a) => a * d;
    /// <summary>Divides every component; dividing by 0 gives infinities or NaN.</summary>
    public static Vector4 operator /(Vector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);
    /// <summary>Exact component-wise equality (NaN never equal).</summary>
    public static bool operator ==(Vector4 a, Vector4 b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;
    /// <summary>Whether any component differs exactly.</summary>
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);
    /// <summary>Adds w = 0, as for a direction.</summary>
    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0f);
    /// <summary>Drops w.</summary>
    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);
    /// <summary>Adds z = 0 and w = 0.</summary>
    public static implicit operator Vector4(Vector2 v) => new(v.x, v.y, 0f, 0f);

    /// <summary>Component-wise equality where NaN equals NaN, for hashing.</summary>
    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    /// <inheritdoc cref="Equals(Vector4)"/>
    public override readonly bool Equals(object? obj) => obj is Vector4 v && Equals(v);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    /// <summary>The components with two decimals, invariant culture.</summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2}, {w:F2})");
}
