using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Pizza;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Recipes.Pizza;

/// <summary>
/// The pizza as a child sees it, played by pointer input and time: the knife rests on what it cuts and
/// leaves with the board, the pot stands over the flame, the forward button leaves the stove clear, the
/// sauce and the cheese land where the tools went, and the progress bar leaves the oven's dials in view.
/// </summary>
public class PizzaLookTests
{
    private static PointerTarget At(Vector3 p) => PointerTarget.AtWorld(p.X, p.Y);

    /// <summary>The world rectangle a renderer is drawn in this frame.</summary>
    private static (Vector2 Min, Vector2 Max) Drawn(World world, SpriteRenderer r)
    {
        Assert.True(world.RenderList.TryFind(r, out var item), $"{r.Owner.Path} is not drawn");
        var (bl, br, tr, tl) = world.RenderList.QuadOf(item).Corners();
        return (Vector2.Min(Vector2.Min(bl, br), Vector2.Min(tr, tl)), Vector2.Max(Vector2.Max(bl, br), Vector2.Max(tr, tl)));
    }

    /// <summary>Where an interface element lies in the world, as a rectangle.</summary>
    private static (Vector2 Min, Vector2 Max) InWorld(World world, SceneObject element)
    {
        var rect = element.GetComponent<UIRect>()!;
        var list = world.RenderList;
        float perUnit = Canvas.ReferenceSize.Y / (2 * list.OrthographicSize);
        var centre = list.CameraPosition + rect.CanvasCenter / perUnit;
        var half = rect.Size / perUnit / 2;
        return (centre - half, centre + half);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static int DrawIndex(World world, Component source) => world.RenderList.WorldSources().IndexOf(source);

    [Fact]
    public void The_knife_rests_on_each_vegetable_it_cuts_the_vegetable_loses_one_slice_a_cut_and_the_knife_leaves_with_the_board()
    {
        var p = new PizzaGame();
        var s3 = p.PlayTo<PizzaCuttingStep>();
        var knife = s3.Parts.Knife;
        var vegetables = new (PizzaCuttingStep.Vegetable Veg, Func<bool> Armed)[]
        {
            (s3.Parts.Chili, () => s3.CanCutChili), (s3.Parts.Tomato, () => s3.CanCutTomato),
            (s3.Parts.Onion, () => s3.CanCutOnion), (s3.Parts.Garlic, () => s3.CanCutGarlic),
        };
        for (int v = 0; v < vegetables.Length; v++)
        {
            var (veg, armed) = vegetables[v];
            var look = veg.Body.GetComponent<CutVegetable>()!;
            p.PlayUntil(armed, 40, $"vegetable {v} on the board");
            p.H.Advance(0.05f);
            var (_, _, _, height, inset) = PizzaStageBuilder.Vegetables[v];
            float edge = knife.Position.Y - PizzaStageBuilder.KnifeEdgeBelowPivot;
            Assert.InRange(edge - (PizzaStageBuilder.BoardSurfaceY + height - inset), -0.03f, 0.05f); // on its top, not high above
            Assert.Same(look.Left[0], look.Body!.Sprite);
            // one held cut: one slice gone, what is left is one picture with one slice less
            p.H.Press(PointerTarget.AtWorld(0, -0.5f));
            p.H.Advance(0.3f);
            p.H.Release();
            p.H.Advance(0.3f);
            Assert.Same(look.Left[1], look.Body.Sprite);
            Assert.All(veg.Slices.Where(s => s.Parent == veg.Body), s => Assert.Null(s.GetComponent<SpriteRenderer>()!.Sprite));
        }

        var board = p.World.FindByName("CuttingBoard")!;
        p.PlayTo<PizzaCookingStep>();
        float offset = knife.Position.X - board.Position.X;
        float halfWidth = p.World.RenderList.OrthographicSize * 9f / 16f;
        for (int frame = 0; frame < 72; frame++)
        {
            p.H.Step();
            // it rides with the board and then hops further out to the left: never towards the stove
            Assert.True(knife.Position.X - board.Position.X <= offset + 0.01f, $"the knife left the board at frame {frame}");
        }
        Assert.True(knife.Position.X + 0.5f < -halfWidth, $"the knife still shows at x {knife.Position.X}");
    }

    [Fact]
    public void The_pot_stands_over_the_flame_and_the_forward_button_leaves_the_stove_clear()
    {
        var p = new PizzaGame();
        var s4 = p.PlayTo<PizzaCookingStep>();
        p.PlayUntil(() => s4.Parts.Spoon.GetChild(0).GetComponent<Engine.Tweens.Animation>()!.Enabled, 30, "the stirring");
        var world = p.World;
        var flame = s4.Parts.Flame.GetComponent<SpriteRenderer>()!;
        var pot = s4.Parts.Pot.GetComponentsInChildren<SpriteRenderer>().Where(r => r.Owner.Name is "Back" or "Front").ToArray();
        Assert.Equal(2, pot.Length);
        Assert.All(pot, r => Assert.True(DrawIndex(world, flame) < DrawIndex(world, r), $"the flame is drawn over the pot's {r.Owner.Name}"));
        // the flame shows under the pot: its bottom is below the pot's
        Assert.True(Drawn(world, flame).Min.Y < Drawn(world, pot[0]).Min.Y - 0.2f);

        var forward = s4.StepForwardButton!.Owner;
        p.PlayUntil(() => forward.ActiveInHierarchy && !world.Tweens.IsTweening(forward), 30, "the forward button");
        var button = InWorld(world, forward);
        foreach (var r in s4.Parts.Stove.GetComponentsInChildren<SpriteRenderer>().Where(r => world.RenderList.IsDrawn(r)))
            Assert.False(Overlap(button, Drawn(world, r)), $"the forward button covers {r.Owner.Path}");
    }

    [Fact]
    public void The_sauce_lands_only_under_the_spoons_bowl_along_its_stroke_and_a_short_stroke_does_not_finish_it()
    {
        var p = new PizzaGame();
        var s5 = ToSauce(p);
        var spoon = s5.Parts.Spoon;
        var counter = spoon.GetComponentInChildren<KetchupSpoonTrigger>()!;
        var trail = spoon.GetComponent<RubTrail>()!;
        var bowl = trail.Tip!;
        var centre = s5.Parts.Pizza.Position;
        var spots = s5.Parts.SauceSpots.Select(s => s.Position).ToArray();
        float lowest = spots.Min(s => s.Y);

        // the handle passes over the pizza's lower spots while the bowl stays below them: nothing counts
        var grip = Grip(spoon);
        p.H.Press(At(grip));
        p.H.MoveTo(At(grip + (new Vector3(centre.X + 2.2f, lowest - 0.7f, 0) - bowl.Position)), 0.5f); // round the pizza
        p.H.MoveTo(At(Grip(spoon) + (new Vector3(centre.X - 1.2f, lowest - 0.7f, 0) - bowl.Position)), 0.8f);
        Assert.Equal(0, counter.SpotsReached);
        Assert.Equal(0, trail.MarksLaid);

        // a short stroke across one side: the sauce shows where the bowl went, and the sauce is not done
        var path = new List<Vector3>();
        void Stroke(Vector3 to, int frames)
        {
            var from = bowl.Position;
            for (int i = 1; i <= frames; i++)
            {
                p.H.MoveTo(At(Grip(spoon) + (Vector3.Lerp(from, to, i / (float)frames) - bowl.Position)), 1 / 60f);
                path.Add(bowl.Position);
            }
        }
        Stroke(centre + new Vector3(0.9f, -0.6f, 0), 24);
        Stroke(centre + new Vector3(0.9f, 0.6f, 0), 36);
        Assert.InRange(counter.SpotsReached, 1, PizzaStageBuilder.SauceSpotsNeeded - 1);
        Assert.False(s5.Parts.SauceLayer.ActiveSelf);
        var laid = trail.Marks.Where(m => m.Owner.LocalScale.X > 0).ToArray();
        Assert.True(laid.Length >= 5, $"{laid.Length} dabs of sauce");
        Assert.All(laid, m => Assert.True(path.Min(q => Vector2.Distance(Flat(q), Flat(m.Owner.Position))) < trail.Spacing + 0.05f,
            $"a dab at {m.Owner.Position} off the spoon's way"));

        // all over the pizza: when it is done the whole sauce flows in rather than popping up
        foreach (var spot in spots)
        {
            p.H.MoveTo(At(Grip(spoon) + (spot - bowl.Position)), 0.1f);
            if (s5.Parts.SauceLayer.ActiveSelf) break;
        }
        Assert.True(s5.Parts.SauceLayer.ActiveSelf);
        var layer = s5.Parts.SauceLayer.GetComponent<SpriteRenderer>()!;
        Assert.True(layer.Color.A < 0.5f, $"the sauce popped in at alpha {layer.Color.A}");
        p.H.Advance(0.7f);
        Assert.Equal(1f, layer.Color.A, 2);
        p.H.Release();
    }

    [Fact]
    public void The_cheese_lands_where_it_falls_below_the_grater_not_under_the_grater_itself()
    {
        var p = new PizzaGame();
        var s5 = p.PlayTo<PizzaSauceStep>();
        var tool = s5.Parts.CheeseTool;
        var drag = tool.GetComponent<CheeseDrag>()!;
        p.PlayUntil(() => drag.IsDraggable, 60, "the grater handed over");
        var counter = tool.GetComponentInChildren<CheeseToolTrigger>()!;
        var trail = tool.GetComponent<RubTrail>()!;
        var landing = trail.Tip!;
        var centre = s5.Parts.Pizza.Position;
        Assert.True(tool.Position.Y - landing.Position.Y > 0.8f, "the cheese lands below the grater");

        // the grater's body sweeps the pizza's lower half while its cheese falls beyond the crust
        var grip = Grip(tool);
        p.H.Press(At(grip));
        float below = centre.Y - 1.75f - landing.Position.Y;
        p.H.MoveTo(At(grip + new Vector3(-1.2f - landing.Position.X, below, 0)), 0.5f);
        p.H.MoveTo(At(Grip(tool) + new Vector3(2.4f, 0, 0)), 0.8f);
        Assert.Equal(0, counter.SpotsReached);
        Assert.Equal(0, trail.MarksLaid);

        // across the middle: cheese grows at the spots it falls on and pinches follow the way it fell
        p.H.MoveTo(At(Grip(tool) + (centre + new Vector3(-0.9f, 0, 0) - landing.Position)), 0.4f);
        p.H.Advance(0.3f);
        int before = trail.MarksLaid;
        p.H.MoveTo(At(Grip(tool) + (centre + new Vector3(0.9f, 0, 0) - landing.Position)), 0.6f);
        Assert.True(counter.SpotsReached > 0);
        Assert.True(trail.MarksLaid - before >= 5, $"{trail.MarksLaid - before} pinches of cheese");
        Assert.All(trail.Marks.Skip(before).Take(trail.MarksLaid - before), m => Assert.InRange(m.Owner.Position.Y, centre.Y - 0.3f, centre.Y + 0.3f));
        p.H.Release();
    }

    [Fact]
    public void The_grater_grates_nothing_on_its_way_out_and_the_cheese_sounds_done_once()
    {
        // the built-in player's strokes (each from where the grater waits to the nearest bare spot) finish
        // the cheese where the grater's way out passes over a spot still bare
        var p = new PizzaGame();
        var s5 = p.PlayTo<PizzaSauceStep>();
        var tool = s5.Parts.CheeseTool;
        var counter = tool.GetComponentInChildren<CheeseToolTrigger>()!;
        var spots = p.World.AllObjects().Where(o => o.Tag == CheeseToolTrigger.SpotTag).ToArray();
        bool Grown(SceneObject spot) => spot.GetChild(0).LocalScale.X > 0;
        int done = p.H.Audio.CountOf("pizza_step_complete");
        p.PlayUntil(() => counter.SpotsReached >= PizzaStageBuilder.CheeseSpotsNeeded, 60, "the cheese");
        int grown = spots.Count(Grown);
        Assert.True(grown < spots.Length, "no bare spot is left for the way out");
        p.H.Advance(2.5f);
        Assert.True(tool.Position.X > 3, "the grater has left");
        Assert.Equal(grown, spots.Count(Grown));
        Assert.Equal(PizzaStageBuilder.CheeseSpotsNeeded, counter.SpotsReached);
        Assert.Equal(2, p.H.Audio.CountOf("pizza_step_complete") - done); // the sauce done, the cheese done
    }

    [Fact]
    public void While_the_pizza_bakes_the_progress_bar_leaves_the_ovens_dials_in_view()
    {
        var p = new PizzaGame();
        var s6 = p.PlayTo<PizzaOvenStep>();
        p.PlayUntil(() => s6.Parts.ClosedDoor.ActiveSelf, 30, "the baking");
        p.H.Advance(0.5f);
        var world = p.World;
        var bar = world.GetService<GameManager>()!.ProgressBar!;
        Assert.True(bar.ActiveInHierarchy);
        var body = s6.Parts.Oven.GetComponentsInChildren<SpriteRenderer>().Single(r => r.Owner.Name == "Body");
        float dials = Drawn(world, body).Max.Y - PizzaStageBuilder.OvenDialsBelowTop;
        Assert.True(InWorld(world, bar).Min.Y > dials + 0.2f, $"the bar reaches down to {InWorld(world, bar).Min.Y}, the dials are at {dials}");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static PizzaSauceStep ToSauce(PizzaGame p)
    {
        var s5 = p.PlayTo<PizzaSauceStep>();
        Assert.True(p.H.AdvanceUntil(() => s5.Parts.Spoon.GetComponent<DragParent>()!.IsDraggable, 10));
        return s5;
    }

    /// <summary>The middle of a tool's press area.</summary>
    private static Vector3 Grip(SceneObject tool)
    {
        var box = tool.GetComponent<Engine.Physics.BoxCollider2D>()!;
        return tool.Position + new Vector3(box.Offset * tool.LocalScale.X, 0);
    }
}
