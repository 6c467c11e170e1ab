using System.Numerics;

namespace RideQuarter.Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A line or paragraph of text inside its rectangle: font, size in reference pixels, alignment, word wrap,
/// and an optional outline and drop shadow. Texts do not catch the pointer unless asked to.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    internal int Version;
    internal TextLines? Lines;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, this.value) || value == this.value) return;
            this.value = value;
            Version++;
        }
    }

    /// <summary>
    /// Shows these characters without making a string each time (a clock changing every frame): the text keeps a
    /// string of its own and rewrites it in place while the length stays the same. <see cref="Value"/> then returns
    /// that string, whose contents change with the next call; copy it to keep it.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(value)) return;
        if (scratch == null || scratch.Length != chars.Length) scratch = new string('\0', chars.Length);
        unsafe
        {
            fixed (char* p = scratch) chars.CopyTo(new Span<char>(p, chars.Length));
        }
        value = scratch;
        Version++;
    }

    string? scratch;

    public UIFont Font { get; set; } = UIFont.Regular;
    public float FontSize { get; set; } = 24f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Breaks lines at spaces to fit the width; otherwise lines run past the rectangle.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
    public Colour OutlineColour { get; set; } = new(0, 0, 0, 200);
    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Colour ShadowColour { get; set; } = new(0, 0, 0, 140);
    /// <summary>Drop shadow offset in reference pixels (x right, y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
}
