using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;
using Cookaroo.Game.Recipes.Cake;
using Cookaroo.Game.Tests.Recipes.Cake;

namespace Cookaroo.Game.Tests.Robustness;

/// <summary>
/// Each step of the cake hammered by a wild child from the moment it comes on (everything but the
/// home button: settings, camera, pop-ups, the step's own props and buttons), then finished by the
/// built-in player's normal moves. The recipe must still end in the menu, and its first-play events
/// must come exactly once each, in order: a step skipped or completed twice shows there.
/// </summary>
public class CakeStormTests
{
    private static readonly string[] FirstPlayEvents =
    {
        "Start Cake", "Complete Cake Mixing", "Complete Cake Baking", "Complete Cake Blending",
        "Complete Cake Drip", "Complete Cake Edge", "Complete Cake Sprinkle", "Complete Cake Fruit", "Complete Cake Decor",
        "Complete Cake Eating",
    };

    private static readonly Type[] StepTypes =
    {
        typeof(AddEggsStep), typeof(AddFlourAndSugarStep), typeof(StirEggFlourSugarStep), typeof(PourMixtureInMouldStep),
        typeof(BakeInOvenStep), typeof(CutStrawberriesStep), typeof(BlendStrawberriesStep), typeof(DecorateCakeStep),
    };

    public static TheoryData<string, ulong> Cases()
    {
        var data = new TheoryData<string, ulong>();
        foreach (var t in StepTypes)
            foreach (var seed in new ulong[] { 41, 42, 43 })
                data.Add(t.Name, seed);
        return data;
    }

    /// <summary>Every first-play event once and in order; going back a decoration category and on again
    /// repeats that category's event, which is how the decoration reports it.</summary>
    private static void AssertFirstPlayEvents(List<string> events)
    {
        var decoration = FirstPlayEvents.Skip(4).Take(5).ToHashSet();
        var firsts = events.Distinct().ToList();
        Assert.Equal(FirstPlayEvents, firsts);
        foreach (var e in FirstPlayEvents.Where(e => !decoration.Contains(e)))
            Assert.Single(events, e);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_cake_step_hammered_by_a_wild_child_can_still_be_finished(string step, ulong seed)
    {
        var cake = new CakeGame(seed: seed);
        var type = StepTypes.Single(t => t.Name == step);
        int index = Array.FindIndex(StepTypes, t => t == type);
        cake.PlayUntil(() => cake.ActiveStep?.GetComponent<StepBase>()?.GetType() == type, 200, step);

        var child = new WildChild(cake.H, seed);
        child.Avoid.Add("HomeButton");
        child.Storm(90, until: () => cake.Kitchen.IsCompleted);
        Robust.CloseEverything(cake.H, child);
        Robust.AssertPreferencesSane(cake.G.Fakes.Preferences);

        // a child who was shown the hint once keeps holding the jar: the built-in player holds only
        // while the hint is up (see The_built_in_player_finishes_the_blender_after_a_short_press)
        if (cake.ActiveStep?.GetComponent<BlendStrawberriesStep>() is { AllPiecesIn: false })
            cake.H.Hold(PointerTarget.AtWorld(0, -0.5f), 2.5f);

        // the normal moves finish the step and the rest of the recipe
        cake.PlayUntil(() => cake.Sequencer.CurrentStep > index + 1 || cake.Kitchen.IsCompleted, 200, $"the step after {step}");
        cake.PlayUntil(() => cake.Kitchen.IsCompleted, 300, "the end of the cake");
        cake.G.BackToMenu(12);
        Assert.True(cake.G.AdvanceUntil(cake.G.PlayButtonReady, 8), "the next customer did not come up");

        AssertFirstPlayEvents(cake.G.Events.Where(e => e.Level1 == "Cake").Select(e => e.ToString()).ToList());
        Assert.Equal(4, cake.World.Scenes.LoadCount); // splash, menu, kitchen, menu: once each
        Robust.AssertPreferencesSane(cake.G.Fakes.Preferences);
        Assert.DoesNotContain(cake.H.Log, l => l.Level == Engine.LogLevel.Error);
    }
}

/// <summary>
/// The cake played by the normal moves while other fingers keep landing on the middle of the table,
/// ten at a time, every few frames: the recipe still ends, each step once.
/// </summary>
public class CakeCrowdTests
{
    private static string Describe(CakeGame c) => c.ActiveStep?.GetComponent<StepBase>() switch
    {
        BlendStrawberriesStep b => $"all pieces in {b.AllPiecesIn} pieces {b.PiecesAdded} hint {b.Parts.HoldHint.ActiveInHierarchy}",
        DecorateCakeStep d => $"layer {d.CurrentLayer} tool at {d.Parts.PaintTool.Position} rest {d.Parts.PaintToolRest.Position}",
        var other => other?.GetType().Name ?? "no step",
    };

