using System.Collections;
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Enemies;

#pragma warning disable CS8981 // the game's own lower-case names

/// <summary>
/// The rider's health, on the object tagged "Player". Every enemy in reach bites once a frame; the bar follows the
/// health every frame, bites flash the screen red, and at zero the rider falls and, once his death sound is over,
/// the level fails.
/// </summary>
public sealed class kopekzarar : Behaviour
{
    public const string HealthBarName = "HealtBar";
    public const float FullHealth = 500f;
    /// <summary>Health one enemy takes in a frame of <see cref="ReferenceFrame"/>; longer frames take more.</summary>
    public const float BitePerFrame = 0.18f;
    public const float ReferenceFrame = 1f / 60f;
    public const float FlashLock = 0.4f;
    public const float FlashLength = 0.75f;

    public float zararsayi = FullHealth;
    public float MaxSayi = FullHealth;
    public UIBarScript? canbar;
    public Vector4 PainColor = new(0.221f, 0f, 0f, 0.44f);
    public Template? painFadeObj;
    public Texture? painTexture;
    public bool kontrol;
    public bool DeathKontrol;
    public bool Death;
    public AudioSource? DeathSound;
    public BikeAnimation? oldu;
    public GameKodlar? GameKontrol;
    public bool key;
    public bool sound;

    readonly Delayed flashLock;

    public kopekzarar() => flashLock = new Delayed(FlashLock, () => kontrol = false);

    protected override void OnCreate() => LookUp();

    // The HUD may be built after the rider; whatever was missing at creation is looked for once more.
    protected override void OnStart() { if (canbar == null || GameKontrol == null || oldu == null) LookUp(); }

    void LookUp()
    {
        canbar ??= World.Find(HealthBarName)?.GetComponent<UIBarScript>();
        GameKontrol ??= World.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();
        DeathSound ??= GetComponent<AudioSource>();
        oldu ??= World.FindWithTag(Tags.Player)?.GetComponent<BikeAnimation>();
    }

    /// <summary>One frame of bites from one enemy, with the red flash at most every <see cref="FlashLock"/> s.</summary>
    public void zararveruzak()
    {
        if (!kontrol)
        {
            if (painFadeObj != null && painTexture != null)
                Instantiate(painFadeObj).GetComponent<PainFade>()?.FadeIn(PainColor, painTexture, FlashLength);
            kontrol = true;
            StartSequence(bekle());
        }
        // Scaled by the frame's length so the rider lasts as long at 144 fps as at 30.
        zararsayi -= BitePerFrame * (World.DeltaTime / ReferenceFrame);
    }

    /// <summary>Waits <see cref="FlashLock"/> s of game time, then lets the next bite flash (one routine for every bite).</summary>
    IEnumerator bekle() => flashLock.Again();

    protected override void FrameStep()
    {
        if (canbar == null) return;
        if (key && (DeathSound == null || !DeathSound.IsPlaying))
        {
            key = false;
            sound = true;
        }
        // A slow frame with several biters can take health well below zero; the bar never shows less than 0.
        canbar.UpdateValue(Math.Max(0, (int)zararsayi), (int)MaxSayi);
        if (zararsayi <= 0f && !DeathKontrol)
        {
            DeathKontrol = true;
            Death = true;
            Log.Info("The rider is dead: his health ran out.");
            DeathSound?.Play();
            oldu?.oldu();
            // Without a death sound to wait for (no clip, no sound device) the level fails at once.
            if (DeathSound != null && DeathSound.IsPlaying) key = true;
            else sound = true;
        }
        if (sound)
        {
            if (GameKontrol != null)
            {
                Log.Info("Level failed: the rider was killed.");
                GameKontrol.LevelFailed();
                GameKontrol.LevelKontrol = true;
            }
            sound = false;
        }
    }
}
