using Cookaroo.Engine.Platform;

namespace Cookaroo.Engine.Raylib.Platform;

/// <summary>A capture the game asked for, waiting for the backend to hand over the frame's pixels.</summary>
public sealed class CaptureRequest
{
    internal CaptureRequest(string path, bool withoutInterface, Action<bool> done)
    {
        Path = path; WithoutInterface = withoutInterface; Done = done;
    }
    public string Path { get; }
    public bool WithoutInterface { get; }
    internal Action<bool> Done { get; }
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

    /// <summary>The next capture to serve this frame, or null.</summary>
    public CaptureRequest? TakePending() => pending.Count > 0 ? pending.Dequeue() : null;

    /// <summary>
    /// The frame's pixels for a request: straight RGBA8, <paramref name="stride"/> bytes a row, top row
    /// first unless <paramref name="bottomUp"/> (as GPU read-backs give them). The buffer is copied at once.
    /// </summary>
    public void Deliver(CaptureRequest request, ReadOnlySpan<byte> rgba, int width, int height, int stride, bool bottomUp = false)
    {
        var copy = rgba.ToArray();
        Task.Run(() =>
        {
            bool ok = PngEncoder.WriteFile(request.Path, copy, width, height, stride, bottomUp);
            main.Post(() => request.Done(ok));
        });
    }

    /// <summary>The backend could not read the frame.</summary>
    public void Fail(CaptureRequest request, string reason)
    {
        Log.Warn($"screenshot {request.Path}: {reason}");
        main.Post(() => request.Done(false));
    }
}
