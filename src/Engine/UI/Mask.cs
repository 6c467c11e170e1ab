namespace RideQuarter.Engine.UI;

/// <summary>Clips the object's children to its rectangle, in drawing and for the pointer. Masks nest.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask object's own graphic is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
    public UIRect Rect { get; private set; } = null!;

    internal override void Attach() => Rect = UIRect.Of(Owner);
}
