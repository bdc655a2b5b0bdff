using Platform.Animation;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Tests.Animation;

/// <summary>A two-joint figure and the clips and controllers the animation tests play on it.</summary>
internal static class Figures
{
    /// <summary>A root with an "Arm" child; the receiver counts the game's stroke events.</summary>
    public static (Animator Animator, StrokeEvents Events, Transform Arm) Figure(AnimatorController controller)
    {
        var root = new SceneObject("Swimmer");
        var arm = new SceneObject("Arm");
        arm.transform.SetParent(root.transform);
        arm.transform.localPosition = new Vector3(0.5f, 1f, 0f);
        StrokeEvents events = root.AddComponent<StrokeEvents>();
        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (animator, events, arm.transform);
    }

    /// <summary>One second of arm swing about x from 0 to <paramref name="degrees"/> and back.</summary>
    public static AnimationClip Swing(string name, float degrees, bool loop = true) =>
        new AnimationClip(name, 1f, loop).SetRotations("Arm",
            new RotationKey(0f, Quaternion.identity),
            new RotationKey(0.5f, Quaternion.Euler(degrees, 0f, 0f)),
            new RotationKey(1f, Quaternion.identity));

    /// <summary>A held arm angle, the same at every time.</summary>
    public static AnimationClip Hold(string name, float degrees) =>
        new AnimationClip(name, 1f).SetRotations("Arm", new RotationKey(0f, Quaternion.Euler(degrees, 0f, 0f)));

    /// <summary>The stroke loop of the race: a push at 0.25 s and a splash from each hand.</summary>
    public static AnimationClip Stroke() =>
        Swing("Swim", 120f)
            .AddEvent(0f, "RH_Particle")
            .AddEvent(0.25f, "PushPower")
            .AddEvent(0.75f, "LH_Particle");

    public static float ArmAngle(Transform arm) => Quaternion.Angle(Quaternion.identity, arm.localRotation);
}

internal sealed class StrokeEvents : Behaviour
{
    public int Push, Left, Right, Jump;

    private void PushPower() => Push++;
    private void LH_Particle() => Left++;
    private void RH_Particle() => Right++;
    public void JumpParticle() => Jump++;
}
