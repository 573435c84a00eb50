using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game;

/// <summary>
/// A prop that follows the finger with smoothing while held and glides back to where it was
/// picked up when let go. Whether the drop counted is decided by a detector or by the step.
/// </summary>
public sealed class BasicDrag : Component
{
    public bool is_dragable = true;
    public bool is_allowed_to_return = true;
    public float returnTime = 0.75f;
    /// <summary>Share of the remaining distance covered per drag update, clamped to 0..1.</summary>
    public float DragSpeed = 0.1f;
    public Vector3 old_position;
    public Vector3 old_scale;
    /// <summary>Its z is the depth of the finger's world point (0).</summary>
    public Vector3 screenPoint;
    public Vector3 offset;
    public SceneObject? HandIndicator;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    public void _rem_event_function() => ActionMoveEvent?.Invoke();

    private Vector3 FingerWorld(PointerEvent e)
    {
        var p = World.ScreenToWorld(e.ScreenPosition);
        return new Vector3(p.X, p.Y, screenPoint.Z);
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (!is_dragable) return;
        old_position = Owner.LocalPosition;
        old_scale = Owner.LocalScale;
        offset = Owner.Position - FingerWorld(e);
        ActionDownEvent?.Invoke();
        HandIndicator?.SetActive(false);
    }

    protected override void OnPointerDrag(PointerEvent e)
    {
        if (!is_dragable) return;
        var target = FingerWorld(e) + offset;
        float share = Math.Clamp(DragSpeed, 0f, 1f);
        var current = Owner.Position;
        Owner.Position = current + (target - current) * share;
        _rem_event_function();
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        ActionUpEvent?.Invoke();
        if (!is_allowed_to_return) return;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        var hint = HandIndicator;
        Owner.TweenLocalMove(old_position, returnTime).OnComplete(() =>
        {
            if (box != null && !box.IsDestroyed) box.Enabled = true;
            hint?.SetActive(true);
        });
    }
}

/// <summary>Runs its calls when a contact with an object tagged "Placeholder" begins.</summary>
public sealed class BasicDragCollisionDetector : Component
{
    public const string PlaceholderTag = "Placeholder";

    /// <summary>The calls configured for this target, run in order.</summary>
    public Action? OnTriggerFunction;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.Owner.Tag != PlaceholderTag) return;
        OnTriggerFunction?.Invoke();
    }
}
