using Platform.Mathematics;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Tasks;

namespace Zelto;

/// <summary>
/// Stateless height queries against a displacement set of <see cref="GRIDS"/> wrapping grids of
/// <see cref="CHANNELS"/> channels (x, y, z displacement). Reentrant; allocates nothing per query.
/// </summary>
public static partial class QueryDisplacements
{
    /// <summary>Channels per texel: the x, y and z displacement.</summary>
    public static readonly int CHANNELS = 3;

    /// <summary>Grids in a displacement set, whether the condition uses them all or not.</summary>
    public static readonly int GRIDS = 4;

    /// <summary>Fills the query's result from the set; <paramref name="enabled"/> is the number of enabled transform buffers.</summary>
    public static void QueryWaves(WaveQuery query, int enabled, IList<InterpolatedArray2f> displacements, QueryGridScaling scaling) =>
        QueryWaves(query, enabled, displacements, scaling, out _, out _);

    /// <summary>As the public form, also giving the world point whose displaced position answered the query.</summary>
    internal static void QueryWaves(WaveQuery query, int enabled, IList<InterpolatedArray2f> displacements, QueryGridScaling scaling,
        out float foundX, out float foundZ)
    {
        CheckDisplacements(displacements);
        foundX = query.posX + scaling.offset.x;
        foundZ = query.posZ + scaling.offset.z;
        if (query.mode == QUERY_MODE.CLIP_TEST || enabled == 0)
            return;

        WaveQuerySettings settings = WaveQuerySettings.Of(query);
        Solve(query.result.displacement, displacements, settings, enabled, foundX, foundZ, scaling, out WaveQueryAnswer answer, ref foundX, ref foundZ);
        query.result.height = answer.height;
        query.result.displacementX = answer.displacementX;
        query.result.displacementZ = answer.displacementZ;
        query.result.iterations = answer.iterations;
        query.result.error = answer.error;
    }

    /// <summary>
    /// The height query at world target (tx, tz) with <paramref name="d"/> as its per-grid samples
    /// (entries of grids not sampled keep their values and count in the sums). The found point is
    /// written only when an inversion ran.
    /// </summary>
    private static void Solve(Span<Vector3> d, IList<InterpolatedArray2f> displacements, in WaveQuerySettings settings, int enabled,
        float tx, float tz, QueryGridScaling scaling, out WaveQueryAnswer answer, ref float foundX, ref float foundZ)
    {
        answer = default;
        if (!float.IsFinite(tx) || !float.IsFinite(tz))
        {
            answer.error = float.PositiveInfinity;
            d.Clear();
            return;
        }
        float h;

        if (enabled == 1 || settings.Mode == QUERY_MODE.DISPLACEMENT)
        {
            // Only heights exist (or are asked for): no displacement to invert.
            SampleGrids(d, displacements, settings.GridMask, tx, tz, scaling, heightOnly: true);
            h = d[0].y + d[1].y + d[2].y + d[3].y;
        }
        else
        {
            // Fixed-point iteration: move the sample point by the miss until its displaced
            // position lands within the bound of the asked one.
            float minError = MathF.Max(settings.MinError, 0.1f);
            float bound = minError * minError;
            float sx = tx, sz = tz, dx, dz, e;
            int k = 1;
            while (true)
            {
                SampleGrids(d, displacements, settings.GridMask, sx, sz, scaling, heightOnly: false);
                dx = d[0].x + d[1].x + d[2].x + d[3].x;
                dz = d[0].z + d[1].z + d[2].z + d[3].z;
                float rx = sx + dx, rz = sz + dz;
                e = (tx - rx) * (tx - rx) + (tz - rz) * (tz - rz);
                if (e <= bound || k > WaveQuery.MAX_ITERATIONS)
                    break;
                sx += tx - rx;
                sz += tz - rz;
                k++;
                // Grids holding non-finite values could throw the sample point off every number.
                if (!float.IsFinite(sx) || !float.IsFinite(sz))
                {
                    answer.error = float.PositiveInfinity;
                    d.Clear();
                    return;
                }
            }

            h = d[0].y + d[1].y + d[2].y + d[3].y;
            answer.displacementX = dx;
            answer.displacementZ = dz;
            answer.iterations = k;
            answer.error = e;
            foundX = sx;
            foundZ = sz;
        }

        answer.height = Math.Clamp(h, -Ocean.MAX_SPECTRUM_WAVE_HEIGHT, Ocean.MAX_SPECTRUM_WAVE_HEIGHT);
    }

    /// <summary>
    /// Sets d[i].y to the scaled height of every sampled grid at world (x, z); the rest stays.
    /// <paramref name="tmp"/>, the caller's scratch, receives the last grid's raw sample.
    /// </summary>
    public static void SampleHeightOnly(Vector3[] d, IList<InterpolatedArray2f> displacements, bool[] sample, float x, float z,
        QueryGridScaling scaling, float[] tmp)
    {
        CheckDisplacements(displacements);
        SampleGrids(d, displacements, Mask(sample), x, z, scaling, heightOnly: true, tmp);
    }

