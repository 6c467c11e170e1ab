using System.Numerics;

namespace RideQuarter.Engine.UI;

/// <summary>
/// Keyboard and gamepad control of the widgets on canvases that allow it: arrows or the left stick move the
/// focus to the nearest control in that direction, Enter or A presses it, Escape or B presses the topmost
/// <see cref="UIBack"/>. Left and right change a focused slider. Only controls above the topmost full-screen
/// blocker (a popup's dim background, a panel's shade) can take the focus, so a popup keeps it to itself.
/// Each screen opens with its main control focused, so the first key acts; when a popup goes, the focus goes
/// back to the control that had it before. The ring hides while the mouse is in use and the focus follows the
/// pointer and its clicks, so a key after the mouse starts from what the pointer last touched.
/// </summary>
internal sealed class FocusNavigator
{
    const float RepeatDelay = 0.4f, RepeatEvery = 0.12f, SliderStep = 0.1f;

    readonly List<(Selectable Widget, Rect Rect, int Order)> candidates = new();
    Selectable? focused;
    /// <summary>Controls that had the focus when their screen was covered or left, newest last.</summary>
    readonly List<Selectable> covered = new();
    const int CoveredKept = 16;
    Vector2 heldDirection;
    float heldFor, nextRepeat;
    Vector2 lastMouse;

    /// <summary>The control with the focus, shown with a ring; null while the mouse is in use.</summary>
    public Selectable? Focused => focused != null && Visible ? focused : null;
    /// <summary>The control the next key acts on, ring or not.</summary>
    public Selectable? Current => focused;
    public bool Visible { get; private set; } = true;

    public void Forget(Selectable s)
    {
        // a focused control its screen hides (the coin store hides its "+") is remembered as a covered one is,
        // so it has the focus back when it shows again; the layout settles that
        if (ReferenceEquals(focused, s) && !s.IsDestroyed) return;
        if (ReferenceEquals(focused, s)) focused = null;
        // by reference, without the list's equality comparer (made on first use, in a frame of play)
        for (int i = covered.Count - 1; i >= 0; i--)
            if (ReferenceEquals(covered[i], s)) { covered.RemoveAt(i); break; }
    }

    public void Clear()
    {
        focused = null;
        covered.Clear();
        candidates.Clear();
    }

    Selectable? shown;

    bool mouseMoved;

    /// <summary>The keys of this frame act on the focus as the screen showed it.</summary>
    public void Update(World world, UISystem ui)
    {
        Step(world, ui);
        Tint();
    }

    /// <summary>After the layout: the focus settles on the screen as it now is (a press may have opened another).</summary>
    public void AfterLayout(UISystem ui)
    {
        Gather(ui);
        Settle(ui, mouseMoved);
        mouseMoved = false;
        Tint();
    }

    void Tint()
    {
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
            if (lastMouse != default) { Visible = false; mouseMoved = true; }
            lastMouse = input.MousePosition;
        }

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

