/*
 * Runs the StoreWriter program in child processes against a store file in a temporary folder, then
 * opens that file in the test process to see what was kept. The child prints a key only after its
 * write has returned, so the printed keys are the list of writes the store must hold. Each test
 * reads those keys and waits for the exit before it opens the store itself.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>The store file as separate processes see it: killed writers, concurrent writers, restarts.</summary>
public sealed class StoreProcessTests : IDisposable
{
    /// <summary>
    /// A process ended by a signal reports 128 plus the signal number as its exit code, here 137.
    /// </summary>
    private const int SigkillExitCode = 128 + 9;
    private readonly TempFolder m_folder = new();
    private readonly string m_path;

    public StoreProcessTests() => m_path = m_folder.File("settings.db");

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public async Task A_writer_killed_midway_leaves_every_acknowledged_write()
    {
        List<string> acknowledged;
        // A million writes is far more than the 1500 awaited below, so the child is still busy
        // when it is killed.
        using (var writer = new StoreWriterProcess(m_path, "k", 1_000_000))
        {
            acknowledged = await writer.ReadKeysAsync(1500);
            Assert.Equal(1500, acknowledged.Count);
            writer.Kill();
            Assert.Equal(SigkillExitCode, await writer.WaitForExitAsync());
            // The pipe still holds keys printed between the last read and the kill. They were
            // acknowledged too, so they join the list once the process is gone.
            acknowledged.AddRange(await writer.ReadRemainingKeysAsync());
        }

        Assert.True(acknowledged.Count < 1_000_000, "the writer finished instead of being killed midway");
        // The keys must run k0, k1, k2 without a gap, which lets the count alone stand for the
        // indexes checked below.
        Assert.Equal(Enumerable.Range(0, acknowledged.Count).Select(i => $"k{i}"), acknowledged);
        using SqliteSettingsStore store = SqliteSettingsStore.Open(m_path);
        // A file set aside would mean that Open had judged the store bad and begun an empty one.
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.corrupt-*"));
        for (int i = 0; i < acknowledged.Count; i++)
            AssertWritten(store, "k", i);
        // At most the one write in flight when the signal came is there without its acknowledgement.
        Assert.False(store.HasKey($"k{acknowledged.Count + 1}"));
    }

    [Fact]
    public async Task Two_writing_processes_lose_nothing_and_corrupt_nothing()
    {
        const int count = 2000;
        using (var a = new StoreWriterProcess(m_path, "a", count))
        using (var b = new StoreWriterProcess(m_path, "b", count))
        {
            // Both children are already running. The keys of b, about 11 kB for 2000 short lines,
            // wait in its pipe while those of a are read.
            Assert.Equal(count, (await a.ReadKeysAsync(count)).Count);
            Assert.Equal(count, (await b.ReadKeysAsync(count)).Count);
            // The error text is awaited even on success, and it is complete only when the child
            // closes its stream, so the exit is awaited first.
            Assert.True(await a.WaitForExitAsync() == 0, await a.StandardError);
            Assert.True(await b.WaitForExitAsync() == 0, await b.StandardError);
        }

        using SqliteSettingsStore store = SqliteSettingsStore.Open(m_path);
        Assert.Empty(Directory.GetFiles(m_folder.Path, "*.corrupt-*"));
        for (int i = 0; i < count; i++)
        {
            AssertWritten(store, "a", i);
            AssertWritten(store, "b", i);
        }
    }

    [Fact]
    public async Task Values_survive_a_process_restart()
    {
        using (var writer = new StoreWriterProcess(m_path, "s", 10))
        {
            Assert.Equal(10, (await writer.ReadKeysAsync(10)).Count);
            Assert.Equal(0, await writer.WaitForExitAsync());
        }

        using SqliteSettingsStore store = SqliteSettingsStore.Open(m_path);
        for (int i = 0; i < 10; i++)
            AssertWritten(store, "s", i);
    }

    [Fact]
    public async Task The_program_starts_over_a_garbage_store()
    {
        File.WriteAllText(m_path, "not a database at all");
        using (var writer = new StoreWriterProcess(m_path, "g", 3))
        {
            Assert.Equal(["g0", "g1", "g2"], await writer.ReadKeysAsync(3));
            Assert.Equal(0, await writer.WaitForExitAsync());
            // The warning is logged inside the child, so it is looked for in the child's error
            // output.
            Assert.Contains("is not a valid store", await writer.StandardError);
        }

        string aside = Assert.Single(Directory.GetFiles(m_folder.Path, "settings.db.corrupt-*"));
        Assert.Equal("not a database at all", File.ReadAllText(aside));
        using SqliteSettingsStore store = SqliteSettingsStore.Open(m_path);
        AssertWritten(store, "g", 2);
    }

    private static void AssertWritten(ISettingsStore store, string prefix, int i)
    {
        string key = $"{prefix}{i}";
        // Even indexes hold an int and odd ones a float: k4 must read back as 4 and k5 as 5.5. The
        // key is the failure message, to show which write is missing.
        if (i % 2 == 0)
            Assert.True(StoreWriterProcess.ExpectedInt(i) == store.GetInt(key), key);
        else
            Assert.True(StoreWriterProcess.ExpectedFloat(i) == store.GetFloat(key), key);
    }
}
