using BitOperations = System.Numerics.BitOperations;
using Platform.Mathematics;
using Zelto.Common.Threading.Tasks;
using Zelto.Common.Utility;

namespace Zelto;

/// <summary>
/// Two-dimensional inverse FFT of float data on the processor, its radix-2 passes described by a
/// precomputed butterfly lookup table and run in groups of radix-4 steps and single passes. The
/// result is the unnormalised inverse DFT, in the array a pass-by-pass
/// ping-pong between the data set's two arrays would leave it in; that index is returned, and the
/// other array is left as working memory.
/// Shared by several worker threads at once: it is only read after construction.
/// </summary>
public class FourierCPU
{
    /// <summary>One butterfly: the two inputs it reads and its twiddle factor.</summary>
    public struct LookUp
    {
        /// <summary>Position of the input the twiddle does not multiply.</summary>
        public int j1;
        /// <summary>Position of the input multiplied by the twiddle.</summary>
        public int j2;
        /// <summary>Real part of the twiddle.</summary>
        public float wr;
        /// <summary>Imaginary part of the twiddle.</summary>
        public float wi;

        /// <summary>An entry reading <paramref name="j1"/> and <paramref name="j2"/> with twiddle (wr, wi).</summary>
        public LookUp(int j1, int j2, float wr, float wi)
        {
            this.j1 = j1;
            this.j2 = j2;
            this.wr = wr;
            this.wi = wi;
        }
    }

    private readonly int m_size;
    private readonly int m_passes;
    private readonly LookUp[] m_butterflyLookupTable;

    // Four tables of TwiddleTable floats each, expanded for vector loads: per pass p from float
    // 4·(2^p − 1) and per k below 2^p, (wr, wr, wr, wr) and (−wi, wi, −wi, wi) of table entry (p, k),
    // then the same of e^(2πi·3k/2^(p+2)), the third twiddle of a radix-4 step starting at pass p.
    private readonly float[] m_twiddles;

    /// <summary>A transform of size × size texels and its butterfly table.</summary>
    /// <exception cref="ArgumentException"><paramref name="size"/> is not a power of two, or size × size overflows an array.</exception>
    public FourierCPU(int size)
    {
        if (!BitOperations.IsPow2(size))
            throw new ArgumentException("Fourier grid size must be pow2 number");
        ArraySize.Product("A Fourier grid", size, size, 1);
        m_size = size;
        // log2 exactly; the truncated natural-log ratio agrees for every power of two.
        m_passes = BitOperations.Log2((uint)size);
        m_butterflyLookupTable = new LookUp[m_size * m_passes];
        ComputeButterflyLookupTable();
        m_twiddles = new float[4 * TwiddleTable];
        ExpandTwiddles();
        Kernel = FourierKernels.Best;
    }

    /// <summary>Texels along each side of the grid.</summary>
    public int size => m_size;

    /// <summary>Butterfly passes per direction: log2 of <see cref="size"/>.</summary>
    public int passes => m_passes;

    /// <summary>The butterfly table, entry for pass p and position x at p·size + x.</summary>
    public ReadOnlySpan<LookUp> ButterflyLookupTable => m_butterflyLookupTable;

    // Floats of one expanded twiddle table.
    private int TwiddleTable => Math.Max(4 * (m_size - 1), 1);

    /// <summary>The instruction set the passes run on; lowered to test or measure the fallbacks.</summary>
    internal FourierKernel Kernel { get; set; }

    /// <summary>Reverses the low log2(size) bits of <paramref name="i"/>.</summary>
    public int BitReverse(int i)
    {
        int sum = 0;
        int w = 1;
        int m = m_size / 2;
        while (m != 0)
        {
            if ((i & m) != 0)
                sum += w;
            w *= 2;
            m /= 2;
        }
        return sum;
    }

    /// <summary>
    /// input1 + w·input2 as complex numbers, as a radix-2 pass computes it: the product t = w·input2 as
    /// fma(−wi, y2, wr·x2) and fma(wi, x2, wr·y2), then input1 + t. The partner output input1 − t is
    /// this with −w, exactly, since negating a product or a sum is exact.
    /// </summary>
    public static Vector2 FFT(Vector2 w, Vector2 input1, Vector2 input2) =>
        new(input1.x + MathF.FusedMultiplyAdd(-w.y, input2.y, w.x * input2.x),
            input1.y + MathF.FusedMultiplyAdd(w.y, input2.x, w.x * input2.y));

    /// <summary>input1 + w·input2 for the complex pair (x, y) and, independently, (z, w).</summary>
    public static Vector4 FFT(Vector2 w, Vector4 input1, Vector4 input2)
    {
        Vector2 xy = FFT(w, new Vector2(input1.x, input1.y), new Vector2(input2.x, input2.y));
        Vector2 zw = FFT(w, new Vector2(input1.z, input1.w), new Vector2(input2.z, input2.w));
        return new Vector4(xy.x, xy.y, zw.x, zw.y);
    }

