/*
 * Checks the UnderWater component: the optical values it publishes, the mask and depth cameras it
 * keeps for a camera, the bowl under the sea and the command buffer that grabs depth. The tests
 * change settings on the stage, run frames and then read global shader values, m_stage.Data and
 * the camera's command buffers. SeeBelow sets up what the mask camera and the bowl depend on and
 * has to run before the frames. Several tests run further frames after a change, to tell reuse
 * from remaking.
 */
using Ocean.Tests.Utility;
using Platform.Mathematics;
using Platform.Rendering;
using Zelto;

namespace Ocean.Tests.Underwater;

public sealed class UnderWaterTests : IDisposable
{
    private readonly UnderwaterStage m_stage = new();

    public void Dispose() => m_stage.Dispose();

    /// <summary>
    /// Both parts are needed for a mask camera: the mode that includes the view from below, and a
    /// post effect on the camera itself. Every call adds another effect component, so a test calls
    /// it once.
    /// </summary>
    private void SeeBelow(float far = 1000.0f)
    {
        m_stage.UnderWater.underwaterMode = UNDERWATER_MODE.ABOVE_AND_BELOW;
        m_stage.Camera.farClipPlane = far;
        m_stage.Camera.sceneObject.AddComponent<UnderWaterPostEffect>();
    }

    [Fact]
    public void Optical_settings_are_published_with_their_clamps()
    {
        UnderWater u = m_stage.UnderWater;
        u.MAX_DEPTH_DIST = -5.0f;
        u.aboveInscatterModifier.scale = 0.0f;
        u.belowInscatterModifier.mode = INSCATTER_MODE.LINEAR;
        u.belowInscatterModifier.intensity = 3.0f;
        u.aboveAbsorptionModifier.intensity = -1.0f;
        u.refractionIntensity = -2.0f;
        m_stage.Frames();

        Assert.Equal(16.4f, Shader.GetGlobalFloat("Zelto_EdgeFade"), 4);
        Assert.Equal(0.025f, Shader.GetGlobalFloat("Zelto_RefractionDistortion"), 5);
        // The values set out of range are raised to their lower limits on publishing: the depth
        // distance from -5 to 0, the inscatter scale from 0 to 0.1, and the negative intensities
        // to 0.
        Assert.Equal(0.0f, Shader.GetGlobalFloat("Zelto_MaxDepthDist"));
        Assert.Equal(0.1f, Shader.GetGlobalFloat("Zelto_AboveInscatterScale"), 5);
        Assert.Equal(60.0f, Shader.GetGlobalFloat("Zelto_BelowInscatterScale"));
        Assert.Equal(new Vector4(0.0f, 0.0f, 1.0f, 0.0f), Shader.GetGlobalVector("Zelto_AboveInscatterMode"));
        // The mode is published as a vector with a single 1 in the place of the chosen mode, and
        // LINEAR takes the first. The mode above water was left alone and shows up in the third.
        Assert.Equal(new Vector4(1.0f, 0.0f, 0.0f, 0.0f), Shader.GetGlobalVector("Zelto_BelowInscatterMode"));
        // The colour's w carries the intensity, cut from the 3 set above to its upper limit of 1.
        Assert.Equal(1.0f, Shader.GetGlobalVector("Zelto_BelowInscatterColor").w);
        // An absorption intensity of -1 counts as 0 and so blanks the whole tint, w included.
        Assert.Equal(Vector4.zero, Shader.GetGlobalVector("Zelto_AbsTint"));
        Assert.Equal(new Vector4(0.45f, 0.029f, 0.018f, 2.0f), Shader.GetGlobalVector("Zelto_AbsCof"));
        Assert.Equal(new Vector4(0.45f, 0.029f, 0.018f, 10.0f), Shader.GetGlobalVector("Zelto_SSSCof"));
        Assert.Equal(0.0f, Shader.GetGlobalFloat("Zelto_RefractionIntensity"));
        Assert.True(Shader.IsKeywordEnabled("ZELTO_UNDERWATER_ON"));
        Assert.True(Shader.IsKeywordEnabled("ZELTO_USE_OCEAN_DEPTHS_BUFFER"));
    }

    [Fact]
    public void A_camera_without_the_post_effect_gets_no_mask_camera_and_a_black_mask()
    {
        // The mode is set by hand here because SeeBelow would also add the post effect, the very
        // thing that must be missing.
        m_stage.UnderWater.underwaterMode = UNDERWATER_MODE.ABOVE_AND_BELOW;
        m_stage.Frames(2);

        Assert.NotNull(m_stage.Data.mask);
        // The camera still gets a mask entry; only the camera inside it is absent, and the black
        // texture is published in its place.
        Assert.Null(m_stage.Data.mask!.cam);
        Assert.Same(Texture2D.blackTexture, Shader.GetGlobalTexture("Zelto_OceanMask"));
    }

