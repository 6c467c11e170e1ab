using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Host;

/// <summary>Start-up shared by the window and the headless runs: data folder, log, store, world, scenes.</summary>
public static class GameHost
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(HostOptions o)
    {
        var dir = ResolveDataDirectory(o.DataDir);
        using var saveLock = LockDataDirectory(dir, o);
        ProbeDataDirectory(dir);
        Log.OpenFile(Path.Combine(dir, "ridequarter.log"));
        Log.FileOnly($"{GameVersion.Title} starting ({System.Runtime.InteropServices.RuntimeInformation.OSDescription}, {System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture}, .NET {Environment.Version})");
        InputScript? script = null;
        if (o.ScriptFile != null)
        {
            try { script = InputScript.Parse(RegularFile.ReadText(o.ScriptFile, HostOptions.MaxScriptBytes, "script file")); }
            catch (FormatException e) { throw new HostException(e.Message); }
        }

        IKeyValueStore store;
        try { store = new RetryingStore(SqliteKeyValueStore.Open(Path.Combine(dir, StoreLocation.FileName), Log.Error)); }
        catch (StoreUnavailableException e) { throw new HostException(e.Message, 3); }

        using (store)
        {
            using var world = new World { Store = store, DeveloperMode = o.Dev };
            using var stopSignals = StopSignals.Listen();
            GameContent.RegisterScenes(world);
            // heard as the settings say from the first frame, before any scene applies the rule
            VolumeRule.Apply(world);
            if (o.PromoUrl != null) world.Services.Set(new RideQuarter.Game.Ads.PromoSettings(o.PromoUrl));
            if (o.Level is int level) PlayRun.Choose(store, level);
            var recorder = Game.Replay.RunRecorder.For(world);
            recorder.RecordPath = o.RecordFile;
            world.Services.Set(new Game.Replay.ReplayFolder(Path.Combine(dir, Game.Replay.ReplayFolder.Name)));
            if (o.ReplayFile != null)
            {
                var file = Game.Replay.ReplayFile.TryLoad(o.ReplayFile, logMissing: true)
                    ?? throw new HostException($"the replay {o.ReplayFile} cannot be played (the log says why)");
                // it plays against a copy of the store it recorded: the save is not touched
                Game.Replay.ReplayPlayback.Start(world, file, watching: false);
            }
            ScriptedInputDevice? scripted = script != null ? new ScriptedInputDevice(script) : null;
            if (scripted != null) world.Input.AddDevice(scripted);
            if (o.Autopilot)
            {
                var driver = new Content.Levels.Autopilot();
                world.Services.Set(driver);
                world.Input.AddDevice(driver);
            }

            // A player's window: compile the level-loading code in the background while the garage shows.
            if (!o.Headless) Content.Levels.LevelWarmUp.Begin();
            int code = o.Headless ? HeadlessLoop.Run(world, o, scripted) : WindowLoop.Run(world, o, scripted);
            // after a replay the world's store is the recording's copy: the dump shows what the run stored
            if (o.DumpStore)
                foreach (var e in world.Store.ListEntries()) Console.WriteLine(e.ToString());
            Log.CloseFile();
            return code;
        }
    }

    static string ResolveDataDirectory(string? dataDir)
    {
        string dir;
        try { dir = StoreLocation.ResolveDirectory(dataDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)); }
        catch (StoreUnavailableException e) { throw new HostException(e.Message, 3); }
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new HostException($"the data directory {dir} is not usable: {e.Message}", 3);
        }
        return dir;
    }

    // One game per save: a second one would write over the first one's coins and progress.
    static DataDirectoryLock LockDataDirectory(string dir, HostOptions o)
    {
        try { return DataDirectoryLock.Acquire(dir); }
        catch (SaveInUseException e)
        {
            // A player who clicked the icon twice sees why nothing else opened.
            if (!o.Headless) WindowLoop.ShowMessage(o, e.Message, MessageSeconds);
            throw new HostException(e.Message, 3);
        }
        catch (StoreUnavailableException e) { throw new HostException(e.Message, 3); }
    }

    public const float MessageSeconds = 5f;

    static void ProbeDataDirectory(string dir)
    {
        try
        {
            // Prove we can write here before any progress depends on it; real bytes, so a full disk shows too.
            var probe = Path.Combine(dir, ".write-test");
            try
            {
                using (var f = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    f.Write(new byte[64 * 1024]);
                    f.Flush(flushToDisk: true);
                }
            }
            finally { try { File.Delete(probe); } catch (IOException) { } }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new HostException($"the data directory {dir} is not usable: {e.Message}", 3);
        }
    }

    /// <summary>
    /// Whether a run with these options and this many frames done should stop now. Only a visible window is played
    /// until closed; headless and hidden-window runs end with their script or after the default frames.
    /// </summary>
    internal static bool ShouldStop(HostOptions o, World world, ScriptedInputDevice? script, int framesDone, bool interactive)
    {
        if (StopSignals.Requested) return true;
        if (o.Frames is int f) return framesDone >= f;
        // a replay ends with its recording (a watch started from the garage only returns there)
        if (o.ReplayFile != null) return framesDone > 0 && Game.Replay.ReplayPlayback.Of(world) == null;
        if (o.Seconds is double s) return world.RealTime >= s;
        if (script != null && !interactive) return script.Finished && world.RealTime >= script.LastCommandTime + 1.0;
        if (!interactive && world.Services.Get<Content.Levels.Autopilot>() is { } driver)
            return driver.Finished || framesDone >= HostOptions.AutopilotFrameCap;
        return !interactive && framesDone >= HostOptions.DefaultHeadlessFrames;
    }
}
