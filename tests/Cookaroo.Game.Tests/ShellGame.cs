using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests;

/// <summary>
/// The whole game in a headless harness, driven as a player would: taps on buttons and objects,
/// and time. Fakes stand in for every platform service.
/// </summary>
public sealed class ShellGame
{
    public GameHarness H { get; }
    public World World => H.World;
    public FakePlatform Fakes { get; }
    public StringWriter Output { get; } = new();
    public int? ExitCode { get; private set; }

    /// <param name="askConsent">Start without a stored consent, so that the consent dialog comes up
    /// (otherwise a grown-up answered it on an earlier day).</param>
    /// <param name="realRecipes">Build the recipes' own steps; otherwise each recipe is one step that
    /// waits for ever, so that a test decides when a recipe ends.</param>
    /// <param name="stages">Replaces chosen recipes' stages (with the real recipes or the waiting ones around them).</param>
    /// <param name="analytics">The game analytics service to play with instead of the recording fake.</param>
    /// <param name="kiosk">Start as with `--kiosk`.</param>
    /// <param name="autoPlayGallery">The built-in player looks at the gallery first, as with `--autoplay-gallery`.</param>
    /// <param name="tapToCarry">Start as with `--tap-to-carry`.</param>
    /// <param name="keys">The built-in player plays by the keyboard alone, as with `--keys`.</param>
    /// <param name="scan">One-switch scanning, as with `--scan` (with the built-in player: one key and scanning).</param>
    /// <param name="systemLocale">The system's locale, as the executable reads it ("de_DE.UTF-8").</param>
    /// <param name="moreRecipes">Recipes the world plays after the built-in ones (registered the way the game's list is).</param>
    public ShellGame(Action<FakePlatform>? setup = null, string? autoPlay = null, ulong seed = 7, bool askConsent = false, bool realRecipes = false,
        Action<Scenes.RecipeStages>? stages = null, IGameAnalytics? analytics = null, bool kiosk = false, bool autoPlayGallery = false,
        Recipe[]? moreRecipes = null, bool tapToCarry = false, bool keys = false, bool scan = false, string? systemLocale = null)
    {
        H = new GameHarness(seed);
        Fakes = H.Platform;
        if (moreRecipes != null) World.SetService(new RecipeBook([.. RecipeList.BuiltIn(), .. moreRecipes]));
        if (!realRecipes || stages != null)
        {
            var s = new Scenes.RecipeStages();
            if (!realRecipes) foreach (var r in RecipeBook.Of(World).All) s.Builders[r.Number] = WaitingRecipe;
            stages?.Invoke(s);
            World.SetService(s);
        }
        if (!askConsent) Fakes.Preferences.SetString(PrefKeys.PurposeConsents, new string('1', 11));
        setup?.Invoke(Fakes);
        if (analytics != null) World.SetService(analytics);
        CookarooGame.Install(World, new GameOptions { AutoPlay = autoPlay, AutoPlayGallery = autoPlayGallery, Output = Output, RequestExit = c => ExitCode ??= c, Kiosk = kiosk, TapToCarry = tapToCarry, AutoPlayKeys = keys, Scan = scan, SystemLocale = systemLocale });
    }

    /// <summary>A recipe whose one step never ends.</summary>
    public static SceneObject[] WaitingRecipe(GameplayStage stage)
    {
        var o = stage.World.Create("Sequencer", stage.Root);
        var step = stage.World.Create("WaitingStep", stage.Root);
        var seq = stage.Recipe.AddSequencer(o);
        seq.Steps = new[] { step };
        return new[] { o };
    }

    /// <summary>A recipe whose one step ends it as soon as it is switched on.</summary>
    public static SceneObject[] InstantRecipe(GameplayStage stage)
    {
        var objects = WaitingRecipe(stage);
        var seq = objects[0].GetComponent<StepSequencer>()!;
        seq.Steps[0].AddComponent<EndsAtOnce>(e => e.Sequencer = seq);
        return objects;
    }

    internal sealed class EndsAtOnce : Component
    {
        public StepSequencer? Sequencer;
        protected override void Start() => Sequencer?.EnableNextStep();
    }

    /// <summary>A recipe still being built: a sequencer without steps.</summary>
    public static SceneObject[] EmptyRecipe(GameplayStage stage)
    {
        var objects = WaitingRecipe(stage);
        objects[0].GetComponent<StepSequencer>()!.Steps = Array.Empty<SceneObject>();
        return objects;
    }

    public void Advance(float seconds) => H.Advance(seconds);

