using Cookaroo.Engine;
using Cookaroo.Engine.Raylib.Desktop;

namespace Cookaroo;

/// <summary>The composition root: reads the command line, builds the world, hands it to the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args);
        if (options.Error != null)
        {
            Console.Error.WriteLine($"Cookaroo: {options.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        return DesktopLauncher.Run(options);
    }
}
