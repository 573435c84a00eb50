using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit.Focus;

/// <summary>
/// Play without a mouse. A bright ring (with a soft tick as it moves) sits on one of the things the screen
/// offers (<see cref="FocusTargets"/>): first on what the kitchen's step waits for, else on a button. The
/// arrows, Tab and the gamepad move it (<see cref="FocusKeys"/>), and Enter, Space or the south button act on
/// it the way its step wants, through <see cref="FocusFinger"/>: a tap is a press, a hold is the key held (or,
/// with tap-to-carry, one press on and one off), a downward swipe is a press, and a drag picks the prop up,
/// sends the ring to where it goes, and the next press carries it there and puts it down (Escape puts it
/// back). Escape is the way back where a back button is shown, never home. The first movement of the mouse
/// hides the ring until a key is pressed again.
///
/// With <see cref="Scanning"/> on, the ring moves by itself at the chosen pace, any key, a click anywhere or
/// the south button acts, and a hold lasts as long as its step wants it by one press; the ring waits while a
/// prop moves or its target is in a tween. Lives for the whole run.
/// </summary>
public sealed class KeyFocus : Component
{
    public const string TickClip = "ui_focus_tick";
    public const float RingPadding = 40f, RingMinimum = 170f, RingSeconds = 0.06f;
    /// <summary>How far an arrow moves a carried prop, as a share of the view's width, and in how many frames.</summary>
    public const float CarryStepShare = 0.06f;
    public const int CarryStepFrames = 5;
    /// <summary>A sweep's half width and the gap between its rows, as shares of the view's width.</summary>
    public const float SweepHalfWidth = 0.33f, SweepRowGap = 0.11f;
    /// <summary>An act on something still moving waits for it to come to rest, this long at most.</summary>
    public const float SettleWait = 2f;

    private enum Engagement { None, Holding, Carrying }

    private readonly List<FocusTarget> targets = new();
    private FocusFinger finger = null!;
    private HoldWatch holdWatch = null!;
    private FocusTarget engagedTarget;
    private Engagement engaged;
    private SceneObject? engagedObject, dropAt;
    private FocusAction engagedAction;
    private Vector2 engagedPoint;
    private bool latched, checkCarry, carriedByArrows, clickPending;
    private SceneObject? lastCarried, lastDrop, holdHandler;
    private int repeatCarries;
    private double nextScan, pendingSince;
    private SceneObject? lastAwaited, pending;
    private SceneObject ring = null!;
    private UIRect ringRect = null!;
    private Vector2 ringCentre, ringSize;
    private bool ringPlaced;

    /// <summary>What the ring is on (null while there is nothing to focus).</summary>
    public SceneObject? Focused { get; private set; }
    /// <summary>True while the ring is shown: after a key, until the mouse moves (always, while scanning).</summary>
    public bool Shown { get; private set; }
    /// <summary>What a press on the focused thing does.</summary>
    public FocusAction FocusedAction { get; private set; }
    /// <summary>The prop picked up by the keys and not yet put down.</summary>
    public SceneObject? Carried => engaged == Engagement.Carrying ? engagedObject : null;
    /// <summary>True while the keys (or the switch) keep a finger down.</summary>
    public bool IsHolding => engaged == Engagement.Holding;
    /// <summary>True while the keys' finger still has moves to make (a tap, a carry, a stroke).</summary>
    public bool FingerBusy => finger.Busy;
    /// <summary>The targets of this frame (valid while the ring is shown).</summary>
    public IReadOnlyList<FocusTarget> Targets => targets;
    /// <summary>The pace of the scanning now, 0 when it is off.</summary>
    public float ScanSeconds { get; private set; }
    /// <summary>Told what the keys' finger does (for a test that wants to see it).</summary>
    public Action<string>? Trace;

    /// <summary>How many times the ring has moved.</summary>
    public int Moves { get; private set; }

    /// <summary>The run's focus (made by the game at start, unless the built-in player plays by pointer).</summary>
    public static KeyFocus? Of(World world) => world.GetService<KeyFocus>();

