/*
 * Fixes the conventions that the rest of the engine's maths relies on: handedness, Euler order,
 * matrix layout and clip range. Rotations and matrices are checked by what they do to known
 * vectors, through Near, rather than by their raw components. The last test gathers scalar
 * helpers, colour parsing, bounds and planes.
 */
using Platform.Mathematics;

namespace Platform.Tests.Mathematics;

public sealed class MathTests
{
    /// <summary>
    /// Compares by the length of the difference, so the tolerance is an absolute distance and not a
    /// share of the vector's size.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True((expected - actual).magnitude < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Left_handed_yaw_turns_forward_to_right_and_Euler_applies_z_then_x_then_y()
    {
        Near(Vector3.right, Quaternion.Euler(0, 90, 0) * Vector3.forward);
        Near(Vector3.down, Quaternion.Euler(90, 0, 0) * Vector3.forward); // pitch down
        Near(Vector3.up, Quaternion.Euler(0, 0, 90) * Vector3.right);

        Quaternion combined = Quaternion.Euler(30, 60, 45);
        Vector3 v = new(0.3f, -0.5f, 0.8f);
        // The innermost rotation acts first: 45° about z, then 30° about x, then 60° about y.
        // Swapping any two would give another vector.
        Vector3 stepwise = Quaternion.AngleAxis(60, Vector3.up) * (Quaternion.AngleAxis(30, Vector3.right) * (Quaternion.AngleAxis(45, Vector3.forward) * v));
        Near(stepwise, combined * v);
    }

    [Theory]
    [InlineData(30f, 60f, 45f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(80f, 120f, 15f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 e = q.eulerAngles;
        // Compares the rotations, not the angles, because different triples can describe the same
        // turn, such as 350° and −10°.
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(e)) < 0.01f, $"{e}");
        Assert.InRange(e.y, 0f, 360f);
    }

    [Fact]
    public void Matrices_act_on_column_vectors_and_invert()
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0), new Vector3(2, 2, 2));
        Near(new Vector3(3, 2, 3), m.MultiplyPoint(Vector3.forward)); // forward turns right, doubles, then moves
        // Rotation and scale leave the origin where it is, so only the translation remains.
        Near(new Vector3(1, 2, 3), m.MultiplyPoint3x4(Vector3.zero));
        Matrix4x4 inv = m.inverse;
        Near(new Vector3(0.5f, -1f, 2f), inv.MultiplyPoint(m.MultiplyPoint(new Vector3(0.5f, -1f, 2f))));
        Matrix4x4 t = Matrix4x4.Translate(new Vector3(5, 0, 0)) * Matrix4x4.Scale(new Vector3(2, 2, 2));
        Near(new Vector3(7, 0, 0), t.MultiplyPoint(Vector3.right)); // scale first, then translate
        // Column-major means index = row + 4 × column, so m03 sits at 0 + 4 × 3 = 12.
        Assert.Equal(m.m03, m[12]); // column-major indexer
    }

    [Fact]
    public void Perspective_maps_near_and_far_to_clip_range()
    {
        Matrix4x4 p = Matrix4x4.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        // View space looks along −z, so points in front of the camera have negative z. Dividing by
        // w gives −1 at the near plane and 1 at the far plane.
        Vector4 near = p * new Vector4(0, 0, -0.3f, 1);
        Vector4 far = p * new Vector4(0, 0, -1000f, 1);
        Assert.Equal(-1f, near.z / near.w, 3);
        Assert.Equal(1f, far.z / far.w, 3);
        // The 60° field of view is vertical, so at depth 1 the top edge lies at tan 30° and must
        // land on y = 1.
        Vector4 top = p * new Vector4(0, MathF.Tan(30f * Mathf.Deg2Rad), -1f, 1);
        Assert.Equal(1f, top.y / top.w, 4);
    }

    [Fact]
    public void LookRotation_faces_the_direction_with_up_kept()
    {
        Quaternion q = Quaternion.LookRotation(new Vector3(1, 0, 1));
        Near(new Vector3(1, 0, 1).normalized, q * Vector3.forward);
        Near(Vector3.up, q * Vector3.up);
        // Equal x and z parts put the direction halfway between forward and right. The
        // unnormalized input must not matter.
        Assert.Equal(45f, q.eulerAngles.y, 3);
    }

    [Fact]
    public void Helpers_and_bounds()
    {
        Assert.Equal(0f, Mathf.Clamp01(-2f));
        // Going from 5° to 355° is 350° forwards or 10° backwards, and the shorter way wins with
        // its sign.
        Assert.Equal(-10f, Mathf.DeltaAngle(5f, 355f));
        Assert.True(Mathf.IsPowerOfTwo(256));
        Assert.False(Mathf.IsPowerOfTwo(96));
        // Six hex digits carry no alpha, which then has to be 1.
        Assert.Equal(Color.FromHex("#FF6B4A"), new Color(1f, 0x6B / 255f, 0x4A / 255f, 1f));

        var b = new Bounds(Vector3.zero, new Vector3(2, 2, 2));
        Bounds moved = b.Transformed(Matrix4x4.TRS(new Vector3(10, 0, 0), Quaternion.Euler(0, 45, 0), Vector3.one));
        Assert.Equal(10f, moved.center.x, 4);
        // A size of 2 gives extents of 1. Turned 45° about y, the box reaches cos 45° + sin 45° =
        // √2 along x.
        Assert.Equal(MathF.Sqrt(2f), moved.extents.x, 4);
        var plane = new Plane(Vector3.up, new Vector3(0, 2, 0));
        // The origin lies 2 below the plane, on the side its normal points away from, hence the
        // minus. The ray still hits from that side, at distance 2.
        Assert.Equal(-2f, plane.GetDistanceToPoint(Vector3.zero), 5);
        Assert.True(plane.Raycast(new Ray(Vector3.zero, Vector3.up), out float enter));
        Assert.Equal(2f, enter, 5);
    }
}
