/*
 * Compares reads and writes of a SQLite settings store with reads of an in-memory one. Setup fills
 * both with the same keys in a fresh temporary folder, the benchmarks each make one call, and
 * Cleanup removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Platform.Storage;

namespace Benchmarks;

/// <summary>
/// Per-frame reads of the settings store (some scenes read keys every frame) and the cost of a durable
/// write, against the in-memory store as the floor.
/// </summary>
[MemoryDiagnoser]
public class SettingsStoreBenchmarks
{
    private string m_folder = "";
    private SqliteSettingsStore m_sqlite = null!;
    private MemorySettingsStore m_memory = null!;
    private int m_next;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each setup its own database, so values from an earlier run cannot leak
        // in.
        m_folder = Path.Combine(Path.GetTempPath(), "swimrace-bench-" + Guid.NewGuid().ToString("N"));
        m_sqlite = SqliteSettingsStore.Open(Path.Combine(m_folder, "settings.db"));
        m_memory = new MemorySettingsStore();
        foreach (ISettingsStore store in new ISettingsStore[] { m_sqlite, m_memory })
        {
            for (int i = 0; i < 40; i++)
                store.SetInt($"Key{i}", i);
            store.SetInt("Speed", 3);
            store.SetFloat("Stamina", 0.4f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store must let go of its database file first, since Windows refuses to delete an
        // open one.
        m_sqlite.Dispose();
        Directory.Delete(m_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int MemoryGetInt() => m_memory.GetInt("Speed");

    [Benchmark]
    public int SqliteGetInt() => m_sqlite.GetInt("Speed");

    [Benchmark]
    public float SqliteGetFloat() => m_sqlite.GetFloat("Stamina");

    /// <summary>
    /// Setup never writes "Coin", so this measures a miss. SqliteSetInt does write it, so the two
    /// must not share a store.
    /// </summary>
    [Benchmark]
    public int SqliteGetAbsent() => m_sqlite.GetInt("Coin");

    [Benchmark]
    public bool SqliteHasKey() => m_sqlite.HasKey("Speed");

    /// <summary>
    /// The counter makes each write differ from the last (0, 1, 2, ...), so no call merely repeats
    /// the stored value.
    /// </summary>
    [Benchmark]
    public void SqliteSetInt() => m_sqlite.SetInt("Coin", m_next++);
}
