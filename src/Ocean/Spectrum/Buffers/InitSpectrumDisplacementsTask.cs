using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Platform.Mathematics;
using Zelto.Common.Threading.Tasks;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// Fills the input arrays of the displacement buffer with the time-dependent spectrum h(k, t)
/// of every grid (heights in buffer 0, horizontal displacements in buffers 1 and 2), two grids
/// packed into one complex signal as h_a + i·h_b. Reused run after run through <see cref="Reset(WaveSpectrumCondition, float)"/>.
/// </summary>
public class InitSpectrumDisplacementsTask : ThreadedTask
{
    private Color[]? m_spectrum01;
    private Color[]? m_spectrum23;
    private Color[]? m_wtable;
    private Vector3[]? m_ktable1;
    private Vector3[]? m_ktable2;
    private Vector3[]? m_ktable3;
    private Vector3[]? m_ktable4;

    // The four tables' texels lane by lane, so that the fill computes a texel's grids in one vector each.
    private KLanes[]? m_klanes;

    // Texels of equal ω bits share one evaluation of sin and cos of ω·t: the W table depends only on
    // the wave number's length, so a texel takes the slot of the texel its |kx| and |ky| (in either
    // order) map to when their four ω agree bit for bit, else one of its own. Tabled per condition,
    // evaluated once a run: about an eighth of the evaluations, each exactly the one the texel's
    // own ω would give, so the sea is the same bit for bit.
    private int[]? m_phaseSlot;
    private int[]? m_slotTexel;
    private int m_slots;
    private Vector128<float>[]? m_sin;
    private Vector128<float>[]? m_cos;

    // The condition last copied: a stamp alone cannot tell two conditions applied in the same frame apart.
    private WaveSpectrumCondition? m_copiedCondition;

    /// <summary>
    /// A threaded fill for <paramref name="buffer"/> from <paramref name="condition"/> at
    /// <paramref name="time"/> seconds, with the wave-number tables of the condition's grid sizes.
    /// </summary>
    public InitSpectrumDisplacementsTask(DisplacementBufferCPU buffer, WaveSpectrumCondition condition, float time)
        : base(true)
    {
        Buffer = buffer;
        NumGrids = condition.Key.NumGrids;
        Size = condition.Key.Size;
        SpectrumType = condition.Key.SpectrumType;
        TimeValue = time;
        Reset(condition, time);
        CreateKTables(condition.InverseGridSizes());
    }

    /// <summary>Grids filled, 1 to 4, fixed by the condition the task was made for.</summary>
    public int NumGrids { get; set; }

    /// <summary>Texels along each grid's edge, fixed by the condition the task was made for.</summary>
    public int Size { get; set; }

    /// <summary>Stamp of the condition whose data was last copied; 0 when new.</summary>
    public int LastUpdated { get; set; }

    /// <summary>Seconds of ocean time the spectrum is advanced to.</summary>
    public float TimeValue { get; set; }

    /// <summary>
    /// The spectrum model of the condition the task was made for; a reset with another is refused.
    /// </summary>
    public SPECTRUM_TYPE SpectrumType { get; set; }

    /// <summary>The displacement buffer whose input arrays are filled.</summary>
    public DisplacementBufferCPU Buffer { get; set; }

    /// <summary>Input array of buffer record 0 (heights), or null when that record is disabled.</summary>
    public Vector4[]? Data0 { get; set; }

    /// <summary>Input array of buffer record 1 (displacements of grids 0 and 1).</summary>
    public Vector4[]? Data1 { get; set; }

    /// <summary>Input array of buffer record 2 (displacements of grids 2 and 3).</summary>
    public Vector4[]? Data2 { get; set; }

    /// <summary>The k-table of grid <paramref name="grid"/>, or null for a grid the condition lacks.</summary>
    internal Vector3[]? KTable(int grid) => grid switch
    {
        0 => m_ktable1,
        1 => m_ktable2,
        2 => m_ktable3,
        _ => m_ktable4,
    };

