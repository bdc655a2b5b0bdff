namespace Zelto.Common.Threading.Tasks;

/// <summary>Read by long computations so that they can stop early once their task is cancelled.</summary>
public interface ICancelToken
{
    /// <summary>True once the work should stop; safe to read from any thread.</summary>
    bool Cancelled { get; }
}
