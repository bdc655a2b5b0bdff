/*
 * Tests the ocean controller as the centre of a scene: the single instance, the slots that
 * components register into, the settings it clamps and publishes as global shader values, the
 * per-camera records, the wave queries and its shutdown on an error. Most tests build an
 * OceanScene, change fields on its controller, run frames so that the changes take effect, and
 * then read back the fields, the shader globals or the scene's log. RecordingGrid and TestSea
 * stand in the grid and spectrum slots where a test needs a known response.
 */
using Ocean.Tests.Fixtures;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Core;

public class OceanControllerTests
{
    /// <summary>A component of none of the four kinds the controller has slots for.</summary>
    private sealed class StrayComponent : OceanComponent;

    /// <summary>A grid that records the camera calls it gets.</summary>
    private sealed class RecordingGrid : OceanGridBase
    {
        public readonly List<Camera> PostRendered = [];

        public override void OceanOnPostRender(Camera cam, CameraData data) => PostRendered.Add(cam);
    }

    [Fact]
    public void A_second_controller_is_refused_logged_and_its_object_deactivated()
    {
        using var scene = new OceanScene();
        var other = new SceneObject(scene.World, "Second Ocean");
        Zelto.Ocean second = other.AddComponent<Zelto.Ocean>();
        scene.Frames(1);

        Assert.Same(scene.Controller, Zelto.Ocean.Instance);
        // The refusal happens inside the component: the error is caught and logged, and the flag
        // and the inactive object are what remains of it. The first ocean must stay the instance
        // and keep running.
        Assert.True(second.WasError);
        Assert.False(other.activeSelf);
        Assert.Equal(1, scene.Logged("Error:</color> System.InvalidOperationException: There can only be one ocean instance."));
        Assert.True(scene.OceanObject.activeSelf);
    }

    [Fact]
    public void Components_fill_the_slot_of_their_kind_and_empty_it_when_destroyed()
    {
        using var scene = new OceanScene();
        RecordingGrid first = scene.OceanObject.AddComponent<RecordingGrid>();
        RecordingGrid second = scene.OceanObject.AddComponent<RecordingGrid>();
        // A later component of the same kind takes over the slot. Destroying it leaves the slot
        // empty; the first grid isn't put back, although it is still there and without error.
        Assert.Same(second, scene.Controller.Grid);

        EngineObject.DestroyImmediate(second);
        Assert.Null(scene.Controller.Grid);
        Assert.False(first.WasError);

        StrayComponent stray = scene.OceanObject.AddComponent<StrayComponent>();
        Assert.True(stray.WasError);
        Assert.False(stray.enabled);
        Assert.Equal(1, scene.Logged("System.InvalidCastException: Could not cast ocean component StrayComponent"));
        // Called directly, Register throws to its caller; for the stray component above, the same
        // kind of exception ended up in the log. A null is refused like a component of an unknown
        // kind.
        Assert.Throws<InvalidCastException>(() => scene.Controller.Register(null!));
    }

    [Fact]
    public void A_component_without_a_controller_logs_and_stays_disabled()
    {
        using var scene = new OceanScene();
        RecordingGrid lonely = new SceneObject(scene.World, "No Ocean").AddComponent<RecordingGrid>();
        scene.Frames(1);
        Assert.True(lonely.WasError);
        Assert.False(lonely.enabled);
        Assert.Null(scene.Controller.Grid);
    }

    /// <summary>
    /// The cases fit x = −cos and z = sin of the angle: 0° points along −x, 90° along +z and 180°
    /// along +x, with y at zero.
    /// </summary>
    [Theory]
    [InlineData(0.0f, -1.0f, 0.0f)]
    [InlineData(90.0f, 0.0f, 1.0f)]
    [InlineData(180.0f, 1.0f, 0.0f)]
    public void The_wind_vector_follows_the_direction_in_degrees(float degrees, float x, float z)
    {
        using var scene = new OceanScene();
        scene.Controller.windDir = degrees;
        scene.Frames(1);
        Vector3 v = scene.Controller.WindDirVector;
        Assert.Equal(x, v.x, 5);
        Assert.Equal(0.0f, v.y);
        Assert.Equal(z, v.z, 5);
    }

