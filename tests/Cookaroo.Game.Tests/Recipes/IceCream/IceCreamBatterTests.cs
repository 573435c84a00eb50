using System.Numerics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Game.Recipes.IceCream;
namespace Cookaroo.Game.Tests.Recipes.IceCream;

/// <summary>The ice cream's batter, played by the built-in player's presses and swipes, watched frame by frame.</summary>
public class IceCreamBatterTests
{
    [Fact]
    public void Praise_follows_each_pouring_tool_the_egg_and_the_bowl_but_not_the_butter_or_the_vanilla_which_pours_silently_and_stays()
    {
        var g = new IceCreamGame();
        var s = g.Batter;
        var bar = g.Kitchen!.ProgressBar!;
        var tools = new[] { s.Chain.Milk.Tool, s.Chain.Cream.Tool, s.Chain.Flour.Tool, s.Chain.Sugar.Tool };
        var stage = new int[tools.Length];   // 0 on its way in, 1 in place, 2 gone again
        var due = new List<double>();        // the moments a praise follows, 0.1 s later
        bool bowlIn = false, barInVanilla = false;
        double vanillaFrom = -1, vanillaTo = -1;

        g.PlayUntil(() =>
        {
            double now = g.H.Time;
            for (int i = 0; i < tools.Length; i++)
            {
                if (stage[i] == 0 && tools[i].ActiveSelf && tools[i].LocalPosition.X < 2) stage[i] = 1;
                else if (stage[i] == 1 && tools[i].LocalPosition.X > 6.99f) { stage[i] = 2; due.Add(now); }
            }
            // the egg is praised as it is emptied, when the butter sets off
            if (due.Count == 4 && s.Chain.ButterHolder.ActiveSelf) due.Add(now);
            if (vanillaFrom < 0 && s.CanPourVanilla) vanillaFrom = now;
            if (vanillaFrom >= 0 && vanillaTo < 0)
            {
                barInVanilla |= bar.ActiveSelf;
                if (s.Chain.WhiskButton.ActiveSelf) vanillaTo = now;
            }
            if (s.Chain.Bowl.ActiveSelf && s.Chain.Bowl.LocalPosition.X < 0.01f) bowlIn = true;
            return bowlIn && s.Chain.Bowl.LocalPosition.X > 6.99f;
        }, what: "the bowl of batter leaving");
        due.Add(g.H.Time);
        g.H.Advance(0.5f);

        // six praises, each 0.1 s after its moment, and none for the butter's or the vanilla's exit
        var praised = g.StartsOf("fx_sparkle").OrderBy(t => t).ToArray();
        Assert.Equal(6, due.Count);
        Assert.Equal(due.Count, praised.Length);
        for (int i = 0; i < due.Count; i++) Assert.InRange(praised[i], due[i] + 0.05, due[i] + 0.15);

        // the vanilla: no sound of its own and no progress bar; its drop stays in the bowl when the rest is cleared
        Assert.False(barInVanilla);
        Assert.All(g.H.Audio.Starts.Where(a => a.Time > vanillaFrom && a.Time < vanillaTo), a => Assert.Equal("icecream_move_in", a.Clip));
        Assert.True(s.Parts.VanillaInBowl.ActiveSelf);
        Assert.Equal(1f, s.Parts.VanillaInBowl.LocalScale.X, 3);
        Assert.All(new[] { s.Chain.Milk.Layer, s.Chain.Cream.Layer, s.Chain.Flour.Layer, s.Chain.Sugar.Layer, s.Chain.ButterHolder }, o => Assert.False(o.ActiveSelf));
        // the machine step takes over as the bowl leaves
        Assert.Same(g.Machine.Owner, g.ActiveStep);
    }

    [Fact]
    public void A_swipe_swings_the_vanilla_bottle_over_the_bowl_where_its_stream_runs_from_the_mouth_into_the_pool_it_makes()
    {
        var g = new IceCreamGame();
        var s = g.Batter;
        var bottle = s.Parts.VanillaBottlePicture.GetComponent<SpriteRenderer>()!;
        g.PlayUntil(() => s.CanPourVanilla, what: "the vanilla bottle in place");
        var bowl = s.Chain.Bowl.FindDeep("Back")!.GetComponent<SpriteRenderer>()!.WorldBounds();
        var standing = s.Parts.VanillaBottlePicture.LocalPosition;
        // waiting, it stands upright beside the bowl's rim, not over the bowl
        Assert.Equal(0f, s.Parts.VanillaBottle.LocalEulerAngles.Z, 1);
        Assert.True(bottle.WorldBounds().Min.X > bowl.Max.X - 0.3f, $"the bottle stands over the bowl: {bottle.WorldBounds()} against {bowl}");

        g.SwipeDownMiddle();
        Assert.True(g.Until(() => s.Parts.VanillaDrops.ActiveSelf, 2), "the vanilla did not start to run");
        g.H.Advance(0.5f);             // the stream has grown to its length
        var mouth = Mouth(bottle);
        var stream = s.Parts.VanillaDrops.FindDeep("Stream")!.GetComponent<SpriteRenderer>()!.WorldBounds();
        var pool = s.Parts.VanillaInBowl.Position;
        Assert.InRange(mouth.X, bowl.Min.X + 0.4f, bowl.Max.X - 0.4f);   // the mouth hangs over the bowl
        Assert.True(mouth.Y > bowl.Max.Y - 0.2f, $"the mouth {mouth} is not above the bowl {bowl}");
        Assert.True(Vector2.Distance(mouth, new Vector2((stream.Min.X + stream.Max.X) / 2, stream.Max.Y)) < 0.15f, $"the stream {stream} does not hang from the mouth {mouth}");
        Assert.InRange(stream.Min.Y, pool.Y - 0.15f, pool.Y + 0.15f);     // and ends in the pool
        Assert.InRange(pool.X, stream.Min.X - 0.1f, stream.Max.X + 0.1f);
        Assert.InRange(pool.Y, bowl.Min.Y, bowl.Max.Y);

        // once righted it stands where it stood, and it leaves by hopping away
        g.PlayUntil(() => s.Chain.WhiskButton.ActiveSelf, what: "the tool choice");
        Assert.Equal(standing, s.Parts.VanillaBottlePicture.LocalPosition);
        Assert.True(bottle.WorldBounds().Min.X > g.World.MainCamera!.HalfWidth, "the vanilla bottle did not leave the view");
    }

    /// <summary>The middle of the picture's top edge, wherever the picture is turned: a bottle's mouth.</summary>
    private static Vector2 Mouth(SpriteRenderer r)
    {
        var top = new Vector3((0.5f - r.Pivot.X) * r.DrawSize.X, (1 - r.Pivot.Y) * r.DrawSize.Y, 0);
        var p = r.Owner.TransformPoint(top);
        return new Vector2(p.X, p.Y);
    }
}
