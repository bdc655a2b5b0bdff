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
    public static PassState Default => new(CullMode.Back, true, CompareFunction.LessEqual, false, BlendFactor.One, BlendFactor.Zero);
}

/// <summary>A GLSL code block with the file line it starts on, so compiler messages point into the asset.</summary>
public readonly record struct SourceBlock(string Code, int FirstLine);

/// <summary>One pass of a shader: its state and its vertex and fragment code.</summary>
public sealed class ShaderPass
{
    internal ShaderPass(string name, PassState state, SourceBlock vertex, SourceBlock fragment)
    {
        Name = name;
        State = state;
        Vertex = vertex;
        Fragment = fragment;
    }

    public string Name { get; }
    public PassState State { get; }
    public SourceBlock Vertex { get; }
    public SourceBlock Fragment { get; }
}
