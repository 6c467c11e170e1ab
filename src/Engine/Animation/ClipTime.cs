namespace RideQuarter.Engine.Animation;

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

    /// <summary>
    /// Appends, in time order, the events the play head passed going from <paramref name="from"/> (included)
    /// to <paramref name="to"/> (excluded; for clips that stop, the end is included once).
    /// </summary>
    public static void Passed(AnimationClip clip, float from, float to, WrapMode wrap, List<AnimationEvent> output)
    {
        var events = clip.Events;
        if (events.Count == 0 || !(to > from)) return;
        float length = clip.Length;
        bool periodic = length > 0f && (wrap == WrapMode.Loop || wrap == WrapMode.PingPong);
        if (!periodic)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float e = events[i].Time;
                if (e < length ? e >= from && e < to : from < length && to >= length && e <= length) output.Add(events[i]);
            }
            return;
        }
        float period = wrap == WrapMode.PingPong ? 2f * length : length;
        // One period early, so rounding in the division cannot skip an occurrence.
        float first = MathF.Max(0f, MathF.Floor(from / period) - 1f);
        for (int n = 0; n <= MaxRepeatsPerPass + 1; n++)
        {
            float start = (first + n) * period;
            if (start >= to) break;
            for (int i = 0; i < events.Count; i++)
                Add(events[i], start + events[i].Time, from, to, output);
            if (wrap != WrapMode.PingPong) continue;
            // On the way back, latest first, except where both ways meet.
            for (int i = events.Count - 1; i >= 0; i--)
            {
                float e = events[i].Time;
                if (e > 0f && e < length) Add(events[i], start + period - e, from, to, output);
            }
        }
    }

    static void Add(AnimationEvent e, float when, float from, float to, List<AnimationEvent> output)
    {
        if (when >= from && when < to) output.Add(e);
    }
}
