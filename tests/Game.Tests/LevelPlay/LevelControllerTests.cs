/*
 * Loads the GamePlay scene through the GamePlayWorld fixture and checks its controller,
 * GameKodlar, from start-up through pausing to leaving the scene. A test puts values in the store,
 * loads the scene, steps frames, and then reads the controller, the store and the world's time
 * scale and volume. Values the controller takes at start-up must be stored before the load. Frames
 * last a sixtieth of a second, so the frame counts here stand for times: 30 frames are half a
 * second.
 */
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.LevelPlay;

public class LevelControllerTests
{
    [Fact]
    public void StartSetsUpTheRunAndTheSound()
    {
        using var w = new GamePlayWorld();
        w.World.Store.Set(StoreKeys.Coins, 1400);
        // The fixture's constructor has already loaded the level, so a second load is needed for
        // the controller to start from the 1400 coins just stored.
        w.World.LoadSceneNow(SceneNames.GamePlay);
        w.Step();
        var k = w.Kodlar;
        Assert.Equal(5, k.Gelen);
        // A missing key can also read as 0, so the presence check is what proves that the start
        // wrote the key.
        Assert.True(w.World.Store.Has(StoreKeys.AdSay));
        Assert.Equal(0, w.World.Store.Get(StoreKeys.AdSay));
        Assert.Equal(1, w.World.Store.Get(StoreKeys.OyunDurum));
        Assert.Equal(0.8f, w.World.MasterVolume);
        Assert.Equal("1,400 $", k.Cointext!.Value);
        Assert.Same(w.Ads, k.Reklam);
        Assert.Same(k.GetComponent<AudioSource>(), k.As);
        Assert.False(k.As!.IsPlaying);
        Assert.Equal(0f, k.As.SpatialBlend);

        // Coins earned in a run are added to the displayed total, 1400 + 500 = 1900, while the
        // stored balance stays at 1400 until the level is completed.
        k.paraekle(500);
        Assert.Equal("1,900 $", k.Cointext.Value);
        Assert.Equal(1400, w.World.Store.Get(StoreKeys.Coins));
    }

    [Fact]
    public void SoundOffStartsSilent()
    {
        using var w = new GamePlayWorld(sound: false);
        w.Step();
        Assert.Equal(0f, w.World.MasterVolume);
    }

    [Fact]
    public void ALevelStartedOnAFreshSaveIsHeard()
    {
        // Built without the fixture, whose worlds start at volume 0.8. Here the level number is
        // the one value stored, so the volume of 1 has to come from the defaults.
        Log.EchoToConsole = false;
        using var world = new World();
        Content.GameContent.RegisterScenes(world);
        world.Store.Set(StoreKeys.LevelNo, 1);
        world.LoadSceneNow(SceneNames.GamePlay);
        world.Step(1f / 60f);
        Assert.Equal(1f, world.MasterVolume);
    }

