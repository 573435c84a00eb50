using System.Globalization;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Gallery;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Focus;
using Cookaroo.Game.Services;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The built-in player behind --autoplay. It watches the active scene and step and acts only
/// through pointer input, like a child with a mouse: it accepts the offered order in the menu,
/// plays the recipe with that recipe's <see cref="IRecipeAutoPlay"/> moves, which go by what each step
/// says it waits for (<see cref="StepBase.AwaitInput"/>), answers any wait they leave alone with the awaited
/// gesture (<see cref="AwaitedMove"/>), so it goes on from any state a child left, and comes back. Orders
/// for recipes it was not asked to play are left at once with the home button. It prints
/// "scene N" for every scene load, "event STATUS LEVEL1 [LEVEL2]" for every progression event, and
/// "done RECIPE SECONDS" after each recipe it played. Asked to, it first opens the menu's gallery,
/// looks at every photo once (the next button, half a second each), closes it and prints
/// "gallery N photos".
/// </summary>
public sealed class AutoPlayer : Component
{
    public const int PointerId = 0;

    /// <summary>The recipe to play; null plays every recipe of the book, in the order the menu offers them.</summary>
    public Recipe? Only;
    public TextWriter Output = Console.Out;
    public Action<int>? RequestExit;
    public float RecipeTimeout = 900f;
    public float MenuTimeout = 120f;
    /// <summary>Plays by the keyboard alone (<see cref="FocusPlayer"/>), with one key and scanning when <see cref="Scan"/> is set.</summary>
    public bool ByKeys, Scan;
    /// <summary>Look at every photo in the gallery before the first order.</summary>
    public bool VisitGallery;
    public const float SecondsPerPhoto = 0.5f;
    /// <summary>How long a wait stands unanswered by the recipe's moves before the player answers it itself.</summary>
    public const float AnswerAfter = 2f;

    private readonly Dictionary<Recipe, IRecipeAutoPlay> moves = new();
    private readonly HashSet<Recipe> finished = new();
    private AutoPlayActions actions = null!;
    private FocusPlayer? keys;

    /// <summary>The player's keys, when it plays by keys.</summary>
    public FocusPlayer? Keys => keys;
    private IGameAnalytics? analytics;
    private double sceneStartTime;
    // the stuck watch runs on real frames, so that a game frozen for good is reported instead of waited for
    private double sceneStartUnscaled;
    private double stepStartTime;
    private SceneObject? lastStep;
    private bool acceptedOrder;
    private double acceptedAt;
    private bool leaving;
    private Recipe? pendingDone;
    private double recipeStartTime;
    private bool exited;
    private bool galleryDone;
    private int photosSeen;
    private double photoShownAt;
    private double unansweredSince = -1;

    public bool Exited => exited;
    /// <summary>The longest press the player has made, in frames: 1 when every move was a tap.</summary>
    public int LongestPressFrames => actions.LongestPressFrames;
    public int? ExitCode { get; private set; }

    protected override void Awake()
    {
        Owner.MarkPersistent();
        actions = new AutoPlayActions(World);
        if (ByKeys) keys = new FocusPlayer(World, Scan);
        foreach (var r in RecipeBook.Of(World).All) moves.TryAdd(r, r.CreateAutoPlay());
        World.Scenes.SceneLoaded += OnSceneLoaded;
        analytics = World.GetService<IGameAnalytics>();
        if (analytics != null) analytics.EventAdded += OnEvent;
        if (World.Scenes.ActiveSceneIndex >= 0) OnSceneLoaded(World.Scenes.ActiveSceneIndex);
    }

    protected override void OnDestroy()
    {
        World.Scenes.SceneLoaded -= OnSceneLoaded;
        if (analytics != null) analytics.EventAdded -= OnEvent;
    }

    private void OnEvent(ProgressionEvent e) => Say("event " + e);

    /// <summary>Registers moves for a recipe (replacing its own).</summary>
    public void Register(Recipe recipe, IRecipeAutoPlay recipeMoves) => moves[recipe] = recipeMoves;

    private void Say(string line)
    {
        try { Output.WriteLine(line); Output.Flush(); } catch (IOException) { }
    }

