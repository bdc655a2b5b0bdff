using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class LargeMeshDrawTests
{
    public LargeMeshDrawTests(RenderWindowFixture window) => window.Reset();

    // A software rasteriser gets big meshes in flushed runs: every triangle must still be drawn once,
    // so an additive pass leaves each pixel of a grid of one-pixel cells at exactly one step.
    [Theory]
    [InlineData(8)]
    [InlineData(192)]
    [InlineData(256)]
    public void Every_triangle_of_a_mesh_is_drawn_exactly_once(int size)
    {
        Mesh mesh = PixelGrid(size);
        Material additive = new(Shader.FromSource("""
            @shader "Test/AddStep"
            @pass
            @cull off
            @zwrite off
            @ztest always
            @blend one one
            @vertex
            void main() { gl_Position = vec4(a_Position, 1.0); }
            @fragment
            out vec4 o_color;
            void main() { o_color = vec4(0.25); }
            """));
        var target = new RenderTexture(size, size, 0, RenderTextureFormat.ARGBFloat);
        RenderTexture.active = target;
        GL.Clear(false, true, Color.clear);

        Graphics.DrawMeshNow(mesh, Matrix4x4.identity, additive, 0);

        Color[] pixels = RenderWindowFixture.Read(target);
        int wrong = pixels.Count(p => p.r != 0.25f);
        Assert.Equal(0, wrong);
    }

    /// <summary>Two triangles over every pixel of a size × size target, in clip space.</summary>
    private static Mesh PixelGrid(int size)
    {
        int n = size + 1;
        var vertices = new Vector3[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
                vertices[x + y * n] = new Vector3(2.0f * x / size - 1.0f, 2.0f * y / size - 1.0f, 0.5f);
        }
        var indices = new int[6 * size * size];
        int k = 0;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int a = x + y * n, b = a + n;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = a + 1;
                indices[k++] = b;
                indices[k++] = b + 1;
                indices[k++] = a + 1;
            }
        }
        return new Mesh { vertices = vertices, triangles = indices };
    }
}
