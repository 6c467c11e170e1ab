using Microsoft.Data.Sqlite;

namespace RideQuarter.Engine.Storage;

internal static class SqliteErrors
{
    private const int Corrupt = 11;  // SQLITE_CORRUPT
    private const int NotADatabase = 26;  // SQLITE_NOTADB
    private const int ReadOnly = 8;  // SQLITE_READONLY
    private const int IoError = 10;  // SQLITE_IOERR
    private const int Full = 13;  // SQLITE_FULL
    private const int CantOpen = 14;  // SQLITE_CANTOPEN

    /// <summary>Another connection holds the lock (SQLITE_BUSY, SQLITE_LOCKED).</summary>
    public static bool MeansBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 5 or 6;

    /// <summary>Why a write failed, in the few words a player can act on.</summary>
    public static string Describe(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        Full => "disk full",
        ReadOnly => "the save file is read-only",
        CantOpen => "the save file cannot be opened",
        IoError => e.Message.Contains("full", StringComparison.OrdinalIgnoreCase) ? "disk full" : "the disk failed",
        _ => OneLine.Of(e.Message),
    };

    /// <summary>The short reason behind a store failure, for the player's notice.</summary>
    public static string Describe(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
            if (x is SqliteException se) return Describe(se);
        return e is IOException io && io.HResult == 28 ? "disk full" : "the save file cannot be written";
    }

    /// <summary>
    /// True when the error says the file's contents are bad. Anything else (permissions, full disk,
    /// a lock held too long) says nothing about the file, so the file must be left where it is.
    /// </summary>
    public static bool MeansBadFile(SqliteException e)
    {
        int primary = e.SqliteErrorCode & 0xFF;
        return primary == Corrupt || primary == NotADatabase;
    }
}