    /// <summary>Advances frame by frame until <paramref name="condition"/> holds, at most <paramref name="limit"/> seconds.</summary>
    public bool AdvanceUntil(Func<bool> condition, float limit)
    {
        for (float t = 0; t < limit; t += 1f / 60f)
        {
            if (condition()) return true;
            H.Advance(1f / 60f);
        }
        return condition();
    }

    public int Scene => World.Scenes.ActiveSceneIndex;

    /// <summary>The kitchen's controller, while the kitchen is shown.</summary>
    public GameManager? Kitchen => World.GetService<GameManager>();

    /// <summary>The dish the kitchen plays (null outside the kitchen).</summary>
    public Dish? Playing => Kitchen?.Recipe is { } r ? r.DishOf() : null;

    /// <summary>The decoration choices of the recipe whose record is <typeparamref name="T"/>.</summary>
    public T Choices<T>() where T : RecipeChoices => DecorationChoices.Of(World).Get<T>();

    /// <summary>An object by path from its root ("GameCanvas/TopBar/HomeButton") or, without a slash, by name.</summary>
    public SceneObject Object(string pathOrName) =>
        (pathOrName.Contains('/') ? World.Find(pathOrName) : World.FindByName(pathOrName))
        ?? throw new InvalidOperationException($"no object {pathOrName}");

    /// <summary>Taps an object: an interface element at its centre, a world object at its position.</summary>
    public void Tap(string pathOrName) => Tap(Object(pathOrName));

    /// <summary>Starts the game straight in the gameplay scene (after the first scene has set up the services).</summary>
    public void EnterGameplay()
    {
        World.Scenes.Load(2);
        Advance(1f / 60f);
        Assert.Equal(2, Scene);
    }

    public void Tap(SceneObject o) => H.Tap(PointerTarget.AtScreen(WindowPointOf(o)));

    public Vector2 WindowPointOf(SceneObject o)
    {
        var rect = o.GetComponent<UIRect>();
        if (rect != null) return World.Screen.ViewToWindow(Canvas.CanvasToView(World.Screen, rect.CanvasCenter));
        return World.WorldToScreen(o.Position);
    }

    public int GetInt(string key, int fallback = -99) => Fakes.Preferences.GetInt(key, fallback);
    public void SetInt(string key, int v) => Fakes.Preferences.SetInt(key, v);

    public IReadOnlyList<ProgressionEvent> Events => Fakes.GameAnalytics.Events;

    /// <summary>From a fresh start: splash, then the menu with the customer in place and the play button up.</summary>
    public void ToMenuReady()
    {
        Assert.True(AdvanceUntil(() => Scene == 1, 12), "the menu was not reached");
        Assert.True(AdvanceUntil(PlayButtonReady, 6), "the play button did not come up");
    }

    public Button? PlayButton => World.FindObjectOfType<CustomerSelection>(includeInactive: true)?.PlayButton;

    public bool PlayButtonReady()
    {
        var sel = World.FindObjectOfType<CustomerSelection>();
        var b = sel?.PlayButton;
        return sel != null && sel.IntroducedCharacter >= 0 && b != null && b.Owner.ActiveInHierarchy && b.Owner.LocalScale.X > 0.99f && !World.Tweens.IsTweening(b.Owner);
    }

    /// <summary>Accepts the order in the menu and waits for the gameplay scene.</summary>
    public void AcceptOrder()
    {
        Tap(PlayButton!.Owner);
        Assert.True(AdvanceUntil(() => Scene == 2, 3), "the gameplay scene was not reached");
    }

    /// <summary>Types an answer on the parental gate's keypad, as a grown-up would (after the gate settles).</summary>
    public void TypeOnGate(string answer, string canvas = "MenuCanvas")
    {
        Advance(ParentalGate.SettleSeconds + 0.05f);
        foreach (var c in answer)
        {
            Tap($"{canvas}/ParentalGate/GatePopUp/Keypad/Digit{c}");
            Advance(0.1f);
        }
    }

    /// <summary>A gate's answer with its last digit changed.</summary>
    public static string Wrong(string answer) => answer[..^1] + (answer[^1] == '9' ? '0' : (char)(answer[^1] + 1));

    public const string HomeButton = "GameCanvas/TopBar/HomeButton";

    /// <summary>Keeps a finger on the kitchen's home button until its ring is full (it then leads home).</summary>
    public void HoldHome()
    {
        H.Press(PointerTarget.AtScreen(WindowPointOf(Object(HomeButton))));
        AdvanceUntil(() => Kitchen is not { GoingHome: false }, HoldToLeave.HoldSeconds + 0.5f);
        H.Release();
    }

    /// <summary>Waits in the gameplay scene until the menu is back.</summary>
    public void BackToMenu(float limit = 12)
    {
        Assert.True(AdvanceUntil(() => Scene == 1, limit), "the menu did not come back");
    }
}
