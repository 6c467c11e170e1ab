namespace RideQuarter.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the rectangle is drawn (bars).</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A picture over its rectangle: the sprite's region, else the material's main texture, else plain white,
/// times the colour.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public UIMaterial Material { get; set; } = new();
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin { get; set; }
    /// <summary>Scale of a sliced sprite's border, screen pixels per sprite pixel at a canvas scale of 1.</summary>
    public float BorderScale { get; set; } = 1f;
    /// <summary>A simple image keeps its picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The texture drawn.</summary>
    public Texture Texture => Sprite?.Texture ?? Material.MainTexture ?? Texture.White;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Rect.SetSize(Sprite.Rect.Size);
        else if (Material.MainTexture is Texture t) Rect.SetSize(new System.Numerics.Vector2(t.Width, t.Height));
    }
}
