namespace RideQuarter.Engine.Timing;

/// <summary>Info and error log lines: console, an optional log file, and listeners (tests).</summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
    static readonly List<Action<bool, string>> listeners = new();

    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string message) => Write(false, message);
    public static void Error(string message) => Write(true, message);

    /// <summary>A line for the log file alone: standard error stays one line for a run that fails at once.</summary>
    public static void FileOnly(string message) => Write(false, message, console: false);

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            DropFile();
            try
            {
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"error: cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate) DropFile();
    }

    /// <summary>
    /// Hears the lines written on the calling thread only: worlds run one per thread (tests run in parallel),
    /// so lines from other threads belong to someone else.
    /// </summary>
    public static IDisposable Listen(Action<bool, string> listener)
    {
        int thread = Environment.CurrentManagedThreadId;
        return ListenAllThreads((error, line) => { if (Environment.CurrentManagedThreadId == thread) listener(error, line); });
    }

    /// <summary>Hears every line, whichever thread writes it.</summary>
    public static IDisposable ListenAllThreads(Action<bool, string> listener)
    {
        lock (gate) listeners.Add(listener);
        return new Unsubscribe(listener);
    }

    /// <summary>
    /// The text as one line without control characters: line breaks and tabs become spaces, anything else (NUL,
    /// terminal escapes, direction overrides) a '?', so text from a file or a server cannot forge or garble a line.
    /// </summary>
    public static string Clean(string text)
    {
        int i = 0;
        while (i < text.Length && !IsControl(text[i])) i++;
        if (i == text.Length) return text;
        return string.Create(text.Length, text, static (span, t) =>
        {
            for (int k = 0; k < t.Length; k++)
            {
                char c = t[k];
                span[k] = !IsControl(c) ? c : c is '\n' or '\r' or '\t' ? ' ' : '?';
            }
        });
    }

    static bool IsControl(char c) => char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    // Logging never throws into the game: a full disk or a closed pipe loses log lines, not the run.
    static void Write(bool error, string message, bool console = true)
    {
        message = Clean(message);
        lock (gate)
        {
            if (EchoToConsole && console)
            {
                // Standard output is kept for what the run was asked to print (--dump-store, --stats).
                try { Console.Error.WriteLine(error ? "error: " + message : message); }
                catch (Exception e) when (e is IOException or ObjectDisposedException) { }
            }
            if (file != null)
            {
                try { file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {(error ? "ERROR" : "info ")} {message}"); }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    DropFile();
                    try { Console.Error.WriteLine($"error: the log file can no longer be written ({e.Message}); logging to standard error only"); }
                    catch (Exception ce) when (ce is IOException or ObjectDisposedException) { }
                }
            }
            foreach (var l in listeners) l(error, message);
        }
    }

    static void DropFile()
    {
        var f = file;
        file = null;
        // Disposing flushes, which fails the same way on a full disk.
        try { f?.Dispose(); } catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    sealed class Unsubscribe : IDisposable
    {
        readonly Action<bool, string> listener;
        public Unsubscribe(Action<bool, string> l) => listener = l;
        public void Dispose() { lock (gate) listeners.Remove(listener); }
    }
}
