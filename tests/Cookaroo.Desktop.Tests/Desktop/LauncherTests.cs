/*
 * Runs DesktopLauncher.Run from start to exit code without a window, using a temporary data
 * folder. Each test sets the launcher's static hooks: InstallGame receives the world before the
 * loop starts, GameFinished can end the loop and GameExitCode supplies the result. The tests then
 * look at the exit code, the world they captured and the saved prefs.json. Because the hooks are
 * static, the tests must not overlap, and Dispose clears them after each one.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Raylib.Desktop;

namespace Cookaroo.Desktop.Tests.Desktop;

/// <summary>Whole headless runs through the launcher: the composition of services, game and loop.</summary>
[Collection("launcher")]
public sealed class LauncherTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cookaroo-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The hooks outlive the test instance, so one left set would run in the next launch within
        // this process.
        DesktopLauncher.InstallGame = null;
        DesktopLauncher.GameFinished = null;
        DesktopLauncher.GameExitCode = null;
        try { Directory.Delete(dir, true); } catch { }
    }

    [Fact]
    public void A_headless_run_steps_the_game_for_its_time_with_the_desktop_services_and_saves_on_quit()
    {
        World? seen = null;
        DesktopLauncher.InstallGame = (world, _) =>
        {
            seen = world;
            // Nothing in the test saves this value, so finding it in prefs.json afterwards proves
            // that quitting wrote it.
            world.RequireService<IPreferenceStore>().SetInt("Launched", 1);
        };
        int code = DesktopLauncher.Run(LaunchOptions.Parse(["--headless", "--quit-after", "1.5", "--data-dir", dir, "--seed", "9"]));
        Assert.Equal(0, code);
        Assert.NotNull(seen);
        // The run ends on the first frame at or past 1.5 seconds, so the clock may overshoot by up
        // to a thirtieth of a second.
        Assert.InRange(seen!.Clock.UnscaledTime, 1.5, 1.5 + 1 / 30.0);
        Assert.NotNull(seen.GetService<IScreenCapture>());
        Assert.NotNull(seen.GetService<IHaptics>());
        Assert.Contains("\"Launched\": 1", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void The_game_ends_the_run_with_its_own_exit_code()
    {
        DesktopLauncher.InstallGame = (_, _) => { };
        int frames = 0;
        // Counts its own calls and answers true on the tenth. The count must still be 10
        // afterwards, so the hook is not asked again once it has ended the run.
        DesktopLauncher.GameFinished = () => ++frames >= 10;
        DesktopLauncher.GameExitCode = () => 4;
        // No --quit-after is given, so only GameFinished can end this run.
        Assert.Equal(4, DesktopLauncher.Run(LaunchOptions.Parse(["--headless", "--data-dir", dir])));
        Assert.Equal(10, frames);
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_exits_without_touching_it()
    {
        // Held until the test ends, so the launcher below meets a folder that is already locked.
        using var first = InstanceLock.TryAcquire(dir, out _);
        bool installed = false;
        DesktopLauncher.InstallGame = (_, _) => installed = true;
        Assert.Equal(3, DesktopLauncher.Run(LaunchOptions.Parse(["--headless", "--quit-after", "1", "--data-dir", dir])));
        // The refusal comes before the game is installed, which is why no settings file appears
        // either.
        Assert.False(installed);
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_photo_asked_for_in_a_headless_run_fails_instead_of_waiting_forever()
    {
        // Starts as null to tell "never answered" from "failed": Assert.False rejects null, so the
        // callback must really have run.
        bool? result = null;
        DesktopLauncher.InstallGame = (world, _) => world.RequireService<IScreenCapture>().CaptureToPng("x.png", false, ok => result = ok);
        DesktopLauncher.Run(LaunchOptions.Parse(["--headless", "--quit-after", "0.5", "--data-dir", dir]));
        Assert.False(result);
    }

    [Fact]
    public void Named_pipes_in_place_of_the_settings_and_their_backup_do_not_hold_up_the_start()
    {
        Directory.CreateDirectory(dir);
        // Opening a named pipe for reading normally blocks until a writer appears, so a plain read
        // of either file would hang the start.
        foreach (var name in new[] { "prefs.json", "prefs.json.bak" }) WindowStateTests.MakeFifo(Path.Combine(dir, name));
        DesktopLauncher.InstallGame = (world, _) => world.RequireService<IPreferenceStore>().SetInt("Launched", 1);
        // Runs on another thread so that a hang becomes a failed test after 60 seconds and does
        // not stall the whole suite.
        var run = Task.Run(() => DesktopLauncher.Run(LaunchOptions.Parse(["--headless", "--quit-after", "0.5", "--data-dir", dir]),
            new QuitSignal(listen: false)));
        if (!run.Wait(TimeSpan.FromSeconds(60)))
        {
            foreach (var name in new[] { "prefs.json", "prefs.json.bak" })
                using (new FileStream(Path.Combine(dir, name), FileMode.Open, FileAccess.Write)) { } // lets a stuck reader go
            Assert.Fail("the start waited on a pipe");
        }
        Assert.Equal(0, run.Result);
        // Reading the text back shows that the save put a regular file where the pipe had been.
        Assert.Contains("\"Launched\": 1", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_quit_signal_during_the_start_ends_the_run_as_a_normal_quit_before_the_game_steps()
    {
        int? ended = null;
        // The exit callback records the code here, so a forced end would show up in the variable
        // and not stop the test process.
        using var quit = new QuitSignal(listen: false, exit: code => ended = code);
        World? seen = null;
        DesktopLauncher.InstallGame = (world, _) =>
        {
            seen = world;
            world.RequireService<IPreferenceStore>().SetInt("Launched", 1);
            // Delivered while the game is still being installed, before the loop has taken a step.
            quit.Deliver();
        };
        Assert.Equal(0, DesktopLauncher.Run(LaunchOptions.Parse(["--headless", "--data-dir", dir]), quit));
        Assert.Equal(0, seen!.Clock.FrameCount);
        // The run returned by itself, so the forced exit was not used.
        Assert.Null(ended);
        Assert.Contains("\"Launched\": 1", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_start_stuck_somewhere_is_ended_a_moment_after_the_signal()
    {
        var ended = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The callback completes a task, and the short grace period keeps the wait small.
        using var quit = new QuitSignal(listen: false, exit: ended.SetResult, grace: TimeSpan.FromMilliseconds(100));
        using var stuck = new ManualResetEventSlim();
        using var entered = new ManualResetEventSlim();
        // Signals that the start has been reached, then blocks as a stuck start would.
        DesktopLauncher.InstallGame = (_, _) => { entered.Set(); stuck.Wait(); };
        var run = Task.Run(() => DesktopLauncher.Run(LaunchOptions.Parse(["--headless", "--data-dir", dir]), quit));
        // Without this wait the signal could arrive before the launcher had entered the hook.
        Assert.True(entered.Wait(TimeSpan.FromSeconds(60)));
        quit.Deliver(143);
        Assert.True(ended.Task.Wait(TimeSpan.FromSeconds(60)), "the stuck start was never ended");
        Assert.Equal(143, ended.Task.Result);
        // Must come before reading the result, or the run would stay blocked and the test with it.
        // Once released it returns 0, although the forced exit was given 143.
        stuck.Set();
        Assert.Equal(0, run.Result);
    }
}
