using RideQuarter.Content.Levels;
using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Garage;

/// <summary>The real garage scene in a headless world, stepped a frame at a time.</summary>
public sealed class GarageFixture : SteppedWorld
{
    public CarSelect Car => World.FindComponent<CarSelect>()!;
    public MotorSelect Motor => World.Find("SpawnPlayer")!.GetComponent<MotorSelect>()!;
    public IKeyValueStore Store => World.Store;

    public GarageFixture(Action<IKeyValueStore>? seed = null, bool dev = false, GarageCatalogue? catalogue = null, IAdScheduler? ads = null)
    {
        World.DeveloperMode = dev;
        if (ads != null) World.Services.Set(ads);
        if (catalogue != null) World.Services.Set(catalogue);
        seed?.Invoke(World.Store);
        GameContent.RegisterScenes(World);
        World.LoadSceneNow(SceneNames.Garage);
        Step(2);
    }

    /// <summary>Presses the shown button of that name as a script would; false when none can be pressed.</summary>
    public bool Click(string name)
    {
        bool pressed = UISystem.For(World).Click(name);
        Step();
        return pressed;
    }

    public string? ShownModel => World.FindWithTag(Tags.Player)?.Name;
    public int ModelsShown => World.FindAllWithTag(Tags.Player).Count;
}
