using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Services;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The controller of the gameplay scene: picks the recipe, switches its objects on, and offers the
/// shared services every step uses (delayed sounds, the celebration burst, the timed progress bar,
/// vibration, the settings and rate-us pop-ups). It leads back to the home menu after the recipe
/// or when the home button is pressed.
/// </summary>
public sealed class GameManager : Component
{
    [ThreadStatic] public static GameManager? Instance;

    public const int HomeSceneIndex = 1;

    /// <summary>When set the stored "Mode" is ignored and <see cref="modeType"/> is played.</summary>
    public bool testMode;
    public ModeType modeType = ModeType.Cake;

    public SceneObject[] CakeObjs = Array.Empty<SceneObject>();
    public SceneObject[] DonutObjs = Array.Empty<SceneObject>();
    public SceneObject[] IceCreamObjs = Array.Empty<SceneObject>();
    public SceneObject[] PizzaObjs = Array.Empty<SceneObject>();
    public SceneObject[] BurgerObjs = Array.Empty<SceneObject>();

    public SceneObject? ParticlesComplete;
    public Vector3[] Pos = Array.Empty<Vector3>();
    public ParticleSystem? ShashkyParticles;
    public AudioClip? Sparkle;

    public SceneObject? Settings_Panel, SettingsPopUp;
    public SceneObject? RateUs_Panel, RateUsPopUp;
    public SceneObject? Loading_Panel;
    public SceneObject? ProgressBar;
    public Image? ProgressBarFiller;

    /// <summary>The home button (the built-in player presses it).</summary>
    public SceneObject? HomeButton;

    public int index;
    public bool canVibrate = true;
    public bool settingOpened;
    public bool goingHome;

    /// <summary>True once <see cref="Complete"/> has run in this scene.</summary>
    public bool IsCompleted { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        SwitchAll(CakeObjs, false);
        SwitchAll(DonutObjs, false);
        SwitchAll(IceCreamObjs, false);
        SwitchAll(PizzaObjs, false);
        SwitchAll(BurgerObjs, false);
        if (!testMode)
        {
            int stored = Prefs.GetInt(PrefKeys.Mode, 0);
            if (ModeTypes.IsRecipe(stored)) modeType = (ModeType)stored;
        }
        StartMode(modeType);
        GlobalVariableHolder.Instance?.ResetAllVariables();
        Prefs.SetInt(PrefKeys.CharacterToPlay, Prefs.GetInt(PrefKeys.CharacterToPlay, 0) + 1);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // a frozen game must not outlive its scene
        if (settingOpened) { GameFreeze.HoldClock(World, GameFreeze.Settings, false); SetAudioPaused(false); }
    }

    private static void SwitchAll(SceneObject[] objs, bool on)
    {
        foreach (var o in objs) o?.SetActive(on);
    }

    public SceneObject[] ObjectsOf(ModeType mode) => mode switch
    {
        ModeType.Cake => CakeObjs,
        ModeType.Donut => DonutObjs,
        ModeType.IceCream => IceCreamObjs,
        ModeType.Pizza => PizzaObjs,
        ModeType.Burger => BurgerObjs,
        _ => Array.Empty<SceneObject>(),
    };

    /// <summary>Starts a recipe: marks the tutorial seen, names the next recipe, switches the recipe's objects on.</summary>
    public void StartMode(ModeType mode)
    {
        Prefs.SetInt(PrefKeys.Tutorial, 1);
        Prefs.SetInt(PrefKeys.ModeToPlay, (int)mode.Next());
        SwitchAll(ObjectsOf(mode), true);
    }

    // ------------------------------------------------------------------ sounds