    protected override void Awake()
    {
        Owner.MarkPersistent();
        World.SetService(this);
        finger = new FocusFinger(World);
        holdWatch = new HoldWatch(World);
        var canvas = World.Create("FocusCanvas", Owner);
        canvas.AddComponent<Canvas>(c => c.SortOrder = 10_000);
        canvas.AddComponent<UIRect>(r => r.Size = Canvas.ReferenceSize);
        ring = World.Create("FocusRing", canvas);
        ringRect = ring.AddComponent<UIRect>(r => r.Size = new Vector2(RingMinimum));
        ring.AddComponent<Image>(i => { i.Sprite = World.Sprites.Get("ui_focus_ring"); i.RaycastTarget = false; });
        ring.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (World.GetService<KeyFocus>() == this) World.SetService<KeyFocus>(null!);
    }

    protected override void Update()
    {
        ScanSeconds = Scanning.Seconds(World);
        bool scanning = ScanSeconds > 0;
        var keys = FocusKeys.Read(World);

        // the mouse: a move hides the ring (a click is the switch, while scanning)
        if (finger.LastFed == null) finger.Adopt();
        else if (finger.MovedByOthers() || finger.PressedByOthers())
        {
            // while scanning, a click on no button is the switch (it acts once the mouse button is up); a
            // click on a button is the grown-up's own
            if (World.Input.PressedThisFrame && !World.Input.IsPressingInterface(0)) clickPending = true;
            finger.Adopt();
            if (!scanning)
            {
                Hide();
                return;
            }
            if (engaged != Engagement.None) Disengage(letGo: false);
        }

        if (!Shown && !scanning && !keys.Any)
        {
            Pump();
            return;
        }

        CheckEngagement();
        Gather();
        if (targets.Count == 0)
        {
            Focused = null;
            ring.SetActive(false);
            Pump();
            return;
        }

        // a new wait of the step takes the ring to it
        var awaited = AwaitedTarget();
        if (engaged == Engagement.None && awaited != null && awaited.Value.Object != lastAwaited)
        {
            if (Focused != awaited.Value.Object) MoveTo(awaited.Value.Object, sound: Shown);
            nextScan = World.Clock.UnscaledTime + ScanSeconds;
        }
        lastAwaited = awaited?.Object;
        if (Focused != null && IndexOf(Focused) < 0) Focused = null;
        if (Focused == null && DefaultTarget() is { } fallback) { Focused = fallback; nextScan = World.Clock.UnscaledTime + ScanSeconds; }

        bool wasShown = Shown;
        Shown = true;
        bool click = clickPending && !World.Input.Held;
        if (click || !scanning) clickPending = false;
        if (scanning) Scan(keys.Any || click);
        else if (!wasShown && !keys.Act) { /* the first key only shows the ring */ }
        else if (Focused == null && keys.Act) MoveTo(targets[0].Object, sound: true); // nothing under the ring: the press shows it
        else Steer(keys);

        var current = IndexOf(Focused);
        FocusedAction = current >= 0 ? targets[current].Action : FocusAction.Tap;
        TryPending();
        PlaceRing(current);
        Pump();
    }

    // ------------------------------------------------------------------ targets

    private void Gather()
    {
        targets.Clear();
        switch (engaged)
        {
            case Engagement.Carrying when dropAt != null:
                if (FocusTargets.DropTarget(World, dropAt, out var drop)) targets.Add(drop);
                break;
            case Engagement.Holding:
                // the ring stays where the finger is down, also when the step hides what it was on
                targets.Add(engagedObject != null && FocusTargets.Held(World, engagedObject, engagedAction, out var held) ? held : engagedTarget);
                break;
            default:
                FocusTargets.Collect(World, targets);
                break;
        }
        FocusNavigation.SortReadingOrder(targets);
    }

    private FocusTarget? AwaitedTarget()
    {
        foreach (var t in targets) if (t.Awaited) return t;
        return null;
    }

    private int IndexOf(SceneObject? o)
    {
        if (o == null) return -1;
        for (int i = 0; i < targets.Count; i++) if (targets[i].Object == o) return i;
        return -1;
    }

    /// <summary>Where the ring goes when what it was on is gone: what the step waits for, the menu's play button, else
    /// the first of the screen's own targets; never by itself to the kitchen's home, camera or settings (the ring waits
    /// off until the step's next wait, or a key).</summary>
    private SceneObject? DefaultTarget()
    {
        if (AwaitedTarget() is { } a) return a.Object;
        foreach (var t in targets) if (t.Object.Name == "PlayButton") return t.Object;
        foreach (var t in targets) if (!t.Chrome) return t.Object;
        return null;
    }

    // ------------------------------------------------------------------ keys

