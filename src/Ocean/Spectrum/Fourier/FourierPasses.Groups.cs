using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Zelto;

// The row passes after the first three, in groups of three (radix 8) or two (radix 4) held in
// 256-bit registers: each group loads its part of the row once and stores it once, running the
// butterflies the passes would run one by one. A vector holds two neighbouring positions, so
// their twiddles load as one vector too.
internal readonly unsafe ref partial struct FourierPasses
{
    private bool RowGroupsFit => m_kernel == FourierKernel.Avx && Avx.IsSupported;

    // Three passes while at least five remain or exactly three do, two for two or four, one alone.
    private static int GroupAt(int remaining) => remaining == 4 ? 2 : Math.Min(remaining, 3);

    // Passes 3 onward of one row held in L1: in place in `scratch`, the last group into `row`.
    private bool RowGroups(float* scratch, float* row)
    {
        for (int p = 3; p < m_passes;)
        {
            int count = GroupAt(m_passes - p);
            for (int i = 0; i < count; i++)
            {
                // Polled once per pass as the pass-by-pass kernels do.
                if (Cancelled)
                    return false;
            }
            bool last = p + count == m_passes;
            float* write = last ? row : scratch;
            if (count == 1)
            {
                if (m_doublePacked)
                    RowAvx<DoublePacked>(scratch, write, m_table + p * m_size, 1 << p);
                else
                    RowAvx<SinglePacked>(scratch, write, m_table + p * m_size, 1 << p);
            }
            else if (last && !m_doublePacked)
            {
                RowGroup<SinglePacked>(scratch, write, p, count);
            }
            else
            {
                RowGroup<DoublePacked>(scratch, write, p, count);
            }
            p += count;
        }
        return true;
    }

    private void RowGroup<TPacking>(float* read, float* write, int p, int count)
        where TPacking : struct, IPacking
    {
        int half = 1 << p;
        nint step = half * 4;
        float* w1 = m_twiddle1 + 4 * (half - 1), w2 = m_twiddle2 + 4 * (half - 1);
        for (int block = 0; block < m_size; block += half << count)
        {
            float* from = read + block * 4, to = write + block * 4;
            for (nint k = 0; k < step; k += 8)
            {
                if (count == 3)
                    Octet<TPacking>(from + k, to + k, step, w1 + k, w2 + k);
                else
                    Quartet<TPacking>(from + k, to + k, step, w1 + k, w2 + k);
            }
        }
    }

    // Passes p, p + 1, p + 2 on the vectors j·step apart (j = 0…7) of a block of eight half-blocks
    // of pass p. w1, w2 point at pass p's twiddles of this position; later passes' tables follow
    // step, then 3·step floats after, and their twiddles of position k + h, k + 2h… step apart.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Octet<TPacking>(float* read, float* write, nint step, float* w1, float* w2)
        where TPacking : struct, IPacking
    {
        Vector256<float> t1 = Avx.LoadVector256(w1), t2 = Avx.LoadVector256(w2);
        Wide256.Butterfly(Avx.LoadVector256(read), Avx.LoadVector256(read + step), t1, t2, out Vector256<float> a0, out Vector256<float> a1);
        Wide256.Butterfly(Avx.LoadVector256(read + 2 * step), Avx.LoadVector256(read + 3 * step), t1, t2, out Vector256<float> a2, out Vector256<float> a3);
        Wide256.Butterfly(Avx.LoadVector256(read + 4 * step), Avx.LoadVector256(read + 5 * step), t1, t2, out Vector256<float> a4, out Vector256<float> a5);
        Wide256.Butterfly(Avx.LoadVector256(read + 6 * step), Avx.LoadVector256(read + 7 * step), t1, t2, out Vector256<float> a6, out Vector256<float> a7);

        float* q1 = w1 + step, q2 = w2 + step;
        t1 = Avx.LoadVector256(q1);
        t2 = Avx.LoadVector256(q2);
        Wide256.Butterfly(a0, a2, t1, t2, out Vector256<float> b0, out Vector256<float> b2);
        Wide256.Butterfly(a4, a6, t1, t2, out Vector256<float> b4, out Vector256<float> b6);
        t1 = Avx.LoadVector256(q1 + step);
        t2 = Avx.LoadVector256(q2 + step);
        Wide256.Butterfly(a1, a3, t1, t2, out Vector256<float> b1, out Vector256<float> b3);
        Wide256.Butterfly(a5, a7, t1, t2, out Vector256<float> b5, out Vector256<float> b7);

        float* r1 = q1 + 2 * step, r2 = q2 + 2 * step;
        Wide256.Butterfly(b0, b4, Avx.LoadVector256(r1), Avx.LoadVector256(r2), out Vector256<float> c0, out Vector256<float> c4);
        Wide256.Butterfly(b1, b5, Avx.LoadVector256(r1 + step), Avx.LoadVector256(r2 + step), out Vector256<float> c1, out Vector256<float> c5);
        Wide256.Butterfly(b2, b6, Avx.LoadVector256(r1 + 2 * step), Avx.LoadVector256(r2 + 2 * step), out Vector256<float> c2, out Vector256<float> c6);
        Wide256.Butterfly(b3, b7, Avx.LoadVector256(r1 + 3 * step), Avx.LoadVector256(r2 + 3 * step), out Vector256<float> c3, out Vector256<float> c7);
        Wide256.Store<TPacking>(write, c0);
        Wide256.Store<TPacking>(write + step, c1);
        Wide256.Store<TPacking>(write + 2 * step, c2);
        Wide256.Store<TPacking>(write + 3 * step, c3);
        Wide256.Store<TPacking>(write + 4 * step, c4);
        Wide256.Store<TPacking>(write + 5 * step, c5);
        Wide256.Store<TPacking>(write + 6 * step, c6);
        Wide256.Store<TPacking>(write + 7 * step, c7);
    }

    // Passes p and p + 1 on the vectors j·step apart (j = 0…3); twiddles as for Octet.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Quartet<TPacking>(float* read, float* write, nint step, float* w1, float* w2)
        where TPacking : struct, IPacking
    {
        Vector256<float> t1 = Avx.LoadVector256(w1), t2 = Avx.LoadVector256(w2);
        Wide256.Butterfly(Avx.LoadVector256(read), Avx.LoadVector256(read + step), t1, t2, out Vector256<float> a0, out Vector256<float> a1);
        Wide256.Butterfly(Avx.LoadVector256(read + 2 * step), Avx.LoadVector256(read + 3 * step), t1, t2, out Vector256<float> a2, out Vector256<float> a3);
        float* q1 = w1 + step, q2 = w2 + step;
        Wide256.Butterfly(a0, a2, Avx.LoadVector256(q1), Avx.LoadVector256(q2), out Vector256<float> b0, out Vector256<float> b2);
        Wide256.Butterfly(a1, a3, Avx.LoadVector256(q1 + step), Avx.LoadVector256(q2 + step), out Vector256<float> b1, out Vector256<float> b3);
        Wide256.Store<TPacking>(write, b0);
        Wide256.Store<TPacking>(write + step, b1);
        Wide256.Store<TPacking>(write + 2 * step, b2);
        Wide256.Store<TPacking>(write + 3 * step, b3);
    }
}
