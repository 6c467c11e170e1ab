/*
 * Drives widgets through simulated input and checks which of them react. Each test builds a world
 * with one canvas, adds widgets that write to a list from their events, then runs frames, since
 * the tests' pointer and keys are read when a frame polls the devices. `ClickAt` spends three
 * frames on a click: move, press, release. Screen points count down from the top left, while
 * widget offsets count up, so an offset of (100, -100) from the top-left anchor is the screen
 * point (100, 100).
 */
using System.Numerics;
using RideQuarter.Engine.UI;

namespace RideQuarter.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Parks the pointer at (-10, -10), outside the screen, so nothing is under it until a test
    /// moves it. The caller owns the world and must dispose it.
    /// </summary>
    static (World, Canvas, TestPointer) Make()
    {
        var (world, canvas) = UITestKit.World();
        var p = new TestPointer { Position = new Vector2(-10, -10) };
        world.Input.AddDevice(p);
        return (world, canvas, p);
    }

    /// <summary>
    /// The name doubles as the label and as the entry written to `log` on each click, so the log
    /// shows which button fired and in what order. `at` is measured from the parent's top-left
    /// corner, with negative y going down.
    /// </summary>
    static Button Btn(SceneObject parent, string name, List<string> log, Vector2 at, Vector2? size = null)
    {
        var b = UIFactory.Button(parent, name, name, new Vector2(0f, 1f), at, size ?? new Vector2(200, 100));
        b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    [Fact]
    public void TopmostWidgetTakesTheClickAcrossSiblingsAndCanvases()
    {
        var (world, canvas, p) = Make();
        using var _ = world;
        var log = new List<string>();
        // top-left pivot: rect from (100, 100) on screen, 200 x 100
        Btn(canvas.Owner, "Under", log, new Vector2(100, -100));
        var over = Btn(canvas.Owner, "Over", log, new Vector2(150, -120));
        // A frame runs before the first click so that the new buttons are laid out and known to
        // the pointer.
        world.Frames(1);
        world.ClickAt(p, new Vector2(160, 130));       // both contain it: the later sibling is on top
        world.ClickAt(p, new Vector2(110, 110));       // only the lower one
        Assert.Equal(new[] { "Over", "Under" }, log);

        // Nothing but the sibling order changes here, so the same point (160, 130) must now give
        // the other button.
        over.Transform.SiblingIndex = 0;               // now drawn first, so under
        world.ClickAt(p, new Vector2(160, 130));
        Assert.Equal("Under", log[^1]);

        var top = UIFactory.Canvas(world, "Top", sortingOrder: 5);
        var bottom = UIFactory.Canvas(world, "Bottom", sortingOrder: -5);
        // Both new buttons have the same rect as "Over", so four buttons now contain (160, 130).
        // The canvas's sorting order decides between them, although "OnBottomCanvas" was made
        // last.
        Btn(top.Owner, "OnTopCanvas", log, new Vector2(150, -120));
        Btn(bottom.Owner, "OnBottomCanvas", log, new Vector2(150, -120));
        world.Frames(1);
        world.ClickAt(p, new Vector2(160, 130));
        Assert.Equal("OnTopCanvas", log[^1]);
    }

    [Fact]
    public void NonInteractableAndInactiveWidgetsTakeNoClick()
    {
        var (world, canvas, p) = Make();
        using var _ = world;
        var log = new List<string>();
        Btn(canvas.Owner, "Under", log, new Vector2(100, -100));
        var over = Btn(canvas.Owner, "Over", log, new Vector2(100, -100));
        over.Interactable = false;
        world.Frames(1);
        world.ClickAt(p, new Vector2(150, 150));
        Assert.Empty(log);                              // covered, and the cover does not react

        // Unlike a button that is merely not interactable, an inactive one leaves the hit test
        // altogether, and the click reaches "Under".
        over.Owner.SetActive(false);
        world.Frames(1);
        world.ClickAt(p, new Vector2(150, 150));
        Assert.Equal(new[] { "Under" }, log);

        // a graphic that does not catch the pointer lets it through; a dim background that does blocks it
        var veil = UIFactory.FullImage(canvas.Owner, "Veil", new Colour(0, 0, 0, 100));
        veil.RaycastTarget = false;
        world.ClickAt(p, new Vector2(150, 150));
        // The second entry is another "Under": the veil is the last sibling and covers the screen,
        // yet the click went through it. The count then stays at 2 once the veil catches the
        // pointer.
        Assert.Equal(2, log.Count);
        veil.RaycastTarget = true;
        world.ClickAt(p, new Vector2(150, 150));
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void PressOnOneWidgetReleasedOverAnotherClicksNeither()
    {
        var (world, canvas, p) = Make();
        using var _ = world;
        var log = new List<string>();
        // A spans x 100 to 300 and B 400 to 600, so the press at 150 and the release at 450 fall
        // on different buttons.
        var a = Btn(canvas.Owner, "A", log, new Vector2(100, -100));
        Btn(canvas.Owner, "B", log, new Vector2(400, -100));
        int presses = 0, releases = 0;
        a.OnPress.AddListener(() => presses++);
        a.OnRelease.AddListener(() => releases++);
        world.Frames(1);
        p.Position = new Vector2(150, 150);
        world.Frames(1);
        p.Down = true;
        world.Frames(1);
        Assert.True(a.IsPressed);
        Assert.Equal(SelectionState.Pressed, a.State);
        // The button stays held while the pointer moves, so the press still belongs to A when the
        // pointer is over B.
        p.Position = new Vector2(450, 150);
        world.Frames(1);
        p.Down = false;
        world.Frames(1);
        Assert.Empty(log);
        // A gets its release even though the pointer has left it. Without that, code that pairs
        // `OnPress` with `OnRelease` would be stuck in the pressed state.
        Assert.Equal((1, 1), (presses, releases));
    }

    [Fact]
    public void MaskClipsThePointerToo()
    {
        var (world, canvas, p) = Make();
        using var _ = world;
        var log = new List<string>();
        var window = UIFactory.Rect(canvas.Owner, "Window", new Vector2(0f, 1f), new Vector2(100, -100), new Vector2(100, 100));
        window.Owner.AddComponent<Mask>();
        // The button spans x 100 to 500, but its parent's mask shows only 100 to 200. The point
        // (350, 150) is therefore inside the button's rect and still must not hit it.
        Btn(window.Owner, "Wide", log, new Vector2(0, 0), new Vector2(400, 100));
        world.Frames(1);
        world.ClickAt(p, new Vector2(350, 150));       // on the button, outside the mask
        Assert.Empty(log);
        world.ClickAt(p, new Vector2(150, 150));
        Assert.Equal(new[] { "Wide" }, log);
    }

    [Fact]
    public void ScriptedClickPressesTheActiveButtonOfThatName()
    {
        var (world, canvas, _) = Make();
        using var w = world;
        var log = new List<string>();
        var hidden = Btn(canvas.Owner, "BSelect", log, new Vector2(0, 0));
        // The inactive button shares its name with the active one, so its listener is swapped for
        // one that logs "hidden"; otherwise the log could not tell which of the two was pressed.
        hidden.OnClick.RemoveAllListeners();
        hidden.OnClick.AddListener(() => log.Add("hidden"));
        hidden.Owner.SetActive(false);
        Btn(canvas.Owner, "BSelect", log, new Vector2(300, 0));
        var locked = Btn(canvas.Owner, "Locked", log, new Vector2(600, 0));
        locked.Interactable = false;
        // Listening starts in the constructor, so this has to exist before the script runs or the
        // error line would be missed.
        using var errors = new ThreadErrors();

        var script = InputScript.Parse("0.05 click BSelect\n0.05 click Locked\n0.05 click Nothing\n");
        world.Input.AddDevice(new ScriptedInputDevice(script));
        // Five frames of 1/60 s make about 0.083 s, enough to pass the 0.05 s mark of all three
        // script lines.
        world.Frames(5);
        Assert.Equal(new[] { "BSelect" }, log);
        Assert.Single(errors.Lines, e => e.Contains("'Nothing'"));
    }

    [Fact]
    public void SliderClampsFiresAndFollowsTheDrag()
    {
        var (world, canvas, p) = Make();
        using var _ = world;
        var s = UIFactory.Slider(canvas.Owner, "Volume", new Vector2(0f, 1f), new Vector2(100, -100), new Vector2(400, 40));
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        s.Value = 1.7f;
        s.Value = -3f;
        s.Value = -1f;                                  // already at the minimum: no call
        s.Value = float.NaN;                            // not a number reads as the minimum
        // 1.7 is clamped to 1 and -3 to 0, which makes two calls. -1 and NaN both come to 0, the
        // value already held, so neither adds a third.
        Assert.Equal(new[] { 1f, 0f }, seen);
        // Moves the value and the fill without calling listeners: `seen` stays at two entries,
        // while the fill's right anchor follows to 0.25.
        s.SetValueWithoutNotify(0.25f);
        Assert.Equal(2, seen.Count);
        Assert.Equal(new Vector2(0.25f, 1f), s.FillRect!.AnchorMax);

        world.Frames(1);
        // the handle area is inset by half the handle (20) on each side: 120..480 on screen
        p.Position = new Vector2(300, 120);
        world.Frames(1);
        p.Down = true;
        world.Frames(1);
        // The handle area is 360 wide, so the pointer at 300 gives (300 - 120) / 360 = 0.5.
        Assert.Equal(0.5f, s.Value, 3);
        // Far past the right end at 480, and off the slider itself: a held drag goes on following
        // the pointer, and the value stops at 1.
        p.Position = new Vector2(900, 120);
        world.Frames(1);
        Assert.Equal(1f, s.Value);
        p.Down = false;
        world.Frames(1);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void ToggleFlipsAndInputFieldTakesTypedCharacters()
    {
        var (world, canvas, p) = Make();
        using var _ = world;
        var t = UIFactory.Toggle(canvas.Owner, "Sound", "Sound", new Vector2(0f, 1f), new Vector2(100, -100), new Vector2(300, 40));
        var states = new List<bool>();
        t.OnValueChanged.AddListener(states.Add);
        var field = UIFactory.InputField(canvas.Owner, "HP", "HP", new Vector2(0f, 1f), new Vector2(100, -300), new Vector2(300, 50));
        field.ContentType = InputContentType.IntegerNumber;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        world.Frames(1);

        world.ClickAt(p, new Vector2(120, 120));
        Assert.True(t.IsOn);
        Assert.True(t.Graphic!.Enabled);

        world.ClickAt(p, new Vector2(150, 320));
        Assert.True(field.IsFocused);
        // The integer content type drops the "x" and keeps the sign and digits, so "-7x5" becomes
        // "-75". The pointer hands over typed characters in one poll and then empties the list.
        p.Typed.AddRange("-7x5");
        world.Frames(1);
        Assert.Equal("-75", field.Text);
        Assert.Equal("-75", field.TextComponent!.Value);
        Assert.False(field.Placeholder!.Enabled);
        // Keys, unlike typed characters, stay down until the test clears them. One frame held
        // removes one character, and the frame after the clear lets the key go.
        p.Keys.Add(Key.Backspace);
        world.Frames(1);
        p.Keys.Clear();
        world.Frames(1);
        Assert.Equal("-7", field.Text);
        world.ClickAt(p, new Vector2(1000, 600));      // a click elsewhere ends the edit
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "-7" }, ended);
        // One flip in all: the later clicks in the field and on empty space did not reach the
        // toggle.
        Assert.Equal(new[] { true }, states);
    }

    [Fact]
    public void InputFieldEndsOnEnterAndKeepsToItsLimit()
    {
        var (world, canvas, p) = Make();
        using var _ = world;
        var field = UIFactory.InputField(canvas.Owner, "Name", "", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 50));
        field.CharacterLimit = 4;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        world.Frames(1);
        // Gives the field focus from code, with no click, and `IsTyping` must report it just the
        // same.
        field.ActivateInputField();
        Assert.True(UISystem.For(world).IsTyping);
        p.Typed.AddRange("Şahin");
        world.Frames(1);
        // The fifth character of "Şahin" is dropped at the limit of 4; the first four are kept.
        Assert.Equal("Şahi", field.Text);
        p.Keys.Add(Key.Enter);
        world.Frames(1);
        Assert.False(field.IsFocused);
        Assert.False(UISystem.For(world).IsTyping);
        Assert.Equal(new[] { "Şahi" }, ended);
        field.Text = "toolong";                          // code is held to the limit too
        Assert.Equal("tool", field.Text);
    }

    [Fact]
    public void ABackgroundPutAtThePopupsIndexDrawsJustBeneathItAndBlocksWhatIsBelow()
    {
        var (world, canvas, p) = Make();
        using var _ = world;
        var log = new List<string>();
        Btn(canvas.Owner, "Behind", log, new Vector2(100, -100));
        var popup = UIFactory.Image(canvas.Owner, "Popup", Colour.Grey, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 300));
        var inPopup = UIFactory.Button(popup.Owner, "Ok", "OK", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80));
        inPopup.OnClick.AddListener(() => log.Add("Ok"));
        // A sibling after the popup, so the background cannot land in the right place merely by
        // being put last or next to last.
        UIFactory.Image(canvas.Owner, "Later", Colour.Blue, new Vector2(1f, 0f), new Vector2(-50, 50), new Vector2(50, 50));

        // the background made at run time: a one-pixel texture, a root object moved under the canvas
        var tex = new Texture(1, 1);
        tex.SetPixel(0, 0, Colour.FromFloats(10 / 255f, 10 / 255f, 10 / 255f, 0.6f));
        tex.Apply();
        var bg = new SceneObject(world, "PopupBackground");
        var img = bg.AddComponent<Image>();
        img.Material.MainTexture = tex;
        img.Sprite = Sprite.Create(tex, new Rect(0, 0, 1, 1), new Vector2(0.5f), 1f);
        img.Alpha = 0f;
        // The fade has to ignore the time scale, which is set to 0 below. The 30 frames last 0.5 s
        // of real time, longer than the 0.4 s fade, so alpha ends at 1.
        img.CrossFadeAlpha(1f, 0.4f, ignoreTimeScale: true);
        bg.Transform.LocalScale = Vector3.One;
        img.Rect.SizeDelta = canvas.Rect.Size;
        bg.Transform.SetParent(canvas.Transform, false);
        // Must follow `SetParent`, since the index counts among the canvas's children. Taking the
        // popup's index pushes the popup and its later siblings up by one, which leaves the
        // background directly beneath it.
        bg.Transform.SiblingIndex = popup.Transform.SiblingIndex;
        world.TimeScale = 0f;
        world.Frames(30);

        var items = UISystem.For(world).Items;
        // Finds a graphic's place in the UI system's item list, or -1 when it is not there.
        int Index(Graphic g) { for (int i = 0; i < items.Count; i++) if (items[i].Graphic == g) return i; return -1; }
        Assert.Equal(Index(popup) - 1, Index(img));
        Assert.Equal(new Rect(0, 0, 1280, 720), img.Rect.ScreenRect);
        Assert.Equal(1f, img.Alpha);

        world.ClickAt(p, new Vector2(150, 150));        // on the button behind: the background takes it
        // The centre of the "Ok" button, which sits in the popup above the background and so still
        // gets its click.
        world.ClickAt(p, new Vector2(640, 360));
        Assert.Equal(new[] { "Ok" }, log);
    }
}
