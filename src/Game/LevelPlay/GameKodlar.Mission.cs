using System.Collections;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.LevelPlay;

/// <summary>
/// The layout and the two-stage mission: ride to the weapon character and hold its zone through the countdown,
/// then do the same at the finish.
/// </summary>
public partial class GameKodlar
{
    public const float CountdownLength = 4f;
    public const float TurretSwitchDelay = 0.5f;
    public const float RespawnPulseLength = 0.01f;
    public const int StageCoins = 500;
    public const int FullHealth = 500;
    public const string WeaponStage = "dialog", FinishStage = "finish";
    public const string FinishNpcName = "FinishNpc", WeaponNpcName = "WeaponNpc", WeaponZoneName = "WeaponZone", FinishZoneName = "FinishZone";

    /// <summary>The 30 level layout templates.</summary>
    [Serializable]
    public class Level
    {
        public Template? Level1;
        public Template? Level2;
        public Template? Level3;
        public Template? Level4;
        public Template? Level5;
        public Template? Level6;
        public Template? Level7;
        public Template? Level8;
        public Template? Level9;
        public Template? Level10;
        public Template? Level11;
        public Template? Level12;
        public Template? Level13;
        public Template? Level14;
        public Template? Level15;
        public Template? Level16;
        public Template? Level17;
        public Template? Level18;
        public Template? Level19;
        public Template? Level20;
        public Template? Level21;
        public Template? Level22;
        public Template? Level23;
        public Template? Level24;
        public Template? Level25;
        public Template? Level26;
        public Template? Level27;
        public Template? Level28;
        public Template? Level29;
        public Template? Level30;

        /// <summary>The template of level n (1 to 30), or none.</summary>
        public Template? this[int n]
        {
            get => n switch
            {
                1 => Level1, 2 => Level2, 3 => Level3, 4 => Level4, 5 => Level5, 6 => Level6, 7 => Level7, 8 => Level8,
                9 => Level9, 10 => Level10, 11 => Level11, 12 => Level12, 13 => Level13, 14 => Level14, 15 => Level15,
                16 => Level16, 17 => Level17, 18 => Level18, 19 => Level19, 20 => Level20, 21 => Level21, 22 => Level22,
                23 => Level23, 24 => Level24, 25 => Level25, 26 => Level26, 27 => Level27, 28 => Level28, 29 => Level29,
                30 => Level30,
                _ => null,
            };
            set
            {
                switch (n)
                {
                    case 1: Level1 = value; break; case 2: Level2 = value; break; case 3: Level3 = value; break;
                    case 4: Level4 = value; break; case 5: Level5 = value; break; case 6: Level6 = value; break;
                    case 7: Level7 = value; break; case 8: Level8 = value; break; case 9: Level9 = value; break;
                    case 10: Level10 = value; break; case 11: Level11 = value; break; case 12: Level12 = value; break;
                    case 13: Level13 = value; break; case 14: Level14 = value; break; case 15: Level15 = value; break;
                    case 16: Level16 = value; break; case 17: Level17 = value; break; case 18: Level18 = value; break;
                    case 19: Level19 = value; break; case 20: Level20 = value; break; case 21: Level21 = value; break;
                    case 22: Level22 = value; break; case 23: Level23 = value; break; case 24: Level24 = value; break;
                    case 25: Level25 = value; break; case 26: Level26 = value; break; case 27: Level27 = value; break;
                    case 28: Level28 = value; break; case 29: Level29 = value; break; case 30: Level30 = value; break;
                }
            }
        }
    }

    public Level Leveller = new();
    public bool WeaponControl, FinishControl;
    public bool ColliderControl;
    public string hangisi = "";
    public float endTime;
    public bool BaseTurtle, FinishTurtle;
    public bool zombierespawn;
    public npc? finish, weapon;
    public MinimapMarker? Weaponico, Finishico;

    // Countdown numbers as texts made once, so the ticking frames build no strings.
    static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    float Now => (float)World.GameTime;
    /// <summary>Seconds the running countdown has left (the ground ring shows it); 0 when none runs.</summary>
    public float CountdownLeft => ColliderControl ? MathF.Max(0f, endTime - Now) : 0f;

