using System.Numerics;
using RideQuarter.Engine;

namespace RideQuarter.Game.Popups;

/// <summary>The plain popup (the sound settings): dims the screen while shown; closing sets time and sound back.</summary>
public sealed class MainPopup : Behaviour
{
    public Vector4 backgroundColor = PopupTechnique.DefaultBackgroundColor;
    SceneObject? m_background;
    SceneObject? canvas;

    public SceneObject? Background => m_background;

    public void Open()
    {
        // a notice would stay drawn over the dialog
        World.Notices.Clear();
        (m_background, canvas) = PopupTechnique.AddBackground(Owner, backgroundColor, PopupTechnique.MainCanvasName, fadeIgnoresTimeScale: true);
    }

    public void Close()
    {
        PopupTechnique.PlayClose(Owner);
        // Time must run again first: CloseSequence waits in game time, so at a time scale of 0 the
        // popup would never be deleted.
        PopupTechnique.RestoreTimeAndVolume(World);
        // The sequence takes the background as an argument, so clearing the field afterwards does
        // not affect it.
        StartSequence(PopupTechnique.CloseSequence(Owner, m_background));
        m_background = null;
    }

    public void PopupOpen() => StartSequence(PopupTechnique.SelfRemovalSequence(Owner));

    public void RestartGame() => PlayRun.Replay(World);

    public void BackMenu() => PlayRun.ToGarage(World);

    public void exitgame() => World.QuitRequested = true;
}
