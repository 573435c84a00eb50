using System.Buffers.Binary;

namespace Cookaroo.Engine.Platform;

/// <summary>
/// Reads and checks a PNG file's header before any pixel is decoded: the signature, an IHDR chunk
/// first, and the size limits the game accepts.
/// </summary>
public static class PngHeader
{
    public const int MaxSide = 8192;
    public const long MaxPixels = 40_000_000;
    public const long MaxFileBytes = 64L * 1024 * 1024;
    /// <summary>Signature (8) + chunk length and type (8) + IHDR data (13) + its CRC (4).</summary>
    public const int Length = 33;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Checks the first <see cref="Length"/> bytes of a file of <paramref name="fileLength"/> bytes.</summary>
    public static bool TryRead(ReadOnlySpan<byte> header, long fileLength, out int width, out int height, out string problem)
    {
        width = height = 0;
        if (fileLength > MaxFileBytes) { problem = $"the file is larger than {MaxFileBytes / (1024 * 1024)} MiB"; return false; }
        if (header.Length < Length || fileLength < Length) { problem = "too short for a PNG file"; return false; }
        if (!header[..8].SequenceEqual(Signature)) { problem = "not a PNG file"; return false; }
        uint chunkLength = BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
        if (chunkLength != 13 || !header.Slice(12, 4).SequenceEqual("IHDR"u8)) { problem = "the first chunk is not a PNG header"; return false; }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        if (w == 0 || h == 0) { problem = "an empty picture"; return false; }
        if (w > MaxSide || h > MaxSide) { problem = $"{w} × {h} pixels: more than {MaxSide} a side"; return false; }
        if ((long)w * h > MaxPixels) { problem = $"{w} × {h} pixels: more than {MaxPixels / 1_000_000} million"; return false; }
        width = (int)w; height = (int)h;
        problem = "";
        return true;
    }
}
