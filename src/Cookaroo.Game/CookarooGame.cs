using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Scenes;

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
        world.Scenes.Register(SplashSceneBuilder.Index, SplashSceneBuilder.Build);
        world.Scenes.Register(MenuSceneBuilder.Index, MenuSceneBuilder.Build);
        world.Scenes.Register(GameplaySceneBuilder.Index, GameplaySceneBuilder.Build);

        // the grown-ups' settings: kiosk mode from the command line or the stored choice, and the
        // play-time reminder, which counts from now; a stored tap-to-carry switch that is neither
        // 0 nor 1 is said once here (the game reads it as off)
        var kiosk = world.GetService<KioskState>();
        if (kiosk != null) kiosk.On = options.Kiosk || GrownUpsSettings.ReadKiosk();
        PlayTimeReminder.For(world);
        GrownUpsSettings.ReadTapToCarry();

        if (options.AutoPlay != null) InstallAutoPlayer(world, options);
        world.Scenes.LoadNow(SplashSceneBuilder.Index);
    }

    private static void InstallAutoPlayer(World world, GameOptions options)
    {
        var output = options.Output ?? Console.Out;
        ModeType? only = null;
        if (!string.Equals(options.AutoPlay, "all", StringComparison.OrdinalIgnoreCase))
        {
            if (ModeTypes.TryParse(options.AutoPlay, out var m)) only = m;
            else Log.Warn($"--autoplay {options.AutoPlay}: not a recipe; playing all five");
        }
        var o = world.Create("AutoPlayer");
        o.AddComponent<AutoPlayer>(p =>
        {
            p.Only = only;
            p.Output = output;
            p.RequestExit = options.RequestExit;
            p.RecipeTimeout = options.AutoPlayRecipeTimeout;
        });
    }
}
