using Cookaroo.Engine.Platform;
using SkiaSharp;

namespace Cookaroo.Engine.Raylib.Platform;

/// <summary>
/// Decodes PNG files with SkiaSharp's codec. The header is read and checked against the size
/// limits first, so no pixel of an oversized or foreign file is ever decoded; a missing,
/// undecodable or oversized file gives nothing and one log line.
/// </summary>
public sealed class SkiaPngDecoder : IImageDecoder
{
    public bool TryDecodePng(string path, out DecodedImage? image)
    {
        image = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { Log.Warn($"picture {path}: not found"); return false; }
            // pipes and devices report no length and would block a read: an empty file is no picture either
            if (info.Length == 0 || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0) { Log.Warn($"picture {path}: not a regular file with content"); return false; }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 64 * 1024);
            Span<byte> header = stackalloc byte[PngHeader.Length];
            int got = 0;
            while (got < header.Length) { int n = fs.Read(header[got..]); if (n == 0) break; got += n; }
            if (!PngHeader.TryRead(header[..got], fs.Length, out int w, out int h, out var problem))
            {
                Log.Warn($"picture {path}: {problem}");
                return false;
            }
            fs.Position = 0;
            var bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
            image = Decode(bytes, w, h, path);
            return image != null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            Log.Warn($"picture {path}: cannot be read ({ex.Message})");
            return false;
        }
    }

    /// <summary>Decodes PNG bytes whose header was checked; null (with a log line) when the codec refuses them.</summary>
    internal static DecodedImage? Decode(byte[] bytes, int width, int height, string what)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null || codec.EncodedFormat != SKEncodedImageFormat.Png) { Log.Warn($"picture {what}: not decodable as PNG"); return null; }
        if (codec.Info.Width != width || codec.Info.Height != height) { Log.Warn($"picture {what}: header and codec disagree on the size"); return null; }
        var target = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[(long)width * height * 4];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* p = pixels) result = codec.GetPixels(target, (IntPtr)p);
        }
        if (result != SKCodecResult.Success)
        {
            // a truncated file decodes partly: we show nothing rather than half a photo
            Log.Warn($"picture {what}: not decodable ({result})");
            return null;
        }
        return new DecodedImage(width, height, pixels);
    }
}
