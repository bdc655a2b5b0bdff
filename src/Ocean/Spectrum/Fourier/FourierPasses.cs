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
internal readonly unsafe ref struct FourierPasses
{
    // Bytes of one array a column strip may span: both arrays' strips then take 256 KB of L2.
    private const int STRIP_BYTES = 128 * 1024;

    // From this size on, rows a whole number of pages apart conflict in L2 and strips go through scratch.
    private const int SCRATCH_SIZE = 256;

    // Bytes of both arrays a block of rows of one strip may span while its local passes run: half of L1.
    private const int L1_BYTES = 16 * 1024;

    // Lanes z, w of each texel: kept from the destination by single-packed passes.
    private const byte ZW_LANES = 0b1100_1100;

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

    /// <summary>The passes along every row, counter c starting at <paramref name="c0"/>. False when cancelled.</summary>
    public bool RowPasses(int c0)
    {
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
                    case FourierKernel.Vector128: Row128(read, write, entries, half); break;
                    default: RowScalar(read, write, entries, half); break;
                }
            }
        }
        return true;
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
        for (int x0 = 0; x0 < m_size; x0 += strip)
        {
            float* d0 = copy ? scratch0 : m_data0 + x0 * 4;
            float* d1 = copy ? scratch1 : m_data1 + x0 * 4;
            if (copy)
            {
                // Single-packed passes keep z, w of the array they write, so that array's strip comes in too.
                bool firstReadsData0 = ((c0 + 1) & 1) == 0;
                if (firstReadsData0 || !m_doublePacked)
                    CopyStrip(m_data0, d0, x0, strip, toScratch: true);
                if (!firstReadsData0 || !m_doublePacked)
                    CopyStrip(m_data1, d1, x0, strip, toScratch: true);
            }

            if (!ColumnPass(d0, d1, stride, c0, 0, strip, 0, m_size))
                return false;
            for (int r0 = 0; r0 < m_size; r0 += blockRows)
            {
                for (int p = 1; p < localPasses; p++)
                {
                    if (!ColumnPass(d0, d1, stride, c0, p, strip, r0, r0 + blockRows))
                        return false;
                }
            }
            for (int p = Math.Max(localPasses, 1); p < m_passes; p++)
            {
                if (!ColumnPass(d0, d1, stride, c0, p, strip, 0, m_size))
                    return false;
            }

            if (copy)
            {
                CopyStrip(m_data0, d0, x0, strip, toScratch: false);
                CopyStrip(m_data1, d1, x0, strip, toScratch: false);
            }
        }
        return true;
    }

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

    /// <summary>Column pass <paramref name="p"/> over rows [r0, r1) of arrays whose rows are <paramref name="stride"/> floats apart; the rows hold whole butterfly blocks.</summary>
    private bool ColumnPass(float* d0, float* d1, int stride, int c0, int p, int strip, int r0, int r1)
    {
        if (Cancelled)
            return false;
        int c = c0 + p;
        float* write = (c & 1) == 0 ? d0 : d1;
        float* read = (c & 1) == 0 ? d1 : d0;
        FourierCPU.LookUp* entries = m_table + p * m_size;
        int half = 1 << p;
        switch (m_kernel)
        {
            case FourierKernel.Avx when m_doublePacked: ColumnAvx<DoublePacked>(read, write, stride, entries, half, strip, r0, r1); break;
            case FourierKernel.Avx: ColumnAvx<SinglePacked>(read, write, stride, entries, half, strip, r0, r1); break;
            case FourierKernel.Vector128: Column128(read, write, stride, entries, half, strip, r0, r1); break;
            default: ColumnScalar(read, write, stride, entries, half, strip, r0, r1); break;
        }
        return true;
    }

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
        Vector256<float> sign = Vector256.Create(-0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f);
        for (int i1 = 0; i1 < m_size; i1 += 2)
        {
            FourierCPU.LookUp* e = entries + i1;
            // (j1, j2, wr, wi) of both entries → (wr, wi, wr, wi) and (−wi, wr, −wi, wr) per texel.
            Vector256<float> t = Avx.LoadVector256((float*)e);
            Vector256<float> w1 = Avx.Shuffle(t, t, 0xEE);
            Vector256<float> w2 = Avx.Xor(Avx.Shuffle(t, t, 0xBB), sign);
            Vector256<float> in1 = Avx.BroadcastVector128ToVector256(read + e->j1 * 4);
            Vector256<float> in2 = Avx.BroadcastVector128ToVector256(read + e->j2 * 4);
            Vector256<float> r = Avx.Add(Avx.Add(in1, Avx.Multiply(w1, Avx.DuplicateEvenIndexed(in2))), Avx.Multiply(w2, Avx.DuplicateOddIndexed(in2)));
            if (!m_doublePacked)
                r = Avx.Blend(r, Avx.LoadVector256(write + i1 * 4), ZW_LANES);
            Avx.Store(write + i1 * 4, r);
        }
    }

    private void ColumnAvx<TPacking>(float* read, float* write, int rowFloats, FourierCPU.LookUp* entries, int half, int strip, int r0, int r1)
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
                float* in1 = read + e->j1 * rowFloats;
                float* in2 = read + e->j2 * rowFloats;
                float* out1 = write + i1 * rowFloats;
                float* out2 = out1 + half * rowFloats;
                for (nint i = 0; i < strip * 4; i += 8)
                    ButterflyAvx<TPacking>(Avx.LoadVector256(in1 + i), Avx.LoadVector256(in2 + i), w1, w2, out1 + i, out2 + i);
            }
        }
    }

    // m1 = w1·even(in2), m2 = w2·odd(in2): per complex pair (x1 + wr·x2) − wi·y2 and (y1 + wi·x2) + wr·y2.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ButterflyAvx<TPacking>(Vector256<float> in1, Vector256<float> in2, Vector256<float> w1, Vector256<float> w2, float* out1, float* out2)
        where TPacking : struct, IPacking
    {
        Vector256<float> m1 = Avx.Multiply(w1, Avx.DuplicateEvenIndexed(in2));
        Vector256<float> m2 = Avx.Multiply(w2, Avx.DuplicateOddIndexed(in2));
        Vector256<float> r1 = Avx.Add(Avx.Add(in1, m1), m2);
        Vector256<float> r2 = Avx.Subtract(Avx.Subtract(in1, m1), m2);
        if (!TPacking.Double)
        {
            r1 = Avx.Blend(r1, Avx.LoadVector256(out1), ZW_LANES);
            r2 = Avx.Blend(r2, Avx.LoadVector256(out2), ZW_LANES);
        }
        Avx.Store(out1, r1);
        Avx.Store(out2, r2);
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

    private void Column128(float* read, float* write, int rowFloats, FourierCPU.LookUp* entries, int half, int strip, int r0, int r1)
    {
        float* w1s = m_twiddle1 + 4 * (half - 1);
        float* w2s = m_twiddle2 + 4 * (half - 1);
        for (int block = r0; block < r1; block += 2 * half)
        {
            for (int k = 0; k < half; k++)
            {
                FourierCPU.LookUp* e = entries + block + k;
                Vector128<float> w1 = Vector128.Load(w1s + k * 4), w2 = Vector128.Load(w2s + k * 4);
                float* in1 = read + e->j1 * rowFloats;
                float* in2 = read + e->j2 * rowFloats;
                float* out1 = write + (block + k) * rowFloats;
                float* out2 = out1 + half * rowFloats;
                for (int i = 0; i < strip * 4; i += 4)
                    Butterfly128(Vector128.Load(in1 + i), Vector128.Load(in2 + i), w1, w2, out1 + i, out2 + i);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Butterfly128(Vector128<float> in1, Vector128<float> in2, Vector128<float> w1, Vector128<float> w2, float* out1, float* out2)
    {
        Vector128<float> m1 = w1 * Vector128.Shuffle(in2, Vector128.Create(0, 0, 2, 2));
        Vector128<float> m2 = w2 * Vector128.Shuffle(in2, Vector128.Create(1, 1, 3, 3));
        Vector128<float> r1 = in1 + m1 + m2;
        Vector128<float> r2 = in1 - m1 - m2;
        if (!m_doublePacked)
        {
            Vector128<float> xy = Vector128.Create(-1, -1, 0, 0).AsSingle();
            r1 = Vector128.ConditionalSelect(xy, r1, Vector128.Load(out1));
            r2 = Vector128.ConditionalSelect(xy, r2, Vector128.Load(out2));
        }
        r1.Store(out1);
        r2.Store(out2);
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

    private void ColumnScalar(float* read, float* write, int rowFloats, FourierCPU.LookUp* entries, int half, int strip, int r0, int r1)
    {
        for (int block = r0; block < r1; block += 2 * half)
        {
            for (int i1 = block; i1 < block + half; i1++)
            {
                FourierCPU.LookUp e = entries[i1];
                float* in1 = read + e.j1 * rowFloats;
                float* in2 = read + e.j2 * rowFloats;
                float* out1 = write + i1 * rowFloats;
                float* out2 = out1 + half * rowFloats;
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
