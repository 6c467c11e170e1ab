using RideQuarter.Engine;

namespace RideQuarter.Content.Levels;

/// <summary>Writes one log line on the level's first frame, so the log's timestamps show how long the level took to load.</summary>
public sealed class LevelLoadClock : Behaviour
{
    public int Level;

    protected override void FrameStep()
    {
        Log.Info($"Level {Level}: first frame");
        Enabled = false;
    }
}
