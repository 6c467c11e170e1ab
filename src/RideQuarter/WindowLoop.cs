using System.Diagnostics;
using RideQuarter.Engine;
using RideQuarter.Game;
using RideQuarter.Game.Replay;

namespace RideQuarter.Host;

/// <summary>The frame loop in a real window: real frame times, vsync, F11 for full screen.</summary>
public static class WindowLoop
{
    public static int Run(World world, HostOptions o, ScriptedInputDevice? script)
    {
        // --quality auto means what the stored Auto means; low, medium and high hold for this run only
        var quality = new GraphicsQualitySetting(world.Store, GraphicsQualitySetting.Parse(o.Quality));
        var stored = DisplaySettings.Read(world.Store);
        (int W, int H)? sizeGiven = o.SizeGiven ? (o.Width, o.Height) : null;
        GameWindow window;
        try
        {
            window = GameWindow.Open(new WindowOptions
            {
                Title = GameVersion.Title,
                Width = sizeGiven?.W ?? stored.Width,
                Height = sizeGiven?.H ?? stored.Height,
                Resizable = true,
                VSync = !o.HiddenWindow && stored.VSync,
                Msaa = quality.Current.Msaa,
                Hidden = o.HiddenWindow,
            });
        }
        catch (DisplayUnavailableException e)
        {
            throw new HostException(e.Message + " (try --headless)", 4);
        }

        using (window)
        {
            // the stored display choice, fitted to the monitor now that there is one; the command line wins for this run
            var display = DisplaySettings.ForStart(stored, window.MonitorSize, sizeGiven, o.Fullscreen);
            // hidden windows (tests, the bench) draw as fast as they can and never leave the desktop's window
            if (o.HiddenWindow) display = display with { Mode = WindowMode.Window, VSync = false, FrameCap = 0 };
            window.Apply(display);
            world.Services.Set<IDisplay>(window);
            window.SetIcon(Content.Branding.GameIcon.Paint(64), 64, 64);
            using var renderer = new Renderer(quality.Current);
            quality.Changed = q => renderer.Quality = q;
            world.Services.Set(quality);
            using var scene = new SceneRenderer(renderer);
            world.Services.Set(scene);
            using var particles = ParticlePass.AddTo(scene);
            using var marks = DynamicMeshPass.AddTo(scene);
            using var halos = LightHaloPass.AddTo(scene);
            using var ghosts = TranslucentPass.AddTo(scene);
            // Windowed runs only: headless ones never touch the sound device.
            using var audio = RaylibAudio.TryOpen(world);
            using var devices = new RaylibInputDevice();
            world.Input.AddDevice(devices);
            world.LoadSceneNow(o.Scene);
            var watchKeys = new WatchKeys();

            var stats = o.Stats ? new SteadyFrames(world, o.Frames ?? FrameStats.Capacity, o.StatsSkip, o.StatsByPart) : null;
            RenderStats drawn = default;
            double sceneTime = 0;
            var clock = Stopwatch.StartNew();
            double last = 0;
            int frames = 0;
            bool fixedStep = script != null || o.Frames != null;
            while (!window.ShouldClose && !world.QuitRequested && !GameHost.ShouldStop(o, world, script, frames, interactive: !o.HiddenWindow))
            {
                double now = clock.Elapsed.TotalSeconds;
                // Scripted and counted runs step a fixed 1/60 s so they repeat; free play follows the clock.
                float dt = fixedStep ? GameHost.HeadlessFrameTime : (float)(now - last);
                last = now;
                long frameStart = Stopwatch.GetTimestamp();
                // A recording played back sets the pace: its own frame times, paused, or two frames a picture.
                if (ReplayPlayback.Of(world) is { } playback && !playback.Starting)
                {
                    watchKeys.Read(devices, world, playback, script);
                    if (playback.Paused && !playback.Finished)
                    {
                        window.BeginFrame();
                        scene.Render(world, window.RenderWidth, window.RenderHeight);
                        window.EndFrame();
                        frames++;
                        continue;
                    }
                    if (playback.Fast && playback.Next(out float first)) world.RunFrame(first);
                    if (!playback.Finished && playback.Next(out float recorded)) dt = recorded;
                }
                else if (ReplayPlayback.Of(world) is { } starting && starting.Next(out float step)) dt = step;
                stats?.BeginFrame();
                world.BeginFrame(dt);
                if (world.Input.Down(GameAction.FullScreen)) window.ToggleFullscreen();
                long drawing = world.Allocations?.Open() ?? 0;
                window.BeginFrame();
                scene.Render(world, window.RenderWidth, window.RenderHeight);
                drawn = scene.Stats;
                bool lastFrame = o.Frames is int f && frames + 1 >= f;
                if (script != null)
                {
                    foreach (var shot in script.DueShots) window.SaveScreenshot(shot);
                    script.DueShots.Clear();
                    if (script.DueStallMs > 0) Thread.Sleep(script.DueStallMs);
                    script.DueStallMs = 0;
                }
                if (lastFrame && o.Screenshot != null) window.SaveScreenshot(o.Screenshot);
                window.EndFrame();
                world.Allocations?.Close(drawing, typeof(SceneRenderer), "render");
                world.EndFrame();
                stats?.EndFrame();
                // game time starts again with each scene: its first frames (loading) are not judged
                if (world.GameTime < sceneTime || frames == 0)
                {
                    quality.Restart();
                    // with the scene's log lines, this dates the load from the request to the first picture
                    Log.Info($"{world.SceneName}: first frame on screen");
                }
                sceneTime = world.GameTime;
                quality.FrameCost(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
                frames++;
            }
            // the run ends with the loop, while its level still stands (its end is logged and --record written)
            Game.Replay.RunRecorder.For(world).EndRun();
            // Without --frames the screenshot is the frame we stopped on.
            if (o.Screenshot != null && o.Frames == null)
            {
                window.BeginFrame();
                scene.Render(world, window.RenderWidth, window.RenderHeight);
                window.SaveScreenshot(o.Screenshot);
                window.EndFrame();
            }
            if (stats != null)
                foreach (var line in stats.Report(drawn)) Console.WriteLine(line);
            world.Services.Remove<SceneRenderer>();
            world.Services.Remove<GraphicsQualitySetting>();
            world.Services.Remove<IDisplay>();
            // GPU objects (textures, fonts, meshes) must go while their window still exists.
            world.Dispose();
            if (window.ScreenshotFailures > 0)
            {
                Log.Error($"{window.ScreenshotFailures} screenshot(s) could not be written.");
                return 1;
            }
        }
        return 0;
    }

    /// <summary>
    /// A window that only shows <paramref name="message"/> for a few seconds (or until a key, a click or the close
    /// button), for a start that cannot go on. No save is touched; without a display it shows nothing.
    /// </summary>
    public static void ShowMessage(HostOptions o, string message, float seconds)
    {
        GameWindow window;
        try
        {
            window = GameWindow.Open(new WindowOptions
            {
                Title = "Ride Quarter",
                Width = o.Width,
                Height = o.Height,
                VSync = true,
                Hidden = o.HiddenWindow,
                Fullscreen = o.Fullscreen,
            });
        }
        catch (DisplayUnavailableException) { return; }

        using (window)
        {
            using var world = new World { Store = new MemoryKeyValueStore() };
            using var renderer = new Renderer();
            using var scene = new SceneRenderer(renderer);
            world.Services.Set(scene);
            using var devices = new RaylibInputDevice();
            world.Input.AddDevice(devices);
            // The line goes to the terminal once, from the caller; the notice would echo it again.
            bool echo = Log.EchoToConsole;
            Log.EchoToConsole = false;
            world.Notices.Show(message, seconds);
            Log.EchoToConsole = echo;
            var clock = Stopwatch.StartNew();
            double last = 0;
            while (!window.ShouldClose && clock.Elapsed.TotalSeconds < seconds)
            {
                double now = clock.Elapsed.TotalSeconds;
                world.BeginFrame((float)(now - last));
                last = now;
                // A moment before a key counts, so the key that started the game does not close this at once.
                if (now > 0.5 && (world.Input.Down(GameAction.MenuBack) || world.Input.Down(GameAction.MenuPress) || world.Input.GetMouseButtonDown(0))) break;
                window.BeginFrame();
                scene.Render(world, window.RenderWidth, window.RenderHeight);
                if (o.Screenshot != null && now + 0.1 >= seconds) window.SaveScreenshot(o.Screenshot);
                window.EndFrame();
                world.EndFrame();
            }
            world.Services.Remove<SceneRenderer>();
            world.Dispose();
        }
    }
}
