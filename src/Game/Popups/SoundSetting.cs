using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Popups;

/// <summary>
/// The sound controls: a toggle for all sound and a volume slider, kept in "sesdurum" and "musicVol". Each time
/// the controls show they are set from the save (the sound popup may have changed it meanwhile); setting them does
/// not notify their handlers, so opening the settings never turns sound back on.
/// </summary>
public sealed class SoundSetting : Behaviour
{
    public Slider? sesbari;
    public Toggle? MusicToogle;
    bool wired;

    protected override void OnEnable()
    {
        var store = World.Store;
        VolumeRule.CreateDefaults(store);
        sesbari?.SetValueWithoutNotify(store.Get(StoreKeys.MusicVol));
        MusicToogle?.SetIsOnWithoutNotify(store.Get(StoreKeys.SesDurum) == 1);
        VolumeRule.Apply(World);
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
        World.Pause.Volume = SliderValue;
    }

    /// <summary>A flip of the toggle: sound on at the slider's volume, or silence; the volume itself is kept.</summary>
    public void volumetoogle()
    {
        bool on = MusicToogle?.IsOn ?? true;
        World.Store.Set(StoreKeys.SesDurum, on ? 1 : 0);
        World.Pause.Volume = on ? SliderValue : 0f;
    }
}
