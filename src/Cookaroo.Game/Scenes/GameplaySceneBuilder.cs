using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Gallery;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Scenes;

/// <summary>
/// Scene 2: the kitchen. The controller and audio holder, the five recipes' objects (each recipe's
/// stage builder fills its own root), the shared progress bar, celebration and completion effects,
/// the home, settings and camera buttons, the settings, rate-us and loading overlays.
/// </summary>
public static class GameplaySceneBuilder
{
    public const int Index = 2;

    public static void Build(World world)
    {
        // read before the controller wakes and writes it: absent means the kitchen was never seen
        bool firstVisit = Prefs.GetInt(world, PrefKeys.Tutorial, 0) == 0;
        // the controller first, so that it wakes before anything of the recipes
        var gmObj = world.Create("GameManager");
        var gm = gmObj.AddComponent<GameManager>();

        var cameraObj = Scenes.Build.Camera(world);
        var camera = cameraObj.GetComponent<Camera>()!;
        var audio = Scenes.Build.Audio(world, "music_kitchen");
        var vibration = world.Create("VibrationManager").AddComponent<VibrationManager>();

        var kitchen = world.Create("Kitchen");
        Scenes.Build.Sprite(kitchen, "Backdrop", "shell_kitchen_bg", Vector3.Zero, -100);

        // interface: the recipes' layers first, the scene's own buttons and pop-ups over them
        var canvas = Scenes.Build.Canvas(world, "GameCanvas", 0);
        var recipeUiRoot = Scenes.Build.Group(canvas, "RecipeUI", Vector2.Zero);

        var bar = Scenes.Build.Image(canvas, "ProgressBar", "ui_progress_frame", new Vector2(0, 620), new Vector2(720, 130));
        var filler = Scenes.Build.Image(bar.Owner, "Filler", "ui_progress_fill", new Vector2(0, 5), new Vector2(670, 76));
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0;
        bar.Owner.SetActive(false);

        // effects in the world
        var effects = world.Create("Effects");
        var shashky = Scenes.Build.Particles(effects, "ShashkyParticles", "common_star", new Vector3(0, 1.2f, 0), 500, p =>
        {
            Scenes.Build.BurstSetup(p, 36, 2.5f, 5f, 1f, 0.45f, -3f);
            p.PlayOnEnable = true;
            p.EndColor = Color.White.WithAlpha(0);
        });
        var burst = CelebrationBurst(shashky.Owner);
        shashky.Owner.SetActive(false);
        // the completion celebration: confetti of every colour raining down, and golden sparkles
        var complete = Scenes.Build.Node(world, "ParticlesComplete", effects, new Vector3(0, 5.8f, 0));
        foreach (var colour in new[] { "pink", "mint", "sky", "butter", "tomato", "lettuce" })
        {
            Scenes.Build.Particles(complete, "Confetti_" + colour, "common_confetti_" + colour, Vector3.Zero, 510, p =>
            {
                p.Loop = true;
                p.PlayOnEnable = true;
                p.RatePerSecond = 16;
                p.BurstOnPlay = 10;
                p.Lifetime = new FloatRange(2.5f, 3.5f);
                p.Speed = new FloatRange(0.5f, 2.5f);
                p.Direction = -Vector2.UnitY;
                p.Spread = 140;
                p.EmitRadius = 3.2f;
                p.Gravity = new Vector2(0, -2.5f);
                p.StartSize = 0.32f;
                p.EndSize = 0.26f;
                p.AngularSpeed = new FloatRange(-360, 360);
            });
        }
        Scenes.Build.Particles(complete, "Stars", "common_sparkle", new Vector3(0, -5, 0), 511, p =>
        {
            p.Loop = true; p.PlayOnEnable = true; p.RatePerSecond = 24; p.EmitRadius = 2.5f;
            p.Lifetime = new FloatRange(0.6f, 1.1f); p.Speed = new FloatRange(0.2f, 0.8f);
            p.StartSize = 0.5f; p.EndSize = 0.05f; p.StartColor = Scenes.Build.Butter;
        });
        complete.SetActive(false);

        // top bar
        var topBar = Scenes.Build.Group(canvas, "TopBar", Vector2.Zero);
        // home is a hold in the kitchen: a ring fills round it for a second, and a tap only shows the ring start
        var homeRing = Scenes.Build.Group(topBar, "HomeRing", new Vector2(-420, 823), new Vector2(250, 250));
        var homeTrack = Scenes.Build.Image(homeRing, "Track", "ui_hold_track", Vector2.Zero, new Vector2(250, 250));
        var homeFill = Scenes.Build.Image(homeRing, "Fill", "ui_hold_fill", Vector2.Zero, new Vector2(250, 250));
        homeFill.FillMethod = FillMethod.Radial360;
        homeFill.FillOrigin = FillOrigin.RadialTop;
        homeRing.SetActive(false);
        var home = Scenes.Build.Button(topBar, "HomeButton", "ui_btn_home", new Vector2(-420, 820), null, new Vector2(170, 170));
        home.Owner.AddComponent<HoldToLeave>(h =>
        {
            h.Ring = homeRing;
            h.Track = homeTrack;
            h.Fill = homeFill;
            h.Leave = gm.Home;
            h.TooShortClip = world.Audio.Clips.Get("ui_hold_soft");
            h.LeaveClip = world.Audio.Clips.Get("ui_click");
        });
        var settingsBtn = Scenes.Build.Button(topBar, "SettingsButton", "ui_btn_settings", new Vector2(420, 820), Scenes.Build.WithSound(world, "ui_click", gm.OpenSettings), new Vector2(170, 170));
        var cameraBtn = Scenes.Build.Button(topBar, "CameraButton", "ui_btn_camera", new Vector2(220, 820), null, new Vector2(170, 170));

        // photo capture: the hint over the camera button is the first interface element, so it
        // stays hidden after a photo; the buttons come back. The hand points at the camera from its
        // left, clear of the progress bar below, on the kitchen's first visit only
        var cameraHint = Scenes.Build.Image(topBar, "CameraHint", "ui_hint_hand", new Vector2(104, 812), new Vector2(140, 168)).Owner;
        cameraHint.LocalRotation = Euler.FromZ(-90);
        cameraHint.AddComponent<FirstTimeAnimate>();
        cameraHint.AddComponent<CameraHint>(h => h.FirstVisit = firstVisit);
        var captureFrame = Scenes.Build.Image(canvas, "CaptureFrame", "ui_capture_frame", Vector2.Zero, Scenes.Build.CanvasSize).Owner;
        captureFrame.SetActive(false);
        var glow = Scenes.Build.Image(canvas, "Glow", "ui_dim", Vector2.Zero, Scenes.Build.CanvasSize * 1.6f, Color.White.WithAlpha(0.85f)).Owner;
        glow.SetActive(false);
        var shutter = world.Create("Shutter").AddComponent<Cookaroo.Engine.Audio.AudioSource>(s => s.Clip = world.Audio.Clips.Get("ui_shutter"));
        var shots = world.Create("ScreenShots").AddComponent<PhotoAlbum>(s =>
        {
            s.Glow = glow;
            s.CaptureSound = shutter;
            s.CaptureFrame = captureFrame;
            s.HiddenWhileCapturing.AddRange(new[] { cameraHint, home.Owner, settingsBtn.Owner, cameraBtn.Owner });
        });
        cameraBtn.OnClick.AddListener(() =>
        {
            if (shots.Capturing || gm.GoingHome) return;
            captureFrame.SetActive(true);
            shots.TakePhoto();
        });

        // the nudge for a stuck child: a hand over the kitchen (under the pop-ups) that shows a gesture once
        var nudgeHand = Scenes.Build.Group(canvas, "NudgeHand", Vector2.Zero, new Vector2(10, 10));
        var ring = Scenes.Build.Image(nudgeHand, "Ring", "common_tap_ring", Vector2.Zero, new Vector2(200, 200));
        var hand = Scenes.Build.Image(nudgeHand, "Hand", "ui_hint_hand", Vector2.Zero, new Vector2(200, 240));
        hand.Owner.GetComponent<UIRect>()!.Pivot = new Vector2(0.4f, 0.96f);
        var nudge = nudgeHand.AddComponent<NudgeHand>(n => { n.Hand = hand; n.Ring = ring; });
        nudgeHand.SetActive(false);
        world.Create("StuckNudge").AddComponent<StuckNudge>(n => { n.Hand = nudge; n.PulseClip = world.Audio.Clips.Get("fx_nudge"); });

        // overlays
        var gate = ShellUi.Gate(canvas);
        var corner = CornerUi.Corner(canvas, startOver: () => world.FindObjectOfType<ConsentFlow>()?.Restart());
        var settings = ShellUi.Settings(canvas, gate, Scenes.Build.WithSound(world, "ui_close", gm.CloseSettings), () => Scenes.Build.UiSound(world, "ui_click"),
            corner.Open, () => GrownUpsSettings.Quit(world));
        var rate = ShellUi.RateUs(canvas, gate, gm.OpenStorePage, Scenes.Build.WithSound(world, "ui_close", gm.CloseRateUs), 1f);
        gate.OtherCloseButtons.AddRange(new[] { settings.Close.Owner, rate.Close.Owner });

        var loading = Scenes.Build.Group(canvas, "Loading_Panel", Vector2.Zero);
        Scenes.Build.Image(loading, "Backdrop", "ui_dim", Vector2.Zero, Scenes.Build.CanvasSize * 1.6f, Scenes.Build.Cream, raycast: true);
        Scenes.Build.Image(loading, "Sunburst", "shell_splash_bg", Vector2.Zero, new Vector2(1080, 1924));
        var dish = Scenes.Build.Image(loading, "Dish", "shell_dish_cake", new Vector2(0, 200), new Vector2(420, 420));
        dish.Owner.AddComponent<FirstTimeAnimate>();
        dish.Owner.AddComponent<DishOfTheRecipe>(d => d.Target = dish);
        var loadingBar = LoadingBar(loading, new Vector2(0, -300));
        loading.AddComponent<Loading>(l => l.Slider = loadingBar);
        loading.SetActive(false);
        corner.Panel!.SetAsLastSibling();
        gate.Panel!.SetAsLastSibling();

        // the recipes
        var recipes = world.Create("Recipes");
        var stages = world.GetService<RecipeStages>();
        foreach (var recipe in RecipeBook.Of(world).All)
        {
            var root = world.Create(recipe.AnalyticsName, recipes);
            var ui = Scenes.Build.Group(recipeUiRoot, recipe.AnalyticsName + "UI", Vector2.Zero);
            var stage = new GameplayStage(world, recipe, root, gm, audio, vibration, camera, canvas, ui, bar.Owner, filler);
            SceneObject[] built;
            var custom = stages?.For(recipe);
            try { built = custom != null ? custom(stage) : recipe.BuildStage(stage); }
            catch (Exception ex)
            {
                if (world.RethrowExceptions) throw;
                Log.Error($"building the {recipe.AnalyticsName} recipe: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                built = Array.Empty<SceneObject>();
            }
            gm.SetObjectsOf(recipe, new[] { root, ui }.Concat(built.Where(o => o != null && o != root && o != ui)).ToArray());
            root.SetActive(false);
            ui.SetActive(false);
        }

        gm.CompletionParticles = complete;
        gm.ParticlePositions = new[] { new Vector3(-1.5f, 5.8f, 0), new Vector3(1.5f, 5.8f, 0), new Vector3(0, 5.8f, 0) };
        gm.CelebrationParticles = shashky;
        gm.CelebrationBurst = burst;
        gm.SparkleClip = world.Audio.Clips.Get("fx_sparkle");
        gm.FanfareClip = world.Audio.Clips.Get("fx_fanfare");
        gm.LoadingClip = world.Audio.Clips.Get("ui_whoosh");
        gm.SettingsPanel = settings.Panel;
        gm.SettingsPopUp = settings.PopUp;
        gm.RateUsPanel = rate.Panel;
        gm.RateUsPopUp = rate.PopUp;
        gm.LoadingPanel = loading;
        gm.ProgressBar = bar.Owner;
        gm.ProgressBarFiller = filler;
        gm.HomeButton = home.Owner;
    }

    /// <summary>The praise's pictures around the star particles: the sunburst behind, the coloured stars and sparkles
    /// flying out, the big star in front (all in front of the stage and under the interface).</summary>
    private static CelebrationBurst CelebrationBurst(SceneObject at)
    {
        var flash = Scenes.Build.Sprite(at, "Flash", "common_burst", Vector3.Zero, 496);
        var colours = new[] { Scenes.Build.Strawberry, Scenes.Build.Sky, Scenes.Build.Butter, Scenes.Build.Mint };
        var stars = new SpriteRenderer[10];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = Scenes.Build.Sprite(at, "Star" + i, "common_star_white", Vector3.Zero, 497);
            stars[i].Color = colours[i % colours.Length];
        }
        var sparkles = new SpriteRenderer[6];
        for (int i = 0; i < sparkles.Length; i++)
            sparkles[i] = Scenes.Build.Sprite(at, "Sparkle" + i, "common_sparkle", Vector3.Zero, 498);
        var big = Scenes.Build.Sprite(at, "BigStar", "common_star_big", Vector3.Zero, 501);
        return at.AddComponent<CelebrationBurst>(b => { b.Flash = flash; b.Stars = stars; b.Sparkles = sparkles; b.BigStar = big; });
    }

