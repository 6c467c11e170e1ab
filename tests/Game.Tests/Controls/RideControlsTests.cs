/*
 * Rides a level with made-up input and checks what the player sees of the controls. Each test
 * opens a GamePlayWorld, attaches one device that combines key and pad events with a mouse
 * position, and steps the world after each change. The results are read from the time scale, the
 * gas button's opacity and the text of the key hints.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Controls;

/// <summary>What the player's controls do in a level: rebound keys, the on-screen buttons and the key hints.</summary>
public sealed class RideControlsTests
{
    sealed class Devices : IInputDevice
    {
        public readonly EventInputDevice Events = new();
        public Vector2 Pointer = new(300, 300);
        /// <summary>
        /// The mouse position is sent on each poll, so the mouse rests until a test changes
        /// Pointer.
        /// </summary>
        public void Poll(World world, InputFrame frame)
        {
            Events.Poll(world, frame);
            frame.MousePosition = Pointer;
            frame.MousePositionSet = true;
        }
    }

    static Devices Attach(GamePlayWorld w)
    {
        var d = new Devices();
        w.World.Input.AddDevice(d);
        // Steps past SettleFrames so that the mouse turning up at (300, 300) does not pass for a
        // move; on Auto the buttons must still be hidden afterwards.
        w.Step(TouchControlsFade.SettleFrames + 2);
        return d;
    }

    static void Tap(GamePlayWorld w, Devices d, Key k) { d.Events.KeyDown(k); d.Events.KeyUp(k); w.Step(2); }

    [Fact]
    public void AReboundPauseKeyPausesTheLevelAndTheOldOneNoLongerDoes()
    {
        using var w = new GamePlayWorld();
        var d = Attach(w);
        // Rebound while the level is running, so the new key has to work without a reload.
        ControlBindings.Rebind(w.World.Store, w.World.Input, GameAction.Pause, Key.K);
        Tap(w, d, Key.P);
        Assert.Equal(1f, w.World.TimeScale);
        Tap(w, d, Key.K);
        Assert.Equal(0f, w.World.TimeScale);
        Assert.StartsWith("K pause", w.World.Find("KeyHints")!.GetComponent<Text>()!.Value);
        Tap(w, d, Key.K);
        Assert.Equal(1f, w.World.TimeScale);
    }

    /// <summary>
    /// Reads the first graphic under the gas button as a sample for the touch controls.
    /// </summary>
    static float GasAlpha(GamePlayWorld w) => w.World.Find("GasButton")!.GetComponentsInChildren<Graphic>()[0].Alpha;

    [Theory]
    [InlineData(TouchControlsChoice.Auto, 1f, 0f)]
    [InlineData(TouchControlsChoice.Always, 1f, 1f)]
    [InlineData(TouchControlsChoice.Never, 0f, 0f)]
    public void TheTouchButtonsShowAfterTheMouseMovesAndFadeAfterAKeyAsTheSettingSays(int mode, float afterMouse, float afterKey)
    {
        using var w = new GamePlayWorld();
        // Stored before Attach steps the level, so the settling frames already run under this
        // setting.
        w.World.Store.Set(StoreKeys.TouchControls, mode);
        var d = Attach(w);
        // a level starts without them on Auto, whatever the menus were worked with
        Assert.Equal(mode == TouchControlsChoice.Always ? 1f : 0f, GasAlpha(w));
        d.Pointer += new Vector2(40, 10);
        // Long enough for the fade to finish, which the exact comparisons with 0 and 1 need.
        w.StepSeconds(0.6f);
        Assert.Equal(afterMouse, GasAlpha(w));
        Tap(w, d, Key.Up);
        w.StepSeconds(0.6f);
        Assert.Equal(afterKey, GasAlpha(w));
        // Hidden buttons must not catch clicks either, so no graphic may stay a raycast target
        // once the opacity is 0.
        Assert.Equal(afterKey > 0f, w.World.Find("GasButton")!.GetComponentsInChildren<Graphic>().Exists(g => g.RaycastTarget));
        d.Pointer += new Vector2(5, 5);
        w.StepSeconds(0.6f);
        Assert.Equal(afterMouse, GasAlpha(w));
    }

    [Fact]
    public void TheHintsNameThePadButtonsOnceAPadWasUsed()
    {
        using var w = new GamePlayWorld();
        var d = Attach(w);
        var hint = w.World.Find("KeyHintText")!.GetComponent<Text>()!;
        Tap(w, d, Key.Up);
        Assert.Equal("P pause  ·  R restart  ·  C camera", hint.Value);
        // South is not among the hinted buttons; pressing it is enough to switch the hints to the
        // pad. Restart then drops out, having no pad button.
        d.Events.PadDown(PadButton.South); d.Events.PadUp(PadButton.South);
        w.Step(2);
        Assert.Equal("Start pause  ·  Y camera", hint.Value);
    }
}
