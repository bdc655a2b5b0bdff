using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>The enabled walkable areas and obstacles of one world; the version moves whenever the obstacle set changes.</summary>
internal sealed class NavigationRegistry
{
    public readonly List<NavigationArea> Areas = [];
    public readonly List<NavigationObstacle> Obstacles = [];
    public int Version;

    public static NavigationRegistry For(World world) => world.Local<NavigationRegistry>();

    /// <summary>The enabled area whose rectangle holds the point, else the nearest one.</summary>
    public NavigationArea? AreaFor(Platform.Mathematics.Vector3 point)
    {
        NavigationArea? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (NavigationArea a in Areas)
        {
            float d = a.DistanceOutside(point);
            if (d < bestDistance)
            {
                best = a;
                bestDistance = d;
            }
        }
        return best;
    }
}
