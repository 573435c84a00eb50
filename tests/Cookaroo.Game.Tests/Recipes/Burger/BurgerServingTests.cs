/*
 * Checks the burger's serving: the patty's move to the table, the plate offer and the stacking of
 * the toppings. Each test starts a new BurgerGame, reaches the plate panel through ToPlateChoice,
 * then taps the buttons itself and looks at what stands on the table. A plate has to be chosen
 * before the topping panel comes up, and two toppings before the forward button shows.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Recipes.Burger;

namespace Cookaroo.Game.Tests.Recipes.Burger;

/// <summary>The fried patty's way to the table, the plate choice and the toppings, by presses on the buttons.</summary>
public class BurgerServingTests
{
    /// <summary>Half the view's width in world units (the view keeps its portrait shape).</summary>
    private const float HalfView = 3.1f;

    /// <summary>
    /// Plate and topping buttons alike carry their picture on the second child; a button without an
    /// Image there would throw.
    /// </summary>
    private static Sprite? PictureOn(SceneObject button) => button.GetChild(1).GetComponent<Image>()!.Sprite;

    private static void ToPlateChoice(BurgerGame b)
    {
        var serving = b.Serving;
        // The step being active is not enough: its panel must also stand above -201 before the
        // buttons are tapped. The built-in player stops at that moment, so the choice of a plate
        // is left to the test.
        b.PlayUntil(() => b.ActiveStep == serving.Owner && serving.Parts.PlatePanel.LocalPosition.Y > -201f, 300, "the plate choice");
    }

    [Fact]
    public void The_fried_patty_stays_in_view_on_its_plate_until_the_serving_step_brings_it_to_the_table()
    {
        var b = new BurgerGame();
        var frying = b.Frying;
        // Live is false for null, so the wait goes on while the step has no forward button.
        b.PlayUntil(() => BurgerGame.Live(frying.StepForwardButton?.Owner), 250, "the frying step's forward button");
        Assert.Equal(7f, frying.Parts.Fryer.LocalPosition.X, 3);     // the fryer has gone
        Assert.Equal(7f, frying.Parts.Plate.LocalPosition.X, 3);     // and so has the plate itself ...
        var patty = frying.Parts.PlatedFood;
        Assert.True(patty.ActiveInHierarchy);                        // ... but the dish waits in view
        Assert.InRange(patty.Position.X, -HalfView, HalfView);

        b.Tap(frying.StepForwardButton!.Owner);
        var serving = b.Serving.Parts;
        ToPlateChoice(b);
        b.H.Advance(0.5f);
        Assert.True(patty.ActiveInHierarchy);
        Assert.Equal(serving.Plate.Owner.Position.X, serving.WaitingDish.Position.X, 2);  // at the table

        b.Tap(serving.PlatePanel.GetChild(1));
        b.H.Advance(0.5f);
        Assert.False(serving.WaitingDish.ActiveInHierarchy);         // swapped for the chosen plate and the burger
        Assert.Equal(0.6f, serving.Plate.Owner.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(1UL, 0)]
    [InlineData(2UL, 1)]
    [InlineData(3UL, 2)]
    [InlineData(4UL, 1)]
    public void Each_plate_button_offers_a_design_of_its_own_pair_and_the_table_gets_the_one_it_showed(ulong seed, int button)
    {
        var b = new BurgerGame(seed);
        var serving = b.Serving;
        var parts = serving.Parts;
        ToPlateChoice(b);
        var drawn = serving.OfferedPlates;
        for (int i = 0; i < 3; i++)
        {
            // Button 0 draws design 0 or 1, button 1 design 2 or 3, and button 2 design 4 or 5, so
            // two buttons can't show the same one.
            Assert.InRange(drawn[i], 2 * i, 2 * i + 1);
            Assert.Same(parts.PlateDesigns[drawn[i]], PictureOn(parts.PlatePanel.GetChild(i)));
        }
        b.Tap(parts.PlatePanel.GetChild(button));
        b.H.Advance(0.5f);
        Assert.Same(parts.PlateDesigns[drawn[button]], parts.Plate.Sprite);
    }

    [Theory]
    [InlineData(5UL)]
    [InlineData(6UL)]
    [InlineData(8UL)]
    public void The_toppings_show_their_drawn_designs_each_goes_on_the_burger_where_it_shows_and_the_second_opens_the_way_on(ulong seed)
    {
        var b = new BurgerGame(seed);
        var serving = b.Serving;
        var parts = serving.Parts;
        ToPlateChoice(b);
        b.Tap(parts.PlatePanel.GetChild(0));
        Assert.True(b.Until(() => parts.ToppingPanel.LocalPosition.Y > -201f, 3));
        b.H.Advance(0.3f);

        // The layers, the designs and the topping buttons share one index: 0 cheese, 1 greens, 2
        // red layer.
        var layers = new[] { parts.Cheese, parts.Greens, parts.RedLayer };
        var designs = new[]
        {
            parts.CheeseDesigns[serving.CheeseDesign], parts.GreensDesigns[serving.GreensDesign], parts.RedLayerDesigns[serving.RedLayerDesign],
        };
        for (int i = 0; i < 3; i++) Assert.Same(designs[i], PictureOn(parts.ToppingButtons[i].Owner));

        var forward = serving.StepForwardButton!.Owner;
        int sparkles = b.Sounds("fx_sparkle");
        // Red layer, cheese, greens is not the stacking order checked below, so the heights can't
        // come from the order of the taps.
        int[] order = { 2, 0, 1 };
        for (int n = 0; n < 3; n++)
        {
            int k = order[n];
            b.Tap(parts.ToppingButtons[k].Owner);
            Assert.True(layers[k].Enabled);
            Assert.Same(designs[k], layers[k].Sprite);
            Assert.False(parts.ToppingButtons[k].Interactable);
            b.H.Advance(0.7f);
            // After the red layer (n = 0) the button is hidden and the sparkle count unchanged;
            // after the cheese (n = 1) the button shows with one sparkle more, after the greens (n
            // = 2) with two.
            Assert.Equal(n >= 1, forward.ActiveSelf);                 // one topping never completes the step
            Assert.Equal(sparkles + n, b.Sounds("fx_sparkle"));       // each one from the second on celebrates anew
        }
        Assert.DoesNotContain("Complete Burger Step_7", b.BurgerEvents);

        // whatever the order they came in: cheese on the patty, then the red layer, the greens, the bun
        float Y(SceneObject o) => o.LocalPosition.Y;
        var bun = b.H.Find("BunTop");
        Assert.True(Y(parts.Cheese.Owner) < Y(parts.RedLayer.Owner) && Y(parts.RedLayer.Owner) < Y(parts.Greens.Owner)
            && Y(parts.Greens.Owner) < Y(bun), "the toppings are not stacked");

        // The toppings alone do not report the step: the event is absent above and comes with this
        // tap.
        b.Tap(forward);
        Assert.Contains("Complete Burger Step_7", b.BurgerEvents);
        Assert.True(b.Until(() => BurgerGame.Live(parts.TapToEat), 1));
    }
}