    [Theory]
    [InlineData(31, false)]
    [InlineData(32, true)]
    public void FreeModesHideTheClock(int level, bool course)
    {
        using var w = new GamePlayWorld(level);
        // The course object starts switched off, so finding it active for level 32 proves that
        // Levelac turned it on, and level 31 must leave it off.
        var parkur = new SceneObject(w.World, "Parkur");
        parkur.SetActive(false);
        w.Kodlar.Parkur = parkur;
        w.Kodlar.Levelac();
        Assert.False(w.Kodlar.TimeScrean!.ActiveSelf);
        Assert.Equal(course, parkur.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(33)]
    [InlineData(999)]
    public void ADamagedLevelNumberRidesTheFreeCityWithoutAClock(int stored)
    {
        using var w = new GamePlayWorld(stored);
        w.StepSeconds(2f);
        var k = w.Kodlar;
        Assert.Equal(LevelRange.FreeCity, k.Gelen);
        Assert.False(k.TimeScrean!.ActiveSelf);
        Assert.False(k.Minimap!.ActiveSelf);
        // The fallback to the free city applies when the number is read; the damaged value itself
        // stays in the store.
        Assert.Equal(stored, w.World.Store.Get(StoreKeys.LevelNo));
    }

    [Fact]
    public void PauseStopsClockAndGameAndResumingContinues()
    {
        using var w = new GamePlayWorld();
        w.Step(60);
        var k = w.Kodlar;
        w.PressPause();
        string frozen = k.TimerText!.Value;
        double gameTime = w.World.GameTime;
        float seconds = k.seconds;
        Assert.Equal(0f, w.World.TimeScale);
        Assert.Equal(0f, w.World.MasterVolume);
        Assert.True(k.popupPanel!.ActiveSelf);

        // Ninety frames pass while paused. Game time must be exactly equal afterwards, not just
        // close, because a time scale of 0 adds nothing.
        w.Step(90);
        Assert.Equal(frozen, k.TimerText.Value);
        Assert.Equal(gameTime, w.World.GameTime);

        k.ClosePause();
        Assert.Equal(1f, w.World.TimeScale);
        Assert.Equal(0.8f, w.World.MasterVolume);
        Assert.False(k.popupPanel.ActiveSelf);
        w.Step(30);
        Assert.NotEqual(frozen, k.TimerText.Value);
        // The 30 frames after resuming are the whole difference, 30 / 60 = 0.5 seconds, so none of
        // the paused frames reached the clock.
        Assert.Equal(seconds + 0.5f, k.seconds, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseAdvertComesHalfASecondOfRealTimeLater(bool ready)
    {
        using var w = new GamePlayWorld(adsFill: ready);
        w.Step(20);
        Assert.Equal(ready, w.Ads.IsInterstisialsAdReady);
        var k = w.Kodlar;
        w.PressPause();
        Assert.Equal(ready, k.Loading!.ActiveSelf);
        Assert.Equal(ready, k.LoadingKontrol);

        // Resuming does not call the advert off.
        w.Step(5);
        k.ClosePause();
        // A second hold keeps game time at a standstill after the resume, so the advert can come
        // due only if its delay runs on real time.
        w.World.Pause.Hold("test");
        // With the 5 frames before the resume this makes 28, just short of the 30 in half a
        // second; the next 2 complete it.
        w.Step(23);
        Assert.Equal(0, w.Ads.InterstitialShowRequests);
        w.Step(2);
        Assert.Equal(1, w.Ads.InterstitialShowRequests);

        // The overlay goes once the advert has been taken from the service.
        Assert.False(w.Ads.Interstitial?.CanShow() ?? false);
        w.Step();
        Assert.False(k.Loading.ActiveSelf);
        Assert.False(k.LoadingKontrol);
    }

    /// <summary>
    /// Of the ways out, NexGame alone changes the stored level, from 5 to 6. Level 30 is the last
    /// mission and 32 a free mode, so both lead back to themselves.
    /// </summary>
    [Theory]
    [InlineData("NexGame", 5, "GamePlay", 6)]
    [InlineData("NexGame", 30, "GamePlay", 30)]
    [InlineData("NexGame", 32, "GamePlay", 32)]
    [InlineData("RestartGame", 5, "GamePlay", 5)]
    [InlineData("BackMenu", 5, "Garage", 5)]
    public void EveryWayOutRunsTimeAgain(string way, int level, string scene, int nextLevel)
    {
        using var w = new GamePlayWorld(level);
        w.Step(3);
        // Kept in a local because w.Kodlar gives the new scene's controller once another level is
        // loaded.
        var old = w.Kodlar;
        w.PressPause();
        typeof(GameKodlar).GetMethod(way)!.Invoke(old, null);
        w.Step();
        Assert.Equal(1f, w.World.TimeScale);
        Assert.Equal(scene, w.World.SceneName);
        Assert.True(old.IsDestroyed);
        Assert.Equal(nextLevel, w.World.Store.Get(StoreKeys.LevelNo));
    }

    [Fact]
    public void ExitQuits()
    {
        using var w = new GamePlayWorld();
        w.Step();
        w.Kodlar.exitgame();
        Assert.True(w.World.QuitRequested);
    }

    [Fact]
    public void DenemeKeepsOneCopyAcrossLoads()
    {
        using var w = new GamePlayWorld();
        var first = new SceneObject(w.World, "Deneme").AddComponent(new Deneme());
        w.World.LoadSceneNow(SceneNames.Garage);
        // The first copy has survived the change of scene, so this one is a duplicate and must be
        // gone after the next step.
        var second = new SceneObject(w.World, "Deneme").AddComponent(new Deneme());
        w.Step();
        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        var lines = new List<string>();
        using (Log.Listen((_, line) => { if (line == "DENEME") lines.Add(line); })) first.Test();
        Assert.Single(lines);
    }
}
