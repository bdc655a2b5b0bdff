namespace Platform.Mathematics;

/// <summary>The plane of points p with <c>Dot(normal, p) + distance = 0</c>.</summary>
public struct Plane
{
    /// <summary>Unit normal; the positive side is the one it points to.</summary>
    public Vector3 normal;
    /// <summary>Signed offset: dot(normal, p) + distance is 0 for points on the plane.</summary>
    public float distance;

    /// <summary>
    /// A plane of <paramref name="normal"/> (normalised here) and offset <paramref name="distance"/>.
    /// </summary>
    public Plane(Vector3 normal, float distance)
    {
        this.normal = normal.normalized;
        this.distance = distance;
    }

    /// <summary>
    /// The plane through <paramref name="point"/> facing <paramref name="normal"/> (normalised here).
    /// </summary>
    public Plane(Vector3 normal, Vector3 point)
    {
        this.normal = normal.normalized;
        distance = -Vector3.Dot(this.normal, point);
    }

    /// <summary>Signed distance in metres, positive on the side the normal points to.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;
    /// <summary>Whether <paramref name="point"/> is strictly on the positive side.</summary>
    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    /// <summary>
    /// Whether the ray hits the plane ahead of its origin; <paramref name="enter"/> is the distance along the ray
    /// (negative behind, 0 when parallel).
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float denom = Vector3.Dot(ray.direction, normal);
        float num = -Vector3.Dot(ray.origin, normal) - distance;
        if (MathF.Abs(denom) < 1e-12f)
        {
            enter = 0f;
            return false;
        }
        enter = num / denom;
        return enter > 0f;
    }
}

/// <summary>A half-line from <see cref="origin"/> along a unit <see cref="direction"/>.</summary>
public struct Ray
{
    /// <summary>Start point in world space.</summary>
    public Vector3 origin;
    /// <summary>Unit direction.</summary>
    public Vector3 direction;

    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/> (normalised here).</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.normalized;
    }

    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}
