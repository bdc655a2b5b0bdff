namespace Platform.Rendering;

/// <summary>Fixed-function state of one pass.</summary>
public readonly record struct PassState(
    CullMode Cull,
    bool ZWrite,
    CompareFunction ZTest,
    bool Blend,
    BlendFactor SrcBlend,
    BlendFactor DstBlend)
{
    /// <summary>Back faces culled, depth written and tested less-or-equal, no blending.</summary>
    public static PassState Default => new(CullMode.Back, true, CompareFunction.LessEqual, false, BlendFactor.One, BlendFactor.Zero);
}

/// <summary>A GLSL code block with the file line it starts on, so compiler messages point into the asset.</summary>
public readonly record struct SourceBlock(string Code, int FirstLine);

/// <summary>
/// A pass's colour grab: before the first object a camera draws with the pass, the camera's
/// colour so far is copied at half size and bound globally under <see cref="Texture"/> for the
/// rest of that render. With a <see cref="Keyword"/>, only variants that have it on grab.
/// </summary>
public sealed record ShaderGrab(string Texture, string? Keyword)
{
    /// <summary>The property id of <see cref="Texture"/>.</summary>
    public int TextureId { get; } = Shader.PropertyToID(Texture);

    /// <summary>True when drawing with <paramref name="material"/> grabs: no keyword, or it is on for the material or globally.</summary>
    public bool IsOnFor(Material material) =>
        Keyword is null || material.IsKeywordEnabled(Keyword) || Shader.IsKeywordEnabled(Keyword);
}

/// <summary>One pass of a shader: its state, its colour grab if any, and its vertex and fragment code.</summary>
public sealed class ShaderPass
{
    internal ShaderPass(string name, PassState state, SourceBlock vertex, SourceBlock fragment, ShaderGrab? grab = null)
    {
        Name = name;
        State = state;
        Vertex = vertex;
        Fragment = fragment;
        Grab = grab;
    }

    /// <summary>The pass's name, for <see cref="Shader.FindPass"/>; may be empty.</summary>
    public string Name { get; }
    /// <summary>Culling, depth and blend state the pass draws with.</summary>
    public PassState State { get; }
    /// <summary>The vertex stage's GLSL.</summary>
    public SourceBlock Vertex { get; }
    /// <summary>The fragment stage's GLSL.</summary>
    public SourceBlock Fragment { get; }

    /// <summary>The colour grab the pass reads, or null.</summary>
    public ShaderGrab? Grab { get; }
}
