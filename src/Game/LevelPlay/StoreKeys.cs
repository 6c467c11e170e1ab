using System.Globalization;

namespace RideQuarter.Game;

/// <summary>
/// Every key of the save store, in one place. Indexed keys are a fixed prefix plus the invariant decimal index,
/// so "Car" + 3 is always "Car3" whatever the player's culture.
/// </summary>
public static class StoreKeys
{
    // Level progress and results
    public const string LevelNo = "levelno";
    public const string OyunDurum = "OyunDurum";
    public const string LevelUnlockPrefix = "lv";
    public const string BestMinutesPrefix = "BestM";
    public const string BestSecondsPrefix = "BestS";

    // Coins and the garage
    public const string Coins = "Coins";
    public const string FirstRun = "FirstRun";
    public const string RiderOwnedPrefix = "Car";
    public const string MotorOwnedPrefix = "Motor";
    public const string CarID = "CarID";
    public const string MotorID = "MotorID";
    public const string Last = "Last";

    // Sound
    public const string SesDurum = "sesdurum";
    public const string MusicVol = "musicVol";

    // Dialogs and the rating prompt
    public const string DialogKontrol = "DialogKontrol";
    public const string Oy = "oy";
    public const string OyBaslangic = "oybaslangic";

    // Adverts and cross-promotion
    public const string AdSay = "adsay";
    public const string TamEkranReklamIcinSay = "tamekranreklamicinsay";
    public const string UygulamaNo = "uygulamano";
    public const string Gereksiz = "gereksiz";
    public const string Gerekli = "gerekli";
    public const string ReklamVerilenUygulamaNo = "reklamverilenuygulamano";
    public const string ReklamVerilenUygulamaUrl = "reklamverilenuygulamaurl";
    public const string ReklamVerilenUygulamaResimUrl = "reklamverilenuygulamaresimurl";
    public const string AlternatifReklamUrl = "alternatifreklamurl";
    public const string AlternatifResimUrl = "alternatifresimurl";
    public const string ReklamTamEkranGosterimSikligi = "reklamtamekrangosterimsikligi";
    public const string ReklamAktifPasif = "reklamaktifpasif";
    /// <summary>The cross-promotion page address used when the command line names none.</summary>
    public const string PromoUrl = "promourl";

    /// <summary>Values of the flag keys.</summary>
    public const int Owned = 3, FirstRunDone = 3, Unlocked = 1;

    /// <summary>Ownership is the value 3 exactly; 1 or anything else is not owned.</summary>
    public static bool IsOwned(int value) => value == Owned;

    public static string Indexed(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>"lv" + n: level n unlocked (level 1 has no key).</summary>
    public static string LevelUnlock(int level) => Indexed(LevelUnlockPrefix, level);
    /// <summary>"BestM" + (level − 1).</summary>
    public static string BestMinutes(int level) => Indexed(BestMinutesPrefix, level - 1);
    /// <summary>"BestS" + (level − 1).</summary>
    public static string BestSeconds(int level) => Indexed(BestSecondsPrefix, level - 1);
    public static string RiderOwned(int index) => Indexed(RiderOwnedPrefix, index);
    public static string MotorOwned(int index) => Indexed(MotorOwnedPrefix, index);
}
