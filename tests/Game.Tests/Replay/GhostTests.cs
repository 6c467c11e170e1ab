/*
 * Rides level one headlessly with the autopilot and checks what the replay it leaves behind is
 * good for: a ghost to race on the next run, and a watched playback from the garage. Each test
 * starts with RideLevelOneWithTheAutopilot, which leaves the recorder's file on disk, then loads a
 * scene again so the game picks that file up. The world, recorder and temporary folder are shared
 * by the helpers of one test. Watch steps playback with the recorded frame lengths instead of a
 * fixed one.
 */
using System.Numerics;
using RideQuarter.Content;
using RideQuarter.Content.Levels;
using RideQuarter.Game.Tests.Host;

namespace RideQuarter.Game.Tests.Replay;

/// <summary>One level ridden by the autopilot in a game with a replay folder: the best run's file, its ghost, and watching it.</summary>
public sealed class GhostTests : IDisposable
{
    readonly TempDir dir = new();
    readonly World world = new();
    /// <summary>
    /// Its FilesWritten count tells the ride helper that the run has been saved.
    /// </summary>
    readonly RunRecorder recorder;
    readonly string file;

    public GhostTests()
    {
        Log.EchoToConsole = false;
        // With no latency, a failure rate of 1 and the inline scheduler, adverts need no waiting
        // in these tests.
        world.Services.Set(new AdSettings { LoadLatency = TimeSpan.Zero, FailureRate = 1 });
        world.Services.Set<IAdScheduler>(InlineAdScheduler.Instance);
        GameContent.RegisterScenes(world);
        recorder = RunRecorder.For(world);
        var folder = new ReplayFolder(dir.Path);
        world.Services.Set(folder);
        file = folder.FileOf(1);
    }

