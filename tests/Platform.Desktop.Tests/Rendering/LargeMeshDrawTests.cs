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
        // Spans clip space with one cell per pixel.
        Mesh mesh = PrimitiveMeshes.Plane(2.0f, size);
        Material additive = new(Shader.FromSource("""
            @shader "Test/AddStep"
            @pass
            @cull off
            @zwrite off
            @ztest always
            @blend one one
            @vertex
            void main() { gl_Position = vec4(a_Position.xz, 0.5, 1.0); }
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
}
