namespace Cookaroo.Engine.Platform.Fakes;

/// <summary>
/// A data folder in memory: <see cref="Files"/> holds file paths (under <see cref="Path"/>) with their
/// pictures; the fake capture adds to it and the fake decoder reads from it.
/// </summary>
public sealed class FakeDataFolder : IDataFolder
{
    public string Path { get; set; } = "/fake/data";
    /// <summary>Files in the order they were written (the newest last).</summary>
    public List<(string Path, DecodedImage? Image)> Files { get; } = new();

    public string Add(string fileName, DecodedImage? image = null)
    {
        var full = System.IO.Path.IsPathRooted(fileName) ? fileName : System.IO.Path.Combine(Path, fileName);
        Files.RemoveAll(f => f.Path == full);
        Files.Add((full, image));
        return full;
    }

    public void Remove(string path) => Files.RemoveAll(f => f.Path == path || System.IO.Path.GetFileName(f.Path) == path);

    public IReadOnlyList<string> ListPngFiles() =>
        Files.Where(f => f.Path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)).Select(f => f.Path).ToList();
}

/// <summary>Decodes the pictures of a <see cref="FakeDataFolder"/>; a path it does not hold gives nothing and a log line.</summary>
public sealed class FakeImageDecoder(FakeDataFolder folder) : IImageDecoder
{
    public bool TryDecodePng(string path, out DecodedImage? image)
    {
        foreach (var f in folder.Files)
            if (f.Path == path && f.Image != null) { image = f.Image; return true; }
        image = null;
        Log.Warn($"image {path}: not found or not decodable");
        return false;
    }
}

/// <summary>
/// Records captures and, unless <see cref="AutoComplete"/> is off, "writes" each at once into the fake
/// data folder as a small picture and reports success. With it off, <see cref="CompletePending"/> finishes them.
/// </summary>
public sealed class FakeScreenCapture(FakeDataFolder folder) : IScreenCapture
{
    private readonly List<(string Path, Action<bool> Done)> pending = new();

    public bool AutoComplete { get; set; } = true;
    public bool Succeeds { get; set; } = true;
    public List<(string Path, bool WithoutInterface)> Requests { get; } = new();
    public int PendingCount => pending.Count;

    public void CaptureToPng(string path, bool withoutInterface, Action<bool> done)
    {
        Requests.Add((path, withoutInterface));
        pending.Add((path, done));
        if (AutoComplete) CompletePending();
    }

    /// <summary>Snapshots asked for, in order (whether without the interface).</summary>
    public List<bool> ImageRequests { get; } = new();

    /// <summary>What an in-memory snapshot gives: a small flat picture the size of the view's aspect.</summary>
    public DecodedImage? SnapshotImage { get; set; } = new(9, 16, Enumerable.Repeat((byte)200, 9 * 16 * 4).ToArray());

    public void CaptureToImage(bool withoutInterface, Action<DecodedImage?> done)
    {
        ImageRequests.Add(withoutInterface);
        done?.Invoke(Succeeds ? SnapshotImage : null);
    }

    public void CompletePending()
    {
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var (path, done) in batch)
        {
            if (Succeeds) folder.Add(path, new DecodedImage(2, 2, new byte[16]));
            done(Succeeds);
        }
    }
}
