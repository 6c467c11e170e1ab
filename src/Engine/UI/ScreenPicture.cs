namespace RideQuarter.Engine.UI;

/// <summary>
/// A texture stretched over the whole screen (a red pain flash), drawn over the 3D view and under the
/// canvases. Several are drawn in order of their transform's z, higher in front.
/// </summary>
public sealed class ScreenPicture : Behaviour
{
    public Texture? Texture { get; set; }
    /// <summary>Multiplies the texture's colours.</summary>
    public Colour Colour { get; set; } = Colour.White;

    internal override void Attach() => UISystem.For(Owner.World).Pictures.Add(this);
    internal override void Detach() => UISystem.Find(Owner.World)?.Pictures.Remove(this);
}
