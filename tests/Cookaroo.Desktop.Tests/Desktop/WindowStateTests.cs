using Cookaroo.Engine;
using Cookaroo.Engine.Raylib.Desktop;

namespace Cookaroo.Desktop.Tests.Desktop;

public sealed class WindowStateTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookaroo-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(dir, true); } catch { } }

    [Fact]
    public void Size_place_and_fullscreen_survive_a_save_and_load()
    {
        new WindowState { Width = 700, Height = 1100, X = 30, Y = 40, Fullscreen = true }.Save(dir);
        var s = WindowState.Load(dir);
        Assert.Equal((700, 1100, 30, 40, true), (s.Width, s.Height, s.X!.Value, s.Y!.Value, s.Fullscreen));
        Assert.False(File.Exists(Path.Combine(dir, WindowState.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"width\":\"wide\"}")]
    [InlineData("{\"width\":5,\"height\":5}")]
    [InlineData("{\"width\":1e12,\"height\":900}")]
    [InlineData("\0\0\0\0")]
    public void A_bad_file_gives_the_default_window_and_one_log_line(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, WindowState.FileName), content);
        var lines = new List<string>();
        WindowState s;
        using (Log.Capture((_, m) => lines.Add(m))) s = WindowState.Load(dir);
        Assert.Equal((540, 960), (s.Width, s.Height));
        Assert.True(lines.Count <= 1);
    }

    [Fact]
    public void A_place_far_off_every_screen_is_forgotten()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, WindowState.FileName), "{\"width\":600,\"height\":1000,\"x\":900000,\"y\":5}");
        var s = WindowState.Load(dir);
        Assert.Equal(600, s.Width);
        Assert.Null(s.X);
        Assert.Null(s.Y);
    }

    [Fact]
    public void No_file_gives_the_portrait_default() =>
        Assert.Equal((540, 960, false), (WindowState.Load(dir).Width, WindowState.Load(dir).Height, WindowState.Load(dir).Fullscreen));

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_until_the_first_lets_go()
    {
        using (var first = InstanceLock.TryAcquire(dir, out var p1))
        {
            Assert.NotNull(first);
            Assert.Null(p1);
            var second = InstanceLock.TryAcquire(dir, out var p2);
            Assert.Null(second);
            Assert.Contains("already running", p2);
        }
        using var third = InstanceLock.TryAcquire(dir, out _);
        Assert.NotNull(third);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_reported_not_thrown()
    {
        File.WriteAllText(dir, "not a folder");
        try
        {
            var l = InstanceLock.TryAcquire(dir, out var problem);
            Assert.Null(l);
            Assert.Contains("cannot be used", problem);
        }
        finally { File.Delete(dir); }
    }
}
