using Cookaroo.Engine.Platform;
using SkiaSharp;

namespace Cookaroo.Engine.Raylib.Platform;

/// <summary>Writes RGBA pixels as a PNG file: to a temp name beside it, flushed, then renamed, so a half-written picture is never listed.</summary>
public static class PngEncoder
{
    /// <summary>Encodes straight RGBA8 rows (top row first) of <paramref name="stride"/> bytes each.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, int stride, bool flipRows = false)
    {
        if (width <= 0 || height <= 0 || stride < width * 4 || rgba.Length < (long)stride * (height - 1) + width * 4)
            throw new ArgumentException("pixel buffer does not match the size");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var dst = bitmap.GetPixelSpan();
        int row = width * 4;
        for (int y = 0; y < height; y++)
        {
            int src = (flipRows ? height - 1 - y : y) * stride;
            rgba.Slice(src, row).CopyTo(dst.Slice(y * bitmap.RowBytes, row));
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        if (data == null) throw new InvalidOperationException("the PNG encoder gave nothing");
        return data.ToArray();
    }

    /// <summary>Writes the PNG file atomically. False (with a log line) when it cannot be written.</summary>
    public static bool WriteFile(string path, ReadOnlySpan<byte> rgba, int width, int height, int stride, bool flipRows = false)
    {
        string? tmp = null;
        try
        {
            var bytes = Encode(rgba, width, height, stride, flipRows);
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // the temp name does not end in .png, so the gallery never lists it
            tmp = full + $".{Environment.ProcessId}.tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
            tmp = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Warn($"screenshot {path}: cannot be written ({ex.Message})");
            return false;
        }
        finally
        {
            if (tmp != null) try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
