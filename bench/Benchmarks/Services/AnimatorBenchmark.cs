using BenchmarkDotNet.Attributes;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Scenes;

namespace Benchmarks.Services;

/// <summary>Counts the stroke events, as the swimmers' controllers receive them.</summary>
public sealed class StrokeCounter : Behaviour
{
    public int Events;
    private void PushPower() => Events++;
}

/// <summary>
/// One frame of animation for 10 swimmer figures of 11 joints: a steady stroke with two events
/// per loop, a 1-D blend of two strokes by a float, and a cross-fade between stroke and blend
/// (both sampled and mixed). Allocation is measured per frame of all 10 figures.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private const int FIGURES = 10;
    private const float FRAME = 1f / 60f;
    private static readonly string[] s_joints =
        ["Hips", "Hips/Torso", "Hips/Torso/Head", "Hips/Torso/LeftArm", "Hips/Torso/LeftArm/LeftHand", "Hips/Torso/RightArm",
         "Hips/Torso/RightArm/RightHand", "Hips/LeftLeg", "Hips/LeftLeg/LeftFoot", "Hips/RightLeg", "Hips/RightLeg/RightFoot"];

    private readonly Animator[] m_stroke = new Animator[FIGURES];
    private readonly Animator[] m_blend = new Animator[FIGURES];
    private readonly Animator[] m_fade = new Animator[FIGURES];
    private World m_world = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_world = new World();
        World.Current = m_world;
        AnimatorController controller = Controller();
        for (int i = 0; i < FIGURES; i++)
        {
            m_stroke[i] = Figure(controller, "Stroke", 0f);
            m_blend[i] = Figure(controller, "Blend", 0.4f);
            m_fade[i] = Figure(controller, "Stroke", 0f);
        }
        // Check once that the figures move and their events arrive: pushes at 0.3, 0.9 and 1.5 s in two seconds.
        Transform arm = m_stroke[0].transform.Find("Hips/Torso/LeftArm")!;
        Quaternion before = arm.localRotation;
        for (int f = 0; f < 120; f++)
            Stroke();
        StrokeCounter counter = m_stroke[0].GetComponent<StrokeCounter>()!;
        if (Quaternion.Angle(before, arm.localRotation) < 1f || counter.Events != 3)
            throw new InvalidOperationException($"The stroke did not play: {counter.Events} events after two seconds.");
        Blend();
        if (!m_blend[0].IsInState("Blend") || m_blend[0].isInTransition)
            throw new InvalidOperationException($"The blend figures left their blend for '{m_blend[0].nextStateName}'.");
    }

    [Benchmark(Baseline = true)]
    public void Stroke()
    {
        foreach (Animator a in m_stroke)
            a.Evaluate(FRAME);
    }

    [Benchmark]
    public void Blend()
    {
        foreach (Animator a in m_blend)
            a.Evaluate(FRAME);
    }

    /// <summary>Each figure is kept inside a long cross-fade, flipping its target when the fade ends.</summary>
    [Benchmark]
    public void CrossFade()
    {
        foreach (Animator a in m_fade)
        {
            if (!a.isInTransition)
                a.SetBool("Blend", !a.GetBool("Blend"));
            a.Evaluate(FRAME);
        }
    }

    private Animator Figure(AnimatorController controller, string state, float right)
    {
        var root = new SceneObject(m_world, "Swimmer");
        foreach (string path in s_joints)
        {
            int slash = path.LastIndexOf('/');
            Transform parent = slash < 0 ? root.transform : root.transform.Find(path[..slash])!;
            var joint = new SceneObject(m_world, path[(slash + 1)..]);
            joint.transform.SetParent(parent, worldPositionStays: false);
            joint.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        }
        root.AddComponent<StrokeCounter>();
        Animator animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.SetFloat("Right", right);
        animator.SetBool("Blend", state == "Blend");
        animator.Play(state);
        return animator;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Bench").AddBool("Blend").AddFloat("Right");
        AnimatorState stroke = c.AddState("Stroke", Clip("Freestyle", 1.2f, 1f));
        AnimatorState blend = c.AddState("Blend", new BlendTree1D("Arms", "Right")
            .AddChild(0f, Clip("Left", 1f, 0.6f))
            .AddChild(1f, Clip("Right", 1.4f, 1.3f)));
        stroke.AddTransition(blend, 0.5f).When("Blend", true);
        blend.AddTransition(stroke, 0.5f).When("Blend", false);
        return c;
    }

    /// <summary>Every joint keyed at eight times in position and rotation, with a push event in each half of the loop.</summary>
    private static AnimationClip Clip(string name, float length, float reach)
    {
        var clip = new AnimationClip(name, length);
        for (int j = 0; j < s_joints.Length; j++)
        {
            var positions = new PositionKey[8];
            var rotations = new RotationKey[8];
            for (int k = 0; k < 8; k++)
            {
                float t = k * length / 7f;
                positions[k] = new PositionKey(t, new Vector3(0f, 0.3f + 0.02f * MathF.Sin(k + j), 0f));
                rotations[k] = new RotationKey(t, Quaternion.Euler(reach * 40f * MathF.Sin(k * 0.9f + j), 10f * j, 0f));
            }
            clip.SetPositions(s_joints[j], positions).SetRotations(s_joints[j], rotations);
        }
        return clip.AddEvent(0.25f * length, "PushPower").AddEvent(0.75f * length, "PushPower");
    }
}
