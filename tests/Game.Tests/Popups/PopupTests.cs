/*
 * Checks the popup steps in PopupTechnique: where the dimming background goes, how it fades, and
 * what closing restores and deletes. Scene builds the canvases with a popup between two siblings,
 * and MenuLikePopup on that popup calls the shared steps as Open, Close and PopupOpen. The
 * OyunDurum value in the store tells in-level from menu and so decides which canvas gets the
 * background. Open has to come before Close for there to be a background to remove. The last test
 * follows the pause popup of a real level instead.
 */
using System.Collections;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Popups;

public class PopupTests
{
    /// <summary>A popup controller as the menu popups use the shared steps: background on open, set-back and delete on close.</summary>
    sealed class MenuLikePopup : Behaviour
    {
        public Vector4 backgroundColor = PopupTechnique.DefaultBackgroundColor;
        public SceneObject? m_background, canvas;

        /// <summary>
        /// Both results are kept because Close later hands m_background to the closing sequence.
        /// </summary>
        public void Open() => (m_background, canvas) = PopupTechnique.AddBackground(Owner, backgroundColor, PopupTechnique.MainCanvasName, fadeIgnoresTimeScale: true);

        /// <summary>
        /// Time and volume come back at once, while the background and the popup are deleted by a
        /// sequence over the following frames.
        /// </summary>
        public void Close()
        {
            PopupTechnique.PlayClose(Owner);
            PopupTechnique.RestoreTimeAndVolume(World);
            StartSequence(PopupTechnique.CloseSequence(Owner, m_background));
        }

        /// <summary>
        /// The sequence is given only the popup, so a background opened earlier stays behind.
        /// </summary>
        public void PopupOpen() => StartSequence(PopupTechnique.SelfRemovalSequence(Owner));
    }

    sealed class Scene : SteppedWorld
    {
        public readonly SceneObject Touch, Level, Main, Popup;
        public readonly MenuLikePopup Controller;

