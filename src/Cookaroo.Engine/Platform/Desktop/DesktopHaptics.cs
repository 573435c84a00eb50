namespace Cookaroo.Engine.Platform.Desktop;

/// <summary>Haptics on the desktop: a computer cannot vibrate, so each pattern nudges the view with its
/// strength and length instead (and no vibration switch is offered).</summary>
public sealed class DesktopHaptics(ViewNudge nudge) : IHaptics
{
    public ViewNudge Nudge => nudge;

    public bool CanVibrate => false;

    public void Play(HapticPattern pattern)
    {
        var (strength, seconds) = HapticPatterns.Shape(pattern);
        nudge.Start(strength, seconds);
    }

    public void Vibrate()
    {
        var (strength, seconds) = HapticPatterns.Vibration;
        nudge.Start(strength, seconds);
    }
}
