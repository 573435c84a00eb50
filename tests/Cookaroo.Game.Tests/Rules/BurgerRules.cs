using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Burger;
using Cookaroo.Game.Recipes.Donut;
using Cookaroo.Game.Tests.Recipes.Burger;
using Cookaroo.Game.Tests.Recipes.Donut;

namespace Cookaroo.Game.Tests.Rules;

/// <summary>
/// The burger's counts, guards and sounds that its timeline cannot show: the presses that flatten the
/// patty, the clip each shaker and machine plays, and the oil that pours once (the donut fries the same way).
/// </summary>
public class BurgerRules
{
    private static PointerTarget At(Vector3 p) => PointerTarget.AtWorld(p.X, p.Y);

    /// <summary>One press of a finger anywhere, then the press's own stroke down and up.</summary>
    private static void PressOnce(BurgerGame b)
    {
        Assert.True(b.Until(() => b.Patty.CanPressMeat, 3), "the press was not armed again");
        b.H.Hold(At(BurgerGame.Wall), 0.05f);
        b.H.Advance(0.4f);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Five_presses_flatten_the_portion_into_the_patty_and_four_do_not(int presses, bool flat)
    {
        var b = new BurgerGame();
        var pressing = b.Patty.Parts.Pressing;
        b.PlayUntil(() => b.Patty.CanPressMeat, 200, "the portion under the press");
        for (int i = 0; i < presses; i++) PressOnce(b);
        b.H.Advance(1f);

        Assert.Equal(presses, b.Sounds("burger_press"));
        Assert.Equal(flat, BurgerGame.Live(pressing.Patty));
        Assert.Equal(!flat, BurgerGame.Live(pressing.Portion));
        Assert.Equal(!flat, b.Patty.CanPressMeat);
        // each press widens the portion by 0.2 and flattens it by 0.2, from 2.4
        Assert.Equal(2.4f + 0.2f * presses, pressing.Portion.LocalScale.X, 3);
        Assert.Equal(2.4f - 0.2f * presses, pressing.Portion.LocalScale.Y, 3);
        if (!flat) return;
        // the patty is done: a finger held down presses no more
        b.H.Hold(At(BurgerGame.Wall), 1f);
        Assert.Equal(presses, b.Sounds("burger_press"));
    }

    public static TheoryData<string, string> Tools => new()
    {
        { "salt", "burger_salt_shake" },
        { "pepper", "burger_pepper_shake" },
        { "mixer", "burger_mixer" },
        { "grinder", "burger_grinder" },
    };

    private static readonly string[] ToolClips = { "burger_salt_shake", "burger_pepper_shake", "burger_mixer", "burger_grinder" };

    [Theory]
    [MemberData(nameof(Tools))]
    public void Each_shaker_and_machine_plays_its_own_clip_when_it_starts(string tool, string clip)
    {
        var b = new BurgerGame();
        var s = b.Patty.Parts.Seasoning;
        var g = b.Patty.Parts.Grinder;
        Func<bool> started = tool switch
        {
            "salt" => () => BurgerGame.Live(s.SaltGrains),
            "pepper" => () => BurgerGame.Live(s.PepperGrains),
            "mixer" => () => BurgerGame.Live(s.RunningMixer),
            _ => () => g.Mince.LocalScale.X > 0.05f && b.H.Log.Any(l => l.Message == "Meat Plate Done"),
        };
        var before = b.H.Audio.Starts.Count;
        b.PlayUntil(started, 200, $"the {tool} at work");
        double at = b.World.Clock.Time;
        b.H.Advance(0.5f);
        // the clip that started as the tool began is its own
        var heard = b.H.Audio.Starts.Skip(before).Where(x => ToolClips.Contains(x.Clip) && x.Time > at - 0.6).Select(x => x.Clip).ToArray();
        Assert.Equal(new[] { clip }, heard);
    }

    [Fact]
    public void The_spoon_tips_its_portion_once_and_touches_the_plate_to_no_effect_afterwards()
    {
        var b = new BurgerGame();
        var pressing = b.Patty.Parts.Pressing;
        b.PlayUntil(() => BurgerGame.Live(pressing.PortionHint), 200, "the portion on its plate");
        var spoon = pressing.Spoon;
        Assert.False(spoon.GetComponent<Engine.Physics.BoxCollider2D>()!.Enabled);
        Assert.False(spoon.GetComponent<DragParent>()!.IsDraggable);
        int sounds = b.Sounds("burger_move_in");
        var portion = pressing.Plate.GetChild(0);
        float landed = portion.LocalScale.X;

        // the spoon brought back over the plate and away again, twice: nothing starts over
        var away = spoon.Position;
        for (int i = 0; i < 2; i++)
        {
            spoon.Position = pressing.Plate.Position;
            b.H.Step(3);
            spoon.Position = away;
            b.H.Step(3);
        }
        b.H.Advance(1.5f);
        Assert.Equal(sounds, b.Sounds("burger_move_in"));
        Assert.Equal(landed, portion.LocalScale.X, 3);
        Assert.True(pressing.Portion.GetComponent<DragParent>()!.IsDraggable);
    }

    [Fact]
    public void The_grinder_minces_for_four_seconds_growing_the_mince_evenly()
    {
        var b = new BurgerGame();
        var g = b.Patty.Parts.Grinder;
        b.PlayUntil(() => BurgerGame.Live(g.ButtonHint), 200, "the loaded grinder");
        b.Tap(g.Button);
        double pressed = b.World.Clock.Time;
        float from = g.Mince.LocalScale.X;
        b.H.Advance(2f);
        Assert.Equal((from + 1f) / 2, g.Mince.LocalScale.X, 1);        // Linear: half-way at half-time
        Assert.DoesNotContain("Complete Burger Step_2", b.BurgerEvents);
        Assert.True(b.Until(() => b.BurgerEvents.Contains("Complete Burger Step_2"), 3));
        Assert.Equal(pressed + 4, b.World.Clock.Time, 0.05);
        Assert.Equal(1f, g.Mince.LocalScale.X, 3);
        Assert.Equal(pressed + 0.25, b.H.Audio.StartsOf("burger_grinder").Single().Time, 0.05);
    }

    [Fact]
    public void The_shakers_each_pour_once_and_the_salt_pours_before_the_pepper_is_shown()
    {
        var b = new BurgerGame();
        var s = b.Patty.Parts.Seasoning;
        b.PlayUntil(() => BurgerGame.Live(s.SaltGrains), 200, "the salt");
        Assert.False(BurgerGame.Live(s.PepperShaker));
        b.PlayUntil(() => b.BurgerEvents.Contains("Complete Burger Step_3"), 20, "the pepper");
        Assert.Equal(1, b.Sounds("burger_salt_shake"));
        Assert.Equal(1, b.Sounds("burger_pepper_shake"));
    }
}

/// <summary>The frying shared by the burger and the donut: the oil pours on one press, once, and only when the bottle has
/// landed; the step's touch area is off once the tray has come.</summary>
public class FryingRules
{
    [Theory]
    [InlineData(Dish.Burger)]
    [InlineData(Dish.Donut)]
    public void The_oil_pours_once_and_only_after_the_bottle_has_landed(Dish dish)
    {
        if (dish == Dish.Burger) Check(new BurgerGame(), "burger_oil_pour");
        else Check(new DonutGame(), "donut_pour_oil");
    }

