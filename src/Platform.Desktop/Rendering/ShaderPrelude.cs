using System.Text;
using Platform.Rendering;
using Shader = Platform.Rendering.Shader;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Builds the GLSL a device compiles for one stage of a pass or one compute kernel: the version
/// line, the defines of the variant's keywords, the built-in inputs and uniforms, then the
/// asset's common block and stage block. The built-in names are listed in src/Platform/Shaders/README.md.
/// The input locations are the ones the vertex arrays of <see cref="GlGraphicsDevice"/> feed.
/// </summary>
internal static class ShaderPrelude
{
    public const string Version = "#version 430 core";

    private const string Uniforms = """
        uniform mat4 _ObjectToWorld;
        uniform mat4 _WorldToObject;
        uniform mat4 _MatrixV;
        uniform mat4 _MatrixP;
        uniform mat4 _MatrixVP;
        uniform mat4 _MatrixMVP;
        uniform mat4 _MatrixInvVP;
        uniform vec4 _WorldSpaceCameraPos;
        uniform vec4 _Time;
        uniform vec4 _ProjectionParams;
        uniform vec4 _ScreenParams;
        uniform vec4 _LightDirection;
        uniform vec4 _LightColor;
        uniform vec4 _AmbientColor;
        uniform vec4 _FogColor;
        uniform vec4 _FogParams;

        """;

    // The attribute locations the device's vertex arrays feed; texture coordinate set i is at TexCoord0 + i.
    public const uint Position = 0;
    public const uint Normal = 1;
    public const uint Color = 2;
    public const uint TexCoord0 = 3;

    private static readonly string s_vertexInputs = $"""
        layout(location = {Position}) in vec3 a_Position;
        layout(location = {Normal}) in vec3 a_Normal;
        layout(location = {Color}) in vec4 a_Color;
        layout(location = {TexCoord0}) in vec2 a_TexCoord0;
        layout(location = {TexCoord0 + 1}) in vec2 a_TexCoord1;
        layout(location = {TexCoord0 + 2}) in vec2 a_TexCoord2;
        layout(location = {TexCoord0 + 3}) in vec2 a_TexCoord3;

        """;

    public static string Vertex(Shader shader, ShaderPass pass, ulong variant) =>
        Build(shader.Keywords, variant, "#define SHADER_STAGE_VERTEX\n" + Uniforms + s_vertexInputs, shader.Common, pass.Vertex);

    public static string Fragment(Shader shader, ShaderPass pass, ulong variant) =>
        Build(shader.Keywords, variant, "#define SHADER_STAGE_FRAGMENT\n" + Uniforms, shader.Common, pass.Fragment);

    public static string Compute(ComputeShader shader, int kernel) =>
        Build([], 0, "#define SHADER_STAGE_COMPUTE\n", shader.Common, shader.Kernels[kernel].Code);

    private static string Build(IReadOnlyList<string> keywords, ulong variant, string builtins, SourceBlock common, SourceBlock stage)
    {
        var sb = new StringBuilder(Version).Append('\n');
        for (int i = 0; i < keywords.Count; i++)
        {
            if ((variant & (1UL << i)) != 0)
                sb.Append("#define ").Append(keywords[i]).Append('\n');
        }
        sb.Append(builtins);
        if (common.Code.Length > 0)
            sb.Append("#line ").Append(common.FirstLine).Append('\n').Append(common.Code).Append('\n');
        sb.Append("#line ").Append(stage.FirstLine).Append('\n').Append(stage.Code).Append('\n');
        return sb.ToString();
    }
}
