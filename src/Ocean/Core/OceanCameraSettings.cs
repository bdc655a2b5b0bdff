using Platform.Scenes;

namespace Zelto;

/// <summary>Per-camera ocean settings; when a camera carries them they replace the controller's.</summary>
public class OceanCameraSettings : Behaviour
{
    /// <summary>
    /// Draws this camera's sea without any wave overlay and renders no overlay maps for it.
    /// </summary>
    public bool disableAllOverlays = false;

    /// <summary>Size of the overlay height map for this camera.</summary>
    public OVERLAY_MAP_SIZE heightOverlaySize = OVERLAY_MAP_SIZE.HALF;

    /// <summary>Size of the overlay normal map for this camera.</summary>
    public OVERLAY_MAP_SIZE normalOverlaySize = OVERLAY_MAP_SIZE.FULL;

    /// <summary>Size of the overlay foam map for this camera.</summary>
    public OVERLAY_MAP_SIZE foamOverlaySize = OVERLAY_MAP_SIZE.FULL;

    /// <summary>Size of the overlay clip map for this camera.</summary>
    public OVERLAY_MAP_SIZE clipOverlaySize = OVERLAY_MAP_SIZE.HALF;

    /// <summary>Renders no planar reflection for this camera.</summary>
    public bool disableReflections = false;

    /// <summary>Layers drawn into the reflection; the first layer only by default.</summary>
    public int reflectionMask = 1;

    /// <summary>Size of this camera's reflection texture.</summary>
    public REFLECTION_RESOLUTION reflectionResolution = REFLECTION_RESOLUTION.HALF;

    /// <summary>Renders no underwater mask or depths for this camera.</summary>
    public bool disableUnderwater = false;

    /// <summary>Layers drawn into this camera's ocean depths; the first layer only by default.</summary>
    public int oceanDepthsMask = 1;
}
