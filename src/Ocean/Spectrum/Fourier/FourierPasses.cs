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
    // Texels per column strip: 16 texels × 512 rows × 16 bytes × 2 arrays = 256 KB of L2.
    private const int STRIP_TEXELS = 16;

    // Lanes z, w of each texel: kept from the destination by single-packed passes.
    private const byte ZW_LANES = 0b1100_1100;

    private readonly float* m_data0;
    private readonly float* m_data1;
    private readonly FourierCPU.LookUp* m_table;
    private readonly int m_size;
    private readonly int m_passes;
    private readonly ICancelToken? m_token;
    private readonly bool m_doublePacked;
    private readonly FourierKernel m_kernel;

    public FourierPasses(float* data0, float* data1, FourierCPU.LookUp* table, int size, int passes,
        ICancelToken? token, bool doublePacked, FourierKernel kernel)
    {
        m_data0 = data0;
        m_data1 = data1;
        m_table = table;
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
                    case FourierKernel.Avx when half > 1: RowAvx(read, write, entries, half); break;
                    case FourierKernel.Avx or FourierKernel.Vector128: Row128(read, write, entries, half); break;
                    default: RowScalar(read, write, entries, half); break;
                }
            }
        }
        return true;
    }

    /// <summary>The passes along every column, counter c starting at <paramref name="c0"/>. False when cancelled.</summary>
    public bool ColumnPasses(int c0)
    {
        int rowFloats = m_size * 4;
        int strip = Math.Min(STRIP_TEXELS, m_size);
        for (int x0 = 0; x0 < m_size; x0 += strip)
        {
            for (int p = 0; p < m_passes; p++)
            {
                if (Cancelled)
                    return false;
                int c = c0 + p;
                float* write = ((c & 1) == 0 ? m_data0 : m_data1) + x0 * 4;
                float* read = ((c & 1) == 0 ? m_data1 : m_data0) + x0 * 4;
                FourierCPU.LookUp* entries = m_table + p * m_size;
                int half = 1 << p;
                for (int block = 0; block < m_size; block += 2 * half)
                {
                    for (int i1 = block; i1 < block + half; i1++)
                    {
                        FourierCPU.LookUp e = entries[i1];
                        float* in1 = read + e.j1 * rowFloats;
                        float* in2 = read + e.j2 * rowFloats;
                        float* out1 = write + i1 * rowFloats;
                        float* out2 = write + (i1 + half) * rowFloats;
                        switch (m_kernel)
                        {
                            case FourierKernel.Avx when strip > 1: SegmentAvx(in1, in2, out1, out2, strip, e.wr, e.wi); break;
                            case FourierKernel.Avx or FourierKernel.Vector128: Segment128(in1, in2, out1, out2, strip, e.wr, e.wi); break;
                            default: SegmentScalar(in1, in2, out1, out2, strip, e.wr, e.wi); break;
                        }
                    }
                }
            }
        }
        return true;
    }

    // Passes with half ≥ 2: two neighbouring butterflies read neighbouring inputs, one 256-bit vector each.
    private void RowAvx(float* read, float* write, FourierCPU.LookUp* entries, int half)
    {
        Vector256<float> sign = Vector256.Create(-0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f);
        for (int block = 0; block < m_size; block += 2 * half)
        {
            for (int i1 = block; i1 < block + half; i1 += 2)
            {
                FourierCPU.LookUp* e = entries + i1;
                // (j1, j2, wr, wi) of both entries → (wr, wi, wr, wi) and (−wi, wr, −wi, wr) per texel.
                Vector256<float> t = Avx.LoadVector256((float*)e);
                Vector256<float> w1 = Avx.Shuffle(t, t, 0xEE);
                Vector256<float> w2 = Avx.Xor(Avx.Shuffle(t, t, 0xBB), sign);
                ButterflyAvx(Avx.LoadVector256(read + e->j1 * 4), Avx.LoadVector256(read + e->j2 * 4), w1, w2,
                    write + i1 * 4, write + (i1 + half) * 4);
            }
        }
    }

    private void SegmentAvx(float* in1, float* in2, float* out1, float* out2, int texels, float wr, float wi)
    {
        Vector256<float> w1 = Vector256.Create(wr, wi, wr, wi, wr, wi, wr, wi);
        Vector256<float> w2 = Vector256.Create(-wi, wr, -wi, wr, -wi, wr, -wi, wr);
        for (int i = 0; i < texels * 4; i += 8)
            ButterflyAvx(Avx.LoadVector256(in1 + i), Avx.LoadVector256(in2 + i), w1, w2, out1 + i, out2 + i);
    }

    // m1 = w1·even(in2), m2 = w2·odd(in2): per complex pair (x1 + wr·x2) − wi·y2 and (y1 + wi·x2) + wr·y2.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ButterflyAvx(Vector256<float> in1, Vector256<float> in2, Vector256<float> w1, Vector256<float> w2, float* out1, float* out2)
    {
        Vector256<float> m1 = Avx.Multiply(w1, Avx.DuplicateEvenIndexed(in2));
        Vector256<float> m2 = Avx.Multiply(w2, Avx.DuplicateOddIndexed(in2));
        Vector256<float> r1 = Avx.Add(Avx.Add(in1, m1), m2);
        Vector256<float> r2 = Avx.Subtract(Avx.Subtract(in1, m1), m2);
        if (!m_doublePacked)
        {
            r1 = Avx.Blend(r1, Avx.LoadVector256(out1), ZW_LANES);
            r2 = Avx.Blend(r2, Avx.LoadVector256(out2), ZW_LANES);
        }
        Avx.Store(out1, r1);
        Avx.Store(out2, r2);
    }

    private void Row128(float* read, float* write, FourierCPU.LookUp* entries, int half)
    {
        Vector128<float> sign = Vector128.Create(-0.0f, 0.0f, -0.0f, 0.0f);
        for (int block = 0; block < m_size; block += 2 * half)
        {
            for (int i1 = block; i1 < block + half; i1++)
            {
                FourierCPU.LookUp* e = entries + i1;
                Vector128<float> t = Vector128.Load((float*)e);
                Vector128<float> w1 = Vector128.Shuffle(t, Vector128.Create(2, 3, 2, 3));
                Vector128<float> w2 = Vector128.Shuffle(t, Vector128.Create(3, 2, 3, 2)) ^ sign;
                Butterfly128(Vector128.Load(read + e->j1 * 4), Vector128.Load(read + e->j2 * 4), w1, w2,
                    write + i1 * 4, write + (i1 + half) * 4);
            }
        }
    }

    private void Segment128(float* in1, float* in2, float* out1, float* out2, int texels, float wr, float wi)
    {
        Vector128<float> w1 = Vector128.Create(wr, wi, wr, wi);
        Vector128<float> w2 = Vector128.Create(-wi, wr, -wi, wr);
        for (int i = 0; i < texels * 4; i += 4)
            Butterfly128(Vector128.Load(in1 + i), Vector128.Load(in2 + i), w1, w2, out1 + i, out2 + i);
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

    private void SegmentScalar(float* in1, float* in2, float* out1, float* out2, int texels, float wr, float wi)
    {
        for (int i = 0; i < texels * 4; i += 4)
            ButterflyScalar(in1 + i, in2 + i, out1 + i, out2 + i, wr, wi);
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
