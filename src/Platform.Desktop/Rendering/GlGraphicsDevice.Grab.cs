using Platform.Rendering;
using Silk.NET.OpenGL;

namespace Platform.Desktop.Rendering;

internal sealed unsafe partial class GlGraphicsDevice
{
    public void GrabViewport(RenderTexture destination)
    {
        Begin();
        GlTexture dst = TextureOf(destination);
        uint source = m_boundFramebuffer;
        m_gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, source);
        m_gl.ReadBuffer(source == 0 ? ReadBufferMode.Back : ReadBufferMode.ColorAttachment0);
        m_gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, m_drawFramebuffer);
        m_gl.FramebufferTexture2D(FramebufferTarget.DrawFramebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, dst.Color, 0);
        GLEnum drawBuffer = GLEnum.ColorAttachment0;
        m_gl.DrawBuffers(1, &drawBuffer);
        m_gl.Disable(EnableCap.ScissorTest);
        RectInt v = m_viewport;
        m_gl.BlitFramebuffer(v.x, v.y, v.x + v.width, v.y + v.height, 0, 0, destination.width, destination.height,
            ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Linear);
        dst.MipsStale = true;
        m_boundFramebuffer = uint.MaxValue;
        BindFramebuffer(source);
    }
}
