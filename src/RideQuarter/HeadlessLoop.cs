using RideQuarter.Engine;

namespace RideQuarter.Host;

/// <summary>The frame loop without a window: a fixed 1/60 s per frame, so runs repeat exactly.</summary>
public static class HeadlessLoop
{
    public static int Run(World world, HostOptions o, ScriptedInputDevice? script)
    {
        world.LoadSceneNow(o.Scene);
        var stats = o.Stats ? new SteadyFrames(world, o.Frames ?? FrameStats.Capacity, o.StatsSkip, o.StatsByPart) : null;
        int frames = 0;
        while (!GameHost.ShouldStop(o, world, script, frames, interactive: false))
        {
            stats?.BeginFrame();
            float dt = GameHost.HeadlessFrameTime;
            // a recording played back gives each frame its recorded time
            if (Game.Replay.ReplayPlayback.Of(world) is { } playback && playback.Next(out float recorded)) dt = recorded;
            world.RunFrame(dt);
            stats?.EndFrame();
            script?.DueShots.Clear(); // no pictures without a window
            frames++;
        }
        // the run ends with the loop, while its level still stands (its end is logged and --record written)
        Game.Replay.RunRecorder.For(world).EndRun();
        if (stats != null)
            foreach (var line in stats.Report(null)) Console.WriteLine(line);
        return 0;
    }
}
