/*
 * Works the controls screen in a garage world with one kind of device at a time. The keyboard test
 * rebinds every action, carries the saved keys into a second garage as a restart, then resets
 * them; the other test rebinds with a gamepad and cancels, resets and closes with a mouse. The
 * helpers only feed input devices and step the world, so focus, waiting and storing run through
 * the game's own code. Widgets are found by name: "Key" or "Pad" followed by the action.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Controls;

/// <summary>The controls screen worked with the keyboard alone, through the device layer.</summary>
public sealed class ControlsScreenTests
{
    sealed class Keyboard
    {
        readonly GarageFixture g;
        public readonly EventInputDevice Device = new();
        public Keyboard(GarageFixture g) { this.g = g; g.World.Input.AddDevice(Device); }

        /// <summary>
        /// Press and release are both sent before the world steps, so the device has to report a
        /// tap that is already over; the steps let the screen act on it.
        /// </summary>
        public void Tap(Key k)
        {
            Device.KeyDown(k);
            Device.KeyUp(k);
            g.Step(2);
        }

        /// <summary>The key the action has now: the menus may have been rebound on the way.</summary>
        public void Tap(GameAction a) => Tap(g.World.Input.Action(a).Key);

        /// <summary>Moves the focus with the menu keys until it is on <paramref name="target"/>.</summary>
        public void FocusOn(string target)
        {
            var ui = UISystem.For(g.World);
            // Measured once, before the first tap, so the target must not move while the focus
            // travels.
            var goal = UIRect.Of(g.World.Find(target)!).ScreenRect.Center;
            // The limit turns a focus that goes round in circles into a failure that names where
            // it stopped.
            for (int i = 0; i < 80; i++)
            {
                var focused = ui.FocusedWidget;
                if (focused?.Owner.Name == target) return;
                if (focused == null) { Tap(GameAction.MenuDown); continue; }
                // Y grows downwards. With the goal at (500, 300) and the focus at (200, 260), d is
                // (300, 40): the menu goes down first, and right only once the rows are within 4
                // units.
                var d = goal - UIRect.Of(focused.Owner).ScreenRect.Center;
                // rows first, then across: cells of a row line up
                if (MathF.Abs(d.Y) > 4f) Tap(d.Y > 0 ? GameAction.MenuDown : GameAction.MenuUp);
                else Tap(d.X > 0 ? GameAction.MenuRight : GameAction.MenuLeft);
            }
            Assert.Fail($"the keys never reached {target} (focus on {ui.FocusedWidget?.Owner.Name})");
        }
    }

    /// <summary>
    /// Indexed by the action's number, so it needs at least as many keys as there are actions. A
    /// key must not repeat or belong to an action not yet rebound: the swap would alter a second
    /// binding and spoil the checks after the restart.
    /// </summary>
    static readonly Key[] Fresh =
    [
        Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9, Key.F10,
        Key.Zero, Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine, Key.J, Key.K,
    ];

    [Fact]
    public void EveryActionIsReboundByKeyboardAloneKeptOverARestartAndResetToDefaults()
    {
        // Lives outside both garages, because it carries the bindings from the first to the
        // second.
        var store = new MemoryKeyValueStore();
        using (var g = new GarageFixture(s => { }))
        {
            var keys = new Keyboard(g);
            keys.FocusOn("SettingsButton");
            keys.Tap(GameAction.MenuPress);
            keys.FocusOn("OpenControls");
            keys.Tap(GameAction.MenuPress);
            Assert.True(ControlsScreen.IsOpen(g.World));
            var screen = g.World.FindComponent<ControlsScreen>()!;
            for (int i = 0; i < (int)GameAction.Count; i++)
            {
                var a = (GameAction)i;
                keys.FocusOn("Key" + a);
                keys.Tap(GameAction.MenuPress);
                // The tap that starts the wait must not itself be taken as the new key.
                Assert.True(screen.IsWaiting, a.ToString());
                keys.Tap(Fresh[i]);
                Assert.False(screen.IsWaiting);
                Assert.Equal(Fresh[i], g.World.Input.Action(a).Key);
                // The store holds the enum name, while the row shows the name from ControlNames,
                // so the two are checked apart.
                Assert.Equal(Fresh[i].ToString(), g.Store.Get(ControlBindings.KeyOf(a)));
                Assert.Equal(ControlNames.Of(Fresh[i]), screen.rows[i].KeyText!.Value);
            }
            // Copied before the garage is disposed, and only the keyboard entries, since this test
            // changes no pad button.
            foreach (var e in g.Store.ListEntries()) if (e.Key.StartsWith("key.")) store.SetString(e.Key, e.String);
        }

        // a restart: a new game on the saved bindings
        using (var g = new GarageFixture(s => { foreach (var e in store.ListEntries()) s.SetString(e.Key, e.String); }))
        {
            // Checked before any tap, so the keys can only have come from the store the fixture
            // was filled with.
            for (int i = 0; i < (int)GameAction.Count; i++) Assert.Equal(Fresh[i], g.World.Input.Action((GameAction)i).Key);
            var keys = new Keyboard(g);
            keys.FocusOn("SettingsButton");
            keys.Tap(GameAction.MenuPress);
            keys.FocusOn("OpenControls");
            keys.Tap(GameAction.MenuPress);
            keys.FocusOn("ResetControls");
            keys.Tap(GameAction.MenuPress);
            Assert.All(g.World.Input.Map.Actions, a => Assert.True(a.IsDefault, a.Name));
            Assert.Equal("", g.Store.Get(ControlBindings.KeyOf(GameAction.Pause)));
            // Escape gives up waiting and leaves the key as it was
            keys.FocusOn("KeyPause");
            keys.Tap(Key.Enter);
            keys.Tap(Key.Escape);
            Assert.Equal(Key.P, g.World.Input.Action(GameAction.Pause).Key);
            // The first Escape is used up by the wait, so the screen has to stay open; only the
            // next one closes it.
            Assert.True(ControlsScreen.IsOpen(g.World));
            keys.Tap(Key.Escape);
            Assert.False(ControlsScreen.IsOpen(g.World));
        }
    }

    [Fact]
    public void AGamepadAloneRebindsAPadButtonAndTheMouseAlonePicksCancelsResetsAndCloses()
    {
        using var g = new GarageFixture();
        var pad = new EventInputDevice();
        g.World.Input.AddDevice(pad);
        void Press(PadButton b) { pad.PadDown(b); pad.PadUp(b); g.Step(2); }
        var ui = UISystem.For(g.World);
        g.Click("SettingsButton");
        g.Click("OpenControls");
        var screen = g.World.FindComponent<ControlsScreen>()!;
        // Steers like the keyboard helper, rows first. With no focus yet, UnitY stands for "below"
        // and presses Down. If 40 presses are not enough, the loop just ends and the checks on
        // Pause fail.
        for (int i = 0; i < 40 && ui.FocusedWidget?.Owner.Name != "PadPause"; i++)
        {
            var f = ui.FocusedWidget;
            var goal = UIRect.Of(g.World.Find("PadPause")!).ScreenRect.Center;
            var d = f == null ? Vector2.UnitY : goal - UIRect.Of(f.Owner).ScreenRect.Center;
            Press(MathF.Abs(d.Y) > 4f ? (d.Y > 0 ? PadButton.Down : PadButton.Up) : (d.X > 0 ? PadButton.Right : PadButton.Left));
        }
        Press(PadButton.South);
        Assert.True(screen.IsWaiting);
        // GearUp has this button, so Pause takes it and GearUp gets Start in exchange.
        Press(PadButton.RightShoulder);
        Assert.Equal(PadButton.RightShoulder, g.World.Input.Action(GameAction.Pause).Pad);
        Assert.Equal(PadButton.Start, g.World.Input.Action(GameAction.GearUp).Pad); // swapped
        Assert.Equal("RightShoulder", g.Store.Get(ControlBindings.PadOf(GameAction.Pause)));

        var mouse = new Pointer();
        g.World.Input.AddDevice(mouse);
        mouse.ClickOn(g, "KeyCamera");
        Assert.True(screen.IsWaiting);
        mouse.ClickOn(g, "Status"); // anywhere else gives up
        Assert.False(screen.IsWaiting);
        Assert.Equal(Key.C, g.World.Input.Action(GameAction.Camera).Key);
        // Also undoes the gamepad's swap from above, which the next check reads from Pause.
        mouse.ClickOn(g, "ResetControls");
        Assert.Equal(PadButton.Start, g.World.Input.Action(GameAction.Pause).Pad);
        mouse.ClickOn(g, "CloseControls");
        Assert.False(ControlsScreen.IsOpen(g.World));
    }

    sealed class Pointer : IInputDevice
    {
        Vector2 at;
        bool down;
        /// <summary>
        /// Reports the state as it is at this moment, so a press and release between two steps
        /// would go unseen.
        /// </summary>
        public void Poll(World world, InputFrame frame)
        {
            frame.MousePosition = at;
            frame.MousePositionSet = true;
            frame.MouseButtons[0] = down;
        }

        public void ClickOn(GarageFixture g, string name)
        {
            // The pointer arrives a step before the button goes down, and press and release each
            // get their own steps, so the widget sees a full click.
            at = UIRect.Of(g.World.Find(name)!).ScreenRect.Center;
            g.Step();
            down = true;
            g.Step(2);
            down = false;
            g.Step(2);
        }
    }
}
