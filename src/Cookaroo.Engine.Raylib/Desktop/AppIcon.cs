using Cookaroo.Engine.Raylib.Art;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// The game's icon, drawn from assets/icon/cookaroo.svg by the same rasteriser as the art: the
/// window shows it at run time, and the packaging rasterises it to the usual sizes at build time.
/// </summary>
public static class AppIcon
{
    public const string AssetPath = "icon/cookaroo.svg";

    /// <summary>The sizes a desktop asks for (hicolor theme, Windows and macOS icon files).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>The shipped icon's SVG text, or null (with a log line) when it is missing.</summary>
    public static string? LoadSvg()
    {
        var path = AssetFolder.PathOf(AssetPath);
        try
        {
            if (path != null && File.Exists(path)) return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        Log.Warn($"icon: {AssetPath} not found in the assets");
        return null;
    }

    /// <summary>Straight (not premultiplied) RGBA pixels, <paramref name="size"/> square, or null (with a log line).</summary>
    public static RasterImage? Render(string svg, int size)
    {
        var image = SvgRasterizer.Rasterize(svg, size, size, out var problem);
        if (image == null) { Log.Warn($"icon: cannot draw it ({problem})"); return null; }
        Unpremultiply(image.Pixels);
        return image;
    }

    /// <summary>Draws the window's icons (in the background: the SVG library is slow to start).</summary>
    public static Task<RasterImage[]> RenderForWindowAsync() => Task.Run(() =>
        LoadSvg() is { } svg ? new[] { 32, 64, 128 }.Select(s => Render(svg, s)).OfType<RasterImage>().ToArray() : []);

    /// <summary>Sets the window's icons; on the main thread, with the window open.</summary>
    public static unsafe void SetOnWindow(RasterImage[] images)
    {
        if (images.Length == 0) return;
        var handles = images.Select(i => System.Runtime.InteropServices.GCHandle.Alloc(i.Pixels, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var list = stackalloc Raylib_cs.Image[images.Length];
            for (int i = 0; i < images.Length; i++)
                list[i] = new Raylib_cs.Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = images[i].Width,
                    Height = images[i].Height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
            Raylib_cs.Raylib.SetWindowIcons(list, images.Length); // copied by the window system
        }
        finally { foreach (var h in handles) h.Free(); }
    }

    private static void Unpremultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (int c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
    }
}
