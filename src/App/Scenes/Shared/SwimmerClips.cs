/*
 * Writes the swimmers' keyframes in code and wires them into three animator controllers that share
 * one state graph and differ only in name and in the clip their Swim state plays. The first read
 * of `Controllers` builds all three, and `SwimmerFigure.Build` starts each swimmer on element 0.
 * Clips find joints by path from the swimmer's root, so a joint renamed in `SwimmerFigure` must be
 * renamed here too. They pose only the figure and its joints; the body is moved elsewhere, as by
 * `SwimmerDive`, which the dive clip's first event starts.
 */
using Platform.Animation;
using Platform.Mathematics;

namespace App.Scenes.Shared;

/// <summary>
/// The swimmers' animation controllers, one per style, built once: idle, walk, dive, swim stroke,
/// float and swim idle over the jointed figure of <see cref="SwimmerFigure"/>. Each stroke raises
/// the push and splash events; the dive raises the launch and the splash.
/// </summary>
public static class SwimmerClips
{
    /// <summary>Seconds of one stroke cycle per style: freestyle, breaststroke, butterfly.</summary>
    public static readonly float[] StrokeSeconds = [1.5f, 1.7f, 1.45f];

    /// <summary>
    /// `SwimmerDive` flies its arc for 0.85 of this by default, which is when the clip raises its
    /// splash. Several keys in `Dive` are fixed times, the last at 0.55 s, so a shorter dive than
    /// that would put them past its end.
    /// </summary>
    public const float DiveSeconds = 1.0f;

    /// <summary>
    /// Null until `Controllers` is first read; after that the same array is returned to each
    /// caller, so replacing an element changes what later swimmers get.
    /// </summary>
    private static AnimatorController[]? s_controllers;

    /// <summary>
    /// A path runs from the root through the joints as `SwimmerFigure.Build` nests them: the
    /// forearm hangs from the upper arm, so it inherits that turn and its own keys are only the
    /// bend at the elbow.
    /// </summary>
    private const string ForearmL = "Figure/Hips/Torso/ArmL/ForearmL";
    private const string ForearmR = "Figure/Hips/Torso/ArmR/ForearmR";

    /// <summary>
    /// Indexed by style in the order of `StrokeSeconds`: 0 freestyle, 1 breaststroke, 2 butterfly.
    /// The stroke lengths are read during this build, so changing that array afterwards leaves the
    /// finished clips as they were.
    /// </summary>
    public static AnimatorController[] Controllers => s_controllers ??= [Build(0), Build(1), Build(2)];

    private static Quaternion E(float x, float y = 0f, float z = 0f) => Quaternion.Euler(x, y, z);

    /// <summary>
    /// Time in seconds, then degrees: `R(0.25f, 70f)` is a bend of 70 about x at a quarter second,
    /// with no turn about y or z.
    /// </summary>
    private static RotationKey R(float t, float x, float y = 0f, float z = 0f) => new(t, E(x, y, z));

    private static PositionKey P(float t, float x, float y, float z) => new(t, new Vector3(x, y, z));

    // Lying prone: the figure pitched forward about its feet, hips over the body's centre.
    private static readonly Vector3 s_prone = new(0f, 0f, -SwimmerFigure.HipHeight);

