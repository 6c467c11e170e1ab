namespace RideQuarter.Engine.Input;

/// <summary>Plays an input script against the real-time clock.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    readonly InputScript script;
    readonly bool[] held = new bool[(int)Key.Count];
    int next;

    public ScriptedInputDevice(InputScript script) => this.script = script;

    /// <summary>Screenshot requests that came due; the host takes and clears them.</summary>
    public List<string> DueShots { get; } = new();
    /// <summary>Milliseconds the host should hold up this frame (a scripted stall); it takes and clears them.</summary>
    public int DueStallMs { get; set; }
    public bool Finished => next >= script.Commands.Count;
    public double LastCommandTime => script.Commands.Count == 0 ? 0 : script.Commands[^1].At;

    public void Poll(World world, InputFrame frame)
    {
        while (next < script.Commands.Count && script.Commands[next].At <= world.RealTime + 1e-9)
        {
            var c = script.Commands[next++];
            switch (c.Kind)
            {
                // a down and up due in the same frame is still one press, as from a real keyboard
                case InputScript.Kind.KeyDown: if (!held[(int)c.Key]) frame.Press(c.Key); held[(int)c.Key] = true; break;
                case InputScript.Kind.KeyUp: held[(int)c.Key] = false; break;
                case InputScript.Kind.Click: frame.ScriptedClicks.Add(c.Argument); break;
                case InputScript.Kind.Shot: DueShots.Add(c.Argument); break;
                case InputScript.Kind.Stall: DueStallMs += int.Parse(c.Argument, System.Globalization.CultureInfo.InvariantCulture); break;
            }
        }
        for (int i = 0; i < held.Length; i++) if (held[i]) frame.Keys[i] = true;
    }
}
