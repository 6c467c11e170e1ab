using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>The graphics quality choice of the settings panel: one button per level, the stored one marked.</summary>
public sealed class QualitySetting : Behaviour
{
    public static readonly string[] Names = { "AUTO", "LOW", "MEDIUM", "HIGH" };
    /// <summary>One button per quality level, in the order of <see cref="Names"/>.</summary>
    public IReadOnlyList<Button> choices = Array.Empty<Button>();
    public Colour chosenColour = new(238, 132, 24), otherColour = new(34, 40, 52);

    protected override void OnStart() => Show();

    public int Stored
    {
        get
        {
            int q = World.Store.Get(StoreKeys.GraphicsQuality);
            return q >= 0 && q < Names.Length ? q : 0;
        }
    }

    public void Choose(int quality)
    {
        if (quality < 0 || quality >= Names.Length) return;
        World.Store.Set(StoreKeys.GraphicsQuality, quality);
        Show();
    }

    void Show()
    {
        int q = Stored;
        for (int i = 0; i < choices.Count; i++)
            if (choices[i].Owner.GetComponent<Image>() is Image img) img.Colour = i == q ? chosenColour : otherColour;
    }
}