    private static AnimatorController Build(int style)
    {
        var c = new AnimatorController(StyleName(style));
        // The transitions below name these parameters by string, so a name must be spelt alike in
        // both places.
        c.AddBool("Idle").AddBool("Walk").AddBool("Jump").AddBool("Swim").AddBool("SwimIdle").AddFloat("Right").AddFloat("Left");
        AnimatorState idle = c.AddState("Idle", Idle());
        AnimatorState walk = c.AddState("Walk", Walk());
        AnimatorState dive = c.AddState("Dive", Dive());
        AnimatorState swim = c.AddState("Swim", Stroke(style));
        AnimatorState glide = c.AddState("Float", Float());
        // The treading figure stays upright but is lowered 1.4. Its head joint is 1.7 above the
        // feet (0.95 + 0.05 + 0.7), so it stays 0.3 above the body's origin.
        AnimatorState tread = c.AddState("SwimIdle", Tread());

        // Jump leads into the dive from the two dry-land states, idle and walk, and is tested
        // nowhere else.
        idle.AddTransition(dive, 0.1f).When("Jump", true);
        idle.AddTransition(walk, 0.2f).When("Walk", true);
        walk.AddTransition(dive, 0.1f).When("Jump", true);
        walk.AddTransition(idle, 0.2f).When("Idle", true).When("Walk", false);
        // `ExitAt(1f)` is the end of the one-second dive clip, so a Swim or SwimIdle flag already
        // set in mid-air does not cut the stretch short.
        dive.AddTransition(tread, 0.3f).When("SwimIdle", true).ExitAt(1f);
        dive.AddTransition(swim, 0.2f).When("Swim", true).ExitAt(1f);
        // With SwimIdle true and Swim false, both this condition and the tread one hold, here and
        // again on leaving Swim. The tread transition is added first in both places; keep that in
        // mind when reordering.
        dive.AddTransition(glide, 0.3f).When("Swim", false).ExitAt(1f);
        swim.AddTransition(tread, 0.4f).When("SwimIdle", true);
        swim.AddTransition(glide, 0.3f).When("Swim", false);
        glide.AddTransition(tread, 0.4f).When("SwimIdle", true);
        glide.AddTransition(swim, 0.2f).When("Swim", true);
        // The zero blend time cuts straight from the lowered treading pose to standing, with no
        // in-between frames of the figure rising.
        tread.AddTransition(idle, 0f).When("Idle", true).When("SwimIdle", false);
        tread.AddTransition(swim, 0.3f).When("Swim", true).When("SwimIdle", false);
        return c;
    }

    /// <summary>
    /// Any style other than 0 or 1 becomes butterfly, the same fallback as in `Stroke`, so name and
    /// clip agree.
    /// </summary>
    private static string StyleName(int style) => style switch { 0 => "Freestyle", 1 => "Breaststroke", _ => "Butterfly" };

    /// <summary>
    /// First and last keys match, so the loop closes without a jump. A track with one key, like the
    /// forearms here, holds that bend throughout.
    /// </summary>
    private static AnimationClip Idle() => new AnimationClip("Idle", 2f)
        .SetRotations("Figure/Hips/Torso", R(0f, 0f), R(1f, 2f), R(2f, 0f))
        .SetRotations("Figure/Hips/Torso/ArmL", R(0f, 0f, 0f, -6f), R(1f, 0f, 0f, -9f), R(2f, 0f, 0f, -6f))
        .SetRotations("Figure/Hips/Torso/ArmR", R(0f, 0f, 0f, 6f), R(1f, 0f, 0f, 9f), R(2f, 0f, 0f, 6f))
        .SetRotations(ForearmL, R(0f, -8f))
        .SetRotations(ForearmR, R(0f, -8f));

    private static AnimationClip Walk()
    {
        // Keys are fractions of this length. The hips rise 0.04 at a quarter and three quarters,
        // when the legs pass each other, and each arm swings against the leg on its own side.
        const float length = 0.9f;
        return new AnimationClip("Walk", length)
            .SetPositions("Figure/Hips", P(0f, 0f, SwimmerFigure.HipHeight, 0f), P(length * 0.25f, 0f, SwimmerFigure.HipHeight + 0.04f, 0f),
                P(length * 0.5f, 0f, SwimmerFigure.HipHeight, 0f), P(length * 0.75f, 0f, SwimmerFigure.HipHeight + 0.04f, 0f), P(length, 0f, SwimmerFigure.HipHeight, 0f))
            .SetRotations("Figure/Hips/LegL", R(0f, -25f), R(length * 0.5f, 25f), R(length, -25f))
            .SetRotations("Figure/Hips/LegR", R(0f, 25f), R(length * 0.5f, -25f), R(length, 25f))
            .SetRotations("Figure/Hips/LegL/ShinL", R(0f, 5f), R(length * 0.25f, 30f), R(length * 0.5f, 5f), R(length, 5f))
            .SetRotations("Figure/Hips/LegR/ShinR", R(0f, 5f), R(length * 0.5f, 5f), R(length * 0.75f, 30f), R(length, 5f))
            .SetRotations("Figure/Hips/Torso/ArmL", R(0f, 25f, 0f, -5f), R(length * 0.5f, -25f, 0f, -5f), R(length, 25f, 0f, -5f))
            .SetRotations("Figure/Hips/Torso/ArmR", R(0f, -25f, 0f, 5f), R(length * 0.5f, 25f, 0f, 5f), R(length, -25f, 0f, 5f))
            .SetRotations(ForearmL, R(0f, -25f), R(length * 0.5f, -10f), R(length, -25f))
            .SetRotations(ForearmR, R(0f, -10f), R(length * 0.5f, -25f), R(length, -10f));
    }

