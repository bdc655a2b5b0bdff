/*
 * Measures managed allocation over 300 frames of a scene with an animated figure led by a
 * navigation agent, a camera brain with two virtual cameras, and a playing timeline. Sixty frames
 * run in the idle state and sixty more after swimming is switched on, so set-up costs of both
 * states fall before the measurement. The last assertion checks that events, walking and timeline
 * were active, since an idle scene could pass without proving anything.
 */
using Platform.Animation;
using Platform.Cameras;
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tests.Animation;

namespace Platform.Tests.Scenes;

public sealed class ServiceFrameAllocationTests
{
    /// <summary>Sets the agent's destination every frame, as the swimmers' walk-in does.</summary>
    private sealed class WalkIn : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first frame, because Update uses it without a null check.
        /// </summary>
        public NavigationAgent? Agent;
        public Vector3 Target;
        protected internal override void Update() => Agent!.SetDestination(Target);
    }

    [Fact]
    public void Walking_stroking_and_camera_frames_do_not_allocate()
    {
        var t = new TestWorld();
        new SceneObject("Deck").AddComponent<NavigationArea>().size = new Vector2(30f, 30f);
        new SceneObject("Post").AddComponent<NavigationObstacle>().size = new Vector3(1f, 1f, 6f);
        var c = new AnimatorController("Swim").AddBool("Swim");
        c.AddState("Idle", Figures.Hold("Idle", 0f)).AddTransition(c.AddState("Swim", Figures.Stroke()), 0.2f).When("Swim", true);
        (Animator animator, StrokeEvents events, _) = Figures.Figure(c);
        animator.transform.position = new Vector3(-10f, 0f, 0f);
        NavigationAgent agent = animator.sceneObject.AddComponent<NavigationAgent>();
        // Slow enough to keep the agent walking: 420 frames of 0.02 s are 8.4 s, or about 4.2
        // units of the 20 to the target.
        agent.speed = 0.5f;
        WalkIn walk = animator.sceneObject.AddComponent<WalkIn>();
        walk.Agent = agent;
        walk.Target = new Vector3(10f, 0f, 0f);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        VirtualCamera back = new SceneObject("Back").AddComponent<VirtualCamera>();
        back.follow = back.lookAt = animator.transform;
        var side = new SceneObject("Side");
        side.AddComponent<VirtualCamera>().lookAt = animator.transform;
        TimelinePlayer dolly = side.AddComponent<TimelinePlayer>();
        // The last key at 60 s lies far beyond the 8.4 s simulated, so the timeline is still
        // playing at the final check.
        dolly.timeline = new Timeline("Dolly").AddMove(side.transform, [new PositionKey(0f, Vector3.zero), new PositionKey(60f, Vector3.one)], []);
        dolly.Play();

        t.Frames(60); // warm-up: first path, event bindings, JIT
        animator.SetBool("Swim", true);
        t.Frames(60);
        // Read before the measured frames, so a higher count afterwards proves that stroke events
        // fired during them.
        int pushes = events.Push;
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(events.Push > pushes && agent.velocity.magnitude > 0.1f && dolly.isPlaying);
    }
}
