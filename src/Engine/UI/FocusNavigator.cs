using System.Numerics;

namespace RideQuarter.Engine.UI;

/// <summary>
/// Keyboard and gamepad control of the widgets on canvases that allow it: arrows or the left stick move the
/// focus to the nearest control in that direction, Enter or A presses it, Escape or B presses the topmost
/// <see cref="UIBack"/>. Left and right change a focused slider. Only controls above the topmost full-screen
/// blocker (a popup's dim background, a panel's shade) can take the focus, so a popup keeps it to itself.
/// The focus shows once a key is used and hides again when the mouse moves.
/// </summary>
internal sealed class FocusNavigator
{
    const float RepeatDelay = 0.4f, RepeatEvery = 0.12f, SliderStep = 0.1f;

    readonly List<(Selectable Widget, Rect Rect, int Order)> candidates = new();
    Selectable? focused;
    Vector2 heldDirection;
    float heldFor, nextRepeat;
    Vector2 lastMouse;

    /// <summary>The control with the focus, shown with a ring; null while the mouse is in use.</summary>
    public Selectable? Focused => focused != null && Visible ? focused : null;
    public bool Visible { get; private set; }

    public void Forget(Selectable s) { if (ReferenceEquals(focused, s)) focused = null; }

    public void Clear()
    {
        focused = null;
        Visible = false;
        candidates.Clear();
    }

    Selectable? shown;

    public void Update(World world, UISystem ui)
    {
        Step(world, ui);
        // the old and new focus change their tint
        var now = Focused;
        if (ReferenceEquals(now, shown)) return;
        var old = shown;
        shown = now;
        if (old != null && !old.IsDestroyed) old.RefreshState(instant: false);
        now?.RefreshState(instant: false);
    }

    void Step(World world, UISystem ui)
    {
        var input = world.Input;
        var raw = input.RawFrame;
        if (raw.MousePositionSet && input.MousePosition != lastMouse)
        {
            if (lastMouse != default) Visible = false;
            lastMouse = input.MousePosition;
        }

        Gather(ui);
        if (focused != null && !IsCandidate(focused)) focused = null;

        var direction = Direction(input);
        bool step = false;
        if (direction != Vector2.Zero)
        {
            if (direction != heldDirection) { step = true; heldFor = 0f; nextRepeat = RepeatDelay; }
            else
            {
                heldFor += world.UnscaledDeltaTime;
                if (heldFor >= nextRepeat) { step = true; nextRepeat += RepeatEvery; }
            }
        }
        heldDirection = direction;

        var map = input.Map;
        bool confirm = input.ActionDown(map.NavPress), back = input.ActionDown(map.NavBack);
        if (ui.IsTyping) return;

        if (step && candidates.Count > 0)
        {
            if (focused == null || !Visible) focused ??= Preferred();
            else if (focused is Slider slider && direction.Y == 0f) slider.NormalizedValue += direction.X * SliderStep;
            else focused = Nearest(focused, direction) ?? focused;
            Visible = true;
        }
        if (confirm)
        {
            if (focused != null && Visible && IsCandidate(focused)) focused.ScriptedClick();
            else if (candidates.Count > 0) { focused = Preferred(); Visible = true; }
        }
        // only where menus take the keys: in a level B is the boost
        if (back && candidates.Count > 0) PressBack(ui);
    }

    /// <summary>The menu's move actions (keys, the pad's cross and the stick past half way).</summary>
    static Vector2 Direction(InputState input)
    {
        var map = input.Map;
        float x = 0f, y = 0f;
        if (input.ActionHeld(map.NavLeft)) x -= 1f;
        if (input.ActionHeld(map.NavRight)) x += 1f;
        if (input.ActionHeld(map.NavUp)) y += 1f;
        if (input.ActionHeld(map.NavDown)) y -= 1f;
        // one axis at a time: a diagonal press moves sideways
        if (x != 0f) y = 0f;
        return new Vector2(x, y);
    }

    /// <summary>The interactable widgets drawn on navigable canvases above the topmost full-screen blocker.</summary>
    void Gather(UISystem ui)
    {
        candidates.Clear();
        var items = ui.Items;
        var screen = ui.ScreenSize;
        int from = 0;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Graphic.RaycastTarget || it.Hidden) continue;
            var r = it.ScreenRect;
            if (r.X <= 1f && r.Y <= 1f && r.XMax >= screen.X - 1f && r.YMax >= screen.Y - 1f && it.Graphic.Colour.A > 0) { from = i + 1; break; }
        }
        for (int i = from; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.Navigable || !it.Graphic.RaycastTarget) continue;
            var s = UISystem.HandlerOf(it.Graphic);
            if (s == null || !s.IsInteractable || !ReferenceEquals(s.Owner, it.Graphic.Owner) && s.TargetGraphic != it.Graphic) continue;
            bool seen = false;
            for (int k = 0; k < candidates.Count; k++) if (ReferenceEquals(candidates[k].Widget, s)) { seen = true; break; }
            if (!seen) candidates.Add((s, it.ScreenRect, i));
        }
    }

    bool IsCandidate(Selectable s)
    {
        for (int k = 0; k < candidates.Count; k++) if (ReferenceEquals(candidates[k].Widget, s)) return true;
        return false;
    }

    Selectable Preferred()
    {
        for (int k = candidates.Count - 1; k >= 0; k--) if (candidates[k].Widget.PreferFocus) return candidates[k].Widget;
        return candidates[0].Widget;
    }

    Rect RectOf(Selectable s)
    {
        for (int k = 0; k < candidates.Count; k++) if (ReferenceEquals(candidates[k].Widget, s)) return candidates[k].Rect;
        return default;
    }

    /// <summary>The closest control whose centre lies in the direction, off-axis distance counting double.</summary>
    Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = RectOf(from).Center;
        var d = new Vector2(direction.X, -direction.Y); // screen y runs down
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int k = 0; k < candidates.Count; k++)
        {
            var c = candidates[k];
            if (ReferenceEquals(c.Widget, from)) continue;
            var delta = c.Rect.Center - origin;
            float along = Vector2.Dot(delta, d);
            if (along <= 1f) continue;
            float across = MathF.Abs(delta.X * d.Y - delta.Y * d.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c.Widget; }
        }
        return best;
    }

    void PressBack(UISystem ui)
    {
        var items = ui.Items;
        UIBack? best = null;
        int bestOrder = -1;
        foreach (var b in ui.World.FindComponents<UIBack>())
        {
            if (!b.IsActiveAndEnabled || b.target == null || !b.target.IsInteractable) continue;
            for (int i = items.Count - 1; i > bestOrder; i--)
                if (ReferenceEquals(items[i].Graphic, b.target.TargetGraphic ?? b.target.Owner.GetComponent<Graphic>()))
                {
                    best = b;
                    bestOrder = i;
                    break;
                }
        }
        best?.target!.ScriptedClick();
    }
}
