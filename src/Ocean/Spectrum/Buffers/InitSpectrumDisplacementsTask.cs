using System.Collections;
using System.Runtime.CompilerServices;
using Platform.Mathematics;
using Zelto.Common.Threading.Tasks;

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

    // The condition last copied: a stamp alone cannot tell two conditions applied in the same frame apart.
    private WaveSpectrumCondition? m_copiedCondition;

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

    public int NumGrids { get; set; }

    public int Size { get; set; }

    /// <summary>Stamp of the condition whose data was last copied; 0 when new.</summary>
    public int LastUpdated { get; set; }

    public float TimeValue { get; set; }

    public SPECTRUM_TYPE SpectrumType { get; set; }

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
    }

    public override IEnumerator? Run()
    {
        switch (NumGrids)
        {
            case 1: InitilizeGrids1(); break;
            case 2: InitilizeGrids2(); break;
            case 3: InitilizeGrids3(); break;
            case 4: InitilizeGrids4(); break;
        }
        FinishedRunning();
        return null;
    }

    /// <summary>Per grid and texel (kx, ky, 1/k), 1/k being 0 at k = 0.</summary>
    public void CreateKTables(Vector4 inverseGridSizes)
    {
        m_ktable1 = NumGrids > 0 ? CreateKTable(inverseGridSizes.x) : null;
        m_ktable2 = NumGrids > 1 ? CreateKTable(inverseGridSizes.y) : null;
        m_ktable3 = NumGrids > 2 ? CreateKTable(inverseGridSizes.z) : null;
        m_ktable4 = NumGrids > 3 ? CreateKTable(inverseGridSizes.w) : null;
    }

    public void InitilizeGrids1() => InitilizeGrids<OneGrid>();

    public void InitilizeGrids2() => InitilizeGrids<TwoGrids>();

    public void InitilizeGrids3() => InitilizeGrids<ThreeGrids>();

    public void InitilizeGrids4() => InitilizeGrids<FourGrids>();

    // One body for every grid count: TGrids.Count is a constant of each instantiation, so the
    // branches on it compile away and each count gets the loop it would have had written out.
    private void InitilizeGrids<TGrids>()
        where TGrids : struct, IGridCount
    {
        int grids = TGrids.Count;
        int n = Size;
        Color[] s01 = m_spectrum01!, wt = m_wtable!;
        Color[]? s23 = m_spectrum23;
        Vector3[] k1 = m_ktable1!;
        Vector3[]? k2 = m_ktable2, k3 = m_ktable3, k4 = m_ktable4;
        Vector4[]? data0 = Data0, data1 = Data1, data2 = Data2;
        float t = TimeValue;
        for (int y = 0; y < n; y++)
        {
            if (Cancelled)
                return;
            int mirrorRow = n * ((n - y) % n);
            for (int x = 0; x < n; x++)
            {
                int a = y * n + x;
                int m = (n - x) % n + mirrorRow;
                Color h01 = s01[a], hm01 = s01[m], w = wt[a];
                float re1 = 0, im1 = 0, re2 = 0, im2 = 0, re3 = 0, im3 = 0;
                float dx1 = 0, dz1 = 0, dx2 = 0, dz2 = 0, dx3 = 0, dz3 = 0;
                TimeSpectrum(h01.r, h01.g, hm01.r, hm01.g, w.r * t, out float re0, out float im0);
                Displacement(re0, im0, k1[a], out float dx0, out float dz0);
                if (grids > 1)
                {
                    TimeSpectrum(h01.b, h01.a, hm01.b, hm01.a, w.g * t, out re1, out im1);
                    Displacement(re1, im1, k2![a], out dx1, out dz1);
                }
                if (grids > 2)
                {
                    Color h23 = s23![a], hm23 = s23[m];
                    TimeSpectrum(h23.r, h23.g, hm23.r, hm23.g, w.b * t, out re2, out im2);
                    Displacement(re2, im2, k3![a], out dx2, out dz2);
                    if (grids > 3)
                    {
                        TimeSpectrum(h23.b, h23.a, hm23.b, hm23.a, w.a * t, out re3, out im3);
                        Displacement(re3, im3, k4![a], out dx3, out dz3);
                    }
                }

                // Grids 0 + i·1 and 2 + i·3 share one complex signal each.
                if (data0 is not null)
                {
                    data0[a] = new Vector4(grids > 1 ? re0 - im1 : re0, grids > 1 ? im0 + re1 : im0,
                        grids > 3 ? re2 - im3 : re2, grids > 3 ? im2 + re3 : im2);
                }
                if (data1 is not null)
                    data1[a] = new Vector4(dx0, dz0, dx1, dz1);
                if (grids > 2 && data2 is not null)
                    data2[a] = new Vector4(dx2, dz2, dx3, dz3);
            }
        }
    }

    /// <summary>h0(k)·e^(iωt) + conj(h0(−k))·e^(−iωt) from h0 = (hr, hi), h0(−k) = (mr, mi).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void TimeSpectrum(float hr, float hi, float mr, float mi, float wt, out float re, out float im)
    {
        (float s, float c) = MathF.SinCos(wt);
        re = (hr + mr) * c - (hi + mi) * s;
        im = (hi - mi) * c + (hr - mr) * s;
    }

    /// <summary>The horizontal-displacement term of a height term, 1/k times the bracket.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Displacement(float re, float im, Vector3 k, out float dx, out float dz)
    {
        dx = k.z * (-im * k.x - re * k.y);
        dz = k.z * (re * k.x - im * k.y);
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
