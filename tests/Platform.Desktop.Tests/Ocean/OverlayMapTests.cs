using Platform.Desktop.Tests.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Platform.Desktop.Tests.Ocean;

/// <summary>
/// Overlays drawn into a camera's height map by the overlay shader land where the projected grid
/// reads them: at texel centres the map holds what a height query finds at the sea point of that
/// grid coordinate.
/// </summary>
[Collection(WindowFixture.Collection)]
public sealed class OverlayMapTests
{
    private readonly World m_world;

    public OverlayMapTests(RenderWindowFixture window) => m_world = window.Reset();

    [Fact]
    public void Rendered_overlay_heights_agree_with_height_queries()
    {
        Zelto.Ocean ocean = NewOcean(1.5f);
        Camera cam = NewEye();

        Texture2D bump = Bump(64);
        var hill = new WaveOverlay(new Vector3(10.0f, 0.0f, 10.0f), 30.0f, new Vector2(14.0f, 9.0f), 0.0f);
        hill.HeightTex.tex = bump;
        hill.HeightTex.alpha = 3.0f;
        hill.HeightTex.maskMode = OVERLAY_MASK_MODE.WAVES;
        hill.HeightTex.mask = bump;
        var hollow = new WaveOverlay(new Vector3(-6.0f, 0.0f, 4.0f), -20.0f, new Vector2(6.0f, 6.0f), 0.0f);
        hollow.HeightTex.tex = bump;
        hollow.HeightTex.alpha = -2.0f;
        hollow.HeightTex.maskMode = OVERLAY_MASK_MODE.WAVES;
        OverlayManager manager = ocean.OverlayManager!;
        manager.Add(hill);
        manager.Add(hollow);
        (CameraData data, WaveOverlayData maps) = Render(ocean, cam);
        RenderTexture height = maps.height!;
        Color[] texels = RenderWindowFixture.Read(height);

        var query = new WaveQuery(0.0f, 0.0f);
        Assert.NotNull(data.projection);
        int compared = 0, inside = 0;
        float worst = 0.0f;
        for (int j = 0; j < height.height; j += 3)
        {
            for (int i = 0; i < height.width; i += 3)
            {
                Vector2 sea = SeaPoint(data.projection.interpolation, (i + 0.5f) / height.width, (j + 0.5f) / height.height);
                query.posX = sea.x;
                query.posZ = sea.y;
                ocean.QueryWaves(query);
                Color texel = texels[j * height.width + i];
                // Sea points between texels and rasterised edges blur the bump by a texel's footprint.
                float tolerance = 0.06f + 0.5f * Footprint(data.projection.interpolation, i, j, height.width, height.height);
                float diff = MathF.Abs(texel.r - query.result.overlayHeight);
                Assert.True(diff <= tolerance, $"texel ({i}, {j}) at sea ({sea.x:F2}, {sea.y:F2}): map {texel.r}, query {query.result.overlayHeight}");
                worst = MathF.Max(worst, diff);
                compared++;
                if (MathF.Abs(query.result.overlayHeight) > 0.5f)
                    inside++;
            }
        }
        Assert.True(inside > 40, $"only {inside} of {compared} samples landed on the overlays");
        Assert.True(worst < 0.3f, $"worst difference {worst}");
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(90.0f)]
    [InlineData(-35.0f)]
    public void A_turned_overlay_turns_its_tangent_space_normals_with_it(float rotation)
    {
        Zelto.Ocean ocean = NewOcean(0.0f);
        Camera cam = NewEye();
        // Tilted along the texture's u everywhere: the map must hold that tilt along the overlay's local x in the world.
        var tilted = new Texture2D(4, 4, TextureFormat.RGBA32, false, true);
        tilted.SetPixels(Enumerable.Repeat(new Color(0.8f, 0.5f, 0.9f, 1.0f), 16).ToArray());
        tilted.Apply();
        var overlay = new WaveOverlay(new Vector3(5.0f, 0.0f, 8.0f), rotation, new Vector2(12.0f, 7.0f), 0.0f);
        overlay.NormalTex.tex = tilted;
        overlay.NormalTex.maskMode = OVERLAY_MASK_MODE.WAVES;
        ocean.OverlayManager!.Add(overlay);

        (CameraData data, WaveOverlayData maps) = Render(ocean, cam);
        RenderTexture normal = maps.normal!;
        Color[] texels = RenderWindowFixture.Read(normal);

        Vector3 localX = Quaternion.AngleAxis(rotation, Vector3.up) * Vector3.right;
        Vector2 expected = new Vector2(localX.x, localX.z) * 0.6f;
        int inside = 0;
        for (int j = 0; j < normal.height; j += 2)
        {
            for (int i = 0; i < normal.width; i += 2)
            {
                Color texel = texels[j * normal.width + i];
                Vector2 sea = SeaPoint(data.projection!.interpolation, (i + 0.5f) / normal.width, (j + 0.5f) / normal.height);
                // Inside only, well clear of the rasterised edges.
                if (texel.b < 0.99f || !overlay.Contains(sea.x, sea.y) || Inset(overlay, sea) < 1.0f)
                    continue;
                Assert.True((new Vector2(texel.r, texel.g) / texel.b - expected).magnitude < 0.03f, $"texel ({i}, {j}): ({texel.r}, {texel.g}), expected {expected}");
                inside++;
            }
        }
        Assert.True(inside > 40, $"only {inside} samples landed on the overlay");
    }

