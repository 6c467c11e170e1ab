using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>
/// The garage until the real shop arrives: shows the stored rider and motorbike, steps through them with
/// wrap-around and starts the stored level. Nothing is bought or sold here.
/// </summary>
public sealed class GarageStandIn : Behaviour
{
    public Transform? riderSpot;
    public Transform? bikeSpot;
    public IReadOnlyList<Template> riders = Array.Empty<Template>();
    public IReadOnlyList<Template> bikes = Array.Empty<Template>();
    public Action<string, string>? showNames;

    SceneObject? riderShown, bikeShown;

    protected override void OnStart()
    {
        var store = World.Store;
        store.Set(StoreKeys.OyunDurum, 0);
        Show();
    }

    public void NextRider() => Step(StoreKeys.CarID, riders.Count, +1);
    public void PreviousRider() => Step(StoreKeys.CarID, riders.Count, -1);
    public void NextBike() => Step(StoreKeys.MotorID, bikes.Count, +1);
    public void PreviousBike() => Step(StoreKeys.MotorID, bikes.Count, -1);

    /// <summary>Rides the stored level, or level 1 when none has been chosen yet.</summary>
    public void Ride()
    {
        var store = World.Store;
        int level = store.Get(StoreKeys.LevelNo);
        if (level < 1 || level > 32) store.Set(StoreKeys.LevelNo, 1);
        World.LoadScene(SceneNames.GamePlay);
    }

    void Step(StoreKey<int> key, int count, int by)
    {
        if (count == 0) return;
        var store = World.Store;
        int index = ((Clamped(store.Get(key), count) + by) % count + count) % count;
        store.Set(key, index);
        Show();
    }

    static int Clamped(int index, int count) => index >= 0 && index < count ? index : 0;

    void Show()
    {
        var store = World.Store;
        int r = Clamped(store.Get(StoreKeys.CarID), riders.Count);
        int b = Clamped(store.Get(StoreKeys.MotorID), bikes.Count);
        if (riderShown != null) World.DestroyImmediate(riderShown);
        if (bikeShown != null) World.DestroyImmediate(bikeShown);
        riderShown = riders.Count > 0 && riderSpot != null ? World.Instantiate(riders[r], riderSpot) : null;
        bikeShown = bikes.Count > 0 && bikeSpot != null ? World.Instantiate(bikes[b], bikeSpot) : null;
        showNames?.Invoke(riders.Count > 0 ? riders[r].Name : "", bikes.Count > 0 ? bikes[b].Name : "");
    }
}
