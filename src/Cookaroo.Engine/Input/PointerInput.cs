using System.Numerics;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Input;

/// <summary>
/// The pointers of a world: the mouse and fingers, fed in window pixels by the backend and routed
/// in the pointer phase of each frame.
///
/// A press goes to the topmost interface element that takes presses (an enabled image or text with
/// its raycast target on, or a widget, under an enabled canvas; canvases by sort order, later
/// siblings on top), handed to the nearest object at or above it with a pointer handler. If no
/// interface element is hit it goes to the topmost world collider under the point
/// (<see cref="Physics.DrawOrder"/>). The pressed object's components then get
/// <c>OnPointerDrag</c> each frame the pointer is held and has moved, and <c>OnPointerUp</c>
/// wherever it is let go. A press on a button inside a scroll view that turns into a drag is
/// handed over to the scroll view (the button's press is cancelled).
///
/// Pointer 0 is the primary pointer: the mouse, or the first finger. Routing does not depend on
/// the clock, so it works the same with the time scale at 0.
/// </summary>
public sealed class PointerInput
{
    /// <summary>Movement in window pixels after which a press inside a scroll view becomes a scroll.</summary>
    public float ScrollDragThreshold { get; set; } = 12f;

    private readonly World world;
    private readonly List<PointerState> pointers = new();
    private readonly List<(SceneObject Obj, Canvas? Canvas, int CanvasOrder)> walk = new();

    internal PointerInput(World world) => this.world = world;

    // ------------------------------------------------------------------ feeding

    /// <summary>Reports where a pointer is and whether it is down. Call once per frame per pointer
    /// before the world steps; a press and release between two frames still counts as a tap.</summary>
    public void Feed(int id, Vector2 windowPixels, bool down)
    {
        if (!float.IsFinite(windowPixels.X) || !float.IsFinite(windowPixels.Y))
        {
            Log.Warn($"pointer {id}: position {windowPixels} is not a number; ignored");
            return;
        }
        var s = State(id);
        s.FedPosition = windowPixels;
        if (down && !s.FedDown) { s.PendingDown = true; s.PendingDownPosition = windowPixels; }
        else if (!down && s.FedDown) { s.PendingUp = true; s.PendingUpPosition = windowPixels; }
        s.FedDown = down;
    }

    /// <summary>Cancels a held pointer: its pressed object gets its release at the next pointer
    /// phase, marked as cancelled (a button does not click). The backend does this when the window
    /// loses focus. The pointer counts as up until it is fed down again.</summary>
    public void Cancel(int id)
    {
        var s = Find(id);
        if (s == null) return;
        if (s.Held || s.FedDown) s.CancelRequested = true;
        s.FedDown = false;
        s.PendingDown = false;
        s.PendingUp = false;
    }

    public void CancelAll()
    {
        for (int i = 0; i < pointers.Count; i++) Cancel(pointers[i].Id);
    }

    // ------------------------------------------------------------------ polling (primary pointer)

    public bool Held => IsHeld(0);
    /// <summary>Window pixels, y down.</summary>
    public Vector2 Position => GetPosition(0);
    public Vector2 WorldPosition => GetWorldPosition(0);
    public bool PressedThisFrame => WasPressedThisFrame(0);
    public bool ReleasedThisFrame => WasReleasedThisFrame(0);
    /// <summary>Where the primary pointer was last pressed, in window pixels.</summary>
    public Vector2 PressPosition => GetPressPosition(0);
    /// <summary>The object the primary pointer's press went to, while it is held.</summary>
    public SceneObject? PressedObject => GetPressedObject(0);

    // ------------------------------------------------------------------ polling (any pointer)

    public bool IsHeld(int id) => Find(id)?.Held ?? false;
    public Vector2 GetPosition(int id) => Find(id)?.Position ?? Vector2.Zero;
    public Vector2 GetWorldPosition(int id) => ToWorld(GetPosition(id));
    public bool WasPressedThisFrame(int id) => Find(id) is { } s && s.PressFrame == world.Clock.FrameCount;
    public bool WasReleasedThisFrame(int id) => Find(id) is { } s && s.ReleaseFrame == world.Clock.FrameCount;
    public Vector2 GetPressPosition(int id) => Find(id)?.PressPosition ?? Vector2.Zero;
    public SceneObject? GetPressedObject(int id) => Find(id) is { Held: true } s ? s.Target : null;
    /// <summary>True when the pointer's last release was a cancellation, until it is pressed again.</summary>
    public bool WasCancelled(int id) => Find(id)?.Cancelled ?? false;

    /// <summary>True when an interface element that takes presses is under the pointer.</summary>
    public bool IsOverInterface(int id = 0) => Find(id) is { } s && world.Screen.InsideView(s.Position) && TopmostElement(s.Position) != null;

    /// <summary>True while the pointer holds a press that went to the interface.</summary>
    public bool IsPressingInterface(int id = 0) => Find(id) is { Held: true, TargetIsInterface: true };

    /// <summary>Pointer ids seen so far.</summary>
    public int PointerCount => pointers.Count;

    // ------------------------------------------------------------------ ray casts

