namespace RideQuarter.Content.Audio;

/// <summary>
/// One note of a song: on a sixteenth step, a sample at a level and a place in the stereo field. With
/// <see cref="Steps"/> it is let go after that many sixteenths (fading over <see cref="Release"/> seconds);
/// a <see cref="Loop"/> note (a pad) repeats its sample and rises softly; a note on a <see cref="Channel"/> cuts
/// the one before it there (a bass line, a melody).
/// </summary>
internal readonly record struct MusicNote(int Step, float[] Sample, float Gain, float Pan, int Steps = 0, float Echo = 0f,
    bool Loop = false, int Channel = 0, float Release = 0.08f);

/// <summary>A song: its notes in step order, its length in sixteenths, its tempo and feel.</summary>
internal sealed record Song(string Name, MusicNote[] Notes, int Steps, double Bpm, double Swing, float EchoFeedback, float Level)
{
    public double StepSeconds => 60.0 / Bpm / 4;
    public double Seconds => Steps * StepSeconds;
}

/// <summary>
/// Plays a <see cref="Song"/> round and round: a small sampler with its own voices, a swing on the off
/// sixteenths and a ping-pong echo. Rendered on the sound device's thread; it allocates nothing there.
/// </summary>
internal sealed class MusicTrack : IMusicTrack
{
    const int MaxVoices = 48;
    const float PadAttack = 0.35f, Cut = 0.008f;

    readonly Song song;
    readonly Voice[] voices = new Voice[MaxVoices];
    readonly float[] echoL, echoR;
    readonly int stepSamples;
    int echoPos, nextNote, step;
    double untilStep;
    float echoLow1, echoLow2;

    public MusicTrack(Song song)
    {
        this.song = song;
        stepSamples = (int)(song.StepSeconds * AudioMixer.Rate);
        // a dotted eighth: three sixteenths
        echoL = new float[stepSamples * 3];
        echoR = new float[stepSamples * 3];
    }

    public string Name => song.Name;
    public Song Song => song;

    public void Render(Span<float> stereo)
    {
        int frames = stereo.Length / 2, done = 0;
        while (done < frames)
        {
            if (untilStep <= 0)
            {
                Trigger();
                // off sixteenths come late by the swing and the next one early by as much
                double swing = song.Swing * stepSamples;
                untilStep += step % 2 == 0 ? stepSamples + swing : stepSamples - swing;
                step = step + 1 == song.Steps ? 0 : step + 1;
                if (step == 0) nextNote = 0;
            }
            int run = (int)Math.Min(frames - done, Math.Ceiling(untilStep));
            Mix(stereo.Slice(done * 2, run * 2));
            untilStep -= run;
            done += run;
        }
    }

    void Trigger()
    {
        var notes = song.Notes;
        while (nextNote < notes.Length && notes[nextNote].Step == step)
        {
            ref readonly var n = ref notes[nextNote++];
            if (n.Channel != 0)
                for (int i = 0; i < voices.Length; i++)
                    if (voices[i].Sample != null && voices[i].Channel == n.Channel) Let(ref voices[i], Cut);
            ref var v = ref voices[FreeVoice()];
            v.Sample = n.Sample;
            v.Pos = 0;
            v.Gain = n.Gain;
            v.L = MathF.Min(1f, 1f - n.Pan);
            v.R = MathF.Min(1f, 1f + n.Pan);
            v.Echo = n.Echo;
            v.Loop = n.Loop;
            v.Channel = n.Channel;
            v.Envelope = n.Loop ? 0f : 1f;
            v.Rise = 1f / (PadAttack * AudioMixer.Rate);
            v.Fall = 1f / (Math.Max(Cut, n.Release) * AudioMixer.Rate);
            v.HoldFor = n.Steps > 0 ? n.Steps * stepSamples : -1;
        }
    }

    static void Let(ref Voice v, float seconds)
    {
        v.HoldFor = 0;
        v.Channel = 0;
        v.Fall = MathF.Max(v.Fall, 1f / (seconds * AudioMixer.Rate));
    }

    // a free voice, else the quietest: a steal is then least heard
    int FreeVoice()
    {
        int best = 0;
        float quietest = float.MaxValue;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Sample == null) return i;
            float level = voices[i].Gain * voices[i].Envelope * (voices[i].Loop ? 1f : 1f - voices[i].Pos / (float)voices[i].Sample!.Length);
            if (level < quietest) { quietest = level; best = i; }
        }
        return best;
    }

    void Mix(Span<float> outBuf)
    {
        int frames = outBuf.Length / 2;
        for (int k = 0; k < voices.Length; k++)
        {
            ref var v = ref voices[k];
            var s = v.Sample;
            if (s == null) continue;
            for (int f = 0; f < frames; f++)
            {
                if (v.Pos >= s.Length)
                {
                    if (!v.Loop) { v.Sample = null; break; }
                    v.Pos = 0;
                }
                if (v.HoldFor != 0)
                {
                    if (v.HoldFor > 0) v.HoldFor--;
                    if (v.Envelope < 1f) v.Envelope = MathF.Min(1f, v.Envelope + v.Rise);
                }
                else if ((v.Envelope -= v.Fall) <= 0f) { v.Sample = null; break; }
                float x = s[v.Pos++] * v.Gain * v.Envelope;
                outBuf[2 * f] += x * v.L;
                outBuf[2 * f + 1] += x * v.R;
                if (v.Echo > 0f)
                {
                    // one sample short of the ring, so this block's reading never meets it
                    int e = (echoPos + f + echoL.Length - 1) % echoL.Length;
                    echoL[e] += x * v.Echo * v.L;
                    echoR[e] += x * v.Echo * v.R;
                }
            }
        }
        // The echo: what was sent a dotted eighth ago comes back, swapped side to side, darker each time round.
        float fb = song.EchoFeedback, level = song.Level;
        for (int f = 0; f < frames; f++)
        {
            int e = echoPos;
            float l = echoL[e], r = echoR[e];
            echoLow1 += 0.35f * (l - echoLow1);
            echoLow2 += 0.35f * (r - echoLow2);
            echoL[e] = 0f;
            echoR[e] = 0f;
            int back = (e + echoL.Length - 1) % echoL.Length;
            echoL[back] += echoLow2 * fb;
            echoR[back] += echoLow1 * fb;
            outBuf[2 * f] = (outBuf[2 * f] + l) * level;
            outBuf[2 * f + 1] = (outBuf[2 * f + 1] + r) * level;
            echoPos = e + 1 == echoL.Length ? 0 : e + 1;
        }
    }

    struct Voice
    {
        public float[]? Sample;
        public int Pos, HoldFor, Channel;
        public float Gain, L, R, Echo, Envelope, Rise, Fall;
        public bool Loop;
    }
}