    public void Dispose()
    {
        // The world goes first, so the replay folder is not deleted under a running game.
        world.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Steps at 60 frames a second, so Frames(180) is three seconds of play.
    /// </summary>
    void Frames(int n) { world.Step(1f / 60f, n); }

    /// <summary>
    /// Returns once a replay is written or after 4000 frames, about 67 seconds. A ride that times
    /// out is not reported here; it shows up in the caller, when the file is missing.
    /// </summary>
    void RideLevelOneWithTheAutopilot()
    {
        var driver = new Autopilot();
        // The driver is registered twice, as a service and as an input device, and both are undone
        // below so that the player's bike stands still in whatever scene the test loads next.
        world.Services.Set(driver);
        world.Input.AddDevice(driver);
        world.Store.Set(StoreKeys.LevelNo, 1);
        world.LoadSceneNow(SceneNames.GamePlay);
        for (int i = 0; i < 4000 && recorder.FilesWritten == 0; i++) world.Step(1f / 60f);
        world.Input.RemoveDevice(driver);
        world.Services.Remove<Autopilot>();
    }

    [Fact]
    public void ABestRunLeavesItsReplayAndTheNextRunRacesItsGhost()
    {
        RideLevelOneWithTheAutopilot();
        Assert.True(File.Exists(file));
        var best = ReplayFile.TryLoad(file)!;
        Assert.True(best.Completed && best.WeaponTime > 0 && best.FinishTime > best.WeaponTime);
        // Poses are sampled about 30 times a second, with slack for 40 extra samples: a finish at
        // 28.5 s allows 826.5 to 923.5.
        Assert.InRange(best.Poses.SampleCount, best.FinishTime * 29, best.FinishTime * 31 + 40);

        world.LoadSceneNow(SceneNames.GamePlay);
        Frames(2);
        var ghost = world.Find(GhostRider.ObjectName)!;
        Assert.NotNull(ghost);
        var meshes = new List<TranslucentMeshRenderer>();
        ghost.GetComponentsInChildren(meshes);
        Assert.True(meshes.Count > 10, $"{meshes.Count} ghost meshes");
        // Passing true includes inactive children, so not even a disabled collider or body may
        // hang on the ghost, where it could touch the player.
        Assert.Null(ghost.GetComponentInChildren<Collider>(true));
        Assert.Null(ghost.GetComponentInChildren<Rigidbody>(true));
        var bike = ghost.Transform.GetChild(0);
        var start = bike.Position;
        Frames(180);
        // the player stands still; the ghost rides off along the recorded line
        Assert.True(Vector3.Distance(start, bike.Position) > 5f, $"ghost at {bike.Position}, started at {start}");
        // Measured from the player's own bike too, which proves that the ghost moves separately
        // from it.
        Assert.True(Vector3.Distance(world.FindWithTag(Tags.Motor)!.Transform.Position, bike.Position) > 5f);

        // the autopilot rides again, three seconds late: at the weapon zone the split says how far behind it is
        var driver = new Autopilot();
        world.Services.Set(driver);
        world.Input.AddDevice(driver);
        var kodlar = world.Find(GameKodlar.ObjectName)!.GetComponent<GameKodlar>()!;
        // Stops at the weapon zone, or after 50 seconds; the extra frame below gives the split
        // time to appear.
        for (int i = 0; i < 3000 && !kodlar.WeaponControl; i++) world.Step(1f / 60f);
        Frames(1);
        var split = world.FindComponent<GhostRider>()!.splitText!;
        Assert.True(split.Owner.ActiveInHierarchy);
        // The driver starts 182 frames late, about 3.03 s, so a split of +2.xx or +3.xx is
        // accepted.
        Assert.Matches(@"^\+[23]\.\d\d s$", split.Value);
    }

    /// <summary>
    /// The minus is the typographic U+2212, not a hyphen, and a dead heat counts as behind, with a
    /// plus.
    /// </summary>
    [Theory]
    [InlineData(-1.32f, "\u22121.32 s")]
    [InlineData(0.85f, "+0.85 s")]
    [InlineData(0f, "+0.00 s")]
    public void ASplitSaysAheadWithAMinusAndBehindWithAPlus(float difference, string text) =>
        Assert.Equal(text, GhostRider.SplitText(difference));

    [Fact]
    public void ADamagedReplayLogsOneLineAndTheLevelPlaysWithoutAGhost()
    {
        RideLevelOneWithTheAutopilot();
        var bytes = File.ReadAllBytes(file);
        // XOR with a non-zero mask is certain to change the byte, whatever it held.
        bytes[bytes.Length / 2] ^= 0x5a;
        File.WriteAllBytes(file, bytes);
        var lines = new List<string>();
        using (Log.Listen((error, line) => { if (error) lines.Add(line); }))
        {
            world.LoadSceneNow(SceneNames.GamePlay);
            Frames(60);
        }
        Assert.Null(world.Find(GhostRider.ObjectName));
        // Only error lines were collected, and exactly one of them may name the ignored file.
        Assert.Single(lines, l => l.Contains("level01.rqr ignored", StringComparison.Ordinal));
        Assert.False(world.Find(GameKodlar.ObjectName)!.GetComponent<GameKodlar>()!.LevelKontrol);
    }

    /// <summary>Watches <paramref name="best"/> from the garage to its end, handing each frame's level controller to <paramref name="each"/>.</summary>
    ReplayPlayback Watch(ReplayFile best, Action<GameKodlar> each)
    {
        var playback = ReplayPlayback.Start(world, best, watching: true);
        // Finishing the tape is not enough: the loop also waits for the garage to be back. The cap
        // of 4000 frames keeps a stuck playback from hanging the test.
        for (int i = 0; i < 4000 && !(playback.Finished && world.SceneName == SceneNames.Garage); i++)
        {
            float dt = 1f / 60f;
            // While the tape has frames left, the step takes the recorded length, since another
            // length would make the physics drift from the run. Otherwise it stays at a sixtieth.
            if (ReplayPlayback.Of(world) is { } p && p.Next(out float recorded)) dt = recorded;
            world.Step(dt);
            if (world.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>() is { } k) each(k);
        }
        return playback;
    }

    [Fact]
    public void WatchingTheBestRunPlaysItToTheEndThenTheGarageWithTheStoreAsItWas()
    {
        RideLevelOneWithTheAutopilot();
        world.LoadSceneNow(SceneNames.Garage);
        Frames(30);
        // Entries are kept as text, so later changes to the store cannot alter this snapshot.
        var before = world.Store.ListEntries().Select(e => e.ToString()).ToList();
        var best = ReplayFile.TryLoad(file)!;
        var adverts = world.FindComponent<VeltGecis>()!;
        int advertsAsked = adverts.InterstitialShowRequests;
        bool completed = false, claimed = false;
        string caption = "";
        var playback = Watch(best, k =>
        {
            // Both flags latch with |=, so a state seen in a single frame still counts after the
            // scene has changed.
            completed |= k.LevelKontrol;
            // what a ride of the player's own would show: results, the rating page, the radio, the coin counter
            claimed |= k.LevelCompletePanel is { ActiveSelf: true } || k.Rate is { ActiveSelf: true } || k.Loading is { ActiveSelf: true }
                || k.GetComponent<MainExitOpener>() is { } radio && (radio.start is { ActiveSelf: true } || radio.finish is { ActiveSelf: true })
                || k.Cointext is { Owner.ActiveInHierarchy: true };
            // Only a visible banner updates the caption, so the last text shown survives the
            // return to the garage.
            if (world.FindComponent<WatchBanner>()?.text is { Owner.ActiveInHierarchy: true } t) caption = t.Value;
        });
        Assert.True(completed, "the watched run never finished the level");
        Assert.False(claimed, "the watch showed the ride's own results, radio or coins");
        Assert.Equal("WATCHING BEST RUN  00:28.53   \u00b7   FINISHED", caption);
        // straight back to the garage: no advert was asked for on the way
        Assert.Equal(advertsAsked, adverts.InterstitialShowRequests);
        // Equal counts mean the playback went through every recorded frame and did not stop early.
        Assert.Equal(best.Frames, playback.Frame);
        Assert.Equal(SceneNames.Garage, world.SceneName);
        Frames(30);
        Assert.Equal(before, world.Store.ListEntries().Select(e => e.ToString()).ToList());
        // back where the player was: the level's page, the ring on its WATCH BEST RUN
        Assert.Equal(1, world.FindComponent<CarSelect>()!.ShownLevelPage);
        Assert.Equal("Watch1", Engine.UI.UISystem.For(world).FocusedWidget?.Owner.Name);
    }

    [Fact]
    public void AWatchPressesWhatTheRecordedKeysMeantThenAndThePlayersOwnKeysComeBack()
    {
        RideLevelOneWithTheAutopilot();
        world.LoadSceneNow(SceneNames.Garage);
        Frames(30);
        // rebound after the run: the tape's Up is no longer the throttle, and K pauses instead of P
        ControlBindings.Rebind(world.Store, world.Input, GameAction.Throttle, Key.T);
        ControlBindings.Rebind(world.Store, world.Input, GameAction.Pause, Key.K);
        bool completed = false;
        Watch(ReplayFile.TryLoad(file)!, k => completed |= k.LevelKontrol);
        Assert.True(completed, "the watched run did not ride as recorded");
        Assert.Equal(Key.T, world.Input.Action(GameAction.Throttle).Key);
        Assert.Equal(Key.K, world.Input.Action(GameAction.Pause).Key);
        // Playback must not leave a recorded key behind as a second throttle key.
        Assert.Equal(Key.None, world.Input.Action(GameAction.Throttle).Alternate);
    }
}
