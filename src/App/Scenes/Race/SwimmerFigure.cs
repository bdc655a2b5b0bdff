/*
 * Assembles a race swimmer as a tree of objects: a physics root, a Figure joint under it, then
 * hips, torso, head and limbs, with the scaled meshes hung on unscaled joints. Build works from
 * the root outwards, since each joint needs its parent's transform, and leaves the repeated steps
 * to Joint, Part, Gear, Limb and Splash. It then adds the components that animate the swimmer,
 * carry out the dive and ride the surface. The SwimmerParts it returns gives callers the objects
 * they switch on or play later.
 */
using Platform.Animation;
using Platform.Curves;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Physics;
using Platform.Scenes;

namespace App.Scenes.Race;

/// <summary>One swimmer as the scene builders make it: the body, its figure's joints, the gear and the splashes.</summary>
public sealed class SwimmerParts
{
    public required SceneObject Root { get; init; }
    public required SceneObject HeadTrigger { get; init; }
    /// <summary>
    /// Goggles and nose clip start inactive, and so does the cap unless Build is given capAlwaysOn;
    /// they show once a caller activates them.
    /// </summary>
    public required SceneObject Cap { get; init; }
    public required SceneObject Goggles { get; init; }
    public required SceneObject NoseClip { get; init; }
    public required ParticleSystem DiveSplash { get; init; }
    public required ParticleSystem LeftSplash { get; init; }
    public required ParticleSystem RightSplash { get; init; }
}

/// <summary>
/// Builds a stylised jointed swimmer from rounded shapes: feet at the body's origin, facing +z.
/// The joints carry the names the clips of <see cref="SwimmerClips"/> animate.
/// </summary>
public static class SwimmerFigure
{
    /// <summary>
    /// Must agree with the leg offsets in Build: 0.95 - 0.05 to the thigh joint - 0.45 to the knee
    /// - 0.46 of shin = -0.01, which puts the feet at the root's origin.
    /// </summary>
    public const float HipHeight = 0.95f;

    /// <summary>Mass and drag tuned so a length at "Speed" 1 takes about 20 s of good holding and releasing.</summary>
    public const float Mass = 100f;
    public const float Drag = 2.2f;

    private static readonly Color s_skin = Color.FromHex("#F2C08F");
    private static readonly Color s_hair = Color.FromHex("#6B3E1F");
    private static readonly Color s_suit = Color.FromHex("#0A1F33");

