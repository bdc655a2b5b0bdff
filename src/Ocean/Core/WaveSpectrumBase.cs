using Platform.Mathematics;

namespace Zelto;

/// <summary>The component that animates the waves and answers height queries.</summary>
public abstract class WaveSpectrumBase : OceanComponent
{
    /// <summary>World size of each grid's tile.</summary>
    public abstract Vector4 GridSizes { get; }

    /// <summary>Horizontal displacement factor of each grid.</summary>
    public abstract Vector4 Choppyness { get; }

    public abstract float GridScale { get; }

    /// <summary>Largest horizontal (x) and vertical (y) displacement found.</summary>
    public abstract Vector2 MaxDisplacement { get; set; }

    public abstract bool DisableReadBack { get; }

    /// <summary>The buffer queries read, or null before it exists.</summary>
    public abstract IDisplacementBuffer? DisplacementBuffer { get; }

    /// <summary>Grids of the current condition, as the query scaling holds it.</summary>
    public abstract int NumGrids { get; }

    /// <summary>Samples the waves at the query's position into its result.</summary>
    public abstract void QueryWaves(WaveQuery query);

    /// <summary>A spectrum model from outside the package, used by the custom spectrum type.</summary>
    public ICustomWaveSpectrum? CustomWaveSpectrum { get; set; }
}
