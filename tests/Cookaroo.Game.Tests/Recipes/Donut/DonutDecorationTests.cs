/*
 * Drives the donut's decoration step through its four layers, numbered 0 to 3 for shape, cream,
 * topping and sprinkles, and checks the pictures, saved choices and arrows. Each test builds its
 * own DonutGame and goes through ToDecoration, which stops with the shapes on offer. From there
 * Pick and Forward alternate, one pair per layer, and leaving out the last Forward keeps the
 * finished donut on screen. Waits run on game time, so a failed wait means the state was not
 * reached within that many game seconds.
 */
using Cookaroo.Engine;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Donut;

namespace Cookaroo.Game.Tests.Recipes.Donut;

/// <summary>The donut's four decoration layers, played by presses on the offered items and the arrows.</summary>
public class DonutDecorationTests
{
    /// <summary>
    /// The items grow in, so being live is not enough: the wait also needs the first button at
    /// nearly full scale before a test reads or presses it.
    /// </summary>
    private static DonutDecorationStep ToDecoration(DonutGame d)
    {
        var deco = d.Step<DonutDecorationStep>();
        d.PlayUntil(() => d.IsActive<DonutDecorationStep>() && deco.ItemsLive && deco.ItemData[0].ItemButton.Owner.LocalScale.X > 0.99f, what: "the shapes on offer");
        return deco;
    }

    /// <summary>
    /// Returns only once the forward button is up, so Forward can follow at once. The button index
    /// is the place in the offer, 0 to 2, not the option's number.
    /// </summary>
    private static void Pick(DonutGame d, DonutDecorationStep deco, int button)
    {
        Assert.True(d.Until(() => deco.ItemsLive && deco.ItemData[button].ItemButton.Owner.LocalScale.X > 0.99f, 3));
        d.Tap(deco.ItemData[button].ItemButton.Owner);
        Assert.True(d.Until(() => deco.ForwardButton.ActiveSelf, 3));
    }

    /// <summary>
    /// Does not wait for the next layer; the next Pick or an explicit Until has to do that.
    /// </summary>
    private static void Forward(DonutGame d, DonutDecorationStep deco) => d.Tap(deco.ForwardButton);

    [Fact]
    public void Every_offer_is_one_option_from_each_band_and_the_later_layers_fit_the_chosen_shape()
    {
        var d = new DonutGame();
        var deco = ToDecoration(d);
        for (int layer = 0; layer < 4; layer++)
        {
            Assert.True(d.Until(() => deco.ItemsLive, 2));
            var n = deco.OfferedNumbers.ToArray();
            // The ten options split into bands 0-2, 3-6 and 7-9, one per button, so the three
            // offered numbers always differ.
            Assert.InRange(n[0], 0, 2); Assert.InRange(n[1], 3, 6); Assert.InRange(n[2], 7, 9);
            // Read before this layer's pick, so from layer 1 on it is the shape picked on layer 0.
            // It must be a valid index on layer 0 too, though the expected icons there do not
            // depend on it.
            int shape = deco.SelectedShape;
            var icons = deco.Parts.ItemIcons[shape];
            var expected = layer switch
            {
                0 => n.Select(i => deco.Parts.ItemIcons[i].Plain).ToArray(),
                1 => n.Select(i => icons.Creams[i]).ToArray(),
                2 => n.Select(i => icons.Toppings[i]).ToArray(),
                _ => n.Select(i => icons.Sprinkles[i]).ToArray(),
            };
            Assert.Equal(expected, deco.ItemData.Take(3).Select(x => x.ItemIcon.Sprite).ToArray());
            // Gives buttons 2, 0, 1, 2 over the four layers, so each band is picked from at least
            // once.
            int button = (layer + 2) % 3;
            Pick(d, deco, button);
            // No forward after the sprinkles, as that press would start the eating before the
            // pictures are compared.
            if (layer < 3) Forward(d, deco);
        }
        var holder = d.Choices<DonutChoices>();
        int s = holder.Shape;
        Assert.Equal(s, deco.SelectedShape);
        var data = deco.Parts.DonutPictures[s];
        Assert.Equal(data.Plain, deco.Parts.ShapePicture.Sprite);
        Assert.Equal(data.Creams[holder.Drip], deco.Parts.CreamPicture.Sprite);
        Assert.Equal(data.Toppings[holder.Topping], deco.Parts.ToppingPicture.Sprite);
        Assert.Equal(data.Sprinkles[holder.Sprinkles], deco.Parts.SprinklesPicture.Sprite);
        Assert.Equal(data.Creams.Take(10), deco.Parts.GridIcons[1].Select(i => i.Sprite));
        // The category button keeps option 0 as its icon, although the sprinkles were picked from
        // the third button, whose band is 7 to 9.
        Assert.Equal(data.Sprinkles[0], deco.Parts.CategoryIcons[3].Sprite);
        // only the chosen sprinkles fall
        Assert.Equal(new[] { holder.Sprinkles }, deco.Parts.SprinkleFalls.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToArray());
    }

