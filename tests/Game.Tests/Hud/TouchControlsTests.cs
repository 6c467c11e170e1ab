/*
 * Drives the on-screen buttons through a fake mouse added to the world's input. Tests change the
 * Pointer's fields and then Step, since the fields take effect only when the device is polled. One
 * test sends clicks by object name, the other places and holds the real pointer.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Hud;

public class TouchControlsTests
{
    sealed class Pointer : IInputDevice
    {
        public Vector2 At;
        public bool Down;
        public string? Click;

        public void Poll(World world, InputFrame frame)
        {
            frame.MousePosition = At;
            frame.MousePositionSet = true;
            frame.MouseButtons[0] = Down;
            // Sent for one frame and then cleared, so that a click is not repeated on the next
            // poll.
            if (Click != null) { frame.ScriptedClicks.Add(Click); Click = null; }
        }
    }

    [Fact]
    public void ScriptedClickOnThePauseButtonPausesTheLevel()
    {
        using var w = new GamePlayWorld();
        // Off the screen, so the pointer itself touches no button while the named clicks do the
        // work.
        var pointer = new Pointer { At = new Vector2(-100, -100) };
        w.World.Input.AddDevice(pointer);
        w.Step(3);
        pointer.Click = "PauseButton";
        w.Step(2);
        Assert.Equal(0f, w.World.TimeScale);
        Assert.True(w.Kodlar.popupPanel!.ActiveSelf);

        // A click presses what a mouse could: the popup has to have grown open first.
        w.Step(30);
        pointer.Click = "ResumeButton";
        w.Step();
        Assert.Equal(1f, w.World.TimeScale);
        Assert.False(w.Kodlar.popupPanel.ActiveSelf);
    }

    [Fact]
    public void HoldingTheGasButtonWithTheMouseHoldsUp()
    {
        using var w = new GamePlayWorld();
        var pointer = new Pointer();
        w.World.Input.AddDevice(pointer);
        // the pointer counts once the level has settled
        w.Step(TouchControlsFade.SettleFrames + 2);
        var gas = UIRect.Of(w.World.Find("GasButton")!).ScreenRect;
        pointer.At = gas.Center;
        // One frame with the pointer over the button before it goes down, so the press begins
        // there.
        w.Step();
        pointer.Down = true;
        w.Step(2);
        Assert.True(w.World.Input.GetKey(Key.Up));
        pointer.Down = false;
        w.Step(2);
        Assert.False(w.World.Input.GetKey(Key.Up));
    }
}
