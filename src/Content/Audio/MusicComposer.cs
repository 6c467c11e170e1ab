/*
 * Writes a whole song as a flat list of timed notes from a MusicStyle. Compose walks a table of
 * sections bar by bar, picks the bar's chord and parts, and hands both to Drums, Bass, Chord and
 * Arp, which append to one shared list at absolute sixteenth steps; the lead it adds itself from
 * motifs made beforehand. Pitches begin as scale degrees, which Degree turns into semitones above
 * the style's Root and Fold, where used, shifts by octaves into a register. Motif and Drums draw
 * from a single seeded Random, so adding, removing or reordering a draw changes every later choice
 * in the song.
 */
namespace RideQuarter.Content.Audio;

/// <summary>
/// Chooses the drum patterns and bass line. Lofi is served by the default arms in Drums and Bass,
/// so a new member without its own case would get the same patterns.
/// </summary>
internal enum Groove { Drive, Break, HalfTime, Lofi }

/// <summary>The character of a song: tempo, key, chords, groove and colour; a seed picks its melodies.</summary>
internal sealed record MusicStyle(string Name, double Bpm, int Root, int[] Scale, int[][] Progressions, Groove Groove,
    double Swing, int Shade, float Echo, bool Keys, int Seed, float HatLevel = 1f);

