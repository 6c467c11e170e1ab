namespace RideQuarter.Game.Replay;

/// <summary>The settings' "Ghost" toggle: whether the ghost of a level's best run rides beside the player (on by default).</summary>
public sealed class GhostSetting : Behaviour
{
    public Toggle? toggle;

    protected override void OnStart()
    {
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(World.Store.Get(StoreKeys.Ghost) != 0);
        toggle.OnValueChanged.AddListener(on => World.Store.Set(StoreKeys.Ghost, on ? 1 : 0));
    }
}
