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

    public void Read(IInputDevice devices, World world, ReplayPlayback playback)
    {
        frame.Clear();
        devices.Poll(world, frame);
        if (Pressed(Pause)) playback.Paused = !playback.Paused;
        if (Pressed(Faster)) playback.Fast = !playback.Fast;
        if (Pressed(Camera)) world.FindComponent<BikeCamera>()?.CameraSwitch();
        bool leave = Pressed(Leave);
        Array.Copy(frame.Keys, before, before.Length);
        if (leave && playback.Watching) playback.Stop();
    }

    bool Pressed(Key k) => frame.KeyPresses[(int)k] > 0 || frame.Keys[(int)k] && !before[(int)k];
}
