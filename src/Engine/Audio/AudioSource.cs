namespace RideQuarter.Engine.Audio;

/// <summary>
/// Plays a clip. The play position runs on unscaled frame time times the pitch, with or without a sound
/// device, so <see cref="IsPlaying"/> and <see cref="Time"/> mean the same in headless runs as in a window
/// (a pause at time scale 0 does not stop sounds). A device, when the host opened one, only makes it audible.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const int MaxOneShots = 4;
    public const float MaxPitch = 10f;

    AudioClip? clip;
    float volume = 1f, pitch = 1f, spatialBlend, minDistance = 1f, maxDistance = 500f;
    double time;
    bool playing, paused;
    internal readonly OneShot[] OneShots = new OneShot[MaxOneShots];
    int oneShotSerial;

    /// <summary>Bumped whenever the play position jumps (play, stop, seek, clip change) so the mixer can follow.</summary>
    internal int Generation;

    public AudioSource() { }
    public AudioSource(AudioClip? clip, bool loop = false, bool playOnAwake = false)
    {
        this.clip = clip;
        Loop = loop;
        PlayOnAwake = playOnAwake;
    }

    /// <summary>Changing the clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            playing = paused = false;
            time = 0;
            Generation++;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume { get => volume; set => volume = Clamp(value, 0f, 1f, 1f); }
    /// <summary>Playback speed factor, 0 to <see cref="MaxPitch"/>; raises the sound's pitch and shortens its play time.</summary>
    public float Pitch { get => pitch; set => pitch = Clamp(value, 0f, MaxPitch, 1f); }
    public bool Loop { get; set; }
    /// <summary>Silences the source; its position runs on.</summary>
    public bool Mute { get; set; }
    /// <summary>0 plays flat (2D), 1 attenuates and pans by the position relative to the listener.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Clamp(value, 0f, 1f, 0f); }
    /// <summary>Full volume up to this distance; beyond it the volume falls as MinDistance / distance.</summary>
    public float MinDistance { get => minDistance; set => minDistance = Clamp(value, 0.01f, 1e6f, 1f); }
    /// <summary>Silent beyond this distance.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = Clamp(value, 0.01f, 1e7f, 500f); }
    /// <summary>Plays the clip whenever the source becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The clip is running (paused and stopped sources are not); one-shots do not count.</summary>
    public bool IsPlaying => playing;
    public bool IsPaused => paused;
    public int OneShotsPlaying
    {
        get
        {
            int n = 0;
            for (int i = 0; i < OneShots.Length; i++) if (OneShots[i].Clip != null) n++;
            return n;
        }
    }

    /// <summary>Play position in seconds of the clip, 0 to its length.</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            float len = clip?.Length ?? 0f;
            time = float.IsFinite(value) ? Math.Clamp(value, 0f, len) : 0f;
            Generation++;
        }
    }

    internal double PreciseTime => time;

    /// <summary>Plays the clip from the start (again, if it was playing). Does nothing without a clip or while disabled.</summary>
    public void Play()
    {
        if (clip == null || !CanPlay) return;
        time = 0;
        playing = true;
        paused = false;
        Generation++;
    }

    /// <summary>Stops the clip and any one-shots; the position goes back to 0.</summary>
    public void Stop()
    {
        playing = paused = false;
        time = 0;
        Generation++;
        for (int i = 0; i < OneShots.Length; i++) OneShots[i] = default;
    }

    public void Pause()
    {
        if (!playing) return;
        playing = false;
        paused = true;
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        playing = true;
    }

    /// <summary>Plays a clip once over whatever the source plays, at this source's volume times <paramref name="volumeScale"/> and its pitch.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay) return;
        // Full: the one furthest along makes room.
        int slot = 0;
        double furthest = -1;
        for (int i = 0; i < OneShots.Length; i++)
        {
            if (OneShots[i].Clip == null) { slot = i; break; }
            if (OneShots[i].Time > furthest) { furthest = OneShots[i].Time; slot = i; }
        }
        OneShots[slot] = new OneShot(oneShot, Clamp(volumeScale, 0f, 4f, 1f), ++oneShotSerial);
    }

    bool CanPlay => Owner != null && !IsDestroyed && Enabled && Owner.ActiveInHierarchy;

    /// <summary>Moves the play positions on by <paramref name="seconds"/> of unscaled time.</summary>
    internal void Advance(double seconds)
    {
        if (!(seconds > 0)) return;
        double step = seconds * pitch;
        if (playing && clip != null)
        {
            double len = clip.SampleCount / (double)clip.SampleRate;
            time += step;
            if (time >= len)
            {
                if (Loop && len > 0) time %= len;
                else { playing = false; time = 0; }
            }
        }
        for (int i = 0; i < OneShots.Length; i++)
        {
            ref var s = ref OneShots[i];
            if (s.Clip == null) continue;
            s.Time += step;
            if (s.Time >= s.Clip.SampleCount / (double)s.Clip.SampleRate) s = default;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && !playing) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void FrameStep() => Advance(World.UnscaledDeltaTime);

    internal override void Attach() => Owner.World.Registry<AudioSource>().Add(this);
    internal override void Detach() => Owner.World.Registry<AudioSource>().RemoveSame(this);

    static float Clamp(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    internal struct OneShot
    {
        public AudioClip? Clip;
        public float VolumeScale;
        public double Time;
        public int Serial;

        public OneShot(AudioClip clip, float volumeScale, int serial)
        {
            Clip = clip;
            VolumeScale = volumeScale;
            Time = 0;
            Serial = serial;
        }
    }
}
