/*
 * Picks the parent canvas once at start, and each OpenPopup call makes a new popup there and has
 * its MainPopup add the background.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Popups;

/// <summary>Makes the sound-settings popup from its template and opens it.</summary>
public class SoundPopupOpener : Behaviour
{
    public Template? popupTemplate;
    protected SceneObject? m_canvas;

    /// <summary>
    /// During a level the popup goes on "Canvas" while its background goes on "TouchControls";
    /// otherwise both use "MainCanvas".
    /// </summary>
    protected override void OnStart() =>
        m_canvas = World.Find(PopupTechnique.InLevel(World) ? PopupTechnique.LevelOpenerCanvasName : PopupTechnique.MainCanvasName);

    public virtual void OpenPopup()
    {
        if (popupTemplate == null) return;
        var popup = World.Instantiate(popupTemplate);
        popup.SetActive(true);
        popup.Transform.LocalScale = Vector3.Zero;
        if (m_canvas != null) popup.Transform.SetParent(m_canvas.Transform, false);
        var main = popup.GetComponent<MainPopup>();
        if (main == null) { Log.Error($"Sound popup template '{popupTemplate.Name}' carries no MainPopup."); return; }
        main.Open();
    }
}
