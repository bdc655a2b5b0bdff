namespace Platform.Storage;

/// <summary>
/// An exclusive lock on "&lt;store&gt;.lock", held only while a bad store file is replaced, so two
/// processes finding the same bad file do not both move files aside. The holder deletes the file
/// on release, so no lock file outlives the replacement.
/// </summary>
internal sealed class StoreFileLock : IDisposable
{
    // flock's EWOULDBLOCK, which .NET reports as the IOException's HResult: someone else holds it.
    private const int HeldElsewhere = 11;

    private readonly FileStream m_stream;
    private readonly string m_path;

    private StoreFileLock(FileStream stream, string path)
    {
        m_stream = stream;
        m_path = path;
    }

    /// <summary>
    /// Waits up to <paramref name="timeout"/> while another process holds the lock; any other
    /// failure to make or open the lock file is an <see cref="IOException"/> at once.
    /// </summary>
    public static StoreFileLock Acquire(string databasePath, TimeSpan timeout)
    {
        string lockPath = databasePath + ".lock";
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            FileStream stream;
            try
            {
                stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (e.HResult == HeldElsewhere)
            {
                if (System.Diagnostics.Stopwatch.GetElapsedTime(start) >= timeout)
                    throw new IOException($"Another copy of the game held the lock file '{lockPath}' for more than {timeout.TotalSeconds:0} s.", e);
                Thread.Sleep(20);
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The lock file '{lockPath}' could not be made: {e.Message}", e);
            }
            // The previous holder may have deleted the file we locked: only the file at the path counts.
            if (FileIdentity.Of(lockPath) == FileIdentity.Of(stream.SafeFileHandle))
                return new StoreFileLock(stream, lockPath);
            stream.Dispose();
        }
    }

    public void Dispose()
    {
        try
        {
            File.Delete(m_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file left behind does no harm: the next holder checks which file it locked.
        }
        m_stream.Dispose();
    }
}
