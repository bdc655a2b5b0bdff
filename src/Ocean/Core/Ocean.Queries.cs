using Platform.Mathematics;

namespace Zelto;

// Height queries: single, batched and asynchronous, the surface normal and the displacement bound.
public partial class Ocean
{
    /// <summary>The largest vertical displacement of the spectrum, plus the overlay manager's margin when asked; at least 0.</summary>
    public float FindMaxDisplacement(bool inculdeOverlays)
    {
        float max = Spectrum is null ? 0.0f : Spectrum.MaxDisplacement.y;
        // The manager's margin (at least 1) is added with or without height overlays: it also covers
        // a spectrum whose measured range lags its waves or has not been measured yet.
        if (inculdeOverlays && OverlayManager is not null)
            max += OverlayManager.MaxDisplacement;
        return MathF.Max(0.0f, max);
    }

    /// <summary>Which parts the single height queries sample: the overlays and each of the four grids.</summary>
    public void SetQueryWavesSampling(bool overlays, bool grid0, bool grid1, bool grid2, bool grid3)
    {
        m_query.sampleOverlay = overlays;
        m_query.sampleSpectrum[0] = grid0;
        m_query.sampleSpectrum[1] = grid1;
        m_query.sampleSpectrum[2] = grid2;
        m_query.sampleSpectrum[3] = grid3;
    }

    /// <summary>Height of the sea surface at world (x, z). Main thread only: it shares one query record.</summary>
    public float QueryWaves(float x, float z) => QueryWaves(x, z, out _);

    /// <summary>Height of the sea surface at world (x, z), and whether a clip overlay removes the surface there. Main thread only.</summary>
    public float QueryWaves(float x, float z, out bool isClipped)
    {
        m_query.posX = x;
        m_query.posZ = z;
        QueryWaves(m_query);
        isClipped = m_query.result.isClipped;
        return m_query.result.height;
    }

    /// <summary>Fills a caller-owned query; its result height includes the sea level.</summary>
    public void QueryWaves(WaveQuery query)
    {
        query.result.Clear();
        if (enabled && Spectrum is not null)
            Spectrum.QueryWaves(query);
        if (enabled)
            OverlayManager?.QueryWaves(query);
        query.result.height += level;
    }

    /// <summary>
    /// Sea heights at every world position (x, z) into the answer of the same index, with the
    /// grid and overlay sampling of <see cref="SetQueryWavesSampling"/>: the single query's answers,
    /// sea level included. The waves are split over cores when <paramref name="parallel"/> and the
    /// batch is large; overlays are applied here on the calling thread. Main thread only.
    /// </summary>
    public void QueryWaves(ReadOnlyMemory<Vector2> positions, Memory<WaveQueryAnswer> answers, bool parallel = false)
    {
        if (answers.Length < positions.Length)
            throw new ArgumentException("A batched query needs an answer for every position.", nameof(answers));
        Span<WaveQueryAnswer> span = answers.Span[..positions.Length];
        span.Clear();
        if (enabled && Spectrum is not null)
            Spectrum.QueryWaves(positions, answers, WaveQuerySettings.Of(m_query), parallel);
        if (enabled && OverlayManager is { } overlays)
            ApplyOverlays(overlays, positions.Span, span);
        for (int i = 0; i < span.Length; i++)
            span[i].height += level;
    }

    // Through one reused query record, as the single query meets the overlays.
    private void ApplyOverlays(OverlayManager overlays, ReadOnlySpan<Vector2> positions, Span<WaveQueryAnswer> answers)
    {
        WaveQuery q = m_overlayQuery;
        q.sampleOverlay = m_query.sampleOverlay;
        q.overrideIgnoreQuerys = m_query.overrideIgnoreQuerys;
        for (int i = 0; i < answers.Length; i++)
        {
            ref WaveQueryAnswer a = ref answers[i];
            q.posX = positions[i].x;
            q.posZ = positions[i].y;
            q.result.height = a.height;
            q.result.displacementX = a.displacementX;
            q.result.displacementZ = a.displacementZ;
            q.result.isClipped = false;
            overlays.QueryWaves(q);
            (a.height, a.displacementX, a.displacementZ, a.isClipped) = (q.result.height, q.result.displacementX, q.result.displacementZ, q.result.isClipped);
        }
    }

    /// <summary>Fills each query's result in turn on this thread.</summary>
    public void QueryWaves(IEnumerable<WaveQuery> querys)
    {
        foreach (WaveQuery query in querys)
            QueryWaves(query);
    }

    /// <summary>Fills the queries on a worker thread and calls back on the main thread; at once when the data cannot be read.</summary>
    public void QueryWavesAsync(IEnumerable<WaveQuery> querys, Action<IEnumerable<WaveQuery>> callBack)
    {
        WaveSpectrumBase? spectrum = Spectrum;
        IDisplacementBuffer? buffer = spectrum?.DisplacementBuffer;
        if (enabled && spectrum is not null && buffer is not null && m_scheduler is not null && (!buffer.IsGPU || !spectrum.DisableReadBack))
        {
            m_scheduler.Run(new WaveQueryTask(spectrum, level, PositionOffset, querys, callBack));
            return;
        }
        foreach (WaveQuery query in querys)
        {
            query.result.Clear();
            query.result.height = level;
        }
        callBack(querys);
    }

    /// <summary>Unit surface normal estimated from four height queries half a unit apart; it stays finite however steep the slope.</summary>
    public Vector3 QueryNormal(float x, float z)
    {
        float dx = QueryWaves(x - 0.5f, z) - QueryWaves(x + 0.5f, z);
        float dz = QueryWaves(x, z - 0.5f) - QueryWaves(x, z + 0.5f);
        return new Vector3(dx, 1.0f, dz).normalized;
    }
}
