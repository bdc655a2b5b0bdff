using Platform.Mathematics;

namespace Zelto;

/// <summary>How in-scattered light grows with distance.</summary>
public enum INSCATTER_MODE
{
    /// <summary>Grows in proportion to the distance.</summary>
    LINEAR = 0,
    /// <summary>Grows exponentially with the distance, as exponential fog does.</summary>
    EXP = 1,
    /// <summary>Grows with the squared distance in the exponent, as squared exponential fog does.</summary>
    EXP2 = 2,
}

/// <summary>Scales and tints the water's absorption for one viewpoint.</summary>
public struct AbsorptionModifier
{
    /// <summary>Absorption distance factor, at least 0 when published.</summary>
    public float scale;
    /// <summary>Strength of the tint, at least 0 when published.</summary>
    public float intensity;
    /// <summary>Colour the absorbed light is multiplied by.</summary>
    public Color tint;

    /// <summary>A modifier of the given scale, intensity and tint.</summary>
    public AbsorptionModifier(float scale, float intensity, Color tint)
    {
        this.scale = scale;
        this.intensity = intensity;
        this.tint = tint;
    }
}

/// <summary>The light scattered into the view by the water between the eye and a point.</summary>
public struct InscatterModifier
{
    /// <summary>Distance scale of the in-scattering in world units, at least 0.1 when published.</summary>
    public float scale;
    /// <summary>Opacity of the in-scattered colour, clamped to 0 to 1 when published.</summary>
    public float intensity;
    /// <summary>How the in-scattering grows with distance.</summary>
    public INSCATTER_MODE mode;
    /// <summary>Colour of the in-scattered light.</summary>
    public Color color;

    /// <summary>A modifier of the given scale, intensity, growth and colour.</summary>
    public InscatterModifier(float scale, float intensity, INSCATTER_MODE mode, Color color)
    {
        this.scale = scale;
        this.intensity = intensity;
        this.mode = mode;
        this.color = color;
    }
}
