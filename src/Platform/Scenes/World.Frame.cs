using System.Buffers;
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Scenes;

/// <summary>Camera events a renderer sends to the components of one object.</summary>
public enum CameraEvent
{
    /// <summary>Before the camera culls: <see cref="Behaviour.OnPreCull"/>.</summary>
    PreCull,
    /// <summary>Before the camera draws: <see cref="Behaviour.OnPreRender"/>.</summary>
    PreRender,
    /// <summary>After the camera has drawn: <see cref="Behaviour.OnPostRender"/>.</summary>
    PostRender,
    /// <summary>
    /// The object is about to be drawn by the current camera: <see cref="Behaviour.OnWillRenderObject"/>.
    /// </summary>
    WillRenderObject,
}

public sealed partial class World
{
    /// <summary>At most this many physics steps run in one frame; the rest of a long stall is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 16;

    private const int HookCount = 11;

    private readonly List<Behaviour>[] m_hooks = CreateHookLists();
    private readonly Behaviour?[][] m_snapshots = CreateSnapshots();
    private readonly int[] m_broadcastDepth = new int[HookCount];
    private Behaviour?[] m_startSnapshot = new Behaviour?[16];

    private static List<Behaviour>[] CreateHookLists()
    {
        var lists = new List<Behaviour>[HookCount];
        for (int i = 0; i < HookCount; i++)
            lists[i] = [];
        return lists;
    }

    private static Behaviour?[][] CreateSnapshots()
    {
        var arrays = new Behaviour?[HookCount][];
        for (int i = 0; i < HookCount; i++)
            arrays[i] = new Behaviour?[16];
        return arrays;
    }

    private static int IndexOf(Hooks hook) => BitOperations.TrailingZeroCount((uint)hook);

    private void AddHooks(Behaviour b)
    {
        for (int i = 0; i < HookCount; i++)
        {
            if (((int)b.HookMask & (1 << i)) != 0)
                m_hooks[i].Add(b);
        }
    }

    private void RemoveHooks(Behaviour b)
    {
        for (int i = 0; i < HookCount; i++)
        {
            if (((int)b.HookMask & (1 << i)) != 0)
                m_hooks[i].Remove(b);
        }
    }

    /// <summary>
    /// Runs one frame: starts, input, due physics steps, updates, routines, late updates,
    /// cameras, interface, end-of-frame routines, then pending destroys and scene loads.
    /// </summary>
    public void RunFrame(float realSeconds)
    {
        // Setting the flow's world allocates, so a frame of the world already current sets nothing.
        World? previous = t_current;
        if (previous != this)
            Current = this;
        try
        {
            Clock.BeginFrame(realSeconds);
            RunPendingStarts();
            Input.Poll(Clock.unscaledDeltaTime);
            RunFixedSteps();
            Broadcast(Hooks.Update, static b => b.Update());
            Routines.Tick(endOfFrame: false);
            Broadcast(Hooks.LateUpdate, static b => b.LateUpdate());
            Cameras?.RenderCameras(this);
            Interface?.DrawInterface(this);
            Routines.Tick(endOfFrame: true);
            ProcessPendingDestroys();
            Scenes.ProcessPendingLoad();
        }
        finally
        {
            if (previous is { IsStandIn: false } && previous != this)
                s_current.Value = previous;
        }
    }

    private void RunPendingStarts()
    {
        int n = m_pendingStart.Count;
        if (n == 0)
            return;
        if (m_startSnapshot.Length < n)
            m_startSnapshot = new Behaviour?[Math.Max(n, m_startSnapshot.Length * 2)];
        m_pendingStart.CopyTo(m_startSnapshot!);
        m_pendingStart.Clear();
        for (int i = 0; i < n; i++)
        {
            Behaviour b = m_startSnapshot[i]!;
            m_startSnapshot[i] = null;
            if (b.Started || b.IsDestroyed)
                continue;
            if (!b.Live)
                continue;
            b.Started = true;
            Call(b, static x => x.Start());
        }
    }

