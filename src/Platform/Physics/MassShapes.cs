/*
 * Gives the volume and the inertia per unit mass of a posed box, or of a sphere or capsule
 * described by a core segment and a radius. Multiplying UnitInertia by a mass yields the tensor
 * about the shape's centre.
 */
using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>Volumes and inertia per unit mass (about the shape's centre, world axes) of solid shapes.</summary>
internal static class MassShapes
{
    public static float Volume(in WorldShape s)
    {
        switch (s.kind)
        {
            case ShapeKind.Box:
                return 8f * s.halfExtents.x * s.halfExtents.y * s.halfExtents.z;
            default:
                float r = s.radius, length = (s.b - s.a).magnitude;
                // A cylinder plus one ball made of the two end caps; with no core length only the
                // ball is left.
                return MathF.PI * r * r * (length + 4f / 3f * r);
        }
    }

    public static Matrix3 UnitInertia(in WorldShape s)
    {
        switch (s.kind)
        {
            case ShapeKind.Box:
            {
                Vector3 h = s.halfExtents;
                // With half extents the usual 1/12 factor becomes 1/3: a cube of half size 1 gives
                // 2/3 on each axis.
                Matrix3 local = Matrix3.Diagonal(new Vector3(h.y * h.y + h.z * h.z, h.x * h.x + h.z * h.z, h.x * h.x + h.y * h.y) * (1f / 3f));
                var axes = new Matrix3(
                    new Vector3(s.axisX.x, s.axisY.x, s.axisZ.x),
                    new Vector3(s.axisX.y, s.axisY.y, s.axisZ.y),
                    new Vector3(s.axisX.z, s.axisY.z, s.axisZ.z));
                // The box axes are the columns, so this turns the local tensor into world axes.
                return axes * local * axes.Transposed;
            }
            default:
            {
                float r = s.radius;
                Vector3 core = s.b - s.a;
                float length = core.magnitude;
                float cylinder = r * r * length, ball = 4f / 3f * r * r * r;
                float total = cylinder + ball;
                if (!(total > 0f))
                    return default;
                float mc = cylinder / total, ms = ball / total;
                float along = mc * r * r * 0.5f + ms * 0.4f * r * r;
                // The last terms account for the half balls sitting at the core's ends.
                float across = mc * (r * r * 0.25f + length * length / 12f)
                    + ms * (0.4f * r * r + length * length * 0.25f + 0.375f * r * length);
                // Without a length, along equals across, so the axis chosen has no effect.
                Vector3 u = length > 0f ? core / length : Vector3.up;
                // across·I + (along − across)·u uᵀ
                Matrix3 uu = Matrix3.Offset(u) * -1f + Matrix3.Diagonal(Vector3.one);
                return Matrix3.Diagonal(Vector3.one * across) + uu * (along - across);
            }
        }
    }
}
