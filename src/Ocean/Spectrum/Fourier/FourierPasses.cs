using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Zelto.Common.Threading.Tasks;

namespace Zelto;

/// <summary>
/// The butterfly passes of one transform over two pinned arrays of 4-float texels. Every pass
/// computes out = in1 + w·in2 with the same operations in the same order as the scalar
/// definition, so all kernels give bit-identical results. Positions i1 and i2 = i1 + half of a
/// pass read the same two inputs with negated twiddles, so each butterfly loads and multiplies
/// once and writes both: (in1 + m1) + m2 and (in1 − m1) − m2, where negating a product is exact.
/// The passes are cache-blocked: all row passes of one row while it sits in L1, then all column
/// passes of one strip of columns while the strip sits in L2; each pass still writes the same
/// array with the same values.
/// </summary>
internal readonly unsafe ref partial struct FourierPasses
{
    // Bytes of one array a column strip may span: both arrays' strips then take 256 KB of L2.
    private const int STRIP_BYTES = 128 * 1024;

    // From this size on, rows a whole number of pages apart conflict in L2 and strips go through scratch.
    private const int SCRATCH_SIZE = 256;

    // Bytes of both arrays a block of rows of one strip may span while its local passes run: half of L1.
    private const int L1_BYTES = 16 * 1024;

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

    /// <summary>
    /// The passes along every row, counter c starting at <paramref name="c0"/>. False when cancelled.
    /// <paramref name="rowScratch"/> holds two rows, 64-byte aligned, for the vector kernels' middle passes.
    /// </summary>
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
                int c = c0 + p;
                float* write = ((c & 1) == 0 ? m_data0 : m_data1) + y * rowFloats;
                float* read = ((c & 1) == 0 ? m_data1 : m_data0) + y * rowFloats;
                FourierCPU.LookUp* entries = m_table + p * m_size;
                int half = 1 << p;
                switch (m_kernel)
                {
                    case FourierKernel.Avx when half > 1 && m_doublePacked: RowAvx<DoublePacked>(read, write, entries, half); break;
                    case FourierKernel.Avx when half > 1: RowAvx<SinglePacked>(read, write, entries, half); break;
                    case FourierKernel.Avx: FirstRowPassAvx(read, write, entries); break;
                    case FourierKernel.Vector512 when half >= 4 && m_doublePacked: Row512<DoublePacked>(read, write, half); break;
                    case FourierKernel.Vector512 when half >= 4: Row512<SinglePacked>(read, write, half); break;
                    case FourierKernel.Vector128 or FourierKernel.Vector512: Row128(read, write, entries, half); break;
                    default: RowScalar(read, write, entries, half); break;
                }
            }
        }
        return true;
    }

    // Per row: passes 0 to 2 in registers, the middle passes between the two aligned scratch rows
    // (in register groups within one of them on the 256-bit kernel), the last pass into the array
    // the pass-by-pass order would have left the row result in. Only
    // that array receives the row's values; its z, w stay as they were for single-packed data.
    private bool RowPassesFused(int c0, float* rowScratch)
    {
        int rowFloats = m_size * 4;
        float* input = ((c0 + 1) & 1) == 0 ? m_data0 : m_data1;
        float* result = ((c0 + m_passes - 1) & 1) == 0 ? m_data0 : m_data1;
        float* s0 = rowScratch, s1 = rowScratch + rowFloats;
        for (int y = 0; y < m_size; y++)
        {
            // Polled once per pass as the pass-by-pass kernels do, so a cancel lands at the same read on every kernel.
            for (int p = 0; p < 3; p++)
            {
                if (Cancelled)
                    return false;
            }
            float* row = result + y * rowFloats;
            if (m_passes == 3)
            {
                FirstThreeRowPassesAvx(input + y * rowFloats, row, keepZW: !m_doublePacked);
                continue;
            }
            FirstThreeRowPassesAvx(input + y * rowFloats, s0, keepZW: false);
            if (RowGroupsFit)
            {
                if (!RowGroups(s0, row))
                    return false;
                continue;
            }
            float* read = s0;
            for (int p = 3; p < m_passes; p++)
            {
                if (Cancelled)
                    return false;
                FourierCPU.LookUp* entries = m_table + p * m_size;
                if (p < m_passes - 1)
                {
                    float* write = read == s0 ? s1 : s0;
                    RowWide<DoublePacked>(read, write, entries, 1 << p);
                    read = write;
                }
                else if (m_doublePacked)
                {
                    RowWide<DoublePacked>(read, row, entries, 1 << p);
                }
                else
                {
                    RowWide<SinglePacked>(read, row, entries, 1 << p);
                }
            }
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RowWide<TPacking>(float* read, float* write, FourierCPU.LookUp* entries, int half)
        where TPacking : struct, IPacking
    {
        if (m_kernel == FourierKernel.Vector512)
            Row512<TPacking>(read, write, half);
        else
            RowAvx<TPacking>(read, write, entries, half);
    }

    // Passes 0, 1 and 2 of one row, eight texels at a time: pass 2 pairs texels only within a block
    // of eight, so the block's four 256-bit vectors never leave the registers between passes.
    private void FirstThreeRowPassesAvx(float* read, float* write, bool keepZW)
    {
        FourierCPU.LookUp* entries = m_table;
        FirstPassTwiddles(entries, out Vector256<float> w1, out Vector256<float> w2);
        Vector256<float> w1a = Avx.LoadVector256(m_twiddle1 + 4), w2a = Avx.LoadVector256(m_twiddle2 + 4);
        Vector256<float> w1b = Avx.LoadVector256(m_twiddle1 + 12), w2b = Avx.LoadVector256(m_twiddle2 + 12);
        Vector256<float> w1c = Avx.LoadVector256(m_twiddle1 + 20), w2c = Avx.LoadVector256(m_twiddle2 + 20);
        for (int b = 0; b < m_size; b += 8)
        {
            Vector256<float> a0 = FirstPassPairAvx(read, entries + b, w1, w2), a1 = FirstPassPairAvx(read, entries + b + 2, w1, w2);
            Vector256<float> a2 = FirstPassPairAvx(read, entries + b + 4, w1, w2), a3 = FirstPassPairAvx(read, entries + b + 6, w1, w2);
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

    /// <summary>Texels per column strip: both arrays' strips together take 256 KB of L2.</summary>
    public static int StripWidth(int size) => Math.Clamp(STRIP_BYTES / (size * 16), 2, size);

    /// <summary>
    /// The passes along every column, counter c starting at <paramref name="c0"/>. False when cancelled.
    /// Per strip of columns: the first pass over all rows (it reads bit-reversed rows), then
    /// passes 1 to q block by block of 2^(q+1) rows (they only pair rows inside such a block, which
    /// fits in L1), then the remaining passes over all rows again. A strip of a large array is
    /// worked on in two contiguous scratch copies, since rows a power-of-two stride apart would
    /// fight over the same few cache sets; both arrays receive the strip's final states after.
    /// </summary>
    public bool ColumnPasses(int c0, float* scratch0, float* scratch1)
    {
        int strip = StripWidth(m_size);
        bool copy = strip < m_size && m_size >= SCRATCH_SIZE;
        int stride = copy ? strip * 4 : m_size * 4;
        int blockRows = Math.Clamp(1 << BitOperations.Log2((uint)Math.Max(L1_BYTES / (strip * 32), 1)), 2, m_size);
        int localPasses = Math.Min(BitOperations.Log2((uint)blockRows), m_passes);
        // Double-packed strips need nothing of the scratch's old contents: the first pass reads the
        // arrays and writes scratch, the last reads scratch and writes the arrays, and only the
        // second-last state is copied out to the other array.
        bool fold = copy && m_doublePacked && localPasses < m_passes - 1;
        int last = fold ? m_passes - 1 : m_passes;
        for (int x0 = 0; x0 < m_size; x0 += strip)
        {
            float* d0 = copy ? scratch0 : m_data0 + x0 * 4;
            float* d1 = copy ? scratch1 : m_data1 + x0 * 4;
            if (copy && !fold)
            {
                // Single-packed passes keep z, w of the array they write, so that array's strip comes in too.
                bool firstReadsData0 = ((c0 + 1) & 1) == 0;
                if (firstReadsData0 || !m_doublePacked)
                    CopyStrip(m_data0, d0, x0, strip, toScratch: true);
                if (!firstReadsData0 || !m_doublePacked)
                    CopyStrip(m_data1, d1, x0, strip, toScratch: true);
            }

            bool first = fold
                ? ColumnPass(Parity(c0 + 1, m_data0, m_data1) + x0 * 4, m_size * 4, Parity(c0, d0, d1), stride, 0, strip, 0, m_size)
                : ColumnPass(d0, d1, stride, c0, 0, strip, 0, m_size);
            if (!first)
                return false;
            for (int r0 = 0; r0 < m_size; r0 += blockRows)
            {
                for (int p = 1; p < localPasses; p += PassesAt(p, localPasses))
                {
                    if (!ColumnPasses(d0, d1, stride, c0, p, PassesAt(p, localPasses), strip, r0, r0 + blockRows))
                        return false;
                }
            }
            for (int p = Math.Max(localPasses, 1); p < last; p += PassesAt(p, last))
            {
                if (!ColumnPasses(d0, d1, stride, c0, p, PassesAt(p, last), strip, 0, m_size))
                    return false;
            }

            if (fold)
            {
                int c = c0 + last;
                if (!ColumnPass(Parity(c + 1, d0, d1), stride, Parity(c, m_data0, m_data1) + x0 * 4, m_size * 4, last, strip, 0, m_size))
                    return false;
                CopyStrip(Parity(c + 1, m_data0, m_data1), Parity(c + 1, d0, d1), x0, strip, toScratch: false);
            }
            else if (copy)
            {
                CopyStrip(m_data0, d0, x0, strip, toScratch: false);
                CopyStrip(m_data1, d1, x0, strip, toScratch: false);
            }
        }
        return true;
    }

    // The array of counter c: even counters write array 0.
    private static float* Parity(int c, float* array0, float* array1) => (c & 1) == 0 ? array0 : array1;

    private void CopyStrip(float* array, float* scratch, int x0, int strip, bool toScratch)
    {
        nuint bytes = (nuint)strip * 16;
        for (int y = 0; y < m_size; y++)
        {
            float* row = array + (y * m_size + x0) * 4;
            float* copy = scratch + y * strip * 4;
            if (toScratch)
                Buffer.MemoryCopy(row, copy, bytes, bytes);
            else
                Buffer.MemoryCopy(copy, row, bytes, bytes);
        }
    }

    // Passes p and p + 1 run as one when both are wide, end before `end`, and the pair's skipped
    // middle state is not the second-last pass's, which the other array must still receive.
    private int PassesAt(int p, int end) =>
        (m_kernel == FourierKernel.Avx && Avx.IsSupported || m_kernel == FourierKernel.Vector512) && p + 1 < end && p + 2 < m_passes ? 2 : 1;

    private bool ColumnPasses(float* d0, float* d1, int stride, int c0, int p, int count, int strip, int r0, int r1)
    {
        if (count == 1)
            return ColumnPass(d0, d1, stride, c0, p, strip, r0, r1);
        // Polled once per pass as the pass-by-pass kernels do.
        if (Cancelled || Cancelled)
            return false;
        // Pass p + 1 writes back into the array pass p reads, so the pair works in place there.
        float* array = ((c0 + p + 1) & 1) == 0 ? d0 : d1;
        if (m_kernel == FourierKernel.Vector512)
        {
            if (m_doublePacked)
                ColumnPair<DoublePacked, Wide512>(array, stride, p, strip, r0, r1);
            else
                ColumnPair<SinglePacked, Wide512>(array, stride, p, strip, r0, r1);
        }
        else if (m_doublePacked)
        {
            ColumnPair<DoublePacked, Wide256>(array, stride, p, strip, r0, r1);
        }
        else
        {
            ColumnPair<SinglePacked, Wide256>(array, stride, p, strip, r0, r1);
        }
        return true;
    }

    // Column passes p and p + 1 over rows [r0, r1) in place: per offset k of a block of 4·half rows,
    // rows a, a + h, a + 2h, a + 3h (h = half) go through pass p's two butterflies and pass p + 1's two
    // in registers, the same butterflies the passes would run one by one.
    private void ColumnPair<TPacking, TWidth>(float* array, int rowFloats, int p, int strip, int r0, int r1)
        where TPacking : struct, IPacking
        where TWidth : struct, IWidth
    {
        int half = 1 << p;
        float* wp1 = m_twiddle1 + 4 * (half - 1), wp2 = m_twiddle2 + 4 * (half - 1);
        float* wq1 = m_twiddle1 + 4 * (2 * half - 1), wq2 = m_twiddle2 + 4 * (2 * half - 1);
        int floats = strip * 4, wide = floats & ~(TWidth.Floats - 1);
        for (int block = r0; block < r1; block += 4 * half)
        {
            for (int k = 0; k < half; k++)
            {
                float* a = array + (block + k) * rowFloats;
                float* b = a + half * rowFloats;
                float* c = b + half * rowFloats;
                float* d = c + half * rowFloats;
                int i = 0;
                for (; i < wide; i += TWidth.Floats)
                {
                    TWidth.Pair<TPacking>(a + i, b + i, c + i, d + i, wp1 + k * 4, wp2 + k * 4, wq1 + k * 4, wq2 + k * 4,
                        wq1 + (k + half) * 4, wq2 + (k + half) * 4);
                }
                for (; i < floats; i += 4)
                {
                    Wide128.Pair<TPacking>(a + i, b + i, c + i, d + i, wp1 + k * 4, wp2 + k * 4, wq1 + k * 4, wq2 + k * 4,
                        wq1 + (k + half) * 4, wq2 + (k + half) * 4);
                }
            }
        }
    }

    /// <summary>Column pass <paramref name="p"/> over rows [r0, r1) of arrays whose rows are <paramref name="stride"/> floats apart; the rows hold whole butterfly blocks.</summary>
    private bool ColumnPass(float* d0, float* d1, int stride, int c0, int p, int strip, int r0, int r1)
    {
        int c = c0 + p;
        return ColumnPass((c & 1) == 0 ? d1 : d0, stride, (c & 1) == 0 ? d0 : d1, stride, p, strip, r0, r1);
    }

    /// <summary>Column pass <paramref name="p"/> from rows <paramref name="readStride"/> floats apart into rows <paramref name="writeStride"/> apart.</summary>
    private bool ColumnPass(float* read, int readStride, float* write, int writeStride, int p, int strip, int r0, int r1)
    {
        if (Cancelled)
            return false;
        FourierCPU.LookUp* entries = m_table + p * m_size;
        int half = 1 << p;
        var rows = new Rows(readStride, writeStride);
        switch (m_kernel)
        {
            case FourierKernel.Avx when m_doublePacked: ColumnAvx<DoublePacked>(read, write, rows, entries, half, strip, r0, r1); break;
            case FourierKernel.Avx: ColumnAvx<SinglePacked>(read, write, rows, entries, half, strip, r0, r1); break;
            case FourierKernel.Vector128: Column128(read, write, rows, entries, half, strip, r0, r1); break;
            case FourierKernel.Vector512 when m_doublePacked: Column512<DoublePacked>(read, write, rows, entries, half, strip, r0, r1); break;
            case FourierKernel.Vector512: Column512<SinglePacked>(read, write, rows, entries, half, strip, r0, r1); break;
            default: ColumnScalar(read, write, rows, entries, half, strip, r0, r1); break;
        }
        return true;
    }

    /// <summary>Floats between rows of a column pass's input and of its output.</summary>
    private readonly record struct Rows(int Read, int Write);

    // Passes with half ≥ 2: two neighbouring butterflies read neighbouring inputs, one 256-bit vector
    // each. Within a block both inputs advance with the position, so their rows are read from the
    // block's first entry and walked by pointer.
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

    // The first pass: the two outputs of a butterfly are neighbours, written as one 256-bit vector
    // so that the next pass's 256-bit loads forward from single stores. Each texel uses its own entry.
    private void FirstRowPassAvx(float* read, float* write, FourierCPU.LookUp* entries)
    {
        FirstPassTwiddles(entries, out Vector256<float> w1, out Vector256<float> w2);
        for (int i1 = 0; i1 < m_size; i1 += 2)
        {
            Vector256<float> r = FirstPassPairAvx(read, entries + i1, w1, w2);
            if (!m_doublePacked)
                r = Avx.Blend(r, Avx.LoadVector256(write + i1 * 4), ZW_LANES);
            Avx.Store(write + i1 * 4, r);
        }
    }

    // Every butterfly of the first pass has the same twiddle (its angle is 0), so the two entries
    // of the first one serve all: (j1, j2, wr, wi) of both → (wr, wi, wr, wi) and (−wi, wr, −wi, wr) per texel.
    private static void FirstPassTwiddles(FourierCPU.LookUp* e, out Vector256<float> w1, out Vector256<float> w2)
    {
        Vector256<float> sign = Vector256.Create(-0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f);
        Vector256<float> t = Avx.LoadVector256((float*)e);
        w1 = Avx.Shuffle(t, t, 0xEE);
        w2 = Avx.Xor(Avx.Shuffle(t, t, 0xBB), sign);
    }

    // Outputs i1 and i1 + 1 of the first pass: one butterfly, twiddles (w, −w).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> FirstPassPairAvx(float* read, FourierCPU.LookUp* e, Vector256<float> w1, Vector256<float> w2)
    {
        Vector256<float> in1 = Avx.BroadcastVector128ToVector256(read + e->j1 * 4);
        Vector256<float> in2 = Avx.BroadcastVector128ToVector256(read + e->j2 * 4);
        return Avx.Add(Avx.Add(in1, Avx.Multiply(w1, Avx.DuplicateEvenIndexed(in2))), Avx.Multiply(w2, Avx.DuplicateOddIndexed(in2)));
    }

    private void ColumnAvx<TPacking>(float* read, float* write, Rows rows, FourierCPU.LookUp* entries, int half, int strip, int r0, int r1)
        where TPacking : struct, IPacking
    {
        Vector256<float> sign = Vector256.Create(-0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f);
        for (int block = r0; block < r1; block += 2 * half)
        {
            for (int i1 = block; i1 < block + half; i1++)
            {
                FourierCPU.LookUp* e = entries + i1;
                // (wr, wi) broadcast to every texel, and its (−wi, wr).
                Vector256<float> w1 = Avx.BroadcastScalarToVector256((double*)&e->wr).AsSingle();
                Vector256<float> w2 = Avx.Xor(Avx.Permute(w1, 0xB1), sign);
                float* in1 = read + e->j1 * rows.Read;
                float* in2 = read + e->j2 * rows.Read;
                float* out1 = write + i1 * rows.Write;
                float* out2 = out1 + half * rows.Write;
                for (nint i = 0; i < strip * 4; i += 8)
                    ButterflyAvx<TPacking>(Avx.LoadVector256(in1 + i), Avx.LoadVector256(in2 + i), w1, w2, out1 + i, out2 + i);
            }
        }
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

    private void Column512<TPacking>(float* read, float* write, Rows rows, FourierCPU.LookUp* entries, int half, int strip, int r0, int r1)
        where TPacking : struct, IPacking
    {
        float* w1s = m_twiddle1 + 4 * (half - 1);
        float* w2s = m_twiddle2 + 4 * (half - 1);
        int wide = strip * 4 & ~15;
        for (int block = r0; block < r1; block += 2 * half)
        {
            for (int k = 0; k < half; k++)
            {
                FourierCPU.LookUp* e = entries + block + k;
                Vector128<float> v1 = Vector128.Load(w1s + k * 4), v2 = Vector128.Load(w2s + k * 4);
                Vector512<float> w1 = Vector512.Create(Vector256.Create(v1, v1), Vector256.Create(v1, v1));
                Vector512<float> w2 = Vector512.Create(Vector256.Create(v2, v2), Vector256.Create(v2, v2));
                float* in1 = read + e->j1 * rows.Read;
                float* in2 = read + e->j2 * rows.Read;
                float* out1 = write + (block + k) * rows.Write;
                float* out2 = out1 + half * rows.Write;
                int i = 0;
                for (; i < wide; i += 16)
                    Butterfly512<TPacking>(Vector512.Load(in1 + i), Vector512.Load(in2 + i), w1, w2, out1 + i, out2 + i);
                // Strips of two texels (the largest sizes) have no 512-bit column.
                for (; i < strip * 4; i += 4)
                    Butterfly128(Vector128.Load(in1 + i), Vector128.Load(in2 + i), v1, v2, out1 + i, out2 + i);
            }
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
                Butterfly128(Vector128.Load(read + e->j1 * 4), Vector128.Load(read + e->j2 * 4),
                    Vector128.Load(w1s + k * 4), Vector128.Load(w2s + k * 4), out1, out1 + half * 4);
            }
        }
    }

    private void Column128(float* read, float* write, Rows rows, FourierCPU.LookUp* entries, int half, int strip, int r0, int r1)
    {
        float* w1s = m_twiddle1 + 4 * (half - 1);
        float* w2s = m_twiddle2 + 4 * (half - 1);
        for (int block = r0; block < r1; block += 2 * half)
        {
            for (int k = 0; k < half; k++)
            {
                FourierCPU.LookUp* e = entries + block + k;
                Vector128<float> w1 = Vector128.Load(w1s + k * 4), w2 = Vector128.Load(w2s + k * 4);
                float* in1 = read + e->j1 * rows.Read;
                float* in2 = read + e->j2 * rows.Read;
                float* out1 = write + (block + k) * rows.Write;
                float* out2 = out1 + half * rows.Write;
                for (int i = 0; i < strip * 4; i += 4)
                    Butterfly128(Vector128.Load(in1 + i), Vector128.Load(in2 + i), w1, w2, out1 + i, out2 + i);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Butterfly128(Vector128<float> in1, Vector128<float> in2, Vector128<float> w1, Vector128<float> w2, float* out1, float* out2)
    {
        Wide128.Butterfly(in1, in2, w1, w2, out Vector128<float> r1, out Vector128<float> r2);
        if (m_doublePacked)
        {
            r1.Store(out1);
            r2.Store(out2);
        }
        else
        {
            Wide128.Store<SinglePacked>(out1, r1);
            Wide128.Store<SinglePacked>(out2, r2);
        }
    }

    private void RowScalar(float* read, float* write, FourierCPU.LookUp* entries, int half)
    {
        for (int block = 0; block < m_size; block += 2 * half)
        {
            for (int i1 = block; i1 < block + half; i1++)
            {
                FourierCPU.LookUp e = entries[i1];
                ButterflyScalar(read + e.j1 * 4, read + e.j2 * 4, write + i1 * 4, write + (i1 + half) * 4, e.wr, e.wi);
            }
        }
    }

    private void ColumnScalar(float* read, float* write, Rows rows, FourierCPU.LookUp* entries, int half, int strip, int r0, int r1)
    {
        for (int block = r0; block < r1; block += 2 * half)
        {
            for (int i1 = block; i1 < block + half; i1++)
            {
                FourierCPU.LookUp e = entries[i1];
                float* in1 = read + e.j1 * rows.Read;
                float* in2 = read + e.j2 * rows.Read;
                float* out1 = write + i1 * rows.Write;
                float* out2 = out1 + half * rows.Write;
                for (int i = 0; i < strip * 4; i += 4)
                    ButterflyScalar(in1 + i, in2 + i, out1 + i, out2 + i, e.wr, e.wi);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ButterflyScalar(float* in1, float* in2, float* out1, float* out2, float wr, float wi)
    {
        float x2 = in2[0], y2 = in2[1];
        float mx = wr * x2, my = wi * x2, nx = wi * y2, ny = wr * y2;
        out1[0] = in1[0] + mx - nx;
        out1[1] = in1[1] + my + ny;
        out2[0] = in1[0] - mx + nx;
        out2[1] = in1[1] - my - ny;
        if (m_doublePacked)
        {
            float z2 = in2[2], w2 = in2[3];
            float mz = wr * z2, mw = wi * z2, nz = wi * w2, nw = wr * w2;
            out1[2] = in1[2] + mz - nz;
            out1[3] = in1[3] + mw + nw;
            out2[2] = in1[2] - mz + nz;
            out2[3] = in1[3] - mw - nw;
        }
    }
}

/// <summary>A vector width for the fused column pass pairs; a struct parameter so each width compiles its own loop.</summary>
internal unsafe interface IWidth
{
    static abstract int Floats { get; }

    /// <summary>
    /// One column pair at rows a, b = a + h, c = a + 2h, d = a + 3h in place: pass p on (a, b) and
    /// (c, d) with twiddle wp, then pass p + 1 on (a, c) with wq and (b, d) with wr. Each twiddle
    /// is (wr, wi, wr, wi) and (−wi, wr, −wi, wr) at its two pointers.
    /// </summary>
    static abstract void Pair<TPacking>(float* a, float* b, float* c, float* d, float* wp1, float* wp2, float* wq1, float* wq2, float* wr1, float* wr2)
        where TPacking : struct, IPacking;
}

internal readonly unsafe struct Wide128 : IWidth
{
    public static int Floats => 4;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Pair<TPacking>(float* a, float* b, float* c, float* d, float* wp1, float* wp2, float* wq1, float* wq2, float* wr1, float* wr2)
        where TPacking : struct, IPacking
    {
        Vector128<float> p1 = Vector128.Load(wp1), p2 = Vector128.Load(wp2);
        Butterfly(Vector128.Load(a), Vector128.Load(b), p1, p2, out Vector128<float> a1, out Vector128<float> b1);
        Butterfly(Vector128.Load(c), Vector128.Load(d), p1, p2, out Vector128<float> c1, out Vector128<float> d1);
        Butterfly(a1, c1, Vector128.Load(wq1), Vector128.Load(wq2), out Vector128<float> a2, out Vector128<float> c2);
        Butterfly(b1, d1, Vector128.Load(wr1), Vector128.Load(wr2), out Vector128<float> b2, out Vector128<float> d2);
        Store<TPacking>(a, a2);
        Store<TPacking>(b, b2);
        Store<TPacking>(c, c2);
        Store<TPacking>(d, d2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Butterfly(Vector128<float> in1, Vector128<float> in2, Vector128<float> w1, Vector128<float> w2, out Vector128<float> r1, out Vector128<float> r2)
    {
        Vector128<float> m1 = w1 * Vector128.Shuffle(in2, Vector128.Create(0, 0, 2, 2));
        Vector128<float> m2 = w2 * Vector128.Shuffle(in2, Vector128.Create(1, 1, 3, 3));
        r1 = in1 + m1 + m2;
        r2 = in1 - m1 - m2;
    }

    /// <summary>Stores v; single-packed data keeps the z, w already at <paramref name="at"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store<TPacking>(float* at, Vector128<float> v)
        where TPacking : struct, IPacking
    {
        if (!TPacking.Double)
            v = Vector128.ConditionalSelect(Vector128.Create(-1, -1, 0, 0).AsSingle(), v, Vector128.Load(at));
        v.Store(at);
    }
}

internal readonly unsafe struct Wide256 : IWidth
{
    public static int Floats => 8;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Pair<TPacking>(float* a, float* b, float* c, float* d, float* wp1, float* wp2, float* wq1, float* wq2, float* wr1, float* wr2)
        where TPacking : struct, IPacking
    {
        Vector256<float> p1 = Avx.BroadcastVector128ToVector256(wp1), p2 = Avx.BroadcastVector128ToVector256(wp2);
        Butterfly(Avx.LoadVector256(a), Avx.LoadVector256(b), p1, p2, out Vector256<float> a1, out Vector256<float> b1);
        Butterfly(Avx.LoadVector256(c), Avx.LoadVector256(d), p1, p2, out Vector256<float> c1, out Vector256<float> d1);
        Butterfly(a1, c1, Avx.BroadcastVector128ToVector256(wq1), Avx.BroadcastVector128ToVector256(wq2), out Vector256<float> a2, out Vector256<float> c2);
        Butterfly(b1, d1, Avx.BroadcastVector128ToVector256(wr1), Avx.BroadcastVector128ToVector256(wr2), out Vector256<float> b2, out Vector256<float> d2);
        Store<TPacking>(a, a2);
        Store<TPacking>(b, b2);
        Store<TPacking>(c, c2);
        Store<TPacking>(d, d2);
    }

    /// <summary>m1 = w1·even(in2), m2 = w2·odd(in2): per complex pair (x1 + wr·x2) − wi·y2 and (y1 + wi·x2) + wr·y2.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Butterfly(Vector256<float> in1, Vector256<float> in2, Vector256<float> w1, Vector256<float> w2, out Vector256<float> r1, out Vector256<float> r2)
    {
        Vector256<float> m1 = Avx.Multiply(w1, Avx.DuplicateEvenIndexed(in2));
        Vector256<float> m2 = Avx.Multiply(w2, Avx.DuplicateOddIndexed(in2));
        r1 = Avx.Add(Avx.Add(in1, m1), m2);
        r2 = Avx.Subtract(Avx.Subtract(in1, m1), m2);
    }

    /// <summary>Stores v; single-packed data keeps the z, w already at <paramref name="at"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store<TPacking>(float* at, Vector256<float> v)
        where TPacking : struct, IPacking
    {
        if (!TPacking.Double)
            v = Avx.Blend(v, Avx.LoadVector256(at), FourierPasses.ZW_LANES);
        Avx.Store(at, v);
    }
}

internal readonly unsafe struct Wide512 : IWidth
{
    public static int Floats => 16;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Pair<TPacking>(float* a, float* b, float* c, float* d, float* wp1, float* wp2, float* wq1, float* wq2, float* wr1, float* wr2)
        where TPacking : struct, IPacking
    {
        Vector512<float> p1 = Broadcast(wp1), p2 = Broadcast(wp2);
        Butterfly(Vector512.Load(a), Vector512.Load(b), p1, p2, out Vector512<float> a1, out Vector512<float> b1);
        Butterfly(Vector512.Load(c), Vector512.Load(d), p1, p2, out Vector512<float> c1, out Vector512<float> d1);
        Butterfly(a1, c1, Broadcast(wq1), Broadcast(wq2), out Vector512<float> a2, out Vector512<float> c2);
        Butterfly(b1, d1, Broadcast(wr1), Broadcast(wr2), out Vector512<float> b2, out Vector512<float> d2);
        Store<TPacking>(a, a2);
        Store<TPacking>(b, b2);
        Store<TPacking>(c, c2);
        Store<TPacking>(d, d2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector512<float> Broadcast(float* w)
    {
        Vector128<float> v = Vector128.Load(w);
        Vector256<float> v2 = Vector256.Create(v, v);
        return Vector512.Create(v2, v2);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Butterfly(Vector512<float> in1, Vector512<float> in2, Vector512<float> w1, Vector512<float> w2, out Vector512<float> r1, out Vector512<float> r2)
    {
        Vector512<float> m1 = w1 * Vector512.Shuffle(in2, Vector512.Create(0, 0, 2, 2, 4, 4, 6, 6, 8, 8, 10, 10, 12, 12, 14, 14));
        Vector512<float> m2 = w2 * Vector512.Shuffle(in2, Vector512.Create(1, 1, 3, 3, 5, 5, 7, 7, 9, 9, 11, 11, 13, 13, 15, 15));
        r1 = in1 + m1 + m2;
        r2 = in1 - m1 - m2;
    }

    /// <summary>Stores v; single-packed data keeps the z, w already at <paramref name="at"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store<TPacking>(float* at, Vector512<float> v)
        where TPacking : struct, IPacking
    {
        if (!TPacking.Double)
            v = Vector512.ConditionalSelect(Vector512.Create(-1, -1, 0, 0, -1, -1, 0, 0, -1, -1, 0, 0, -1, -1, 0, 0).AsSingle(), v, Vector512.Load(at));
        v.Store(at);
    }
}

/// <summary>Whether texels carry one or two complex signals; a struct parameter so each packing compiles its own loop.</summary>
internal interface IPacking
{
    static abstract bool Double { get; }
}

internal readonly struct DoublePacked : IPacking
{
    public static bool Double => true;
}

internal readonly struct SinglePacked : IPacking
{
    public static bool Double => false;
}
