using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>Every so many completions the rating page asks for a rating in the store, instead of the complete popup.</summary>
public partial class GameKodlar
{
    public const int RatingTurn = 5;
    /// <summary>Where "oy" goes after the player rated: 45 completions before the next request.</summary>
    public const int RatedCount = -40;
    public const string StorePageUrl = "market://details?id=com.veltstudio.ridequarter";

    void CountRating()
    {
        var store = World.Store;
        int b = store.GetInt(StoreKeys.OyBaslangic);
        oysay = store.GetInt(StoreKeys.Oy, b);
        Log.Info("oysay=" + oysay);
        Log.Info("oybaslangic=" + b);
        if (oysay == RatingTurn)
        {
            store.SetInt(StoreKeys.OyBaslangic, 1);
            store.SetInt(StoreKeys.Oy, store.GetInt(StoreKeys.OyBaslangic));
            oylamasayfasi();
        }
        else store.SetInt(StoreKeys.Oy, oysay + 1);
    }

    public void oylamasayfasi() => Rate?.SetActive(true);

    /// <summary>The rate button: the request rests for a long while, the popup comes, the store page opens.</summary>
    public void OylamaButton()
    {
        World.Store.SetInt(StoreKeys.Oy, RatedCount);
        Rate?.SetActive(false);
        LevelCompletePanel?.SetActive(true);
        OpenStorePage();
    }

    /// <summary>The later button: the counter already restarted with the request.</summary>
    public void CancelOylama()
    {
        Rate?.SetActive(false);
        LevelCompletePanel?.SetActive(true);
    }

    partial void OpenStorePage();
}
