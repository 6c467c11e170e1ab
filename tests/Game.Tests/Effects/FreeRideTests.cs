/*
 * Checks the key-driven switching of bikes and cameras and the puddles laid on night roads. Tap
 * feeds a virtual key through the world's input, the key components react during the step, and the
 * tests record the resulting flags as short strings, so one list comparison covers both the order
 * and the exclusivity. The puddle test uses no input: it builds a layout, lets Puddles add to the
 * world and inspects the mirrors found there.
 */
using System.Numerics;
using RideQuarter.Content.Levels;
using RideQuarter.Content.Scenes;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Effects;

public class FreeRideTests
{
    /// <summary>
    /// The second step, with the key up, matters: without it the next tap of the same key would
    /// look like one long press.
    /// </summary>
    static void Tap(World world, Key key)
    {
        world.Input.SetVirtualKey(key, true);
        world.Step(0.02f);
        world.Input.SetVirtualKey(key, false);
        world.Step(0.02f);
    }

    [Fact]
    public void TabHandsControlRoundTheParkedBikesAndBackToTheRidersOwn()
    {
        using var world = new World();
        var own = new SceneObject(world, "Own") { Tag = Tags.Motor };
        var ownBike = own.AddComponent(new BikeControl { activeControl = true });
        var parked = new BikeControl[2];
        // Slot 0 is left empty on purpose. After the first step it must hold the rider's own bike,
        // the one tagged Motor.
        var nodes = new Transform?[3];
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject(world, "Parked" + i);
            parked[i] = o.AddComponent(new BikeControl());
            nodes[i + 1] = o.Transform;
        }
        var cam = new SceneObject(world, "Cam").AddComponent(new BikeCamera());
        var sw = new SceneObject(world, "Switch").AddComponent(new BikeSwitch { Bikes = nodes, MyCamera = cam.Transform });
        var key = sw.Owner.AddComponent(new BikeSwitchKey { bikeSwitch = sw });
        world.Step(0.02f);
        Assert.Same(own.Transform, sw.Bikes[0]);

        var seen = new List<string>();
        for (int press = 0; press < 3; press++)
        {
            Tap(world, Key.Tab);
            // Each entry reads index, control flags and camera target. "1:010:Parked0" means index
            // 1, only the first parked bike in control, and the camera on it. The third press
            // wraps from 2 to 0.
            seen.Add($"{key.current}:{(ownBike.activeControl ? 1 : 0)}{(parked[0].activeControl ? 1 : 0)}{(parked[1].activeControl ? 1 : 0)}:{cam.target?.Owner.Name}");
        }
        Assert.Equal(new[] { "1:010:Parked0", "2:001:Parked1", "0:100:Own" }, seen);
    }

    [Fact]
    public void VStepsThroughTheThreeWaysOfFollowingOneAtATime()
    {
        using var world = new World();
        var camObject = new SceneObject(world, "Cam");
        var bikeCam = camObject.AddComponent(new BikeCamera());
        // Only the bike camera starts enabled, which gives the opening "100". All three sit on one
        // object, so two enabled together would both move it.
        var chase = camObject.AddComponent(new VehicleCamera { Enabled = false });
        var follow = camObject.AddComponent(new PlayerCamera { Enabled = false });
        var modes = camObject.AddComponent(new CameraModeKey { bikeCamera = bikeCam, vehicleCamera = chase, playerCamera = follow });
        world.Step(0.02f);
        var seen = new List<string> { $"{(bikeCam.Enabled ? 1 : 0)}{(chase.Enabled ? 1 : 0)}{(follow.Enabled ? 1 : 0)}" };
        for (int press = 0; press < 3; press++)
        {
            Tap(world, Key.V);
            seen.Add($"{(bikeCam.Enabled ? 1 : 0)}{(chase.Enabled ? 1 : 0)}{(follow.Enabled ? 1 : 0)}");
        }
        Assert.Equal(new[] { "100", "010", "001", "100" }, seen);
        Assert.Equal(0, modes.mode);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void NightLevelsGetReflectingPuddlesLaidOnTheRoad(bool night, int puddles)
    {
        using var world = new World();
        var ground = new SceneObject(world, "Road");
        // The box is one unit thick and centred at -0.5, so the road surface lies at height 0 and
        // the puddles are expected 0.012 above it.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(400, 1, 400) });
        var layout = new LevelLayout { Level = 6, Night = night, Seed = 7, Route = { new Vector2(0, 0), new Vector2(0, 100), new Vector2(60, 100) } };
        var host = Puddles.AddTo(world, layout);
        world.Step(0.02f);
        var made = world.FindComponents<MirrorReflection>();
        Assert.Equal(puddles, made.Count);
        // By day the list is empty and the loop checks nothing; the count above is the whole test.
        foreach (var m in made)
        {
            Assert.Equal(MirrorReflection.HiddenLayer, m.Owner.Layer);
            Assert.Equal(0.012f, m.Transform.Position.Y, 3);
            Assert.Equal(Puddles.ReflectDistance, m.m_MaxDistance);
            Assert.Equal(SurfaceShader.Mirror, m.Owner.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader);
        }
        // AddTo may return null, so its result is read only in the night case.
        if (night) Assert.False(host!.Enabled);
    }
}