    /// <summary>Prepares the task for another run with the condition at the time. Main thread.</summary>
    public void Reset(WaveSpectrumCondition condition, float time)
    {
        if (condition.Key.SpectrumType != SpectrumType)
            throw new InvalidOperationException("Trying to reset a Unified InitSpectrum task with wrong condition type = " + condition.Key.SpectrumType);
        if (condition.Key.Size != Size)
            throw new InvalidOperationException("Trying to reset a Unified InitSpectrum task with wrong condition size = " + condition.Key.Size);

        base.Reset();

        int texels = Size * Size;
        m_spectrum01 ??= new Color[texels];
        m_wtable ??= new Color[texels];
        if (NumGrids > 2)
            m_spectrum23 ??= new Color[texels];

        TimeValue = time;
        Data0 = Buffer.GetReadBuffer(0);
        Data1 = Buffer.GetReadBuffer(1);
        Data2 = Buffer.GetReadBuffer(2);

        SetPacking(0, NumGrids > 2);
        SetPacking(1, NumGrids > 1);
        SetPacking(2, NumGrids > 3);

        if (ReferenceEquals(m_copiedCondition, condition) && LastUpdated == condition.LastUpdated)
            return;
        LastUpdated = condition.LastUpdated;
        m_copiedCondition = condition;
        CopyData(condition.SpectrumData01, m_spectrum01, texels);
        CopyData(condition.SpectrumData23, m_spectrum23, texels);
        CopyData(condition.WTableData, m_wtable, texels);
        TablePhaseSlots();
    }

    private void TablePhaseSlots()
    {
        int n = Size, texels = n * n;
        m_phaseSlot ??= new int[texels];
        m_slotTexel ??= new int[texels];
        m_sin ??= new Vector128<float>[texels];
        m_cos ??= new Vector128<float>[texels];
        Color[] w = m_wtable!;
        m_slots = 0;
        // Row by row, so that each texel's representative (its |kx| and |ky| sorted, the smaller
        // as the row) has its slot already: it never comes after the texel.
        for (int y = 0; y < n; y++)
        {
            int iy = Math.Min(y, n - y);
            for (int x = 0; x < n; x++)
            {
                int ix = Math.Min(x, n - x);
                int t = y * n + x, r = Math.Min(ix, iy) * n + Math.Max(ix, iy);
                if (r < t && SameBits(w[t], w[r]))
                {
                    m_phaseSlot[t] = m_phaseSlot[r];
                    continue;
                }
                m_phaseSlot[t] = m_slots;
                m_slotTexel[m_slots++] = t;
            }
        }
    }

    /// <summary>
    /// Evaluates the phases of the run's time, then fills the input arrays in row bands, over up to
    /// <see cref="MaxWorkers"/> threads, then runs any transforms handed over by <see cref="RunAfterFill"/>.
    /// </summary>
    public override IEnumerator? Run()
    {
        int n = Size;
        // Row y is filled together with its mirror row, so the bands cover rows 0 to n/2.
        int rows = n / 2 + 1;
        int bands = Math.Min(rows, BANDS_PER_WORKER * Math.Max(MaxWorkers, 1));
        m_phaseBands = Math.Min(bands, m_slots);
        m_bandCount = bands;
        int helpers = Math.Clamp(Math.Max(n * n / TEXELS_PER_HELPER - 1, m_transformHelpers), 0, MaxWorkers - 1);
        // The phases, the fill and the transforms follow one another on the same threads, so the
        // helpers are woken once: the fill waits for the phases at the bands' barrier, each
        // transform for the whole fill by its count.
        m_bands ??= new ParallelBands(Band);
        m_bands.Run(m_phaseBands + bands + m_transforms.Count, helpers, barrier: m_phaseBands);
        FinishedRunning();
        return null;
    }

    /// <summary>Ends this task, then the transforms it ran, on the main thread.</summary>
    public override void End()
    {
        base.End();
        for (int i = 0; i < m_transforms.Count; i++)
            m_transforms[i].End();
    }

