namespace RideQuarter.Engine.Tests.Scene;

public sealed class InputBindingTests
{
    sealed class Pad : IInputDevice
    {
        public Key[] Keys = [];
        public float X, Y;
        public PadButton[] Buttons = [];
        /// <summary>
        /// Keys are set and stick values added, so this device adds to what the frame already holds
        /// and clears nothing.
        /// </summary>
        public void Poll(World world, InputFrame frame)
        {
            foreach (var k in Keys) frame.Keys[(int)k] = true;
            frame.PadX += X;
            frame.PadY += Y;
            foreach (var b in Buttons) frame.PadButtons[(int)b] = true;
        }
    }

    static readonly InputBindings Controls = new InputBindings()
        .Axis("Horizontal", [Key.Right, Key.D], [Key.Left, Key.A], PadStick.Horizontal)
        .Axis("Vertical", [Key.Up], [Key.Down], PadStick.Vertical)
        .Button("Jump", [Key.Space], PadButton.South)
        .PadKey(PadButton.Start, Key.P);

    /// <summary>
    /// Right with the stick at 0.5 would add up to 1.5 and is held to 1, while Right and Left
    /// together cancel to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { Key.A, Key.Up }, 0f, 0f, -1f, 1f)]
    [InlineData(new[] { Key.Right, Key.Left }, 0f, 0f, 0f, 0f)]
    [InlineData(new Key[0], 0.4f, -0.6f, 0.4f, -0.6f)]
    [InlineData(new[] { Key.Right }, 0.5f, 0f, 1f, 0f)]
    public void Axes_add_their_keys_and_the_stick_within_one(Key[] keys, float padX, float padY, float horizontal, float vertical)
    {
        using var world = new World();
        world.Input.Bindings = Controls;
        world.Input.AddDevice(new Pad { Keys = keys, X = padX, Y = padY });
        world.RunFrame(1 / 60f);
        Assert.Equal(horizontal, world.Input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(vertical, world.Input.GetAxisRaw("Vertical"), 4);
    }

    [Fact]
    public void Buttons_and_pad_keys_follow_the_bindings_and_the_engine_has_none_of_its_own()
    {
        using var world = new World();
        var pad = new Pad { Buttons = [PadButton.South, PadButton.Start] };
        world.Input.AddDevice(pad);
        world.RunFrame(1 / 60f);
        Assert.False(world.Input.GetButton("Jump"));
        Assert.False(world.Input.GetKey(Key.P));
        Assert.Equal(0f, world.Input.GetAxis("Horizontal"));

        // The pad has held South and Start since the first frame, yet both count as pressed now:
        // the press is judged on the bound button and key, which were up a frame ago.
        world.Input.Bindings = Controls;
        world.RunFrame(1 / 60f);
        Assert.True(world.Input.GetButtonDown("Jump"));
        Assert.True(world.Input.GetKeyDown(Key.P));
        world.RunFrame(1 / 60f);
        Assert.True(world.Input.GetButton("Jump"));
        Assert.False(world.Input.GetButtonDown("Jump"));
        Assert.Equal(0f, world.Input.GetAxis("Nonesuch"));
    }
}
