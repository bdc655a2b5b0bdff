using Platform.Mathematics;

namespace Platform.Physics;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>
/// A collider posed in world space for one step. Spheres and capsules are a point or segment core
/// with a radius; boxes are oriented with half extents along their own axes.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    /// <summary>Capsule: the core segment's ends; sphere: both at the centre.</summary>
    public Vector3 a;
    public Vector3 b;
    public float radius;
    public Vector3 axisX;
    public Vector3 axisY;
    public Vector3 axisZ;
    public Vector3 halfExtents;
    public Bounds bounds;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        kind = ShapeKind.Sphere,
        center = center,
        a = center,
        b = center,
        radius = radius,
        bounds = new Bounds(center, Vector3.one * (2f * radius)),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var box = new Bounds((a + b) * 0.5f, Vector3.zero);
        box.SetMinMax(Vector3.Min(a, b) - Vector3.one * radius, Vector3.Max(a, b) + Vector3.one * radius);
        return new WorldShape { kind = ShapeKind.Capsule, center = (a + b) * 0.5f, a = a, b = b, radius = radius, bounds = box };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Vector3 x = rotation * Vector3.right, y = rotation * Vector3.up, z = rotation * Vector3.forward;
        var reach = new Vector3(
            MathF.Abs(x.x) * halfExtents.x + MathF.Abs(y.x) * halfExtents.y + MathF.Abs(z.x) * halfExtents.z,
            MathF.Abs(x.y) * halfExtents.x + MathF.Abs(y.y) * halfExtents.y + MathF.Abs(z.y) * halfExtents.z,
            MathF.Abs(x.z) * halfExtents.x + MathF.Abs(y.z) * halfExtents.y + MathF.Abs(z.z) * halfExtents.z);
        return new WorldShape
        {
            kind = ShapeKind.Box,
            center = center,
            axisX = x,
            axisY = y,
            axisZ = z,
            halfExtents = halfExtents,
            bounds = new Bounds(center, reach * 2f),
        };
    }

    public readonly Vector3 Axis(int i) => i switch { 0 => axisX, 1 => axisY, _ => axisZ };

    /// <summary>The point of the box nearest <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestOnBox(Vector3 p)
    {
        Vector3 d = p - center;
        float x = Math.Clamp(Vector3.Dot(d, axisX), -halfExtents.x, halfExtents.x);
        float y = Math.Clamp(Vector3.Dot(d, axisY), -halfExtents.y, halfExtents.y);
        float z = Math.Clamp(Vector3.Dot(d, axisZ), -halfExtents.z, halfExtents.z);
        return center + axisX * x + axisY * y + axisZ * z;
    }
}
