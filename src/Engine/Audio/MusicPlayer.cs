namespace RideQuarter.Engine.Audio;

/// <summary>
/// Music that makes itself as it plays. Once handed to the player a track is rendered only on the sound
/// device's thread, so it must not be shared; build what it needs (instrument samples) before that.
/// </summary>
public interface IMusicTrack
{
    string Name { get; }
    /// <summary>Adds the next stretch of music to interleaved stereo at <see cref="AudioMixer.Rate"/>.</summary>
    void Render(Span<float> stereo);
}

/// <summary>
/// What music the game wants: a track, how long to crossfade into it, and how far to duck it (under radio
/// messages). It outlives scenes, so the music runs on through loading and crossfades when the next scene
/// asks for its own. Without a sound device it only records the wish.
/// </summary>
public sealed class MusicPlayer
{
    public const float DefaultFade = 2f;

    /// <summary>The world's player, made on first use.</summary>
    public static MusicPlayer Of(World world)
    {
        var p = world.Services.Get<MusicPlayer>();
        if (p == null) world.Services.Set(p = new MusicPlayer());
        return p;
    }

    float duck = 1f;

    public IMusicTrack? Track { get; private set; }
    public float FadeSeconds { get; private set; } = DefaultFade;
    /// <summary>Bumped on every change of track, so the mixer takes each request once.</summary>
    public int Serial { get; private set; }
    public string? Playing => Track?.Name;
    /// <summary>A sound device plays the music; without one there is no point making it.</summary>
    public bool Audible { get; set; }

    /// <summary>Music level under the group's gain, 0 to 1: lowered while a radio message speaks.</summary>
    public float Duck
    {
        get => duck;
        set => duck = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Crossfades to the track made by <paramref name="make"/> unless a track of that name already plays.</summary>
    public void Play(string name, Func<IMusicTrack> make, float fadeSeconds = DefaultFade)
    {
        if (Track?.Name == name) return;
        Set(make(), fadeSeconds);
    }

    /// <summary>Fades the music out.</summary>
    public void Stop(float fadeSeconds = DefaultFade) { if (Track != null) Set(null, fadeSeconds); }

    void Set(IMusicTrack? track, float fadeSeconds)
    {
        Track = track;
        FadeSeconds = float.IsFinite(fadeSeconds) ? Math.Clamp(fadeSeconds, 0.01f, 30f) : DefaultFade;
        Serial++;
    }
}
