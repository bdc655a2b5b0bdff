namespace Zelto;

/// <summary>Size of an overlay map relative to the camera's pixel size.</summary>
public enum OVERLAY_MAP_SIZE
{
    /// <summary>Twice the camera's size.</summary>
    DOUBLE = 0,
    /// <summary>One and a half times the camera's size.</summary>
    FULL_HALF = 1,
    /// <summary>The camera's size.</summary>
    FULL = 2,
    /// <summary>Half the camera's size.</summary>
    HALF = 3,
    /// <summary>A quarter of the camera's size.</summary>
    QUARTER = 4,
}

/// <summary>Size of the reflection texture relative to the camera's pixel size.</summary>
public enum REFLECTION_RESOLUTION
{
    /// <summary>The camera's size.</summary>
    FULL = 0,
    /// <summary>Half the camera's size.</summary>
    HALF = 1,
    /// <summary>A quarter of the camera's size.</summary>
    QUARTER = 2,
}

/// <summary>Whether the underwater component renders the sea from below as well.</summary>
public enum UNDERWATER_MODE
{
    /// <summary>Only the view from above the surface.</summary>
    ABOVE_ONLY = 0,
    /// <summary>From below the surface as well: the under-side mesh, the mask pass and the bottom bowl are drawn.</summary>
    ABOVE_AND_BELOW = 1,
}

/// <summary>Where the underwater component takes the scene depth from.</summary>
public enum DEPTH_MODE
{
    /// <summary>A separate pass renders the depths of the ocean's layers.</summary>
    USE_OCEAN_DEPTH_PASS = 0,
    /// <summary>The camera's own depth buffer is grabbed by a command.</summary>
    USE_DEPTH_BUFFER = 1,
}
