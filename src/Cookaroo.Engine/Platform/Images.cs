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

    /// <summary>Decodes a PNG file to fit within <paramref name="maxWidth"/> × <paramref name="maxHeight"/>
    /// (keeping its shape, never larger than it is): what a picture shown at that size needs. A decoder
    /// that can, never holds the full-size picture.</summary>
    bool TryDecodePng(string path, int maxWidth, int maxHeight, out DecodedImage? image)
    {
        if (!TryDecodePng(path, out image) || image == null) return false;
        var (w, h) = ImageOps.FitWithin(image.Width, image.Height, maxWidth, maxHeight);
        if (w != image.Width || h != image.Height) image = ImageOps.CropAndResize(image, w, h);
        return true;
    }
}

public interface IScreenCapture
{
    /// <summary>
    /// Captures the frame as it stands at the end of the current frame to a PNG file (a relative path is
    /// taken in the data folder). The file is written under a temp name and renamed, so a half-written
    /// picture is never listed. <paramref name="done"/> runs on the main thread.
    /// </summary>
    void CaptureToPng(string path, bool withoutInterface, Action<bool> done);

    /// <summary>
    /// Captures the frame as it stands at the end of the current frame into memory, with no file.
    /// <paramref name="done"/> runs on the main thread with the picture, or null when there is none.
    /// </summary>
    void CaptureToImage(bool withoutInterface, Action<DecodedImage?> done);
}

public static class ImageOps
{
    /// <summary>The size of a <paramref name="width"/> × <paramref name="height"/> picture shrunk (never grown)
    /// to fit within the given bounds, keeping its shape.</summary>
    public static (int Width, int Height) FitWithin(int width, int height, int maxWidth, int maxHeight)
    {
        maxWidth = Math.Max(1, maxWidth); maxHeight = Math.Max(1, maxHeight);
        double k = Math.Min(1.0, Math.Min(maxWidth / (double)width, maxHeight / (double)height));
        return (Math.Clamp((int)Math.Round(width * k), 1, width), Math.Clamp((int)Math.Round(height * k), 1, height));
    }

    /// <summary>
    /// Cuts the largest centred part of <paramref name="source"/> with the aspect of the target size and
    /// scales it to exactly <paramref name="width"/> × <paramref name="height"/> (bilinear).
    /// </summary>
    public static DecodedImage CropAndResize(DecodedImage source, int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        double targetAspect = width / (double)height, srcAspect = source.Width / (double)source.Height;
        double cw = source.Width, ch = source.Height;
        if (srcAspect > targetAspect) cw = source.Height * targetAspect; else ch = source.Width / targetAspect;
        double x0 = (source.Width - cw) / 2, y0 = (source.Height - ch) / 2;
        var dst = new byte[width * height * 4];
        var src = source.Rgba;
        int sw = source.Width, sh = source.Height;
        for (int y = 0; y < height; y++)
        {
            double sy = y0 + (y + 0.5) * ch / height - 0.5;
            int iy = (int)Math.Floor(sy); double fy = sy - iy;
            int y1 = Math.Clamp(iy, 0, sh - 1), y2 = Math.Clamp(iy + 1, 0, sh - 1);
            for (int x = 0; x < width; x++)
            {
                double sx = x0 + (x + 0.5) * cw / width - 0.5;
                int ix = (int)Math.Floor(sx); double fx = sx - ix;
                int x1 = Math.Clamp(ix, 0, sw - 1), x2 = Math.Clamp(ix + 1, 0, sw - 1);
                int o = (y * width + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    double a = src[(y1 * sw + x1) * 4 + c], b = src[(y1 * sw + x2) * 4 + c];
                    double d = src[(y2 * sw + x1) * 4 + c], e = src[(y2 * sw + x2) * 4 + c];
                    double top = a + (b - a) * fx, bottom = d + (e - d) * fx;
                    dst[o + c] = (byte)Math.Clamp((int)Math.Round(top + (bottom - top) * fy), 0, 255);
                }
            }
        }
        return new DecodedImage(width, height, dst);
    }
}

/// <summary>The game's persistent data folder.</summary>
public interface IDataFolder
{
    /// <summary>The folder's full path, created on first use.</summary>
    string Path { get; }
    /// <summary>Full paths of the regular *.png files in the folder, newest last.</summary>
    IReadOnlyList<string> ListPngFiles();
}
