/*
 * Exercises UI and character components by stepping a small world by hand and reading the state
 * they leave behind. Each test opens its own Bench, builds its objects through the Dialog or
 * Character helper or inline, then alternates between changing something and stepping. Time moves
 * on through Step, so the step counts act as the clock, and a check made with no step in between
 * shows that a change took effect at once. No world is shared between tests.
 */
using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Tests.Dialogs;

/// <summary>The dialogs that type out, the characters' poses and the minimap markers, each on a small world.</summary>
public class DialogTests
{
    sealed class Bench : SteppedWorld { }

    /// <summary>
    /// Puts the typer on the message object and makes the picture and button its siblings, so
    /// switching those two leaves the typer itself active. The dialog is handed back hidden, and a
    /// test starts the typing by activating it.
    /// </summary>
    static (SceneObject Dialog, TypeWriterEffect Typer, Text Text, SceneObject Picture, SceneObject Button) Dialog(World w, string message)
    {
        var dialog = new SceneObject(w, "Dialog");
        var textObject = new SceneObject(w, "Message", dialog);
        var text = textObject.AddComponent(new Text());
        var picture = new SceneObject(w, "Picture", dialog);
        var button = new SceneObject(w, "Button", dialog);
        var typer = textObject.AddComponent(new TypeWriterEffect { fullText = message, Hedeftexture = picture, buton = button });
        dialog.SetActive(false);
        return (dialog, typer, text, picture, button);
    }

    [Fact]
    public void FiveLettersTypeInFiveStepsWithThePictureAndButtonOnTheLast()
    {
        using var b = new Bench();
        var d = Dialog(b.World, "Hello");
        d.Dialog.SetActive(true);
        // The first letter is already there on activation, before any step, so the list opens with
        // "H".
        var seen = new List<string> { d.Text.Value };
        // The picture and button are compared with the text before each step, so a frame that
        // shows them short of "Hello" fails. The list grows only when the text changes: a letter
        // held for several frames counts once, and the 40 steps have to cover the four letters
        // still to come.
        for (int f = 0; f < 40; f++)
        {
            Assert.Equal(d.Text.Value == "Hello", d.Picture.ActiveSelf);
            Assert.Equal(d.Text.Value == "Hello", d.Button.ActiveSelf);
            b.Step();
            if (seen[^1] != d.Text.Value) seen.Add(d.Text.Value);
        }
        Assert.Equal(new[] { "H", "He", "Hel", "Hell", "Hello" }, seen);

        // Shown again, it types again from the first letter.
        d.Dialog.SetActive(false);
        // No step follows, so the text and the button must be reset by the activation itself.
        d.Dialog.SetActive(true);
        Assert.Equal("H", d.Text.Value);
        Assert.False(d.Button.ActiveSelf);
    }

    [Fact]
    public void TypingStandsStillWhileTheGameIsPausedAndAnEmptyMessageRevealsNothing()
    {
        using var b = new Bench();
        var d = Dialog(b.World, "Wait");
        d.Dialog.SetActive(true);
        // The hold lasts until its handle is released, so the handle is kept for later in the
        // test.
        var pause = b.World.Pause.Hold("test");
        b.Step(60);
        Assert.Equal("W", d.Text.Value);

        var empty = Dialog(b.World, "");
        // Released before the empty dialog is shown, so its blank result comes from the empty
        // message and not from the pause.
        pause.Release();
        empty.Dialog.SetActive(true);
        b.Step(60);
        Assert.Equal("", empty.Text.Value);
        Assert.False(empty.Picture.ActiveSelf || empty.Button.ActiveSelf);
    }

