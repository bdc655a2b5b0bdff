namespace Platform.Mathematics;

/// <summary>A point or direction in the left-handed, y-up, +z-forward world.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    /// <summary>Right component, in metres for positions.</summary>
    public float x;
    /// <summary>Up component, in metres for positions.</summary>
    public float y;
    /// <summary>Forward component, in metres for positions.</summary>
    public float z;

    /// <summary>A vector of the three components.</summary>
    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>A vector on the xy plane (z = 0).</summary>
    public Vector3(float x, float y) : this(x, y, 0f) { }

    /// <summary>(0, 0, 0).</summary>
    public static Vector3 zero => default;
    /// <summary>(1, 1, 1).</summary>
    public static Vector3 one => new(1f, 1f, 1f);
    /// <summary>World up, (0, 1, 0).</summary>
    public static Vector3 up => new(0f, 1f, 0f);
    /// <summary>(0, -1, 0).</summary>
    public static Vector3 down => new(0f, -1f, 0f);
    /// <summary>World right, (1, 0, 0).</summary>
    public static Vector3 right => new(1f, 0f, 0f);
    /// <summary>(-1, 0, 0).</summary>
    public static Vector3 left => new(-1f, 0f, 0f);
    /// <summary>World forward, (0, 0, 1).</summary>
    public static Vector3 forward => new(0f, 0f, 1f);
    /// <summary>(0, 0, -1).</summary>
    public static Vector3 back => new(0f, 0f, -1f);

    /// <summary>Component by index: 0 x, 1 y, 2 z.</summary>
    /// <exception cref="IndexOutOfRangeException"><paramref name="index"/> is not 0, 1 or 2.</exception>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index.");
            }
        }
    }

    /// <summary>Length.</summary>
    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);
    /// <summary>Squared length, cheaper than <see cref="magnitude"/> for comparisons.</summary>
    public readonly float sqrMagnitude => x * x + y * y + z * z;
    /// <summary>This direction at length 1, or zero when shorter than 1e-5.</summary>
    public readonly Vector3 normalized => Normalize(this);

    /// <summary><paramref name="v"/> at length 1, or zero when shorter than 1e-5.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float m = v.magnitude;
        return m > 1e-5f ? v / m : zero;
    }

    /// <summary>Dot product.</summary>
    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>Cross product; in this left-handed space Cross(right, up) is forward.</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    /// <summary>Distance between two points.</summary>
    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
    /// <summary>
    /// Straight blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1), t clamped to 0..1.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// Straight blend from <paramref name="a"/> to <paramref name="b"/>, extrapolating for t outside 0..1.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    /// <summary>Component-wise product.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    /// <summary>Component-wise minimum.</summary>
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    /// <summary>Component-wise maximum.</summary>
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));
    /// <summary>
    /// The part of <paramref name="v"/> along <paramref name="onNormal"/> (any length); zero for a zero normal.
    /// </summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sqr = Dot(onNormal, onNormal);
        return sqr < 1e-12f ? zero : onNormal * (Dot(v, onNormal) / sqr);
    }
    /// <summary><paramref name="v"/> with its part along <paramref name="planeNormal"/> removed.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);
    /// <summary><paramref name="direction"/> mirrored off a surface with unit <paramref name="normal"/>.</summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - 2f * Dot(normal, direction) * normal;

    /// <summary>
    /// Moves <paramref name="current"/> straight towards <paramref name="target"/> by at most
    /// <paramref name="maxDistanceDelta"/>, without overshooting.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float distance = delta.magnitude;
        return distance <= maxDistanceDelta || distance == 0f ? target : current + delta / distance * maxDistanceDelta;
    }

    /// <summary>Angle in degrees between two directions, 0 to 180.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < 1e-15f)
            return 0f;
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>Component-wise sum.</summary>
    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    /// <summary>Component-wise difference.</summary>
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    /// <summary>Negation.</summary>
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    /// <summary>Scales every component.</summary>
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    /// <summary>Scales every component.</summary>
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    /// <summary>Divides every component; dividing by 0 gives infinities or NaN.</summary>
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);
    /// <summary>Exact component-wise equality (NaN never equal).</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    /// <summary>Whether any component differs exactly.</summary>
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>Component-wise equality where NaN equals NaN, for hashing.</summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    /// <inheritdoc cref="Equals(Vector3)"/>
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    /// <summary>The components with two decimals, invariant culture, such as "(1.00, 2.00, 3.00)".</summary>
    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2})");
}
