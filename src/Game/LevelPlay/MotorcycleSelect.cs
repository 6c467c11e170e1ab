using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>Spawns the chosen motorbike at this object's own place; the police bike gets the lights button.</summary>
public sealed class MotorcycleSelect : Behaviour
{
    /// <summary>The garage's motorbike that carries police lights.</summary>
    public const int PoliceBike = 2;

    public List<Template?> cars = new();
    public Transform? point;
    public int ID;
    public SceneObject? LightButton;

    protected override void OnCreate()
    {
        ID = World.Store.Get(StoreKeys.MotorID);
        point = Transform;
        int pick = SpawnChoice.Pick(cars, ID, nameof(MotorcycleSelect), StoreKeys.MotorID);
        if (pick >= 0) ID = pick;
        SpawnChoice.Spawn(World, cars, pick, Transform.LocalPosition, Transform.LocalRotation);
        if (ID == PoliceBike && LightButton != null) LightButton.SetActive(true);
    }
}
