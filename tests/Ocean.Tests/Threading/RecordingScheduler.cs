/*
 * Logs StopWaiting calls with their run flag and keeps no task lists behind them. Releases may
 * come from worker threads, so adding to the log and reading it take the same lock. The queries
 * answer as an empty scheduler would.
 */
using Zelto.Common.Threading.Scheduling;
using Zelto.Common.Threading.Tasks;

namespace Ocean.Tests.Threading;

/// <summary>Stands in for a scheduler where a test needs only to see which tasks asked to stop waiting.</summary>
internal sealed class RecordingScheduler : IScheduler
{
    private readonly List<(IThreadedTask Task, bool Run)> m_stops = [];

    public IReadOnlyList<(IThreadedTask Task, bool Run)> Stops
    {
        get
        {
            // Copies under the lock, so a test can enumerate the result while another thread adds
            // a stop.
            lock (m_stops)
                return [.. m_stops];
        }
    }

    public void StopWaiting(IThreadedTask task, bool run)
    {
        lock (m_stops)
            m_stops.Add((task, run));
    }

    public int ScheduledTasks => 0;
    public int RunningTasks => 0;
    public int WaitingTasks => 0;
    public int FinishingTasks => 0;
    public int Tasks => 0;
    public bool HasTasks => false;
    /// <summary>
    /// Throws instead of ignoring the call, so a test that reaches it by surprise does not pass
    /// unnoticed.
    /// </summary>
    public void Cancel(IThreadedTask task) => throw new NotSupportedException();
    public bool Contains(IThreadedTask task) => false;
    public bool IsScheduled(IThreadedTask task) => false;
    public bool IsRunning(IThreadedTask task) => false;
    public bool IsWaiting(IThreadedTask task) => false;
    public bool IsFinishing(IThreadedTask task) => false;
    public void Add(IThreadedTask task) => throw new NotSupportedException();
    public void Run(IThreadedTask task) => throw new NotSupportedException();
    public void AddWaiting(IThreadedTask task) => throw new NotSupportedException();
}
