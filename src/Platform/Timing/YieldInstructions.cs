namespace Platform.Timing;

/// <summary>Something a routine can yield to wait on. Yielding null waits one frame.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits this many seconds of scaled time; a time scale of 0 holds it.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>Scaled seconds to wait; 0 or less resumes on the next frame.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    /// <summary>Unscaled seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame's drawing, before it is presented.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>The one shared instance; yield it instead of allocating a new one.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first routine step at which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    /// <summary>Tested each frame when routines run, on the main thread.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes on the first routine step at which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    /// <summary>Tested each frame when routines run, on the main thread.</summary>
    public Func<bool> Condition { get; } = condition;
}
