using Raylib_cs;
using Silk.NET.OpenGL;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The window library batches its own 2-D drawing and assumes the GL state it set up. Before our
/// raw GL work its batch is flushed; when we hand the context back, its state is restored. Every
/// GL entry point of the device goes through <see cref="Enter"/>; <see cref="Leave"/> runs at the
/// end of the camera pass (and whenever the device is flushed). This is the only place that
/// knows what the window library expects.
/// </summary>
internal sealed class RaylibStateBridge(GL gl)
{
    private bool m_inside;

    /// <summary>True while the context is ours: the window library's batch is flushed and its state may be changed.</summary>
    public bool Inside => m_inside;

    /// <summary>Takes the context; true when it was the window library's until now, so cached GL state is stale.</summary>
    public bool Enter()
    {
        if (m_inside)
            return false;
        Rlgl.DrawRenderBatchActive();
        m_inside = true;
        return true;
    }

    public void Leave()
    {
        if (!m_inside)
            return;
        m_inside = false;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        gl.Viewport(0, 0, (uint)Raylib.GetRenderWidth(), (uint)Raylib.GetRenderHeight());
        gl.UseProgram(0);
        gl.BindVertexArray(0);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, 0);
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, 0);
        gl.Enable(EnableCap.Blend);
        gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
        gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        gl.Disable(EnableCap.DepthTest);
        gl.DepthFunc(DepthFunction.Lequal);
        gl.DepthMask(true);
        gl.Enable(EnableCap.CullFace);
        gl.CullFace(TriangleFace.Back);
        gl.FrontFace(FrontFaceDirection.Ccw);
        gl.Disable(EnableCap.ScissorTest);
        gl.ColorMask(true, true, true, true);
    }
}
