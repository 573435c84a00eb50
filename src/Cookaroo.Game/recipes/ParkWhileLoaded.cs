using System.Numerics;
using Cookaroo.Engine;

namespace Cookaroo.Game;

/// <summary>
/// Keeps a dish in view while its carrier (a tray, a plate) leaves the screen: while the dish on it
/// is shown, the carrier's picture stops at the edge of the view (<see cref="ParkX"/>, easing in over
/// <see cref="Knee"/>) however far the carrier itself moves; once the dish is taken the picture follows
/// the carrier again. The carrier's own position is untouched, so its moves keep their end values.
/// </summary>
public sealed class ParkWhileLoaded : Component
{
    /// <summary>The carrier's picture and everything on it (a child of the carrier).</summary>
    public SceneObject? Visual;
    /// <summary>While this is shown the picture waits at the edge.</summary>
    public SceneObject? Dish;
    /// <summary>The farthest the picture goes to the right while loaded (the carrier's parent space).</summary>
    public float ParkX = 1.9f;
    public float Knee = 0.8f;

    protected override void LateUpdate()
    {
        if (Visual == null) return;
        float x = Owner.LocalPosition.X;
        float shown = Dish != null && Dish.ActiveSelf ? Parked(x) : x;
        var p = Visual.LocalPosition;
        if (MathF.Abs(p.X - (shown - x)) > 1e-5f) Visual.LocalPosition = new Vector3(shown - x, p.Y, p.Z);
    }

    private float Parked(float x)
    {
        float start = ParkX - Knee;
        if (x <= start) return x;
        return start + Knee * (1 - MathF.Exp(-(x - start) / Knee));
    }
}
