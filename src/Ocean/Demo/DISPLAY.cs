namespace Zelto;

/// <summary>The ocean texture a <see cref="DisplayTexture"/> shows.</summary>
public enum DISPLAY
{
    NONE = 0,
    OVERLAY_HEIGHT = 1,
    OVERLAY_NORMAL = 2,
    OVERLAY_FOAM = 3,
    OVERLAY_CLIP = 4,
    REFLECTION = 5,
    OCEAN_MASK = 6,
    OCEAN_DEPTH = 7,
    WAVE_SLOPEMAP0 = 8,
    WAVE_SLOPEMAP1 = 9,
    WAVE_DISPLACEMENTMAP0 = 10,
    WAVE_DISPLACEMENTMAP1 = 11,
    WAVE_DISPLACEMENTMAP2 = 12,
    WAVE_DISPLACEMENTMAP3 = 13,
    WAVE_FOAM0 = 14,
    WAVE_FOAM1 = 15,
}
