using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Ocean.Tests.Core;

/// <summary>
/// A headless world with one ocean object, a null graphics device and a log sink; disposing it
/// destroys the objects, so the next test finds no controller instance.
/// </summary>
internal sealed class OceanScene : IDisposable
{
    private readonly HeadlessDevice m_device;

    public OceanScene(NullGraphicsDevice? device = null)
    {
        TestWorld = new TestWorld();
        m_device = new HeadlessDevice(device);
        Log.AddSink(Logs);
        OceanObject = new SceneObject(World, "Ocean");
        Controller = OceanObject.AddComponent<Zelto.Ocean>();
    }

    public TestWorld TestWorld { get; }
    public World World => TestWorld.World;
    public SceneObject OceanObject { get; }
    public Zelto.Ocean Controller { get; }
    public MemoryLogSink Logs { get; } = new();
    public NullGraphicsDevice Device => m_device.Device;

    public void Frames(int count) => TestWorld.Frames(count);

    /// <summary>Log lines of the ocean package that contain the text.</summary>
    public int Logged(string text) => Logs.Lines.Count(l => l.Line.Contains(text, StringComparison.Ordinal));

    /// <summary>A wave spectrum with the project's shaders, configured before its first frame.</summary>
    public WaveSpectrum AddSpectrum(Action<WaveSpectrum>? configure = null)
    {
        WaveSpectrum spectrum = OceanObject.AddComponent<WaveSpectrum>();
        spectrum.UseShippedShaders();
        configure?.Invoke(spectrum);
        return spectrum;
    }

    public Camera AddCamera(string name = "Camera")
    {
        var o = new SceneObject(World, name);
        Camera cam = o.AddComponent<Camera>();
        cam.targetTexture = new RenderTexture(64, 36, 24) { name = name + " Target" };
        return cam;
    }

    public void Dispose()
    {
        foreach (SceneObject o in World.Objects.ToArray())
        {
            if (o.transform.parent is null)
                EngineObject.DestroyImmediate(o);
        }
        Log.RemoveSink(Logs);
        m_device.Dispose();
    }
}
