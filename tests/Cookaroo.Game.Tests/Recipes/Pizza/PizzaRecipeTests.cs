/*
 * Plays two pizzas in one game and checks the events each one sends. The second round sets the
 * mode back to the pizza and orders again from the menu. Both rounds add to one event log, so each
 * reads only past the count taken at its start.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Recipes.Pizza;

/// <summary>The whole pizza, played from the menu by pointer input only.</summary>
public class PizzaRecipeTests
{
    private static readonly string[] StepEvents = { "Step_1", "Step_2", "Step_3", "Step_4", "Step_5", "Step_6" };

    [Fact]
    public void A_pizza_played_by_pointer_sends_its_six_steps_in_order_and_a_second_pizza_sends_them_again()
    {
        var p = new PizzaGame();
        for (int round = 0; round < 2; round++)
        {
            if (round == 1)
            {
                p.G.SetInt(PrefKeys.ModeToPlay, (int)Dish.Pizza);
                p.G.ToMenuReady();
                p.G.AcceptOrder();
            }
            int before = p.G.Events.Count;
            // Eating is sent once over both rounds, so the second round can stop only on the
            // completion count.
            p.PlayUntil(() => p.G.Events.Skip(before).Any(e => e.Level1 == "Pizza" && e.Level2 == "Eating") || p.Sequencer.CompletionCount > 0, 300, "the end of the pizza");
            var steps = p.G.Events.Skip(before).Where(e => e.Level1 == "Pizza" && e.Level2!.StartsWith("Step_")).Select(e => e.Level2).ToArray();
            Assert.Equal(StepEvents, steps.Distinct().ToArray());
            // Step_5 alone may be sent more than once: three of them make 8 events, and 8 - 3 + 1
            // is still 6.
            Assert.Equal(StepEvents.Length, steps.Length - steps.Count(s => s == "Step_5") + 1);
            p.G.BackToMenu();
        }
        Assert.Equal(1, p.G.GetInt(Dish.Pizza.In(p.G.World).FirstPlayKey));
        Assert.Equal(1, p.G.Events.Count(e => e.Level1 == "Pizza" && e.Level2 == "Eating"));
    }
}
