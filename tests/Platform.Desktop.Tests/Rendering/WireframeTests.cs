/*
 * Renders one red quad through two cameras in a single frame, one of them with a Wireframe
 * component, and compares their targets. The constructor resets the shared world, and AddCamera
 * gives each camera its own texture, so the two results can be read separately once the frame is
 * over.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Zelto;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class WireframeTests
{
    private const int Size = 64;
    private readonly World m_world;

    public WireframeTests(RenderWindowFixture window) => m_world = window.Reset();

    [Fact]
    public void Wireframe_camera_draws_only_triangle_edges_and_leaves_other_cameras_filled()
    {
        var quad = new SceneObject(m_world, "Quad");
        quad.transform.position = new Vector3(0f, 0f, 5f);
        quad.transform.localScale = new Vector3(4f, 4f, 1f);
        var mesh = new Mesh { name = "Quad" };
        mesh.vertices = [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)];
        // The two triangles share the edge from vertex 0 to vertex 2, so the wireframe also has a
        // diagonal through the quad's centre.
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateNormals();
        quad.AddComponent<MeshFilter>().sharedMesh = mesh;
        var material = new Material(Shader.Find("Platform/Unlit")!) { color = Color.red };
        quad.AddComponent<MeshRenderer>().sharedMaterial = material;

        Camera wired = AddCamera("Wired");
        wired.sceneObject.AddComponent<Wireframe>().on = true;
        Camera filled = AddCamera("Filled");
        m_world.RunFrame(0.02f);

        // Off the diagonal edge, inside the quad: empty in wireframe, red when filled.
        Color[] lines = RenderWindowFixture.Read(wired.targetTexture!);
        Color[] solid = RenderWindowFixture.Read(filled.targetTexture!);
        // Row 32, column 40, which is index 2088. The centre itself lies on the diagonal, so the
        // sample moves 8 pixels to the right.
        int inside = Size / 2 * Size + Size / 2 + 8;
        Assert.Equal(Color.clear, lines[inside]);
        Assert.Equal(Color.red, solid[inside]);
        Assert.Contains(Color.red, lines);
        // The wireframe state must be off again after the frame, or later draws would come out as
        // lines.
        Assert.False(GL.wireframe);
        // The fixture's reset destroys scene objects only, so the mesh and material are destroyed
        // here.
        EngineObject.DestroyImmediate(mesh);
        EngineObject.DestroyImmediate(material);
    }

    private Camera AddCamera(string name)
    {
        Camera cam = new SceneObject(m_world, name).AddComponent<Camera>();
        cam.targetTexture = new RenderTexture(Size, Size, 24, RenderTextureFormat.ARGBFloat) { name = name };
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.clear;
        return cam;
    }
}
