namespace RideQuarter.Engine.Tests.Scene;

/// <summary>The ledger that says which part of a frame allocated: each part pays for itself only, loads pay nothing.</summary>
public sealed class AllocationLedgerTests
{
    sealed class Spender : Behaviour
    {
        public int Bytes;
        public object? Kept;
        protected internal override void FrameStep() => Kept = Bytes > 0 ? new byte[Bytes] : null;
    }

    sealed class Quiet : Behaviour
    {
        public int Steps;
        protected internal override void FrameStep() => Steps++;
    }

    /// <summary>Spends inside a sequence it started, so the sequence's bytes are its own, not the frame step's.</summary>
    sealed class Sequenced : Behaviour
    {
        public object? Kept;
        protected internal override void OnStart() => StartSequence(Loop());
        System.Collections.IEnumerator Loop()
        {
            while (true)
            {
                Kept = new byte[100];
                yield return null;
            }
        }
    }

    [Fact]
    public void EachPartIsChargedWhatItAllocatedAndQuietPartsNothing()
    {
        using var world = new World();
        var spender = new SceneObject(world, "spender").AddComponent(new Spender { Bytes = 1000 });
        var quiet = new SceneObject(world, "quiet").AddComponent(new Quiet());
        new SceneObject(world, "sequenced").AddComponent(new Sequenced());
        world.Step(1f / 60f, 3);
        var ledger = world.Allocations = new AllocationLedger();
        world.Step(1f / 60f, 10);
        // a part nested in another (drawing around a before-render hook) pays for itself, the outer part for the rest
        Action render = () =>
        {
            long a = ledger.Open();
            GC.KeepAlive(new byte[500]);
            ledger.Close(a, typeof(Quiet), "inner");
        };
        world.Step(1f / 60f, 2, render);

        var lines = ledger.Lines().ToDictionary(l => (l.Part, l.Step));
        Assert.Equal(12, ledger.Frames);
        Assert.Equal(12, lines[(nameof(Spender), "frame step")].Times);
        Assert.InRange(lines[(nameof(Spender), "frame step")].Bytes, 12 * 1000, 12 * 1100);
        Assert.InRange(lines[(nameof(Sequenced), "sequence")].Bytes, 12 * 100, 12 * 150);
        Assert.InRange(lines[(nameof(Quiet), "inner")].Bytes, 2 * 500, 2 * 550);
        Assert.False(lines.ContainsKey((nameof(World), "render")), "the outer part was charged its inner part's bytes");
        Assert.DoesNotContain(lines.Keys, k => k.Part == nameof(Quiet) && k.Step == "frame step");
        Assert.True(quiet.Steps > 0);

        // frames not kept (a load, frames before the steady ones) leave no mark
        ledger.Keeping = false;
        world.Step(1f / 60f, 5);
        Assert.Equal(12, ledger.Frames);
        Assert.Equal(12, ledger.Lines().Single(l => l.Part == nameof(Spender)).Times);
        GC.KeepAlive(spender);
    }

    [Fact]
    public void AFrameThatLoadsASceneIsNotKept()
    {
        using var world = new World();
        world.Scenes.Register("a", w => new SceneObject(w, "spender").AddComponent(new Spender { Bytes = 64 }));
        world.LoadSceneNow("a");
        world.Step(1f / 60f, 2);
        var ledger = world.Allocations = new AllocationLedger();
        world.LoadScene("a");
        world.Step(1f / 60f);
        Assert.Equal(0, ledger.Frames);
        Assert.Empty(ledger.Lines());
        world.Step(1f / 60f, 2);
        Assert.Equal(2, ledger.Frames);
    }
}