        Act(ui, direction, step, confirm, back);
    }

    /// <summary>The first key acts at once: a move goes from the focused control, a press presses it.</summary>
    void Act(UISystem ui, Vector2 direction, bool step, bool confirm, bool back)
    {
        // a control a click took off the screen this frame waits for the focus to settle again
        if (focused != null && !focused.IsInteractable) step = confirm = false;
        if (step && focused != null)
        {
            var pager = focused is Slider ? null : ShownPager(ui);
            if (focused is Slider slider && direction.Y == 0f) slider.NormalizedValue += direction.X * SliderStep;
            else if (pager != null && direction.Y == 0f) (direction.X < 0f ? pager.previous : pager.next)!.ScriptedClick();
            else if (pager != null) focused = InReadingOrder(focused, direction.Y < 0f ? 1 : -1) ?? focused;
            else focused = Nearest(focused, direction) ?? focused;
            Visible = true;
        }
        if (confirm && focused != null)
        {
            Visible = true;
            focused.ScriptedClick();
        }
        // only where menus take the keys: in a level B is the boost. A step back is a key too: the ring shows
        // where the focus lands (the control that opened the popup just closed), so the next Enter acts on what is seen
        // a notice shown is what Escape closes first, and that press does nothing else
        if (back && candidates.Count > 0 && ui.World.Notices.Shown.Count > 0) ui.World.Notices.Clear();
        else if (back && candidates.Count > 0 && PressBack(ui)) Visible = true;
    }

    public void FocusOn(Selectable s)
    {
        if (s.IsDestroyed) return;
        focused = s;
        Visible = true;
    }

    /// <summary>A click takes the focus with it, so closing what it opened gives the focus back to it.</summary>
    public void PointerClicked(Selectable s)
    {
        if (!s.IsDestroyed) focused = s;
    }

    /// <summary>
    /// Keeps the focus on a control that is on the screen: a focus its screen took away is remembered, and the
    /// newest remembered control shown again (the one that opened a popup now closed) takes it back; else the
    /// screen's main control. The pointer moving over a control takes the focus with it.
    /// </summary>
    void Settle(UISystem ui, bool mouseMoved)
    {
        if (mouseMoved && ui.Hovered is Selectable hovered && IsCandidate(hovered)) focused = hovered;
        if (focused != null && !IsCandidate(focused))
        {
            covered.Remove(focused);
            if (!focused.IsDestroyed) covered.Add(focused);
            if (covered.Count > CoveredKept) covered.RemoveAt(0);
            focused = null;
        }
        if (focused != null || candidates.Count == 0) return;
        for (int i = covered.Count - 1; i >= 0; i--)
        {
            if (!IsCandidate(covered[i])) continue;
            focused = covered[i];
            // what was remembered above it belonged to screens now gone
            covered.RemoveRange(i, covered.Count - i);
            return;
        }
        focused = Preferred();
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
            if (!it.Navigable || !it.Graphic.RaycastTarget || it.ModalOnly && from == 0) continue;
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

    /// <summary>
    /// The screen's main control: the topmost one that prefers the focus, or, where several side by side do (a page
    /// of level tiles), the first of them that can be pressed. A screen without one starts at its first control.
    /// </summary>
    Selectable Preferred()
    {
        for (int k = candidates.Count - 1; k >= 0; k--)
        {
            var w = candidates[k].Widget;
            if (!w.PreferFocus) continue;
            var parent = w.Owner.Parent;
            for (int j = 0; j < k; j++)
            {
                var other = candidates[j].Widget;
                if (other.PreferFocus && ReferenceEquals(other.Owner.Parent, parent)) return other;
            }
            return w;
        }
        return candidates[0].Widget;
    }

    Rect RectOf(Selectable s)
    {
        for (int k = 0; k < candidates.Count; k++) if (ReferenceEquals(candidates[k].Widget, s)) return candidates[k].Rect;
        return default;
    }

    /// <summary>
    /// The nearest control that way, measured between the controls' edges rather than their centres: the gap
    /// along the move plus twice the sideways gap (none where the two overlap across the move). So Up goes to the
    /// control just above before a far one that happens to line up, and a row's neighbour wins over a diagonal.
    /// </summary>
    Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var a = RectOf(from);
        bool horizontal = direction.X != 0f;
        float sign = horizontal ? direction.X : -direction.Y; // screen y runs down
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int k = 0; k < candidates.Count; k++)
        {
            var c = candidates[k];
            if (ReferenceEquals(c.Widget, from) || !c.Widget.IsInteractable) continue;
            var b = c.Rect;
            float centres = horizontal ? b.Center.X - a.Center.X : b.Center.Y - a.Center.Y;
            if (centres * sign <= 1f) continue;
            float along = sign > 0f
                ? (horizontal ? b.X - a.XMax : b.Y - a.YMax)
                : (horizontal ? a.X - b.XMax : a.Y - b.YMax);
            along = MathF.Max(along, 0f);
            float across = horizontal
                ? MathF.Max(0f, MathF.Max(b.Y - a.YMax, a.Y - b.YMax))
                : MathF.Max(0f, MathF.Max(b.X - a.XMax, a.X - b.XMax));
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c.Widget; }
        }
        return best;
    }

    /// <summary>The pager whose arrows show on top now (both can take the focus: none while a popup covers them).</summary>
    UIPager? ShownPager(UISystem ui)
    {
        foreach (var p in ui.World.FindComponents<UIPager>())
            if (p.IsActiveAndEnabled && p.previous != null && p.next != null && IsCandidate(p.previous) && IsCandidate(p.next)) return p;
        return null;
    }

    readonly List<int> order = new();
    readonly List<int> rowOf = new();

    /// <summary>
    /// The control <paramref name="by"/> steps from <paramref name="from"/> in reading order: rows from the top (a
    /// control whose middle lies within a row's first control's height joins that row), each row from the left.
    /// </summary>
    Selectable? InReadingOrder(Selectable from, int by)
    {
        order.Clear();
        rowOf.Clear();
        for (int k = 0; k < candidates.Count; k++) { order.Add(k); rowOf.Add(0); }
        // a handful of controls: insertion sorts, and no allocation
        SortBy(static (c, a, b, _) => c[a].Rect.Center.Y > c[b].Rect.Center.Y);
        int row = 0;
        Rect first = default;
        for (int i = 0; i < order.Count; i++)
        {
            var r = candidates[order[i]].Rect;
            if (i == 0 || r.Center.Y > first.YMax) { if (i > 0) row++; first = r; }
            rowOf[order[i]] = row;
        }
        SortBy(static (c, a, b, rows) => rows[a] != rows[b] ? rows[a] > rows[b] : c[a].Rect.Center.X > c[b].Rect.Center.X);
        int at = -1;
        for (int i = 0; i < order.Count; i++) if (ReferenceEquals(candidates[order[i]].Widget, from)) { at = i; break; }
        if (at < 0) return null;
        for (int i = at + by; i >= 0 && i < order.Count; i += by)
            if (candidates[order[i]].Widget.IsInteractable) return candidates[order[i]].Widget;
        return null;
    }

    void SortBy(Func<List<(Selectable Widget, Rect Rect, int Order)>, int, int, List<int>, bool> after)
    {
        for (int i = 1; i < order.Count; i++)
        {
            int v = order[i], j = i - 1;
            while (j >= 0 && after(candidates, order[j], v, rowOf)) { order[j + 1] = order[j]; j--; }
            order[j + 1] = v;
        }
    }

    bool PressBack(UISystem ui)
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
        return best != null && best.target!.ScriptedClick();
    }
}
