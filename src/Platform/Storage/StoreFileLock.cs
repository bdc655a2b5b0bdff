namespace Platform.Storage;

/// <summary>
/// An exclusive lock on "&lt;store&gt;.lock", held only while a bad store file is replaced, so two
/// processes finding the same bad file do not both move files aside.
/// </summary>
internal sealed class StoreFileLock : IDisposable
{
    private readonly FileStream m_stream;

    private StoreFileLock(FileStream stream) => m_stream = stream;

    public static StoreFileLock Acquire(string databasePath, TimeSpan timeout)
    {
        string lockPath = databasePath + ".lock";
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            try
            {
                return new StoreFileLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (System.Diagnostics.Stopwatch.GetElapsedTime(start) < timeout)
            {
                Thread.Sleep(20);
            }
            catch (IOException exception)
            {
                throw new TimeoutException($"Timed out after {timeout.TotalSeconds:0} s waiting for the lock file '{lockPath}'.", exception);
            }
        }
    }

    public void Dispose() => m_stream.Dispose();
}