    private Zelto.Ocean NewOcean(float level)
    {
        Zelto.Ocean.Instance = null;
        var oceanObject = new SceneObject(m_world, "Ocean");
        oceanObject.SetActive(false);
        Zelto.Ocean ocean = oceanObject.AddComponent<Zelto.Ocean>();
        ocean.waveOverlaySdr = Shader.Find("Zelto/WaveOverlay");
        ocean.level = level;
        oceanObject.SetActive(true);
        Assert.NotNull(ocean.waveOverlaySdr);
        return ocean;
    }

    private Camera NewEye()
    {
        var eye = new SceneObject(m_world, "Eye");
        eye.transform.SetPositionAndRotation(new Vector3(3.0f, 30.0f, -40.0f), Quaternion.Euler(40.0f, 10.0f, 0.0f));
        Camera cam = eye.AddComponent<Camera>();
        cam.targetTexture = new RenderTexture(192, 128, 24);
        cam.farClipPlane = 2000.0f;
        return cam;
    }

    /// <summary>Draws the registered overlays into fresh maps for the camera, as the ocean does before it draws the grid.</summary>
    private (CameraData Data, WaveOverlayData Maps) Render(Zelto.Ocean ocean, Camera cam)
    {
        m_world.RunFrame(0.02f);
        var data = new CameraData();
        ocean.Projection!.UpdateProjection(cam, data, true);
        Shader.SetGlobalMatrix("Zelto_ProjectorVP", data.projection!.projectorVP);
        var maps = new WaveOverlayData();
        OverlayManager manager = ocean.OverlayManager!;
        manager.CreateOverlays(cam, maps, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.FULL);
        manager.RenderWaveOverlays(cam, maps);
        return (data, maps);
    }

    /// <summary>World distance from a point inside the overlay to its nearest edge.</summary>
    private static float Inset(WaveOverlay overlay, Vector2 sea)
    {
        overlay.Contains(sea.x, sea.y, out float u, out float v);
        return MathF.Min(MathF.Min(u, 1.0f - u) * 2.0f * overlay.HalfSize.x, MathF.Min(v, 1.0f - v) * 2.0f * overlay.HalfSize.y);
    }

    /// <summary>A smooth dome: alpha 1 at the centre falling to 0 at the edges.</summary>
    private static Texture2D Bump(int size)
    {
        var t = new Texture2D(size, size, TextureFormat.RGBA32, false, true) { wrapMode = TextureWrapMode.Clamp };
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2.0f - 1.0f, v = (y + 0.5f) / size * 2.0f - 1.0f;
                float a = MathF.Max(0.0f, 1.0f - (u * u + v * v));
                pixels[y * size + x] = new Color(1.0f, 1.0f, 1.0f, a * a);
            }
        }
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }

    /// <summary>The sea point of a range coordinate, the way the surface shader blends the interpolation rows.</summary>
    private static Vector2 SeaPoint(Matrix4x4 interpolation, float u, float v)
    {
        Vector4 p = Vector4.Lerp(Vector4.Lerp(interpolation.GetRow(0), interpolation.GetRow(1), u), Vector4.Lerp(interpolation.GetRow(3), interpolation.GetRow(2), u), v);
        return new Vector2(p.x / p.w, p.z / p.w);
    }

    /// <summary>How far, in world units, the sea point moves over one texel there; the bump's slope is under 0.5 per unit.</summary>
    private static float Footprint(Matrix4x4 interpolation, int i, int j, int w, int h)
    {
        Vector2 a = SeaPoint(interpolation, (i + 0.5f) / w, (j + 0.5f) / h);
        Vector2 b = SeaPoint(interpolation, (i + 1.5f) / w, (j + 1.5f) / h);
        return (a - b).magnitude;
    }
}
