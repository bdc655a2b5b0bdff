namespace Platform.Scenes;

public sealed partial class World
{
    // Reads take no lock: slots are written under it, and a reader that sees an older array only misses
    // and comes for the lock.
    private readonly Lock m_localsLock = new();
    private object?[] m_locals = [];

    /// <summary>
    /// True for the world a flow gets when it uses a facade before any world was made current; it holds that
    /// early set-up until a real world takes it over.
    /// </summary>
    private bool IsStandIn { get; init; }

    /// <summary>
    /// The current world, or the flow's stand-in when none has been made current yet, so the static facades
    /// always have somewhere to keep their state.
    /// </summary>
    internal static World Ambient
    {
        get
        {
            if (t_current is { } world)
                return world;
            world = new World { IsStandIn = true };
            s_current.Value = world;
            return world;
        }
    }

    /// <summary>
    /// This world's one <typeparamref name="T"/>, made on first use: where the engine, its libraries and a
    /// game keep what would otherwise be a process-wide global.
    /// </summary>
    public T Local<T>() where T : class, new()
    {
        int slot = LocalSlot<T>.Index;
        object?[] locals = m_locals;
        if (slot < locals.Length && locals[slot] is T value)
            return value;
        return MakeLocal<T>(slot);
    }

    /// <summary>
    /// Makes this world current until the returned scope is disposed, then puts the flow's earlier world
    /// back: for work done on one world from outside its frames.
    /// </summary>
    public CurrentScope Enter()
    {
        World? previous = t_current;
        if (previous != this)
            s_current.Value = this;
        return new CurrentScope(previous, this);
    }

    /// <summary>What <see cref="Enter"/> returns: disposing it makes the earlier world current again.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly World? m_previous;
        private readonly World m_entered;

        internal CurrentScope(World? previous, World entered)
        {
            m_previous = previous;
            m_entered = entered;
        }

        /// <summary>Makes the world current before <see cref="Enter"/> current again.</summary>
        public void Dispose()
        {
            if (m_previous != m_entered)
                s_current.Value = m_previous;
        }
    }

    /// <summary>The current world's (or the stand-in's) <typeparamref name="T"/>; see <see cref="Local{T}"/>.</summary>
    public static T CurrentLocal<T>() where T : class, new() => Ambient.Local<T>();

    private T MakeLocal<T>(int slot) where T : class, new()
    {
        lock (m_localsLock)
        {
            if (slot >= m_locals.Length)
                Array.Resize(ref m_locals, Math.Max(slot + 1, m_locals.Length * 2));
            if (m_locals[slot] is not T value)
                m_locals[slot] = value = new T();
            return value;
        }
    }

    /// <summary>Moves over the stand-in's state this world has not made yet; the stand-in is left empty.</summary>
    private void TakeLocalsFrom(World standIn)
    {
        object?[] taken;
        lock (standIn.m_localsLock)
        {
            taken = standIn.m_locals;
            standIn.m_locals = [];
        }
        lock (m_localsLock)
        {
            if (taken.Length > m_locals.Length)
                Array.Resize(ref m_locals, taken.Length);
            for (int i = 0; i < taken.Length; i++)
                m_locals[i] ??= taken[i];
        }
    }

    private static class LocalSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }

    // Slot numbers are handed out once per type for the whole process, so every world lays out alike.
    private static int s_slotCount;
}
