using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Focus;
using Cookaroo.Game.Localization;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game;

/// <summary>The game's one entry point for the executable and the tests.</summary>
public static class CookarooGame
{
    /// <summary>
    /// Registers the three scenes by index and the game's own services, sets up the built-in
    /// player when asked, and starts at scene 0. Register the platform services on the world first.
    /// </summary>
    public static void Install(World world, GameOptions options)
    {
        world.MakeCurrent();
        world.SetService(options);
        // the recipes this world plays: the built-in list, unless a test registered a book of its own
        RecipeBook.Of(world);
        world.Scenes.Register(SplashSceneBuilder.Index, SplashSceneBuilder.Build);
        world.Scenes.Register(MenuSceneBuilder.Index, MenuSceneBuilder.Build);
        world.Scenes.Register(GameplaySceneBuilder.Index, GameplaySceneBuilder.Build);

        // the grown-ups' settings: kiosk mode from the command line or the stored choice, and the
        // play-time reminder, which counts from now; a stored tap-to-carry switch that is neither
        // 0 nor 1 is said once here (the game reads it as off)
        var kiosk = world.GetService<KioskState>();
        if (kiosk != null) kiosk.On = options.Kiosk || GrownUpsSettings.ReadKiosk(world);
        PlayTimeReminder.For(world);
        GrownUpsSettings.ReadTapToCarry(world);
        GrownUpText.Install(world, options.SystemLocale);

        // the keyboard, the gamepad and the switch, unless the built-in player is the finger
        if (options.AutoPlay == null || options.AutoPlayKeys || options.Scan) world.Create("KeyFocus").AddComponent<KeyFocus>();
        GrownUpsSettings.ReadScanTenths(world);
        if (options.AutoPlay != null) InstallAutoPlayer(world, options);
        world.Scenes.LoadNow(SplashSceneBuilder.Index);
    }

    /// <summary>
    /// Builds the first scene in a headless world of its own and runs a few frames of it, then lets
    /// it go: called on a spare thread while the window opens, so that the code the real start runs
    /// next is compiled by then. Nothing of it is kept, written or said.
    /// </summary>
    public static void WarmUp()
    {
        // what is read once per process comes first, and says what it has to say as it would anyway;
        // the pictures' names are what the art on the window's side waits for too
        World.DefaultManifest();
        AudioSystem.DefaultDefinitions();
        using var quiet = Log.Capture(static (_, _) => { });
        var world = new World(1);
        world.Screen.SetWindowSize(540, 960);
        PlatformServices.InstallFakes(world);
        Install(world, new GameOptions());
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);
    }

    private static void InstallAutoPlayer(World world, GameOptions options)
    {
        var output = options.Output ?? Console.Out;
        Recipe? only = null;
        if (!string.Equals(options.AutoPlay, RecipeBook.AllName, StringComparison.OrdinalIgnoreCase))
        {
            if (RecipeBook.Of(world).TryParse(options.AutoPlay, out var r)) only = r;
            else Log.Warn($"--autoplay {options.AutoPlay}: not a recipe; playing them all");
        }
        var o = world.Create("AutoPlayer");
        o.AddComponent<AutoPlayer>(p =>
        {
            p.Only = only;
            p.VisitGallery = options.AutoPlayGallery;
            p.ByKeys = options.AutoPlayKeys || options.Scan;
            p.Scan = options.Scan;
            p.Output = output;
            p.RequestExit = options.RequestExit;
            p.RecipeTimeout = options.AutoPlayRecipeTimeout;
        });
    }
}
