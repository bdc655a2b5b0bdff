using System.Runtime.CompilerServices;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace App.Scenes.Shared;

/// <summary>One swimmer as the scene builders make it: the body, its figure's joints, the gear and the splashes.</summary>
public sealed class SwimmerParts
{
    public required SceneObject Root { get; init; }
    public required SceneObject HeadTrigger { get; init; }
    public required SceneObject Cap { get; init; }
    /// <summary>The cap's colours: <c>SwimCap.Paint(crown, stripe)</c>.</summary>
    public required SwimCap SwimCap { get; init; }
    public required SceneObject Goggles { get; init; }
    public required SceneObject NoseClip { get; init; }
    public required ParticleSystem DiveSplash { get; init; }
    public required ParticleSystem LeftSplash { get; init; }
    public required ParticleSystem RightSplash { get; init; }
}

/// <summary>
/// Builds a stylised jointed swimmer from rounded shapes: feet at the body's origin, facing +z.
/// The joints carry the names the clips of <see cref="SwimmerClips"/> animate. The services demo's
/// lighter figure, with its own clips, is <see cref="BuildPlain"/>.
/// </summary>
public static partial class SwimmerFigure
{
    public const float HipHeight = 0.95f;

    /// <summary>Mass and drag tuned so a length at "Speed" 1 takes about 20 s of good holding and releasing.</summary>
    public const float Mass = 100f;
    public const float Drag = 2.2f;

    /// <summary>
    /// On, swimmers leave a foam wake on the sea, lie trimmed with its slope and splash where it
    /// stands; off, only their hips ride its height, as a slow machine may want. Read as each is built.
    /// </summary>
    public static bool WaterDetail { get => World.CurrentLocal<Detail>().On; set => World.CurrentLocal<Detail>().On = value; }

    private static readonly ConditionalWeakTable<SceneAssets, LimbMeshes> s_limbs = [];

