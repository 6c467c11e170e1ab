/*
 * Checks which bike and rider the spawning components create from the ids in the world's store,
 * where they place them, and what they log when an id does not fit its list. Fresh supplies a
 * world with an error listener and Named supplies empty templates that can be recognised by name.
 * A test writes the store, adds the component between BeginConstruction and EndConstruction, and
 * then looks for objects called "Bike0(Clone)" and the like. The last test instead instantiates
 * the real motorbike templates and checks their parts.
 */
using RideQuarter.Content.Motorbikes;
using RideQuarter.Engine;

namespace RideQuarter.Game.Tests.Motorbike;

public class SpawnTests
{
    /// <summary>
    /// The templates build nothing; only their names matter, since entry 3 of "Bike" shows up in
    /// the world as "Bike3(Clone)".
    /// </summary>
    static List<Template?> Named(string prefix, int count)
    {
        var list = new List<Template?>();
        for (int i = 0; i < count; i++) list.Add(new Template(prefix + i, _ => { }));
        return list;
    }

    /// <summary>
    /// The caller owns both the world and the listener and has to dispose them. Log is static
    /// rather than tied to this world, so the callback locks the list, and the tests search for a
    /// component's name instead of expecting an exact set of lines.
    /// </summary>
    static (World world, List<string> errors, IDisposable listen) Fresh()
    {
        var world = new World();
        var errors = new List<string>();
        var listen = Log.Listen((isError, line) => { if (isError) lock (errors) errors.Add(line); });
        return (world, errors, listen);
    }

    static bool Has(World world, string name) => world.Find(name) != null;

