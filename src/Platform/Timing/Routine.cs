using System.Collections;
using Platform.Scenes;

namespace Platform.Timing;

/// <summary>A running routine: an iterator stepped by the world, resumable across frames.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> m_stack = new();
    private WaitKind m_wait;
    private float m_until;
    private int m_resumeFrame;
    private Func<bool>? m_condition;
    private Routine? m_awaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        m_stack.Push(body);
    }

    // Float sums of frame times land a hair short of exact deadlines (5 × 0.02 < 0.1).
    private const float TimeTolerance = 1e-5f;

    /// <summary>The behaviour that started it; its routines stop when it is destroyed or its object deactivated (not when merely disabled).</summary>
    public Behaviour Owner { get; }
    /// <summary>False once the routine has finished, been stopped, or failed.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Stops the routine at once; it is never resumed. Harmless on a finished routine.</summary>
    public void Stop()
    {
        IsRunning = false;
        m_stack.Clear();
        m_condition = null;
        m_awaited = null;
    }

    internal bool WaitsForEndOfFrame => m_wait == WaitKind.EndOfFrame;

    internal bool IsDue(GameClock clock, bool endOfFrame)
    {
        if (!IsRunning)
            return false;
        if (endOfFrame)
            return m_wait == WaitKind.EndOfFrame;
        return m_wait switch
        {
            WaitKind.NextFrame => clock.frameCount >= m_resumeFrame,
            WaitKind.ScaledSeconds => clock.time + TimeTolerance >= m_until && clock.frameCount >= m_resumeFrame,
            WaitKind.UnscaledSeconds => clock.unscaledTime + TimeTolerance >= m_until && clock.frameCount >= m_resumeFrame,
            WaitKind.Until => m_condition!(),
            WaitKind.While => !m_condition!(),
            WaitKind.Routine => !m_awaited!.IsRunning,
            _ => false,
        };
    }

    /// <summary>Runs the routine until its next wait, or to its end.</summary>
    internal void Advance(GameClock clock)
    {
        while (IsRunning)
        {
            if (m_stack.Count == 0)
            {
                Stop();
                return;
            }
            IEnumerator top = m_stack.Peek();
            bool more = top.MoveNext();
            // The body may have stopped its own routine, e.g. by deactivating or destroying its object.
            if (!IsRunning)
                return;
            if (!more)
            {
                m_stack.Pop();
                continue;
            }
            if (Wait(top.Current, clock))
                return;
        }
    }

    /// <summary>Sets the wait for a yielded value; false when the routine should keep running now.</summary>
    private bool Wait(object? yielded, GameClock clock)
    {
        m_resumeFrame = clock.frameCount + 1;
        switch (yielded)
        {
            case null:
                m_wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                m_wait = WaitKind.ScaledSeconds;
                m_until = clock.time + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                m_wait = WaitKind.UnscaledSeconds;
                m_until = clock.unscaledTime + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                m_wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil w:
                m_wait = WaitKind.Until;
                m_condition = w.Condition;
                return true;
            case WaitWhile w:
                m_wait = WaitKind.While;
                m_condition = w.Condition;
                return true;
            case Routine r:
                if (!r.IsRunning)
                    return false;
                m_wait = WaitKind.Routine;
                m_awaited = r;
                return true;
            case IEnumerator nested:
                m_stack.Push(nested);
                return false;
            default:
                // Any other value waits one frame, as null does.
                m_wait = WaitKind.NextFrame;
                return true;
        }
    }

    private enum WaitKind
    {
        NextFrame,
        ScaledSeconds,
        UnscaledSeconds,
        EndOfFrame,
        Until,
        While,
        Routine,
    }
}

/// <summary>Steps the routines of one world.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> m_routines = [];
    private readonly GameClock m_clock;
    private readonly Action<Exception, Behaviour> m_onError;

    internal RoutineRunner(GameClock clock, Action<Exception, Behaviour> onError)
    {
        m_clock = clock;
        m_onError = onError;
    }

    /// <summary>Routines running, or waiting, now.</summary>
    public int Count => m_routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.sceneObject.activeInHierarchy)
        {
            routine.Stop();
            throw new InvalidOperationException($"Routine cannot be started on '{owner.sceneObject.name}' because the object is inactive.");
        }
        m_routines.Add(routine);
        Step(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (Routine r in m_routines)
        {
            if (r.Owner == owner)
                r.Stop();
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (Routine r in m_routines)
        {
            if (r.Owner.sceneObject == obj)
                r.Stop();
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next pass.</summary>
    internal void Tick(bool endOfFrame)
    {
        int count = m_routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = m_routines[i];
            if (IsDue(r, endOfFrame))
                Step(r);
        }
        m_routines.RemoveAll(static r => !r.IsRunning);
    }

    // A wait condition is game code too: its error stops the routine like one thrown by the body.
    private bool IsDue(Routine routine, bool endOfFrame)
    {
        try
        {
            return routine.IsDue(m_clock, endOfFrame);
        }
        catch (Exception e)
        {
            Fail(routine, e);
            return false;
        }
    }

    private void Step(Routine routine)
    {
        try
        {
            routine.Advance(m_clock);
        }
        catch (Exception e)
        {
            Fail(routine, e);
        }
    }

    private void Fail(Routine routine, Exception e)
    {
        routine.Stop();
        m_onError(e, routine.Owner);
    }
}

/// <summary>Routines the engine offers ready-made.</summary>
public static class Routines
{
    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time; 0 or less calls it
    /// at once.
    /// </summary>
    public static IEnumerator Delayed(Action action, float delay)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        action();
    }

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds, then every
    /// <paramref name="interval"/> seconds until the routine is stopped.
    /// </summary>
    public static IEnumerator Repeating(Action action, float delay, float interval)
    {
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        var wait = new WaitForSeconds(interval);
        while (true)
        {
            action();
            yield return wait;
        }
    }
}
