namespace Zelto;

/// <summary>Size of an overlay map relative to the camera's pixel size.</summary>
public enum OVERLAY_MAP_SIZE
{
    DOUBLE = 0,
    FULL_HALF = 1,
    FULL = 2,
    HALF = 3,
    QUARTER = 4,
}

/// <summary>Size of the reflection texture relative to the camera's pixel size.</summary>
public enum REFLECTION_RESOLUTION
{
    FULL = 0,
    HALF = 1,
    QUARTER = 2,
}

/// <summary>Whether the underwater component renders the sea from below as well.</summary>
public enum UNDERWATER_MODE
{
    ABOVE_ONLY = 0,
    ABOVE_AND_BELOW = 1,
}

/// <summary>Where the underwater component takes the scene depth from.</summary>
public enum DEPTH_MODE
{
    USE_OCEAN_DEPTH_PASS = 0,
    USE_DEPTH_BUFFER = 1,
}
