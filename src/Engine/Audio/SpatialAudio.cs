using System.Numerics;

namespace RideQuarter.Engine.Audio;

/// <summary>Distance attenuation and stereo pan of a source heard from a listener.</summary>
public static class SpatialAudio
{
    /// <summary>Gain 0..1 and pan -1 (left) .. 1 (right) for a source at <paramref name="source"/>.</summary>
    public static (float Gain, float Pan) Evaluate(Vector3 source, float spatialBlend, float minDistance, float maxDistance,
        Vector3 listener, Quaternion listenerRotation)
    {
        if (spatialBlend <= 0f) return (1f, 0f);
        Vector3 offset = source - listener;
        float d = offset.Length();
        float attenuation = d <= minDistance ? 1f : d >= maxDistance ? 0f : minDistance / d;
        float side = 0f;
        if (d > 1e-4f)
        {
            Vector3 right = Vector3.Transform(Vector3.UnitX, listenerRotation);
            side = Math.Clamp(Vector3.Dot(offset / d, right), -1f, 1f);
        }
        float gain = 1f + (attenuation - 1f) * spatialBlend;
        return (float.IsFinite(gain) ? gain : 0f, float.IsFinite(side) ? side * spatialBlend : 0f);
    }
}
