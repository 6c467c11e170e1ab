namespace RideQuarter.Engine.Scene;

/// <summary>
/// Who allocated how much on the frame thread, part by part (a behaviour's step, a system, a sequence, the drawing),
/// while one is attached to a world (<c>--stats --alloc</c>, the steady-frame tests). Parts nest: each is charged only
/// what it allocated itself, not what the parts it called did. Frames are kept only when <see cref="EndFrame"/> says so,
/// so a loading frame does not count.
/// </summary>
public sealed class AllocationLedger
{
    public readonly record struct Line(string Part, string Step, long Bytes, long Times);

    sealed class Entry(string part, string step)
    {
        public readonly string Part = part, Step = step;
        public long Bytes, Times, FrameBytes, FrameTimes;
    }

    /// <summary>What a part charged to nobody in particular: the frame loop's own code between the parts.</summary>
    public const string FrameLoop = "frame loop";

    readonly Dictionary<(object, string), Entry> entries = new();
    readonly List<Entry> touched = new();
    // bytes the open parts' children allocated (and the ledger's own bookkeeping), by depth
    long[] childBytes = new long[32];
    int depth;
    long frameStart;
    bool inFrame;

    public long Frames { get; private set; }
    /// <summary>Whether the frames that end from now on are kept (the host keeps steady frames only).</summary>
    public bool Keeping { get; set; } = true;

    /// <summary>Opens a part; pass what it returns to <see cref="Close"/>.</summary>
    public long Open()
    {
        if (++depth == childBytes.Length) Array.Resize(ref childBytes, depth * 2);
        childBytes[depth] = 0;
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Closes the innermost part and charges it what it allocated itself.</summary>
    public void Close(long opened, Type part, string step) => Close(opened, (object)part, step);

    /// <summary>As <see cref="Close(long, Type, string)"/>, for a part named rather than typed (a template).</summary>
    public void Close(long opened, string part, string step) => Close(opened, (object)part, step);

    void Close(long opened, object part, string step)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long total = now - opened;
        long own = total - childBytes[depth];
        depth--;
        if (own > 0) Charge(part, step, own);
        // the bookkeeping just done is nobody's: the enclosing part must not be charged for it
        long spent = GC.GetAllocatedBytesForCurrentThread() - now;
        Bookkeeping += spent;
        if (depth >= 0) childBytes[depth] += total + spent;
    }

    void Charge(object part, string step, long bytes)
    {
        if (!inFrame) return;
        if (!entries.TryGetValue((part, step), out var e))
            entries[(part, step)] = e = new Entry(part is Type t ? t.Name : part.ToString()!, step);
        if (e.FrameTimes == 0 && e.FrameBytes == 0) touched.Add(e);
        e.FrameBytes += bytes;
        e.FrameTimes++;
    }

    /// <summary>Starts a frame: what it allocates outside any part is the frame loop's.</summary>
    public void BeginFrame()
    {
        inFrame = true;
        depth = 0;
        childBytes[0] = 0;
        frameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends a frame, keeping its figures only when <paramref name="keep"/> (a steady frame).</summary>
    public void EndFrame(bool keep)
    {
        if (!inFrame) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        long own = now - frameStart - childBytes[0];
        if (own > 0) Charge(typeof(World), FrameLoop, own);
        inFrame = false;
        foreach (var e in touched)
        {
            if (keep) { e.Bytes += e.FrameBytes; e.Times += e.FrameTimes; }
            e.FrameBytes = e.FrameTimes = 0;
        }
        touched.Clear();
        if (keep) Frames++;
        Bookkeeping += GC.GetAllocatedBytesForCurrentThread() - now;
    }

    /// <summary>What the ledger itself allocated on the frame thread (its lines, as parts first allocate).</summary>
    public long Bookkeeping { get; private set; }

    public bool InFrame => inFrame;

    /// <summary>The kept figures, biggest first; <paramref name="except"/> leaves out parts by type name.</summary>
    public List<Line> Lines(params string[] except)
    {
        var lines = new List<Line>();
        foreach (var e in entries.Values)
            if (e.Bytes > 0 && Array.IndexOf(except, e.Part) < 0) lines.Add(new Line(e.Part, e.Step, e.Bytes, e.Times));
        lines.Sort((a, b) => b.Bytes.CompareTo(a.Bytes));
        return lines;
    }

    /// <summary>One line a part: bytes a kept frame and how often it allocated.</summary>
    public IEnumerable<string> Report(int top = 20)
    {
        double frames = Math.Max(1, Frames);
        foreach (var l in Lines().Take(top))
            yield return FormattableString.Invariant($"  {l.Part} ({l.Step}): {l.Bytes / frames:0.0} B/frame in {l.Times} calls");
    }

    public static string Describe(IEnumerable<Line> lines, long frames) =>
        string.Join("; ", lines.Select(l => FormattableString.Invariant($"{l.Part} ({l.Step}) {l.Bytes} B in {l.Times} calls over {frames} frames")));
}
