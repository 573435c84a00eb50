using Cookaroo.Engine.Platform;

namespace Cookaroo.Engine.Raylib.Platform;

/// <summary>The SkiaSharp-backed services: the PNG decoder, and a PNG writer for screen capture.</summary>
public static class SkiaPlatform
{
    /// <summary>Registers the PNG decoder and <see cref="DesktopScreenCapture"/> as the screen capture, and returns the capture.</summary>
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

    /// <summary>Writes straight RGBA rows (top row first, no padding) as a PNG file, atomically; true when it worked.</summary>
    public static bool WritePng(byte[] rgba, int width, int height, string path) =>
        PngEncoder.WriteFile(path, rgba, width, height, width * 4);
}
