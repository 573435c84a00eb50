/*
 * Checks the eating animation at the end of a dish: one tap starts it, masks appear one after
 * another to a crunching sound, and a callback reports the end. Dish builds a small scene around a
 * CrunchAnimation and hands back the harness, the animation and the list of callback times. Each
 * test then taps the centre, moves the harness's time forward and compares the recorded times with
 * the moment of the tap.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Kit;

public class EatingTests
{
    /// <summary>
    /// Builds a plate with the given number of bite masks, a hint, a caption and crumbs. Done
    /// receives the harness time of each OnAnimComplete call, so its length tells how often the
    /// callback ran.
    /// </summary>
    private static (GameHarness H, CrunchAnimation Crunch, List<double> Done) Dish(int bites)
    {
        var h = new GameHarness(5);
        CrunchAnimation crunch = null!;
        var done = new List<double>();
        h.Register(9, w =>
        {
            w.Create("Main Camera").AddComponent<Camera>();
            w.Create("GameManager").AddComponent<GameManager>();
            Scenes.Build.Audio(w);
            var dish = w.Create("Cake");
            dish.AddComponent<SpriteRenderer>(r => r.Sprite = w.Sprites.Get("common_plate"));
            dish.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(3, 3));
            var masks = Enumerable.Range(0, bites).Select(i => w.Create($"Bite{i}", dish)).ToArray();
            var hint = w.Create("Hand", dish);
            var caption = w.Create("Caption", dish);
            var crumbs = w.Create("Crumbs", dish).AddComponent<ParticleSystem>(p => { p.Loop = false; p.BurstOnPlay = 5; p.RatePerSecond = 0; });
            crunch = dish.AddComponent<CrunchAnimation>(c =>
            {
                c.Masks = masks; c.Indicator = hint; c.Invite = caption; c.EatBurstParticles = crumbs;
                c.EatingClip = w.Audio.Clips.Get("fx_eating");
                c.OnAnimComplete = () => done.Add(h.Time);
            });
        });
        // The builder registered above assigns crunch, so the scene has to be loaded before crunch
        // is returned. The one step after it lets the scene run a frame before a test looks at it.
        h.LoadScene(9);
        h.Step();
        return (h, crunch, done);
    }

    [Fact]
    public void One_tap_eats_the_dish_bite_by_bite_and_further_taps_do_nothing()
    {
        var (h, crunch, done) = Dish(5);
        Assert.True(crunch.Indicator!.ActiveSelf);
        Assert.True(crunch.Invite!.ActiveSelf);
        Assert.All(crunch.Masks, m => Assert.False(m.ActiveSelf));
        h.Tap(Vector2.Zero);
        double tapped = h.Time;
        Assert.False(crunch.Indicator.ActiveSelf);
        h.Advance(0.5f);
        h.Tap(Vector2.Zero);
        Assert.False(crunch.Invite.ActiveSelf);
        h.Advance(0.6f); // past the start delay: the first bite and the crunching sound
        Assert.True(crunch.Masks[0].ActiveSelf);
        Assert.False(crunch.Masks[1].ActiveSelf);
        Assert.Equal(1, h.Audio.CountOf("fx_eating"));
        h.Advance(2f);
        Assert.Single(done);
        // A delay of 1 s plus 0.3 s a bite: five bites give 2.5 s, compared to one decimal.
        Assert.Equal(1 + 0.3 * 5, done[0] - tapped, 1);
        Assert.All(crunch.Masks, m => Assert.True(m.ActiveSelf));
        Assert.False(crunch.EatBurstParticles!.Owner.ActiveSelf);

        crunch.Owner.SetActive(false);
        crunch.Owner.SetActive(true); // the whole dish again, but it is eaten only once
        Assert.All(crunch.Masks, m => Assert.False(m.ActiveSelf));
        h.Tap(Vector2.Zero);
        h.Advance(3f);
        // The 3 s just advanced are longer than the 2.5 s of a full run, so a second call would be
        // in the list by now.
        Assert.Single(done);
    }

    [Theory]
    [InlineData(0, 1.0)]
    [InlineData(20, 7.0)] // exactly as the 6-second sound ends
    public void The_calls_run_after_the_start_delay_and_the_bites(int bites, double after)
    {
        var (h, _, done) = Dish(bites);
        h.Tap(Vector2.Zero);
        double tapped = h.Time;
        h.Advance((float)after + 0.1f);
        Assert.Single(done);
        Assert.Equal(after, done[0] - tapped, 1);
        var source = h.World.GetService<AudioManager>()!.EffectSources[0];
        // Advances only what is left up to 7.1 s after the tap: about 6 s with no bites, next to
        // nothing with twenty.
        h.Advance((float)(7.1 - (h.Time - tapped)));
        Assert.Null(source.Clip); // the crunching stops 7 s after the tap
    }
}
