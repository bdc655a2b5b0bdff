/*
 * Drives GL for the renderer: it checks the context, probes formats, and handles render targets,
 * viewport, clears, readback and copies. The context is shared with the window library through
 * m_bridge, so public operations that touch GL start with Begin, which takes the context and
 * restores target and viewport, and Flush hands it back. Targets and viewport are therefore
 * remembered in fields as well as set in GL. BindTargets turns the remembered targets into a
 * framebuffer, and m_boundFramebuffer mirrors GL's binding to skip repeated binds, so code that
 * binds directly must correct it.
 */
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Silk.NET.OpenGL;
using GL = Silk.NET.OpenGL.GL;
using Shader = Platform.Rendering.Shader;
using PlatformColor = Platform.Mathematics.Color;
using Texture = Platform.Rendering.Texture;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The graphics device on the window's GL 4.3+ context: textures, render targets with up to
/// eight colour buffers, GLSL programs per pass and keyword variant, meshes, immediate draws,
/// compute kernels and storage buffers. Main thread only.
/// </summary>
internal sealed unsafe partial class GlGraphicsDevice : IGraphicsDevice
{
    private readonly GL m_gl;
    private readonly RaylibStateBridge m_bridge;
    /// <summary>
    /// Reassembled by BindTargets for combinations of targets that no single render texture's own
    /// framebuffer covers.
    /// </summary>
    private readonly uint m_scratchFramebuffer;
    private readonly uint m_readFramebuffer;
    private readonly uint m_drawFramebuffer;
    /// <summary>
    /// Only the first m_targetCount entries are in use; the slots after them are null.
    /// </summary>
    private readonly RenderTexture[] m_targets = new RenderTexture[Graphics.MaxColorTargets];
    private int m_targetCount;
    private RenderTexture? m_depthTarget;
    /// <summary>
    /// The framebuffer GL is believed to have bound, with 0 for the window. uint.MaxValue means
    /// unknown and makes the next BindFramebuffer go through.
    /// </summary>
    private uint m_boundFramebuffer;
    private RectInt m_viewport;
    /// <summary>
    /// How many colour attachments the scratch framebuffer still carries from its last use, so the
    /// next use knows which to detach.
    /// </summary>
    private int m_scratchColorCount;
    private readonly GlProgramCache? m_programCache;

    /// <summary>The device on the current context; with a <paramref name="programCacheFolder"/>, linked programs are kept there between runs.</summary>
    public GlGraphicsDevice(GL gl, string? programCacheFolder = null)
    {
        m_gl = gl;
        m_bridge = new RaylibStateBridge(gl);
        string version = gl.GetStringS(StringName.Version) ?? "";
        gl.GetInteger(GetPName.MajorVersion, out int major);
        gl.GetInteger(GetPName.MinorVersion, out int minor);
        // Folds the version into one number: 4.2 gives 42 and is refused, 4.3 gives 43 and passes.
        if (major * 10 + minor < 43)
            throw new NotSupportedException($"The GL renderer needs GL 4.3 or later; this context is {version}.");
        gl.GetInteger(GetPName.MaxDrawBuffers, out int drawBuffers);
        gl.GetInteger(GetPName.MaxColorAttachments, out int attachments);
        gl.GetInteger(GetPName.MaxTextureSize, out int maxTexture);
        string renderer = gl.GetStringS(StringName.Renderer) ?? "GL";
        Capabilities = new DeviceCapabilities
        {
            DeviceName = renderer,
            DeviceVersion = version,
            ShaderLevel = 50,
            SupportsComputeShaders = true,
            SupportsRenderTextures = true,
            RenderTargetCount = Math.Min(Math.Min(drawBuffers, attachments), Graphics.MaxColorTargets),
            MaxTextureSize = maxTexture,
            IsSoftwareRasterizer = IsSoftwareRasterizer(renderer),
        };
        // Takes the context before any GL object is made. The result is ignored, unlike in Begin,
        // because there is no target or viewport to restore yet.
        m_bridge.Enter();
        m_scratchFramebuffer = gl.GenFramebuffer();
        m_readFramebuffer = gl.GenFramebuffer();
        m_drawFramebuffer = gl.GenFramebuffer();
        CreateImmediateBuffers();
        // Needs Capabilities to be set already, since the probe writes its findings there.
        ProbeFormats();
        m_programCache = GlProgramCache.Open(gl, programCacheFolder);
        Log.Info($"GL: renderer on {Capabilities.DeviceName}, {version}, {Capabilities.RenderTargetCount} render targets");
    }

