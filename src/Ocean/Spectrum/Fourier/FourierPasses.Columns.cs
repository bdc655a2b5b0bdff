using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Zelto;

// The column passes, strip by strip of columns: the first group of passes reads the rows' result
// (in bit-reversed row order) into the strip's working copy, later groups work on that copy in
// place, and the last group writes the result array. Groups that pair rows only inside a block
// small enough for L1 run block by block right after the first; the rest sweep the whole strip,
// which stays in L2.
internal readonly unsafe ref partial struct FourierPasses
{
    // Bytes of one array a column strip may span.
    private const int STRIP_BYTES = 256 * 1024;

    // Bytes of the source and working rows a block of one strip may span while its local groups run: half of L1.
    private const int L1_BYTES = 16 * 1024;

    /// <summary>Texels per column strip: a strip of one array takes at most 256 KB of L2, wide enough that each strip row is a long run for the prefetcher.</summary>
    public static int StripWidth(int size) => Math.Clamp(STRIP_BYTES / (size * 16), 2, size);

    /// <summary>Floats of the strip scratch a transform of this size needs.</summary>
    public static int StripScratchFloats(int size) => ScratchStride(StripWidth(size)) * size;

    // Rows of the working copy one cache line longer than the strip, so that rows a power of two apart fall in different cache sets.
    private static int ScratchStride(int strip) => strip * 4 + 16;

    /// <summary>
    /// The passes along every column, counter c starting at <paramref name="c0"/>, into the array
    /// of the last counter; the other array is left as working memory. False when cancelled.
    /// <paramref name="stripScratch"/> holds one column strip, 64-byte aligned: each strip is worked
    /// on there, since rows a power-of-two stride apart would fight over the same few cache sets.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool ColumnPasses(int c0, float* stripScratch)
    {
        int strip = StripWidth(m_size);
        int blockRows = Math.Clamp(1 << BitOperations.Log2((uint)Math.Max(L1_BYTES / (strip * 32), 1)), 2, m_size);
        int localPasses = Math.Min(BitOperations.Log2((uint)blockRows), m_passes);
        int localEnd = 0;
        while (localEnd < m_passes && localEnd + ColumnGroupAt(localEnd) <= localPasses)
            localEnd += ColumnGroupAt(localEnd);

        var arrays = new StripArrays(
            Parity(c0 + 1, m_data0, m_data1), stripScratch, Parity(c0 + m_passes - 1, m_data0, m_data1), m_size * 4, ScratchStride(strip));
        for (int x0 = 0; x0 < m_size; x0 += strip)
        {
            StripArrays at = arrays.At(x0);
            for (int r0 = 0; r0 < m_size; r0 += blockRows)
            {
                for (int p = 0; p < localEnd; p += ColumnGroupAt(p))
                {
                    if (!ColumnGroup(at, p, ColumnGroupAt(p), strip, r0, r0 + blockRows))
                        return false;
                }
            }
            for (int p = localEnd; p < m_passes; p += ColumnGroupAt(p))
            {
                if (!ColumnGroup(at, p, ColumnGroupAt(p), strip, 0, m_size))
                    return false;
            }
        }
        return true;
    }

    // Of two passes alone each runs alone, as one group over both would read and write the same array.
    private int ColumnGroupAt(int p) => m_passes < 3 ? 1 : GroupAt(m_passes - p);

    /// <summary>One strip's input (the rows' result), its working copy in scratch and its result, and floats between their rows.</summary>
    private readonly struct StripArrays(float* source, float* work, float* result, int arrayStride, int workStride)
    {
        public readonly float* Source = source, Work = work, Result = result;
        public readonly int ArrayStride = arrayStride, WorkStride = workStride;

        public StripArrays At(int x0) => new(Source + x0 * 4, Work, Result + x0 * 4, ArrayStride, WorkStride);
    }

    // Passes p to p + count − 1 over rows [r0, r1) of one strip: from the source or the working copy,
    // into the working copy or, for the last group, the result.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool ColumnGroup(StripArrays arrays, int p, int count, int strip, int r0, int r1)
    {
        if (Cancelled)
            return false;
        float* read = p == 0 ? arrays.Source : arrays.Work;
        int readStride = p == 0 ? arrays.ArrayStride : arrays.WorkStride;
        bool last = p + count == m_passes;
        float* write = last ? arrays.Result : arrays.Work;
        int writeStride = last ? arrays.ArrayStride : arrays.WorkStride;
        if (count == 1)
        {
            ColumnScalar(read, readStride, write, writeStride, p, strip, r0, r1);
            return true;
        }
        var rows = new GroupRows(read, readStride, write, writeStride);
        switch (m_kernel)
        {
            case FourierKernel.Vector512: Columns<Wide512, Vector512<float>>(rows, p, count, strip, r0, r1); break;
            case FourierKernel.Avx when Avx.IsSupported: Columns<Wide256, Vector256<float>>(rows, p, count, strip, r0, r1); break;
            default: Columns<Wide128, Vector128<float>>(rows, p, count, strip, r0, r1); break;
        }
        return true;
    }

    /// <summary>Where a group reads and writes, and floats between rows of each.</summary>
    private readonly struct GroupRows(float* read, int readStride, float* write, int writeStride)
    {
        public readonly float* Read = read, Write = write;
        public readonly int ReadStride = readStride, WriteStride = writeStride;
    }

    private void Columns<TLanes, TVector>(GroupRows rows, int p, int count, int strip, int r0, int r1)
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
    {
        if (m_doublePacked)
            Columns<DoublePacked, TLanes, TVector>(rows, p, count, strip, r0, r1);
        else
            Columns<SinglePacked, TLanes, TVector>(rows, p, count, strip, r0, r1);
    }

    // Per block of 2^count·half rows and position k in it: the group's rows block + k + j·half. A
    // group with the first pass reads row bitrev(block + j) = bitrev(block) + bitrev(j)·size/2^count.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Columns<TPacking, TLanes, TVector>(GroupRows rows, int p, int count, int strip, int r0, int r1)
        where TPacking : struct, IPacking
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
    {
        float* read = rows.Read, write = rows.Write;
        int readStride = rows.ReadStride, writeStride = rows.WriteStride;
        int half = 1 << p;
        float* w = m_twiddle1 + 4 * (half - 1);
        for (int block = r0; block < r1; block += half << count)
        {
            if (p == 0)
            {
                ColumnRun<TPacking, TLanes, TVector, FirstColumnLayout>(read + m_table[block].j1 * readStride, (m_size >> count) * readStride,
                    write + block * writeStride, writeStride, w, m_tables, 4, count, strip);
                continue;
            }
            for (int k = 0; k < half; k++)
            {
                ColumnRun<TPacking, TLanes, TVector, ColumnLayout>(read + (block + k) * readStride, half * readStride,
                    write + (block + k) * writeStride, half * writeStride, w + 4 * k, m_tables, 4 * half, count, strip);
            }
        }
    }

    // One position's group across the strip, a vector of columns at a time; a remainder narrower than the vector goes texel by texel.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ColumnRun<TPacking, TLanes, TVector, TLayout>(float* read, nint readStep, float* write, nint writeStep,
        float* w, nint tables, nint twiddleStep, int count, int strip)
        where TPacking : struct, IPacking
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
        where TLayout : struct, IGroupLayout
    {
        nint floats = strip * 4, wide = floats & ~(nint)(TLanes.Floats - 1);
        GroupRun<TPacking, TLanes, TVector, TLayout>(count, read, readStep, write, writeStep, w, tables, twiddleStep, 0, wide);
        if (wide < floats)
            GroupRun<TPacking, Wide128, Vector128<float>, TLayout>(count, read, readStep, write, writeStep, w, tables, twiddleStep, wide, floats);
    }
}
