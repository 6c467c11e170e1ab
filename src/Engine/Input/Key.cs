namespace RideQuarter.Engine.Input;

/// <summary>Keyboard keys the game and scripts know, named as raylib names them without its prefix.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Up, Down, Left, Right,
    Space, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Enter, Escape, Tab, Backspace, Delete,
    PageUp, PageDown, Home, End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

public static class KeyNames
{
    // Names only: the enum parser would also take numbers and flag lists such as "Up,Down".
    static readonly Dictionary<string, Key> byName = BuildNames();

    static Dictionary<string, Key> BuildNames()
    {
        var d = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        for (var k = Key.None + 1; k < Key.Count; k++) d[k.ToString()] = k;
        return d;
    }

    /// <summary>Parses a key name exactly, ignoring case; false for anything else.</summary>
    public static bool TryParse(string name, out Key key)
    {
        if (name != null && byName.TryGetValue(name, out key)) return true;
        key = Key.None;
        return false;
    }
}