        /// <summary>
        /// Pass null as entryState for a popup whose animator has not reached Open yet.
        /// </summary>
        public Scene(bool inLevel, string? entryState = UIAnimator.Open)
        {
            World.Store.Set(StoreKeys.OyunDurum, inLevel ? 1 : 0);
            World.Store.Set(StoreKeys.SesDurum, 1);
            // This stored volume is the value that closing has to bring back after a test has
            // silenced the world.
            World.Store.Set(StoreKeys.MusicVol, 0.7f);
            Touch = UIFactory.Canvas(World, PopupTechnique.TouchCanvasName).Owner;
            // Three children on the touch canvas make the position count: a background at index 1
            // was inserted between them, not just added at the end.
            for (int i = 0; i < 3; i++) UIFactory.Stretched(Touch, "Control" + i);
            Level = UIFactory.Canvas(World, PopupTechnique.LevelOpenerCanvasName, 2).Owner;
            Main = UIFactory.Canvas(World, PopupTechnique.MainCanvasName).Owner;
            var host = inLevel ? Level : Main;
            // Hud before and Overlay after give the popup index 1 on its canvas.
            UIFactory.Stretched(host, "Hud");
            Popup = UIFactory.Rect(host, "Popup", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300)).Owner;
            UIFactory.Stretched(host, "Overlay");
            Popup.AddComponent(new UIAnimator { EntryState = entryState });
            Controller = Popup.AddComponent(new MenuLikePopup());
        }

    }

    [Fact]
    public void BackgroundFadesInOverRealTimeWhilePaused()
    {
        using var s = new Scene(inLevel: true);
        s.World.Pause.Hold("test");
        s.Controller.Open();
        var bg = s.Controller.m_background!;
        var image = bg.GetComponent<Image>()!;
        Assert.Equal(PopupTechnique.BackgroundName, bg.Name);
        Assert.Same(s.Touch, bg.Parent);
        Assert.Equal(1, bg.Transform.SiblingIndex); // the popup's index under its own canvas
        Assert.Equal(new Colour(10, 10, 10, 153), image.Texture.GetPixel(0, 0));
        Assert.Equal(0f, image.Alpha);

        // Twelve frames bring the fade to about half and thirteen more complete it, although the
        // pause hold has stopped game time.
        s.Step(12);
        Assert.InRange(image.Alpha, 0.45f, 0.55f);
        s.Step(13);
        Assert.Equal(1f, image.Alpha);
        Assert.Equal(UIRect.Of(s.Touch).Size, UIRect.Of(bg).Size);
    }

    [Fact]
    public void OutsideALevelTheBackgroundGoesDirectlyBeneathThePopup()
    {
        using var s = new Scene(inLevel: false);
        s.Controller.Open();
        var bg = s.Controller.m_background!;
        Assert.Same(s.Main, bg.Parent);
        // The background takes the popup's old place and pushes it up by one, so it covers the Hud
        // but not the popup.
        Assert.Equal(bg.Transform.SiblingIndex + 1, s.Popup.Transform.SiblingIndex);
    }

    [Fact]
    public void ClosingRestoresTimeAndVolumeAndDeletesThePopupHalfASecondLater()
    {
        using var s = new Scene(inLevel: true);
        s.Controller.Open();
        s.Step(30);
        var bg = s.Controller.m_background!;
        // Time and sound are stopped only after the popup is open, so the values checked after
        // Close can come only from Close.
        s.World.Pause.Hold("test");
        s.World.Pause.Volume = 0f;
        s.Controller.Close();
        Assert.Equal(1f, s.World.TimeScale);
        Assert.Equal(0.7f, s.World.MasterVolume);
        Assert.Equal(UIAnimator.Close, s.Popup.GetComponent<UIAnimator>()!.CurrentState);
        // The background goes within the first frame, while the popup is still there after 28
        // frames and gone after 31, which leaves time for the closing animation.
        s.Step();
        Assert.True(bg.IsDestroyed);
        s.Step(27);
        Assert.False(s.Popup.IsDestroyed);
        s.Step(3);
        Assert.True(s.Popup.IsDestroyed);
    }

    [Fact]
    public void CloseBeforeOpenFinishedStillDeletesWithoutTheAnimation()
    {
        using var s = new Scene(inLevel: false, entryState: null);
        var animator = s.Popup.GetComponent<UIAnimator>()!;
        s.Controller.Open();
        s.Controller.Close();
        // An animator that is not in Open is left alone by Close; the popup's deletion runs on the
        // sequence's own timing and does not need the animation.
        Assert.NotEqual(UIAnimator.Close, animator.CurrentState);
        s.Step(31);
        Assert.True(s.Popup.IsDestroyed);
    }

    [Fact]
    public void SelfRemovalLeavesTheBackground()
    {
        using var s = new Scene(inLevel: true);
        s.Controller.Open();
        s.Controller.PopupOpen();
        // The popup removes itself with no call to Close: it is still there after 170 frames and
        // gone after 182.
        s.Step(170);
        Assert.False(s.Popup.IsDestroyed);
        s.Step(12);
        Assert.True(s.Popup.IsDestroyed);
        Assert.False(s.Controller.m_background!.IsDestroyed);
    }

    [Fact]
    public void LevelPauseDimsTheTouchControlsUntilResumed()
    {
        using var w = new GamePlayWorld();
        w.Step(5);
        w.PressPause();
        var pause = w.Kodlar.popupPanel!.GetComponent<PausePopup>()!;
        var bg = pause.Background!;
        Assert.Equal(PopupTechnique.TouchCanvasName, bg.Parent!.Name);
        Assert.Equal(bg.Parent.Transform.ChildCount - 1, bg.Transform.SiblingIndex); // above every on-screen control
        // The level is paused here, so the fade can reach 1 only by running on real time.
        w.Step(30);
        Assert.Equal(1f, bg.GetComponent<Image>()!.Alpha);
        w.Kodlar.ClosePause();
        w.Step();
        Assert.True(bg.IsDestroyed);
    }
}
