using System.Collections;

namespace Zelto.Common.Threading.Scheduling;

/// <summary>Advances step sequences across frames on the main thread, for tasks whose <c>Run</c> returns one.</summary>
public interface ICoroutine
{
    void RunCoroutine(IEnumerator steps);
}
