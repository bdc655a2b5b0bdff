using Platform.Storage;

namespace Game;

/// <summary>The game's tables in the store file, added to the engine's when the app opens it.</summary>
public static class RaceRecordTables
{
    /// <summary>The best time per stage, distance and opponent count.</summary>
    public static readonly StoreTable Bests = new("race_bests",
        "CREATE TABLE IF NOT EXISTS race_bests (stage INTEGER NOT NULL, lengths INTEGER NOT NULL, opponents INTEGER NOT NULL, " +
        "seconds REAL NOT NULL, PRIMARY KEY (stage, lengths, opponents)) WITHOUT ROWID",
        ["stage", "lengths", "opponents", "seconds"]);

    /// <summary>One recorded ghost per stage and distance.</summary>
    public static readonly StoreTable Ghosts = new("race_ghosts",
        "CREATE TABLE IF NOT EXISTS race_ghosts (stage INTEGER NOT NULL, lengths INTEGER NOT NULL, record BLOB NOT NULL, " +
        "PRIMARY KEY (stage, lengths))",
        ["stage", "lengths", "record"]);

    /// <summary>Both, for <see cref="StoreDatabase.Open(string, IReadOnlyList{StoreTable})"/>.</summary>
    public static readonly IReadOnlyList<StoreTable> All = [Bests, Ghosts];
}
