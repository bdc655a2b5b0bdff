/*
 * Draws once with a material that samples two textures made just before, then reads one pixel to
 * see whether each sampler got its own texture. The constructor resets the shared fixture, and
 * Solid builds the one-colour inputs.
 */
using Platform.Mathematics;
using Platform.Rendering;

namespace Platform.Desktop.Tests.Rendering;

[Collection(WindowFixture.Collection)]
public sealed class TextureUnitTests
{
    public TextureUnitTests(RenderWindowFixture window) => window.Reset();

    private static Texture2D Solid(Color c)
    {
        var t = new Texture2D(2, 2, TextureFormat.RGBAFloat, false, true) { name = "Solid" };
        t.SetPixels([c, c, c, c]);
        t.Apply();
        return t;
    }

    [Fact]
    public void Textures_uploaded_by_a_draw_each_keep_their_own_unit()
    {
        var both = new Material(Shader.FromSource("""
            @shader "Test/TwoTextures"
            @pass
            @cull off
            @vertex
            void main() { gl_Position = _MatrixMVP * vec4(a_Position, 1.0); }
            @fragment
            uniform sampler2D _First;
            uniform sampler2D _Second;
            out vec4 o;
            void main() { o = vec4(texture(_First, vec2(0.5)).r, texture(_Second, vec2(0.5)).r, 0.0, 1.0); }
            """));
        var target = new RenderTexture(4, 4, 0, RenderTextureFormat.ARGBFloat) { name = "Two Textures" };
        // Fresh textures, so this draw uploads both while binding them.
        both.SetTexture("_First", Solid(new Color(0.25f, 0f, 0f, 1f)));
        // Both samplers read red, so a texture bound to the wrong unit would show the other's
        // value. 0.25 and 0.75 are exact in binary, which the tuple comparison without tolerance
        // relies on.
        both.SetTexture("_Second", Solid(new Color(0.75f, 0f, 0f, 1f)));

        Graphics.Blit(null, target, both, 0);

        // Index 5 is pixel (1, 1) of the 4-wide target; the shader writes the same colour to every
        // pixel.
        Color c = RenderWindowFixture.Read(target)[5];
        Assert.Equal((0.25f, 0.75f), (c.r, c.g));
    }
}
