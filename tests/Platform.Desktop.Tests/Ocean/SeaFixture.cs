using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Platform.Desktop.Tests.Ocean;

/// <summary>A sea on the test window: controller, spectrum with the project's shaders, projected grid, a camera rendering into a float target.</summary>
internal sealed class Sea
{
    public Sea(World world, FOURIER_SIZE size, int width = 320, int height = 180)
    {
        World = world;
        // A sea an earlier test left alive would stay the one instance and take this sea's settings.
        if (Zelto.Ocean.Instance is { } stale)
            EngineObject.DestroyImmediate(stale.sceneObject);
        var oceanObject = new SceneObject(world, "Ocean");
        Controller = oceanObject.AddComponent<Zelto.Ocean>();
        Spectrum = oceanObject.AddComponent<WaveSpectrum>();
        Spectrum.fourierSize = size;
        Spectrum.disableReadBack = false;
        Spectrum.UseShippedShaders();
        Grid = oceanObject.AddComponent<ProjectedGrid>();
        Grid.resolution = MESH_RESOLUTION.MEDIUM;
        Surface = new Material(Shader.Find("Zelto/OceanSurface")!);
        Grid.oceanTopSideMat = Surface;

        var cameraObject = new SceneObject(world, "Sea Camera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.farClipPlane = 4000.0f;
        Camera.clearFlags = CameraClearFlags.SolidColor;
        Camera.backgroundColor = new Color(0.0f, 0.0f, 0.0f, 0.0f);
        Target = new RenderTexture(width, height, 24, RenderTextureFormat.ARGBFloat, RenderTextureReadWrite.Linear) { name = "Sea Target" };
        Camera.targetTexture = Target;
    }

    public World World { get; }
    public Zelto.Ocean Controller { get; }
    public WaveSpectrum Spectrum { get; }
    public ProjectedGrid Grid { get; }
    public Material Surface { get; }
    public Camera Camera { get; }
    public RenderTexture Target { get; }

    /// <summary>Destroys the sea's objects, so the next test's controller is the only one.</summary>
    public void Destroy()
    {
        EngineObject.DestroyImmediate(Controller.sceneObject);
        EngineObject.DestroyImmediate(Camera.sceneObject);
        EngineObject.DestroyImmediate(Target);
        EngineObject.DestroyImmediate(Surface);
    }

    public void Pose(Vector3 position, float pitch, float yaw, float roll = 0.0f)
    {
        Camera.transform.position = position;
        Camera.transform.rotation = Quaternion.Euler(pitch, yaw, roll);
    }

    public void Frames(int count, float seconds = 0.02f)
    {
        for (int i = 0; i < count; i++)
            World.RunFrame(seconds);
    }

    /// <summary>Renders the world position of the drawn surface into the target: xyz, and alpha 1 where the sea was drawn.</summary>
    public Color[] WorldPositions()
    {
        Surface.EnableKeyword("ZELTO_DEBUG_WORLD_POSITION");
        try
        {
            Camera.Render();
            return Rendering.RenderWindowFixture.Read(Target);
        }
        finally
        {
            Surface.DisableKeyword("ZELTO_DEBUG_WORLD_POSITION");
        }
    }
}
