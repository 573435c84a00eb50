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

    private static Sprite? PictureOn(SceneObject button) => button.GetChild(1).GetComponent<Image>()!.Sprite;

    private static void ToPlateChoice(BurgerGame b)
    {
        var s3 = b.S3;
        b.PlayUntil(() => b.ActiveStep == s3.Owner && s3.PlateSelectionBtns!.LocalPosition.Y > -201f, 300, "the plate choice");
    }

    [Fact]
    public void The_fried_patty_stays_in_view_on_its_plate_until_the_serving_step_brings_it_to_the_table()
    {
        var b = new BurgerGame();
        var s2 = b.S2;
        b.PlayUntil(() => BurgerGame.Live(s2.StepForwardButton?.Owner), 250, "the frying step's forward button");
        Assert.Equal(7f, s2.Fryer!.LocalPosition.X, 3);              // the fryer has gone
        Assert.Equal(7f, s2.Plate!.LocalPosition.X, 3);              // and so has the plate itself ...
        var patty = s2.PlateDonut!;
        Assert.True(patty.ActiveInHierarchy);                        // ... but the dish waits in view
        Assert.InRange(patty.Position.X, -HalfView, HalfView);

        b.Tap(s2.StepForwardButton!.Owner);
        var s3 = b.S3;
        ToPlateChoice(b);
        b.H.Advance(0.5f);
        Assert.True(patty.ActiveInHierarchy);
        Assert.Equal(s3.Plate!.Owner.Position.X, s3.WaitingDish!.Position.X, 2);  // at the table

        b.Tap(s3.PlateSelectionBtns!.GetChild(1));
        b.H.Advance(0.5f);
        Assert.False(s3.WaitingDish.ActiveInHierarchy);              // swapped for the chosen plate and the burger
        Assert.Equal(0.6f, s3.Plate.Owner.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(1UL, 0)]
    [InlineData(2UL, 1)]
    [InlineData(3UL, 2)]
    [InlineData(4UL, 1)]
    public void Each_plate_button_offers_a_design_of_its_own_pair_and_the_table_gets_the_one_it_showed(ulong seed, int button)
    {
        var b = new BurgerGame(seed);
        var s3 = b.S3;
        ToPlateChoice(b);
        var drawn = new[] { s3.rand1, s3.rand2, s3.rand3 };
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(drawn[i], 2 * i, 2 * i + 1);
            Assert.Same(s3.PlateSprites[drawn[i]], PictureOn(s3.PlateSelectionBtns!.GetChild(i)));
        }
        b.Tap(s3.PlateSelectionBtns!.GetChild(button));
        b.H.Advance(0.5f);
        Assert.Same(s3.PlateSprites[drawn[button]], s3.Plate!.Sprite);
    }

    [Theory]
    [InlineData(5UL)]
    [InlineData(6UL)]
    [InlineData(8UL)]
    public void The_toppings_show_their_drawn_designs_each_goes_on_the_burger_where_it_shows_and_the_second_opens_the_way_on(ulong seed)
    {
        var b = new BurgerGame(seed);
        var s3 = b.S3;
        ToPlateChoice(b);
        b.Tap(s3.PlateSelectionBtns!.GetChild(0));
        Assert.True(b.Until(() => s3.BurgerSelectionBtns!.LocalPosition.Y > -201f, 3));
        b.H.Advance(0.3f);

        var layers = new[] { s3.BurgerItem_1!, s3.BurgerItem_2!, s3.BurgerItem_3! };
        var designs = new[]
        {
            s3.BurgerItem_1_Sprites[s3.TopingItemNumber_1], s3.BurgerItem_2_Sprites[s3.TopingItemNumber_2], s3.BurgerItem_3_Sprites[s3.TopingItemNumber_3],
        };
        for (int i = 0; i < 3; i++) Assert.Same(designs[i], PictureOn(s3.ToppingBtns[i].Owner));

        var forward = s3.StepForwardButton!.Owner;
        int sparkles = b.Sounds("fx_sparkle");
        int[] order = { 2, 0, 1 };
        for (int n = 0; n < 3; n++)
        {
            int k = order[n];
            b.Tap(s3.ToppingBtns[k].Owner);
            Assert.True(layers[k].Enabled);
            Assert.Same(designs[k], layers[k].Sprite);
            Assert.False(s3.ToppingBtns[k].Interactable);
            b.H.Advance(0.7f);
            Assert.Equal(n >= 1, forward.ActiveSelf);                 // one topping never completes the step
            Assert.Equal(sparkles + n, b.Sounds("fx_sparkle"));       // each one from the second on celebrates anew
        }
        Assert.DoesNotContain("Complete Burger Step_7", b.BurgerEvents);

        // whatever the order they came in: cheese on the patty, then the red layer, the greens, the bun
        float Y(SceneObject o) => o.LocalPosition.Y;
        var bun = b.H.Find("BunTop");
        Assert.True(Y(s3.BurgerItem_1!.Owner) < Y(s3.BurgerItem_3!.Owner) && Y(s3.BurgerItem_3.Owner) < Y(s3.BurgerItem_2!.Owner)
            && Y(s3.BurgerItem_2.Owner) < Y(bun), "the toppings are not stacked");

        b.Tap(forward);
        Assert.Contains("Complete Burger Step_7", b.BurgerEvents);
        Assert.True(b.Until(() => BurgerGame.Live(s3.TapToEat), 1));
    }
}
