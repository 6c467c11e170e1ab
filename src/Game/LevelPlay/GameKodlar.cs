using System.Collections;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.LevelPlay;

/// <summary>
/// The controller of one level, on the scene object "kodlar". Its public fields are the level's shared switches,
/// read and written directly by the other components of the level.
/// </summary>
public partial class GameKodlar : Behaviour
{
    public const string ObjectName = "kodlar";
    public const float AdvertPreloadDelay = 0.2f;
    public const float StartDialogDelay = 0.7f;
    public const float PauseAdvertDelay = 0.5f;

    // Scene references
    public SceneObject? popupPanel;
    public SceneObject? LevelCompletePanel, FailedPanel;
    public SceneObject? Rate;
    public SceneObject? Loading;
    public Text? CountDownText;
    public SceneObject? TimeDownMenu;
    public SceneObject? TimeScrean, Minimap, Parkur;
    public Text? TimerText;
    public Text? Cointext;
    public AudioClip? clipSucces, clipLost, BaseGo;

    // Run-time state
    public int Gelen;
    public float StartTime;
    public float minutes, seconds;
    /// <summary>The clock's parts as text, made when read: the clock itself draws without strings.</summary>
    public string min => ClockText.Minutes(minutes);
    public string sec => ClockText.Seconds(seconds);
    readonly char[] clockChars = new char[ClockText.MaxLength];
    public string fBestTime = "";
    public int gecicipara;
    /// <summary>The level has started: its clock runs from <see cref="StartTime"/>.</summary>
    public bool Begun { get; private set; }
    public int oysay;
    public bool LevelKontrol;
    public bool LoadingKontrol;
    public MainExitOpener? kodlar;
    public VeltGecis? Reklam;
    public AudioSource? As;

    float shownElapsed = float.NaN;
    int shownWallet = -1;
    /// <summary>The pause key's hold on game time and sound, while the pause popup is up.</summary>
    PauseHold? pauseHold;
    public const string PauseReason = "pause popup";
    // Set once the completion has put the run's coins into the balance, so they are not shown twice.
    bool runBanked;

    protected override void OnCreate() => Levelac();

    protected override void OnStart()
    {
        Begun = true;
        if (!World.Store.Has(StoreKeys.AdSay)) World.Store.Set(StoreKeys.AdSay, 0);
        gecicipara = 0;
        UpdateDisplay();
        Reklam = World.FindComponent<VeltGecis>();
        StartSequence(PreloadAdvert());
        kodlar = GetComponent<MainExitOpener>();
        bool freeMode = LevelRange.IsFree(Gelen);
        if (!freeMode && World.Store.Get(StoreKeys.DialogKontrol) == 0) StartSequence(OpenStartDialog());
        if (!freeMode) LookUpMissionObjects();
        StartTime = (float)World.GameTime;
        endTime = StartTime + CountdownLength;
        if (CountDownText != null) CountDownText.Value = "3";
        World.Store.Set(StoreKeys.OyunDurum, 1);
        VolumeRule.Apply(World);
        // Not positional: the level's jingles play at the same loudness wherever the camera is.
        As = Owner.AddComponent(new AudioSource { SpatialBlend = 0f, PlayOnAwake = false, Loop = false });
        player = World.FindWithTag(Tags.Player)?.GetComponent<kopekzarar>();
    }

    IEnumerator PreloadAdvert()
    {
        yield return WaitSeconds.Of(AdvertPreloadDelay);
        Reklam?.LoadInterstitial();
    }

    IEnumerator OpenStartDialog()
    {
        yield return WaitSeconds.Of(StartDialogDelay);
        kodlar?.OpenPopup("start");
    }

    protected override void FrameStep()
    {
        float e = (float)World.GameTime - StartTime;
        if (!LevelKontrol && e != shownElapsed)
        {
            // Paused frames leave e unchanged, so the texts are rebuilt only while the clock moves.
            shownElapsed = e;
            (minutes, seconds) = ClockText.Split(e);
            TimerText?.SetChars(clockChars.AsSpan(0, ClockText.Write(minutes, seconds, clockChars)));
        }

        if (LoadingKontrol && (Reklam == null || !Reklam.IsInterstisialsAdReady))
        {
            Loading?.SetActive(false);
            LoadingKontrol = false;
        }

        // While paused the key resumes, so a second press cannot queue a second pause advert.
        // Once the level is over its result popup is up: a pause would only draw over it.
        // An advert on screen has the keys: the level behind it neither pauses nor resumes.
        if (World.Input.Down(GameAction.Pause) && !AdOverlay.IsShowing(World) && !ControlsScreen.IsOpen(World))
        {
            if (popupPanel is { ActiveSelf: true }) ClosePause();
            else if (!LevelKontrol && !failed) Pause();
        }

        if (ColliderControl) CountdownTick();
        if (Wallet.Of(World).Version != shownWallet) UpdateDisplay();
    }

    void Pause()
    {
        if (Reklam != null && Reklam.IsInterstisialsAdReady)
        {
            LoadingKontrol = true;
            Loading?.SetActive(true);
        }
        StartSequence(PauseAdvert());
        popupPanel?.SetActive(true);
        pauseHold?.Release();
        pauseHold = World.Pause.Hold(PauseReason);
    }

    IEnumerator PauseAdvert()
    {
        // Game time stands still during the pause, so this waits for real time.
        yield return WaitForRealSeconds.Of(World, PauseAdvertDelay);
        Reklam?.ShowInterstitial();
    }

    /// <summary>Shows the stored balance with the run's coins on top, until the completion has stored them.</summary>
    public void UpdateDisplay()
    {
        var wallet = Wallet.Of(World);
        shownWallet = wallet.Version;
        if (Cointext != null) Cointext.Value = Wallet.Format(runBanked ? wallet.Balance : Wallet.Sum(wallet.Balance, gecicipara));
    }

    /// <summary>Adds coins to this run; they are shown at once but stored only when the level completes.</summary>
    public void paraekle(int miktar)
    {
        gecicipara += miktar;
        UpdateDisplay();
    }

    /// <summary>Resumes from the pause. A pause advert already on its way still comes up.</summary>
    public void ClosePause()
    {
        pauseHold?.Release();
        pauseHold = null;
        popupPanel?.SetActive(false);
        VolumeRule.Apply(World);
    }
}
