/*
 * Records the order of stages within a single frame in one static list, to which both the probe
 * behaviour and the stub passes append. The first frame gets Start and the routines' first yields
 * out of the way, the list is cleared, and the second frame is compared entry by entry. The stubs
 * stand in for physics, cameras and interface, so the list shows where the world calls each of
 * them.
 */
using System.Collections;
using Platform.Scenes;
using Platform.Timing;

namespace Platform.Tests.Scenes;

public sealed class FrameOrderTests
{
    private static readonly List<string> s_calls = [];

    private sealed class Probe : Behaviour
    {
        protected internal override void Start()
        {
            s_calls.Add("start");
            StartRoutine(Waits());
            StartRoutine(EndOfFrame());
        }

        protected internal override void FixedUpdate() => s_calls.Add("fixed");
        protected internal override void Update() => s_calls.Add($"update pointer={Platform.Input.Input.touchHeld}");
        protected internal override void LateUpdate() => s_calls.Add("late");
        protected internal override void OnGUI() => s_calls.Add("gui");

        private static IEnumerator Waits()
        {
            yield return null;
            s_calls.Add("routine");
        }

        private static IEnumerator EndOfFrame()
        {
            // This extra yield moves the end-of-frame wait into the second frame; without it the
            // entry would be cleared along with the first frame's.
            yield return null;
            yield return new WaitForEndOfFrame();
            s_calls.Add("end of frame");
        }

        protected internal override void OnDestroy() => s_calls.Add("destroy");
    }

    private sealed class Passes : IPhysicsStep, ICameraPass, IInterfacePass
    {
        public void Simulate(World world, float step) => s_calls.Add("integrate");
        public void RenderCameras(World world) => s_calls.Add("cameras");

        public void DrawInterface(World world)
        {
            s_calls.Add("interface");
            // The gui entry comes from this call, so it follows interface.
            world.SendGui();
        }
    }

    [Fact]
    public void One_frame_runs_every_stage_in_the_contract_order()
    {
        var t = new TestWorld();
        var passes = new Passes();
        t.World.Physics = passes;
        t.World.Cameras = passes;
        t.World.Interface = passes;
        var probe = new SceneObject("probe");
        probe.AddComponent<Probe>();
        t.Frames(1);
        s_calls.Clear();

        t.Input.HoldButton();
        // Destroyed before the frame runs, the probe still gets its hooks and routines, and
        // destroy comes last.
        EngineObject.Destroy(probe);
        t.Frames(1);
        Assert.Equal(
        [
            "fixed", "integrate", "update pointer=True", "routine", "late", "cameras", "interface", "gui",
            "end of frame", "destroy",
        ], s_calls);
    }
}
