using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Desktop.Rendering;

/// <summary>Plugs the GL renderer into a world once the window's GL context exists.</summary>
public static class GlRenderer
{
    // Process-wide: it wraps the one GL context of the process's one window, whichever world draws with it.
    private static GlGraphicsDevice? s_device;

    /// <summary>
    /// Creates the GL device on the current context (made by the window), makes it the graphics
    /// device and gives <paramref name="world"/> the camera pass. Later calls reuse the device.
    /// </summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        s_device ??= new GlGraphicsDevice(GlContext.CreateApi(), ProgramCacheFolder);
        Graphics.device = s_device;
        SceneRenderer.Install(world);
        GuiTextures.External = DebugTextureOf;
    }

    /// <summary>Lets the debug interface show render targets; their rows run bottom-up.</summary>
    private static (uint Id, bool FlipY)? DebugTextureOf(Texture texture) =>
        texture is RenderTexture rt && s_device?.SampledNameOf(rt) is uint id and not 0 ? (id, true) : null;

    /// <summary>
    /// Where the device keeps linked shader programs between runs (see <see cref="Platform.IO.UserCacheFolder"/>);
    /// null compiles every program each run. Read once, when <see cref="Install"/> makes the device.
    /// </summary>
    /// <remarks>Process-wide, like the device it configures.</remarks>
    public static string? ProgramCacheFolder { get; set; }

    /// <summary>Programs linked from a kept binary instead of compiled, since the device was made.</summary>
    public static int ProgramsFromCache => s_device?.ProgramsFromCache ?? 0;

    /// <summary>True once <see cref="Install"/> has made the GL device.</summary>
    public static bool IsInstalled => s_device is not null;

    /// <summary>Draw calls the GL device has issued so far.</summary>
    public static long DrawCalls => s_device?.DrawCalls ?? 0;

    /// <summary>Blocks until the GPU has finished everything issued; for measurements.</summary>
    public static void Finish() => s_device?.Finish();

    /// <summary>The oldest GL error not yet taken, "NoError" when none; tests use it.</summary>
    internal static string TakeError() => s_device?.TakeError().ToString() ?? "NoError";

    /// <summary>Hands the context back to the window's 2-D drawing; call before drawing with it outside the camera pass.</summary>
    public static void ReturnContext() => s_device?.Flush();
}