    public static SwimmerParts Build(SceneAssets a, string name, Color capColor, Vector3 position, bool capAlwaysOn)
    {
        var root = new SceneObject(a.World, name);
        root.transform.position = position;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.drag = Drag;
        body.useGravity = false;
        // Holds the body still on the block; SwimmerDive.Arc clears this after landing and gives
        // the body its first forward velocity.
        body.isKinematic = true;
        // With x, y and rotation frozen, physics can move the body along z alone, so it keeps its
        // lane and the height at which the dive leaves it.
        body.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        // This joint between root and hips lets the figure move or tilt without disturbing the
        // rigidbody; SurfaceRider is handed this one, not the root.
        Transform figure = Joint(a, root.transform, "Figure", Vector3.zero);
        Transform hips = Joint(a, figure, "Hips", new Vector3(0f, HipHeight, 0f));
        Part(a, hips, a.Sphere, s_suit, new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.24f, 0.24f));
        Transform torso = Joint(a, hips, "Torso", new Vector3(0f, 0.05f, 0f));
        Part(a, torso, a.Sphere, s_suit, new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.62f, 0.26f));
        // The chest band repeats the cap colour, so that colour shows even while the cap is
        // hidden.
        Part(a, torso, a.Cube, capColor, new Vector3(0f, 0.2f, 0.125f), new Vector3(0.3f, 0.06f, 0.02f));
        Transform head = Joint(a, torso, "Head", new Vector3(0f, 0.7f, 0f));
        Part(a, head, a.Sphere, s_skin, Vector3.zero, new Vector3(0.26f, 0.3f, 0.27f));
        Part(a, head, a.Sphere, s_hair, new Vector3(0f, 0.06f, -0.02f), new Vector3(0.27f, 0.22f, 0.27f));
        // A little larger than the hair, 0.29 against 0.27 across, so the hair does not show
        // through an active cap.
        SceneObject cap = Part(a, head, a.Sphere, capColor, new Vector3(0f, 0.065f, -0.005f), new Vector3(0.29f, 0.24f, 0.29f));
        SceneObject goggles = Gear(a, head, "Goggles");
        Part(a, goggles.transform, a.Sphere, Color.FromHex("#2EC4D6"), new Vector3(-0.055f, 0f, 0.125f), new Vector3(0.08f, 0.06f, 0.04f));
        Part(a, goggles.transform, a.Sphere, Color.FromHex("#2EC4D6"), new Vector3(0.055f, 0f, 0.125f), new Vector3(0.08f, 0.06f, 0.04f));
        Part(a, goggles.transform, a.Cube, s_suit, new Vector3(0f, 0f, 0f), new Vector3(0.28f, 0.03f, 0.25f));
        SceneObject clip = Gear(a, head, "NoseClip");
        Part(a, clip.transform, a.Cube, Color.FromHex("#FFC93C"), new Vector3(0f, -0.04f, 0.14f), new Vector3(0.05f, 0.025f, 0.03f));
        cap.SetActive(capAlwaysOn);

        Limb(a, torso, "ArmL", new Vector3(-0.26f, 0.55f, 0f), 0.6f, 0.11f, s_skin);
        Limb(a, torso, "ArmR", new Vector3(0.26f, 0.55f, 0f), 0.6f, 0.11f, s_skin);
        Transform legL = Limb(a, hips, "LegL", new Vector3(-0.1f, -0.05f, 0f), 0.46f, 0.16f, s_skin);
        Transform legR = Limb(a, hips, "LegR", new Vector3(0.1f, -0.05f, 0f), 0.46f, 0.16f, s_skin);
        // Shins hang from the legs, so a swinging thigh carries its shin along. The knee sits at
        // 0.45 on a 0.46 thigh, an overlap of 0.01.
        Limb(a, legL, "ShinL", new Vector3(0f, -0.45f, 0f), 0.46f, 0.13f, s_skin);
        Limb(a, legR, "ShinR", new Vector3(0f, -0.45f, 0f), 0.46f, 0.13f, s_skin);

        var trigger = new SceneObject(a.World, "HeadTrigger");
        trigger.transform.SetParent(root.transform, worldPositionStays: false);
        // Hangs from the root, not from the Head joint, so the strokes do not shake it and it
        // stays HeadReach ahead of the body.
        trigger.transform.localPosition = new Vector3(0f, 0f, CourseLayout.HeadReach);
        SphereCollider sphere = trigger.AddComponent<SphereCollider>();
        sphere.radius = 0.25f;
        sphere.isTrigger = true;

        root.AddComponent<Animator>().runtimeAnimatorController = SwimmerClips.Controllers[0];
        // SwimmerDive looks for the Rigidbody on its own object and moves its own transform, so it
        // belongs on the root.
        root.AddComponent<SwimmerDive>();
        root.AddComponent<SurfaceRider>().figure = figure;
        return new SwimmerParts
        {
            Root = root,
            HeadTrigger = trigger,
            Cap = cap,
            Goggles = goggles,
            NoseClip = clip,
            DiveSplash = Splash(root.transform, "DiveSplash", new Vector3(0f, 0f, 0.6f), 40, 0.22f),
            LeftSplash = Splash(root.transform, "LeftSplash", new Vector3(-0.35f, 0f, 0.7f), 10, 0.12f),
            RightSplash = Splash(root.transform, "RightSplash", new Vector3(0.35f, 0f, 0.7f), 10, 0.12f),
        };
    }

    /// <summary>
    /// The parent is set before the position, so the offset counts in the parent's space. No scale
    /// is set here, since it would stretch everything further down the chain.
    /// </summary>
    private static Transform Joint(SceneAssets a, Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(a.World, name);
        o.transform.SetParent(parent, worldPositionStays: false);
        o.transform.localPosition = localPosition;
        return o.transform;
    }

    /// <summary>
    /// An empty group at the head's origin: its pieces are placed as if on the head itself, and one
    /// SetActive shows or hides them together.
    /// </summary>
    private static SceneObject Gear(SceneAssets a, Transform head, string name)
    {
        SceneObject gear = Joint(a, head, name, Vector3.zero).sceneObject;
        gear.SetActive(false);
        return gear;
    }

    private static SceneObject Part(SceneAssets a, Transform joint, Platform.Rendering.Mesh mesh, Color color, Vector3 at, Vector3 size) =>
        a.Draw("Mesh", mesh, a.Lit(color, 0.35f), at, size, joint);

    /// <summary>A joint with a rounded segment hanging below it.</summary>
    private static Transform Limb(SceneAssets a, Transform parent, string name, Vector3 at, float length, float width, Color color)
    {
        Transform joint = Joint(a, parent, name, at);
        // A round joint closes the gap a bending segment would open.
        Part(a, joint, a.Sphere, color, Vector3.zero, Vector3.one * width * 1.12f);
        // Centred half a length down, so the segment runs from the joint to its far end: a 0.6 arm
        // has its centre at -0.3 and ends at -0.6.
        Part(a, joint, a.Sphere, color, new Vector3(0f, -length * 0.5f, 0f), new Vector3(width, length, width));
        return joint;
    }

    private static ParticleSystem Splash(Transform parent, string name, Vector3 at, int count, float size)
    {
        var o = new SceneObject(parent.sceneObject.World, name);
        o.transform.SetParent(parent, worldPositionStays: false);
        o.transform.localPosition = at;
        // Turns the emitter's forward axis upwards, so the cone sprays out of the water.
        o.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        ParticleSystem p = o.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.looping = false;
        p.duration = 0.3f;
        p.rateOverTime = 0f;
        // The continuous rate is zero, so each Play gives just this one burst at time 0.
        p.bursts = [new ParticleBurst(0f, count)];
        p.startLifetime = new FloatRange(0.45f, 0.8f);
        p.startSpeed = new FloatRange(1.5f, 3.2f);
        p.startSize = new FloatRange(size * 0.6f, size);
        p.coneAngle = 35f;
        p.shapeRadius = 0.15f;
        p.startColor = new Color(0.92f, 0.97f, 1f, 0.9f);
        p.colorOverLifetime = ColorGradient.Between(new Color(1f, 1f, 1f, 0.95f), new Color(0.8f, 0.92f, 1f, 0f));
        p.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 1.6f);
        // Leaves room for three overlapping bursts: 120 particles for the dive splash, 30 for a
        // hand splash.
        p.maxParticles = count * 3;
        return p;
    }
}
