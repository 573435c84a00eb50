using Cookaroo.Engine;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The settings pop-up's switches: one of two buttons shown for each of music, sound and haptics,
/// the choice stored and applied at once; and the store and privacy links (reached through the
/// parental gate). Every activation shows the stored state and rewrites it as 1 or 0.
/// </summary>
public sealed class SettingsHandler : Component
{
    public SceneObject? MusicOnBtn, MusicOffBtn, SoundOnBtn, SoundOffBtn, HapticOnBtn, HapticOffBtn;

    protected override void OnEnable()
    {
        if (Prefs.GetInt(World, PrefKeys.Music, 1) == 1) TurnOnMusic(); else TurnOffMusic();
        if (Prefs.GetInt(World, PrefKeys.Sound, 1) == 1) TurnOnSound(); else TurnOffSound();
        if (Prefs.GetInt(World, PrefKeys.Haptic, 1) == 1) TurnOnHaptic(); else TurnOffHaptic();
    }

    private static void Show(SceneObject? on, SceneObject? off, bool isOn)
    {
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }

    public void TurnOnMusic() => Music(true);
    public void TurnOffMusic() => Music(false);
    public void TurnOnSound() => Sound(true);
    public void TurnOffSound() => Sound(false);
    public void TurnOnHaptic() => Haptic(true);
    public void TurnOffHaptic() => Haptic(false);

    private void Music(bool on)
    {
        Show(MusicOnBtn, MusicOffBtn, on);
        Prefs.SetInt(World, PrefKeys.Music, on ? 1 : 0);
        World.GetService<AudioManager>()?.SetMusic(on);
    }

    private void Sound(bool on)
    {
        Show(SoundOnBtn, SoundOffBtn, on);
        Prefs.SetInt(World, PrefKeys.Sound, on ? 1 : 0);
        World.GetService<AudioManager>()?.SetEffects(on);
    }

    private void Haptic(bool on)
    {
        Show(HapticOnBtn, HapticOffBtn, on);
        Prefs.SetInt(World, PrefKeys.Haptic, on ? 1 : 0);
    }

    /// <summary>Opens the store page; the button that calls it sits behind the parental gate.</summary>
    public void RateUs() => Links.Open(World, Links.Kind.Store);

    /// <summary>Opens the privacy-policy page; behind the parental gate.</summary>
    public void PrivacyPolicy() => Links.Open(World, Links.Kind.Privacy);
}
