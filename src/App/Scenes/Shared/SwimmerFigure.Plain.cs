using Platform.Animation;
using Platform.Mathematics;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>
/// The plain figure the services demo walks about its deck: rounded shapes on a lighter skeleton
/// (hips, torso, head, arms, hands, legs), and the controller that walks it, keeps it idle or
/// swings its arms in strokes whose events splash from each hand.
/// </summary>
public static partial class SwimmerFigure
{
    private const string LeftArm = "Hips/Torso/LeftArm";
    private const string RightArm = "Hips/Torso/RightArm";

    /// <summary>The jointed figure standing at <paramref name="position"/>, with the given cap colour.</summary>
    public static SceneObject BuildPlain(SceneAssets parts, string name, Vector3 position, Color cap)
    {
        var root = new SceneObject(parts.World, name);
        root.transform.position = position;
        Transform hips = Joint(root.transform, "Hips", new Vector3(0f, 0.95f, 0f));
        parts.Ball("Pelvis", new Vector3(0f, 0f, 0f), new Vector3(0.42f, 0.3f, 0.28f), MenuTheme.PanelBlue, hips);
        Transform torso = Joint(hips, "Torso", new Vector3(0f, 0.1f, 0f));
        parts.Ball("Chest", new Vector3(0f, 0.32f, 0f), new Vector3(0.46f, 0.62f, 0.3f), MenuTheme.PanelBlue, torso);
        Transform head = Joint(torso, "Head", new Vector3(0f, 0.78f, 0f));
        parts.Ball("Face", new Vector3(0f, 0.08f, 0f), Vector3.one * 0.3f, MenuTheme.PlainSkin, head);
        parts.Ball("Cap", new Vector3(0f, 0.14f, -0.02f), new Vector3(0.32f, 0.22f, 0.32f), cap, head);
        foreach ((string side, float x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            Transform arm = Joint(torso, side + "Arm", new Vector3(0.3f * x, 0.58f, 0f));
            parts.Ball(side + " Upper Arm", new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.62f, 0.13f), MenuTheme.PlainSkin, arm);
            Joint(arm, side + "Hand", new Vector3(0f, -0.62f, 0f));
            Transform leg = Joint(hips, side + "Leg", new Vector3(0.12f * x, -0.05f, 0f));
            parts.Ball(side + " Thigh", new Vector3(0f, -0.44f, 0f), new Vector3(0.17f, 0.9f, 0.17f), MenuTheme.PlainSkin, leg);
        }
        return root;
    }

    /// <summary>
    /// Idle, walk and swim states on the race's bool parameters "Idle", "Walk" and "Swim"; the
    /// stroke raises "PushPower" at each pull and "RH_Particle" / "LH_Particle" as each hand
    /// comes down.
    /// </summary>
    public static AnimatorController PlainController()
    {
        var c = new AnimatorController("Demo Swimmer").AddBool("Idle").AddBool("Walk").AddBool("Swim");
        AnimatorState idle = c.AddState("Idle", IdleClip());
        AnimatorState walk = c.AddState("Walk", WalkClip());
        AnimatorState swim = c.AddState("Swim", StrokeClip());
        idle.AddTransition(walk, 0.25f).When("Walk", true);
        walk.AddTransition(idle, 0.25f).When("Walk", false);
        c.AddAnyStateTransition(swim, 0.3f).When("Swim", true);
        swim.AddTransition(idle, 0.4f).When("Swim", false);
        return c;
    }

    private static AnimationClip IdleClip() =>
        new AnimationClip("Idle", 2f)
            .SetPositions("Hips", Key(0f, 0.95f), Key(1f, 0.93f), Key(2f, 0.95f))
            .SetRotations(LeftArm, Rot(0f, 0f, 0f, -6f), Rot(1f, 0f, 0f, -9f), Rot(2f, 0f, 0f, -6f))
            .SetRotations(RightArm, Rot(0f, 0f, 0f, 6f), Rot(1f, 0f, 0f, 9f), Rot(2f, 0f, 0f, 6f));

    private static AnimationClip WalkClip() =>
        new AnimationClip("Walk", 1f)
            .SetPositions("Hips", Key(0f, 0.95f), Key(0.25f, 0.99f), Key(0.5f, 0.95f), Key(0.75f, 0.99f), Key(1f, 0.95f))
            .SetRotations("Hips/LeftLeg", Rot(0f, 28f), Rot(0.5f, -28f), Rot(1f, 28f))
            .SetRotations("Hips/RightLeg", Rot(0f, -28f), Rot(0.5f, 28f), Rot(1f, -28f))
            .SetRotations(LeftArm, Rot(0f, -24f), Rot(0.5f, 24f), Rot(1f, -24f))
            .SetRotations(RightArm, Rot(0f, 24f), Rot(0.5f, -24f), Rot(1f, 24f));

    /// <summary>Both arms turn full circles half a turn apart; keys every quarter turn keep the spin going one way.</summary>
    private static AnimationClip StrokeClip()
    {
        const float length = 1.2f;
        var right = new RotationKey[9];
        var left = new RotationKey[9];
        for (int i = 0; i < 9; i++)
        {
            float t = i * length / 8f;
            right[i] = Rot(t, -45f * i);
            left[i] = Rot(t, -45f * i + 180f);
        }
        return new AnimationClip("Swim", length)
            .SetRotations(RightArm, right)
            .SetRotations(LeftArm, left)
            .SetRotations("Hips/Torso", Rot(0f, 8f, -6f, 0f), Rot(0.6f, 8f, 6f, 0f), Rot(1.2f, 8f, -6f, 0f))
            .AddEvent(0.3f, "PushPower")
            .AddEvent(0.45f, "RH_Particle")
            .AddEvent(0.9f, "PushPower")
            .AddEvent(1.05f, "LH_Particle");
    }

    private static PositionKey Key(float time, float height) => new(time, new Vector3(0f, height, 0f));

    private static RotationKey Rot(float time, float x, float y = 0f, float z = 0f) => new(time, Quaternion.Euler(x, y, z));
}