    /// <summary>
    /// Has this task run <paramref name="transforms"/> right after its fill, on its own thread and
    /// on up to <paramref name="helpers"/> pool threads that arrive in time, instead of waking a pool
    /// thread for each; they are ended with it. An empty list leaves the transforms to their own scheduling.
    /// </summary>
    internal void RunAfterFill(IReadOnlyList<FourierTask> transforms, int helpers)
    {
        m_transforms = transforms;
        m_transformHelpers = helpers;
        for (int i = 0; i < transforms.Count; i++)
            transforms[i].Start();
    }

    private IReadOnlyList<FourierTask> m_transforms = [];
    private int m_transformHelpers;

    /// <summary>Most threads, this one included, the fill may use; 1 keeps it on the running thread.</summary>
    public int MaxWorkers { get; set; } = Environment.ProcessorCount;

    // A pool thread is asked to help only for this many texels or more each: below, its wake costs more than its share.
    private const int TEXELS_PER_HELPER = 4096;

    // Bands per possible worker, so that threads waking late still find work and early ones do not idle.
    private const int BANDS_PER_WORKER = 4;

    private ParallelBands? m_bands;
    private int m_phaseBands;
    private int m_bandCount;

    // The phases' bands, the fill's, then one per transform; a cancelled fill leaves the transforms unrun.
    private void Band(int band)
    {
        if (band < m_phaseBands)
        {
            PhaseBand(band * m_slots / m_phaseBands, (band + 1) * m_slots / m_phaseBands);
            return;
        }
        band -= m_phaseBands;
        if (band < m_bandCount)
        {
            FillBand(band);
            return;
        }
        m_bands!.WaitForBandsBefore(m_phaseBands + m_bandCount);
        if (!Cancelled)
            m_transforms[band - m_bandCount].Run();
    }

    // sin and cos of ω·t of slots [s0, s1). Like the fill, compiled fully optimised at once: the
    // first, unoptimised code of their vector loops ran the first runs ten times slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PhaseBand(int s0, int s1)
    {
        float t = TimeValue;
        for (int s = s0; s < s1; s++)
            SinCos4.Compute(Angles(m_slotTexel![s], t), out m_sin![s], out m_cos![s]);
    }

    private void FillBand(int band)
    {
        int rows = Size / 2 + 1;
        int y0 = band * rows / m_bandCount, y1 = (band + 1) * rows / m_bandCount;
        switch (NumGrids)
        {
            case 1: InitilizeGrids<OneGrid>(y0, y1); break;
            case 2: InitilizeGrids<TwoGrids>(y0, y1); break;
            case 3: InitilizeGrids<ThreeGrids>(y0, y1); break;
            case 4: InitilizeGrids<FourGrids>(y0, y1); break;
        }
    }

    /// <summary>Per grid and texel (kx, ky, 1/k), 1/k being 0 at k = 0.</summary>
    public void CreateKTables(Vector4 inverseGridSizes)
    {
        m_ktable1 = NumGrids > 0 ? CreateKTable(inverseGridSizes.x) : null;
        m_ktable2 = NumGrids > 1 ? CreateKTable(inverseGridSizes.y) : null;
        m_ktable3 = NumGrids > 2 ? CreateKTable(inverseGridSizes.z) : null;
        m_ktable4 = NumGrids > 3 ? CreateKTable(inverseGridSizes.w) : null;
        var lanes = new KLanes[Size * Size];
        for (int t = 0; t < lanes.Length; t++)
        {
            Vector3 k1 = Entry(m_ktable1, t), k2 = Entry(m_ktable2, t), k3 = Entry(m_ktable3, t), k4 = Entry(m_ktable4, t);
            lanes[t] = new KLanes(Vector128.Create(k1.x, k2.x, k3.x, k4.x), Vector128.Create(k1.y, k2.y, k3.y, k4.y), Vector128.Create(k1.z, k2.z, k3.z, k4.z));
        }
        m_klanes = lanes;
    }

    // Zero for a grid the condition lacks.
    private static Vector3 Entry(Vector3[]? table, int t) => table is null ? Vector3.zero : table[t];

    /// <summary>Fills every row for one grid on the calling thread.</summary>
    public void InitilizeGrids1() => InitilizeAll<OneGrid>();

