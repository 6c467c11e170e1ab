using RideQuarter.Engine;

namespace RideQuarter.Game.Popups;

/// <summary>
/// The master volume after a pause, popup or setting: "musicVol" when sound is on ("sesdurum" 1), else silence.
/// An absent key reads as its first-run value (sound on, full volume), so a level started on a fresh save is heard.
/// </summary>
public static class VolumeRule
{
    public static float Current(IKeyValueStore store) =>
        store.Get(StoreKeys.SesDurum) == 1 ? Math.Clamp(store.Get(StoreKeys.MusicVol), 0f, 1f) : 0f;

    public static void Apply(World world) => world.Pause.Volume = Current(world.Store);

    /// <summary>Writes sound on and full volume where the keys are absent; present keys are left alone.</summary>
    public static void CreateDefaults(IKeyValueStore store)
    {
        if (!store.Has(StoreKeys.SesDurum)) store.Set(StoreKeys.SesDurum, StoreKeys.SesDurum.Default);
        if (!store.Has(StoreKeys.MusicVol)) store.Set(StoreKeys.MusicVol, StoreKeys.MusicVol.Default);
    }
}
