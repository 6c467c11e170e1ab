using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Controls;

/// <summary>
/// The controls screen: a row per action with its key and its pad button. Pressing a cell waits for the new key
/// (or pad button) and binds it; a key another action uses is swapped and the swap shown. Esc, a click elsewhere,
/// or six seconds without a press give up waiting. "Reset to defaults" puts every action back.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const float WaitSeconds = 6f;

    public sealed class Row
    {
        public GameAction Action;
        public Button? KeyCell, PadCell;
        public Text? KeyText, PadText;
    }

    public readonly List<Row> rows = new();
    public Text? status;
    public Colour waitingColour = new(255, 150, 30), cellText = Colour.White;

    /// <summary>Called when the screen closes (the opener takes the focus back).</summary>
    public Action? Closed;

    Row? waiting;
    bool waitingForPad;
    long since;
    float waited;
    bool releasing;

    /// <summary>Whether a controls screen is up: the level leaves the pause key alone meanwhile.</summary>
    public static bool IsOpen(World world) => world.Services.Get<ControlsScreen>() is { IsActiveAndEnabled: true };

    public bool IsWaiting => waiting != null;

    protected override void OnEnable()
    {
        World.Services.Set(this);
        ControlBindingsRefresh();
        Say("Choose a key or a pad button to change it.");
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(World.Services.Get<ControlsScreen>(), this)) World.Services.Remove<ControlsScreen>();
        Stop();
        World.Input.ActionsSuspended = false;
        releasing = false;
    }

    /// <summary>Starts waiting for a new key (or pad button) for the row's action.</summary>
    public void Listen(GameAction action, bool pad)
    {
        Stop();
        waiting = FindRow(action);
        if (waiting == null) return;
        waitingForPad = pad;
        since = World.FrameCount;
        waited = 0f;
        World.Input.ActionsSuspended = true;
        var text = pad ? waiting.PadText : waiting.KeyText;
        if (text != null) { text.Value = pad ? "press…" : "press a key"; text.Colour = waitingColour; }
        Say(pad ? $"Press the pad button for {ControlNames.Of(action)}. (It stops waiting after {WaitSeconds:0} s.)"
                : $"Press the new key for {ControlNames.Of(action)}.  Esc cancels.");
    }

    public void ResetToDefaults()
    {
        Stop();
        ControlBindings.Reset(World.Store, World.Input);
        ControlBindingsRefresh();
        Say("Every control is back on its default.");
    }

    public void Close()
    {
        Owner.SetActive(false);
        Closed?.Invoke();
    }

    protected override void FrameStep()
    {
        var input = World.Input;
        if (waiting == null)
        {
            // keep the keys from the menus and the ride until the one just bound is let go
            if (releasing && !input.AnyKeyOrButtonHeld()) { releasing = false; input.ActionsSuspended = false; }
            return;
        }
        if (World.FrameCount <= since) return;
        waited += World.UnscaledDeltaTime;
        for (int b = 0; b < (int)MouseButton.Count; b++)
            if (input.GetMouseButtonDown(b)) { Cancel(); return; }
        if (waitingForPad)
        {
            for (var b = PadButton.None + 1; b < PadButton.Count; b++)
                if (input.GetPadButtonDown(b)) { Done(ControlBindings.RebindPad(World.Store, input, waiting.Action, b)); return; }
            if (input.GetKeyDown(ControlBindings.CancelKey)) { Cancel(); return; }
        }
        else
        {
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (!input.GetKeyDown(k)) continue;
                if (k == ControlBindings.CancelKey && waiting.Action != GameAction.MenuBack) { Cancel(); return; }
                Done(ControlBindings.Rebind(World.Store, input, waiting.Action, k));
                return;
            }
            for (var b = PadButton.None + 1; b < PadButton.Count; b++)
                if (input.GetPadButtonDown(b)) { Cancel(); return; }
        }
        if (waited >= WaitSeconds) Cancel();
    }

    void Done(string said)
    {
        Stop();
        releasing = true;
        World.Input.ActionsSuspended = true;
        ControlBindingsRefresh();
        Say(said.Length > 0 ? said : "Unchanged.", highlight: true);
    }

    void Cancel()
    {
        Stop();
        releasing = true;
        ControlBindingsRefresh();
        Say("Unchanged.");
    }

    void Stop()
    {
        if (waiting == null) return;
        waiting = null;
        ControlBindingsRefresh();
    }

    Row? FindRow(GameAction a)
    {
        foreach (var r in rows) if (r.Action == a) return r;
        return null;
    }

    void Say(string text, bool highlight = false)
    {
        if (status == null) return;
        status.Value = text;
        status.Colour = highlight ? waitingColour : new Colour(178, 188, 204);
    }

    /// <summary>Writes every row's key and pad button as the map has them now.</summary>
    void ControlBindingsRefresh()
    {
        var input = World.Input;
        foreach (var r in rows)
        {
            var act = input.Action(r.Action);
            if (r.KeyText != null) { r.KeyText.Value = ControlNames.KeysOf(act); r.KeyText.Colour = cellText; }
            if (r.PadText != null) { r.PadText.Value = ControlNames.PadOf(act); r.PadText.Colour = cellText; }
        }
    }
}