    [Fact]
    public void A_second_choice_of_sprinkles_takes_the_first_ones_off_the_donut()
    {
        var d = new DonutGame();
        var deco = ToDecoration(d);
        // Leaves the sprinkles on offer, with shape, cream and topping chosen from the first
        // button.
        for (int layer = 0; layer < 3; layer++) { Pick(d, deco, 0); Forward(d, deco); }
        Pick(d, deco, 0);
        int first = d.Choices<DonutChoices>().Sprinkles;
        var category = deco.Ui.Categories[3];
        // A press aims at where the button is now, so it has to have stopped moving as well as
        // accept input.
        Assert.True(d.Until(() => category.Interactable && !d.World.Tweens.IsTweening(category.Owner), 4), "the sprinkles' button to choose again");
        d.Tap(category.Owner);
        Assert.True(d.Until(() => deco.OpenGridLayer == 3 && !d.World.Tweens.IsTweening(deco.Ui.Panels[3]), 3), "the sprinkles' grid");
        // Any number but the first will do; choosing the same one again would prove nothing about
        // the old sprinkles going away.
        int second = first == 5 ? 6 : 5;
        d.Tap(deco.Ui.Grids[3][second].Owner);
        Assert.True(d.Until(() => deco.ForwardButton.ActiveSelf, 4));

        Assert.Equal(second, d.Choices<DonutChoices>().Sprinkles);
        Assert.Equal(new[] { second }, deco.Parts.SprinkleFalls.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToArray());
        Assert.Equal(deco.Parts.DonutPictures[deco.SelectedShape].Sprinkles[second], deco.Parts.SprinklesPicture.Sprite);
    }

    [Fact]
    public void Going_back_removes_only_the_layer_on_offer_and_never_shows_on_the_shape_layer()
    {
        var d = new DonutGame();
        var deco = ToDecoration(d);
        // Long enough for a back button to have come up, so its absence is not just a matter of
        // checking too early.
        d.H.Advance(1.2f);
        Assert.False(deco.BackButton.ActiveSelf);
        Pick(d, deco, 0); Forward(d, deco);            // cream on offer
        Assert.True(d.Until(() => deco.BackButton.ActiveSelf && deco.ItemsLive, 3));
        d.Tap(deco.BackButton);                          // back to the shapes: the shape stays
        Assert.Equal(0, deco.CurrentLayer);
        Assert.True(deco.Parts.ShapePicture.Owner.ActiveSelf);
        d.H.Advance(1.5f);
        Assert.False(deco.BackButton.ActiveSelf);

        // Layer 0 is on offer again after going back, so the shape has to be picked anew before
        // the cream.
        Pick(d, deco, 1); Forward(d, deco);
        Pick(d, deco, 1); Forward(d, deco);            // cream on, topping on offer
        Assert.True(deco.Parts.CreamPicture.Owner.ActiveSelf);
        Assert.True(d.Until(() => deco.BackButton.ActiveSelf && deco.ItemsLive, 3));
        d.Tap(deco.BackButton);                          // back to the creams: the cream comes off
        Assert.Equal(1, deco.CurrentLayer);
        Assert.False(deco.Parts.CreamPicture.Owner.ActiveSelf);
        Assert.True(deco.Parts.ShapePicture.Owner.ActiveSelf);

        // The cream was taken off by going back, so it is picked again here before the topping.
        Pick(d, deco, 2); Forward(d, deco);
        Pick(d, deco, 2); Forward(d, deco);            // topping on, sprinkles on offer
        Assert.True(d.Until(() => deco.BackButton.ActiveSelf && deco.ItemsLive, 3));
        d.Tap(deco.BackButton);
        Assert.Equal(2, deco.CurrentLayer);
        Assert.False(deco.Parts.ToppingPicture.Owner.ActiveSelf);
        Assert.True(deco.Parts.CreamPicture.Owner.ActiveSelf);
    }

    [Fact]
    public void The_forward_press_after_the_sprinkles_starts_the_eating_and_sends_nothing_and_the_last_bite_completes_the_donut()
    {
        var d = new DonutGame();
        var deco = ToDecoration(d);
        for (int layer = 0; layer < 4; layer++)
        {
            Pick(d, deco, 0);
            // Counted after the pick, so the difference below is what the forward press alone
            // sends: one event for layers 0 to 2, none for layer 3.
            int events = d.G.Events.Count;
            Forward(d, deco);
            Assert.Equal(layer < 3 ? events + 1 : events, d.G.Events.Count);
        }
        var crunch = deco.Crunch;
        Assert.True(crunch.ActiveSelf);
        Assert.True(crunch.GetComponent<CrunchAnimation>()!.Invite!.ActiveInHierarchy); // the mouth waits
        d.Tap(crunch);
        // One press on the donut is enough here; the rest of the eating runs on by itself within
        // the 6 s.
        Assert.True(d.Until(() => d.G.GetInt("ModeCompleted") == 1, 6));
        Assert.Equal(2, d.G.GetInt("ModeToPlay"));
        d.G.BackToMenu();
    }
}