    [Fact]
    public void TheToggleOnAndOffAgainStoresZero()
    {
        using var b = new Bench();
        var d = Dialog(b.World, "Hi");
        var toggle = new SceneObject(b.World, "Toggle", d.Dialog).AddComponent(new Toggle());
        d.Typer.DialogToggele = toggle;
        // The listener ignores the new value it is passed; Dialogtoogle takes no argument and
        // works from the toggle assigned to DialogToggele, which is why that is set first.
        toggle.OnValueChanged.AddListener(_ => d.Typer.Dialogtoogle());
        d.Dialog.SetActive(true);
        toggle.IsOn = true;
        Assert.Equal(1, b.World.Store.Get(StoreKeys.DialogKontrol));
        toggle.IsOn = false;
        Assert.Equal(0, b.World.Store.Get(StoreKeys.DialogKontrol));
        // Has tells a stored zero from a key that was never written.
        Assert.True(b.World.Store.Has(StoreKeys.DialogKontrol));
    }

    /// <summary>
    /// "dialog" and "finish" both open the finish dialog, "start" opens the other one, and an
    /// unknown word opens neither. Both dialogs are hidden beforehand, so one found active was
    /// opened by the call.
    /// </summary>
    [Theory]
    [InlineData("dialog", false, true)]
    [InlineData("finish", false, true)]
    [InlineData("start", true, false)]
    [InlineData("other", false, false)]
    public void OpenerShowsTheDialogTheWordNames(string word, bool start, bool finish)
    {
        using var b = new Bench();
        var o = new SceneObject(b.World, "kodlar").AddComponent(new MainExitOpener());
        o.start = new SceneObject(b.World, "Start");
        o.finish = new SceneObject(b.World, "Finish");
        o.start.SetActive(false);
        o.finish.SetActive(false);
        o.OpenPopup(word);
        Assert.Equal(start, o.start.ActiveSelf);
        Assert.Equal(finish, o.finish.ActiveSelf);
        // Both are closed in every case, so closing a dialog that is already hidden must also
        // work.
        o.CloseStartDialog();
        o.CloseFinishDialog();
        Assert.False(o.start.ActiveSelf || o.finish.ActiveSelf);
    }

    /// <summary>
    /// The body and the Animator are in place before the npc is added, since the npc plays its pose
    /// on the Animator beside it.
    /// </summary>
    static (npc Npc, Animator Anim) Character(World w, npclist pose)
    {
        var o = new SceneObject(w, "Npc");
        HumanoidBuilder.Default.BuildInto(o);
        var anim = o.AddComponent(new Animator(Content.Mission.NpcPoses.Controller));
        return (o.AddComponent(new npc { CharakterType = pose }), anim);
    }

