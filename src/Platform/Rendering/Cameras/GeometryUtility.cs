using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>Frustum planes and box tests for culling.</summary>
public static class GeometryUtility
{
    /// <summary>The six planes of a camera's frustum, normals pointing inwards: left, right, bottom, top, near, far.</summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera)
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(camera.projectionMatrix * camera.worldToCameraMatrix, planes);
        return planes;
    }

    /// <summary>The six frustum planes of a world-to-clip matrix, in the order and orientation of the camera overload; allocates the array.</summary>
    public static Plane[] CalculateFrustumPlanes(Matrix4x4 worldToProjection)
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(worldToProjection, planes);
        return planes;
    }

    /// <summary>Fills <paramref name="planes"/> (six entries) from a GL-style world-to-clip matrix, without allocating.</summary>
    public static void CalculateFrustumPlanes(Matrix4x4 m, Span<Plane> planes)
    {
        Vector4 r0 = m.GetRow(0), r1 = m.GetRow(1), r2 = m.GetRow(2), r3 = m.GetRow(3);
        planes[0] = Make(r3 + r0);
        planes[1] = Make(r3 - r0);
        planes[2] = Make(r3 + r1);
        planes[3] = Make(r3 - r1);
        planes[4] = Make(r3 + r2);
        planes[5] = Make(r3 - r2);
    }

    /// <summary>True when the box is inside or crosses every plane (it may still miss the frustum near its corners).</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        Vector3 c = bounds.center, e = bounds.extents;
        foreach (Plane p in planes)
        {
            Vector3 n = p.normal;
            float r = e.x * MathF.Abs(n.x) + e.y * MathF.Abs(n.y) + e.z * MathF.Abs(n.z);
            if (Vector3.Dot(n, c) + p.distance < -r)
                return false;
        }
        return true;
    }

    private static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.x, v.y, v.z);
        float len = n.magnitude;
        if (len < 1e-20f)
            return new Plane { normal = Vector3.zero, distance = v.w };
        return new Plane { normal = n / len, distance = v.w / len };
    }
}