    /// <summary>
    /// Sets d[i] to the scaled displacement of every sampled grid at world (x, z).
    /// <paramref name="tmp"/>, the caller's scratch, receives the last grid's raw sample.
    /// </summary>
    public static void Sample(Vector3[] d, IList<InterpolatedArray2f> displacements, bool[] sample, float x, float z,
        QueryGridScaling scaling, float[] tmp)
    {
        CheckDisplacements(displacements);
        SampleGrids(d, displacements, Mask(sample), x, z, scaling, heightOnly: false, tmp);
    }

    // Samples land in locals, never in the scaling record, so any number of threads may share one record.
    private static void SampleGrids(Span<Vector3> d, IList<InterpolatedArray2f> displacements, int gridMask, float x, float z,
        QueryGridScaling scaling, bool heightOnly, float[]? tmp = null)
    {
        int numGrids = Math.Min(scaling.numGrids, 4);
        for (int i = 0; i < numGrids; i++)
        {
            if ((gridMask & (1 << i)) == 0)
                continue;
            float inv = scaling.invGridSizes[i];
            displacements[i].Get3(x * inv, z * inv, out float sx, out float sy, out float sz);
            if (heightOnly)
            {
                d[i].y = sy * scaling.scaleY;
            }
            else
            {
                float chop = scaling.choppyness[i];
                d[i] = new Vector3(sx * chop, sy * scaling.scaleY, sz * chop);
            }
            if (tmp is not null)
            {
                tmp[0] = sx;
                tmp[1] = sy;
                tmp[2] = sz;
            }
        }
    }

    internal static int Mask(bool[] sample)
    {
        int mask = 0;
        for (int i = 0; i < Math.Min(sample.Length, GRIDS); i++)
        {
            if (sample[i])
                mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>
    /// Largest absolute displacement per axis over grids 0 to 2 (grid 3 is too fine to matter),
    /// horizontal ones scaled by the grids' choppyness: (x, y, z, 0) times the grid scale.
    /// Returns zero when <paramref name="token"/> is cancelled.
    /// </summary>
    public static Vector4 MaxRange(IList<InterpolatedArray2f> displacements, Vector4 choppyness, Vector2 gridScale, ICancelToken? token)
    {
        CheckDisplacements(displacements);
        int n = displacements[0].SX;
        float x = 0.0f, y = 0.0f, z = 0.0f;
        for (int i = 0; i < 3; i++)
        {
            float[] data = displacements[i].Data;
            float minX = float.PositiveInfinity, minY = float.PositiveInfinity, minZ = float.PositiveInfinity;
            float maxX = float.NegativeInfinity, maxY = float.NegativeInfinity, maxZ = float.NegativeInfinity;
            for (int t = 0; t < n * n; t++)
            {
                if (token is not null && token.Cancelled)
                    return Vector4.zero;
                int idx = t * 3;
                float vx = data[idx], vy = data[idx + 1], vz = data[idx + 2];
                minX = MathF.Min(minX, vx);
                maxX = MathF.Max(maxX, vx);
                minY = MathF.Min(minY, vy);
                maxY = MathF.Max(maxY, vy);
                minZ = MathF.Min(minZ, vz);
                maxZ = MathF.Max(maxZ, vz);
            }

            x += MathF.Max(maxX, MathF.Abs(minX)) * choppyness[i];
            y += MathF.Max(maxY, MathF.Abs(minY));
            z += MathF.Max(maxZ, MathF.Abs(minZ)) * choppyness[i];
        }
        return new Vector4(gridScale.x * x, gridScale.y * y, gridScale.x * z, 0.0f);
    }

    /// <summary>A new set of grids holding a copy of <paramref name="source"/>.</summary>
    public static void CopyAndCreateDisplacements(IList<InterpolatedArray2f> source, ref IList<InterpolatedArray2f>? destination)
    {
        CheckDisplacements(source);
        int n = source[0].SX;
        var copy = new InterpolatedArray2f[GRIDS];
        for (int i = 0; i < GRIDS; i++)
            copy[i] = new InterpolatedArray2f(source[i].Data, n, n, CHANNELS, true);
        destination = copy;
    }

    /// <summary>Copies every grid of <paramref name="source"/> into the existing set <paramref name="destination"/>.</summary>
    public static void CopyDisplacements(IList<InterpolatedArray2f> source, IList<InterpolatedArray2f> destination)
    {
        CheckDisplacements(source);
        CheckDisplacements(destination);
        for (int i = 0; i < GRIDS; i++)
            destination[i].Copy(source[i].Data);
    }

    // Every grid, not only the first: the samplers read three channels of each without bounds checks.
    private static void CheckDisplacements(IList<InterpolatedArray2f>? displacements)
    {
        if (displacements is null || displacements.Count != GRIDS)
            throw new InvalidOperationException("Query Displacements requires a displacement buffer for each of the " + GRIDS + " grids.");
        InterpolatedArray2f? first = displacements[0];
        for (int i = 0; i < GRIDS; i++)
        {
            InterpolatedArray2f? grid = displacements[i];
            if (grid is null)
                throw new InvalidOperationException("Query Displacements requires a displacement buffer for each of the " + GRIDS + " grids.");
            if (grid.Channels != CHANNELS)
                throw new InvalidOperationException("Query Displacements requires displacement buffers have " + CHANNELS + " channels.");
            if (grid.SX != grid.SY || grid.SX != first!.SX)
                throw new InvalidOperationException("Query Displacements requires displacement buffers of one square size.");
        }
    }
}
