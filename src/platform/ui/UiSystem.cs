using System.Numerics;
using DeepBreath.Platform.Controls;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Maths;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// The screen-space UI: layout from the canvases' reference resolution, the draw list the renderer
/// reads, hit-testing and pointer routing. Hosts queue pointer events at any time; they are routed
/// in frame step 1 (<see cref="ProcessPointer"/>), in the order they arrived.
/// Routing: a down goes to the topmost element under the pointer that takes raycasts (an enabled
/// image or text with <c>RaycastTarget</c>, or an element with a pointer handler or a button), then
/// up its parents to the first that handles pointers; nothing under it handles it, the press is
/// swallowed. Drags and the up go to the element that got the down, wherever the pointer is.
/// Device actions (<see cref="PressAction"/>) share the queue and are routed in their turn as a tap on
/// the centre of the button that answers them (the rule is on <see cref="UiButton"/>).
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly UiLayout layout;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<UiButton> buttons = new();
    private readonly List<UiJoystick> joysticks = new();
    private readonly List<PointerAction> queue = new();
    private readonly Dictionary<int, Press> presses = new();
    private readonly List<(GameObject Element, ScreenRect Bounds)> hitList = new();
    private readonly List<UiButton> reachable = new();
    private readonly UiFocus focus = new();

    internal UiSystem(Runtime runtime)
    {
        this.runtime = runtime;
        layout = new UiLayout(runtime);
        runtime.SceneLoaded += _ => OnSceneLoaded();
    }

    /// <summary>Pointers currently held down.</summary>
    public int PressedPointerCount => presses.Count;

    public void PointerDown(int pointerId, Vector2 position) => queue.Add(new PointerAction(PointerActionKind.Down, pointerId, position));

    public void PointerMove(int pointerId, Vector2 position) => queue.Add(new PointerAction(PointerActionKind.Move, pointerId, position));

    public void PointerUp(int pointerId, Vector2 position) => queue.Add(new PointerAction(PointerActionKind.Up, pointerId, position));

    /// <summary>
    /// Queues a device action: in the frame's input step it taps the topmost button whose shortcut is
    /// <paramref name="action"/> or <paramref name="also"/> (one key may mean both, as Esc means back
    /// on a pop-up and pause in play). Nothing happens when no such button would take a tap.
    /// </summary>
    public void PressAction(InputAction action, InputAction also = InputAction.None)
    {
        if (action == InputAction.None && also == InputAction.None) return;
        queue.Add(new PointerAction(PointerActionKind.Action, PointerIds.Shortcut, default, action, also));
    }

    /// <summary>The active element declared as the swim joystick (the last one to arrive), or null.</summary>
    public GameObject? Joystick
    {
        get
        {
            for (int i = joysticks.Count - 1; i >= 0; i--)
            {
                var o = joysticks[i].GameObject;
                if (o.ActiveInHierarchy && !o.IsAsset && !o.IsRemoved && o.GetComponent<UiRect>() != null) return o;
            }
            return null;
        }
    }

    /// <summary>
    /// The button Enter presses on the topmost pop-up or screen, for hosts to show (null in play, or
    /// when the screen has none); the rules are on <see cref="UiFocus"/>.
    /// </summary>
    public UiButton? FocusedButton
    {
        get
        {
            LayoutNow();
            BuildHitList();
            RefreshFocus();
            return focus.Focused;
        }
    }

    /// <summary>How many buttons the focus moves between on the topmost screen (as of the last look at <see cref="FocusedButton"/>).</summary>
    public int FocusableButtonCount => focus.Count;

    /// <summary>
    /// The swim joystick shows and nothing covers it (no pop-up, pause menu or story page): the player
    /// is steering, not choosing. A joystick whose picture is switched off (the HUD hidden while a level
    /// opens) still takes a touch, but nobody is steering by it.
    /// </summary>
    public bool JoystickUncovered
    {
        get
        {
            LayoutNow();
            BuildHitList();
            return JoystickInPlay();
        }
    }

    /// <summary>
    /// Where a passing line of <paramref name="size"/> can show, centred at the foot of the screen,
    /// without covering what the screen on top says or offers to press (its texts, its buttons, the
    /// joystick): it climbs above whatever it would cover. Where no height is clear it stays at the foot.
    /// </summary>
    /// <param name="gap">Pixels kept from the screen's foot and from what it climbs over.</param>
    public ScreenRect ClearSpotAtFoot(Vector2 size, float gap)
    {
        CollectDrawList(spotItems);
        int width = runtime.Input.ScreenWidth, height = runtime.Input.ScreenHeight;
        int first = 0;
        for (int i = spotItems.Count - 1; i >= 0; i--)
        {
            var item = spotItems[i];
            var b = item.Bounds;
            if (item.Image is { RaycastTarget: true } image && image.Color.A > 0.3f && b.X <= 0f && b.Y <= 0f && b.Right >= width && b.Top >= height)
            {
                first = i + 1; // a pop-up's backdrop: what lies below it is not on show
                break;
            }
        }
        var foot = new ScreenRect((width - size.X) * 0.5f, gap, size.X, size.Y);
        var spot = foot;
        for (int tries = first; tries <= spotItems.Count; tries++)
        {
            float climbTo = float.NegativeInfinity;
            for (int i = first; i < spotItems.Count; i++)
            {
                var item = spotItems[i];
                var b = item.Bounds;
                if (b.Width <= 0f || b.Height <= 0f || !IsInTheWay(item)) continue;
                if (b.X < spot.Right && spot.X < b.Right && b.Y < spot.Top && spot.Y < b.Top) climbTo = MathF.Max(climbTo, b.Top + gap);
            }
            if (float.IsNegativeInfinity(climbTo)) return spot;
            spot = spot with { Y = climbTo };
            if (spot.Top > height - gap) return foot;
        }
        return foot;
    }

    private readonly List<UiDrawItem> spotItems = new();

    private static bool IsInTheWay(UiDrawItem item) =>
        item.Text is { } text ? text.Color.A > 0.02f && !string.IsNullOrWhiteSpace(text.Text) : HandlesPointer(item.Element.GameObject);

    private bool JoystickInPlay() =>
        Joystick is { } knob && Shows(knob) && HandlerFor(TopHit(CentreOf(knob))) == knob;

    // The element's own picture, or the one below it that draws it (a handle larger than its face).
    private static bool Shows(GameObject element)
    {
        var image = element.GetComponentInChildren<UiImage>(includeInactive: true);
        return image == null || image.Enabled;
    }

    /// <summary>Where a finger would touch <paramref name="element"/>: its centre on screen (bottom-left origin pixels).</summary>
    public static Vector2 CentreOf(GameObject element)
    {
        var rect = element.GetComponent<UiRect>();
        if (rect != null && rect.IsLaidOut) return rect.ScreenBounds.Center;
        var p = element.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The element that got the down of <paramref name="pointerId"/> (null when it is not held, or the press was swallowed).</summary>
    public GameObject? PressedBy(int pointerId) => presses.TryGetValue(pointerId, out var p) ? p.Target : null;

    public bool IsHeld(int pointerId) => presses.ContainsKey(pointerId);

    /// <summary>Reference-to-pixel scale of <paramref name="canvas"/> on the current screen.</summary>
    public float ScaleOf(Canvas canvas) => canvas.ScaleFor(runtime.Input.ScreenWidth, runtime.Input.ScreenHeight);

    /// <summary>Lays out every element whose layout is dirty (hosts and tests; the frame does it itself).</summary>
    public void LayoutNow()
    {
        layout.CheckScreenSize();
        layout.LayoutPending(canvases);
    }

    /// <summary>Visible images and texts in draw order (canvases by sort order, then scene order; later on top).</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        LayoutNow();
        SortCanvases();
        foreach (var canvas in sortedCanvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            CollectDraw(canvas.GameObject, ScaleOf(canvas), into);
        }
    }

    /// <summary>The topmost element under <paramref name="position"/> that takes raycasts, or null.</summary>
    public GameObject? ElementAt(Vector2 position)
    {
        LayoutNow();
        BuildHitList();
        return TopHit(position);
    }

    /// <summary>The element a down at <paramref name="position"/> would go to, or null.</summary>
    public GameObject? HandlerAt(Vector2 position) => HandlerFor(ElementAt(position));

    /// <summary>True when a UI element under the point would take a pointer (the world should ignore it).</summary>
    public bool IsOverUi(Vector2 position) => ElementAt(position) != null;

    internal void Register(UiRect rect) => layout.Register(rect);

    internal void Unregister(UiRect rect) => layout.Unregister(rect);

    internal void MarkLayoutDirty(UiRect rect) => layout.RelayoutSubtree(rect, canvases);

    internal void LayoutIfPlaced(UiRect rect) => layout.Layout(rect);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        layout.MarkAllDirty();
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(UiButton button) => buttons.Add(button);

    internal void Unregister(UiButton button) => buttons.Remove(button);

    internal void Register(UiJoystick joystick) => joysticks.Add(joystick);

    internal void Unregister(UiJoystick joystick) => joysticks.Remove(joystick);

    /// <summary>Called by the runtime after a scene's objects are built, before they wake, so creation sees laid-out positions.</summary>
    internal void OnSceneBuilt() => LayoutNow();

    private void OnSceneLoaded()
    {
        // Bindings are resolved at load so a misspelt handler fails now, not on the first click.
        foreach (var b in buttons)
            if (!b.GameObject.IsRemoved && !b.GameObject.IsAsset) b.ResolveBindings();
    }

    /// <summary>Frame step 1: layout if dirty, then the queued pointer events in order.</summary>
    internal void ProcessPointer()
    {
        LayoutNow();
        int count = queue.Count;
        for (int i = 0; i < count; i++)
        {
            var a = queue[i];
            switch (a.Kind)
            {
                case PointerActionKind.Down: Down(a.PointerId, a.Position); break;
                case PointerActionKind.Move: Move(a.PointerId, a.Position); break;
                case PointerActionKind.Up: Up(a.PointerId, a.Position, mayClick: true); break;
                case PointerActionKind.Action: Shortcut(a.Action, a.Also); break;
            }
        }
        queue.RemoveRange(0, count);
    }

    private void Down(int id, Vector2 pos)
    {
        if (presses.ContainsKey(id)) Up(id, pos, mayClick: false); // a lost release ends the old press, but clicks nothing
        var target = HandlerAt(pos);
        var button = target?.GetComponent<UiButton>();
        if (button != null && button.CanClick) button.PressCount++;
        else button = null;
        presses[id] = new Press(target, button, pos);
        if (target == null) return;
        var e = new PointerEvent(pos, id);
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not (IPointerDownHandler h and Behaviour b)) continue;
            try { h.OnPointerDown(e); }
            catch (Exception ex) { runtime.ReportScriptError(ex, b); }
        }
    }

    private void Move(int id, Vector2 pos)
    {
        if (!presses.TryGetValue(id, out var press)) return;
        presses[id] = press with { Last = pos };
        var target = press.Target;
        if (target == null || !target.ActiveInHierarchy) return;
        var e = new PointerEvent(pos, id, pos - press.Last);
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not (IDragHandler h and Behaviour b)) continue;
            try { h.OnDrag(e); }
            catch (Exception ex) { runtime.ReportScriptError(ex, b); }
        }
    }

    private void Up(int id, Vector2 pos, bool mayClick)
    {
        if (!presses.Remove(id, out var press)) return;
        if (press.Button != null) press.Button.PressCount = Math.Max(0, press.Button.PressCount - 1);
        var target = press.Target;
        if (target == null || !target.ActiveInHierarchy) return;
        var e = new PointerEvent(pos, id, pos - press.Last);
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not (IPointerUpHandler h and Behaviour b)) continue;
            try { h.OnPointerUp(e); }
            catch (Exception ex) { runtime.ReportScriptError(ex, b); }
        }
        var button = press.Button;
        if (mayClick && button != null && button.CanClick && target.ActiveInHierarchy && HandlerAt(pos) == target) button.Click();
    }

    /// <summary>
    /// A device action. Enter presses the button the player moved the focus to, else the screen's main
    /// button (else the focused one); ← and → press a screen's own left or right choice, and where it has
    /// none they move the focus; Tab and Shift+Tab move it round; the rest press the button that answers them.
    /// </summary>
    private void Shortcut(InputAction action, InputAction also)
    {
        BuildHitList();
        RefreshFocus();
        if (action is InputAction.FocusNext or InputAction.FocusPrevious)
        {
            focus.Move(action == InputAction.FocusNext ? 1 : -1, wrap: true);
            return;
        }
        if (action == InputAction.Main && focus.ChosenByPlayer)
        {
            Tap(focus.Focused!);
            return;
        }
        var answering = Answering(action, also);
        if (answering == null)
        {
            CollectReachable(sliding: true);
            answering = Answering(action, also);
        }
        if (answering != null)
        {
            Tap(answering);
            return;
        }
        if (action is InputAction.Left or InputAction.Right) focus.Move(action == InputAction.Right ? 1 : -1, wrap: false);
        else if (action == InputAction.Main && focus.Focused is { } focused) Tap(focused);
    }

    /// <summary>The topmost reachable button whose shortcut is <paramref name="action"/> or <paramref name="also"/>.</summary>
    private UiButton? Answering(InputAction action, InputAction also)
    {
        for (int i = reachable.Count - 1; i >= 0; i--)
        {
            var button = reachable[i];
            if (button.Shortcut != InputAction.None && (button.Shortcut == action || button.Shortcut == also)) return button;
        }
        return null;
    }

    /// <summary>The normal tap on the button's centre: press state, pointer handlers and the click, all in this step.</summary>
    private void Tap(UiButton button)
    {
        var centre = button.GameObject.GetComponent<UiRect>()!.ScreenBounds.Center;
        Down(PointerIds.Shortcut, centre);
        Up(PointerIds.Shortcut, centre, mayClick: true);
    }

    /// <summary>
    /// The buttons a tap on their centre would reach now, bottom of the draw order first: clickable,
    /// grown in (scaled to nothing gives a tap nowhere to land), centred on the screen and not covered.
    /// </summary>
    /// <param name="sliding">Also the buttons still off the screen on their way in (a menu opening): a key
    /// pressed before they arrive still reaches them. They take no focus: no ring is drawn off the screen.</param>
    private void CollectReachable(bool sliding = false)
    {
        reachable.Clear();
        int width = runtime.Input.ScreenWidth, height = runtime.Input.ScreenHeight;
        for (int i = 0; i < hitList.Count; i++)
        {
            var (element, bounds) = hitList[i];
            var button = element.GetComponent<UiButton>();
            if (button == null || !button.CanClick) continue;
            if (bounds.Width <= 0f || bounds.Height <= 0f) continue;
            var centre = bounds.Center;
            bool offScreen = centre.X < 0f || centre.Y < 0f || centre.X > width || centre.Y > height;
            if (offScreen)
            {
                // Coming in from past the edge: reachable where it will enter, unless something drawn
                // over it there (a pop-up's backdrop) would stop it as it would stop a tap.
                if (!sliding || !OnItsWay(element)) continue;
                var entry = new Vector2(Math.Clamp(centre.X, 0f, width), Math.Clamp(centre.Y, 0f, height));
                if (DrawnOver(i, entry)) continue;
            }
            else if (HandlerFor(TopHit(centre)) != element) continue;
            reachable.Add(button);
        }
    }

    /// <summary>Something drawn after hit-list entry <paramref name="index"/>, and not part of it, takes taps at <paramref name="point"/>.</summary>
    private bool DrawnOver(int index, Vector2 point)
    {
        var element = hitList[index].Element;
        for (int j = index + 1; j < hitList.Count; j++)
            if (hitList[j].Bounds.Contains(point) && !IsInside(hitList[j].Element, element)) return true;
        return false;
    }

    private static bool IsInside(GameObject o, GameObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private bool OnItsWay(GameObject element)
    {
        for (var o = element; o != null && o.GetComponent<Canvas>() == null; o = o.Parent)
            if (runtime.Tweens.IsMoving(o)) return true;
        return false;
    }

    private void RefreshFocus()
    {
        CollectReachable();
        focus.Refresh(reachable, JoystickInPlay());
    }

    /// <summary>The topmost element of the hit list as it stands under <paramref name="position"/>.</summary>
    private GameObject? TopHit(Vector2 position)
    {
        for (int i = hitList.Count - 1; i >= 0; i--)
            if (hitList[i].Bounds.Contains(position)) return hitList[i].Element;
        return null;
    }

    private static GameObject? HandlerFor(GameObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (HandlesPointer(o)) return o;
            if (o.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // Index loops: these run over every element each frame, and foreach over the interface would allocate.
    private static bool HandlesPointer(GameObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiButton or IPointerDownHandler or IPointerUpHandler or IDragHandler) return true;
        return false;
    }

    private static bool TakesRaycasts(GameObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UiImage img when img.Enabled && img.RaycastTarget: return true;
                case UiText txt when txt.Enabled && txt.RaycastTarget: return true;
                case UiButton or IPointerDownHandler or IPointerUpHandler or IDragHandler: return true;
            }
        }
        return false;
    }

    private void BuildHitList()
    {
        hitList.Clear();
        SortCanvases();
        foreach (var canvas in sortedCanvases)
            if (canvas.IsActiveAndEnabled) CollectHits(canvas.GameObject);
    }

    private void CollectHits(GameObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<UiRect>();
        if (rect != null && rect.IsLaidOut && TakesRaycasts(o)) hitList.Add((o, rect.ScreenBounds));
        for (int i = 0; i < o.ChildCount; i++) CollectHits(o.GetChild(i));
    }

    private static void CollectDraw(GameObject o, float canvasScale, List<UiDrawItem> into)
    {
        if (!o.ActiveInHierarchy) return;
        var rect = o.GetComponent<UiRect>();
        if (rect != null && rect.IsLaidOut)
        {
            UiDrawItem? first = null;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is not (UiImage or UiText) || !((Behaviour)c).Enabled) continue;
                if (first == null)
                {
                    var t = o.Transform;
                    float rotation = MathX.ToEuler(t.Rotation).Z;
                    var scale = t.LossyScale;
                    first = new UiDrawItem((Behaviour)c, rect, rect.ScreenBounds, rotation, canvasScale * MathF.Abs(scale.Y), scale.X < 0f, scale.Y < 0f)
                    {
                        Grow = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
                        CanvasScale = canvasScale,
                    };
                    into.Add(first.Value);
                }
                else into.Add(first.Value with { Element = (Behaviour)c });
            }
        }
        for (int i = 0; i < o.ChildCount; i++) CollectDraw(o.GetChild(i), canvasScale, into);
    }

    private void SortCanvases()
    {
        sortedCanvases.Clear();
        foreach (var c in canvases)
        {
            if (c.GameObject.IsAsset || c.GameObject.IsRemoved || IsNested(c)) continue;
            int i = sortedCanvases.Count;
            while (i > 0 && sortedCanvases[i - 1].SortOrder > c.SortOrder) i--;
            sortedCanvases.Insert(i, c);
        }
    }

    private static bool IsNested(Canvas c)
    {
        for (var o = c.GameObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private enum PointerActionKind { Down, Move, Up, Action }

    private readonly record struct PointerAction(
        PointerActionKind Kind, int PointerId, Vector2 Position, InputAction Action = InputAction.None, InputAction Also = InputAction.None);

    private readonly record struct Press(GameObject? Target, UiButton? Button, Vector2 Last);
}