    /// <summary>
    /// The clamped value is written back to the public field, while the shader gets it on a smaller
    /// range: 1 becomes 0.02 and 0 becomes 2e-05, so the published roughness doesn't reach zero
    /// even for negative settings.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 1.0f, 0.02f)]
    [InlineData(0.0f, 0.0f, 2e-05f)]
    [InlineData(-3.0f, 0.0f, 2e-05f)]
    public void Specular_roughness_is_clamped_and_published_on_its_range(float set, float clamped, float published)
    {
        using var scene = new OceanScene();
        scene.Controller.specularRoughness = set;
        scene.Frames(1);
        Assert.Equal(clamped, scene.Controller.specularRoughness);
        Assert.Equal(published, Shader.GetGlobalFloat("Zelto_SpecularRoughness"), 7);
    }

    [Fact]
    public void Each_frame_the_settings_are_clamped_and_published()
    {
        using var scene = new OceanScene();
        Zelto.Ocean ocean = scene.Controller;
        ocean.specularIntensity = -1.0f;
        ocean.fresnelPower = -2.0f;
        ocean.minFresnel = 3.0f;
        ocean.level = 2.5f;
        ocean.foamTint = new Color(0.5f, 1.0f, 0.25f, 1.0f);
        ocean.foamIntensity = 2.0f;
        ocean.foamTexture0 = new FoamTexture { scale = new Vector2(4.0f, 8.0f), scrollSpeed = 0.5f };
        // Several frames are run so that the ocean's clock has moved on and the foam scroll
        // checked below isn't zero.
        scene.Frames(3);

        Assert.Equal((0.0f, 0.0f, 1.0f), (ocean.specularIntensity, ocean.fresnelPower, ocean.minFresnel));
        Assert.Equal(2.5f, Shader.GetGlobalFloat("Zelto_OceanLevel"));
        Assert.Equal(40.0f, Shader.GetGlobalFloat("Zelto_MaxWaveHeight"));
        // The tint is multiplied by the intensity in all four components, alpha included: (0.5, 1,
        // 0.25, 1) times 2.
        Assert.Equal(new Vector4(1.0f, 2.0f, 0.5f, 2.0f), Shader.GetGlobalVector("Zelto_FoamTint"));
        Vector4 scale = Shader.GetGlobalVector("Zelto_FoamTextureScale0");
        // The shader receives the reciprocal of the texture scale, so 4 and 8 become 0.25 and
        // 0.125. The z component carries the scroll offset, speed times ocean time.
        Assert.Equal((0.25f, 0.125f), (scale.x, scale.y));
        Assert.Equal(0.5f * ocean.OceanTime!.Now, scale.z, 5);
        Assert.True(scale.z > 0.0f);
        // No textures were assigned, so the globals must hold neutral ones: white for foam and
        // depth, black for displacement.
        Assert.Same(Texture2D.whiteTexture, Shader.GetGlobalTexture("Zelto_FoamTexture0"));
        Assert.Same(Texture2D.whiteTexture, Shader.GetGlobalTexture("Zelto_DepthBuffer"));
        Assert.Same(Texture2D.blackTexture, Shader.GetGlobalTexture("Zelto_DisplacementMap3"));
        Matrix4x4 t2s = Shader.GetGlobalMatrix("Zelto_T2S");
        Assert.Equal(new Vector4(1.0f, -1.0f, 0.0f, 1.0f), t2s * new Vector4(1.0f, 1.0f, 0.0f, 1.0f));
    }

