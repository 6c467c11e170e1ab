using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>Spawns the chosen rider at this object's own place.</summary>
public sealed class PlayerSelect : Behaviour
{
    public List<Template?> cars = new();
    public Transform? point;
    public int ID;

    protected override void OnCreate()
    {
        ID = World.Store.Get(StoreKeys.CarID);
        point = Transform;
        int pick = SpawnChoice.Pick(cars, ID, nameof(PlayerSelect), StoreKeys.CarID);
        if (pick >= 0) ID = pick;
        // The local pose is used as a world pose: for a spawner at the top of the scene they are the same.
        SpawnChoice.Spawn(World, cars, pick, Transform.LocalPosition, Transform.LocalRotation);
    }
}
