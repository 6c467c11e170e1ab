using RideQuarter.Engine;

namespace RideQuarter.Game.Dialogs;

/// <summary>
/// Keeps a mission dialog out of the rider's way: it takes the place of the dialog it covers, and once its message
/// has been typed and left to read for a while it closes by itself, as a rider at speed cannot reach for a button.
/// </summary>
public sealed class DialogPanel : Behaviour
{
    public SceneObject? covers;
    public TypeWriterEffect? typer;
    /// <summary>Seconds of game time the whole message stays up before the dialog closes.</summary>
    public float readTime = 7f;
    float read;

    protected override void OnEnable()
    {
        read = 0f;
        covers?.SetActive(false);
    }

    protected override void FrameStep()
    {
        if (typer == null || typer.currentText.Length < typer.fullText.Length) return;
        read += World.DeltaTime;
        if (read >= readTime) Owner.SetActive(false);
    }
}
