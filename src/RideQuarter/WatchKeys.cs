using RideQuarter.Game.Replay;

namespace RideQuarter.Host;

/// <summary>
/// The keys of a replay being watched, read straight from the window's devices (the game itself only gets the
/// recording): P pauses, F doubles the speed, C changes the camera, Escape ends it.
/// </summary>
public sealed class WatchKeys
{
    public const Key Pause = Key.P, Faster = Key.F, Camera = Key.C, Leave = Key.Escape;
    readonly InputFrame frame = new();
    readonly bool[] before = new bool[(int)Key.Count];

    public void Read(IInputDevice devices, World world, ReplayPlayback playback, ScriptedInputDevice? script)
    {
        // a script's screenshots still come due (its keys are not the recording's, so they go nowhere)
        if (script != null) { frame.Clear(); script.Poll(world, frame); }
        frame.Clear();
        devices.Poll(world, frame);
        bool pause = Pressed(Pause), faster = Pressed(Faster);
        if (pause) playback.Paused = !playback.Paused;
        if (faster) playback.Fast = !playback.Fast;
        if (Pressed(Camera)) world.FindComponent<BikeCamera>()?.CameraSwitch();
        bool leave = Pressed(Leave);
        if (pause || faster) world.FindComponent<WatchBanner>()?.Refresh();
        Array.Copy(frame.Keys, before, before.Length);
        if (leave && playback.Watching) playback.Stop();
    }

    bool Pressed(Key k) => frame.KeyPresses[(int)k] > 0 || frame.Keys[(int)k] && !before[(int)k];
}