    public static TheoryData<ulong, int> Crowds => new() { { 41, 7 }, { 42, 13 }, { 43, 29 } };

    /// <summary>The crowd stays until the cake reaches its decoration, which is then played calmly.</summary>
    [Theory]
    [MemberData(nameof(Crowds))]
    public void The_cake_steps_played_among_ten_extra_fingers_each_end_once(ulong seed, int every) =>
        PlayAmongFingers(seed, every, throughDecoration: false);

    /// <summary>The crowd stays for the decoration too: the extra fingers land on the paint tool as it
    /// passes the middle of the table and take it over (see The_paint_tool_taken_over_by_a_second_finger_still_glides_home).</summary>
    [Theory]
    [MemberData(nameof(Crowds))]
    public void The_whole_cake_played_among_ten_extra_fingers_ends_with_each_step_once(ulong seed, int every) =>
        PlayAmongFingers(seed, every, throughDecoration: true);

    private static void PlayAmongFingers(ulong seed, int every, bool throughDecoration)
    {
        var cake = new CakeGame(seed: seed);
        var middle = cake.World.WorldToScreen(CakeGame.Middle);
        long frame = 0;
        bool Decorating() => cake.ActiveStep?.GetComponent<DecorateCakeStep>() != null;
        try
        {
            cake.PlayUntil(() =>
            {
                frame++;
                bool crowd = throughDecoration || !Decorating();
                bool down = crowd && frame % every == 0;
                bool up = frame % every == 1;
                if (down || up)
                    for (int id = 1; id <= 10; id++) cake.World.Input.Feed(id, middle + new System.Numerics.Vector2(7 * id, 3 * id), down);
                return cake.Kitchen.IsCompleted;
            }, 500, "the end of the cake");
        }
        catch (Xunit.Sdk.XunitException) { Assert.Fail($"the cake stopped at {cake.ActiveStep?.Name}: {Describe(cake)}"); }
        cake.G.BackToMenu(12);
        var events = cake.G.Events.Where(e => e.Level1 == "Cake").Select(e => e.ToString()).ToList();
        Assert.Equal(events.Distinct(), events);
        Assert.Equal(10, events.Count);
        Assert.DoesNotContain(cake.H.Log, l => l.Level == Engine.LogLevel.Error);
    }
}

/// <summary>
/// The cake left with the home button at a random moment of each step, while props are still
/// moving and sounds, routines and delayed calls are pending: the menu comes back once, nothing
/// throws while the kitchen is torn down, and the next customer's order is taken.
/// </summary>
public class CakeLeavingTests
{
    private static readonly string[] Steps =
    {
        nameof(AddEggsStep), nameof(AddFlourAndSugarStep), nameof(StirEggFlourSugarStep), nameof(PourMixtureInMouldStep),
        nameof(BakeInOvenStep), nameof(CutStrawberriesStep), nameof(BlendStrawberriesStep), nameof(DecorateCakeStep),
    };

    public static TheoryData<string, ulong> Cases()
    {
        var data = new TheoryData<string, ulong>();
        foreach (var s in Steps)
            foreach (var seed in new ulong[] { 61, 62 })
                data.Add(s, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaving_the_cake_in_the_middle_of_a_step_returns_to_a_working_menu(string step, ulong seed)
    {
        var cake = new CakeGame(seed: seed);
        cake.PlayUntil(() => cake.ActiveStep?.GetComponent<StepBase>()?.GetType().Name == step, 200, step);
        var child = new WildChild(cake.H, seed);
        child.Avoid.Add("HomeButton");
        // play on a little with the normal moves, then a short storm, then the home button under ten fingers
        float more = new Random((int)seed).Next(0, 300) / 100f;
        double t0 = cake.H.Time;
        cake.PlayUntil(() => cake.H.Time - t0 >= more, more + 1, "a moment later");
        child.Storm(15);
        Robust.CloseEverything(cake.H, child);
        int loads = cake.World.Scenes.LoadCount;
        child.TenFingersAtOnce(child.WindowPointOf(cake.Kitchen.HomeButton!), holdSeconds: HoldToLeave.HoldSeconds + 0.1f);
        Assert.True(cake.G.AdvanceUntil(() => cake.G.Scene == 1, 6), "the menu did not come back");
        child.Idle(60);
        Assert.Equal(loads + 1, cake.World.Scenes.LoadCount);
        Assert.Single(cake.G.Events, e => e.ToString() == "Complete Cake Home");

        Assert.True(cake.G.AdvanceUntil(cake.G.PlayButtonReady, 8), "the next customer did not come up");
        cake.G.AcceptOrder();
        cake.H.Advance(0.5f);
        Assert.Equal(Dish.Donut, cake.G.Playing); // the next customer's dish
        Assert.DoesNotContain(cake.H.Log, l => l.Level == Engine.LogLevel.Error);
        Robust.AssertPreferencesSane(cake.G.Fakes.Preferences);
    }
}
