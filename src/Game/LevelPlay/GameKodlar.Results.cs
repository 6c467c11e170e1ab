using System.Collections;
using RideQuarter.Engine;

namespace RideQuarter.Game.LevelPlay;

/// <summary>The end of a level: completion with its coins, best time and unlock, or failure; then the result popup.</summary>
public partial class GameKodlar
{
    public const int CompletePopup = 2, FailedPopup = 3;
    public const float ResultPopupDelay = 0.5f;
    bool failed;
    /// <summary>The completed run set the level's best time (the popup marks it).</summary>
    public bool newRecord;
    /// <summary>The level's medal times (set by the scene for a mission level; none in the free modes).</summary>
    public MedalLimits? medalLimits;
    /// <summary>The completed run's medal, the level's best medal after it, and the one-time bonus it paid.</summary>
    public Medal runMedal, recordMedal;
    public int medalBonus;

    /// <summary>The finish stage is done: bonus, best time, next level unlocked, coins stored, rating count, popup.</summary>
    public void LevelBitti()
    {
        // A rider who died first has ended the level already; a late finish must not pay out.
        if (LevelKontrol || failed) return;
        Play(clipSucces);
        paraekle(StageCoins);
        LevelKontrol = true;
        // One transaction: a completion is stored whole or not at all.
        World.Store.Batch(StoreCompletion);
        runBanked = true;
        OpenPopup(CompletePopup);
    }

    /// <summary>Everything a completion stores, inside its one transaction; a further reward for the run goes here too.</summary>
    void StoreCompletion(IKeyValueStore store)
    {
        newRecord = BestTime.Record(store, Gelen, minutes, seconds);
        BestTimeText(store);
        Unlock(store);
        AwardMedal(store);
        Wallet.Of(World).Add(store, gecicipara);
        CountRating(store);
    }

    /// <summary>The run's medal against the level's times; a first-time medal adds its bonus to the run's coins.</summary>
    void AwardMedal(IKeyValueStore store)
    {
        runMedal = medalLimits is { } limits ? limits.For(BestTime.Total(minutes, seconds)) : Medal.None;
        medalBonus = LevelRange.IsMission(Gelen) ? Medals.Award(store, Gelen, runMedal) : 0;
        recordMedal = LevelRange.IsMission(Gelen) ? Medals.Read(store, Gelen) : Medal.None;
        if (medalBonus > 0)
        {
            Log.Info($"Level {Gelen}: first {Medals.Name(runMedal)} medal, {medalBonus} coins");
            paraekle(medalBonus);
        }
    }

    /// <summary>The level's record as the clock shows it.</summary>
    public void besttime() => BestTimeText(World.Store);

    void BestTimeText(IKeyValueStore store)
    {
        var (m, s) = BestTime.Read(store, Gelen);
        fBestTime = ClockText.Format(m, s);
    }

    /// <summary>Unlocks the level after this one; the last level and the free modes unlock nothing.</summary>
    public void lockkontrol() => Unlock(World.Store);

    void Unlock(IKeyValueStore store)
    {
        if (LevelRange.IsMission(Gelen) && Gelen < LevelRange.LastMission) store.Set(StoreKeys.LevelUnlock(Gelen + 1), StoreKeys.Unlocked);
    }

    /// <summary>The rider is dead: the run's coins are lost and the failed popup comes.</summary>
    public void LevelFailed()
    {
        // Once per attempt, and never over a level already completed.
        if (failed || FinishControl) return;
        failed = true;
        Play(clipLost);
        gecicipara = 0;
        OpenPopup(FailedPopup);
    }

    /// <summary>The result popup half a second later, after the loading overlay if an advert is coming; then the advert.</summary>
    public virtual void OpenPopup(int kind)
    {
        // a best run watched from the garage ends on the road: no results to claim, no advert, back to the garage
        if (ReplayPlayback.IsWatching(World)) return;
        if (Reklam != null && Reklam.IsInterstisialsAdReady)
        {
            LoadingKontrol = true;
            Loading?.SetActive(true);
        }
        StartSequence(ResultPopup(kind));
    }

    IEnumerator ResultPopup(int kind)
    {
        yield return WaitSeconds.Of(ResultPopupDelay);
        if (kind == FailedPopup) FailedPanel?.SetActive(true);
        // At the rating count the rating page shows instead; its buttons bring the popup.
        if (kind == CompletePopup && oysay != RatingTurn) LevelCompletePanel?.SetActive(true);
        Reklam?.ShowInterstitial();
    }
}
