using System.Collections;
using System.Globalization;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The home menu: its settings and rate-us pop-ups (at most one open at a time), interface sounds,
/// and the five play operations that store the chosen recipe and load the gameplay scene.
/// </summary>
public sealed class MenuManager : Component
{
    public const string FirstTimestampKey = PrefKeys.FirstTimestamp;

    public int GameplaySceneIndex = 2;
    public SceneObject? SettingsPanel, SettingsPopUp;
    public SceneObject? RateUsPanel, RateUsPopUp;
    public AudioClip? ClickClip;
    public AudioClip? CloseClip;
    public bool SettingsOpen;
    public bool RateUsOpen;

    /// <summary>The clock the elapsed-time queries read (tests set it).</summary>
    public Func<DateTimeOffset> Now = () => DateTimeOffset.UtcNow;

    private bool loading;

    /// <summary>True once a recipe's scene is being loaded.</summary>
    public bool IsLoading => loading;

    public void OpenSettings() => Open(ref SettingsOpen, SettingsPanel, SettingsPopUp);
    public void CloseSettings() => Close(ref SettingsOpen, SettingsPanel, SettingsPopUp);
    public void OpenRateUs() => Open(ref RateUsOpen, RateUsPanel, RateUsPopUp);
    public void CloseRateUs() => Close(ref RateUsOpen, RateUsPanel, RateUsPopUp);

    /// <summary>A pop-up opens only while neither is open.</summary>
    private void Open(ref bool open, SceneObject? panel, SceneObject? popUp)
    {
        if (RateUsOpen || SettingsOpen || panel == null) return;
        open = true;
        panel.SetActive(true);
        if (popUp != null) GameManager.Pulse(popUp, 0.8f, 0.9f, null);
        PlayClip(ClickClip);
    }

    private void Close(ref bool open, SceneObject? panel, SceneObject? popUp)
    {
        if (!open) return;
        open = false;
        if (popUp != null) GameManager.Pulse(popUp, 0.8f, 0.9f, () => panel?.SetActive(false));
        else panel?.SetActive(false);
        PlayClip(CloseClip);
    }

    /// <summary>Opens the store page from the rate-us pop-up (behind the parental gate).</summary>
    public void OpenStorePage() => Links.Open(World, Links.Kind.Store);

    /// <summary>Stores the chosen recipe and loads the kitchen.</summary>
    public void Play(Recipe recipe)
    {
        Prefs.SetInt(World, PrefKeys.Mode, recipe.Number);
        if (loading) return; // one scene load per visit, however often the order is confirmed
        loading = true;
        StartRoutine(LoadGameplay());
    }

    private IEnumerator LoadGameplay()
    {
        yield return Wait.Seconds(0);
        World.Scenes.Load(GameplaySceneIndex);
    }

    /// <summary>Plays <paramref name="clip"/> on sound-effect source 0 for its own length.</summary>
    public void PlayClip(AudioClip? clip)
    {
        var audio = World.GetService<AudioManager>();
        if (clip == null || audio == null || audio.EffectSources.Length == 0 || audio.EffectSources[0] == null) return;
        StartRoutine(PlayClipRoutine(audio.EffectSources[0], clip));
    }

    private static IEnumerator PlayClipRoutine(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
        yield return Wait.Seconds(clip.Length);
        source.Stop();
        source.Clip = null;
    }

    public void PlayClickClip() => PlayClip(ClickClip);

    // ------------------------------------------------------------------ elapsed time

    public long GetUnixTimestamp() => UnixTime.Seconds(Now());

    /// <summary>Hours (days dropped), minutes and seconds of a duration, as "HH:mm:ss".</summary>
    public static string FormatTime(long seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds);
    }

    public string GetTimePassedSinceFirstCome()
    {
        if (!Prefs.HasKey(World, FirstTimestampKey)) return "00:00:00";
        return FormatTime(GetTotalSecondsPassedSinceQuit());
    }

    /// <summary>Seconds since the first launch; 0 when it was never stored or is not a number.</summary>
    public long GetTotalSecondsPassedSinceQuit()
    {
        if (!Prefs.HasKey(World, FirstTimestampKey)) return 0;
        var stored = Prefs.GetString(World, FirstTimestampKey, "");
        if (!long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var first))
        {
            Log.Warn($"{FirstTimestampKey} holds '{stored}', not a number of seconds");
            return 0;
        }
        return GetUnixTimestamp() - first;
    }
}
