using System.Diagnostics;
using Zelto.Common.Threading.Scheduling;

namespace Ocean.Tests.Threading;

internal static class Frames
{
    /// <summary>Steps the scheduler as an owner does each frame until the condition holds; fails after the timeout.</summary>
    public static int StepUntil(Scheduler scheduler, Func<bool> condition, int timeoutMs = 5000)
    {
        var watch = Stopwatch.StartNew();
        int frames = 0;
        while (!condition())
        {
            Assert.True(watch.ElapsedMilliseconds < timeoutMs, $"Condition not reached after {frames} frames");
            scheduler.CheckForException();
            scheduler.Update();
            frames++;
            Thread.Yield();
        }
        return frames;
    }
}
