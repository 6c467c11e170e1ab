using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Popups;

/// <summary>
/// The sound controls: a toggle for all sound and a volume slider, kept in "sesdurum" and "musicVol". Setting
/// the controls from the save does not notify their handlers, so opening the settings never turns sound back on.
/// </summary>
public sealed class SoundSetting : Behaviour
{
    public Slider? sesbari;
    public Toggle? MusicToogle;
    bool wired;

    protected override void OnStart()
    {
        var store = World.Store;
        VolumeRule.CreateDefaults(store);
        sesbari?.SetValueWithoutNotify(store.Get(StoreKeys.MusicVol));
        bool on = store.Get(StoreKeys.SesDurum) == 1;
        MusicToogle?.SetIsOnWithoutNotify(on);
        World.MasterVolume = on ? SliderValue : 0f;
        Wire();
    }

    void Wire()
    {
        if (wired) return;
        wired = true;
        sesbari?.OnValueChanged.AddListener(_ => volumecontrol());
        MusicToogle?.OnValueChanged.AddListener(_ => volumetoogle());
    }

    float SliderValue => sesbari?.Value ?? StoreKeys.MusicVol.Default;

    /// <summary>A move of the slider: sound on, the new volume stored and heard.</summary>
    public void volumecontrol()
    {
        if (MusicToogle != null) MusicToogle.IsOn = true;
        else World.Store.Set(StoreKeys.SesDurum, 1);
        World.Store.Set(StoreKeys.MusicVol, SliderValue);
        World.MasterVolume = SliderValue;
    }

    /// <summary>A flip of the toggle: sound on at the slider's volume, or silence; the volume itself is kept.</summary>
    public void volumetoogle()
    {
        bool on = MusicToogle?.IsOn ?? true;
        World.Store.Set(StoreKeys.SesDurum, on ? 1 : 0);
        World.MasterVolume = on ? SliderValue : 0f;
    }
}
