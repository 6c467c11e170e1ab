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
    // made with the text, so a popup first shown in play lays its lines out without allocating
    internal readonly TextLines Lines = new();

    public Text() => RaycastTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get
        {
            // characters set without a string become one only when somebody asks
            if (charCount >= 0)
            {
                value = new string(chars!, 0, charCount);
                charCount = -1;
            }
            return value;
        }
        set
        {
            value ??= "";
            if (charCount < 0 && (ReferenceEquals(value, this.value) || value == this.value)) return;
            if (charCount >= 0 && value.AsSpan().SequenceEqual(chars.AsSpan(0, charCount))) { this.value = value; charCount = -1; return; }
            this.value = value;
            charCount = -1;
            Version++;
        }
    }

    /// <summary>
    /// Shows these characters without making a string (a clock changing every frame): they are copied into a
    /// buffer of the text's own, and <see cref="Value"/> makes its string only when read.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (chars == null || chars.Length < text.Length) chars = new char[Math.Max(Math.Max(16, text.Length), (chars?.Length ?? 0) * 2)];
        text.CopyTo(chars);
        charCount = text.Length;
        Version++;
    }

    char[]? chars;
    int charCount = -1;

    /// <summary>Makes room for <paramref name="length"/> characters of <see cref="SetChars"/> ahead (typing a message out).</summary>
    public void ReserveChars(int length)
    {
        if (chars == null || chars.Length < length) Array.Resize(ref chars, Math.Max(16, length));
    }

    /// <summary>Characters shown, without making a string of them.</summary>
    public int Length => Chars.Length;

    /// <summary>What is drawn: the buffer after <see cref="SetChars"/>, the string otherwise.</summary>
    internal ReadOnlySpan<char> Chars => charCount >= 0 ? chars.AsSpan(0, charCount) : value.AsSpan();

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
