using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Controls;

/// <summary>
/// Shows the on-screen riding buttons while the mouse (or a touch) was the last input in this level and fades them
/// out after a key or pad press, as the "On-screen controls" setting asks (Auto); Always and Never hold them on or
/// off. A level starts without them: the menus' clicks say nothing of how the player will ride.
/// Faded out, they take no clicks.
/// </summary>
public sealed class TouchControlsFade : Behaviour
{
    public const float FadeSeconds = 0.35f;

    /// <summary>The riding buttons (gas, brake, boost, steering); pause and camera stay.</summary>
    public List<SceneObject> buttons = new();
    readonly List<Graphic> graphics = new();
    readonly List<bool> catches = new();
    float shown = -1f;
    int mode = -1;
    bool clickable = true;

    /// <summary>How visible the buttons are now, 0 to 1.</summary>
    public float Shown => MathF.Max(0f, shown);

    /// <summary>Pointer use in the first frames of a level (the pointer arriving in the window, the click on RACE) does not count.</summary>
    public const int SettleFrames = 20;
    long since;

    protected override void OnStart()
    {
        since = World.FrameCount + SettleFrames;
        foreach (var b in buttons) b.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var g in graphics) catches.Add(g.RaycastTarget);
    }

    // The setting is read once and again when the pause popup's controls change it: a store read costs a file query.
    protected override void OnEnable()
    {
        World.Registry<TouchControlsFade>().Add(this);
        mode = -1;
    }

    protected override void OnDisable() => World.Registry<TouchControlsFade>().RemoveSame(this);

    /// <summary>The stored choice changed: read it again.</summary>
    internal void Reread() => mode = -1;

    protected override void FrameStep()
    {
        if (mode < 0) mode = TouchControlsChoice.Stored(World.Store);
        bool want = mode switch
        {
            TouchControlsChoice.Always => true,
            TouchControlsChoice.Never => false,
            _ => World.Input.LastUsed == InputKind.Pointer && World.Input.PointerUsedFrame > since,
        };
        float target = want ? 1f : 0f;
        float before = shown;
        shown = shown < 0f ? target : Interp.MoveTowards(shown, target, World.UnscaledDeltaTime / FadeSeconds);
        if (shown == before && want == clickable) return;
        // clickable at once when wanted, so the first click on a button fading in is not lost
        clickable = want;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (g.IsDestroyed) continue;
            g.Alpha = shown;
            g.RaycastTarget = catches[i] && want;
        }
    }
}
