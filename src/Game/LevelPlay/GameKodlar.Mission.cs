using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game;

// The layout and the mission. Until the mission is in, the layout switches the free-mode panels
// and the countdown hook does nothing.
public partial class GameKodlar
{
    public const float CountdownLength = 4f;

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
        public Template? this[int n] => n switch
        {
            1 => Level1,
            2 => Level2,
            3 => Level3,
            4 => Level4,
            5 => Level5,
            6 => Level6,
            7 => Level7,
            8 => Level8,
            9 => Level9,
            10 => Level10,
            11 => Level11,
            12 => Level12,
            13 => Level13,
            14 => Level14,
            15 => Level15,
            16 => Level16,
            17 => Level17,
            18 => Level18,
            19 => Level19,
            20 => Level20,
            21 => Level21,
            22 => Level22,
            23 => Level23,
            24 => Level24,
            25 => Level25,
            26 => Level26,
            27 => Level27,
            28 => Level28,
            29 => Level29,
            30 => Level30,
            _ => null,
        };
    }

    public Level Leveller = new();
    public bool WeaponControl, FinishControl;
    public bool ColliderControl;
    public string hangisi = "";
    public float endTime;
    public bool BaseTurtle, FinishTurtle;
    public bool zombierespawn;

    /// <summary>Reads the level number and puts its layout into the scene.</summary>
    public void Levelac()
    {
        Gelen = World.Store.Get(StoreKeys.LevelNo);
        if (Gelen is >= 1 and <= LastLevel)
        {
            var layout = Leveller[Gelen];
            if (layout != null) World.Instantiate(layout);
        }
        else if (Gelen is 31 or 32)
        {
            TimeScrean?.SetActive(false);
            Minimap?.SetActive(false);
            if (Gelen == 32) Parkur?.SetActive(true);
        }
    }

    void LookUpMissionObjects() { }

    void CountdownTick() { }
}
