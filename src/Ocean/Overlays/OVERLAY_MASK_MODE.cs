namespace Zelto;

/// <summary>How a texture record's mask acts on the waves and on the overlay itself.</summary>
public enum OVERLAY_MASK_MODE
{
    /// <summary>Full overlay; the waves are suppressed by the mask.</summary>
    WAVES = 0,

    /// <summary>Overlay multiplied by the mask; the waves are untouched.</summary>
    OVERLAY = 1,

    /// <summary>Overlay multiplied by (1 − mask); the waves are suppressed by the mask.</summary>
    WAVES_AND_OVERLAY = 2,

    /// <summary>Overlay multiplied by the mask; the waves are suppressed by the mask.</summary>
    WAVES_AND_OVERLAY_BLEND = 3,
}

/// <summary>Pass index of the overlay material for each kind of map.</summary>
public enum OVERLAY_PASS
{
    /// <summary>Draws into the height map.</summary>
    HEIGHT = 0,
    /// <summary>Draws into the normal map.</summary>
    NORMAL = 1,
    /// <summary>Draws into the foam map.</summary>
    FOAM = 2,
    /// <summary>Draws into the clip map.</summary>
    CLIP = 3,
}
