/*
 * Keeps the GL objects behind render textures and 2-D textures, and brings them up to date when
 * they are used. A texture carries its GlTexture in DeviceData: TextureOf and Uploaded make it on
 * first use, and the release methods delete its GL names and set DeviceData back to null.
 * BindTexture prepares a texture for sampling by getting the GL copy, binding it, then renewing
 * mips and sampler state where a stale flag or version number asks for it. Code that binds a
 * framebuffer directly must also set m_boundFramebuffer, because BindFramebuffer skips work on the
 * strength of that field.
 */
using Platform.Mathematics;
using Platform.Rendering;
using Silk.NET.OpenGL;
using GL = Silk.NET.OpenGL.GL;
using Shader = Platform.Rendering.Shader;
using PlatformColor = Platform.Mathematics.Color;
using Texture = Platform.Rendering.Texture;

namespace Platform.Desktop.Rendering;

internal sealed unsafe partial class GlGraphicsDevice
{
    /// <summary>
    /// ApplySampler passes this to TexParameter with the texture's clamped anisoLevel.
    /// </summary>
    private const TextureParameterName MaxAnisotropy = (TextureParameterName)0x84FE;

    /// <summary>
    /// GL checks that format and type suit the internal format even when no pixels are passed, so
    /// the three must change together. Depth would fall through to RGBA8, which is why callers test
    /// for it first.
    /// </summary>
    private static (InternalFormat Internal, PixelFormat Format, PixelType Type) ColorFormatOf(RenderTextureFormat f) => f switch
    {
        RenderTextureFormat.ARGBHalf or RenderTextureFormat.DefaultHDR => (InternalFormat.Rgba16f, PixelFormat.Rgba, PixelType.HalfFloat),
        RenderTextureFormat.ARGBFloat => (InternalFormat.Rgba32f, PixelFormat.Rgba, PixelType.Float),
        RenderTextureFormat.RGHalf => (InternalFormat.RG16f, PixelFormat.RG, PixelType.HalfFloat),
        RenderTextureFormat.RGFloat => (InternalFormat.RG32f, PixelFormat.RG, PixelType.Float),
        RenderTextureFormat.R8 => (InternalFormat.R8, PixelFormat.Red, PixelType.UnsignedByte),
        RenderTextureFormat.RHalf => (InternalFormat.R16f, PixelFormat.Red, PixelType.HalfFloat),
        RenderTextureFormat.RFloat => (InternalFormat.R32f, PixelFormat.Red, PixelType.Float),
        _ => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
    };

    /// <summary>
    /// Gives the storage format alone, because Uploaded sends four-float RGBA pixels whatever this
    /// returns. GL converts them on upload and drops channels the storage lacks.
    /// </summary>
    private static InternalFormat InternalFormatOf(TextureFormat f) => f switch
    {
        TextureFormat.R8 or TextureFormat.Alpha8 => InternalFormat.R8,
        TextureFormat.RHalf => InternalFormat.R16f,
        TextureFormat.RFloat => InternalFormat.R32f,
        TextureFormat.RGHalf => InternalFormat.RG16f,
        TextureFormat.RGFloat => InternalFormat.RG32f,
        TextureFormat.RGBAHalf => InternalFormat.Rgba16f,
        TextureFormat.RGBAFloat => InternalFormat.Rgba32f,
        _ => InternalFormat.Rgba8,
    };

