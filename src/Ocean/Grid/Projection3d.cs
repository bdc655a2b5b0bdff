/*
 * Builds a sea-grid projector for one camera and stores it, narrowed to float, in that camera's
 * record. UpdateProjection first aims a projector from above the water, then UpdateRange fits a
 * rectangle on the projector's screen around the part of the sea the camera can see, and finally
 * SeaPlanePoint casts the rectangle's corners onto the sea plane. The order matters: the range
 * needs m_projectorVP, and the corner points need the fitted m_projectorR through m_projectorIVP.
 * The matrices and scratch vectors are shared fields that successive steps overwrite, so one
 * instance can serve only one update at a time.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace Zelto;

/// <summary>
/// The projector in double precision, so that cameras far from the origin or near the horizon keep
/// a steady grid. Matrices are 16 doubles, column-major (row r, column c at r + 4c). Every
/// matrix, vector and point is allocated once here; a frame allocates nothing.
/// </summary>
public sealed class Projection3d : IProjection
{
    /// <summary>
    /// Eight frustum corners plus two plane crossings on each of a box's twelve edges: 8 + 12 * 2 =
    /// 32.
    /// </summary>
    private const int MAX_POINTS = 32;

    private readonly Ocean m_ocean;
    private readonly double[] m_projectorP = new double[16];
    private readonly double[] m_projectorV = new double[16];
    private readonly double[] m_projectorVP = new double[16];
    private readonly double[] m_projectorIVP = new double[16];
    private readonly double[] m_projectorR = Identity();
    private readonly double[] m_projectorI = new double[16];
    private readonly double[][] m_frustumCorners = Points(8, 3);
    private readonly double[][] m_pointList = Points(MAX_POINTS, 3);
    // The scratch buffers keep the projector's documented names.
#pragma warning disable IDE1006
    private readonly double[] MATRIX_BUFFER0 = new double[16];
    private readonly double[] MATRIX_BUFFER1 = new double[16];
    private readonly double[] VECTOR_BUFFER = new double[4];
#pragma warning restore IDE1006
    private readonly double[] m_xaxis = new double[3];
    private readonly double[] m_yaxis = new double[3];
    private readonly double[] m_zaxis = new double[3];
    private readonly double[] m_up = [0, 1, 0];
    private readonly double[] m_a = new double[4];
    private readonly double[] m_b = new double[4];
    private readonly double[] m_ab = new double[4];
    private readonly double[] m_pos = new double[3];
    private readonly double[] m_lookAt = new double[3];
    private readonly double[] m_p = new double[4];
    /// <summary>
    /// Number of slots of m_pointList filled in this update; slots beyond it hold stale points.
    /// </summary>
    private int m_count;

    /// <summary>A projector for the sea of <paramref name="ocean"/>, computing in double precision.</summary>
    public Projection3d(Ocean ocean)
    {
        m_ocean = ocean;
    }

    /// <summary>Always true.</summary>
    public bool IsDouble => true;

    /// <summary>The projector's view of the last update.</summary>
    internal Matrix4x4 View => ToFloat(m_projectorV);

    /// <summary>Fills the camera record's projection with this frame's projector view-projection and interpolation matrices, in double precision.</summary>
    public void UpdateProjection(Camera cam, CameraData data, bool projectSceneView)
    {
        if (cam is null || data is null)
            return;
        data.projection ??= new ProjectionData();
        // The flag set at the end of this method makes repeated calls cheap. Nothing in this class
        // clears it, so the record's owner must do so before a new result can be computed.
        if (data.projection.updated)
            return;
        // From here on the resolved camera supplies the matrices and position, while the result
        // still goes into the record passed in.
        cam = ProjectorShape.Resolve(cam, projectSceneView);
        double level = m_ocean.level;
        double maxDisplacement = m_ocean.FindMaxDisplacement(true);

        AimProjector(cam, level, maxDisplacement);
        // Vectors are columns, so the view applies first and the projection second. UpdateRange
        // reads this product and must come after it.
        Multiply(m_projectorP, m_projectorV, m_projectorVP);
        UpdateRange(cam, level, maxDisplacement);

        Inverse(m_projectorVP, MATRIX_BUFFER0);
        // Read right to left: the range matrix stretches 0..1 over the fitted rectangle, then the
        // inverse view-projection takes that screen position back to the world.
        Multiply(MATRIX_BUFFER0, m_projectorR, m_projectorIVP);
        for (int i = 0; i < 4; i++)
        {
            SeaPlanePoint(ProjectorShape.Quad[i], level);
            // Row i receives corner i as x, y, z, w. The w is kept undivided, so a reader that
            // blends the rows must divide by w afterwards.
            for (int c = 0; c < 4; c++)
                m_projectorI[i + 4 * c] = m_p[c];
        }

        // The inverse range matrix makes the fitted rectangle span 0..1 on the projector's screen.
        // When no range was found it is the identity, and the plain view-projection is stored.
        Inverse(m_projectorR, MATRIX_BUFFER0);
        Multiply(MATRIX_BUFFER0, m_projectorVP, MATRIX_BUFFER1);
        data.projection.projectorVP = ToFloat(MATRIX_BUFFER1);
        data.projection.interpolation = ToFloat(m_projectorI);
        data.projection.updated = true;
    }

    private void AimProjector(Camera cam, double level, double maxDisplacement)
    {
        FromFloat(cam.projectionMatrix, m_projectorP);
        Vector3 position = cam.transform.position;
        m_pos[0] = position.x;
        // Starting from the higher of camera and sea level keeps a submerged camera's projector
        // from sinking below the surface. With level 0, camera y -5 and displacement 3, the height
        // is 3 plus the margin; the outer Max stops a negative sum from lowering it.
        m_pos[1] = Math.Max(position.y, level) + Math.Max(0.0, Math.Max(1.0, maxDisplacement) + ProjectorShape.HEIGHT_MARGIN);
        m_pos[2] = position.z;
        (float fx, float fz) = ProjectorShape.AimDirection(cam);
        m_lookAt[0] = m_pos[0] + ProjectorShape.AIM_DISTANCE * fx;
        m_lookAt[1] = level;
        m_lookAt[2] = m_pos[2] + ProjectorShape.AIM_DISTANCE * fz;

        // The z axis points backward, from the target to the projector, so the view looks along
        // its negative z.
        for (int i = 0; i < 3; i++)
            m_zaxis[i] = m_pos[i] - m_lookAt[i];
        Normalize(m_zaxis);
        // The aim needs a horizontal part: a z axis parallel to up would give a zero cross product
        // and NaN after normalizing. The y axis needs no normalizing, being the product of two
        // perpendicular unit vectors.
        Cross(m_up, m_zaxis, m_xaxis);
        Normalize(m_xaxis);
        Cross(m_zaxis, m_xaxis, m_yaxis);

        // The x row is negated to keep the picture unmirrored. Aiming along +z gives a z axis near
        // (0, 0, -1) and up × z = (-1, 0, 0), so the sign turns world +x back into view +x.
        SetViewRow(0, m_xaxis, -1.0);
        SetViewRow(1, m_yaxis, 1.0);
        SetViewRow(2, m_zaxis, 1.0);
        m_projectorV[3] = 0;
        m_projectorV[7] = 0;
        m_projectorV[11] = 0;
        m_projectorV[15] = 1;
    }

    private void SetViewRow(int row, double[] axis, double sign)
    {
        for (int c = 0; c < 3; c++)
            m_projectorV[row + 4 * c] = sign * axis[c];
        // The translation is chosen so that m_pos itself maps to 0 on this axis; m_pos must
        // therefore be set first.
        m_projectorV[row + 12] = -sign * Dot(axis, m_pos);
    }

    /// <summary>
    /// Cuts the camera's frustum with the slab the waves can reach, projects the resulting points
    /// onto the projector's screen and writes their bounding rectangle into m_projectorR as scale
    /// and offset.
    /// </summary>
    private void UpdateRange(Camera cam, double level, double maxDisplacement)
    {
        FromFloat(cam.projectionMatrix, MATRIX_BUFFER0);
        FromFloat(cam.worldToCameraMatrix, MATRIX_BUFFER1);
        // m_projectorR serves briefly as scratch for the camera's view-projection. It must be
        // reset to the identity after the inversion, because only four elements are written below
        // and the early return writes none.
        Multiply(MATRIX_BUFFER0, MATRIX_BUFFER1, m_projectorR);
        Inverse(m_projectorR, MATRIX_BUFFER0);
        SetIdentity(m_projectorR);

        // At least one unit either side, so a flat sea still has a slab with thickness.
        double range = Math.Max(1.0, maxDisplacement);
        double top = level + range, bottom = level - range;
        for (int i = 0; i < 8; i++)
        {
            Transform(MATRIX_BUFFER0, ProjectorShape.Corners[i], VECTOR_BUFFER);
            double[] corner = m_frustumCorners[i];
            // The inverse projection yields homogeneous points; dividing by w gives world
            // positions.
            for (int k = 0; k < 3; k++)
                corner[k] = VECTOR_BUFFER[k] / VECTOR_BUFFER[3];
        }

        m_count = 0;
        for (int i = 0; i < 8; i++)
        {
            // Corners inside the slab must be collected themselves, since an edge lying wholly
            // inside it crosses neither plane.
            double y = m_frustumCorners[i][1];
            if (y >= bottom && y <= top)
                AddPoint(m_frustumCorners[i]);
        }
        // Corner numbers come in pairs, one pair per edge. A point collected twice only uses up a
        // slot and leaves the minimum and maximum unchanged.
        int[] edges = ProjectorShape.Indices;
        for (int e = 0; e < edges.Length; e += 2)
        {
            double[] a = m_frustumCorners[edges[e]], b = m_frustumCorners[edges[e + 1]];
            AddIntersection(a, b, top);
            AddIntersection(a, b, bottom);
        }
        // The frustum misses the slab, so the range stays the identity.
        if (m_count == 0)
            return;

        double xmin = double.PositiveInfinity, ymin = double.PositiveInfinity;
        double xmax = double.NegativeInfinity, ymax = double.NegativeInfinity;
        for (int i = 0; i < m_count; i++)
        {
            double[] q = m_pointList[i];
            m_a[0] = q[0];
            // Points are moved vertically onto the sea level before projecting, because the grid
            // is later laid out on that plane.
            m_a[1] = level;
            m_a[2] = q[2];
            m_a[3] = 1;
            Transform(m_projectorVP, m_a, m_p);
            double sx = m_p[0] / m_p[3], sy = m_p[1] / m_p[3];
            xmin = Math.Min(xmin, sx);
            xmax = Math.Max(xmax, sx);
            ymin = Math.Min(ymin, sy);
            ymax = Math.Max(ymax, sy);
        }
        // Maps 0..1 onto min..max. With xmin -0.5 and xmax 1.5 the scale is 2 and the offset -0.5,
        // so 0 gives -0.5 and 1 gives 1.5.
        m_projectorR[0] = xmax - xmin;
        m_projectorR[12] = xmin;
        m_projectorR[5] = ymax - ymin;
        m_projectorR[13] = ymin;
    }

    /// <summary>Where the segment a→b meets the plane y = height, when 0 &lt; t ≤ 1.</summary>
    private void AddIntersection(double[] a, double[] b, double height)
    {
        if (!ProjectorShape.Crosses(a[1], b[1], height, out double t))
            return;
        for (int k = 0; k < 3; k++)
            m_ab[k] = a[k] + t * (b[k] - a[k]);
        AddPoint(m_ab);
    }

    private void AddPoint(double[] p)
    {
        if (m_count >= MAX_POINTS)
            throw new InvalidOperationException("Count can not be greater than poin list count");
        // The coordinates are copied, because AddIntersection passes m_ab and overwrites it at the
        // next crossing.
        double[] slot = m_pointList[m_count++];
        slot[0] = p[0];
        slot[1] = p[1];
        slot[2] = p[2];
    }

    /// <summary>The homogeneous point where the range corner's ray through IVP meets the sea plane, into m_p.</summary>
    private void SeaPlanePoint(double[] corner, double level)
    {
        // The same screen position is unprojected at clip depths -1 and 1, giving the two ends of
        // the ray.
        VECTOR_BUFFER[0] = corner[0];
        VECTOR_BUFFER[1] = corner[1];
        VECTOR_BUFFER[2] = -1;
        VECTOR_BUFFER[3] = 1;
        Transform(m_projectorIVP, VECTOR_BUFFER, m_a);
        VECTOR_BUFFER[2] = 1;
        Transform(m_projectorIVP, VECTOR_BUFFER, m_b);
        for (int k = 0; k < 4; k++)
            m_ab[k] = m_b[k] - m_a[k];
        // Solves (a.y + t * ab.y) / (a.w + t * ab.w) = level for t, so no division by w is needed
        // beforehand. With level 0, both w 1, a.y 10 and b.y -30, t = -10 / -40 = 0.25 and y
        // becomes 10 - 10 = 0.
        double t = (m_a[3] * level - m_a[1]) / (m_ab[1] - level * m_ab[3]);
        for (int k = 0; k < 4; k++)
            m_p[k] = m_a[k] + t * m_ab[k];
    }

    private static double[] Identity()
    {
        var m = new double[16];
        SetIdentity(m);
        return m;
    }

    private static void SetIdentity(double[] m)
    {
        Array.Clear(m);
        m[0] = m[5] = m[10] = m[15] = 1;
    }

    private static double[][] Points(int count, int dimension)
    {
        var points = new double[count][];
        for (int i = 0; i < count; i++)
            points[i] = new double[dimension];
        return points;
    }

    private static void FromFloat(Matrix4x4 m, double[] result)
    {
        for (int i = 0; i < 16; i++)
            result[i] = m[i];
    }

    private static Matrix4x4 ToFloat(double[] m)
    {
        Matrix4x4 result = default;
        for (int i = 0; i < 16; i++)
            result[i] = (float)m[i];
        return result;
    }

    /// <summary>
    /// The result must be a different array from both inputs, as it is written while they are still
    /// being read.
    /// </summary>
    internal static void Multiply(double[] a, double[] b, double[] result)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                double sum = 0;
                for (int k = 0; k < 4; k++)
                    sum += a[r + 4 * k] * b[k + 4 * c];
                result[r + 4 * c] = sum;
            }
        }
    }

    /// <summary>
    /// Gives all four components without dividing by w; the result must not be the same array as v.
    /// </summary>
    private static void Transform(double[] m, double[] v, double[] result)
    {
        for (int r = 0; r < 4; r++)
            result[r] = m[r] * v[0] + m[r + 4] * v[1] + m[r + 8] * v[2] + m[r + 12] * v[3];
    }

    /// <summary>Adjugate over the determinant expanded along the first row; a singular matrix is not tested for.</summary>
    internal static void Inverse(double[] m, double[] result)
    {
        double det = 0;
        for (int c = 0; c < 4; c++)
            det += m[4 * c] * Cofactor(m, 0, c);
        double inv = 1.0 / det;
        for (int r = 0; r < 4; r++)
        {
            // The cofactor of row r, column c lands in row c, column r, which is the transpose the
            // adjugate needs. Since m is read throughout, result must be another array.
            for (int c = 0; c < 4; c++)
                result[c + 4 * r] = Cofactor(m, r, c) * inv;
        }
    }

    private static double Cofactor(double[] m, int row, int col)
    {
        // Picks the three remaining rows in ascending order, and likewise the columns: row 1
        // leaves 0, 2 and 3.
        int r0 = row == 0 ? 1 : 0, r1 = row <= 1 ? 2 : 1, r2 = row <= 2 ? 3 : 2;
        int c0 = col == 0 ? 1 : 0, c1 = col <= 1 ? 2 : 1, c2 = col <= 2 ? 3 : 2;
        double minor =
            m[r0 + 4 * c0] * (m[r1 + 4 * c1] * m[r2 + 4 * c2] - m[r1 + 4 * c2] * m[r2 + 4 * c1]) -
            m[r0 + 4 * c1] * (m[r1 + 4 * c0] * m[r2 + 4 * c2] - m[r1 + 4 * c2] * m[r2 + 4 * c0]) +
            m[r0 + 4 * c2] * (m[r1 + 4 * c0] * m[r2 + 4 * c1] - m[r1 + 4 * c1] * m[r2 + 4 * c0]);
        // Signs alternate like a chessboard, so an odd sum such as row 0, column 1 is negated.
        return ((row + col) & 1) == 0 ? minor : -minor;
    }

    private static double Dot(double[] a, double[] b) => a[0] * b[0] + a[1] * b[1] + a[2] * b[2];

    private static void Cross(double[] a, double[] b, double[] result)
    {
        result[0] = a[1] * b[2] - a[2] * b[1];
        result[1] = a[2] * b[0] - a[0] * b[2];
        result[2] = a[0] * b[1] - a[1] * b[0];
    }

    /// <summary>
    /// Works in place and expects a nonzero vector; zero length would give NaN components.
    /// </summary>
    private static void Normalize(double[] v)
    {
        double length = Math.Sqrt(Dot(v, v));
        for (int i = 0; i < 3; i++)
            v[i] /= length;
    }
}
