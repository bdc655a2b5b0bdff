using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Zelto.Common.Threading.Tasks;

namespace Zelto;

/// <summary>
/// The butterfly passes of one transform over two pinned arrays of 4-float texels. Every pass
/// computes out = in1 + w·in2 with the same fused multiply-adds in the same order as the scalar
/// definition, so all kernels give bit-identical results: a fused multiply-add is exactly rounded
/// on every instruction set, emulated or not. Positions i1 and i2 = i1 + half of a pass read the
/// same two inputs with negated twiddles, so each butterfly loads once and writes both:
/// (in1 + w1·e) + w2·o and (in1 − w1·e) − w2·o, where negating a product is exact.
/// The first pass's twiddle is exactly 1, so every kernel runs it as in1 + in2 and in1 − in2: the
/// same values as multiplying by 1 and 0, except for the sign of an exact zero sum and for
/// non-finite inputs.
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
    private readonly int m_size;
    private readonly int m_passes;
    private readonly ICancelToken? m_token;
    private readonly bool m_doublePacked;
    private readonly FourierKernel m_kernel;

    /// <param name="twiddle1">Per pass p from float 4·(2^p − 1), per k below 2^p: (wr, wi, wr, wi) of table entry (p, k).</param>
    /// <param name="twiddle2">The same layout holding (−wi, wr, −wi, wr).</param>
    public FourierPasses(float* data0, float* data1, FourierCPU.LookUp* table, float* twiddle1, float* twiddle2, int size, int passes,
        ICancelToken? token, bool doublePacked, FourierKernel kernel)
    {
        m_data0 = data0;
        m_data1 = data1;
        m_table = table;
        m_twiddle1 = twiddle1;
        m_twiddle2 = twiddle2;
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
    /// <paramref name="rowScratch"/> holds a row, 64-byte aligned, for the vector kernels' later passes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool RowPasses(int c0, float* rowScratch)
    {
        if ((m_kernel == FourierKernel.Avx || m_kernel == FourierKernel.Vector512) && Avx.IsSupported && m_passes >= 3)
            return RowPassesFused(c0, rowScratch);
        int rowFloats = m_size * 4;
        for (int y = 0; y < m_size; y++)
        {
            for (int p = 0; p < m_passes; p++)
            {
                if (Cancelled)
                    return false;
                float* write = Parity(c0 + p, m_data0, m_data1) + y * rowFloats;
                float* read = Parity(c0 + p + 1, m_data0, m_data1) + y * rowFloats;
                FourierCPU.LookUp* entries = m_table + p * m_size;
                int half = 1 << p;
                switch (m_kernel)
                {
                    case FourierKernel.Vector512 when half >= 4 && m_doublePacked: Row512<DoublePacked>(read, write, half); break;
                    case FourierKernel.Vector512 when half >= 4: Row512<SinglePacked>(read, write, half); break;
                    case FourierKernel.Vector128 or FourierKernel.Vector512 or FourierKernel.Avx: Row128(read, write, entries, half); break;
                    default: RowScalar(read, write, entries, half); break;
                }
            }
        }
        return true;
    }

    // Per row: passes 0 to 2 in registers into the aligned scratch row, the later passes in
    // register groups there, the last group into the array the pass-by-pass order would have left
    // the row result in. Only that array receives the row's values; its z, w stay as they were for
    // single-packed data.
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
                FirstThreeRowPassesAvx(input + y * rowFloats, row, keepZW: !m_doublePacked);
                continue;
            }
            FirstThreeRowPassesAvx(input + y * rowFloats, rowScratch, keepZW: false);
            RowGroups(rowScratch, row);
        }
        return true;
    }

    // Passes 0, 1 and 2 of one row, eight texels at a time: pass 2 pairs texels only within a block
    // of eight, so the block's four 256-bit vectors never leave the registers between passes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FirstThreeRowPassesAvx(float* read, float* write, bool keepZW)
    {
        FourierCPU.LookUp* entries = m_table;
        Vector256<float> sign = FirstPassSign;
        Vector256<float> w1a = Avx.LoadVector256(m_twiddle1 + 4), w2a = Avx.LoadVector256(m_twiddle2 + 4);
        Vector256<float> w1b = Avx.LoadVector256(m_twiddle1 + 12), w2b = Avx.LoadVector256(m_twiddle2 + 12);
        Vector256<float> w1c = Avx.LoadVector256(m_twiddle1 + 20), w2c = Avx.LoadVector256(m_twiddle2 + 20);
        for (int b = 0; b < m_size; b += 8)
        {
            Vector256<float> a0 = FirstPassPairAvx(read, entries + b, sign), a1 = FirstPassPairAvx(read, entries + b + 2, sign);
            Vector256<float> a2 = FirstPassPairAvx(read, entries + b + 4, sign), a3 = FirstPassPairAvx(read, entries + b + 6, sign);
            Wide256.Butterfly(a0, a1, w1a, w2a, out Vector256<float> b0, out Vector256<float> b1);
            Wide256.Butterfly(a2, a3, w1a, w2a, out Vector256<float> b2, out Vector256<float> b3);
            Wide256.Butterfly(b0, b2, w1b, w2b, out Vector256<float> c0, out Vector256<float> c2);
            Wide256.Butterfly(b1, b3, w1c, w2c, out Vector256<float> c1, out Vector256<float> c3);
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

    // Passes with half ≥ 2: two neighbouring butterflies read neighbouring inputs, one 256-bit vector
    // each. Within a block both inputs advance with the position, so their rows are read from the
    // block's first entry and walked by pointer.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RowAvx<TPacking>(float* read, float* write, FourierCPU.LookUp* entries, int half)
        where TPacking : struct, IPacking
    {
        float* w1s = m_twiddle1 + 4 * (half - 1);
        float* w2s = m_twiddle2 + 4 * (half - 1);
        nint step = half * 4;
        for (int block = 0; block < m_size; block += 2 * half)
        {
            FourierCPU.LookUp* e = entries + block;
            float* in1 = read + e->j1 * 4;
            float* in2 = read + e->j2 * 4;
            float* out1 = write + block * 4;
            for (nint i = 0; i < step; i += 8)
                ButterflyAvx<TPacking>(Avx.LoadVector256(in1 + i), Avx.LoadVector256(in2 + i),
                    Avx.LoadVector256(w1s + i), Avx.LoadVector256(w2s + i), out1 + i, out1 + step + i);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ButterflyAvx<TPacking>(Vector256<float> in1, Vector256<float> in2, Vector256<float> w1, Vector256<float> w2, float* out1, float* out2)
        where TPacking : struct, IPacking
    {
        Wide256.Butterfly(in1, in2, w1, w2, out Vector256<float> r1, out Vector256<float> r2);
        Wide256.Store<TPacking>(out1, r1);
        Wide256.Store<TPacking>(out2, r2);
    }

    // Passes with half ≥ 4: four neighbouring butterflies per 512-bit vector. From pass 1 on the
    // inputs of a block are the block's own texels, so its first half is in1 and its second in2.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Row512<TPacking>(float* read, float* write, int half)
        where TPacking : struct, IPacking
    {
        float* w1s = m_twiddle1 + 4 * (half - 1);
        float* w2s = m_twiddle2 + 4 * (half - 1);
        nint step = half * 4;
        for (int block = 0; block < m_size; block += 2 * half)
        {
            float* in1 = read + block * 4;
            float* out1 = write + block * 4;
            for (nint i = 0; i < step; i += 16)
                Butterfly512<TPacking>(Vector512.Load(in1 + i), Vector512.Load(in1 + step + i), Vector512.Load(w1s + i), Vector512.Load(w2s + i),
                    out1 + i, out1 + step + i);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Butterfly512<TPacking>(Vector512<float> in1, Vector512<float> in2, Vector512<float> w1, Vector512<float> w2, float* out1, float* out2)
        where TPacking : struct, IPacking
    {
        Wide512.Butterfly(in1, in2, w1, w2, out Vector512<float> r1, out Vector512<float> r2);
        Wide512.Store<TPacking>(out1, r1);
        Wide512.Store<TPacking>(out2, r2);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Row128(float* read, float* write, FourierCPU.LookUp* entries, int half)
    {
        float* w1s = m_twiddle1 + 4 * (half - 1);
        float* w2s = m_twiddle2 + 4 * (half - 1);
        for (int block = 0; block < m_size; block += 2 * half)
        {
            for (int k = 0; k < half; k++)
            {
                FourierCPU.LookUp* e = entries + block + k;
                float* out1 = write + (block + k) * 4;
                Vector128<float> in1 = Vector128.Load(read + e->j1 * 4), in2 = Vector128.Load(read + e->j2 * 4);
                if (half == 1)
                {
                    Wide128.SumAndDifference(in1, in2, out Vector128<float> r1, out Vector128<float> r2);
                    Store128(out1, r1);
                    Store128(out1 + 4, r2);
                    continue;
                }
                Butterfly128(in1, in2, Vector128.Load(w1s + k * 4), Vector128.Load(w2s + k * 4), out1, out1 + half * 4);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Butterfly128(Vector128<float> in1, Vector128<float> in2, Vector128<float> w1, Vector128<float> w2, float* out1, float* out2)
    {
        Wide128.Butterfly(in1, in2, w1, w2, out Vector128<float> r1, out Vector128<float> r2);
        Store128(out1, r1);
        Store128(out2, r2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Store128(float* at, Vector128<float> v)
    {
        if (m_doublePacked)
            v.Store(at);
        else
            Wide128.Store<SinglePacked>(at, v);
    }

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

    // The vector kernels' operations on one complex pair: (x1, y1) ± w·(x2, y2), one rounding per multiply-add.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (float, float, float, float) FusedButterfly(float x1, float y1, float x2, float y2, float wr, float wi)
    {
        return (MathF.FusedMultiplyAdd(-wi, y2, MathF.FusedMultiplyAdd(wr, x2, x1)),
            MathF.FusedMultiplyAdd(wr, y2, MathF.FusedMultiplyAdd(wi, x2, y1)),
            MathF.FusedMultiplyAdd(wi, y2, MathF.FusedMultiplyAdd(-wr, x2, x1)),
            MathF.FusedMultiplyAdd(-wr, y2, MathF.FusedMultiplyAdd(-wi, x2, y1)));
    }
}
