using System.Collections;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The only way the steps make haptic feedback: named pulses and the machine pattern, all
/// silent while haptics are switched off.
/// </summary>
public sealed class VibrationManager : Component
{
    /// <summary>Whether the machine pattern is running (shared by every running pattern).</summary>
    public bool PatternRunning;

    // the scene's haptics is the world's while its scene lives
    protected override void Awake() => World.SetService(this);

    protected override void OnDestroy() => WorldServices.Withdraw(World, this);

    private void Play(HapticPattern pattern)
    {
        if (Prefs.GetInt(World, PrefKeys.Haptic, 1) != 1) return;
        try { World.GetService<IHaptics>()?.Play(pattern); }
        catch (Exception ex) { Log.Warn($"haptics failed: {ex.Message}"); }
    }

    public void Selection() => Play(HapticPattern.Selection);
    public void Success() => Play(HapticPattern.Success);
    public void Warning() => Play(HapticPattern.Warning);
    public void Failure() => Play(HapticPattern.Failure);
    public void LightImpact() => Play(HapticPattern.LightImpact);
    public void MediumImpact() => Play(HapticPattern.MediumImpact);
    public void HeavyImpact() => Play(HapticPattern.HeavyImpact);
    public void RigidImpact() => Play(HapticPattern.RigidImpact);
    public void SoftImpact() => Play(HapticPattern.SoftImpact);
    public void None() => Play(HapticPattern.None);

    /// <summary>Heavy pulses every 0.2 s from <paramref name="startDelay"/> on, until
    /// <paramref name="duration"/> seconds after this call.</summary>
    public void Mixer(float duration, float startDelay)
    {
        PatternRunning = true;
        StartRoutine(Pulses(startDelay));
        Invoke(StopVibrating, duration);
    }

    private IEnumerator Pulses(float startDelay)
    {
        yield return Wait.Seconds(startDelay);
        while (PatternRunning)
        {
            yield return Wait.Seconds(0.2f);
            HeavyImpact();
        }
    }

    public void StopVibrating() => PatternRunning = false;
}