    /// <summary>Crouch, spring, stretch out flat: the body's arc itself is <see cref="SwimmerDive"/>'s.</summary>
    private static AnimationClip Dive()
    {
        const float length = DiveSeconds;
        // Plays once. The figure pitches about its feet, which would carry the hips 0.95 ahead at
        // 90 degrees; sliding it back by `s_prone` over the same time brings them to the body's
        // origin, where the strokes and `SurfaceRider` expect them. `DiveStart` comes at time 0 so
        // that the arc and the pose run together.
        return new AnimationClip("Dive", length, loop: false)
            .SetPositions("Figure", P(0f, 0f, 0f, 0f), P(0.25f, 0f, -0.15f, 0f), P(length, s_prone.x, s_prone.y, s_prone.z))
            .SetRotations("Figure", R(0f, 0f), R(0.25f, 25f), R(0.55f, 70f), R(length, 90f))
            .SetRotations("Figure/Hips/LegL", R(0f, 0f), R(0.25f, -50f), R(0.45f, 0f), R(length, 0f))
            .SetRotations("Figure/Hips/LegR", R(0f, 0f), R(0.25f, -50f), R(0.45f, 0f), R(length, 0f))
            .SetRotations("Figure/Hips/LegL/ShinL", R(0f, 0f), R(0.25f, 70f), R(0.45f, 0f), R(length, 0f))
            .SetRotations("Figure/Hips/LegR/ShinR", R(0f, 0f), R(0.25f, 70f), R(0.45f, 0f), R(length, 0f))
            .SetRotations("Figure/Hips/Torso/ArmL", R(0f, 0f), R(0.25f, 40f), R(0.38f, -70f), R(0.5f, -175f), R(length, -178f))
            .SetRotations("Figure/Hips/Torso/ArmR", R(0f, 0f), R(0.25f, 40f), R(0.38f, -70f), R(0.5f, -175f), R(length, -178f))
            .SetRotations(ForearmL, R(0f, -8f), R(0.38f, 0f))
            .SetRotations(ForearmR, R(0f, -8f), R(0.38f, 0f))
            .AddEvent(0f, nameof(SwimmerDive.DiveStart))
            .AddEvent(length * 0.85f, "JumpParticle");
    }

    /// <summary>
    /// Pitching between 90 and 88 degrees about the feet also bobs the hips, by about 0.95 × cos
    /// 88° = 0.03.
    /// </summary>
    private static AnimationClip Float() => new AnimationClip("Float", 1.6f)
        .SetPositions("Figure", P(0f, s_prone.x, s_prone.y, s_prone.z))
        .SetRotations("Figure", R(0f, 90f), R(0.8f, 88f), R(1.6f, 90f))
        // Stretched ahead just under the surface, as the body lies trimmed head up.
        .SetRotations("Figure/Hips/Torso/ArmL", R(0f, -168f))
        .SetRotations("Figure/Hips/Torso/ArmR", R(0f, -168f))
        .SetRotations(ForearmL, R(0f, 0f))
        .SetRotations(ForearmR, R(0f, 0f))
        .SetRotations("Figure/Hips/LegL", R(0f, -8f), R(0.8f, 8f), R(1.6f, -8f))
        .SetRotations("Figure/Hips/LegR", R(0f, 8f), R(0.8f, -8f), R(1.6f, 8f));

    /// <summary>Upright in the water, head out, sculling: the finish and the wait before the podium.</summary>
    private static AnimationClip Tread() => new AnimationClip("SwimIdle", 1.2f)
        .SetPositions("Figure", P(0f, 0f, -1.4f, 0f), P(0.6f, 0f, -1.35f, 0f), P(1.2f, 0f, -1.4f, 0f))
        .SetRotations("Figure/Hips/Torso/ArmL", R(0f, -20f, 0f, -60f), R(0.6f, 20f, 0f, -70f), R(1.2f, -20f, 0f, -60f))
        .SetRotations("Figure/Hips/Torso/ArmR", R(0f, -20f, 0f, 60f), R(0.6f, 20f, 0f, 70f), R(1.2f, -20f, 0f, 60f))
        .SetRotations(ForearmL, R(0f, -35f), R(0.6f, -15f), R(1.2f, -35f))
        .SetRotations(ForearmR, R(0f, -35f), R(0.6f, -15f), R(1.2f, -35f))
        .SetRotations("Figure/Hips/LegL", R(0f, -20f), R(0.6f, 20f), R(1.2f, -20f))
        .SetRotations("Figure/Hips/LegR", R(0f, 20f), R(0.6f, -20f), R(1.2f, 20f));

