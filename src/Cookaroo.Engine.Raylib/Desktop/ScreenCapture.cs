using Cookaroo.Engine.Platform;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// Photographs the portrait view as it stands at the end of a frame. A photo without the
/// interface is taken between the world pass and the interface pass of that frame. The pixels
/// are encoded to PNG off the main thread; the file is written under a temp name and renamed;
/// the caller hears back on the main thread.
/// </summary>
public sealed class ScreenCapture : IScreenCapture
{
    /// <summary>Writes RGBA pixels (rows from the top) as a PNG file; true when it worked.</summary>
    public delegate bool PngWriter(byte[] rgba, int width, int height, string path);

    private readonly List<(string Path, bool WithoutInterface, Action<bool> Done)> pending = new();
    private readonly IMainThreadDispatcher mainThread;
    private readonly string dataFolder;
    private readonly PngWriter writer;

    public ScreenCapture(IMainThreadDispatcher mainThread, string dataFolder, PngWriter writer)
    {
        this.mainThread = mainThread;
        this.dataFolder = dataFolder;
        this.writer = writer;
    }

    public bool WantsWorldOnly { get { foreach (var p in pending) if (p.WithoutInterface) return true; return false; } }
    public bool HasPending => pending.Count > 0;

    public void CaptureToPng(string path, bool withoutInterface, Action<bool> done)
    {
        if (string.IsNullOrWhiteSpace(path)) { Log.Warn("capture: no file name given"); mainThread.Post(() => done(false)); return; }
        pending.Add((Path.IsPathRooted(path) ? path : Path.Combine(dataFolder, path), withoutInterface, done));
    }

    /// <summary>Called by the frame loop after the world pass (<paramref name="interfaceDrawn"/> false) and after the interface pass (true).</summary>
    public void OnFrameDrawn(Screen screen, bool interfaceDrawn)
    {
        if (pending.Count == 0) return;
        byte[]? pixels = null;
        int w = 0, h = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.WithoutInterface == interfaceDrawn) continue;
            if (pixels == null) (pixels, w, h) = ReadView(screen);
            pending.RemoveAt(i--);
            var data = pixels;
            int pw = w, ph = h;
            Task.Run(() =>
            {
                bool ok;
                try { ok = data.Length > 0 && writer(data, pw, ph, p.Path); }
                catch (Exception ex) { Log.Error($"capture: {p.Path}: {ex.Message}"); ok = false; }
                mainThread.Post(() => p.Done(ok));
            });
        }
    }

    /// <summary>The view's pixels from the back buffer, at the window's real resolution.</summary>
    private static unsafe (byte[] Pixels, int Width, int Height) ReadView(Screen screen)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = R.LoadImageFromScreen();
        try
        {
            float sx = image.Width / (float)Math.Max(1, screen.WindowWidth);
            float sy = image.Height / (float)Math.Max(1, screen.WindowHeight);
            var rect = new Raylib_cs.Rectangle(MathF.Round(screen.ViewX * sx), MathF.Round(screen.ViewY * sy),
                MathF.Round(screen.ViewWidth * sx), MathF.Round(screen.ViewHeight * sy));
            rect.Width = Math.Min(rect.Width, image.Width - rect.X);
            rect.Height = Math.Min(rect.Height, image.Height - rect.Y);
            if (rect.Width < 1 || rect.Height < 1) return (Array.Empty<byte>(), 0, 0);
            R.ImageCrop(ref image, rect);
            R.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            // the back buffer's alpha is not the picture's: a photo is opaque
            for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
            return (bytes, image.Width, image.Height);
        }
        finally { R.UnloadImage(image); }
    }

    /// <summary>A PNG writer on raylib's own encoder, for when no other is given: temp file, then rename.</summary>
    public static unsafe bool RaylibPng(byte[] rgba, int width, int height, string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir ?? ".", "." + Path.GetFileNameWithoutExtension(full) + ".tmp.png");
        bool ok;
        fixed (byte* p = rgba)
        {
            var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            ok = R.ExportImage(img, temp);
        }
        if (!ok) { try { File.Delete(temp); } catch { } return false; }
        File.Move(temp, full, overwrite: true);
        return true;
    }
}