    /// <summary>Reads the level number and puts its layout into the scene.</summary>
    public void Levelac()
    {
        Gelen = PlayRun.Current(World);
        // A damaged save: the scene rides the free city for any number it has no layout for, so play it as that.
        if (Gelen != PlayRun.Stored(World)) Log.Error($"Stored level {PlayRun.Stored(World)} is not a level; riding the free city.");
        if (LevelRange.IsMission(Gelen))
        {
            var layout = Leveller[Gelen];
            if (layout != null) World.Instantiate(layout);
            else Log.Error($"Level {Gelen} has no layout; the mission cannot be played.");
        }
        else
        {
            TimeScrean?.SetActive(false);
            Minimap?.SetActive(false);
            if (Gelen == LevelRange.FreeCourse) Parkur?.SetActive(true);
        }
    }

    /// <summary>Finds the four mission objects of the layout; a missing one is logged and its part of the mission left out.</summary>
    void LookUpMissionObjects()
    {
        finish = FindMissionPart<npc>(FinishNpcName);
        weapon = FindMissionPart<npc>(WeaponNpcName);
        Weaponico = FindMissionPart<MinimapMarker>(WeaponZoneName);
        Finishico = FindMissionPart<MinimapMarker>(FinishZoneName);
    }

    T? FindMissionPart<T>(string name) where T : class
    {
        var part = World.Find(name)?.GetComponent<T>();
        if (part == null) Log.Error($"Level {Gelen}: the layout has no '{name}' with its {typeof(T).Name}.");
        return part;
    }

    /// <summary>Begins (or restarts) the countdown: "3" now, the stage done 5 s later.</summary>
    public void gerisay()
    {
        if (WeaponControl && FinishControl) return;
        TimeDownMenu?.SetActive(true);
        ColliderControl = true;
        endTime = Now + CountdownLength;
        if (CountDownText != null) CountDownText.Value = Digits[3];
    }

    /// <summary>Cancels the countdown; the zone kind stays as it was.</summary>
    public void gerisayiptal()
    {
        TimeDownMenu?.SetActive(false);
        ColliderControl = false;
    }

    void CountdownTick()
    {
        // A dead rider finishes nothing, also while his death sound plays before the level is told.
        if (failed || (player != null && player.Death))
        {
            gerisayiptal();
            return;
        }
        // Truncated toward zero, so "0" shows from a second before endTime to a second after it.
        int n = (int)(endTime - Now);
        if (n >= 0)
        {
            if (CountDownText != null) CountDownText.Value = n < Digits.Length ? Digits[n] : n.ToString();
            return;
        }

        TimeDownMenu?.SetActive(false);
        ColliderControl = false;
        if (hangisi == WeaponStage) WeaponStageDone();
        else if (hangisi == FinishStage)
        {
            Log.Info($"Level {Gelen}: finish stage done at {min}:{sec}");
            finish?.Animchange();
            FinishControl = true;
            LevelBitti();
        }
        StartSequence(EndRespawnPulse());
        if (CountDownText != null) CountDownText.Value = Digits[0];
    }

    void WeaponStageDone()
    {
        Log.Info($"Level {Gelen}: weapon stage done at {min}:{sec}");
        zombierespawn = true;
        kodlar?.OpenPopup(hangisi);
        StartSequence(SwitchTurrets());
        weapon?.Animchange();
        WeaponControl = true;
        if (Weaponico != null) Weaponico.Visible = false;
        if (Finishico != null) Finishico.Visible = true;
        paraekle(StageCoins);
        RefillHealth();
        Play(BaseGo);
    }

    /// <summary>Full health for the rider; written where the rider's health component is known.</summary>
    partial void RefillHealth();

    // made with the level controller, so a stage ending in play allocates no sequence
    readonly Delayed switchTurrets, endRespawnPulse;

    public GameKodlar()
    {
        switchTurrets = new Delayed(TurretSwitchDelay, () => { BaseTurtle = true; FinishTurtle = true; });
        endRespawnPulse = new Delayed(RespawnPulseLength, () => zombierespawn = false);
    }

    IEnumerator SwitchTurrets() => switchTurrets.Again();

    // The spawn points re-arm while this is set: a pulse of a few frames.
    IEnumerator EndRespawnPulse() => endRespawnPulse.Again();

    void Play(AudioClip? clip)
    {
        if (As == null || clip == null) return;
        As.Clip = clip;
        As.Play();
    }
}