    public DeviceCapabilities Capabilities { get; }
    /// <summary>
    /// Never below 1, even when the window reports no size, so callers may divide by it.
    /// </summary>
    public int ScreenWidth => Math.Max(1, Raylib_cs.Raylib.GetRenderWidth());
    public int ScreenHeight => Math.Max(1, Raylib_cs.Raylib.GetRenderHeight());

    /// <summary>Programs linked from a kept binary since the device was made.</summary>
    public int ProgramsFromCache => m_programCache?.Loaded ?? 0;

    /// <summary>Kept binaries the driver refused since the device was made.</summary>
    internal int ProgramsRefused => m_programCache?.Refused ?? 0;

    /// <summary>Draw calls issued since the device was made, for benchmarks and diagnostics.</summary>
    public long DrawCalls { get; private set; }

    /// <summary>
    /// Does nothing when the context is already handed back, so repeated calls are harmless.
    /// Targets and viewport stay remembered, and the next Begin binds them again.
    /// </summary>
    public void Flush()
    {
        if (!m_bridge.Inside)
            return;
        m_bridge.Leave();
        m_boundFramebuffer = 0;
    }

    private static readonly string[] s_softwareRenderers = ["llvmpipe", "softpipe", "software rasterizer", "swrast", "swiftshader", "basic render driver"];

