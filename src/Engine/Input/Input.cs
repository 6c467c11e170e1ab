/*
 * Forwards each query to the input state of the world that is running at the time of the call, so
 * game code needs no reference to a world.
 */
using System.Numerics;

namespace RideQuarter.Engine;

/// <summary>The running world's input, read by game code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access rather than cached, so no state of an earlier world is kept here.
    /// </summary>
    static InputState S => World.Require().Input;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    /// <summary>
    /// A name missing from the bindings reads as 0.
    /// </summary>
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static Vector2 MousePosition => S.MousePosition;
}
