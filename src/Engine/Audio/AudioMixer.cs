namespace RideQuarter.Engine.Audio;

/// <summary>
/// The game's mix, rendered on demand by the sound device's thread. Once a frame the game thread tells it which
/// clips play (where, how loud, how fast); between those updates every voice plays on by itself, so a long frame
/// leaves no gap. Each voice is scaled by its group's gain, the sum by the master volume, and a limiter keeps
/// the output under <see cref="Ceiling"/>. Volume, pan and pitch changes glide over a block, starts mid-wave
/// and stops fade over a few milliseconds, so nothing clicks.
/// </summary>
public sealed class AudioMixer
{
    public const int Rate = 44100;
    public const int MaxVoices = 64;
    /// <summary>−1.5 dBFS: room for the resampling between us and the speaker.</summary>
    public const float Ceiling = 0.8414f;
    const int Block = 256;
    const int FadeFrames = 220; // 5 ms
    /// <summary>How late a one-shot may first reach the device and still start whole (a device pull or two).</summary>
    public const double LateOneShot = 0.15;

    /// <summary>Chosen by ear and by a loudness meter over recorded rides: engine under the effects, music under all.</summary>
    public static readonly float[] DefaultGains = { 0.40f, 0.45f, 0.50f, 0.45f, 0.70f };

    readonly Voice[] voices = new Voice[MaxVoices];
    readonly float[] gains = (float[])DefaultGains.Clone();
    readonly float[] bus = new float[Block * 2], music = new float[Block * 2];
    readonly Limiter limiter = new(Rate, Ceiling);
    readonly MusicSlot[] decks = { new(), new() };
    int stamp;
    float master, masterTarget, duck = 1f, duckTarget = 1f;

    // The game thread fills one snapshot while the device may be reading another and a third waits: neither
    // side ever waits on the other (a busy machine may hold a thread up for 100 ms, lock or no lock).
    Snapshot writing = new(), spare = new();
    Snapshot? published;
    bool updating;

    public AudioMixer() { for (int i = 0; i < voices.Length; i++) voices[i] = new Voice(); }

    public float GroupGain(AudioGroup group) => Volatile.Read(ref gains[(int)group]);

    public void SetGroupGain(AudioGroup group, float gain) =>
        Volatile.Write(ref gains[(int)group], float.IsFinite(gain) ? Math.Clamp(gain, 0f, 4f) : DefaultGains[(int)group]);

    /// <summary>Voices sounding when the device last mixed (read from another thread: a glance, not a count to rely on).</summary>
    public int VoicesInUse
    {
        get { int n = 0; foreach (var v in voices) if (v.State != VoiceState.Free) n++; return n; }
    }

    /// <summary>Starts a frame's update; <see cref="Keep"/> calls follow, then <see cref="EndUpdate"/>.</summary>
    public void BeginUpdate()
    {
        updating = true;
        writing.Count = 0;
    }