    [Fact]
    public void PawnOnAFreshStoreSpawnsEntries0AtTheirPointsAndMarksTheLevelRunning()
    {
        var (world, errors, listen) = Fresh();
        using var _ = world;
        using var __ = listen;
        var riderPoint = new SceneObject(world, "R");
        riderPoint.Transform.Position = new(1, 2, 3);
        var bikePoint = new SceneObject(world, "M");
        bikePoint.Transform.Position = new(4, 0, 6);
        var spawner = new SceneObject(world, "Spawner");
        // Lists and points are filled in before EndConstruction, so the pawn already has them when
        // it spawns. Adding it outside the pair would risk it starting with empty fields.
        world.BeginConstruction();
        var pawn = spawner.AddComponent(new PlayerPawn());
        pawn.cars = Named("Rider", 10);
        pawn.Motor = Named("Bike", 9);
        pawn.point = riderPoint.Transform;
        pawn.playerpoint = bikePoint.Transform;
        world.EndConstruction();

        // Nothing was written to the store beforehand, so this 1 comes from the pawn, and the ids
        // it reads for the bike and the rider come out as 0.
        Assert.Equal(1, world.Store.Get(StoreKeys.OyunDurum));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), world.Find("Rider0(Clone)")!.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(4, 0, 6), world.Find("Bike0(Clone)")!.Transform.Position);
        Assert.False(Has(world, "Bike1(Clone)"));
        Assert.DoesNotContain(errors, e => e.Contains("PlayerPawn"));
    }

    /// <summary>
    /// There are 9 bikes and 10 riders, so the valid ids end at 8 and 9. The first case has only a
    /// bad bike, the second has both bad, and the third has a good bike with a rider id just past
    /// the end.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(9, 20)]
    [InlineData(3, 10)]
    public void PawnWithAnIndexOutsideAListSpawnsEntry0AndLogs(int motorId, int carId)
    {
        var (world, errors, listen) = Fresh();
        using var _ = world;
        using var __ = listen;
        world.Store.Set(StoreKeys.MotorID, motorId);
        world.Store.Set(StoreKeys.CarID, carId);
        world.BeginConstruction();
        var pawn = new SceneObject(world, "Spawner").AddComponent(new PlayerPawn());
        pawn.cars = Named("Rider", 10);
        pawn.Motor = Named("Bike", 9);
        world.EndConstruction();

        bool bikeBad = motorId < 0 || motorId >= 9, riderBad = carId >= 10;
        Assert.True(Has(world, bikeBad ? "Bike0(Clone)" : $"Bike{motorId}(Clone)"));
        Assert.True(Has(world, riderBad ? "Rider0(Clone)" : $"Rider{carId}(Clone)"));
        lock (errors)
        {
            // Each message has to name the key that was wrong, and a valid id must not be reported
            // along with a bad one.
            Assert.Equal(bikeBad, errors.Exists(e => e.Contains("PlayerPawn") && e.Contains(StoreKeys.MotorID.Name)));
            Assert.Equal(riderBad, errors.Exists(e => e.Contains("PlayerPawn") && e.Contains(StoreKeys.CarID.Name)));
        }
        // The stored choice is left alone: the garage shows the player what they picked.
        Assert.Equal(motorId, world.Store.Get(StoreKeys.MotorID));
    }

    [Fact]
    public void EmptyListSpawnsNothingAndLogs()
    {
        var (world, errors, listen) = Fresh();
        using var _ = world;
        using var __ = listen;
        world.BeginConstruction();
        var pawn = new SceneObject(world, "Spawner").AddComponent(new PlayerPawn());
        // Only the bikes are filled in; the missing riders are logged but do not keep the bike
        // from spawning.
        pawn.Motor = Named("Bike", 3);
        world.EndConstruction();
        Assert.True(Has(world, "Bike0(Clone)"));
        lock (errors) Assert.Contains(errors, e => e.Contains("PlayerPawn") && e.Contains(StoreKeys.CarID.Name));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void LightsButtonOnlyForMotorbike2(int motorId, bool shown)
    {
        var (world, _, listen) = Fresh();
        using var w = world;
        using var l = listen;
        world.Store.Set(StoreKeys.MotorID, motorId);
        var button = new SceneObject(world, "LightButton");
        // The button starts hidden, so it can be visible afterwards only if the component showed
        // it.
        button.SetActive(false);
        var spawner = new SceneObject(world, "MotorSpawn");
        spawner.Transform.LocalPosition = new(0, 0, 5);
        world.BeginConstruction();
        var select = spawner.AddComponent(new MotorcycleSelect());
        select.cars = Named("Bike", 9);
        select.LightButton = button;
        world.EndConstruction();
        Assert.Equal(shown, button.ActiveSelf);
        // The bike takes the spawner's own position, here (0, 0, 5), as no separate point is
        // given.
        Assert.Equal(new System.Numerics.Vector3(0, 0, 5), world.Find($"Bike{motorId}(Clone)")!.Transform.Position);
    }

    [Fact]
    public void RiderSelectSpawnsTheStoredRiderAtItsOwnPlace()
    {
        var (world, errors, listen) = Fresh();
        using var w = world;
        using var l = listen;
        // The list has 3 riders, so the stored 4 is out of range and the component falls back to
        // rider 0 and logs it.
        world.Store.Set(StoreKeys.CarID, 4);
        var spawner = new SceneObject(world, "RiderSpawn");
        spawner.Transform.LocalPosition = new(2, 0, 0);
        world.BeginConstruction();
        var select = spawner.AddComponent(new PlayerSelect());
        select.cars = Named("Rider", 3);
        world.EndConstruction();
        Assert.Equal(new System.Numerics.Vector3(2, 0, 0), world.Find("Rider0(Clone)")!.Transform.Position);
        // ID holds the entry that was really spawned, not the 4 still asked for by the store.
        Assert.Equal(0, select.ID);
        lock (errors) Assert.Contains(errors, e => e.Contains("PlayerSelect"));
    }

    [Fact]
    public void TheNineMotorbikesRideAndThePoliceBikeIsNumber2()
    {
        using var world = new World();
        Assert.Equal(9, MotorbikeTemplates.All.Count);
        // PoliceBike is used as an index into Looks, so reordering the bikes without changing that
        // constant fails here.
        Assert.Equal(BikeStyle.Police, MotorbikeTemplates.Looks[MotorcycleSelect.PoliceBike].Style);
        foreach (var t in MotorbikeTemplates.All)
        {
            var bike = world.Instantiate(t);
            Assert.Equal("Motor", bike.Tag);
            var c = bike.GetComponent<BikeControl>()!;
            Assert.Equal(2, c.wheels.Length);
            Assert.NotNull(c.Body);
            Assert.NotNull(c.bikeSetting.MainBody);
            Assert.NotNull(c.bikeSetting.bikeSteer);
            Assert.NotEmpty(c.bikeLights.brakeLights);
            // An instance carries its template's name plus "(Clone)"; taking the suffix off must
            // give the name back.
            Assert.Equal(bike.Name.Replace("(Clone)", "") + "", t.Name);
            Assert.NotNull(bike.Transform.Find("wheelFrontWheelCollider"));
            Assert.NotNull(bike.Transform.Find("wheelBackWheelCollider"));
            Assert.Equal(0f, c.wheels[0].collider.Transform.LocalPosition.X);
            // Each bike is removed before the next is made, so only one stands in the world at a
            // time.
            world.DestroyImmediate(bike);
        }
        // The display models have no BikeControl and carry the tag "Player", where the ridable
        // bikes carry "Motor".
        foreach (var t in MotorbikeTemplates.Models)
        {
            var model = world.Instantiate(t);
            Assert.Equal("Player", model.Tag);
            Assert.Null(model.GetComponent<BikeControl>());
            world.DestroyImmediate(model);
        }
    }
}
