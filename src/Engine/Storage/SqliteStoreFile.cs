using Microsoft.Data.Sqlite;

namespace RideQuarter.Engine.Storage;

/// <summary>Opens a save file, checks that it is one of ours and intact, and sets up a new one.</summary>
internal static class SqliteStoreFile
{
    // Marks the file as ours, so another program's database is never taken for a save.
    internal const int ApplicationId = 0x52515356;
    internal const int SchemaVersion = 1;
    internal const int BusyTimeoutMilliseconds = 10_000;

    internal const string CreateTableSql =
        "CREATE TABLE kv (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;";

    /// <summary>Opens and validates; throws <see cref="InvalidStoreFileException"/> for a bad file.</summary>
    public static SqliteConnection Open(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One long-lived connection; a pooled handle would keep the file open after Dispose.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // Another game process holding the write lock makes us wait, not fail.
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds};");
            Validate(connection);
            // WAL: readers never block the writer, and a killed writer leaves a consistent file.
            Execute(connection, "PRAGMA journal_mode = WAL;");
            // FULL: a write is on disk when SetX returns, so progress survives a power cut too.
            Execute(connection, "PRAGMA synchronous = FULL;");
            CheckWritable(connection, path);
            RecordGameVersion(connection);
            return connection;
        }
        catch (SqliteException e) when (SqliteErrors.MeansBadFile(e))
        {
            connection.Dispose();
            throw new InvalidStoreFileException(e.Message, e);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new StoreUnavailableException($"Cannot open the save file '{path}': {e.Message}", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Validate(SqliteConnection connection)
    {
        string check = Scalar(connection, "PRAGMA quick_check;") as string ?? "";
        if (check != "ok")
            throw new InvalidStoreFileException("integrity check failed: " + check);

        if (IsOurs(connection))
        {
            long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"));
            // A newer game may have changed what the values mean; leave its file exactly as it is.
            if (version > SchemaVersion)
                throw new StoreUnavailableException(
                    $"The save file '{connection.DataSource}' was written by a newer Ride Quarter ({WrittenBy(connection)}save format {version}; this one, {GameVersion.Text}, reads format {SchemaVersion}). Update the game, or pass --data-dir to play with another save.");
            return;
        }

        // A new (empty) file is set up under the write lock, so two games starting together agree.
        Execute(connection, "BEGIN IMMEDIATE;");
        try
        {
            if (!IsOurs(connection))
            {
                if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master;")) != 0
                    || Convert.ToInt64(Scalar(connection, "PRAGMA application_id;")) != 0)
                    throw new InvalidStoreFileException("it is not a Ride Quarter save file");
                Execute(connection, CreateTableSql);
                Execute(connection, $"PRAGMA application_id = {ApplicationId};");
                Execute(connection, $"PRAGMA user_version = {SchemaVersion};");
            }
            Execute(connection, "COMMIT;");
        }
        catch
        {
            Execute(connection, "ROLLBACK;");
            throw;
        }
    }

    // A save that opens but cannot take a write (read-only file or folder) must be found now, not at the first coin.
    private static void CheckWritable(SqliteConnection connection, string path)
    {
        // Another game writing right now proves the file writable; do not wait for it.
        Execute(connection, "PRAGMA busy_timeout = 0;");
        try
        {
            Execute(connection, "BEGIN IMMEDIATE;");
            try { Execute(connection, "INSERT OR REPLACE INTO kv (key, kind, value) VALUES (char(1), 1, 0);"); }
            finally { Execute(connection, "ROLLBACK;"); }
        }
        catch (SqliteException e) when (SqliteErrors.MeansBusy(e)) { }
        catch (SqliteException e) when (!SqliteErrors.MeansBadFile(e))
        {
            throw new StoreUnavailableException($"The save file '{path}' cannot be written: {SqliteErrors.Describe(e)}", e);
        }
        finally { Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds};"); }
    }

    // The game version that last opened the save sits beside the values, out of the key-value table, so a newer
    // game's refusal can name it and a bug report can tell which build wrote a file.
    private static void RecordGameVersion(SqliteConnection connection)
    {
        try
        {
            Execute(connection, "CREATE TABLE IF NOT EXISTS about (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID;");
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT OR REPLACE INTO about (key, value) VALUES ('game_version', $v);";
            command.Parameters.AddWithValue("$v", GameVersion.Text);
            command.ExecuteNonQuery();
        }
        // Another game holding the write lock: its own version is as good a record.
        catch (SqliteException e) when (SqliteErrors.MeansBusy(e)) { }
    }

    private static string WrittenBy(SqliteConnection connection)
    {
        try { return Scalar(connection, "SELECT value FROM about WHERE key = 'game_version';") is string v ? $"version {OneLine.Of(v.Length > 40 ? v[..40] : v)}, " : ""; }
        catch (SqliteException) { return ""; }
    }

    private static bool IsOurs(SqliteConnection connection)
    {
        if (Convert.ToInt64(Scalar(connection, "PRAGMA application_id;")) != ApplicationId)
            return false;

        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('kv') ORDER BY cid;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                columns.Add(reader.GetString(0));
        }
        if (columns is not ["key", "kind", "value"])
            throw new InvalidStoreFileException("its table layout is not the expected one");
        return true;
    }

    internal static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