    /// <summary>
    /// The expected far distance is the larger of the camera's own and twice the bottom depth of
    /// 1000: 1000 is raised to 2000, while 5000 stays.
    /// </summary>
    [Theory]
    [InlineData(1000.0f, 2000.0f)]
    [InlineData(5000.0f, 5000.0f)]
    public void The_mask_camera_reaches_at_least_twice_the_bottom_depth(float far, float maskFar)
    {
        SeeBelow(far);
        m_stage.Frames(2);

        Camera mask = m_stage.Data.mask!.cam!;
        Assert.Equal(maskFar, mask.farClipPlane);
        // The mask camera sees layer 4 alone, the ocean layer that the depth camera leaves out.
        Assert.Equal(1 << 4, mask.cullingMask);
        Assert.Same(mask.targetTexture, Shader.GetGlobalTexture("Zelto_OceanMask"));
        Assert.Equal("Zelto Mask Camera: Main Camera", mask.name);
        Assert.NotNull(mask.GetComponent<IgnoreOceanEvents>());
        // The mask's projection follows its own far distance, not the copied one.
        Assert.Equal(Matrix4x4.Perspective(m_stage.Camera.fieldOfView, m_stage.Camera.aspect, m_stage.Camera.nearClipPlane, maskFar), mask.projectionMatrix);
    }

    [Fact]
    public void The_bowl_sits_under_the_camera_only_while_the_sea_is_seen_from_below()
    {
        m_stage.Controller.level = 3.0f;
        m_stage.Frames();
        Assert.False(m_stage.UnderWater.BottomMask!.activeSelf);

        SeeBelow(2000.0f);
        m_stage.Camera.transform.position = new Vector3(40.0f, 8.0f, -60.0f);
        m_stage.Frames(2);

        Platform.Scenes.SceneObject bowl = m_stage.UnderWater.BottomMask!;
        Assert.True(bowl.activeSelf);
        // The bowl follows the camera in x and z only. Its height comes from the sea level: 3 -
        // 1000 = -997, whatever the camera's own height.
        Assert.Equal(new Vector3(40.0f, 3.0f - 1000.0f, -60.0f), bowl.transform.position);
        // The width is 0.85 of the far distance, 2000 * 0.85 = 1700, which keeps the rim in view
        // range. The mesh's rim is at y = 1, so a height scale of 1000 lifts it from -997 back to
        // the sea level of 3.
        Assert.Equal(new Vector3(1700.0f, 1000.0f, 1700.0f), bowl.transform.localScale);
        Assert.Equal(LayerMaskOf("Water"), bowl.layer);
    }

    private static int LayerMaskOf(string name) => Platform.Scenes.LayerMask.NameToLayer(name);

    [Fact]
    public void Mask_and_depth_targets_are_remade_on_resize_and_reused_otherwise()
    {
        SeeBelow();
        m_stage.Frames(2);
        RenderTexture mask = m_stage.Data.mask!.cam!.targetTexture!;
        RenderTexture depth = m_stage.Data.depth!.cam!.targetTexture!;
        Assert.Equal((1920, 1080, RenderTextureFormat.RGHalf, 32), (mask.width, mask.height, mask.format, mask.depth));
        Assert.Equal((1920, 1080, RenderTextureFormat.RGFloat, 24), (depth.width, depth.height, depth.format, depth.depth));

        // Nothing changes between these frames, so the targets must be the very same objects.
        // Remaking them would show here.
        m_stage.Frames(2);
        Assert.Same(mask, m_stage.Data.mask.cam.targetTexture);
        Assert.Same(depth, m_stage.Data.depth.cam.targetTexture);

        m_stage.Device.ScreenWidth = 1280;
        m_stage.Device.ScreenHeight = 720;
        m_stage.Frames();
        RenderTexture newMask = m_stage.Data.mask.cam.targetTexture!;
        RenderTexture newDepth = m_stage.Data.depth.cam.targetTexture!;
        Assert.Equal((1280, 720), (newMask.width, newMask.height));
        Assert.Equal((1280, 720), (newDepth.width, newDepth.height));
        // The references taken before the resize show that the replaced targets are destroyed and
        // not merely dropped, which would leave their memory on the device.
        Assert.True(mask.IsDestroyed);
        Assert.True(depth.IsDestroyed);
    }

