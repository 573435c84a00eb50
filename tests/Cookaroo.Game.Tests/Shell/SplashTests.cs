/*
 * Follows the splash from the first frame to the menu and checks what start-up leaves behind for
 * later runs. The cookie test samples a running splash frame by frame, while the others look at
 * the warm-up, the stored first-launch time and the loading bar. The timestamp is written during
 * start-up and read later by MenuManager, so tests that need a missing or odd value change it once
 * the menu is ready.
 */
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

public class SplashTests
{
    [Fact]
    public void The_cookie_is_eaten_bite_by_bite_while_the_bar_fills_then_the_menu_comes()
    {
        var g = new ShellGame();
        g.H.Step();
        var splash = g.World.FindObjectOfType<Splash>()!;
        Assert.Equal(0, g.GetInt(PrefKeys.OpenSelection));
        var bites = splash.Masks;
        Assert.True(bites.Length > 8);
        var crumbs = splash.EatBurstParticles!;
        var takenAt = new float[bites.Length];
        float t = 0;
        var bar = splash.Filler!;
        float barAt4 = 0;
        // The 10 s limit ends the loop even if the menu never comes; the scene check at the end
        // then fails.
        while (g.Scene == 0 && t < 10)
        {
            g.Advance(1f / 60f);
            t += 1f / 60f;
            for (int i = 0; i < bites.Length; i++) if (takenAt[i] == 0 && bites[i].ActiveSelf) takenAt[i] = t;
            // The sample is taken at 4.5 s, halfway through the nine seconds. The window is just
            // under half a frame (0.0083 s), so no more than one frame falls inside it.
            if (MathF.Abs(t - 4.5f) < 0.008f) barAt4 = bar.Value;
            if (crumbs.AliveCount > 0) Assert.True(crumbs.Owner.ActiveSelf);
        }
        // Bite k is due at StartDelay + Delay * k, with about one frame allowed early and two
        // late.
        for (int k = 0; k < bites.Length; k++)
            Assert.InRange(takenAt[k], splash.StartDelay + splash.Delay * k - 0.02f, splash.StartDelay + splash.Delay * k + 0.04f);
        Assert.InRange(barAt4, 0.5f, 0.9f); // the default easing runs ahead of linear
        Assert.InRange(t, 8.98f, 9.06f);
        Assert.Equal(1, g.Scene);
    }

    [Fact]
    public void The_start_warm_up_builds_and_runs_the_splash_on_a_thread_of_its_own_without_a_fault()
    {
        // the launcher swallows a failing warm-up (it is only a head start), so a broken one would go unseen there
        Exception? fault = null;
        // An exception that leaves a plain thread would end the whole test process, so it is
        // caught here and examined after the join.
        var thread = new Thread(() => { try { CookarooGame.WarmUp(); } catch (Exception ex) { fault = ex; } });
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)));
        Assert.Null(fault);
    }

    [Fact]
    public void The_first_launch_time_is_stored_once_flushed_and_kept()
    {
        var g = new ShellGame();
        g.H.Step();
        var stamp = g.Fakes.Preferences.GetString(PrefKeys.FirstTimestamp);
        Assert.Matches("^[1-9][0-9]*$", stamp);
        Assert.InRange(long.Parse(stamp), DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 5);
        Assert.True(g.Fakes.Preferences.FlushCount >= 1);

        var second = new ShellGame(f => f.Preferences.SetString(PrefKeys.FirstTimestamp, "1000"));
        second.Advance(0.5f);
        Assert.Equal("1000", second.Fakes.Preferences.GetString(PrefKeys.FirstTimestamp));
        second.ToMenuReady();
        var menu = second.World.FindObjectOfType<MenuManager>()!;
        // The clock is replaced to get a fixed gap: 3725 s is 1 h, 2 min and 5 s.
        menu.Now = () => DateTimeOffset.FromUnixTimeSeconds(1000 + 3725);
        Assert.Equal(3725, menu.GetTotalSecondsPassedSinceQuit());
        Assert.Equal("01:02:05", menu.GetTimePassedSinceFirstCome());
    }

    [Fact]
    public void Without_a_stored_time_the_queries_read_zero()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        // Start-up has stored a time by now, so the key has to be removed after the menu is ready.
        // Text that is no number also reads as zero.
        g.Fakes.Preferences.DeleteKey(PrefKeys.FirstTimestamp);
        var menu = g.World.FindObjectOfType<MenuManager>()!;
        Assert.Equal(0, menu.GetTotalSecondsPassedSinceQuit());
        Assert.Equal("00:00:00", menu.GetTimePassedSinceFirstCome());
        g.Fakes.Preferences.SetString(PrefKeys.FirstTimestamp, "yesterday");
        Assert.Equal(0, menu.GetTotalSecondsPassedSinceQuit());
    }

    [Fact]
    public void The_loading_overlay_bar_starts_at_a_sixth_and_fills_in_three_seconds()
    {
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.Mode, 4));
        g.EnterGameplay();
        g.Advance(0.1f);
        g.HoldHome(); // the frame home is reached, and the release's
        var loading = g.World.FindObjectOfType<Loading>()!;
        Assert.Equal(0.15f, loading.Slider!.Value, 2);
        g.Advance(1.5f);
        // The bar fills evenly from 0.15 to 1, so half of the three seconds gives 0.15 + 0.85 / 2
        // = 0.575.
        Assert.InRange(loading.Slider.Value, 0.55f, 0.6f);
        g.Advance(1.5f);
        Assert.Equal(1f, loading.Slider.Value, 3);
    }
}
