namespace RideQuarter.Engine.UI;

/// <summary>
/// A screen that shows one item at a time with previous and next arrows: while its arrows are on top (no popup over
/// them), Left and Right press the arrows, as a player turning pages expects, and Up and Down walk every control of
/// the screen in reading order, so none is out of reach.
/// </summary>
public sealed class UIPager : Behaviour
{
    public Button? previous, next;
}
