using Microsoft.Data.Sqlite;

namespace RideQuarter.Engine.Storage;

/// <summary>
/// The save file: one SQLite database, each write committed on its own as it happens. Reads go to
/// the file every time, so values written by another game process on the same file are seen.
/// Use from one thread at a time (the game thread); a lock only guards against misuse.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select;
    private readonly SqliteParameter selectKey;
    private readonly SqliteCommand exists;
    private readonly SqliteParameter existsKey;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand deleteAll;
    private bool disposed;

    public string FilePath { get; }

    private SqliteKeyValueStore(string path, SqliteConnection connection)
    {
        FilePath = path;
        this.connection = connection;
        select = Command("SELECT kind, value FROM kv WHERE key = $key;", out selectKey);
        exists = Command("SELECT 1 FROM kv WHERE key = $key;", out existsKey);
        upsert = Command(
            "INSERT INTO kv (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;",
            out upsertKey);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Integer);
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM kv;";
        // Compiled once here; each call only rebinds the parameters.
        select.Prepare();
        exists.Prepare();
        upsert.Prepare();
        deleteAll.Prepare();
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating folder and file as needed. A file that
    /// is not a valid store is renamed aside (<c>save.db.corrupt-yyyyMMdd-HHmmss</c>, UTC), one line
    /// goes to <paramref name="logError"/>, and a fresh store is returned.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The folder or file cannot be created, opened or written.</exception>
    public static SqliteKeyValueStore Open(string path, Action<string> logError)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(logError);
        string fullPath = Path.GetFullPath(path);
        EnsureDirectory(fullPath);
        try
        {
            return new SqliteKeyValueStore(fullPath, SqliteStoreFile.Open(fullPath));
        }
        catch (InvalidStoreFileException bad)
        {
            string aside = StoreFileQuarantine.MoveAside(fullPath, DateTime.UtcNow);
            logError($"Save file '{fullPath}' is not a valid store ({OneLine.Of(bad.Message)}); moved it to '{aside}' and started a fresh one.");
            try
            {
                return new SqliteKeyValueStore(fullPath, SqliteStoreFile.Open(fullPath));
            }
            catch (InvalidStoreFileException again)
            {
                throw new StoreUnavailableException($"Cannot create a fresh save file '{fullPath}': {again.Message}", again);
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            using var reader = Find(key, StoreValueKind.Int, out bool found);
            return found ? (int)reader!.GetInt64(1) : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            using var reader = Find(key, StoreValueKind.Float, out bool found);
            return found ? BitConverter.Int32BitsToSingle((int)reader!.GetInt64(1)) : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            using var reader = Find(key, StoreValueKind.String, out bool found);
            return found ? reader!.GetString(1) : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Write(key, StoreValueKind.Int, value);

    // Floats go in as their bit pattern: a REAL column would widen to double, and NaN payloads and
    // negative zero must come back exactly as written.
    public void SetFloat(string key, float value) => Write(key, StoreValueKind.Float, BitConverter.SingleToInt32Bits(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoreValueKind.String, value);
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            existsKey.Value = key;
            return Run(static c => c.ExecuteScalar(), exists) is not null;
        }
    }

    public bool TryGetEntry(string key, out StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            selectKey.Value = key;
            try
            {
                using var reader = select.ExecuteReader();
                if (reader.Read())
                {
                    var kind = (StoreValueKind)reader.GetInt64(0);
                    if (HoldsKind(reader, kind, column: 1))
                    {
                        entry = kind switch
                        {
                            StoreValueKind.Int => StoreEntry.OfInt(key, (int)reader.GetInt64(1)),
                            StoreValueKind.Float => StoreEntry.OfFloat(key, BitConverter.Int32BitsToSingle((int)reader.GetInt64(1))),
                            _ => StoreEntry.OfString(key, reader.GetString(1)),
                        };
                        return true;
                    }
                }
            }
            catch (SqliteException e) { throw Unavailable(e); }
            entry = default;
            return false;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            Run(static c => c.ExecuteNonQuery(), deleteAll);
        }
    }

    private int batchDepth;

    public void Batch(Action<IKeyValueStore> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (gate)
        {
            ThrowIfDisposed();
            if (batchDepth > 0) { change(this); return; }
            try { SqliteStoreFile.Execute(connection, "BEGIN IMMEDIATE;"); }
            catch (SqliteException e) { throw Unavailable(e); }
            batchDepth++;
            try
            {
                change(this);
                SqliteStoreFile.Execute(connection, "COMMIT;");
            }
            catch (Exception e)
            {
                try { SqliteStoreFile.Execute(connection, "ROLLBACK;"); }
                catch (SqliteException) { } // a failed COMMIT may have rolled back already
                if (e is SqliteException se) throw Unavailable(se);
                throw;
            }
            finally { batchDepth--; }
        }
    }

    public IReadOnlyList<StoreEntry> ListEntries()
    {
        lock (gate)
        {
            ThrowIfDisposed();
            var list = new List<StoreEntry>();
            try
            {
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT key, kind, value FROM kv;";
                using var reader = command.ExecuteReader();
                while (reader.Read())
                {
                    string key = reader.GetString(0);
                    var kind = (StoreValueKind)reader.GetInt64(1);
                    if (!HoldsKind(reader, kind))
                        continue;
                    list.Add(kind switch
                    {
                        StoreValueKind.Int => StoreEntry.OfInt(key, (int)reader.GetInt64(2)),
                        StoreValueKind.Float => StoreEntry.OfFloat(key, BitConverter.Int32BitsToSingle((int)reader.GetInt64(2))),
                        _ => StoreEntry.OfString(key, reader.GetString(2)),
                    });
                }
            }
            catch (SqliteException e)
            {
                throw Unavailable(e);
            }
            list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
                return;
            disposed = true;
            select.Dispose();
            exists.Dispose();
            upsert.Dispose();
            deleteAll.Dispose();
            connection.Dispose();
        }
    }

    /// <returns>The reader positioned on the row when the key holds a value of <paramref name="kind"/>.</returns>
    private SqliteDataReader? Find(string key, StoreValueKind kind, out bool found)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        selectKey.Value = key;
        SqliteDataReader? reader = null;
        try
        {
            reader = select.ExecuteReader();
            found = reader.Read() && reader.GetInt64(0) == (long)kind && HoldsKind(reader, kind, column: 1);
            return reader;
        }
        catch (SqliteException e)
        {
            reader?.Dispose();
            throw Unavailable(e);
        }
    }

    // A file edited by hand may hold a value that does not fit its declared kind; read it as absent.
    private static bool HoldsKind(SqliteDataReader reader, StoreValueKind kind, int column = 2)
    {
        if (reader.IsDBNull(column))
            return false;
        return kind switch
        {
            StoreValueKind.Int or StoreValueKind.Float =>
                reader.GetFieldType(column) == typeof(long) && reader.GetInt64(column) is >= int.MinValue and <= int.MaxValue,
            StoreValueKind.String => reader.GetFieldType(column) == typeof(string),
            _ => false,
        };
    }

    private void Write(string key, StoreValueKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ThrowIfDisposed();
            upsertKey.Value = key;
            upsertKind.Value = (long)kind;
            upsertValue.SqliteType = kind == StoreValueKind.String ? SqliteType.Text : SqliteType.Integer;
            upsertValue.Value = value;
            // No explicit transaction: the statement commits on its own before this returns.
            Run(static c => c.ExecuteNonQuery(), upsert);
        }
    }

    private T Run<T>(Func<SqliteCommand, T> action, SqliteCommand command)
    {
        try
        {
            return action(command);
        }
        catch (SqliteException e)
        {
            throw Unavailable(e);
        }
    }

    // Failing reads or writes mean the disk or file went bad under us. Carrying on with defaults
    // could let first-run code overwrite real progress, so this is reported, not hidden.
    private StoreUnavailableException Unavailable(SqliteException e) =>
        new($"The save file '{FilePath}' cannot be used: {e.Message}", e);

    private SqliteCommand Command(string sql, out SqliteParameter key)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        key = command.Parameters.Add("$key", SqliteType.Text);
        return command;
    }

    private static void EnsureDirectory(string fullPath)
    {
        string? directory = Path.GetDirectoryName(fullPath);
        if (string.IsNullOrEmpty(directory))
            return;
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new StoreUnavailableException($"Cannot create the save folder '{directory}': {e.Message}", e);
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
