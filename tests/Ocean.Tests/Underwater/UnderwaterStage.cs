/*
 * Builds a small world on a recording null device, then lets a test run frames and read back
 * draws, log lines and camera data. The constructor opens the device scope first, because the
 * screen size is set on its device and the world, shader and components are created after it.
 * Tests call Frames, during which the sea quad's callbacks can drive the controller, and then look
 * at Device, DrawsInto, Messages or Data. Dispose must run to end the device and log capture.
 */
using Ocean.Tests.Utility;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;
using Zelto.Common.Utility;

namespace Ocean.Tests.Underwater;

/// <summary>
/// A headless ocean with its underwater component and planar reflection, a camera, and a stand-in
/// for the sea surface: a quad on the ocean layer whose will-render calls the controller's
/// reflection, mask and depth steps as the grid's objects do.
/// </summary>
public sealed class UnderwaterStage : IDisposable
{
    private static readonly string s_seaShader = """
        @shader "Test/Sea"
        @tags RenderType=Opaque OceanMask=Top
        @pass
        @vertex
        void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        """;

    private readonly NullDeviceScope m_scope;

    public UnderwaterStage(int width = 1920, int height = 1080)
    {
        m_scope = new NullDeviceScope();
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        World = new TestWorld(new SceneRenderer()).World;
        Plain = Shader.FromSource(s_seaShader);

        OceanObject = new SceneObject(World, "Ocean");
        Controller = OceanObject.AddComponent<Zelto.Ocean>();
        UnderWater = OceanObject.AddComponent<UnderWater>();
        // The four slots share one shader, so a draw's shader does not tell which step made it;
        // DrawsInto tells draws apart by target name instead.
        UnderWater.oceanMaskSdr = Plain;
        UnderWater.oceanDepthSdr = Plain;
        UnderWater.oceanBottomSdr = Plain;
        UnderWater.copyDepthSdr = Plain;
        Reflection = OceanObject.AddComponent<PlanarReflection>();

        var sea = new SceneObject(World, "Sea") { layer = LayerMask.NameToLayer(Zelto.Ocean.OCEAN_LAYER) };
        var mesh = new Mesh { name = "Sea Quad" };
        mesh.vertices = [new(-500.0f, 0.0f, -500.0f), new(500.0f, 0.0f, -500.0f), new(500.0f, 0.0f, 500.0f), new(-500.0f, 0.0f, 500.0f)];
        // Both triangles wind the same way: for 0, 2, 1 the cross product of the first two edges
        // from vertex 0 points to +Y, so the quad faces up.
        mesh.triangles = [0, 2, 1, 0, 3, 2];
        sea.AddComponent<MeshFilter>().sharedMesh = mesh;
        sea.AddComponent<MeshRenderer>().sharedMaterial = new Material(Plain);
        NotifyOnWillRender notify = sea.AddComponent<NotifyOnWillRender>();
        notify.AddAction(Controller.RenderReflection);
        notify.AddAction(Controller.RenderOceanMask);
        notify.AddAction(Controller.RenderOceanDepth);

        var cameraObject = new SceneObject(World, "Main Camera");
        // Ten units above the quad's plane at y = 0 and well inside its 500-unit half width.
        cameraObject.transform.position = new Vector3(0.0f, 10.0f, -20.0f);
        cameraObject.transform.rotation = Quaternion.Euler(20.0f, 0.0f, 0.0f);
        Camera = cameraObject.AddComponent<Camera>();
    }

    public NullGraphicsDevice Device => m_scope.Device;
    public string[] Messages => m_scope.Messages;
    public World World { get; }
    public Shader Plain { get; }
    public SceneObject OceanObject { get; }
    public Zelto.Ocean Controller { get; }
    public UnderWater UnderWater { get; }
    public PlanarReflection Reflection { get; }
    public Camera Camera { get; }

    /// <summary>
    /// Looked up again on each read, so it follows the controller's present state rather than the
    /// state at construction.
    /// </summary>
    public CameraData Data => Controller.FindCameraData(Camera);

    public void Frames(int count = 1)
    {
        // Each pass advances the world by 0.02, so Frames(5) adds up to 0.1.
        for (int i = 0; i < count; i++)
            World.RunFrame(0.02f);
    }

    /// <summary>Draws recorded into targets of the given name prefix.</summary>
    public NullDraw[] DrawsInto(string targetPrefix) =>
        [.. Device.Draws.Where(d => d.Target is not null && d.Target.name.StartsWith(targetPrefix, StringComparison.Ordinal))];

    public void Dispose()
    {
        // Destroyed at once and before the scope, so the components are torn down while the device
        // and the log sink are still there.
        EngineObject.DestroyImmediate(OceanObject);
        m_scope.Dispose();
    }
}
