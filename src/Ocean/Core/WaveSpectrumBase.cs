using Platform.Mathematics;

namespace Zelto;

/// <summary>The component that animates the waves and answers height queries.</summary>
public abstract class WaveSpectrumBase : OceanComponent
{
    // Carries the batch's settings through the single query of the fallback batch.
    private WaveQuery? m_batchQuery;

    /// <summary>World size of each grid's tile.</summary>
    public abstract Vector4 GridSizes { get; }

    /// <summary>Horizontal displacement factor of each grid.</summary>
    public abstract Vector4 Choppyness { get; }

    /// <summary>Factor on every grid's size and displacement: the world scale of the waves.</summary>
    public abstract float GridScale { get; }

    /// <summary>Largest horizontal (x) and vertical (y) displacement found.</summary>
    public abstract Vector2 MaxDisplacement { get; set; }

    /// <summary>
    /// True: the graphics spectrum's maps are not read back, so height queries answer nothing from it.
    /// </summary>
    public abstract bool DisableReadBack { get; }

    /// <summary>The buffer queries read, or null before it exists.</summary>
    public abstract IDisplacementBuffer? DisplacementBuffer { get; }

    /// <summary>Grids of the current condition, as the query scaling holds it.</summary>
    public abstract int NumGrids { get; }

    /// <summary>Samples the waves at the query's position into its result.</summary>
    public abstract void QueryWaves(WaveQuery query);

    /// <summary>
    /// Samples the waves at every position (x, z) into the answer of the same index, as single
    /// queries with <paramref name="settings"/> would; split over cores when <paramref name="parallel"/>
    /// and the batch is large. This form asks <see cref="QueryWaves(WaveQuery)"/> position by position,
    /// so a spectrum that only answers single queries answers batches the same.
    /// </summary>
    public virtual void QueryWaves(ReadOnlyMemory<Vector2> positions, Memory<WaveQueryAnswer> answers, WaveQuerySettings settings, bool parallel = false)
    {
        if (answers.Length < positions.Length)
            throw new ArgumentException("A batched query needs an answer for every position.", nameof(answers));
        WaveQuery query = m_batchQuery ??= new WaveQuery(0.0f, 0.0f);
        query.mode = settings.Mode;
        query.minError = settings.MinError;
        for (int g = 0; g < query.sampleSpectrum.Length; g++)
            query.sampleSpectrum[g] = (settings.GridMask & (1 << g)) != 0;
        ReadOnlySpan<Vector2> at = positions.Span;
        Span<WaveQueryAnswer> into = answers.Span;
        for (int i = 0; i < at.Length; i++)
        {
            query.result.Clear();
            query.posX = at[i].x;
            query.posZ = at[i].y;
            QueryWaves(query);
            ref WaveQueryResult r = ref query.result;
            into[i] = new WaveQueryAnswer { height = r.height, displacementX = r.displacementX, displacementZ = r.displacementZ, iterations = r.iterations, error = r.error };
        }
    }

    /// <summary>A spectrum model from outside the package, used by the custom spectrum type.</summary>
    public ICustomWaveSpectrum? CustomWaveSpectrum { get; set; }
}
