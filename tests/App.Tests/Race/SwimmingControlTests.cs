/*
 * Drives a swimmer's stroke control with scripted input and fixed frames of 1/50 second, and
 * checks its blend values and, for the right arm, what the animator receives. Rig builds the world
 * and leaves a button held, because the arms ramp only during a touch, and Run then steps the
 * frames. One frame is worth 0.02 of a ramp, so frame counts translate directly into expected
 * values.
 */
using App.Scenes.Shared;
using Platform.Animation;
using Platform.Input;
using Platform.Scenes;

namespace App.Tests.Race;

/// <summary>The arm-stroke blend: a press ramps its arm one unit a second until it leaves its range; the other arm's press cancels it.</summary>
public sealed class SwimmingControlTests
{
    private const float Frame = 1f / 50f;

    private static (World World, ScriptedInput Input, SwimmingControl Arms, Animator Anim) Rig()
    {
        var test = new TestWorld();
        World world = test.World;
        ScriptedInput input = test.Input;
        var o = new SceneObject(world, "Swimmer");
        Animator anim = o.AddComponent<Animator>();
        anim.runtimeAnimatorController = SwimmerClips.Controllers[0];
        // The animator already has its controller when the control is added, and the control gets
        // one frame before the button goes down.
        SwimmingControl arms = o.AddComponent<SwimmingControl>();
        world.RunFrame(Frame);
        input.HoldButton();
        world.RunFrame(Frame);
        return (world, input, arms, anim);
    }

    private static void Run(World world, int frames)
    {
        for (int i = 0; i < frames; i++)
            world.RunFrame(Frame);
    }

    [Fact]
    public void A_right_press_ramps_the_right_arm_then_ends_once_it_leaves_its_range()
    {
        (World world, _, SwimmingControl arms, Animator anim) = Rig();
        Assert.Equal(1f, anim.GetFloat("Right"));
        arms.OnDownRightBtn();
        Run(world, 25);
        Assert.Equal(0.5f, arms.rightAnimVal, 0.001f);
        // The other arm has moved by a single frame's step, while the right one moved by 25 of
        // them.
        Assert.Equal(Frame, arms.leftAnimVal, 0.001f);
        Assert.Equal(arms.rightAnimVal, anim.GetFloat("Right"));
        Assert.True(anim.GetBool("Swim"));
        // 25 + 27 = 52 frames make 1.04 units, just past the one-unit range, so the press has
        // ended and both values are reset.
        Run(world, 27);
        Assert.False(arms.press_R);
        Assert.Equal(1f, arms.rightAnimVal);
        Assert.Equal(0f, arms.leftAnimVal);
    }

    [Fact]
    public void A_left_press_cancels_the_right_ramps_the_left_arm_down_and_nothing_ramps_without_a_touch()
    {
        (World world, ScriptedInput input, SwimmingControl arms, _) = Rig();
        arms.OnDownLeftBtn();
        Run(world, 10);
        Assert.Equal(-10 * Frame, arms.leftAnimVal, 0.001f);
        Assert.Equal(-Frame, arms.rightAnimVal, 0.001f);

        // The left ramp took the right arm below 0, out of the right ramp's range: a right press ends at once, reset.
        arms.OnDownRightBtn();
        Assert.False(arms.press_L);
        Run(world, 1);
        Assert.False(arms.press_R);
        Assert.Equal(1f, arms.rightAnimVal);
        Assert.Equal(0f, arms.leftAnimVal);

        arms.OnDownLeftBtn();
        input.ReleaseButton();
        // The value is sampled two frames after the release and must then hold for ten more,
        // although the press itself stays pending.
        Run(world, 2);
        float left = arms.leftAnimVal;
        Run(world, 10);
        Assert.Equal(left, arms.leftAnimVal);
        Assert.True(arms.press_L);
    }
}
