using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>
/// Every key of the save store, in one place, with its type and the value read while it is absent. Indexed keys
/// are a fixed prefix plus the invariant decimal index, so "Car" + 3 is always "Car3" whatever the player's culture.
/// </summary>
public static class StoreKeys
{
    // Level progress and results
    public static readonly StoreKey<int> LevelNo = new("levelno", 0);
    public static readonly StoreKey<int> OyunDurum = new("OyunDurum", 0);
    static readonly StoreKeyFamily<int> levelUnlock = new("lv", 0);
    static readonly StoreKeyFamily<float> bestMinutes = new("BestM", 0f);
    static readonly StoreKeyFamily<float> bestSeconds = new("BestS", 0f);
    static readonly StoreKeyFamily<int> bestMedal = new("BestMedal", 0);

    // Coins and the garage
    public static readonly StoreKey<int> Coins = new("Coins", 0);
    public static readonly StoreKey<int> FirstRun = new("FirstRun", 0);
    static readonly StoreKeyFamily<int> riderOwned = new("Car", 0);
    static readonly StoreKeyFamily<int> motorOwned = new("Motor", 0);
    public static readonly StoreKey<int> CarID = new("CarID", 0);
    public static readonly StoreKey<int> MotorID = new("MotorID", 0);
    public static readonly StoreKey<int> Last = new("Last", 0);

    // Graphics: 0 Auto, 1 Low, 2 Medium, 3 High; Auto keeps the level it measured in the second key
    public static readonly StoreKey<int> GraphicsQuality = new("gfxquality", 0);
    public static readonly StoreKey<int> GraphicsAutoLevel = new("gfxautolevel", 0);

    // On-screen riding buttons: 0 Auto (while the mouse was used last), 1 Always, 2 Never
    public static readonly StoreKey<int> TouchControls = new("touchcontrols", 0);

    /// <summary>The ghost of the level's best run rides beside the player: 1 on (the default), 0 off.</summary>
    public static readonly StoreKey<int> Ghost = new("ghost", 1);

    // Display: 0 window, 1 full screen, 2 borderless; the window's size (0: the default); vsync 1 on; frame cap (0: none)
    public static readonly StoreKey<int> DisplayMode = new("displaymode", 0);
    public static readonly StoreKey<int> WindowWidth = new("windowwidth", 0);
    public static readonly StoreKey<int> WindowHeight = new("windowheight", 0);
    public static readonly StoreKey<int> VSync = new("vsync", 1);
    public static readonly StoreKey<int> FrameCap = new("framecap", 0);

    // Sound: absent reads as the first-run values (sound on, full volume), so a fresh save is never silent
    public static readonly StoreKey<int> SesDurum = new("sesdurum", 1);
    public static readonly StoreKey<float> MusicVol = new("musicVol", 1f);

    // Dialogs and the rating prompt
    public static readonly StoreKey<int> DialogKontrol = new("DialogKontrol", 0);
    /// <summary>Absent reads the current "oybaslangic": check <c>Has</c> first.</summary>
    public static readonly StoreKey<int> Oy = new("oy", 0);
    public static readonly StoreKey<int> OyBaslangic = new("oybaslangic", 0);

    // Adverts and cross-promotion
    public static readonly StoreKey<int> AdSay = new("adsay", 0);
    public static readonly StoreKey<int> TamEkranReklamIcinSay = new("tamekranreklamicinsay", 0);
    public static readonly StoreKey<string> UygulamaNo = new("uygulamano", "1");
    public static readonly StoreKey<string> Gereksiz = new("gereksiz", "");
    public static readonly StoreKey<string> Gerekli = new("gerekli", "");
    public static readonly StoreKey<string> ReklamVerilenUygulamaNo = new("reklamverilenuygulamano", "0");
    public static readonly StoreKey<string> ReklamVerilenUygulamaUrl = new("reklamverilenuygulamaurl", "");
    public static readonly StoreKey<string> ReklamVerilenUygulamaResimUrl = new("reklamverilenuygulamaresimurl", "");
    public static readonly StoreKey<string> AlternatifReklamUrl = new("alternatifreklamurl", "");
    public static readonly StoreKey<string> AlternatifResimUrl = new("alternatifresimurl", "");
    public static readonly StoreKey<string> ReklamTamEkranGosterimSikligi = new("reklamtamekrangosterimsikligi", "");
    public static readonly StoreKey<string> ReklamAktifPasif = new("reklamaktifpasif", "");
    /// <summary>The cross-promotion page address used when the command line names none.</summary>
    public static readonly StoreKey<string> PromoUrl = new("promourl", "");

    /// <summary>Values of the flag keys.</summary>
    public const int Owned = 3, FirstRunDone = 3, Unlocked = 1;

    /// <summary>Ownership is the value 3 exactly; 1 or anything else is not owned.</summary>
    public static bool IsOwned(int value) => value == Owned;

    /// <summary>"lv" + n: level n unlocked (level 1 has no key).</summary>
    public static StoreKey<int> LevelUnlock(int level) => levelUnlock[level];
    /// <summary>"BestM" + (level − 1): whole minutes, stored as a float.</summary>
    public static StoreKey<float> BestMinutes(int level) => bestMinutes[level - 1];
    /// <summary>"BestS" + (level − 1).</summary>
    public static StoreKey<float> BestSeconds(int level) => bestSeconds[level - 1];
    /// <summary>"BestMedal" + n: level n's best medal, 0 none, 1 bronze, 2 silver, 3 gold.</summary>
    public static StoreKey<int> BestMedal(int level) => bestMedal[level];
    /// <summary>"Car" + i: rider i owned when it holds 3.</summary>
    public static StoreKey<int> RiderOwned(int index) => riderOwned[index];
    /// <summary>"Motor" + i: motorbike i owned when it holds 3.</summary>
    public static StoreKey<int> MotorOwned(int index) => motorOwned[index];
}
