/*
 * Checks the camera's geometry: its frustum planes, its oblique and overridden matrices, and the
 * conversion between viewport and world points. Nothing is rendered; the HeadlessScene is there to
 * provide a world for the camera and a 320 by 200 screen for its default aspect. Expected values
 * follow from a 60° field of view, a near plane at 0.3 and a far plane at 1000. View space looks
 * down -z and clip depth runs from -1 at the near plane to 1 at the far one.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class FrustumTests : IDisposable
{
    private readonly HeadlessScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// At z = 10 the view reaches about 5.8 up and 9.2 sideways. A box of size 1 at x = 30 is
    /// outside, while size 25 starts at x = 17.5 and reaches z = 22.5, where the half width is
    /// about 20.8, so it crosses. Near the camera, size 0.05 at z = 0.1 ends at 0.125, before the
    /// near plane at 0.3; size 0.5 ends at 0.35 and crosses it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(0f, 0f, 0.1f, 0.05f, false)]
    [InlineData(0f, 0f, 0.1f, 0.5f, true)]
    [InlineData(0f, 0f, 1200f, 1f, false)]
    [InlineData(30f, 0f, 10f, 1f, false)]
    [InlineData(30f, 0f, 10f, 25f, true)]
    [InlineData(0f, 9f, 10f, 1f, false)]
    public void Frustum_planes_accept_boxes_inside_or_crossing_and_reject_boxes_outside(float x, float y, float z, float size, bool inside)
    {
        Camera cam = m_scene.AddCamera("Cam", Vector3.zero);
        cam.fieldOfView = 60f;
        cam.aspect = 1.6f;

        Plane[] planes = GeometryUtility.CalculateFrustumPlanes(cam);

        Assert.Equal(inside, GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, z), Vector3.one * size)));
    }

    [Fact]
    public void The_near_plane_faces_the_view_direction_of_a_turned_camera()
    {
        Camera cam = m_scene.AddCamera("Cam", new Vector3(5f, 0f, 0f));
        cam.transform.rotation = Quaternion.Euler(0f, 90f, 0f);

        // Index 4 of the array is the near plane, so the order of the planes matters to callers.
        // After a 90° turn about y the camera looks along +x, and its near plane stands at x =
        // 5.3; the distance is negative because normal · point + distance must be zero there.
        Plane near = GeometryUtility.CalculateFrustumPlanes(cam)[4];

        Assert.Equal(1f, near.normal.x, 4);
        Assert.Equal(-(5f + cam.nearClipPlane), near.distance, 3);
    }

    [Fact]
    public void An_oblique_projection_puts_its_near_plane_on_the_clip_plane_and_keeps_x_and_y()
    {
        Camera cam = m_scene.AddCamera("Cam", new Vector3(0f, 3f, 0f));
        cam.transform.rotation = Quaternion.Euler(20f, 0f, 0f);
        Matrix4x4 view = cam.worldToCameraMatrix;
        // The world plane y = 0.5, normal up, in view space.
        Vector3 p = view.MultiplyPoint3x4(new Vector3(0f, 0.5f, 0f));
        Vector3 n = view.MultiplyVector(Vector3.up).normalized;
        // The fourth component is -p · n, so that a point on the plane gives zero when multiplied
        // with the vector.
        var clip = new Vector4(n.x, n.y, n.z, -Vector3.Dot(p, n));

        Matrix4x4 oblique = cam.CalculateObliqueMatrix(clip);

        foreach (Vector3 world in new[] { new Vector3(0f, 0.5f, 10f), new Vector3(-2f, 0.5f, 6f), new Vector3(3f, 0.5f, 20f) })
        {
            Vector4 c = oblique * ToPoint(view.MultiplyPoint3x4(world));
            // Depth -1 is the near plane after the divide by w, so points of the world plane must
            // land exactly there.
            Assert.Equal(-1f, c.z / c.w, 3);
        }
        Vector4 above = oblique * ToPoint(view.MultiplyPoint3x4(new Vector3(0f, 1f, 10f)));
        Vector4 below = oblique * ToPoint(view.MultiplyPoint3x4(new Vector3(0f, 0f, 10f)));
        // A point above the plane stays within the depth range, and one below it falls in front of
        // the near plane and is clipped.
        Assert.InRange(above.z / above.w, -1f, 1f);
        Assert.True(below.z / below.w < -1f);

        Vector4 plain = cam.projectionMatrix * ToPoint(view.MultiplyPoint3x4(new Vector3(1f, 2f, 10f)));
        Vector4 skew = oblique * ToPoint(view.MultiplyPoint3x4(new Vector3(1f, 2f, 10f)));
        // Only depth may change: x and y after the divide must match the plain projection, or the
        // oblique image would not line up with the normal one.
        Assert.Equal(plain.x / plain.w, skew.x / skew.w, 4);
        Assert.Equal(plain.y / plain.w, skew.y / skew.w, 4);
    }

    private static Vector4 ToPoint(Vector3 v) => new(v.x, v.y, v.z, 1f);

    [Fact]
    public void Overridden_matrices_win_until_reset()
    {
        Camera cam = m_scene.AddCamera("Cam", new Vector3(1f, 2f, 3f));
        Matrix4x4 follow = cam.worldToCameraMatrix;
        Assert.Equal(new Vector3(0f, 0f, 0f), follow.MultiplyPoint3x4(new Vector3(1f, 2f, 3f)));
        // View space looks down −z: a point ahead of the camera has negative z.
        Assert.True(follow.MultiplyPoint3x4(new Vector3(1f, 2f, 13f)).z < 0f);

        cam.worldToCameraMatrix = Matrix4x4.identity;
        cam.projectionMatrix = Matrix4x4.Ortho(-1f, 1f, -1f, 1f, 0.1f, 10f);
        // Moving the transform after the override shows that the view matrix no longer follows it.
        cam.transform.position = Vector3.zero;
        Assert.Equal(Matrix4x4.identity, cam.worldToCameraMatrix);
        Assert.Equal(Matrix4x4.Ortho(-1f, 1f, -1f, 1f, 0.1f, 10f), cam.projectionMatrix);

        cam.ResetWorldToCameraMatrix();
        cam.ResetProjectionMatrix();
        // With the override gone, the projection is computed again from the camera's own settings
        // and the screen's aspect, 320 / 200 = 1.6.
        Assert.Equal(Matrix4x4.Perspective(60f, 320f / 200f, 0.3f, 1000f), cam.projectionMatrix);
    }

    [Fact]
    public void Viewport_points_round_trip_through_world_space()
    {
        Camera cam = m_scene.AddCamera("Cam", new Vector3(2f, 1f, -4f));
        cam.transform.rotation = Quaternion.Euler(10f, 30f, 0f);

        // The two conversions are checked against each other, so this shows that they are inverses
        // under a moved and turned camera, not where the world point lies.
        Vector3 world = cam.ViewportToWorldPoint(new Vector3(0.25f, 0.75f, 12f));
        Vector3 back = cam.WorldToViewportPoint(world);

        Assert.Equal(0.25f, back.x, 4);
        Assert.Equal(0.75f, back.y, 4);
        Assert.Equal(12f, back.z, 3);
    }
}
