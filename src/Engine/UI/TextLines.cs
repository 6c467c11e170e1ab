/*
 * Holds line breaks as parallel arrays of start, length and width, indexing into the text's
 * characters instead of copying them. Build refills them in one pass, and TextDrawer then stamps
 * the remaining fields with the inputs used, to tell later whether the result still holds. Only
 * the first Count entries are valid; the arrays are kept for reuse.
 */
namespace RideQuarter.Engine.UI;

/// <summary>A text's lines as last broken for drawing; rebuilt only when the text, size or width changes.</summary>
internal sealed class TextLines
{
    public int[] Start = new int[4];
    public int[] Length = new int[4];
    public float[] Width = new float[4];
    public int Count;

    /// <summary>
    /// Text versions start at 0, so -1 forces the first build.
    /// </summary>
    public int Version = -1;
    public float PixelSize, MaxWidth;
    public bool Wrap;
    public object? Face;

    public void Clear() => Count = 0;

    public void Add(int start, int length, float width)
    {
        if (Count == Start.Length)
        {
            Array.Resize(ref Start, Count * 2);
            Array.Resize(ref Length, Count * 2);
            Array.Resize(ref Width, Count * 2);
        }
        Start[Count] = start;
        Length[Count] = length;
        Width[Count] = width;
        Count++;
    }

    /// <summary>Breaks <paramref name="s"/> at newlines and, when wrapping, at the last space that fits.</summary>
    public void Build(ReadOnlySpan<char> s, FontFace face, float px, float maxWidth, bool wrap)
    {
        Clear();
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                Add(start, i - start, width);
                start = i + 1; width = 0f; lastSpace = -1;
                continue;
            }
            float a = face.Advance(c, px);
            // Requiring i > start leaves at least one character on every wrapped line, however
            // narrow the width; spaces may overhang.
            if (wrap && width + a > maxWidth && i > start && c != ' ')
            {
                if (lastSpace >= start)
                {
                    // The space itself is dropped: with advances of 10 and width 45, "aa bb"
                    // becomes two lines of width 20.
                    Add(start, lastSpace - start, widthAtSpace);
                    start = lastSpace + 1;
                    width = 0f;
                    for (int k = start; k < i; k++) width += face.Advance(s[k], px);
                }
                else
                {
                    Add(start, i - start, width);
                    start = i; width = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            width += a;
        }
        // Runs even for empty text, so Count is at least 1 after a build.
        Add(start, s.Length - start, width);
    }
}