    [Fact]
    public void The_depth_camera_draws_the_scene_without_the_ocean_layer()
    {
        // With -1 every layer is asked for, so a missing layer 4 can only have been taken out by
        // the component. Otherwise the sea would appear in its own depth image.
        m_stage.UnderWater.oceanDepthsMask = -1;
        m_stage.Frames(2);

        Camera depth = m_stage.Data.depth!.cam!;
        Assert.Equal(~(1 << 4), depth.cullingMask);
        Assert.Same(depth.targetTexture, Shader.GetGlobalTexture("Zelto_OceanDepth"));
        Assert.Empty(m_stage.Camera.GetCommandBuffers(UnderWater.FORWARD_EVENT));
    }

    [Fact]
    public void Both_helper_cameras_skip_the_ocean_events_and_render_without_fog_or_shadows()
    {
        SeeBelow();
        m_stage.Frames(2);

        // SeeBelow is what brings the mask camera into being; the depth camera comes with the
        // stage's own depth mode.
        foreach (Camera helper in new[] { m_stage.Data.mask!.cam!, m_stage.Data.depth!.cam! })
        {
            Assert.NotNull(helper.GetComponent<IgnoreOceanEvents>());
            Assert.NotNull(helper.GetComponent<DisableFog>());
            // Written as a plain condition so that the message can name the camera that failed.
            Assert.True(helper.GetComponent<DisableShadows>() is not null, helper.name + " renders shadows");
        }
    }

    [Fact]
    public void The_depth_grab_follows_the_depth_mode_and_the_camera_size()
    {
        m_stage.UnderWater.depthMode = DEPTH_MODE.USE_DEPTH_BUFFER;
        m_stage.Frames(2);

        CommandBuffer grab = Assert.Single(m_stage.Camera.GetCommandBuffers(CommandBufferEvent.AfterDepthTexture));
        Assert.Equal("Zelto DepthGrab Cmd: Main Camera", grab.name);
        Assert.Same(grab, m_stage.Data.depth!.grabCmd);
        Assert.Equal(CommandBufferEvent.AfterDepthTexture, m_stage.Data.depth.cmdEvent);
        // The grab runs after the camera's depth texture, so the camera has to be told to produce
        // one.
        Assert.True((m_stage.Camera.depthTextureMode & DepthTextureMode.Depth) != 0);
        Assert.False(Shader.IsKeywordEnabled("ZELTO_USE_OCEAN_DEPTHS_BUFFER"));
        Assert.Null(m_stage.Data.depth.cam);

        m_stage.Frames();
        // A second look after an unchanged frame: the same buffer, and still just one, so it is
        // not attached anew on every frame.
        Assert.Same(grab, Assert.Single(m_stage.Camera.GetCommandBuffers(CommandBufferEvent.AfterDepthTexture)));

        m_stage.Device.ScreenWidth = 800;
        m_stage.Frames();
        CommandBuffer regrab = Assert.Single(m_stage.Camera.GetCommandBuffers(CommandBufferEvent.AfterDepthTexture));
        // A new width makes the old buffer's size wrong. Assert.Single above also proves that the
        // old buffer was detached when the new one took its place.
        Assert.NotSame(grab, regrab);

        m_stage.UnderWater.depthMode = DEPTH_MODE.USE_OCEAN_DEPTH_PASS;
        m_stage.Frames();
        Assert.Empty(m_stage.Camera.GetCommandBuffers(CommandBufferEvent.AfterDepthTexture));
        // Going back to the depth pass must clear both places that hold the grab, the camera and
        // the stored entry.
        Assert.Null(m_stage.Data.depth.grabCmd);
    }

    [Fact]
    public void A_custom_refraction_command_takes_over_from_the_built_in_one()
    {
        m_stage.UnderWater.depthMode = DEPTH_MODE.USE_DEPTH_BUFFER;
        // This frame attaches the built-in command first, so the single buffer found at the end
        // shows that the custom one replaced it and did not join it.
        m_stage.Frames();
        var custom = new CountingCommand();
        m_stage.UnderWater.CustomRefractionCommand = custom;
        m_stage.Frames();

        Assert.Equal(1, custom.Created);
        Assert.Same(custom.Last, Assert.Single(m_stage.Camera.GetCommandBuffers(CommandBufferEvent.AfterDepthTexture)));
    }

