using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// The enabled cameras, renderers and lights of one world, kept as they enable and disable so frames never
/// search the scene; the camera rendering now and the camera notifications' handlers.
/// </summary>
internal sealed class RenderRegistry
{
    public readonly List<Camera> Cameras = [];
    public readonly List<Renderer> Renderers = [];
    public readonly List<Light> Lights = [];
    public Camera? Current;
    public Action<Camera>? PreCull;
    public Action<Camera>? PreRender;
    public Action<Camera>? PostRender;

    public static RenderRegistry For(World world) => world.Local<RenderRegistry>();
}
