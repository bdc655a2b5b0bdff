/*
 * Parses small shader and kernel sources and checks the GLSL text that ShaderPrelude puts together
 * for each stage. The checks compare strings only, so the class takes no window fixture and stays
 * out of the window collection.
 */
using Platform.Desktop.Rendering;
using Platform.Rendering;

namespace Platform.Desktop.Tests.Rendering;

public sealed class ShaderPreludeTests
{
    [Fact]
    public void A_stage_gets_the_version_the_variant_defines_and_the_asset_line_numbers()
    {
        Shader s = Shader.FromSource("""
            @shader "Test/Prelude"
            @keywords FOG_ON ZELTO_REFLECTION_ON
            @pass
            @vertex
            void main() { gl_Position = vec4(a_Position, 1.0); }
            @fragment
            out vec4 o; void main() { o = vec4(1.0); }
            """);

        string vertex = ShaderPrelude.Vertex(s, s.GetPass(0), 2UL);

        Assert.StartsWith("#version 430 core\n", vertex);
        Assert.Contains("#define ZELTO_REFLECTION_ON\n", vertex);
        Assert.DoesNotContain("#define FOG_ON", vertex);
        Assert.Contains("#line 5\n", vertex);
        Assert.Contains($"layout(location = {ShaderPrelude.TexCoord0 + 3}) in vec2 a_TexCoord3;", vertex);
        Assert.DoesNotContain("a_Position", ShaderPrelude.Fragment(s, s.GetPass(0), 0UL));
    }

    [Fact]
    public void A_kernel_gets_the_common_block_without_vertex_inputs()
    {
        ComputeShader cs = ComputeShader.FromSource("""
            @compute "Test/Fill"
            @common
            uniform int _Width;
            @kernel fill
            layout(local_size_x = 8) in;
            void main() { }
            """);

        string code = ShaderPrelude.Compute(cs, 0);

        Assert.Contains("uniform int _Width;", code);
        Assert.Contains("#define SHADER_STAGE_COMPUTE\n", code);
        Assert.DoesNotContain("a_Position", code);
    }
}
