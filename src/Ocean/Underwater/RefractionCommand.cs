using Platform.Rendering;

namespace Zelto;

/// <summary>Copies the camera's depth buffer into a float texture the ocean shaders read as scene depth.</summary>
public class RefractionCommand : RefractionCommandBase, IDisposable
{
    private static readonly int s_depthCopy = Shader.PropertyToID("Zelto_DepthCopyTexture");

    private Material? m_copyDepthMat;

    /// <summary>A command with no camera attached yet.</summary>
    /// <param name="copyDepthSdr">Pass 0 writes the depth of the active target; none leaves the copy unmade.</param>
    public RefractionCommand(Shader? copyDepthSdr)
    {
        if (copyDepthSdr is not null)
            m_copyDepthMat = new Material(copyDepthSdr) { name = "Zelto Copy Depth", hideFlags = Platform.Scenes.HideFlags.HideAndDontSave };
    }

    /// <summary>
    /// Global texture name of a colour grab; this command grabs only the depth and does not use it.
    /// </summary>
    public string GrabName { get; set; } = Ocean.REFRACTION_GRAB_TEXTURE_NAME;

    /// <summary>Global texture name the depth copy is published under.</summary>
    public string DepthName { get; set; } = Ocean.DEPTH_GRAB_TEXTURE_NAME;

    /// <summary>
    /// Builds and attaches a command that copies the depth into a float texture of the camera's full pixel
    /// size and publishes it under <see cref="DepthName"/>; without a copy shader the texture stays
    /// unwritten.
    /// </summary>
    public override CommandBuffer Create(Camera cam)
    {
        var command = new CommandBuffer { name = "Zelto DepthGrab Cmd: " + cam.name };
        RenderTextureFormat format = SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.RFloat) ? RenderTextureFormat.RFloat : RenderTextureFormat.RHalf;
        command.GetTemporaryRT(s_depthCopy, cam.pixelWidth, cam.pixelHeight, 0, FilterMode.Point, format, RenderTextureReadWrite.Linear);
        if (m_copyDepthMat is not null)
            command.Blit(BuiltinRenderTextureType.CurrentActive, s_depthCopy, m_copyDepthMat, 0);
        command.SetGlobalTexture(DepthName, s_depthCopy);
        Attach(cam, command);
        return command;
    }

    /// <summary>Detaches every buffer and destroys the copy material.</summary>
    public void Dispose()
    {
        RemoveAll();
        Platform.Scenes.EngineObject.DestroyImmediate(m_copyDepthMat);
        m_copyDepthMat = null;
    }
}