    /// <summary>A renderer that rasterises on the processor, by the name its driver reports.</summary>
    internal static bool IsSoftwareRasterizer(string renderer)
    {
        foreach (string name in s_softwareRenderers)
        {
            // Looks for a part of the name and ignores case, because drivers add details:
            // "LLVMpipe (256 bits)" matches "llvmpipe".
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    /// <summary>The oldest GL error not yet taken, or NoError; for tests that check the device used GL correctly.</summary>
    internal GLEnum TakeError() => m_gl.GetError();

    /// <summary>Waits until the GPU has finished all work; for timing only.</summary>
    public void Finish()
    {
        Begin();
        m_gl.Finish();
    }

    /// <summary>Keeps only formats a framebuffer accepts as colour attachments on this driver.</summary>
    private void ProbeFormats()
    {
        // Attaches a 4x4 texture of each colour format in turn to a throwaway framebuffer and
        // records whether GL calls it complete. Nothing is drawn.
        uint fbo = m_gl.GenFramebuffer();
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
        foreach (RenderTextureFormat f in Enum.GetValues<RenderTextureFormat>())
        {
            if (f == RenderTextureFormat.Depth)
                continue;
            (InternalFormat internalFormat, PixelFormat format, PixelType type) = ColorFormatOf(f);
            uint tex = m_gl.GenTexture();
            m_gl.BindTexture(TextureTarget.Texture2D, tex);
            m_gl.TexImage2D(TextureTarget.Texture2D, 0, internalFormat, 4, 4, 0, format, type, null);
            m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, tex, 0);
            bool complete = m_gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) == GLEnum.FramebufferComplete;
            Capabilities.SetSupported(f, complete);
            // Detached before deletion, so the next format is judged on an empty attachment point.
            m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, 0, 0);
            m_gl.DeleteTexture(tex);
        }
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        m_gl.DeleteFramebuffer(fbo);
        // The binds above bypassed BindFramebuffer, so the mirror is set by hand to the window's
        // framebuffer, which is what GL now has bound.
        m_boundFramebuffer = 0;
    }

    /// <summary>
    /// No colours and a null depth select the window. More colours than m_targets has slots make
    /// CopyTo throw before the remembered targets change.
    /// </summary>
    public void SetRenderTarget(ReadOnlySpan<RenderTexture> colors, RenderTexture? depth)
    {
        Begin();
        colors.CopyTo(m_targets);
        // Going from three targets to one clears slots 1 and 2, so the device does not keep unused
        // render textures reachable.
        for (int i = colors.Length; i < m_targetCount; i++)
            m_targets[i] = null!;
        m_targetCount = colors.Length;
        m_depthTarget = depth;
        BindTargets();
    }

    /// <summary>Takes the context from the window library, putting back our target and viewport if it had it.</summary>
    private void Begin()
    {
        // False means the context was already ours and GL still holds our state, which keeps
        // repeated calls cheap.
        if (!m_bridge.Enter())
            return;
        RestoreTargetAndViewport();
    }

    /// <summary>Binds our current target and viewport again after GL state was changed under them.</summary>
    private void RestoreTargetAndViewport()
    {
        // Forces the bind: the window library may have changed the framebuffer, so the mirror
        // cannot be relied on to skip it.
        m_boundFramebuffer = uint.MaxValue;
        BindTargets();
        // Negative sizes are raised to 0 because the cast to uint would turn -1 into 4294967295.
        m_gl.Viewport(m_viewport.x, m_viewport.y, (uint)Math.Max(0, m_viewport.width), (uint)Math.Max(0, m_viewport.height));
    }

    /// <summary>
    /// Picks one of three ways: the window when nothing is set, a render texture's own framebuffer
    /// for one colour with no foreign depth, and the scratch framebuffer for the rest, such as
    /// several colours, depth alone, or a colour with another texture's depth.
    /// </summary>
    private void BindTargets()
    {
        ReadOnlySpan<RenderTexture> colors = m_targets.AsSpan(0, m_targetCount);
        RenderTexture? depth = m_depthTarget;
        if (colors.Length == 0 && depth is null)
        {
            BindFramebuffer(0);
            return;
        }
        // Anything drawn from here on changes only the top level, so the smaller mip levels are
        // marked out of date at binding time.
        foreach (RenderTexture c in colors)
            TextureOf(c).MipsStale = true;
        if (colors.Length == 1 && (depth is null || ReferenceEquals(depth, colors[0])))
        {
            BindFramebuffer(OwnFramebuffer(colors[0]));
            return;
        }
        // Even if the scratch framebuffer is already bound and this call is skipped, its
        // attachments are rewritten below, as the targets may differ.
        BindFramebuffer(m_scratchFramebuffer);
        Span<GLEnum> buffers = stackalloc GLEnum[Graphics.MaxColorTargets];
        for (int i = 0; i < colors.Length; i++)
        {
            GlTexture t = TextureOf(colors[i]);
            m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0 + i, TextureTarget.Texture2D, t.Color, 0);
            // Fragment output i goes to attachment i; a target without a colour texture keeps its
            // slot but discards the output, so later outputs do not shift.
            buffers[i] = t.Color != 0 ? GLEnum.ColorAttachment0 + i : GLEnum.None;
        }
        // After four targets, a set of two must detach attachments 2 and 3, or the old textures
        // would still belong to the framebuffer and its completeness check.
        for (int i = colors.Length; i < m_scratchColorCount; i++)
            m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0 + i, TextureTarget.Texture2D, 0, 0);
        m_scratchColorCount = colors.Length;
        // Clears depth and stencil together first. A texture without stencil is attached to the
        // depth point only, and would otherwise be paired with the previous target's stencil.
        m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthStencilAttachment, TextureTarget.Texture2D, 0, 0);
        if (depth is not null)
        {
            GlTexture d = TextureOf(depth);
            if (d.Depth != 0)
            {
                FramebufferAttachment point = d.DepthHasStencil ? FramebufferAttachment.DepthStencilAttachment : FramebufferAttachment.DepthAttachment;
                m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, point, TextureTarget.Texture2D, d.Depth, 0);
            }
        }
        // With depth alone the count is 0, which turns off all colour outputs.
        fixed (GLEnum* p = buffers)
            m_gl.DrawBuffers((uint)colors.Length, p);
        GLEnum status = m_gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
            throw new InvalidOperationException($"GL: the render target of {colors.Length} colour buffers is incomplete ({status}); all buffers must have the same size.");
    }

    public void SetViewport(RectInt viewport)
    {
        Begin();
        // Remembered for RestoreTargetAndViewport and for the scissor rectangle in Clear.
        m_viewport = viewport;
        m_gl.Viewport(viewport.x, viewport.y, (uint)Math.Max(0, viewport.width), (uint)Math.Max(0, viewport.height));
    }

    public void Clear(bool clearDepth, bool clearColor, PlatformColor color, float depth)
    {
        Begin();
        ClearBufferMask mask = 0;
        if (clearColor)
        {
            // GL clears obey the write masks, and an earlier draw may have left them off; the same
            // holds for DepthMask below. Both masks stay on afterwards.
            m_gl.ColorMask(true, true, true, true);
            m_gl.ClearColor(color.r, color.g, color.b, color.a);
            mask |= ClearBufferMask.ColorBufferBit;
        }
        if (clearDepth)
        {
            m_gl.DepthMask(true);
            m_gl.ClearDepth(depth);
            m_gl.ClearStencil(0);
            mask |= ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit;
        }
        if (mask == 0)
            return;
        // Clears ignore the viewport; the scissor keeps them inside it, as a camera's rect expects.
        m_gl.Enable(EnableCap.ScissorTest);
        m_gl.Scissor(m_viewport.x, m_viewport.y, (uint)Math.Max(0, m_viewport.width), (uint)Math.Max(0, m_viewport.height));
        m_gl.Clear(mask);
        // Left on, the scissor test would clip later draws to this rectangle.
        m_gl.Disable(EnableCap.ScissorTest);
    }

    /// <summary>
    /// Reads from the currently bound target, starting at the lower-left pixel of the source and
    /// going up row by row. With several colour targets, only the first is read.
    /// </summary>
    public void ReadPixels(RectInt source, Span<PlatformColor> destination)
    {
        Begin();
        // Checked up front because GL writes through a bare pointer: a 2x3 source needs 6 colours.
        // A longer span is accepted and its tail left as it was.
        if (destination.Length < source.width * source.height)
            throw new ArgumentException($"ReadPixels of {source.width}x{source.height} needs {source.width * source.height} colours, got {destination.Length}.");
        m_gl.ReadBuffer(m_boundFramebuffer == 0 ? ReadBufferMode.Back : ReadBufferMode.ColorAttachment0);
        // A pixel is four floats, 16 bytes, so alignment 4 adds no padding between rows and the
        // span fills without gaps.
        m_gl.PixelStore(PixelStoreParameter.PackAlignment, 4);
        fixed (PlatformColor* p = destination)
            m_gl.ReadPixels(source.x, source.y, (uint)source.width, (uint)source.height, PixelFormat.Rgba, PixelType.Float, p);
    }

    public void CopyTexture(Texture source, RenderTexture destination)
    {
        Begin();
        uint src = source switch
        {
            RenderTexture rt => TextureOf(rt).Sampled,
            Texture2D t2 => Uploaded(t2).Color,
            _ => 0,
        };
        GlTexture dst = TextureOf(destination);
        // Two framebuffers kept for copying take the textures, so the attachments of the current
        // render target are not disturbed.
        m_gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, m_readFramebuffer);
        m_gl.FramebufferTexture2D(FramebufferTarget.ReadFramebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, src, 0);
        m_gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, m_drawFramebuffer);
        m_gl.FramebufferTexture2D(FramebufferTarget.DrawFramebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, dst.Color, 0);
        m_gl.ReadBuffer(ReadBufferMode.ColorAttachment0);
        GLEnum drawBuffer = GLEnum.ColorAttachment0;
        m_gl.DrawBuffers(1, &drawBuffer);
        int w = destination.width, h = destination.height;
        // A blit is clipped by the scissor test, so it has to be off for the whole texture to be
        // written.
        m_gl.Disable(EnableCap.ScissorTest);
        // Both rectangles have the destination's size and start at the lower-left corner, so
        // pixels are copied one to one without scaling; the source should be at least as large.
        m_gl.BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        dst.MipsStale = true;
        // The binds above went around the mirror. With framebuffer 5 current, 5 is saved, the
        // mirror is set to unknown, and BindFramebuffer(5) then really binds, putting back the
        // read and draw bindings at once.
        uint bound = m_boundFramebuffer;
        m_boundFramebuffer = uint.MaxValue;
        BindFramebuffer(bound);
    }

    /// <summary>
    /// Skips the GL call when the mirror already shows this framebuffer, which is right only while
    /// every direct bind updates m_boundFramebuffer or resets it to uint.MaxValue.
    /// </summary>
    private void BindFramebuffer(uint fbo)
    {
        if (m_boundFramebuffer == fbo)
            return;
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
        m_boundFramebuffer = fbo;
    }
}