    public void CreateRenderTexture(RenderTexture texture)
    {
        // Must come before any GL call, since the window library may hold the context.
        Begin();
        var t = new GlTexture { HasMips = texture.useMipMap };
        int w = texture.width, h = texture.height;
        if (texture.format != RenderTextureFormat.Depth)
        {
            (InternalFormat internalFormat, PixelFormat format, PixelType type) = ColorFormatOf(texture.format);
            t.Color = m_gl.GenTexture();
            t.ColorFormat = internalFormat;
            m_gl.BindTexture(TextureTarget.Texture2D, t.Color);
            // The null pointer reserves memory without filling it; the clear at the end gives it
            // defined contents.
            m_gl.TexImage2D(TextureTarget.Texture2D, 0, internalFormat, (uint)w, (uint)h, 0, format, type, null);
            if (t.HasMips)
                m_gl.GenerateMipmap(TextureTarget.Texture2D);
        }
        // A Depth texture gets at least 24 bits: a depth of 0 or 16 becomes 24, while 32 stays and
        // takes the float format below. A colour texture keeps its own value, and 0 means no depth
        // buffer.
        int depthBits = texture.format == RenderTextureFormat.Depth ? Math.Max(texture.depth, 24) : texture.depth;
        if (depthBits > 0)
        {
            t.Depth = m_gl.GenTexture();
            m_gl.BindTexture(TextureTarget.Texture2D, t.Depth);
            (InternalFormat di, PixelFormat df, PixelType dt) = depthBits switch
            {
                16 => (InternalFormat.DepthComponent16, PixelFormat.DepthComponent, PixelType.UnsignedShort),
                24 => (InternalFormat.Depth24Stencil8, PixelFormat.DepthStencil, PixelType.UnsignedInt248),
                _ => (InternalFormat.DepthComponent32f, PixelFormat.DepthComponent, PixelType.Float),
            };
            // Of the three formats, the 24-bit one has stencil packed in, and this flag later
            // picks the matching attachment point.
            t.DepthHasStencil = depthBits == 24;
            m_gl.TexImage2D(TextureTarget.Texture2D, 0, di, (uint)w, (uint)h, 0, df, dt, null);
            // GL's default minifying filter expects mip levels. With level 0 alone the texture
            // would count as incomplete and could not be sampled properly.
            m_gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Nearest);
            m_gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Nearest);
        }
        m_gl.BindTexture(TextureTarget.Texture2D, 0);
        // Has to be set before OwnFramebuffer runs, because that goes through TextureOf, which
        // would call Create again if it found no GlTexture here.
        texture.DeviceData = t;

        // New memory starts cleared, not with whatever the driver left there. Textures are made
        // lazily, even mid-draw when one is first sampled, so the active target is put back.
        uint bound = m_boundFramebuffer;
        uint fbo = OwnFramebuffer(texture);
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, fbo);
        // A clear obeys the scissor and the write masks, so whatever earlier draws left set could
        // keep part of the new memory uncleared. Mask bits for buffers this texture lacks have no
        // effect.
        m_gl.Disable(EnableCap.ScissorTest);
        m_gl.ColorMask(true, true, true, true);
        m_gl.DepthMask(true);
        m_gl.ClearColor(0f, 0f, 0f, 0f);
        m_gl.ClearDepth(1.0);
        m_gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
        // The marker uint.MaxValue means the binding was unknown, as when RestoreTargetAndViewport
        // is under way and BindTargets makes a missing texture. It is no real framebuffer, so 0 is
        // bound and BindTargets then binds the right one.
        bound = bound == uint.MaxValue ? 0 : bound;
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, bound);
        m_boundFramebuffer = bound;
    }

    public void ReleaseRenderTexture(RenderTexture texture)
    {
        if (texture.DeviceData is not GlTexture t)
            return;
        Begin();
        if (t.Framebuffer != 0)
        {
            // Unbinding first keeps m_boundFramebuffer from holding a deleted name. GL may hand
            // that name out again, and BindFramebuffer would then wrongly take the new framebuffer
            // as already bound.
            if (m_boundFramebuffer == t.Framebuffer)
                BindFramebuffer(0);
            m_gl.DeleteFramebuffer(t.Framebuffer);
        }
        if (t.Color != 0)
            m_gl.DeleteTexture(t.Color);
        if (t.Depth != 0)
            m_gl.DeleteTexture(t.Depth);
        texture.DeviceData = null;
    }

    public void ReleaseTexture(Texture texture)
    {
        // Render textures go first because they may also own a depth texture and a framebuffer,
        // which the path below does not delete.
        if (texture is RenderTexture rt)
        {
            ReleaseRenderTexture(rt);
            return;
        }
        if (texture.DeviceData is not GlTexture t)
            return;
        Begin();
        m_gl.DeleteTexture(t.Color);
        texture.DeviceData = null;
    }

    /// <summary>
    /// The GL name of a render texture with its sampler state applied, for drawing it outside the
    /// device (the debug interface); 0 while it has no memory yet.
    /// </summary>
    internal uint SampledNameOf(RenderTexture texture)
    {
        if (texture.DeviceData is not GlTexture t)
            return 0;
        // Read before Begin, which changes it. If this call took the context it gives it back
        // through Flush; if the device already held it, the work in progress keeps it.
        bool entered = !m_bridge.Inside;
        Begin();
        BindTexture(0, texture);
        if (entered)
            Flush();
        return t.Sampled;
    }

    /// <summary>The GL copy of a render texture, creating its memory when it has none yet.</summary>
    private static GlTexture TextureOf(RenderTexture texture)
    {
        // Relies on Create leaving a GlTexture in DeviceData, as CreateRenderTexture does.
        if (texture.DeviceData is not GlTexture)
            texture.Create();
        return (GlTexture)texture.DeviceData!;
    }

    /// <summary>
    /// Makes the framebuffer on first use and keeps it in the GlTexture. A new one is left bound
    /// but a kept one is returned without binding, so callers bind the result themselves.
    /// </summary>
    private uint OwnFramebuffer(RenderTexture texture)
    {
        GlTexture t = TextureOf(texture);
        if (t.Framebuffer != 0)
            return t.Framebuffer;
        t.Framebuffer = m_gl.GenFramebuffer();
        m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, t.Framebuffer);
        m_boundFramebuffer = t.Framebuffer;
        if (t.Color != 0)
        {
            m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, t.Color, 0);
            // Draw buffers are stored in the framebuffer object, so setting them once is enough. A
            // depth-only texture names none and discards colour output.
            GLEnum b = GLEnum.ColorAttachment0;
            m_gl.DrawBuffers(1, &b);
        }
        else
        {
            GLEnum none = GLEnum.None;
            m_gl.DrawBuffers(1, &none);
        }
        if (t.Depth != 0)
        {
            // Packed depth and stencil attach together; a format without stencil at the combined
            // point would make the framebuffer incomplete.
            FramebufferAttachment point = t.DepthHasStencil ? FramebufferAttachment.DepthStencilAttachment : FramebufferAttachment.DepthAttachment;
            m_gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, point, TextureTarget.Texture2D, t.Depth, 0);
        }
        GLEnum status = m_gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        if (status != GLEnum.FramebufferComplete)
            throw new InvalidOperationException($"GL: render texture '{texture.name}' ({texture.format}, depth {texture.depth}) cannot be drawn into: {status}.");
        return t.Framebuffer;
    }

    /// <summary>The GL copy of a 2-D texture with its latest applied pixels.</summary>
    private GlTexture Uploaded(Texture2D texture)
    {
        if (texture.DeviceData is not GlTexture t)
        {
            t = new GlTexture { Color = m_gl.GenTexture(), ColorFormat = InternalFormatOf(texture.format), HasMips = texture.mipmap };
            texture.DeviceData = t;
        }
        // Pixels are sent again when the versions differ, so repeated binds of an unchanged
        // texture cost no upload. TexImage2D also sets the size anew.
        if (t.PixelVersion != texture.PixelVersion)
        {
            m_gl.BindTexture(TextureTarget.Texture2D, t.Color);
            // Context-wide state that other code may have changed. Pixels of four floats take 16
            // bytes, so rows meet this alignment without padding.
            m_gl.PixelStore(PixelStoreParameter.UnpackAlignment, 4);
            fixed (PlatformColor* p = texture.Pixels)
                m_gl.TexImage2D(TextureTarget.Texture2D, 0, t.ColorFormat, (uint)texture.width, (uint)texture.height, 0, PixelFormat.Rgba, PixelType.Float, p);
            if (t.HasMips)
                m_gl.GenerateMipmap(TextureTarget.Texture2D);
            t.PixelVersion = texture.PixelVersion;
        }
        return t;
    }

    /// <summary>Binds a texture for sampling on <paramref name="unit"/>, refreshing pixels, mips and sampler state as needed.</summary>
    private void BindTexture(int unit, Texture texture)
    {
        // First: an upload binds the texture to the active unit, which must not be another sampler's.
        m_gl.ActiveTexture(TextureUnit.Texture0 + unit);
        GlTexture t = texture switch
        {
            RenderTexture rt => TextureOf(rt),
            Texture2D t2 => Uploaded(t2),
            _ => throw new NotSupportedException($"GL: textures of type {texture.GetType().Name} cannot be sampled."),
        };
        // Needed even after an upload: Uploaded binds nothing when the pixels are current, and
        // creating a render texture leaves the unit at 0.
        m_gl.BindTexture(TextureTarget.Texture2D, t.Sampled);
        // Drawing or copying into a texture just marks its mips stale, so several passes cost one
        // rebuild at the next sampling. Without autoGenerateMips the mark stays and the levels are
        // left as they are.
        if (t.HasMips && t.MipsStale && texture is RenderTexture { autoGenerateMips: true })
        {
            m_gl.GenerateMipmap(TextureTarget.Texture2D);
            t.MipsStale = false;
        }
        if (t.SamplerVersion != texture.SamplerVersion)
        {
            // Sampler settings live in the GL texture object, so they are sent again after a
            // version change, not on each bind.
            ApplySampler(t, texture);
            t.SamplerVersion = texture.SamplerVersion;
        }
    }

    /// <summary>
    /// Works on the texture bound to the active unit, so BindTexture must have bound t first.
    /// </summary>
    private void ApplySampler(GlTexture t, Texture texture)
    {
        // Mip filters are chosen just for textures that have mips, as the others would be
        // incomplete with them. Magnifying has no mip variants, so it needs no such test.
        GLEnum min = texture.filterMode switch
        {
            FilterMode.Point => t.HasMips ? GLEnum.NearestMipmapNearest : GLEnum.Nearest,
            FilterMode.Bilinear => t.HasMips ? GLEnum.LinearMipmapNearest : GLEnum.Linear,
            _ => t.HasMips ? GLEnum.LinearMipmapLinear : GLEnum.Linear,
        };
        GLEnum mag = texture.filterMode == FilterMode.Point ? GLEnum.Nearest : GLEnum.Linear;
        GLEnum wrap = texture.wrapMode switch
        {
            Platform.Rendering.TextureWrapMode.Clamp => GLEnum.ClampToEdge,
            Platform.Rendering.TextureWrapMode.Mirror => GLEnum.MirroredRepeat,
            _ => GLEnum.Repeat,
        };
        m_gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)min);
        m_gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)mag);
        m_gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)wrap);
        m_gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)wrap);
        // Keeps the level within 1 to 16: 0 becomes 1, which turns the effect off, and 40 becomes
        // 16.
        m_gl.TexParameter(TextureTarget.Texture2D, MaxAnisotropy, (float)Math.Clamp(texture.anisoLevel, 1, 16));
    }
}
