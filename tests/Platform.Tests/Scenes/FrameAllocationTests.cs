/*
 * Fills a world with fifty objects that count their hook calls, five of which also run an endless
 * timed routine, and asserts that 300 frames allocate zero managed bytes on the calling thread
 * once 120 warm-up frames have passed.
 */
using System.Collections;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Tests.Scenes;

public sealed class FrameAllocationTests
{
    private sealed class Busy : Behaviour
    {
        public int Count;
        protected internal override void Update() => Count++;
        protected internal override void FixedUpdate() => Count++;
        protected internal override void LateUpdate() => Count++;
    }

    private sealed class Waiter : Behaviour
    {
        protected internal override void Start() => StartRoutine(Loop());

        private static IEnumerator Loop()
        {
            // One wait object is created before the loop and yielded again on each pass, since a
            // new one per pass would itself allocate and fail the test.
            var wait = new WaitForSeconds(0.5f);
            while (true)
                yield return wait;
        }
    }

    [Fact]
    public void Steady_frames_do_not_allocate()
    {
        var t = new TestWorld();
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject($"o{i}");
            o.AddComponent<Busy>();
            if (i % 10 == 0)
                o.AddComponent<Waiter>();
        }
        t.Frames(120); // warm up: starts, routine set-up, JIT

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
