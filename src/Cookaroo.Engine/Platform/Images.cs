namespace Cookaroo.Engine.Platform;

/// <summary>A decoded picture: straight (not premultiplied) RGBA, 8 bits a channel, rows top to bottom.</summary>
public sealed class DecodedImage
{
    public DecodedImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Width = width; Height = height; Rgba = rgba;
    }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
}

public interface IImageDecoder
{
    /// <summary>Decodes a PNG file. A missing, undecodable or oversized file gives false and a log line.</summary>
    bool TryDecodePng(string path, out DecodedImage? image);
}

public interface IScreenCapture
{
    /// <summary>
    /// Captures the frame as it stands at the end of the current frame to a PNG file (a relative path is
    /// taken in the data folder). The file is written under a temp name and renamed, so a half-written
    /// picture is never listed. <paramref name="done"/> runs on the main thread.
    /// </summary>
    void CaptureToPng(string path, bool withoutInterface, Action<bool> done);
}

/// <summary>The game's persistent data folder.</summary>
public interface IDataFolder
{
    /// <summary>The folder's full path, created on first use.</summary>
    string Path { get; }
    /// <summary>Full paths of the regular *.png files in the folder, newest last.</summary>
    IReadOnlyList<string> ListPngFiles();
}
