namespace RideQuarter.Engine.Audio;

/// <summary>A mono sound held in memory as float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    readonly float[] samples;

    /// <summary>Takes the array as it is (no copy); non-finite samples are zeroed and the rest clamped to [-1, 1].</summary>
    public AudioClip(string name, float[]? samples, int sampleRate = DefaultSampleRate)
    {
        Name = name ?? "";
        this.samples = samples ?? Array.Empty<float>();
        if (sampleRate <= 0 || sampleRate > 384000)
        {
            Log.Error($"Audio clip '{Name}' has sample rate {sampleRate}; using {DefaultSampleRate}.");
            sampleRate = DefaultSampleRate;
        }
        SampleRate = sampleRate;
        var s = this.samples;
        for (int i = 0; i < s.Length; i++)
        {
            float v = s[i];
            if (!float.IsFinite(v)) s[i] = 0f;
            else if (v > 1f) s[i] = 1f;
            else if (v < -1f) s[i] = -1f;
        }
    }

    /// <summary>A clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate = DefaultSampleRate)
    {
        var s = new float[pcm.Length];
        for (int i = 0; i < s.Length; i++) s[i] = pcm[i] / 32768f;
        return new AudioClip(name, s, sampleRate);
    }

    public string Name { get; }
    /// <summary>The bus the clip is mixed into.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Effects;
    public int SampleRate { get; }
    public int SampleCount => samples.Length;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;
    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
