using Platform.Timing;

namespace Zelto;

/// <summary>The clock every wave animation reads.</summary>
public interface IOceanTime
{
    /// <summary>Seconds of ocean time.</summary>
    float Now { get; }
}

/// <summary>Scaled game time at the start of the current frame.</summary>
public class OceanTime : IOceanTime
{
    /// <summary>Scaled seconds since the game started, as of the start of the current frame.</summary>
    public float Now => Time.time;
}