    private void OnSceneLoaded(int index)
    {
        Say($"scene {index}");
        actions.Clear();
        keys?.Clear();
        sceneStartTime = World.Clock.Time;
        sceneStartUnscaled = World.Clock.UnscaledTime;
        lastStep = null;
        acceptedOrder = false;
        leaving = false;
        if (index == 1 && pendingDone is { } done)
        {
            // the dish is eaten and the menu is back: the recipe is done
            pendingDone = null;
            finished.Add(done);
            Say(string.Create(CultureInfo.InvariantCulture, $"done {done.AnalyticsName} {World.Clock.Time - recipeStartTime:0.0}"));
        }
        if (index == 1 && AllDone) Finish(0);
    }

    private bool AllDone => Only is { } one ? finished.Contains(one) : finished.Count == RecipeBook.Of(World).Count;

    private void Finish(int code)
    {
        if (exited) return;
        exited = true;
        ExitCode = code;
        if (code == 0 && Only == null)
            Say(string.Create(CultureInfo.InvariantCulture, $"done all {World.Clock.Time:0.0}"));
        RequestExit?.Invoke(code);
    }

    private void Stuck(string where)
    {
        Say($"stuck {where}");
        Log.Error($"autoplay is stuck: {where}");
        Finish(2);
    }

    protected override void Update()
    {
        if (exited) return;
        actions.Pump();
        keys?.Pump();
        switch (World.Scenes.ActiveSceneIndex)
        {
            case 0: SplashTick(); break;
            case 1: MenuTick(); break;
            case 2: GameplayTick(); break;
        }
    }

    private void SplashTick()
    {
        if (Busy) return;
        AnswerConsent();
        if (World.Clock.UnscaledTime - sceneStartUnscaled > MenuTimeout) Stuck("on the splash");
    }

    /// <summary>The consent dialog may cover any scene: the player is no grown-up, so it goes on playing as a
    /// child would, with the big play button (the question stays unanswered and nothing is kept).</summary>
    private bool AnswerConsent()
    {
        var dialog = ConsentDialog.Active(World);
        if (dialog == null || dialog.PlayButton == null) return false;
        if (Busy) return true;
        if (!dialog.IsReady) return true;
        Press(dialog.PlayButton.Owner);
        return true;
    }

    private void MenuTick()
    {
        if (Busy || AnswerConsent()) return;
        if (World.Clock.UnscaledTime - sceneStartUnscaled > MenuTimeout) { Stuck("in the menu"); return; }
        if (VisitGallery && !galleryDone) { GalleryTick(); return; }
        if (acceptedOrder)
        {
            // a press that did not take (another pointer got in the way): press again
            if (World.Clock.Time - acceptedAt > 3 && World.FindObjectOfType<CustomerSelection>()?.PlayButton?.Owner.ActiveInHierarchy == true) acceptedOrder = false;
            return;
        }
        var selection = World.FindObjectOfType<CustomerSelection>();
        var play = selection?.PlayButton;
        if (selection == null || play == null || !selection.IsActiveAndEnabled || selection.IntroducedCharacter < 0) return;
        var o = play.Owner;
        if (!o.ActiveInHierarchy || o.LocalScale.X < 0.99f || World.Tweens.IsTweening(o)) return;
        if (!Press(o)) return;
        acceptedOrder = true;
        acceptedAt = World.Clock.Time;
    }

    /// <summary>Opens the gallery once the menu is in place, taps through every photo, then closes it.</summary>
    private void GalleryTick()
    {
        var shots = World.FindObjectOfType<PhotoAlbum>();
        if (shots == null) { galleryDone = true; return; }
        if (!shots.IsGalleryOpen)
        {
            var selection = World.FindObjectOfType<CustomerSelection>();
            var button = World.FindByName("GalleryButton");
            if (selection == null || selection.IntroducedCharacter < 0 || button == null || !button.ActiveInHierarchy || World.Tweens.IsTweening(button)) return;
            actions.Tap(button);
            photosSeen = 0;
            photoShownAt = World.Clock.UnscaledTime;
            return;
        }
        if (World.Clock.UnscaledTime - photoShownAt < SecondsPerPhoto) return;
        photosSeen = Math.Max(photosSeen, 1);
        var next = shots.BrowseButtons.Length > 1 ? shots.BrowseButtons[1] : null;
        if (photosSeen < shots.Files.Length && next != null && next.ActiveInHierarchy)
        {
            actions.Tap(next);
            photosSeen++;
            photoShownAt = World.Clock.UnscaledTime;
            return;
        }
        var close = shots.GalleryPanel?.FindDeep("CloseBtn");
        if (close != null) actions.Tap(close);
        else shots.CloseGallery();
        galleryDone = true;
        Say($"gallery {(shots.Files.Length == 0 ? 0 : photosSeen)} photos");
    }

