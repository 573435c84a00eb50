using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Testing;
using Cookaroo.Game.Recipes.Cake;

namespace Cookaroo.Game.Tests.Recipes.Cake;

/// <summary>The cake's sounds, timings and end values, as a player meets them.</summary>
public class CakeTimingTests
{
    /// <summary>Every clip the cake names, and how often a whole cake starts it (at least, for the repeated ones).</summary>
    public static TheoryData<string, int, bool> Sounds => new()
    {
        { "cake_egg_crack", 6, true },        // a knock and an opening per egg
        { "cake_flour_pour", 1, true },
        { "cake_sugar_pour", 1, true },
        { "cake_mixer", 1, true },            // the player takes the mixer with this seed
        { "cake_batter_pour", 1, true },
        { "cake_oven_hum", 1, true },
        { "cake_oven_knob", 1, true },        // the knob clicks as it turns
        { "cake_oven_open", 2, true },        // the door opens for the mould, and again for the baked cake
        { "cake_oven_ding", 1, true },
        { "cake_pop", 3, true },              // each strawberry that comes onto the board
        { "cake_knife_chop", 3, true },
        { "cake_plop", 5, true },             // each piece into the jar
        { "cake_milk_pour", 1, true },
        { "cake_blender_cap", 1, true },
        { "cake_blender", 1, true },
        { "cake_drip_cream", 1, true },
        { "cake_sprinkle_rain", 1, true },
        { "cake_item_place", 2, true },       // the fruit and the cream decoration
        { "cake_brush", 1, false },           // every stroke of the paint tool
        { "cake_crunch", 1, false },          // every bite
        { "cake_move_in", 10, false },
    };

    private static readonly Lazy<(List<RecordedSound> Starts, Func<string, bool> Known)> WholeCake = new(() =>
    {
        var g = new ShellGame(autoPlay: "cake", realRecipes: true);
        Assert.True(g.AdvanceUntil(() => g.ExitCode != null, 600), "the cake was not finished:\n" + g.Output);
        var clips = g.World.Audio.Clips;
        return (g.H.Audio.Starts.ToList(), name => !clips.Get(name).IsPlaceholder);
    });

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_whole_cake_starts_every_clip_it_names(string clip, int times, bool exactly)
    {
        var (starts, known) = WholeCake.Value;
        Assert.True(known(clip), $"{clip} is not in the sound bank");
        int n = starts.Count(s => s.Clip == clip);
        if (exactly) Assert.Equal(times, n);
        else Assert.True(n >= times, $"{clip} started {n} times");
    }

    [Fact]
    public void The_knob_clicks_as_it_is_turned_and_the_door_is_heard_opening_when_the_cake_comes_out()
    {
        var c = new CakeGame();
        var bake = c.PlayTo<BakeInOvenStep>();
        foreach (var ready in new Func<bool>[] { () => bake.CanOpenDoor, () => bake.CanPutMouldIn, () => bake.CanCloseDoor })
        {
            Assert.True(c.Until(ready, 10));
            c.Tap(CakeGame.Middle);
        }
        Assert.True(c.Until(() => bake.CanStartOven, 5));
        Assert.Empty(c.StartsOf("cake_oven_knob"));
        c.Tap(CakeGame.Middle);
        double turned = c.H.Time;
        Assert.InRange(Assert.Single(c.StartsOf("cake_oven_knob")) - turned, -0.05, 0.05); // with the knob's turn

        Assert.True(c.Until(() => bake.CanTakeCakeOut, 10));
        int opened = c.StartsOf("cake_oven_open").Length;
        c.Tap(CakeGame.Middle);
        double taken = c.H.Time;
        Assert.True(c.Until(() => bake.Parts.OpenDoor.ActiveSelf, 3));
        Assert.Equal(opened + 1, c.StartsOf("cake_oven_open").Length);
        Assert.InRange(c.StartsOf("cake_oven_open").Last() - taken, 0.9, 1.1); // as the door swings open, 1 s after the press
    }

