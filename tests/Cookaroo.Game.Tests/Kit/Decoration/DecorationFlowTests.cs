/*
 * Runs the same decoration checks on the cake, the donut and the ice cream. Decorating wraps each
 * dish's own test game behind one IDecorationFlow, so a test can play to a layer's offer, open
 * that layer's grid and read the result without knowing the dish. The built-in player brings the
 * game to the moment under test, and the test's own taps take over from there. Since buttons and
 * panels move by tweens, the helpers wait for them to settle before tapping or measuring. The
 * rectangle helpers at the end turn interface elements and sprites into the same view pixels for
 * comparison.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Recipes.Cake;
using Cookaroo.Game.Recipes.Donut;
using Cookaroo.Game.Recipes.IceCream;
using Cookaroo.Game.Tests.Recipes.Cake;
using Cookaroo.Game.Tests.Recipes.Donut;
using Cookaroo.Game.Tests.Recipes.IceCream;

namespace Cookaroo.Game.Tests.Kit.Decoration;

/// <summary>
/// The decoration flow as a child meets it by tapping around, in the cake, the donut and the ice cream:
/// the full grids (all in view, a way out without a choice), a choice in a grid moving on by one, the
/// first-play events sent once, and the category buttons that cannot be pressed resting aside.
/// </summary>
public class DecorationFlowTests
{
    /// <summary>A decorating recipe in the headless game, with the built-in player to reach a moment.</summary>
    private sealed class Decorating
    {
        public required ShellGame G { get; init; }
        /// <summary>
        /// The same object as the dish's concrete step, so a test may cast it back to reach that
        /// step's own parts.
        /// </summary>
        public required IDecorationFlow Flow { get; init; }
        /// <summary>
        /// Takes the condition to reach and a name for it, which goes into the failure message.
        /// </summary>
        public required Action<Func<bool>, string> PlayUntilThen { get; init; }
        /// <summary>The pictures the dish is drawn with.</summary>
        public required Func<IEnumerable<SpriteRenderer>> DishPictures { get; init; }

        public World World => G.World;

        /// <summary>
        /// Each dish has its own game class and player, so the differences are caught in delegates
        /// here, all with a limit of 250 seconds. The pictures come from a function because the
        /// sprites on show change as the dish is made.
        /// </summary>
        public static Decorating Of(Dish dish)
        {
            switch (dish)
            {
                case Tests.Dish.Cake:
                {
                    var c = new CakeGame();
                    var step = c.Step<DecorateCakeStep>();
                    return Make(c.G, step, (until, what) => c.PlayUntil(until, 250, what), () => [step.Parts.ColorLayer]);
                }
                case Tests.Dish.Donut:
                {
                    var d = new DonutGame();
                    var step = d.Step<DonutDecorationStep>();
                    return Make(d.G, step, (until, what) => d.PlayUntil(until, 250, what), () => [step.Parts.ShapePicture]);
                }
                default:
                {
                    var g = new IceCreamGame();
                    var m = g.Machine;
                    var p = m.Parts;
                    // Parts not yet on the cone are inactive and are left out each time the
                    // pictures are asked for.
                    return Make(g.G, m, (until, what) => g.PlayUntil(until, 250, what), () =>
                        new[] { p.Cone, p.Scoop, p.Line, p.Drip, p.TopCream, p.Candy, p.Fruit, p.Sprinkles }.Where(r => r.Owner.ActiveInHierarchy));
                }
            }
        }

        private static Decorating Make(ShellGame g, IDecorationFlow flow, Action<Func<bool>, string> play, Func<IEnumerable<SpriteRenderer>> pictures) =>
            new() { G = g, Flow = flow, PlayUntilThen = play, DishPictures = pictures };

        /// <summary>
        /// An offer counts only when each item takes presses and has grown to nearly full size, so
        /// a tap does not land on an item still popping up.
        /// </summary>
        public bool Offering(int layer) => Flow.CurrentLayer == layer && Flow.ItemsLive &&
            Flow.ItemData.All(r => r.ItemButton.Interactable && r.ItemButton.Owner.LocalScale.X > 0.99f);

        public void PlayToOffer(int layer) => PlayUntilThen(() => Offering(layer), $"the offer of layer {layer}");

        public bool Until(Func<bool> condition, float seconds = 8) => G.H.AdvanceUntil(condition, seconds);

        public void Tap(SceneObject o) => G.Tap(o);

        /// <summary>Picks the first offered item once the offer takes presses; returns its option number.</summary>
        public int PickOffered(int layer)
        {
            Assert.True(Until(() => Offering(layer)), $"layer {layer} was not offered");
            // Read before the tap, because the choice moves the flow on. OfferedNumbers and
            // ItemData run in the same order, so index 0 in both is the same item.
            int option = Flow.OfferedNumbers[0];
            Tap(Flow.ItemData[0].ItemButton.Owner);
            return option;
        }

        /// <summary>Plays until <paramref name="layer"/> is offered; unless <paramref name="offering"/>, then chooses
        /// its first item and waits for the forward button.</summary>
        public void PlayToRest(int layer, bool offering)
        {
            // Resting at an offer leaves CurrentLayer at the layer; after the choice it is one
            // higher, with the forward button showing.
            PlayToOffer(layer);
            if (offering) return;
            PickOffered(layer);
            WaitForForward();
        }

        public void WaitForForward() => Assert.True(Until(() => Flow.ForwardButton.ActiveInHierarchy), "the forward button did not show");

        /// <summary>
        /// A grid is open only when its layer is set, the button row is hidden and the panel has
        /// slid to within half a unit of its open place.
        /// </summary>
        public bool GridOpen(int layer) => Flow.OpenGridLayer == layer && Flow.Ui.Buttons.ActiveSelf == false &&
            MathF.Abs(Flow.Ui.Panels[layer].LocalPosition.Y - Flow.Ui.PanelOpenAt.LocalPosition.Y) < 0.5f;

        /// <summary>Taps a layer's category button and waits for its grid to stand open.</summary>
        public void OpenGrid(int layer)
        {
            var button = Flow.Ui.Categories[layer];
            Assert.True(button.Interactable, $"the category button of layer {layer} takes no press");
            // A button can take presses while it is still sliding, so the tap waits until it
            // stands still.
            Assert.True(Until(() => !World.Tweens.IsTweening(button.Owner), 2));  // it has come forward
            Tap(button.Owner);
            Assert.True(Until(() => GridOpen(layer), 3), $"the grid of layer {layer} did not open");
        }

        public int Sent(string name) => G.Events.Count(e => e.ToString() == name);
    }

    // ------------------------------------------------------------------ a choice in a grid moves on by one

    private static readonly Dictionary<Dish, string[]> LayerEvents = new()
    {
        [Dish.Donut] = ["Shape", "Cream", "Topping", "Sprinkles"],
        [Dish.IceCream] = ["Shape", "Flavour", "Line", "Drip", "TopCream", "Candy", "Fruit", "Sprinkles"],
    };

    /// <summary>
    /// Layer 3 of the donut and 7 of the ice cream are the last ones and take the test's other
    /// path. A cake row would find no names in LayerEvents.
    /// </summary>
    public static TheoryData<Dish, int> EveryLayer => new()
    {
        { Dish.Donut, 0 }, { Dish.Donut, 1 }, { Dish.Donut, 2 }, { Dish.Donut, 3 },
        // the ice cream's category buttons come up at the dispensing prompt: from the line on
        { Dish.IceCream, 2 }, { Dish.IceCream, 3 }, { Dish.IceCream, 4 }, { Dish.IceCream, 5 }, { Dish.IceCream, 6 }, { Dish.IceCream, 7 },
    };

    /// <summary>
    /// Traced for donut layer 1: play to the offer of layer 2, go back to 1, open grid 1 and tap a
    /// cell, which makes the current layer 2. Forward then offers layer 2, and "Complete Donut
    /// Topping", the name at index 2, must be there once.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryLayer))]
    public void Back_then_a_choice_in_the_layers_grid_moves_on_by_one_and_every_layer_event_is_sent_once(Dish dish, int layer)
    {
        var d = Decorating.Of(dish);
        var flow = d.Flow;
        int count = flow.LayerCount;
        bool last = layer == count - 1;
        // The last layer has no later offer to go back from, so its own item is chosen and the
        // flow rests with the forward button showing.
        if (!last)
        {
            d.PlayToOffer(layer + 1);
            Assert.True(d.Until(() => flow.BackButton.ActiveInHierarchy && flow.BackButton.LocalScale.X > 0.99f));
            d.Tap(flow.BackButton);
            Assert.Equal(layer, flow.CurrentLayer);
            Assert.True(d.Until(() => d.Offering(layer)));
            // A tap on the resting button must do nothing, so the test gives a grid 1.2 seconds to
            // open wrongly. Choosing an offered item then frees the button and has already moved
            // the flow on by one.
            if (!flow.Ui.Categories[layer].Interactable)
            {
                // the ice cream's back press lets no category button be pressed until a choice frees one
                d.Tap(flow.Ui.Categories[layer].Owner);
                d.G.H.Advance(1.2f);
                Assert.Equal(-1, flow.OpenGridLayer);
                d.PickOffered(layer);
                Assert.Equal(layer + 1, flow.CurrentLayer);
                d.WaitForForward();
            }
        }
        else d.PlayToRest(layer, offering: false);
        // Either the layer itself, when the grid is opened straight after going back, or one more,
        // when an item was chosen first. With layer 3 that is 3 or 4, and the grid's choice must
        // end at 4 from both, not at 5.
        int before = flow.CurrentLayer;
        d.OpenGrid(layer);
        var cells = flow.Ui.Grids[layer];
        d.Tap(cells[5].Owner);
        Assert.Equal(layer + 1, flow.CurrentLayer);         // moved on by one, or kept the one it had already moved on to
        Assert.True(before == layer || before == layer + 1);
        d.WaitForForward();
        Assert.True(d.Until(() => !d.World.Tweens.IsTweening(flow.ForwardButton), 1));
        d.Tap(flow.ForwardButton);

        // After the last layer there is nothing more to offer; forward leads to the eating
        // instead.
        if (last) Assert.True(flow.Crunch.ActiveSelf);    // the eating waits
        else if (dish == Dish.IceCream && layer + 1 == 2) Assert.True(((IceCreamMachineStep)flow).CanAddFlavour);
        else Assert.True(d.Until(() => d.Offering(layer + 1)), $"layer {layer + 1} was not offered after the grid's choice (at layer {flow.CurrentLayer}, forward shown {flow.ForwardButton.ActiveSelf})");
        var names = d.G.Events.Select(e => e.ToString()).Where(n => n.StartsWith("Complete " + dish, StringComparison.Ordinal)).ToList();
        // Equal to its own distinct list only when no event name occurs twice.
        Assert.Equal(names.Distinct(), names);
        if (!last) Assert.Contains($"Complete {dish} {LayerEvents[dish][layer + 1]}", names);
    }

    /// <summary>
    /// The topping event is sent on reaching layer 2. Going back to 1, choosing again and returning
    /// to 2 must leave the count at one.
    /// </summary>
    [Fact]
    public void Going_back_and_forward_again_sends_the_layers_event_only_the_first_time()
    {
        var d = Decorating.Of(Dish.Donut);
        var flow = d.Flow;
        d.PlayToOffer(2);
        Assert.Equal(1, d.Sent("Complete Donut Topping"));
        Assert.True(d.Until(() => flow.BackButton.ActiveInHierarchy && flow.BackButton.LocalScale.X > 0.99f));
        d.Tap(flow.BackButton);
        d.PickOffered(1);
        d.WaitForForward();
        d.Tap(flow.ForwardButton);
        Assert.True(d.Until(() => d.Offering(2)));
        Assert.Equal(1, d.Sent("Complete Donut Topping"));
    }

    [Fact]
    public void Going_back_leaves_the_grids_of_the_layers_above_shut_until_they_are_chosen_again()
    {
        var d = Decorating.Of(Dish.Donut);
        var flow = d.Flow;
        d.PlayToOffer(3);
        // Two presses lead from the offer of layer 3 to 2 and then to 1, each waiting for its
        // offer before the next.
        for (int back = 2; back >= 1; back--)
        {
            Assert.True(d.Until(() => flow.BackButton.ActiveInHierarchy && flow.BackButton.LocalScale.X > 0.99f));
            d.Tap(flow.BackButton);
            Assert.True(d.Until(() => d.Offering(back)));
        }
        // the topping is off the donut: its button rests, and a tap on it opens nothing
        Assert.False(flow.Ui.Categories[2].Interactable);
        d.Tap(flow.Ui.Categories[2].Owner);
        d.G.H.Advance(1.2f);
        Assert.Equal(-1, flow.OpenGridLayer);
        Assert.True(flow.Ui.Categories[1].Interactable);  // the layer offered again may be chosen from its grid
    }

    // ------------------------------------------------------------------ a new donut shape

    public static TheoryData<int, int> ShapeChanges => new()
    {
        // (the last layer chosen before the shape changes, the new shape)
        { 1, 5 }, { 1, 8 }, { 2, 5 }, { 2, 8 }, { 3, 5 }, { 3, 8 },
    };

    /// <summary>
    /// Sets the donut up with a known number of layers, changes only the shape, and checks that
    /// each layer keeps its chosen option but takes the picture made for the new outline.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void A_new_shape_redraws_the_layers_already_on_the_donut_for_its_outline(int chosenUpTo, int shape)
    {
        var d = Decorating.Of(Dish.Donut);
        var donut = (DonutDecorationStep)d.Flow;
        var flow = d.Flow;
        // With 1 chosen, the game stops at the offer of layer 2. With 3, Min(4, 3) gives 3, and
        // that layer's item is chosen as well, since no offer follows it.
        d.PlayToRest(Math.Min(chosenUpTo + 1, 3), offering: chosenUpTo < 3);
        var choices = d.G.Choices<DonutChoices>();
        int old = choices.Shape;
        // Tapping the shape already on the donut would change no picture, and the checks below
        // would pass without proving a redraw.
        Assume(old != shape);

        d.OpenGrid(0);
        d.Tap(flow.Ui.Grids[0][shape].Owner);
        Assert.True(d.Until(() => flow.ForwardButton.ActiveInHierarchy));
        Assert.Equal(shape, choices.Shape);
        var fitted = donut.Parts.DonutPictures[shape];
        Assert.Same(fitted.Plain, donut.Parts.ShapePicture.Sprite);
        var pictures = new[] { donut.Parts.CreamPicture, donut.Parts.ToppingPicture, donut.Parts.SprinklesPicture };
        for (int layer = 1; layer <= 3; layer++)
        {
            // The array starts at layer 1, since layer 0 is the shape itself. Layers not chosen
            // yet must stay hidden after the redraw.
            var r = pictures[layer - 1];
            Assert.Equal(layer <= chosenUpTo, r.Owner.ActiveSelf);
            if (layer <= chosenUpTo) Assert.Same(fitted.OfLayer(layer)[choices[layer]], r.Sprite);
        }
        // and what is offered next fits the new shape
        if (chosenUpTo < 3)
        {
            d.Tap(flow.ForwardButton);
            Assert.True(d.Until(() => d.Offering(chosenUpTo + 1)));
            var icons = donut.Parts.ItemIcons[shape].OfLayer(chosenUpTo + 1);
            // The offered numbers are looked up among the new shape's icons and must match what
            // the items show, in the same order.
            Assert.Equal(flow.OfferedNumbers.Select(n => icons[n]), flow.ItemData.Take(3).Select(i => i.ItemIcon.Sprite));
        }
    }

    /// <summary>
    /// Fails the test rather than skipping it, so a seed that makes the case meaningless is
    /// noticed.
    /// </summary>
    private static void Assume(bool condition) => Assert.True(condition, "the seed's donut already has the shape under test");

    // ------------------------------------------------------------------ a grid closed without a choice

    public static TheoryData<bool, bool> Closings => new()
    {
        // (by the close button rather than a tap beside the panel, while the offer waited rather than forward)
        { true, true }, { true, false }, { false, true }, { false, false },
    };

    /// <summary>
    /// Covers both ways of closing in both resting states. Opening the grid of layer 1 takes the
    /// cream off, and closing it must bring back the same sprite, layer and buttons without sending
    /// an event.
    /// </summary>
    [Theory]
    [MemberData(nameof(Closings))]
    public void A_grid_closed_without_a_choice_puts_back_what_its_opening_took_off(bool closeButton, bool whileOffering)
    {
        var d = Decorating.Of(Dish.Donut);
        var donut = (DonutDecorationStep)d.Flow;
        var flow = d.Flow;
        d.PlayToRest(2, whileOffering);
        var cream = donut.Parts.CreamPicture;
        var sprite = cream.Sprite;
        // Counted before the grid opens, so neither opening nor closing it may add an event.
        int events = d.G.Events.Count;
        int closeSounds = d.G.H.Audio.CountOf("ui_close");
        d.OpenGrid(1);
        Assert.False(cream.Owner.ActiveSelf);               // the cream comes off as its grid opens
        Assert.False(flow.ForwardButton.ActiveSelf);
        Assert.True(flow.Ui.GridBackdrop.ActiveInHierarchy);

        if (closeButton) d.Tap(flow.Ui.CloseButtons[1].Owner);
        else d.G.H.Tap(Engine.Testing.PointerTarget.AtScreen(d.G.WindowPointOf(flow.Ui.Panels[1]) + new Vector2(0, 420)));
        // The flow's state and the cream are checked right after the tap; only the panel's slide
        // away is waited for.
        Assert.Equal(-1, flow.OpenGridLayer);
        Assert.True(cream.Owner.ActiveSelf);                // put back as it was
        Assert.Same(sprite, cream.Sprite);
        // Waiting at the offer means layer 2; once its item was chosen the flow stood at 3, and
        // closing the grid must not move it.
        Assert.Equal(whileOffering ? 2 : 3, flow.CurrentLayer);
        Assert.Equal(closeSounds + 1, d.G.H.Audio.CountOf("ui_close"));
        Assert.True(d.Until(() => !d.World.Tweens.IsTweening(flow.Ui.Panels[1]), 1));
        Assert.True(flow.Ui.Panels[1].LocalPosition.Y > 1000);
        Assert.False(flow.Ui.GridBackdrop.ActiveInHierarchy);
        Assert.True(flow.Ui.Categories[1].Interactable);
        if (whileOffering) Assert.True(d.Until(() => d.Offering(2), 2));
        else Assert.True(flow.ForwardButton.ActiveInHierarchy);
        Assert.Equal(events, d.G.Events.Count);
    }

    [Fact]
    public void The_cakes_colour_grid_closed_without_a_choice_leaves_the_colour_painted()
    {
        var d = Decorating.Of(Dish.Cake);
        var cake = (DecorateCakeStep)d.Flow;
        d.PlayToOffer(1);
        // The cake's colour is a scratch card: an erased fraction of 0 means the colour is fully
        // there, 1 that it is all gone.
        var card = cake.Parts.ColorLayer.Owner.GetComponent<ScratchCard>()!;
        Assert.Equal(0f, card.ErasedFraction);
        d.OpenGrid(0);
        Assert.Equal(1f, card.ErasedFraction);              // the colour comes off as its grid opens
        d.Tap(d.Flow.Ui.CloseButtons[0].Owner);
        Assert.Equal(0f, card.ErasedFraction);
        // Painting must still count as done, or the cake would not go back to the offer of layer 1
        // and on to 2.
        Assert.True(cake.Sequencer!.IsPaintingDone);
        Assert.True(d.Until(() => d.Offering(1), 2));
        d.PickOffered(1);
        Assert.Equal(2, d.Flow.CurrentLayer);
    }

    // ------------------------------------------------------------------ what the grids and buttons look like

    public static TheoryData<Dish> Recipes => new() { Dish.Cake, Dish.Donut, Dish.IceCream };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void An_open_grid_shows_all_ten_options_inside_the_view_and_its_close_button(Dish dish)
    {
        var d = Decorating.Of(dish);
        // Layer 2 is the first of the ice cream with a category button to press. Playing to the
        // next offer makes sure the layer has been chosen and its button is free.
        int layer = dish == Dish.IceCream ? 2 : 0;
        d.PlayToOffer(layer + 1);
        d.OpenGrid(layer);
        var view = new Rect(Vector2.Zero, new Vector2(d.World.Screen.ViewWidth, d.World.Screen.ViewHeight));
        foreach (var cell in d.Flow.Ui.Grids[layer].Append(d.Flow.Ui.CloseButtons[layer].Owner.GetComponent<Image>()!))
        {
            var r = ViewRect(d.World, cell.Owner);
            Assert.True(view.Contains(r), $"{cell.Owner.Name} of layer {layer} reaches out of the view: {r}");
            // The smallest width is 150 pixels in a view 1080 wide and scales with it: a view 540
            // wide asks for 75, less half a pixel for rounding.
            Assert.True(r.Size.X >= 150 * d.World.Screen.ViewWidth / 1080 - 0.5f, $"{cell.Owner.Name} is too small to press");
        }
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void At_the_eating_every_category_button_rests_aside_and_none_covers_the_dish(Dish dish)
    {
        var d = Decorating.Of(dish);
        // The eating is reached when Crunch is active; by then the dish wears its finished
        // pictures, so the buttons are measured against all of it.
        d.PlayUntilThen(() => d.Flow.Crunch.ActiveSelf, "the eating");
        AssertAllResting(d);
    }

    [Fact]
    public void At_the_dispensing_prompt_the_ice_creams_category_buttons_rest_aside_off_the_machine_and_the_cone()
    {
        var d = Decorating.Of(Dish.IceCream);
        var m = (IceCreamMachineStep)d.Flow;
        d.PlayUntilThen(() => m.CanAddFlavour, "the dispensing prompt");
        // The machine's sprites are passed in as well, because the dish's own pictures do not
        // include them.
        AssertAllResting(d, m.Parts.Machine.GetComponentsInChildren<SpriteRenderer>());
        // while the machine fills the cone, too
        d.G.H.Tap(Engine.Testing.PointerTarget.AtWorld(IceCreamGame.Middle.X, IceCreamGame.Middle.Y));
        Assert.False(m.CanAddFlavour);
        // Three seconds after the tap the test looks again, as the buttons must not come forward
        // during the filling.
        d.G.H.Advance(3f);
        AssertAllResting(d, m.Parts.Machine.GetComponentsInChildren<SpriteRenderer>());
    }

    /// <summary>Every category button takes no press (the flow's own rule), and shows it by resting: shrunk, dimmed,
    /// slid aside, with nothing of it over the dish.</summary>
    private static void AssertAllResting(Decorating d, IEnumerable<SpriteRenderer>? alsoClear = null)
    {
        // Rectangles are measured only after the buttons stop moving; in mid-slide they could
        // still lie over the dish.
        Assert.True(d.Until(() => d.Flow.Ui.Categories.All(b => !d.World.Tweens.IsTweening(b.Owner)), 2));
        var dish = d.DishPictures().Concat(alsoClear ?? []).Where(r => r.Owner.ActiveInHierarchy && r.Sprite != null).Select(r => ViewRect(d.World, r)).ToArray();
        // With no picture to compare, the overlap checks below would pass without testing
        // anything.
        Assert.NotEmpty(dish);
        for (int i = 0; i < d.Flow.Ui.Categories.Length; i++)
        {
            var b = d.Flow.Ui.Categories[i];
            Assert.False(b.Interactable);
            Assert.True(d.Flow.Ui.CategoriesSelected[i].ActiveInHierarchy);   // the resting look over it
            Assert.Equal(DecorationLayout.CategoryRestingScale, b.Owner.LocalScale.X, 2);
            var r = ViewRect(d.World, b.Owner);
            foreach (var part in dish) Assert.False(r.Overlaps(part), $"category button {i} {r} covers the dish at {part}");
        }
    }

    // ------------------------------------------------------------------ rectangles in view pixels

    private readonly record struct Rect(Vector2 Min, Vector2 Max)
    {
        public Vector2 Size => Max - Min;
        /// <summary>
        /// Allows half a pixel on each side, so rounding in the conversions does not count as
        /// reaching out.
        /// </summary>
        public bool Contains(Rect r) => r.Min.X >= Min.X - 0.5f && r.Min.Y >= Min.Y - 0.5f && r.Max.X <= Max.X + 0.5f && r.Max.Y <= Max.Y + 0.5f;
        /// <summary>
        /// Strict comparisons: rectangles that only share an edge do not overlap.
        /// </summary>
        public bool Overlaps(Rect r) => r.Min.X < Max.X && r.Max.X > Min.X && r.Min.Y < Max.Y && r.Max.Y > Min.Y;
        public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }

    /// <summary>
    /// Finds the smallest upright rectangle around the points, whatever their order, so a
    /// conversion that flips an axis does no harm. It needs at least one point, as Min throws on an
    /// empty array.
    /// </summary>
    private static Rect Bounds(IEnumerable<Vector2> points)
    {
        var p = points.ToArray();
        return new Rect(new Vector2(p.Min(v => v.X), p.Min(v => v.Y)), new Vector2(p.Max(v => v.X), p.Max(v => v.Y)));
    }

    /// <summary>An interface element's rectangle, as drawn (its scale and its parents' included).</summary>
    private static Rect ViewRect(World world, SceneObject element)
    {
        var (min, max) = element.GetComponent<UIRect>()!.LocalBounds;
        // All four corners are converted, since after a rotation any of them may be the outermost.
        var corners = new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) };
        return Bounds(corners.Select(c =>
        {
            // Goes from the element's own space to the canvas, with its parents' scales applied,
            // and from there to view pixels.
            var canvas = element.TransformPoint(new Vector3(c, 0));
            return Canvas.CanvasToView(world.Screen, new Vector2(canvas.X, canvas.Y));
        }));
    }

    /// <summary>A sprite's picture, as drawn.</summary>
    private static Rect ViewRect(World world, SpriteRenderer sprite)
    {
        var (min, max) = sprite.WorldBounds();
        var corners = new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) };
        // Sprites live in the world, not on a canvas, so their corners go through the window to
        // the view and end in the same pixels as the buttons.
        return Bounds(corners.Select(c => world.Screen.WindowToView(world.WorldToScreen(new Vector3(c, 0)))));
    }
}
