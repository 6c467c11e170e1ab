using RideQuarter.Engine;

namespace RideQuarter.Game.Popups;

/// <summary>Shows and hides the level's two mission dialogs: the start dialog and the finish dialog (not while a best run is watched).</summary>
public class MainExitOpener : Behaviour
{
    public SceneObject? finish;
    public SceneObject? start;

    /// <summary>"dialog" or "finish" shows the finish dialog, "start" the start dialog; any other word nothing.</summary>
    public virtual void OpenPopup(string gelen)
    {
        // the player has heard these: a watched best run shows the ride without them
        if (ReplayPlayback.IsWatching(World)) return;
        switch (gelen)
        {
            case "dialog" or "finish": finish?.SetActive(true); break;
            case "start": start?.SetActive(true); break;
        }
    }

    public void CloseStartDialog() => start?.SetActive(false);

    public void CloseFinishDialog() => finish?.SetActive(false);
}
