using RideQuarter.Content.City;
using RideQuarter.Engine;

namespace RideQuarter.Content.Levels;

/// <summary>
/// While the garage is on screen, a background thread builds a level's city once in a scratch world and runs the
/// physics warm-up, so the code that loads a level is compiled before the player presses RIDE. Once per process.
/// </summary>
public static class LevelWarmUp
{
    static int started;

    public static void Begin(string? directory = null)
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        var thread = new Thread(() => Run(directory)) { IsBackground = true, Name = "level warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    static void Run(string? directory)
    {
        try
        {
            PhysicsWorld.WarmUp();
            var layout = LayoutCatalogue.Load(1, directory);
            using var scratch = new World();
            scratch.BeginConstruction();
            CityKit.Build(new SceneObject(scratch, "WarmUp"), layout);
            scratch.EndConstruction();
            scratch.RunFrame(World.FixedStep);
        }
        catch (Exception e)
        {
            // Only a head start: the real load reports a broken file, and nothing here may stop the game.
            Log.Info("Level warm-up skipped: " + e.Message);
        }
    }
}
