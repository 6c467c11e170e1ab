using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Popups;

/// <summary>
/// The level-complete popup, activated by the level controller once the level is over. The first time it shows
/// it copies the run's results into its texts; its buttons go on, replay, return to the garage or quit.
/// The level-failed popup is the same popup without result texts.
/// </summary>
public class MenuPopup : Behaviour
{
    public Vector4 backgroundColor = PopupTechnique.DefaultBackgroundColor;
    SceneObject? m_background;
    SceneObject? canvas;
    GameKodlar? kontrol;
    int Gelen;
    public Text? bestTime;
    public Text? currentTime;
    public Text? TotalCoin;
    public Text? Leveltext;
    /// <summary>The run's medal (with its first-time bonus) and the level's best medal.</summary>
    public Text? medalText, recordMedalText;
    /// <summary>Shown when the run's time is the level's record.</summary>
    public SceneObject? newBest;
    /// <summary>The next-level button's caption: after the last level it plays that level again.</summary>
    public Text? nextCaption;
    /// <summary>The small replay button; after the last level the next-level button replays, so it goes.</summary>
    public SceneObject? replayButton;
    /// <summary>The buttons beside it, centred again in the row it leaves.</summary>
    public IReadOnlyList<UIRect> rowButtons = Array.Empty<UIRect>();
    public float rowSpacing = 124f;

    public SceneObject? Background => m_background;
    public SceneObject? BackgroundCanvas => canvas;

    protected override void OnEnable() => Open();

    protected override void OnStart()
    {
        if (World.Store.Get(StoreKeys.OyunDurum) != 1) return;
        kontrol = World.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();
        if (kontrol != null)
        {
            if (currentTime != null) currentTime.Value = kontrol.min + ":" + kontrol.sec;
            if (TotalCoin != null) TotalCoin.Value = Wallet.Format(kontrol.gecicipara);
            if (Leveltext != null) Leveltext.Value = "Level " + kontrol.Gelen + " Complete!";
            if (bestTime != null) bestTime.Value = kontrol.fBestTime;
            newBest?.SetActive(kontrol.newRecord);
            ShowMedals(kontrol);
        }
        Gelen = PlayRun.Current(World);
        if (LevelRange.Next(Gelen) == Gelen) OneReplayButton();
    }

    void OneReplayButton()
    {
        if (nextCaption != null) nextCaption.Value = "PLAY AGAIN";
        if (replayButton == null) return;
        replayButton.SetActive(false);
        for (int i = 0; i < rowButtons.Count; i++)
        {
            var p = rowButtons[i].AnchoredPosition;
            rowButtons[i].AnchoredPosition = new Vector2((i - (rowButtons.Count - 1) / 2f) * rowSpacing, p.Y);
        }
    }

    void ShowMedals(GameKodlar k)
    {
        if (medalText != null)
        {
            medalText.Value = k.medalBonus > 0 ? Medals.Name(k.runMedal) + "  +" + Wallet.Format(k.medalBonus) : Medals.Name(k.runMedal);
            medalText.Colour = Medals.ColourOf(k.runMedal);
        }
        if (recordMedalText != null)
        {
            recordMedalText.Value = "BEST " + Medals.Name(k.recordMedal);
            recordMedalText.Colour = Medals.ColourOf(k.recordMedal);
        }
    }

    /// <summary>Dims the screen beneath the popup, fading in on real time.</summary>
    public void Open()
    {
        if (m_background != null && !m_background.IsDestroyed) return;
        World.Notices.Clear();
        (m_background, canvas) = PopupTechnique.AddBackground(Owner, backgroundColor, PopupTechnique.MainCanvasName, fadeIgnoresTimeScale: true);
    }

    public void Close()
    {
        PopupTechnique.PlayClose(Owner);
        PopupTechnique.RestoreTimeAndVolume(World);
        StartSequence(PopupTechnique.CloseSequence(Owner, m_background));
        m_background = null;
    }

    public void PopupOpen() => StartSequence(PopupTechnique.SelfRemovalSequence(Owner));

    /// <summary>The next level; after the last one the last level again.</summary>
    public void NexGame() => PlayRun.Play(World, LevelRange.Next(Gelen));

    /// <summary>The same level again; the coin display falls back to the stored balance until the scene goes.</summary>
    public void RestartGame()
    {
        PlayRun.Replay(World);
        if (kontrol == null) return;
        kontrol.gecicipara = 0;
        kontrol.UpdateDisplay();
    }

    public void BackMenu() => PlayRun.ToGarage(World);

    public void exitgame() => World.QuitRequested = true;
}
