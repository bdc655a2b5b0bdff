using System.Data.Common;
using Microsoft.Data.Sqlite;
using Platform.Diagnostics;

namespace Game;

/// <summary>What the player is told when the store refuses a write the race made.</summary>
public static class StoreFailure
{
    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;
    private const int SQLITE_READONLY = 8;
    private const int SQLITE_FULL = 13;

    /// <summary>
    /// For a store failure: logs that <paramref name="what"/> was not saved and returns why, for the player;
    /// null for any other exception, which is none of the player's business.
    /// </summary>
    public static string? Report(string what, Exception e)
    {
        string? reason = Reason(e);
        if (reason is not null)
            Log.Error($"{what} not saved ({e.Message}).");
        return reason;
    }

    /// <summary>Why a write failed, as the end of a sentence ("the disk is full"); null when the exception is no store failure.</summary>
    public static string? Reason(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SQLITE_FULL } => "the disk is full",
        SqliteException { SqliteErrorCode: SQLITE_READONLY } => "the store is read-only",
        SqliteException { SqliteErrorCode: SQLITE_BUSY or SQLITE_LOCKED } => "another program holds the store",
        DbException or IOException or UnauthorizedAccessException => "the store refused the write",
        _ => null,
    };
}
