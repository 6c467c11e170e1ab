using System.Globalization;

namespace RideQuarter.Engine.Storage;

/// <summary>
/// Keeps one game on a data directory at a time. The lock is the operating system's own lock on an open file, so
/// it goes with the process however that ends: a killed game never leaves a save locked. The holder's process
/// id sits in a file beside it, for the message the second game shows.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string LockFileName = "ridequarter.lock";
    public const string OwnerFileName = "ridequarter.pid";

    readonly FileStream held;

    DataDirectoryLock(FileStream held, string directory)
    {
        this.held = held;
        Directory = directory;
    }

    public string Directory { get; }

    /// <summary>Takes the lock on <paramref name="directory"/> (which must exist).</summary>
    /// <exception cref="SaveInUseException">Another process (or another store in this one) holds it.</exception>
    /// <exception cref="StoreUnavailableException">The lock file cannot be made (read-only folder, full disk).</exception>
    public static DataDirectoryLock Acquire(string directory)
    {
        string path = Path.Combine(directory, LockFileName);
        FileStream stream;
        try
        {
            // No sharing: on Unix the runtime takes an exclusive advisory lock on the open file (flock), on Windows
            // the sharing mode does the same; both end with the process.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new SaveInUseException(ReadOwner(directory));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"the data directory {directory} is not usable: {e.Message}", e);
        }
        WriteOwner(directory);
        return new DataDirectoryLock(stream, directory);
    }

    public void Dispose() => held.Dispose();

    // A sharing violation is what a held lock looks like; anything else is a real I/O problem.
    static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult & 0xFFFF) is 11 or 32 or 33;

    static void WriteOwner(string directory)
    {
        // Only for the message; a full disk must not stop the game here (the start-up probe reports it).
        try { File.WriteAllText(Path.Combine(directory, OwnerFileName), Environment.ProcessId.ToString(CultureInfo.InvariantCulture)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <returns>The holder's process id, or 0 when it cannot be read.</returns>
    static int ReadOwner(string directory)
    {
        // The holder writes its id just after taking the lock; give it a moment.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            try
            {
                string text = File.ReadAllText(Path.Combine(directory, OwnerFileName)).Trim();
                if (text.Length <= 10 && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0)
                    return pid;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            Thread.Sleep(10);
        }
        return 0;
    }
}

/// <summary>The save is in use by another running game; the message is the one line the player sees.</summary>
public sealed class SaveInUseException : Exception
{
    public SaveInUseException(int ownerPid)
        : base("Another Ride Quarter is running with this save (pid "
            + (ownerPid > 0 ? ownerPid.ToString(CultureInfo.InvariantCulture) : "unknown") + ")")
        => OwnerPid = ownerPid;

    public int OwnerPid { get; }
}