    private static AnimationClip Stroke(int style) => style switch
    {
        0 => Freestyle(StrokeSeconds[0]),
        1 => Breaststroke(StrokeSeconds[1]),
        _ => Butterfly(StrokeSeconds[2]),
    };

    // Arm angle about x, from the prone body: −180 reaches ahead, −90 points down, 0 lies along the side, +90 is up over the back.
    private static AnimationClip Freestyle(float length)
    {
        // Half a cycle, 0.75 s at the 1.5 s length. The left arm repeats the right arm's keys this
        // much later: the right passes −95 at 0.45h, the left at 1.45h.
        float h = length * 0.5f;
        // The right arm pulls from ahead to the side by 0.9h, lifts over the back at 1.4h and
        // reaches ahead again at the end. From 75 to −178 the shorter way is onward through 180,
        // about 107 degrees, so the arm does not swing back down through the pull. Each hand's
        // splash follows 0.075 s after that arm is fully ahead.
        return Prone(new AnimationClip("Freestyle stroke", length), length, roll: 12f)
            .SetRotations("Figure/Hips/Torso/ArmR", R(0f, -178f), R(h * 0.45f, -95f), R(h * 0.9f, -5f), R(h * 1.4f, 75f, 0f, 45f), R(length, -178f))
            .SetRotations("Figure/Hips/Torso/ArmL", R(0f, -5f), R(h * 0.4f, 75f, 0f, -45f), R(h, -178f), R(h + h * 0.45f, -95f), R(h + h * 0.9f, -5f), R(length, -5f))
            .SetRotations(ForearmR, R(0f, 0f), R(h * 0.45f, -40f), R(h * 0.9f, -10f), R(h * 1.4f, -85f), R(length * 0.92f, -20f), R(length, 0f))
            .SetRotations(ForearmL, R(0f, -10f), R(h * 0.4f, -85f), R(h * 0.92f, -20f), R(h, 0f), R(h + h * 0.45f, -40f), R(h + h * 0.9f, -10f), R(length, -10f))
            // The kick stays under the surface: the legs beat about a line a little below the body's.
            .SetRotations("Figure/Hips/LegL", Kick(length, -16f, 2f))
            .SetRotations("Figure/Hips/LegR", Kick(length, 2f, -16f))
            .SetRotations("Figure/Hips/LegL/ShinL", Kick(length, 2f, 12f))
            .SetRotations("Figure/Hips/LegR/ShinR", Kick(length, 12f, 2f))
            .AddEvent(length * 0.12f, "PushPower")
            .AddEvent(length * 0.05f, "RH_Particle")
            .AddEvent(h + length * 0.05f, "LH_Particle");
    }

    /// <summary>
    /// Both arms share their timing and mirror only the sign of z. At 1.7 s they sweep out by 0.51,
    /// tuck by 0.77 and are ahead at 1.02; the equal keys from there to the end hold the glide. The
    /// legs draw up with the tuck and kick out straight at 1.19, after the arms have reached
    /// forward.
    /// </summary>
    private static AnimationClip Breaststroke(float length) => Prone(new AnimationClip("Breaststroke stroke", length), length, roll: 0f)
        .SetRotations("Figure/Hips/Torso/ArmL", R(0f, -178f, 0f, 0f), R(length * 0.3f, -130f, 0f, -55f), R(length * 0.45f, -95f, 0f, -10f), R(length * 0.6f, -178f), R(length, -178f))
        .SetRotations("Figure/Hips/Torso/ArmR", R(0f, -178f, 0f, 0f), R(length * 0.3f, -130f, 0f, 55f), R(length * 0.45f, -95f, 0f, 10f), R(length * 0.6f, -178f), R(length, -178f))
        .SetRotations(ForearmL, R(0f, 0f), R(length * 0.3f, -25f), R(length * 0.45f, -100f), R(length * 0.6f, 0f), R(length, 0f))
        .SetRotations(ForearmR, R(0f, 0f), R(length * 0.3f, -25f), R(length * 0.45f, -100f), R(length * 0.6f, 0f), R(length, 0f))
        .SetRotations("Figure/Hips/LegL", R(0f, 0f), R(length * 0.45f, -35f, 0f, -15f), R(length * 0.7f, 0f, 0f, -25f), R(length, 0f))
        .SetRotations("Figure/Hips/LegR", R(0f, 0f), R(length * 0.45f, -35f, 0f, 15f), R(length * 0.7f, 0f, 0f, 25f), R(length, 0f))
        .SetRotations("Figure/Hips/LegL/ShinL", R(0f, 0f), R(length * 0.45f, 80f), R(length * 0.7f, 0f), R(length, 0f))
        .SetRotations("Figure/Hips/LegR/ShinR", R(0f, 0f), R(length * 0.45f, 80f), R(length * 0.7f, 0f), R(length, 0f))
        .AddEvent(length * 0.1f, "PushPower")
        // The hands break the surface as they shoot forward together.
        .AddEvent(length * 0.55f, "LH_Particle")
        .AddEvent(length * 0.55f, "RH_Particle");

