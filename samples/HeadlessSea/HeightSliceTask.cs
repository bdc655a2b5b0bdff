using System.Collections;
using Zelto;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Tasks;

namespace HeadlessSea;

/// <summary>
/// Answers a slice of queries on a worker against the sea's read grids; the callback runs on the
/// thread that steps the scheduler. The grids must not be swapped until the task is done.
/// </summary>
public sealed class HeightSliceTask(IList<InterpolatedArray2f> grids, int enabled, QueryGridScaling scaling,
    ArraySegment<WaveQuery> queries, Action<ArraySegment<WaveQuery>> answered) : ThreadedTask(true)
{
    public override IEnumerator? Run()
    {
        foreach (WaveQuery query in queries)
        {
            if (Cancelled)
                break;
            query.result.Clear();
            QueryDisplacements.QueryWaves(query, enabled, grids, scaling);
        }
        FinishedRunning();
        return null;
    }

    public override void End()
    {
        base.End();
        answered(queries);
    }
}
