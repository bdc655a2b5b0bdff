using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Platform.Mathematics;
using Zelto.Common.Containers.Interpolation;

namespace Zelto;

public static partial class QueryDisplacements
{
    /// <summary>Batches at least this long are split over cores by the parallel form; shorter ones cost more to hand out than to run.</summary>
    public const int PARALLEL_MIN_QUERIES = 8192;

    // Positions per work item of the parallel form: large enough to amortise the hand-out, small enough to balance.
    private const int PARALLEL_CHUNK = 2048;

    private const int LANES = 8;

    /// <summary>
    /// Height queries at every world position (x, z) of <paramref name="positions"/> into the
    /// answer of the same index, with the samples, stopping rule and answers of the single query.
    /// Eight positions run at once where the processor can gather; lanes that have converged stop
    /// changing while the rest iterate. With <see cref="QUERY_MODE.CLIP_TEST"/> or no enabled
    /// buffer the answers are left untouched. Allocates nothing.
    /// </summary>
    public static unsafe void QueryWaves(ReadOnlySpan<Vector2> positions, Span<WaveQueryAnswer> answers, in WaveQuerySettings settings, int enabled,
        IList<InterpolatedArray2f> displacements, QueryGridScaling scaling)
    {
        CheckDisplacements(displacements);
        if (answers.Length < positions.Length)
            throw new ArgumentException("A batched query needs an answer for every position.", nameof(answers));
        if (settings.Mode == QUERY_MODE.CLIP_TEST || enabled == 0)
            return;

        int start = 0;
        if (Avx2.IsSupported && positions.Length >= LANES && GatherGrids.Fits(displacements))
        {
            bool heightOnly = enabled == 1 || settings.Mode == QUERY_MODE.DISPLACEMENT;
            float minError = MathF.Max(settings.MinError, 0.1f);
            fixed (float* g0 = displacements[0].Data)
            fixed (float* g1 = displacements[1].Data)
            fixed (float* g2 = displacements[2].Data)
            fixed (float* g3 = displacements[3].Data)
            {
                var grids = new GatherGrids(g0, g1, g2, g3, displacements[0].SX, settings.GridMask, scaling);
                for (; start + LANES <= positions.Length; start += LANES)
                    SolveLanes(positions.Slice(start, LANES), answers.Slice(start, LANES), grids, scaling, heightOnly, minError * minError);
            }
        }

        Span<Vector3> d = stackalloc Vector3[GRIDS];
        for (int i = start; i < positions.Length; i++)
        {
            d.Clear();
            float tx = positions[i].x + scaling.offset.x, tz = positions[i].y + scaling.offset.z, fx = 0, fz = 0;
            Solve(d, displacements, settings, enabled, tx, tz, scaling, out answers[i], ref fx, ref fz);
        }
    }

    /// <summary>
    /// The batched query split over the cores for batches of <see cref="PARALLEL_MIN_QUERIES"/> or
    /// more; shorter ones run on the calling thread. Same answers as the single-threaded form.
    /// </summary>
    /// <param name="maxWorkers">Most threads to use; −1 for the runtime's choice.</param>
    public static void QueryWavesParallel(ReadOnlyMemory<Vector2> positions, Memory<WaveQueryAnswer> answers, WaveQuerySettings settings, int enabled,
        IList<InterpolatedArray2f> displacements, QueryGridScaling scaling, int maxWorkers = -1)
    {
        if (positions.Length < PARALLEL_MIN_QUERIES || maxWorkers == 1)
        {
            QueryWaves(positions.Span, answers.Span, settings, enabled, displacements, scaling);
            return;
        }
        CheckDisplacements(displacements);
        if (answers.Length < positions.Length)
            throw new ArgumentException("A batched query needs an answer for every position.", nameof(answers));

        int chunks = (positions.Length + PARALLEL_CHUNK - 1) / PARALLEL_CHUNK;
        Parallel.For(0, chunks, new ParallelOptions { MaxDegreeOfParallelism = maxWorkers }, c =>
        {
            int from = c * PARALLEL_CHUNK, count = Math.Min(PARALLEL_CHUNK, positions.Length - from);
            QueryWaves(positions.Span.Slice(from, count), answers.Span.Slice(from, count), settings, enabled, displacements, scaling);
        });
    }

