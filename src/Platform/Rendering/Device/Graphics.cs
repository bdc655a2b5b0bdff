using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// The rendering entry point: the current world's device, its active render target, blits and
/// immediate draws. Main thread only.
/// </summary>
public static class Graphics
{
    /// <summary>The most colour buffers one draw writes, whatever the device.</summary>
    public const int MaxColorTargets = 8;

    private static readonly int s_mainTex = Shader.PropertyToID("_MainTex");
    private static readonly int s_mainTexelSize = Shader.PropertyToID("_MainTex_TexelSize");
    private static readonly Vector2[] s_noOffsets = [];

    /// <summary>The device everything draws with; a null device until a backend installs its own.</summary>
    public static IGraphicsDevice device
    {
        get => S.Device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            GraphicsState state = S;
            state.Device = value;
            state.ColorCount = 0;
            state.Depth = null;
            state.ActiveMaterial = null;
            state.BlitMaterial = null;
        }
    }

    /// <summary>
    /// While set, whatever is meant for the screen (a null target, a camera without a target texture)
    /// goes to this texture instead: the scene is drawn smaller than the window and scaled up once.
    /// </summary>
    internal static RenderTexture? ScreenStandIn { get => S.ScreenStandIn; set => S.ScreenStandIn = value; }

    /// <summary>Pixel size of what a screen draw fills: the stand-in while there is one, else the device's screen.</summary>
    internal static (int Width, int Height) ScreenSize => ScreenSizeOf(S);

    private static (int Width, int Height) ScreenSizeOf(GraphicsState state) =>
        state.ScreenStandIn is { } standIn ? (standIn.width, standIn.height) : (state.Device.ScreenWidth, state.Device.ScreenHeight);

    internal static RenderTexture? ActiveColor => S is { ColorCount: > 0 } state ? state.Colors[0] : null;
    internal static RenderTexture? ActiveDepth => S.Depth;
    internal static int ActiveColorCount => S.ColorCount;

    /// <summary>True when <paramref name="texture"/> is any of the active colour buffers or the depth buffer.</summary>
    internal static bool IsActiveTarget(RenderTexture texture)
    {
        GraphicsState state = S;
        if (ReferenceEquals(state.Depth, texture))
            return true;
        for (int i = 0; i < state.ColorCount; i++)
        {
            if (ReferenceEquals(state.Colors[i], texture))
                return true;
        }
        return false;
    }

    /// <summary>The first active colour buffer; the default (no texture) for the screen.</summary>
    public static RenderBuffer activeColorBuffer => ActiveColor?.colorBuffer ?? default;
    /// <summary>The active depth buffer; the default (no texture) when there is none.</summary>
    public static RenderBuffer activeDepthBuffer => S.Depth?.depthBuffer ?? default;

    /// <summary>Draws go to <paramref name="target"/> (with its depth buffer) or, for null, the screen; the viewport covers it.</summary>
    public static void SetRenderTarget(RenderTexture? target)
    {
        if (target is null)
        {
            SetTargets([], null);
            return;
        }
        SetTargets([target], target.depth > 0 ? target : null);
    }

    /// <summary>Draws go to the texture of <paramref name="color"/> (none: the screen) with the depth of <paramref name="depth"/>, when that texture has a depth buffer; the viewport covers the target.</summary>
    /// <exception cref="InvalidOperationException">A texture has been destroyed.</exception>
    public static void SetRenderTarget(RenderBuffer color, RenderBuffer depth)
    {
        if (color.Texture is null)
        {
            SetRenderTarget(null);
            return;
        }
        SetTargets([color.Texture], depth.Texture is { depth: > 0 } d ? d : null);
    }

    /// <summary>Several colour buffers at once, with an explicit depth buffer.</summary>
    public static void SetRenderTarget(RenderBuffer[] colors, RenderBuffer depth)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length > SystemInfo.supportedRenderTargetCount || colors.Length > MaxColorTargets)
            throw new NotSupportedException($"{colors.Length} colour targets were asked for; this device draws into at most {Math.Min(SystemInfo.supportedRenderTargetCount, MaxColorTargets)}.");
        for (int i = 0; i < colors.Length; i++)
            S.Scratch[i] = colors[i].Texture ?? throw new ArgumentException($"Colour buffer {i} belongs to no render texture.");
        SetTargets(S.Scratch.AsSpan(0, colors.Length), depth.Texture is { depth: > 0 } d ? d : null);
    }

    internal static void SetTargets(ReadOnlySpan<RenderTexture> colors, RenderTexture? depth)
    {
        GraphicsState state = S;
        if (colors.Length == 0 && depth is null && state.ScreenStandIn is { } standIn)
        {
            state.StandInColor[0] = standIn;
            colors = state.StandInColor;
            depth = standIn;
        }
        foreach (RenderTexture c in colors)
            EnsureCreated(c);
        if (depth is not null)
            EnsureCreated(depth);
        colors.CopyTo(state.Colors);
        for (int i = colors.Length; i < state.ColorCount; i++)
            state.Colors[i] = null!;
        state.ColorCount = colors.Length;
        state.Depth = depth;
        state.Device.SetRenderTarget(colors, depth);
        (int w, int h) = TargetSizeOf(state);
        SetViewport(state, new RectInt(0, 0, w, h));
    }

    internal static void SetViewport(RectInt viewport) => SetViewport(S, viewport);

    private static void SetViewport(GraphicsState state, RectInt viewport)
    {
        state.Viewport = viewport;
        state.Device.SetViewport(viewport);
    }

    /// <summary>Pixel size of the active target.</summary>
    internal static (int Width, int Height) TargetSize => TargetSizeOf(S);

    private static (int Width, int Height) TargetSizeOf(GraphicsState state) =>
        state.ColorCount > 0 ? (state.Colors[0].width, state.Colors[0].height)
        : state.Depth is { } depth ? (depth.width, depth.height)
        : ScreenSizeOf(state);

    /// <summary>Copies the active targets into <paramref name="colors"/> (8 entries), to put back with <see cref="RestoreTargets"/>.</summary>
    internal static int SaveTargets(RenderTexture[] colors, out RenderTexture? depth)
    {
        GraphicsState state = S;
        state.Colors.AsSpan(0, state.ColorCount).CopyTo(colors);
        depth = state.Depth;
        return state.ColorCount;
    }

    /// <summary>Makes saved targets active again; ones destroyed or released meanwhile fall back to the screen.</summary>
    internal static void RestoreTargets(ReadOnlySpan<RenderTexture> colors, RenderTexture? depth)
    {
        foreach (RenderTexture c in colors)
        {
            if (!c.IsAlive() || !c.IsCreated())
            {
                SetTargets([], null);
                return;
            }
        }
        SetTargets(colors, depth.IsAlive() && depth!.IsCreated() ? depth : null);
    }

    private static void EnsureCreated(RenderTexture t)
    {
        if (t.IsDestroyed)
            throw new InvalidOperationException($"Render texture '{t.name}' has been destroyed and cannot be drawn into.");
        if (!t.Created)
            t.Create();
    }

    internal static void SetActivePass(Material material, int pass)
    {
        GraphicsState state = S;
        state.ActiveMaterial = material;
        state.ActivePass = pass;
    }

    internal static (Material Material, int Pass)? ActivePass => S is { ActiveMaterial: { } material } state ? (material, state.ActivePass) : null;

    /// <summary>The material of the plain copy blit, from the "Hidden/Blit" shader asset.</summary>
    internal static Material BlitMaterial
    {
        get
        {
            GraphicsState state = S;
            if (state.BlitMaterial is { IsDestroyed: false } blit)
                return blit;
            return state.BlitMaterial = new Material(Shader.Require("Hidden/Blit")) { name = "Blit" };
        }
    }

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/> (null: the screen).</summary>
    public static void Blit(Texture? source, RenderTexture? destination) => Blit(source, destination, BlitMaterial, 0);

    /// <summary>
    /// Draws a quad over the whole of <paramref name="destination"/> (null: the screen) with
    /// <paramref name="material"/>, which gets <paramref name="source"/> as "_MainTex"; pass −1 draws every pass.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material material, int pass = -1) =>
        BlitWithOffsets(source, destination, material, pass, s_noOffsets);

    /// <summary>
    /// A blit whose texture coordinate sets 0 to 3 are shifted by <paramref name="offsets"/>, in
    /// texels of <paramref name="source"/>; a shader averaging them makes a blur tap.
    /// </summary>
    public static void BlitMultiTap(Texture source, RenderTexture destination, Material material, params Vector2[] offsets)
    {
        if (offsets.Length > 4)
            throw new ArgumentException($"A multi-tap blit takes at most 4 offsets, got {offsets.Length}.");
        BlitWithOffsets(source, destination, material, -1, offsets);
    }

    private static void BlitWithOffsets(Texture? source, RenderTexture? destination, Material material, int pass, ReadOnlySpan<Vector2> offsets)
    {
        ArgumentNullException.ThrowIfNull(material);
        SetRenderTarget(destination);
        DrawFullQuad(source, material, pass, offsets);
    }

    /// <summary>The blit's quad over the current viewport, without changing the target.</summary>
    internal static void DrawFullQuad(Texture? source, Material material, int pass) => DrawFullQuad(source, material, pass, s_noOffsets);

    private static void DrawFullQuad(Texture? source, Material material, int pass, ReadOnlySpan<Vector2> offsets)
    {
        if (source is RenderTexture rt)
            EnsureCreated(rt);
        if (source is not null)
        {
            material.Properties.SetTexture(s_mainTex, source);
            material.Properties.SetVector(s_mainTexelSize, new Vector4(1f / source.width, 1f / source.height, source.width, source.height));
        }
        float tx = source is null ? 0f : 1f / source.width, ty = source is null ? 0f : 1f / source.height;
        int first = pass < 0 ? 0 : pass, last = pass < 0 ? material.passCount - 1 : pass;
        GL.PushMatrix();
        GL.LoadOrtho();
        try
        {
            for (int p = first; p <= last; p++)
            {
                if (!material.SetPass(p))
                    throw new ArgumentOutOfRangeException(nameof(pass), $"Material '{material.name}' has no pass {p}; its shader has {material.passCount}.");
                GL.Begin(GL.QUADS);
                Corner(0f, 0f, offsets, tx, ty);
                Corner(1f, 0f, offsets, tx, ty);
                Corner(1f, 1f, offsets, tx, ty);
                Corner(0f, 1f, offsets, tx, ty);
                GL.End();
            }
        }
        finally
        {
            GL.PopMatrix();
        }
    }

    private static void Corner(float u, float v, ReadOnlySpan<Vector2> offsets, float tx, float ty)
    {
        for (int i = 0; i < 4; i++)
        {
            Vector2 o = i < offsets.Length ? offsets[i] : Vector2.zero;
            GL.MultiTexCoord2(i, u + o.x * tx, v + o.y * ty);
        }
        GL.Vertex3(u, v, 0.1f);
    }

    /// <summary>Pixel size of the viewport draws go to now.</summary>
    internal static (int Width, int Height) ViewportSize => (S.Viewport.width, S.Viewport.height);

    /// <summary>Copies the current viewport of the active colour target (or the screen) into all of <paramref name="destination"/>.</summary>
    internal static void GrabViewport(RenderTexture destination)
    {
        EnsureCreated(destination);
        S.Device.GrabViewport(destination);
    }

    /// <summary>
    /// Builds the mip chains of the mipmapped <paramref name="textures"/> drawn into since their last
    /// build (destroyed and never-created ones are skipped), all at once: cheaper than each being built when it is next sampled, as a device can
    /// build textures of one size in the same draws.
    /// </summary>
    public static void GenerateMips(ReadOnlySpan<RenderTexture> textures) => S.Device.GenerateMips(textures);

    /// <summary>Copies the whole of <paramref name="source"/> into <paramref name="destination"/>; sizes must match.</summary>
    public static void CopyTexture(Texture source, RenderTexture destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (source.width != destination.width || source.height != destination.height)
            throw new ArgumentException($"CopyTexture of {source.width}x{source.height} '{source.name}' into {destination.width}x{destination.height} '{destination.name}': the sizes differ.");
        if (source is RenderTexture rt)
            EnsureCreated(rt);
        EnsureCreated(destination);
        S.Device.CopyTexture(source, destination);
    }

    /// <summary>Draws a mesh now with the pass made active by <see cref="Material.SetPass"/>, in the current GL matrices.</summary>
    public static void DrawMeshNow(Mesh mesh, Matrix4x4 matrix)
    {
        (Material m, int p) = ActivePass ?? throw new InvalidOperationException("DrawMeshNow: no material pass is active; call Material.SetPass first.");
        DrawMeshNow(mesh, matrix, m, p);
    }

    /// <summary>Draws <paramref name="mesh"/> now with <paramref name="pass"/> of <paramref name="material"/>, object to world by <paramref name="matrix"/>, in the current GL matrices.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="mesh"/> or <paramref name="material"/> is null.</exception>
    public static void DrawMeshNow(Mesh mesh, Matrix4x4 matrix, Material material, int pass)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        S.Device.DrawMesh(mesh, material.shader, material, pass, new DrawMatrices(matrix, GL.modelview, GL.Projection), GL.invertCulling);
    }

    /// <summary>Runs a command buffer now, outside any camera; its temporary textures are released at the end.</summary>
    public static void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var context = new CommandContext();
        try
        {
            buffer.Execute(context);
        }
        finally
        {
            context.ReleaseTemporaries();
        }
    }

    internal static void ReadPixels(RectInt source, Span<Color> destination) => S.Device.ReadPixels(source, destination);

    private static GraphicsState S => World.CurrentLocal<GraphicsState>();

    private sealed class GraphicsState
    {
        public readonly RenderTexture[] Colors = new RenderTexture[MaxColorTargets];
        public readonly RenderTexture[] Scratch = new RenderTexture[MaxColorTargets];
        public int ColorCount;
        public RenderTexture? Depth;
        public readonly RenderTexture[] StandInColor = new RenderTexture[1];
        public RectInt Viewport;
        public IGraphicsDevice Device = new NullGraphicsDevice();
        public Material? BlitMaterial;
        public Material? ActiveMaterial;
        public int ActivePass;
        public RenderTexture? ScreenStandIn;
    }
}