    /// <summary>Fills every row for two grids on the calling thread.</summary>
    public void InitilizeGrids2() => InitilizeAll<TwoGrids>();

    /// <summary>Fills every row for three grids on the calling thread.</summary>
    public void InitilizeGrids3() => InitilizeAll<ThreeGrids>();

    /// <summary>Fills every row for four grids on the calling thread.</summary>
    public void InitilizeGrids4() => InitilizeAll<FourGrids>();

    private void InitilizeAll<TGrids>()
        where TGrids : struct, IGridCount
    {
        PhaseBand(0, m_slots);
        InitilizeGrids<TGrids>(0, Size / 2 + 1);
    }

    // One body for every grid count: TGrids.Count is a constant of each instantiation, so the
    // branches on it compile away and each count gets the loop it would have had written out.
    // Rows y0 to y1 − 1 of the first half, each with its mirror row: a texel and its mirror −k
    // read the same two spectrum values, and take their sines and cosines from their slots.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void InitilizeGrids<TGrids>(int y0, int y1)
        where TGrids : struct, IGridCount
    {
        int n = Size;
        for (int y = y0; y < y1; y++)
        {
            if (Cancelled)
                return;
            int mirrorY = (n - y) % n;
            // A row that is its own mirror pairs its texels among themselves: only half of it leads.
            int xs = mirrorY == y ? n / 2 + 1 : n;
            for (int x = 0; x < xs; x++)
                FillPair<TGrids>(y * n + x, mirrorY * n + (n - x) % n);
        }
    }

