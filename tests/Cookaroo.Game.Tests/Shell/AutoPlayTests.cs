/*
 * Runs the shell with the built-in player and judges it by the lines it prints, its exit code and
 * the stored preferences. Run advances the game until an exit code is set and returns the output
 * as trimmed lines, which the tests then search, count and compare in order. The gallery test
 * stops at the kitchen instead, because it has to watch the screen as it goes. Two tests do
 * without the player: one compares the recipes' move classes with the built-in list, the other
 * takes an order for an empty recipe by hand.
 */
using Cookaroo.Game.Gallery;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>The built-in player takes a fresh start through the shell by pointer input alone.</summary>
public class AutoPlayTests
{
    private static string[] Run(ShellGame g, float limit)
    {
        // A run that reaches the limit fails with everything printed so far, which shows where the
        // player stopped.
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, limit), "the built-in player did not finish:\n" + g.Output);
        return g.Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Fact]
    public void Every_recipe_s_moves_are_in_the_built_in_list_once()
    {
        // the player knows only the listed moves: moves written but not listed would never play
        var written = typeof(AutoPlayer).Assembly.GetTypes()
            .Where(t => typeof(IRecipeAutoPlay).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .OrderBy(t => t.FullName).ToList();
        var listed = new RecipeBook(RecipeList.BuiltIn()).All.Select(r => r.CreateAutoPlay().GetType()).ToList();
        // Both sides are sorted by full name because reflection and the recipe list give their
        // types in different orders.
        Assert.Equal(written, listed.OrderBy(t => t.FullName));
        Assert.Equal(listed.Count, listed.Distinct().Count());
    }

    [Fact]
    public void All_five_orders_are_accepted_in_turn_and_each_comes_back_to_the_menu()
    {
        var g = new ShellGame(autoPlay: "all", askConsent: true, realRecipes: true);
        var lines = Run(g, 3000);
        Assert.Equal(0, g.ExitCode);
        Assert.Equal("scene 0", lines[0]);
        Assert.Equal("scene 1", lines[1]);
        // The menu is entered once at the start and once after each of the five orders, the
        // kitchen once per order.
        Assert.Equal(6, lines.Count(l => l == "scene 1"));
        Assert.Equal(5, lines.Count(l => l == "scene 2"));
        var order = new[] { "Cake", "Donut", "IceCream", "Pizza", "Burger" };
        foreach (var recipe in order)
        {
            Assert.Contains($"event Start {recipe}", lines);
            if (lines.Contains($"skip {recipe} (no steps yet)"))
            {
                // a recipe still being built is left with the home button and leaves no trace of a play
                Assert.DoesNotContain($"event Complete {recipe} Eating", lines);
                Assert.DoesNotContain(lines, l => l.StartsWith($"done {recipe} "));
                continue;
            }
            Assert.Contains($"event Complete {recipe} Eating", lines);
            Assert.Single(lines, l => l.StartsWith($"done {recipe} "));
        }
        // The loop accepts skipped recipes, so this makes sure that at least the cake was really
        // played.
        Assert.Contains(lines, l => l.StartsWith("done Cake "));
        Assert.StartsWith("done all ", lines[^1]);
        // The first two words of each line, such as "done Cake", are compared as a sequence, so
        // the recipes must also finish in the order of the menu.
        Assert.Equal(order.Where(r => !lines.Contains($"skip {r} (no steps yet)")).Select(r => "done " + r),
            lines.Where(l => l.StartsWith("done ") && !l.StartsWith("done all")).Select(l => string.Join(' ', l.Split(' ').Take(2))));
        // After five orders the rotation has come round to the first dish again.
        Assert.Equal(0, g.GetInt(PrefKeys.ModeToPlay));
        Assert.Equal(1, g.Scene);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void Asked_to_the_player_looks_at_every_photo_once_closes_the_gallery_and_takes_the_order(int photos)
    {
        var g = new ShellGame(f =>
        {
            // Each name gets its own digit, and a picture of 2 by 2 pixels at four bytes each
            // needs 16 bytes.
            for (int i = 0; i < photos; i++) f.DataFolder.Add($"Screenshot01-01-2025-10-00-0{i}.png", new Engine.Platform.DecodedImage(2, 2, new byte[16]));
        }, autoPlay: "cake", autoPlayGallery: true);
        var seen = new List<string>();
        // The condition doubles as the observer: at each check it notes a photo name not seen
        // before, and it ends the wait only when the kitchen opens.
        Assert.True(g.AdvanceUntil(() =>
        {
            var shots = g.World.FindObjectOfType<PhotoAlbum>();
            var pic = g.World.FindByName("pic_panel")?.GetComponent<Engine.UI.Image>();
            if (shots is { IsGalleryOpen: true } && pic?.Sprite is { } s && s.Name.StartsWith("photo:") && !seen.Contains(s.Name)) seen.Add(s.Name);
            return g.Scene == 2;
        }, 120), g.Output.ToString());
        Assert.Equal(photos, seen.Count);
        var lines = g.Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Single(lines, $"gallery {photos} photos");
        // The gallery must be reported before the kitchen is entered, even when it holds 0 photos.
        Assert.True(lines.ToList().IndexOf($"gallery {photos} photos") < lines.ToList().IndexOf("scene 2"));
    }

    [Fact]
    public void One_recipe_is_reached_by_leaving_the_orders_before_it_at_once()
    {
        // The pizza is replaced by an instant recipe, so the run is mostly about leaving the
        // orders before it.
        var g = new ShellGame(autoPlay: "pizza", askConsent: true, realRecipes: true,
            stages: s => s.Builders[(int)Dish.Pizza] = ShellGame.InstantRecipe);
        var lines = Run(g, 1500);
        Assert.Equal(0, g.ExitCode);
        // Cake, donut and ice cream are entered and left, then the pizza is played: four kitchens.
        Assert.Equal(4, lines.Count(l => l == "scene 2"));
        Assert.Contains("event Complete Cake Home", lines);
        Assert.Contains("event Complete Pizza Eating", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("done Cake"));
        Assert.Single(lines, l => l.StartsWith("done Pizza "));
        Assert.Equal(1, g.GetInt(Dish.Pizza.In(g.World).FirstPlayKey));
    }

    [Fact]
    public void A_recipe_without_steps_is_never_counted_as_played()
    {
        var g = new ShellGame(stages: s => s.Builders[(int)Dish.Donut] = ShellGame.EmptyRecipe);
        // Set before the menu is reached, so that the waiting customer orders the donut.
        g.SetInt(PrefKeys.ModeToPlay, (int)Dish.Donut);
        g.ToMenuReady();
        g.AcceptOrder();
        g.Advance(5f);
        var gm = g.Kitchen!;
        Assert.False(gm.IsCompleted);
        // The default of 0 makes a key that was never written read as not played.
        Assert.Equal(0, g.GetInt(Dish.Donut.In(g.World).FirstPlayKey, 0));
        Assert.Equal(0, g.GetInt(PrefKeys.ModeCompleted, 0));
        Assert.DoesNotContain(g.Events, e => e.Level2 == "Eating");
        // the rotation still moves on, so the next customer offers the next dish
        Assert.Equal((int)Dish.IceCream, g.GetInt(PrefKeys.ModeToPlay));
    }

    [Fact]
    public void A_game_frozen_for_good_is_reported_as_stuck_instead_of_waited_for()
    {
        // Being offline with this remote value set is what freezes the game on the splash.
        var g = new ShellGame(f => { f.Network.Online = false; f.AppAnalytics.RemoteValues["wificheck"] = 1L; }, autoPlay: "all", askConsent: true);
        var lines = Run(g, 200);
        // Exit code 2 tells a stuck run from a finished one, which gives 0.
        Assert.Equal(2, g.ExitCode);
        Assert.Contains("stuck on the splash", lines);
        // The time scale is still zero, so the player gave up while the game's own time stood
        // still.
        Assert.Equal(0f, g.World.Clock.TimeScale);
    }
}