    /// <summary>
    /// Transforms the complex signal in (x, y) of every texel in place; z and w are left untouched.
    /// Returns the index of the array holding the result, or −1 when <paramref name="token"/> was cancelled.
    /// </summary>
    public int PeformFFT_SinglePacked(int startIdx, IList<Vector4[]> data, ICancelToken? token) =>
        Perform(startIdx, data, token, doublePacked: false);

    /// <summary>
    /// Transforms the two complex signals in (x, y) and (z, w) of every texel in place.
    /// Returns the index of the array holding the result, or −1 when <paramref name="token"/> was cancelled.
    /// </summary>
    public int PeformFFT_DoublePacked(int startIdx, IList<Vector4[]> data, ICancelToken? token) =>
        Perform(startIdx, data, token, doublePacked: true);

    private unsafe int Perform(int startIdx, IList<Vector4[]> data, ICancelToken? token, bool doublePacked)
    {
        if (m_passes == 0)
            return 0;
        Vector4[] d0 = data[0], d1 = data[1];
        int texels = m_size * m_size;
        if (d0.Length < texels || d1.Length < texels)
            throw new ArgumentException($"Fourier data arrays must hold {texels} texels.");

        // A row and a column strip of per-thread scratch, since several tasks share this transform.
        int rowFloats = m_size * 4, stripFloats = FourierPasses.StripScratchFloats(m_size);
        float* scratch = AlignedScratch.ForThread((nuint)(rowFloats + stripFloats));
        fixed (Vector4* p0 = d0)
        fixed (Vector4* p1 = d1)
        fixed (LookUp* table = m_butterflyLookupTable)
        fixed (float* twiddles = m_twiddles)
        {
            var job = new FourierPasses((float*)p0, (float*)p1, table, twiddles, TwiddleTable, m_size, m_passes, token, doublePacked, Kernel);
            if (!job.RowPasses(startIdx, scratch) || !job.ColumnPasses(startIdx + m_passes, scratch + rowFloats))
                return -1;
        }
        return (startIdx + 2 * m_passes - 1) & 1;
    }

    private void ComputeButterflyLookupTable()
    {
        for (int i = 0; i < m_passes; i++)
        {
            int nBlocks = 1 << (m_passes - 1 - i);
            int nHInputs = 1 << i;
            for (int j = 0; j < nBlocks; j++)
            {
                for (int k = 0; k < nHInputs; k++)
                {
                    int i1 = j * nHInputs * 2 + k;
                    int i2 = i1 + nHInputs;
                    int j1, j2;
                    if (i == 0)
                    {
                        j1 = BitReverse(i1);
                        j2 = BitReverse(i2);
                    }
                    else
                    {
                        j1 = i1;
                        j2 = i2;
                    }

                    (float wr, float wi) = UnitTurn(k, 2 * nHInputs);
                    m_butterflyLookupTable[i * m_size + i1] = new LookUp(j1, j2, wr, wi);
                    m_butterflyLookupTable[i * m_size + i2] = new LookUp(j1, j2, -wr, -wi);
                }
            }
        }
    }

    /// <summary>
    /// cos and sin of 2π·<paramref name="k"/>/<paramref name="m"/> for a power of two m, computed in
    /// double and rounded once. Folding the angle into the first octant first gives exact zeros and
    /// ones at the quarter turns and mirrors the values exactly across the octants.
    /// </summary>
    internal static (float cos, float sin) UnitTurn(long k, long m)
    {
        k &= m - 1;
        if (2 * k > m)
        {
            (float c, float s) = UnitTurn(m - k, m);
            return (c, -s);
        }
        if (4 * k > m)
        {
            (float c, float s) = UnitTurn(m / 2 - k, m);
            return (-c, s);
        }
        if (8 * k > m)
        {
            (float c, float s) = UnitTurn(m / 4 - k, m);
            return (s, c);
        }
        double angle = 2 * Math.PI * k / m;
        return ((float)Math.Cos(angle), (float)Math.Sin(angle));
    }

    // Within a pass the twiddle depends only on the position k inside a block, so block 0's entries serve all blocks.
    private void ExpandTwiddles()
    {
        int table = TwiddleTable;
        for (int p = 0; p < m_passes; p++)
        {
            int half = 1 << p;
            for (int k = 0; k < half; k++)
            {
                LookUp e = m_butterflyLookupTable[p * m_size + k];
                int at = 4 * (half - 1 + k);
                Expand(at, table, e.wr, e.wi);
                (float wr3, float wi3) = UnitTurn(3L * k, 4L * half);
                Expand(at + 2 * table, table, wr3, wi3);
            }
        }
    }

    private void Expand(int at, int table, float wr, float wi)
    {
        for (int i = 0; i < 4; i += 2)
        {
            m_twiddles[at + i] = wr;
            m_twiddles[at + i + 1] = wr;
            m_twiddles[at + table + i] = -wi;
            m_twiddles[at + table + i + 1] = wi;
        }
    }
}
