using System.Numerics;
using Cookaroo.Engine;

namespace Cookaroo.Game.Kit;

/// <summary>
/// Keeps a dish in view while its carrier (a tray, a plate, a bowl, a blender) leaves the screen:
/// while the dish on it is shown, the carrier's picture stops at the edge of the view (<see cref="ParkX"/>,
/// easing in over <see cref="Knee"/>) however far the carrier itself moves; once the dish is taken the
/// picture follows the carrier again, at once or gliding there over <see cref="LetGoSeconds"/>. The
/// carrier's own position is untouched, so its moves keep their end values.
/// </summary>
public sealed class ParkWhileLoaded : Component
{
    /// <summary>The carrier's picture and everything on it (a child of the carrier).</summary>
    public SceneObject? Visual;
    /// <summary>While this is shown the picture waits at the edge.</summary>
    public SceneObject? Dish;
    /// <summary>The farthest the picture goes toward <see cref="Side"/> while loaded (the carrier's parent space).</summary>
    public float ParkX = 1.9f;
    public float Knee = 0.8f;
    /// <summary>The edge the carrier leaves by: 1 the right, -1 the left.</summary>
    public float Side = 1f;
    /// <summary>How long the picture takes to catch up with the carrier once the dish is taken (0: at once).</summary>
    public float LetGoSeconds;

    private bool wasLoaded;
    private float lastShown, letGoFrom, letGoTime = -1;

    protected override void LateUpdate()
    {
        if (Visual == null) return;
        float x = Owner.LocalPosition.X;
        bool loaded = Dish != null && Dish.ActiveSelf;
        float shown = loaded ? Side * Parked(Side * x) : x;
        if (wasLoaded && !loaded && LetGoSeconds > 0) { letGoFrom = lastShown; letGoTime = 0; }
        if (loaded) letGoTime = -1;
        else if (letGoTime >= 0)
        {
            letGoTime += Time.DeltaTime;
            float k = Math.Clamp(letGoTime / LetGoSeconds, 0f, 1f);
            shown = letGoFrom + (x - letGoFrom) * k * k; // it sets off slowly, then hurries after the carrier
            if (k >= 1) letGoTime = -1;
        }
        wasLoaded = loaded;
        lastShown = shown;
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
