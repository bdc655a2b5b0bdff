namespace Ocean.Tests.Threading;

internal static class Eventually
{
    /// <summary>Waits for a condition that worker threads make true; fails the test instead of hanging.</summary>
    public static void True(Func<bool> condition, string what, int timeoutMs = 5000)
    {
        Assert.True(SpinWait.SpinUntil(condition, timeoutMs), "Timed out waiting until " + what);
    }

    /// <summary>Runs a body on its own thread and fails if it has not returned in time, as a deadlock would.</summary>
    public static void Completes(Action body, int timeoutMs = 5000)
    {
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                error = e;
            }
        })
        { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(timeoutMs), "Did not complete: deadlocked or hung");
        if (error != null)
            throw new Xunit.Sdk.XunitException("The body failed: " + error);
    }
}
