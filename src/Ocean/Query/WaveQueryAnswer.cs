namespace Zelto;

/// <summary>The answer to one position of a batched height query; the fields mean what the single query's result fields mean.</summary>
public struct WaveQueryAnswer
{
    /// <summary>Wave height clamped to ± <see cref="Ocean.MAX_SPECTRUM_WAVE_HEIGHT"/>, before overlays and the sea level.</summary>
    public float height;

    /// <summary>Total horizontal displacement at the found grid point.</summary>
    public float displacementX;
    /// <summary>Total horizontal displacement along z at the found grid point.</summary>
    public float displacementZ;

    /// <summary>Samples taken by the inversion; 0 when none ran.</summary>
    public int iterations;

    /// <summary>Squared horizontal miss of the found point; positive infinity when nothing was found.</summary>
    public float error;

    /// <summary>Set by clip overlays, which only the ocean controller's batch applies.</summary>
    public bool isClipped;
}

/// <summary>What every position of a batched height query asks: the per-query settings of <see cref="WaveQuery"/>, shared.</summary>
public readonly struct WaveQuerySettings
{
    /// <summary>Position mode, the two largest grids, accuracy 0.1: the defaults of a new <see cref="WaveQuery"/>.</summary>
    public WaveQuerySettings()
        : this(QUERY_MODE.POSITION, 0.1f, 0b0011)
    {
    }

    /// <summary>Settings of the given mode, accuracy in world units and grids.</summary>
    /// <param name="gridMask">Bit i set: grid i takes part.</param>
    public WaveQuerySettings(QUERY_MODE mode, float minError, int gridMask)
    {
        Mode = mode;
        MinError = minError;
        GridMask = gridMask;
    }

    /// <summary>The settings of <paramref name="query"/>: its mode, accuracy and sampled grids.</summary>
    public static WaveQuerySettings Of(WaveQuery query) =>
        new(query.mode, query.minError, QueryDisplacements.Mask(query.sampleSpectrum));

    /// <summary>What each position computes; see <see cref="QUERY_MODE"/>.</summary>
    public QUERY_MODE Mode { get; }

    /// <summary>Wanted horizontal accuracy of the inversion; below 0.1 counts as 0.1.</summary>
    public float MinError { get; }

    /// <summary>Bit i set: grid i takes part.</summary>
    public int GridMask { get; }
}
