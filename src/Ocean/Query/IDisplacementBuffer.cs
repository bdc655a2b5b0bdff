using Platform.Mathematics;
using Zelto.Common.Containers.Interpolation;

namespace Zelto;

/// <summary>A spectrum buffer whose wave displacement grids can be queried on the processor.</summary>
public interface IDisplacementBuffer
{
    /// <summary>The buffer's transforms run on the graphics processor.</summary>
    bool IsGPU { get; }

    /// <summary>The displacement set queries may read now.</summary>
    IList<InterpolatedArray2f> GetReadDisplacements();

    /// <summary>Creates a new private set holding a copy of the read set.</summary>
    void CopyAndCreateDisplacements(ref IList<InterpolatedArray2f>? displacements);

    /// <summary>Copies the read set into an existing private set.</summary>
    void CopyDisplacements(IList<InterpolatedArray2f> displacements);

    /// <summary>The maximum displacement of the read set.</summary>
    Vector4 MaxRange(Vector4 choppyness, Vector2 gridScale);

    void QueryWaves(WaveQuery query, QueryGridScaling scaling);

    /// <summary>Number of enabled transform buffers.</summary>
    int EnabledBuffers();
}
