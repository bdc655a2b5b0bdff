/*
 * Copies the current viewport of the bound target into a render texture, scaling it to the
 * texture's size. GrabViewport reads straight from the bound framebuffer, except for a
 * multisampled screen, which ResolveScreen first turns into a single-sampled copy. Both change the
 * framebuffer bindings behind the cached m_boundFramebuffer, so GrabViewport ends by binding the
 * source again.
 */
using Platform.Rendering;
using Silk.NET.OpenGL;

namespace Platform.Desktop.Rendering;

internal sealed unsafe partial class GlGraphicsDevice
{
    private bool? m_screenMultisampled;
    private uint m_resolveFramebuffer;
    private uint m_resolveColor;
    private int m_resolveWidth;
    private int m_resolveHeight;

    public void GrabViewport(RenderTexture destination)
    {
        Begin();
        GlTexture dst = TextureOf(destination);
        uint source = m_boundFramebuffer;
        RectInt v = m_viewport;
        // The sample query must run before any binding changes, because GL answers it for the
        // framebuffer bound at that moment.
        uint read = source == 0 && IsScreenMultisampled() ? ResolveScreen(v) : source;
        m_gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, read);
        m_gl.ReadBuffer(read == 0 ? ReadBufferMode.Back : ReadBufferMode.ColorAttachment0);
        m_gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, m_drawFramebuffer);
        m_gl.FramebufferTexture2D(FramebufferTarget.DrawFramebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, dst.Color, 0);
        GLEnum drawBuffer = GLEnum.ColorAttachment0;
        m_gl.DrawBuffers(1, &drawBuffer);
        // Blits obey the scissor rectangle, which would cut off part of the copy.
        m_gl.Disable(EnableCap.ScissorTest);
        m_gl.BlitFramebuffer(v.x, v.y, v.x + v.width, v.y + v.height, 0, 0, destination.width, destination.height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
        dst.MipsStale = true;
        // This value matches no framebuffer in use, so the cache cannot claim that the source is
        // still bound when the next line asks for it.
        m_boundFramebuffer = uint.MaxValue;
        BindFramebuffer(source);
    }

    /// <summary>Asked while the screen is bound; the window's sample count never changes.</summary>
    private bool IsScreenMultisampled()
    {
        if (m_screenMultisampled is null)
        {
            m_gl.GetInteger(GetPName.SampleBuffers, out int buffers);
            m_screenMultisampled = buffers > 0;
        }
        return m_screenMultisampled.Value;
    }

    /// <summary>
    /// A multisampled screen can only be resolved into a same-size rectangle, not scaled: the
    /// viewport goes to the same place in a screen-sized buffer first, which is then the source.
    /// </summary>
    private uint ResolveScreen(RectInt v)
    {
        int w = ScreenWidth, h = ScreenHeight;
        if (m_resolveFramebuffer == 0)
        {
            m_resolveFramebuffer = m_gl.GenFramebuffer();
            m_resolveColor = m_gl.GenRenderbuffer();
        }
        // The stored size starts at zero, so first use allocates the storage too; afterwards it is
        // replaced only when the screen size changes.
        if (w != m_resolveWidth || h != m_resolveHeight)
        {
            m_gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, m_resolveColor);
            m_gl.RenderbufferStorage(RenderbufferTarget.Renderbuffer, InternalFormat.Rgba8, (uint)w, (uint)h);
            m_gl.BindFramebuffer(FramebufferTarget.Framebuffer, m_resolveFramebuffer);
            m_gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, RenderbufferTarget.Renderbuffer, m_resolveColor);
            (m_resolveWidth, m_resolveHeight) = (w, h);
        }
        m_gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, 0);
        m_gl.ReadBuffer(ReadBufferMode.Back);
        m_gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, m_resolveFramebuffer);
        GLEnum drawBuffer = GLEnum.ColorAttachment0;
        m_gl.DrawBuffers(1, &drawBuffer);
        m_gl.Disable(EnableCap.ScissorTest);
        // Source and destination rectangles are equal, so a viewport of 800 × 600 at (100, 50)
        // lands at (100, 50) again and the caller can use the same coordinates for either source.
        m_gl.BlitFramebuffer(v.x, v.y, v.x + v.width, v.y + v.height, v.x, v.y, v.x + v.width, v.y + v.height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        return m_resolveFramebuffer;
    }
}
