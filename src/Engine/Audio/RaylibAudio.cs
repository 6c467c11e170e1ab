using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace RideQuarter.Engine.Audio;

/// <summary>
/// Makes the world's sources audible through the sound device: one stereo stream whose samples the device's
/// own thread asks the <see cref="AudioMixer"/> for, so a slow frame never starves it. Once a frame this tells
/// the mixer what plays, with volume and pan from the source and the listener and the master volume on top.
/// Open it for windowed runs only.
/// </summary>
public sealed unsafe class RaylibAudio : IWorldSystem, IDisposable
{
    public const int OutputRate = AudioMixer.Rate;
    // raylib mixes a centred stream at 0.6875 per side (its pan law); this undoes it so the mixer's ceiling holds at the speaker
    const float CentrePanGain = 1f / 0.6875f;

    static AudioMixer? live;
    // how the device thread fared, for the log line at the end: a long pause there is what a listener hears
    static long lastCall, longestPause, longestRender, calls;
    static int raised;

    readonly World world;
    readonly AudioStream stream;
    bool disposed;

    RaylibAudio(World world, AudioStream stream)
    {
        this.world = world;
        this.stream = stream;
    }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Opens the sound device and adds the backend to the world; null (and a log line) when there is no device.</summary>
    public static RaylibAudio? TryOpen(World world)
    {
        AudioStream stream;
        try
        {
            AskForDeviceBuffer();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device; sounds run silently.");
                return null;
            }
            stream = Raylib.LoadAudioStream(OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Log.Error("The sound device refused a stream; sounds run silently.");
                Raylib.CloseAudioDevice();
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Error($"Sound is unavailable: {e.Message}");
            return null;
        }
        var audio = world.AddSystem(new RaylibAudio(world, stream));
        ApplyMixOverride(audio.Mixer, Environment.GetEnvironmentVariable(MixVariable));
        MusicPlayer.Of(world).Audible = true;
        // The device thread waits out every blocking collection: while sound plays, collect in the background.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        Volatile.Write(ref live, audio.Mixer);
        Raylib.SetAudioStreamVolume(stream, CentrePanGain);
        Raylib.SetAudioStreamPan(stream, 0.5f);
        // compiled before the device first asks, so its first answers are not late
        var warm = new float[2 * 512];
        for (int i = 0; i < 4; i++) audio.Mixer.Render(warm);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return audio;
    }

    public int VoicesInUse => Mixer.VoicesInUse;

    /// <summary>For tuning the mix by ear and for tests: "music=0,engine=0.5" sets those groups' gains.</summary>
    public const string MixVariable = "RIDEQUARTER_MIX";

    /// <summary>Applies "group=gain" pairs; a malformed pair is logged and skipped.</summary>
    public static void ApplyMixOverride(AudioMixer mixer, string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var kv = pair.Split('=', 2, StringSplitOptions.TrimEntries);
            if (kv.Length == 2 && Enum.TryParse<AudioGroup>(kv[0], ignoreCase: true, out var group) && !int.TryParse(kv[0], out _)
                && float.TryParse(kv[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var gain)
                && float.IsFinite(gain) && gain >= 0)
            {
                mixer.SetGroupGain(group, gain);
                Log.Info($"{MixVariable}: {group} at {mixer.GroupGain(group):0.###}");
            }
            else Log.Error($"{MixVariable}: '{pair}' is not group=gain; ignored.");
        }
    }

    // The device thread: it must never throw into native code.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)Math.Min(frames, int.MaxValue / 2) * 2);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (lastCall == 0) RaiseThisThread();
        if (lastCall != 0) longestPause = Math.Max(longestPause, start - lastCall);


        lastCall = start;
        calls++;
        try
        {
            var mixer = Volatile.Read(ref live);
            if (mixer == null) output.Clear();
            else mixer.Render(output);
        }
        catch
        {
            output.Clear();
        }
        longestRender = Math.Max(longestRender, System.Diagnostics.Stopwatch.GetTimestamp() - start);
    }

    // On a busy machine an ordinary thread can wait 100 ms for the processor, longer than the device's buffer:
    // ask for the round-robin real-time class sound servers use (a short, bounded callback is what it is for),
    // else a better share of the ordinary class. Refused without the right, harmlessly.
    static void RaiseThisThread()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int tid = gettid();
            var param = new SchedParam { Priority = 10 };
            raised = sched_setscheduler(tid, SchedRoundRobin, ref param) == 0 ? 2 : setpriority(0, tid, -10) == 0 ? 1 : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    const int SchedRoundRobin = 2;

    [StructLayout(LayoutKind.Sequential)]
    struct SchedParam { public int Priority; }

    [DllImport("libc")]
    static extern int sched_setscheduler(int pid, int policy, ref SchedParam param);

    /// <summary>The sound server's buffer we ask for: long enough to ride out a busy machine, short enough not to lag.</summary>
    public const int DeviceBufferMs = 80;

    // The sound server would give a game about 20 ms of buffer: one hiccup of the device thread and it is heard.
    // Its client library reads the wish from the environment, so it is set (natively) unless the player set it.
    static void AskForDeviceBuffer()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") != null) return;
        try { _ = setenv("PULSE_LATENCY_MSEC", DeviceBufferMs.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setpriority(int which, int who, int prio);

    [DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    static extern int gettid();

    void IWorldSystem.LateFrame(float deltaTime) => Update();

    // The old scene's sources are gone: let them fade now rather than after the new scene has been built.
    void IWorldSystem.SceneUnloaded() => Update();

    void Update()
    {
        if (disposed) return;
        var ears = AudioListener.Ears(world);
        var mixer = Mixer;
        mixer.BeginUpdate();
        try
        {
            var sources = world.Registry<AudioSource>();
            for (int s = 0; s < sources.Count; s++)
            {
                var src = sources[s];
                if (src.IsDestroyed || !src.IsActiveAndEnabled) continue;
                float gain = 1f, pan = 0f;
                if (ears != null && src.SpatialBlend > 0f)
                    (gain, pan) = SpatialAudio.Evaluate(src.Transform.Position, src.SpatialBlend, src.MinDistance, src.MaxDistance,
                        ears.Position, ears.Rotation);
                float level = src.Mute ? 0f : src.Volume * gain;

                if (src.IsPlaying && src.Clip != null)
                    mixer.Keep(src, -1, src.Generation, src.Clip, src.Loop, src.PreciseTime, src.Pitch, level, pan);
                for (int k = 0; k < src.OneShots.Length; k++)
                {
                    ref var shot = ref src.OneShots[k];
                    if (shot.Clip == null) continue;
                    mixer.Keep(src, k, shot.Serial, shot.Clip, false, shot.Time, src.Pitch, level * shot.VolumeScale, pan);
                }
            }
        }
        finally
        {
            mixer.EndUpdate(world.MasterVolume, world.Services.Get<MusicPlayer>());
        }
    }

    void IWorldSystem.Shutdown() => Dispose();

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.StopAudioStream(stream);
        Interlocked.CompareExchange(ref live, null, Mixer);
        double ms = 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Log.Info(FormattableString.Invariant(
            $"Sound: {calls} device requests, longest wait between two {longestPause * ms:0.0} ms, longest mix {longestRender * ms:0.00} ms{(raised == 2 ? " (real-time)" : raised == 1 ? " (raised)" : " (ordinary priority)")}."));
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
