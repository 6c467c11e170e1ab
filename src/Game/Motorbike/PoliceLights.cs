using RideQuarter.Engine;

namespace RideQuarter.Game.Motorbike;

/// <summary>
/// The police bike's red and blue lights in a fixed flash pattern, and its siren. The camera's lights switch
/// writes <see cref="activeLight"/>; while it is off the siren runs on muted, so it comes back where it stood.
/// </summary>
public sealed class PoliceLights : Behaviour
{
    public const int Steps = 12;

    public bool activeLight = true;
    /// <summary>Flash steps per second.</summary>
    public float time = 20f;
    public AudioSource? policeAudioSource;
    public AudioClip?[] policeAudioClips = Array.Empty<AudioClip?>();
    public PointLight?[] RedLights = Array.Empty<PointLight?>();
    public PointLight?[] BlueLights = Array.Empty<PointLight?>();
    /// <summary>What is left of the current flash step; 1 is a whole step.</summary>
    public float timer;
    /// <summary>Current flash step, 1 to 12 (0 before the first).</summary>
    public int lightNum;

    /// <summary>Tint of a lamp's lens while its light is off; on it shows its own colours.</summary>
    public Colour offTint = new(90, 90, 100);

    protected override void OnCreate()
    {
        if (policeAudioClips.Length == 0 || policeAudioSource == null) return;
        policeAudioSource.Clip = RandomClip();
        policeAudioSource.Play();
    }

    protected override void FrameStep()
    {
        var siren = policeAudioSource;
        if (!activeLight)
        {
            if (siren == null || policeAudioClips.Length == 0) return;
            if (!siren.Mute)
            {
                SwapClipKeepingPlace(siren, RandomClip());
                siren.Mute = true;
            }
            SetAll(RedLights, false);
            SetAll(BlueLights, false);
            return;
        }

        timer = Interp.MoveTowards(timer, 0f, World.DeltaTime * time);
        if (timer == 0f)
        {
            timer = 1f;
            lightNum = lightNum + 1 >= Steps + 1 ? 1 : lightNum + 1;
        }
        if (siren != null)
        {
            siren.Mute = false;
            if (!siren.IsPlaying) siren.Play();
        }
        switch (lightNum)
        {
            case 1 or 3:
                SetAll(RedLights, true);
                SetAll(BlueLights, false);
                break;
            case 5 or 7:
                SetAll(RedLights, false);
                SetAll(BlueLights, true);
                break;
            case 2 or 4 or 6 or 8:
                SetAll(RedLights, false);
                SetAll(BlueLights, false);
                break;
        }
    }

    AudioClip? RandomClip() => policeAudioClips[World.Random.Next(policeAudioClips.Length)];

    // A new variant for next time, but the siren keeps running from where it was, muted.
    static void SwapClipKeepingPlace(AudioSource siren, AudioClip? clip)
    {
        if (ReferenceEquals(siren.Clip, clip) || clip == null) return;
        bool wasPlaying = siren.IsPlaying;
        float at = siren.Time;
        siren.Clip = clip;
        if (!wasPlaying) return;
        siren.Play();
        siren.Time = clip.Length > 0f ? at % clip.Length : 0f;
    }

    void SetAll(PointLight?[] lights, bool on)
    {
        for (int i = 0; i < lights.Length; i++)
        {
            var l = lights[i];
            if (l == null || l.IsDestroyed) continue;
            l.Enabled = on;
            // The lamp's lens glows with its light.
            var lens = l.Owner.GetComponent<MeshRenderer>();
            if (lens != null) lens.Tint = on ? Colour.White : offTint;
        }
    }
}
