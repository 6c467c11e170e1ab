/*
 * Pins down how walkers and dogs chase, bite, idle and die, one 1/60 s frame at a time. EnemyRig
 * supplies the world, the rider and the rider's health, and the tests place enemies at exact
 * distances from the rider. Each enemy judges its range by the gap at the start of the frame and
 * then moves, so many tests need one frame to run and a second to bite. Started and Playing read
 * the animation, because walkers use an animator and dogs a clip player.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Enemies;

public class ChaseTests
{
    /// <summary>The state a walker last started (the one it blends into, if blending).</summary>
    static string Started(Zombihareket z) =>
        z.anim!.IsInTransition(0) ? z.anim.GetNextAnimatorStateInfo(0).Name : z.anim.GetCurrentAnimatorStateInfo(0).Name;

    /// <summary>
    /// Returns the first enabled state, or null when none is enabled.
    /// </summary>
    static string? Playing(kopekzombie d)
    {
        foreach (var s in d._animation!.States) if (s.Enabled) return s.Name;
        return null;
    }

    [Theory]
    // distance, whether it runs at the rider, whether it goes idle, whether it bites
    [InlineData(70.1f, false, true, false)]
    [InlineData(70f, false, false, false)]
    [InlineData(69.9f, true, false, false)]
    [InlineData(2f, true, false, false)]
    [InlineData(1.99f, true, false, true)]
    public void RangesAreStrict(float distance, bool runs, bool idles, bool bites)
    {
        // Each bound is open: running needs a gap under 70, idling one over 70, and biting one
        // under 2. At exactly 70 neither side applies and the enemy stays as it was.
        using var rig = new EnemyRig();
        var z = rig.Walker(new Vector3(0, 0, distance));
        rig.Step();
        // An enemy within reach counts as attacking rather than running, so either flag will do.
        // It still closes in, which is why the 1.99 case is also expected to move.
        Assert.Equal(runs, z.run || z.attack);
        Assert.Equal(idles, z.idle);
        Assert.Equal(bites, z.attack);
        // One frame of biting costs the rider 0.18 health.
        Assert.Equal(bites ? 500f - 0.18f : 500f, rig.Health.zararsayi, 3);
        bool moved = z.Transform.Position.Z < distance - 1e-4f;
        Assert.Equal(runs, moved);
    }

    [Theory]
    // enemy, distance, expected step in one 1/60 s frame (gap × frame time × 2 for walkers, × 5 for dogs)
    [InlineData(false, 3f, 0.1f)]
    [InlineData(true, 3f, 0.25f)]
    [InlineData(false, 60f, 2f)]
    [InlineData(true, 40f, 3.3333f)]
    public void StepShrinksWithTheGap(bool dog, float distance, float step)
    {
        using var rig = new EnemyRig();
        ZombieBrain z = dog ? rig.Dog(new Vector3(0, 0, distance)) : rig.Walker(new Vector3(0, 0, distance));
        rig.Step();
        // The rider is at the origin, so the step comes straight off Z. A walker covers 1/30 of
        // the gap each frame and a dog 1/12, so both slow down as they get near.
        Assert.Equal(distance - step, z.Transform.Position.Z, 3);
        Assert.True(z.run);
    }

    [Fact]
    public void AZombieThatComesWithinReachBitesOnlyOnTheNextFrame()
    {
        using var rig = new EnemyRig();
        var z = rig.Walker(new Vector3(0, 0, 2.05f)); // its step of 0.07 takes it to 1.98
        rig.Step();
        Assert.True(z.Transform.Position.Z < 2f);
        // The gap was 2.05 when the frame began, so the enemy ran, even though the step ended
        // inside the reach of 2.
        Assert.False(z.attack);
        Assert.Equal(500f, rig.Health.zararsayi);
        rig.Step();
        Assert.True(z.attack);
    }

    [Fact]
    public void SeveralInReachDrainAdditively()
    {
        using var rig = new EnemyRig();
        // The outermost walker, at (0.9, 0, 1.5), is about 1.75 away, so all four are within reach
        // from the first frame. With the dog that makes five biters: over two frames they take 2 ×
        // 5 × 0.18 = 1.8 health.
        for (int i = 0; i < 4; i++) rig.Walker(new Vector3(i * 0.3f, 0, 1.5f));
        rig.Dog(new Vector3(0, 0, -1.5f));
        rig.Step(2);
        Assert.Equal(500f - 2 * 5 * 0.18f, rig.Health.zararsayi, 3);
    }

    [Theory]
    [InlineData(false, 0, "attack")]
    [InlineData(false, 1, "bite")]
    [InlineData(true, 0, "attack 3")]
    [InlineData(true, 1, "attack 2")]
    public void TheDrawPicksTheAttackAnimation(bool dog, int draw, string state)
    {
        using var rig = new EnemyRig();
        ZombieBrain z = dog ? rig.Dog(new Vector3(0, 0, 2.05f)) : rig.Walker(new Vector3(0, 0, 2.05f));
        rig.Step();
        Assert.Equal("run", dog ? Playing((kopekzombie)z) : Started((Zombihareket)z));
        // Swapped in only after the running frame, so that the fixed draw decides the attack that
        // starts in the next one.
        rig.World.Random = new FixedDraw(draw);
        rig.Step();
        Assert.Equal(state, dog ? Playing((kopekzombie)z) : Started((Zombihareket)z));
        Assert.False(z.run);
    }

    [Fact]
    public void BothAttacksComeAboutEquallyOften()
    {
        using var rig = new EnemyRig();
        int bites = 0, attacks = 0;
        for (int i = 0; i < 200; i++)
        {
            var z = rig.Walker(new Vector3(0, 0, 2.05f));
            rig.Step(2);
            if (Started(z) == "bite") bites++; else if (Started(z) == "attack") attacks++;
            // Removed at once, so each round has a single walker.
            rig.World.DestroyImmediate(z.Owner);
        }
        Assert.Equal(200, bites + attacks);
        // With even, independent draws about 100 bites are expected, with a standard deviation
        // near 7. The limits lie 30 away, over four deviations, so chance alone will hardly ever
        // break them.
        Assert.InRange(bites, 70, 130);
    }

    [Fact]
    public void TurnsOnlyAboutTheVerticalButClimbsToTheRider()
    {
        using var rig = new EnemyRig();
        rig.Rider.Transform.Position = new Vector3(10, 3, 10);
        var z = rig.Walker(new Vector3(0, 0, 0));
        rig.Step();
        var f = z.Transform.Forward;
        // The heading ignores the rider's height: forward stays level at 45 degrees, so X is √0.5.
        // The movement follows the full gap and so rises as well.
        Assert.Equal(0f, f.Y, 4);
        Assert.Equal(MathF.Sqrt(0.5f), f.X, 3);
        Assert.True(z.Transform.Position.Y > 0f);
        Assert.Equal(z.Transform.Position.X, z.Transform.Position.Z, 4);
    }

    [Fact]
    public void WhenTheRiderDiesEveryZombieStopsAndIdlesOnce()
    {
        using var rig = new EnemyRig();
        var far = rig.Walker(new Vector3(0, 0, 30));
        var near = rig.Dog(new Vector3(0, 0, 1));
        rig.Step(3);
        Assert.True(near.attack);
        // A running sound is started by hand so that the rider's death has something to silence.
        near.audio!.Clip = near.RunSound;
        near.audio.Play();
        rig.Health.zararsayi = -1f;
        rig.Step(2);
        Assert.True(rig.Health.Death);
        // Taken after the two frames in which the death is noticed; from here on neither position
        // nor health may change.
        var at = far.Transform.Position;
        float health = rig.Health.zararsayi;
        rig.Step(30);
        Assert.Equal(at, far.Transform.Position);
        Assert.Equal(health, rig.Health.zararsayi);
        Assert.True(far.idle && near.idle);
        Assert.Equal("idle", Started(far));
        Assert.Equal("idle", Playing(near));
        Assert.False(near.audio.IsPlaying);
    }

    [Fact]
    public void AKilledZombieDiesWhereItStandsAndNoLongerTurnsOrBites()
    {
        using var rig = new EnemyRig();
        var z = rig.Walker(new Vector3(0, 0, 1.5f));
        rig.Step(3);
        Assert.True(z.attack);
        // 50 is an enemy's full health, so one hit kills.
        z.DeathControl!.TakeDamage(50);
        rig.Step();
        Assert.True(z.deathkontrol);
        Assert.False(z.attack || z.run || z.idle);
        Assert.Equal("death", Started(z));
        var pose = (z.Transform.Position, z.Transform.Rotation);
        float health = rig.Health.zararsayi;
        // Puts the rider to one side but still less than 2 away. A living walker would turn and
        // bite here, so the unchanged pose and health show that the dead one does neither.
        rig.Rider.Transform.Position = new Vector3(1.2f, 0, 0);
        rig.Step(20);
        Assert.Equal(pose, (z.Transform.Position, z.Transform.Rotation));
        Assert.Equal(health, rig.Health.zararsayi);
        // Five seconds outlast the roughly 4.5 s between death and removal.
        rig.Step(60 * 5);
        Assert.True(z.IsDestroyed);
    }

    [Fact]
    public void AnIdleZombieThatRanAgainStaysRunningBeyondRange()
    {
        using var rig = new EnemyRig();
        var z = rig.Walker(new Vector3(0, 0, 80));
        rig.Step();
        Assert.True(z.idle);
        rig.Rider.Transform.Position = new Vector3(0, 0, 20);
        rig.Step();
        Assert.True(z.run);
        // The gap is now about 278, far beyond 70. An enemy that has already idled once does not
        // go back to idle; it keeps running.
        rig.Rider.Transform.Position = new Vector3(0, 0, -200);
        rig.Step(5);
        Assert.Equal("run", Started(z));
        Assert.True(z.run);
    }

    [Theory]
    // enemy, word, a clip already playing, expected clip afterwards, playing, looping
    [InlineData(false, "attack", false, "ZombieAttack", true, false)]
    [InlineData(false, "eat", true, "ZombieEat", true, false)]
    [InlineData(false, "die", true, "ZombieDie", true, false)]
    [InlineData(false, "run", false, "ZombieGroan", true, false)]
    [InlineData(false, "shout", true, "Busy", true, false)]
    [InlineData(true, "attack", false, "DogBark", true, false)]
    [InlineData(true, "eat", false, "DogBite", true, false)]
    [InlineData(true, "die", true, "DogDie", true, false)]
    [InlineData(true, "run", false, "DogGrowl", true, true)]
    [InlineData(true, "run", true, "Busy", true, false)]
    public void SoundWordsPlayTheirClips(bool dog, string word, bool busy, string clip, bool playing, bool loops)
    {
        using var rig = new EnemyRig();
        // At 200 the enemy is out of range and idle, so the word passed in by hand decides the
        // sound.
        ZombieBrain z = dog ? rig.Dog(new Vector3(0, 0, 200)) : rig.Walker(new Vector3(0, 0, 200));
        rig.Step();
        var busyClip = new AudioClip("Busy", new float[44100]);
        if (busy) { z.audio!.Clip = busyClip; z.audio.Play(); }
        // Attack, eat and die replace whatever is playing. A dog's growl, the only looping sound
        // here, does not interrupt a clip that is still playing, and an unknown word leaves the
        // source alone.
        z.AnimaAttackSound(word);
        Assert.Equal(clip, z.audio!.Clip?.Name);
        Assert.Equal(playing, z.audio.IsPlaying);
        Assert.Equal(loops, z.audio.Loop);
    }

    [Fact]
    public void ClipEventsReachTheSoundOperation()
    {
        using var rig = new EnemyRig();
        var z = rig.Walker(new Vector3(0, 0, 20));
        // Nothing here calls the sound operation directly: the running clip's own event has to do
        // it within 60 frames.
        rig.StepUntil(() => z.audio!.IsPlaying, 60);
        Assert.Equal("ZombieGroan", z.audio!.Clip?.Name);
    }
}
