using Microsoft.Data.Sqlite;

namespace RideQuarter.Engine;

internal static class SqliteErrors
{
    private const int Corrupt = 11;  // SQLITE_CORRUPT
    private const int NotADatabase = 26;  // SQLITE_NOTADB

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
