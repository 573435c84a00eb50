using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Kit;

/// <summary>
/// What every dragged prop shares (the general prop, the paint tool, the tools that stop where they arrive):
/// one finger owns it from an accepted press to its release; it follows that finger with smoothing;
/// a release sends it home when it may return, with its collider off on the way so that it can be
/// neither grabbed nor counted by a target in flight.
///
/// The rules of ownership: while a finger holds the prop every other finger's press, movement and
/// release is ignored. A press while <see cref="IsDraggable"/> is false records nothing; the release
/// that ends such a press still runs (it raises <see cref="ActionUpEvent"/> and, when the prop may
/// return, sends it to the <see cref="HomePosition"/> of the last accepted press; before any accepted
/// press there is no such place, and the prop stays where it is instead of flying to the origin).
///
/// With tap-to-carry on, a tap on the prop picks it up: it follows the pointer without a held
/// button until the next press, which puts it down as a release would (the same targets, the same
/// way home). A step that takes the prop over meanwhile (no longer draggable) ends the carrying.
/// </summary>
public abstract class DragCore : Component
{
    public bool IsDraggable = true;
    public bool IsAllowedToReturn = true;
    /// <summary>Share of the remaining distance to the finger covered per drag update, clamped to 0..1.</summary>
    public float DragSpeed = 0.1f;
    /// <summary>Local position at the last accepted press.</summary>
    public Vector3 HomePosition;
    public Vector3 HomeScale;
    /// <summary>Its z is the depth of the finger's world point (0 unless set).</summary>
    public Vector3 ScreenPoint;
    /// <summary>The prop's world position minus the finger's world point at the press.</summary>
    public Vector3 Offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    /// <summary>The pointer that holds the prop, or -1.</summary>
    public int HeldBy { get; private set; } = -1;
    public bool IsHeld => HeldBy >= 0;

    /// <summary>Raised when a release sends the prop on its way home (after <see cref="ActionUpEvent"/>).</summary>
    public event Action? Returning;

    private bool pressRejected;
    private double grabbedAt;
    private Vector2 grabbedScreen;
    /// <summary>True while the prop is carried after a tap (tap-to-carry), following the pointer with no button held.</summary>
    public bool IsCarried { get; private set; }
    private bool puttingDown;
    /// <summary>True once a press has been accepted, so that <see cref="HomePosition"/> is a real place.</summary>
    private bool homeKnown;

    protected Vector3 FingerWorld(Vector2 screen)
    {
        var p = World.ScreenToWorld(screen);
        return new Vector3(p.X, p.Y, ScreenPoint.Z);
    }

    // ------------------------------------------------------------------ the three input moments

    protected override void OnPointerDown(PointerEvent e)
    {
        if (IsCarried) { if (e.PointerId == HeldBy) puttingDown = true; return; }
        if (IsHeld) return; // one finger owns the prop
        if (!IsDraggable) { pressRejected = true; OnPressIgnored(e); return; }
        Grab(e.PointerId, e.ScreenPosition);
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (!IsHeld || e.PointerId != HeldBy || !IsDraggable) return;
        Follow(e.ScreenPosition);
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        if (IsHeld && e.PointerId != HeldBy) return;
        if (!IsHeld && !pressRejected) return; // the press went to the prop's owner, never to this finger
        if (puttingDown) { puttingDown = false; Drop(); return; }
        if (IsHeld && IsDraggable && TapToCarry.IsOn(World)
            && TapToCarry.IsTap(grabbedAt, World.Clock.UnscaledTime, grabbedScreen, e.ScreenPosition))
        {
            IsCarried = true; // picked up by a tap: it follows the pointer until the next press
            return;
        }
        Drop();
    }

    protected override void Update()
    {
        if (!IsCarried) return;
        var input = World.Input;
        if (!IsDraggable) { Drop(); return; } // the step took it over
        // a press elsewhere puts it down there; a press on the prop is heard in its own hooks
        if (input.WasPressedThisFrame(HeldBy) && !puttingDown) { Drop(); return; }
        if (!puttingDown) Follow(input.GetPosition(HeldBy));
    }

