/*
 * Checks that DesktopHost.RefuseClose follows the KioskState service in the world, and lets the
 * window close when no such service is set.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Raylib.Desktop;

namespace Cookaroo.Desktop.Tests.Desktop;

/// <summary>The window's close request (its close button, Alt+F4) as the desktop host answers it.</summary>
public class KioskTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_close_request_is_refused_only_in_kiosk_mode(bool kiosk, bool refused)
    {
        var world = new World(1);
        world.SetService(new KioskState { On = kiosk });
        // Both cases pass --kiosk, so the false case shows that the service's current state
        // decides, not the launch option.
        var host = new DesktopHost(world, LaunchOptions.Parse(["--kiosk"]), Path.GetTempPath());
        Assert.Equal(refused, host.RefuseClose());
    }

    [Fact]
    public void A_world_without_the_kiosk_service_closes_as_always()
    {
        var host = new DesktopHost(new World(1), LaunchOptions.Parse([]), Path.GetTempPath());
        Assert.False(host.RefuseClose());
    }
}
