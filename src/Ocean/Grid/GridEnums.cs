namespace Zelto;

/// <summary>Pixels between neighbouring grid vertices.</summary>
public enum MESH_RESOLUTION
{
    LOW = 0,
    MEDIUM = 1,
    HIGH = 2,
    ULTRA = 3,
    EXTREME = 4,
}

/// <summary>How the screen is cut into grid meshes.</summary>
public enum GRID_GROUPS
{
    SINGLE = 0,
    LOW = 1,
    MEDIUM = 2,
    HIGH = 3,
    EXTREME = 4,
}
