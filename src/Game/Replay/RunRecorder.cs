namespace RideQuarter.Game.Replay;

/// <summary>
/// Records every run of a level, whatever plays it (keys, pad, mouse, a script, the autopilot): at the level's load it
/// seeds the run's randomness and notes what the run starts from (clocks, store, carried input); then each frame's
/// time and raw input, and the bike's and rider's poses 30 times a second. A run that sets a level's best time is
/// written to the level's replay file; with <see cref="RecordPath"/> every run is written there when it ends.
/// While a recording is played back the recorder starts the run from the file instead and records nothing.
/// </summary>
public sealed class RunRecorder : IWorldSystem
{
    /// <summary>Frames kept after a completion before the best run is written, so watching it shows the finish.</summary>
    public const int FramesAfterFinish = 90;

    readonly World world;
    ReplayFile? run;
    InputTapeWriter? tape;
    GameKodlar? kodlar;
    bool posesBound;
    float nextSample;
    int bestWriteIn = -1;

    RunRecorder(World world)
    {
        this.world = world;
        world.SceneEnding += EndRun;
        world.SceneLoading += OnSceneLoading;
    }

    public static RunRecorder For(World world) => world.GetSystem<RunRecorder>() ?? world.AddSystem(new RunRecorder(world));

    /// <summary>Every run is also written to this file when it ends (--record).</summary>
    public string? RecordPath { get; set; }
    /// <summary>The run being recorded, if any (read by tests and the bench).</summary>
    public ReplayFile? Current => run;
    public InputTapeWriter? Tape => tape;
    /// <summary>Files written so far, for tests.</summary>
    public int FilesWritten { get; private set; }

    void OnSceneLoading(string scene)
    {
        EndRun();
        var playback = ReplayPlayback.Of(world);
        if (playback != null && playback.Starting) { playback.BeginRun(); return; }
        if (scene != SceneNames.GamePlay || playback != null) return;

        int level = PlayRun.Current(world);
        // a seed of its own for each run, drawn from the session's: runs differ, yet a session repeats
        int seed = unchecked(level * 7919 + world.Random.Next());
        SeedRun(world, seed);
        run = new ReplayFile
        {
            GameVersion = GameVersion.Text,
            Level = level,
            Rider = world.Store.Get(StoreKeys.CarID),
            Motor = world.Store.Get(StoreKeys.MotorID),
            Seed = seed,
            StartGameTime = world.GameTime,
            StartRealTime = world.RealTime,
            PointerSpace = UISystem.Find(world) is { } ui ? ui.ScreenSize / ui.PointerScale : Canvas.DefaultReference,
            Store = new List<StoreEntry>(world.Store.ListEntries()),
            InputCarry = world.Input.SaveCarry(),
        };
        tape = new InputTapeWriter();
        world.Input.Hook = tape;
        kodlar = null;
        posesBound = false;
        nextSample = 0f;
        bestWriteIn = -1;
    }

    /// <summary>Everything random in a level draws from the run's seed.</summary>
    public static void SeedRun(World world, int seed)
    {
        world.Random = new Random(seed);
        AdNetwork.For(world).Reseed(seed);
    }

    void IWorldSystem.LateFrame(float deltaTime)
    {
        if (run == null || tape == null) return;
        run.Frames = tape.Frames;
        kodlar ??= world.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();
        if (kodlar == null || !kodlar.Begun) return;
        float t = (float)world.GameTime - kodlar.StartTime;
        if (!posesBound) posesBound = BindPoses(world, run.Poses);
        if (posesBound && t >= nextSample)
        {
            run.Poses.Sample(t);
            nextSample += PoseTrack.Interval;
            // a long stall must not leave a burst of samples to catch up
            if (nextSample < t) nextSample = t + PoseTrack.Interval;
        }
        if (run.WeaponTime < 0 && kodlar.WeaponControl) run.WeaponTime = t;
        if (!run.Completed && kodlar.FinishControl && kodlar.LevelKontrol)
        {
            run.Completed = true;
            run.FinishTime = t;
            run.RunTime = BestTime.Total(kodlar.minutes, kodlar.seconds);
            if (kodlar.newRecord && ReplayFolder.Of(world) != null) bestWriteIn = FramesAfterFinish;
        }
        if (bestWriteIn > 0 && --bestWriteIn == 0) WriteBest();
    }

    /// <summary>The tracks of the player's motorbike (without the rider riding on it) and of the rider.</summary>
    public static bool BindPoses(World world, PoseTrack poses)
    {
        var tracks = Tracks(world);
        if (tracks.Count == 0) return false;
        poses.Bind(tracks);
        return true;
    }

    public static List<(Transform T, string Path, int Parent)> Tracks(World world)
    {
        var list = new List<(Transform, string, int)>();
        var bike = world.FindWithTag(Tags.Motor)?.Transform;
        var rider = world.FindWithTag(Tags.Player)?.Transform;
        if (bike == null) return list;
        PoseTrack.Walk(bike, rider, "bike", list);
        if (rider != null) PoseTrack.Walk(rider, null, "rider", list);
        return list;
    }

    void WriteBest()
    {
        bestWriteIn = -1;
        if (run == null || tape == null || ReplayFolder.Of(world) is not { } folder) return;
        run.Tape = tape.Snapshot();
        run.Frames = tape.Frames;
        Save(folder.FileOf(run.Level), run);
    }

    void Save(string path, ReplayFile file)
    {
        var bytes = file.ToBytes();
        if (ReplayFile.Save(path, bytes))
        {
            FilesWritten++;
            Log.Info($"Replay of level {file.Level} written to {path} ({bytes.Length} bytes, {file.Frames} frames).");
        }
    }

    /// <summary>Ends the run being recorded: a best run still waiting is written now, and --record gets the whole run.</summary>
    public void EndRun()
    {
        if (run == null || tape == null) return;
        if (bestWriteIn > 0) WriteBest();
        if (world.Input.Hook == tape) world.Input.Hook = null;
        tape.Finish();
        Log.Info(EndLine(world, "recorded", tape.Frames));
        if (RecordPath != null)
        {
            run.Tape = tape.Snapshot();
            run.Frames = tape.Frames;
            Save(RecordPath, run);
        }
        run = null;
        tape = null;
        kodlar = null;
    }

    void IWorldSystem.Shutdown() => EndRun();

    /// <summary>Where a run ended: its frames, the level clock and the bike to the millimetre (a replay must match it).</summary>
    public static string EndLine(World world, string what, int frames)
    {
        var k = world.Find(GameKodlar.ObjectName)?.GetComponent<GameKodlar>();
        var bike = world.FindWithTag(Tags.Motor)?.Transform.Position;
        string clock = k != null ? k.min + ":" + k.sec : "-";
        string at = bike is { } b ? FormattableString.Invariant($"({b.X:0.000}, {b.Y:0.000}, {b.Z:0.000})") : "nowhere";
        return $"Run {what}: {frames} frames, clock {clock}, bike at {at}";
    }
}
