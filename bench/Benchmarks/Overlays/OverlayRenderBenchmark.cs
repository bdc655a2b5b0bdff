/*
 * Measures drawing foam patches into one camera's overlay maps. Setup opens a hidden GL world,
 * prepares a camera, a material and a foam texture, and fills three managers that share them. The
 * maps in m_maps are created once, and each benchmark then draws one manager's patches into them
 * and waits for the GPU. Before any timing, Setup renders the visible and the culled sets and
 * reads the foam map back to prove that one draws and the other does not.
 */
using BenchmarkDotNet.Attributes;
using Benchmarks.Support;
using Platform.Desktop.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Benchmarks.Overlays;

/// <summary>
/// One camera's overlay maps at 1280 × 720 drawn with the overlay shader on this machine's GL:
/// 200 foam patches in view, the same 200 behind the camera (culled before any material work),
/// and 20 in view. Each invocation waits for the GPU. Needs a display: run under xvfb-run.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 8)]
[MemoryDiagnoser]
public class OverlayRenderBenchmark
{
    private const int PATCHES = 200;

    private World m_world = null!;
    private Camera m_camera = null!;
    private OverlayManager m_inView = null!;
    private OverlayManager m_culled = null!;
    private OverlayManager m_few = null!;
    private Material m_material = null!;
    private readonly WaveOverlayData m_maps = new();
    private Texture2D m_foam = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_world = HiddenGlWorld.Open("Overlay benchmark");

        var eye = new SceneObject(m_world, "Eye");
        eye.transform.SetPositionAndRotation(new Vector3(0.0f, 25.0f, -40.0f), Quaternion.Euler(35.0f, 0.0f, 0.0f));
        m_camera = eye.AddComponent<Camera>();
        m_camera.targetTexture = new RenderTexture(1280, 720, 24);
        m_camera.farClipPlane = 2000.0f;
        // Disabled so that the camera is used only where it is passed explicitly to the projection
        // and overlay calls.
        m_camera.enabled = false;

        m_material = new Material(Shader.Find("Zelto/WaveOverlay") ?? throw new InvalidOperationException("The overlay shader asset is missing."));
        m_foam = new Texture2D(64, 64) { wrapMode = TextureWrapMode.Clamp };
        var pixels = new Color[64 * 64];
        // Alpha steps through hundredths from 0 to 1 in a scattered, repeatable order: i = 3 gives
        // 111 % 101 = 10, so 0.10.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = new Color(1.0f, 1.0f, 1.0f, (i * 37 % 101) / 100.0f);
        m_foam.SetPixels(pixels);
        m_foam.Apply();

        m_inView = Manager(PATCHES, new Vector3(0.0f, 0.0f, 20.0f));
        // The eye stands at z = -40 facing +z, so patches between z = -420 and -380 lie behind it.
        m_culled = Manager(PATCHES, new Vector3(0.0f, 0.0f, -400.0f));
        m_few = Manager(PATCHES / 10, new Vector3(0.0f, 0.0f, 20.0f));

        // A camera's projector, as the ocean binds it before drawing overlays.
        var data = new CameraData();
        new Projection3d(new Zelto.Ocean()).UpdateProjection(m_camera, data, true);
        Shader.SetGlobalMatrix("Zelto_ProjectorVP", data.projection!.projectorVP);
        // Only this manager creates the maps, but all three draw into them, so this must come
        // before any render.
        m_inView.CreateOverlays(m_camera, m_maps, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.HALF, OVERLAY_MAP_SIZE.FULL, OVERLAY_MAP_SIZE.HALF);
        if (m_maps.foam is null || m_maps.height is not null)
            throw new InvalidOperationException("Foam patches must make a foam map and nothing else.");

        RenderInView();
        Color[] foam = ReadFoam();
        if (!foam.Any(c => c.r > 0.05f))
            throw new InvalidOperationException("The patches in view drew no foam.");
        // The map still holds foam from the render above, so reading zero afterwards shows that a
        // culled render also wipes the old content.
        RenderCulled();
        if (ReadFoam().Any(c => c.r > 0.0f))
            throw new InvalidOperationException("The culled patches drew foam.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        HiddenGlWorld.Close();
    }

    /// <summary>
    /// Each manager restarts the same seed, so the culled set is the visible layout moved 420 units
    /// back, and the set of 20 repeats the first 20 visible patches.
    /// </summary>
    private OverlayManager Manager(int count, Vector3 centre)
    {
        var manager = new OverlayManager(m_material);
        var random = new Random(5);
        for (int i = 0; i < count; i++)
        {
            var position = centre + new Vector3(random.NextSingle() * 60.0f - 30.0f, 0.0f, random.NextSingle() * 40.0f - 20.0f);
            var patch = new FoamOverlay(position, random.NextSingle() * 360.0f, 2.0f + random.NextSingle() * 6.0f, 10.0f, m_foam);
            patch.FoamTex.alpha = 0.8f;
            manager.Add(patch);
        }
        manager.Update();
        return manager;
    }

    /// <summary>
    /// ReadPixels copies from the active render texture, hence the assignment before it and the
    /// reset after. The float format keeps faint values from rounding to zero, which matters for
    /// the culled check against exactly 0. The foam map must already exist.
    /// </summary>
    private Color[] ReadFoam()
    {
        RenderTexture.active = m_maps.foam;
        var t = new Texture2D(m_maps.foam!.width, m_maps.foam.height, TextureFormat.RGBAFloat);
        t.ReadPixels(new Rect(0.0f, 0.0f, t.width, t.height), 0, 0);
        RenderTexture.active = null;
        return t.GetPixels();
    }

    [Benchmark(Baseline = true)]
    public void RenderInView()
    {
        m_inView.RenderWaveOverlays(m_camera, m_maps);
        GlRenderer.Finish();
    }

    [Benchmark]
    public void RenderCulled()
    {
        m_culled.RenderWaveOverlays(m_camera, m_maps);
        GlRenderer.Finish();
    }

    [Benchmark]
    public void RenderTwentyInView()
    {
        m_few.RenderWaveOverlays(m_camera, m_maps);
        GlRenderer.Finish();
    }
}
