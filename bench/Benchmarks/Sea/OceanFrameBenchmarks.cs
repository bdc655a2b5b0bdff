/*
 * Times whole displayed frames of a desktop host, either over a flat plane or over the ocean with
 * the settings encoded in Case. Setup opens the window, attaches a world, builds the shared sky,
 * sun and camera, then adds the plane or the sea and runs warm-up frames before checking that the
 * sea works. Frame runs the host once per call, and Cleanup prints the pacing the host has
 * gathered and disposes of it.
 */
using BenchmarkDotNet.Attributes;
using Platform.Desktop;
using Platform.Desktop.Rendering;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Benchmarks.Sea;

/// <summary>
/// A displayed 1280 × 720 frame of the sea (run under a display, e.g. xvfb-run -a), uncapped: the
/// processor path at HIGH and MEDIUM grid resolution and the graphics path at HIGH, beside the same
/// sky and camera over a flat lit plane. The per-frame spread is printed at cleanup.
/// </summary>
[MemoryDiagnoser]
public class OceanFrameBenchmarks
{
    private DesktopHost m_host = null!;

    /// <summary>
    /// Apart from FlatPlane, a case is a FOURIER_SIZE name, a slash and a MESH_RESOLUTION name:
    /// "MEDIUM_64_CPU/HIGH" gives the MEDIUM_64_CPU spectrum on a HIGH grid. Enum.Parse throws in
    /// Setup if either half is not a member.
    /// </summary>
    [Params("FlatPlane", "MEDIUM_64_CPU/MEDIUM", "MEDIUM_64_CPU/HIGH", "HIGH_128_GPU/HIGH")]
    public string Case { get; set; } = "FlatPlane";

    [GlobalSetup]
    public void Setup()
    {
        m_host = DesktopHost.Open(new WindowOptions { Title = "Ocean frame benchmark", Width = 1280, Height = 720, FrameCap = 0, VSync = false, Audio = false });
        var world = new World();
        World.Current = world;
        m_host.Attach(world, GlRenderer.Install);
        // The sky comes first because BuildSea takes its sun from RenderSettings.sun, which is set
        // here.
        BuildSky(world);
        if (Case == "FlatPlane")
            BuildPlane(world);
        else
            BuildSea(world, Enum.Parse<FOURIER_SIZE>(Case.Split('/')[0]), Enum.Parse<MESH_RESOLUTION>(Case.Split('/')[1]));
        for (int i = 0; i < 30; i++)
            m_host.RunFrame();
        // A null spectrum, grid or condition fails these patterns as well. If there is no ocean
        // instance the first test is already true, so the second line never dereferences it.
        if (Case != "FlatPlane" && (Zelto.Ocean.Instance?.Spectrum is not WaveSpectrum { WasError: false, CurrentCondition.Done: true }
            || Zelto.Ocean.Instance.Grid is not ProjectedGrid { WasError: false }))
            throw new InvalidOperationException($"The sea of case {Case} is not running.");
        // Drops the 30 frames above from the pacing statistics. BenchmarkDotNet's own warm-up
        // calls come later and are still counted in the printed spread.
        m_host.Pacing.Reset();
    }

    [Benchmark]
    public void Frame() => m_host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Frame pacing ({Case}): {m_host.Pacing}");
        m_host.Dispose();
    }

    private static void BuildSky(World world)
    {
        RenderSettings.skybox = new Material(Shader.Find("Platform/Sky")!);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Exponential;
        RenderSettings.fogDensity = 0.0009f;
        var sun = new SceneObject(world, "Sun");
        sun.transform.rotation = Quaternion.Euler(28.0f, -150.0f, 0.0f);
        RenderSettings.sun = sun.AddComponent<Light>();
        var cam = new SceneObject(world, "Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0.0f, 9.0f, 0.0f);
        cam.transform.rotation = Quaternion.Euler(12.0f, 20.0f, 0.0f);
        Camera camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 8000.0f;
    }

    private static void BuildPlane(World world)
    {
        var plane = new SceneObject(world, "Sea Plane");
        plane.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Plane(8000.0f, 64);
        var material = new Material(Shader.Find("Platform/Lit")!) { color = new Color(0.04f, 0.24f, 0.42f, 1.0f) };
        plane.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    private static void BuildSea(World world, FOURIER_SIZE size, MESH_RESOLUTION resolution)
    {
        var sea = new SceneObject(world, "Ocean");
        sea.AddComponent<Zelto.Ocean>().m_sun = RenderSettings.sun!.sceneObject;
        WaveSpectrum spectrum = sea.AddComponent<WaveSpectrum>();
        spectrum.UseShippedShaders();
        spectrum.fourierSize = size;
        // Read-back stays on, so any cost it has is part of the sea's figures.
        spectrum.disableReadBack = false;
        ProjectedGrid grid = sea.AddComponent<ProjectedGrid>();
        grid.resolution = resolution;
        grid.oceanTopSideMat = new Material(Shader.Find("Zelto/OceanSurface")!);
    }
}
