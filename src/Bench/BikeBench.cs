using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Bench;

/// <summary>The motorbike cruising up the test track's long straight, one physics step per call.</summary>
public static class BikeBench
{
    static readonly string[] HudObjects = ["kodlar", "HudCanvas", "Canvas", "TouchControls"];

    public static void Riding(int frames, int zombies)
    {
        _ = zombies;
        using var world = new World();
        GameContent.RegisterScenes(world);
        world.LoadSceneNow(SceneNames.GamePlay);
        var bike = world.FindWithTag(Tags.Motor)?.GetComponent<BikeControl>();
        if (bike == null)
        {
            Console.WriteLine("physics step, test track, bike riding: no motorbike in the scene");
            return;
        }
        var input = world.Input;
        // Throttle up past the kicker first, so the steps measured are steady riding, not first contacts.
        input.SetVirtualKey(Key.Up, true);
        for (int i = 0; i < 330; i++) world.RunFrame(World.FixedStep);
        void Cruise()
        {
            // Cruise between 50 and 60 speed units so the straight lasts the run.
            if (bike.speed > 60f) input.SetVirtualKey(Key.Up, false);
            else if (bike.speed < 50f) input.SetVirtualKey(Key.Up, true);
            world.RunFrame(World.FixedStep);
        }
        Bench.Measure("frame, test track, bike riding, HUD on", frames / 2, Cruise);
        // The clock and the dashboard rewrite their texts every frame; without them what is left is the ride itself.
        foreach (var name in HudObjects) world.Find(name)?.SetActive(false);
        Bench.Measure("physics step, test track, bike riding", frames / 2, Cruise);

        // The physics alone against the same bodies in a bare library world (mesh shapes are left out of both counts'
        // copy, boxes and the like carried over), stepped in turn.
        var physics = PhysicsWorld.For(world);
        IWorldSystem system = physics;
        var twin = new RawPhysicsTwin(physics);
        input.SetVirtualKey(Key.Up, false);
        void Ours()
        {
            world.MakeCurrent();
            system.PhysicsStep(World.FixedStep);
        }
        Bench.MeasurePair($"physics step vs raw library, city ({twin.BodyCount} bodies, 2 ray-cast wheels)", "ours", Ours, "raw", () => twin.Step(World.FixedStep), frames / 2);
    }
}
