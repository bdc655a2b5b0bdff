/*
 * Turns a controller's names into array indices for one object, so that Animator can index arrays
 * while it plays. The constructor fills the parameter tables first, because compiling transitions
 * and blends resolves names against them, then walks the states to bind clips to joints, and reads
 * the rest pose last. A name that cannot be resolved logs a warning and becomes -1, which Animator
 * checks for before indexing. The tables are a snapshot: parameters or states added to the
 * controller later are not in them.
 */
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// A controller resolved against one object: parameter slots, transitions with their parameter
/// indices, and every joint path bound to a transform with its rest pose. Built once per
/// assignment of a controller so frames look nothing up by name.
/// </summary>
internal sealed class AnimatorGraph
{
    public readonly AnimatorController Controller;
    public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
    public readonly AnimatorParameterType[] ParameterTypes;
    public readonly Transform[] Joints;
    /// <summary>
    /// Same order as Joints. Animator copies these into its buffers before sampling, so a joint the
    /// clip does not key stays at rest. It also restores them before building the next graph, which
    /// would otherwise record an animated pose as rest.
    /// </summary>
    public readonly Vector3[] RestPositions;
    public readonly Quaternion[] RestRotations;
    public readonly Dictionary<AnimatorState, CompiledTransition[]> Transitions = [];
    public readonly CompiledTransition[] AnyState;
    /// <summary>
    /// Element i is the joint index for the clip's track i, or -1 when the path has no transform.
    /// </summary>
    public readonly Dictionary<AnimationClip, int[]> TrackJoints = [];
    public readonly Dictionary<BlendTree1D, int> BlendParameter = [];

    public AnimatorGraph(AnimatorController controller, Transform root)
    {
        Controller = controller;
        ParameterTypes = new AnimatorParameterType[controller.parameters.Count];
        for (int i = 0; i < controller.parameters.Count; i++)
        {
            ParameterIndex[controller.parameters[i].name] = i;
            ParameterTypes[i] = controller.parameters[i].type;
        }

        var joints = new List<Transform>();
        // Shared by all clips, so two clips keying the same path get the same joint index and can
        // be mixed element by element.
        var byPath = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (AnimatorState state in controller.states)
        {
            Transitions[state] = Compile(state.transitions, root);
            foreach (AnimationClip clip in Clips(state.motion))
                TrackJoints.TryAdd(clip, BindTracks(clip, root, joints, byPath));
            if (state.motion is BlendTree1D tree)
                BlendParameter[tree] = Index(tree.parameter, root, $"blend '{tree.name}'");
        }
        AnyState = Compile(controller.anyStateTransitions, root);
        Joints = [.. joints];
        RestPositions = Array.ConvertAll(Joints, static j => j.localPosition);
        RestRotations = Array.ConvertAll(Joints, static j => j.localRotation);
    }

    public static IEnumerable<AnimationClip> Clips(Motion? motion)
    {
        if (motion is AnimationClip clip)
            yield return clip;
        else if (motion is BlendTree1D tree)
        {
            foreach ((float _, AnimationClip child) in tree.children)
                yield return child;
        }
    }

    private CompiledTransition[] Compile(IReadOnlyList<AnimatorTransition> transitions, Transform root)
    {
        // Keeps the controller's order, which sets priority: Animator takes the first transition
        // that holds.
        var compiled = new CompiledTransition[transitions.Count];
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition t = transitions[i];
            var indices = new int[t.conditions.Count];
            for (int c = 0; c < indices.Length; c++)
                indices[c] = Index(t.conditions[c].parameter, root, $"the transition to '{t.destination.name}'");
            compiled[i] = new CompiledTransition(t, indices);
        }
        return compiled;
    }

    /// <summary>
    /// With -1, a transition's condition counts as false and a blend reads 0.
    /// </summary>
    private int Index(string parameter, Transform root, string user)
    {
        if (ParameterIndex.TryGetValue(parameter, out int index))
            return index;
        Log.Warning($"ANIMATION: {user} of controller '{Controller.name}' on '{root.name}' uses the unknown parameter '{parameter}'; it never holds.");
        return -1;
    }

    private int[] BindTracks(AnimationClip clip, Transform root, List<Transform> joints, Dictionary<string, int> byPath)
    {
        var map = new int[clip.tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            string path = clip.tracks[i].path;
            // Misses are cached too, so a missing path warns once per graph. If the first clip
            // keys a found path and then a missing one, its map is [0, -1].
            if (!byPath.TryGetValue(path, out int joint))
            {
                // The empty path means the root itself.
                Transform? t = path.Length == 0 ? root : root.Find(path);
                if (t is null)
                {
                    Log.Warning($"ANIMATION: clip '{clip.name}' animates '{path}', which is not under '{root.name}'.");
                    joint = -1;
                }
                else
                {
                    joint = joints.Count;
                    joints.Add(t);
                }
                byPath[path] = joint;
            }
            map[i] = joint;
        }
        return map;
    }
}

/// <summary>A transition with its conditions' parameter slots (−1 for a name the controller lacks).</summary>
internal readonly record struct CompiledTransition(AnimatorTransition Transition, int[] ParameterSlots);
