/*
 * Drives keyboard and gamepad navigation with scripted input devices and checks which control has
 * the focus and what was pressed. A test builds a canvas, lets frames pass for layout and the
 * first focus, then taps keys and reads FocusedWidget from the world's UISystem. Many start from
 * Grid, whose click list records button names in order; others lay out their own controls. Control
 * positions are offsets from an anchor with y going up, while pointer positions are screen points
 * with y going down. Input and changes to the screen take effect as frames run, so frames have to
 * pass before a check.
 */
using System.Numerics;
using RideQuarter.Engine.UI;

namespace RideQuarter.Engine.Tests.UI;

public sealed class NavigationTests
{
    /// <summary>A pad of keys and gamepad buttons held for one frame each.</summary>
    sealed class Pad : IInputDevice
    {
        public readonly List<Key> Keys = new();
        public bool A, B;
        public float StickX;

        /// <summary>
        /// Adds to the frame and never clears anything in it, so input from other devices polled in
        /// the same frame is kept.
        /// </summary>
        public void Poll(World world, InputFrame frame)
        {
            foreach (var k in Keys) frame.Keys[(int)k] = true;
            frame.PadButtons[(int)PadButton.South] |= A;
            frame.PadButtons[(int)PadButton.East] |= B;
            frame.PadAxes[(int)PadAxis.LeftX] += StickX;
        }
    }

    /// <summary>
    /// One frame with the key down and one with it up, so a second Tap of the same key counts as a
    /// new press.
    /// </summary>
    static void Tap(World w, Pad pad, Key key)
    {
        pad.Keys.Add(key);
        w.Frames(1);
        pad.Keys.Clear();
        w.Frames(1);
    }

