using System.Numerics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Game.Shell;
using Cookaroo.Game.Tests.Recipes.Cake;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>The praise between steps is a burst a child notices: it opens wide around the middle of the view with
/// its chime, a big star in front, and is gone a second later.</summary>
public class CelebrationTests
{
    [Fact]
    public void The_praise_after_the_eggs_opens_wide_with_its_chime_and_is_gone_within_a_second()
    {
        var c = new CakeGame();
        c.PlayUntil(() => c.H.Audio.CountOf("fx_sparkle") == 1, what: "the praise after the eggs");
        double start = c.H.Time;
        var burst = c.World.FindObjectOfType<CelebrationBurst>()!;
        float halfH = c.World.MainCamera!.OrthographicSize;

        float widest = 0;
        bool bigStarSeen = false;
        while (c.H.Time - start < 0.9)
        {
            c.H.Step();
            var (width, big) = Drawn(c.World.RenderList, burst, halfH);
            widest = MathF.Max(widest, width);
            bigStarSeen |= big;
        }
        Assert.True(widest > halfH * 0.5f, $"the burst spans only {widest:0.00} of a view {2 * halfH:0.0} high");
        Assert.True(bigStarSeen, "the big star shows in the view");

        c.H.Advance(0.25f);
        Assert.Equal((0f, false), Drawn(c.World.RenderList, burst, halfH));
    }

    /// <summary>How wide the burst's visible pieces spread, and whether its big star shows, inside the view.</summary>
    private static (float Width, bool BigStar) Drawn(RenderList list, CelebrationBurst burst, float halfH)
    {
        float min = float.MaxValue, max = float.MinValue;
        bool big = false;
        for (int i = 0; i < list.WorldCount; i++)
        {
            ref var w = ref list.World[i];
            if (w.Kind != WorldItemKind.Sprite || w.Source is not SpriteRenderer r || r.Owner.Parent != burst.Owner) continue;
            ref var q = ref list.Quads[w.First];
            if (q.Color.A < 0.2f) continue;
            var (bl, br, tr, tl) = q.Corners();
            var centre = (bl + br + tr + tl) / 4;
            if (MathF.Abs(centre.Y) > halfH) continue;
            foreach (var p in new[] { bl, br, tr, tl }) { min = MathF.Min(min, p.X); max = MathF.Max(max, p.X); }
            big |= r == burst.BigStar && Vector2.Distance(bl, tr) > 1f;
        }
        return (max > min ? max - min : 0f, big);
    }
}