    [Fact]
    public void The_sun_lights_from_its_negated_forward_with_its_colour_or_from_straight_above_in_white()
    {
        using var scene = new OceanScene();
        scene.Frames(1);
        Assert.Equal(new Vector4(0.0f, 1.0f, 0.0f, 0.0f), Shader.GetGlobalVector("Zelto_SunDir"));
        Assert.Equal((Vector4)Color.white, Shader.GetGlobalVector("Zelto_SunColor"));

        var sun = new SceneObject(scene.World, "Sun");
        // Turned 90° about x, the light's forward points straight down, so the published
        // direction, its opposite, has y = 1.
        sun.transform.rotation = Quaternion.Euler(90.0f, 0.0f, 0.0f);
        sun.AddComponent<Light>().color = new Color(1.0f, 0.5f, 0.25f, 1.0f);
        scene.Controller.m_sun = sun;
        scene.Frames(1);
        Vector4 dir = Shader.GetGlobalVector("Zelto_SunDir");
        Assert.Equal(1.0f, dir.y, 5);
        Assert.Equal(new Vector4(1.0f, 0.5f, 0.25f, 1.0f), Shader.GetGlobalVector("Zelto_SunColor"));
    }

    [Fact]
    public void The_post_render_fan_out_skips_marked_cameras()
    {
        using var scene = new OceanScene();
        RecordingGrid grid = scene.OceanObject.AddComponent<RecordingGrid>();
        Camera seen = scene.AddCamera("Seen");
        Camera marked = scene.AddCamera("Marked");
        marked.sceneObject.AddComponent<IgnoreOceanEvents>();
        scene.Frames(1);
        seen.Render();
        marked.Render();

        Assert.Contains(seen, grid.PostRendered);
        Assert.DoesNotContain(marked, grid.PostRendered);
        // The marked camera must not even get a record, so the count stays at 1 although both
        // cameras were rendered.
        Assert.Equal(1, scene.Controller.CameraCount);
    }

    [Fact]
    public void Camera_records_refresh_their_settings_and_refuse_a_null_camera()
    {
        using var scene = new OceanScene();
        Camera cam = scene.AddCamera();
        CameraData data = scene.Controller.FindCameraData(cam);
        Assert.Null(data.settings);

        OceanCameraSettings settings = cam.sceneObject.AddComponent<OceanCameraSettings>();
        // Looking the camera up again returns the same record but picks up the settings component
        // that was added in the meantime.
        Assert.Same(data, scene.Controller.FindCameraData(cam));
        Assert.Same(settings, data.settings);

        var e = Assert.Throws<InvalidOperationException>(() => scene.Controller.FindCameraData(null!));
        Assert.Equal("Can not find camera data for null camera", e.Message);
    }

    [Fact]
    public void Without_a_spectrum_queries_answer_the_level_and_the_asynchronous_one_calls_back_at_once()
    {
        using var scene = new OceanScene();
        scene.Controller.level = 1.75f;
        Assert.Equal(1.75f, scene.Controller.QueryWaves(10.0f, -3.0f));
        Assert.Equal(0.0f, scene.Controller.FindMaxDisplacement(false));
        // With overlays included the answer is 1 even without a spectrum, which is the least
        // margin the overlay manager adds.
        Assert.Equal(1.0f, scene.Controller.FindMaxDisplacement(true));

        WaveQuery[] queries = [new(1.0f, 2.0f), new(3.0f, 4.0f)];
        // The old height of 99 proves that the query overwrites its result instead of leaving a
        // fresh default in place.
        queries[0].result.height = 99.0f;
        IEnumerable<WaveQuery>? answered = null;
        scene.Controller.QueryWavesAsync(queries, q => answered = q);
        // The callback has already run when QueryWavesAsync returns, so its argument can be
        // checked without running a frame.
        Assert.Same(queries, answered);
        Assert.All(queries, q => Assert.Equal(1.75f, q.result.height));
    }

