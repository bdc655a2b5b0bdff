/*
 * Checks the double and single precision projectors against worked numbers and against each other.
 * Pose puts a camera into a test's own OceanScene, and Project runs one projection on it and hands
 * back the projection data together with the projector's view matrix. Scene settings such as the
 * sea level or a FixedSpectrum have to be in place before Project is called, since the matrices
 * are computed there.
 */
using Ocean.Tests.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Zelto;

namespace Ocean.Tests.Grid;

public class ProjectionTests
{
    /// <summary>A spectrum that reports a fixed largest displacement.</summary>
    private sealed class FixedSpectrum : WaveSpectrumBase
    {
        public override Vector4 GridSizes => Vector4.one;
        public override Vector4 Choppyness => Vector4.one;
        public override float GridScale => 1.0f;
        public override Vector2 MaxDisplacement { get; set; }
        public override bool DisableReadBack => true;
        public override IDisplacementBuffer? DisplacementBuffer => null;
        public override int NumGrids => 4;
        public override void QueryWaves(WaveQuery query) { }
    }

    private static Camera Pose(OceanScene scene, Vector3 position, float pitch, float yaw, float roll = 0.0f)
    {
        Camera cam = scene.AddCamera();
        cam.farClipPlane = 2000.0f;
        cam.transform.position = position;
        cam.transform.rotation = Quaternion.Euler(pitch, yaw, roll);
        return cam;
    }

    /// <summary>
    /// Uses a new CameraData per call, so nothing carries over from an earlier projection. The view
    /// is not part of IProjection, so it is read from the concrete type after the update; a third
    /// implementation would fail the cast.
    /// </summary>
    private static (ProjectionData Data, Matrix4x4 View) Project(IProjection projection, Camera cam)
    {
        var data = new CameraData();
        projection.UpdateProjection(cam, data, true);
        Matrix4x4 view = projection is Projection3d d ? d.View : ((Projection3f)projection).View;
        return (data.projection!, view);
    }

    /// <summary>
    /// The inverse of a view matrix maps projector space to world space, so its last column is the
    /// projector's world position.
    /// </summary>
    private static Vector3 ProjectorPosition(Matrix4x4 view) => Matrix4x4.Inverse(view).GetColumn(3);

    // The highest wave is the spectrum's plus the overlay manager's margin of 1.
    [Theory]
    [InlineData(0.0f, -5.0f, 13.0f)]
    [InlineData(0.0f, 30.0f, 41.0f)]
    [InlineData(25.0f, -5.0f, 38.0f)]
    [InlineData(25.0f, 8.0f, 44.0f)]
    public void The_projector_stands_above_the_camera_or_the_sea_level_clear_of_the_highest_wave(float maxDisplacement, float cameraHeight, float projectorHeight)
    {
        // The rows fit max(camera height, level 2) + highest wave + 10. For 25 and 8 that is 8 +
        // 26 + 10 = 44; for 0 and a camera at -5 the level takes over, 2 + 1 + 10 = 13.
        using var scene = new OceanScene();
        scene.Controller.level = 2.0f;
        scene.OceanObject.AddComponent<FixedSpectrum>().MaxDisplacement = new Vector2(0.0f, maxDisplacement);
        Camera cam = Pose(scene, new Vector3(5.0f, cameraHeight, -3.0f), 20.0f, 40.0f);
        foreach (IProjection projection in new IProjection[] { new Projection3d(scene.Controller), new Projection3f(scene.Controller) })
        {
            Vector3 p = ProjectorPosition(Project(projection, cam).View);
            Assert.Equal(5.0f, p.x, 3);
            Assert.Equal(projectorHeight, p.y, 3);
            Assert.Equal(-3.0f, p.z, 3);
        }
    }

    [Fact]
    public void A_view_that_misses_the_slab_keeps_the_identity_range()
    {
        using var scene = new OceanScene();
        Camera cam = Pose(scene, new Vector3(0.0f, 500.0f, 0.0f), -60.0f, 0.0f);
        // Shortens the 2000 set by Pose. From 500 up and looking upward, the view then ends far
        // above the sea, so there is no range to fit and the projector matrix stays plain
        // projection times view.
        cam.farClipPlane = 100.0f;
        var projection = new Projection3f(scene.Controller);
        (ProjectionData data, Matrix4x4 view) = Project(projection, cam);
        AssertClose(cam.projectionMatrix * view, data.projectorVP, 1e-4f);
    }

