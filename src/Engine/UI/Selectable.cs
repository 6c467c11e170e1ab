using System.Numerics;

namespace RideQuarter.Engine.UI;

/// <summary>
/// Base of the widgets the pointer works (button, toggle, slider, input field). The canvas hands it the
/// pointer when its own graphic, or a graphic of a child, is the topmost one under the pointer. A widget that
/// is not interactable swallows the pointer without reacting.
/// </summary>
public abstract class Selectable : Behaviour
{
    bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set { if (interactable == value) return; interactable = value; RefreshState(instant: false); }
    }

    /// <summary>The graphic tinted by state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public ColourBlock Colours
    {
        get => colours;
        set { colours = value; RefreshState(instant: true); }
    }
    ColourBlock colours = ColourBlock.Default;
    /// <summary>The pointer went down on the widget (on-screen controls hold a key from here).</summary>
    public UIEvent OnPress { get; } = new();
    /// <summary>The pointer that went down on the widget came up (wherever it is).</summary>
    public UIEvent OnRelease { get; } = new();

    /// <summary>Takes the keyboard focus first when its screen is shown (the main action of a panel).</summary>
    public bool PreferFocus { get; set; }
    /// <summary>Has the keyboard and gamepad focus, shown with a ring.</summary>
    public bool HasNavigationFocus => Owner != null && UISystem.Find(Owner.World)?.FocusedWidget == this;

    public bool IsPointerInside { get; private set; }
    public bool IsPressed { get; private set; }
    public UIRect Rect { get; private set; } = null!;

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && !IsDestroyed;

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsPointerInside || HasNavigationFocus ? SelectionState.Highlighted
        : SelectionState.Normal;

    Graphic? Target => TargetGraphic ?? Owner?.GetComponent<Graphic>();

    internal override void Attach() => Rect = UIRect.Of(Owner);

    protected internal override void OnEnable() => RefreshState(instant: true);

    protected internal override void OnDisable()
    {
        if (IsPressed) { IsPressed = false; OnRelease.Invoke(); }
        IsPointerInside = false;
        UISystem.Find(Owner.World)?.Forget(this);
        RefreshState(instant: true);
    }

    internal void RefreshState(bool instant)
    {
        var g = Target;
        if (g == null || g.IsDestroyed) return;
        var c = colours;
        var tint = State switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Highlighted => c.Highlighted,
            _ => c.Normal,
        };
        g.CrossFadeTint(tint, instant ? 0f : c.FadeDuration);
    }

    internal void PointerEnter() { IsPointerInside = true; RefreshState(false); }
    internal void PointerExit() { IsPointerInside = false; RefreshState(false); }

    internal void PointerDown(Vector2 screenPoint)
    {
        IsPressed = true;
        RefreshState(false);
        OnPress.Invoke();
        Pressed(screenPoint);
    }

    internal void PointerUp(bool inside)
    {
        IsPressed = false;
        RefreshState(false);
        OnRelease.Invoke();
        if (inside && IsInteractable) Take();
    }

    internal void PointerDrag(Vector2 screenPoint) => Dragged(screenPoint);

    /// <summary>A scripted click: the same as a press and release on the widget. False when it cannot take it.</summary>
    public bool ScriptedClick()
    {
        if (!IsInteractable) return false;
        Take();
        return true;
    }

    /// <summary>The press a player made: the UI hears of it (for its click), then the widget acts.</summary>
    void Take()
    {
        UISystem.Find(Owner.World)?.Pressed(this);
        Clicked();
    }

    private protected virtual void Pressed(Vector2 screenPoint) { }
    private protected virtual void Dragged(Vector2 screenPoint) { }
    private protected virtual void Clicked() { }
}
