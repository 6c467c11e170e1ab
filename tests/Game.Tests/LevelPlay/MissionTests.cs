/*
 * Plays the two-stage mission of the level scene: a rider's body enters a zone, the zone's
 * CavusDialog starts the controller's countdown, and five seconds later the stage is complete. The
 * weapon stage has to come first, since it opens the finish zone. Tests either move a hand-made
 * body through the zones or set hangisi and call gerisay themselves. A second class loads levels 1
 * to 30 and compares the built scene with each level's layout.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.LevelPlay;

/// <summary>The two-stage mission on the level scene: zones, countdown, stage outcomes.</summary>
public class MissionTests
{
    /// <summary>A stand-in for the rider's body sensor: a kinematic trigger that is moved by hand.</summary>
    static SceneObject Body(World world, string name = CavusDialog.RiderBodyName)
    {
        var o = new SceneObject(world, name);
        // Parked 300 units away along z, outside the zones, so that a test decides when the body
        // enters one.
        o.Transform.Position = new Vector3(0f, 1f, -300f);
        o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        o.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.4f });
        return o;
    }

    static Vector3 Inside(World world, string zone) => world.Find(zone)!.Transform.Position + new Vector3(0f, 1f, 0f);

    [Fact]
    public void CountdownShowsThreeTwoOneThenZeroForTwoSecondsAndCompletesFiveSecondsAfterTheBegin()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        var k = w.Kodlar;
        // hangisi names the stage the countdown will complete, so it is set before gerisay starts
        // the count.
        k.hangisi = GameKodlar.WeaponStage;
        k.gerisay();
        Assert.True(k.TimeDownMenu!.ActiveSelf);
        var shown = new List<(int Frame, string Text)>();
        int done = -1;
        // The bound of 320 frames ends the loop if the stage never completes; done then stays -1
        // and fails the range check below.
        for (int f = 1; f <= 320 && done < 0; f++)
        {
            w.Step();
            // Notes a text only when it differs from the last one, together with the frame at
            // which it appeared.
            if (shown.Count == 0 || shown[^1].Text != k.CountDownText!.Value) shown.Add((f, k.CountDownText!.Value));
            if (k.WeaponControl) done = f;
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, shown.Take(4).Select(s => s.Text));
        // Digits change every 60 frames: 2 near frame 60, 1 near 120, 0 near 180. Completion near
        // 300 leaves the 0 standing for 120 frames, two seconds. One frame either way is allowed.
        Assert.InRange(shown[1].Frame, 59, 61);
        Assert.InRange(shown[2].Frame, 119, 121);
        Assert.InRange(shown[3].Frame, 179, 181);
        Assert.InRange(done, 299, 301);
        Assert.False(k.ColliderControl);
        Assert.False(k.TimeDownMenu.ActiveSelf);
        Assert.Equal("0", k.CountDownText!.Value);
    }

    [Fact]
    public void LeavingAtFourPointNineCancelsAndReenteringStartsAgainAtThree()
    {
        using var w = new GamePlayWorld(1);
        var body = Body(w.World);
        w.Step();
        var k = w.Kodlar;
        var zone = w.World.Find(GameKodlar.WeaponZoneName)!;
        var ring = zone.GetComponent<CavusDialog>()!.icon!;

        body.Transform.Position = Inside(w.World, GameKodlar.WeaponZoneName);
        // Moving the body only changes its position; the zone notices it when the world steps.
        w.Step(2);
        Assert.True(k.ColliderControl);
        Assert.Equal(GameKodlar.WeaponStage, k.hangisi);
        Assert.Equal(CavusDialog.Inside, ring.Tint);
        // Two frames have already run, so this reaches about 4.93 seconds, still short of the five
        // that complete the stage.
        w.StepSeconds(4.9f);
        body.Transform.Position = new Vector3(0f, 1f, -300f);
        w.Step(2);
        Assert.False(k.ColliderControl);
        Assert.False(k.WeaponControl);
        Assert.False(k.TimeDownMenu!.ActiveSelf);
        Assert.Equal(CavusDialog.Outside, ring.Tint);

        body.Transform.Position = Inside(w.World, GameKodlar.WeaponZoneName);
        w.Step(2);
        // Back at 3, the count has started afresh; one that resumed where it was left would be
        // showing 0 and complete almost at once.
        Assert.Equal("3", k.CountDownText!.Value);
        w.StepSeconds(4.8f);
        Assert.False(k.WeaponControl);
        // Brings the second stay from about 4.83 to 5.13 seconds, across the five-second mark.
        w.StepSeconds(0.3f);
        Assert.True(k.WeaponControl);
        // Done, the zone stays green and no longer reacts to leaving.
        body.Transform.Position = new Vector3(0f, 1f, -300f);
        w.Step(2);
        Assert.Equal(CavusDialog.Inside, ring.Tint);
    }

    [Theory]
    [InlineData(CavusDialog.RiderBodyName, GameKodlar.FinishZoneName)] // the finish waits for the weapon
    [InlineData("Zombie", GameKodlar.WeaponZoneName)]
    [InlineData("govde", GameKodlar.WeaponZoneName)]
    public void ZonesIgnoreWhatMayNotBeginThem(string bodyName, string zoneName)
    {
        using var w = new GamePlayWorld(1);
        var body = Body(w.World, bodyName);
        w.Step();
        var k = w.Kodlar;
        body.Transform.Position = Inside(w.World, zoneName);
        // Six seconds outlast the five-second countdown, so a zone that wrongly reacted would have
        // completed its stage by now.
        w.StepSeconds(6f);
        Assert.False(k.ColliderControl);
        Assert.False(k.WeaponControl);
        Assert.False(k.FinishControl);
        Assert.False(k.TimeDownMenu!.ActiveSelf);
        Assert.Equal(CavusDialog.Outside, w.World.Find(zoneName)!.GetComponent<CavusDialog>()!.icon!.Tint);
    }

    [Fact]
    public void WeaponStagePaysOnTheDisplaySwitchesTurretsMarkersAndOpensTheFinishDialog()
    {
        using var w = new GamePlayWorld(1);
        w.World.Store.Set(StoreKeys.Coins, 1400);
        w.World.LoadSceneNow(SceneNames.GamePlay);
        var body = Body(w.World);
        w.Step();
        var k = w.Kodlar;
        var opener = k.GetComponent<MainExitOpener>()!;
        Assert.True(k.Weaponico!.Visible);
        Assert.False(k.Finishico!.Visible);
        // The beacon is looked up beneath its zone by name, and the test reads whether its
        // renderer is enabled, not whether the object exists.
        MeshRenderer Beacon(string zone) => w.World.Find(zone)!.Transform.FindDeep("Beacon")!.Owner.GetComponent<MeshRenderer>()!;
        Assert.True(Beacon(GameKodlar.WeaponZoneName).Enabled);
        Assert.False(Beacon(GameKodlar.FinishZoneName).Enabled);

        // Lowered from its full value so that the 500 read after the stage proves the stage
        // restored it.
        k.player!.zararsayi = 40f;
        body.Transform.Position = Inside(w.World, GameKodlar.WeaponZoneName);
        var pulse = new List<bool>();
        while (!k.WeaponControl) w.Step();
        // Samples before stepping, so the first entry belongs to the frame that completed the
        // stage. zombierespawn may stay up for one or two frames only. The 40 frames also carry
        // the test past the half second the turrets wait.
        for (int i = 0; i < 40; i++) { pulse.Add(k.zombierespawn); w.Step(); }
        Assert.True(pulse[0]);
        Assert.InRange(pulse.Count(p => p), 1, 2);
        Assert.True(opener.finish!.ActiveSelf);
        Assert.False(k.Weaponico.Visible);
        Assert.True(k.Finishico.Visible);
        Assert.False(Beacon(GameKodlar.WeaponZoneName).Enabled);
        Assert.True(Beacon(GameKodlar.FinishZoneName).Enabled);
        Assert.Equal(500, k.gecicipara);
        Assert.Equal("1,900 $", k.Cointext!.Value);
        // The 500 coins show on the display, yet the store keeps 1400, because a run's coins are
        // not banked before the level is completed.
        Assert.Equal(1400, w.World.Store.Get(StoreKeys.Coins));
        Assert.NotNull(k.BaseGo);
        Assert.Same(k.BaseGo, k.As!.Clip);
        Assert.Equal(500f, k.player.zararsayi);
        // The turrets switch half a second after the stage.
        Assert.True(k.BaseTurtle && k.FinishTurtle);

        // Now the finish zone counts down, the weapon zone no longer does.
        body.Transform.Position = Inside(w.World, GameKodlar.WeaponZoneName) + new Vector3(0f, 0f, 0.5f);
        // The body is still inside the weapon zone, merely shifted by half a unit, and the
        // finished zone must not begin a second countdown.
        w.Step(2);
        Assert.False(k.ColliderControl);
        body.Transform.Position = Inside(w.World, GameKodlar.FinishZoneName);
        w.Step(2);
        Assert.True(k.ColliderControl);
        Assert.Equal(GameKodlar.FinishStage, k.hangisi);
    }

    [Fact]
    public void TurretsSwitchHalfASecondAfterTheWeaponStage()
    {
        using var w = new GamePlayWorld(1);
        w.Step();
        var k = w.Kodlar;
        k.hangisi = GameKodlar.WeaponStage;
        k.gerisay();
        while (!k.WeaponControl) w.Step();
        // Brackets the half-second delay: 28 frames fall short of the 30 needed, and 3 more pass
        // it.
        w.Step(28);
        Assert.False(k.BaseTurtle || k.FinishTurtle);
        w.Step(3);
        Assert.True(k.BaseTurtle && k.FinishTurtle);
    }

    [Fact]
    public void FreeModesLookUpNoMissionAndOpenNoDialog()
    {
        using var w = new GamePlayWorld(31);
        // Longer than the 0.7 seconds after which a mission level opens its start dialog, so a
        // closed dialog here means that it was not scheduled.
        w.StepSeconds(1.5f);
        var k = w.Kodlar;
        Assert.Null(k.weapon);
        Assert.Null(k.Weaponico);
        Assert.False(k.GetComponent<MainExitOpener>()!.start!.ActiveSelf);
        Assert.False(k.Minimap!.ActiveSelf);
        Assert.Null(w.World.Find(GameKodlar.WeaponZoneName));
    }

    [Fact]
    public void StartDialogOpensAfterPointSevenSecondsUnlessSwitchedOff()
    {
        using var w = new GamePlayWorld(1);
        var start = w.Kodlar.GetComponent<MainExitOpener>()!.start!;
        // The delay of 0.7 seconds is 42 frames: at 40 the dialog is still closed, at 44 it is
        // open.
        w.Step(40);
        Assert.False(start.ActiveSelf);
        w.Step(4);
        Assert.True(start.ActiveSelf);

        w.World.Store.Set(StoreKeys.DialogKontrol, 1);
        // The switch is stored before the reload, so the new scene's opener starts with it set.
        w.World.LoadSceneNow(SceneNames.GamePlay);
        w.StepSeconds(2f);
        Assert.False(w.Kodlar.GetComponent<MainExitOpener>()!.start!.ActiveSelf);
    }
}

/// <summary>Every level's layout copy holds its mission as the layout file describes it.</summary>
public class LevelMissionTests
{
    /// <summary>
    /// Levels 1 to 30 have a mission; 31 and 32 are free modes without one and would fail the null
    /// checks.
    /// </summary>
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, 30).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLayoutHoldsTheFourMissionObjects(int level)
    {
        // Loaded separately from the scene, so the expected values come from the layout and not
        // from the objects under test.
        var layout = Content.Levels.LayoutCatalogue.Load(level);
        using var w = new GamePlayWorld(level);
        w.Step();
        var k = w.Kodlar;
        Assert.NotNull(k.weapon);
        Assert.NotNull(k.finish);
        // The pose is compared as text with the enum member's name, so renaming a member without
        // changing the layouts breaks this.
        Assert.Equal(layout.WeaponNpc!.Pose, k.weapon!.CharakterType.ToString());
        Assert.Equal(layout.FinishNpc!.Pose, k.finish!.CharakterType.ToString());
        Assert.Equal(layout.WeaponZone!.Marker.Visible, k.Weaponico!.Visible);
        Assert.Equal(layout.FinishZone!.Marker.Visible, k.Finishico!.Visible);
        var weaponZone = w.World.Find(GameKodlar.WeaponZoneName)!;
        Assert.Equal(GameKodlar.WeaponStage, weaponZone.GetComponent<CavusDialog>()!.hangisi);
        Assert.Equal(GameKodlar.FinishStage, w.World.Find(GameKodlar.FinishZoneName)!.GetComponent<CavusDialog>()!.hangisi);
        Assert.Equal(layout.WeaponZone.Position.X, weaponZone.Transform.Position.X, 3);
        // After one frame the start dialog is still closed, so the search has to include inactive
        // children to find its text.
        var start = k.GetComponent<MainExitOpener>()!.start!.GetComponentInChildren<TypeWriterEffect>(true)!;
        Assert.Equal(layout.Messages.Start, start.fullText);
    }
}
