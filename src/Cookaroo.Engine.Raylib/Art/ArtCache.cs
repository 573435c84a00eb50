using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Cookaroo.Engine.Raylib.Art;

/// <summary>
/// Rasterised pictures on disk, one file per picture, named by a hash of everything that
/// decides its pixels (the expanded SVG text, the pixel size, the rasteriser's version). The file
/// is raw premultiplied RGBA behind a small header, so loading is a read and a copy. A file that
/// is short, foreign or of the wrong size is treated as missing and rewritten.
/// </summary>
public sealed class ArtCache(string folder)
{
    public const int Version = 1;
    private const uint Magic = 0x41524B43; // "CKRA"
    private const int HeaderSize = 16;

    public string Folder { get; } = folder;

    public static string Key(string svgText, int width, int height)
    {
        var bytes = Encoding.UTF8.GetBytes($"v{Version}|{width}x{height}|{svgText}");
        return Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant();
    }

    private string PathOf(string key) => Path.Combine(Folder, key + ".rgba");

    public RasterImage? TryLoad(string key, int width, int height)
    {
        var path = PathOf(key);
        try
        {
            if (!File.Exists(path)) return null;
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            long expected = HeaderSize + (long)width * height * 4;
            if (f.Length != expected) return null;
            Span<byte> head = stackalloc byte[HeaderSize];
            f.ReadExactly(head);
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != Version
                || BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(head[12..]) != height) return null;
            var pixels = new byte[width * height * 4];
            f.ReadExactly(pixels);
            return new RasterImage(width, height, pixels);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Store(string key, RasterImage image)
    {
        var path = PathOf(key);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> head = stackalloc byte[HeaderSize];
                BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(head[4..], Version);
                BinaryPrimitives.WriteInt32LittleEndian(head[8..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(head[12..], image.Height);
                f.Write(head);
                f.Write(image.Pixels);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // a cache that cannot be written only costs time on the next start
            try { File.Delete(temp); } catch { }
        }
    }
}
