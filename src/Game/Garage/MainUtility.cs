using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>Small menu operations for the garage's buttons: panels on and off, scene loads, links, quitting.</summary>
public sealed class MainUtility : Behaviour
{
    public SceneObject? Loading, Setting, Level1;
    public Button? Next, Prev;
    public int startingScore = 1400;

    protected override void OnCreate()
    {
        var store = World.Store;
        if (store.Get(StoreKeys.FirstRun) == StoreKeys.FirstRunDone) return;
        store.Set(StoreKeys.FirstRun, StoreKeys.FirstRunDone);
        if (!store.Has(StoreKeys.Coins)) store.Set(StoreKeys.Coins, startingScore);
    }

    protected override void FrameStep() => DeveloperKeys.Handle(World);

    public void Exit() => World.QuitRequested = true;
    public void GoLevel1() => GarageLook.Show(Level1, true);

    public void CloseLevel1()
    {
        GarageLook.Interactable(Next, false);
        GarageLook.Interactable(Prev, false);
    }

    public void GoSetting() => GarageLook.Show(Setting, true);

    public void CloseSetting()
    {
        World.TimeScale = 1f;
        VolumeRule.Apply(World);
        GarageLook.Show(Setting, false);
    }

    public void SetTrue(SceneObject? target) => target?.SetActive(true);
    public void SetFalse(SceneObject? target) => target?.SetActive(false);
    public void ToggleObject(SceneObject? target) => target?.SetActive(!target.ActiveSelf);

    /// <summary>Loads the named scene behind the loading panel; an unknown name leaves the menu as it is.</summary>
    public void LoadLevel(string name)
    {
        if (!World.Scenes.Contains(name))
        {
            Log.Error($"Menu: there is no scene '{name}' to load.");
            return;
        }
        GarageLook.Show(Loading, true);
        World.LoadScene(name);
    }

    public void OpenURL(string val) => LinkOpener.Open(World, val);
}
