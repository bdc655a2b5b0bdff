using System.Collections;
using Platform.Mathematics;
using Zelto;
using Zelto.Common.Containers.Interpolation;
using Zelto.Common.Threading.Tasks;

namespace HeadlessSea;

/// <summary>
/// Answers a slice of positions on a worker with the library's batched query against the sea's
/// read grids; the callback runs on the thread that steps the scheduler. The grids must not be
/// swapped until the task is done.
/// </summary>
public sealed class HeightSliceTask(IList<InterpolatedArray2f> grids, int enabled, QueryGridScaling scaling,
    ArraySegment<Vector2> positions, ArraySegment<WaveQueryAnswer> answers, Action answered) : ThreadedTask(true)
{
    // Every grid takes part: the heights are the full surface's, not a floating body's.
    private static readonly WaveQuerySettings s_settings = new(QUERY_MODE.POSITION, 0.1f, 0b1111);

    public override IEnumerator? Run()
    {
        answers.AsSpan().Clear();
        QueryDisplacements.QueryWaves(positions, answers, s_settings, enabled, grids, scaling);
        FinishedRunning();
        return null;
    }

    public override void End()
    {
        base.End();
        answered();
    }
}
