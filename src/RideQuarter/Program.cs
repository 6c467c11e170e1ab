/*
 * Turns the command line into a game run, a soak or a benchmark, and the outcome into a process
 * exit code. Run declares the options, parses the arguments and invokes the action of the chosen
 * command: the root action fills a HostOptions, has Validate check and adjust it, and only then
 * starts GameHost; the bench action checks its own values and starts Soak or the bench. Both
 * actions leave their result in one captured variable, which Run returns. Rule violations travel
 * as HostException up to Main, which prints one line and returns the exception's code, while
 * syntax errors are answered inside Run with code 2.
 */
using System.CommandLine;
using RideQuarter.Bench;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Host;

public static class Program
{
    /// <summary>
    /// Only HostException is turned into an error line and a code; an exception of another type
    /// leaves Main unhandled.
    /// </summary>
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (HostException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return e.ExitCode;
        }
    }

    /// <summary>
    /// A caller that skips Main has to catch HostException itself, since bad values throw out of
    /// here while syntax errors only return 2.
    /// </summary>
    public static int Run(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run the frame loop without a window, 1/60 s per frame." };
        var scene = new Option<string>("--scene") { Description = "Scene to open: Garage or GamePlay.", DefaultValueFactory = _ => SceneNames.Garage };
        // Another value becomes a parse error, so Run returns 2 before an action starts.
        scene.AcceptOnlyFromAmong(SceneNames.Garage, SceneNames.GamePlay);
        var level = new Option<int?>("--level") { Description = $"Store this level number ({LevelRange.First}-{LevelRange.Last}) as the next level and open GamePlay." };
        var frames = new Option<int?>("--frames") { Description = $"Stop after this many frames (1-{HostOptions.MaxFrames})." };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after this many seconds of real time." };
        // As a FileInfo, a relative path is resolved against the current folder, and FullName
        // later hands on the absolute path. Whether the file exists is checked in Validate.
        var script = new Option<FileInfo?>("--script") { Description = "Scripted input file." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save file and log." };
        var dumpStore = new Option<bool>("--dump-store") { Description = "Print every stored key after the run." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame (windowed runs)." };
        var width = new Option<int>("--width") { Description = "Window width.", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Window height.", DefaultValueFactory = _ => 720 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var dev = new Option<bool>("--dev") { Description = "Enable the garage's developer keys." };
        var stats = new Option<bool>("--stats") { Description = "Print frame count and frame cost figures at exit." };
        var statsAlloc = new Option<bool>("--stats-alloc") { Description = "With --stats, also print which parts of a steady frame allocate." };
        var quality = new Option<string?>("--quality") { Description = "Graphics quality for this run: low, medium, high or auto (the stored setting otherwise)." };
        quality.AcceptOnlyFromAmong("low", "medium", "high", "auto");
        var promoUrl = new Option<string?>("--promo-url") { Description = "Address of the cross-promotion page for this run." };
        // Hidden keeps the option out of the help text; it still parses.
        var statsSkip = new Option<int>("--stats-skip") { Description = "Frames left out of the --stats figures at the start.", Hidden = true };
        var autopilot = new Option<bool>("--autopilot") { Description = "Let the built-in driver ride the level with the player's keys." };
        var record = new Option<string?>("--record") { Description = "Also write each run of a level to this replay file." };
        var replay = new Option<FileInfo?>("--replay") { Description = "Play a replay file back (stores nothing)." };
        var hidden = new Option<bool>("--hidden-window") { Description = "Open the window hidden (tests).", Hidden = true };

        var root = new RootCommand("Ride Quarter: ride a motorbike through a zombie city.");
        // The parser's own --version prints the informational version, which is ours
        foreach (var o in root.Options)
            if (o is VersionOption v) v.Description = "Print the game's version and exit.";
        // An option is recognised only once it is in this list; typed without being added, it
        // would be a parse error. A new one also needs its value copied into HostOptions in the
        // action below.
        foreach (var o in new Option[] { headless, scene, level, frames, seconds, script, dataDir, dumpStore, screenshot, width, height, fullscreen, dev, stats, statsAlloc, quality, promoUrl, statsSkip, autopilot, hidden, record, replay })
            root.Options.Add(o);

        var zombies = new Option<int>("--zombies") { Description = "Zombies in the benchmark scene.", DefaultValueFactory = _ => 60 };
        // Shares its name with a root option but is a separate object. Values are looked up by
        // object, so "bench --frames 50" sets this one and leaves the root's unset. The same goes
        // for --level below.
        var benchFrames = new Option<int>("--frames") { Description = "Frames to measure.", DefaultValueFactory = _ => 600 };
        var render = new Option<bool>("--render") { Description = "Also measure drawing (needs a display)." };
        var renderOnly = new Option<bool>("--render-only") { Description = "Measure drawing alone, skipping the headless benchmarks." };
        var against = new Option<string?>("--against") { Description = "Another build of the game (its executable) to draw in turn with this one, e.g. the main branch's." };
        var rounds = new Option<int>("--rounds") { Description = "Rounds of the drawing bench (each draws every configuration once).", DefaultValueFactory = _ => 2 };
        var benchScenes = new Option<string?>("--scenes") { Description = "Scenes the drawing bench draws, e.g. Garage,30 (all by default)." };
        var benchQualities = new Option<string?>("--qualities") { Description = "Qualities the drawing bench draws, e.g. low,medium (all by default)." };
        var soak = new Option<int?>("--soak") { Description = "Restart a level this many times in one process and print heap, GPU objects and resident memory." };
        var soakLevel = new Option<int>("--level") { Description = "Level the soak restarts.", DefaultValueFactory = _ => 5 };
        var bench = new Command("bench", "Measure frame, physics and animation costs and allocations.");
        bench.Options.Add(zombies);
        bench.Options.Add(benchFrames);
        bench.Options.Add(render);
        bench.Options.Add(renderOnly);
        bench.Options.Add(against);
        bench.Options.Add(rounds);
        bench.Options.Add(benchScenes);
        bench.Options.Add(benchQualities);
        bench.Options.Add(soak);
        bench.Options.Add(soakLevel);
        root.Subcommands.Add(bench);

        // The actions return nothing to the parser, so they pass their code out through this
        // captured variable. It stays 0 when neither runs, as with --help.
        int exit = 0;
        root.SetAction(r =>
        {
            // Implicit is true for a result the parser made from a default, so typing --width 1280
            // counts as giving a size although the value is the default. With --width 1000 alone
            // the size is 1000x720: the height comes from the option's default, not from the
            // stored setting. --stats-alloc turns the stats on by itself, and --stats-skip is
            // clamped rather than refused, so -5 becomes 0.
            var o = new HostOptions
            {
                Headless = r.GetValue(headless),
                Scene = r.GetValue(scene) ?? SceneNames.Garage,
                Level = r.GetValue(level),
                Frames = r.GetValue(frames),
                Seconds = r.GetValue(seconds),
                ScriptFile = r.GetValue(script)?.FullName,
                DataDir = r.GetValue(dataDir),
                DumpStore = r.GetValue(dumpStore),
                Screenshot = r.GetValue(screenshot),
                Width = r.GetValue(width),
                Height = r.GetValue(height),
                SizeGiven = r.GetResult(width) is { Implicit: false } || r.GetResult(height) is { Implicit: false },
                Fullscreen = r.GetValue(fullscreen),
                Dev = r.GetValue(dev),
                Stats = r.GetValue(stats) || r.GetValue(statsAlloc),
                StatsByPart = r.GetValue(statsAlloc),
                HiddenWindow = r.GetValue(hidden),
                Autopilot = r.GetValue(autopilot),
                RecordFile = r.GetValue(record),
                ReplayFile = r.GetValue(replay)?.FullName,
                Quality = r.GetValue(quality),
                PromoUrl = r.GetValue(promoUrl),
                StatsSkip = Math.Clamp(r.GetValue(statsSkip), 0, HostOptions.MaxFrames),
            };
            // o.Scene reads Garage both when it was typed and when it was defaulted, so that
            // difference is passed separately. This must come before GameHost.Run, because
            // Validate may also change the scene.
            Validate(o, sceneGiven: r.GetResult(scene) is { Implicit: false });
            exit = GameHost.Run(o);
        });
        bench.SetAction(r =>
        {
            // A given --soak takes over the whole command: the action returns before the other
            // bench options are read, apart from --level and --render.
            if (r.GetValue(soak) is int restarts)
            {
                if (restarts < 1 || restarts > 100_000) throw new HostException("--soak must be between 1 and 100000");
                int lv = r.GetValue(soakLevel);
                if (!LevelRange.IsLevel(lv)) throw new HostException(LevelOutOfRange);
                // A missing display ends with code 4, the same as for a windowed game run, instead
                // of the usual 2.
                try { exit = Soak.Run(restarts, lv, r.GetValue(render)); }
                catch (DisplayUnavailableException e) { throw new HostException(e.Message + " (drop --render)", 4); }
                return;
            }
            int z = r.GetValue(zombies), f = r.GetValue(benchFrames);
            if (z < 0 || z > 5000) throw new HostException("--zombies must be between 0 and 5000");
            if (f < 1 || f > 1_000_000) throw new HostException("--frames must be between 1 and 1000000");
            string? other = r.GetValue(against);
            if (other != null && !File.Exists(other)) throw new HostException($"--against: no such file: {other}");
            // Parse returns a message when a value is wrong; otherwise the pattern does not match
            // and choice goes on to the bench.
            if (RenderChoice.Parse(r.GetValue(rounds), r.GetValue(benchScenes), r.GetValue(benchQualities), out var choice) is string wrong)
                throw new HostException(wrong);
            // --render-only implies --render, so either one switches drawing on.
            exit = RideQuarter.Bench.Bench.Run(z, f, r.GetValue(render) || r.GetValue(renderOnly), r.GetValue(renderOnly), other, choice);
        });

        var parsed = root.Parse(args);
        // Only the first error is printed, and no action has run yet.
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine("error: " + OneLine(parsed.Errors[0].Message) + " (see --help)");
            return 2;
        }
        // With the parser's own handler on, it would catch a HostException thrown in an action,
        // and Main could not print its line or return its code.
        int invoked = parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        return invoked != 0 ? invoked : exit;
    }

    /// <summary>
    /// Parser messages may span lines, but an error is reported in one. "Bad value\r\n  Try low"
    /// becomes "Bad value Try low": the empty piece between \r and \n is dropped and the indent
    /// trimmed.
    /// </summary>
    static string OneLine(string message) =>
        string.Join(' ', message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    static readonly string LevelOutOfRange = $"--level must be between {LevelRange.First} and {LevelRange.Last}";

    /// <summary>
    /// Throws at the first broken rule, so the order decides which message the player sees. It also
    /// writes to its argument: --replay and --level switch the scene to GamePlay.
    /// </summary>
    internal static void Validate(HostOptions o, bool sceneGiven)
    {
        if (o.Level is int level && !LevelRange.IsLevel(level)) throw new HostException(LevelOutOfRange);
        // A null Frames matches neither bound and passes, meaning the option was not given.
        if (o.Frames is < 1 or > HostOptions.MaxFrames) throw new HostException($"--frames must be between 1 and {HostOptions.MaxFrames}");
        // NaN compares false with everything and would slip past both range checks, hence the
        // IsFinite test.
        if (o.Seconds is double s && (!double.IsFinite(s) || s <= 0 || s > HostOptions.MaxSeconds))
            throw new HostException($"--seconds must be a positive number of at most {HostOptions.MaxSeconds:0}");
        if (o.Frames != null && o.Seconds != null) throw new HostException("--frames and --seconds cannot be used together");
        if (o.Width is < 320 or > 7680 || o.Height is < 240 or > 4320) throw new HostException("--width and --height must be between 320x240 and 7680x4320");
        if (o.DataDir != null && string.IsNullOrWhiteSpace(o.DataDir)) throw new HostException("--data-dir is blank; give a folder");
        if (o.ScriptFile != null && !File.Exists(o.ScriptFile)) throw new HostException($"script file not found: {o.ScriptFile}");
        // The headless loop opens no window and drops due pictures, so these combinations are
        // refused rather than silently ignored.
        if (o.Headless && o.Screenshot != null) throw new HostException("--screenshot needs a window; drop --headless");
        if (o.Headless && o.Fullscreen) throw new HostException("--fullscreen needs a window; drop --headless");
        if (o.Headless && o.HiddenWindow) throw new HostException("--hidden-window and --headless cannot be used together");
        if (o.Screenshot != null)
        {
            // Must come before GetFullPath, which throws an ArgumentException on an empty path,
            // and Main does not catch that.
            if (string.IsNullOrWhiteSpace(o.Screenshot)) throw new HostException("--screenshot is blank; give a .png file");
            // A bare "shot.png" resolves to the current folder. The folder is null when the path
            // is a root, and the existence check is then skipped.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(o.Screenshot));
            if (folder != null && !Directory.Exists(folder)) throw new HostException($"--screenshot folder does not exist: {folder}");
        }
        if (o.RecordFile != null)
        {
            if (string.IsNullOrWhiteSpace(o.RecordFile)) throw new HostException("--record is blank; give a file");
            string? folder = Path.GetDirectoryName(Path.GetFullPath(o.RecordFile));
            if (folder != null && !Directory.Exists(folder)) throw new HostException($"--record folder does not exist: {folder}");
        }
        if (o.ReplayFile != null)
        {
            if (o.RecordFile != null) throw new HostException("--record and --replay cannot be used together");
            // Past this check Level is null, so the --level block at the end does not apply to a
            // replay.
            if (o.Level != null || o.Autopilot || o.ScriptFile != null)
                throw new HostException("--replay plays the recorded level and input; drop --level, --autopilot and --script");
            // A defaulted Garage is quietly replaced below; only a typed --scene Garage conflicts.
            if (sceneGiven && o.Scene != SceneNames.GamePlay) throw new HostException("--replay opens GamePlay; it cannot be used with --scene " + o.Scene);
            if (!File.Exists(o.ReplayFile)) throw new HostException($"replay file not found: {o.ReplayFile}");
            o.Scene = SceneNames.GamePlay;
        }
        if (o.Level != null)
        {
            if (sceneGiven && o.Scene != SceneNames.GamePlay) throw new HostException("--level opens GamePlay; it cannot be used with --scene " + o.Scene);
            o.Scene = SceneNames.GamePlay;
        }
    }
}
