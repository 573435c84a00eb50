/*
 * Checks the decorating step of the cake, where the layers offer their items in turn and a choice
 * leads on to the next. Decorate lets the built-in player bring a new game to a given state, and
 * Offering tells when a layer's buttons can be pressed; from there a test taps and drags by
 * itself. Layers count from 0: colour, drip cream, edge, sprinkles, fruit. Choosing a colour
 * brings a tool that paints it on a ScratchCard.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Cake;

namespace Cookaroo.Game.Tests.Recipes.Cake;

/// <summary>The cake's decoration: the offers, going back, the full grids, and the painted colour.</summary>
public class CakeDecorationTests
{
    /// <summary>
    /// Without a condition the game stops as soon as the step is on; with one, the built-in player
    /// goes on and makes the earlier choices itself until it holds.
    /// </summary>
    private static (CakeGame c, DecorateCakeStep deco) Decorate(Func<DecorateCakeStep, bool>? until = null)
    {
        var c = new CakeGame();
        var deco = c.PlayTo<DecorateCakeStep>();
        if (until != null) c.PlayUntil(() => until(deco), 200, "the decoration state");
        return (c, deco);
    }

    /// <summary>
    /// A matching layer number is not enough: the item buttons must also accept presses and be at
    /// practically full size.
    /// </summary>
    private static bool Offering(DecorateCakeStep d, int layer) =>
        d.CurrentLayer == layer && d.ItemData.All(r => r.ItemButton.Interactable && r.ItemButton.Owner.LocalScale.X > 0.99f);

    private static readonly string[] Prefixes = { "cake_icon_color_", "cake_icon_drip_", "cake_icon_edge_" };

    /// <summary>
    /// Takes the digits after the last underscore, so cake_icon_drip_8 gives 8; a null icon or a
    /// name without a number there throws.
    /// </summary>
    private static int ItemNumber(Sprite? icon) => int.Parse(icon!.Name[(icon.Name.LastIndexOf('_') + 1)..]);

    [Fact]
    public void Every_offer_shows_one_item_from_each_band_drawn_afresh()
    {
        var (c, deco) = Decorate(d => Offering(d, 0));
        var seen = new List<int[]>();
        for (int layer = 0; layer < 3; layer++)
        {
            c.PlayUntil(() => Offering(deco, layer));
            var n = deco.OfferedIcons.Select(ItemNumber).ToArray();
            // The bands 0 to 2, 3 to 6 and 7 to 9 don't overlap, so the three items of an offer
            // always differ.
            Assert.InRange(n[0], 0, 2);
            Assert.InRange(n[1], 3, 6);
            Assert.InRange(n[2], 7, 9);
            Assert.All(deco.OfferedIcons, icon => Assert.StartsWith(Prefixes[layer], icon!.Name));
            Assert.Equal(n, deco.OfferedNumbers);
            seen.Add(n);
            // The built-in player makes the choice here; waiting for the next layer also means
            // that all three choices are stored when the loop ends.
            c.PlayUntil(() => deco.CurrentLayer == layer + 1);
        }
        // what was stored is what was offered in each category
        var h = c.Choices<CakeChoices>();
        var stored = new[] { h.Color, h.Drip, h.Edge };
        for (int layer = 0; layer < 3; layer++) Assert.Contains(stored[layer], seen[layer]);
    }

    [Fact]
    public void Back_undoes_the_previous_category_and_a_second_press_while_the_button_shrinks_is_ignored()
    {
        // The back button has to be at full size first, since a press while it shrinks is ignored
        // and the first tap here must count.
        var (c, deco) = Decorate(d => Offering(d, 2) && d.BackButton.ActiveSelf && d.BackButton.LocalScale.X > 0.99f);
        Assert.True(deco.Parts.DripCream.Owner.ActiveSelf);

        c.Tap(deco.BackButton);
        Assert.Equal(1, deco.CurrentLayer);
        Assert.False(deco.Parts.DripCream.Owner.ActiveSelf);
        Assert.False(deco.Parts.DripMask.ActiveSelf);
        c.Tap(deco.BackButton); // still shrinking
        Assert.Equal(1, deco.CurrentLayer);

        Assert.True(c.Until(() => Offering(deco, 1) && deco.BackButton.ActiveSelf && deco.BackButton.LocalScale.X > 0.99f, 4));
        Assert.Equal("cake_icon_drip_", deco.OfferedIcons[0]!.Name[..15]);
        var card = deco.Parts.ColorLayer.Owner.GetComponent<ScratchCard>()!;
        // The card's fraction runs against the painting: 1 is a hidden colour, 0 a fully painted
        // one. Going back to the drip leaves the colour painted.
        Assert.Equal(0f, card.ErasedFraction);

        c.Tap(deco.BackButton); // back to the colour: the layer is hidden again and painting re-armed
        Assert.Equal(0, deco.CurrentLayer);
        Assert.Equal(1f, card.ErasedFraction);
        Assert.False(deco.Sequencer!.IsPaintingDone);
        Assert.True(c.Until(() => Offering(deco, 0), 4));
        Assert.False(deco.BackButton.ActiveSelf);
        Assert.Equal(7f, deco.Parts.PaintTool.Position.X, 3); // the tool comes back only with a colour

        c.Tap(deco.ItemData[1].ItemButton.Owner);
        Assert.True(c.Until(() => !c.World.Tweens.IsTweening(deco.Parts.PaintTool), 2));
        Assert.Equal(deco.Parts.PaintToolRest.Position, deco.Parts.PaintTool.Position);
        Assert.True(deco.Parts.PaintTool.GetComponent<PaintDrag>()!.IsDraggable);
    }

    [Fact]
    public void The_paint_tool_grabbed_in_mid_air_still_comes_home_to_where_it_rests()
    {
        var (c, deco) = Decorate(d => Offering(d, 0));
        c.Tap(deco.ItemData[0].ItemButton.Owner);
        var tool = deco.Parts.PaintTool;
        c.H.Advance(0.85f); // still in the air, just over the table
        var midAir = tool.Position;
        // Being more than 0.1 above its rest place shows that the tool is caught before it has
        // landed.
        Assert.True(midAir.Y > deco.Parts.PaintToolRest.Position.Y + 0.1f);
        c.H.Press(PointerTarget.AtWorld(midAir.X, midAir.Y));
        c.H.MoveTo(PointerTarget.AtWorld(midAir.X - 1, midAir.Y), 0.2f);
        c.H.Release();
        // The grab point and the rest place differ here, so the check below tells a return to the
        // rest place from a return to where the finger went down.
        Assert.True(c.Until(() => !c.World.Tweens.IsTweening(tool), 3));
        Assert.Equal(deco.Parts.PaintToolRest.Position, tool.Position);
        // and from its rest place it paints and returns there
        var rest = tool.Position;
        c.H.Drag(PointerTarget.AtWorld(rest.X, rest.Y), PointerTarget.AtWorld(rest.X - 2, rest.Y + 0.5f), 0.4f);
        Assert.True(c.Until(() => !c.World.Tweens.IsTweening(tool), 2));
        Assert.Equal(rest, tool.Position);
    }

    [Fact]
    public void The_colour_is_painted_by_dragging_the_tool_and_ends_once_less_than_a_fifth_is_left()
    {
        var (c, deco) = Decorate(d => Offering(d, 0));
        c.Tap(deco.ItemData[0].ItemButton.Owner);
        var tool = deco.Parts.PaintTool;
        var drag = tool.GetComponent<PaintDrag>()!;
        var card = deco.Parts.ColorLayer.Owner.GetComponent<ScratchCard>()!;
        Assert.True(c.Until(() => !c.World.Tweens.IsTweening(tool), 2));
        var rest = tool.Position;

        // a tap without movement paints nothing and the tool stays where it waits
        c.Tap(rest);
        Assert.False(card.InputEnabled);
        Assert.Equal(1f, card.ErasedFraction);
        Assert.False(tool.GetComponent<Collider2D>()!.Enabled); // the way back, of zero length, still runs
        // Lets the tool's way back finish; until then its collider is off and the next stroke
        // could not pick it up.
        c.H.Advance(0.8f);

        // a stroke across the cake paints, and the tool glides back to where it was picked up
        var cake = deco.Parts.ColorLayer.Owner.Position;
        c.H.Drag(PointerTarget.AtWorld(rest.X, rest.Y), PointerTarget.AtWorld(cake.X - 1.5f, cake.Y), 0.6f);
        Assert.True(card.ErasedFraction < 1f);
        Assert.False(card.InputEnabled);
        Assert.False(tool.GetComponent<Collider2D>()!.Enabled); // cannot be grabbed on its way back
        Assert.True(c.Until(() => tool.GetComponent<Collider2D>()!.Enabled, 1));
        Assert.Equal(rest, tool.Position);

        c.PlayUntil(() => deco.Sequencer!.IsPaintingDone, 60, "the end of the painting");
        // Painting ends just below 0.2, so a reading of 0 shows that the unpainted rest was filled
        // in at the end.
        Assert.Equal(0f, card.ErasedFraction);
        Assert.Single(c.H.Log, l => l.Message == "PAINT DONE");
        Assert.False(drag.IsDraggable);
        Assert.True(c.Until(() => deco.ForwardButton.ActiveSelf, 1));
        Assert.True(c.Until(() => !c.World.Tweens.IsTweening(tool), 2));
        Assert.Equal(7f, tool.LocalPosition.X, 3);
    }

    [Fact]
    public void The_forward_button_comes_two_and_a_half_seconds_after_the_dripper_lands_before_it_has_left()
    {
        var (c, deco) = Decorate(d => Offering(d, 1));
        c.Tap(deco.ItemData[2].ItemButton.Owner);
        var dripper = deco.Parts.Dripper;
        Assert.True(c.Until(() => deco.Parts.DripMask.ActiveSelf, 2)); // landed
        double landed = c.H.Time;
        Assert.True(c.Until(() => deco.ForwardButton.ActiveSelf, 4));
        // The button is due 2.5 s after the landing and the dripper is gone at 4 s, each within
        // 0.05 s. The category button is still locked at the first moment and free at the second.
        Assert.InRange(c.H.Time - landed, 2.45, 2.55);
        Assert.True(dripper.ActiveSelf);
        Assert.False(deco.Ui.Categories[1].Interactable);
        Assert.True(c.Until(() => !dripper.ActiveSelf, 3));
        Assert.InRange(c.H.Time - landed, 3.95, 4.05);
        Assert.True(deco.Ui.Categories[1].Interactable);
        Assert.Equal(new Vector3(6.7f, 3.1825f, 0f), deco.Parts.DripMask.LocalScale);
    }

    [Fact]
    public void Going_back_to_the_sprinkles_keeps_their_rain_and_a_new_choice_rains_only_its_own()
    {
        var (c, deco) = Decorate(d => Offering(d, 4) && d.BackButton.ActiveSelf && d.BackButton.LocalScale.X > 0.99f);
        // Read before going back, because the new choice overwrites the stored number.
        int first = c.Choices<CakeChoices>().Sprinkles;
        c.Tap(deco.BackButton);
        Assert.False(deco.Parts.Sprinkles.Owner.ActiveSelf);
        Assert.True(deco.Parts.SprinklesRain[first].ActiveSelf);
        Assert.True(c.Until(() => Offering(deco, 3), 4));
        // Picks an offered item other than the first choice; with the same number the old rain
        // could not be told from the new one.
        var pick = deco.ItemData.Select((r, k) => (r, n: ItemNumber(deco.OfferedIcons[k]))).First(p => p.n != first);
        c.Tap(pick.r.ItemButton.Owner);
        Assert.Equal(pick.n, c.Choices<CakeChoices>().Sprinkles);
        // Listing the active ones among the ten rains checks both that the new one is on and that
        // the earlier one is off.
        Assert.Equal(new[] { pick.n }, Enumerable.Range(0, 10).Where(i => deco.Parts.SprinklesRain[i].ActiveSelf));
        Assert.Equal(0f, deco.Parts.Sprinkles.Color.A);
        Assert.True(c.Until(() => deco.ForwardButton.ActiveSelf, 4));
        Assert.True(deco.Parts.Sprinkles.Color.A < 1f); // the forward button comes before the sprinkles are in
    }

    [Fact]
    public void Only_the_first_progress_report_below_a_fifth_ends_the_painting()
    {
        var (c, deco) = Decorate(d => Offering(d, 0));
        c.Tap(deco.ItemData[0].ItemButton.Owner);
        var cm = deco.Sequencer!;
        // The reports go straight to the sequencer, without strokes. 0.2 does not end the painting
        // as the limit is strict, 0.1999 does, and 0.05 finds it already ended, so the message is
        // logged once.
        foreach (var (report, done) in new[] { (0.5f, false), (0.2f, false), (0.1999f, true), (0.05f, true) })
        {
            cm.PaintingProgressed(report);
            Assert.Equal(done, cm.IsPaintingDone);
        }
        Assert.Single(c.H.Log, l => l.Message == "PAINT DONE");
    }

    [Fact]
    public void A_category_button_reopens_an_earlier_layer_and_the_choice_there_returns_the_flow_to_where_it_was()
    {
        var (c, deco) = Decorate(d => Offering(d, 4));
        var holder = c.Choices<CakeChoices>();
        c.Tap(deco.Ui.Categories[1].Owner); // drip cream
        Assert.False(deco.Parts.DripCream.Owner.ActiveSelf);
        Assert.True(deco.Ui.CategoriesSelected[1].ActiveSelf);
        Assert.True(c.Until(() => !c.World.Tweens.IsTweening(deco.Ui.Panels[1]) && deco.Ui.Panels[1].LocalPosition.Y < 0, 2));
        Assert.False(deco.Ui.Buttons.ActiveSelf);
        Assert.True(deco.Ui.GridBackdrop.ActiveSelf);  // a tap beside the panel would close it

        c.Tap(deco.Parts.DripGrid[8].Owner);
        Assert.Equal(8, holder.Drip);
        Assert.Equal(deco.Ui.GridSelected, deco.Parts.DripGrid[8].Sprite);
        // The flow jumps back to layer 4, where it stood when the category was opened, not to 2,
        // the layer after the drip.
        Assert.Equal(4, deco.CurrentLayer);
        Assert.True(c.Until(() => deco.ForwardButton.ActiveInHierarchy, 6));
        c.Tap(deco.ForwardButton);
        Assert.True(c.Until(() => Offering(deco, 4), 3));
        Assert.StartsWith("cake_icon_fruit_", deco.OfferedIcons[0]!.Name);
    }
}
