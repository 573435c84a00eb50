/*
 * Gives the guards inherited from StageGuardTests the facts they need about the pizza: where
 * things may stand, what rests on what, and what is behind what. The class adds no test of its
 * own, only the Stage property. A name with * covers a group of names.
 */
using Cookaroo.Game.Tests.Kit;

namespace Cookaroo.Game.Tests.Recipes.Pizza;

/// <summary>The pizza's stage, as the guards hold it while the built-in player makes a pizza.</summary>
public class PizzaStageGuardTests : StageGuardTests
{
    /// <summary>
    /// Each StandsBehind pair names the thing behind first and the thing in front second, so two
    /// pairs can hold something between two halves: pizza_bowl_back, then pizza_layer_*, then
    /// pizza_bowl_front. A thing has a pair for each neighbour it must keep its place against, as
    /// pizza_flame_* has for the grate and both pot halves. CounterLineIn gives PizzaOvenStep -0.45
    /// in place of 0.5.
    /// </summary>
    public override StageRules Stage { get; } = new()
    {
        Dish = Dish.Pizza,
        CounterLine = 0.5f, // the back edge of the ledge under the tiles
        CounterLineIn = new Dictionary<string, float> { ["PizzaOvenStep"] = -0.45f }, // the oven room's floor
        Surfaces =
        [
            "pizza_board", "pizza_plate", "pizza_stove", "pizza_base", "pizza_grater",
            "pizza_bowl_back", "pizza_pot_back", "pizza_sauce_bowl_back", "pizza_oven",
        ],
        RestsOn =
        [
            ("pizza_knife", ["pizza_*_left*"]), // the knife waits on what it cuts
        ],
        StandsBehind =
        [
            ("pizza_bowl_back", "pizza_layer_*"), ("pizza_layer_*", "pizza_bowl_front"),
            ("pizza_bowl_back", "pizza_dough_in_bowl"), ("pizza_dough_in_bowl", "pizza_bowl_front"),
            ("pizza_board", "pizza_*_left*"), ("pizza_plate", "pizza_slice_*"),
            ("pizza_stove", "pizza_flame_*"), ("pizza_flame_*", "pizza_stove_grate"), ("pizza_flame_*", "pizza_pot_back"), ("pizza_flame_*", "pizza_pot_front"),
            ("pizza_pot_back", "pizza_slice_*"), ("pizza_slice_*", "pizza_pot_front"), ("pizza_sauce_layer_*", "pizza_pot_front"),
            ("pizza_base", "pizza_sauce_full"), ("pizza_base", "pizza_cheese_piece"), ("pizza_base", "pizza_baked"), ("pizza_base", "pizza_top_*"),
            ("pizza_sauce_full", "pizza_cheese_piece"), ("pizza_sauce_full", "pizza_top_*"),
            ("pizza_base", "pizza_sauce_dab"), ("pizza_sauce_dab", "pizza_cheese_*"), ("pizza_sauce_full", "pizza_cheese_pinch"),
            ("pizza_sauce_bowl_back", "pizza_ladle"), ("pizza_ladle", "pizza_sauce_bowl_front"),
            ("pizza_oven", "pizza_base"), ("pizza_base", "pizza_oven_door_closed"),
        ],
        NotProps = ["pizza_bg_*", "pizza_oven_bg", "pizza_tool_glow"],
        KnownFaults = [],
    };
}
