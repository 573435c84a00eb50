using System.Numerics;

namespace Cookaroo.Engine.Input;

/// <summary>
/// Tells a downward swipe from a press and a release point in window pixels (y down). The angle
/// is measured with screen y pointing up, so a stroke straight down is -90°. A stroke is a
/// downward swipe when it is longer than the threshold and its angle lies strictly between -130°
/// and -50°.
/// </summary>
public static class SwipeDetector
{
    public const float DefaultThreshold = 50f;
    public const float MinAngle = -130f, MaxAngle = -50f;

    /// <summary>Direction of the stroke in degrees, (-180, 180], with screen y up.</summary>
    public static double AngleDegrees(Vector2 pressScreen, Vector2 releaseScreen)
    {
        double dx = (double)releaseScreen.X - pressScreen.X;
        double dy = (double)pressScreen.Y - releaseScreen.Y; // window y grows downwards
        return Math.Atan2(dy, dx) * (180.0 / Math.PI);
    }

    public static bool IsDownAngle(double degrees) => degrees > MinAngle && degrees < MaxAngle;

    public static bool IsDownSwipe(Vector2 pressScreen, Vector2 releaseScreen, float threshold = DefaultThreshold) =>
        Vector2.Distance(pressScreen, releaseScreen) > threshold && IsDownAngle(AngleDegrees(pressScreen, releaseScreen));
}
