/*
 * Plays whole races and a lesson against stores that refuse writes, then checks what was kept and
 * what the panel says. The trigger tests call FileGame to open a SQLite file in a temporary
 * folder, then Refuse to plant a trigger in that file, then finish a race or lesson that runs into
 * it. Refuse has to come after FileGame, because a trigger needs its table to exist. The last two
 * tests plant no trigger: one uses a store that throws, the other pays wins from two threads.
 */
using Microsoft.Data.Sqlite;
using Platform.Storage;

namespace App.Tests.Race;

/// <summary>A race's results against a real store file that refuses some of their writes: all of a part or none of it, and the race still ends on its panel.</summary>
public sealed class RaceResultFaultTests : IDisposable
{
    private readonly TestSupport.TempFolder m_folder = new();
    /// <summary>
    /// Both stores stay null in tests that do not call FileGame, so Dispose has to allow for that.
    /// </summary>
    private SqliteSettingsStore? m_settings;
    private SqliteRaceRecordStore? m_records;

    public void Dispose()
    {
        // The stores go before the folder, because they work on a file inside it.
        m_settings?.Dispose();
        m_records?.Dispose();
        m_folder.Dispose();
    }

    private string StorePath => m_folder.File("settings.db");

    /// <summary>The game on the store file, as the app plugs it in.</summary>
    private (MenuScene Game, RaceDriver Race, SqliteSettingsStore Settings, SqliteRaceRecordStore Records) FileGame()
    {
        var game = new MenuScene();
        StoreDatabase database = StoreDatabase.Open(StorePath, RaceRecordTables.All);
        var settings = m_settings = new SqliteSettingsStore(database);
        var records = m_records = new SqliteRaceRecordStore(database);
        Platform.Storage.Settings.Store = settings;
        RaceRecords.Store = records;
        game.Load();
        return (game, new RaceDriver(game), settings, records);
    }

    /// <summary>A trigger that makes the store refuse a write, as a damaged or hostile file would.</summary>
    private void Refuse(string table, string operation, string? key = null)
    {
        // Without pooling the connection really closes at the end of this method, instead of
        // lingering and holding the file open.
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        // With a key, only writes to that key's row fail: "XP" with UPDATE still lets Coin and
        // Stage through. ABORT undoes just the failing statement, so earlier writes of the same
        // group vanish only if the store rolls its transaction back.
        string when = key is null ? "" : $" WHEN NEW.key = '{key}'";
        StoreSql.Execute(connection, $"CREATE TRIGGER refuse_{table}_{operation} BEFORE {operation} ON {table}{when} BEGIN SELECT RAISE(ABORT, 'refused'); END");
    }

    /// <summary>Saves the set-up into the file store as the menu would, loads the race and wins it.</summary>
    private static void WinRace(MenuScene game, RaceDriver race, ISettingsStore settings, int stage, int laps)
    {
        settings.SetInt("SelectedStage", stage);
        settings.SetInt("Laps", laps);
        settings.SetInt("NPC", 1);
        settings.SetInt("ButtonType", 0);
        game.World.Scenes.LoadNow("GamePlay");
        game.Frames(2);
        // The opponents exist only once the scene is loaded. 9000 is well below the 14000 a level
        // 1 opponent draws at least, so the player wins.
        race.SetOpponentForce(9000f);
        race.StartRace();
        race.SwimToFinish();
        // Waiting for either panel lets a lost race fail at once with its own message.
        race.Until(() => game.Shown("complete") || game.Shown("gameover"), "a result panel");
        Assert.True(game.Shown("complete"), "the won race shows the loss panel");
    }

    /// <summary>
    /// A win pays 10 coins and 5 XP, so starting 3 and 1 below int.MaxValue would overflow both
    /// sums; they must stop at the maximum instead, while Stage goes from 5 to 6. Refusing each key
    /// in turn shows a half-saved win whichever order the three are written in.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Coin")]
    [InlineData("XP")]
    [InlineData("Stage")]
    public void A_win_s_rewards_are_kept_all_together_or_not_at_all_and_held_at_the_top_of_the_range(string? refusedKey)
    {
        (MenuScene game, RaceDriver race, SqliteSettingsStore settings, _) = FileGame();
        using (game)
        {
            settings.SetInt("Coin", int.MaxValue - 3);
            settings.SetInt("XP", int.MaxValue - 1);
            settings.SetInt("Stage", 5);
            // Planted after the starting values, since the trigger would also abort a later update
            // of that row here.
            if (refusedKey is not null)
                Refuse("settings", "UPDATE", refusedKey);

            WinRace(game, race, settings, stage: 5, laps: 1);

            if (refusedKey is null)
            {
                Assert.Equal((int.MaxValue, int.MaxValue, 6), (settings.GetInt("Coin"), settings.GetInt("XP"), settings.GetInt("Stage")));
                Assert.Contains(game.Social.Events, e => e.Name == "Unlock_Level" && e.Value == 6f);
            }
            else
            {
                Assert.Equal((int.MaxValue - 3, int.MaxValue - 1, 5), (settings.GetInt("Coin"), settings.GetInt("XP"), settings.GetInt("Stage")));
                Assert.Equal("Rewards not saved: the store refused the write", game.TextOf("complete/Card/racebest"));
                Assert.DoesNotContain(game.Social.Events, e => e.Name == "Unlock_Level");
            }
        }
    }

