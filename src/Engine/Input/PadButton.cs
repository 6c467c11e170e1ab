namespace RideQuarter.Engine.Input;

/// <summary>Gamepad buttons by place, as the device reports them (a pad's own labels differ by maker).</summary>
public enum PadButton
{
    None,
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    Up, Down, Left, Right,
    Count,
}

/// <summary>Gamepad axes: sticks (-1..1, up and right positive) and triggers (0 at rest, 1 pulled).</summary>
public enum PadAxis { None, LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

/// <summary>Mouse buttons.</summary>
public enum MouseButton { Left, Right, Middle, Count }

public static class PadButtonNames
{
    /// <summary>Parses a pad button's name exactly, ignoring case; false for anything else (None included).</summary>
    public static bool TryParse(string? name, out PadButton button)
    {
        for (var b = PadButton.None + 1; b < PadButton.Count; b++)
            if (string.Equals(b.ToString(), name, StringComparison.OrdinalIgnoreCase)) { button = b; return true; }
        button = PadButton.None;
        return false;
    }
}
