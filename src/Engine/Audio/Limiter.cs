namespace RideQuarter.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter for the stereo master: the gain a coming peak needs is found before it arrives
/// (a minimum over the look-ahead), held with a slow release, and smoothed by a moving average as long as the
/// delay, so the gain is already down when the peak comes out and no sample passes the ceiling.
/// </summary>
public sealed class Limiter
{
    readonly int look;
    readonly float ceiling, release;
    readonly float[] delayL, delayR, need, box;
    int pos, needPos;
    float held = 1f, boxSum;

    /// <param name="ceiling">Largest output magnitude, below full scale.</param>
    public Limiter(int sampleRate, float ceiling, float lookAheadSeconds = 0.0015f, float releaseSeconds = 0.12f)
    {
        this.ceiling = ceiling;
        look = Math.Max(4, (int)(lookAheadSeconds * sampleRate));
        release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        delayL = new float[look];
        delayR = new float[look];
        box = new float[look];
        Array.Fill(box, 1f);
        boxSum = look;
        need = new float[look + 1];
        Array.Fill(need, 1f);
    }

    public float Ceiling => ceiling;
    /// <summary>The gain applied to the latest sample: 1 when the limiter is idle.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place; the output is the input delayed by the look-ahead.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            need[needPos] = peak > ceiling ? ceiling / peak : 1f;
            needPos = needPos + 1 == need.Length ? 0 : needPos + 1;
            float lowest = 1f;
            for (int k = 0; k < need.Length; k++) if (need[k] < lowest) lowest = need[k];

            held = lowest < held ? lowest : held + (lowest - held) * release;
            boxSum += held - box[pos];
            box[pos] = held;
            float g = MathF.Min(1f, boxSum / look);
            Gain = g;

            float outL = delayL[pos] * g, outR = delayR[pos] * g;
            delayL[pos] = l;
            delayR[pos] = r;
            if (++pos == look)
            {
                pos = 0;
                // a running float sum drifts over hours; start it afresh once round
                boxSum = 0f;
                for (int k = 0; k < look; k++) boxSum += box[k];
            }
            // rounding in the running sum must not let a sample through
            stereo[i] = Math.Clamp(outL, -ceiling, ceiling);
            stereo[i + 1] = Math.Clamp(outR, -ceiling, ceiling);
        }
    }
}
