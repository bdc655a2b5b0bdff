using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>The matrices of one draw: object to world, world to view (looking down −z), view to GL clip space.</summary>
public readonly record struct DrawMatrices(Matrix4x4 Model, Matrix4x4 View, Matrix4x4 Projection);

/// <summary>A vertex of immediate-mode drawing.</summary>
public struct ImmediateVertex
{
    /// <summary>Position, transformed by the model-view and projection of the draw.</summary>
    public Vector3 Position;
    /// <summary>The vertex colour.</summary>
    public Color Color;
    /// <summary>Texture coordinate set 0.</summary>
    public Vector2 TexCoord0;
    /// <summary>Texture coordinate set 1.</summary>
    public Vector2 TexCoord1;
    /// <summary>Texture coordinate set 2.</summary>
    public Vector2 TexCoord2;
    /// <summary>Texture coordinate set 3.</summary>
    public Vector2 TexCoord3;
}

/// <summary>How immediate-mode vertices join.</summary>
public enum ImmediateTopology
{
    /// <summary>Each three vertices make a triangle.</summary>
    Triangles,
    /// <summary>Each two vertices make a line.</summary>
    Lines,
}

/// <summary>
/// What the rendering API needs of a graphics backend. Everything above it (cameras, culling,
/// notifications, pools, blits) is device-independent; a device only creates resources and
/// executes draws. All calls come from the main thread.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>What the device can do.</summary>
    DeviceCapabilities Capabilities { get; }

    /// <summary>Pixel size of the screen (the window's drawable area).</summary>
    int ScreenWidth { get; }
    /// <summary>Pixel height of the screen (the window's drawable area).</summary>
    int ScreenHeight { get; }

    /// <summary>Makes the graphics memory of <paramref name="texture"/>; called once until it is released.</summary>
    void CreateRenderTexture(RenderTexture texture);
    /// <summary>Frees the graphics memory of <paramref name="texture"/>; the object stays usable.</summary>
    void ReleaseRenderTexture(RenderTexture texture);

    /// <summary>Frees the device's copy of a destroyed texture (for render textures, after <see cref="ReleaseRenderTexture"/>).</summary>
    void ReleaseTexture(Texture texture);

    /// <summary>Frees the device's buffers of a destroyed mesh.</summary>
    void ReleaseMesh(Mesh mesh);

    /// <summary>Makes these colour buffers (none: the screen) and this depth buffer the target of draws and clears.</summary>
    void SetRenderTarget(ReadOnlySpan<RenderTexture> colors, RenderTexture? depth);

    /// <summary>The pixel rectangle of the current target that draws go to.</summary>
    void SetViewport(RectInt viewport);

    /// <summary>Clears the current target's depth to <paramref name="depth"/> and/or its colour to <paramref name="color"/>.</summary>
    void Clear(bool clearDepth, bool clearColor, Color color, float depth);

    /// <summary>Draws <paramref name="mesh"/> with <paramref name="pass"/> of <paramref name="shader"/>, uniforms from <paramref name="material"/> then the globals.</summary>
    void DrawMesh(Mesh mesh, Shader shader, Material material, int pass, in DrawMatrices matrices, bool invertCulling);

    /// <summary>Draws immediate-mode <paramref name="vertices"/> with <paramref name="pass"/> of <paramref name="shader"/>, uniforms from <paramref name="material"/> then the globals; never face-culled.</summary>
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

    /// <summary>Allocates the device memory of <paramref name="buffer"/>, <see cref="ComputeBuffer.SizeInBytes"/> bytes.</summary>
    void CreateBuffer(ComputeBuffer buffer);
    /// <summary>Writes <paramref name="data"/> at the start of <paramref name="buffer"/>; it fits.</summary>
    void SetBufferData(ComputeBuffer buffer, ReadOnlySpan<byte> data);
    /// <summary>Reads the start of <paramref name="buffer"/> into <paramref name="data"/>; it fits.</summary>
    void GetBufferData(ComputeBuffer buffer, Span<byte> data);
    /// <summary>Frees the device memory of <paramref name="buffer"/>.</summary>
    void ReleaseBuffer(ComputeBuffer buffer);

    /// <summary>Runs <paramref name="kernel"/> of <paramref name="shader"/> over the given thread groups with its bound values, textures and buffers.</summary>
    void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ);

    /// <summary>Hands the context back to whatever else draws with it (a 2-D layer); the next call takes it again.</summary>
    void Flush();
}