    /// <summary>Plays <paramref name="clip"/> on sound-effect source <paramref name="sourceIndex"/> after
    /// <paramref name="startDelay"/> seconds, and clears that source's clip <paramref name="duration"/> seconds later.</summary>
    public void PlayClip(AudioClip? clip, float duration, float startDelay, int sourceIndex)
    {
        if (clip == null) return;
        var audio = AudioManager.instance;
        if (audio == null || sourceIndex < 0 || sourceIndex >= audio.SFX_Sources.Length || audio.SFX_Sources[sourceIndex] == null)
        {
            Log.Warn($"PlayClip: no sound-effect source {sourceIndex}");
            return;
        }
        StartRoutine(PlayClipRoutine(audio.SFX_Sources[sourceIndex], clip, duration, startDelay));
    }

    private static IEnumerator PlayClipRoutine(AudioSource source, AudioClip clip, float duration, float startDelay)
    {
        if (startDelay > 0) yield return Wait.Seconds(startDelay);
        source.Clip = clip;
        source.Play();
        yield return Wait.Seconds(duration);
        source.Stop();
        source.Clip = null;
    }

    // ------------------------------------------------------------------ celebration

    /// <summary>The short celebration burst: sparkle sound and particles after <paramref name="delay"/>, gone a second later.</summary>
    public void ShowShashky(float delay)
    {
        Invoke(Execution, delay);
        Invoke(HideShashky, delay + 1f);
    }

    public void Execution()
    {
        PlayClip(Sparkle, 1.7f, 0, 1);
        if (ShashkyParticles == null) return;
        ShashkyParticles.Owner.SetActive(true);
        ShashkyParticles.Play();
    }

    public void HideShashky() => ShashkyParticles?.Owner.SetActive(false);

    // ------------------------------------------------------------------ progress bar

    /// <summary>Shows the shared bar and fills it over <paramref name="duration"/> seconds after
    /// <paramref name="startDelay"/>; the bar hides when full.</summary>
    public void FillProgressBar(float duration, float startDelay)
    {
        ProgressBar?.SetActive(true);
        if (ProgressBarFiller == null) return;
        ProgressBarFiller.FillAmount = 0;
        var bar = ProgressBar;
        ProgressBarFiller.TweenFillAmount(1f, duration).SetDelay(startDelay).SetEase(Ease.Linear)
            .OnComplete(() => bar?.SetActive(false));
    }

    public void ResetandHideProgressBar()
    {
        if (ProgressBarFiller != null) ProgressBarFiller.FillAmount = 0;
        ProgressBar?.SetActive(false);
    }

    // ------------------------------------------------------------------ vibration

    /// <summary>A device vibration, at most one in any 2 s, only while haptics are on.</summary>
    public void VibrateIt()
    {
        if (!canVibrate || Prefs.GetInt(PrefKeys.Haptic, 1) != 1) return;
        try { World.GetService<IHaptics>()?.Vibrate(); }
        catch (Exception ex) { Log.Warn($"vibration failed: {ex.Message}"); }
        canVibrate = false;
        Invoke(ResetVibrate, 2f);
    }

    public void ResetVibrate() => canVibrate = true;

    // ------------------------------------------------------------------ pop-ups

    public void OpenSettings()
    {
        if (goingHome || settingOpened || Settings_Panel == null) return;
        settingOpened = true;
        Settings_Panel.SetActive(true);
        SetAudioPaused(true);
        if (SettingsPopUp == null) { GameFreeze.HoldClock(World, GameFreeze.Settings, true); return; }
        Pulse(SettingsPopUp, 0.8f, 0.9f, () => GameFreeze.HoldClock(World, GameFreeze.Settings, true));
    }

    public void CloseSettings()
    {
        if (!settingOpened) return;
        settingOpened = false;
        GameFreeze.HoldClock(World, GameFreeze.Settings, false);
        var panel = Settings_Panel;
        if (SettingsPopUp == null) panel?.SetActive(false);
        else Pulse(SettingsPopUp, 0.8f, 0.9f, () => panel?.SetActive(false));
        SetAudioPaused(false);
    }

