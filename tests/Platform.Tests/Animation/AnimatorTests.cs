/*
 * Checks how an Animator plays clips, fires their events and moves between states. A test builds
 * an AnimatorController, puts it on the arm figure from Figures, steps a TestWorld by whole frames
 * of 0.02 s unless told otherwise, then reads the arm's angle, the state names or the counters in
 * StrokeEvents. Clips made by Figures.Hold keep one fixed angle, so the measured angle tells which
 * state, or which mix of two, is playing. The TestWorld is made before the figure, whose objects
 * are created without naming a world.
 */
using Platform.Animation;
using Platform.Diagnostics;
using Platform.Mathematics;

namespace Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The first state added is the one a controller starts in, so this one plays the stroke loop
    /// from the first frame.
    /// </summary>
    private static AnimatorController SwimOnly()
    {
        var c = new AnimatorController("Swim");
        c.AddState("Swim", Figures.Stroke());
        return c;
    }

    [Theory]
    // fps, time scale, frames (2.9 s of real time), then passes of the events at 0, 0.25 and 0.75 s
    [InlineData(10f, 1f, 29, 3, 3, 3)]
    [InlineData(200f, 1f, 580, 3, 3, 3)]
    [InlineData(10f, 4f, 29, 12, 12, 11)]   // 11.6 s of clip time: several passes in one 0.4 s frame
    [InlineData(10f, 25f, 29, 73, 73, 72)]  // 72.5 s: each frame skips two whole loops
    public void Events_fire_once_per_pass_at_any_frame_rate_and_time_scale(float fps, float timeScale, int frames, int right, int push, int left)
    {
        var t = new TestWorld();
        (Animator _, StrokeEvents events, _) = Figures.Figure(SwimOnly());
        t.World.Clock.timeScale = timeScale;
        t.Frames(frames, 1f / fps);
        // With 2.9 s of clip time the event at 0 fires at 0, 1 and 2 s, and the one at 0.75 s at
        // 0.75, 1.75 and 2.75 s. With 11.6 s the latter last fires at 10.75 s, hence 11 against
        // 12.
        Assert.Equal((right, push, left), (events.Right, events.Push, events.Left));
    }

    [Fact]
    public void Frozen_animator_fires_nothing_and_holds_its_pose()
    {
        var t = new TestWorld();
        (Animator animator, StrokeEvents events, var arm) = Figures.Figure(SwimOnly());
        t.Frames(10); // 0.2 s: only the event at 0 so far
        Assert.Equal((1, 0), (events.Right, events.Push));

        // Two ways to freeze are tried in turn: a time scale of zero stops the world's clock, and
        // below a speed of zero stops just this animator while the clock runs.
        t.World.Clock.timeScale = 0f;
        Quaternion held = arm.localRotation;
        t.Frames(100);
        Assert.Equal((1, 0), (events.Right, events.Push));
        Assert.True(Quaternion.Angle(held, arm.localRotation) < 1e-3f);

        t.World.Clock.timeScale = 1f;
        animator.speed = 0f;
        t.Frames(100);
        // Still no push: playback stands at 0.2 s, short of the event at 0.25 s, although 200
        // frames have gone by.
        Assert.Equal(0, events.Push);

        animator.speed = 1f;
        t.Frames(3); // 0.26 s: the push comes once playback moves again
        Assert.Equal(1, events.Push);
    }

    [Fact]
    public void Clips_interpolate_between_keys()
    {
        var t = new TestWorld();
        var clip = new AnimationClip("Reach", 2f)
            .SetPositions("Arm", new PositionKey(0f, Vector3.zero), new PositionKey(2f, new Vector3(2f, 0f, 4f)))
            .SetRotations("Arm", new RotationKey(0f, Quaternion.identity), new RotationKey(2f, Quaternion.Euler(0f, 90f, 0f)));
        var c = new AnimatorController("Reach");
        c.AddState("Reach", clip);
        (Animator animator, _, var arm) = Figures.Figure(c);
        t.Frames(1);
        // Evaluate takes a time step, not a position. The frame above already moved playback by
        // FrameSeconds, so only the rest of the 0.5 s is added.
        animator.Evaluate(0.5f - TestWorld.FrameSeconds); // a quarter of the way through
        Assert.Equal(new Vector3(0.5f, 0f, 1f), arm.localPosition);
        // A quarter of 90° is 22.5°. ArmAngle measures the total turn from identity, so it works
        // for this y rotation as well as for the x swings.
        Assert.Equal(22.5f, Figures.ArmAngle(arm), 2);
    }

    [Fact]
    public void Bool_transition_cross_fades_and_trigger_is_consumed()
    {
        var c = new AnimatorController("Swimmer").AddBool("Walk").AddTrigger("Jump");
        AnimatorState idle = c.AddState("Idle", Figures.Hold("Idle", 0f));
        AnimatorState walk = c.AddState("Walk", Figures.Hold("Walk", 80f));
        AnimationClip dive = Figures.Hold("Jump", 40f).AddEvent(0f, "JumpParticle");
        // Without this the clip would start over instead of ending, and its event at 0 would fire
        // again with the new pass.
        dive.looping = false;
        AnimatorState jump = c.AddState("Jump", dive);
        idle.AddTransition(walk, 0.2f).When("Walk", true);
        walk.AddTransition(idle, 0.2f).When("Walk", false);
        // Reachable from whichever state is playing, so the jump can start from Walk without a
        // transition of its own there.
        c.AddAnyStateTransition(jump, 0f).When("Jump", AnimatorConditionMode.If);
        // Carries no condition, only an exit time, so Jump leaves by itself when its one-second
        // clip is done.
        jump.AddTransition(idle, 0f).ExitAt(1f);

        var t = new TestWorld();
        (Animator animator, StrokeEvents events, var arm) = Figures.Figure(c);
        t.Frames(5);
        Assert.True(animator.IsInState("Idle"));

        animator.SetBool("Walk", true);
        t.Frames(1);
        // The first frame only starts the fade: Walk is the next state while Idle is still the
        // current one.
        Assert.Equal("Walk", animator.nextStateName);
        t.Frames(5); // 0.1 s into a 0.2 s fade: half-way between the two holds
        Assert.Equal(40f, Figures.ArmAngle(arm), 0);
        // Together with the frames above this is well past the 0.2 s fade, so the transition must
        // have finished.
        t.Frames(10);
        Assert.True(animator.IsInState("Walk") && !animator.isInTransition);
        Assert.Equal(80f, Figures.ArmAngle(arm), 1);

        animator.SetTrigger("Jump");
        t.Frames(1);
        Assert.True(animator.IsInState("Jump"));
        Assert.False(animator.GetBool("Jump")); // taking the transition used the trigger up
        t.Frames(60); // the jump plays out, returns to idle, and does not jump again
        Assert.Equal(1, events.Jump);
        // The Walk parameter is still true, so Idle hands over to Walk again at once. That is why
        // this checks only that Jump is over, not which state follows.
        Assert.False(animator.IsInState("Jump"));
    }

    [Fact]
    public void Float_condition_and_one_dimensional_blend()
    {
        var c = new AnimatorController("Arms").AddFloat("Right").AddFloat("Speed");
        var blend = new BlendTree1D("Strokes", "Right")
            .AddChild(0f, Figures.Hold("Still", 0f))
            .AddChild(1f, Figures.Hold("Reach", 60f));
        AnimatorState rest = c.AddState("Rest", null);
        AnimatorState arms = c.AddState("Arms", blend);
        rest.AddTransition(arms, 0f).When("Speed", AnimatorConditionMode.Greater, 0.5f);

        var t = new TestWorld();
        (Animator animator, _, var arm) = Figures.Figure(c);
        // Exactly at the threshold: Greater is strict, so 0.5 must not start the transition and
        // 0.6 must.
        animator.SetFloat("Speed", 0.5f);
        t.Frames(3);
        Assert.True(animator.IsInState("Rest"));

        animator.SetFloat("Speed", 0.6f);
        animator.SetFloat("Right", 0.25f);
        t.Frames(2);
        Assert.True(animator.IsInState("Arms"));
        // Right at 0.25 lies a quarter of the way from the 0° child to the 60° child: 0.25 × 60 =
        // 15.
        Assert.Equal(15f, Figures.ArmAngle(arm), 1);
        animator.SetFloat("Right", 3f); // beyond the last threshold: held at its clip
        t.Frames(1);
        Assert.Equal(60f, Figures.ArmAngle(arm), 1);
    }

    [Fact]
    public void States_without_clips_hold_the_rest_pose()
    {
        var c = new AnimatorController("Empty").AddFloat("Right").AddBool("Next");
        // Two kinds of empty state are covered: a blend tree with no children here, and a state
        // with no motion at all below.
        AnimatorState blend = c.AddState("No children", new BlendTree1D("Nothing", "Right"));
        blend.AddTransition(c.AddState("No motion", null), 0.1f).When("Next", true);
        var t = new TestWorld();
        (Animator animator, _, var arm) = Figures.Figure(c);
        // Taken before any frame runs, so it is the pose as Figure set it up. The comparison at
        // the end is exact, even after a fade between two empty states.
        Quaternion rest = arm.localRotation;
        Vector3 restPosition = arm.localPosition;
        t.Frames(10);
        animator.SetBool("Next", true);
        t.Frames(10);
        Assert.True(animator.IsInState("No motion"));
        Assert.Equal(rest, arm.localRotation);
        Assert.Equal(restPosition, arm.localPosition);
    }

    [Fact]
    public void Swapped_controller_keeps_parameter_names_and_events()
    {
        // Builds two controllers alike but for the walk angle, so 30° or 70° on the arm shows
        // whose clip is playing.
        static AnimatorController Style(string name, float walkAngle)
        {
            var c = new AnimatorController(name).AddBool("Idle").AddBool("Walk").AddBool("Swim");
            AnimatorState idle = c.AddState("Idle", Figures.Hold(name + " Idle", 0f));
            AnimatorState walk = c.AddState("Walk", Figures.Hold(name + " Walk", walkAngle));
            AnimatorState swim = c.AddState("Swim", Figures.Stroke());
            idle.AddTransition(walk, 0f).When("Walk", true);
            c.AddAnyStateTransition(swim, 0f).When("Swim", true);
            return c;
        }

        var t = new TestWorld();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            (Animator animator, StrokeEvents events, var arm) = Figures.Figure(Style("Freestyle", 30f));
            // No frame runs before the swap, so the first controller never acts on this value;
            // only the second one can.
            animator.SetBool("Walk", true);
            animator.runtimeAnimatorController = Style("Butterfly", 70f);
            Assert.True(animator.IsInState("Idle")); // a new asset starts in its own default state
            Assert.True(animator.GetBool("Walk"));   // with the shared parameter carried over
            t.Frames(2);
            Assert.True(animator.IsInState("Walk"));
            Assert.Equal(70f, Figures.ArmAngle(arm), 1);

            animator.SetBool("Swim", true);
            t.Frames(50); // one second of strokes
            // Swim stays true for all 50 frames. If the any-state transition kept re-entering its
            // own state, the clip would restart before 0.25 s and no push would come.
            Assert.Equal(1, events.Push);

            animator.SetBool("Dive", true); // not a parameter of this asset: a warning, not a failure
            Assert.False(animator.GetBool("Dive"));
            Assert.True(log.Contains("no parameter 'Dive'"));
        }
        finally
        {
            // The log is static and outlives the test, so the sink is taken off even when an
            // assert fails.
            Log.RemoveSink(log);
        }
    }
}
