/*
 * Checks two small parts of the desktop platform: the PNG header check that refuses a picture from
 * its first bytes and file size, and the haptics that stand in for vibration by shifting the view.
 * The header tests build their bytes by hand and spoil one field at a time. The haptics tests
 * drive ViewNudge with a local variable as its clock, so they step through time without waiting.
 */
using System.Buffers.Binary;
using System.Numerics;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;

namespace Cookaroo.Engine.Tests.Platform;

public class PngHeaderTests
{
    /// <summary>
    /// Lays out the signature, then the first chunk's length at 8, its type at 12, width at 16 and
    /// height at 20, all big-endian as PNG requires. The optional arguments let a test spoil the
    /// chunk; bytes after 25 stay zero.
    /// </summary>
    internal static byte[] Header(uint width, uint height, string chunk = "IHDR", uint length = 13)
    {
        var b = new byte[PngHeader.Length];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), length);
        System.Text.Encoding.ASCII.GetBytes(chunk).CopyTo(b, 12);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8; b[25] = 6;
        return b;
    }

    [Theory]
    [InlineData(1u, 1u, true)]
    [InlineData(700u, 1000u, true)]
    [InlineData(8192u, 4096u, true)]
    [InlineData(6000u, 6000u, true)]     // 36 million
    [InlineData(8192u, 8192u, false)]    // 67 million
    [InlineData(8193u, 1u, false)]
    [InlineData(1u, 8193u, false)]
    [InlineData(0u, 10u, false)]
    [InlineData(0xFFFFFFFFu, 0xFFFFFFFFu, false)]
    public void The_size_limits_are_checked_before_any_pixel(uint width, uint height, bool ok)
    {
        Assert.Equal(ok, PngHeader.TryRead(Header(width, height), 1000, out var w, out var h, out var problem));
        if (ok) Assert.Equal(((int)width, (int)height), (w, h));
        else Assert.NotEmpty(problem);
    }

    [Fact]
    public void Foreign_short_and_huge_files_are_refused()
    {
        var good = Header(10, 10);
        Assert.True(PngHeader.TryRead(good, 100, out _, out _, out _));
        // Twenty bytes end just before the height.
        Assert.False(PngHeader.TryRead(good[..20], 20, out _, out _, out _));
        Assert.False(PngHeader.TryRead(good, PngHeader.MaxFileBytes + 1, out _, out _, out _));
        var jpeg = (byte[])good.Clone(); jpeg[0] = 0xFF; jpeg[1] = 0xD8;
        Assert.False(PngHeader.TryRead(jpeg, 100, out _, out _, out _));
        Assert.False(PngHeader.TryRead(Header(10, 10, "IDAT"), 100, out _, out _, out _));
        // An IHDR chunk holds 13 bytes of data, so 14 is refused.
        Assert.False(PngHeader.TryRead(Header(10, 10, length: 14), 100, out _, out _, out _));
    }
}

public class HapticsTests
{
    [Fact]
    public void Each_pattern_nudges_the_view_briefly_and_stronger_patterns_further()
    {
        double now = 0;
        var nudge = new ViewNudge(() => now);
        var haptics = new DesktopHaptics(nudge);

        // Plays one pattern and samples 400 steps of a millisecond for the largest shift. It moves
        // the shared clock, so calls must follow one another.
        float Peak(HapticPattern p)
        {
            now += 10; // well after any earlier nudge
            haptics.Play(p);
            float peak = 0;
            double start = now;
            for (int i = 0; i < 400; i++) { now = start + i * 0.001; peak = Math.Max(peak, nudge.Offset.Length()); }
            now = start + 1.0;
            Assert.Equal(Vector2.Zero, nudge.Offset); // over within a second
            return peak;
        }

        Assert.Equal(0f, Peak(HapticPattern.None));
        float selection = Peak(HapticPattern.Selection), light = Peak(HapticPattern.LightImpact), heavy = Peak(HapticPattern.HeavyImpact);
        Assert.True(selection > 0 && selection < light && light < heavy, $"{selection} {light} {heavy}");
        Assert.True(heavy <= ViewNudge.MaxAmplitude, "subtle: within the largest shift");
        Assert.True(nudge.OffsetPixels(960).Length() < 10);

        foreach (var p in Enum.GetValues<HapticPattern>().Where(p => p != HapticPattern.None))
            Assert.True(Peak(p) > 0, p.ToString());
    }

    [Fact]
    public void A_weaker_pulse_does_not_cut_a_stronger_one_short()
    {
        double now = 0;
        var nudge = new ViewNudge(() => now);
        var haptics = new DesktopHaptics(nudge);
        haptics.Play(HapticPattern.Failure);
        now = 0.01;
        haptics.Play(HapticPattern.Selection);
        // The weaker pulse, 0.01 seconds into the stronger one, is not counted and leaves it
        // running.
        Assert.Equal(1, nudge.Count);
        now = 0.1;
        Assert.True(nudge.Active);
    }
}
