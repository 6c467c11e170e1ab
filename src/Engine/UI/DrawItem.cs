using System.Numerics;

namespace RideQuarter.Engine.UI;

/// <summary>One graphic in drawing order, with its place on the screen (y down) and its clip rectangle.</summary>
internal struct DrawItem
{
    public Graphic Graphic;
    public Rect ScreenRect;
    /// <summary>Index into the clip list, or -1 when not clipped.</summary>
    public int Clip;
    /// <summary>Screen pixels per reference pixel at this graphic (canvas scale times local scales).</summary>
    public float Scale;
    /// <summary>On a canvas whose controls the keyboard and gamepad can reach.</summary>
    public bool Navigable;
    /// <summary>Reachable by the keys only while a full-screen shade is up beneath it.</summary>
    public bool ModalOnly;
    /// <summary>A mask's own graphic that catches the pointer but is not drawn.</summary>
    public bool Hidden;
    /// <summary>Clockwise turn on screen in degrees; 0 for the usual upright graphic.</summary>
    public float Rotation;
    /// <summary>For a turned graphic: its pivot on the screen, its size there and the pivot inside it (y down).</summary>
    public Vector2 PivotScreen, Size, Origin;
}
