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

    /// <summary>
    /// Answers <paramref name="query"/> from the read set at <paramref name="scaling"/>; does nothing while
    /// no buffer is enabled.
    /// </summary>
    void QueryWaves(WaveQuery query, QueryGridScaling scaling);

    /// <summary>
    /// Height queries at every position (x, z) into the answer of the same index, against the read
    /// set; split over cores when <paramref name="parallel"/> and the batch is large. Does nothing
    /// while no buffer is enabled.
    /// </summary>
    void QueryWaves(ReadOnlyMemory<Vector2> positions, Memory<WaveQueryAnswer> answers, WaveQuerySettings settings, QueryGridScaling scaling, bool parallel = false)
    {
        int enabled = EnabledBuffers();
        if (enabled == 0)
            return;
        if (parallel)
            QueryDisplacements.QueryWavesParallel(positions, answers, settings, enabled, GetReadDisplacements(), scaling);
        else
            QueryDisplacements.QueryWaves(positions.Span, answers.Span, settings, enabled, GetReadDisplacements(), scaling);
    }

    /// <summary>Number of enabled transform buffers.</summary>
    int EnabledBuffers();
}
