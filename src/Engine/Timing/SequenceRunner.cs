/*
 * Drives iterators as sequences: Start runs one up to its first wait, then Tick and TickEndOfFrame
 * resume it through Advance, the one place that calls MoveNext. A sequence stays in the running
 * list until it ends, fails or is stopped; one waiting for the end of the frame is in the
 * end-of-frame list as well. IsFinished is set whenever a sequence leaves for good, and the loops
 * check it because a routine may start or stop others while they run.
 */
using System.Collections;

namespace RideQuarter.Engine.Timing;

/// <summary>
/// Advances timed sequences once per frame after the frame steps, and end-of-frame waits after
/// rendering. A wait issued in a frame never ends in that same frame.
/// </summary>
public sealed class SequenceRunner
{
    readonly World world;
    // room for a busy level from the start, so play does not grow them
    readonly List<Sequence> running = new(256);
    readonly List<Sequence> snapshot = new(256);
    readonly List<Sequence> endOfFrame = new(64);
    readonly List<Sequence> endSnapshot = new(64);

    internal SequenceRunner(World world) => this.world = world;

    public int Count => running.Count;

    /// <summary>
    /// The routine's code up to its first wait runs inside this call, so the handle returned may
    /// already be finished.
    /// </summary>
    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        Sequence s;
        if (routine is Routine { Handle: { IsFinished: true } used })
        {
            // a routine run again: its handle is used again too
            used.Restart(owner, routine);
            s = used;
        }
        else s = new Sequence(owner, routine);
        if (!owner.Owner.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Sequence not started: '{owner.Owner.Name}' is inactive.");
            // Restart cleared this flag on a reused handle; left false, the routine would count as
            // running though nothing advances it.
            s.IsFinished = true;
            return s;
        }
        running.Add(s);
        Advance(s);
        return s;
    }

    internal void Stop(Sequence s)
    {
        if (s.IsFinished) return;
        s.IsFinished = true;
        running.RemoveSame(s);
        endOfFrame.RemoveSame(s);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner == owner) { running[i].IsFinished = true; running.RemoveAt(i); }
        for (int i = endOfFrame.Count - 1; i >= 0; i--)
            if (endOfFrame[i].Owner == owner) { endOfFrame[i].IsFinished = true; endOfFrame.RemoveAt(i); }
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner.Owner == obj) { running[i].IsFinished = true; running.RemoveAt(i); }
        for (int i = endOfFrame.Count - 1; i >= 0; i--)
            if (endOfFrame[i].Owner.Owner == obj) { endOfFrame[i].IsFinished = true; endOfFrame.RemoveAt(i); }
    }

    /// <summary>Resumes every sequence whose wait has ended.</summary>
    internal void Tick()
    {
        // Iterates a copy, since advancing can change the running list; a sequence started during
        // the pass waits for a later frame.
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var s in snapshot)
        {
            if (s.IsFinished || s.Wait is WaitForEndOfFrame) continue;
            if (Ready(s)) Advance(s);
        }
    }

    internal void TickEndOfFrame()
    {
        endSnapshot.Clear();
        endSnapshot.AddRange(endOfFrame);
        // Emptied before advancing, so a routine that yields another end-of-frame wait is queued
        // for the next pass.
        endOfFrame.Clear();
        foreach (var s in endSnapshot)
            if (!s.IsFinished) Advance(s);
    }

    bool Ready(Sequence s)
    {
        // A wait issued in frame 10 is first tested in frame 11, even a wait of 0 seconds.
        if (world.FrameCount <= s.WaitFrame) return false;
        switch (s.Wait)
        {
            case null: return true;
            case WaitSeconds: return world.GameTime >= s.WaitUntilTime;
            case WaitUntil u: return u.Condition();
            // Stopped and failed sequences count as finished too, so their waiters go on.
            case Sequence other: return other.IsFinished;
            default: return true;
        }
    }

    void Advance(Sequence s)
    {
        while (true)
        {
            if (s.IsFinished) return;
            var top = s.Top;
            bool more;
            var ledger = world.Allocations;
            long a = ledger?.Open() ?? 0;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                ledger?.Close(a, s.Owner.GetType(), "sequence");
                Log.Error($"Sequence on '{s.Owner.Owner.Name}' failed: {e}");
                // Ends the whole sequence, including any callers waiting on the nested routine
                // that threw.
                Stop(s);
                return;
            }
            ledger?.Close(a, s.Owner.GetType(), "sequence");
            // Going on would record a wait for a stopped sequence and could queue it for the end
            // of the frame.
            if (s.IsFinished) return; // stopped from inside
            if (!more)
            {
                if (s.Callers is not { Count: > 0 } callers) { Stop(s); return; }
                s.Top = callers.Pop();
                continue; // resume the caller at once
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                (s.Callers ??= new()).Push(top);
                // The nested routine starts in this same frame, with no wait between.
                s.Top = nested;
                continue;
            }
            s.Wait = y;
            s.WaitFrame = world.FrameCount;
            // At game time 12, a 0.5 second wait ends on the first tick at 12.5 or later.
            if (y is WaitSeconds ws) s.WaitUntilTime = world.GameTime + ws.Seconds;
            if (y is WaitForEndOfFrame) endOfFrame.Add(s);
            return;
        }
    }

    internal void Clear()
    {
        // Marking the running list is enough, as end-of-frame waiters are in it too.
        foreach (var s in running) s.IsFinished = true;
        running.Clear();
        endOfFrame.Clear();
    }
}
