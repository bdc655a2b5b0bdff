/*
 * Covers the queue that spreads rapid input over frames, first through a whole TestWorld and then
 * on a bare InputTransitions. Transitions are added with Button, Key or the Observe methods, and
 * ApplyTo moves the next one of each control into an InputFrame. Pending drops to zero once the
 * frame has caught up.
 */
using Platform.Input;
using Platform.Mathematics;

namespace Platform.Tests.Input;

/// <summary>Presses and releases reach the frames one per control per frame, so none is lost.</summary>
public sealed class InputTransitionTests
{
    [Fact]
    public void A_press_and_release_between_two_frames_is_one_click_over_two_frames()
    {
        var t = new TestWorld();
        InputState s = t.World.Input;
        t.Input.PointerDown(new Vector2(100, 100));
        t.Input.PointerUp();
        t.Input.Hold(KeyCode.Escape);
        t.Input.Release(KeyCode.Escape);

        t.Frames(1);
        Assert.True(s.GetMouseButtonDown(0) && s.GetKeyDown(KeyCode.Escape));
        // The release is already queued but must wait, or code polling once per frame would miss
        // the click.
        Assert.False(s.GetMouseButtonUp(0) || s.GetKeyUp(KeyCode.Escape));
        t.Frames(1);
        Assert.True(s.GetMouseButtonUp(0) && s.GetKeyUp(KeyCode.Escape));
        Assert.False(s.GetMouseButton(0) || s.GetKey(KeyCode.Escape));
        t.Frames(1);
        Assert.False(s.GetMouseButtonDown(0) || s.GetMouseButtonUp(0));
    }

    [Fact]
    public void Each_control_keeps_its_own_order_and_others_are_not_held_back()
    {
        var queue = new InputTransitions();
        var frame = new InputFrame();
        queue.Button(0, true);
        queue.Button(0, false);
        queue.Button(0, true);
        // Queued last, yet it shows in the first frame, because A does not wait behind the three
        // button changes.
        queue.Key(KeyCode.A, true);

        var seen = new List<(bool Button, bool A)>();
        for (int i = 0; i < 3; i++)
        {
            queue.ApplyTo(frame);
            seen.Add((frame.GetButton(0), frame.GetKey(KeyCode.A)));
        }

        // The button takes one change per frame, while A, with nothing more queued, simply stays
        // held.
        Assert.Equal([(true, true), (false, true), (true, true)], seen);
        Assert.Equal(0, queue.Pending);
    }

    /// <summary>Held before, held now, presses counted in between → the held state of each frame that follows.</summary>
    public static TheoryData<bool, bool, int, bool[]> Observations => new()
    {
        { false, false, 0, [] },
        { false, true, 0, [true] },
        { true, false, 0, [false] },
        { false, false, 1, [true, false] },
        { false, true, 1, [true] },
        { true, true, 1, [false, true] },
        { true, false, 1, [false, true, false] },
        { false, false, 2, [true, false, true, false] },
    };

    [Theory]
    [MemberData(nameof(Observations))]
    public void What_a_polling_device_saw_becomes_presses_and_releases(bool wasHeld, bool isHeld, int presses, bool[] frames)
    {
        var queue = new InputTransitions();
        var frame = new InputFrame();
        // The frame starts in the state the device was last seen in, since the queue holds only
        // changes from there.
        frame.SetButton(1, wasHeld);
        frame.SetKey(KeyCode.Space, wasHeld);
        // A press needs a release before it. Held before, released now and one press between
        // therefore means up, down, up: [false, true, false].
        queue.ObserveButton(1, wasHeld, isHeld, presses);
        queue.ObserveKey(KeyCode.Space, wasHeld, isHeld, presses);

        var buttonFrames = new List<bool>();
        var keyFrames = new List<bool>();
        // The loop ends only if each ApplyTo uses up transitions. Where nothing changed it never
        // runs, which matches the empty row.
        while (queue.Pending > 0)
        {
            queue.ApplyTo(frame);
            buttonFrames.Add(frame.GetButton(1));
            keyFrames.Add(frame.GetKey(KeyCode.Space));
        }

        Assert.Equal(frames, buttonFrames);
        Assert.Equal(frames, keyFrames);
    }
}
