/*
 * Checks the interpolation helpers against worked numbers, then two kinds of sequence wait against
 * a paused world. The numeric tests are plain calls that share no state. The last test needs a
 * World: its nested behaviour starts a real-time and a game-time wait together, and the test steps
 * the world with a pause held and then released.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Common;

public sealed class InterpTests
{
    /// <summary>
    /// From 350 to 10 the short way is +20, so a quarter of it gives 355; the long way, -340, would
    /// give 265.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 0.5f, 0f)]     // the short way crosses 0
    [InlineData(350f, 10f, 0.25f, 355f)]
    [InlineData(0f, 90f, 2f, 90f)]        // parameter clamped
    [InlineData(170f, -170f, 0.5f, 180f)]
    public void LerpAngleGoesTheShorterWay(float a, float b, float t, float expected)
    {
        float r = Interp.LerpAngle(a, b, t);
        // Compared as an angle difference, because 180 and -180 are one direction but unequal
        // floats.
        Assert.Equal(0f, Interp.DeltaAngle(expected, r), 3);
    }

    /// <summary>
    /// 5.5 loses two lengths to give 1.5, -0.5 gains one, and 4 gives 0 because the length itself
    /// is outside the range.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void RepeatWrapsIntoRange(float t, float length, float expected) =>
        Assert.Equal(expected, Interp.Repeat(t, length), 4);

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 1f)]
    public void PingPongBouncesBetweenZeroAndLength(float t, float expected) =>
        Assert.Equal(expected, Interp.PingPong(t, 1f), 4);

    [Fact]
    public void MoveTowardAndLerpNeverOvershoot()
    {
        Assert.Equal(10f, Interp.MoveTowards(9.5f, 10f, 1f));
        Assert.Equal(8f, Interp.MoveTowards(9f, 0f, 1f));
        Assert.Equal(10f, Interp.Lerp(0f, 10f, 5f));
        Assert.Equal(0f, Interp.Lerp(0f, 10f, -1f));
    }

    [Fact]
    public void SmoothDampArrivesWithoutOvershootAndCarriesVelocity()
    {
        // The velocity must outlive each call, so it is declared outside the loop; 120 steps of
        // 1/60 s are two seconds against a smoothing time of 0.3.
        float x = 0f, v = 0f, max = 0f;
        for (int i = 0; i < 120; i++)
        {
            x = Interp.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            max = MathF.Max(max, x);
            if (i == 5) Assert.True(v > 0f, "velocity carried between calls");
        }
        Assert.InRange(x, 9.99f, 10f);
        Assert.True(max <= 10f);

        var p = Vector3.Zero; var pv = Vector3.Zero;
        for (int i = 0; i < 120; i++) p = Interp.SmoothDamp(p, new Vector3(3, 0, 4), ref pv, 0.3f, 1f / 60f);
        Assert.True(Vector3.Distance(p, new Vector3(3, 0, 4)) < 0.01f);

        float a = 350f, av = 0f;
        for (int i = 0; i < 120; i++) a = Interp.SmoothDampAngle(a, 10f, ref av, 0.3f, 1f / 60f);
        Assert.Equal(0f, Interp.DeltaAngle(a, 10f), 1); // went up through 360, not down through 180
    }

    [Fact]
    public void RealTimeWaitRunsAtTimeScaleZeroWhileAGameTimeWaitStandsStill()
    {
        using var world = new World();
        var host = new SceneObject(world, "host");
        var probe = host.AddComponent(new Probe());
        var pause = world.Pause.Hold("test");
        // Sixty frames are one second, twice the wait, so only the pause holds GameDone back; the
        // 40 frames after the release are about 0.67 s of game time.
        world.Step(1f / 60f, 60);
        Assert.True(probe.RealDone);
        Assert.False(probe.GameDone);
        pause.Release();
        world.Step(1f / 60f, 40);
        Assert.True(probe.GameDone);
    }

    sealed class Probe : Behaviour
    {
        public bool RealDone, GameDone;
        protected override void OnStart()
        {
            StartSequence(Real());
            StartSequence(GameTime());
        }
        System.Collections.IEnumerator Real() { yield return WaitForRealSeconds.Of(World, 0.5f); RealDone = true; }
        System.Collections.IEnumerator GameTime() { yield return new WaitSeconds(0.5f); GameDone = true; }
    }
}
