using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>
/// A flat walkable rectangle of <see cref="size"/> (x, z) centred on the object, at the object's
/// height. Agents in it plan on a grid of <see cref="cellSize"/> cells, keeping
/// <see cref="agentRadius"/> clear of every enabled <see cref="NavigationObstacle"/>. The grid is
/// rebuilt when obstacles appear, vanish or move.
/// </summary>
public sealed class NavigationArea : Behaviour
{
    private NavigationGrid? m_grid;
    private int m_builtVersion = -1;
    private NavigationObstacle.Footprint[] m_footprints = [];
    private Vector3 m_builtPosition;
    private Vector2 m_builtSize;

    /// <summary>Extent of the walkable rectangle in x and z, centred on the object.</summary>
    public Vector2 size { get; set; } = new(20f, 20f);
    /// <summary>Side of one planning cell; smaller cells fit tighter gaps and cost more to search.</summary>
    public float cellSize { get; set; } = 0.25f;
    /// <summary>Clearance kept from every obstacle.</summary>
    public float agentRadius { get; set; } = 0.4f;

    /// <summary>Bumped on every rebuild, so agents know their paths may be stale.</summary>
    public int version { get; private set; }

    /// <summary>The height agents walk at.</summary>
    public float height => transform.position.y;

    /// <summary>The version after bringing the grid up to date.</summary>
    internal int CurrentVersion
    {
        get
        {
            Grid();
            return version;
        }
    }

    /// <summary>Makes the area available for agents to plan on.</summary>
    protected internal override void OnEnable() => NavigationRegistry.For(sceneObject.World).Areas.Add(this);
    /// <summary>Withdraws the area from planning.</summary>
    protected internal override void OnDisable() => NavigationRegistry.For(sceneObject.World).Areas.Remove(this);

    /// <summary>Whether the point's (x, z) lies on a walkable cell.</summary>
    public bool IsWalkable(Vector3 point)
    {
        NavigationGrid grid = Grid();
        return DistanceOutside(point) == 0f && !grid.IsBlocked(grid.CellAt(point.x, point.z));
    }

    /// <summary>Plans from <paramref name="start"/> to <paramref name="goal"/>; see <see cref="NavigationGrid.FindPath"/>.</summary>
    internal bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners) => Grid().FindPath(start, goal, height, corners);

    /// <summary>How far the point's (x, z) is outside the rectangle; 0 inside.</summary>
    internal float DistanceOutside(Vector3 point)
    {
        Vector3 c = transform.position;
        float dx = MathF.Max(MathF.Abs(point.x - c.x) - size.x * 0.5f, 0f);
        float dz = MathF.Max(MathF.Abs(point.z - c.z) - size.y * 0.5f, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The grid, rebuilt first when the area or an obstacle has changed since the last build.</summary>
    internal NavigationGrid Grid()
    {
        NavigationRegistry registry = NavigationRegistry.For(sceneObject.World);
        if (m_grid is null || m_builtVersion != registry.Version || m_builtPosition != transform.position || m_builtSize != size || ObstaclesMoved(registry))
            Build(registry);
        return m_grid!;
    }

    private bool ObstaclesMoved(NavigationRegistry registry)
    {
        List<NavigationObstacle> obstacles = registry.Obstacles;
        if (obstacles.Count != m_footprints.Length)
            return true;
        for (int i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].GetFootprint() != m_footprints[i])
                return true;
        }
        return false;
    }

    private void Build(NavigationRegistry registry)
    {
        if (!(cellSize > 0f) || !(size.x > 0f) || !(size.y > 0f))
            throw new InvalidOperationException($"Navigation area '{sceneObject.name}': size {size} and cell size {cellSize} must be above 0.");
        Vector3 c = transform.position;
        int width = Math.Max(1, (int)MathF.Ceiling(size.x / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.y / cellSize));
        if (m_grid is null || m_grid.Width != width || m_grid.Depth != depth || m_builtPosition != c || m_builtSize != size)
            m_grid = new NavigationGrid(c.x - width * cellSize * 0.5f, c.z - depth * cellSize * 0.5f, cellSize, width, depth);

        m_footprints = new NavigationObstacle.Footprint[registry.Obstacles.Count];
        for (int i = 0; i < m_footprints.Length; i++)
            m_footprints[i] = registry.Obstacles[i].GetFootprint();
        for (int cell = 0; cell < width * depth; cell++)
        {
            float x = m_grid.CellX(cell), z = m_grid.CellZ(cell);
            bool blocked = false;
            foreach (NavigationObstacle.Footprint f in m_footprints)
            {
                if (f.Covers(x, z, agentRadius))
                {
                    blocked = true;
                    break;
                }
            }
            m_grid.Block(cell, blocked);
        }
        m_builtVersion = registry.Version;
        m_builtPosition = c;
        m_builtSize = size;
        version++;
    }
}
