using Platform.Rendering;

namespace Platform.Desktop;

/// <summary>
/// How the debug interface finds a graphics texture for an engine texture. Processor-side 2-D
/// textures are uploaded by the backend itself; a renderer that owns other textures (render
/// targets) installs <see cref="External"/>.
/// </summary>
internal static class GuiTextures
{
    /// <summary>A GL texture name for a texture, and whether its rows run bottom-up (render targets); null when unknown.</summary>
    /// <remarks>Process-wide, like the one GL device that answers it.</remarks>
    public static Func<Texture, (uint Id, bool FlipY)?>? External { get; set; }
}
