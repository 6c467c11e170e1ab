using System.Numerics;

namespace RideQuarter.Engine.UI;

/// <summary>
/// Runs the canvases of a world: once per frame, after the after-frame steps, it hands the pointer and
/// scripted clicks to the widget they hit (as the screen showed them last frame), types into the focused
/// input field, advances fades, lays out every canvas and collects the graphics in drawing order. Drawing is
/// a screen overlay pass of the host's scene renderer. Without a window the layout uses
/// <see cref="ScreenSize"/> (1280 × 720 unless set), and clicks come from scripts.
/// </summary>
public sealed class UISystem : IWorldSystem
{
    readonly World world;
    internal readonly List<Canvas> Canvases = new();
    internal int WorldLoads => world.SceneLoads;
    internal readonly List<ScreenPicture> Pictures = new();
    internal readonly List<Canvas> Ordered = new();
    internal readonly List<DrawItem> Items = new();
    internal readonly List<Rect> Clips = new();
    readonly List<Graphic> animating = new(64);
    readonly FocusNavigator navigator = new();
    readonly Action<int, int> drawPass;
    SceneRenderer? registeredOn;
    UIDrawer? drawer;
    Selectable? hovered, pressed;
    InputField? focused;
    bool pointerSeen;
    Vector2 screenSize = Canvas.DefaultReference;

    UISystem(World world)
    {
        this.world = world;
        drawPass = Draw;
        RegisterPass();
    }

    /// <summary>The world's UI system, made on first use.</summary>
    public static UISystem For(World world) => Find(world) ?? world.AddSystem(new UISystem(world));
    public static UISystem? Find(World world) => world.GetSystem<UISystem>();

