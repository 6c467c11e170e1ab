/*
 * Choosing a mode stores it, makes the registered fades read it again, then recolours the buttons
 * from the stored value.
 */
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Controls;

/// <summary>The settings panel's "On-screen controls" choice: Auto, Always or Never, the stored one marked.</summary>
public sealed class TouchControlsChoice : Behaviour
{
    public const int Auto = 0, Always = 1, Never = 2;
    public static readonly string[] Names = { "AUTO", "ALWAYS", "NEVER" };
    /// <summary>
    /// A button's index is its mode, so these must be in the order Auto, Always, Never.
    /// </summary>
    public IReadOnlyList<Button> choices = Array.Empty<Button>();
    public Colour chosenColour = new(238, 132, 24), otherColour = new(34, 40, 52);

    public static int Stored(IKeyValueStore store)
    {
        int v = store.Get(StoreKeys.TouchControls);
        // A stored value outside 0 to 2, such as 7, counts as Auto.
        return v is >= Auto and <= Never ? v : Auto;
    }

    protected override void OnEnable() => Show();

    public void Choose(int mode)
    {
        if (mode is < Auto or > Never) return;
        World.Store.Set(StoreKeys.TouchControls, mode);
        // Disabled fades are not in the registry; they read the setting afresh once enabled again.
        foreach (var fade in World.Registry<TouchControlsFade>()) fade.Reread();
        Show();
    }

    void Show()
    {
        int m = Stored(World.Store);
        for (int i = 0; i < choices.Count; i++)
            if (choices[i].Owner.GetComponent<Image>() is Image img) img.Colour = i == m ? chosenColour : otherColour;
    }
}
