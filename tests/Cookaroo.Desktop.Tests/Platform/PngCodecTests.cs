/*
 * Checks PNG writing and reading, and the screenshot path built on them, with real files in a
 * temporary folder. Pictures go out through PngEncoder and come back through SkiaPngDecoder, so
 * each side is checked against the other as straight RGBA bytes. The rejection tests hand the
 * decoder damaged, oversized or absent files and inspect the log list that the constructor starts
 * to fill. The capture tests play the renderer's part: take the pending request, deliver pixels,
 * then step the world until the callback has run.
 */
using System.Buffers.Binary;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;
using Cookaroo.Engine.Raylib.Platform;

namespace Cookaroo.Desktop.Tests.Platform;

public sealed class PngCodecTests : IDisposable
{
    /// <summary>
    /// The Guid gives each instance its own folder; xUnit builds a new instance per test case, so
    /// files and log entries do not carry over between cases.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookaroo-png-tests", Guid.NewGuid().ToString("N"));
    private readonly List<(LogLevel Level, string Text)> log = new();
    private readonly IDisposable capture;

    public PngCodecTests()
    {
        Directory.CreateDirectory(dir);
        capture = Log.Capture((l, t) => log.Add((l, t)));
    }

    /// <summary>
    /// Log capture ends before the folder goes. A file still held open raises IOException, which
    /// leaves the folder behind rather than failing the test.
    /// </summary>
    public void Dispose()
    {
        capture.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>A 3 × 2 picture with every corner different, a see-through pixel and a half-transparent one.</summary>
    private static byte[] Pattern() =>
    [
        255, 0, 0, 255,   0, 255, 0, 255,   0, 0, 255, 255,
        10, 20, 30, 0,    200, 100, 50, 128, 255, 255, 255, 255,
    ];

    /// <summary>
    /// The last argument is the stride in bytes: 3 pixels × 4 bytes = 12, so these rows have no
    /// padding.
    /// </summary>
    private byte[] GoodPng() => PngEncoder.Encode(Pattern(), 3, 2, 12);

    /// <summary>
    /// Counts by level, so informational lines do not disturb the exact numbers the tests expect.
    /// </summary>
    private int Warnings => log.Count(l => l.Level >= LogLevel.Warning);

    [Fact]
    public void An_encoded_picture_decodes_to_the_same_straight_rgba_pixels()
    {
        var path = PathOf("round.png");
        Assert.True(PngEncoder.WriteFile(path, Pattern(), 3, 2, 12));
        Assert.True(new SkiaPngDecoder().TryDecodePng(path, out var image));
        Assert.Equal((3, 2), (image!.Width, image.Height));
        Assert.Equal(Pattern(), image.Rgba);
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void Bottom_up_rows_with_padding_are_written_top_row_first()
    {
        // what a GPU read-back gives: the last row first, rows padded to 16 bytes
        var src = Pattern();
        // Two rows of 16 bytes: 12 of pixels, then 4 of padding. The picture's second row goes in
        // at 0 and its first at 16, so the decode matches only if the encoder both reverses the
        // rows and skips the padding.
        var padded = new byte[32];
        src.AsSpan(12, 12).CopyTo(padded.AsSpan(0));
        src.AsSpan(0, 12).CopyTo(padded.AsSpan(16));
        var path = PathOf("flipped.png");
        Assert.True(PngEncoder.WriteFile(path, padded, 3, 2, 16, flipRows: true));
        Assert.True(new SkiaPngDecoder().TryDecodePng(path, out var image));
        Assert.Equal(src, image!.Rgba);
    }

    /// <summary>
    /// Each entry turns a good 3 × 2 PNG into a bad file, or ignores it and builds its own. In the
    /// corrupted stream, 41 is the 8-byte signature, the 25-byte header chunk and the 8 bytes of
    /// length and type that open the next chunk; the last 12 bytes, the end chunk, stay intact. The
    /// damage is therefore in the pixel chunk alone, and the header still reads well.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BadFiles() => new()
    {
        { "truncated in the pixel data", _ => { var big = NoisyPng(); return big[..(big.Length / 2)]; } },
        { "truncated in the header", png => png[..20] },
        { "the signature only", png => png[..8] },
        { "a corrupted pixel stream", png => { var b = (byte[])png.Clone(); for (int i = 41; i < b.Length - 12; i++) b[i] ^= 0x5A; return b; } },
        { "a header claiming 9000 pixels a side", png => WithSize(png, 9000, 9000) },
        { "a header claiming 8000 × 8000", png => WithSize(png, 8000, 8000) },
        { "a header claiming no pixels", png => WithSize(png, 0, 5) },
        { "a JPEG", _ => [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0, 0xFF, 0xD9, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "text", _ => "this is not a picture, only some words long enough to fill a header"u8.ToArray() },
        { "a GIF", _ => "GIF89a\u0001\0\u0001\0\0\0\0;................................"u8.ToArray() },
        { "empty", _ => [] },
    };

    /// <summary>A 64 × 64 picture of noise: its pixel data spans many bytes, so cutting it loses pixels.</summary>
    private static byte[] NoisyPng()
    {
        var rgba = new byte[64 * 64 * 4];
        // The fixed seed makes the same picture on each run. Noise hardly compresses, so half of
        // the file's length falls well inside the pixel data.
        new Random(7).NextBytes(rgba);
        return PngEncoder.Encode(rgba, 64, 64, 256);
    }

    /// <summary>
    /// Width and height are big-endian at offsets 16 and 20: after the 8-byte signature come the
    /// chunk's length and type, 4 bytes each. The clone leaves the caller's array unchanged.
    /// </summary>
    private static byte[] WithSize(byte[] png, uint w, uint h)
    {
        var b = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), h);
        return b; // the header's checksum is now wrong too: the size check must come first anyway
    }

    /// <summary>
    /// Exactly one warning is expected: none would hide the reason for a refusal, and two would
    /// mean it is reported twice. The kind serves as the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_nothing_and_one_log_line(string kind, Func<byte[], byte[]> make)
    {
        var path = PathOf("bad.png");
        File.WriteAllBytes(path, make(GoodPng()));
        Assert.False(new SkiaPngDecoder().TryDecodePng(path, out var image), kind);
        Assert.Null(image);
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_picture_decoded_for_a_smaller_frame_comes_at_that_size_averaged_and_a_cut_one_gives_nothing()
    {
        // 400 x 200: left half red, right half blue, the top row of each half transparent
        var rgba = new byte[400 * 200 * 4];
        // Rows with an even y are transparent and odd ones opaque, so any block of whole row pairs
        // averages to half alpha.
        for (int y = 0; y < 200; y++)
            for (int x = 0; x < 400; x++)
            {
                int i = (y * 400 + x) * 4;
                rgba[i] = (byte)(x < 200 ? 255 : 0); rgba[i + 2] = (byte)(x < 200 ? 0 : 255); rgba[i + 3] = (byte)(y % 2 == 0 ? 0 : 255);
            }
        var path = PathOf("wide.png");
        Assert.True(PngEncoder.WriteFile(path, rgba, 400, 200, 1600));
        Assert.True(new SkiaPngDecoder().TryDecodePng(path, 100, 100, out var image), string.Join("; ", log.Select(l => l.Text)));
        Assert.Equal((100, 50), (image!.Width, image.Height)); // its shape kept, within the frame
        (byte, byte, byte, byte) At(int x, int y) { int i = (y * 100 + x) * 4; return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2], image.Rgba[i + 3]); }
        // The scale is 100 / 400 = 1/4, so each result pixel covers a 4 × 4 block with two clear
        // and two opaque rows: (0 + 255) / 2 = 127.5, stored as 127. The red stays 255; a colour
        // left multiplied by alpha would come out near 127.
        Assert.Equal((255, 0, 0, 127), At(10, 20));   // see-through rows lower the alpha, never tint the colour
        Assert.Equal((0, 0, 255, 127), At(90, 20));
        Assert.True(new SkiaPngDecoder().TryDecodePng(path, 1000, 1000, out var whole));
        Assert.Equal((400, 200), (whole!.Width, whole.Height)); // never grown

        var cut = PathOf("cut.png");
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);
        // Drops what the earlier decodes logged, so the count below belongs to the cut file alone.
        log.Clear();
        Assert.False(new SkiaPngDecoder().TryDecodePng(cut, 100, 100, out var none));
        Assert.Null(none);
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_missing_file_or_a_folder_gives_nothing_and_one_log_line_each()
    {
        var decoder = new SkiaPngDecoder();
        Assert.False(decoder.TryDecodePng(PathOf("absent.png"), out _));
        Directory.CreateDirectory(PathOf("folder.png"));
        Assert.False(decoder.TryDecodePng(PathOf("folder.png"), out _));
        Assert.Equal(2, Warnings);
    }

