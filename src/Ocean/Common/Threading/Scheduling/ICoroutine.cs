using System.Collections;

namespace Zelto.Common.Threading.Scheduling;

/// <summary>Advances step sequences across frames on the main thread, for tasks whose <c>Run</c> returns one.</summary>
public interface ICoroutine
{
    /// <summary>
    /// Starts advancing <paramref name="steps"/>, one step per frame on the main thread, until it ends.
    /// </summary>
    void RunCoroutine(IEnumerator steps);
}
