using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Donut;
using Cookaroo.Game.Tests.Recipes.Donut;
using Cookaroo.Game.Tests.Recipes.IceCream;

namespace Cookaroo.Game.Tests.Rules;

/// <summary>
/// The donut's dough and the ice cream's batter: each ingredient's action plays its own clip, once,
/// however often the child presses while it runs, at its own moment after the press.
/// </summary>
public class DoughRules
{
    private static bool Waiting<TSeq, TParts>(DoughChainStep<TSeq, TParts> s, string action)
        where TSeq : ToolSequencer where TParts : class, IDoughChainParts => action switch
    {
        "milk" => s.CanPourMilk,
        "cream" => s.CanPourCream,
        "flour" => s.CanPourFlour,
        "sugar" => s.CanPourSugar,
        "knock" => s.CanBreakEgg,
        "empty" => s.CanAddEgg,
        _ => s.CanAddButter,
    };

    // the clip, and when it starts after the press: a pour after the 0.5 s tip, the crack 0.2 s late, the
    // emptying 0.1 s late, the butter 0.5 s after the 0.5 s tip
    [Theory]
    [InlineData(Dish.Donut, "milk", "donut_milk_pour", 0.5)]
    [InlineData(Dish.Donut, "cream", "donut_cream_pour", 0.5)]
    [InlineData(Dish.Donut, "flour", "donut_flour_pour", 0.5)]
    [InlineData(Dish.Donut, "sugar", "donut_sugar_pour", 0.5)]
    [InlineData(Dish.Donut, "knock", "donut_egg_break", 0.2)]
    [InlineData(Dish.Donut, "empty", "donut_egg_break", 0.1)]
    [InlineData(Dish.Donut, "butter", "donut_butter_add", 1.0)]
    [InlineData(Dish.IceCream, "milk", "icecream_milk_pour", 0.5)]
    [InlineData(Dish.IceCream, "cream", "icecream_cream_pour", 0.5)]
    [InlineData(Dish.IceCream, "flour", "icecream_flour_pour", 0.5)]
    [InlineData(Dish.IceCream, "sugar", "icecream_sugar_pour", 0.5)]
    [InlineData(Dish.IceCream, "knock", "icecream_egg_crack", 0.2)]
    [InlineData(Dish.IceCream, "empty", "icecream_egg_crack", 0.1)]
    [InlineData(Dish.IceCream, "butter", "icecream_butter_add", 1.0)]
    public void Each_ingredient_plays_its_own_clip_once_at_its_moment(Dish dish, string action, string clip, double after)
    {
        ShellGame shell;
        Func<bool> waiting;
        System.Numerics.Vector3 middle;
        if (dish == Dish.Donut)
        {
            var d = new DonutGame();
            var s = d.Step<DonutDoughStep>();
            waiting = () => Waiting(s, action);
            d.PlayUntil(waiting, what: action);
            (shell, middle) = (d.G, DonutGame.Middle);
        }
        else
        {
            var g = new IceCreamGame();
            var s = g.Batter;
            waiting = () => Waiting(s, action);
            g.PlayUntil(waiting, what: action);
            (shell, middle) = (g.G, IceCreamGame.Middle);
        }
        var h = shell.H;
        int before = h.Audio.Starts.Count;
        h.Tap(Engine.Testing.PointerTarget.AtWorld(middle.X, middle.Y));
        double pressed = h.Time;
        Assert.False(waiting());
        for (int i = 0; i < 3; i++)
        {
            h.Advance(0.15f);
            h.Tap(Engine.Testing.PointerTarget.AtWorld(middle.X, middle.Y));   // while it runs: nothing more
        }
        h.Advance(1.2f);
        var heard = h.Audio.Starts.Skip(before).Where(a => a.Clip == clip).ToArray();
        Assert.Single(heard);
        Assert.Equal(pressed + after, heard[0].Time, 0.04);
    }
}
