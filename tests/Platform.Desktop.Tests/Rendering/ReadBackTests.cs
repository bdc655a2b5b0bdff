/*
 * Fills a 13 by 5 float render texture with values computed from each pixel's position, copies it
 * through CBUtility into a compute buffer and compares every float on the processor. The theory
 * repeats this for one to four channels, so the packing stride changes while the source stays the
 * same.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Zelto.Common.Utility;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class ReadBackTests
{
    public ReadBackTests(RenderWindowFixture window) => window.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Reading_a_render_texture_back_gives_its_texels_in_the_buffer(int channels)
    {
        const int w = 13, h = 5;
        var tex = new RenderTexture(w, h, 0, RenderTextureFormat.ARGBFloat) { name = "Displacement" };
        var fill = new Material(Shader.FromSource("""
            @shader "Test/Texels"
            @pass
            @cull off
            @vertex
            void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
            @fragment
            out vec4 o;
            void main() { vec2 p = floor(gl_FragCoord.xy); o = vec4(p.x, p.y, p.x * p.y - 0.5, -p.x); }
            """));
        Graphics.Blit(null, tex, fill, 0);
        var buffer = new ComputeBuffer(w * h, channels * 4);

        CBUtility.ReadFromRenderTexture(tex, channels, buffer, ComputeShader.Find("Zelto/ReadData"));

        float[] data = new float[w * h * channels];
        buffer.GetData(data);
        buffer.Release();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Texel (3, 2) is (3, 2, 5.5, -3). With three channels it starts at float (2 * 13
                // + 3) * 3 = 87, and its fourth value is not compared.
                float[] texel = [x, y, x * y - 0.5f, -x];
                Assert.Equal(texel[..channels], data.AsSpan((y * w + x) * channels, channels).ToArray());
            }
        }
    }
}
