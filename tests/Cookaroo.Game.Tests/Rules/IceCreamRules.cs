using Cookaroo.Engine.Rendering;
using Cookaroo.Game.Recipes.IceCream;
using Cookaroo.Game.Tests.Recipes.IceCream;

namespace Cookaroo.Game.Tests.Rules;

/// <summary>
/// The ice cream's back button in every layer, and its one pour and one dispensing, which its timeline cannot show.
/// </summary>
public class IceCreamRules
{
    /// <summary>The picture each layer puts on the cone (0 cone, 1 scoop, 2 line ... 7 sprinkles).</summary>
    private static SpriteRenderer[] Pictures(IceCreamMachineStep m) =>
        [m.Parts.Cone, m.Parts.Scoop, m.Parts.Line, m.Parts.Drip, m.Parts.TopCream, m.Parts.Candy, m.Parts.Fruit, m.Parts.Sprinkles];

    private static void Back(IceCreamGame g)
    {
        g.H.Advance(0.6f);
        Assert.True(g.Machine.BackButton.ActiveSelf, "no back button on offer");
        g.Tap(g.Machine.BackButton);
    }

    private static void AssertOffered(IceCreamMachineStep m, int layer) => IceCreamMachineTests.AssertOffered(m, m.OfferIcons(layer));

    [Fact]
    public void The_bowl_pours_once_and_the_machine_dispenses_once_however_often_the_child_presses()
    {
        var g = new IceCreamGame();
        var m = g.Machine;
        g.PlayUntil(() => m.CanPourBatter, what: "the bowl of batter");
        g.TapMiddle();
        for (int i = 0; i < 3; i++) { g.H.Advance(0.4f); g.TapMiddle(); g.SwipeDownMiddle(); }
        g.H.Advance(4f);
        Assert.Equal(1, g.Starts("icecream_batter_pour"));

        g.PlayUntil(() => m.CanAddFlavour, what: "the dispensing prompt");
        g.TapMiddle();
        for (int i = 0; i < 3; i++) { g.H.Advance(0.4f); g.TapMiddle(); }
        g.H.Advance(1f);
        Assert.Equal(1, g.Starts("icecream_machine"));
        Assert.False(m.CanAddFlavour);
    }

    [Fact]
    public void A_second_choice_of_sprinkles_from_their_grid_rains_only_its_own()
    {
        var g = new IceCreamGame();
        var m = g.Machine;
        g.PlayToOffer(7);
        g.Tap(m.ItemData[0].ItemButton.Owner);
        int first = g.Choices<IceCreamChoices>().Sprinkles;
        var category = m.Ui.Categories[7];
        Assert.True(g.Until(() => m.ForwardButton.ActiveSelf && category.Interactable
            && Game.Kit.AwaitedMove.Settled(g.World, category.Owner), 5), "the sprinkles' category button takes no press");
        g.Tap(category.Owner);
        var cells = m.GridOf(7).Select(c => c.Owner).ToList();
        Assert.True(g.Until(() => m.IsAwaiting && cells.Contains(m.AwaitedTarget!), 3), "the sprinkles' grid did not open");
        int second = first == 9 ? 8 : 9;
        Assert.True(g.Until(() => Game.Kit.AwaitedMove.Settled(g.World, cells[second]), 3), "the grid did not come to rest");
        g.Tap(cells[second]);
        g.H.Advance(0.5f);

        Assert.Equal(second, g.Choices<IceCreamChoices>().Sprinkles);
        Assert.Equal(new[] { second }, m.Parts.SprinkleRains.Select((r, i) => (r, i)).Where(x => x.r.ActiveSelf).Select(x => x.i).ToArray());
        Assert.Same(m.OfferIcons(7)[second], m.Parts.Sprinkles.Sprite);
    }

