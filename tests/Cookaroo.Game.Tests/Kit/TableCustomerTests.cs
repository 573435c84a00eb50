using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Rendering;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Kit;

/// <summary>
/// Every recipe's eating, played by the built-in player from the order to the shop: the customer who ordered
/// sits at the table for it and answers each bite, while the eating keeps its own taps, times and events; the
/// end celebration and the shop show the dish as it was served.
/// </summary>
public class TableCustomerTests
{
    private sealed class Eating
    {
        public TableCustomer? Customer;
        public CrunchAnimation? Crunch;
        public double Offered = -1, Tapped = -1, Completed = -1;
        public int ReactionsBeforeTap = -1;
        public bool BehindTheDish = true, Delighted;
        public DishOfTheRecipe? Celebration;
        public List<ProgressionEvent> EventsFromTap = new();
    }

    private static Eating Play(ShellGame g)
    {
        var e = new Eating();
        int eventsAtTap = 0;
        Assert.True(g.AdvanceUntil(() =>
        {
            if (g.Scene == 2)
            {
                e.Customer ??= g.World.FindObjectOfType<TableCustomer>();
                if (e.Customer != null && e.Offered < 0) { e.Offered = g.H.Time; e.Crunch = e.Customer.Eating; }
                if (e.Crunch is { AnimationStarted: true } && e.Tapped < 0)
                {
                    e.Tapped = g.H.Time;
                    e.ReactionsBeforeTap = e.Customer!.Reactions;
                    eventsAtTap = g.Events.Count;
                }
                if (e.Tapped >= 0 && e.Completed < 0 && g.Kitchen is { IsCompleted: true }) e.Completed = g.H.Time;
                if (e.Customer is { Owner.ActiveInHierarchy: true } c && e.Crunch?.Dish is { } dish)
                {
                    // drawn under every picture of the dish: it never covers it
                    int front = c.Owner.GetComponentsInChildren<SpriteRenderer>().Max(r => r.SortingOrder);
                    int back = dish.GetComponentsInChildren<SpriteRenderer>().Where(r => r.Enabled && r.Color.A > 0.05f).Min(r => r.SortingOrder);
                    e.BehindTheDish &= front < back;
                }
                if (e.Completed >= 0 && e.Customer?.Pose == "happy") e.Delighted = true;
                e.Celebration ??= g.World.FindObjectOfType<DishOfTheRecipe>() is { ChildsDish: not null } d ? d : null;
            }
            return g.ExitCode != null;
        }, 400), "the built-in player did not finish:\n" + g.Output);
        e.EventsFromTap = g.Events.Skip(eventsAtTap).ToList();
        return e;
    }

    private static ShellGame Game(Dish dish, int customer, ulong seed = 3) => new(f =>
    {
        f.Preferences.SetInt(PrefKeys.ModeToPlay, (int)dish);
        f.Preferences.SetInt(PrefKeys.CharacterToPlay, customer);
    }, autoPlay: dish.ToString().ToLowerInvariant(), seed: seed, realRecipes: true);

    [Theory]
    [InlineData(Dish.Cake, 0)]
    [InlineData(Dish.Donut, 1)]
    [InlineData(Dish.IceCream, 2)]
    [InlineData(Dish.Pizza, 3)]
    [InlineData(Dish.Burger, 1)]
    public void The_customer_who_ordered_answers_every_bite_while_the_eating_keeps_its_time_and_events(Dish dish, int customer)
    {
        var g = Game(dish, customer);
        var e = Play(g);
        var name = dish.In(g.World).AnalyticsName;

        Assert.NotNull(e.Customer);
        Assert.Equal(customer, e.Customer!.Customer);
        Assert.Equal(customer, g.GetInt(PrefKeys.OrderingCharacter));
        Assert.True(e.Offered >= 0 && e.Tapped >= e.Offered);
        Assert.Equal(0, e.ReactionsBeforeTap);
        // one answer for each bite, the last the biggest delight, in the customer's own voice
        int bites = e.Crunch!.Masks.Length;
        Assert.True(bites > 0);
        Assert.Equal(bites, e.Customer.Reactions);
        Assert.True(e.Delighted, "the last bite was not a delight");
        Assert.Equal(1, g.H.Audio.CountOf($"shell_voice{customer}_joy"));
        Assert.True(g.H.Audio.CountOf($"shell_voice{customer}_yum") >= 1);
        Assert.Equal(0, g.H.Audio.Starts.Count(s => s.Clip.StartsWith("shell_voice") && !s.Clip.StartsWith($"shell_voice{customer}_")));
        Assert.True(e.BehindTheDish, "the customer was drawn over the dish");

        // the eating's own timing: the recipe completes its start delay and its bites after the tap
        Assert.Equal(e.Crunch.StartDelay + e.Crunch.Delay * bites, e.Completed - e.Tapped, 1);
        // and what it sends: the pizza's last step, then the first play's eating, nothing else
        var sent = e.EventsFromTap.Select(x => string.Join(' ', new[] { x.Status.ToString(), x.Level1, x.Level2 }.Where(s => !string.IsNullOrEmpty(s)))).ToList();
        var expected = dish == Dish.Pizza ? new[] { "Complete Pizza Step_6", "Complete Pizza Eating" } : new[] { $"Complete {name} Eating" };
        Assert.Equal(expected, sent);

        // the end celebration showed the dish as it was served
        Assert.NotNull(e.Celebration);
        Assert.True(e.Celebration!.ChildsDish!.Children.Count > 1);
    }

    [Theory]
    [InlineData(Dish.Cake)]
    [InlineData(Dish.Donut)]
    [InlineData(Dish.IceCream)]
    [InlineData(Dish.Pizza)]
    [InlineData(Dish.Burger)]
    public void Two_different_dishes_give_two_different_pictures_and_the_shop_holds_up_the_one_served(Dish dish)
    {
        var made = new List<(IReadOnlyList<int> Picks, string[] Sprites)>();
        foreach (ulong seed in new ulong[] { 1, 2 })
        {
            var g = Game(dish, 2, seed);
            Play(g);
            g.Advance(0.1f); // the shop opens
            var joy = g.World.FindObjectOfType<CustomerJoy>()!;
            var served = joy.Dish;
            Assert.NotNull(served);
            Assert.Equal((int)dish, served!.Recipe);
            // back in the shop the customer holds up the very same picture
            Assert.Equal(served.Layers.Count, g.World.FindObjectOfType<CustomerSelection>()!.Characters[2].Parent.Find("DishCard")!.Find("Dish")!.Children.Count);
            var picks = DecorationChoices.Of(g.World).For(dish.In(g.World))?.Picks ?? Array.Empty<int>();
            if (picks.Count > 0)
            {
                // every layer's choice is on the picture as the option it put on the dish
                Assert.DoesNotContain(RecipeChoicesNone, picks);
            }
            if (dish == Dish.Cake)
            {
                string[] layers = { "color", "drip", "edge", "sprinkles", "fruit", "decor" };
                for (int l = 0; l < layers.Length; l++) Assert.Contains($"cake_{layers[l]}_{picks[l]}", served.Sprites);
            }
            made.Add((picks.ToArray(), served.Sprites.ToArray()));
        }
        Assert.NotEqual(made[0].Sprites, made[1].Sprites);
        if (made[0].Picks.Count > 0) Assert.NotEqual(made[0].Picks, made[1].Picks);
    }

    private const int RecipeChoicesNone = Cookaroo.Game.Kit.RecipeChoices.None;
}