    private void GameplayTick()
    {
        if (Busy || AnswerConsent()) return;
        var gm = World.GetService<GameManager>();
        if (gm?.Recipe is not { } recipe) return;
        bool wanted = Only == null ? !finished.Contains(recipe) : Only == recipe;

        if (gm.IsCompleted)
        {
            if (!leaving && wanted)
            {
                leaving = true;
                pendingDone = recipe;
                recipeStartTime = sceneStartTime;
            }
            return;
        }
        if (gm.GoingHome) return;
        if (!wanted)
        {
            var home = gm.HomeButton;
            if (home != null && home.ActiveInHierarchy && World.Clock.Time - sceneStartTime > 0.5) Leave(home);
            return;
        }
        if (World.Clock.UnscaledTime - sceneStartUnscaled > RecipeTimeout)
        {
            Stuck($"{recipe.AnalyticsName} at {lastStep?.Name ?? "the start"}");
            return;
        }
        var seq = World.FindObjectOfType<StepSequencer>();
        if (seq != null && !seq.HasSteps)
        {
            // a recipe still being built cannot be played: say so, and go on with the others
            var name = recipe.AnalyticsName;
            if (Only != null) { Stuck($"{name}: the recipe has no steps yet"); return; }
            if (finished.Add(recipe)) Say($"skip {name} (no steps yet)");
            var home = gm.HomeButton;
            if (home != null && home.ActiveInHierarchy && World.Clock.Time - sceneStartTime > 0.5) Leave(home);
            return;
        }
        var step = seq?.ActiveStep;
        if (step != lastStep) { lastStep = step; stepStartTime = World.Clock.Time; }
        actions.Sequencer = seq;
        actions.StepSeconds = World.Clock.Time - stepStartTime;
        if (keys != null) { keys.Play(); return; }
        if (moves.TryGetValue(recipe, out var m))
        {
            try { m.Tick(actions, step); }
            catch (Exception ex) { Log.Error($"autoplay {m.GetType().Name}: {ex.Message}"); }
        }
        AnswerWhatIsLeft(step?.GetComponent<StepBase>());
    }

    private bool Busy => actions.Busy || keys?.Busy == true;

    /// <summary>A press on a button: a tap, or by keys the ring brought to it and Enter (false while the ring is on its way).</summary>
    private bool Press(SceneObject button)
    {
        if (keys != null) return keys.Reach(button);
        actions.Tap(button);
        return true;
    }

    /// <summary>The kitchen's home button, held until it leaves.</summary>
    private void Leave(SceneObject home)
    {
        if (keys != null) keys.Reach(home);
        else actions.KeepPressed(home, HoldToLeave.HoldSeconds + 0.25f);
    }

    /// <summary>
    /// A wait the recipe's moves leave alone (a state a child left that they do not know) is answered with the
    /// gesture the step says it waits for, once it has stood unanswered for <see cref="AnswerAfter"/> seconds.
    /// </summary>
    private void AnswerWhatIsLeft(StepBase? step)
    {
        if (actions.Busy || step is not { IsAwaiting: true } || !AwaitedMove.Settled(World, step.AwaitedTarget))
        {
            unansweredSince = -1;
            return;
        }
        double now = World.Clock.Time;
        if (unansweredSince < 0 || unansweredSince < step.AwaitedSince) { unansweredSince = now; return; }
        if (now - unansweredSince < AnswerAfter) return;
        unansweredSince = -1;
        AwaitedMove.Answer(actions, step);
    }
}
