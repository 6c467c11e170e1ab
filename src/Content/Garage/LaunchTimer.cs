using System.Collections;
using System.Diagnostics;
using System.Globalization;
using RideQuarter.Engine;

namespace RideQuarter.Content.Garage;

/// <summary>Logs, once per run, how long after the process started the garage's first frame was drawn.</summary>
internal sealed class LaunchTimer : Behaviour
{
    static int logged;

    protected override void OnStart()
    {
        if (Interlocked.Exchange(ref logged, 1) == 0) StartSequence(AfterFirstFrame());
    }

    IEnumerator AfterFirstFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        Log.Info("Garage on screen " + seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s after launch.");
    }
}
