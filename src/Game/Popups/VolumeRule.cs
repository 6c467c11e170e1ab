using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game;

/// <summary>The master volume after a pause, popup or setting: "musicVol" when sound is on ("sesdurum" 1), else silence.</summary>
public static class VolumeRule
{
    public static float Current(IKeyValueStore store) =>
        store.Get(StoreKeys.SesDurum) == 1 ? store.Get(StoreKeys.MusicVol) : 0f;

    public static void Apply(World world) => world.MasterVolume = Current(world.Store);
}
