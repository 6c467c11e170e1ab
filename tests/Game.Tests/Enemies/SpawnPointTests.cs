/*
 * Checks when a ZombieBirthPointCtrl releases enemies, by moving the rider and counting the
 * objects tagged "Enemy". The point keeps its progress in sayi: at 1 it is armed, a rider nearer
 * than 50 m takes it to 3 and brings a pair, and the controller's zombierespawn flag sets it back
 * to 1. Rig builds a new world for the calling test, which has to dispose it.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Enemies;

public class SpawnPointTests
{
    static readonly Template Marked = new("Spawned", root => root.Tag = "Enemy");

    static (EnemyRig rig, ZombieBirthPointCtrl point) Rig(float distance, int sayi = 1)
    {
        var rig = new EnemyRig();
        // The point stays at the origin, so the rider's Z is his distance from it.
        rig.Rider.Transform.Position = new Vector3(0, 0, distance);
        var marker = new SceneObject(rig.World, "BirthPoint");
        var point = marker.AddComponent(new ZombieBirthPointCtrl { zombieTemplate = Marked, sayi = sayi });
        return (rig, point);
    }

    static int Count(EnemyRig rig) => rig.World.FindAllWithTag("Enemy").Count;

    [Fact]
    public void JustInsideRangeMakesTwoEnemiesOnePointFourSecondsApart()
    {
        var (rig, point) = Rig(49.9f);
        using var _ = rig;
        rig.Step();
        Assert.Equal(1, Count(rig));
        Assert.Equal(3, point.sayi);
        int frames = rig.StepUntil(() => Count(rig) == 2, 200);
        Assert.InRange(frames * rig.Frame, 1.38f, 1.42f);
        rig.Step(600);
        Assert.Equal(2, Count(rig));
    }

    [Fact]
    public void AtFiftyNothingHappens()
    {
        var (rig, point) = Rig(50f);
        using var _ = rig;
        rig.Step(200);
        Assert.Equal(0, Count(rig));
        Assert.Equal(1, point.sayi);
    }

    [Fact]
    public void ComingAndGoingMakesAPairAtMostUntilReArmedAndTheSecondStillComes()
    {
        var (rig, point) = Rig(10f);
        using var _ = rig;
        rig.Step();
        rig.Rider.Transform.Position = new Vector3(0, 0, 500);
        // 100 frames are about 1.67 s, longer than the 1.4 s gap, so the second enemy has come
        // although the rider left.
        rig.Step(100);
        Assert.Equal(2, Count(rig));
        for (int i = 0; i < 5; i++)
        {
            rig.Rider.Transform.Position = new Vector3(0, 0, i % 2 == 0 ? 5 : 500);
            rig.Step(30);
        }
        Assert.Equal(2, Count(rig));

        // Re-armed while the rider is far: armed until he comes back.
        rig.Rider.Transform.Position = new Vector3(0, 0, 500);
        rig.Kodlar.zombierespawn = true;
        rig.Step();
        rig.Kodlar.zombierespawn = false;
        rig.Step(100);
        Assert.Equal(1, point.sayi);
        Assert.Equal(2, Count(rig));
        rig.Rider.Transform.Position = Vector3.Zero;
        rig.Step(100);
        Assert.Equal(4, Count(rig));
    }

    [Fact]
    public void EveryReArmedFrameInRangeGivesAnotherPair()
    {
        var (rig, point) = Rig(5f);
        using var _ = rig;
        rig.Step(100);
        rig.Kodlar.zombierespawn = true;
        rig.Step(2);
        rig.Kodlar.zombierespawn = false;
        // The flag was up for two frames and re-armed the point in both: 2 + 2 × 2 = 6 enemies.
        rig.Step(100);
        Assert.Equal(6, Count(rig));
        Assert.Equal(3, point.sayi);
    }

    [Theory]
    // starting stage, enemies after one frame and after 3 s in range
    [InlineData(0, 0, 3)]
    [InlineData(-1, 0, 4)]
    [InlineData(3, 0, 0)]
    [InlineData(7, 0, 0)]
    public void OddStagesFromTheSceneCountUpOrStaySpent(int sayi, int afterOneFrame, int afterThreeSeconds)
    {
        var (rig, _) = Rig(5f, sayi);
        using var __ = rig;
        rig.Step();
        Assert.Equal(afterOneFrame, Count(rig));
        // Each stage below 1 adds one enemy to the pair: 0 gives 1 + 2 = 3, -1 gives 2 + 2 = 4,
        // while 3 and 7 stay spent.
        rig.Step(180);
        Assert.Equal(afterThreeSeconds, Count(rig));
    }

    [Fact]
    public void WithoutTheLevelControllerItDoesNothing()
    {
        var (rig, point) = Rig(5f);
        using var _ = rig;
        // The rider stands in range, so only the absent controller holds the point back.
        rig.World.DestroyImmediate(rig.Kodlar.Owner);
        point.kontrol = null;
        rig.Step(120);
        Assert.Equal(0, Count(rig));
    }
}