    // ω·t of texel a's four grids; grids beyond the count read ω = 0 and go unused.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector128<float> Angles(int a, float t) =>
        Vector128.LoadUnsafe(ref Unsafe.As<Color, float>(ref m_wtable![a])) * t;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void FillPair<TGrids>(int a, int m)
        where TGrids : struct, IGridCount
    {
        Vector128<float> h01 = Spectrum(m_spectrum01!, a), hm01 = Spectrum(m_spectrum01!, m);
        Vector128<float> h23 = default, hm23 = default;
        if (TGrids.Count > 2)
        {
            h23 = Spectrum(m_spectrum23!, a);
            hm23 = Spectrum(m_spectrum23!, m);
        }
        int slot = m_phaseSlot![a];
        Texel<TGrids>(a, h01, hm01, h23, hm23, m_sin![slot], m_cos![slot]);
        if (m == a)
            return;
        slot = m_phaseSlot[m];
        Texel<TGrids>(m, hm01, h01, hm23, h23, m_sin[slot], m_cos![slot]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Spectrum(Color[] spectrum, int a) => Vector128.LoadUnsafe(ref Unsafe.As<Color, float>(ref spectrum[a]));

    private static bool SameBits(Color a, Color b) =>
        BitConverter.SingleToInt32Bits(a.r) == BitConverter.SingleToInt32Bits(b.r) && BitConverter.SingleToInt32Bits(a.g) == BitConverter.SingleToInt32Bits(b.g)
        && BitConverter.SingleToInt32Bits(a.b) == BitConverter.SingleToInt32Bits(b.b) && BitConverter.SingleToInt32Bits(a.a) == BitConverter.SingleToInt32Bits(b.a);

    // Texel a from its spectrum values h, those of its mirror hm and the sines and cosines of ω·t,
    // each vector lane one grid: every lane runs the one-grid formulas' operations in their order,
    // so the values are those of computing each grid on its own. Lanes of grids the condition lacks
    // are stored as exact zeros.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Texel<TGrids>(int a, Vector128<float> h01, Vector128<float> hm01, Vector128<float> h23, Vector128<float> hm23,
        Vector128<float> sin, Vector128<float> cos)
        where TGrids : struct, IGridCount
    {
        int grids = TGrids.Count;
        // h0(k)·e^(iωt) + conj(h0(−k))·e^(−iωt) from h0 = (hr, hi), h0(−k) = (mr, mi).
        Vector128<float> hr = FloatLanes.Evens(h01, h23), hi = FloatLanes.Odds(h01, h23), mr = FloatLanes.Evens(hm01, hm23), mi = FloatLanes.Odds(hm01, hm23);
        Vector128<float> re = (hr + mr) * cos - (hi + mi) * sin;
        Vector128<float> im = (hi - mi) * cos + (hr - mr) * sin;
        // The horizontal-displacement terms: 1/k times the bracket.
        KLanes k = m_klanes![a];
        Vector128<float> dx = k.Z * (-im * k.X - re * k.Y);
        Vector128<float> dz = k.Z * (re * k.X - im * k.Y);

        // Grids 0 + i·1 and 2 + i·3 share one complex signal each: (re0 − im1, im0 + re1, re2 − im3, im2 + re3).
        if (Data0 is { } data0)
        {
            Vector128<float> low = FloatLanes.InterleaveLow(re, im), high = FloatLanes.InterleaveHigh(re, im);
            Vector128<float> even = FloatLanes.LowHalves(low, high), odd = FloatLanes.HighHalves(low, high);
            Vector128<float> packed = even + (Vector128.Shuffle(odd, Vector128.Create(1, 0, 3, 2)) ^ Vector128.Create(-0.0f, 0.0f, -0.0f, 0.0f));
            Vector128<float> value = Vector128.ConditionalSelect(Mask(grids > 1, grids > 3), packed, even);
            Store(data0, a, value & Mask(true, grids > 2));
        }
        if (Data1 is { } data1)
            Store(data1, a, FloatLanes.InterleaveLow(dx, dz) & Mask(true, grids > 1));
        if (grids > 2 && Data2 is { } data2)
            Store(data2, a, FloatLanes.InterleaveHigh(dx, dz) & Mask(true, grids > 3));
    }

    // All bits set in lanes 0, 1 when `low`, in lanes 2, 3 when `high`.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Mask(bool low, bool high) =>
        Vector128.Create(low ? -1 : 0, low ? -1 : 0, high ? -1 : 0, high ? -1 : 0).AsSingle();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(Vector4[] data, int a, Vector128<float> value) =>
        value.StoreUnsafe(ref Unsafe.As<Vector4, float>(ref data[a]));

    /// <summary>The wave vectors of one texel's four grids: kx, ky and 1/k, one grid per lane.</summary>
    private readonly struct KLanes(Vector128<float> x, Vector128<float> y, Vector128<float> z)
    {
        public readonly Vector128<float> X = x, Y = y, Z = z;
    }

    private Vector3[] CreateKTable(float inverseGridSize)
    {
        int n = Size;
        var table = new Vector3[n * n];
        for (int y = 0; y < n; y++)
        {
            float v = y / (float)n;
            if (v > 0.5f)
                v -= 1.0f;
            for (int x = 0; x < n; x++)
            {
                float u = x / (float)n;
                if (u > 0.5f)
                    u -= 1.0f;
                float kx = inverseGridSize * u;
                float ky = inverseGridSize * v;
                float k = MathF.Sqrt(kx * kx + ky * ky);
                table[y * n + x] = new Vector3(kx, ky, k == 0.0f ? 0.0f : 1.0f / k);
            }
        }
        return table;
    }

    private void SetPacking(int idx, bool doublePacked)
    {
        WaveSpectrumBufferCPU.Buffer? record = Buffer.GetBuffer(idx);
        if (record is not null)
            record.doublePacked = doublePacked;
    }

    private static void CopyData(Color[]? source, Color[]? destination, int texels)
    {
        if (source is not null && destination is not null)
            Array.Copy(source, destination, texels);
    }
}

/// <summary>The number of grids one instantiation of the initialisation loop is compiled for.</summary>
internal interface IGridCount
{
    static abstract int Count { get; }
}

internal readonly struct OneGrid : IGridCount
{
    public static int Count => 1;
}

internal readonly struct TwoGrids : IGridCount
{
    public static int Count => 2;
}

internal readonly struct ThreeGrids : IGridCount
{
    public static int Count => 3;
}

internal readonly struct FourGrids : IGridCount
{
    public static int Count => 4;
}
