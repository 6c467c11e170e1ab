using System.Numerics;
using RideQuarter.Engine;
using RideQuarter.Engine.UI;

namespace RideQuarter.Game.Hud;

/// <summary>The few widget properties the bar and its rules touch, with colours as fractions.</summary>
internal static class WidgetLook
{
    public static bool HasImage(SceneObject o) => o.GetComponent<Image>() != null;
    public static bool HasText(SceneObject o) => o.GetComponent<Text>() != null;

    public static Vector4 GetImageColor(SceneObject o) => o.GetComponent<Image>()?.Colour.ToVector4() ?? Vector4.One;
    public static Vector4 GetTextColor(SceneObject o) => o.GetComponent<Text>()?.Colour.ToVector4() ?? Vector4.One;

    public static void SetImageColor(SceneObject o, Vector4 c)
    {
        if (o.GetComponent<Image>() is Image i) i.Colour = ToColour(c);
    }

    public static void SetTextColor(SceneObject o, Vector4 c)
    {
        if (o.GetComponent<Text>() is Text t) t.Colour = ToColour(c);
    }

    /// <summary>Colours the object's image, else its text.</summary>
    public static void SetColor(SceneObject o, Vector4 c)
    {
        if (o.GetComponent<Graphic>() is Graphic g) g.Colour = ToColour(c);
    }

    public static void SetText(SceneObject o, string text)
    {
        if (o.GetComponent<Text>() is Text t) t.Value = text;
    }

    /// <summary>Sets the object's text from characters, making no string (texts that change while things move).</summary>
    public static void SetText(SceneObject o, ReadOnlySpan<char> text)
    {
        if (o.GetComponent<Text>() is Text t) t.SetChars(text);
    }

    /// <summary>The current text of the object's input field; empty when it has none.</summary>
    public static string GetInputText(SceneObject? o) => o?.GetComponent<InputField>()?.Text ?? "";

    /// <summary>The rectangle's size in world units (screen pixels).</summary>
    public static Vector2 RectSize(SceneObject o) => o.GetComponent<UIRect>()?.WorldRect.Size ?? Vector2.Zero;

    public static Colour ToColour(Vector4 c) => Colour.FromFloats(c.X, c.Y, c.Z, c.W);
}