    private void Steer(FocusKeys keys)
    {
        if (engaged == Engagement.Carrying && keys.Direction != Vector2.Zero)
        {
            // the arrows move a carried prop by small steps (a brush paints as it goes)
            finger.Glide(finger.LastQueuedPoint + keys.Direction * CarryStep, CarryStepFrames);
            carriedByArrows = true;
        }
        else if (keys.TabBy != 0) MoveTo(targets[FocusNavigation.Step(targets.Count, IndexOf(Focused), keys.TabBy)].Object, sound: true);
        else if (keys.Direction != Vector2.Zero && IndexOf(Focused) < 0) MoveTo(targets[0].Object, sound: true);
        else if (keys.Direction != Vector2.Zero)
        {
            int from = IndexOf(Focused);
            Span<Vector2> points = targets.Count <= 64 ? stackalloc Vector2[targets.Count] : new Vector2[targets.Count];
            for (int i = 0; i < targets.Count; i++) points[i] = targets[i].Point;
            int next = FocusNavigation.Nearest(points, targets[from].Point, keys.Direction, skip: from);
            if (next >= 0) MoveTo(targets[next].Object, sound: true);
        }

        if (keys.Back) Back();
        else if (keys.Act) ActOnFocused();
        else if (!keys.ActHeld && engaged == Engagement.Holding && !latched) LetGoOfHold();
    }

    private void Back()
    {
        if (engaged == Engagement.Carrying) { PutBack(); return; }
        if (engaged != Engagement.None) return;
        var back = FocusTargets.BackButton(World);
        if (back == null || !FocusTargets.Reachable(World, back.Owner, out var t, FocusAction.Tap)) return;
        finger.Tap(t.Point);
    }

    // ------------------------------------------------------------------ scanning

    private void Scan(bool pressed)
    {
        double now = World.Clock.UnscaledTime;
        if (pressed)
        {
            nextScan = now + ScanSeconds;
            ActOnFocused();
            return;
        }
        if (engaged == Engagement.Holding && holdWatch.Done()) { LetGoOfHold(); return; }
        if (ScanWaits()) { nextScan = Math.Max(nextScan, now + 0.25); return; }
        if (now < nextScan) return;
        nextScan = now + ScanSeconds;
        if (targets.Count > 1 || Focused == null) MoveTo(targets[FocusNavigation.Step(targets.Count, IndexOf(Focused), 1)].Object, sound: true);
    }

    /// <summary>The ring stands still while the keys' finger moves, a prop is carried or held, or the target is in a tween.</summary>
    private bool ScanWaits()
    {
        if (finger.Busy || pending != null || engaged == Engagement.Holding) return true;
        if (Focused != null && !AwaitedMove.Settled(World, Focused) && Focused.GetComponent<DragCore>() is not { IsHeld: true }) return true;
        foreach (var d in World.FindObjectsOfType<DragCore>()) if (d.IsHeld || d.IsCarried) return engaged != Engagement.Carrying;
        return false;
    }

    // ------------------------------------------------------------------ acting

    private void ActOnFocused()
    {
        if (engaged == Engagement.Holding)
        {
            // a second press ends a hold that a tap started (tap-to-carry, or a switch's timed hold)
            if (latched || ScanSeconds > 0) LetGoOfHold();
            return;
        }
        int i = IndexOf(Focused);
        if (i < 0 || finger.Busy) return;
        var t = targets[i];
        if (t.Action != FocusAction.PutDown && !AwaitedMove.Settled(World, t.Object))
        {
            pending = t.Object;
            pendingSince = World.Clock.UnscaledTime;
            return;
        }
        Act(t);
    }

    private void TryPending()
    {
        if (pending == null) return;
        if (pending.IsDestroyed || World.Clock.UnscaledTime - pendingSince > SettleWait) { pending = null; return; }
        if (!AwaitedMove.Settled(World, pending)) return;
        int i = IndexOf(pending);
        pending = null;
        if (i >= 0 && !finger.Busy) Act(targets[i]);
    }

