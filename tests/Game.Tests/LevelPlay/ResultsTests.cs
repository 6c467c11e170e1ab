/*
 * Plays levels to their end and checks what is stored, paid and shown. Completing both stages
 * banks the run's coins, records time and medal, unlocks the next level and opens the complete
 * popup after half a second; failing discards the coins and opens the failed popup. From there
 * MenuPopup leads to a replay, the next level or the garage. Further tests cover the best-time
 * comparison, which needs just a store, and the rating page, whose counter carries over from one
 * scene load to the next.
 */
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.LevelPlay;

/// <summary>How a level ends: completion and its records, failure, the popups and the ways out.</summary>
public class ResultsTests
{
    /// <summary>Both stages done through the countdowns; returns the controller once the complete popup had its time.</summary>
    static GameKodlar Complete(GamePlayWorld w)
    {
        var k = w.Kodlar;
        w.Step();
        foreach (var stage in new[] { GameKodlar.WeaponStage, GameKodlar.FinishStage })
        {
            k.hangisi = stage;
            k.gerisay();
            // Just over the five seconds a countdown takes, so the weapon stage is finished before
            // the loop starts the next one.
            w.StepSeconds(5.1f);
        }
        // The popup opens half a second after the level ends; 0.6 seconds passes that point.
        w.StepSeconds(0.6f);
        return k;
    }

    [Fact]
    public void CompletionStoresTheRunsCoinsBestTimeAndUnlockAndShowsThePopup()
    {
        using var w = new GamePlayWorld(7);
        w.World.Store.Set(StoreKeys.Coins, 1400);
        w.World.LoadSceneNow(SceneNames.GamePlay);
        var k = Complete(w);
        var store = w.World.Store;
        Assert.True(k.FinishControl && k.LevelKontrol);
        // Ten seconds beats level 7's gold time: the run pays the three first-time medal bonuses as well.
        Assert.Equal(1400 + 1000 + 850, store.Get(StoreKeys.Coins));
        // Keys are spelled out here, so a changed key name fails the test. Their numbering
        // differs: BestMedal7 and lv8 carry the level number itself, while BestM6 and BestS6
        // belong to level 7 counted from zero.
        Assert.Equal((int)Medal.Gold, store.GetInt("BestMedal7"));
        Assert.Equal(1, store.GetInt("lv8"));
        Assert.Equal(k.minutes, store.GetFloat("BestM6"));
        Assert.Equal(k.seconds, store.GetFloat("BestS6"), 3);
        // Two countdowns of five seconds are all that ran on the clock.
        Assert.InRange(k.seconds, 10f, 10.5f);
        Assert.Equal(k.min + ":" + k.sec, k.fBestTime);
        Assert.NotNull(k.clipSucces);
        Assert.Same(k.clipSucces, k.As!.Clip);

        var panel = k.LevelCompletePanel!;
        Assert.True(panel.ActiveSelf);
        var popup = panel.GetComponent<MenuPopup>()!;
        Assert.Equal("Level 7 Complete!", popup.Leveltext!.Value);
        Assert.Equal(k.min + ":" + k.sec, popup.currentTime!.Value);
        Assert.Equal(k.fBestTime, popup.bestTime!.Value);
        // The popup shows what this run earned, 1000 for the stages and 850 for medals, without
        // the 1400 held before.
        Assert.Equal("1,850 $", popup.TotalCoin!.Value);
        Assert.Equal("GOLD  +850 $", popup.medalText!.Value);
        Assert.Equal("BEST GOLD", popup.recordMedalText!.Value);
        Assert.True(popup.newBest!.ActiveSelf);
        Assert.NotNull(popup.Background);
        Assert.Equal(1, w.Ads.InterstitialShowRequests);

        // The clock stopped with the level.
        string shown = k.TimerText!.Value;
        w.StepSeconds(1f);
        Assert.Equal(shown, k.TimerText.Value);
    }