    /// <summary>A 2 × 2 grid of buttons (A B over C D) on a navigable canvas; counts the clicks by name.</summary>
    static (World, Pad, Dictionary<string, Button>, List<string>) Grid(bool navigable = true)
    {
        var (w, canvas) = UITestKit.World();
        canvas.KeyboardNavigation = navigable;
        var clicks = new List<string>();
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, x, y) in new[] { ("A", -200f, 100f), ("B", 200f, 100f), ("C", -200f, -100f), ("D", 200f, -100f) })
            buttons[name] = UIFactory.Button(canvas.Owner, name, name, new Vector2(0.5f), new Vector2(x, y), new Vector2(160, 80), onClick: () => clicks.Add(name));
        // D is the last button made, so a first focus on it comes from the preference and not from
        // the order of creation.
        buttons["D"].PreferFocus = true;
        var pad = new Pad();
        w.Input.AddDevice(pad);
        w.Frames(2); // laid out, then focused
        return (w, pad, buttons, clicks);
    }

    [Fact]
    public void ArrowsMoveToTheNearestControlThatWayAndEnterPressesIt()
    {
        var (w, pad, b, clicks) = Grid();
        using var _ = w;
        var ui = UISystem.For(w);
        Assert.Same(b["D"], ui.FocusedWidget); // the screen opens on its main control
        Tap(w, pad, Key.Up); // and the first press moves from it
        Assert.Same(b["B"], ui.FocusedWidget);
        Tap(w, pad, Key.Left);
        Assert.Same(b["A"], ui.FocusedWidget);
        Assert.Equal(SelectionState.Highlighted, b["A"].State);
        Tap(w, pad, Key.Left); // nothing further left: the focus stays
        Assert.Same(b["A"], ui.FocusedWidget);
        Tap(w, pad, Key.Enter);
        Assert.Equal(new[] { "A" }, clicks);
        // The stick is over for one frame and then let go, which makes one move, from A to B.
        pad.StickX = 1f;
        w.Frames(1);
        pad.StickX = 0f;
        w.Frames(1);
        Assert.Same(b["B"], ui.FocusedWidget);
        pad.A = true;
        w.Frames(3); // held: one press
        pad.A = false;
        w.Frames(1);
        Assert.Equal(new[] { "A", "B" }, clicks);
    }

    [Fact]
    public void AControlThatCannotBePressedIsSkippedAndAPlainCanvasIgnoresTheKeys()
    {
        var (w, pad, b, clicks) = Grid();
        using (w)
        {
            b["B"].Interactable = false;
            // Switching off a control that does not have the focus leaves the focus where it was.
            Assert.Same(b["D"], UISystem.For(w).FocusedWidget);
            Tap(w, pad, Key.Up); // B above cannot be pressed: A, up and across, is the nearest that can
            Assert.Same(b["A"], UISystem.For(w).FocusedWidget);
            Tap(w, pad, Key.Up); // nothing above: it stays
            Assert.Same(b["A"], UISystem.For(w).FocusedWidget);
        }
        var (w2, pad2, _, clicks2) = Grid(navigable: false);
        using (w2)
        {
            Tap(w2, pad2, Key.Up);
            Tap(w2, pad2, Key.Enter);
            // D still has PreferFocus set, but on a canvas without keyboard navigation that gives
            // it no focus.
            Assert.Null(UISystem.For(w2).FocusedWidget);
            Assert.Empty(clicks2);
        }
    }

    [Fact]
    public void AFullScreenPanelKeepsTheFocusAndEscapePressesItsWayBack()
    {
        var (w, pad, b, clicks) = Grid();
        using var _ = w;
        var canvas = w.FindComponent<Canvas>()!;
        var panel = UIFactory.Stretched(canvas.Owner, "Panel").Owner;
        // The shade covers the whole canvas with the grid on it, which leaves Close as the one
        // control the keys may reach.
        UIFactory.FullImage(panel, "Shade", new Colour(0, 0, 0, 160));
        var close = UIFactory.Button(panel, "Close", "CLOSE", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 60), onClick: () => { clicks.Add("Close"); panel.SetActive(false); });
        // Two ways back are set, Close for the panel and A for the canvas. While the panel shows,
        // its own must win; once Close has hidden it, the next press gets through to A.
        panel.AddComponent(new UIBack { target = close });
        canvas.Owner.AddComponent(new UIBack { target = b["A"] });
        w.Frames(2);

        Assert.Same(close, UISystem.For(w).FocusedWidget);
        // A and C lie further left but behind the shade, so the focus must not leave Close.
        Tap(w, pad, Key.Left);
        Assert.Same(close, UISystem.For(w).FocusedWidget);
        Tap(w, pad, Key.Escape);
        Assert.Equal(new[] { "Close" }, clicks);
        // The pad's East button asks for the way back just as Escape does.
        pad.B = true;
        w.Frames(1);
        pad.B = false;
        w.Frames(1);
        Assert.Equal(new[] { "Close", "A" }, clicks);
    }

    [Fact]
    public void ClosingAPanelGivesTheFocusBackToTheControlThatOpenedIt()
    {
        var (w, pad, b, clicks) = Grid();
        using var _ = w;
        var canvas = w.FindComponent<Canvas>()!;
        var panel = UIFactory.Stretched(canvas.Owner, "Panel").Owner;
        UIFactory.FullImage(panel, "Shade", new Colour(0, 0, 0, 160));
        // Other is made before Close and sits above it, so Close takes the focus only through
        // PreferFocus.
        UIFactory.Button(panel, "Other", "OTHER", new Vector2(0.5f), new Vector2(0, 100), new Vector2(200, 60));
        var close = UIFactory.Button(panel, "Close", "CLOSE", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 60), onClick: () => panel.SetActive(false));
        close.PreferFocus = true;
        panel.SetActive(false);
        // This comes on top of the listener that records the click, so each opening also adds an A
        // to the list.
        b["A"].OnClick.AddListener(() => panel.SetActive(true));
        var ui = UISystem.For(w);

        // From D up to B, then left to A, the control that opens the panel.
        Tap(w, pad, Key.Up);
        Tap(w, pad, Key.Left);
        Assert.Same(b["A"], ui.FocusedWidget);
        Tap(w, pad, Key.Enter); // opens the panel on its main control
        Assert.Same(close, ui.FocusedWidget);
        Tap(w, pad, Key.Enter);
        Assert.False(panel.ActiveSelf);
        Assert.Same(b["A"], ui.FocusedWidget);
        // left on another control, the panel opens again on its main one
        Tap(w, pad, Key.Enter);
        Tap(w, pad, Key.Up);
        Assert.Equal("Other", ui.FocusedWidget!.Owner.Name);
        // Closed by code this time, with the focus on Other and no press of Close; the focus must
        // still go back to A.
        panel.SetActive(false);
        w.Frames(2);
        Assert.Same(b["A"], ui.FocusedWidget);
        Tap(w, pad, Key.Enter);
        Assert.Same(close, ui.FocusedWidget);
        // Close records nothing in this test, so the three entries are the three openings.
        Assert.Equal(new[] { "A", "A", "A" }, clicks);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)] // the opener is hidden while its panel shows, as the coin store hides its "+"
    public void EscapeAfterAClickedPanelShowsTheRingOnItsOpenerAndEnterActsOnIt(bool pointerMovesThere, bool openerHides)
    {
        var (w, pad, b, clicks) = Grid();
        using var _ = w;
        var canvas = w.FindComponent<Canvas>()!;
        var panel = UIFactory.Stretched(canvas.Owner, "Panel").Owner;
        UIFactory.FullImage(panel, "Shade", new Colour(0, 0, 0, 160));
        var close = UIFactory.Button(panel, "Close", "CLOSE", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 60), onClick: () =>
        {
            panel.SetActive(false);
            // Brings the opener back in the case that hid it; in the other two it was never hidden
            // and this changes nothing.
            b["A"].Owner.SetActive(true);
        });
        close.PreferFocus = true;
        panel.AddComponent(new UIBack { target = close });
        panel.SetActive(false);
        b["A"].OnClick.AddListener(() =>
        {
            panel.SetActive(true);
            // Runs inside A's own click, so the opener goes inactive while it is being pressed and
            // must still be remembered as the place to return to.
            if (openerHides) b["A"].Owner.SetActive(false);
        });
        var ui = UISystem.For(w);
        // A sits at (440, 260) on the screen; the pointer either travels there or was already resting on it
        var pointer = new TestPointer { Position = pointerMovesThere ? new Vector2(900, 650) : new Vector2(440, 260) };
        w.Input.AddDevice(pointer);
        w.Frames(2);
        // The screen's centre is (640, 360), so A's offset of (-200, 100) puts it at 640 - 200 =
        // 440 across and 360 - 100 = 260 down.
        w.ClickAt(pointer, new Vector2(440, 260));
        Assert.True(panel.ActiveSelf);

        Tap(w, pad, Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.Same(b["A"], ui.FocusedWidget); // the ring shows where the next key acts
        Tap(w, pad, Key.Enter);
        Assert.True(panel.ActiveSelf);
        // One A from the pointer's click and one from Enter: Escape pressed Close, which is not
        // recorded here.
        Assert.Equal(new[] { "A", "A" }, clicks);
    }

    [Fact]
    public void OnAPagedScreenLeftAndRightTurnThePagesAndUpAndDownWalkEveryControlInReadingOrder()
    {
        // a settings button at the top, the two arrows, and a bottom row: a small QUIT left of CHOOSE and RACE
        var (w, canvas) = UITestKit.World();
        using var _ = w;
        canvas.KeyboardNavigation = true;
        var pages = new List<string>();
        // Places a button by its centre and records its name when pressed, so the list would also
        // show a press of a control that is no arrow.
        Button At(string name, float x, float y, float width, float height) =>
            UIFactory.Button(canvas.Owner, name, name, new Vector2(0.5f), new Vector2(x, y), new Vector2(width, height), onClick: () => pages.Add(name));
        var gear = At("Gear", 560, 300, 66, 66);
        var prev = At("Prev", -40, 0, 84, 84);
        var next = At("Next", 500, 0, 84, 84);
        var quit = At("Quit", -520, -300, 114, 48);
        var choose = At("Choose", 240, -290, 270, 72);
        var race = At("Race", 500, -290, 210, 72);
        choose.PreferFocus = true;
        // With the pager, Left and Right press these two buttons while the focus stays put.
        // Without it, Right from Choose would be expected to move to Race, its neighbour.
        canvas.Owner.AddComponent(new UIPager { previous = prev, next = next });
        var pad = new Pad();
        w.Input.AddDevice(pad);
        w.Frames(2);
        var ui = UISystem.For(w);

        Assert.Same(choose, ui.FocusedWidget);
        Tap(w, pad, Key.Right);
        Tap(w, pad, Key.Right);
        Tap(w, pad, Key.Left);
        Assert.Equal(new[] { "Next", "Next", "Prev" }, pages);
        Assert.Same(choose, ui.FocusedWidget); // paging leaves the focus where it was
        // Quit's centre is 10 lower than those of Choose and Race, yet the three count as one row,
        // read Quit, Choose, Race. Going up from Choose therefore passes Quit first, then enters
        // the row of arrows at its right end, Next.
        var walked = new List<string>();
        foreach (var (key, times) in new[] { (Key.Down, 2), (Key.Up, 6) })
            for (int i = 0; i < times; i++) { Tap(w, pad, key); walked.Add(ui.FocusedWidget!.Owner.Name); }
        // Race is the end; then back up through the bottom row, the arrows and the top, where it stops
        Assert.Equal(new[] { "Race", "Race", "Choose", "Quit", "Next", "Prev", "Gear", "Gear" }, walked);
        Assert.Equal(3, pages.Count); // walking pressed nothing

        // under a panel the arrows are covered: its keys walk as anywhere else
        var panel = UIFactory.Stretched(canvas.Owner, "Panel").Owner;
        UIFactory.FullImage(panel, "Shade", new Colour(0, 0, 0, 160));
        var left = UIFactory.Button(panel, "Left", "L", new Vector2(0.5f), new Vector2(-150, 0), new Vector2(120, 60));
        var right = UIFactory.Button(panel, "Right", "R", new Vector2(0.5f), new Vector2(150, 0), new Vector2(120, 60));
        left.PreferFocus = true;
        w.Frames(2);
        // The key that turned pages before now moves the focus from Left to Right, and the count
        // of pages stays at three.
        Tap(w, pad, Key.Right);
        Assert.Same(right, ui.FocusedWidget);
        Assert.Equal(3, pages.Count);
    }

    [Fact]
    public void PressesOnAMenuAreHeardAndMovesAndPlainCanvasesAreNot()
    {
        var (w, pad, b, clicks) = Grid();
        using var _ = w;
        var heard = new List<string>();
        // One list holds what ControlPressed reports and the other what the buttons' own handlers
        // do. The difference between them shows that GAS was pressed without being reported.
        UISystem.For(w).ControlPressed += s => heard.Add(s.Owner.Name);
        var pointer = new TestPointer { Position = new Vector2(1000, 700) };
        w.Input.AddDevice(pointer);
        var plain = UIFactory.Canvas(w, "Touch", sortingOrder: 3); // the riding buttons' kind: no keys
        UIFactory.Button(plain.Owner, "Gas", "GAS", new Vector2(0f, 0f), new Vector2(100, 100), new Vector2(120, 120), onClick: () => clicks.Add("Gas"));
        w.Frames(2);
        // Moves the focus from D to B, which must not be reported as a press.
        Tap(w, pad, Key.Up);
        w.ClickAt(pointer, new Vector2(440, 260)); // A
        // The click has also brought the focus to A, so Enter presses A and not B, where the arrow
        // key had left it.
        Tap(w, pad, Key.Enter);
        // GAS hangs by its own corner from the bottom left of the screen. Its centre is 100 + 120
        // / 2 = 160 from each edge, which is 720 - 160 = 560 down.
        w.ClickAt(pointer, new Vector2(160, 560)); // GAS
        Assert.Equal(new[] { "A", "A" }, heard);
        Assert.Equal(new[] { "A", "A", "Gas" }, clicks);
    }

    [Fact]
    public void MovesFollowTheGapsBetweenControlsNotTheirCentres()
    {
        // a wide button at the bottom, a small one just above to its right, a far one straight above
        var (w, canvas) = UITestKit.World();
        using var _ = w;
        canvas.KeyboardNavigation = true;
        var wide = UIFactory.Button(canvas.Owner, "Wide", "WIDE", new Vector2(0.5f), new Vector2(0, -300), new Vector2(270, 72));
        wide.PreferFocus = true;
        // Wide reaches from x -135 to 135 with its top at -264; Near begins at x 208 with its
        // bottom at -42. The gap to Near is 73 across and 222 up, against 0 across and 541 up to
        // Far. Measured between centres, Near would be 250 to the side and Far only 20.
        var near = UIFactory.Button(canvas.Owner, "Near", ">", new Vector2(0.5f), new Vector2(250, 0), new Vector2(84, 84));
        var far = UIFactory.Button(canvas.Owner, "Far", "+", new Vector2(0.5f), new Vector2(20, 300), new Vector2(46, 46));
        var pad = new Pad();
        w.Input.AddDevice(pad);
        w.Frames(2);
        var ui = UISystem.For(w);
        Assert.Same(wide, ui.FocusedWidget);
        Tap(w, pad, Key.Up);
        Assert.Same(near, ui.FocusedWidget);
        // Far lies up and to the left of Near, 165 across and 235 up from edge to edge, and is the
        // only control above it.
        Tap(w, pad, Key.Up);
        Assert.Same(far, ui.FocusedWidget);
    }

    [Fact]
    public void AModalCanvasTakesTheKeysOnlyWhileAShadeIsUp()
    {
        var (w, pad, b, clicks) = Grid();
        using var _ = w;
        var canvas = w.FindComponent<Canvas>()!;
        // Grid has already put the focus on D, so switching this on with no shade up must also
        // take that focus away.
        canvas.ModalNavigation = true;
        w.Frames(2);
        Tap(w, pad, Key.Enter);
        Assert.Empty(clicks);
        Assert.Null(UISystem.For(w).FocusedWidget);

        var shade = UIFactory.FullImage(canvas.Owner, "Shade", new Colour(0, 0, 0, 160));
        // As the first sibling the shade lies behind the grid's buttons. Left as the last one it
        // would lie over them, as a panel's shade does over the controls it blocks.
        shade.Owner.Transform.SiblingIndex = 0;
        w.Frames(2);
        Assert.Same(b["D"], UISystem.For(w).FocusedWidget);
        Tap(w, pad, Key.Enter);
        Assert.Equal(new[] { "D" }, clicks);
    }

    [Fact]
    public void LeftAndRightChangeAFocusedSlider()
    {
        var (w, canvas) = UITestKit.World();
        using var _ = w;
        canvas.KeyboardNavigation = true;
        var slider = UIFactory.Slider(canvas.Owner, "Volume", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 40), 0.5f);
        // A value the slider is never set to here, so a listener that was not called cannot pass
        // the check below.
        float heard = -1f;
        slider.OnValueChanged.AddListener(v => heard = v);
        var pad = new Pad();
        w.Input.AddDevice(pad);
        w.Frames(2);
        Assert.Same(slider, UISystem.For(w).FocusedWidget);
        // Each press moves the value by 0.1: from 0.5 to 0.6, then two presses of Left to 0.4. The
        // checks round to three decimals because steps of 0.1 are not exact in floats.
        Tap(w, pad, Key.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.Equal(0.6f, heard, 3);
        Tap(w, pad, Key.Left);
        Tap(w, pad, Key.Left);
        Assert.Equal(0.4f, slider.Value, 3);
    }

    [Fact]
    public void AScriptCannotPressAButtonOnAHiddenCanvas()
    {
        var (w, canvas) = UITestKit.World();
        using var _ = w;
        int clicks = 0;
        UIFactory.Button(canvas.Owner, "Go", "GO", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 50), onClick: () => clicks++);
        canvas.Enabled = false;
        // Lets the UI take in that the canvas is hidden before the script tries its button.
        w.Frames(1);
        Assert.False(UISystem.For(w).Click("Go"));
        canvas.Enabled = true;
        // pressable once the screen has shown it, as for a mouse
        w.Frames(1);
        Assert.True(UISystem.For(w).Click("Go"));
        // The refused click was not kept for later: only the one made on the visible canvas
        // counts.
        Assert.Equal(1, clicks);
    }
}
