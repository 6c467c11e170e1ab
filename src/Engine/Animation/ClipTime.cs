namespace RideQuarter.Engine;

/// <summary>Maps a play head (seconds since the clip started, growing without bound) to a time inside the clip, and finds the events passed.</summary>
internal static class ClipTime
{
    // A long frame can pass a short clip several times; firing its events more often than this helps nobody.
    const int MaxRepeatsPerPass = 4;

    public static float Local(float t, float length, WrapMode wrap)
    {
        if (length <= 0f) return 0f;
        switch (wrap)
        {
            case WrapMode.Loop:
                float m = t % length;
                return m < 0f ? m + length : m;
            case WrapMode.PingPong:
                float p = t % (2f * length);
                if (p < 0f) p += 2f * length;
                return p <= length ? p : 2f * length - p;
            default:
                return Math.Clamp(t, 0f, length);
        }
    }

    /// <summary>Appends the events whose time the play head passed going from <paramref name="from"/> (included) to <paramref name="to"/> (excluded; the clip's end is included for clips that stop there).</summary>
    public static void Passed(AnimationClip clip, float from, float to, WrapMode wrap, List<AnimationEvent> output)
    {
        var events = clip.Events;
        if (events.Count == 0 || !(to > from)) return;
        float length = clip.Length;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (wrap)
            {
                case WrapMode.Loop when length > 0f:
                    Periodic(e, e.Time, length, from, to, output);
                    break;
                case WrapMode.PingPong when length > 0f:
                    Periodic(e, e.Time, 2f * length, from, to, output);
                    // On the way back too, except where both ways meet.
                    if (e.Time > 0f && e.Time < length) Periodic(e, 2f * length - e.Time, 2f * length, from, to, output);
                    break;
                default:
                    if (e.Time >= from && (e.Time < to || (to >= length && from < length && e.Time <= length)))
                        output.Add(e);
                    break;
            }
        }
    }

    static void Periodic(AnimationEvent e, float at, float period, float from, float to, List<AnimationEvent> output)
    {
        // One period early, so rounding in the division cannot skip an occurrence.
        float k = MathF.Ceiling((from - at) / period) - 1f;
        if (k < 0f) k = 0f;
        for (int n = 0, fired = 0; n <= MaxRepeatsPerPass && fired < MaxRepeatsPerPass; n++, k++)
        {
            float when = at + k * period;
            if (when >= to) break;
            if (when >= from) { output.Add(e); fired++; }
        }
    }
}
