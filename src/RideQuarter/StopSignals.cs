using System.Runtime.InteropServices;
using RideQuarter.Engine;

namespace RideQuarter.Host;

/// <summary>
/// A logout, a shutdown, Ctrl+C or a plain kill asks the game to stop: the frame loop ends as after the window's
/// close button, so the run is ended, a best run waiting to be written is written and the save is closed. A second
/// signal while that is under way stops the game at once, as it would have without us.
/// </summary>
public sealed class StopSignals : IDisposable
{
    static volatile bool requested;
    readonly List<PosixSignalRegistration> registrations = new();

    /// <summary>True once a stop signal came; the frame loops end on it.</summary>
    public static bool Requested => requested;

    StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { } // SIGHUP has no meaning on Windows
        }
    }

    public static StopSignals Listen()
    {
        requested = false;
        return new StopSignals();
    }

    static void OnSignal(PosixSignalContext context)
    {
        if (requested) return; // the second one is not cancelled
        requested = true;
        context.Cancel = true;
        Log.Info($"{context.Signal} received: stopping after this frame");
    }

    /// <summary>For tests: as if a signal had come.</summary>
    internal static void Request() => requested = true;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
        requested = false;
    }
}
