using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Popups;

/// <summary>
/// The level's pause popup, shown and hidden in place by the level controller: it dims the screen beneath itself
/// while shown. The fade runs in real time because the pause has stopped game time.
/// </summary>
public sealed class PausePopup : Behaviour
{
    public Vector4 backgroundColor = PopupTechnique.DefaultBackgroundColor;
    SceneObject? m_background;
    SceneObject? canvas;

    public SceneObject? Background => m_background;
    public SceneObject? BackgroundCanvas => canvas;

    protected override void OnEnable() => Open();

    protected override void OnDisable()
    {
        if (m_background != null) Destroy(m_background);
        m_background = null;
    }

    public void Open()
    {
        if (m_background != null && !m_background.IsDestroyed) return;
        World.Notices.Clear();
        (m_background, canvas) = PopupTechnique.AddBackground(Owner, backgroundColor, PopupTechnique.MainCanvasName, fadeIgnoresTimeScale: true);
    }
}
