/*
 * Renders small scenes through a Camera on the shared GL window and checks single pixels of the
 * result. A test builds a camera with AddCamera and coloured quads with AddQuad, calls Render,
 * RenderWithShader or a world frame, then reads the pixels back. U turns a scene position into a
 * fraction across the view and At turns that fraction into a pixel, so both rely on the 60° field
 * of view, aspect 1 and, for At, the 64-pixel target. Nested Behaviour probes look at state that
 * exists only while a render is under way.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class CameraRenderingTests
{
    private const int Size = 64;
    private readonly World m_world;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts from an emptied world with
    /// default globals. Reset throws if the previous test left a GL error, which puts the blame on
    /// that test.
    /// </summary>
    public CameraRenderingTests(RenderWindowFixture window) => m_world = window.Reset();

    /// <summary>
    /// The camera stays at the origin looking along +z. The 60° field of view must match the 30°
    /// half angle in U, and the transparent clear colour lets a test recognise a pixel that nothing
    /// was drawn on.
    /// </summary>
    private Camera AddCamera(RenderTexture target)
    {
        var o = new SceneObject(m_world, "Camera");
        Camera cam = o.AddComponent<Camera>();
        cam.targetTexture = target;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.clear;
        cam.fieldOfView = 60f;
        return cam;
    }

    /// <summary>A square facing −z (towards a camera at the origin), of side <paramref name="size"/>.</summary>
    private SceneObject AddQuad(string name, Vector3 centre, float size, Material material, int layer = 0)
    {
        var o = new SceneObject(m_world, name) { layer = layer };
        o.transform.position = centre;
        o.transform.localScale = new Vector3(size, size, 1f);
        var mesh = new Mesh { name = name };
        // Seen from the origin the corners run clockwise: lower left, upper left, upper right,
        // lower right. That order makes the −z side the front, so changing it would get the quads
        // culled.
        mesh.vertices = [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)];
        mesh.uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        // The lit shader needs these normals; from the winding above they point to −z, at the
        // camera.
        mesh.RecalculateNormals();
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        return o;
    }

    private static Material Unlit(Color c)
    {
        var m = new Material(Shader.Find("Platform/Unlit")!);
        m.color = c;
        return m;
    }

    /// <summary>Where a point x to the side and z ahead lands across the 60° view (aspect 1).</summary>
    private static float U(float x, float z) => 0.5f + x / (2f * z * MathF.Tan(30f * Mathf.Deg2Rad));

    /// <summary>The pixel at viewport (u, v) of a camera's target.</summary>
    private static Color At(Color[] pixels, float u, float v) => pixels[(int)(v * Size) * Size + (int)(u * Size)];

    /// <summary>
    /// Float channels hold values above 1, such as the 1.1 of the sun test, without clamping or
    /// rounding to bytes. The 24 depth bits are what the depth test works on.
    /// </summary>
    private static RenderTexture Target() => new(Size, Size, 24, RenderTextureFormat.ARGBFloat) { name = "Camera Target" };

    [Fact]
    public void A_camera_draws_its_objects_with_depth_testing_into_its_target()
    {
        Camera cam = AddCamera(Target());
        AddQuad("Far", new Vector3(0f, 0f, 10f), 20f, Unlit(Color.red));
        AddQuad("Near", new Vector3(-2f, 0f, 5f), 3f, Unlit(Color.green));
        // Drawn later in the list but nearer: depth, not order, decides.
        AddQuad("Nearest", new Vector3(2f, 0f, 4f), 2f, Unlit(Color.blue));

        cam.Render();

        Color[] px = RenderWindowFixture.Read(cam.targetTexture!);
        // At v = 0.9 only Far covers the view: the top of Near is at 0.5 + 1.5 / 5.77 = 0.76 and
        // that of Nearest at 0.5 + 1 / 4.62 = 0.72. The other two samples hit quad centres, U(−2,
        // 5) = 0.154 being column 9 and U(2, 4) = 0.933 column 59.
        Assert.Equal(Color.red, At(px, 0.5f, 0.9f));
        Assert.Equal(Color.green, At(px, U(-2f, 5f), 0.5f));
        Assert.Equal(Color.blue, At(px, U(2f, 4f), 0.5f));
    }

    [Fact]
    public void An_oblique_projection_clips_the_scene_at_its_plane()
    {
        Camera cam = AddCamera(Target());
        AddQuad("Left", new Vector3(-2f, 0f, 5f), 1.5f, Unlit(Color.green));
        AddQuad("Right", new Vector3(2f, 0f, 5f), 1.5f, Unlit(Color.blue));
        float leftU = U(-2f, 5f), rightU = U(2f, 5f);

        // The plain render proves that both quads are visible first, so the missing one later can
        // only be the work of the plane.
        cam.Render();
        Color[] plain = RenderWindowFixture.Read(cam.targetTexture!);
        Assert.Equal(Color.green, At(plain, leftU, 0.5f));
        Assert.Equal(Color.blue, At(plain, rightU, 0.5f));

        // A tilted plane through (0, 0, 5): 6 deep at x = −2, 4 deep at x = 2; the far side is kept.
        Matrix4x4 view = cam.worldToCameraMatrix;
        // The plane is 0.5x + z = 5, with its normal pointing away from the camera. It goes into
        // view space because CalculateObliqueMatrix is given a camera-space plane; the camera has
        // no scale, so the normal can be transformed as a plain direction.
        Vector3 n = view.MultiplyVector(new Vector3(0.5f, 0f, 1f).normalized).normalized;
        Vector3 p = view.MultiplyPoint3x4(new Vector3(0f, 0f, 5f));
        // The fourth component makes the plane equation zero at p and positive on the far side.
        // Left, at z = 5 where the plane is 6 deep, falls in front of it and is cut; Right, where
        // it is 4 deep, stays.
        cam.projectionMatrix = cam.CalculateObliqueMatrix(new Vector4(n.x, n.y, n.z, -Vector3.Dot(p, n)));
        cam.Render();

        Color[] clipped = RenderWindowFixture.Read(cam.targetTexture!);
        Assert.Equal(Color.clear, At(clipped, leftU, 0.5f));
        Assert.Equal(Color.blue, At(clipped, rightU, 0.5f));
    }

    [Fact]
    public void A_replacement_render_draws_only_objects_tagged_for_it_with_the_replacement_shader()
    {
        Camera cam = AddCamera(Target());
        // This shader has no RenderType tag and paints blue, so the quad would show as blue if it
        // were drawn with its own material and as red if the mask were used on it.
        var untagged = new Material(Shader.FromSource("""
            @shader "Test/Untagged"
            @pass
            @vertex
            void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
            @fragment
            out vec4 o; void main() { o = vec4(0.0, 0.0, 1.0, 1.0); }
            """));
        // The mask's RenderType=Opaque is the value matched against each object's own shader. Red
        // is constant and green copies _Color.r, so the output shows both which shader ran and
        // whose material values it got.
        Shader mask = Shader.FromSource("""
            @shader "Test/Mask"
            @tags RenderType=Opaque
            @pass
            @vertex
            void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
            @fragment
            uniform vec4 _Color;
            out vec4 o; void main() { o = vec4(1.0, _Color.r, 0.0, 1.0); }
            """);
        AddQuad("Tagged", new Vector3(-2f, 0f, 5f), 1.5f, Unlit(new Color(0.5f, 0f, 0f, 1f)));
        AddQuad("Untagged", new Vector3(2f, 0f, 5f), 1.5f, untagged);
        float leftU = U(-2f, 5f), rightU = U(2f, 5f);

        cam.RenderWithShader(mask, "RenderType");

        Color[] px = RenderWindowFixture.Read(cam.targetTexture!);
        // The replacement shader runs with the object's own material values.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), At(px, leftU, 0.5f));
        Assert.Equal(Color.clear, At(px, rightU, 0.5f));
    }

    /// <summary>Inverts the finished image.</summary>
    private sealed class Invert : Behaviour
    {
        public Material? Material;

        /// <summary>
        /// Material has to be assigned before the first frame is rendered, since the blit uses it
        /// unconditionally.
        /// </summary>
        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination) =>
            Graphics.Blit(source, destination, Material!, 0);
    }

    [Fact]
    public void An_image_effect_changes_the_finished_frame_and_its_temporaries_return_to_the_pool()
    {
        Camera cam = AddCamera(Target());
        // With no objects in the scene the frame is this colour throughout, and one minus it gives
        // (0.75, 0.5, 0.25, 0). Quarters are exact in binary floating point, so no rounding gets
        // in the way.
        cam.backgroundColor = new Color(0.25f, 0.5f, 0.75f, 1f);
        // RunFrame draws the cameras through this renderer; the test never calls cam.Render
        // itself.
        m_world.Cameras = new SceneRenderer();
        cam.sceneObject.AddComponent<Invert>().Material = new Material(Shader.FromSource("""
            @shader "Test/Invert"
            @pass
            @cull off
            @ztest always
            @zwrite off
            @vertex
            out vec2 v_uv;
            void main() { v_uv = a_TexCoord0; gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
            @fragment
            uniform sampler2D _MainTex;
            in vec2 v_uv;
            out vec4 o; void main() { o = vec4(1.0) - texture(_MainTex, v_uv); }
            """));

        m_world.RunFrame(0.016f);

        Assert.All(RenderWindowFixture.Read(cam.targetTexture!), c => Assert.Equal(new Color(0.75f, 0.5f, 0.25f, 0f), c));
        Assert.Equal(0, RenderTexturePool.LentCount);
        // The first frame fills the pool. An unchanged free count after the second shows that its
        // temporaries were reused, where a leak would raise the lent count and a fresh allocation
        // the free count.
        int pooled = RenderTexturePool.FreeCount;
        Assert.True(pooled >= 1);

        m_world.RunFrame(0.016f);
        Assert.Equal((0, pooled), (RenderTexturePool.LentCount, RenderTexturePool.FreeCount));
    }

    [Fact]
    public void The_sun_lights_faces_turned_to_it_and_fog_fades_distant_ones()
    {
        Camera cam = AddCamera(Target());
        var sunObject = new SceneObject(m_world, "Sun");
        Light sun = sunObject.AddComponent<Light>();
        sun.color = Color.white;
        sun.intensity = 1f;
        // Shining along +z: straight onto the quads' fronts, which face −z.
        sunObject.transform.rotation = Quaternion.identity;
        RenderSettings.ambientLight = new Color(0.1f, 0.1f, 0.1f, 1f);
        var lit = new Material(Shader.Find("Platform/Lit")!);
        lit.SetFloat("_Glossiness", 0f);
        AddQuad("Facing", new Vector3(-2f, 0f, 5f), 1.5f, lit);
        SceneObject turned = AddQuad("Turned", new Vector3(2f, 0f, 5f), 1.5f, lit);
        turned.transform.rotation = Quaternion.Euler(0f, 60f, 0f);
        float leftU = U(-2f, 5f), rightU = U(2f, 5f);

        cam.Render();
        Color[] px = RenderWindowFixture.Read(cam.targetTexture!);
        // Full sun plus ambient gives 1 + 0.1 = 1.1; the turned quad gets 0.5 + 0.1 = 0.6. Zero
        // glossiness was set to keep highlights out of these sums.
        Assert.Equal(1.1f, At(px, leftU, 0.5f).r, 3);
        // cos 60° of the light reaches the turned face.
        Assert.Equal(0.6f, At(px, rightU, 0.5f).g, 2);

        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Color.black;
        RenderSettings.fogStartDistance = 0f;
        RenderSettings.fogEndDistance = 10f;
        cam.Render();
        Color fogged = At(RenderWindowFixture.Read(cam.targetTexture!), leftU, 0.5f);
        // Linear fog from 0 to 10 leaves half the colour at depth 5, 1.1 × 0.5 = 0.55. Measured
        // along the slanted ray, 5.39 long, it would be about 0.51, and the range accepts either.
        Assert.InRange(fogged.r, 0.4f, 0.6f);
    }

    /// <summary>Reads back, while its camera still renders, the textures the command buffers bound.</summary>
    private sealed class GrabProbe : Behaviour
    {
        public Color[]? Grab;
        public Color[]? Depth;

        /// <summary>
        /// The temporaries go back to the pool by the end of the render, so the pixels are copied
        /// out here, while the global names still lead to them.
        /// </summary>
        protected internal override void OnPostRender()
        {
            Grab = RenderWindowFixture.Read((RenderTexture)Shader.GetGlobalTexture("_Grab")!);
            Depth = RenderWindowFixture.Read((RenderTexture)Shader.GetGlobalTexture("_DepthGrab")!);
        }
    }

    [Fact]
    public void Command_buffers_copy_the_active_target_into_temporaries_bound_globally_during_the_render()
    {
        Camera cam = AddCamera(Target());
        cam.depthTextureMode = DepthTextureMode.Depth;
        AddQuad("Wall", new Vector3(0f, 0f, 5f), 2f, Unlit(Color.red));
        GrabProbe probe = cam.sceneObject.AddComponent<GrabProbe>();
        int grab = Shader.PropertyToID("_Grab"), depth = Shader.PropertyToID("_DepthGrab");
        var colour = new CommandBuffer { name = "Colour grab" };
        // The size of −1 by −1 has to come out as the camera's 64 by 64, because At indexes the
        // grabbed pixels with Size.
        colour.GetTemporaryRT(grab, -1, -1, 0, FilterMode.Point, RenderTextureFormat.ARGBFloat);
        colour.Blit(BuiltinRenderTextureType.CurrentActive, grab);
        colour.SetGlobalTexture("_Grab", grab);
        cam.AddCommandBuffer(CommandBufferEvent.AfterForwardOpaque, colour);
        var depthCopy = new CommandBuffer { name = "Depth grab" };
        depthCopy.GetTemporaryRT(depth, -1, -1, 0, FilterMode.Point, RenderTextureFormat.RFloat, RenderTextureReadWrite.Linear);
        depthCopy.Blit(BuiltinRenderTextureType.CurrentActive, depth);
        depthCopy.SetGlobalTexture("_DepthGrab", depth);
        // CurrentActive depends on when the buffer runs: at this event it is the depth texture,
        // while after the opaque objects it is the colour target.
        cam.AddCommandBuffer(CommandBufferEvent.AfterDepthTexture, depthCopy);

        cam.Render();

        Assert.Equal(Color.red, At(probe.Grab!, 0.5f, 0.5f));
        Assert.Equal(Color.clear, At(probe.Grab!, 0.05f, 0.05f));
        // Window depth of z = 5 with near 0.3 and far 1000: (1/n − 1/z) / (1/n − 1/f).
        float expected = (1f / 0.3f - 1f / 5f) / (1f / 0.3f - 1f / 1000f);
        // The wall at z = 5 works out at 3.1333 / 3.3323 = 0.940. The corner, which the wall does
        // not reach, keeps the cleared depth of 1.
        Assert.Equal(expected, At(probe.Depth!, 0.5f, 0.5f).r, 3);
        Assert.Equal(1f, At(probe.Depth!, 0.05f, 0.05f).r);
        Assert.Equal(0, RenderTexturePool.LentCount);
    }

    /// <summary>Draws the colour grabbed behind it mirrored left to right across the camera's view.</summary>
    private const string MirrorGrab = """
        @shader "Test/MirrorGrab"
        @queue Transparent
        @pass
        @grab _SceneGrab
        @vertex
        void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        uniform sampler2D _SceneGrab;
        uniform vec4 _ViewOffset;
        out vec4 o;
        void main()
        {
            vec2 uv = (gl_FragCoord.xy - _ViewOffset.xy) / _ScreenParams.xy;
            o = texture(_SceneGrab, vec2(1.0 - uv.x, uv.y));
        }
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grabbing_pass_reads_the_colour_drawn_before_it_in_the_camera_target_or_on_the_screen(bool screen)
    {
        Camera cam = AddCamera(Target());
        if (screen)
        {
            cam.targetTexture = null;
            cam.rect = new Rect(0.5f, 0f, 0.5f, 1f);
            // The right half of the window is not square, so the aspect is forced to 1 to keep U
            // valid.
            cam.aspect = 1f;
        }
        AddQuad("Red", new Vector3(-1.5f, 0f, 5f), 3f, Unlit(Color.red));
        AddQuad("Green", new Vector3(1.5f, 0f, 5f), 3f, Unlit(Color.green));
        var mirror = new Material(Shader.FromSource(MirrorGrab));
        // gl_FragCoord counts from the corner of the whole target, so the shader subtracts the
        // camera's own corner. On a 640-pixel-wide window that is x = 320: fragment 459 becomes
        // 139 of 320, or 0.43, and samples the grab at 0.57. Set this after the rect is changed,
        // as it is read here once.
        mirror.SetVector("_ViewOffset", new Vector4(cam.pixelRect.x, cam.pixelRect.y, 0f, 0f));
        AddQuad("Mirror", new Vector3(0f, 0f, 4f), 1.5f, mirror);

        cam.Render();

        Color[] px = screen ? ReadScreen(cam.pixelRect) : RenderWindowFixture.Read(cam.targetTexture!);
        int w = (int)cam.pixelRect.width, h = (int)cam.pixelRect.height;
        Color Pixel(float u, float v) => px[(int)(v * h) * w + (int)(u * w)];
        // Beside the mirror the quads are as drawn; on it each side shows the other.
        Assert.Equal(Color.red, Pixel(U(-2f, 5f), 0.5f));
        Assert.Equal(Color.green, Pixel(U(2f, 5f), 0.5f));
        // U(−0.3, 4) = 0.435 lies on the mirror, which spans 0.34 to 0.66, and reads from 0.565,
        // on the green side.
        Assert.Equal(Color.green, Pixel(U(-0.3f, 4f), 0.5f));
        Assert.Equal(Color.red, Pixel(U(0.3f, 4f), 0.5f));
        // The grab is bound only for the length of the render; a leftover binding would point at a
        // texture already returned to the pool.
        Assert.Null(Shader.GetGlobalTexture("_SceneGrab"));
        Assert.Equal(0, RenderTexturePool.LentCount);
    }

    /// <summary>Notes the camera's pixel width while it renders.</summary>
    private sealed class WidthProbe : Behaviour
    {
        public int Width;

        /// <summary>
        /// The reduced size applies only during the render, so it must be noted here; afterwards
        /// pixelWidth reports the full window again.
        /// </summary>
        protected internal override void OnPreRender() => Width = GetComponent<Camera>()!.pixelWidth;
    }

    [Fact]
    public void A_render_scale_draws_the_screen_cameras_smaller_then_fills_the_window_with_the_image()
    {
        Camera cam = AddCamera(Target());
        cam.targetTexture = null;
        cam.aspect = 1f;
        WidthProbe probe = cam.sceneObject.AddComponent<WidthProbe>();
        AddQuad("Red", new Vector3(-2.5f, 0f, 5f), 5f, Unlit(Color.red));
        AddQuad("Green", new Vector3(2.5f, 0f, 5f), 5f, Unlit(Color.green));
        var renderer = new SceneRenderer { RenderScale = 0.5f };
        m_world.Cameras = renderer;
        int screenWidth = Graphics.device.ScreenWidth;

        m_world.RunFrame(0.016f);

        Assert.Equal((int)MathF.Round(screenWidth * 0.5f), probe.Width);
        Assert.Equal(screenWidth, cam.pixelWidth);
        Color[] px = ReadScreen(cam.pixelRect);
        int w = (int)cam.pixelRect.width, h = (int)cam.pixelRect.height;
        // Scaled up over the whole window, not left in its lower-left quarter.
        Assert.Equal(Color.red, px[(h / 2) * w + w / 8]);
        // Three quarters up and seven eighths across is outside the lower-left quarter that a
        // half-size image would fill if it were not enlarged.
        Assert.Equal(Color.green, px[(h * 3 / 4) * w + w * 7 / 8]);
        Assert.Equal(0, RenderTexturePool.LentCount);
        // Scales below 0.5 are raised to 0.5, and NaN falls back to 1, the unscaled size.
        Assert.Equal(0.5f, new SceneRenderer { RenderScale = 0.2f }.RenderScale);
        Assert.Equal(1f, new SceneRenderer { RenderScale = float.NaN }.RenderScale);
    }

    /// <summary>
    /// Binds the window as render target and leaves it bound. The rect is in window pixels, and the
    /// result holds its rows at the rect's width, which callers must use when indexing.
    /// </summary>
    private static Color[] ReadScreen(Rect rect)
    {
        Graphics.SetRenderTarget(null);
        var t = new Texture2D((int)rect.width, (int)rect.height, TextureFormat.RGBAFloat);
        t.ReadPixels(rect, 0, 0);
        Color[] pixels = t.GetPixels();
        EngineObject.DestroyImmediate(t);
        return pixels;
    }

    [Fact]
    public void Back_faces_are_culled_unless_culling_is_inverted_for_mirrored_rendering()
    {
        Camera cam = AddCamera(Target());
        SceneObject quad = AddQuad("Away", new Vector3(0f, 0f, 5f), 2f, Unlit(Color.green));
        // Half a turn points the quad's front to +z, leaving its back to the camera.
        quad.transform.rotation = Quaternion.Euler(0f, 180f, 0f);

        cam.Render();
        Assert.Equal(Color.clear, At(RenderWindowFixture.Read(cam.targetTexture!), 0.5f, 0.5f));

        // The flag is static and outlives the test, so it is cleared even when Render throws; left
        // on, it would swap front and back faces in later renders.
        GL.invertCulling = true;
        try
        {
            cam.Render();
        }
        finally
        {
            GL.invertCulling = false;
        }
        Assert.Equal(Color.green, At(RenderWindowFixture.Read(cam.targetTexture!), 0.5f, 0.5f));
    }
}
