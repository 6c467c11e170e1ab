using System.Text;
using RideQuarter.Engine;

namespace RideQuarter.Game.Common;

/// <summary>What the player reads for actions, keys and pad buttons: the controls screen's rows and the key hints.</summary>
public static class ControlNames
{
    public static string Of(GameAction a) => a switch
    {
        GameAction.Throttle => "Throttle",
        GameAction.Brake => "Brake / reverse",
        GameAction.SteerLeft => "Steer left",
        GameAction.SteerRight => "Steer right",
        GameAction.HandBrake => "Hand brake",
        GameAction.Boost => "Boost",
        GameAction.GearUp => "Gear up",
        GameAction.GearDown => "Gear down",
        GameAction.Pause => "Pause",
        GameAction.Camera => "Change camera",
        GameAction.PutBack => "Put the bike back",
        GameAction.Restart => "Restart the level",
        GameAction.PoliceLights => "Police lights",
        GameAction.NextBike => "Next bike (free ride)",
        GameAction.CameraMode => "Camera mode (free ride)",
        GameAction.FullScreen => "Full screen",
        GameAction.MenuUp => "Menu up",
        GameAction.MenuDown => "Menu down",
        GameAction.MenuLeft => "Menu left",
        GameAction.MenuRight => "Menu right",
        GameAction.MenuPress => "Menu: press",
        GameAction.MenuBack => "Menu: back",
        _ => a.ToString(),
    };

    /// <summary>A short word for the hint line ("pause", "camera").</summary>
    public static string Verb(GameAction a) => a switch
    {
        GameAction.Pause => "pause",
        GameAction.Restart => "restart",
        GameAction.Camera => "camera",
        GameAction.PutBack => "put back",
        GameAction.Boost => "boost",
        GameAction.HandBrake => "hand brake",
        _ => Of(a).ToLowerInvariant(),
    };

    public static string Of(Key k) => k switch
    {
        Key.None => "—",
        Key.Up => "Up", Key.Down => "Down", Key.Left => "Left", Key.Right => "Right",
        Key.LeftShift => "L Shift", Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl", Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt", Key.RightAlt => "R Alt",
        Key.PageUp => "Page Up", Key.PageDown => "Page Down",
        Key.Escape => "Esc", Key.Backspace => "Backspace",
        >= Key.Zero and <= Key.Nine => ((char)('0' + (k - Key.Zero))).ToString(),
        _ => k.ToString(),
    };

    /// <summary>Pad buttons by the labels most pads carry (the bottom face button is A).</summary>
    public static string Of(PadButton b) => b switch
    {
        PadButton.None => "—",
        PadButton.South => "A", PadButton.East => "B", PadButton.West => "X", PadButton.North => "Y",
        PadButton.LeftShoulder => "LB", PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT", PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L3", PadButton.RightStick => "R3",
        PadButton.Up => "D-pad up", PadButton.Down => "D-pad down", PadButton.Left => "D-pad left", PadButton.Right => "D-pad right",
        _ => b.ToString(),
    };

    static string Of(PadAxis axis, float sign) => axis switch
    {
        PadAxis.LeftX => sign > 0 ? "Stick right" : "Stick left",
        PadAxis.LeftY => sign > 0 ? "Stick up" : "Stick down",
        PadAxis.RightX => sign > 0 ? "R stick right" : "R stick left",
        PadAxis.RightY => sign > 0 ? "R stick up" : "R stick down",
        PadAxis.LeftTrigger => "LT",
        PadAxis.RightTrigger => "RT",
        _ => "—",
    };

    /// <summary>The key column: the key, and the second key of the defaults after a slash.</summary>
    public static string KeysOf(InputAction a) => a.Alternate == Key.None ? Of(a.Key) : Of(a.Key) + " / " + Of(a.Alternate);

    /// <summary>The pad column: the button, else what the sticks and triggers do for it.</summary>
    public static string PadOf(InputAction a)
    {
        if (a.Pad != PadButton.None) return Of(a.Pad);
        if (a.Axis == PadAxis.None) return "—";
        var s = Of(a.Axis, a.AxisSign);
        return a.Axis2 == PadAxis.None ? s : s + " / " + Of(a.Axis2, 1f);
    }

    /// <summary>"P pause · R restart · C camera", with the pad's buttons when a pad was used last; actions without one are left out.</summary>
    public static string Hints(InputState input, bool pad, params GameAction[] actions)
    {
        var sb = new StringBuilder();
        foreach (var a in actions)
        {
            var act = input.Action(a);
            string? name = pad ? (act.Pad != PadButton.None ? Of(act.Pad) : null) : (act.Key != Key.None ? Of(act.Key) : null);
            if (name == null) continue;
            if (sb.Length > 0) sb.Append("  ·  ");
            sb.Append(name).Append(' ').Append(Verb(a));
        }
        return sb.ToString();
    }
}