    /// <summary>Screen size in pixels the canvases are laid out for; the drawing pass keeps it to the window's.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set => screenSize = value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Canvas.DefaultReference;
    }

    /// <summary>Window pixels per pointer unit (above 1 on high-density screens); kept by the drawing pass.</summary>
    public Vector2 PointerScale { get; set; } = Vector2.One;
    /// <summary>An input field has the keyboard; game keys should wait.</summary>
    public bool IsTyping => focused != null;

    public World World => world;
    /// <summary>The control the keyboard or gamepad has focused, while the focus shows.</summary>
    public Selectable? FocusedWidget => navigator.Focused;
    /// <summary>Gives <paramref name="s"/> the focus with its ring shown (a screen opened again where the player left it).</summary>
    public void FocusOn(Selectable s) => navigator.FocusOn(s);

    /// <summary>The control the next menu key acts on, whether or not its ring shows (the mouse hides it).</summary>
    public Selectable? KeyTarget => navigator.Current;
    public Selectable? Hovered => hovered;
    public Selectable? PressedWidget => pressed;
    public InputField? Focused => focused;
    /// <summary>A player pressed a button or a toggle of a menu (a canvas the keys can work), by pointer, key or script: for its click.</summary>
    public event Action<Selectable>? ControlPressed;

    internal void Pressed(Selectable s)
    {
        if (ControlPressed == null || s is not (Button or Toggle)) return;
        for (var t = s.Owner.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() is { } c && c.IsRootCanvas)
            {
                if (c.KeyboardNavigation) ControlPressed(s);
                return;
            }
    }

    /// <summary>The pointer was over a graphic that catches it, as of this frame.</summary>
    public bool IsPointerOverUI { get; private set; }

    // ---- the frame ----

    void IWorldSystem.LateFrame(float deltaTime)
    {
        try
        {
            RegisterPass();
            HandlePointer();
            var clicks = world.Input.ScriptedClicks;
            for (int i = 0; i < clicks.Count; i++) Click(clicks[i]);
            HandleKeyboard();
            navigator.Update(world, this);
            Animate(deltaTime, world.UnscaledDeltaTime);
            world.Notices.Advance(world.UnscaledDeltaTime);
            Layout();
            navigator.AfterLayout(this);
        }
        catch (Exception e) { Report("update", e); }
    }

    long lastReportFrame = -1000;

    /// <summary>A fault in the UI must not stop the game; it is logged, at most every few seconds.</summary>
    void Report(string what, Exception e)
    {
        if (world.FrameCount - lastReportFrame < 300) return;
        lastReportFrame = world.FrameCount;
        Log.Error($"UI {what} failed: {e}");
    }

    void IWorldSystem.SceneUnloaded()
    {
        // the next scene places its notices itself
        world.Notices.Area = null;
        hovered = pressed = null;
        focused = null;
        navigator.Clear();
        Items.Clear();
        Clips.Clear();
    }

    void IWorldSystem.Shutdown()
    {
        registeredOn?.OverlayPasses.Remove(drawPass);
        registeredOn = null;
        drawer?.Dispose();
        drawer = null;
    }

    void RegisterPass()
    {
        var sr = world.Services.Get<SceneRenderer>();
        if (ReferenceEquals(sr, registeredOn)) return;
        registeredOn?.OverlayPasses.Remove(drawPass);
        sr?.OverlayPasses.Add(drawPass);
        registeredOn = sr;
    }

    void Draw(int width, int height)
    {
        try
        {
            var size = new Vector2(width, height);
            if (size != screenSize)
            {
                ScreenSize = size;
                Layout();
            }
            drawer ??= new UIDrawer();
            drawer.Draw(this, width, height);
            drawer.DrawNotices(world.Notices, width, height);
        }
        catch (Exception e) { Report("drawing", e); }
    }

    // ---- input ----

    void HandlePointer()
    {
        var input = world.Input;
        if (input.RawFrame.MousePositionSet) pointerSeen = true;
        if (!pointerSeen) { IsPointerOverUI = false; return; }
        var p = input.MousePosition * PointerScale;
        var graphic = Raycast(p);
        IsPointerOverUI = graphic != null;
        var hit = graphic != null ? HandlerOf(graphic) : null;
        if (hit != null && !hit.IsInteractable) hit = null; // swallowed, not taken
        if (!ReferenceEquals(hit, hovered))
        {
            var old = hovered;
            hovered = hit;
            old?.PointerExit();
            hit?.PointerEnter();
        }
        if (input.GetMouseButtonDown(0))
        {
            if (focused != null && !ReferenceEquals(focused, hit)) Blur(focused);
            if (hit != null) { pressed = hit; hit.PointerDown(p); }
        }
        else if (pressed != null && input.GetMouseButton(0)) pressed.PointerDrag(p);
        if (pressed != null && !input.GetMouseButton(0))
        {
            var s = pressed;
            pressed = null;
            bool inside = ReferenceEquals(hit, s);
            if (inside) navigator.PointerClicked(s);
            s.PointerUp(inside);
        }
    }

    void HandleKeyboard()
    {
        if (focused == null) return;
        if (!focused.IsInteractable) { Blur(focused); return; }
        focused.HandleKeys(world.Input, world.UnscaledDeltaTime);
    }

    /// <summary>The topmost graphic under a screen point (pixels, y down) that catches the pointer, if any.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var it = Items[i];
            var g = it.Graphic;
            if (!g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (!it.ScreenRect.Contains(screenPoint)) continue;
            if (it.Clip >= 0 && !Clips[it.Clip].Contains(screenPoint)) continue;
            return g;
        }
        return null;
    }

    /// <summary>The widget a hit on this graphic goes to: the nearest enabled one on it or above it.</summary>
    internal static Selectable? HandlerOf(Graphic g)
    {
        for (var o = g.Owner; o != null; o = o.Parent)
        {
            var list = o.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Selectable s && s.IsActiveAndEnabled && !s.IsDestroyed) return s;
            if (o.GetComponent<Canvas>() is Canvas c && c.IsRootCanvas) break;
        }
        return null;
    }

    /// <summary>
    /// A scripted click, pressed as a mouse would: on the active object of that name, the interactable widget (a
    /// button first) that shows on the screen where a pointer could reach it (a graphic of its own that catches the
    /// pointer, not covered by another). False, with a log line, when there is none.
    /// </summary>
    public bool Click(string objectName)
    {
        Selectable? found = null;
        bool named = false, interactable = false;
        var objects = world.Objects;
        for (int i = 0; i < objects.Count && found is not Button; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Name != objectName || !OnShownCanvas(o)) continue;
            var list = o.Components;
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k] is not Selectable s || !s.IsActiveAndEnabled) continue;
                named = true;
                if (!s.IsInteractable) continue;
                interactable = true;
                if (!PointerCanPress(s)) continue;
                if (s is Button || found == null) found = s;
                if (s is Button) break;
            }
        }
        if (found == null)
        {
            if (!named) Log.Error($"click: there is no active button named '{objectName}'.");
            else if (!interactable) Log.Info($"click: '{objectName}' is not interactable; nothing pressed.");
            else Log.Error($"click: '{objectName}' is not shown where a pointer could press it; nothing pressed.");
            return false;
        }
        return found.ScriptedClick();
    }

    static readonly Vector2[] PressPoints = [new(0.5f, 0.5f), new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    /// <summary>Some point of a graphic that leads to <paramref name="s"/>, on the screen, is where the pointer would hit it.</summary>
    bool PointerCanPress(Selectable s)
    {
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            var g = Items[i].Graphic;
            if (!g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled || !ReferenceEquals(HandlerOf(g), s)) continue;
            var r = Items[i].ScreenRect;
            foreach (var f in PressPoints)
            {
                var p = new Vector2(r.X + r.Width * f.X, r.Y + r.Height * f.Y);
                if (p.X < 0f || p.Y < 0f || p.X >= screenSize.X || p.Y >= screenSize.Y) continue;
                if (Raycast(p) is Graphic hit && ReferenceEquals(HandlerOf(hit), s)) return true;
            }
        }
        return false;
    }

    /// <summary>Under a root canvas that is drawn: a disabled canvas's buttons are not on the screen to press.</summary>
    static bool OnShownCanvas(SceneObject o)
    {
        Canvas? root = null;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is Canvas c) root = c;
        return root == null || root.IsActiveAndEnabled;
    }

    internal void Focus(InputField field)
    {
        if (ReferenceEquals(focused, field)) return;
        if (focused != null) Blur(focused);
        focused = field;
        field.Focused();
    }

    internal void Blur(InputField field)
    {
        if (!ReferenceEquals(focused, field)) return;
        focused = null;
        field.Blurred();
    }

    internal void Forget(Selectable s)
    {
        if (ReferenceEquals(hovered, s)) hovered = null;
        if (ReferenceEquals(pressed, s)) pressed = null;
        navigator.Forget(s);
        if (s is InputField f) Blur(f);
    }

    // ---- fades ----

    internal void Animating(Graphic g) => animating.Add(g);

    void Animate(float scaled, float unscaled)
    {
        for (int i = animating.Count - 1; i >= 0; i--)
        {
            var g = animating[i];
            if (g.IsDestroyed || !g.Advance(scaled, unscaled))
            {
                g.Queued = false;
                animating[i] = animating[^1];
                animating.RemoveAt(animating.Count - 1);
            }
        }
    }

    // ---- layout ----

    /// <summary>Places every canvas's rectangles for the current screen size and collects the draw list.</summary>
    public void Layout()
    {
        Items.Clear();
        Clips.Clear();
        Ordered.Clear();
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed || !c.IsRootCanvas) continue;
            // stable insertion by sorting order: equal orders keep the order they were made in
            int at = Ordered.Count;
            while (at > 0 && Ordered[at - 1].SortingOrder > c.SortingOrder) at--;
            Ordered.Insert(at, c);
        }
        for (int i = 0; i < Ordered.Count; i++)
        {
            var c = Ordered[i];
            c.Fit(screenSize);
            navigable = c.KeyboardNavigation;
            modalOnly = c.ModalNavigation;
            Collect(c.Owner, c.ScaleFactor, -1);
            Walk(c.Transform, c.Size, new Vector2(0.5f), -1);
        }
    }

    bool navigable, modalOnly;

    void Walk(Transform parent, Vector2 parentSize, Vector2 parentPivot, int clip)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var o = t.Owner;
            if (!o.ActiveInHierarchy) continue;
            var rect = o.GetComponent<UIRect>();
            Vector2 size = parentSize, pivot = parentPivot;
            if (rect != null)
            {
                rect.Apply(parentSize, parentPivot);
                size = parentSize * (rect.AnchorMax - rect.AnchorMin) + rect.SizeDelta;
                pivot = rect.Pivot;
            }
            float scale = t.LossyScale.Y;
            int childClip = Collect(o, scale, clip);
            if (t.ChildCount > 0) Walk(t, size, pivot, childClip);
        }
    }

    /// <summary>Adds the object's graphics; returns the clip its children get.</summary>
    int Collect(SceneObject o, float scale, int clip)
    {
        var list = o.Components;
        Mask? mask = null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Mask m && m.IsActiveAndEnabled) { mask = m; break; }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (mask != null && !mask.ShowMaskGraphic && !g.RaycastTarget) continue;
            var item = new DrawItem { Graphic = g, ScreenRect = ToScreen(g.Rect.WorldRect), Clip = clip, Scale = scale, Hidden = mask != null && !mask.ShowMaskGraphic, Navigable = navigable, ModalOnly = modalOnly };
            if (o.Transform.Rotation != Quaternion.Identity) Turn(ref item, g.Rect);
            Items.Add(item);
        }
        if (mask == null) return clip;
        var r = ToScreen(mask.Rect.WorldRect);
        if (clip >= 0) r = r.Intersect(Clips[clip]);
        Clips.Add(r);
        return Clips.Count - 1;
    }

    /// <summary>Fills in the on-screen turn of a rotated graphic; the pointer still uses its bounding box.</summary>
    void Turn(ref DrawItem item, UIRect rect)
    {
        var t = rect.Transform;
        var x = t.TransformVector(Vector3.UnitX);
        var y = t.TransformVector(Vector3.UnitY);
        float angle = MathF.Atan2(-x.Y, x.X) * (180f / MathF.PI);
        if (MathF.Abs(angle) < 0.01f) return;
        var size = rect.Size * new Vector2(new Vector2(x.X, x.Y).Length(), new Vector2(y.X, y.Y).Length());
        var p = t.Position;
        var pivot = rect.Pivot;
        item.Rotation = angle;
        item.PivotScreen = new Vector2(p.X, screenSize.Y - p.Y);
        item.Size = size;
        item.Origin = new Vector2(pivot.X * size.X, (1f - pivot.Y) * size.Y);
    }

    Rect ToScreen(Rect world) => new(world.X, screenSize.Y - world.YMax, world.Width, world.Height);
}
