using Zelto;

namespace Benchmarks.Support;

/// <summary>The benchmarks' fixed sea: a unified-spectrum condition generated at once on the calling thread.</summary>
internal static class GeneratedCondition
{
    public static UnifiedSpectrumCondition Make(int size, int grids, float windSpeed = 10f)
    {
        var condition = new UnifiedSpectrumCondition(size, windSpeed, 30, 0.84f, grids);
        SpectrumTask generation = condition.GetCreateSpectrumConditionTask();
        generation.Start();
        generation.Run();
        generation.End();
        return condition;
    }
}
