using Raylib_cs;

namespace RideQuarter.Engine.Audio;

/// <summary>
/// Makes the world's sources audible through the sound device: each playing clip or one-shot streams
/// through a raylib audio stream that we fill ourselves (pitch by resampling), with volume and pan from
/// the source, the master volume and the listener. Open it for windowed runs only.
/// </summary>
public sealed unsafe class RaylibAudio : IWorldSystem, IDisposable
{
    public const int OutputRate = 44100;
    /// <summary>Frames per stream sub-buffer (two per stream): about 46 ms, enough to ride out a slow frame.</summary>
    public const int BufferFrames = 2048;
    public const int MaxVoices = 32;
    const int RampFrames = 220; // 5 ms

    readonly World world;
    readonly StreamVoice[] voices = new StreamVoice[MaxVoices];
    readonly float[] mix = new float[BufferFrames];
    bool disposed;

    RaylibAudio(World world)
    {
        this.world = world;
        for (int i = 0; i < voices.Length; i++) voices[i] = new StreamVoice();
    }

    /// <summary>Opens the sound device and adds the backend to the world; null (and a log line) when there is no device.</summary>
    public static RaylibAudio? TryOpen(World world)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No sound device; sounds run silently.");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Error($"Sound is unavailable: {e.Message}");
            return null;
        }
        return world.AddSystem(new RaylibAudio(world));
    }

    public int VoicesInUse
    {
        get
        {
            int n = 0;
            foreach (var v in voices) if (v.Source != null) n++;
            return n;
        }
    }

    void IWorldSystem.LateFrame(float deltaTime)
    {
        if (disposed) return;
        var ears = AudioListener.Ears(world);
        float master = world.MasterVolume;

        // Free the voices whose sound has ended, been stopped or lost its object.
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.Source != null && !StillWanted(v, i)) Release(v);
        }

        var sources = world.Registry<AudioSource>();
        for (int s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            if (!src.IsActiveAndEnabled) continue;
            float gain = 1f, pan = 0f;
            if (ears != null && src.SpatialBlend > 0f)
                (gain, pan) = SpatialAudio.Evaluate(src.Transform.Position, src.SpatialBlend, src.MinDistance, src.MaxDistance,
                    ears.Position, ears.Rotation);
            float level = src.Mute ? 0f : src.Volume * master * gain;

            if (src.IsPlaying && src.Clip != null)
            {
                if (src.Voice < 0) src.Voice = Acquire(src, -1, src.Clip, src.Generation, src.PreciseTime);
                if (src.Voice >= 0) Feed(voices[src.Voice], src, src.Clip, src.Loop, src.Generation, src.PreciseTime, level, pan);
            }
            for (int k = 0; k < src.OneShots.Length; k++)
            {
                ref var shot = ref src.OneShots[k];
                if (shot.Clip == null) continue;
                if (shot.Voice < 0) shot.Voice = Acquire(src, k, shot.Clip, shot.Serial, shot.Time);
                if (shot.Voice >= 0) Feed(voices[shot.Voice], src, shot.Clip, false, shot.Serial, shot.Time, Math.Min(1f, level * shot.VolumeScale), pan);
            }
        }
    }

    // The old scene's sources are gone: silence them now rather than after the new scene has been built.
    void IWorldSystem.SceneUnloaded()
    {
        if (disposed) return;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Source != null && !StillWanted(voices[i], i)) Release(voices[i]);
    }

    static bool StillWanted(StreamVoice v, int index)
    {
        var src = v.Source!;
        if (src.IsDestroyed || !src.IsActiveAndEnabled) return false;
        if (v.Slot < 0) return src.IsPlaying && src.Voice == index && ReferenceEquals(src.Clip, v.Clip);
        ref var shot = ref src.OneShots[v.Slot];
        return shot.Voice == index && shot.Serial == v.Generation && ReferenceEquals(shot.Clip, v.Clip);
    }

    int Acquire(AudioSource src, int slot, AudioClip clip, int generation, double time)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.Source != null) continue;
            if (!v.Loaded)
            {
                v.Stream = Raylib.LoadAudioStream(OutputRate, 32, 1);
                if (!Raylib.IsAudioStreamValid(v.Stream)) return -1;
                v.Loaded = true;
            }
            v.Source = src;
            v.Slot = slot;
            v.Clip = clip;
            v.Generation = generation;
            v.Cursor = time * clip.SampleRate;
            v.Started = false;
            return i;
        }
        return -1; // all voices busy: this sound stays silent but keeps its play position
    }

    void Release(StreamVoice v)
    {
        var src = v.Source;
        if (src != null)
        {
            if (v.Slot < 0) { if (src.Voice >= 0 && voices[src.Voice] == v) src.Voice = -1; }
            else if (src.OneShots[v.Slot].Voice >= 0 && voices[src.OneShots[v.Slot].Voice] == v) src.OneShots[v.Slot].Voice = -1;
        }
        if (v.Started) Raylib.StopAudioStream(v.Stream);
        v.Started = false;
        v.Source = null;
        v.Clip = null;
    }

    void Feed(StreamVoice v, AudioSource src, AudioClip clip, bool loop, int generation, double time, float level, float pan)
    {
        if (v.Generation != generation)
        {
            // Restarted or moved: drop what is queued and follow the new position.
            v.Generation = generation;
            v.Cursor = time * clip.SampleRate;
            if (v.Started) Raylib.StopAudioStream(v.Stream);
            v.Started = false;
        }
        Raylib.SetAudioStreamVolume(v.Stream, level);
        // raylib's pan runs from 1 (left) to 0 (right), 0.5 centred.
        Raylib.SetAudioStreamPan(v.Stream, 0.5f - 0.5f * pan);
        double step = src.Pitch * clip.SampleRate / (double)OutputRate;
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(v.Stream); guard++)
        {
            v.Cursor = ClipReader.Read(clip, v.Cursor, step, loop, mix);
            if (!v.Started && guard == 0)
            {
                // A sound picked up mid-wave (a loop of noise, a resumed pause) would start with a click.
                for (int i = 0; i < RampFrames; i++) mix[i] *= i / (float)RampFrames;
            }
            fixed (float* p = mix) Raylib.UpdateAudioStream(v.Stream, p, BufferFrames);
        }
        if (!v.Started)
        {
            Raylib.PlayAudioStream(v.Stream);
            v.Started = true;
        }
    }

    void IWorldSystem.Shutdown() => Dispose();

    /// <summary>Stops every stream and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices)
        {
            if (v.Source != null) Release(v);
            if (v.Loaded) Raylib.UnloadAudioStream(v.Stream);
            v.Loaded = false;
        }
        Raylib.CloseAudioDevice();
    }

    sealed class StreamVoice
    {
        public AudioStream Stream;
        public bool Loaded, Started;
        public AudioSource? Source;
        public int Slot;
        public AudioClip? Clip;
        public int Generation;
        public double Cursor;
    }
}
