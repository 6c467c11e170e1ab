using System.Numerics;
using RideQuarter.Engine.UI;

namespace RideQuarter.Engine.Tests.UI;

/// <summary>A pointer for tests: where it is and whether the left button is held.</summary>
internal sealed class TestPointer : IInputDevice
{
    public Vector2 Position;
    public bool Down;
    public readonly List<char> Typed = new();
    public readonly List<Key> Keys = new();

    public void Poll(World world, InputFrame frame)
    {
        frame.MousePosition = Position;
        frame.MousePositionSet = true;
        frame.MouseButtons[0] = Down;
        frame.TypedChars.AddRange(Typed);
        Typed.Clear();
        foreach (var k in Keys) frame.Keys[(int)k] = true;
    }
}

/// <summary>Error lines logged by this thread only: other tests log in parallel through the same channel.</summary>
internal sealed class ThreadErrors : IDisposable
{
    readonly List<string> lines = new();
    readonly int thread = Environment.CurrentManagedThreadId;
    readonly IDisposable subscription;

    public ThreadErrors() => subscription = Log.Listen((error, line) =>
    {
        if (!error || Environment.CurrentManagedThreadId != thread) return;
        lock (lines) lines.Add(line);
    });

    public string[] Lines { get { lock (lines) return lines.ToArray(); } }

    public void Dispose() => subscription.Dispose();
}

internal static class UITestKit
{
    public const float Frame = 1f / 60f;

    public static (World world, Canvas canvas) World(float width = 1280, float height = 720)
    {
        var world = new World();
        UISystem.For(world).ScreenSize = new Vector2(width, height);
        var canvas = UIFactory.Canvas(world, "Canvas");
        return (world, canvas);
    }

    public static void Frames(this World world, int n)
    {
        world.Step(Frame, n);
    }

    /// <summary>Moves the pointer to a point, presses and releases it over two frames.</summary>
    public static void ClickAt(this World world, TestPointer p, Vector2 at)
    {
        p.Position = at;
        world.Frames(1);
        p.Down = true;
        world.Frames(1);
        p.Down = false;
        world.Frames(1);
    }
}