    public void OpenRateUs()
    {
        if (RateUs_Panel == null) return;
        RateUs_Panel.SetActive(true);
        if (RateUsPopUp != null) Pulse(RateUsPopUp, 1f, 1.1f, null);
    }

    public void CloseRateUs()
    {
        var panel = RateUs_Panel;
        if (RateUsPopUp == null) { panel?.SetActive(false); return; }
        Pulse(RateUsPopUp, 1f, 1.1f, () => panel?.SetActive(false));
    }

    /// <summary>Opens the store page (the button that calls this sits behind the parental gate).</summary>
    public void RateUsURL() => Links.Open(World, Links.Kind.Store);

    /// <summary>Kills the box's tweens, sets its scale and plays a two-loop yoyo pulse to <paramref name="peak"/>.</summary>
    internal static void Pulse(SceneObject box, float rest, float peak, Action? done)
    {
        box.World.Tweens.Kill(box);
        box.LocalScale = new Vector3(rest, rest, rest);
        // pop-ups are interface: their pulse runs on real time, so one still closes while another
        // (the no-network dialog) holds the game clock
        var t = box.TweenScale(peak, 0.2f).SetLoops(2, LoopType.Yoyo).SetUnscaled();
        if (done != null) t.OnComplete(done);
    }

    private void SetAudioPaused(bool paused) => GameFreeze.HoldSound(World, GameFreeze.Settings, paused);

    // ------------------------------------------------------------------ leaving

    /// <summary>Leaves the recipe for the home menu. Ignored while the settings are open and once leaving.</summary>
    public void Home()
    {
        if (settingOpened || goingHome) return;
        goingHome = true;
        if (ModeTypes.IsRecipe((int)modeType) && Prefs.GetInt(modeType.FirstTimeKey(), 0) == 0)
            Statics.GA_StepCompleteEvent(modeType.AnalyticsName(), "Home");
        Loading_Panel?.SetActive(true);
        StartRoutine(SceneLoading(3f));
    }

    public void HomeAfterCompletion()
    {
        // the loading overlay is about to cover the pop-up: settings opened in the last moments of the
        // celebration are closed (so their pulse never stops the clock under the overlay), and no new
        // pop-up opens from here on
        goingHome = true;
        CloseSettings();
        if (ModeTypes.IsRecipe((int)modeType) && Prefs.GetInt(modeType.FirstTimeKey(), 0) == 0)
        {
            Prefs.SetInt(modeType.FirstTimeKey(), 1);
            Statics.GA_StepCompleteEvent(modeType.AnalyticsName(), "Eating");
        }
        Loading_Panel?.SetActive(true);
        StartRoutine(SceneLoading(3f));
    }

    private IEnumerator SceneLoading(float delay)
    {
        yield return Wait.Seconds(delay);
        yield return Wait.Seconds(0.5f);
        ShopReturn.Leaving(World);
        World.Scenes.Load(HomeSceneIndex);
    }

    /// <summary>The recipe is done: completion particles, then home 5.5 s later.</summary>
    public void Complete()
    {
        IsCompleted = true;
        ParticlesComplete?.SetActive(true);
        Prefs.SetInt(PrefKeys.OpenSelection, 1);
        StartRoutine(CompleteRoutine());
    }

    private IEnumerator CompleteRoutine()
    {
        yield return Wait.Seconds(1.5f);
        ParticlesComplete?.SetActive(false);
        yield return Wait.Seconds(0.5f);
        HomeAfterCompletion();
    }

    /// <summary>Hops the completion particles from position to position of <see cref="Pos"/>, forever.</summary>
    public void AnimateParticles()
    {
        if (ParticlesComplete == null || Pos.Length == 0) return;
        if (index >= Pos.Length) index = 0;
        ParticlesComplete.SetActive(true);
        ParticlesComplete.TweenLocalMove(Pos[index], 1f).OnComplete(AnimateParticles);
        index++;
    }
}
