using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>Spawns the chosen rider and motorbike, each at its own placement, and marks the level as running.</summary>
public sealed class PlayerPawn : Behaviour
{
    public int ID;
    public int PlayerID;
    public List<Template?> cars = new();
    public List<Template?> Motor = new();
    public Transform? point;
    public Transform? playerpoint;

    protected override void OnCreate()
    {
        var store = World.Store;
        store.Set(StoreKeys.OyunDurum, 1);
        ID = store.Get(StoreKeys.CarID);
        PlayerID = store.Get(StoreKeys.MotorID);
        int rider = SpawnChoice.Pick(cars, ID, nameof(PlayerPawn), StoreKeys.CarID);
        int bike = SpawnChoice.Pick(Motor, PlayerID, nameof(PlayerPawn), StoreKeys.MotorID);
        if (rider >= 0) ID = rider;
        if (bike >= 0) PlayerID = bike;
        // One batch: the rider's set-up looks up the motorbike's parts, so both must exist before either is created.
        World.BeginConstruction();
        try
        {
            SpawnChoice.Spawn(World, cars, rider, point?.Position ?? Vector3.Zero, point?.Rotation ?? Quaternion.Identity);
            SpawnChoice.Spawn(World, Motor, bike, playerpoint?.Position ?? Vector3.Zero, playerpoint?.Rotation ?? Quaternion.Identity);
        }
        finally { World.EndConstruction(); }
    }
}