/// <summary>
/// Writes a song from a style: a short intro, nine sections of eight bars (verse, chorus, verse, break, chorus,
/// a bridge on new chords, chorus, verse, chorus) and a short outro that leads back round: two and a half to
/// four minutes before it repeats. Melodies are short motifs written against the chord's root, so they follow
/// the chords, answered and varied across the song.
/// </summary>
internal static class MusicComposer
{
    /// <summary>
    /// Semitones above the root, one per degree. Degree counts seven to the octave, so a scale
    /// needs seven entries.
    /// </summary>
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 }, Minor = { 0, 2, 3, 5, 7, 8, 10 }, Dorian = { 0, 2, 3, 5, 7, 9, 10 };

    [Flags]
    enum Part { Kick = 1, Snare = 2, Hats = 4, Bass = 8, Pad = 16, Lead = 32, Arp = 64, Fill = 128, Perc = 256 }

    /// <summary>
    /// Progression wraps round the style's list, and a Motif of -1 means no lead.
    /// </summary>
    readonly record struct Section(int Progression, Part Parts, int Motif, int Bars = 8);

    // the motifs' rhythms, two bars each: (sixteenth, length)
    static readonly (int At, int Len)[][] Rhythms =
    {
        new[] { (0, 3), (4, 2), (6, 2), (8, 4), (14, 2), (16, 3), (20, 2), (22, 2), (24, 6) },
        new[] { (2, 2), (4, 2), (6, 4), (12, 2), (14, 2), (16, 6), (24, 2), (26, 2), (28, 4) },
        new[] { (0, 6), (8, 2), (10, 2), (12, 4), (16, 4), (20, 4), (24, 8) },
        new[] { (0, 8), (8, 4), (12, 4), (16, 12), (28, 4) },
    };

    /// <summary>
    /// The style needs at least one progression, and each one used at least one chord, or the
    /// modulo that picks them divides by zero.
    /// </summary>
    public static Song Compose(MusicStyle st)
    {
        var rng = new Random(st.Seed);
        const Part groove = Part.Kick | Part.Snare | Part.Hats | Part.Bass | Part.Pad;
        // 4 + 9 × 8 + 4 bars make 80, or 1280 sixteenths.
        var form = new[]
        {
            new Section(0, Part.Pad | Part.Hats | Part.Arp, -1, 4),
            new Section(0, groove | Part.Fill, -1),
            new Section(1, groove | Part.Lead | Part.Fill, 0),
            new Section(0, groove | Part.Perc | Part.Fill, 1),
            new Section(2, Part.Pad | Part.Arp | Part.Perc, -1),
            new Section(1, groove | Part.Lead | Part.Perc | Part.Fill, 0),
            new Section(2, groove | Part.Arp | Part.Lead | Part.Fill, 2),
            new Section(1, groove | Part.Lead | Part.Perc | Part.Fill, 1),
            new Section(0, groove | Part.Arp | Part.Fill, -1),
            new Section(1, groove | Part.Lead | Part.Perc | Part.Fill, 2),
            new Section(0, Part.Pad | Part.Bass | Part.Hats, -1, 4),
        };
        // Drawn before any bar is written, so the drums' draws cannot alter the melodies.
        var motifs = new[] { Motif(rng, st), Motif(rng, st), Motif(rng, st) };
        var notes = new List<MusicNote>();
        int bar = 0;
        for (int si = 0; si < form.Length; si++)
        {
            var section = form[si];
            var prog = st.Progressions[section.Progression % st.Progressions.Length];
            for (int b = 0; b < section.Bars; b++, bar++)
            {
                // A chord is a scale degree counted from 0, not a semitone; a progression shorter
                // than the section repeats.
                int chord = prog[b % prog.Length];
                // Wraps within this section's progression, even in the section's last bar. Only
                // the Lofi bass uses it.
                int next = prog[(b + 1) % prog.Length];
                int at = bar * 16;
                // A copy, so parts added below last for this bar only. The next condition holds
                // just for the last two bars of the break, the one section on progression 2 with
                // an arpeggio and no kick.
                var parts = section.Parts;
                // the intro's groove comes in half-way; the break's kick builds back at its end
                if (section.Parts.HasFlag(Part.Arp) && !section.Parts.HasFlag(Part.Kick) && b >= 6 && section.Progression == 2) parts |= Part.Kick | Part.Fill;
                if (si == 0 && b >= 2) parts |= Part.Bass;
                bool last = b == section.Bars - 1;
                Drums(notes, st, rng, at, parts, last);
                if (parts.HasFlag(Part.Bass)) Bass(notes, st, at, chord, next);
                if (parts.HasFlag(Part.Pad)) Chord(notes, st, at, chord);
                if (parts.HasFlag(Part.Arp)) Arp(notes, st, at, chord, b);
                if (parts.HasFlag(Part.Lead) && section.Motif >= 0)
                {
                    // a motif is two bars: the second half of each pair of bars, and the last pair is answered differently
                    var motif = motifs[(section.Motif + (b >= 6 ? 1 : 0)) % motifs.Length];
                    foreach (var (mAt, len, offset) in motif)
                    {
                        // Motif positions run from 0 to 31: even bars play 0 to 15 and odd bars
                        // the rest, so a note at 20 sounds on step 4 of an odd bar.
                        if (mAt / 16 != b % 2) continue;
                        // Adding degrees rather than semitones keeps the melody in key: in Major,
                        // chord 4 with offset 2 is degree 6, 11 semitones above the root, before
                        // the octave added below.
                        int deg = chord + offset;
                        notes.Add(new MusicNote(at + mAt % 16, Lead(st, st.Root + 12 + Degree(st.Scale, deg)), st.Keys ? 0.30f : 0.26f,
                            0.08f, len, Echo: st.Echo, Channel: 2, Release: 0.15f));
                    }
                }
            }
        }
        // Notes were added part by part, so they are out of step order until here. The sort is not
        // stable: notes on one step may land in any order.
        notes.Sort((a, b) => a.Step.CompareTo(b.Step));
        return new Song(st.Name, notes.ToArray(), bar * 16, st.Bpm, st.Swing, 0.38f, 0.55f);
    }

    /// <summary>A two-bar melody as steps from the chord's root: chord tones on the strong beats, steps between.</summary>
    static List<(int At, int Len, int Offset)> Motif(Random rng, MusicStyle st)
    {
        // Styles with Keys choose from the last two rhythms and Drive excludes the last one, so a
        // Drive style with Keys is left with only the third.
        var rhythm = Rhythms[rng.Next(st.Keys ? 2 : 0, Rhythms.Length - (st.Groove == Groove.Drive ? 1 : 0))];
        // Scale degrees above the chord's root: the triad, then its root and third an octave up.
        // The starting pitch is one of the upper three.
        int[] chordTones = { 0, 2, 4, 7, 9 };
        int pitch = chordTones[rng.Next(2, 5)];
        var motif = new List<(int, int, int)>();
        foreach (var (at, len) in rhythm)
        {
            // Positions 0, 8, 16 and 24 snap to the nearest chord tone, with a coin toss on ties:
            // 3 becomes 2 or 4, while 6 becomes 7. The first tone ties with itself, so it costs a
            // draw each time.
            if (at % 8 == 0)
            {
                int best = chordTones[0];
                foreach (int c in chordTones)
                    if (Math.Abs(c - pitch) < Math.Abs(best - pitch) || (Math.Abs(c - pitch) == Math.Abs(best - pitch) && rng.Next(2) == 0)) best = c;
                // The snapped pitch carries on, and weaker notes step one or two degrees from it
                // within -1 to 10.
                pitch = best;
            }
            else pitch = Math.Clamp(pitch + (rng.Next(2) == 0 ? -1 : 1) * rng.Next(1, 3), -1, 10);
            motif.Add((at, len, pitch));
        }
        return motif;
    }

    /// <summary>
    /// Each pattern has 16 characters, one per sixteenth, and is indexed by step, so a shorter one
    /// would throw.
    /// </summary>
    static void Drums(List<MusicNote> notes, MusicStyle st, Random rng, int at, Part parts, bool lastBar)
    {
        // Varies a level by about 12 percent either way: 0.5 lands between 0.44 and 0.56. Each
        // call uses one draw.
        float Vel(float g) => g * (0.88f + 0.24f * rng.NextSingle());
        string kick, snare, hats;
        switch (st.Groove)
        {
            case Groove.Drive: kick = "x...x...x...x..."; snare = "....x.......x..."; hats = "..x...x...x...x."; break;
            // The kick's coin is tossed in every bar, even one without a kick part, so it always
            // advances the random sequence.
            case Groove.Break: kick = rng.Next(2) == 0 ? "x.........x....." : "x......x..x....."; snare = "....x.......x..."; hats = "x.x.x.x.x.x.x.x."; break;
            case Groove.HalfTime: kick = "x..........x...."; snare = "........x......."; hats = "x.x.x.x.x.x.x.x."; break;
            default: kick = "x......x..x....."; snare = "....x.......x..."; hats = "x.x.x.x.x.x.x.x."; break;
        }
        // The fill adds snare hits on the last four sixteenths, and sounds only where the Snare
        // part is present.
        bool fill = lastBar && parts.HasFlag(Part.Fill);
        for (int s = 0; s < 16; s++)
        {
            if (parts.HasFlag(Part.Kick) && kick[s] == 'x') notes.Add(new MusicNote(at + s, MusicVoices.Kick, Vel(0.85f), 0f));
            if (parts.HasFlag(Part.Snare) && (snare[s] == 'x' || (fill && s >= 12)))
            {
                var sample = st.Groove == Groove.Drive ? MusicVoices.Clap : MusicVoices.Snare;
                // Fill hits rise 0.25, 0.31, 0.37, 0.43, replacing the usual level where the
                // pattern already has a hit on step 12.
                float g = fill && s >= 12 ? 0.25f + 0.06f * (s - 12) : st.Groove == Groove.Drive ? 0.38f : 0.5f;
                notes.Add(new MusicNote(at + s, sample, Vel(g), -0.05f, Echo: st.Groove == Groove.HalfTime ? 0.2f : 0f));
            }
            if (parts.HasFlag(Part.Hats))
            {
                if (hats[s] == 'x') notes.Add(new MusicNote(at + s, MusicVoices.Hat, Vel(0.2f * st.HatLevel), 0.25f));
                else if (st.Groove == Groove.Drive && s % 2 == 1) notes.Add(new MusicNote(at + s, MusicVoices.Hat, Vel(0.07f * st.HatLevel), 0.3f));
                // Sounds on top of the closed hat at step 14, in about one bar in three.
                if (st.Groove == Groove.Drive && s == 14 && rng.Next(3) == 0) notes.Add(new MusicNote(at + s, MusicVoices.OpenHat, Vel(0.12f * st.HatLevel), 0.3f));
            }
            if (parts.HasFlag(Part.Perc))
            {
                if (st.Groove is Groove.Lofi or Groove.Break && (s == 7 || s == 14)) notes.Add(new MusicNote(at + s, MusicVoices.Rim, Vel(0.16f), -0.25f));
                else if (st.Groove is Groove.HalfTime or Groove.Drive) notes.Add(new MusicNote(at + s, MusicVoices.Shaker, Vel(s % 4 == 2 ? 0.09f : 0.05f), -0.35f));
            }
        }
    }

    static void Bass(List<MusicNote> notes, MusicStyle st, int at, int chord, int next)
    {
        // Twelve semitones wide, so each note name has one place: 62 folds to 38. The intervals
        // below are semitones, not degrees: 7 is a fifth and 12 an octave.
        int root = Fold(st.Root + Degree(st.Scale, chord), 36, 47);
        (int Step, int Interval, int Len)[] line = st.Groove switch
        {
            Groove.Drive => new[] { (0, 0, 2), (2, 12, 1), (4, 0, 2), (6, 12, 1), (8, 0, 2), (10, 12, 1), (12, 0, 2), (14, 12, 1) },
            Groove.Break => new[] { (0, 0, 3), (3, 0, 2), (6, 7, 2), (8, 0, 2), (11, 12, 2), (14, 7, 2) },
            Groove.HalfTime => new[] { (0, 0, 7), (8, 0, 3), (11, 7, 2), (14, 12, 2) },
            _ => new[] { (0, 0, 5), (6, 7, 2), (8, 0, 4), (14, 12, 2) },
        };
        bool round = st.Groove is Groove.Lofi or Groove.HalfTime;
        foreach (var (s, interval, len) in line)
            notes.Add(new MusicNote(at + s, MusicVoices.Bass(root + interval, round), s == 0 ? 0.5f : 0.42f, 0f, len, Channel: 1, Release: 0.05f));
        if (st.Groove == Groove.Lofi)
        {
            // a walking note into the next chord
            int target = Fold(st.Root + Degree(st.Scale, next), 36, 47);
            // Approaches by a semitone on the last sixteenth, from below if the target is higher,
            // otherwise from above: root 38 to target 43 plays 42.
            notes.Add(new MusicNote(at + 15, MusicVoices.Bass(target + (target > root ? -1 : 1), round), 0.35f, 0f, 1, Channel: 1, Release: 0.04f));
        }
    }

    static void Chord(List<MusicNote> notes, MusicStyle st, int at, int chord)
    {
        int[] tones = st.Keys ? new[] { 0, 2, 4, 6 } : new[] { 0, 2, 4 };
        float[] pans = { -0.5f, 0.45f, -0.1f, 0.25f };
        for (int i = 0; i < tones.Length; i++)
        {
            // Folding each tone separately inverts chords instead of moving them up and down
            // bodily. With Root 48 in Major, chord 4 gives 55, 59 and 62, and the 62 drops to 50.
            int midi = Fold(st.Root + Degree(st.Scale, chord + tones[i]), st.Root + 1, st.Root + 13);
            if (st.Keys)
            {
                // comping: on the bar and a push before its middle
                notes.Add(new MusicNote(at, MusicVoices.Keys(midi), 0.16f, pans[i] * 0.5f, 6, Echo: 0.12f, Release: 0.3f));
                // The second hit falls two sixteenths after the bar's middle, softer and shorter.
                notes.Add(new MusicNote(at + 10, MusicVoices.Keys(midi), 0.11f, pans[i] * 0.5f, 5, Echo: 0.12f, Release: 0.3f));
            }
            else notes.Add(new MusicNote(at, MusicVoices.Pad(midi, st.Shade), 0.12f, pans[i], 16, Echo: 0.05f, Loop: true, Release: 0.6f));
        }
        // The chord's root, held in the octave that ends at Root, beneath the keys.
        if (st.Keys) notes.Add(new MusicNote(at, MusicVoices.Pad(Fold(st.Root + Degree(st.Scale, chord), st.Root - 11, st.Root), 2), 0.07f, 0f, 15, Loop: true, Release: 0.6f));
    }

    static void Arp(List<MusicNote> notes, MusicStyle st, int at, int chord, int bar)
    {
        // Indices into tones, eight steps played twice a bar. Even and odd bars of a section
        // alternate between the two shapes.
        int[] order = bar % 2 == 0 ? new[] { 0, 1, 2, 3, 2, 1, 2, 3 } : new[] { 0, 2, 1, 3, 0, 2, 1, 3 };
        int[] tones = { 0, 2, 4, 7 };
        for (int s = 0; s < 16; s++)
        {
            int midi = st.Root + 12 + Degree(st.Scale, chord + tones[order[s % 8]]);
            notes.Add(new MusicNote(at + s, MusicVoices.Pluck(midi, 2), s % 4 == 0 ? 0.14f : 0.09f, s % 2 == 0 ? -0.3f : 0.3f, Echo: 0.3f));
        }
    }

    static float[] Lead(MusicStyle st, int midi) => st.Keys ? MusicVoices.Keys(midi) : MusicVoices.Pluck(midi, st.Shade == 0 ? 0 : 1);

    /// <summary>The semitones of a scale degree above the key's root (degrees past the seventh climb octaves).</summary>
    public static int Degree(int[] scale, int degree)
    {
        // Floor, because integer division would round -1 / 7 to 0 and index the scale at -1.
        // Degree -1 in Major gives octave -1 and scale[6] - 12, which is -1.
        int octave = (int)Math.Floor(degree / 7.0);
        return scale[degree - octave * 7] + 12 * octave;
    }

    /// <summary>
    /// The range must span at least 12 semitones, or the second loop can leave the note below low.
    /// </summary>
    static int Fold(int midi, int low, int high)
    {
        while (midi < low) midi += 12;
        while (midi > high) midi -= 12;
        return midi;
    }
}
