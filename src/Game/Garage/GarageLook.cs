using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Garage;

/// <summary>The garage's fixed colours and the small display rules both shop lists share.</summary>
public static class GarageLook
{
    public static readonly Colour CurrentStep = new(0, 200, 0, 255);
    public static readonly Colour OtherStep = new(215, 197, 169, 255);
    public static readonly Colour OwnedCaption = new(0, 200, 0, 255);
    public static readonly Colour NotOwnedCaption = new(255, 255, 255, 255);

    /// <summary>An index the lists can show: a stored one outside the list (an old or damaged save) shows entry 0.</summary>
    public static int ValidIndex(int index, int count) => index >= 0 && index < count ? index : 0;

    /// <summary>The next index forwards or backwards, wrapping at both ends.</summary>
    public static int Step(int index, int count, bool forward)
    {
        if (count <= 0) return 0;
        if (forward) return index >= count - 1 ? 0 : index + 1;
        return index <= 0 ? count - 1 : index - 1;
    }

    /// <summary>The price of entry <paramref name="index"/>; a list shorter than the models reads 0 (free).</summary>
    public static int Price(IReadOnlyList<int> values, int index) => index >= 0 && index < values.Count ? values[index] : 0;

    public static void Colour(Graphic? g, Colour c) { if (g != null) g.Colour = c; }
    public static void Show(SceneObject? o, bool on) => o?.SetActive(on);
    public static void Interactable(Selectable? s, bool on) { if (s != null) s.Interactable = on; }

    /// <summary>
    /// Notices in the garage: right of the card (its heading and count stay readable), above the why-RACE hint
    /// and the bottom buttons, over the showroom floor.
    /// </summary>
    public static readonly NoticeArea NoticeArea = new(Left: 440f, Right: 20f, Bottom: 146f);

    public const string NeedRider = "Choose a rider you own", NeedMotorbike = "Choose a motorbike you own";

    /// <summary>Why RACE is greyed, beside it; nothing while it can be pressed.</summary>
    public static void RaceHint(Text? hint, bool riderOwned, bool motorOwned)
    {
        if (hint == null) return;
        hint.Value = !riderOwned ? NeedRider : !motorOwned ? NeedMotorbike : "";
        hint.Owner.SetActive(!riderOwned || !motorOwned);
    }

    /// <summary>Sets the three stat bars from a table row; an index without a row leaves them as they are.</summary>
    public static void Bars(IReadOnlyList<float[]> table, int index, Slider? a, Slider? b, Slider? c)
    {
        if (index < 0 || index >= table.Count) return;
        var row = table[index];
        a?.SetValueWithoutNotify(row[0]);
        b?.SetValueWithoutNotify(row[1]);
        c?.SetValueWithoutNotify(row[2]);
    }
}
