using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game;

/// <summary>Opens the level's mission dialogs ("start", "dialog"). The dialogs are not in yet, so it opens nothing.</summary>
public class MainExitOpener : Behaviour
{
    public virtual void OpenPopup(string word) { }
}
