using RideQuarter.Engine;

namespace RideQuarter.Content.Levels;

/// <summary>Writes one log line on the level's first frame, so the log's timestamps show how long the level took to load.</summary>
public sealed class LevelLoadClock : Behaviour
{
    public int Level;
    int frames;

    // The second frame step comes after the first frame has been drawn (meshes uploaded and all).
    protected override void FrameStep()
    {
        if (++frames < 2) return;
        Log.Info($"Level {Level}: first frame drawn");
        Enabled = false;
    }
}
