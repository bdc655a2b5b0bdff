using System.Runtime.CompilerServices;
using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>The enabled cameras, renderers and lights of one world, kept as they enable and disable so frames never search the scene.</summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<World, RenderRegistry> s_registries = new();

    public readonly List<Camera> Cameras = [];
    public readonly List<Renderer> Renderers = [];
    public readonly List<Light> Lights = [];

    public static RenderRegistry For(World world) => s_registries.GetValue(world, static _ => new RenderRegistry());
}
