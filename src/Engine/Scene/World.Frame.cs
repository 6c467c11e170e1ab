/*
 * Drives one frame of the world and delivers hooks to behaviours. RunFrame calls BeginFrame, the
 * render callback and EndFrame, in that order. BeginFrame advances the clocks, reads input, then
 * runs starts, physics, frame steps, sequences, animation and after-frame steps; EndFrame handles
 * waits, destroys and scene loads. RunPhase walks the phase lists, while the Send methods reach
 * the behaviours of one object. A behaviour's exception is caught and reported per hook, so the
 * others still run. When an allocation ledger is set, the work is bracketed by its Open and Close.
 */
namespace RideQuarter.Engine.Scene;

public sealed partial class World
{
    /// <summary>Runs one whole frame; <paramref name="render"/> is called between the after-frame steps and the end-of-frame waits.</summary>
    public void RunFrame(float realDeltaSeconds, Action? render = null)
    {
        BeginFrame(realDeltaSeconds);
        if (render != null)
        {
            long a = Allocations?.Open() ?? 0;
            render();
            Allocations?.Close(a, typeof(World), "render");
        }
        EndFrame();
    }

    /// <summary>Everything of a frame up to rendering.</summary>
    public void BeginFrame(float realDeltaSeconds)
    {
        current = this;
        Allocations?.BeginFrame();
        // NaN, infinite or negative time counts as 0, so the clocks neither run backwards nor
        // become NaN for good.
        if (!float.IsFinite(realDeltaSeconds) || realDeltaSeconds < 0f) realDeltaSeconds = 0f;
        FrameCount++;
        RealTime += realDeltaSeconds;
        RealDeltaTime = realDeltaSeconds;
        // RealTime takes the full delta, but game time takes the capped one. With a cap of 0.25
        // and time scale 1, a 2 second stall adds 2 to RealTime and 0.25 to GameTime.
        UnscaledDeltaTime = MathF.Min(realDeltaSeconds, MaxFrameDelta);
        frameDelta = UnscaledDeltaTime * Pause.TimeScale;
        GameTime += frameDelta;

        // Input first, so a key pressed for this frame reaches this frame's physics steps.
        var ledger = Allocations;
        long a = ledger?.Open() ?? 0;
        Input.BeginFrame(this);
        ledger?.Close(a, typeof(InputState), "read input");
        // Behaviours queued since the last frame must start before physics, because RunPhase skips
        // those not yet started.
        RunStarts();
        RunPhysics();
        // Catches behaviours that went live during physics, so they get a frame step this frame.
        // One that goes live later than this waits for the next frame to start.
        RunStarts();
        RunPhase(framePhase, Phase.Frame);
        Sequences.Tick();
        foreach (var s in systems)
        {
            a = ledger?.Open() ?? 0;
            s.Animate(frameDelta);
            ledger?.Close(a, s.GetType(), "animate");
        }
        RunPhase(afterPhase, Phase.After);
        foreach (var s in systems)
        {
            a = ledger?.Open() ?? 0;
            s.LateFrame(frameDelta);
            ledger?.Close(a, s.GetType(), "late frame");
        }
    }

