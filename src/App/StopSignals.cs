using System.Runtime.InteropServices;
using Platform.Diagnostics;

namespace App;

/// <summary>
/// Turns Ctrl+C (SIGINT) and SIGTERM into a request to end the frame loop, so the run closes its
/// store and logs as a closed window does. A second signal while the first is pending kills the
/// process as usual, for a loop that no longer answers.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource m_stop = new();
    private readonly PosixSignalRegistration m_interrupt;
    private readonly PosixSignalRegistration m_terminate;

    public StopSignals()
    {
        m_interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        m_terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
    }

    public CancellationToken Token => m_stop.Token;

    private void OnSignal(PosixSignalContext context)
    {
        if (m_stop.IsCancellationRequested)
            return;
        context.Cancel = true;
        Log.Info($"Stopping on {context.Signal}");
        m_stop.Cancel();
    }

    public void Dispose()
    {
        m_interrupt.Dispose();
        m_terminate.Dispose();
        m_stop.Dispose();
    }
}