    // Eight queries at once, step for step the scalar query: the same operations in the same order
    // per lane (no fused multiply-adds), so every answer is bit for bit the single query's.
    private static unsafe void SolveLanes(ReadOnlySpan<Vector2> positions, Span<WaveQueryAnswer> answers, in GatherGrids grids,
        QueryGridScaling scaling, bool heightOnly, float bound)
    {
        Vector256<float> pairs0 = Vector256.Create(MemoryMarshal.Cast<Vector2, float>(positions));
        Vector256<float> pairs1 = Vector256.Create(MemoryMarshal.Cast<Vector2, float>(positions)[LANES..]);
        Vector256<float> tx = Deinterleave(pairs0, pairs1, odd: false) + Vector256.Create(scaling.offset.x);
        Vector256<float> tz = Deinterleave(pairs0, pairs1, odd: true) + Vector256.Create(scaling.offset.z);

        Vector256<float> found = IsFinite(tx) & IsFinite(tz);
        Vector256<float> h = Vector256<float>.Zero, dx = Vector256<float>.Zero, dz = Vector256<float>.Zero;
        Vector256<float> e = Vector256<float>.Zero;
        Vector256<int> iterations = Vector256<int>.Zero;

        if (heightOnly)
        {
            grids.Sample(tx, tz, heightOnly: true, out _, out h, out _);
        }
        else
        {
            Vector256<float> active = found;
            Vector256<float> sx = tx, sz = tz;
            for (int k = 1; active != Vector256<float>.Zero; k++)
            {
                grids.Sample(sx, sz, heightOnly: false, out Vector256<float> sdx, out Vector256<float> sh, out Vector256<float> sdz);
                Vector256<float> mx = tx - (sx + sdx), mz = tz - (sz + sdz);
                Vector256<float> se = mx * mx + mz * mz;
                Vector256<float> stop = k > WaveQuery.MAX_ITERATIONS ? active : active & Vector256.LessThanOrEqual(se, Vector256.Create(bound));
                h = Vector256.ConditionalSelect(stop, sh, h);
                dx = Vector256.ConditionalSelect(stop, sdx, dx);
                dz = Vector256.ConditionalSelect(stop, sdz, dz);
                e = Vector256.ConditionalSelect(stop, se, e);
                iterations = Vector256.ConditionalSelect(stop.AsInt32(), Vector256.Create(k), iterations);
                active = Vector256.AndNot(active, stop);
                sx = Vector256.ConditionalSelect(active, sx + mx, sx);
                sz = Vector256.ConditionalSelect(active, sz + mz, sz);
                // A lane thrown off every number by non-finite grid values has found nothing.
                Vector256<float> lost = Vector256.AndNot(active, IsFinite(sx) & IsFinite(sz));
                found = Vector256.AndNot(found, lost);
                active = Vector256.AndNot(active, lost);
            }
        }

        Vector256<float> max = Vector256.Create(Ocean.MAX_SPECTRUM_WAVE_HEIGHT), min = -max;
        h = Vector256.ConditionalSelect(Vector256.LessThan(h, min), min, Vector256.ConditionalSelect(Vector256.GreaterThan(h, max), max, h));
        h &= found;
        dx &= found;
        dz &= found;
        iterations &= found.AsInt32();
        e = Vector256.ConditionalSelect(found, e, Vector256.Create(float.PositiveInfinity));
        for (int i = 0; i < LANES; i++)
        {
            ref WaveQueryAnswer answer = ref answers[i];
            answer.height = h.GetElement(i);
            answer.displacementX = dx.GetElement(i);
            answer.displacementZ = dz.GetElement(i);
            answer.iterations = iterations.GetElement(i);
            answer.error = e.GetElement(i);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> IsFinite(Vector256<float> v)
    {
        Vector256<int> exponent = Vector256.Create(0x7F800000);
        return (~Vector256.Equals(v.AsInt32() & exponent, exponent)).AsSingle();
    }

    // (x0, z0, x1, z1, …) in two vectors → the eight x (or z) in order.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Deinterleave(Vector256<float> a, Vector256<float> b, bool odd)
    {
        Vector256<int> index = odd ? Vector256.Create(1, 3, 5, 7, 1, 3, 5, 7) : Vector256.Create(0, 2, 4, 6, 0, 2, 4, 6);
        Vector256<float> lo = Vector256.Shuffle(a, index), hi = Vector256.Shuffle(b, index);
        return Vector256.Create(lo.GetLower(), hi.GetLower());
    }

    /// <summary>The sampled grids of one batch, pinned for gathers; only for the wrapping, centred, power-of-two grids the queries use.</summary>
    private readonly unsafe struct GatherGrids
    {
        private readonly float* m_grid0, m_grid1, m_grid2, m_grid3;
        private readonly Vector4 m_inv;
        private readonly Vector4 m_chop;
        private readonly float m_scaleY;
        private readonly int m_size;
        private readonly int m_mask;

        /// <param name="grid0">The pinned storage of grid 0; the others likewise.</param>
        public GatherGrids(float* grid0, float* grid1, float* grid2, float* grid3, int size, int mask, QueryGridScaling scaling)
        {
            m_grid0 = grid0;
            m_grid1 = grid1;
            m_grid2 = grid2;
            m_grid3 = grid3;
            m_inv = scaling.invGridSizes;
            m_chop = scaling.choppyness;
            m_scaleY = scaling.scaleY;
            m_size = size;
            m_mask = mask & ((1 << Math.Clamp(scaling.numGrids, 0, GRIDS)) - 1);
        }

        // Other grids address differently (clamped edges, corner-aligned texels, a wrap by division) and take the scalar path.
        public static bool Fits(IList<InterpolatedArray2f> displacements)
        {
            int n = displacements[0].SX;
            if ((n & (n - 1)) != 0)
                return false;
            foreach (InterpolatedArray2f grid in displacements)
            {
                if (!grid.Wrap || !grid.HalfPixelOffset)
                    return false;
            }
            return true;
        }

        /// <summary>Sums over the grids of (x · choppyness, y · scaleY, z · choppyness), zero for grids not sampled, in grid order.</summary>
        public void Sample(Vector256<float> x, Vector256<float> z, bool heightOnly, out Vector256<float> dx, out Vector256<float> h, out Vector256<float> dz)
        {
            Vector256<float> x0 = default, y0 = default, z0 = default, x1 = default, y1 = default, z1 = default;
            Vector256<float> x2 = default, y2 = default, z2 = default, x3 = default, y3 = default, z3 = default;
            if ((m_mask & 1) != 0)
                SampleGrid(m_grid0, m_inv.x, m_chop.x, x, z, heightOnly, out x0, out y0, out z0);
            if ((m_mask & 2) != 0)
                SampleGrid(m_grid1, m_inv.y, m_chop.y, x, z, heightOnly, out x1, out y1, out z1);
            if ((m_mask & 4) != 0)
                SampleGrid(m_grid2, m_inv.z, m_chop.z, x, z, heightOnly, out x2, out y2, out z2);
            if ((m_mask & 8) != 0)
                SampleGrid(m_grid3, m_inv.w, m_chop.w, x, z, heightOnly, out x3, out y3, out z3);
            dx = x0 + x1 + x2 + x3;
            h = y0 + y1 + y2 + y3;
            dz = z0 + z1 + z2 + z3;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void SampleGrid(float* grid, float inv, float chop, Vector256<float> x, Vector256<float> z, bool heightOnly,
            out Vector256<float> cx, out Vector256<float> cy, out Vector256<float> cz)
        {
            Vector256<float> size = Vector256.Create((float)m_size), half = Vector256.Create(0.5f);
            Vector256<float> px = size * (x * inv) - half;
            Vector256<float> py = size * (z * inv) - half;
            Axis(px, out Vector256<int> ix0, out Vector256<int> ix1, out Vector256<float> fx);
            Axis(py, out Vector256<int> iy0, out Vector256<int> iy1, out Vector256<float> fy);
            Vector256<int> row0 = iy0 * m_size, row1 = iy1 * m_size, three = Vector256.Create(3);
            Vector256<int> i00 = three * (ix0 + row0), i10 = three * (ix1 + row0), i01 = three * (ix0 + row1), i11 = three * (ix1 + row1);
            Vector256<float> gx = Vector256.Create(1.0f) - fx, gy = Vector256.Create(1.0f) - fy;
            cy = Blend(grid + 1, i00, i10, i01, i11, fx, fy, gx, gy) * m_scaleY;
            if (heightOnly)
            {
                cx = default;
                cz = default;
                return;
            }
            cx = Blend(grid, i00, i10, i01, i11, fx, fy, gx, gy) * chop;
            cz = Blend(grid + 2, i00, i10, i01, i11, fx, fy, gx, gy) * chop;
        }

        // The scalar addressing: truncate toward zero, step away from zero, wrap by the low bits.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Axis(Vector256<float> p, out Vector256<int> i0, out Vector256<int> i1, out Vector256<float> f)
        {
            Vector256<int> t = Vector256.ConvertToInt32(p);
            Vector256<int> step = (Vector256.GreaterThan(p, Vector256<float>.Zero).AsInt32() & Vector256<int>.One)
                | Vector256.LessThan(p, Vector256<float>.Zero).AsInt32();
            Vector256<int> wrap = Vector256.Create(m_size - 1);
            i0 = t & wrap;
            i1 = (t + step) & wrap;
            f = Vector256.Abs(p - Vector256.Truncate(p));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector256<float> Blend(float* channel, Vector256<int> i00, Vector256<int> i10, Vector256<int> i01, Vector256<int> i11,
            Vector256<float> fx, Vector256<float> fy, Vector256<float> gx, Vector256<float> gy) =>
            gy * (gx * Avx2.GatherVector256(channel, i00, 4) + fx * Avx2.GatherVector256(channel, i10, 4))
            + fy * (gx * Avx2.GatherVector256(channel, i01, 4) + fx * Avx2.GatherVector256(channel, i11, 4));
    }
}
