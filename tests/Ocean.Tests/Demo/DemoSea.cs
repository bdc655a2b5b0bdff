/*
 * Builds a small ocean world for the demo component tests, with constructor switches deciding
 * which ocean parts exist. The constructor runs no frame, so a test can add components or change
 * settings before it calls Test.Frames. A part that is switched off leaves its property null.
 * Disposing destroys both scene objects before the device goes.
 */
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Demo;

/// <summary>
/// A headless world on the recording null device with an ocean object (controller, spectrum,
/// projected grid, optionally the planar reflection and the underwater component) and a camera object.
/// </summary>
internal sealed class DemoSea : IDisposable
{
    private readonly HeadlessDevice m_device;

    public DemoSea(bool reflection = false, bool underWater = false, bool spectrum = true, bool grid = true)
    {
        // The device comes first, before the world and the components that may draw on it.
        m_device = new HeadlessDevice();
        Test = new TestWorld();
        OceanObject = new SceneObject(World, "Ocean");
        Controller = OceanObject.AddComponent<Zelto.Ocean>();
        Spectrum = spectrum ? OceanObject.AddComponent<WaveSpectrum>() : null;
        // Shaders are handed over right after the component is added, and so before the spectrum's
        // first frame.
        if (Spectrum is not null)
            GiveShaders(Spectrum);
        Grid = grid ? OceanObject.AddComponent<ProjectedGrid>() : null;
        Reflection = reflection ? OceanObject.AddComponent<PlanarReflection>() : null;
        UnderWater = underWater ? OceanObject.AddComponent<UnderWater>() : null;
        CameraObject = new SceneObject(World, "Main Camera");
        Camera = CameraObject.AddComponent<Camera>();
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public NullGraphicsDevice Device => m_device.Device;
    public SceneObject OceanObject { get; }
    public Zelto.Ocean Controller { get; }
    public WaveSpectrum? Spectrum { get; }
    public ProjectedGrid? Grid { get; }
    public PlanarReflection? Reflection { get; }
    public UnderWater? UnderWater { get; }
    public SceneObject CameraObject { get; }
    public Camera Camera { get; }

    public void Dispose()
    {
        // Objects are destroyed while the device still exists, because their components may
        // release graphics resources as they go.
        EngineObject.DestroyImmediate(OceanObject);
        EngineObject.DestroyImmediate(CameraObject);
        m_device.Dispose();
    }

    /// <summary>
    /// Fills the spectrum's slots by library name; readSdr is a compute shader and so goes through
    /// ComputeShader.Find instead.
    /// </summary>
    private static void GiveShaders(WaveSpectrum spectrum)
    {
        spectrum.initDisplacementSdr = Shader.Find("Zelto/InitDisplacement");
        spectrum.initSlopeSdr = Shader.Find("Zelto/InitSlope");
        spectrum.initJacobianSdr = Shader.Find("Zelto/InitJacobian");
        spectrum.initSlopeJacobianSdr = Shader.Find("Zelto/InitSlopeJacobian");
        spectrum.fourierSdr = Shader.Find("Zelto/Fourier");
        spectrum.displacementCopySdr = Shader.Find("Zelto/DisplacementCopy");
        spectrum.slopeCopySdr = Shader.Find("Zelto/SlopeCopy");
        spectrum.foamCopySdr = Shader.Find("Zelto/FoamCopy");
        spectrum.readSdr = ComputeShader.Find("Zelto/ReadData");
    }
}
