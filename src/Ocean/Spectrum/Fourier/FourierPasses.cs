using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Zelto.Common.Threading.Tasks;

namespace Zelto;

/// <summary>
/// The butterfly passes of one transform over two pinned arrays of 4-float texels, in groups (see
/// the groups' file): every group runs the same multiplies, fused multiply-adds and additions in
/// the same order as the scalar definition, so all kernels give bit-identical results: a fused
/// multiply-add is exactly rounded on every instruction set, emulated or not. A radix-2 pass pairs
/// positions i1 and i2 = i1 + half, which read the same two inputs with negated twiddles, so each
/// butterfly loads once and writes both: in1 + t and in1 − t for t = w·in2, where negating the
/// product is exact. The first group's twiddles in its first two passes are exactly 1 and i, so
/// every kernel runs them as additions and an exact swap: the same values as multiplying by 1 and
/// 0, except for the sign of an exact zero sum and for non-finite inputs.
/// The passes are cache-blocked: all row passes of one row while it sits in L1, then all column
/// passes of one strip of columns while the strip sits in L2. The result lands in the array the
/// pass-by-pass ping-pong would leave it in, with the same values; the other array ends as working memory.
/// The loops are compiled fully optimised at once: a tiered profile gathered at one size made the
/// code for the next size up run at half speed.
/// </summary>
internal readonly unsafe ref partial struct FourierPasses
{
    // Lanes z, w of each texel: kept from the destination by single-packed passes.
    internal const byte ZW_LANES = 0b1100_1100;

    private readonly float* m_data0;
    private readonly float* m_data1;
    private readonly FourierCPU.LookUp* m_table;
    private readonly float* m_twiddle1;
    private readonly float* m_twiddle2;
    private readonly nint m_tables;
    private readonly int m_size;
    private readonly int m_passes;
    private readonly ICancelToken? m_token;
    private readonly bool m_doublePacked;
    private readonly FourierKernel m_kernel;

    /// <param name="twiddles">
    /// Four tables of <paramref name="tables"/> floats: per pass p from float 4·(2^p − 1), per k below
    /// 2^p, (wr, wr, wr, wr) and (−wi, wi, −wi, wi) of table entry (p, k), then the same two of the
    /// third twiddle e^(2πi·3k/2^(p+2)) of a radix-4 step starting at pass p.
    /// </param>
    public FourierPasses(float* data0, float* data1, FourierCPU.LookUp* table, float* twiddles, nint tables, int size, int passes,
        ICancelToken? token, bool doublePacked, FourierKernel kernel)
    {
        m_data0 = data0;
        m_data1 = data1;
        m_table = table;
        m_twiddle1 = twiddles;
        m_twiddle2 = twiddles + tables;
        m_tables = tables;
        m_size = size;
        m_passes = passes;
        m_token = token;
        m_doublePacked = doublePacked;
        m_kernel = kernel;
    }

    private bool Cancelled => m_token is not null && m_token.Cancelled;

    // The array of counter c: even counters write array 0.
    private static float* Parity(int c, float* array0, float* array1) => (c & 1) == 0 ? array0 : array1;

    /// <summary>
    /// The passes along every row, counter c starting at <paramref name="c0"/>. False when cancelled.
    /// <paramref name="rowScratch"/> holds a row, 64-byte aligned, for the passes between the first and the last group.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RowPasses(int c0, float* rowScratch)
    {
        if (m_passes < 3)
            return RowPassesOneByOne(c0);
        if ((m_kernel == FourierKernel.Avx || m_kernel == FourierKernel.Vector512) && Avx.IsSupported)
            return RowPassesFused(c0, rowScratch);
        return RowPassesGrouped(c0, rowScratch);
    }

    // Rows of four texels or fewer, pass by pass.
    private bool RowPassesOneByOne(int c0)
    {
        int rowFloats = m_size * 4;
        for (int y = 0; y < m_size; y++)
        {
            for (int p = 0; p < m_passes; p++)
            {
                if (Cancelled)
                    return false;
                float* write = Parity(c0 + p, m_data0, m_data1) + y * rowFloats;
                float* read = Parity(c0 + p + 1, m_data0, m_data1) + y * rowFloats;
                RowScalar(read, write, m_table + p * m_size, 1 << p);
            }
        }
        return true;
    }

    // Every row a one-texel-wide strip whose positions are 4 floats apart, through the column groups
    // texel by texel: the rows' own grouping, one texel per vector.
    private bool RowPassesGrouped(int c0, float* rowScratch)
    {
        int rowFloats = m_size * 4;
        float* input = Parity(c0 + 1, m_data0, m_data1), result = Parity(c0 + m_passes - 1, m_data0, m_data1);
        for (int y = 0; y < m_size; y++)
        {
            var row = new StripArrays(input + y * rowFloats, rowScratch, result + y * rowFloats, 4, 4);
            for (int p = 0; p < m_passes; p += RowGroupAt(p))
            {
                if (!ColumnGroup(row, p, RowGroupAt(p), 1, 0, m_size))
                    return false;
            }
        }
        return true;
    }

    // A row's first group takes the first three passes, which the fused kernel runs in registers.
    private int RowGroupAt(int p) => p == 0 ? 3 : GroupAt(m_passes - p);

    // Per row: the first group in registers into the aligned scratch row, the later groups there,
    // the last group into the array the pass-by-pass order would have left the row result in. Only
    // that array receives the row's values; its z, w stay as they were for single-packed data.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RowPassesFused(int c0, float* rowScratch)
    {
        int rowFloats = m_size * 4;
        float* input = Parity(c0 + 1, m_data0, m_data1);
        float* result = Parity(c0 + m_passes - 1, m_data0, m_data1);
        for (int y = 0; y < m_size; y++)
        {
            // Polled once a row: a poll per pass costs a tenth of a small transform.
            if (Cancelled)
                return false;
            float* row = result + y * rowFloats;
            if (m_passes == 3)
            {
                FirstRowGroupAvx(input + y * rowFloats, row, keepZW: !m_doublePacked);
                continue;
            }
            FirstRowGroupAvx(input + y * rowFloats, rowScratch, keepZW: false);
            RowGroups(rowScratch, row);
        }
        return true;
    }

    // The first group of one row, eight texels at a time: the radix-4 step of passes 0 and 1, whose
    // twiddles are 1 and i, then pass 2, which pairs texels only within a block of eight, so the
    // block's four 256-bit vectors of two texels never leave the registers.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FirstRowGroupAvx(float* read, float* write, bool keepZW)
    {
        FourierCPU.LookUp* entries = m_table;
        Vector256<float> sign = FirstPassSign;
        Vector256<float> w1b = Avx.LoadVector256(m_twiddle1 + 12), w2b = Avx.LoadVector256(m_twiddle2 + 12);
        Vector256<float> w1c = Avx.LoadVector256(m_twiddle1 + 20), w2c = Avx.LoadVector256(m_twiddle2 + 20);
        for (int b = 0; b < m_size; b += 8)
        {
            // (s0, s1) and (s2, s3) of each radix-4 step: a ± b and c ± d of its bit-reversed inputs.
            Vector256<float> a0 = FirstPassPairAvx(read, entries + b, sign), a1 = FirstPassPairAvx(read, entries + b + 2, sign);
            Vector256<float> a2 = FirstPassPairAvx(read, entries + b + 4, sign), a3 = FirstPassPairAvx(read, entries + b + 6, sign);
            Vector256<float> t0 = UpperTimesI(a1), t1 = UpperTimesI(a3);
            Vector256<float> b0 = Avx.Add(a0, t0), b1 = Avx.Subtract(a0, t0), b2 = Avx.Add(a2, t1), b3 = Avx.Subtract(a2, t1);
            Butterfly<Wide256, Vector256<float>>(b0, b2, w1b, w2b, out Vector256<float> c0, out Vector256<float> c2);
            Butterfly<Wide256, Vector256<float>>(b1, b3, w1c, w2c, out Vector256<float> c1, out Vector256<float> c3);
            float* out0 = write + b * 4;
            if (keepZW)
            {
                c0 = Avx.Blend(c0, Avx.LoadVector256(out0), ZW_LANES);
                c1 = Avx.Blend(c1, Avx.LoadVector256(out0 + 8), ZW_LANES);
                c2 = Avx.Blend(c2, Avx.LoadVector256(out0 + 16), ZW_LANES);
                c3 = Avx.Blend(c3, Avx.LoadVector256(out0 + 24), ZW_LANES);
            }
            Avx.Store(out0, c0);
            Avx.Store(out0 + 8, c1);
            Avx.Store(out0 + 16, c2);
            Avx.Store(out0 + 24, c3);
        }
    }

    // (s2, i·s3) from (s2, s3): the lower texel as it is, the upper times i.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> UpperTimesI(Vector256<float> v) =>
        Avx.Xor(Avx.PermuteVar(v, Vector256.Create(0, 1, 2, 3, 5, 4, 7, 6)), Vector256.Create(0.0f, 0.0f, 0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f));

    // A single pass after the first group: two neighbouring butterflies read neighbouring inputs,
    // one 256-bit vector each. From pass 1 on the inputs of a block are the block's own texels, so
    // its first half is in1 and its second in2.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RowAvx<TPacking>(float* read, float* write, int half)
        where TPacking : struct, IPacking
    {
        float* w1s = m_twiddle1 + 4 * (half - 1);
        float* w2s = m_twiddle2 + 4 * (half - 1);
        nint step = half * 4;
        for (int block = 0; block < m_size; block += 2 * half)
        {
            float* in1 = read + block * 4;
            float* out1 = write + block * 4;
            for (nint i = 0; i < step; i += 8)
            {
                Butterfly<Wide256, Vector256<float>>(Avx.LoadVector256(in1 + i), Avx.LoadVector256(in1 + step + i),
                    Avx.LoadVector256(w1s + i), Avx.LoadVector256(w2s + i), out Vector256<float> r1, out Vector256<float> r2);
                Wide256.Store<TPacking>(out1 + i, r1);
                Wide256.Store<TPacking>(out1 + step + i, r2);
            }
        }
    }

    // Negates the upper texel: x − y is x + (−y) exactly.
    private static Vector256<float> FirstPassSign => Vector256.Create(0.0f, 0.0f, 0.0f, 0.0f, -0.0f, -0.0f, -0.0f, -0.0f);

    // Outputs i1 and i1 + 1 of the first pass: in1 + in2 and in1 − in2 of one butterfly.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> FirstPassPairAvx(float* read, FourierCPU.LookUp* e, Vector256<float> sign)
    {
        Vector256<float> in1 = Avx.BroadcastVector128ToVector256(read + e->j1 * 4);
        Vector256<float> in2 = Avx.BroadcastVector128ToVector256(read + e->j2 * 4);
        return Avx.Add(in1, Avx.Xor(in2, sign));
    }

    /// <summary>r1 = in1 + w·in2 and r2 = in1 − w·in2, the product taken once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Butterfly<TLanes, TVector>(TVector in1, TVector in2, TVector w1, TVector w2, out TVector r1, out TVector r2)
        where TLanes : struct, ILanes<TVector>
        where TVector : struct =>
        TLanes.SumAndDifference(in1, TLanes.Product(in2, w1, w2), out r1, out r2);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RowScalar(float* read, float* write, FourierCPU.LookUp* entries, int half)
    {
        for (int block = 0; block < m_size; block += 2 * half)
        {
            for (int i1 = block; i1 < block + half; i1++)
            {
                FourierCPU.LookUp e = entries[i1];
                if (half == 1)
                    UnitButterflyScalar(read + e.j1 * 4, read + e.j2 * 4, write + i1 * 4, write + (i1 + 1) * 4);
                else
                    ButterflyScalar(read + e.j1 * 4, read + e.j2 * 4, write + i1 * 4, write + (i1 + half) * 4, e.wr, e.wi);
            }
        }
    }

    // Column pass p over rows [r0, r1) of one strip; later passes may work in place, as each butterfly reads only the two rows it writes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ColumnScalar(float* read, int readStride, float* write, int writeStride, int p, int strip, int r0, int r1)
    {
        FourierCPU.LookUp* entries = m_table + p * m_size;
        int half = 1 << p;
        for (int block = r0; block < r1; block += 2 * half)
        {
            for (int i1 = block; i1 < block + half; i1++)
            {
                FourierCPU.LookUp e = entries[i1];
                float* in1 = read + e.j1 * readStride;
                float* in2 = read + e.j2 * readStride;
                float* out1 = write + i1 * writeStride;
                float* out2 = out1 + half * writeStride;
                for (int i = 0; i < strip * 4; i += 4)
                {
                    if (p == 0)
                        UnitButterflyScalar(in1 + i, in2 + i, out1 + i, out2 + i);
                    else
                        ButterflyScalar(in1 + i, in2 + i, out1 + i, out2 + i, e.wr, e.wi);
                }
            }
        }
    }

    // The first pass's butterfly, whose twiddle is 1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void UnitButterflyScalar(float* in1, float* in2, float* out1, float* out2)
    {
        float x1 = in1[0], y1 = in1[1], z1 = in1[2], w1 = in1[3];
        float x2 = in2[0], y2 = in2[1], z2 = in2[2], w2 = in2[3];
        out1[0] = x1 + x2;
        out1[1] = y1 + y2;
        out2[0] = x1 - x2;
        out2[1] = y1 - y2;
        if (m_doublePacked)
        {
            out1[2] = z1 + z2;
            out1[3] = w1 + w2;
            out2[2] = z1 - z2;
            out2[3] = w1 - w2;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ButterflyScalar(float* in1, float* in2, float* out1, float* out2, float wr, float wi)
    {
        // Inputs are read before any output is written, so the butterfly may work in place.
        float x1 = in1[0], y1 = in1[1], z1 = in1[2], w1 = in1[3];
        float x2 = in2[0], y2 = in2[1], z2 = in2[2], w2 = in2[3];
        (out1[0], out1[1], out2[0], out2[1]) = FusedButterfly(x1, y1, x2, y2, wr, wi);
        if (m_doublePacked)
            (out1[2], out1[3], out2[2], out2[3]) = FusedButterfly(z1, w1, z2, w2, wr, wi);
    }

    // The vector kernels' operations on one complex pair: (x1, y1) ± t for t = w·(x2, y2), one rounding per multiply-add.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (float, float, float, float) FusedButterfly(float x1, float y1, float x2, float y2, float wr, float wi)
    {
        float tx = MathF.FusedMultiplyAdd(-wi, y2, wr * x2), ty = MathF.FusedMultiplyAdd(wi, x2, wr * y2);
        return (x1 + tx, y1 + ty, x1 - tx, y1 - ty);
    }
}
