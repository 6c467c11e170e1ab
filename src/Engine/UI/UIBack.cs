namespace RideQuarter.Engine.UI;

/// <summary>
/// What Escape (or the gamepad's B) presses while this object shows: the way back one step. When several show,
/// the one whose button is drawn on top wins, so an open panel takes it before the screen beneath.
/// </summary>
public sealed class UIBack : Behaviour
{
    public Button? target;
}
