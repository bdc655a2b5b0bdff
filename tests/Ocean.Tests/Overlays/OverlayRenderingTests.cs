/*
 * Renders overlays on a null device, which records draws, and checks the maps made for a camera.
 * The order of calls is Add, then Update, then CreateOverlays, which fills a WaveOverlayData with
 * one map per kind, then RenderWaveOverlays, which draws into these maps and binds them as global
 * textures. The WaveOverlayData belongs to the caller and keeps its maps from one call to the
 * next.
 */
using Ocean.Tests.Fixtures;
using Ocean.Tests.Utility;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Overlays;

public sealed class OverlayRenderingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom and before the constructor body, so this must stay
    /// above the material for the device to be in place when the material is created.
    /// </summary>
    private readonly NullDeviceScope m_scope = new();
    private readonly World m_world;
    private readonly Material m_material = new(OverlayPasses.Create());
    private readonly OverlayManager m_manager;

    public OverlayRenderingTests()
    {
        m_world = new TestWorld().World;
        m_manager = new OverlayManager(m_material);
    }

    public void Dispose()
    {
        // The manager is released first, while the null device is still in place.
        m_manager.Release();
        m_scope.Dispose();
    }

    /// <summary>
    /// The camera looks down at 30 degrees from (0, 20, -30), so its centre line meets the sea near
    /// z = 4.6. The origin is well in view, and anything far down -z is behind it. The size of its
    /// target texture is the base for the map sizes.
    /// </summary>
    private Camera Camera(int width, int height)
    {
        var obj = new SceneObject(m_world, "Eye");
        obj.transform.position = new Vector3(0.0f, 20.0f, -30.0f);
        obj.transform.rotation = Quaternion.Euler(30.0f, 0.0f, 0.0f);
        Camera cam = obj.AddComponent<Camera>();
        cam.targetTexture = new RenderTexture(width, height, 24);
        return cam;
    }

    /// <summary>
    /// One opaque texture in all four records makes the overlay count for each kind of map.
    /// </summary>
    private static WaveOverlay Everything(Vector3 position)
    {
        Texture2D t = OverlayTextures.Alpha(1.0f);
        var o = new WaveOverlay(position, 0.0f, new Vector2(4.0f, 4.0f), 0.0f);
        o.HeightTex.tex = t;
        o.NormalTex.tex = t;
        o.FoamTex.tex = t;
        o.ClipTex.tex = t;
        return o;
    }

    /// <summary>
    /// Each side is scaled and limited on its own: 2560 × 1440 doubled is 5120 × 2880 and becomes
    /// 4096 × 2880, which does not keep the aspect ratio. FULL_HALF is one and a half times the
    /// size, odd sizes round down (1281 / 2 gives 640), and a value outside the enum counts as full
    /// size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, OVERLAY_MAP_SIZE.DOUBLE, 3840, 2160)]
    [InlineData(2560, 1440, OVERLAY_MAP_SIZE.DOUBLE, 4096, 2880)]
    [InlineData(1920, 1080, OVERLAY_MAP_SIZE.FULL_HALF, 2880, 1620)]
    [InlineData(1281, 721, OVERLAY_MAP_SIZE.HALF, 640, 360)]
    [InlineData(1280, 720, OVERLAY_MAP_SIZE.QUARTER, 320, 180)]
    [InlineData(1280, 720, (OVERLAY_MAP_SIZE)9, 1280, 720)]
    public void Maps_scale_the_camera_size_and_stop_at_4096(int width, int height, OVERLAY_MAP_SIZE size, int mapWidth, int mapHeight)
    {
        Camera cam = Camera(width, height);
        m_manager.Add(Everything(Vector3.zero));
        m_manager.Update();
        var data = new WaveOverlayData();
        m_manager.CreateOverlays(cam, data, size, size, size, size);
        foreach (RenderTexture? map in new[] { data.normal, data.height, data.foam, data.clip })
        {
            Assert.NotNull(map);
            Assert.Equal((mapWidth, mapHeight), (map!.width, map.height));
        }
        Assert.Equal("Zelto Overlay Height Buffer: Eye", data.height!.name);
        Assert.Equal(RenderTextureFormat.RGHalf, data.height.format);
        Assert.Equal(RenderTextureFormat.R8, data.clip!.format);
        Assert.Equal(0, data.height.depth);
    }

    [Fact]
    public void Maps_are_made_only_for_the_kinds_present_and_remade_only_when_the_size_changes()
    {
        Camera cam = Camera(800, 600);
        var foamOnly = new WaveOverlay();
        foamOnly.FoamTex.tex = OverlayTextures.Alpha(1.0f);
        m_manager.Add(foamOnly);
        m_manager.Update();
        var data = new WaveOverlayData();
        m_manager.CreateOverlays(cam, data, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.HALF, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.HALF);
        Assert.Null(data.height);
        Assert.Null(data.normal);
        Assert.Null(data.clip);
        RenderTexture first = data.foam!;

        m_manager.CreateOverlays(cam, data, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.HALF, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.HALF);
        Assert.Same(first, data.foam);

        // Only the third size, the one for foam, differs from the call before.
        m_manager.CreateOverlays(cam, data, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.HALF, OVERLAY_MAP_SIZE.HALF, OVERLAY_MAP_SIZE.HALF);
        Assert.NotSame(first, data.foam);
        // The replaced map has to be destroyed, as nothing refers to it once the data holds the
        // new one.
        Assert.True(first.IsDestroyed);
        Assert.Equal((400, 300), (data.foam!.width, data.foam.height));

        OverlayManager.DestroyBuffers(data);
        Assert.Null(data.foam);
    }

    [Fact]
    public void With_no_overlays_rendering_clears_once_and_binds_nothing()
    {
        Camera cam = Camera(640, 360);
        // Stands for a camera whose maps remain after its last overlay has gone.
        var data = new WaveOverlayData { height = new RenderTexture(320, 180, 0), clip = new RenderTexture(320, 180, 0) };
        Texture2D sentinel = OverlayTextures.Alpha(0.25f);
        // Any binding by the renderer would replace this texture, so finding it again at the end
        // shows that nothing was bound.
        Shader.SetGlobalTexture("Zelto_Overlay_HeightMap", sentinel);
        Fill(data.height, Color.red);

        m_manager.RenderWaveOverlays(cam, data);
        Assert.Equal(new Color(0, 0, 0, 0), Read(data.height));
        // Painted red again so that a second clear would show. The red must survive, because the
        // maps were already cleared by the first call.
        Fill(data.height, Color.red);
        m_manager.RenderWaveOverlays(cam, data);

        Assert.Equal(Color.red, Read(data.height));
        Assert.Same(sentinel, Shader.Globals.GetTexture(Shader.PropertyToID("Zelto_Overlay_HeightMap")));
        Assert.Empty(m_scope.Device.Draws);
    }

    [Fact]
    public void Visible_overlays_draw_kind_by_kind_and_bind_the_maps()
    {
        Camera cam = Camera(640, 360);
        WaveOverlay near = Everything(Vector3.zero);
        // Far behind the camera, so it is culled when drawing but still counts when the maps are
        // created.
        WaveOverlay behind = Everything(new Vector3(0.0f, 0.0f, -500.0f));
        WaveOverlay hidden = Everything(new Vector3(2.0f, 0.0f, 0.0f));
        hidden.Hide = true;
        near.NormalTex.tex = null; // the mask-less normal record is now empty
        m_manager.Add(near);
        m_manager.Add(behind);
        m_manager.Add(hidden);
        m_manager.Update();
        var data = new WaveOverlayData();
        m_manager.CreateOverlays(cam, data, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.FULL);
        Assert.NotNull(data.normal); // the culled overlay still has a normal record
        // Drops whatever was recorded so far, so that only the draws of the next call are checked.
        m_scope.Device.ResetRecords();

        m_manager.RenderWaveOverlays(cam, data);

        NullDraw[] draws = [.. m_scope.Device.Draws];
        // One draw per kind, for the near overlay alone. Pass 1 is missing because that overlay
        // has no normal texture and the two others are not drawn.
        Assert.Equal([0, 2, 3], draws.Select(d => d.Pass));
        Assert.Equal([data.height, data.foam, data.clip], draws.Select(d => d.Target));
        Assert.All(draws, d => Assert.Equal(6, d.VertexCount));
        // The normal map is bound although nothing was drawn into it.
        Assert.Same(data.normal, Shader.Globals.GetTexture(Shader.PropertyToID("Zelto_Overlay_NormalMap")));
        Assert.Same(data.clip, Shader.Globals.GetTexture(Shader.PropertyToID("Zelto_Overlay_ClipMap")));
        Assert.Equal(new Vector4(1, 0, 0, 0), m_material.GetVector("Zelto_TextureFoam"));
    }

    /// <summary>
    /// Clears colour only, not depth, and resets the active target so that later code does not draw
    /// into this map.
    /// </summary>
    private static void Fill(RenderTexture tex, Color c)
    {
        RenderTexture.active = tex;
        GL.Clear(false, true, c);
        RenderTexture.active = null;
    }

    /// <summary>
    /// Reads a single corner pixel, which is enough because the tests fill and clear whole maps.
    /// </summary>
    private static Color Read(RenderTexture tex)
    {
        RenderTexture.active = tex;
        var read = new Texture2D(1, 1);
        read.ReadPixels(new Rect(0, 0, 1, 1), 0, 0);
        RenderTexture.active = null;
        return read.GetPixel(0, 0);
    }
}
