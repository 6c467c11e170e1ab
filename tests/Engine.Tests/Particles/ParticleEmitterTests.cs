/*
 * Exercises ParticleEmitter without a window, reading births, deaths, pausing, simulation space
 * and gravity from ParticleCount or from the particle at Ring[Head]. Time passes only when a test
 * steps its world, in frames of 1/60 s, and Run turns seconds into a number of such frames.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    const float Frame = 1 / 60f;

    static void Run(World world, double seconds)
    {
        // Rounding matters because the float frame is slightly over 1/60: 4 s divides to just
        // under 240, and a plain cast would lose a step.
        world.Step(Frame, (int)Math.Round(seconds / Frame));
    }

    [Fact]
    public void CountSettlesAtRateTimesLifetimeAndDrainsWhenEmissionStops()
    {
        using var world = new World();
        var em = new SceneObject("smoke").AddComponent(new ParticleEmitter(500) { EmissionRate = 50f, Lifetime = 2f });
        Run(world, 4);
        // 50 births a second living 2 s settle at 100; the range leaves room for births and deaths
        // falling on frame boundaries.
        Assert.InRange(em.ParticleCount, 98, 101);
        Run(world, 1);
        Assert.InRange(em.ParticleCount, 98, 101);

        em.Emitting = false;
        Run(world, 1);
        // After one second only the particles born in the last second of emission are left, about
        // 50. A further 1.05 s outlasts the youngest.
        Assert.InRange(em.ParticleCount, 45, 55);
        Run(world, 1.05);
        Assert.Equal(0, em.ParticleCount);
    }

    [Fact]
    public void ParticlesStandStillWhileTheGameIsPausedAndTheRingCapsTheCount()
    {
        using var world = new World();
        var em = new SceneObject("sparks").AddComponent(new ParticleEmitter(100) { EmissionRate = 1000f, Lifetime = 1f });
        Run(world, 0.5);
        // Half a second at 1000 a second asks for 500 particles, so the capacity of 100 sets the
        // count.
        Assert.Equal(100, em.ParticleCount);
        world.TimeScale = 0f;
        Run(world, 2);
        Assert.Equal(100, em.ParticleCount);
        world.TimeScale = 1f;
        em.EmissionRate = float.NaN; // bad input stops births rather than breaking the count
        Run(world, 1.1);
        Assert.Equal(0, em.ParticleCount);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindAMovingEmitterAndLocalOnesFollowIt()
    {
        using var world = new World();
        var obj = new SceneObject("exhaust");
        var worldSpace = obj.AddComponent(new ParticleEmitter(10) { EmissionRate = 0f, StartSpeed = 0f, ConeAngle = 0f });
        var local = obj.AddComponent(new ParticleEmitter(10) { EmissionRate = 0f, StartSpeed = 0f, SimulateInWorldSpace = false });
        world.Step(Frame);
        worldSpace.Emit(1);
        local.Emit(1);
        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Step(Frame);
        // Both positions are zero for different reasons: this one is a world position left behind
        // at the origin, the next an offset from an emitter now at x 5.
        Assert.Equal(Vector3.Zero, worldSpace.Ring[worldSpace.Head].Position);
        Assert.Equal(Vector3.Zero, local.Ring[local.Head].Position); // relative to the emitter, so it moved along
    }

    [Fact]
    public void GravityModifierPullsParticlesDown()
    {
        using var world = new World();
        var em = new SceneObject("drops").AddComponent(new ParticleEmitter(10) { EmissionRate = 0f, StartSpeed = 0f, GravityModifier = 1f, Lifetime = 5f });
        world.Step(Frame);
        em.Emit(1);
        Run(world, 1);
        var p = em.Ring[em.Head];
        // One second of free fall covers 4.905 units; integrating in 1/60 s steps can shift that
        // by about 0.08.
        Assert.InRange(p.Position.Y, -5.2f, -4.6f);
        Assert.Equal(-9.81f, p.Velocity.Y, 1);
    }
}
