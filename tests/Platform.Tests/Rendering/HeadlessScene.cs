/*
 * Lets rendering tests set up cameras and cubes without a window and read back what was drawn.
 * AddCamera and AddObject put scene objects into World, a render sends draws to the null device,
 * and DrawnMeshes turns its records into names. A mesh takes the name of its object, which is how
 * a test recognises a draw. Whoever creates the scene must dispose it, which disposes the device.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

/// <summary>A fresh world on a fresh recording null device, with the rendering globals reset.</summary>
public sealed class HeadlessScene : IDisposable
{
    private static readonly string s_shaderText = """
        @shader "Test/Plain"
        @tags RenderType=Opaque
        @pass
        @vertex
        void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
        @fragment
        out vec4 o; void main() { o = vec4(1.0); }
        """;

    private readonly HeadlessDevice m_device;

    public HeadlessScene()
    {
        World = new TestWorld(new SceneRenderer()).World;
        // Tests rely on this screen size: it gives a camera without a target texture an aspect of
        // 1.6 and fixes the expected sizes of screen copies.
        m_device = new HeadlessDevice(new NullGraphicsDevice { Record = true, ScreenWidth = 320, ScreenHeight = 200 });
        PlainShader = Shader.FromSource(s_shaderText);
    }

    public NullGraphicsDevice Device => m_device.Device;
    public World World { get; }
    public Shader PlainShader { get; }

    public Camera AddCamera(string name, Vector3 position, float depth = 0f)
    {
        var o = new SceneObject(World, name);
        o.transform.position = position;
        Camera c = o.AddComponent<Camera>();
        c.depth = depth;
        c.clearFlags = CameraClearFlags.SolidColor;
        return c;
    }

    /// <summary>A unit cube's worth of mesh (8 corners) at <paramref name="position"/>, drawn with <paramref name="shader"/>.</summary>
    public MeshRenderer AddObject(string name, Vector3 position, Shader? shader = null, int layer = 0)
    {
        var o = new SceneObject(World, name) { layer = layer };
        o.transform.position = position;
        // Mesh and material are made anew for each object, so a test can change the bounds or
        // keywords of one without touching the others.
        var mesh = new Mesh { name = name };
        mesh.vertices =
        [
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
            new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
        ];
        // Only the face at z = -0.5 has triangles. That is enough to record a draw, while the
        // bounds still come from the eight corners and cover the full cube.
        mesh.triangles = [0, 2, 1, 0, 3, 2];
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(shader ?? PlainShader);
        return r;
    }

    /// <summary>The names of the meshes the device drew, in order.</summary>
    public string[] DrawnMeshes() => Device.Draws.Where(d => d.Mesh is not null).Select(d => d.Mesh!.name).ToArray();

    public void Dispose() => m_device.Dispose();
}
