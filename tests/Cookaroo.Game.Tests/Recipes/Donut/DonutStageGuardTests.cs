/*
 * Describes the donut's stage as data for the checks inherited from StageGuardTests; the class
 * adds no test of its own.
 */
using Cookaroo.Game.Tests.Kit;

namespace Cookaroo.Game.Tests.Recipes.Donut;

/// <summary>The donut's stage, as the guards hold it while the built-in player makes a donut.</summary>
public class DonutStageGuardTests : StageGuardTests
{
    /// <summary>
    /// Names are sprite patterns with wildcards, so a renamed sprite must still match here. Each
    /// StandsBehind pair puts the rear one first, and chains of pairs sandwich a thing between two
    /// halves: the yolk is in front of donut_bowl_back and behind donut_bowl_front. The last pairs
    /// stack shape, cream, topping and sprinkles from back to front.
    /// </summary>
    public override StageRules Stage { get; } = new()
    {
        Dish = Dish.Donut,
        CounterLine = 0.3f, // the foot of the wall
        Surfaces =
        [
            "donut_bowl_back", "donut_butter_plate", "donut_dough_*", "donut_fryer_back", "donut_tray", "donut_plate",
            "donut_shape_*",
        ],
        StandsBehind =
        [
            ("donut_bowl_back", "donut_*_layer"), ("donut_*_layer", "donut_bowl_front"),
            ("donut_bowl_back", "donut_yolk"), ("donut_yolk", "donut_bowl_front"),
            ("donut_bowl_back", "donut_mixture"), ("donut_mixture", "donut_bowl_front"),
            ("donut_dough_*", "donut_pin*"), ("donut_dough_*", "donut_cutter"),
            ("donut_fryer_back", "donut_oil"), ("donut_oil", "donut_fryer_front"), ("donut_oil", "donut_boil_*"), ("donut_boil_*", "donut_fryer_front"),
            ("donut_oil", "donut_raw"), ("donut_oil", "donut_fried"), ("donut_raw", "donut_fryer_front"), ("donut_fried", "donut_fryer_front"),
            ("donut_tray", "donut_raw"), ("donut_plate", "donut_fried"), ("donut_plate", "donut_shape_*"),
            ("donut_shape_*", "donut_cream_?_*"), ("donut_shape_*", "donut_topping_?_*"), ("donut_shape_*", "donut_sprinkles_?_*"),
            ("donut_cream_?_*", "donut_topping_?_*"), ("donut_cream_?_*", "donut_sprinkles_?_*"), ("donut_topping_?_*", "donut_sprinkles_?_*"),
        ],
        NotProps = ["donut_kitchen", "donut_spot"],
        KnownFaults = [],
    };
}
