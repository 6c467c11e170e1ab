using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>Small menu operations for the garage's buttons: panels on and off, scene loads, links, quitting.</summary>
public sealed class MainUtility : Behaviour
{
    public SceneObject? Loading, Setting, Level1;
    public Button? Next, Prev;
    /// <summary>The first run's coins, given by the wallet.</summary>
    public int startingScore => Wallet.StartingBalance;

    protected override void OnCreate() => Wallet.Of(World).SeedFirstRun();

    protected override void FrameStep() => DeveloperKeys.Handle(World);

    public void Exit() => World.QuitRequested = true;
    public void GoLevel1() => GarageLook.Show(Level1, true);

    public void CloseLevel1()
    {
        GarageLook.Interactable(Next, false);
        GarageLook.Interactable(Prev, false);
    }

    public void GoSetting()
    {
        World.Notices.Clear();
        GarageLook.Show(Setting, true);
    }

    public void CloseSetting()
    {
        PopupTechnique.RestoreTimeAndVolume(World);
        GarageLook.Show(Setting, false);
    }

    public void SetTrue(SceneObject? target) => target?.SetActive(true);
    public void SetFalse(SceneObject? target) => target?.SetActive(false);
    /// <summary>
    /// Flips the object's own flag, not whether its parents let it show; a null target skips the
    /// whole call, ActiveSelf included.
    /// </summary>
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
        PlayRun.Load(World, name);
    }

    public void OpenURL(string val) => LinkOpener.Open(World, val);
}
