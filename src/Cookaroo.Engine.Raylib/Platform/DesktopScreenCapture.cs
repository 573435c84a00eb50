using Cookaroo.Engine.Platform;

namespace Cookaroo.Engine.Raylib.Platform;

/// <summary>A capture the game asked for, waiting for the backend to hand over the frame's pixels.</summary>
public sealed class CaptureRequest
{
    internal CaptureRequest(string path, bool withoutInterface, Action<bool> done)
    {
        Path = path; WithoutInterface = withoutInterface; Done = done;
    }

    internal CaptureRequest(bool withoutInterface, Action<DecodedImage?> toImage)
    {
        Path = ""; WithoutInterface = withoutInterface; Done = ok => { if (!ok) toImage(null); }; ToImage = toImage;
    }

    /// <summary>The PNG file to write; empty for an in-memory snapshot.</summary>
    public string Path { get; }
    public bool WithoutInterface { get; }
    internal Action<bool> Done { get; }
    internal Action<DecodedImage?>? ToImage { get; }
}

/// <summary>
/// Screen capture to PNG. The game's request waits here; at the end of the frame the backend takes
/// it (<see cref="TakePending"/>), reads the frame's pixels (without the interface canvases when
/// asked) and hands them over with <see cref="Deliver"/>. Encoding and writing run off the main thread;
/// the game's callback comes back on it.
/// </summary>
public sealed class DesktopScreenCapture : IScreenCapture
{
    private readonly IMainThreadDispatcher main;
    private readonly Func<string> folder;
    private readonly Queue<CaptureRequest> pending = new();

    public DesktopScreenCapture(IMainThreadDispatcher main, IDataFolder dataFolder) : this(main, () => dataFolder.Path) { }

    public DesktopScreenCapture(IMainThreadDispatcher main, Func<string> folder)
    {
        this.main = main;
        this.folder = folder;
    }

    public bool HasPending => pending.Count > 0;
    /// <summary>Whether the next pending capture wants the frame without the interface (the backend renders it that way).</summary>
    public bool NextWithoutInterface => pending.Count > 0 && pending.Peek().WithoutInterface;

    public void CaptureToPng(string path, bool withoutInterface, Action<bool> done)
    {
        if (string.IsNullOrWhiteSpace(path)) { Log.Warn("screenshot: no file name"); main.Post(() => done?.Invoke(false)); return; }
        var full = System.IO.Path.IsPathRooted(path) ? path : System.IO.Path.Combine(folder(), path);
        pending.Enqueue(new CaptureRequest(full, withoutInterface, done ?? (_ => { })));
    }

    public void CaptureToImage(bool withoutInterface, Action<DecodedImage?> done)
    {
        pending.Enqueue(new CaptureRequest(withoutInterface, done ?? (_ => { })));
    }

    /// <summary>The next capture to serve this frame, or null.</summary>
    public CaptureRequest? TakePending() => pending.Count > 0 ? pending.Dequeue() : null;

    /// <summary>
    /// The frame's pixels for a request: straight RGBA8, <paramref name="stride"/> bytes a row, top row
    /// first unless <paramref name="bottomUp"/> (as GPU read-backs give them). The buffer is copied at once.
    /// </summary>
    public void Deliver(CaptureRequest request, ReadOnlySpan<byte> rgba, int width, int height, int stride, bool bottomUp = false)
    {
        if (request.ToImage is { } toImage)
        {
            var image = ToTopDown(rgba, width, height, stride, bottomUp);
            main.Post(() => toImage(image));
            return;
        }
        var copy = rgba.ToArray();
        Task.Run(() =>
        {
            bool ok = PngEncoder.WriteFile(request.Path, copy, width, height, stride, bottomUp);
            main.Post(() => request.Done(ok));
        });
    }

    private static DecodedImage? ToTopDown(ReadOnlySpan<byte> rgba, int width, int height, int stride, bool bottomUp)
    {
        if (width <= 0 || height <= 0 || stride < width * 4 || rgba.Length < (long)stride * height) return null;
        var dst = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int sy = bottomUp ? height - 1 - y : y;
            rgba.Slice(sy * stride, width * 4).CopyTo(dst.AsSpan(y * width * 4, width * 4));
        }
        return new DecodedImage(width, height, dst);
    }

    /// <summary>The backend could not read the frame.</summary>
    public void Fail(CaptureRequest request, string reason)
    {
        Log.Warn($"screenshot {request.Path}: {reason}");
        main.Post(() => request.Done(false));
    }
}
