/*
 * Checks InputMap, where actions carry their own keys, pad button and stick axis, and are asked
 * for by their index in the map. A Pad device fills the InputFrame, world.Step plays a frame, and
 * the tests read axes by name and actions by number. Maps can be replaced, and an action's key
 * changed, between frames.
 */
namespace RideQuarter.Engine.Tests.Scene;

public sealed class InputMapTests
{
    sealed class Pad : IInputDevice
    {
        public Key[] Keys = [];
        public float X, Y;
        public PadButton[] Buttons = [];
        public void Poll(World world, InputFrame frame)
        {
            foreach (var k in Keys) frame.Keys[(int)k] = true;
            frame.PadAxes[(int)PadAxis.LeftX] += X;
            frame.PadAxes[(int)PadAxis.LeftY] += Y;
            foreach (var b in Buttons) frame.PadButtons[(int)b] = true;
        }
    }

    /// <summary>
    /// The order of the Add calls matters: Axis names its positive and negative action by index,
    /// and the tests ask for "jump" as 4. An action put in before it would shift them all.
    /// </summary>
    static InputMap Controls() => new InputMap()
        .Add(new InputAction("right", 2, Key.Right, Key.D, axis: PadAxis.LeftX))
        .Add(new InputAction("left", 2, Key.Left, Key.A, axis: PadAxis.LeftX, axisSign: -1f))
        .Add(new InputAction("up", 2, Key.Up, axis: PadAxis.LeftY))
        .Add(new InputAction("down", 2, Key.Down, axis: PadAxis.LeftY, axisSign: -1f))
        .Add(new InputAction("jump", 2, Key.Space, pad: PadButton.South))
        .Axis("Horizontal", 0, 1)
        .Axis("Vertical", 2, 3);

    [Theory]
    [InlineData(new[] { Key.D }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.A, Key.Up }, 0f, 0f, -1f, 1f)]
    [InlineData(new[] { Key.Right, Key.Left }, 0f, 0f, 0f, 0f)]
    [InlineData(new Key[0], 0.4f, -0.6f, 0.4f, -0.6f)]
    [InlineData(new[] { Key.Right }, 0.5f, 0f, 1f, 0f)]
    public void AxesTakeTheirActionsKeysAndTheStickWithinOne(Key[] keys, float padX, float padY, float horizontal, float vertical)
    {
        using var world = new World();
        world.Input.Map = Controls();
        world.Input.AddDevice(new Pad { Keys = keys, X = padX, Y = padY });
        world.Step(1 / 60f);
        Assert.Equal(horizontal, world.Input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(vertical, world.Input.GetAxisRaw("Vertical"), 4);
    }

    [Fact]
    public void TheEngineKnowsOnlyTheMenusAndAnActionFollowsItsReboundKey()
    {
        using var world = new World();
        Assert.All(world.Input.Map.Actions, a => Assert.StartsWith("menu ", a.Name));
        var pad = new Pad { Buttons = [PadButton.South] };
        world.Input.AddDevice(pad);
        world.Step(1 / 60f);
        Assert.True(world.Input.ActionDown(world.Input.Map.NavPress));

        // South is still held from the menu map, yet "jump" counts as newly pressed in its first
        // frame under the new map.
        world.Input.Map = Controls();
        world.Step(1 / 60f);
        Assert.True(world.Input.ActionDown(4));
        world.Step(1 / 60f);
        Assert.True(world.Input.ActionHeld(4));
        Assert.False(world.Input.ActionDown(4));
        Assert.Equal(0f, world.Input.GetAxis("Nonesuch"));
        // An unknown axis name reads 0 and an index beyond the map reads false; neither throws.
        Assert.False(world.Input.ActionHeld(99));

        // The pad button is let go first, since South would otherwise keep "jump" held and hide
        // whether Space still works. The new key is written into the live action, with no need to
        // set the map again.
        pad.Buttons = [];
        pad.Keys = [Key.Space];
        world.Input.Map.Actions[4].Key = Key.J;
        world.Step(1 / 60f);
        Assert.False(world.Input.ActionHeld(4));
        pad.Keys = [Key.J];
        world.Step(1 / 60f);
        Assert.True(world.Input.ActionDown(4));
    }
}
