using Cookaroo.Engine.Raylib.Audio;

namespace Cookaroo.Desktop.Tests.Audio;

public sealed class SoundDeviceTests
{
    [Theory]
    [InlineData(true, "", false)]                          // a bare system: only the device that plays nothing
    [InlineData(true, "libasound.so.2", true)]
    [InlineData(true, "libpulse.so.0", true)]
    [InlineData(true, "libjack.so.0", true)]
    [InlineData(true, "libasound.so", true)]               // the development name alone still loads
    [InlineData(true, "libSDL2-2.0.so.0 libopenal.so.1", false)] // other sound libraries are not the ones it plays through
    [InlineData(false, "", true)]                          // Windows and macOS always have their own
    public void A_linux_device_plays_only_through_a_library_the_sound_library_can_load(bool linux, string installed, bool plays)
    {
        var present = installed.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        Assert.Equal(plays, SoundDevice.CanPlay(linux, present.Contains));
    }
}
