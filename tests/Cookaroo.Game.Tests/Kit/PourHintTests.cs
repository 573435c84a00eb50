/*
 * Checks, for four pours in each of two recipes, that the hint's starting x lies within the drawn
 * width of the container to be tipped. The game is played to the dough or batter step and on until
 * that pour is possible; then the container's extent is taken from the frame's render list. Both
 * branches leave a world and a dough chain, so the check after them is shared.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Donut;
using Cookaroo.Game.Recipes.IceCream;
using Cookaroo.Game.Tests.Recipes.Donut;
using Cookaroo.Game.Tests.Recipes.IceCream;

namespace Cookaroo.Game.Tests.Kit;

/// <summary>The dough chain's pours show their hand on the container that waits to tip, not beside it over what
/// stands on the worktop.</summary>
public class PourHintTests
{
    public static TheoryData<string, string> Pours => new()
    {
        { "donut", "milk" }, { "donut", "cream" }, { "donut", "flour" }, { "donut", "sugar" },
        { "icecream", "milk" }, { "icecream", "cream" }, { "icecream", "flour" }, { "icecream", "sugar" },
    };

    [Theory]
    [MemberData(nameof(Pours))]
    public void A_pours_hand_strokes_down_over_its_own_container(string recipe, string pour)
    {
        World world;
        DoughChainParts chain;
        if (recipe == "donut")
        {
            var d = new DonutGame();
            var step = d.PlayTo<DonutDoughStep>();
            (world, chain) = (d.World, step.Chain);
            // The flags are read afresh each time the condition is evaluated, so play stops while
            // this very pour is waiting.
            d.PlayUntil(() => Waits(pour, step.CanPourMilk, step.CanPourCream, step.CanPourFlour, step.CanPourSugar), what: "the " + pour);
        }
        else
        {
            var i = new IceCreamGame();
            var step = i.PlayTo<IceCreamBatterStep>();
            (world, chain) = (i.World, step.Chain);
            i.PlayUntil(() => Waits(pour, step.CanPourMilk, step.CanPourCream, step.CanPourFlour, step.CanPourSugar), what: "the " + pour);
        }
        // Any name but the first three means sugar, here and in Waits; a new pour needs an arm in
        // both.
        var p = pour switch { "milk" => chain.Milk, "cream" => chain.Cream, "flour" => chain.Flour, _ => chain.Sugar };
        var tool = p.Tool.GetComponent<SpriteRenderer>()!;
        var (left, right) = Across(world.RenderList, tool);
        float x = p.Hint.Position.X; // the fingertip where the stroke starts
        Assert.InRange(x, left, right);
    }

    private static bool Waits(string pour, bool milk, bool cream, bool flour, bool sugar) =>
        pour switch { "milk" => milk, "cream" => cream, "flour" => flour, _ => sugar };

    /// <summary>The horizontal extent of a drawn sprite, in world units.</summary>
    private static (float Left, float Right) Across(RenderList list, SpriteRenderer r)
    {
        for (int i = 0; i < list.WorldCount; i++)
        {
            ref var w = ref list.World[i];
            if (w.Kind != WorldItemKind.Sprite || w.Source != r) continue;
            var (bl, br, tr, tl) = list.Quads[w.First].Corners();
            // A turned sprite's left and right edges may be at any of its corners, so the extent
            // is taken over all four.
            var xs = new[] { bl.X, br.X, tr.X, tl.X };
            return (xs.Min(), xs.Max());
        }
        // A container that is not drawn fails the test by name; the return after it only satisfies
        // the compiler.
        Assert.Fail($"{r.Owner.Path} is not drawn");
        return default;
    }
}
