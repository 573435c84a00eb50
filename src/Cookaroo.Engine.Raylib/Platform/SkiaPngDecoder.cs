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
    public bool TryDecodePng(string path, out DecodedImage? image) => TryDecodePng(path, int.MaxValue, int.MaxValue, out image);

    public bool TryDecodePng(string path, int maxWidth, int maxHeight, out DecodedImage? image)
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
            var (tw, th) = ImageOps.FitWithin(w, h, maxWidth, maxHeight);
            if (tw == w && th == h)
            {
                var bytes = new byte[fs.Length];
                fs.ReadExactly(bytes);
                image = Decode(bytes, w, h, path);
            }
            else image = DecodeShrunk(fs, w, h, tw, th, path);
            return image != null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            Log.Warn($"picture {path}: cannot be read ({ex.Message})");
            return false;
        }
    }

    /// <summary>The largest picture decoded whole on its way to a smaller size (64 MiB of pixels, let go at once).</summary>
    public const long MaxTransientPixels = 16L << 20;

    /// <summary>
    /// Decodes a checked PNG into a <paramref name="tw"/> × <paramref name="th"/> picture, each target
    /// pixel the average of the source pixels it covers (alpha-weighted). Row by row where the codec
    /// can (only a row of the source is ever in memory); else whole, in memory let go at once, and
    /// only up to <see cref="MaxTransientPixels"/>. A file that ends early gives nothing.
    /// </summary>
    private static unsafe DecodedImage? DecodeShrunk(Stream stream, int w, int h, int tw, int th, string what)
    {
        using var managed = new SKManagedStream(stream, disposeManagedStream: false);
        using var codec = SKCodec.Create(managed);
        if (codec == null || codec.EncodedFormat != SKEncodedImageFormat.Png) { Log.Warn($"picture {what}: not decodable as PNG"); return null; }
        if (codec.Info.Width != w || codec.Info.Height != h) { Log.Warn($"picture {what}: header and codec disagree on the size"); return null; }
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var shrink = new Shrinker(w, h, tw, th);
        if (codec.StartScanlineDecode(info) == SKCodecResult.Success)
        {
            bool bottomUp = codec.ScanlineOrder == SKCodecScanlineOrder.BottomUp;
            var row = new byte[w * 4];
            fixed (byte* p = row)
                for (int i = 0; i < h; i++)
                {
                    if (codec.GetScanlines((IntPtr)p, 1, w * 4) != 1) { Log.Warn($"picture {what}: not decodable (it ends early)"); return null; }
                    shrink.Add(bottomUp ? h - 1 - i : i, p);
                }
            return shrink.Finish();
        }
        if ((long)w * h > MaxTransientPixels) { Log.Warn($"picture {what}: {w} x {h} is too large to be shown"); return null; }
        byte* all = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)((long)w * h * 4));
        try
        {
            var result = codec.GetPixels(info, (IntPtr)all);
            if (result != SKCodecResult.Success) { Log.Warn($"picture {what}: not decodable ({result})"); return null; }
            for (int y = 0; y < h; y++) shrink.Add(y, all + (long)y * w * 4);
            return shrink.Finish();
        }
        finally { System.Runtime.InteropServices.NativeMemory.Free(all); }
    }

    /// <summary>Averages source rows, given in order (top down or bottom up), into a smaller picture.</summary>
    private sealed unsafe class Shrinker(int w, int h, int tw, int th)
    {
        private readonly long[] sums = new long[tw * 4];
        private readonly int[] counts = new int[tw];
        private readonly byte[] dst = new byte[tw * th * 4];
        private int current = -1;

        public void Add(int y, byte* row)
        {
            int ty = (int)((long)y * th / h);
            if (ty != current) { if (current >= 0) Emit(current); current = ty; }
            for (int x = 0; x < w; x++)
            {
                int tx = (int)((long)x * tw / w);
                int a = row[x * 4 + 3];
                sums[tx * 4] += row[x * 4] * a;
                sums[tx * 4 + 1] += row[x * 4 + 1] * a;
                sums[tx * 4 + 2] += row[x * 4 + 2] * a;
                sums[tx * 4 + 3] += a;
                counts[tx]++;
            }
        }

        private void Emit(int ty)
        {
            for (int x = 0; x < tw; x++)
            {
                long a = sums[x * 4 + 3];
                int o = (ty * tw + x) * 4, n = Math.Max(1, counts[x]);
                dst[o + 3] = (byte)(a / n);
                if (a > 0) for (int c = 0; c < 3; c++) dst[o + c] = (byte)Math.Min(255, sums[x * 4 + c] / a);
            }
            Array.Clear(sums);
            Array.Clear(counts);
        }

        public DecodedImage Finish()
        {
            if (current >= 0) Emit(current);
            return new DecodedImage(tw, th, dst);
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