    /// <summary>The object an interface press at this window point would go to (the nearest
    /// handler at or above the topmost element taking presses), or null when no element takes it.
    /// <paramref name="element"/> is the element hit.</summary>
    public SceneObject? RaycastInterface(Vector2 windowPixels, out SceneObject? element)
    {
        element = TopmostElement(windowPixels);
        return element == null ? null : HandlerFor(element);
    }

    public SceneObject? RaycastInterface(Vector2 windowPixels) => RaycastInterface(windowPixels, out _);

    /// <summary>The topmost collider under a window point, or null.</summary>
    public Collider2D? RaycastWorld(Vector2 windowPixels) => world.Physics.TopmostAt(ToWorld(windowPixels));

    /// <summary>Window pixels to canvas units (1080 wide, origin at the centre, y up).</summary>
    public Vector2 ToCanvas(Vector2 windowPixels) => Canvas.ViewToCanvas(world.Screen, world.Screen.WindowToView(windowPixels));

    private Vector2 ToWorld(Vector2 windowPixels)
    {
        var w = world.ScreenToWorld(windowPixels);
        return new Vector2(w.X, w.Y);
    }

    // ------------------------------------------------------------------ the pointer phase

    internal void Step()
    {
        for (int i = 0; i < pointers.Count; i++) StepPointer(pointers[i]);
    }

    private void StepPointer(PointerState s)
    {
        if (s.CancelRequested)
        {
            s.CancelRequested = false;
            if (s.Held) Release(s, s.Position, cancelled: true);
        }
        if (s.Held && s.PendingUp) Release(s, s.PendingUpPosition, cancelled: false);
        if (!s.Held && (s.PendingDown || s.FedDown)) Press(s, s.PendingDown ? s.PendingDownPosition : s.FedPosition);
        if (s.Held)
        {
            if (s.FedDown) Move(s, s.FedPosition);
            else Release(s, s.FedPosition, cancelled: false);
        }
        else s.Position = s.FedPosition;
        s.PendingDown = false;
        s.PendingUp = false;
    }

    private void Press(PointerState s, Vector2 at)
    {
        s.Held = true;
        s.Cancelled = false;
        s.Position = at;
        s.PressPosition = at;
        s.PressFrame = world.Clock.FrameCount;
        s.Target = null;
        s.TargetIsInterface = false;
        s.ScrollOwner = null;

        // a press on the backdrop around the view touches nothing of the game
        if (!world.Screen.InsideView(at)) return;
        var element = TopmostElement(at);
        if (element != null)
        {
            s.TargetIsInterface = true;
            s.Target = HandlerFor(element);
            if (s.Target != null && !PointerHooks.AnyHandles(s.Target, PointerHooks.Drag))
                s.ScrollOwner = ScrollAbove(s.Target);
        }
        else
        {
            var c = world.Physics.TopmostAt(ToWorld(at));
            s.Target = c?.Owner;
        }
        if (s.Target != null) Deliver(s.Target, PointerHooks.Down, Event(s, at, Vector2.Zero));
    }

    private void Move(PointerState s, Vector2 to)
    {
        var delta = to - s.Position;
        s.Position = to;
        if (delta == Vector2.Zero) return;
        if (s.Target != null && s.Target.IsDestroyed) s.Target = null;

        if (s.ScrollOwner != null && Vector2.Distance(to, s.PressPosition) > ScrollDragThreshold)
        {
            var scroll = s.ScrollOwner;
            s.ScrollOwner = null;
            if (scroll.ActiveInHierarchy && !scroll.IsDestroyed)
            {
                if (s.Target != null)
                {
                    s.Cancelled = true;
                    Deliver(s.Target, PointerHooks.Up, Event(s, to, Vector2.Zero));
                    s.Cancelled = false;
                }
                s.Target = scroll;
                Deliver(scroll, PointerHooks.Down, Event(s, s.PressPosition, Vector2.Zero));
                delta = to - s.PressPosition; // the scroll catches up with the whole movement
            }
        }
        if (s.Target != null) Deliver(s.Target, PointerHooks.Drag, Event(s, to, delta));
    }

    private void Release(PointerState s, Vector2 at, bool cancelled)
    {
        var delta = at - s.Position;
        s.Position = at;
        s.Held = false;
        s.Cancelled = cancelled;
        s.ReleaseFrame = world.Clock.FrameCount;
        var target = s.Target;
        s.Target = null;
        s.ScrollOwner = null;
        if (target != null && !target.IsDestroyed) Deliver(target, PointerHooks.Up, Event(s, at, delta));
    }

    private PointerEvent Event(PointerState s, Vector2 at, Vector2 delta) =>
        new(s.Id, at, ToWorld(at), delta, s.PressPosition);

    private void Deliver(SceneObject target, int hook, in PointerEvent e)
    {
        if (!target.ActiveInHierarchy) return;
        var comps = target.ComponentList;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (world.RethrowExceptions) { Call(c, hook, e); continue; }
            try { Call(c, hook, e); }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name}.{PointerHooks.Name(hook)} on {target.Path}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    private static void Call(Component c, int hook, in PointerEvent e)
    {
        switch (hook)
        {
            case PointerHooks.Down: c.OnPointerDown(e); break;
            case PointerHooks.Drag: c.OnPointerDrag(e); break;
            default: c.OnPointerUp(e); break;
        }
    }

