using System.Numerics;

namespace RideQuarter.Engine.Animation;

/// <summary>
/// Key-framed local poses per bone path, with events. Built in code:
/// <c>clip.Key("Hips/Spine", 0.5f, new Vector3(10, 0, 0))</c> keys a rotation as Euler degrees.
/// Positions interpolate linearly, rotations spherically; outside the keys the nearest key holds.
/// </summary>
public sealed class AnimationClip
{
    readonly List<BoneCurve> curves = new();
    readonly Dictionary<string, BoneCurve> byPath = new(StringComparer.Ordinal);
    readonly List<AnimationEvent> events = new();
    float? length;
    float keyedLength = -1f;

    public AnimationClip(string name, float? length = null, bool loop = false)
    {
        Name = name;
        IsLooping = loop;
        if (length is float l) Length = l;
    }

    public string Name { get; }
    public bool IsLooping { get; set; }
    public WrapMode WrapMode => IsLooping ? WrapMode.Loop : WrapMode.Once;

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            if (keyedLength < 0f)
            {
                float last = 0f;
                foreach (var c in curves) last = MathF.Max(last, c.LastTime);
                if (events.Count > 0) last = MathF.Max(last, events[^1].Time);
                keyedLength = last;
            }
            return keyedLength;
        }
        set => length = float.IsFinite(value) && value >= 0f ? value : null;
    }

    public IReadOnlyList<BoneCurve> Curves => curves;
    public IReadOnlyList<AnimationEvent> Events => events;

    public BoneCurve Curve(string path)
    {
        if (!byPath.TryGetValue(path, out var c))
        {
            c = new BoneCurve(this, path);
            byPath[path] = c;
            curves.Add(c);
        }
        return c;
    }

    public BoneCurve? FindCurve(string path) => byPath.TryGetValue(path, out var c) ? c : null;

    /// <summary>Keys the bone's local rotation, given as Euler degrees (pitch, yaw, roll).</summary>
    public AnimationClip Key(string path, float time, Vector3 rotationEuler)
    {
        Curve(path).Rotation.Add(CheckTime(time), EulerMath.ToQuaternion(rotationEuler));
        return this;
    }

    public AnimationClip KeyRotation(string path, float time, Quaternion rotation)
    {
        Curve(path).Rotation.Add(CheckTime(time), rotation);
        return this;
    }

    public AnimationClip KeyPosition(string path, float time, Vector3 localPosition)
    {
        Curve(path).Position.Add(CheckTime(time), localPosition);
        return this;
    }

    public AnimationClip KeyScale(string path, float time, Vector3 localScale)
    {
        Curve(path).Scale.Add(CheckTime(time), localScale);
        return this;
    }

    /// <summary>Keys position and rotation together.</summary>
    public AnimationClip Key(string path, float time, Vector3 localPosition, Vector3 rotationEuler)
    {
        KeyPosition(path, time, localPosition);
        return Key(path, time, rotationEuler);
    }

    /// <summary>Calls <paramref name="operation"/>(<paramref name="argument"/>) on the animated object's behaviours when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string operation, string argument = "")
    {
        var e = new AnimationEvent(CheckTime(time), operation, argument);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        keyedLength = -1f;
        return this;
    }

    internal void KeysChanged() => keyedLength = -1f;

    static float CheckTime(float time) =>
        float.IsFinite(time) && time >= 0f ? time : throw new ArgumentOutOfRangeException(nameof(time), time, "Key times are finite and not negative.");

    public override string ToString() => Name;
}
