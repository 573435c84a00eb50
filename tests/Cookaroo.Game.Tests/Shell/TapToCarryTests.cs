/*
 * Checks carrying by taps at two scales: whole recipes run by the built-in player in the real
 * shell, and one draggable prop in a tiny scene. The small tests get that scene from Stage, which
 * stores the preference before the scene loads, and drive it with taps, bare pointer moves and a
 * real drag. They judge the outcome by IsCarried, the up event and where the prop stands once some
 * time has been advanced.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>With the grown-ups' tap-to-carry setting on, every drag and every hold also works by taps.</summary>
public class TapToCarryTests
{
    public static TheoryData<string> Recipes => new() { "cake", "donut", "icecream", "pizza", "burger" };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_whole_recipe_plays_with_taps_alone(string recipe)
    {
        // the recipe's own customer first: no order to leave by the home button, which is a hold for everyone
        var g = new ShellGame(f =>
        {
            f.Preferences.SetInt(TapToCarry.PrefKey, 1);
            // The recipe name serves twice, as the player's argument and, parsed without regard to
            // case, as the Dish whose number is stored, so "icecream" must match a Dish member in
            // all but case.
            f.Preferences.SetInt(PrefKeys.ModeToPlay, (int)Enum.Parse<Dish>(recipe, ignoreCase: true));
        }, autoPlay: recipe, realRecipes: true);
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 900), $"the {recipe} was not finished:\n" + g.Output);
        Assert.Equal(0, g.ExitCode);
        Assert.Contains("done ", g.Output.ToString());
        // not one press of the whole play was longer than a tap
        Assert.Equal(1, g.World.FindObjectOfType<AutoPlayer>()!.LongestPressFrames);
    }

    /// <summary>
    /// The callback passed to Register assigns the drag and the target, so both are null until the
    /// scene has loaded. The prop rests at the origin and the bowl 3 units below it, which leaves
    /// their 1 × 1 boxes 2 units apart at the start.
    /// </summary>
    private static (GameHarness H, BasicDrag Drag, SceneObject Target) Stage()
    {
        var h = new GameHarness(5);
        h.Platform.Preferences.SetInt(TapToCarry.PrefKey, 1);
        BasicDrag drag = null!;
        SceneObject target = null!;
        h.Register(9, w =>
        {
            w.Create("Main Camera").AddComponent<Camera>();
            var prop = w.Create("Bag");
            prop.AddComponent<SpriteRenderer>(r => r.Sprite = w.Sprites.Get("common_plate"));
            prop.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(1, 1); b.IsTrigger = true; });
            drag = prop.AddComponent<BasicDrag>(d => d.DragSpeed = 1f);
            target = w.Create("Bowl");
            target.LocalPosition = new Vector3(0, -3, 0);
            target.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(1, 1); b.IsTrigger = true; });
        });
        h.LoadScene(9);
        h.Step();
        return (h, drag, target);
    }

    [Fact]
    public void A_tapped_prop_follows_the_pointer_until_the_next_tap_puts_it_down_as_a_release_would()
    {
        var (h, drag, _) = Stage();
        int ups = 0;
        drag.ActionUpEvent += () => ups++;
        h.Tap(new Vector2(0, 0));
        Assert.True(drag.IsCarried);
        // the pointer moves with no button held: the prop follows it
        var to = h.World.WorldToScreen(new Vector3(2, 1, 0));
        h.World.Input.Feed(0, to, false);
        h.Advance(0.2f);
        Assert.Equal(2f, drag.Owner.Position.X, 2);
        Assert.Equal(0, ups);
        h.Tap(new Vector2(2, 1));
        Assert.False(drag.IsCarried);
        // One event for the whole carry: the release that ended the first tap raised none, as the
        // zero above shows.
        Assert.Equal(1, ups);
        h.Advance(0.8f);
        Assert.Equal(Vector3.Zero, drag.Owner.LocalPosition); // and goes home, as after a release
    }

    [Fact]
    public void A_step_that_takes_the_carried_prop_over_ends_the_carrying_where_it_is()
    {
        var (h, drag, target) = Stage();
        h.Tap(new Vector2(0, 0));
        h.World.Input.Feed(0, h.World.WorldToScreen(target.Position), false);
        h.Advance(0.1f);
        drag.IsDraggable = false; drag.IsAllowedToReturn = false; // the bowl took it
        h.Step();
        Assert.False(drag.IsCarried);
        Assert.Equal(-3f, drag.Owner.Position.Y, 2);
        // Pointing back at the origin tells a prop left at the bowl from one still following,
        // which would rise from -3 towards 0. A prop going home would rise too.
        h.World.Input.Feed(0, h.World.WorldToScreen(Vector3.Zero), false);
        h.Advance(0.3f);
        Assert.Equal(-3f, drag.Owner.Position.Y, 2);
    }

    [Fact]
    public void A_real_drag_still_works_as_a_drag_with_the_setting_on()
    {
        var (h, drag, _) = Stage();
        h.Drag(new Vector2(0, 0), new Vector2(1.5f, 0), 0.5f);
        Assert.False(drag.IsCarried);
        h.Advance(0.8f);
        Assert.Equal(Vector3.Zero, drag.Owner.LocalPosition);
    }
}