    private static void Check<TSeq, TMoves>(RecipeGame<TSeq, TMoves> g, string pour)
        where TSeq : ToolSequencer where TMoves : IRecipeAutoPlay, new()
    {
        g.PlayUntil(() => g.ActiveStep?.GetComponent<FryingStep<TSeq>>() != null, 200, "the frying");
        var step = g.ActiveStep!.GetComponent<FryingStep<TSeq>>()!;
        var area = step.Owner.GetComponent<Engine.Physics.BoxCollider2D>()!;
        var inside = step.Owner.Position + new Vector3(area.Offset, 0);
        var at = PointerTarget.AtWorld(inside.X, inside.Y);

        // a swipe and presses while the fryer and the bottle come in do nothing
        g.H.SwipeDown(at);
        while (!step.CanPourOil && g.World.Clock.Time < 400)
        {
            g.H.Tap(at);
            g.H.Advance(0.2f);
        }
        Assert.Equal(0, g.H.Audio.CountOf(pour));
        Assert.Equal(0f, step.Parts.OilBottle.LocalEulerAngles.Z, 1);

        g.H.Tap(at);
        Assert.False(step.CanPourOil);
        g.H.Advance(0.5f);
        g.H.Tap(at);
        g.H.SwipeDown(at);
        g.H.Advance(4f);
        Assert.Equal(1, g.H.Audio.CountOf(pour));

        // once the tray is in, the step's own touch area is off: the food is dragged from here on
        g.PlayUntil(() => step.Parts.FryerSpot.ActiveInHierarchy, 30, "the tray");
        Assert.False(area.Enabled);
    }
}
