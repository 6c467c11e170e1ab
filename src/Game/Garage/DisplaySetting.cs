using RideQuarter.Engine;
using RideQuarter.Engine.Rendering;
using RideQuarter.Engine.UI;
using RideQuarter.Game.Common;

namespace RideQuarter.Game.Garage;

/// <summary>
/// The display rows of the settings panel: window, full screen or borderless; the window's size from what the
/// monitor can show; vertical sync; a frame cap. A choice is stored and applied to the window at once; each time
/// the rows show they read the save.
/// </summary>
public sealed class DisplaySetting : Behaviour
{
    public static readonly string[] ModeNames = { "WINDOW", "FULL SCREEN", "BORDERLESS" };
    public static readonly string[] CapNames = { "30", "60", "120", "NONE" };
    /// <summary>Without a window (headless runs) the sizes offered are those of a common monitor.</summary>
    public static readonly (int W, int H) NoMonitor = (1920, 1080);

    public IReadOnlyList<Button> modes = Array.Empty<Button>();
    public IReadOnlyList<Button> caps = Array.Empty<Button>();
    public Text? sizeText;
    public Toggle? vsync;
    public Colour chosenColour = new(238, 132, 24), otherColour = new(34, 40, 52);

    DisplayOptions current = DisplaySettings.Default;
    List<(int W, int H)> sizes = new();

    public DisplayOptions Current => current;

    protected override void OnEnable()
    {
        current = DisplaySettings.Read(World.Store);
        var display = World.Services.Get<IDisplay>();
        var monitor = display?.MonitorSize ?? NoMonitor;
        sizes = DisplaySettings.Sizes(monitor.Width, monitor.Height);
        Show();
    }

    protected override void OnStart() => vsync?.OnValueChanged.AddListener(on => Change(current with { VSync = on }));

    public void ChooseMode(int mode)
    {
        if (mode < 0 || mode >= ModeNames.Length) return;
        Change(current with { Mode = (WindowMode)mode });
    }

    public void ChooseCap(int index)
    {
        if (index < 0 || index >= DisplaySettings.FrameCaps.Length) return;
        Change(current with { FrameCap = DisplaySettings.FrameCaps[index] });
    }

    /// <summary>The next size up or down the monitor's list; from a size not in it, the nearest that way.</summary>
    public void StepSize(int direction)
    {
        if (sizes.Count == 0) return;
        int area = current.Width * current.Height, at = -1;
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i].W == current.Width && sizes[i].H == current.Height) at = i;
        int next;
        if (at >= 0) next = Math.Clamp(at + Math.Sign(direction), 0, sizes.Count - 1);
        else
        {
            next = direction > 0 ? sizes.Count - 1 : 0;
            for (int i = 0; i < sizes.Count; i++)
            {
                int a = sizes[i].W * sizes[i].H;
                if (direction > 0 && a > area) { next = i; break; }
                if (direction < 0 && a < area) next = i;
            }
        }
        Change(current with { Width = sizes[next].W, Height = sizes[next].H });
    }

    void Change(DisplayOptions next)
    {
        if (next == current) return;
        current = next;
        DisplaySettings.Write(World.Store, current);
        World.Services.Get<IDisplay>()?.Apply(current);
        Show();
    }

    void Show()
    {
        for (int i = 0; i < modes.Count; i++) Mark(modes[i], i == (int)current.Mode);
        int cap = Array.IndexOf(DisplaySettings.FrameCaps, current.FrameCap);
        for (int i = 0; i < caps.Count; i++) Mark(caps[i], i == cap);
        if (sizeText != null) sizeText.Value = SizeText(current.Width, current.Height);
        vsync?.SetIsOnWithoutNotify(current.VSync);
    }

    static string SizeText(int w, int h) =>
        w.ToString(System.Globalization.CultureInfo.InvariantCulture) + " × " + h.ToString(System.Globalization.CultureInfo.InvariantCulture);

    void Mark(Button b, bool chosen)
    {
        if (b.Owner.GetComponent<Image>() is Image img) img.Colour = chosen ? chosenColour : otherColour;
    }
}
