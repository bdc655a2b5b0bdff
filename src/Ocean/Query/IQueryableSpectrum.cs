using Platform.Mathematics;

namespace Zelto;

/// <summary>
/// What the query and range tasks read of the wave spectrum component: its grid scaling, its
/// displacement buffer and the maximum displacement the range task writes back.
/// </summary>
public interface IQueryableSpectrum
{
    Vector4 GridSizes { get; }

    Vector4 Choppyness { get; }

    float GridScale { get; }

    /// <summary>Largest horizontal (x) and vertical (y) displacement found.</summary>
    Vector2 MaxDisplacement { get; set; }

    IDisplacementBuffer? DisplacementBuffer { get; }

    /// <summary>Grids of the current condition, as the spectrum's own query scaling holds it.</summary>
    int NumGrids { get; }
}
