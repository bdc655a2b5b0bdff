/*
 * Holds one animator controller for the gate: the first read of Controller builds it, and later
 * reads return that same object. Setting the "Close" flag moves it from the open pose to the
 * closing swing, and no transition leads back.
 */
using Platform.Animation;
using Platform.Mathematics;

namespace App.Scenes.Shared;

/// <summary>The start gate's controller: open until "Close" is set, then the doors swing shut behind the swimmers.</summary>
public static class GateClips
{
    /// <summary>
    /// Both clips key their rotation tracks by these two names.
    /// </summary>
    public const string LeftDoor = "DoorLeft";
    public const string RightDoor = "DoorRight";

    /// <summary>How far each door stands open, in degrees from shut.</summary>
    public const float OpenYaw = 80f;

    private static AnimatorController? s_controller;

    public static AnimatorController Controller => s_controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Gate");
        c.AddBool("Close");
        var open = new AnimationClip("Open", 1f)
            .SetRotations(LeftDoor, new RotationKey(0f, Quaternion.Euler(0f, -OpenYaw, 0f)))
            .SetRotations(RightDoor, new RotationKey(0f, Quaternion.Euler(0f, OpenYaw, 0f)));
        // Starts at the open angles, -80 and 80 degrees, so the zero-length transition causes no
        // jump; unlooped, the doors swing once in 1.2 seconds.
        var close = new AnimationClip("Close", 1.2f, loop: false)
            .SetRotations(LeftDoor, new RotationKey(0f, Quaternion.Euler(0f, -OpenYaw, 0f)), new RotationKey(1.2f, Quaternion.identity))
            .SetRotations(RightDoor, new RotationKey(0f, Quaternion.Euler(0f, OpenYaw, 0f)), new RotationKey(1.2f, Quaternion.identity));
        AnimatorState opened = c.AddState("Open", open);
        AnimatorState closing = c.AddState("Close", close);
        opened.AddTransition(closing, 0f).When("Close", true);
        return c;
    }
}
