using RideQuarter.Content.Hud;
using RideQuarter.Engine;

namespace RideQuarter.Content;

/// <summary>
/// Paints the generated pictures and synthesises the sounds once per run on a background thread, started with the
/// first scene, so the first level finds them ready instead of making them while the player waits. Nothing here
/// touches the GPU: textures upload when first drawn.
/// </summary>
public static class ContentPrewarm
{
    static int started;

    /// <summary>Starts the work once per process; later calls return the same task.</summary>
    public static Task Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return task ?? Task.CompletedTask;
        return task = Task.Run(Work);
    }

    static Task? task;

    static void Work()
    {
        try
        {
            _ = DashboardSprites.Dial;
            _ = DashboardSprites.Needle;
            _ = DashboardSprites.BoostRamp;
            _ = HudSprites.Rounded;
            SoundBank.All();
        }
        catch (Exception e)
        {
            // whatever failed is made again on first use, on the frame thread
            Log.Error($"Preparing pictures and sounds in the background failed: {e.Message}");
        }
    }
}
