/*
 * Runs a level-choice page from opening to deletion. Open stores the caller's number and adds a
 * dim background only for 1; Close stores its own number, then starts a sequence that waits before
 * deleting the page. That sequence reads the number from sabitgelen to decide whether the
 * background goes and the garage UI returns.
 */
using System.Collections;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Popups;

/// <summary>
/// A level-choice page made from a template. Pages stack: only the first (opened with 1) dims the screen, and
/// closing with 1 removes the dim background and brings the garage UI back.
/// </summary>
public sealed class LevelPopup : Behaviour
{
    public Vector4 backgroundColor = PopupTechnique.DefaultBackgroundColor;
    SceneObject? m_background;
    SceneObject? canvas;
    public int sabitgelen;
    CarSelect? canvaskontrol;
    public Button? Next, Prev;

    public const float CloseDelay = 0.3f;

    public SceneObject? Background => m_background;

    protected override void OnStart() => canvaskontrol ??= World.Find("SpawnPlayer")?.GetComponent<CarSelect>();

    public void Open(int Gelen)
    {
        sabitgelen = Gelen;
        AddBackground(Gelen);
    }

    void AddBackground(int argument)
    {
        var name = PopupTechnique.BackgroundCanvasName(World, PopupTechnique.LevelCanvasName);
        canvas = World.Find(name);
        if (argument != 1) return;
        (m_background, canvas) = PopupTechnique.AddBackground(Owner, backgroundColor, PopupTechnique.LevelCanvasName, fadeIgnoresTimeScale: false);
    }

    public void Close(int gelen)
    {
        GarageLook.Interactable(Next, false);
        GarageLook.Interactable(Prev, false);
        PopupTechnique.PlayClose(Owner);
        // Replaces the number given to Open; RunPopupDestroy reads it only after the delay, so a
        // later write to the field would change what it does.
        sabitgelen = gelen;
        StartSequence(RunPopupDestroy());
    }

    IEnumerator RunPopupDestroy()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return WaitSeconds.Of(CloseDelay);
        if (sabitgelen == 1)
        {
            // Looked up by name because a page opened with another number made no background and
            // holds none, yet may be the one closed with 1.
            m_background = World.Find(PopupTechnique.BackgroundName);
            if (m_background != null) World.Destroy(m_background);
            // Tries again in case OnStart found no CarSelect; without one the page is still
            // deleted.
            canvaskontrol ??= World.Find("SpawnPlayer")?.GetComponent<CarSelect>();
            if (canvaskontrol != null)
            {
                GarageLook.Show(canvaskontrol.MainCanvas, true);
                GarageLook.Show(canvaskontrol.MainButton, false);
            }
        }
        World.Destroy(Owner);
    }

    public void PopupOpen() => StartSequence(PopupTechnique.SelfRemovalSequence(Owner));

    public void exitgame() => World.QuitRequested = true;
}
