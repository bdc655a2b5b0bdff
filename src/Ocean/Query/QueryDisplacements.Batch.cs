using BitOperations = System.Numerics.BitOperations;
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
    private const int PARALLEL_CHUNK = 512;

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
                if (heightOnly)
                {
                    for (; start + LANES <= positions.Length; start += LANES)
                        HeightLanes(positions.Slice(start, LANES), answers.Slice(start, LANES), grids, scaling);
                }
                else
                {
                    InvertLanes(positions, answers, grids, scaling, minError * minError);
                    start = positions.Length;
                }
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
    /// Allocates nothing once the calling thread has run a batch.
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

        ParallelQueryBatch.Run(positions, answers, settings, enabled, displacements, scaling, PARALLEL_CHUNK, maxWorkers);
    }

    // Every lane follows its query step for step as the scalar query would: the same operations in
    // the same order (no fused multiply-adds), so each answer is bit for bit the single query's.

    // Heights at the positions themselves, eight at a time.
    private static void HeightLanes(ReadOnlySpan<Vector2> positions, Span<WaveQueryAnswer> answers, in GatherGrids grids, QueryGridScaling scaling)
    {
        ReadOnlySpan<float> pairs = MemoryMarshal.Cast<Vector2, float>(positions);
        Vector256<float> pairs0 = Vector256.Create(pairs), pairs1 = Vector256.Create(pairs[LANES..]);
        Vector256<float> tx = Deinterleave(pairs0, pairs1, odd: false) + Vector256.Create(scaling.offset.x);
        Vector256<float> tz = Deinterleave(pairs0, pairs1, odd: true) + Vector256.Create(scaling.offset.z);
        Vector256<float> found = IsFinite(tx) & IsFinite(tz);
        grids.Sample(tx, tz, heightOnly: true, out _, out Vector256<float> h, out _);
        h = ClampHeight(h) & found;
        Vector256<float> e = Vector256.AndNot(Vector256.Create(float.PositiveInfinity), found);
        for (int i = 0; i < LANES; i++)
            answers[i] = new WaveQueryAnswer { height = h.GetElement(i), error = e.GetElement(i) };
    }

    // The inversions, eight lanes at a time: a lane whose query has stopped takes the next position
    // at once, so no lane idles while a slow neighbour still iterates.
    private static void InvertLanes(ReadOnlySpan<Vector2> positions, Span<WaveQueryAnswer> answers, in GatherGrids grids, QueryGridScaling scaling, float bound)
    {
        Span<int> query = stackalloc int[LANES];
        Span<float> lanes = stackalloc float[4 * LANES];
        Span<int> samples = stackalloc int[LANES];
        Span<float> tx = lanes[..LANES], tz = lanes.Slice(LANES, LANES), sx = lanes.Slice(2 * LANES, LANES), sz = lanes.Slice(3 * LANES, LANES);
        Span<float> outH = stackalloc float[LANES], outX = stackalloc float[LANES], outZ = stackalloc float[LANES], outE = stackalloc float[LANES];
        query.Fill(-1);
        float offsetX = scaling.offset.x, offsetZ = scaling.offset.z;
        int next = 0, busy = 0, maxSamples = WaveQuery.MAX_ITERATIONS;

        while (true)
        {
            // Empty lanes take the next positions; one that is no number has found nothing at once.
            for (int i = 0; i < LANES && next < positions.Length; i++)
            {
                while (query[i] < 0 && next < positions.Length)
                {
                    float x = positions[next].x + offsetX, z = positions[next].y + offsetZ;
                    if (!float.IsFinite(x) || !float.IsFinite(z))
                    {
                        answers[next++] = new WaveQueryAnswer { error = float.PositiveInfinity };
                        continue;
                    }
                    query[i] = next++;
                    tx[i] = sx[i] = x;
                    tz[i] = sz[i] = z;
                    samples[i] = 1;
                    busy++;
                }
            }
            if (busy == 0)
                return;

            Vector256<float> vtx = Vector256.Create<float>(tx), vtz = Vector256.Create<float>(tz);
            Vector256<float> vsx = Vector256.Create<float>(sx), vsz = Vector256.Create<float>(sz);
            Vector256<int> vk = Vector256.Create<int>(samples);
            grids.Sample(vsx, vsz, heightOnly: false, out Vector256<float> dx, out Vector256<float> h, out Vector256<float> dz);
            Vector256<float> mx = vtx - (vsx + dx), mz = vtz - (vsz + dz);
            Vector256<float> e = mx * mx + mz * mz;
            Vector256<float> stop = Vector256.LessThanOrEqual(e, Vector256.Create(bound)) | Vector256.GreaterThan(vk, Vector256.Create(maxSamples)).AsSingle();
            vsx += mx;
            vsz += mz;
            // A lane thrown off every number by non-finite grid values has found nothing.
            Vector256<float> lost = Vector256.AndNot(~stop, IsFinite(vsx) & IsFinite(vsz));
            vsx.CopyTo(sx);
            vsz.CopyTo(sz);
            (vk + Vector256<int>.One).CopyTo(samples);
            ClampHeight(h).CopyTo(outH);
            dx.CopyTo(outX);
            dz.CopyTo(outZ);
            e.CopyTo(outE);

            uint ended = (stop | lost).ExtractMostSignificantBits() & LaneMask(query);
            uint failed = lost.ExtractMostSignificantBits();
            while (ended != 0)
            {
                int i = BitOperations.TrailingZeroCount(ended);
                ended &= ended - 1;
                answers[query[i]] = (failed & (1u << i)) != 0
                    ? new WaveQueryAnswer { error = float.PositiveInfinity }
                    : new WaveQueryAnswer { height = outH[i], displacementX = outX[i], displacementZ = outZ[i], iterations = samples[i] - 1, error = outE[i] };
                query[i] = -1;
                busy--;
            }
        }
    }

    // Bit i set where lane i holds a query.
    private static uint LaneMask(ReadOnlySpan<int> query)
    {
        uint mask = 0;
        for (int i = 0; i < LANES; i++)
        {
            if (query[i] >= 0)
                mask |= 1u << i;
        }
        return mask;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> ClampHeight(Vector256<float> h)
    {
        Vector256<float> max = Vector256.Create(Ocean.MAX_SPECTRUM_WAVE_HEIGHT), min = -max;
        return Vector256.ConditionalSelect(Vector256.LessThan(h, min), min, Vector256.ConditionalSelect(Vector256.GreaterThan(h, max), max, h));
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
            // Indexed: an enumerator of the list would be allocated on every batch.
            for (int i = 0; i < displacements.Count; i++)
            {
                if (!displacements[i].Wrap || !displacements[i].HalfPixelOffset)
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