    /// <summary>A prop switched off while held never hears its release: it starts free next time.</summary>
    protected override void OnDisable()
    {
        HeldBy = -1;
        pressRejected = false;
        IsCarried = puttingDown = false;
    }

    // ------------------------------------------------------------------ the moves, for input and carry modes

    /// <summary>Takes the prop with pointer <paramref name="pointer"/> at a window point.</summary>
    public void Grab(int pointer, Vector2 screen)
    {
        if (IsHeld || !IsDraggable) return;
        HeldBy = pointer;
        pressRejected = false;
        homeKnown = true;
        grabbedAt = World.Clock.UnscaledTime;
        grabbedScreen = screen;
        HomePosition = Owner.LocalPosition;
        HomeScale = Owner.LocalScale;
        Offset = Owner.Position - FingerWorld(screen);
        ActionDownEvent?.Invoke();
        OnGrabbed();
    }

    /// <summary>Moves the held prop toward the finger at a window point by <see cref="DragSpeed"/>.</summary>
    public void Follow(Vector2 screen)
    {
        var target = FingerWorld(screen) + Offset;
        float share = Math.Clamp(DragSpeed, 0f, 1f);
        var current = Owner.Position;
        var next = current + (target - current) * share;
        if (KeepsWorldZAtZero) next.Z = 0;
        Owner.Position = next;
        OnFollowed();
        RaiseMoved();
    }

    /// <summary>Lets the prop go: the release handling, whoever held it.</summary>
    public void Drop()
    {
        HeldBy = -1;
        pressRejected = false;
        IsCarried = puttingDown = false;
        ActionUpEvent?.Invoke();
        if (IsAllowedToReturn && homeKnown) SendHome();
        OnDropped();
    }

    /// <summary>Sends the prop to <see cref="HomePosition"/> with its collider off until it arrives.</summary>
    protected void SendHome()
    {
        var box = Owner.GetComponent<Collider2D>();
        if (box != null) box.Enabled = false;
        Returning?.Invoke();
        ReturnTween(HomePosition).OnComplete(() =>
        {
            if (box != null && !box.IsDestroyed) box.Enabled = true;
            OnArrivedHome();
        });
    }

    public void RaiseMoved() => ActionMoveEvent?.Invoke();

    /// <summary>A press that reached the prop through a surface it works on (a cake it paints), as a press on the prop.</summary>
    public void PressThrough(PointerEvent e) => OnPointerDown(e);

    /// <summary>The release of such a press, as a release on the prop (its own rules for the finger that owns it).</summary>
    public void ReleaseThrough(PointerEvent e) => OnPointerUp(e);

    // ------------------------------------------------------------------ what each member adds

    /// <summary>The way back: in a fixed time or at a fixed speed.</summary>
    protected abstract Tween ReturnTween(Vector3 home);

    /// <summary>True for props kept on the depth plane 0 while dragged.</summary>
    protected virtual bool KeepsWorldZAtZero => false;

    protected virtual void OnGrabbed() { }
    protected virtual void OnPressIgnored(PointerEvent e) { }
    protected virtual void OnFollowed() { }
    protected virtual void OnDropped() { }
    protected virtual void OnArrivedHome() { }

    /// <summary>A way back of <paramref name="seconds"/>, default easing.</summary>
    protected Tween ReturnInTime(Vector3 home, float seconds) => Owner.TweenLocalMove(home, seconds);

    /// <summary>A way back at <paramref name="unitsPerSecond"/>, Linear.</summary>
    protected Tween ReturnAtSpeed(Vector3 home, float unitsPerSecond) =>
        Owner.TweenLocalMove(home, unitsPerSecond).SetSpeedBased().SetEase(Ease.Linear);
}
