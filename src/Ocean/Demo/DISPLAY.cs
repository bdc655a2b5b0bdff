namespace Zelto;

/// <summary>The ocean texture a <see cref="DisplayTexture"/> shows.</summary>
public enum DISPLAY
{
    /// <summary>Nothing is shown.</summary>
    NONE = 0,
    /// <summary>The camera's overlay height map.</summary>
    OVERLAY_HEIGHT = 1,
    /// <summary>The camera's overlay normal map.</summary>
    OVERLAY_NORMAL = 2,
    /// <summary>The camera's overlay foam map.</summary>
    OVERLAY_FOAM = 3,
    /// <summary>The camera's overlay clip map.</summary>
    OVERLAY_CLIP = 4,
    /// <summary>The camera's reflection texture.</summary>
    REFLECTION = 5,
    /// <summary>The camera's ocean mask.</summary>
    OCEAN_MASK = 6,
    /// <summary>The camera's ocean depths.</summary>
    OCEAN_DEPTH = 7,
    /// <summary>The spectrum's first slope map.</summary>
    WAVE_SLOPEMAP0 = 8,
    /// <summary>The spectrum's second slope map.</summary>
    WAVE_SLOPEMAP1 = 9,
    /// <summary>The spectrum's first displacement map.</summary>
    WAVE_DISPLACEMENTMAP0 = 10,
    /// <summary>The spectrum's second displacement map.</summary>
    WAVE_DISPLACEMENTMAP1 = 11,
    /// <summary>The spectrum's third displacement map.</summary>
    WAVE_DISPLACEMENTMAP2 = 12,
    /// <summary>The spectrum's fourth displacement map.</summary>
    WAVE_DISPLACEMENTMAP3 = 13,
    /// <summary>The spectrum's first foam map.</summary>
    WAVE_FOAM0 = 14,
    /// <summary>A second foam map; the spectrum makes only one, so nothing is shown.</summary>
    WAVE_FOAM1 = 15,
}
