using Cookaroo.Game.Recipes.Cake;
using Cookaroo.Game.Tests.Recipes.Cake;

namespace Cookaroo.Game.Tests.Rules;

/// <summary>The cake's back button in the later decoration layers (the colour and the drip are held by the cake's own tests).</summary>
public class CakeRules
{
    private static bool Offering(DecorateCakeStep d, int layer) =>
        d.CurrentLayer == layer && d.ItemData.All(r => r.ItemButton.Interactable && r.ItemButton.Owner.LocalScale.X > 0.99f)
        && d.BackButton.ActiveSelf && d.BackButton.LocalScale.X > 0.99f;

    [Theory]
    [InlineData(3)]   // back from the sprinkles takes the edge cream off
    [InlineData(4)]   // back from the fruits takes the sprinkles off
    [InlineData(5)]   // back from the cream decorations takes the fruits off
    public void Back_takes_off_the_layer_before_and_offers_it_again_leaving_the_others(int layer)
    {
        var c = new CakeGame();
        var deco = c.PlayTo<DecorateCakeStep>();
        c.PlayUntil(() => Offering(deco, layer), 200, $"the offer of layer {layer}");
        var looks = new[] { deco.Parts.DripCream.Owner, deco.Parts.EdgeCream.Owner, deco.Parts.Sprinkles.Owner, deco.Parts.Fruit.Owner };
        // looks[i] is layer i + 1
        for (int i = 1; i < layer; i++) Assert.True(looks[i - 1].ActiveSelf, $"layer {i} is not on the cake");

        c.Tap(deco.BackButton);
        Assert.Equal(layer - 1, deco.CurrentLayer);
        Assert.True(c.Until(() => deco.ItemsLive && deco.ItemData[0].ItemButton.Owner.LocalScale.X > 0.99f, 4));
        Assert.False(looks[layer - 2].ActiveSelf);
        for (int i = 1; i < layer - 1; i++) Assert.True(looks[i - 1].ActiveSelf, $"layer {i} came off too");
        var n = deco.OfferedNumbers;
        Assert.InRange(n[0], 0, 2);
        Assert.InRange(n[1], 3, 6);
        Assert.InRange(n[2], 7, 9);
    }
}
