using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>A 3×3 matrix for inertia tensors; rows are stored as vectors.</summary>
internal struct Matrix3
{
    public Vector3 r0;
    public Vector3 r1;
    public Vector3 r2;

    public Matrix3(Vector3 r0, Vector3 r1, Vector3 r2)
    {
        this.r0 = r0;
        this.r1 = r1;
        this.r2 = r2;
    }

    public static Matrix3 Diagonal(Vector3 d) => new(new Vector3(d.x, 0f, 0f), new Vector3(0f, d.y, 0f), new Vector3(0f, 0f, d.z));

    public readonly Matrix3 Transposed => new(
        new Vector3(r0.x, r1.x, r2.x), new Vector3(r0.y, r1.y, r2.y), new Vector3(r0.z, r1.z, r2.z));

    public readonly Vector3 Column(int i) => new(r0[i], r1[i], r2[i]);

    public static Vector3 operator *(in Matrix3 m, Vector3 v) => new(Vector3.Dot(m.r0, v), Vector3.Dot(m.r1, v), Vector3.Dot(m.r2, v));

    public static Matrix3 operator *(in Matrix3 a, in Matrix3 b)
    {
        Vector3 c0 = b.Column(0), c1 = b.Column(1), c2 = b.Column(2);
        return new Matrix3(
            new Vector3(Vector3.Dot(a.r0, c0), Vector3.Dot(a.r0, c1), Vector3.Dot(a.r0, c2)),
            new Vector3(Vector3.Dot(a.r1, c0), Vector3.Dot(a.r1, c1), Vector3.Dot(a.r1, c2)),
            new Vector3(Vector3.Dot(a.r2, c0), Vector3.Dot(a.r2, c1), Vector3.Dot(a.r2, c2)));
    }

    public static Matrix3 operator +(in Matrix3 a, in Matrix3 b) => new(a.r0 + b.r0, a.r1 + b.r1, a.r2 + b.r2);

    public static Matrix3 operator *(in Matrix3 a, float s) => new(a.r0 * s, a.r1 * s, a.r2 * s);

    /// <summary>The tensor of a point mass at <paramref name="d"/> about the origin (parallel-axis term per unit mass).</summary>
    public static Matrix3 Offset(Vector3 d)
    {
        float dd = d.sqrMagnitude;
        return new Matrix3(
            new Vector3(dd - d.x * d.x, -d.x * d.y, -d.x * d.z),
            new Vector3(-d.y * d.x, dd - d.y * d.y, -d.y * d.z),
            new Vector3(-d.z * d.x, -d.z * d.y, dd - d.z * d.z));
    }

    /// <summary>Inverse of a symmetric positive matrix; a singular one gives zero (nothing can turn it).</summary>
    public readonly Matrix3 Inverse()
    {
        // Scaled to entries of at most 1 first: the determinant of a very heavy or very light body's
        // inertia is the cube of its size and would leave the float range.
        float scale = MathF.Max(MaxAbs(r0), MathF.Max(MaxAbs(r1), MaxAbs(r2)));
        if (!(scale > 0f) || !float.IsFinite(scale))
            return default;
        float down = 1f / scale;
        Vector3 s0 = r0 * down, s1 = r1 * down, s2 = r2 * down;
        Vector3 c0 = Vector3.Cross(s1, s2), c1 = Vector3.Cross(s2, s0), c2 = Vector3.Cross(s0, s1);
        float det = Vector3.Dot(s0, c0);
        if (!(MathF.Abs(det) > 1e-30f))
            return default;
        float inv = down / det;
        // The cross products are the columns of the adjugate.
        return new Matrix3(
            new Vector3(c0.x, c1.x, c2.x) * inv, new Vector3(c0.y, c1.y, c2.y) * inv, new Vector3(c0.z, c1.z, c2.z) * inv);
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.x), MathF.Max(MathF.Abs(v.y), MathF.Abs(v.z)));
}