    /// <summary>
    /// Both legs use the same keys, so they beat as one, twice a cycle. The recovery key at 100
    /// degrees keeps the arms going over the back: on to −178 is 82 degrees that way. The splashes
    /// sit just after time 0, where the looping clip has brought the hands ahead again.
    /// </summary>
    private static AnimationClip Butterfly(float length) => Prone(new AnimationClip("Butterfly stroke", length), length, roll: 0f)
        .SetRotations("Figure/Hips/Torso/ArmL", R(0f, -178f), R(length * 0.3f, -95f), R(length * 0.5f, -5f), R(length * 0.75f, 100f, 0f, -30f), R(length, -178f))
        .SetRotations("Figure/Hips/Torso/ArmR", R(0f, -178f), R(length * 0.3f, -95f), R(length * 0.5f, -5f), R(length * 0.75f, 100f, 0f, 30f), R(length, -178f))
        .SetRotations(ForearmL, R(0f, 0f), R(length * 0.3f, -40f), R(length * 0.5f, -10f), R(length * 0.75f, -70f), R(length * 0.93f, -15f), R(length, 0f))
        .SetRotations(ForearmR, R(0f, 0f), R(length * 0.3f, -40f), R(length * 0.5f, -10f), R(length * 0.75f, -70f), R(length * 0.93f, -15f), R(length, 0f))
        // The dolphin kick beats below the body's line, so the feet stay under.
        .SetRotations("Figure/Hips/LegL", R(0f, -22f), R(length * 0.25f, 6f), R(length * 0.5f, -22f), R(length * 0.75f, 6f), R(length, -22f))
        .SetRotations("Figure/Hips/LegR", R(0f, -22f), R(length * 0.25f, 6f), R(length * 0.5f, -22f), R(length * 0.75f, 6f), R(length, -22f))
        .SetRotations("Figure/Hips/Torso", R(0f, 0f), R(length * 0.5f, -12f), R(length, 0f))
        .AddEvent(length * 0.12f, "PushPower")
        // Both hands go in together as the recovery ends the cycle.
        .AddEvent(length * 0.02f, "LH_Particle")
        .AddEvent(length * 0.02f, "RH_Particle");

    /// <summary>The prone body of every stroke, rolling a little from side to side with the arms.</summary>
    private static AnimationClip Prone(AnimationClip clip, float length, float roll) => clip
        .SetPositions("Figure", P(0f, s_prone.x, s_prone.y, s_prone.z))
        .SetRotations("Figure", Roll(0f, 0f), Roll(length * 0.25f, roll), Roll(length * 0.5f, 0f), Roll(length * 0.75f, -roll), Roll(length, 0f));

    /// <summary>Six beats a cycle, between <paramref name="from"/> and <paramref name="to"/> degrees about x.</summary>
    private static RotationKey[] Kick(float length, float from, float to) =>
        [R(0f, from), R(length / 6f, to), R(length / 3f, from), R(length * 0.5f, to), R(length * 2f / 3f, from), R(length * 5f / 6f, to), R(length, from)];

    // About the body's own long axis, after pitching it flat.
    private static RotationKey Roll(float t, float degrees) => new(t, E(90f) * E(0f, degrees));
}