    [Theory]
    [InlineData(RenderingPath.Forward, CommandBufferEvent.AfterDepthTexture)]
    [InlineData(RenderingPath.VertexLit, CommandBufferEvent.AfterDepthTexture)]
    [InlineData(RenderingPath.DeferredLighting, CommandBufferEvent.AfterLighting)]
    [InlineData(RenderingPath.DeferredShading, CommandBufferEvent.AfterLighting)]
    public void The_grab_runs_after_lighting_on_deferred_paths_and_after_the_depth_texture_otherwise(RenderingPath path, CommandBufferEvent expected) =>
        Assert.Equal(expected, UnderWater.GetCommandEvent(path));

    [Fact]
    public void Cameras_whose_settings_disable_underwater_get_no_keyword_and_no_depth()
    {
        m_stage.Camera.sceneObject.AddComponent<OceanCameraSettings>().disableUnderwater = true;
        m_stage.Frames(2);

        Assert.False(Shader.IsKeywordEnabled("ZELTO_UNDERWATER_ON"));
        Assert.Null(m_stage.Data.depth!.cam);
        // Without a depth camera the global falls back to white, whereas a missing mask falls back
        // to black.
        Assert.Same(Texture2D.whiteTexture, Shader.GetGlobalTexture("Zelto_OceanDepth"));
    }

    [Fact]
    public void The_bottom_mesh_is_a_flat_disc_with_a_raised_rim()
    {
        Mesh bowl = UnderWater.CreateBottomMesh(32, 512);

        Assert.Equal(32 * 512, bowl.vertexCount);
        // Rings and segments form a grid of 31 by 511 cells, each with two triangles and so six
        // indices, 95046 in total. There are 511 cells around and not 512, because the last
        // segment repeats the first to close the circle.
        Assert.Equal(31 * 511 * 6, bowl.triangles.Length);
        Vector3[] v = bowl.vertices;
        Assert.Equal(Vector3.zero, v[0]);
        // The first segment holds vertices 0 to 31 from the centre outwards. Only the outermost,
        // 31, is raised; its neighbour 30 still lies flat at radius below 1.
        Assert.Equal(1.0f, v[31].y);
        Assert.Equal(1.0f, v[31].x, 5);
        Assert.Equal(0.0f, v[30].y);
        // Segment j starts at j · rings; the last segment closes the circle on the first.
        Assert.Equal(v[31].x, v[31 + 511 * 32].x, 4);
        // Segment 255 of 511 steps is at about 179.6 degrees, not quite opposite the start, hence
        // the coarser precision of three decimals.
        Assert.Equal(-1.0f, v[31 + 255 * 32].x, 3);
        // Indices run ring by ring, and a ring takes 511 * 6 = 3066 of them, so ring 1 starts
        // there. Its first cell joins vertices 1 and 2 with 33 and 34, the same rings one segment
        // (32 vertices) further on.
        int ring1 = 1 * 511 * 6;
        Assert.Equal([1, 33, 2, 33, 34, 2], bowl.triangles[ring1..(ring1 + 6)]);
    }

    [Fact]
    public void Destroying_the_component_takes_its_bowl_and_its_grabs_with_it()
    {
        SeeBelow();
        m_stage.UnderWater.depthMode = DEPTH_MODE.USE_DEPTH_BUFFER;
        m_stage.Frames(2);
        // The bowl and its material are fetched beforehand, since they can no longer be reached
        // through the component once it is destroyed.
        Platform.Scenes.SceneObject bowl = m_stage.UnderWater.BottomMask!;
        Material bowlMaterial = bowl.GetComponent<MeshRenderer>()!.sharedMaterial!;

        Platform.Scenes.EngineObject.DestroyImmediate(m_stage.UnderWater);

        Assert.True(bowl.IsDestroyed);
        // The material needs its own check, because destroying a scene object does not by itself
        // destroy a material that its renderer uses.
        Assert.True(bowlMaterial.IsDestroyed);
        Assert.Empty(m_stage.Camera.GetCommandBuffers(CommandBufferEvent.AfterDepthTexture));
        Assert.Null(m_stage.Controller.UnderWater);
    }

    /// <summary>
    /// A custom command that counts its creations and remembers the last buffer, so a test can
    /// compare it with what hangs on the camera.
    /// </summary>
    private sealed class CountingCommand : RefractionCommandBase
    {
        public int Created { get; private set; }
        public CommandBuffer? Last { get; private set; }

        public override CommandBuffer Create(Camera cam)
        {
            Created++;
            Last = new CommandBuffer { name = "custom" };
            // Create has to attach the buffer itself; the caller's camera is found holding exactly
            // this one afterwards.
            Attach(cam, Last);
            return Last;
        }
    }
}
