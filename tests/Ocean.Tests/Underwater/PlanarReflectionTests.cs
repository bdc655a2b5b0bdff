/*
 * Checks PlanarReflection in two ways: by calling its matrix methods directly and comparing
 * points, and by running whole frames on an UnderwaterStage. After the frames, the tests read the
 * global shader state, the camera's entry in m_stage.Data.reflection and the draws recorded by the
 * device. The constructor puts a ball above the sea, and BallDrawsInReflection counts how often it
 * reached the mirror's target, which tells how often the mirror was rendered. Settings have to be
 * changed before Frames is called, since their effect is read from the frames that follow.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Underwater;

public sealed class PlanarReflectionTests : IDisposable
{
    private readonly UnderwaterStage m_stage = new();
    private readonly MeshRenderer m_ball;

    public PlanarReflectionTests()
    {
        // Something above the sea on the first layer, for the mirror camera to draw.
        var ball = new SceneObject(m_stage.World, "Ball");
        ball.transform.position = new Vector3(0.0f, 6.0f, 30.0f);
        var mesh = new Mesh { name = "Ball Mesh" };
        mesh.vertices = [new(-1.0f, -1.0f, 0.0f), new(1.0f, -1.0f, 0.0f), new(0.0f, 1.0f, 0.0f)];
        mesh.triangles = [0, 2, 1];
        ball.AddComponent<MeshFilter>().sharedMesh = mesh;
        m_ball = ball.AddComponent<MeshRenderer>();
        m_ball.sharedMaterial = new Material(m_stage.Plain);
    }

    public void Dispose() => m_stage.Dispose();

    /// <summary>
    /// The real target name goes on with the name of the camera, so the text here is only its
    /// beginning. The ball has one mesh and one material, so one hit stands for one mirror render,
    /// whatever else was drawn into the target.
    /// </summary>
    private int BallDrawsInReflection() =>
        m_stage.DrawsInto("Zelto Reflection Render Target").Count(d => d.Mesh?.name == "Ball Mesh");

    [Fact]
    public void A_point_above_the_sea_is_seen_by_the_mirror_camera_where_its_image_below_would_be()
    {
        m_stage.Controller.level = 2.0f;
        Camera cam = m_stage.Camera;
        (Matrix4x4 view, _, Vector3 position) = m_stage.Reflection.MirrorView(cam, 2.0f);

        // The mirror lies at the sea level plus clipPlaneOffset, not at the level itself. A height
        // y is reflected to 2 * plane - y, so with an offset of 0 the point at 7 would land at 2 *
        // 2 - 7 = -3.
        float plane = 2.0f + m_stage.Reflection.clipPlaneOffset;
        var above = new Vector3(3.0f, 7.0f, 12.0f);
        var image = new Vector3(3.0f, 2.0f * plane - 7.0f, 12.0f);
        // Both results are in view space: the mirror view applied to the real point must agree
        // with the ordinary view applied to its reflected image. The small tolerance allows for
        // float rounding.
        Vector3 seen = view.MultiplyPoint(above), direct = cam.worldToCameraMatrix.MultiplyPoint(image);
        Assert.True((seen - direct).magnitude < 1e-4f, $"{seen} vs {direct}");
        Vector3 eye = cam.transform.position;
        Assert.Equal(new Vector3(eye.x, 2.0f * plane - eye.y, eye.z), position);
    }

    /// <summary>
    /// The rows at 0.2 and -0.2 lie close to the sea at 0 on either side, so a near plane that is
    /// off by more than that fails one of them.
    /// </summary>
    [Theory]
    [InlineData(3.0f, true)]
    [InlineData(0.2f, true)]
    [InlineData(-0.2f, false)]
    [InlineData(-6.0f, false)]
    public void The_oblique_near_plane_clips_away_everything_under_the_sea(float height, bool drawn)
    {
        Camera cam = m_stage.Camera;
        (Matrix4x4 view, Matrix4x4 projection, _) = m_stage.Reflection.MirrorView(cam, 0.0f);

        Vector3 v = view.MultiplyPoint(new Vector3(0.5f, height, 25.0f));
        // The product with a Vector4 keeps w undivided, which the test below needs: a point passes
        // the near and far planes when -w <= z <= w. The sides of the view are not checked, as
        // only the near plane is of interest.
        Vector4 clip = projection * new Vector4(v.x, v.y, v.z, 1.0f);
        bool inside = clip.w > 0.0f && clip.z >= -clip.w && clip.z <= clip.w;
        Assert.Equal(drawn, inside);
    }

    [Fact]
    public void The_reflection_matrix_is_the_mirror_of_its_plane()
    {
        // A tilted plane through (1, 2, 0) with the unit normal (0.6, 0.8, 0).
        var n = new Vector3(0.6f, 0.8f, 0.0f);
        // The fourth component is the plane's distance term, -(n · point) = -(0.6 * 1 + 0.8 * 2) =
        // -2.2, so that points on the plane give zero.
        Matrix4x4 m = PlanarReflection.ReflectionMatrix(new Vector4(n.x, n.y, n.z, -Vector3.Dot(n, new Vector3(1.0f, 2.0f, 0.0f))));

        Vector3 p = new(4.0f, 5.0f, -2.0f), mirrored = m.MultiplyPoint(p);
        // The offset from the plane point is (3, 3, -2), so the distance is 1.8 + 2.4 = 4.2. Going
        // back twice that along n gives the mirrored point (-1.04, -1.72, -2).
        float distance = Vector3.Dot(n, p - new Vector3(1.0f, 2.0f, 0.0f));
        Assert.True((mirrored - (p - 2.0f * distance * n)).magnitude < 1e-4f, $"{mirrored}");
    }

    [Fact]
    public void A_quarter_reflection_of_a_full_hd_camera_is_480_by_270_and_published()
    {
        m_stage.Reflection.reflectionResolution = REFLECTION_RESOLUTION.QUARTER;
        m_stage.Frames(2);

        ReflectionData r = m_stage.Data.reflection!;
        // The published texture and the mirror camera's target are two textures of one size. Only
        // the target has depth bits, as only it is rendered into with depth testing.
        Assert.Equal((480, 270, 0, 2), (r.tex!.width, r.tex.height, r.tex.depth, r.tex.anisoLevel));
        Assert.Equal("Zelto Reflection Texture: Main Camera", r.tex.name);
        RenderTexture target = r.cam!.targetTexture!;
        Assert.Equal((480, 270, 16, "Zelto Reflection Render Target: Main Camera"), (target.width, target.height, target.depth, target.name));
        Assert.Same(r.tex, Shader.GetGlobalTexture("Zelto_Reflections"));
        Assert.True(Shader.IsKeywordEnabled("ZELTO_REFLECTION_ON"));
        // A mask of 1 keeps layer 0 alone, the layer on which the ball is drawn.
        Assert.Equal(1, r.cam.cullingMask);
        Assert.NotNull(r.cam.GetComponent<IgnoreOceanEvents>());
        Assert.False(GL.invertCulling);
    }

    [Fact]
    public void Two_sea_objects_in_one_frame_render_the_reflection_once()
    {
        m_stage.Frames();
        // The first frame is left out of the count, so the records hold exactly one frame when the
        // ball is counted.
        m_stage.Device.ResetRecords();
        m_stage.Frames();
        Assert.Equal(1, BallDrawsInReflection());

        // A second sea object drawn by the same camera calls back again in the same frame.
        SceneObject sea = SceneObject.Find("Sea")!;
        var twin = new SceneObject(m_stage.World, "Sea Twin") { layer = sea.layer };
        twin.AddComponent<MeshFilter>().sharedMesh = sea.GetComponent<MeshFilter>()!.sharedMesh;
        twin.AddComponent<MeshRenderer>().sharedMaterial = new Material(m_stage.Plain);
        twin.AddComponent<Zelto.Common.Utility.NotifyOnWillRender>().AddAction(m_stage.Controller.RenderReflection);
        m_stage.Device.ResetRecords();
        m_stage.Frames();
        Assert.Equal(1, BallDrawsInReflection());
    }

    /// <summary>
    /// Six frames are counted, so the expected draws are 6 / framesPerUpdate: 6, 3 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    public void The_mirror_is_drawn_every_so_many_frames_and_its_last_image_published_between(int framesPerUpdate, int drawn)
    {
        m_stage.Reflection.framesPerUpdate = framesPerUpdate;
        m_stage.Frames();
        m_stage.Device.ResetRecords();
        for (int i = 0; i < 6; i++)
        {
            // Clearing the global before every frame proves that the frame itself published the
            // texture. Otherwise a value left by an earlier frame would satisfy the assertion on
            // those frames that skip the render.
            Shader.SetGlobalTexture(Zelto.Ocean.REFLECTION_TEXTURE_NAME, null);
            m_stage.Frames();
            Assert.NotNull(Shader.GetGlobalTexture(Zelto.Ocean.REFLECTION_TEXTURE_NAME));
        }
        Assert.Equal(drawn, BallDrawsInReflection());
    }

    [Fact]
    public void A_custom_function_that_returns_nothing_leaves_the_published_texture_and_marks_the_camera()
    {
        m_stage.Frames();
        // The ordinary frame has to create a mirror camera first; without it the later check that
        // the camera is gone would prove nothing.
        Assert.NotNull(m_stage.Data.reflection!.cam);
        Texture before = Shader.GetGlobalTexture("Zelto_Reflections")!;
        object? handed = null;
        m_stage.Reflection.RenderReflectionCustom = o => { handed = o; return null!; };
        m_stage.Controller.level = 4.0f;
        m_stage.Frames();

        Assert.Same(before, Shader.GetGlobalTexture("Zelto_Reflections"));
        // The frame counts as handled although the function returned null, and the mirror camera
        // is removed all the same.
        Assert.True(m_stage.Data.reflection.updated);
        Assert.Null(m_stage.Data.reflection.cam);
        SceneObject dummy = Assert.IsType<SceneObject>(handed);
        Assert.Equal("Zelto Reflection Dummy Gameobject", dummy.name);
        // The object handed to the function carries the sea level as its height, here the 4 set
        // above, with x and z at zero.
        Assert.Equal(new Vector3(0.0f, 4.0f, 0.0f), dummy.transform.position);
    }

    [Fact]
    public void A_custom_texture_is_copied_into_the_camera_reflection()
    {
        var custom = new RenderTexture(960, 540, 0) { name = "Custom" };
        m_stage.Reflection.RenderReflectionCustom = _ => custom;
        m_stage.Frames();

        Texture published = Shader.GetGlobalTexture("Zelto_Reflections")!;
        // What is published is the camera's own texture, not the custom one, so the image must
        // have been copied. Its size matches the custom texture, and the ball is absent because no
        // mirror camera renders.
        Assert.Same(m_stage.Data.reflection!.tex, published);
        Assert.Equal((960, 540), (published.width, published.height));
        Assert.Equal(0, BallDrawsInReflection());
    }

    [Fact]
    public void Going_back_from_a_custom_function_gives_the_new_mirror_camera_a_target()
    {
        // The custom texture has the same size as the mirror target expected at the end. The
        // switch back therefore brings no change of size, and the target has to be made because
        // the camera is new.
        var custom = new RenderTexture(960, 540, 0) { name = "Custom" };
        m_stage.Reflection.RenderReflectionCustom = _ => custom;
        m_stage.Frames();
        m_stage.Reflection.RenderReflectionCustom = null;
        m_stage.Frames();

        Camera mirror = m_stage.Data.reflection!.cam!;
        Assert.Equal((960, 540), (mirror.targetTexture!.width, mirror.targetTexture.height));
        Assert.Equal(1, BallDrawsInReflection());
    }

    [Fact]
    public void A_negative_intensity_is_raised_to_zero_and_darkens_the_tint()
    {
        m_stage.Reflection.reflectionIntensity = -1.0f;
        m_stage.Reflection.reflectionDistortion = 0.5f;
        m_stage.Frames();

        // The clamp is written back to the component, so the field itself reads 0 after the frame,
        // not only the published tint.
        Assert.Equal(0.0f, m_stage.Reflection.reflectionIntensity);
        Assert.Equal(Vector4.zero, Shader.GetGlobalVector("Zelto_ReflectionTint"));
        // The published distortion is a twentieth of the setting: 0.5 * 0.05 = 0.025.
        Assert.Equal(0.025f, Shader.GetGlobalFloat("Zelto_ReflectionDistortion"), 5);
    }

    [Fact]
    public void Cameras_whose_settings_disable_reflections_get_no_keyword_and_no_mirror_camera()
    {
        m_stage.Camera.sceneObject.AddComponent<OceanCameraSettings>().disableReflections = true;
        m_stage.Frames(2);

        Assert.False(Shader.IsKeywordEnabled("ZELTO_REFLECTION_ON"));
        Assert.Null(m_stage.Data.reflection!.cam);
        // The entry is marked as updated even though nothing was rendered for this camera.
        Assert.True(m_stage.Data.reflection.updated);
    }

    [Fact]
    public void Lights_culling_and_fog_are_restored_around_the_mirror_render()
    {
        // These settings are global, so a mirror render that changed them without putting them
        // back would alter the main camera's image too.
        QualitySettings.pixelLightCount = 3;
        RenderSettings.fog = true;
        m_stage.Frames(2);

        Assert.Equal(3, QualitySettings.pixelLightCount);
        Assert.False(GL.invertCulling);
        Assert.True(RenderSettings.fog);
        // Fog is kept out by a component on the mirror camera, while the global setting reads true
        // again once the frames are over.
        Assert.True(m_stage.Data.reflection!.cam!.GetComponent<DisableFog>()!.enabled);
    }
}