    /// <summary>Back from the offer of a layer: the layer before is offered again and keeps its pick on the
    /// cone; back once more takes that pick off (from the line back, the cone goes to the machine instead,
    /// held by the machine tests).</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Back_offers_the_layer_before_with_its_pick_kept_and_back_again_takes_it_off(int layer)
    {
        var g = new IceCreamGame();
        var m = g.Machine;
        var pictures = Pictures(m);
        g.PlayToOffer(layer);
        for (int i = 0; i < layer; i++) Assert.True(pictures[i].Owner.ActiveSelf, $"layer {i} is not on the cone");
        int kept = g.Choices<IceCreamChoices>()[layer - 1];

        Back(g);
        g.PlayToOffer(layer - 1);
        Assert.True(pictures[layer - 1].Owner.ActiveSelf);
        Assert.Equal(kept, g.Choices<IceCreamChoices>()[layer - 1]);
        Assert.False(pictures[layer].Owner.ActiveSelf);
        AssertOffered(m, layer - 1);
        if (layer - 1 < 3) return;

        Back(g);
        g.PlayToOffer(layer - 2);
        Assert.False(pictures[layer - 1].Owner.ActiveSelf);
        Assert.True(pictures[layer - 2].Owner.ActiveSelf);
        AssertOffered(m, layer - 2);
    }
}

/// <summary>The sound each decoration layer's pick makes, and the one pick a visit (the donut's and the ice cream's rows run side by side).</summary>
public static class DecorationSounds
{
    private static readonly string[] PickSounds =
    {
        "donut_pop", "donut_sprinkles", "icecream_cone_pop", "icecream_select1", "icecream_select2", "icecream_select3", "icecream_sprinkles",
    };

    /// <summary>Presses the middle item on offer, then its neighbour: one pick is made per visit of a layer,
    /// with its own sound at its own time.</summary>
    public static void PickSoundsOnce(ShellGame shell, Game.Kit.Decoration.IDecorationFlow flow, string clip, double delay)
    {
        var h = shell.H;
        int before = h.Audio.Starts.Count;
        int layer = flow.CurrentLayer;
        shell.Tap(flow.ItemData[1].ItemButton.Owner);
        double pressed = h.Time;
        Assert.Equal(layer + 1, flow.CurrentLayer);
        h.Advance(0.1f);
        shell.Tap(flow.ItemData[2].ItemButton.Owner);      // a second item of the same offer is refused
        h.Advance(0.6f);
        var heard = Assert.Single(h.Audio.Starts.Skip(before), s => PickSounds.Contains(s.Clip));
        Assert.Equal(clip, heard.Clip);
        Assert.Equal(pressed + delay, heard.Time, 0.04);
        Assert.Equal(layer + 1, flow.CurrentLayer);
    }
}

public class DonutDecorationSoundRules
{
    [Theory]
    [InlineData(0, "donut_pop", 0)]
    [InlineData(1, "donut_pop", 0)]
    [InlineData(2, "donut_pop", 0)]
    [InlineData(3, "donut_sprinkles", 0.3)]
    public void Each_layers_pick_plays_its_own_sound(int layer, string clip, double delay)
    {
        var d = new Recipes.Donut.DonutGame();
        var deco = d.Step<Game.Recipes.Donut.DonutDecorationStep>();
        d.PlayUntil(() => d.IsActive<Game.Recipes.Donut.DonutDecorationStep>() && deco.CurrentLayer == layer && deco.ItemsLive
            && deco.ItemData[1].ItemButton.Owner.LocalScale.X > 0.99f, what: $"the offer of layer {layer}");
        DecorationSounds.PickSoundsOnce(d.G, deco, clip, delay);
    }
}

public class IceCreamDecorationSoundRules
{
    [Theory]
    [InlineData(0, "icecream_cone_pop", 0)]
    [InlineData(1, "icecream_select1", 0)]
    [InlineData(2, "icecream_select1", 0)]
    [InlineData(3, "icecream_select2", 0)]
    [InlineData(4, "icecream_select2", 0)]
    [InlineData(5, "icecream_select3", 0)]
    [InlineData(6, "icecream_select3", 0)]
    [InlineData(7, "icecream_sprinkles", 0.3)]
    public void Each_layers_pick_plays_its_own_sound(int layer, string clip, double delay)
    {
        var g = new IceCreamGame();
        g.PlayToOffer(layer);
        DecorationSounds.PickSoundsOnce(g.G, g.Machine, clip, delay);
    }
}
