using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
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
    public const int HomeSceneIndex = 1;

    /// <summary>When set the stored "Mode" is ignored and <see cref="Recipe"/> as configured is played.</summary>
    public bool IgnoreStoredRecipe;

    /// <summary>The recipe being played. Before the scene wakes: the one to play when "Mode" names none
    /// (the book's first when not set).</summary>
    public Recipe? Recipe { get; set; }

    private readonly Dictionary<Recipe, SceneObject[]> recipeObjects = new();

    public SceneObject? CompletionParticles;
    public Vector3[] ParticlePositions = Array.Empty<Vector3>();
    public ParticleSystem? CelebrationParticles;
    /// <summary>The pictures of the praise around the particles (a sunburst, a big star, flying stars).</summary>
    public CelebrationBurst? CelebrationBurst;
    public AudioClip? SparkleClip;
    /// <summary>The fanfare of a finished dish, and the whoosh of the loading overlay sweeping in.</summary>
    public AudioClip? FanfareClip, LoadingClip;

    public SceneObject? SettingsPanel, SettingsPopUp;
    public SceneObject? RateUsPanel, RateUsPopUp;
    public SceneObject? LoadingPanel;
    public SceneObject? ProgressBar;
    public Image? ProgressBarFiller;

    /// <summary>The home button (the built-in player presses it).</summary>
    public SceneObject? HomeButton;

    public int ParticleIndex;
    public bool CanVibrate = true;
    public bool SettingsOpen;
    public bool GoingHome;

    /// <summary>True once <see cref="Complete"/> has run in this scene.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>The objects of <paramref name="recipe"/>: its sequencer, backgrounds and props (set by the scene's builder).</summary>
    public void SetObjectsOf(Recipe recipe, SceneObject[] objects) => recipeObjects[recipe] = objects;

    public SceneObject[] ObjectsOf(Recipe recipe) => recipeObjects.GetValueOrDefault(recipe) ?? Array.Empty<SceneObject>();

    // the scene's controller is the world's while its scene lives
    protected override void Awake()
    {
        World.SetService(this);
        var book = RecipeBook.Of(World);
        foreach (var r in book.All) SwitchAll(ObjectsOf(r), false);
        Recipe ??= book.First;
        if (!IgnoreStoredRecipe && book.ByNumber(Prefs.GetInt(World, PrefKeys.Mode, 0)) is { } stored) Recipe = stored;
        StartRecipe(Recipe);
        DecorationChoices.Of(World).ClearAll();
        Prefs.SetInt(World, PrefKeys.CharacterToPlay, Prefs.GetInt(World, PrefKeys.CharacterToPlay, 0) + 1);
    }

    protected override void OnDestroy()
    {
        WorldServices.Withdraw(World, this);
        // a frozen game must not outlive its scene
        if (SettingsOpen) { GameFreeze.HoldClock(World, GameFreeze.Settings, false); SetAudioPaused(false); }
    }

    private static void SwitchAll(SceneObject[] objs, bool on)
    {
        foreach (var o in objs) o?.SetActive(on);
    }

    /// <summary>Starts a recipe: marks the tutorial seen, names the next recipe, switches the recipe's objects on.</summary>
    public void StartRecipe(Recipe recipe)
    {
        Prefs.SetInt(World, PrefKeys.Tutorial, 1);
        Prefs.SetInt(World, PrefKeys.ModeToPlay, RecipeBook.Of(World).After(recipe).Number);
        SwitchAll(ObjectsOf(recipe), true);
    }

    // ------------------------------------------------------------------ sounds

    /// <summary>Plays <paramref name="clip"/> on sound-effect source <paramref name="sourceIndex"/> after
    /// <paramref name="startDelay"/> seconds, and clears that source's clip <paramref name="duration"/> seconds later.</summary>
    public void PlayClip(AudioClip? clip, float duration, float startDelay, int sourceIndex)
    {
        if (clip == null) return;
        var audio = World.GetService<AudioManager>();
        if (audio == null || sourceIndex < 0 || sourceIndex >= audio.EffectSources.Length || audio.EffectSources[sourceIndex] == null)
        {
            Log.Warn($"PlayClip: no sound-effect source {sourceIndex}");
            return;
        }
        StartRoutine(PlayClipRoutine(audio.EffectSources[sourceIndex], clip, duration, startDelay));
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
    public void ShowCelebration(float delay)
    {
        Invoke(StartCelebration, delay);
        Invoke(HideCelebration, delay + 1f);
    }

    public void StartCelebration()
    {
        PlayClip(SparkleClip, 1.7f, 0, 1);
        if (CelebrationParticles == null) return;
        CelebrationParticles.Owner.SetActive(true);
        CelebrationParticles.Play();
        CelebrationBurst?.Play();
    }

    public void HideCelebration() => CelebrationParticles?.Owner.SetActive(false);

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

    public void ResetAndHideProgressBar()
    {
        if (ProgressBarFiller != null) ProgressBarFiller.FillAmount = 0;
        ProgressBar?.SetActive(false);
    }

    // ------------------------------------------------------------------ vibration

    /// <summary>A device vibration, at most one in any 2 s, only while haptics are on.</summary>
    public void Vibrate()
    {
        if (!CanVibrate || Prefs.GetInt(World, PrefKeys.Haptic, 1) != 1) return;
        try { World.GetService<IHaptics>()?.Vibrate(); }
        catch (Exception ex) { Log.Warn($"vibration failed: {ex.Message}"); }
        CanVibrate = false;
        Invoke(ResetVibrate, 2f);
    }

    public void ResetVibrate() => CanVibrate = true;

    // ------------------------------------------------------------------ pop-ups

    public void OpenSettings()
    {
        if (GoingHome || SettingsOpen || SettingsPanel == null) return;
        SettingsOpen = true;
        SettingsPanel.SetActive(true);
        SetAudioPaused(true);
        if (SettingsPopUp == null) { GameFreeze.HoldClock(World, GameFreeze.Settings, true); return; }
        Pulse(SettingsPopUp, 0.8f, 0.9f, () => GameFreeze.HoldClock(World, GameFreeze.Settings, true));
    }

    public void CloseSettings()
    {
        if (!SettingsOpen) return;
        SettingsOpen = false;
        GameFreeze.HoldClock(World, GameFreeze.Settings, false);
        var panel = SettingsPanel;
        if (SettingsPopUp == null) panel?.SetActive(false);
        else Pulse(SettingsPopUp, 0.8f, 0.9f, () => panel?.SetActive(false));
        SetAudioPaused(false);
    }

    public void OpenRateUs()
    {
        if (RateUsPanel == null) return;
        RateUsPanel.SetActive(true);
        if (RateUsPopUp != null) Pulse(RateUsPopUp, 1f, 1.1f, null);
    }

    public void CloseRateUs()
    {
        var panel = RateUsPanel;
        if (RateUsPopUp == null) { panel?.SetActive(false); return; }
        Pulse(RateUsPopUp, 1f, 1.1f, () => panel?.SetActive(false));
    }

    /// <summary>Opens the store page (the button that calls this sits behind the parental gate).</summary>
    public void OpenStorePage() => Links.Open(World, Links.Kind.Store);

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
        if (SettingsOpen || GoingHome) return;
        GoingHome = true;
        if (Recipe != null && FirstPlay(Recipe))
            ProgressEvents.StepComplete(World, Recipe.AnalyticsName, "Home");
        ShowLoading();
        StartRoutine(SceneLoading(3f));
    }

    public void HomeAfterCompletion()
    {
        // the loading overlay is about to cover the pop-up: settings opened in the last moments of the
        // celebration are closed (so their pulse never stops the clock under the overlay), and no new
        // pop-up opens from here on
        GoingHome = true;
        CloseSettings();
        if (Recipe != null && FirstPlay(Recipe))
        {
            Prefs.SetInt(World, Recipe.FirstPlayKey, 1);
            ProgressEvents.StepComplete(World, Recipe.AnalyticsName, "Eating");
        }
        ShowLoading();
        StartRoutine(SceneLoading(3f));
    }

    private void ShowLoading()
    {
        LoadingPanel?.SetActive(true);
        World.GetService<AudioManager>()?.PlayInterface(LoadingClip);
    }

    private bool FirstPlay(Recipe recipe) => Prefs.GetInt(World, recipe.FirstPlayKey, 0) == 0;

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
        CompletionParticles?.SetActive(true);
        World.GetService<AudioManager>()?.PlayInterface(FanfareClip);
        Prefs.SetInt(World, PrefKeys.OpenSelection, 1);
        StartRoutine(CompleteRoutine());
    }

    private IEnumerator CompleteRoutine()
    {
        yield return Wait.Seconds(1.5f);
        CompletionParticles?.SetActive(false);
        yield return Wait.Seconds(0.5f);
        HomeAfterCompletion();
    }

    /// <summary>Hops the completion particles from position to position of <see cref="ParticlePositions"/>, forever.</summary>
    public void AnimateParticles()
    {
        if (CompletionParticles == null || ParticlePositions.Length == 0) return;
        if (ParticleIndex >= ParticlePositions.Length) ParticleIndex = 0;
        CompletionParticles.SetActive(true);
        CompletionParticles.TweenLocalMove(ParticlePositions[ParticleIndex], 1f).OnComplete(AnimateParticles);
        ParticleIndex++;
    }
}
