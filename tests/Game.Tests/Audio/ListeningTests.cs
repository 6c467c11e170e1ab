using System.Diagnostics;
using RideQuarter.Engine;
using RideQuarter.TestKit;

namespace RideQuarter.Game.Tests.Audio;

/// <summary>Runs the game in a small hidden window against a private null sink and returns what it played.</summary>
static class Listen
{
    /// <summary>Set to a folder to keep every recording as a WAV, to listen to what the tests heard.</summary>
    public const string KeepVariable = "RIDEQUARTER_KEEP_RECORDINGS";

    public static Recording Ride(string script, string[] args, Action<string>? prepare = null, string? mix = null,
        [System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        using var dir = new TempDir();
        prepare?.Invoke(dir.Path);
        File.WriteAllText(dir.File("ride.txt"), script);
        var psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RideQuarter.dll"));
        foreach (var a in new[] { "--hidden-window", "--width", "480", "--height", "270", "--quality", "low",
                     "--data-dir", dir.Path, "--script", dir.File("ride.txt") })
            psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (mix != null) psi.Environment[RaylibAudio.MixVariable] = mix;
        using var sink = NullSink.Start();
        var rec = sink.Record(psi, TimeSpan.FromMinutes(3));
        // a loaded machine sometimes cannot give a new window its context (exit 4): that is no verdict on the sound
        if (rec.ExitCode == 4) rec = sink.Record(psi, TimeSpan.FromMinutes(3));
        if (Environment.GetEnvironmentVariable(KeepVariable) is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            rec.SaveWav(Path.Combine(keep, name + ".wav"));
        }
        Assert.True(rec.ExitCode == 0, rec.Log);
        Assert.DoesNotContain("No sound device", rec.Log);
        return rec;
    }

    /// <summary>Full throttle from 0.5 s to 3 s with one frame held up for 250 ms half-way.</summary>
    public const string ThrottleWithLongFrame = """
        0.5 key Up down
        2.0 stall 250
        3.0 key Up up
        """;

    public static string Figures(Recording r)
    {
        var gap = r.LongestGap();
        return FormattableString.Invariant(
            $"peak {r.PeakDbfs:0.00} dBFS, {r.FullScaleSamples} full-scale samples, {r.IntegratedLoudness():0.0} LUFS, longest gap {gap.Seconds * 1000:0} ms at {gap.At:0.00} s of {r.Seconds:0.0} s");
    }

    /// <summary>
    /// A ride recorded and judged; a gap is tried once more, since a machine too busy to run the sound server can
    /// starve any program for a moment, while a game that goes quiet on a long frame does so every time.
    /// </summary>
    public static void AssertCleanRide(string script, string[] args, [System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        var r = Ride(script, args, name: name);
        if (r.LongestGap().Seconds > 0.050) r = Ride(script, args, name: name);
        AssertCleanMix(r);
    }

    public static void AssertCleanMix(Recording r)
    {
        string figures = Figures(r);
        Assert.True(r.Sounding.First >= 0, "nothing was heard: " + figures);
        Assert.True(r.FullScaleSamples == 0, figures);
        Assert.True(r.PeakDbfs <= -1.0, figures);
        Assert.True(r.LongestGap().Seconds <= 0.050, figures);
        double lufs = r.IntegratedLoudness();
        Assert.True(lufs is >= -20 and <= -13, figures);
    }
}

public sealed class FreeRideListeningTests
{
    [SoundFact]
    public void AFreeRideWithALongFrameNeverClipsNorFallsSilentAndSitsNearMinus16LUFS()
    {
        Listen.AssertCleanRide(Listen.ThrottleWithLongFrame, new[] { "--level", "31" });
    }
}

public sealed class LevelListeningTests
{
    [SoundFact]
    public void LevelOneWithItsZombiesAndTurretsNeverClipsNorFallsSilent()
    {
        Listen.AssertCleanRide(Listen.ThrottleWithLongFrame, new[] { "--level", "1" });
    }
}

public sealed class EnginePitchListeningTests
{
    [SoundFact]
    public void TheEnginePitchRisesWithTheThrottle()
    {
        // idle, then full throttle to the end; the music is left out so the engine is what is measured
        var r = Listen.Ride("""
            1.5 key Up down
            3.5 key Left up
            """, new[] { "--level", "31" }, mix: "music=0");
        var (first, last) = r.Sounding;
        Assert.True(first >= 0, "nothing was heard");
        double start = first / (double)r.Rate, end = last / (double)r.Rate;
        double idle = r.DominantFrequency(start + 0.05, start + 0.5, 60, 3000);
        double revving = r.DominantFrequency(end - 0.6, end - 0.05, 60, 3000);
        Assert.True(revving > idle * 1.3, FormattableString.Invariant($"idle {idle:0} Hz, throttle {revving:0} Hz"));
    }
}

public sealed class MutedListeningTests
{
    [SoundFact]
    public void SoundSwitchedOffInTheSettingsIsSilence()
    {
        var r = Listen.Ride("""
            0.3 key Up down
            1.5 key Up up
            """, new[] { "--level", "31" }, prepare: dir =>
        {
            using var store = SqliteKeyValueStore.Open(Path.Combine(dir, StoreLocation.FileName), _ => { });
            store.Set(StoreKeys.SesDurum, 0);
        });
        Assert.True(r.Sounding.First < 0, "heard with sound off: " + Listen.Figures(r));
    }
}