    private void RunFixedSteps()
    {
        for (int steps = 0; steps < MaxFixedStepsPerFrame && Clock.TryTakeFixedStep(); steps++)
        {
            Clock.inFixedTimeStep = true;
            try
            {
                Broadcast(Hooks.FixedUpdate, static b => b.FixedUpdate());
                Physics?.Simulate(this, Clock.fixedDeltaTime);
            }
            finally
            {
                Clock.inFixedTimeStep = false;
            }
        }
        Clock.SkipDueFixedSteps();
    }

    /// <summary>
    /// Calls a hook on every live, started behaviour that has it, over a snapshot so hooks may add or
    /// remove others; a behaviour added this frame waits for its start at the next frame.
    /// </summary>
    private void Broadcast(Hooks hook, Action<Behaviour> call)
    {
        int index = IndexOf(hook);
        List<Behaviour> list = m_hooks[index];
        int n = list.Count;
        if (n == 0)
            return;
        // A hook may run the same broadcast again (a camera rendered from a render hook); the inner
        // one must not overwrite the snapshot the outer one is still walking.
        bool nested = m_broadcastDepth[index] > 0;
        Behaviour?[] snapshot;
        if (nested)
        {
            snapshot = ArrayPool<Behaviour?>.Shared.Rent(n);
        }
        else
        {
            if (m_snapshots[index].Length < n)
                m_snapshots[index] = new Behaviour?[Math.Max(n, m_snapshots[index].Length * 2)];
            snapshot = m_snapshots[index];
        }
        list.CopyTo(snapshot!);
        m_broadcastDepth[index]++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                Behaviour b = snapshot[i]!;
                if (b.Live && b.Started)
                    Call(b, call);
            }
        }
        finally
        {
            m_broadcastDepth[index]--;
            // Held references would keep destroyed behaviours alive.
            Array.Clear(snapshot, 0, n);
            if (nested)
                ArrayPool<Behaviour?>.Shared.Return(snapshot);
        }
    }

    /// <summary>Sends a camera event to the live components of one object (the camera's, or one about to be drawn).</summary>
    public void Send(SceneObject target, CameraEvent e)
    {
        Hooks hook = e switch
        {
            CameraEvent.PreCull => Hooks.PreCull,
            CameraEvent.PreRender => Hooks.PreRender,
            CameraEvent.PostRender => Hooks.PostRender,
            _ => Hooks.WillRenderObject,
        };
        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Live: true } b || (b.HookMask & hook) == 0)
                continue;
            switch (e)
            {
                case CameraEvent.PreCull: Call(b, static x => x.OnPreCull()); break;
                case CameraEvent.PreRender: Call(b, static x => x.OnPreRender()); break;
                case CameraEvent.PostRender: Call(b, static x => x.OnPostRender()); break;
                default: Call(b, static x => x.OnWillRenderObject()); break;
            }
        }
    }

    /// <summary>After a camera has rendered: every live component with the render-object hook.</summary>
    public void SendRenderObject() => Broadcast(Hooks.RenderObject, static b => b.OnRenderObject());

    /// <summary>The immediate-mode GUI hooks, called by the interface pass while its frame is open.</summary>
    public void SendGui() => Broadcast(Hooks.GUI, static b => b.OnGUI());

    /// <summary>A trigger contact: every live component of <paramref name="target"/> hears it.</summary>
    public void SendTriggerEnter(SceneObject target, Collider other)
    {
        List<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Live: true } b && (b.HookMask & Hooks.TriggerEnter) != 0)
            {
                try
                {
                    b.OnTriggerEnter(other);
                }
                catch (Exception ex) when (ex is not HookException)
                {
                    ReportHookError(ex, b);
                }
            }
        }
    }

    /// <summary>The live components of a camera's object that process its finished image, in component order.</summary>
    public void CollectImageEffects(SceneObject camera, List<Behaviour> into)
    {
        into.Clear();
        foreach (Component c in camera.Components)
        {
            if (c is Behaviour { Live: true } b && (b.HookMask & Hooks.RenderImage) != 0)
                into.Add(b);
        }
    }

    /// <summary>Runs one image effect, reporting its errors like any hook.</summary>
    public void RunImageEffect(Behaviour effect, RenderTexture source, RenderTexture destination)
    {
        try
        {
            effect.OnRenderImage(source, destination);
        }
        catch (Exception ex) when (ex is not HookException)
        {
            ReportHookError(ex, effect);
        }
    }
}
