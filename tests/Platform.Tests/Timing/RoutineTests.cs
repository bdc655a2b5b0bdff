/*
 * Checks when routines and repeating calls resume, what stops them, and what an exception in a
 * wait condition does. A test builds its TestWorld first, because the scene objects it then
 * creates without naming a world are the ones t.Frames advances. StartRoutine runs the iterator at
 * once up to its first yield, and t.Frames drives the later steps. The small private behaviours
 * record progress in a log, a flag or counters, which the asserts compare. One frame lasts 0.02 s,
 * so a wait of 0.1 s takes five frames.
 */
using System.Collections;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Tests.Timing;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = [];

        public IEnumerator Waits(float seconds)
        {
            Log.Add("begin");
            yield return new WaitForSeconds(seconds);
            Log.Add($"after {Time.time:F2}");
        }

        public IEnumerator Frames()
        {
            Log.Add($"f{Time.frameCount}");
            yield return null;
            Log.Add($"f{Time.frameCount}");
            yield return new WaitForEndOfFrame();
            Log.Add("end of frame");
            yield return Nested();
            Log.Add("after nested");
        }

        private IEnumerator Nested()
        {
            Log.Add("nested");
            yield return null;
        }
    }

    [Fact]
    public void Scaled_wait_holds_at_time_scale_zero_and_resumes_at_one()
    {
        var t = new TestWorld();
        Host h = new SceneObject("h").AddComponent<Host>();
        h.StartRoutine(h.Waits(0.1f));
        Assert.Equal(["begin"], h.Log);

        t.World.Clock.timeScale = 0f;
        // At time scale one these 50 frames would be a full second, ten times the wait, so an
        // unscaled wait would show up here.
        t.Frames(50);
        Assert.Equal(["begin"], h.Log);
        Assert.Equal(0f, t.World.Clock.time);

        t.World.Clock.timeScale = 1f;
        // Four frames bring scaled time to 0.08 s, still short of 0.1; the fifth reaches it. The
        // pause neither shortens nor restarts the wait.
        t.Frames(4);
        Assert.Equal(["begin"], h.Log);
        t.Frames(1);
        Assert.Equal(["begin", "after 0.10"], h.Log);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_but_not_frames()
    {
        var t = new TestWorld();
        Counter c = new SceneObject("c").AddComponent<Counter>();
        t.World.Clock.timeScale = 0f;
        t.Frames(10);
        Assert.Equal(0, c.Fixed);
        Assert.Equal(10, c.Frames);
        t.World.Clock.timeScale = 1f;
        // Ten frames give exactly ten fixed steps, so the paused frames are not made up for
        // afterwards.
        t.Frames(10);
        Assert.Equal(10, c.Fixed);
    }

    private sealed class Counter : Behaviour
    {
        public int Fixed;
        public int Frames;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() => Frames++;
    }

    [Fact]
    public void Frame_end_of_frame_and_nested_waits()
    {
        var t = new TestWorld();
        Host h = new SceneObject("h").AddComponent<Host>();
        h.StartRoutine(h.Frames());
        // "f0" was logged by StartRoutine. This frame resumes the null wait ("f1"), reaches its
        // end ("end of frame") and runs Nested up to its own null wait. The next frame finishes
        // Nested and continues the outer iterator at once, so returning from a nested routine
        // costs no extra frame.
        t.Frames(1);
        t.Frames(1);
        Assert.Equal(["f0", "f1", "end of frame", "nested", "after nested"], h.Log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_routines()
    {
        var t = new TestWorld();
        Host h = new SceneObject("h").AddComponent<Host>();
        Routine r = h.StartRoutine(h.Waits(0.05f));
        h.sceneObject.SetActive(false);
        Assert.False(r.IsRunning);
        // Reactivating must not revive the stopped routine: ten frames are 0.2 s, well past its
        // 0.05 s wait, yet nothing is added to the log.
        h.sceneObject.SetActive(true);
        t.Frames(10);
        Assert.Equal(["begin"], h.Log);

        Routine r2 = h.StartRoutine(h.Waits(0.05f));
        EngineObject.DestroyImmediate(h.sceneObject);
        Assert.False(r2.IsRunning);
        // Calling Waits only creates the iterator and runs none of its body, so the exception
        // comes from StartRoutine refusing a destroyed host.
        Assert.Throws<InvalidOperationException>(() => h.StartRoutine(h.Waits(1f)));
    }

    [Fact]
    public void Nested_routine_that_deactivates_its_object_stops_the_whole_routine()
    {
        var t = new TestWorld();
        Host nested = new SceneObject("nested").AddComponent<Host>();
        Routine r = nested.StartRoutine(Outer(nested));
        // Inner uses up two null waits, then hides the object during the second frame. The third
        // frame would expose an outer iterator that still went on to log "after inner".
        t.Frames(3);
        Assert.False(r.IsRunning);
        Assert.False(nested.sceneObject.activeSelf);
        Assert.Equal(["outer hiding"], nested.Log);
    }

    private static IEnumerator Outer(Host h)
    {
        yield return Inner(h);
        h.Log.Add("after inner");
    }

    private static IEnumerator Inner(Host h)
    {
        yield return null;
        yield return null;
        h.Log.Add("outer hiding");
        h.sceneObject.SetActive(false);
        yield break;
    }

    [Fact]
    public void InvokeRepeating_calls_after_delay_then_every_interval()
    {
        var t = new TestWorld();
        Host h = new SceneObject("h").AddComponent<Host>();
        var times = new List<float>();
        // Calls fall at 0.1, 0.1 + 0.2 and 0.1 + 0.4 s; the next, at 0.7, lies beyond the 0.6 s
        // run. Rounding absorbs float error in the summed frame times.
        h.InvokeRepeating(() => times.Add(MathF.Round(Time.time, 2)), 0.1f, 0.2f);
        t.Frames(30); // 0.6 s
        Assert.Equal([0.1f, 0.3f, 0.5f], times);
        Assert.Throws<ArgumentOutOfRangeException>(() => h.InvokeRepeating(() => { }, 0f, 0f));
    }

    private sealed class SelfStopper : Behaviour
    {
        public bool Finished;

        public IEnumerator EndsBy(Action<SelfStopper> stop)
        {
            yield return null;
            // Stopping the routine cannot interrupt the iterator step already running, so Finished
            // is still set and the iterator then ends inside a routine that has already been
            // stopped.
            stop(this);
            Finished = true;
        }
    }

    public static TheoryData<string> SelfStops => ["deactivate", "destroy", "stop all"];

    [Theory]
    [MemberData(nameof(SelfStops))]
    public void Routine_that_stops_itself_on_its_last_step_ends_quietly(string how)
    {
        var t = new TestWorld();
        SelfStopper s = new SceneObject("panel").AddComponent<SelfStopper>();
        Action<SelfStopper> stop = how switch
        {
            "deactivate" => x => x.sceneObject.SetActive(false),
            "destroy" => x => EngineObject.DestroyImmediate(x.sceneObject),
            _ => x => x.StopAllRoutines(),
        };
        Routine r = s.StartRoutine(s.EndsBy(stop));
        t.Frames(2);
        Assert.True(s.Finished);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Condition_that_throws_is_reported_and_stops_only_its_routine()
    {
        var t = new TestWorld();
        // With this off, the exception goes to the log instead of leaving t.Frames, so the test
        // can go on to check that the counter still got both its updates.
        t.World.RethrowHookErrors = false;
        var sink = new Platform.Diagnostics.MemoryLogSink();
        Platform.Diagnostics.Log.AddSink(sink);
        try
        {
            Host h = new SceneObject("h").AddComponent<Host>();
            Routine bad = h.StartRoutine(Until(() => throw new InvalidOperationException("condition broke")));
            Counter c = new SceneObject("c").AddComponent<Counter>();
            t.Frames(2);
            Assert.False(bad.IsRunning);
            Assert.Equal(2, c.Frames);
            Assert.True(sink.Contains("condition broke"));
        }
        finally
        {
            // Sinks are registered statically, so one left behind would go on receiving messages
            // from later tests.
            Platform.Diagnostics.Log.RemoveSink(sink);
        }
    }

    private static IEnumerator Until(Func<bool> condition)
    {
        yield return new WaitUntil(condition);
    }
}
