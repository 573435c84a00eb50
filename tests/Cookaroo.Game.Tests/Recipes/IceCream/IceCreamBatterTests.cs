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
}
