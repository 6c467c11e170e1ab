using RideQuarter.Content.Hud;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Enemies;

public class RiderHealthTests
{
    static string? Ratio(EnemyRig rig) => rig.Bar.RatioTxt?.GetComponent<Text>()?.Value;

    static void AddBiters(EnemyRig rig, int count)
    {
        for (int i = 0; i < count; i++)
            new SceneObject(rig.World, "Biter" + i).AddComponent(new Biter { Health = rig.Health });
    }

    [Theory]
    // fps, enemies in reach, frames until health is at or below 0 (0.18 a frame at 60 fps, scaled by frame time)
    [InlineData(60, 1, 2778)]
    [InlineData(60, 2, 1389)]
    [InlineData(30, 1, 1389)]
    [InlineData(144, 1, 6667)]
    [InlineData(144, 3, 2223)]
    public void BitesDrainTheSameHealthPerSecondAtAnyFrameRate(int fps, int enemies, int frames)
    {
        using var rig = new EnemyRig(1f / fps);
        AddBiters(rig, enemies);
        int taken = rig.StepUntil(() => rig.Health.zararsayi <= 0f, 10000);
        Assert.InRange(taken, frames - 1, frames + 1);
        // Health is never clamped: it ends a hair below zero, and the bar shows 0.
        Assert.InRange(rig.Health.zararsayi, -0.6f, 0f);
        rig.Step();
        Assert.Equal("0/500", Ratio(rig));
    }

    [Fact]
    public void ASlowFrameThatTakesHealthWellBelowZeroStillShowsZero()
    {
        // At 5 fps four biters take several points a frame, so the last bite ends well under zero.
        using var rig = new EnemyRig(1f / 5);
        AddBiters(rig, 4);
        rig.StepUntil(() => rig.Health.zararsayi <= 0f, 1000);
        rig.Step();
        Assert.True(rig.Health.zararsayi < -1f, $"health ended at {rig.Health.zararsayi}");
        Assert.Equal("0/500", Ratio(rig));
    }

    [Fact]
    public void OneFrameAtSixtyTakesExactlyPointEighteenPerEnemy()
    {
        using var rig = new EnemyRig();
        rig.Step();
        Assert.Equal("500/500", Ratio(rig));
        AddBiters(rig, 3);
        rig.Step();
        Assert.Equal(500f - 3 * 0.18f, rig.Health.zararsayi, 3);
    }

    [Fact]
    public void FlashComesAtMostEveryPointFourSecondsWhileBitesGoOn()
    {
        using var rig = new EnemyRig();
        int flashes = 0;
        AddBiters(rig, 1);
        // a flash shown this frame that was not shown the frame before (the overlay object is used again)
        var shown = new HashSet<SceneObject>();
        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            // A second biter joining within the lock starts no flash of its own.
            if (i == 5) AddBiters(rig, 1);
            var now = rig.World.FindComponents<PainFade>().Select(f => f.Owner).ToHashSet();
            flashes += now.Count(o => !shown.Contains(o));
            shown = now;
        }
        // Two seconds of bites: a flash at 0, then after each 0.4 s lock (plus the frame that sees it clear).
        Assert.InRange(flashes, 4, 5);
        Assert.Equal(new Colour(56, 0, 0, 112), PainFadeTemplate.FadeTexture.GetPixel(0, 0));
    }

    [Fact]
    public void DeathFailsTheLevelOnceTheDeathSoundHasEnded()
    {
        using var rig = new EnemyRig();
        var lines = new List<string>();
        using var _ = Log.Listen((_, line) => lines.Add(line));
        rig.Health.zararsayi = 0.1f;
        AddBiters(rig, 1);
        rig.Step(2); // the bite of one frame is seen by the next frame's health step
        Assert.True(rig.Health.Death);
        Assert.True(rig.Health.key);
        Assert.False(rig.Kodlar.LevelKontrol);

        // The death clip plays on its own clock, headless or not; the failure comes on the frame that finds it over.
        int frames = rig.StepUntil(() => rig.Kodlar.LevelKontrol, 600);
        Assert.InRange(frames * rig.Frame, rig.Health.DeathSound!.Clip!.Length, rig.Health.DeathSound.Clip.Length + 0.05f);
        Assert.Contains(lines, l => l.Contains("rider is dead"));
        Assert.Contains(lines, l => l.Contains("Level failed"));

        // A refill afterwards moves the bar but does not bring him back.
        rig.Health.zararsayi = 500f;
        rig.Step();
        Assert.True(rig.Health.Death);
        Assert.Equal("500/500", Ratio(rig));
    }

    [Fact]
    public void WithoutADeathSoundTheLevelFailsAtOnce()
    {
        using var rig = new EnemyRig(withDeathClip: false);
        rig.Health.zararsayi = -1f;
        rig.Step();
        Assert.True(rig.Health.Death);
        Assert.True(rig.Kodlar.LevelKontrol);
    }

    [Fact]
    public void WithoutTheHealthBarNothingIsHandled()
    {
        using var rig = new EnemyRig();
        rig.Step();
        rig.Health.canbar = null;
        rig.Health.zararsayi = -5f;
        rig.Step(3);
        Assert.False(rig.Health.Death);
    }
}
