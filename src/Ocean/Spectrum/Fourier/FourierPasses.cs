using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Zelto.Common.Threading.Tasks;

namespace Zelto;

/// <summary>
/// The butterfly passes of one transform over two pinned arrays of 4-float texels. Every pass
/// computes out = in1 + w·in2 with the same operations in the same order as the scalar
/// definition, so all kernels give bit-identical results. The passes are cache-blocked: all row
/// passes of one row while it sits in L1, then all column passes of one strip of columns while
/// the strip sits in L2; each pass still writes the same array with the same values.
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
                switch (m_kernel)
                {
                    case FourierKernel.Avx: RowAvx(read, write, entries); break;
                    case FourierKernel.Vector128: Row128(read, write, entries); break;
                    default: RowScalar(read, write, entries); break;
                }
            }
        }
        return true;
    }

    /// <summary>The passes along every column, counter c starting at <paramref name="c0"/>. False when cancelled.</summary>
    public bool ColumnPasses(int c0)
    {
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
                for (int y = 0; y < m_size; y++)
                {
                    FourierCPU.LookUp e = entries[y];
                    float* in1 = read + e.j1 * m_size * 4;
                    float* in2 = read + e.j2 * m_size * 4;
                    float* output = write + y * m_size * 4;
                    switch (m_kernel)
                    {
                        case FourierKernel.Avx: SegmentAvx(in1, in2, output, strip, e.wr, e.wi); break;
                        case FourierKernel.Vector128: Segment128(in1, in2, output, strip, e.wr, e.wi); break;
                        default: SegmentScalar(in1, in2, output, strip, e.wr, e.wi); break;
                    }
                }
            }
        }
        return true;
    }

    private void RowAvx(float* read, float* write, FourierCPU.LookUp* entries)
    {
        Vector256<float> sign = Vector256.Create(-0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f, -0.0f, 0.0f);
        for (int x = 0; x < m_size; x += 2)
        {
            FourierCPU.LookUp* e = entries + x;
            Vector256<float> in1 = Vector256.Create(Vector128.Load(read + e[0].j1 * 4), Vector128.Load(read + e[1].j1 * 4));
            Vector256<float> in2 = Vector256.Create(Vector128.Load(read + e[0].j2 * 4), Vector128.Load(read + e[1].j2 * 4));
            // (j1, j2, wr, wi) of both entries → (wr, wi, wr, wi) and (−wi, wr, −wi, wr) per texel.
            Vector256<float> t = Avx.LoadVector256((float*)e);
            Vector256<float> w1 = Avx.Shuffle(t, t, 0xEE);
            Vector256<float> w2 = Avx.Xor(Avx.Shuffle(t, t, 0xBB), sign);
            Vector256<float> r = ButterflyAvx(in1, in2, w1, w2);
            StoreAvx(write + x * 4, r);
        }
    }

    private void SegmentAvx(float* in1, float* in2, float* output, int texels, float wr, float wi)
    {
        Vector256<float> w1 = Vector256.Create(wr, wi, wr, wi, wr, wi, wr, wi);
        Vector256<float> w2 = Vector256.Create(-wi, wr, -wi, wr, -wi, wr, -wi, wr);
        for (int i = 0; i < texels * 4; i += 8)
        {
            Vector256<float> r = ButterflyAvx(Avx.LoadVector256(in1 + i), Avx.LoadVector256(in2 + i), w1, w2);
            StoreAvx(output + i, r);
        }
    }

    // (in1 + w1·even(in2)) + w2·odd(in2): per complex pair (x1 + wr·x2) − wi·y2 and (y1 + wi·x2) + wr·y2.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> ButterflyAvx(Vector256<float> in1, Vector256<float> in2, Vector256<float> w1, Vector256<float> w2) =>
        Avx.Add(Avx.Add(in1, Avx.Multiply(w1, Avx.DuplicateEvenIndexed(in2))), Avx.Multiply(w2, Avx.DuplicateOddIndexed(in2)));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StoreAvx(float* dst, Vector256<float> r)
    {
        if (!m_doublePacked)
            r = Avx.Blend(r, Avx.LoadVector256(dst), ZW_LANES);
        Avx.Store(dst, r);
    }

    private void Row128(float* read, float* write, FourierCPU.LookUp* entries)
    {
        for (int x = 0; x < m_size; x++)
        {
            FourierCPU.LookUp* e = entries + x;
            Vector128<float> t = Vector128.Load((float*)e);
            Vector128<float> w1 = Vector128.Shuffle(t, Vector128.Create(2, 3, 2, 3));
            Vector128<float> w2 = Vector128.Shuffle(t, Vector128.Create(3, 2, 3, 2)) ^ Vector128.Create(-0.0f, 0.0f, -0.0f, 0.0f);
            Vector128<float> r = Butterfly128(Vector128.Load(read + e->j1 * 4), Vector128.Load(read + e->j2 * 4), w1, w2);
            Store128(write + x * 4, r);
        }
    }

    private void Segment128(float* in1, float* in2, float* output, int texels, float wr, float wi)
    {
        Vector128<float> w1 = Vector128.Create(wr, wi, wr, wi);
        Vector128<float> w2 = Vector128.Create(-wi, wr, -wi, wr);
        for (int i = 0; i < texels * 4; i += 4)
            Store128(output + i, Butterfly128(Vector128.Load(in1 + i), Vector128.Load(in2 + i), w1, w2));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Butterfly128(Vector128<float> in1, Vector128<float> in2, Vector128<float> w1, Vector128<float> w2) =>
        in1 + w1 * Vector128.Shuffle(in2, Vector128.Create(0, 0, 2, 2)) + w2 * Vector128.Shuffle(in2, Vector128.Create(1, 1, 3, 3));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Store128(float* dst, Vector128<float> r)
    {
        if (!m_doublePacked)
            r = Vector128.ConditionalSelect(Vector128.Create(-1, -1, 0, 0).AsSingle(), r, Vector128.Load(dst));
        r.Store(dst);
    }

    private void RowScalar(float* read, float* write, FourierCPU.LookUp* entries)
    {
        for (int x = 0; x < m_size; x++)
        {
            FourierCPU.LookUp e = entries[x];
            ButterflyScalar(read + e.j1 * 4, read + e.j2 * 4, write + x * 4, e.wr, e.wi);
        }
    }

    private void SegmentScalar(float* in1, float* in2, float* output, int texels, float wr, float wi)
    {
        for (int i = 0; i < texels * 4; i += 4)
            ButterflyScalar(in1 + i, in2 + i, output + i, wr, wi);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ButterflyScalar(float* in1, float* in2, float* output, float wr, float wi)
    {
        float x2 = in2[0], y2 = in2[1];
        output[0] = in1[0] + wr * x2 - wi * y2;
        output[1] = in1[1] + wi * x2 + wr * y2;
        if (m_doublePacked)
        {
            float z2 = in2[2], w2 = in2[3];
            output[2] = in1[2] + wr * z2 - wi * w2;
            output[3] = in1[3] + wi * z2 + wr * w2;
        }
    }
}
