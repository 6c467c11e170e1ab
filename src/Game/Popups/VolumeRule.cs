using RideQuarter.Engine;

namespace RideQuarter.Game;

/// <summary>
/// The master volume after a pause, popup or setting: "musicVol" when sound is on ("sesdurum" 1), else silence.
/// An absent key reads as its first-run value (sound on, full volume), so a level started on a fresh save is heard.
/// </summary>
public static class VolumeRule
{
    public const int SoundOnDefault = 1;
    public const float VolumeDefault = 1f;

    public static float Current(IKeyValueStore store) =>
        store.GetInt(StoreKeys.SesDurum, SoundOnDefault) == 1 ? Math.Clamp(store.GetFloat(StoreKeys.MusicVol, VolumeDefault), 0f, 1f) : 0f;

    public static float Current() => Current(World.Require().Store);

    public static void Apply(World world) => world.MasterVolume = Current(world.Store);

    public static void Apply() => Apply(World.Require());

    /// <summary>Writes sound on and full volume where the keys are absent; present keys are left alone.</summary>
    public static void CreateDefaults(IKeyValueStore store)
    {
        if (!store.HasKey(StoreKeys.SesDurum)) store.SetInt(StoreKeys.SesDurum, SoundOnDefault);
        if (!store.HasKey(StoreKeys.MusicVol)) store.SetFloat(StoreKeys.MusicVol, VolumeDefault);
    }
}
