using Cookaroo.Engine.Platform;

namespace Cookaroo.Engine.Raylib.Platform;

/// <summary>Registers the SkiaSharp-backed services: the PNG decoder and the screen capture.</summary>
public static class SkiaPlatform
{
    public static DesktopScreenCapture Install(World world)
    {
        world.SetService<IImageDecoder>(new SkiaPngDecoder());
        var folder = world.GetService<IDataFolder>();
        var capture = folder != null
            ? new DesktopScreenCapture(world.MainThread, folder)
            : new DesktopScreenCapture(world.MainThread, () => Directory.GetCurrentDirectory());
        world.SetService<IScreenCapture>(capture);
        world.SetService(capture);
        return capture;
    }
}
