using Platform.Scenes;

namespace Zelto;

/// <summary>Per-camera ocean settings; when a camera carries them they replace the controller's.</summary>
public class OceanCameraSettings : Behaviour
{
    public bool disableAllOverlays = false;

    public OVERLAY_MAP_SIZE heightOverlaySize = OVERLAY_MAP_SIZE.HALF;

    public OVERLAY_MAP_SIZE normalOverlaySize = OVERLAY_MAP_SIZE.FULL;

    public OVERLAY_MAP_SIZE foamOverlaySize = OVERLAY_MAP_SIZE.FULL;

    public OVERLAY_MAP_SIZE clipOverlaySize = OVERLAY_MAP_SIZE.HALF;

    public bool disableReflections = false;

    /// <summary>Layers drawn into the reflection; the first layer only by default.</summary>
    public int reflectionMask = 1;

    public REFLECTION_RESOLUTION reflectionResolution = REFLECTION_RESOLUTION.HALF;

    public bool disableUnderwater = false;

    public int oceanDepthsMask = 1;
}
