namespace RideQuarter.Engine.UI;

/// <summary>What an image is drawn with: its main texture shows when the image has no sprite.</summary>
public sealed class UIMaterial
{
    public Texture? MainTexture { get; set; }
}
