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

    public DeviceCapabilities Capabilities { get; } = new();
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Keep a list of draws and dispatches (off by default, so long headless runs do not grow).</summary>
    public bool Record { get; set; }

    public List<NullDraw> Draws { get; } = [];
    public List<NullDispatch> Dispatches { get; } = [];
    public List<NullGrab> Grabs { get; } = [];
    public int DrawCount { get; private set; }
    public int DispatchCount { get; private set; }
    public int CreatedRenderTextures { get; private set; }
    public RectInt Viewport { get; private set; }

    /// <summary>The colour targets draws go to; empty for the screen.</summary>
    public IReadOnlyList<RenderTexture> CurrentColors => m_colors;
    public RenderTexture? CurrentDepth { get; private set; }

    public void ResetRecords()
    {
        Draws.Clear();
        Dispatches.Clear();
        Grabs.Clear();
        DrawCount = 0;
        DispatchCount = 0;
    }

    public void CreateRenderTexture(RenderTexture texture)
    {
        if (!Capabilities.SupportsRenderTextures)
            throw new NotSupportedException("This device does not support render textures.");
        texture.DeviceData = new Fill();
        CreatedRenderTextures++;
    }

    public void ReleaseRenderTexture(RenderTexture texture) => texture.DeviceData = null;

    public void ReleaseTexture(Texture texture) => texture.DeviceData = null;

    public void ReleaseMesh(Mesh mesh) { }

    public void SetRenderTarget(ReadOnlySpan<RenderTexture> colors, RenderTexture? depth)
    {
        m_colors.Clear();
        foreach (RenderTexture c in colors)
            m_colors.Add(c);
        CurrentDepth = depth;
    }

    public void SetViewport(RectInt viewport) => Viewport = viewport;

    public void Clear(bool clearDepth, bool clearColor, Color color, float depth)
    {
        if (!clearColor)
            return;
        if (m_colors.Count == 0)
            m_screenFill = color;
        foreach (RenderTexture t in m_colors)
            FillOf(t).Color = color;
    }

    public void DrawMesh(Mesh mesh, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling) =>
        Count(mesh, shader, material, pass, mesh.vertexCount, matrices);

    public void DrawImmediate(ImmediateTopology topology, ReadOnlySpan<ImmediateVertex> vertices, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling) =>
        Count(null, shader, material, pass, vertices.Length, matrices);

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

    public void GrabViewport(RenderTexture destination)
    {
        if (Record)
            Grabs.Add(new NullGrab(m_colors.Count > 0 ? m_colors[0] : null, destination.width, destination.height, DrawCount));
        FillOf(destination).Color = m_colors.Count == 0 ? m_screenFill : FillOf(m_colors[0]).Color;
    }

    public void ReadPixels(RectInt source, Span<Color> destination) =>
        destination.Fill(m_colors.Count == 0 ? m_screenFill : FillOf(m_colors[0]).Color);

    public void CreateBuffer(ComputeBuffer buffer) => buffer.DeviceData = new byte[buffer.SizeInBytes];

    public void SetBufferData(ComputeBuffer buffer, ReadOnlySpan<byte> data) => data.CopyTo((byte[])buffer.DeviceData!);

    public void GetBufferData(ComputeBuffer buffer, Span<byte> data) => ((byte[])buffer.DeviceData!).AsSpan(0, data.Length).CopyTo(data);

    public void ReleaseBuffer(ComputeBuffer buffer) => buffer.DeviceData = null;

    public void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ)
    {
        DispatchCount++;
        if (Record)
            Dispatches.Add(new NullDispatch(shader, kernel, groupsX, groupsY, groupsZ));
    }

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
