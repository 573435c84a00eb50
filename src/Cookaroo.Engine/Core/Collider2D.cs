namespace Cookaroo.Engine;

/// <summary>Base of the 2D colliders. A collider takes presses and, with the trigger flag,
/// raises trigger contacts. Switched-off colliders, or ones on inactive objects, take nothing.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; } = true;

    // the physics' bookkeeping: the id its contacts are keyed by (new each time it joins) and its place among the live colliders
    internal int PhysicsId;
    internal int LiveIndex = -1;

    /// <summary>True when the world point lies inside the collider.</summary>
    public abstract bool OverlapPoint(System.Numerics.Vector2 worldPoint);
}
