/*
 * Looks up the parent canvas once at start, then on each OpenPopup call instantiates the template
 * and passes the number to LevelPopup.Open.
 */
using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Popups;

/// <summary>Makes a level-choice page from its template on the level canvas and opens it.</summary>
public class LevelPopupOpener : Behaviour
{
    public Template? popupTemplate;
    protected SceneObject? m_canvas;

    protected override void OnStart() =>
        m_canvas = World.Find(PopupTechnique.InLevel(World) ? PopupTechnique.LevelOpenerCanvasName : PopupTechnique.LevelCanvasName);

    public virtual void OpenPopup(int gelen)
    {
        if (popupTemplate == null) return;
        var popup = World.Instantiate(popupTemplate);
        popup.SetActive(true);
        popup.Transform.LocalScale = Vector3.Zero;
        // Parented before Open, because for number 1 AddBackground copies the page's sibling index
        // to place the background.
        if (m_canvas != null) popup.Transform.SetParent(m_canvas.Transform, false);
        var page = popup.GetComponent<LevelPopup>();
        if (page == null) { Log.Error($"Level page template '{popupTemplate.Name}' carries no LevelPopup."); return; }
        page.sabitgelen = gelen;
        page.Open(gelen);
    }
}
