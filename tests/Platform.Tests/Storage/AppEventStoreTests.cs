/*
 * Tests the event store on a real database file in a temporary folder, with a clock that steps one
 * second per reading. Events are appended and then read back, through the same store, a reopened
 * one or a second one on the same file, to check order, values, parameters and UTC times. Other
 * tests check that a recorded event is cut off from the caller's dictionary and that invalid input
 * leaves no record.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class AppEventStoreTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    /// <summary>
    /// 09:30 at an offset of +2 hours is 07:30 UTC, which is the first time the read-back test
    /// expects.
    /// </summary>
    private readonly SteppingClock m_clock = new(new DateTimeOffset(2025, 3, 1, 9, 30, 0, TimeSpan.FromHours(2)));
    private readonly StoreDatabase m_database;

    public AppEventStoreTests() => m_database = StoreDatabase.Open(m_folder.File("settings.db"));

    /// <summary>
    /// Each test disposes its stores through using before this runs, so they are closed when the
    /// folder goes.
    /// </summary>
    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void Events_read_back_in_order_with_all_their_parts()
    {
        using (var events = new AppEventStore(m_database, m_clock))
        {
            events.Append("Current_Play_Level", 3f, Describe("Current level played"));
            events.Append("fb_mobile_achievement_unlocked", null, Describe("Get Achievement Successfully Demo"));
            // Hard cases for storage: NaN must stay distinct from the missing value above, and the
            // parameters hold a non-ASCII key, quotes and a line break.
            events.Append("Update_Stamina", float.NaN, new Dictionary<string, string> { ["b"] = "2", ["a"] = "1", ["é"] = "\"quoted\"\n" });
        }

        // Opened without the stepping clock, since the times must come from the file and not from
        // the moment of reading.
        using var reopened = new AppEventStore(m_database);
        IReadOnlyList<AppEvent> all = reopened.ReadAll();

        Assert.Equal(["Current_Play_Level", "fb_mobile_achievement_unlocked", "Update_Stamina"], all.Select(e => e.Name));
        Assert.Equal(3f, all[0].Value);
        Assert.Null(all[1].Value);
        Assert.True(float.IsNaN(all[2].Value!.Value));
        Assert.Equal(Describe("Current level played"), all[0].Parameters);
        Assert.Equal(new Dictionary<string, string> { ["b"] = "2", ["a"] = "1", ["é"] = "\"quoted\"\n" }, all[2].Parameters);

        var start = new DateTime(2025, 3, 1, 7, 30, 0, DateTimeKind.Utc);
        Assert.Equal([start, start.AddSeconds(1), start.AddSeconds(2)], all.Select(e => e.TimeUtc));
        // Needs its own check because DateTime equality compares ticks and ignores Kind, so the
        // comparison above would also pass for unspecified times.
        Assert.All(all, e => Assert.Equal(DateTimeKind.Utc, e.TimeUtc.Kind));
    }

    [Fact]
    public void The_recorded_event_is_a_copy_of_what_was_passed()
    {
        using var events = new AppEventStore(m_database, m_clock);
        var parameters = Describe("Speed upgraded");
        AppEvent recorded = events.Append("Update_speed", 2f, parameters);
        // Changed after the append: both the returned event and the stored one must keep the old
        // sentence.
        parameters["fb_description"] = "changed later";

        Assert.Equal("Speed upgraded", recorded.Parameters["fb_description"]);
        Assert.Equal("Speed upgraded", Assert.Single(events.ReadAll()).Parameters["fb_description"]);
    }

    [Fact]
    public void Stores_on_one_file_append_to_one_sequence()
    {
        using var menu = new AppEventStore(m_database, m_clock);
        // Opens the file a second time by its path, so the two stores share the file and not a
        // StoreDatabase object.
        using var race = new AppEventStore(StoreDatabase.Open(m_database.FilePath), m_clock);
        // Even numbers go through menu and odd ones through race, so the expected order e0 to e5
        // holds only if both add to one common sequence.
        for (int i = 0; i < 6; i++)
            (i % 2 == 0 ? menu : race).Append($"e{i}", i, Describe("x"));

        Assert.Equal(["e0", "e1", "e2", "e3", "e4", "e5"], menu.ReadAll().Select(e => e.Name));
        Assert.Equal(6, race.ReadAll().Count);
    }

    [Fact]
    public void Bad_events_are_rejected_and_nothing_is_recorded()
    {
        using var events = new AppEventStore(m_database, m_clock);
        // Assert.Throws wants the exact type, so a null name and an empty name must raise
        // different exceptions.
        Assert.Throws<ArgumentNullException>(() => events.Append(null!, null, Describe("x")));
        Assert.Throws<ArgumentException>(() => events.Append("", null, Describe("x")));
        Assert.Throws<ArgumentNullException>(() => events.Append("e", null, null!));
        // A null inside the parameters is refused as well, and the message names the key that
        // holds it.
        var error = Assert.Throws<ArgumentException>(() => events.Append("e", null, new Dictionary<string, string> { ["fb_description"] = null! }));
        Assert.Contains("'fb_description' has a null value", error.Message);
        Assert.Empty(events.ReadAll());
    }

    private static Dictionary<string, string> Describe(string sentence) => new() { ["fb_description"] = sentence };

    /// <summary>Starts at a fixed time and moves one second per reading.</summary>
    private sealed class SteppingClock(DateTimeOffset start) : TimeProvider
    {
        private DateTimeOffset m_now = start;

        /// <summary>
        /// Returns the current time and then advances, so the first reading gives the start time
        /// itself and the third gives start + 2 seconds.
        /// </summary>
        public override DateTimeOffset GetUtcNow()
        {
            DateTimeOffset now = m_now;
            m_now = m_now.AddSeconds(1);
            return now;
        }
    }
}