    private void Act(FocusTarget t)
    {
        Trace?.Invoke($"{World.Clock.Time:0.00} act {t.Action} on {t.Object.Path} at {t.Point}");
        bool carry = TapToCarry.IsOn(World);
        switch (t.Action)
        {
            case FocusAction.SwipeDown:
                if (carry) finger.Tap(t.Point); else finger.SwipeDown(t.Point);
                break;
            case FocusAction.Hold:
            case FocusAction.KeepPressed:
                // with tap-to-carry a tap starts the hold and a tap ends it (a switch's timed hold too)
                latched = carry && t.Action == FocusAction.Hold;
                holdHandler = RouteOf(t.Point);
                if (carry && t.Action == FocusAction.Hold) finger.Tap(t.Point); else finger.Press(t.Point);
                Engage(Engagement.Holding, t);
                break;
            case FocusAction.PickUp when t.DropAt != null:
                repeatCarries = t.Object == lastCarried && t.DropAt == lastDrop ? repeatCarries + 1 : 0;
                lastCarried = t.Object;
                lastDrop = t.DropAt;
                if (carry) finger.Tap(t.Point); else finger.Press(t.Point);
                Engage(Engagement.Carrying, t);
                dropAt = t.DropAt;
                checkCarry = true;
                MoveTo(t.DropAt, sound: true);
                break;
            case FocusAction.PutDown:
                PutDown(t.Point);
                break;
            default:
                finger.Tap(t.Point);
                break;
        }
    }

    private void Engage(Engagement how, FocusTarget t)
    {
        engaged = how;
        engagedObject = t.Object;
        engagedAction = t.Action;
        engagedPoint = t.Point;
        engagedTarget = t;
        holdWatch.Begin(t.Object, t.Action);
    }

    private void PutDown(Vector2 at)
    {
        // a prop the arrows moved goes down where it is; else it is carried to where it goes, and one that
        // goes there again for the same wait (a brush, a grater the step wants more of) sweeps the place first
        if (carriedByArrows) at = finger.LastQueuedPoint;
        else
        {
            finger.Glide(at);
            if (repeatCarries > 0) Sweep(at, repeatCarries);
        }
        if (TapToCarry.IsOn(World)) finger.Tap(at); else finger.Release(at);
        var carried = engagedObject;
        Disengage(letGo: false);
        Focused = carried;
    }

    /// <summary>Three wavy rows across a place, each time a little differently, ending where they began.</summary>
    private void Sweep(Vector2 at, int round)
    {
        float w = World.Screen.ViewWidth;
        float half = w * SweepHalfWidth, row = w * SweepRowGap;
        float shift = (round % 3 - 1) * row * 0.5f;
        for (int r = -1; r <= 1; r++)
        {
            float y = at.Y + r * row + shift;
            float dir = (r & 1) == 0 ? 1 : -1;
            finger.Glide(new Vector2(at.X - dir * half, y), 8);
            finger.Glide(new Vector2(at.X + dir * half, y), 24);
        }
        finger.Glide(at, 12);
    }

    private SceneObject? RouteOf(Vector2 at) => World.Input.RaycastInterface(at) ?? World.Input.RaycastWorld(at)?.Owner;