    /// <summary>
    /// A first gold run pays 1850, so 1400 becomes 3250. A balance within 10 of the largest int
    /// stops at that maximum instead of turning negative.
    /// </summary>
    [Theory]
    [InlineData(1400, 3250)]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void CompletionPaysTheRunWithoutWrappingTheBalance(int before, int after)
    {
        using var w = new GamePlayWorld(2);
        w.World.Store.Set(StoreKeys.Coins, before);
        w.World.LoadSceneNow(SceneNames.GamePlay);
        var k = Complete(w);
        Assert.Equal(after, w.World.Store.Get(StoreKeys.Coins));
        Assert.Equal(Wallet.Format(after), k.Cointext!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePauseKeyDoesNothingOverAResultPopup(bool completed)
    {
        using var w = new GamePlayWorld(3);
        GameKodlar k;
        if (completed) k = Complete(w);
        else
        {
            w.Step();
            k = w.Kodlar;
            k.LevelFailed();
            w.StepSeconds(0.6f);
        }
        // Completion or failure has already requested an advert, so the count is compared with
        // this value and not with zero.
        int adverts = w.Ads.InterstitialShowRequests;
        w.PressPause();
        // A pause advert would come half a second after the key; waiting a full second shows that
        // none was scheduled.
        w.StepSeconds(1f);
        Assert.False(k.popupPanel!.ActiveSelf);
        Assert.Equal(1f, w.World.TimeScale);
        Assert.Equal(adverts, w.Ads.InterstitialShowRequests);
        Assert.True((completed ? k.LevelCompletePanel : k.FailedPanel)!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResultPopupWaitsHalfASecondWithTheOverlayWhenAnAdvertIsReady(bool ready)
    {
        using var w = new GamePlayWorld(3);
        w.Step();
        var k = w.Kodlar;
        w.Ads.IsInterstisialsAdReady = ready;
        k.LevelFailed();
        Assert.Equal(ready, k.Loading!.ActiveSelf);
        // One frame short of the half second: the popup is still closed and no advert has been
        // requested. Two more frames pass the mark.
        w.Step(29);
        Assert.False(k.FailedPanel!.ActiveSelf);
        Assert.Equal(0, w.Ads.InterstitialShowRequests);
        w.Step(2);
        Assert.True(k.FailedPanel.ActiveSelf);
        // The request is made whether or not an advert is ready; readiness decides only about the
        // overlay.
        Assert.Equal(1, w.Ads.InterstitialShowRequests);
    }

    [Fact]
    public void FailingAfterTheWeaponStageStoresNoCoinsAndALateFinishPaysNothing()
    {
        using var w = new GamePlayWorld(4);
        w.World.Store.Set(StoreKeys.Coins, 1400);
        w.World.LoadSceneNow(SceneNames.GamePlay);
        w.Step();
        var k = w.Kodlar;
        k.hangisi = GameKodlar.WeaponStage;
        k.gerisay();
        w.StepSeconds(5.1f);
        Assert.Equal(500, k.gecicipara);

        k.hangisi = GameKodlar.FinishStage;
        k.gerisay();
        // Stops the finish countdown part-way. With the 4 seconds stepped after the failure, its
        // five-second mark passes while the level is already lost.
        w.StepSeconds(2f);
        k.LevelFailed();
        // Sets the flag back by hand and fails again: the result must stand, with one advert
        // request in total and no late finish.
        k.LevelKontrol = true;
        k.LevelFailed();
        w.StepSeconds(4f);
        Assert.Equal(0, k.gecicipara);
        Assert.False(k.FinishControl);
        Assert.True(k.FailedPanel!.ActiveSelf);
        Assert.False(k.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(1, w.Ads.InterstitialShowRequests);
        Assert.Equal(1400, w.World.Store.Get(StoreKeys.Coins));
        // A failure leaves no trace of progress: lv5 would unlock the next level, and BestM3 would
        // be level 4's record, counted from zero.
        Assert.False(w.World.Store.HasKey("lv5"));
        Assert.False(w.World.Store.HasKey("BestM3"));
        Assert.NotNull(k.clipLost);
        Assert.Same(k.clipLost, k.As!.Clip);
    }

    [Fact]
    public void ADeadRiderCompletesNoStageWhileHisDeathSoundPlays()
    {
        using var w = new GamePlayWorld(5);
        w.Step();
        var k = w.Kodlar;
        k.hangisi = GameKodlar.WeaponStage;
        k.gerisay();
        w.StepSeconds(3f);
        // The rider dies three seconds into the countdown. Three more seconds pass its end, so a
        // countdown that ignored death would complete the stage.
        k.player!.Death = true;
        w.StepSeconds(3f);
        Assert.False(k.WeaponControl);
        Assert.False(k.ColliderControl);
        Assert.Equal(0, k.gecicipara);
    }

    [Fact]
    public void ReplayAfterACompletionKeepsTheStoredCoins()
    {
        using var w = new GamePlayWorld(2);
        w.World.Store.Set(StoreKeys.Coins, 1400);
        w.World.LoadSceneNow(SceneNames.GamePlay);
        var k = Complete(w);
        var popup = k.LevelCompletePanel!.GetComponent<MenuPopup>()!;
        popup.RestartGame();
        Assert.True(popup.newBest!.ActiveSelf);
        // The restart clears the run's coins, yet the display stays at 3,250 because they were
        // banked at completion. Clearing them without banking would drop it to 1,400.
        Assert.Equal(0, k.gecicipara);
        Assert.Equal("3,250 $", k.Cointext!.Value);
        // The restart only asks for the scene; the load happens during this step, which destroys
        // the old controller.
        w.Step();
        Assert.True(k.IsDestroyed);
        w.Step();
        Assert.Equal(2, w.World.Store.Get(StoreKeys.LevelNo));
        // the first completion paid its gold, silver and bronze bonuses once
        Assert.Equal(3250, w.World.Store.Get(StoreKeys.Coins));
        Assert.Equal("3,250 $", w.Kodlar.Cointext!.Value);

        // A slower run is no new record.
        w.World.Store.Set(StoreKeys.BestSeconds(2), 5f);
        w.World.Store.Set(StoreKeys.BestMinutes(2), 0f);
        var again = Complete(w);
        Assert.False(again.newRecord);
        Assert.False(again.LevelCompletePanel!.GetComponent<MenuPopup>()!.newBest!.ActiveSelf);
        // Gold again: the level's coins, and no second bonus.
        Assert.Equal(Medal.Gold, again.runMedal);
        Assert.Equal(0, again.medalBonus);
        // 3250 plus the 1000 for the two stages; the gold medal was paid for the first time round.
        Assert.Equal(4250, w.World.Store.Get(StoreKeys.Coins));
    }

    [Theory]
    [InlineData(29, 30)]
    [InlineData(30, 30)]
    [InlineData(1, 2)]
    public void NextLevelGoesOnUntilTheLastAndThenReplaysIt(int level, int next)
    {
        using var w = new GamePlayWorld(level);
        var k = Complete(w);
        Assert.Equal(level < 30 ? 1 : 0, w.World.Store.Get(StoreKeys.LevelUnlock(level + 1)));
        // Level 30 must not write an unlock for a level 31. The value alone cannot show this,
        // since a missing key reads as 0.
        Assert.Equal(level < 30, w.World.Store.Has(StoreKeys.LevelUnlock(level + 1)));
        var popup = k.LevelCompletePanel!.GetComponent<MenuPopup>()!;
        Assert.Equal(level < 30 ? "NEXT LEVEL" : "PLAY AGAIN", popup.nextCaption!.Value);
        // one way to play the last level again, not two
        Assert.Equal(level < 30, popup.replayButton!.ActiveSelf);
        popup.NexGame();
        w.Step();
        Assert.Equal(next, w.World.Store.Get(StoreKeys.LevelNo));
        Assert.Equal(next, w.Kodlar.Gelen);
        Assert.Equal("GamePlay", w.World.SceneName);
    }

    [Fact]
    public void OutsideALevelThePopupKeepsItsTextsAndNextStartsAtLevelOne()
    {
        using var w = new GamePlayWorld(9);
        w.World.LoadSceneNow(SceneNames.Garage);
        // Starting a level sets this key to 1; putting it back to 0 marks that no level is being
        // played.
        w.World.Store.Set(StoreKeys.OyunDurum, 0);
        var o = new SceneObject(w.World, "Popup");
        var title = o.AddComponent(new Text { Value = "as designed" });
        var popup = o.AddComponent(new MenuPopup { Leveltext = title });
        w.Step();
        Assert.Equal("as designed", title.Value);
        // Outside a level, next means level 1, even though level 9 is the one stored.
        popup.NexGame();
        Assert.Equal(1, w.World.Store.Get(StoreKeys.LevelNo));
    }

    [Fact]
    public void FailedPopupLeavesToTheGarageOrReplays()
    {
        using var w = new GamePlayWorld(6);
        w.Step();
        w.Kodlar.LevelFailed();
        w.StepSeconds(0.6f);
        var popup = w.Kodlar.FailedPanel!.GetComponent<MenuPopup>()!;
        // A hold the popup knows nothing of. Leaving for the garage has to end it as well, or the
        // garage would start with time stopped.
        w.World.Pause.Hold("test");
        popup.BackMenu();
        w.Step();
        Assert.Equal("Garage", w.World.SceneName);
        Assert.Equal(1f, w.World.TimeScale);
    }

    [Theory]
    // stored minutes, stored seconds, run minutes, run seconds, record text afterwards, whether the run became it
    [InlineData(0f, 0f, 1f, 5.24f, "01:05.24", true)]
    [InlineData(2f, 10f, 1f, 50f, "01:50.00", true)]
    [InlineData(0f, 45f, 1f, 30f, "00:45.00", false)]
    [InlineData(1f, 30f, 1f, 30f, "01:30.00", false)]
    [InlineData(1f, 59.5f, 2f, 0.5f, "01:59.50", false)]
    [InlineData(2f, 0.5f, 1f, 59.5f, "01:59.50", true)]
    // a damaged record counts as none
    [InlineData(0f, float.NaN, 1f, 30f, "01:30.00", true)]
    [InlineData(float.PositiveInfinity, 3f, 1f, 30f, "01:30.00", true)]
    [InlineData(-1f, 0f, 1f, 30f, "01:30.00", true)]
    public void BestTimeIsTheFasterWholeTime(float storedM, float storedS, float runM, float runS, string record, bool replaced)
    {
        var store = new MemoryKeyValueStore();
        // The first row stores nothing, so it covers a level without any record. The keys end in 0
        // because level 1 counts from zero here.
        if (storedM != 0f || storedS != 0f)
        {
            store.SetFloat("BestM0", storedM);
            store.SetFloat("BestS0", storedS);
        }
        // Minutes and seconds are compared as one time: 1:50 is 110 seconds and beats 2:10, which
        // is 130, although its seconds part is larger. An equal time does not replace the record.
        Assert.Equal(replaced, BestTime.Record(store, 1, runM, runS));
        Assert.Equal(record, ClockText.Format(store.GetFloat("BestM0"), store.GetFloat("BestS0")));
    }

    /// <summary>Completions of any level in a row on one store; the completions at which the rating page came.</summary>
    static List<int> RatingPages(GamePlayWorld w, int completions, Action<GameKodlar> onPage)
    {
        var pages = new List<int>();
        for (int i = 1; i <= completions; i++)
        {
            // The scene is loaded anew for every completion, so the count towards the rating page
            // has to live in the store.
            w.World.LoadSceneNow(SceneNames.GamePlay);
            w.Step();
            var k = w.Kodlar;
            // Ends the level directly, without the two countdowns, as only the completion matters
            // to the counter.
            k.LevelBitti();
            w.StepSeconds(0.6f);
            if (k.Rate!.ActiveSelf)
            {
                pages.Add(i);
                // While the rating page is up the complete popup waits. onPage must close the
                // page, and the popup then has to open at once.
                Assert.False(k.LevelCompletePanel!.ActiveSelf);
                onPage(k);
                Assert.False(k.Rate.ActiveSelf);
                Assert.True(k.LevelCompletePanel.ActiveSelf);
            }
            else Assert.True(k.LevelCompletePanel!.ActiveSelf);
        }
        return pages;
    }

    [Fact]
    public void RatingPageComesAtTheSixthCompletionThenAfterFiveLaterOrFortySixRated()
    {
        using var w = new GamePlayWorld(1);
        var lines = new List<string>();
        using var listen = Log.Listen((_, line) => { if (line.StartsWith("Rating prompt: ")) lines.Add(line["Rating prompt: ".Length..]); });
        var later = RatingPages(w, 16, k => k.CancelOylama());
        // The count is read before it goes up, so it runs 0 to 5 over the first six completions.
        // Putting the page off makes the next one read 1, and 5 comes round again five completions
        // later, at 11 and 16.
        Assert.Equal(new[] { 6, 11, 16 }, later);
        Assert.Equal(16, lines.Count); // one line a completion
        Assert.Equal("oysay=0 oybaslangic=0 (asks at 5)", lines[0]);
        Assert.Equal("oysay=5 oybaslangic=0 (asks at 5)", lines[5]);
        Assert.Equal("oysay=1 oybaslangic=1 (asks at 5)", lines[6]);

        var links = new RecordingLauncher();
        w.World.Services.Set<ILinkLauncher>(links);
        // The page was just put off, so these completions read 1 to 5 and the page comes at the
        // fifth.
        var rated = RatingPages(w, 5, k => k.OylamaButton());
        Assert.Equal(new[] { 5 }, rated);
        // A store address opens nothing on a desktop: a notice says so.
        Assert.Empty(links.Urls);
        Assert.Contains(w.World.Notices.Shown, n => n.Text == LinkOpener.RateThisGameNotice);
        Assert.Equal(-40, w.World.Store.Get(StoreKeys.Oy));
        // After rating, the count starts at -40. The first completion reads -40, and the 46th
        // reads -40 + 45 = 5, which brings the page back.
        Assert.Equal(new[] { 46 }, RatingPages(w, 46, k => k.CancelOylama()));
    }

    [Fact]
    public void AFailedLevelDoesNotCountTowardsTheRating()
    {
        using var w = new GamePlayWorld(1);
        // Starts at 3 so that both a raised count and a reset one would show after the failure.
        w.World.Store.Set(StoreKeys.Oy, 3);
        w.Step();
        w.Kodlar.LevelFailed();
        w.StepSeconds(1f);
        Assert.Equal(3, w.World.Store.Get(StoreKeys.Oy));
    }

    /// <summary>
    /// Keeps the addresses it is given instead of opening them, so a test can check what would have
    /// been launched.
    /// </summary>
    sealed class RecordingLauncher : ILinkLauncher
    {
        public readonly List<string> Urls = new();
        public void Launch(string url) => Urls.Add(url);
    }
}
