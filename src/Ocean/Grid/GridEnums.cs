namespace Zelto;

/// <summary>Pixels between neighbouring grid vertices.</summary>
public enum MESH_RESOLUTION
{
    /// <summary>16 pixels.</summary>
    LOW = 0,
    /// <summary>8 pixels.</summary>
    MEDIUM = 1,
    /// <summary>4 pixels.</summary>
    HIGH = 2,
    /// <summary>2 pixels.</summary>
    ULTRA = 3,
    /// <summary>1 pixel.</summary>
    EXTREME = 4,
}

/// <summary>How the screen is cut into grid meshes.</summary>
public enum GRID_GROUPS
{
    /// <summary>One mesh over the whole screen.</summary>
    SINGLE = 0,
    /// <summary>Groups of 512 × 512 pixels.</summary>
    LOW = 1,
    /// <summary>Groups of 256 × 256 pixels.</summary>
    MEDIUM = 2,
    /// <summary>Groups of 196 × 196 pixels.</summary>
    HIGH = 3,
    /// <summary>Groups of 128 × 128 pixels.</summary>
    EXTREME = 4,
}
