using RideQuarter.Engine;
using RideQuarter.Engine.UI;
using RideQuarter.Game.Common;

namespace RideQuarter.Game.Dialogs;

/// <summary>
/// Keeps a mission dialog out of the rider's way: it takes the place of the dialog it covers, and once its message
/// has been typed and left to read for a while it closes by itself, as a rider at speed cannot reach for a button.
/// The menu's press key closes it at once ("ENTER to close" beside its button).
/// </summary>
public sealed class DialogPanel : Behaviour
{
    public SceneObject? covers;
    public TypeWriterEffect? typer;
    /// <summary>Seconds of game time the whole message stays up before the dialog closes.</summary>
    public float readTime = 7f;
    /// <summary>Names the key that closes the dialog.</summary>
    public Text? keyHint;
    /// <summary>What the dialog's own button does (the key does the same).</summary>
    public Action? close;
    float read;

    protected override void OnEnable()
    {
        read = 0f;
        covers?.SetActive(false);
        // what the key does, so it reads on its own while the message types and its button is not shown yet;
        // the pad's button once a pad was the last input
        if (keyHint == null) return;
        var input = World.Input;
        var press = input.Action(GameAction.MenuPress);
        bool pad = input.LastUsed == InputKind.Pad && press.Pad != PadButton.None;
        keyHint.Value = (pad ? ControlNames.Of(press.Pad) : ControlNames.Of(press.Key).ToUpperInvariant()) + " to close";
    }

    protected override void FrameStep()
    {
        // not while a popup has stopped the game: the key is the popup's then
        if (World.TimeScale > 0f && World.Input.Down(GameAction.MenuPress))
        {
            if (close != null) close(); else Owner.SetActive(false);
            return;
        }
        if (typer == null || typer.Typed < typer.fullText.Length) return;
        read += World.DeltaTime;
        if (read >= readTime) Owner.SetActive(false);
    }
}
