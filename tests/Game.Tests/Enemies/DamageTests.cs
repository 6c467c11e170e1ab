/*
 * Covers an enemy's health and death, and the coloured flash shown when the rider is hurt. Both
 * run on game time, so the tests hold the world's pause to show that the timers stop with it, and
 * then count 1/60 s frames on either side of the expected end. Flash overlays are parked and
 * reused rather than destroyed, so a finished flash is recognised by its inactive object.
 */
using System.Numerics;
using RideQuarter.Content.Hud;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Enemies;

public class DamageTests
{
    static (World world, DamageEnemy enemy) Enemy()
    {
        Log.EchoToConsole = false;
        var world = new World();
        var o = new SceneObject(world, "Zombie") { Tag = "Enemy" };
        return (world, o.AddComponent(new DamageEnemy()));
    }

    static void Step(World w, int frames)
    {
        w.Step(1f / 60f, frames);
    }

    [Theory]
    [InlineData(10, 5)]
    [InlineData(60, 1)]
    [InlineData(49, 2)]
    public void DiesOnTheHitThatTakesItToZero(int damage, int killingHit)
    {
        var (world, enemy) = Enemy();
        using var _ = world;
        for (int hit = 1; hit < killingHit; hit++)
        {
            enemy.TakeDamage(damage);
            Assert.False(enemy.myZombieIsDead);
        }
        enemy.TakeDamage(damage);
        Assert.True(enemy.myZombieIsDead);
        // Health starts at 50 and is not clamped: 10 five times ends at 0, 60 once at -10, and 49
        // twice at -48.
        Assert.Equal(50 - damage * killingHit, enemy.health);
    }

    [Fact]
    public void DeadEnemyIsUntaggedAtOnceAndRemovedAfterItsDeathInGameTime()
    {
        var (world, enemy) = Enemy();
        using var _ = world;
        for (int i = 0; i < 5; i++) enemy.TakeDamage(10);
        Assert.Equal(SceneObject.Untagged, enemy.Owner.Tag);
        Assert.Null(world.FindWithTag("Enemy"));

        var pause = world.Pause.Hold("test");
        // Ten seconds of frames under the pause, more than twice the removal delay, must not count
        // towards it.
        Step(world, 600);
        Assert.False(enemy.Owner.IsDestroyed);
        pause.Release();
        Step(world, 120);
        enemy.TakeDamage(10); // a later hit starts another death but does not put the removal off
        // 120 + 148 = 268 frames, about 4.47 s after death, is just too early. Three more make
        // 271, about 4.52 s, so the delay of 4.5 s ends between the two checks.
        Step(world, 148);
        Assert.False(enemy.Owner.IsDestroyed);
        Step(world, 3);
        Assert.True(enemy.Owner.IsDestroyed);
    }

    [Fact]
    public void FlashShowsItsColourForItsLengthOfGameTime()
    {
        Log.EchoToConsole = false;
        using var world = new World();
        var texture = new Texture(1, 1);
        var flash = world.Instantiate(PainFadeTemplate.Template).GetComponent<PainFade>()!;
        flash.FadeIn(new Vector4(0.221f, 0f, 0f, 0.44f), texture, 0.75f);
        // Each channel is multiplied by 255: 0.221 gives 56.4, stored as 56, and 0.44 gives 112.2,
        // stored as 112.
        Assert.Equal(new Colour(56, 0, 0, 112), texture.GetPixel(0, 0));
        Assert.Same(texture, flash.GetComponent<ScreenPicture>()!.Texture);
        Assert.Equal(PainFade.OverlayPlace, flash.Transform.Position);

        var pause = world.Pause.Hold("test");
        Step(world, 100);
        Assert.True(flash.Owner.ActiveInHierarchy);
        pause.Release();
        // 0.75 s is 45 frames, so the flash still shows after 42 and is gone after 48. The 100
        // paused frames do not count.
        Step(world, 42);
        Assert.True(flash.Owner.ActiveInHierarchy);
        Step(world, 6);
        // gone: the overlay's object is parked for the next bite's flash
        Assert.False(flash.Owner.ActiveInHierarchy);
        Assert.Null(world.FindComponent<PainFade>());
    }

    [Fact]
    public void ZeroLengthFlashIsNeverDrawn()
    {
        Log.EchoToConsole = false;
        using var world = new World();
        var flash = world.Instantiate(PainFadeTemplate.Template).GetComponent<PainFade>()!;
        flash.FadeIn(new Vector4(1, 0, 0, 0.5f), new Texture(1, 1), 0f);
        // Hidden within the FadeIn call itself, before any frame could draw it.
        Assert.False(flash.Owner.ActiveInHierarchy);
        world.Step(1f / 60f);
        Assert.Null(world.FindComponent<PainFade>());
        // the next flash is the same overlay again, shown afresh
        var next = world.Instantiate(PainFadeTemplate.Template).GetComponent<PainFade>()!;
        Assert.Same(flash, next);
        next.FadeIn(new Vector4(0, 1, 0, 0.5f), new Texture(1, 1), 0.5f);
        Assert.True(next.Owner.ActiveInHierarchy);
        Assert.Equal(PainFade.OverlayPlace, next.Transform.Position);
        // 0.5 s is 30 frames: the reused overlay shows at 20 and is parked again by 40, so its
        // timer started afresh.
        Step(world, 20);
        Assert.True(next.Owner.ActiveInHierarchy);
        Step(world, 20);
        Assert.False(next.Owner.ActiveInHierarchy);
    }
}
