/*
 * Does the projector computation with float matrices and vectors: aim a projector above the sea,
 * bound the visible water on its screen, then cast the corners of that range onto the sea plane.
 * UpdateProjection passes the view-projection along as a local, while P, V, R and the point list
 * are fields rewritten in each full update. AimProjector must run before the product is formed,
 * and UpdateRange before R is used. The geometry mirrors Projection3d step by step, so a change to
 * one belongs in the other too.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace Zelto;

/// <summary>The projector in single precision with the platform's matrices; the same result as <see cref="Projection3d"/> up to float rounding.</summary>
public sealed class Projection3f : IProjection
{
    private readonly Ocean m_ocean;
    private Matrix4x4 m_projectorP;
    private Matrix4x4 m_projectorV;
    private Matrix4x4 m_projectorR = Matrix4x4.identity;
    private Matrix4x4 m_projectorI;
    private readonly Vector3[] m_frustumCorners = new Vector3[8];
    /// <summary>
    /// Cleared and refilled by UpdateRange; 12 is just the starting capacity, and the list grows
    /// when more points arrive.
    /// </summary>
    private readonly List<Vector3> m_pointList = new(12);

    /// <summary>A projector for the sea of <paramref name="ocean"/>, computing in single precision.</summary>
    public Projection3f(Ocean ocean)
    {
        m_ocean = ocean;
    }

    /// <summary>Always false.</summary>
    public bool IsDouble => false;

    /// <summary>The projector's view of the last update.</summary>
    internal Matrix4x4 View => m_projectorV;

    /// <summary>Fills the camera record's projection with this frame's projector view-projection and interpolation matrices, in single precision.</summary>
    public void UpdateProjection(Camera cam, CameraData data, bool projectSceneView)
    {
        if (cam is null || data is null)
            return;
        data.projection ??= new ProjectionData();
        if (data.projection.updated)
            return;
        cam = ProjectorShape.Resolve(cam, projectSceneView);
        float level = m_ocean.level;
        float maxDisplacement = m_ocean.FindMaxDisplacement(true);

        AimProjector(cam, level, maxDisplacement);
        Matrix4x4 vp = m_projectorP * m_projectorV;
        UpdateRange(cam, vp, level, maxDisplacement);
        // Read from right to left: range coordinate to projector clip space, then to the world.
        Matrix4x4 ivp = vp.inverse * m_projectorR;
        for (int i = 0; i < 4; i++)
        {
            double[] q = ProjectorShape.Quad[i];
            m_projectorI.SetRow(i, SeaPlanePoint(ivp, (float)q[0], (float)q[1], level));
        }
        data.projection.projectorVP = m_projectorR.inverse * vp;
        data.projection.interpolation = m_projectorI;
        // Stays false if a step above throws, so the next call computes again.
        data.projection.updated = true;
    }

    private void AimProjector(Camera cam, float level, float maxDisplacement)
    {
        m_projectorP = cam.projectionMatrix;
        Vector3 pos = cam.transform.position;
        // The height starts from sea level when the camera is lower, then rises by the wave height
        // plus the margin.
        pos.y = MathF.Max(pos.y, level) + MathF.Max(0.0f, MathF.Max(1.0f, maxDisplacement) + ProjectorShape.HEIGHT_MARGIN);
        (float fx, float fz) = ProjectorShape.AimDirection(cam);
        var target = new Vector3(pos.x + ProjectorShape.AIM_DISTANCE * fx, level, pos.z + ProjectorShape.AIM_DISTANCE * fz);
        Vector3 z = (pos - target).normalized;
        Vector3 x = Vector3.Cross(Vector3.up, z).normalized;
        Vector3 y = Vector3.Cross(z, x);
        // Supplies the bottom row 0, 0, 0, 1; the three rows below replace the rest.
        m_projectorV = Matrix4x4.identity;
        // With x negated, its translation is +Dot instead of -Dot, so the projector's position
        // still maps to 0.
        m_projectorV.SetRow(0, new Vector4(-x.x, -x.y, -x.z, Vector3.Dot(x, pos)));
        m_projectorV.SetRow(1, new Vector4(y.x, y.y, y.z, -Vector3.Dot(y, pos)));
        m_projectorV.SetRow(2, new Vector4(z.x, z.y, z.z, -Vector3.Dot(z, pos)));
    }

    private void UpdateRange(Camera cam, Matrix4x4 vp, float level, float maxDisplacement)
    {
        Matrix4x4 inverseViewProjection = (cam.projectionMatrix * cam.worldToCameraMatrix).inverse;
        // The identity remains as the range if no point is found below.
        m_projectorR = Matrix4x4.identity;
        float range = MathF.Max(1.0f, maxDisplacement);
        float top = level + range, bottom = level - range;
        for (int i = 0; i < 8; i++)
        {
            double[] c = ProjectorShape.Corners[i];
            Vector4 p = inverseViewProjection * new Vector4((float)c[0], (float)c[1], (float)c[2], 1.0f);
            // Dividing by w turns the unprojected clip corner into a world position.
            m_frustumCorners[i] = new Vector3(p.x / p.w, p.y / p.w, p.z / p.w);
        }

        m_pointList.Clear();
        foreach (Vector3 corner in m_frustumCorners)
        {
            // Corners inside the slab count along with the edge crossings; without them, a frustum
            // wholly inside the slab would yield no points.
            if (corner.y >= bottom && corner.y <= top)
                m_pointList.Add(corner);
        }
        int[] edges = ProjectorShape.Indices;
        for (int e = 0; e < edges.Length; e += 2)
        {
            Vector3 a = m_frustumCorners[edges[e]], b = m_frustumCorners[edges[e + 1]];
            AddIntersection(a, b, top);
            AddIntersection(a, b, bottom);
        }
        if (m_pointList.Count == 0)
            return;

        float xmin = float.PositiveInfinity, ymin = float.PositiveInfinity;
        float xmax = float.NegativeInfinity, ymax = float.NegativeInfinity;
        foreach (Vector3 point in m_pointList)
        {
            // Uses the point's x and z at sea level, the plane SeaPlanePoint casts the range onto.
            Vector4 s = vp * new Vector4(point.x, level, point.z, 1.0f);
            float sx = s.x / s.w, sy = s.y / s.w;
            xmin = MathF.Min(xmin, sx);
            xmax = MathF.Max(xmax, sx);
            ymin = MathF.Min(ymin, sy);
            ymax = MathF.Max(ymax, sy);
        }
        // Maps 0..1 to the range: ymin 0.2 and ymax 0.8 give scale 0.6 and offset 0.2, so 1 lands
        // on 0.8.
        m_projectorR.m00 = xmax - xmin;
        m_projectorR.m03 = xmin;
        m_projectorR.m11 = ymax - ymin;
        m_projectorR.m13 = ymin;
    }

    private void AddIntersection(Vector3 a, Vector3 b, float height)
    {
        // The fraction t runs from a to b: heights 10 and -10 cross height 5 at t = 0.25.
        if (ProjectorShape.Crosses(a.y, b.y, height, out double t))
            m_pointList.Add(a + (float)t * (b - a));
    }

    /// <summary>
    /// Follows the line through (u, v) from clip z -1 to 1 until y / w equals level. The point is
    /// returned undivided, so its world position is xyz / w.
    /// </summary>
    private static Vector4 SeaPlanePoint(Matrix4x4 ivp, float u, float v, float level)
    {
        Vector4 a = ivp * new Vector4(u, v, -1.0f, 1.0f);
        Vector4 b = ivp * new Vector4(u, v, 1.0f, 1.0f);
        Vector4 e = b - a;
        // From a.y + t * e.y = level * (a.w + t * e.w); at level 0 this is -a.y / e.y.
        float t = (a.w * level - a.y) / (e.y - level * e.w);
        return a + t * e;
    }
}
