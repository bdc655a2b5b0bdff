using Platform.Scenes;

namespace Platform.Cameras;

/// <summary>The enabled virtual cameras of one world, in the order they became live.</summary>
internal sealed class VirtualCameraRegistry
{
    public readonly List<VirtualCamera> Cameras = [];

    public static VirtualCameraRegistry For(World world) => world.Local<VirtualCameraRegistry>();

    /// <summary>The highest priority wins; among equals the one that went live last.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (VirtualCamera c in Cameras)
        {
            if (best is null || c.priority >= best.priority)
                best = c;
        }
        return best;
    }
}