    /// <summary><paramref name="preferred"/> if a press there reaches <paramref name="handler"/>, else the nearest such point
    /// of a grid over the view; null when none does.</summary>
    private Vector2? PointReaching(SceneObject? handler, Vector2 preferred)
    {
        if (handler == null || handler.IsDestroyed || !handler.ActiveInHierarchy) return null;
        if (RouteOf(preferred) == handler) return preferred;
        var view = World.Screen;
        Vector2? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int gy = 0; gy < 24; gy++)
            for (int gx = 0; gx < 12; gx++)
            {
                var p = view.ViewToWindow(new Vector2((gx + 0.5f) * view.ViewWidth / 12, (gy + 0.5f) * view.ViewHeight / 24));
                float d = Vector2.DistanceSquared(p, preferred);
                if (d < bestDistance && RouteOf(p) == handler) { best = p; bestDistance = d; }
            }
        return best;
    }

    private void PutBack()
    {
        if (TapToCarry.IsOn(World)) finger.Tap(finger.LastFed ?? engagedPoint); else finger.Release();
        var carried = engagedObject;
        Disengage(letGo: false);
        Focused = carried;
    }

    private void LetGoOfHold()
    {
        // a tapped hold is ended by a tap that reaches what the first one did (a prop that has come under the
        // place since would be picked up instead)
        // (what the first tap reached, else the step's own touch area)
        if (latched) engagedPoint = PointReaching(holdHandler, engagedPoint) ?? PointReaching(FocusTargets.ActiveStep(World)?.Owner, engagedPoint) ?? engagedPoint;
        Trace?.Invoke($"{World.Clock.Time:0.00} let go of hold");
        if (latched) finger.Tap(engagedPoint); else finger.Release(engagedPoint);
        Disengage(letGo: false);
    }

    private void Disengage(bool letGo)
    {
        Trace?.Invoke($"{World.Clock.Time:0.00} disengage {engaged} {engagedObject?.Path} letGo {letGo}");
        if (letGo && finger.IsDown) finger.Release();
        else if (letGo && engaged == Engagement.Carrying && engagedObject?.GetComponent<DragCore>() is { IsCarried: true })
            finger.Tap(finger.LastQueuedPoint); // a tapped carry is put down by a tap
        engaged = Engagement.None;
        engagedObject = dropAt = null;
        latched = checkCarry = carriedByArrows = false;
        lastAwaited = null;
    }

    /// <summary>A carried prop that is no longer in hand (its press was refused, the step took it), or a held thing gone, ends the engagement.</summary>
    private void CheckEngagement()
    {
        if (engaged == Engagement.None || finger.Busy) return;
        // a scene that changed under a held finger (the home button's hold leads home) lets it go
        if (engaged == Engagement.Holding && engagedObject is { IsDestroyed: true }) { Disengage(letGo: true); return; }
        if (engaged == Engagement.Carrying && checkCarry)
        {
            // what the press picked up: the target itself, or the prop under the hint that was pressed
            checkCarry = false;
            DragCore? inHand = null;
            foreach (var d in World.FindObjectsOfType<DragCore>())
                if ((d.IsHeld || d.IsCarried) && d.HeldBy == FocusFinger.PointerId) { inHand = d; break; }
            if (inHand != null) engagedObject = inHand.Owner;
            else if (!TapToCarry.IsOn(World) && World.Input.PressedObject == null) { Disengage(letGo: true); return; }
        }
        if (engaged == Engagement.Carrying && (engagedObject == null || engagedObject.IsDestroyed || !engagedObject.ActiveInHierarchy)) { Disengage(letGo: true); return; }
        if (engaged == Engagement.Carrying)
        {
            var drag = engagedObject!.GetComponent<DragCore>();
            bool inHand = drag != null ? drag.IsHeld || drag.IsCarried : TapToCarry.IsOn(World) || World.Input.PressedObject != null;
            if (!inHand || dropAt == null || !dropAt.ActiveInHierarchy) Disengage(letGo: true);
        }
    }

    // ------------------------------------------------------------------ the ring

    private void MoveTo(SceneObject o, bool sound)
    {
        if (Focused == o) return;
        Focused = o;
        Moves++;
        if (sound) World.GetService<AudioManager>()?.PlayInterface(World.Audio.Clips.Get(TickClip));
    }

    private void Hide()
    {
        Shown = false;
        Focused = null;
        pending = null;
        if (engaged != Engagement.None) Disengage(letGo: false);
        finger.Clear();
        ring.SetActive(false);
        ringPlaced = false;
    }

    private void PlaceRing(int index)
    {
        if (index < 0) { ring.SetActive(false); ringPlaced = false; return; }
        var t = targets[index];
        var screen = World.Screen;
        var lo = Canvas.ViewToCanvas(screen, screen.WindowToView(t.Min));
        var hi = Canvas.ViewToCanvas(screen, screen.WindowToView(t.Max));
        var centre = (lo + hi) / 2;
        var size = Vector2.Abs(hi - lo) + new Vector2(RingPadding);
        size = Vector2.Clamp(size, new Vector2(RingMinimum), Canvas.ReferenceSize);
        if (!ringPlaced) { ringCentre = centre; ringSize = size; ringPlaced = true; }
        else
        {
            float k = 1f - MathF.Exp(-World.Clock.UnscaledDeltaTime / RingSeconds);
            ringCentre = Vector2.Lerp(ringCentre, centre, k);
            ringSize = Vector2.Lerp(ringSize, size, k);
        }
        float pulse = 1f + 0.05f * MathF.Sin((float)World.Clock.UnscaledTime * MathF.Tau * 1.1f);
        ring.LocalPosition = new Vector3(ringCentre, 0);
        ringRect.Size = ringSize * pulse;
        ring.SetActive(true);
    }

    private void Pump() => finger.Pump();

    /// <summary>Window pixels an arrow moves a carried prop.</summary>
    public float CarryStep => World.Screen.ViewWidth * CarryStepShare;

    /// <summary>Where the keys' finger is (or will be, once its queued moves are made).</summary>
    public Vector2 FingerPoint => finger.LastQueuedPoint;
}
