using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Controls;

/// <summary>
/// A line of key hints from the action map ("P pause · R restart · C camera"), with the pad's buttons once a pad
/// was the last input; it follows a rebinding. With <see cref="showSeconds"/> set it fades out after that long.
/// </summary>
public sealed class KeyHints : Behaviour
{
    public Text? line;
    /// <summary>Graphics faded with the line (its backing).</summary>
    public List<Graphic> fadeWith = new();
    public GameAction[] actions = { GameAction.Pause, GameAction.Restart, GameAction.Camera };
    /// <summary>0 shows it for good.</summary>
    public float showSeconds;

    float age;
    int signature = -1;

    protected override void OnEnable()
    {
        age = 0f;
        signature = -1;
        Refresh();
    }

    protected override void FrameStep()
    {
        age += World.UnscaledDeltaTime;
        Refresh();
        if (showSeconds <= 0f) return;
        // full for the set time, then a one-second fade
        float a = Math.Clamp(showSeconds + 1f - age, 0f, 1f);
        if (line != null) line.Alpha = a;
        foreach (var g in fadeWith) g.Alpha = a;
    }

    void Refresh()
    {
        var input = World.Input;
        bool pad = input.LastUsed == InputKind.Pad;
        int sig = pad ? 1 : 0;
        foreach (var a in actions)
        {
            var act = input.Action(a);
            sig = sig * 31 + (pad ? (int)act.Pad : (int)act.Key);
        }
        if (sig == signature || line == null) return;
        signature = sig;
        line.Value = ControlNames.Hints(input, pad, actions);
    }
}
