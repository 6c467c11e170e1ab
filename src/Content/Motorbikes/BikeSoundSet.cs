using RideQuarter.Content;
using RideQuarter.Engine;
using RideQuarter.Game;

namespace RideQuarter.Content.Motorbikes;

/// <summary>The audio sources of a motorbike: three engine loops, boost, gear change and knock.</summary>
internal static class BikeSoundSet
{
    public static BikeSounds Add(SceneObject root)
    {
        var o = new SceneObject(root.World, "Sounds", root);
        AudioSource Source(AudioClip? clip, bool loop, float volume)
        {
            // Full level anywhere the camera follows the bike from; a bike left behind fades with distance.
            var s = o.AddComponent(new AudioSource(clip, loop, playOnAwake: loop) { SpatialBlend = 1f, MinDistance = 9f, MaxDistance = 200f });
            s.Volume = volume;
            return s;
        }
        return new BikeSounds
        {
            IdleEngine = Source(SoundBank.IdleEngine, true, 1f),
            LowEngine = Source(SoundBank.LowEngine, true, 0.5f),
            HighEngine = Source(SoundBank.HighEngine, true, 0f),
            nitro = Source(SoundBank.Nitro, true, 0f),
            switchGear = Source(SoundBank.SwitchGear, false, 0.8f),
            lowCrash = Source(SoundBank.Crash, false, 1f),
        };
    }
}