    [Theory]
    [InlineData(0.0f, 0.0f, 0.0f)]
    [InlineData(0.1f, 1.0f, 0.0f)]
    [InlineData(2.0f, 1.0f, 0.0f)]
    [InlineData(1.5f, -1.0f, 1.0f)]
    [InlineData(3.3f, 0.0f, 2.0f)]
    public void The_normal_is_the_unit_vector_across_the_four_heights_however_steep_the_slope(float amplitude, float kx, float kz)
    {
        using var scene = new OceanScene();
        TestSea sea = scene.OceanObject.AddComponent<TestSea>();
        sea.waves = [(amplitude, kx, kz, 0.0f)];
        scene.Controller.level = 2.0f;
        const float x = 0.3f, z = -0.2f;

        Vector3 n = scene.Controller.QueryNormal(x, z);

        // Heights are taken half a unit to either side, so each difference spans exactly 1 and the
        // upward component is 1 before normalizing. The level of 2 is left out because it cancels
        // in the differences. With zero amplitude the result is straight up.
        float dx = sea.Height(x - 0.5f, z, 0.0f) - sea.Height(x + 0.5f, z, 0.0f);
        float dz = sea.Height(x, z - 0.5f, 0.0f) - sea.Height(x, z + 0.5f, 0.0f);
        Vector3 across = new Vector3(dx, 1.0f, dz).normalized;
        Assert.Equal(1.0f, n.magnitude, 5);
        Assert.Equal(across.x, n.x, 5);
        Assert.Equal(across.y, n.y, 5);
        Assert.Equal(across.z, n.z, 5);
    }

    // The overlay manager's margin, at least 1, is part of the sea's bound whether or not a height overlay exists.
    [Theory]
    [InlineData(2.5f, 0.0f, true, 3.5f)]
    [InlineData(2.5f, 0.0f, false, 2.5f)]
    [InlineData(2.5f, 7.5f, true, 10.0f)]
    [InlineData(2.5f, 0.5f, true, 3.5f)]
    [InlineData(2.5f, 7.5f, false, 2.5f)]
    [InlineData(-3.0f, 0.0f, true, 0.0f)]
    [InlineData(-3.0f, 0.0f, false, 0.0f)]
    public void The_largest_displacement_is_the_spectrum_s_plus_the_overlay_margin_when_asked(float spectrum, float overlayStrength, bool includeOverlays, float expected)
    {
        using var scene = new OceanScene();
        // The spectrum's vertical bound is the second component of this vector.
        scene.OceanObject.AddComponent<TestSea>().MaxDisplacement = new Vector2(0.0f, spectrum);
        if (overlayStrength != 0.0f)
        {
            var overlay = new WaveOverlay();
            overlay.HeightTex.tex = OverlayTextures.Alpha(1.0f);
            overlay.HeightTex.alpha = overlayStrength;
            scene.Controller.OverlayManager!.Add(overlay);
        }
        scene.Frames(1);

        // The lower limit of zero applies to the sum, not to the spectrum alone: −3 with a margin
        // of 1 gives −2 and so 0, where limiting the spectrum first would give 1. An overlay
        // strength of 7.5 replaces the least margin, giving 10.
        Assert.Equal(expected, scene.Controller.FindMaxDisplacement(includeOverlays));
    }

    [Fact]
    public void An_error_in_the_controller_frame_disables_it_and_deactivates_its_object_without_stopping_the_world()
    {
        using var scene = new OceanScene();
        RecordingGrid grid = scene.OceanObject.AddComponent<RecordingGrid>();
        scene.Controller.level = 4.0f;
        scene.Frames(1);
        // A null foam texture makes the controller's next frame throw. Three frames follow, yet
        // the error must be logged once, because the object is inactive after the first.
        scene.Controller.foamTexture1 = null!;
        scene.Frames(3);

        Assert.True(scene.Controller.WasError);
        Assert.False(scene.OceanObject.activeSelf);
        Assert.False(grid.isActiveAndEnabled);
        Assert.Equal(1, scene.Logged("Error:</color> System.NullReferenceException"));
        // Wave queries still work on the failed ocean and answer with its level.
        Assert.Equal(4.0f, scene.Controller.QueryWaves(1.0f, 1.0f));

        // Enabling the object again does not bring a failed ocean back.
        scene.OceanObject.SetActive(true);
        scene.Frames(1);
        Assert.False(scene.OceanObject.activeSelf);
    }
}
