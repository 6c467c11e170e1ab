using System.Globalization;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Hud;

/// <summary>A panel that drives bars by hand from two input fields, "HP" and "MaxHP".</summary>
public sealed class ControlBar : Behaviour
{
    public List<UIBarScript> HPScriptList = new();

    protected override void OnStart()
    {
        for (int i = 0; i < HPScriptList.Count; i++) HPScriptList[i].UpdateValue(50, 100);
    }

    public void UpdateBar()
    {
        string hpText = WidgetLook.GetInputText(Transform.Find("HP")?.Owner);
        string maxText = WidgetLook.GetInputText(Transform.Find("MaxHP")?.Owner);
        if (!TryParse(hpText, out int hp) || !TryParse(maxText, out int maxHp))
        {
            Log.Error($"Bar values '{hpText}' and '{maxText}' are not both whole numbers; no bar changed.");
            return;
        }
        for (int i = 0; i < HPScriptList.Count; i++) HPScriptList[i].UpdateValue(hp, maxHp);
    }

    /// <summary>A 32-bit decimal integer, blanks around it and a leading sign allowed.</summary>
    internal static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