    public static SwimmerParts Build(SceneAssets a, string name, Color capColor, Vector3 position, bool capAlwaysOn)
    {
        var root = new SceneObject(a.World, name);
        root.transform.position = position;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.drag = Drag;
        body.useGravity = false;
        body.isKinematic = true;
        body.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        LimbMeshes limbs = s_limbs.GetValue(a, static _ => new LimbMeshes());

        Transform figure = Joint(root.transform, "Figure", Vector3.zero);
        Transform hips = Joint(figure, "Hips", new Vector3(0f, HipHeight, 0f));
        Part(a, hips, a.Sphere, MenuTheme.Navy, new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.26f, 0.25f));
        Transform torso = Joint(hips, "Torso", new Vector3(0f, 0.05f, 0f));
        Part(a, torso, a.Sphere, MenuTheme.Navy, new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.64f, 0.26f));
        Part(a, torso, a.Cube, capColor, new Vector3(0f, 0.2f, 0.125f), new Vector3(0.3f, 0.06f, 0.02f));
        Transform head = Joint(torso, "Head", new Vector3(0f, 0.7f, 0f));
        Part(a, head, a.Sphere, MenuTheme.Skin, Vector3.zero, new Vector3(0.26f, 0.3f, 0.27f));
        Part(a, head, a.Sphere, MenuTheme.Hair, new Vector3(0f, 0.06f, -0.02f), new Vector3(0.27f, 0.22f, 0.27f));
        SceneObject cap = Cap(a, head, capColor);
        SceneObject goggles = Gear(a, head, "Goggles");
        Part(a, goggles.transform, a.Sphere, MenuTheme.Aqua, new Vector3(-0.055f, 0f, 0.125f), new Vector3(0.08f, 0.06f, 0.04f));
        Part(a, goggles.transform, a.Sphere, MenuTheme.Aqua, new Vector3(0.055f, 0f, 0.125f), new Vector3(0.08f, 0.06f, 0.04f));
        Part(a, goggles.transform, a.Cube, MenuTheme.Navy, new Vector3(0f, 0f, 0f), new Vector3(0.28f, 0.03f, 0.25f));
        SceneObject clip = Gear(a, head, "NoseClip");
        Part(a, clip.transform, a.Cube, MenuTheme.Sun, new Vector3(0f, -0.04f, 0.14f), new Vector3(0.05f, 0.025f, 0.03f));
        cap.SetActive(capAlwaysOn);

        Arm(a, torso, "L", -0.25f, limbs);
        Arm(a, torso, "R", 0.25f, limbs);
        Transform legL = Limb(a, hips, "LegL", new Vector3(-0.1f, -0.05f, 0f), limbs.Thigh);
        Transform legR = Limb(a, hips, "LegR", new Vector3(0.1f, -0.05f, 0f), limbs.Thigh);
        Transform shinL = Limb(a, legL, "ShinL", new Vector3(0f, -LimbMeshes.ThighLength, 0f), limbs.Shin);
        Transform shinR = Limb(a, legR, "ShinR", new Vector3(0f, -LimbMeshes.ThighLength, 0f), limbs.Shin);
        // Pointed feet, toes along the shin, as a kicking swimmer holds them.
        Part(a, shinL, a.Sphere, MenuTheme.Skin, new Vector3(0f, -LimbMeshes.ShinLength - 0.06f, 0.02f), new Vector3(0.09f, 0.2f, 0.07f));
        Part(a, shinR, a.Sphere, MenuTheme.Skin, new Vector3(0f, -LimbMeshes.ShinLength - 0.06f, 0.02f), new Vector3(0.09f, 0.2f, 0.07f));

        var trigger = new SceneObject(a.World, "HeadTrigger");
        trigger.transform.SetParent(root.transform, worldPositionStays: false);
        trigger.transform.localPosition = new Vector3(0f, 0f, CourseLayout.HeadReach);
        SphereCollider sphere = trigger.AddComponent<SphereCollider>();
        sphere.radius = 0.25f;
        sphere.isTrigger = true;

        ParticleSystem left = SwimmerSplash.HandEntry(root.transform, "LeftSplash", new Vector3(-0.28f, 0f, SurfaceRider.Reach));
        ParticleSystem right = SwimmerSplash.HandEntry(root.transform, "RightSplash", new Vector3(0.28f, 0f, SurfaceRider.Reach));
        root.AddComponent<Animator>().runtimeAnimatorController = SwimmerClips.Controllers[0];
        root.AddComponent<SwimmerDive>();
        SurfaceRider rider = root.AddComponent<SurfaceRider>();
        rider.figure = figure;
        rider.leftSplash = left.transform;
        rider.rightSplash = right.transform;
        rider.followSlope = WaterDetail;
        if (WaterDetail)
            SwimmerWake.Attach(a, root.transform);
        return new SwimmerParts
        {
            Root = root,
            HeadTrigger = trigger,
            Cap = cap,
            SwimCap = cap.GetComponent<SwimCap>()!,
            Goggles = goggles,
            NoseClip = clip,
            DiveSplash = SwimmerSplash.Dive(root.transform, "DiveSplash", new Vector3(0f, 0f, 0.6f)),
            LeftSplash = left,
            RightSplash = right,
        };
    }

    /// <summary>The cap over the hair: its crown in the lane's colour, a white stripe from brow to nape; see <see cref="SwimCap.Paint"/>.</summary>
    private static SceneObject Cap(SceneAssets a, Transform head, Color color)
    {
        // Round the hair and a little larger every way, so none of it shows through.
        SceneObject cap = Part(a, head, a.Sphere, color, new Vector3(0f, 0.065f, -0.02f), new Vector3(0.295f, 0.24f, 0.295f));
        SceneObject stripe = Part(a, cap.transform, a.Sphere, SwimCap.DefaultStripe, new Vector3(0f, 0.01f, 0f), new Vector3(0.28f, 1.03f, 1.03f));
        SwimCap paint = cap.AddComponent<SwimCap>();
        paint.crown = cap.GetComponent<MeshRenderer>();
        paint.stripe = stripe.GetComponent<MeshRenderer>();
        return cap;
    }

    private static Transform Joint(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(parent.sceneObject.World, name);
        o.transform.SetParent(parent, worldPositionStays: false);
        o.transform.localPosition = localPosition;
        return o.transform;
    }

    private static SceneObject Gear(SceneAssets a, Transform head, string name)
    {
        SceneObject gear = Joint(head, name, Vector3.zero).sceneObject;
        gear.SetActive(false);
        return gear;
    }

    private static SceneObject Part(SceneAssets a, Transform joint, Mesh mesh, Color color, Vector3 at, Vector3 size) =>
        a.Draw("Mesh", mesh, a.Lit(color, 0.35f), at, size, joint);

    /// <summary>Shoulder, elbow and a flat hand at the end: what goes into the water first.</summary>
    private static void Arm(SceneAssets a, Transform torso, string side, float x, LimbMeshes limbs)
    {
        Transform upper = Limb(a, torso, "Arm" + side, new Vector3(x, 0.55f, 0f), limbs.UpperArm);
        Transform forearm = Limb(a, upper, "Forearm" + side, new Vector3(0f, -LimbMeshes.UpperArmLength, 0f), limbs.Forearm);
        Part(a, forearm, a.Sphere, MenuTheme.Skin, new Vector3(0f, -LimbMeshes.ForearmLength - 0.05f, 0f), new Vector3(0.09f, 0.16f, 0.05f));
    }

    /// <summary>A joint with its capsule hanging below it.</summary>
    private static Transform Limb(SceneAssets a, Transform parent, string name, Vector3 at, Mesh capsule)
    {
        Transform joint = Joint(parent, name, at);
        a.Draw("Mesh", capsule, a.Lit(MenuTheme.Skin, 0.35f), Vector3.zero, Vector3.one, joint);
        return joint;
    }

    private sealed class Detail
    {
        public bool On = true;
    }
}
