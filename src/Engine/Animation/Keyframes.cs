/*
 * Stores and samples the keys of animation channels, one class for vectors and one for rotations.
 * Each keeps times and values in two parallel lists in rising time order, and both leave the
 * searching to KeySearch. Adding finds the insert place, writes both lists and tells the owning
 * clip, if there is one, about a new key. Sampling finds the segment around a time and
 * interpolates between its ends.
 */
using System.Numerics;

namespace RideQuarter.Engine.Animation;

/// <summary>Time-sorted keys of one channel; sampling clamps outside the first and last key.</summary>
public sealed class Vector3Keys
{
    readonly AnimationClip? owner;

    public Vector3Keys() { }
    internal Vector3Keys(AnimationClip owner) => this.owner = owner;

    readonly List<float> times = new();
    readonly List<Vector3> values = new();

    public int Count => times.Count;
    public float LastTime => times.Count == 0 ? 0f : times[^1];
    public Vector3 First => values[0];

    /// <summary>Adds a key, replacing one already at the same time.</summary>
    public void Add(float time, Vector3 value)
    {
        int i = KeySearch.InsertIndex(times, time, out bool same);
        if (same) { values[i] = value; return; }
        times.Insert(i, time);
        values.Insert(i, value);
        // Reached only for a new time; replacing a value returns earlier and leaves Count and
        // LastTime unchanged.
        owner?.KeysChanged();
    }

    public Vector3 Sample(float time)
    {
        int i = KeySearch.Segment(times, time, out float u);
        // At the last key Segment gives u = 0, so values[i + 1] is not read past the end. An empty
        // channel throws here, so callers check Count first.
        return u <= 0f ? values[i] : Vector3.Lerp(values[i], values[i + 1], u);
    }
}

public sealed class RotationKeys
{
    readonly AnimationClip? owner;

    public RotationKeys() { }
    internal RotationKeys(AnimationClip owner) => this.owner = owner;

    readonly List<float> times = new();
    readonly List<Quaternion> values = new();

    public int Count => times.Count;
    public float LastTime => times.Count == 0 ? 0f : times[^1];
    public Quaternion First => values[0];

    public void Add(float time, Quaternion value)
    {
        // Slerp expects unit quaternions, so keys are stored normalised.
        value = Quaternion.Normalize(value);
        int i = KeySearch.InsertIndex(times, time, out bool same);
        if (same) { values[i] = value; return; }
        times.Insert(i, time);
        values.Insert(i, value);
        owner?.KeysChanged();
    }

    public Quaternion Sample(float time)
    {
        int i = KeySearch.Segment(times, time, out float u);
        return u <= 0f ? values[i] : Quaternion.Slerp(values[i], values[i + 1], u);
    }
}

internal static class KeySearch
{
    public static int InsertIndex(List<float> times, float time, out bool same)
    {
        int lo = 0, hi = times.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] < time) lo = mid + 1; else hi = mid;
        }
        // lo is now the first key not before time, or Count when all are earlier.
        same = lo < times.Count && times[lo] == time;
        return lo;
    }

    /// <summary>Index of the key at or before <paramref name="time"/> and the share of the way to the next one.</summary>
    public static int Segment(List<float> times, float time, out float u)
    {
        u = 0f;
        int n = times.Count;
        if (n <= 1 || time <= times[0]) return 0;
        if (time >= times[n - 1]) return n - 1;
        int lo = 0, hi = n - 1;
        // Keeps times[lo] <= time < times[hi]; with keys at 0, 1, 3 and time 2 it ends at lo = 1,
        // u = 0.5.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        u = span > 0f ? (time - times[lo]) / span : 0f;
        return lo;
    }
}