    [Fact]
    public void The_whisk_is_heard_instead_of_the_mixer_when_the_whisk_is_chosen()
    {
        var c = new CakeGame();
        var stir = c.PlayTo<StirEggFlourSugarStep>();
        Assert.True(c.Until(() => stir.Parts.WhiskButton.ActiveInHierarchy, 3));
        c.Tap(stir.Parts.WhiskButton);
        Assert.True(c.Until(() => stir.CanBlendIngredients, 3));
        c.Tap(CakeGame.Middle);
        double pressed = c.H.Time;
        Assert.True(c.Until(() => c.H.Audio.CountOf("cake_whisk") == 1, 1));
        Assert.InRange(c.H.Audio.Starts.Last(s => s.Clip == "cake_whisk").Time - pressed, 0.05, 0.15); // 0.1 s after the press
        // the batter fades in to 0.8 over 5 s after 3 s, then the whisk leaves
        Assert.True(c.Until(() => !stir.Parts.WhiskMoving.ActiveSelf, 10));
        Assert.InRange(c.H.Time - pressed, 7.95, 8.05);
        Assert.Equal(0.8f, stir.Parts.Batter.Color.A, 3);
        Assert.Equal(0, c.H.Audio.CountOf("cake_mixer"));
    }

    /// <summary>(the bag, seconds from the press that tips it until it has left and is switched off)</summary>
    public static TheoryData<string, double> Bags => new() { { "flour", 0.3 + 0.5 + 4 + 2 }, { "sugar", 0.3 + 0.5 + 4 + 1.5 } };

    [Theory]
    [MemberData(nameof(Bags))]
    public void A_bag_pours_for_four_seconds_and_leaves_at_its_own_pace(string bag, double seconds)
    {
        var c = new CakeGame();
        var step = c.PlayTo<AddFlourAndSugarStep>();
        if (bag == "sugar")
        {
            Assert.True(c.Until(() => step.CanPourFlour));
            c.Tap(CakeGame.Middle);
        }
        Assert.True(c.Until(() => bag == "flour" ? step.CanPourFlour : step.CanPourSugar, 15));
        var o = bag == "flour" ? step.Parts.Flour.Bag : step.Parts.Sugar.Bag;
        c.Tap(CakeGame.Middle);
        double pressed = c.H.Time;
        var bar = c.Kitchen.ProgressBar!;
        Assert.True(c.Until(() => bar.ActiveSelf, 2));
        Assert.InRange(c.H.Time - pressed, 0.78, 0.85); // the bar comes up once the bag has tipped
        Assert.True(c.Until(() => !o.ActiveSelf, 10));
        Assert.InRange(c.H.Time - pressed, seconds - 0.05, seconds + 0.05);
        Assert.Equal(new Vector3(5, 3, 0), o.LocalPosition);
    }

    [Fact]
    public void The_batter_pours_under_the_bar_and_the_filled_mould_leaves_to_the_left()
    {
        var c = new CakeGame();
        var pour = c.PlayTo<PourMixtureInMouldStep>();
        Assert.True(c.Until(() => pour.CanPour, 5));
        c.Tap(CakeGame.Middle);
        double pressed = c.H.Time;
        var bar = c.Kitchen.ProgressBar!;
        Assert.True(c.Until(() => bar.ActiveSelf, 2));
        Assert.InRange(c.H.Time - pressed, 0.78, 0.85);
        Assert.True(c.Until(() => !bar.ActiveSelf, 4));
        Assert.InRange(c.H.Time - pressed, 0.8 + 2.0 - 0.05, 0.8 + 2.0 + 0.05); // 1.5 s after 0.5 s
        Assert.Equal(1, c.H.Audio.CountOf("cake_batter_pour"));
        Assert.True(c.Until(() => c.IsActive<BakeInOvenStep>(), 6));
        Assert.Equal(-7f, pour.Parts.Mould.LocalPosition.X, 3);
    }