    [Fact]
    public void A_file_over_64_MiB_is_refused_without_being_read()
    {
        var path = PathOf("huge.png");
        using (var fs = new FileStream(path, FileMode.Create))
        {
            fs.Write(GoodPng());
            // The file starts with a good PNG and is one byte over the limit, so its size is the
            // only ground for refusal. The stream is closed before the decoder opens the path.
            fs.SetLength(PngHeader.MaxFileBytes + 1); // sparse: nothing is really written
        }
        Assert.False(new SkiaPngDecoder().TryDecodePng(path, out _));
        Assert.Contains(log, l => l.Text.Contains("MiB"));
    }

    /// <summary>
    /// Steps the world until the condition holds, because the capture's callback arrives during a
    /// step. The short sleep gives the file writing time to finish, and the 20-second limit turns a
    /// lost callback into a failure instead of a hang.
    /// </summary>
    private static void Frames(World world, Func<bool> until)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!until())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the capture never came back");
            Thread.Sleep(1);
            world.Step(1 / 60f);
        }
    }

    [Fact]
    public void A_capture_is_written_in_the_data_folder_under_its_name_and_listed_only_when_complete()
    {
        var world = new World();
        var folder = new DesktopDataFolder(dir);
        world.SetService<IDataFolder>(folder);
        var capture = SkiaPlatform.Install(world);
        Assert.Same(capture, world.GetService<IScreenCapture>());

        bool? done = null;
        int mainThread = Environment.CurrentManagedThreadId;
        // The thread check comes before done is set, so a callback on another thread can't pass as
        // a finished capture.
        capture.CaptureToPng("Screenshot25-12-2026-18-05-09.png", withoutInterface: true, ok => { Assert.Equal(mainThread, Environment.CurrentManagedThreadId); done = ok; });
        Assert.True(capture.NextWithoutInterface);
        Assert.Empty(folder.ListPngFiles());

        // the backend's end of frame
        var request = capture.TakePending()!;
        // Taking a request also clears it, so one capture is not served on two frames.
        Assert.Null(capture.TakePending());
        Assert.Equal(PathOf("Screenshot25-12-2026-18-05-09.png"), request.Path);
        capture.Deliver(request, Pattern(), 3, 2, 12);
        Frames(world, () => done != null);

        Assert.True(done);
        var listed = Assert.Single(folder.ListPngFiles());
        Assert.Equal(request.Path, listed);
        Assert.DoesNotContain(Directory.GetFiles(dir), f => f.EndsWith(".tmp"));
        Assert.True(world.RequireService<IImageDecoder>().TryDecodePng(listed, out var image));
        Assert.Equal(Pattern(), image!.Rgba);
    }

    [Fact]
    public void A_capture_that_cannot_be_written_reports_failure_and_leaves_nothing()
    {
        var world = new World();
        // A plain file stands where the capture folder should be, so nothing can be written below
        // it. The final count includes files and folders, and the blocking file must be the only
        // entry.
        var blocked = PathOf("blocked");
        File.WriteAllText(blocked, "a file, not a folder");
        var capture = new DesktopScreenCapture(world.MainThread, () => blocked);
        bool? done = null;
        capture.CaptureToPng("shot.png", false, ok => done = ok);
        capture.Deliver(capture.TakePending()!, Pattern(), 3, 2, 12);
        Frames(world, () => done != null);
        Assert.False(done);
        Assert.Single(Directory.GetFileSystemEntries(dir));
    }
}