    /// <summary>
    /// The enum member's name doubles as the animator state's name, so renaming either one alone
    /// breaks the pose.
    /// </summary>
    [Theory]
    [InlineData(npclist.HumanoidIdle)]
    [InlineData(npclist.IdleCheer)]
    [InlineData(npclist.IdleComeHere)]
    [InlineData(npclist.ProneIdle)]
    [InlineData(npclist.WallSitLoop)]
    [InlineData(npclist.WeaponStab)]
    public void EachPoseIsAStateOfItsName(npclist pose)
    {
        using var b = new Bench();
        var (_, anim) = Character(b.World, pose);
        b.Step(3);
        Assert.Equal(pose.ToString(), anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Each Animchange call sets its own return, due more than 508 and at most 512 steps later. The
    /// call at step 0 returns by step 512 and the one at step 120 by step 632, so a later cheer
    /// does not cancel an earlier return.
    /// </summary>
    [Fact]
    public void TwoCheersTwoSecondsApartEachScheduleTheirReturn()
    {
        using var b = new Bench();
        var (who, anim) = Character(b.World, npclist.ProneIdle);
        b.Step(2);
        who.Animchange();
        Assert.Equal("IdleCheer", anim.GetCurrentAnimatorStateInfo(0).Name);
        b.Step(120);
        who.Animchange();
        b.Step(388);
        Assert.Equal("IdleCheer", anim.GetCurrentAnimatorStateInfo(0).Name);
        b.Step(4);
        Assert.Equal("ProneIdle", anim.GetCurrentAnimatorStateInfo(0).Name);
        // Kept as a baseline: without a restart the pose would have played on for another 120
        // steps by the last check.
        float first = anim.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        Assert.True(first < 0.1f);
        // Reaches step 628, which is 508 after the second cheer and just ahead of its return.
        b.Step(116);
        Assert.Equal("ProneIdle", anim.GetCurrentAnimatorStateInfo(0).Name);
        b.Step(4);
        // The second return plays the pose again from its start.
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime < first + 0.05f);
    }

    [Fact]
    public void UnknownPosePlaysNothing()
    {
        using var b = new Bench();
        var (_, anim) = Character(b.World, (npclist)17);
        b.Step(3);
        Assert.Equal("HumanoidIdle", anim.GetCurrentAnimatorStateInfo(0).Name); // the entry state, untouched
    }

    [Fact]
    public void WeaponSitsOnItsAttachPointAndFollowsIt()
    {
        using var b = new Bench();
        var hand = new SceneObject(b.World, "Hand");
        hand.Transform.Position = new Vector3(1, 2, 3);
        hand.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var weapon = new SceneObject(b.World, "Weapon");
        new SceneObject(b.World, "Holder").AddComponent(new AttachWeapon { attachPoint = hand.Transform, Weapon = weapon.Transform });
        b.Step();
        Assert.Same(hand.Transform, weapon.Transform.Parent);
        Assert.Equal(Vector3.Zero, weapon.Transform.LocalPosition);
        // No step follows: the weapon moves with the hand because it is now its child, not because
        // the component copies the position each frame.
        hand.Transform.Position = new Vector3(5, 0, 0);
        Assert.Equal(5f, weapon.Transform.Position.X, 4);
    }

    [Fact]
    public void MinimapShowsOnlyVisibleMarkersAndHoldsFarOnesAtTheRim()
    {
        using var b = new Bench();
        var canvas = UIFactory.Canvas(b.World, "Hud").Owner;
        var window = UIFactory.Rect(canvas, "Window", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200)).Owner;
        var roads = UIFactory.Rect(window, "Roads", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10)).Owner.AddComponent(new Image());
        var map = window.AddComponent(new Minimap { RoadImage = roads });
        map.SetRoads(new[] { new RoadPiece(new Vector2(0, -100), new Vector2(0, 100), 12f) }, new Vector2(-120), new Vector2(120));
        var rider = new SceneObject(b.World, "Bike") { Tag = Tags.Motor };
        var near = new SceneObject(b.World, "Near");
        near.Transform.Position = new Vector3(0, 0, 20);
        var nearMarker = near.AddComponent(new MinimapMarker());
        var far = new SceneObject(b.World, "Far");
        far.Transform.Position = new Vector3(0, 0, 900);
        far.AddComponent(new MinimapMarker());
        var hidden = new SceneObject(b.World, "Hidden");
        // Stands at the origin, well within the map's reach, so only its Visible flag can hide it.
        hidden.AddComponent(new MinimapMarker { Visible = false });
        b.Step(2);
        // A hidden marker still owns an icon, which is merely inactive, hence three icons. They
        // are expected in the order near, far, hidden.
        var icons = window.Transform.Children.Select(c => c.Owner).Where(o => o.Name == "Marker").ToList();
        Assert.Equal(3, icons.Count);
        Assert.Equal(new[] { true, true, false }, icons.Select(i => i.ActiveSelf));
        // World z becomes height on the map: 20 units ahead of the rider is 20 times the zoom
        // above the centre.
        Assert.Equal(20f * map.Zoom, UIRect.Of(icons[0]).AnchoredPosition.Y, 3);
        // The window is 200 high, so its edge lies 100 from the centre; the marker 900 units away
        // is held just inside that.
        Assert.InRange(UIRect.Of(icons[1]).AnchoredPosition.Y, 80f, 100f);
        nearMarker.Visible = false;
        b.Step();
        Assert.False(icons[0].ActiveSelf);

        // The road picture: road down the middle, ground at the sides; rows run from the far edge.
        var t = roads.Sprite!.Texture;
        // Both samples come from the middle row, so they hold whichever way the rows run.
        Assert.Equal(MinimapRoads.Road, t.GetPixel(t.Width / 2, t.Height / 2));
        Assert.Equal(MinimapRoads.Ground, t.GetPixel(2, t.Height / 2));
    }
}
