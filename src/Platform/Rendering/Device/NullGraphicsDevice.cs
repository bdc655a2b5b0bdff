using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>One draw as the null device saw it.</summary>
public sealed record NullDraw(Mesh? Mesh, Shader Shader, Material Material, int Pass, RenderTexture? Target, int ColorTargetCount, int VertexCount, DrawMatrices Matrices, RectInt Viewport);

/// <summary>One compute dispatch as the null device saw it.</summary>
public sealed record NullDispatch(ComputeShader Shader, int Kernel, int GroupsX, int GroupsY, int GroupsZ);

/// <summary>One colour grab: the target grabbed (null: the screen), the copy's size, and how many draws came before it.</summary>
public sealed record NullGrab(RenderTexture? Source, int Width, int Height, int DrawsBefore);

/// <summary>
/// The headless device: resources are real objects with their sizes and formats, draws draw
/// nothing. A render target remembers the colour it was last cleared to, so clears and read-backs
/// can be checked; compute buffers keep their bytes. With <see cref="Record"/> on it lists every
/// draw and dispatch for tests.
/// </summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    private readonly List<RenderTexture> m_colors = [];
    private Color m_screenFill = Color.clear;

    /// <summary>Settable capabilities, so a test can play a weaker device.</summary>
    public DeviceCapabilities Capabilities { get; } = new();
    /// <summary>Pixel width of the pretend screen (default 1280).</summary>
    public int ScreenWidth { get; set; } = 1280;
    /// <summary>Pixel height of the pretend screen (default 720).</summary>
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Keep a list of draws and dispatches (off by default, so long headless runs do not grow).</summary>
    public bool Record { get; set; }

    /// <summary>Every draw while <see cref="Record"/> is on.</summary>
    public List<NullDraw> Draws { get; } = [];
    /// <summary>Every dispatch while <see cref="Record"/> is on.</summary>
    public List<NullDispatch> Dispatches { get; } = [];
    /// <summary>Every colour grab while <see cref="Record"/> is on.</summary>
    public List<NullGrab> Grabs { get; } = [];
    /// <summary>Draws since the last <see cref="ResetRecords"/>, recorded or not.</summary>
    public int DrawCount { get; private set; }
    /// <summary>Dispatches since the last <see cref="ResetRecords"/>, recorded or not.</summary>
    public int DispatchCount { get; private set; }
    /// <summary>Render textures created on this device so far; <see cref="ResetRecords"/> leaves it.</summary>
    public int CreatedRenderTextures { get; private set; }
    /// <summary>The viewport last set.</summary>
    public RectInt Viewport { get; private set; }

    /// <summary>The colour targets draws go to; empty for the screen.</summary>
    public IReadOnlyList<RenderTexture> CurrentColors => m_colors;
    /// <summary>The depth buffer draws go to, or null.</summary>
    public RenderTexture? CurrentDepth { get; private set; }

    /// <summary>Empties the lists and zeroes the draw and dispatch counts.</summary>
    public void ResetRecords()
    {
        Draws.Clear();
        Dispatches.Clear();
        Grabs.Clear();
        DrawCount = 0;
        DispatchCount = 0;
    }

    /// <summary>Gives the texture a remembered clear colour, transparent black, and counts it in <see cref="CreatedRenderTextures"/>.</summary>
    /// <exception cref="NotSupportedException"><see cref="DeviceCapabilities.SupportsRenderTextures"/> is off.</exception>
    public void CreateRenderTexture(RenderTexture texture)
    {
        if (!Capabilities.SupportsRenderTextures)
            throw new NotSupportedException("This device does not support render textures.");
        texture.DeviceData = new Fill();
        CreatedRenderTextures++;
    }

    /// <summary>Forgets the texture's colour.</summary>
    public void ReleaseRenderTexture(RenderTexture texture) => texture.DeviceData = null;

    /// <summary>Forgets the texture's colour.</summary>
    public void ReleaseTexture(Texture texture) => texture.DeviceData = null;

    /// <summary>Nothing to free.</summary>
    public void ReleaseMesh(Mesh mesh) { }

    /// <summary>Remembers the targets.</summary>
    public void SetRenderTarget(ReadOnlySpan<RenderTexture> colors, RenderTexture? depth)
    {
        m_colors.Clear();
        foreach (RenderTexture c in colors)
            m_colors.Add(c);
        CurrentDepth = depth;
    }

    /// <summary>Remembers the viewport.</summary>
    public void SetViewport(RectInt viewport) => Viewport = viewport;

    /// <summary>Remembers the colour of a colour clear for each colour target, or the screen; depth is not kept.</summary>
    public void Clear(bool clearDepth, bool clearColor, Color color, float depth)
    {
        if (!clearColor)
            return;
        if (m_colors.Count == 0)
            m_screenFill = color;
        foreach (RenderTexture t in m_colors)
            FillOf(t).Color = color;
    }

    /// <summary>Counts the draw, and records it when <see cref="Record"/> is on.</summary>
    public void DrawMesh(Mesh mesh, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling) =>
        Count(mesh, shader, material, pass, mesh.vertexCount, matrices);

    /// <summary>Counts the draw, and records it when <see cref="Record"/> is on.</summary>
    public void DrawImmediate(ImmediateTopology topology, ReadOnlySpan<ImmediateVertex> vertices, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling) =>
        Count(null, shader, material, pass, vertices.Length, matrices);

    /// <summary>Gives <paramref name="destination"/> the colour of <paramref name="source"/>: a render texture's remembered colour, or a 2-D texture's texel (0, 0).</summary>
    public void CopyTexture(Texture source, RenderTexture destination)
    {
        Color c = source switch
        {
            RenderTexture rt => FillOf(rt).Color,
            Texture2D t2 => t2.GetPixel(0, 0),
            _ => Color.clear,
        };
        FillOf(destination).Color = c;
    }

    /// <summary>Gives <paramref name="destination"/> the current target's colour, and records the grab when <see cref="Record"/> is on.</summary>
    public void GrabViewport(RenderTexture destination)
    {
        if (Record)
            Grabs.Add(new NullGrab(m_colors.Count > 0 ? m_colors[0] : null, destination.width, destination.height, DrawCount));
        FillOf(destination).Color = m_colors.Count == 0 ? m_screenFill : FillOf(m_colors[0]).Color;
    }

    /// <summary>Fills <paramref name="destination"/> with the current target's remembered colour.</summary>
    public void ReadPixels(RectInt source, Span<Color> destination) =>
        destination.Fill(m_colors.Count == 0 ? m_screenFill : FillOf(m_colors[0]).Color);

    /// <summary>Allocates the buffer's bytes in memory.</summary>
    public void CreateBuffer(ComputeBuffer buffer) => buffer.DeviceData = new byte[buffer.SizeInBytes];

    /// <summary>Copies <paramref name="data"/> into the buffer's bytes.</summary>
    public void SetBufferData(ComputeBuffer buffer, ReadOnlySpan<byte> data) => data.CopyTo((byte[])buffer.DeviceData!);

    /// <summary>Copies the buffer's bytes into <paramref name="data"/>.</summary>
    public void GetBufferData(ComputeBuffer buffer, Span<byte> data) => ((byte[])buffer.DeviceData!).AsSpan(0, data.Length).CopyTo(data);

    /// <summary>Drops the buffer's bytes.</summary>
    public void ReleaseBuffer(ComputeBuffer buffer) => buffer.DeviceData = null;

    /// <summary>Counts the dispatch, and records it when <see cref="Record"/> is on; runs nothing.</summary>
    public void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ)
    {
        DispatchCount++;
        if (Record)
            Dispatches.Add(new NullDispatch(shader, kernel, groupsX, groupsY, groupsZ));
    }

    /// <summary>Nothing to hand back.</summary>
    public void Flush() { }

    private void Count(Mesh? mesh, Shader shader, Material material, int pass, int vertices, in DrawMatrices matrices)
    {
        DrawCount++;
        if (Record)
            Draws.Add(new NullDraw(mesh, shader, material, pass, m_colors.Count > 0 ? m_colors[0] : null, m_colors.Count, vertices, matrices, Viewport));
    }

    private static Fill FillOf(RenderTexture t) => t.DeviceData as Fill ?? (Fill)(t.DeviceData = new Fill());

    private sealed class Fill
    {
        public Color Color = Color.clear;
    }
}