    /// <summary>
    /// The start point is excluded and the end point included: 1 to 0 crosses height 0, 0 to 1 does
    /// not. Two segments joined on the plane therefore count once. A segment lying in the plane, 2
    /// to 2 at height 2, does not cross.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1.0, 0.0, false)]
    [InlineData(1.0, 0.0, 0.0, true)]
    [InlineData(-1.0, 1.0, 0.0, true)]
    [InlineData(2.0, 2.0, 2.0, false)]
    [InlineData(-2.0, -1.0, 0.0, false)]
    public void A_segment_meets_a_plane_only_past_its_start_and_up_to_its_end(double a, double b, double height, bool crosses)
    {
        Assert.Equal(crosses, ProjectorShape.Crosses(a, b, height, out _));
    }

    [Fact]
    public void The_interpolation_rows_lie_on_the_sea_plane_for_a_camera_looking_down()
    {
        using var scene = new OceanScene();
        scene.Controller.level = 3.0f;
        Camera cam = Pose(scene, new Vector3(10.0f, 25.0f, 4.0f), 45.0f, 70.0f);
        ProjectionData data = Project(new Projection3d(scene.Controller), cam).Data;
        Assert.True(data.updated);
        for (int i = 0; i < 4; i++)
        {
            Vector4 row = data.interpolation.GetRow(i);
            // Rows are homogeneous, so y is divided by w below. The sign needs its own check,
            // because y = -3 with w = -1 would also give 3.
            Assert.True(row.w > 0.0f);
            Assert.Equal(3.0f, row.y / row.w, 3);
        }
    }

    [Theory]
    [InlineData(0.0f, 9.0f, 0.0f, 12.0f, 20.0f, 0.0f)]
    [InlineData(-40.0f, 60.0f, 15.0f, 55.0f, 200.0f, 0.0f)]
    [InlineData(300.0f, 2.0f, -800.0f, 2.0f, 10.0f, 0.0f)]
    [InlineData(5.0f, 8.0f, 5.0f, 12.0f, 20.0f, 35.0f)]
    [InlineData(0.0f, -4.0f, 0.0f, -10.0f, 90.0f, 0.0f)]
    public void Double_and_single_precision_give_the_same_matrices(float x, float y, float z, float pitch, float yaw, float roll)
    {
        using var scene = new OceanScene();
        scene.Controller.level = 0.5f;
        Camera cam = Pose(scene, new Vector3(x, y, z), pitch, yaw, roll);
        ProjectionData d = Project(new Projection3d(scene.Controller), cam).Data;
        ProjectionData f = Project(new Projection3f(scene.Controller), cam).Data;
        AssertClose(d.projectorVP, f.projectorVP, 2e-3f);
        AssertClose(d.interpolation, f.interpolation, 2e-3f);
    }

    [Fact]
    public void A_camera_looking_straight_down_still_gets_a_finite_projection()
    {
        using var scene = new OceanScene();
        // At a pitch of 90 the view direction is parallel to the up axis, where a cross product
        // with up has zero length and normalising it would give NaN.
        Camera cam = Pose(scene, new Vector3(0.0f, 30.0f, 0.0f), 90.0f, 0.0f);
        ProjectionData data = Project(new Projection3d(scene.Controller), cam).Data;
        for (int i = 0; i < 16; i++)
        {
            Assert.True(float.IsFinite(data.interpolation[i]));
            Assert.True(float.IsFinite(data.projectorVP[i]));
        }
    }

    /// <summary>Elements agree within a tolerance relative to the matrix's largest element.</summary>
    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual, float relative)
    {
        // The largest expected element sets the scale for all sixteen: with a largest element of
        // 500 and a tolerance of 2e-3, each may be off by 1. A NaN in either matrix fails, as
        // comparisons with NaN are false.
        float scale = 0.0f;
        for (int i = 0; i < 16; i++)
            scale = MathF.Max(scale, MathF.Abs(expected[i]));
        for (int i = 0; i < 16; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= relative * scale, $"element {i}: {expected[i]} vs {actual[i]}");
    }
}
