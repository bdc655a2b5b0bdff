using Platform.Mathematics;

namespace Zelto;

/// <summary>How in-scattered light grows with distance.</summary>
public enum INSCATTER_MODE
{
    LINEAR = 0,
    EXP = 1,
    EXP2 = 2,
}

/// <summary>Scales and tints the water's absorption for one viewpoint.</summary>
public struct AbsorptionModifier
{
    public float scale;
    public float intensity;
    public Color tint;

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
    public float scale;
    public float intensity;
    public INSCATTER_MODE mode;
    public Color color;

    public InscatterModifier(float scale, float intensity, INSCATTER_MODE mode, Color color)
    {
        this.scale = scale;
        this.intensity = intensity;
        this.mode = mode;
        this.color = color;
    }
}