    [Fact]
    public void A_cut_strawberry_rests_a_moment_before_it_is_pushed_aside()
    {
        var c = new CakeGame();
        var cut = c.PlayTo<CutStrawberriesStep>();
        Assert.True(c.Until(() => cut.CanCutStrawberry, 8));
        var berry = cut.Parts.Strawberries[0];
        var top = berry.GetChild(0);
        var topBefore = top.Position;
        c.Tap(CakeGame.Middle);
        double pressed = c.H.Time;
        Assert.True(c.Until(() => top.Parent == cut.Owner, 2));
        Assert.True(Vector3.Distance(topBefore, top.Position) < 0.05f, "the top jumped when it was cut off");
        Assert.InRange(c.H.Time - pressed, 0.45, 0.55); // the knife comes down in 0.5 s
        Assert.True(c.Until(() => c.H.Audio.CountOf("cake_knife_chop") == 1, 1));
        var x = berry.LocalPosition.X;
        Assert.True(c.Until(() => berry.LocalPosition.X > x + 0.01f && !c.World.Tweens.IsTweening(berry), 2)); // nudged by the cut
        var rest = berry.Position;
        Assert.True(c.Until(() => Vector3.Distance(berry.Position, rest) > 0.01f, 3));
        Assert.InRange(c.H.Time - pressed, 0.5 + 0.25 + 1.1 - 0.05, 0.5 + 0.25 + 1.1 + 0.05);
    }

    /// <summary>(category, the height it drops from, where it lands)</summary>
    public static TheoryData<int, float, float> Drops => new() { { 4, 3.2f, 1.53f }, { 5, 4f, 2.36f } };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Fruit_and_decoration_drop_from_their_own_height_onto_the_cake(int category, float from, float to)
    {
        var c = new CakeGame();
        var deco = c.PlayTo<DecorateCakeStep>();
        c.PlayUntil(() => deco.CurrentLayer == category && deco.ItemsLive && deco.ItemData.All(r => r.ItemButton.Owner.LocalScale.X > 0.99f), 200, "the offer");
        var placeholder = (category == 4 ? deco.Parts.Fruit : deco.Parts.Decor).Owner;
        placeholder.LocalPosition = new Vector3(0, -5, 0); // wherever it was before, it starts from its own height
        var sounds = c.H.Audio.CountOf("cake_item_place");
        c.Tap(deco.ItemData[1].ItemButton.Owner);
        double picked = c.H.Time;
        Assert.Equal(from, placeholder.LocalPosition.Y, 1);
        Assert.Equal(sounds + 1, c.H.Audio.CountOf("cake_item_place"));
        Assert.True(c.Until(() => deco.ForwardButton.ActiveSelf, 2));
        Assert.InRange(c.H.Time - picked, 0.55, 0.65);
        Assert.Equal(to, placeholder.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_edge_cream_is_uncovered_in_one_second_before_the_forward_button_shows()
    {
        var c = new CakeGame();
        var deco = c.PlayTo<DecorateCakeStep>();
        c.PlayUntil(() => deco.CurrentLayer == 2 && deco.ItemsLive && deco.ItemData.All(r => r.ItemButton.Owner.LocalScale.X > 0.99f), 200, "the edge offer");
        c.Tap(deco.ItemData[0].ItemButton.Owner);
        double picked = c.H.Time;
        var mask = deco.Parts.EdgeMask;
        Assert.Equal(0f, mask.LocalPosition.X, 1);
        Assert.True(c.Until(() => deco.ForwardButton.ActiveSelf, 2));
        Assert.Single(c.H.Audio.Starts, s => s.Clip == "ui_click" && s.Time >= picked + 0.09); // the click, 0.1 s after the pick
        Assert.InRange(c.H.Time - picked, 0.95, 1.05);
        Assert.Equal(10f, mask.LocalPosition.X, 3);
    }
}
