/*
 * Checks the order and the targets of camera rendering on a headless device. Each test places
 * cameras and objects in the scene, attaches small behaviours that log or act inside the render
 * hooks, then runs a frame or calls Render by hand. Results are read from those logs and from the
 * draws the device recorded, where a null target means the screen. Several tests also check that
 * no pooled temporary texture is still lent out afterwards.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public sealed class CameraLoopTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no cameras, objects or recorded
    /// draws carry over, and Dispose runs after each one.
    /// </summary>
    private readonly HeadlessScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    /// <summary>Writes every camera notification it hears, with the camera current at that moment.</summary>
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Replaceable so that several recorders can write to one list, which then shows the order
        /// across objects.
        /// </summary>
        public List<string> Log = [];

        /// <summary>
        /// Read at the moment a hook runs, since the current camera changes during a frame; "none"
        /// stands for no camera.
        /// </summary>
        private string Current => Camera.current?.name ?? "none";

        protected internal override void OnPreCull() => Log.Add($"{name}.PreCull@{Current}");
        protected internal override void OnPreRender() => Log.Add($"{name}.PreRender@{Current}");
        protected internal override void OnPostRender() => Log.Add($"{name}.PostRender@{Current}");
        protected internal override void OnWillRenderObject() => Log.Add($"{name}.WillRender@{Current}");
        protected internal override void OnRenderObject() => Log.Add($"{name}.RenderObject@{Current}");

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Log.Add($"{name}.RenderImage@{Current} {source.width}x{source.height}->{destination.width}x{destination.height}");
            // An effect has to fill its destination itself. Without this copy the next effect, or
            // the screen, would not get the image.
            Graphics.Blit(source, destination);
        }
    }

    [Fact]
    public void Cameras_render_by_depth_with_notifications_in_order_and_the_drawing_camera_current()
    {
        var log = new List<string>();
        // Added before the other camera but with the higher depth, so creation order cannot pass
        // for depth order.
        Camera late = m_scene.AddCamera("Late", new Vector3(0f, 0f, -5f), depth: 1f);
        Camera early = m_scene.AddCamera("Early", new Vector3(0f, 0f, -5f), depth: -1f);
        late.sceneObject.AddComponent<Recorder>().Log = log;
        early.sceneObject.AddComponent<Recorder>().Log = log;
        m_scene.AddObject("Box", Vector3.zero).sceneObject.AddComponent<Recorder>().Log = log;

        m_scene.World.RunFrame(0.016f);

        // PreCull, PreRender, PostRender and RenderImage reach only the drawing camera's own
        // object. RenderObject reaches all three recorders for both cameras, in the order they
        // were added, and WillRender comes between culling and PreRender.
        Assert.Equal(
        [
            "Early.PreCull@Early", "Box.WillRender@Early", "Early.PreRender@Early",
            "Late.RenderObject@Early", "Early.RenderObject@Early", "Box.RenderObject@Early",
            "Early.PostRender@Early", "Early.RenderImage@Early 320x200->320x200",
            "Late.PreCull@Late", "Box.WillRender@Late", "Late.PreRender@Late",
            "Late.RenderObject@Late", "Early.RenderObject@Late", "Box.RenderObject@Late",
            "Late.PostRender@Late", "Late.RenderImage@Late 320x200->320x200",
        ], log);
        Assert.Null(Camera.current);
        // The image effects made the cameras draw off screen, so textures were borrowed and must
        // all be back.
        Assert.Equal(0, RenderTexturePool.LentCount);
    }

    [Fact]
    public void Static_camera_events_hear_every_camera_including_one_rendered_by_hand()
    {
        var heard = new List<string>();
        void OnPost(Camera c) => heard.Add($"{c.name}@{Camera.current?.name}");
        // The event is static and outlives the scene. A handler left on it would keep hearing
        // cameras of later tests, hence the finally block.
        Camera.onPostRender += OnPost;
        try
        {
            m_scene.AddCamera("Main", Vector3.zero);
            Camera manual = m_scene.AddCamera("Manual", Vector3.zero);
            // Keeps the frame from rendering this camera, so its entry can come only from the call
            // by hand.
            manual.enabled = false;

            m_scene.World.RunFrame(0.016f);
            Assert.Equal(["Main@Main"], heard);

            manual.Render();
            Assert.Equal(["Main@Main", "Manual@Manual"], heard);
        }
        finally
        {
            Camera.onPostRender -= OnPost;
        }
    }

    /// <summary>Renders a second camera by hand while the first one is about to draw it, as a reflection does.</summary>
    private sealed class NestedRender : Behaviour
    {
        public Camera? Inner;
        public List<string> Log = [];

        protected internal override void OnWillRenderObject()
        {
            // The inner camera sees the same object and raises this hook again. Without the early
            // return it would render itself without end.
            if (Camera.current == Inner)
                return;
            Log.Add($"before inner: {Camera.current?.name}");
            Inner!.Render();
            // Read straight after the nested render, when both the current camera and the active
            // target must be the outer camera's again.
            Log.Add($"after inner: {Camera.current?.name}, target {RenderTexture.active?.name ?? "screen"}");
        }
    }

    [Fact]
    public void A_camera_rendered_inside_another_restores_the_outer_camera_and_target()
    {
        Camera outer = m_scene.AddCamera("Outer", new Vector3(0f, 0f, -5f));
        Camera inner = m_scene.AddCamera("Inner", new Vector3(0f, 0f, -5f));
        // Disabled so that the nested call is the only thing that renders it; the frame would
        // otherwise draw it a second time.
        inner.enabled = false;
        inner.targetTexture = new RenderTexture(64, 32, 16) { name = "Reflection" };
        NestedRender nested = m_scene.AddObject("Water", Vector3.zero).sceneObject.AddComponent<NestedRender>();
        nested.Inner = inner;

        m_scene.World.RunFrame(0.016f);

        Assert.Equal(["before inner: Outer", "after inner: Outer, target screen"], nested.Log);
        // The inner camera drew the object into its texture, then the outer one to the screen.
        Assert.Equal(["Reflection", "screen"], m_scene.Device.Draws.Select(d => d.Target?.name ?? "screen").ToArray());
        // The texture was only constructed above; rendering into it is what created it.
        Assert.True(inner.targetTexture.IsCreated());
        Assert.True(outer.isActiveAndEnabled);
    }

    [Fact]
    public void Disabled_cameras_are_skipped_by_the_frame_and_render_on_demand()
    {
        Camera cam = m_scene.AddCamera("Cam", new Vector3(0f, 0f, -5f));
        m_scene.AddObject("Box", Vector3.zero);
        cam.enabled = false;

        m_scene.World.RunFrame(0.016f);
        Assert.Empty(m_scene.Device.Draws);

        // Render takes no notice of the enabled flag, which only keeps the camera out of the
        // frame's own loop.
        cam.Render();
        Assert.Equal(["Box"], m_scene.DrawnMeshes());
    }

    [Fact]
    public void Image_effects_run_in_component_order_and_the_result_reaches_the_screen()
    {
        Camera cam = m_scene.AddCamera("Cam", Vector3.zero);
        var log = new List<string>();
        cam.sceneObject.AddComponent<Recorder>().Log = log;
        var second = cam.sceneObject.AddComponent<Recorder>();
        second.Log = log;
        // The name has to belong to this component alone: the expected log still shows "Cam" for
        // the first recorder and for the camera.
        second.name = "Second";

        m_scene.World.RunFrame(0.016f);

        // The recorders log their other hooks too, so the list is filtered down to the image
        // effects.
        Assert.Equal(["Cam.RenderImage@Cam 320x200->320x200", "Second.RenderImage@Cam 320x200->320x200"],
            log.Where(l => l.Contains("RenderImage")).ToArray());
        // Two effect blits, then the copy of the final image to the screen.
        Assert.Equal(["Temporary", "Temporary", "screen"], m_scene.Device.Draws.Select(d => d.Target?.name ?? "screen").ToArray());
        Assert.Equal(0, RenderTexturePool.LentCount);
    }

    /// <summary>An effect that can say it would only copy the image this frame.</summary>
    private sealed class Optional : Behaviour, IPassThroughImageEffect
    {
        public bool PassesImageThrough { get; set; }
        /// <summary>
        /// Counts the calls to the effect, which shows that a skipped effect is not called at all.
        /// </summary>
        public int Runs;

        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            Runs++;
            Graphics.Blit(source, destination);
        }
    }

    [Theory]
    [InlineData(true, 0, new[] { "Box" }, new[] { "screen" })]
    [InlineData(false, 1, new[] { "Box", "Temporary", "screen" }, new[] { "Temporary", "Temporary", "screen" })]
    public void An_effect_passing_the_image_through_is_left_out_and_the_camera_draws_straight_to_the_screen(bool through, int runs, string[] drawn, string[] targets)
    {
        Camera cam = m_scene.AddCamera("Cam", new Vector3(0f, 0f, -5f));
        m_scene.AddObject("Box", Vector3.zero);
        Optional effect = cam.sceneObject.AddComponent<Optional>();
        // Passing through leaves one draw, the box straight to the screen. Otherwise there are
        // three: the box into a temporary, the effect's blit into another, and the copy to the
        // screen.
        effect.PassesImageThrough = through;

        m_scene.World.RunFrame(0.016f);

        Assert.Equal(runs, effect.Runs);
        // Draws without a mesh are blits, so they are listed by their target's name instead.
        Assert.Equal(drawn, m_scene.Device.Draws.Select(d => d.Mesh is null ? (d.Target?.name ?? "screen") : d.Mesh.name).ToArray());
        Assert.Equal(targets, m_scene.Device.Draws.Select(d => d.Target?.name ?? "screen").ToArray());
        Assert.Equal(0, RenderTexturePool.LentCount);
    }

    /// <summary>Reads the global a command buffer bound, while the camera is still rendering.</summary>
    private sealed class GlobalProbe : Behaviour
    {
        public Texture? Seen;

        /// <summary>
        /// Runs while the camera's temporaries are still lent out. After the frame the pool has
        /// them back, so the binding has to be caught here.
        /// </summary>
        protected internal override void OnPostRender() => Seen = Shader.GetGlobalTexture("Zelto_DepthBuffer");
    }

    [Fact]
    public void A_command_buffer_after_the_depth_texture_copies_it_into_a_temporary_bound_globally_for_the_render()
    {
        Camera cam = m_scene.AddCamera("Cam", new Vector3(0f, 0f, -5f));
        cam.depthTextureMode |= DepthTextureMode.Depth;
        m_scene.AddObject("Box", Vector3.zero);
        GlobalProbe probe = cam.sceneObject.AddComponent<GlobalProbe>();
        int copy = Shader.PropertyToID("Zelto_DepthCopyTexture");
        var grab = new CommandBuffer { name = "Grab" };
        // No depth bits are asked for, and that is how the draw list below tells this copy from
        // the depth texture, which has the same format.
        grab.GetTemporaryRT(copy, cam.pixelWidth, cam.pixelHeight, 0, FilterMode.Point, RenderTextureFormat.RFloat, RenderTextureReadWrite.Linear);
        // At this event the active target is the depth texture, so that is what gets copied. The
        // temporary must be obtained first, and it is bound globally once filled.
        grab.Blit(BuiltinRenderTextureType.CurrentActive, copy, new Material(m_scene.PlainShader), 0);
        grab.SetGlobalTexture("Zelto_DepthBuffer", copy);
        cam.AddCommandBuffer(CommandBufferEvent.AfterDepthTexture, grab);

        m_scene.World.RunFrame(0.016f);

        var seen = Assert.IsType<RenderTexture>(probe.Seen);
        // These fields are read after the frame, when the texture is already back in the pool. The
        // filter mode expected then is Bilinear, although the buffer asked for Point.
        Assert.Equal((320, 200, RenderTextureFormat.RFloat, FilterMode.Bilinear), (seen.width, seen.height, seen.format, seen.filterMode));
        // Depth pre-pass of the box, the grab's blit into the copy, the box into the camera's
        // image (a camera with buffers draws off screen), then that image to the screen.
        Assert.Equal(["depth", "copy", "image", "screen"], m_scene.Device.Draws.Select(d => d.Target switch
        {
            null => "screen",
            { format: RenderTextureFormat.RFloat, depth: > 0 } => "depth",
            { format: RenderTextureFormat.RFloat } => "copy",
            _ => "image",
        }).ToArray());
        // The buffer never releases its temporary, so the camera's render has to return it.
        Assert.Equal(0, RenderTexturePool.LentCount);
        // Running a buffer does not use it up; it stays attached until it is removed from the same
        // event.
        Assert.Equal(1, cam.commandBufferCount);

        cam.RemoveCommandBuffer(CommandBufferEvent.AfterDepthTexture, grab);
        Assert.Equal(0, cam.commandBufferCount);
    }

    [Fact]
    public void Command_buffers_run_at_every_forward_event_in_the_order_of_the_render()
    {
        Camera cam = m_scene.AddCamera("Cam", new Vector3(0f, 0f, -5f));
        cam.depthTextureMode = DepthTextureMode.Depth;
        Mesh mesh = m_scene.AddObject("Box", Vector3.zero).GetComponent<MeshFilter>()!.sharedMesh!;
        // GetValues sorts by numeric value, and that order is taken as the order of the render.
        // The range test drops the events numbered from BeforeGBuffer to AfterFinalPass, and the
        // depth-normals pair goes because only a depth texture is requested.
        CommandBufferEvent[] forward = [.. Enum.GetValues<CommandBufferEvent>().Where(e => e is not (>= CommandBufferEvent.BeforeGBuffer and <= CommandBufferEvent.AfterFinalPass)
            and not (CommandBufferEvent.BeforeDepthNormalsTexture or CommandBufferEvent.AfterDepthNormalsTexture))];
        // Added last to first, so the order of adding cannot produce the expected result.
        foreach (CommandBufferEvent e in forward.Reverse())
        {
            var buffer = new CommandBuffer { name = e.ToString() };
            // The material carries the event's name, which lets the recorded draw be traced to its
            // buffer.
            buffer.DrawMesh(mesh, Matrix4x4.identity, new Material(m_scene.PlainShader) { name = e.ToString() });
            cam.AddCommandBuffer(e, buffer);
        }

        m_scene.World.RunFrame(0.016f);

        string[] names = [.. forward.Select(e => e.ToString())];
        // The filter removes the camera's own draws of the box. What is left must hold each event
        // exactly once.
        Assert.Equal(names, m_scene.Device.Draws.Select(d => d.Material.name).Where(names.Contains).ToArray());
    }

    [Fact]
    public void A_camera_draws_into_its_viewport_rectangle_of_the_screen_or_its_target()
    {
        Camera cam = m_scene.AddCamera("Cam", Vector3.zero);
        // Fractions of the target: on the 320 × 200 screen this is 160 × 100 pixels starting at x
        // = 160, an aspect of 1.6.
        cam.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        cam.enabled = false;
        m_scene.AddObject("Box", new Vector3(0f, 0f, 5f));

        cam.Render();
        Assert.Equal(new Rect(160f, 0f, 160f, 100f), cam.pixelRect);
        Assert.Equal(new RectInt(160, 0, 160, 100), m_scene.Device.Draws.Single().Viewport);
        Assert.Equal(1.6f, cam.aspect, 4);

        // The same fractions now apply to the texture, giving 32 × 16 pixels at x = 32.
        cam.targetTexture = new RenderTexture(64, 32, 0);
        Assert.Equal(new Rect(32f, 0f, 32f, 16f), cam.pixelRect);
        cam.aspect = 3f;
        Assert.Equal(3f, cam.aspect);
        // An aspect set by hand overrides the computed one until this call; then it is 32 / 16 = 2
        // again.
        cam.ResetAspect();
        Assert.Equal(2f, cam.aspect);
    }

    [Fact]
    public void A_steady_scene_renders_frames_without_allocating()
    {
        // Recording draws would itself allocate and spoil the measurement. DrawCount goes on
        // counting without it.
        m_scene.Device.Record = false;
        Camera cam = m_scene.AddCamera("Cam", new Vector3(0f, 0f, -10f));
        cam.depthTextureMode = DepthTextureMode.Depth;
        for (int i = 0; i < 20; i++)
            m_scene.AddObject($"Box {i}", new Vector3(i - 10f, 0f, i % 3));
        // Lies behind the camera, so the path that rejects an object is measured as well.
        m_scene.AddObject("Culled", new Vector3(0f, 0f, -50f));
        // Warm-up frames, so that lists, pools and other first-use allocations are made before
        // measuring starts.
        for (int i = 0; i < 5; i++)
            m_scene.World.RunFrame(0.016f);

        // Counts this thread only, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the camera loop directly, leaving the rest of the frame out of the measurement.
        for (int i = 0; i < 50; i++)
            m_scene.World.Cameras!.RenderCameras(m_scene.World);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an empty success: a loop that drew nothing would not allocate either. The
        // count also includes the warm-up frames.
        Assert.True(m_scene.Device.DrawCount > 50 * 20);
    }
}
