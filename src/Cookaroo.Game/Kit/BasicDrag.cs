using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Kit;

/// <summary>
/// A prop that follows the finger with smoothing while held and glides back to where it was
/// picked up when let go, in <see cref="ReturnTime"/> seconds. Whether the drop counted is decided
/// by a detector or by the step. Its hint is hidden while it is held and shown again once it is home.
/// </summary>
public sealed class BasicDrag : DragCore
{
    public float ReturnTime = 0.75f;
    public SceneObject? HandIndicator;

    protected override Tween ReturnTween(Vector3 home) => ReturnInTime(home, ReturnTime);

    protected override void OnGrabbed() => HandIndicator?.SetActive(false);

    protected override void OnArrivedHome() => HandIndicator?.SetActive(true);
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
