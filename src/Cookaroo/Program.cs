using Cookaroo.Engine.Raylib.Desktop;
using Cookaroo.Game;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes;
using Cookaroo.Game.Shell;

namespace Cookaroo;

/// <summary>The composition root: reads the command line, hands the game to the desktop backend.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        // the recipes the built-in player can be asked for, from the game's list
        var recipes = new RecipeBook(RecipeList.BuiltIn()).CommandLineNames;
        var options = LaunchOptions.Parse(args, recipes);
        if (options.Error != null)
        {
            Console.Error.WriteLine($"Cookaroo: {options.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(LaunchOptions.Usage(recipes));
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage(recipes));
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Cookaroo {GameVersion.Number}");
            return 0;
        }

        // COOKAROO_TEST_SCENE=1 shows the backend's own test scene instead of the game
        if (Environment.GetEnvironmentVariable("COOKAROO_TEST_SCENE") == "1") return DesktopLauncher.Run(options);

        int? gameExit = null;
        DesktopLauncher.InstallGame = (world, o) => CookarooGame.Install(world, new GameOptions
        {
            AutoPlay = o.Autoplay,
            AutoPlayGallery = o.AutoplayGallery,
            TapToCarry = o.TapToCarry,
            AutoPlayKeys = o.Keys,
            Scan = o.Scan,
            Seed = o.Seed,
            Offline = o.Offline,
            RemoteConfigPath = o.RemoteConfigPath,
            Output = Console.Out,
            RequestExit = code => gameExit ??= code,
            Kiosk = o.Kiosk,
            SystemLocale = SystemLocale.Read(),
        });
        // COOKAROO_SHOW=settings|gate|gate-dots|gate-sums|gate-rest|corner|corner-settings|corner-languages|confirm|confirm-photos|rate-us|consent-gate|consent-question|consent-one-by-one opens a grown-ups' screen, kitchen leaves a child idle in the kitchen (home-hold: holding home);
        // for screenshots only: a run that can be played never opens the grown-ups' screens past the gate
        if (options.ScreenshotPath != null && Environment.GetEnvironmentVariable("COOKAROO_SHOW") is { Length: > 0 } show)
            DesktopLauncher.InstallGame += (world, _) => world.Create("GrownUpsPreview").AddComponent<GrownUpsPreview>(p => p.What = show).Owner.MarkPersistent();
        // the first scene built once on a spare thread while the window opens: the real one then starts compiled
        DesktopLauncher.WarmUp = CookarooGame.WarmUp;
        DesktopLauncher.GameFinished = () => gameExit != null;
        DesktopLauncher.GameExitCode = () => gameExit;
        return DesktopLauncher.Run(options);
    }
}
