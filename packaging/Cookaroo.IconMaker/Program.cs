/*
 * Renders the application's SVG icon at each listed size and packs the results into PNG, Windows
 * and macOS icon files. Main keeps the encoded PNGs in a dictionary by pixel size, and both
 * container builders copy those bytes unchanged. It returns 0 on success, 1 when the SVG or a
 * rendering is missing and 2 on a wrong argument count.
 */
using System.Buffers.Binary;
using System.Text;
using Cookaroo.Engine;
using Cookaroo.Engine.Raylib.Desktop;
using Cookaroo.Engine.Raylib.Platform;

namespace Cookaroo.IconMaker;

/// <summary>
/// cookaroo-icons OUTDIR: writes cookaroo-N.png for every size of <see cref="AppIcon.Sizes"/>,
/// cookaroo.ico (16 to 256, PNG entries) and cookaroo.icns (16 to 1024, PNG entries).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: Cookaroo.IconMaker OUTDIR"); return 2; }
        var outDir = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(outDir);
        var svg = AppIcon.LoadSvg();
        if (svg == null) return 1;

        var png = new Dictionary<int, byte[]>();
        foreach (var size in AppIcon.Sizes)
        {
            var image = AppIcon.Render(svg, size);
            // PNG files already written for earlier sizes stay in the folder; the two containers
            // are written only once every size has rendered.
            if (image == null) return 1;
            png[size] = PngEncoder.Encode(image.Pixels, size, size, size * 4);
            File.WriteAllBytes(Path.Combine(outDir, $"cookaroo-{size}.png"), png[size]);
        }
        File.WriteAllBytes(Path.Combine(outDir, "cookaroo.ico"), Ico(png.Where(p => p.Key <= 256)));
        File.WriteAllBytes(Path.Combine(outDir, "cookaroo.icns"), Icns(png));
        Console.WriteLine($"icons: {png.Count} sizes, cookaroo.ico and cookaroo.icns in {outDir}");
        return 0;
    }

    /// <summary>A Windows icon file whose entries are PNG images (read by Windows Vista and later).</summary>
    private static byte[] Ico(IEnumerable<KeyValuePair<int, byte[]>> images)
    {
        var list = images.OrderBy(p => p.Key).ToList();
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)list.Count);
        // Image data starts after the 6-byte header and one 16-byte entry per image: with two
        // images the first lies at 38, and the second at 38 plus the first one's length.
        int offset = 6 + 16 * list.Count;
        foreach (var (size, data) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(data.Length); w.Write(offset);
            offset += data.Length;
        }
        // Must follow the same order as the entries, since their offsets were added up in that
        // order.
        foreach (var (_, data) in list) w.Write(data);
        return ms.ToArray();
    }

    /// <summary>A macOS icon file: big-endian chunks of PNG images by their type codes.</summary>
    private static byte[] Icns(Dictionary<int, byte[]> png)
    {
        var types = new (string Type, int Size)[] { ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024) };
        using var body = new MemoryStream();
        Span<byte> len = stackalloc byte[4];
        foreach (var (type, size) in types)
        {
            // A size that was not rendered is left out, which keeps the file valid because every
            // chunk carries its own length.
            if (!png.TryGetValue(size, out var data)) continue;
            body.Write(Encoding.ASCII.GetBytes(type));
            // The length counts the chunk's own 8 bytes of type and length, so a 1,000-byte PNG is
            // written as 1,008.
            BinaryPrimitives.WriteInt32BigEndian(len, data.Length + 8);
            body.Write(len);
            body.Write(data);
        }
        using var ms = new MemoryStream();
        ms.Write(Encoding.ASCII.GetBytes("icns"));
        // The file header counts itself in the same way, and needs the total first, which is why
        // the chunks are gathered in a separate stream.
        BinaryPrimitives.WriteInt32BigEndian(len, (int)body.Length + 8);
        ms.Write(len);
        body.WriteTo(ms);
        return ms.ToArray();
    }
}
