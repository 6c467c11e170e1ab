namespace RideQuarter.Game.Replay;

/// <summary>
/// A recorded run played back: the level loads as the run began (seed, clocks, store, carried input) and every frame
/// takes its time and input from the file instead of the devices. The run writes to a copy of the recorded store, so
/// a replay stores nothing of its own. Watching from the garage puts the player's store back and returns there at
/// the end; the host may pause it, double its speed or end it early.
/// </summary>
public sealed class ReplayPlayback
{
    readonly World world;
    readonly InputTapeReader reader;
    readonly IKeyValueStore? playerStore;

    ReplayPlayback(World world, ReplayFile file, bool watching)
    {
        this.world = world;
        File = file;
        Watching = watching;
        reader = new InputTapeReader(file.Tape);
        if (watching) playerStore = world.Store;
        world.Store = StoreOf(file);
    }

    public ReplayFile File { get; }
    /// <summary>Started from the garage: at the end the player's store comes back and the garage opens.</summary>
    public bool Watching { get; }
    /// <summary>The level has not loaded yet; the recorder starts the run from the file when it does.</summary>
    public bool Starting { get; private set; } = true;
    public bool Finished { get; private set; }
    public bool Paused { get; set; }
    /// <summary>Two recorded frames for every frame shown.</summary>
    public bool Fast { get; set; }
    public int Frame => reader.Frame;

    public static ReplayPlayback? Of(World world) => world.Services.Get<ReplayPlayback>();

    /// <summary>A best run is being watched from the garage: a show, not a ride (no result popup, advert or radio).</summary>
    public static bool IsWatching(World world) => Of(world) is { Watching: true };

    /// <summary>Plays <paramref name="file"/> from its level's start (the level loads at the end of this frame).</summary>
    public static ReplayPlayback Start(World world, ReplayFile file, bool watching)
    {
        Of(world)?.Stop();
        var p = new ReplayPlayback(world, file, watching);
        world.Services.Set(p);
        RunRecorder.For(world);
        if (file.GameVersion != GameVersion.Text)
            Log.Info($"Replay of level {file.Level} was recorded by version {file.GameVersion}; this is {GameVersion.Text}, so it may not ride the same.");
        world.Store.Set(StoreKeys.LevelNo, file.Level);
        PlayRun.Load(world, SceneNames.GamePlay);
        return p;
    }

    static IKeyValueStore StoreOf(ReplayFile file)
    {
        var store = new MemoryKeyValueStore();
        foreach (var e in file.Store)
        {
            switch (e.Kind)
            {
                case StoreValueKind.Int: store.SetInt(e.Key, e.Int); break;
                case StoreValueKind.Float: store.SetFloat(e.Key, e.Float); break;
                default: store.SetString(e.Key, e.String); break;
            }
        }
        return store;
    }

    /// <summary>Called by the recorder as the level loads: the run starts where the recorded one did.</summary>
    internal void BeginRun()
    {
        Starting = false;
        world.SetClocks(File.StartGameTime, File.StartRealTime);
        RunRecorder.SeedRun(world, File.Seed);
        // the tape holds keys, so they mean what they meant then: the bindings of the run's own store (a file from
        // before any rebinding has none stored, which is the defaults it was ridden with)
        ControlBindings.Load(world.Store, world.Input);
        if (File.InputCarry.Length > 0 && !world.Input.LoadCarry(File.InputCarry))
            Log.Error($"Replay of level {File.Level}: its input does not fit this game's controls; it may not ride the same.");
        reader.RecordedPointerSpace = File.PointerSpace;
        world.Input.Hook = reader;
    }

    /// <summary>The next recorded frame's time; false (and the playback over) when the recording has no more.</summary>
    public bool Next(out float delta)
    {
        delta = 0f;
        if (Finished) return false;
        // the level loads at the end of the frame that started the playback: that frame runs at the fixed step
        if (Starting) { delta = 1f / 60f; return true; }
        if (reader.Advance()) { delta = reader.Delta; return true; }
        if (reader.Fault != null) Log.Error($"Replay of level {File.Level} ends early: {reader.Fault}.");
        Stop();
        return false;
    }

    /// <summary>Ends the playback; a watch goes back to the garage with the player's own store.</summary>
    public void Stop()
    {
        if (Finished) return;
        Finished = true;
        if (world.Input.Hook == reader) world.Input.Hook = null;
        world.Services.Remove<ReplayPlayback>();
        Log.Info($"Replay of level {File.Level} ended after {reader.Frame} of {File.Frames} frames.");
        Log.Info(RunRecorder.EndLine(world, "played back", reader.Frame));
        if (!Watching) return;
        world.Store = playerStore!;
        ControlBindings.Load(world.Store, world.Input);
        world.Services.Set(new WatchReturn { Level = File.Level, SceneLoad = world.SceneLoads + 1 });
        PlayRun.Load(world, SceneNames.Garage);
    }
}
