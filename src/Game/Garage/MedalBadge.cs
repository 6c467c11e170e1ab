using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>A level tile's medal disc: the colour of the level's best medal, hidden while it has none.</summary>
public sealed class MedalBadge : Behaviour
{
    public int level;
    public Image? disc;
    public Text? letter;

    protected override void OnEnable() => Show();

    public void Show()
    {
        var m = Medals.Read(World.Store, level);
        if (disc != null)
        {
            disc.Colour = Medals.ColourOf(m);
            disc.Enabled = m != Medal.None;
        }
        if (letter != null)
        {
            letter.Value = m == Medal.None ? "" : Medals.Name(m)[..1];
            letter.Enabled = m != Medal.None;
        }
    }
}
