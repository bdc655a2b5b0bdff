/*
 * Checks the stores that keep the best race times and ghost recordings. The theories run the same
 * rules against the in-memory store and the SQLite store, which Open picks by name, so the two
 * stay interchangeable. Best times are keyed by all the parts of a RaceKey, ghosts only by their
 * first two numbers. A last test, for SQLite alone, covers reopening the file and sharing it with
 * the settings.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class RaceRecordStoreTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    /// <summary>
    /// Stores opened on the file, kept here because the theories see only IRaceRecordStore and
    /// don't dispose them.
    /// </summary>
    private readonly List<IDisposable> m_open = [];

    public void Dispose()
    {
        // Stores go first, so the database file is no longer in use when the folder is disposed.
        foreach (IDisposable d in m_open)
            d.Dispose();
        m_folder.Dispose();
    }

    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    /// <summary>
    /// Both kinds start empty. Only the SQLite store is added to m_open; the memory store is
    /// returned without being tracked.
    /// </summary>
    private IRaceRecordStore Open(string kind)
    {
        if (kind == "memory")
            return new MemoryRaceRecordStore();
        var store = new SqliteRaceRecordStore(StoreDatabase.Open(m_folder.File("settings.db")));
        m_open.Add(store);
        return store;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ABestIsKeptOnlyWhenFaster_PerStageDistanceAndOpponents(string kind)
    {
        IRaceRecordStore store = Open(kind);
        var key = new RaceKey(3, 2, 1);
        Assert.Null(store.GetBest(key));
        Assert.True(store.TryRecordBest(key, 65.1f));
        // An equal time is not a new best: only a strictly lower one is recorded and returns true.
        Assert.False(store.TryRecordBest(key, 65.1f));
        Assert.False(store.TryRecordBest(key, 70f));
        Assert.Equal(65.1f, store.GetBest(key));
        Assert.True(store.TryRecordBest(key, 64.98f));
        Assert.Equal(64.98f, store.GetBest(key));

        // Each part of the key is its own record.
        foreach (RaceKey other in new[] { new RaceKey(4, 2, 1), new RaceKey(3, 1, 1), new RaceKey(3, 2, 2) })
        {
            // Each of these keys differs from the first in one part only, so a store that ignored
            // that part would find 64.98 here.
            Assert.Null(store.GetBest(other));
            Assert.True(store.TryRecordBest(other, 90f));
        }
        Assert.Equal(64.98f, store.GetBest(key));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ATimeThatIsNotAPositiveNumber_IsRefusedAndLeavesTheBest(string kind)
    {
        IRaceRecordStore store = Open(kind);
        var key = new RaceKey(1, 1, 1);
        store.TryRecordBest(key, 30f);
        // NaN needs a check of its own, because every ordered comparison with it is false, and
        // infinity would pass a plain test for being above zero.
        foreach (float bad in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
            Assert.Throws<ArgumentOutOfRangeException>(() => store.TryRecordBest(key, bad));
        Assert.Equal(30f, store.GetBest(key));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AGhostIsReplacedWhole_PerStageAndDistance(string kind)
    {
        IRaceRecordStore store = Open(kind);
        Assert.Null(store.GetGhost(2, 1));
        store.SetGhost(2, 1, [1, 2, 3]);
        store.SetGhost(2, 4, [9]);
        // Shorter than the ghost it replaces, so a leftover 3 from the first recording would show.
        // The ghost under (2, 4) must stay as it was.
        store.SetGhost(2, 1, [4, 5]);
        Assert.Equal([4, 5], store.GetGhost(2, 1));
        Assert.Equal([9], store.GetGhost(2, 4));
        store.DeleteAll();
        Assert.Null(store.GetGhost(2, 1));
        Assert.Null(store.GetBest(new RaceKey(2, 1, 1)));
    }

    [Fact]
    public void RecordsSurviveReopening_BesideTheSettings()
    {
        string path = m_folder.File("settings.db");
        var key = new RaceKey(5, 4, 3);
        using (var records = new SqliteRaceRecordStore(StoreDatabase.Open(path)))
        {
            records.TryRecordBest(key, 81.25f);
            records.SetGhost(5, 4, [7, 7, 7]);
        }

        // One database object serves both stores, so settings and records must be able to live in
        // the same file.
        StoreDatabase database = StoreDatabase.Open(path);
        using var settings = new SqliteSettingsStore(database);
        using var reopened = new SqliteRaceRecordStore(database);
        Assert.Equal(81.25f, reopened.GetBest(key));
        Assert.Equal([7, 7, 7], reopened.GetGhost(5, 4));
        // 82 is slower than the saved 81.25, so the refusal shows that new times are compared with
        // the best read from the file.
        Assert.False(reopened.TryRecordBest(key, 82f));
    }
}
