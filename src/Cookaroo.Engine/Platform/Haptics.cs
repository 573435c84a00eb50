namespace Cookaroo.Engine.Platform;

public enum HapticPattern
{
    Selection, Success, Warning, Failure,
    LightImpact, MediumImpact, HeavyImpact, RigidImpact, SoftImpact,
    /// <summary>The empty pattern: nothing is felt.</summary>
    None,
}

/// <summary>Touch feedback. Whether haptics are switched on is the game's business, not the facility's.</summary>
public interface IHaptics
{
    void Play(HapticPattern pattern);
    /// <summary>The device's standard vibration.</summary>
    void Vibrate();
    /// <summary>Whether the device itself can vibrate (a phone, a tablet, a pad that rumbles); a computer cannot,
    /// and only then is the player offered the switch for it.</summary>
    bool CanVibrate { get; }
}

/// <summary>How strongly (0..1) and how long (seconds) each pattern is felt.</summary>
public static class HapticPatterns
{
    public static (float Strength, float Seconds) Shape(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => (0.15f, 0.04f),
        HapticPattern.LightImpact => (0.25f, 0.06f),
        HapticPattern.SoftImpact => (0.3f, 0.09f),
        HapticPattern.MediumImpact => (0.45f, 0.08f),
        HapticPattern.RigidImpact => (0.55f, 0.05f),
        HapticPattern.HeavyImpact => (0.7f, 0.1f),
        HapticPattern.Success => (0.4f, 0.16f),
        HapticPattern.Warning => (0.55f, 0.2f),
        HapticPattern.Failure => (0.75f, 0.24f),
        _ => (0f, 0f),
    };

    /// <summary>The standard vibration: a firm, longer buzz.</summary>
    public static (float Strength, float Seconds) Vibration => (0.8f, 0.4f);
}
