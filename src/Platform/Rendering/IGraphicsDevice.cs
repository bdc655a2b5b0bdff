using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>The matrices of one draw: object to world, world to view (looking down −z), view to GL clip space.</summary>
public readonly record struct DrawMatrices(Matrix4x4 Model, Matrix4x4 View, Matrix4x4 Projection);

/// <summary>A vertex of immediate-mode drawing.</summary>
public struct ImmediateVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector2 TexCoord0;
    public Vector2 TexCoord1;
    public Vector2 TexCoord2;
    public Vector2 TexCoord3;
}

public enum ImmediateTopology
{
    Triangles,
    Lines,
}

/// <summary>
/// What the rendering API needs of a graphics backend. Everything above it (cameras, culling,
/// notifications, pools, blits) is device-independent; a device only creates resources and
/// executes draws. All calls come from the main thread.
/// </summary>
public interface IGraphicsDevice
{
    DeviceCapabilities Capabilities { get; }

    /// <summary>Pixel size of the screen (the window's drawable area).</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void CreateRenderTexture(RenderTexture texture);
    void ReleaseRenderTexture(RenderTexture texture);

    /// <summary>Frees the device's copy of a destroyed texture (for render textures, after <see cref="ReleaseRenderTexture"/>).</summary>
    void ReleaseTexture(Texture texture);

    void ReleaseMesh(Mesh mesh);

    /// <summary>Makes these colour buffers (none: the screen) and this depth buffer the target of draws and clears.</summary>
    void SetRenderTarget(ReadOnlySpan<RenderTexture> colors, RenderTexture? depth);

    /// <summary>The pixel rectangle of the current target that draws go to.</summary>
    void SetViewport(RectInt viewport);

    void Clear(bool clearDepth, bool clearColor, Color color, float depth);

    /// <summary>Draws <paramref name="mesh"/> with <paramref name="pass"/> of <paramref name="shader"/>, uniforms from <paramref name="material"/> then the globals.</summary>
    void DrawMesh(Mesh mesh, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling);

    void DrawImmediate(ImmediateTopology topology, ReadOnlySpan<ImmediateVertex> vertices, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling);

    /// <summary>
    /// Builds now the mip chains of the mipmapped textures among <paramref name="textures"/> that were
    /// drawn into since their last build; a device may build textures of one size together. Without
    /// this call each is built when it is next sampled.
    /// </summary>
    void GenerateMips(ReadOnlySpan<RenderTexture> textures) { }

    /// <summary>Copies all of <paramref name="source"/> into <paramref name="destination"/> of the same size.</summary>
    void CopyTexture(Texture source, RenderTexture destination);

    /// <summary>
    /// Copies the current viewport of the active colour target (none: the screen) into all of
    /// <paramref name="destination"/>, filtered bilinearly when the sizes differ.
    /// </summary>
    void GrabViewport(RenderTexture destination);

    /// <summary>Reads pixels of the current target, rows bottom to top, as float colours.</summary>
    void ReadPixels(RectInt source, Span<Color> destination);

    void CreateBuffer(ComputeBuffer buffer);
    void SetBufferData(ComputeBuffer buffer, ReadOnlySpan<byte> data);
    void GetBufferData(ComputeBuffer buffer, Span<byte> data);
    void ReleaseBuffer(ComputeBuffer buffer);

    void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ);

    /// <summary>Hands the context back to whatever else draws with it (a 2-D layer); the next call takes it again.</summary>
    void Flush();
}
