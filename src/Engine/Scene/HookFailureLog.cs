namespace RideQuarter.Engine.Scene;

/// <summary>
/// Reports behaviours whose hooks throw. The first failure of a kind (component type, hook, exception type) is
/// logged whole, stack trace and all; repeats are only counted, and the count is logged now and then, so one
/// broken component failing every frame neither floods the log nor goes unnoticed.
/// </summary>
public sealed class HookFailureLog
{
    readonly Dictionary<(Type, string, Type), long> counts = new();

    /// <summary>Failures seen, repeats included.</summary>
    public long Total { get; private set; }

    public long CountOf(Type behaviour, string hook, Type exception) =>
        counts.TryGetValue((behaviour, hook, exception), out var n) ? n : 0;

    internal void Report(Behaviour b, string hook, Exception e)
    {
        Total++;
        var key = (b.GetType(), hook, e.GetType());
        counts.TryGetValue(key, out long n);
        counts[key] = ++n;
        if (n == 1)
            Log.Error($"{b.GetType().Name} on '{b.Owner?.Name}' failed to {hook}: {e}");
        else if (IsReportable(n))
            Log.Error($"{b.GetType().Name} failed to {hook} {n} times so far ({e.GetType().Name}: {e.Message})");
    }

    // 10, 100, 1000, then every 10000.
    static bool IsReportable(long n) => n is 10 or 100 or 1000 || n % 10_000 == 0;
}
