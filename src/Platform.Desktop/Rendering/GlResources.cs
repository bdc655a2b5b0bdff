using Platform.Rendering;
using Silk.NET.OpenGL;

namespace Platform.Desktop.Rendering;

/// <summary>The GL side of a texture: its texture objects and what was last uploaded or applied.</summary>
internal sealed class GlTexture
{
    public uint Color;
    public uint Depth;
    public bool DepthHasStencil;
    public InternalFormat ColorFormat;
    public int PixelVersion = -1;
    public int SamplerVersion = -1;
    public bool HasMips;

    /// <summary>The texture's own framebuffer (its colour and depth), made on first use as a target.</summary>
    public uint Framebuffer;

    /// <summary>Drawn into since its mips were last built.</summary>
    public bool MipsStale;

    /// <summary>The texture object to sample: the colour, or the depth of a depth-only texture.</summary>
    public uint Sampled => Color != 0 ? Color : Depth;
}

/// <summary>The GL side of a mesh: vertex array, buffers and the version they hold.</summary>
internal sealed class GlMesh
{
    public uint Vao;
    public uint Vbo;
    public uint Ebo;
    public int IndexCount;
    public int Version = -1;
}

internal sealed class GlBuffer
{
    public uint Handle;
}

/// <summary>One uniform of a linked program, resolved to a property id or a per-draw matrix.</summary>
internal sealed class GlUniform
{
    public int Location;
    public int PropertyId;
    public UniformType Type;
    public int Size;
    public int Unit = -1;
    public bool IsImage;
    public BuiltinMatrix Builtin;
}

internal enum BuiltinMatrix
{
    None,
    ObjectToWorld,
    WorldToObject,
    View,
    Projection,
    ViewProjection,
    ModelViewProjection,
    InverseViewProjection,
}

/// <summary>A linked program with its uniforms and, for compute, its storage blocks by property id.</summary>
internal sealed class GlProgram
{
    public uint Handle;
    public GlUniform[] Uniforms = [];
    public (int PropertyId, uint Binding)[] Blocks = [];
}

/// <summary>The programs of one shader, by pass and keyword variant; null marks a program that failed to build.</summary>
internal sealed class GlShaderPrograms
{
    public readonly Dictionary<(int Pass, ulong Variant), GlProgram?> Programs = [];
}

internal sealed class GlComputePrograms
{
    public GlProgram?[] Kernels = [];
    public bool[] Tried = [];
}