    /// <summary>
    /// Keeps a sound playing (starting it if new): <paramref name="owner"/> and <paramref name="slot"/> name it,
    /// a new <paramref name="generation"/> restarts it at <paramref name="atSeconds"/>.
    /// </summary>
    public void Keep(object owner, int slot, int generation, AudioClip clip, bool loop, double atSeconds,
        float pitch, float volume, float pan)
    {
        if (!updating) throw new InvalidOperationException("Keep outside BeginUpdate/EndUpdate");
        var commands = writing.Commands;
        if (writing.Count == commands.Length) return; // more sounds than voices: the rest stay silent
        float g = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 4f) : 0f;
        float p = float.IsFinite(pan) ? Math.Clamp(pan, -1f, 1f) : 0f;
        commands[writing.Count++] = new Command
        {
            Owner = owner, Slot = slot, Generation = generation, Clip = clip, Loop = loop,
            At = double.IsFinite(atSeconds) ? Math.Max(0, atSeconds) : 0,
            Step = Math.Clamp(float.IsFinite(pitch) ? pitch : 1f, 0f, AudioSource.MaxPitch) * clip.SampleRate / (double)Rate,
            // centred sounds stay at full level; a side one loses the far ear only
            L = g * MathF.Min(1f, 1f - p),
            R = g * MathF.Min(1f, 1f + p),
        };
    }

    /// <summary>Hands the frame's sounds to the device: sounds not kept this time fade out; the master volume and music follow.</summary>
    public void EndUpdate(float masterVolume, MusicPlayer? player = null)
    {
        if (!updating) return;
        updating = false;
        var w = writing;
        w.Master = float.IsFinite(masterVolume) ? Math.Clamp(masterVolume, 0f, 1f) : 0f;
        w.HasMusic = player != null;
        if (player != null)
        {
            w.Duck = player.Duck;
            w.Track = player.Track;
            w.MusicSerial = player.Serial;
            w.Fade = player.FadeSeconds;
        }
        // a snapshot the device has not taken yet is simply replaced by this newer one
        var next = Interlocked.Exchange(ref published, w);
        if (next == null)
        {
            // The device may be applying the last snapshot right now and hand it back as the spare in a moment;
            // wait that moment, but never hold the frame up for a stalled device.
            var spin = new SpinWait();
            while ((next = Interlocked.Exchange(ref spare!, null)) == null)
            {
                if (spin.Count >= 200) { next = new Snapshot(); break; }
                spin.SpinOnce();
            }
        }
        writing = next;
        writing.Clear();
    }

    // The device thread: take the newest snapshot, if any, and hand the old one back.
    void TakeUpdate()
    {
        var s = Interlocked.Exchange(ref published, null);
        if (s == null) return;
        stamp++;
        for (int c = 0; c < s.Count; c++) Apply(in s.Commands[c]);
        foreach (var v in voices)
            if (v.State is VoiceState.Playing or VoiceState.Done && v.Stamp != stamp) Release(v);
        masterTarget = s.Master;
        if (s.HasMusic)
        {
            duckTarget = s.Duck;
            if (s.MusicSerial != decks[0].Serial)
            {
                // the playing deck becomes the outgoing one; a still-fading older one is dropped
                (decks[0], decks[1]) = (decks[1], decks[0]);
                decks[0].Start(s.Track, s.MusicSerial, s.Fade);
                decks[1].FadeOut(s.Fade);
            }
        }
        s.Clear();
        Volatile.Write(ref spare!, s);
    }

    void Apply(in Command c)
    {
        int i = Find(c.Owner, c.Slot);
        if (i >= 0 && (voices[i].Generation != c.Generation || !ReferenceEquals(voices[i].Clip, c.Clip)))
        {
            Release(voices[i]);
            i = -1;
        }
        bool fresh = false;
        if (i < 0)
        {
            i = FreeVoice();
            if (i < 0) return;
            var n = voices[i];
            n.Owner = c.Owner;
            n.Slot = c.Slot;
            n.Generation = c.Generation;
            n.Clip = c.Clip;
            // A one-shot the device meets a moment after it began (its frame fell between two of the device's pulls)
            // starts from its beginning: a click or a shot's attack is shorter than that moment and would go unheard.
            double at = c.Slot >= 0 && !c.Loop && c.At < LateOneShot ? 0 : c.At;
            n.Cursor = at * c.Clip.SampleRate;
            // A loop or a resumed sound starts mid-wave: fade it in.
            n.FadeIn = c.Loop || at > 0 ? 0 : FadeFrames;
            n.State = VoiceState.Playing;
            fresh = true;
        }
        var v = voices[i];
        v.Stamp = stamp;
        v.Loop = c.Loop;
        v.Step = c.Step;
        float g = gains[(int)c.Clip.Group];
        v.TargetL = c.L * g;
        v.TargetR = c.R * g;
        if (fresh) { v.L = v.TargetL; v.R = v.TargetR; v.StepNow = v.Step; }
    }

    /// <summary>Fills interleaved stereo with the next stretch of the mix (the sound device's thread).</summary>
    public void Render(Span<float> stereo)
    {
        TakeUpdate();
        while (stereo.Length >= 2)
        {
            int frames = Math.Min(Block, stereo.Length / 2);
            var outBuf = bus.AsSpan(0, frames * 2);
            outBuf.Clear();
            foreach (var v in voices) if (v.State is VoiceState.Playing or VoiceState.Releasing) Mix(v, outBuf, frames);
            MixMusic(outBuf, frames);
            float from = master, to = masterTarget;
            for (int f = 0; f < frames; f++)
            {
                float m = from + (to - from) * (f + 1) / frames;
                outBuf[2 * f] *= m;
                outBuf[2 * f + 1] *= m;
            }
            master = to;
            limiter.Process(outBuf);
            outBuf.CopyTo(stereo);
            stereo = stereo[(frames * 2)..];
        }
    }

    void Mix(Voice v, Span<float> outBuf, int frames)
    {
        var data = v.Clip!.Data;
        int n = data.Length;
        if (n == 0) { v.State = v.State == VoiceState.Releasing ? VoiceState.Free : VoiceState.Done; return; }
        float l0 = v.L, r0 = v.R, l1 = v.TargetL, r1 = v.TargetR;
        double s0 = v.StepNow, s1 = v.Step;
        double cursor = v.Cursor;
        bool releasing = v.State == VoiceState.Releasing;
        for (int f = 0; f < frames; f++)
        {
            if (cursor >= n)
            {
                if (!v.Loop) { v.State = releasing ? VoiceState.Free : VoiceState.Done; break; }
                cursor %= n;
            }
            int a = (int)cursor;
            int b = a + 1 < n ? a + 1 : v.Loop ? 0 : a;
            float frac = (float)(cursor - a);
            float x = data[a] + (data[b] - data[a]) * frac;
            float t = (f + 1) / (float)frames;
            if (v.FadeIn < FadeFrames) { x *= v.FadeIn / (float)FadeFrames; v.FadeIn++; }
            if (releasing)
            {
                x *= v.FadeOut / (float)FadeFrames;
                if (--v.FadeOut <= 0) { v.State = VoiceState.Free; break; }
            }
            outBuf[2 * f] += x * (l0 + (l1 - l0) * t);
            outBuf[2 * f + 1] += x * (r0 + (r1 - r0) * t);
            cursor += s0 + (s1 - s0) * t;
        }
        v.Cursor = cursor;
        v.L = l1;
        v.R = r1;
        v.StepNow = s1;
        if (v.State == VoiceState.Free) v.Clip = null;
    }

    void MixMusic(Span<float> outBuf, int frames)
    {
        float d0 = duck, d1 = duckTarget;
        // the duck glides over a quarter of a second rather than a block
        float d1Block = d0 + Math.Clamp(d1 - d0, -frames / (0.25f * Rate), frames / (0.25f * Rate));
        duck = d1Block;
        float g = gains[(int)AudioGroup.Music];
        foreach (var deck in decks)
        {
            if (deck.Track == null) continue;
            var m = music.AsSpan(0, frames * 2);
            m.Clear();
            try { deck.Track.Render(m); }
            catch (Exception e)
            {
                Log.Error($"Music '{deck.Track.Name}' failed and stops: {e.Message}");
                deck.Track = null;
                continue;
            }
            for (int f = 0; f < frames; f++)
            {
                float t = (f + 1) / (float)frames;
                float level = deck.Level(f) * g * (d0 + (d1Block - d0) * t);
                outBuf[2 * f] += m[2 * f] * level;
                outBuf[2 * f + 1] += m[2 * f + 1] * level;
            }
            deck.Advance(frames);
        }
    }

    int Find(object owner, int slot)
    {
        for (int i = 0; i < voices.Length; i++) if (Owns(voices[i], owner, slot)) return i;
        return -1;
    }

    static bool Owns(Voice v, object owner, int slot) =>
        v.State is VoiceState.Playing or VoiceState.Done && ReferenceEquals(v.Owner, owner) && v.Slot == slot;

    int FreeVoice()
    {
        for (int i = 0; i < voices.Length; i++) if (voices[i].State == VoiceState.Free) return i;
        return -1;
    }

    static void Release(Voice v)
    {
        v.Owner = null;
        if (v.State == VoiceState.Done) { v.State = VoiceState.Free; v.Clip = null; return; }
        v.State = VoiceState.Releasing;
        v.FadeOut = FadeFrames;
    }

    sealed class Snapshot
    {
        public readonly Command[] Commands = new Command[MaxVoices * 2];
        public int Count, MusicSerial;
        public float Master, Duck = 1f, Fade;
        public bool HasMusic;
        public IMusicTrack? Track;

        // drop the references, so a snapshot keeps no finished scene alive
        public void Clear()
        {
            Array.Clear(Commands, 0, Count);
            Count = 0;
            Track = null;
        }
    }

    struct Command
    {
        public object Owner;
        public int Slot, Generation;
        public AudioClip Clip;
        public bool Loop;
        public double At, Step;
        public float L, R;
    }

    enum VoiceState { Free, Playing, Done, Releasing }

    sealed class Voice
    {
        public VoiceState State;
        public object? Owner;
        public int Slot, Generation, Stamp, FadeIn, FadeOut;
        public AudioClip? Clip;
        public bool Loop;
        public double Cursor, Step, StepNow;
        public float L, R, TargetL, TargetR;
    }

    /// <summary>One of the two music decks: the track coming in and the one going out.</summary>
    sealed class MusicSlot
    {
        public IMusicTrack? Track;
        public int Serial = -1;
        float from, to = 1f, progress = 1f, rate;

        public void Start(IMusicTrack? track, int serial, float fadeSeconds)
        {
            Track = track;
            Serial = serial;
            Fade(0f, 1f, fadeSeconds);
        }

        public void FadeOut(float fadeSeconds) => Fade(Linear(0), 0f, fadeSeconds);

        void Fade(float start, float end, float seconds)
        {
            from = start;
            to = end;
            progress = 0f;
            rate = 1f / (seconds * Rate);
        }

        float Linear(int frames) => from + (to - from) * Math.Min(1f, progress + frames * rate);

        /// <summary>The level at frame <paramref name="f"/> of the coming block; equal power, so two decks crossing keep the loudness.</summary>
        public float Level(int f) => MathF.Sin(Math.Clamp(Linear(f + 1), 0f, 1f) * MathF.PI / 2);

        public void Advance(int frames)
        {
            progress = Math.Min(1f, progress + frames * rate);
            if (progress >= 1f && to == 0f) Track = null;
        }
    }
}