    /// <summary>
    /// INSERT is the write to refuse, as a new file holds no record for this race yet. Whichever
    /// table fails, the best and the ghost must both be missing, while the rewards of 10 and 5
    /// arrive because they do not depend on the record.
    /// </summary>
    [Theory]
    [InlineData("race_bests")]
    [InlineData("race_ghosts")]
    public void A_record_the_store_refuses_at_the_finish_is_told_in_one_line_and_the_panel_and_rewards_still_come(string refusedTable)
    {
        (MenuScene game, RaceDriver race, SqliteSettingsStore settings, SqliteRaceRecordStore records) = FileGame();
        using (game)
        {
            Refuse(refusedTable, "INSERT");

            WinRace(game, race, settings, stage: 2, laps: 2);

            Assert.Equal("Best time not saved: the store refused the write", game.TextOf("complete/Card/racebest"));
            Assert.Contains(game.LogLines.Lines, l => l.Line.Contains("RACE: the best time of this race not saved", StringComparison.Ordinal));
            // The best and its ghost go together: neither is kept.
            Assert.Null(records.GetBest(new RaceKey(2, 2, 1)));
            Assert.Null(records.GetGhost(2, 2));
            Assert.Equal((10, 5), (settings.GetInt("Coin"), settings.GetInt("XP")));
        }
    }

    [Fact]
    public void A_lesson_won_on_a_store_that_refuses_the_rewards_keeps_none_of_them_and_still_opens_its_panel()
    {
        (MenuScene game, RaceDriver race, SqliteSettingsStore settings, _) = FileGame();
        using (game)
        {
            // Only XP is refused, yet Coin and Stage must stay at 0 with it.
            Refuse("settings", "UPDATE", "XP");
            race.Load("Learning", stage: 0);
            race.SetOpponentForce(8000f);
            race.Tap();
            race.CountDown();
            race.SwimToFinish();
            race.Until(() => game.Shown("complete"), "the win panel");
            Assert.Equal((0, 0, 0), (settings.GetInt("Coin"), settings.GetInt("XP"), settings.GetInt("Stage")));
            Assert.Contains(game.LogLines.Lines, l => l.Line.Contains("LEARNING: the rewards of this win not saved", StringComparison.Ordinal));
        }
    }

    /// <summary>A store that fails every record write as a full disk does.</summary>
    private sealed class FullDisk : IRaceRecordStore
    {
        /// <summary>
        /// 13 is SQLite's result code for a full database or disk, which the panel words
        /// differently from a refused write.
        /// </summary>
        private static SqliteException Full() => new("database or disk is full", 13);
        public float? GetBest(RaceKey key) => null;
        public bool TryRecordBest(RaceKey key, float seconds) => throw Full();
        public byte[]? GetGhost(int stage, int lengths) => null;
        public void SetGhost(int stage, int lengths, ReadOnlySpan<byte> record) => throw Full();
        public void DeleteAll() => throw Full();
        /// <summary>
        /// Runs the writes directly, so the exception from the first one reaches the caller
        /// unchanged.
        /// </summary>
        public void WriteTogether(Action writes) => writes();
    }

    [Fact]
    public void A_full_disk_at_the_finish_says_so()
    {
        var game = new MenuScene();
        using (game)
        {
            game.Load();
            RaceRecords.Store = new FullDisk();
            var race = new RaceDriver(game);
            WinRace(game, race, game.Store, stage: 1, laps: 2);
            Assert.Equal("Best time not saved: the disk is full", game.TextOf("complete/Card/racebest"));
            Assert.Equal(10, game.Store.GetInt("Coin"));
        }
    }

    [Fact]
    public async Task Two_instances_paying_wins_into_one_store_at_once_lose_no_coin()
    {
        const int wins = 40;
        StoreDatabase database = StoreDatabase.Open(StorePath);
        using var first = new SqliteSettingsStore(database);
        using var second = new SqliteSettingsStore(StoreDatabase.Open(StorePath));
        // The paid stage 1 lies below the reached stage 3, so no win unlocks anything and Stage
        // must still be 3 at the end.
        first.SetInt("Stage", 3);
        first.SetInt("SelectedStage", 1);
        using var start = new Barrier(2);
        Task[] payers = [.. new[] { first, second }.Select(store => Task.Run(() =>
        {
            // The barrier holds each thread until both are ready, so their payments overlap. A
            // read and a write not joined in one transaction could then overwrite the other's
            // coins, and the total would fall short of 80 wins.
            start.SignalAndWait();
            for (int i = 0; i < wins; i++)
                WinRewards.Pay(store, Head.WinCoins, Head.WinXP, Head.LastStage);
        }))];
        await Task.WhenAll(payers);
        Assert.Equal((2 * wins * Head.WinCoins, 2 * wins * Head.WinXP, 3), (first.GetInt("Coin"), first.GetInt("XP"), first.GetInt("Stage")));
    }
}
