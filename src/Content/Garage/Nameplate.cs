/*
 * Polls the shown index every frame through a delegate and rewrites two optional texts when it
 * changes.
 */
using System.Globalization;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game;

namespace RideQuarter.Content.Garage;

/// <summary>Writes the shown item's name and place in the list ("3 / 10"), only when the shown item changes.</summary>
internal sealed class Nameplate : Behaviour
{
    public Func<int> shown = () => 0;
    public IReadOnlyList<string> names = Array.Empty<string>();
    public Text? nameText, countText;
    int last = -1;

    /// <summary>
    /// Forgets the last index, so the texts are written afresh after each enable even if the item
    /// is the same.
    /// </summary>
    protected override void OnEnable() => last = -1;

    protected override void FrameStep()
    {
        int i = shown();
        // An empty list returns before last is stored, so names supplied later still get written.
        if (i == last || names.Count == 0) return;
        last = i;
        int at = GarageLook.ValidIndex(i, names.Count);
        if (nameText != null) nameText.Value = names[at].ToUpperInvariant();
        if (countText != null) countText.Value = (at + 1).ToString(CultureInfo.InvariantCulture) + " / " + names.Count.ToString(CultureInfo.InvariantCulture);
    }
}