    /// <summary>End-of-frame waits, deferred destroys, then a requested scene swap.</summary>
    public void EndFrame()
    {
        Sequences.TickEndOfFrame();
        // Walks backwards so that RemoveAt does not skip an entry. Due times are in game time, so
        // a pause holds them back: a 0.5 second delay asked for at 10 is due at the first frame
        // end with GameTime at 10.5 or more.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = delayedDestroys[i];
            if (obj.IsDestroyed) { delayedDestroys.RemoveAt(i); continue; }
            // Destroy only queues the object here; the flush below removes it in this same frame.
            if (GameTime >= due) { delayedDestroys.RemoveAt(i); Destroy(obj); }
        }
        FlushDestroys();
        var ledger = Allocations;
        long a = ledger?.Open() ?? 0;
        if (Store is RetryingStore saving) saving.Upkeep(this);
        ledger?.Close(a, typeof(RetryingStore), "upkeep");
        // Kept in a local because LoadSceneNow clears pendingScene, and the ledger call at the end
        // still needs the answer.
        bool loads = pendingScene != null;
        if (loads) LoadSceneNow(pendingScene!);
        else
        {
            a = ledger?.Open() ?? 0;
            Pool.Refill();
            ledger?.Close(a, typeof(TemplatePool), "refill");
        }
        // a frame that loads a scene is a load, not play
        ledger?.EndFrame(ledger.Keeping && !loads);
    }

    void FlushDestroys()
    {
        // A destroy hook may queue more destroys; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // Indexed, with Count read on each turn, so components queued by a destroy hook during
            // the loop are handled too; a foreach would throw.
            for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyImmediate(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var o = destroyQueue[i];
                // An object can already be gone when an ancestor earlier in the queue took its
                // whole subtree with it.
                if (o.IsDestroyed) continue;
                // A copy of a reusable template is offered to the pool first. If the pool parks
                // it, it is not destroyed and stays in the object list.
                if (o.ReusedFrom != null && Pool.Park(o)) continue;
                DestroyWithoutCompacting(o);
            }
            destroyQueue.Clear();
            // Destroyed objects are swept out once per pass, not once per object, as each sweep
            // scans the whole list.
            objects.RemoveAll(IsGone);
        }
    }

    void RunPhysics()
    {
        var ledger = Allocations;
        long a;
        foreach (var s in systems)
        {
            a = ledger?.Open() ?? 0;
            // Called once per frame, even when no physics step follows.
            s.BeforePhysicsSteps();
            ledger?.Close(a, s.GetType(), "before physics");
        }
        // Frame time is saved up and spent in fixed steps. A frame of 0.05 runs two steps of 0.02
        // and leaves 0.01, which PhysicsInterpolation then reports as about 0.5.
        physicsAccumulator += frameDelta;
        int steps = 0;
        // The small tolerance lets a step run when rounding leaves the sum just short of a full
        // one.
        while (physicsAccumulator >= FixedStep - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            // While set, DeltaTime returns FixedStep. The finally clears it even if a system
            // throws, since system calls are not caught here.
            InPhysicsStep = true;
            try
            {
                RunPhase(physicsPhase, Phase.Physics);
                foreach (var s in systems)
                {
                    a = ledger?.Open() ?? 0;
                    s.PhysicsStep(FixedStep);
                    ledger?.Close(a, s.GetType(), "physics step");
                }
            }
            finally { InPhysicsStep = false; }
            physicsAccumulator -= FixedStep;
            steps++;
            // Behaviours that went live in this step start before the next one, so they can take
            // part in it.
            if (pendingStart.Count > 0) RunStarts();
        }
        // After hitting the cap, a backlog of more than one step is dropped to half a step. With a
        // cap of 8, a 0.25 frame spends 0.16, and the 0.09 left becomes 0.01.
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator > FixedStep) physicsAccumulator = FixedStep * 0.5;
        // The tolerance above can take the sum slightly below zero, which would make
        // PhysicsInterpolation negative.
        if (physicsAccumulator < 0) physicsAccumulator = 0;
        foreach (var s in systems)
        {
            a = ledger?.Open() ?? 0;
            s.AfterPhysicsSteps();
            ledger?.Close(a, s.GetType(), "after physics");
        }
    }

    void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // Works from a copy, because a start hook may bring more behaviours to life and add to
        // pendingStart. Those wait for the next call.
        startSnapshot.Clear();
        startSnapshot.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var b in startSnapshot)
        {
            if (b.Started || b.IsDestroyed) { b.StartQueued = false; continue; }
            // Switched off before its start: it goes back in the queue with StartQueued still set,
            // so RefreshLive does not add it a second time.
            if (!b.Live) { pendingStart.Add(b); continue; }
            b.StartQueued = false;
            // Set before the hook runs, so a start that throws is reported once and not tried
            // again.
            b.Started = true;
            Guard(b, "start", HookStart);
        }
    }

    enum Phase { Physics, Frame, After }

    void RunPhase(PhaseList list, Phase phase)
    {
        var ledger = Allocations;
        // The count is fixed before the first hook runs, and EndWalk in the finally closes the
        // walk however it ends.
        int n = list.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = list[i];
                // Checked at each turn, since an earlier hook in the same walk may have switched
                // this behaviour off.
                if (b == null || !b.Live || !b.Started) continue;
                long a = ledger?.Open() ?? 0;
                try
                {
                    switch (phase)
                    {
                        case Phase.Physics: b.PhysicsStep(); break;
                        case Phase.Frame: b.FrameStep(); break;
                        default: b.AfterFrame(); break;
                    }
                }
                catch (Exception e)
                {
                    HookFailures.Report(b, phase == Phase.Physics ? "step physics" : phase == Phase.Frame ? "step the frame" : "finish the frame", e);
                }
                ledger?.Close(a, b.GetType(), phase == Phase.Physics ? "physics step" : phase == Phase.Frame ? "frame step" : "after frame");
            }
        }
        finally { list.EndWalk(); }
    }

    /// <summary>Hands a trigger or contact event to every live behaviour on an object.</summary>
    public void SendTrigger(SceneObject target, Collider other, bool enter)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            // Started is not required, so a trigger can reach a behaviour before its start hook
            // has run.
            if (list[i] is not Behaviour b || !b.Live || (b.Hooks & BehaviourHooks.Triggers) == 0) continue;
            long a = Allocations?.Open() ?? 0;
            try { if (enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other); }
            catch (Exception e) { HookFailures.Report(b, "run a trigger", e); }
            Allocations?.Close(a, b.GetType(), "trigger");
        }
    }

    public void SendTriggerStay(SceneObject target, Collider other)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            // The same Triggers bit covers enter, stay and exit.
            if (list[i] is not Behaviour b || !b.Live || (b.Hooks & BehaviourHooks.Triggers) == 0) continue;
            long a = Allocations?.Open() ?? 0;
            try { b.OnTriggerStay(other); }
            catch (Exception e) { HookFailures.Report(b, "run a trigger", e); }
            Allocations?.Close(a, b.GetType(), "trigger stay");
        }
    }

    public enum ContactPhase { Enter, Stay, Exit }

    public void SendContact(SceneObject target, Contact contact, ContactPhase phase)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.Live || (b.Hooks & BehaviourHooks.Contacts) == 0) continue;
            long a = Allocations?.Open() ?? 0;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: b.OnContactEnter(contact); break;
                    case ContactPhase.Stay: b.OnContactStay(contact); break;
                    default: b.OnContactExit(contact); break;
                }
            }
            catch (Exception e) { HookFailures.Report(b, "run a contact", e); }
            Allocations?.Close(a, b.GetType(), "contact");
        }
    }

    /// <summary>Calls the inverse-kinematics hook of every live behaviour on an object.</summary>
    public void SendIKPass(SceneObject target, int layer)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.Live || (b.Hooks & BehaviourHooks.IK) == 0) continue;
            long a = Allocations?.Open() ?? 0;
            try { b.OnIKPass(layer); }
            catch (Exception e) { HookFailures.Report(b, "run the IK pass", e); }
            Allocations?.Close(a, b.GetType(), "IK pass");
        }
    }

    /// <summary>Calls a named animation-event operation on the object's behaviours.</summary>
    public void SendAnimationEvent(SceneObject target, string operation, string argument)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            // No hook bit is tested: each live behaviour gets the operation name and decides for
            // itself whether it applies.
            if (list[i] is not Behaviour b || !b.Live) continue;
            long a = Allocations?.Open() ?? 0;
            try { b.OnAnimationEvent(operation, argument); }
            catch (Exception e) { HookFailures.Report(b, "run an animation event", e); }
            Allocations?.Close(a, b.GetType(), "animation event");
        }
    }

    public void SendBeforeRender(SceneObject target, Camera camera)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            // Goes to the live behaviours of one object without testing the BeforeRender bit.
            // NotifyBeforeRender instead walks the list that RefreshLive fills from that bit.
            if (list[i] is not Behaviour b || !b.Live) continue;
            long a = Allocations?.Open() ?? 0;
            try { b.OnBeforeRender(camera); }
            catch (Exception e) { HookFailures.Report(b, "run before rendering", e); }
            Allocations?.Close(a, b.GetType(), "before render");
        }
    }

    /// <summary>Calls every live behaviour that wants to know before <paramref name="camera"/> draws (mirrors, billboards).</summary>
    public void NotifyBeforeRender(Camera camera)
    {
        int n = beforeRenderPhase.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = beforeRenderPhase[i];
                // Unlike RunPhase, this does not wait for the start hook.
                if (b == null || !b.Live) continue;
                long a = Allocations?.Open() ?? 0;
                try { b.OnBeforeRender(camera); }
                catch (Exception e) { HookFailures.Report(b, "run before rendering", e); }
                Allocations?.Close(a, b.GetType(), "before render");
            }
        }
        finally { beforeRenderPhase.EndWalk(); }
    }
}
