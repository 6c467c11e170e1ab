using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>Every so many completions the rating page asks for a rating in the store, instead of the complete popup.</summary>
public partial class GameKodlar
{
    public const int RatingTurn = 5;
    /// <summary>Where "oy" goes after the player rated: 45 completions before the next request.</summary>
    public const int RatedCount = -40;
    public const string StorePageUrl = "market://details?id=com.veltstudio.ridequarter";

    void CountRating(IKeyValueStore store)
    {
        int b = store.Get(StoreKeys.OyBaslangic);
        oysay = store.Has(StoreKeys.Oy) ? store.Get(StoreKeys.Oy) : b;
        // one line a completion: the counter as read, and where it restarts after a request
        Log.Info($"Rating prompt: oysay={oysay} oybaslangic={b} (asks at {RatingTurn})");
        if (oysay == RatingTurn)
        {
            store.Set(StoreKeys.OyBaslangic, 1);
            store.Set(StoreKeys.Oy, store.Get(StoreKeys.OyBaslangic));
            // a watched best run asks nothing of the player
            if (!ReplayPlayback.IsWatching(World)) oylamasayfasi();
        }
        else store.Set(StoreKeys.Oy, oysay + 1);
    }

    public void oylamasayfasi() => Rate?.SetActive(true);

    /// <summary>The rate button: the request rests for a long while, the popup comes, the store page opens.</summary>
    public void OylamaButton()
    {
        World.Store.Set(StoreKeys.Oy, RatedCount);
        Rate?.SetActive(false);
        LevelCompletePanel?.SetActive(true);
        LinkOpener.Open(World, StorePageUrl, LinkOpener.RateThisGameNotice);
    }

    /// <summary>The later button: the counter already restarted with the request.</summary>
    public void CancelOylama()
    {
        Rate?.SetActive(false);
        LevelCompletePanel?.SetActive(true);
    }
}