    // ------------------------------------------------------------------ interface hit test

    /// <summary>Walks the whole hierarchy (only on presses) and returns the topmost element taking
    /// presses at the point: highest canvas sort order, then the later canvas, then the later element.</summary>
    private SceneObject? TopmostElement(Vector2 windowPixels)
    {
        if (!world.Screen.InsideView(windowPixels)) return null;
        var p = ToCanvas(windowPixels);
        SceneObject? best = null;
        int bestSort = 0, bestCanvas = 0, bestOrder = 0;
        int counter = 0;
        walk.Clear();
        var roots = world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) walk.Add((roots[i], null, 0));
        while (walk.Count > 0)
        {
            var (o, canvas, canvasOrder) = walk[^1];
            walk.RemoveAt(walk.Count - 1);
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            int order = counter++;
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas cv && !cv.IsDestroyed) { canvas = cv; canvasOrder = order; }

            if (canvas != null && canvas.IsActiveAndEnabled && TakesPresses(o, p))
            {
                int sort = canvas.SortOrder;
                if (best == null || sort > bestSort || (sort == bestSort && (canvasOrder > bestCanvas || (canvasOrder == bestCanvas && order > bestOrder))))
                {
                    best = o; bestSort = sort; bestCanvas = canvasOrder; bestOrder = order;
                }
            }
            var children = o.ChildList;
            for (int i = children.Count - 1; i >= 0; i--) walk.Add((children[i], canvas, canvasOrder));
        }
        walk.Clear();
        return best;
    }

    private static bool TakesPresses(SceneObject o, Vector2 canvasPoint)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Image img when img.RaycastTarget:
                {
                    var (size, pivot) = img.Layout();
                    if (Inside(o, size, pivot, canvasPoint)) return true;
                    break;
                }
                case Text txt when txt.RaycastTarget:
                {
                    var (size, pivot) = txt.Layout();
                    if (Inside(o, size, pivot, canvasPoint)) return true;
                    break;
                }
                case IPointerWidget:
                {
                    var rect = o.UiRect;
                    if (rect != null && rect.ContainsCanvasPoint(canvasPoint)) return true;
                    break;
                }
            }
        }
        return false;
    }

    private static bool Inside(SceneObject o, Vector2 size, Vector2 pivot, Vector2 canvasPoint)
    {
        var local = o.InverseTransformPoint(new Vector3(canvasPoint, 0));
        var min = -pivot * size;
        var max = min + size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>The element itself or its nearest ancestor with an active pointer handler; the
    /// element when there is none (the press is taken by the interface all the same).</summary>
    private static SceneObject HandlerFor(SceneObject element)
    {
        for (var o = element; o != null; o = o.Parent)
        {
            if (PointerHooks.AnyHandles(o, PointerHooks.Any)) return o;
            if (o.GetComponent<Canvas>() != null) break; // the search ends at the canvas
        }
        return element;
    }

    private static SceneObject? ScrollAbove(SceneObject target)
    {
        for (var o = target.Parent; o != null; o = o.Parent)
        {
            var sr = o.GetComponent<ScrollRect>();
            if (sr != null && sr.IsActiveAndEnabled) return o;
        }
        return null;
    }

    // ------------------------------------------------------------------ state

    private PointerState? Find(int id)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].Id == id) return pointers[i];
        return null;
    }

    private PointerState State(int id)
    {
        var s = Find(id);
        if (s != null) return s;
        s = new PointerState { Id = id, PressFrame = -1, ReleaseFrame = -1 };
        pointers.Add(s);
        return s;
    }

    private sealed class PointerState
    {
        public int Id;
        public Vector2 FedPosition, PendingDownPosition, PendingUpPosition;
        public bool FedDown, PendingDown, PendingUp, CancelRequested;
        public bool Held, Cancelled, TargetIsInterface;
        public Vector2 Position, PressPosition;
        public long PressFrame, ReleaseFrame;
        public SceneObject? Target, ScrollOwner;
    }
}

/// <summary>Interface widgets take presses on their rectangle even without a picture.</summary>
internal interface IPointerWidget { }

/// <summary>Which pointer hooks a component type overrides, found once per type.</summary>
internal static class PointerHooks
{
    public const int Down = (int)ComponentHook.PointerDown, Drag = (int)ComponentHook.PointerDrag, Up = (int)ComponentHook.PointerUp, Any = Down | Drag | Up;

    public static string Name(int hook) => hook switch { Down => "OnPointerDown", Drag => "OnPointerDrag", _ => "OnPointerUp" };

    public static int Of(Type t) => (int)ComponentHooks.Of(t) & Any;

    /// <summary>True when an active, enabled component of the object overrides one of the hooks.</summary>
    public static bool AnyHandles(SceneObject o, int hooks)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled && (Of(c.GetType()) & hooks) != 0) return true;
        }
        return false;
    }
}
