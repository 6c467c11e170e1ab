using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Content.Audio;

/// <summary>A short, quiet click for each press of a menu's button or toggle (not for a hover or a focus move).</summary>
public sealed class MenuClicks : Behaviour
{
    /// <summary>Under the ride's sounds: a tick, not a shot.</summary>
    public const float Volume = 0.35f;

    AudioSource? source;
    UISystem? ui;
    Action<Selectable>? heard;
    bool pending;

    protected override void OnEnable()
    {
        source ??= Owner.AddComponent(new AudioSource { SpatialBlend = 0f, PlayOnAwake = false, Loop = false });
        heard ??= Heard;
        ui = UISystem.For(World);
        ui.ControlPressed += heard;
    }

    protected override void OnDisable()
    {
        if (ui != null && heard != null) ui.ControlPressed -= heard;
        ui = null;
    }

    // Presses arrive after the frame's sounds were handed to the mixer; played then, the next frame's step would
    // move the 50 ms click past its end before it was ever heard (a slow frame is longer), so it starts here next frame.
    void Heard(Selectable pressed) => pending = true;

    protected override void AfterFrame()
    {
        if (!pending) return;
        pending = false;
        source?.PlayOneShot(SoundBank.Click, Volume);
    }

    public static void AddTo(World world) => new SceneObject(world, "MenuClicks").AddComponent(new MenuClicks());
}