    /// <summary>The loading bar: frame, fill, and a cookie riding on the fill's end.</summary>
    public static Slider LoadingBar(SceneObject parent, Vector2 pos)
    {
        var frame = Scenes.Build.Image(parent, "LoadingBar", "ui_loading_frame", pos, new Vector2(800, 120));
        var fill = Scenes.Build.Image(frame.Owner, "Fill", "ui_loading_fill", new Vector2(0, 5), new Vector2(750, 66));
        fill.FillMethod = FillMethod.Horizontal;
        var knob = Scenes.Build.Image(frame.Owner, "Knob", "ui_loading_knob", new Vector2(-375, 5), new Vector2(140, 140));
        // a bar to watch, not to drag
        return frame.Owner.AddComponent<Slider>(s =>
        {
            s.Interactable = false;
            s.MinValue = 0;
            s.MaxValue = 1;
            s.Fill = fill;
            s.Handle = knob.Owner;
            s.Value = 0;
        });
    }
}

/// <summary>Shows the picture of the recipe being played each time its object is shown: the dish as the child
/// made it once it was served (<see cref="ServedDish"/>), the recipe's own picture before that.</summary>
public sealed class DishOfTheRecipe : Component
{
    public Image? Target;

    /// <summary>The served dish drawn in place of the recipe's picture, once it was served.</summary>
    public SceneObject? ChildsDish { get; private set; }

    protected override void OnEnable()
    {
        var gm = World.GetService<GameManager>();
        if (Target == null || gm == null) return;
        if (gm.Recipe != null) Target.Sprite = World.Sprites.Get(gm.Recipe.DishSprite);
        if (ChildsDish != null || ServedDish.Peek(World) is not { } served || served.Recipe != gm.Recipe?.Number) return;
        var rect = Target.Owner.GetComponent<UIRect>();
        var size = rect?.Size ?? new Vector2(420, 420);
        ChildsDish = Scenes.Build.Group(Target.Owner, "ChildsDish", Vector2.Zero, size);
        served.DrawInInterface(ChildsDish, MathF.Min(size.X, size.Y) * 1.5f);
        Target.Enabled = false;
    }
}

/// <summary>Stage builders that take the place of a recipe's own, by the recipe's number, for tests and tools
/// (register on the world as a service before the gameplay scene is built).</summary>
public sealed class RecipeStages
{
    public Dictionary<int, Func<GameplayStage, SceneObject[]>> Builders { get; } = new();

    public Func<GameplayStage, SceneObject[]>? For(Recipe recipe) => Builders.TryGetValue(recipe.Number, out var b) ? b : null;
}
