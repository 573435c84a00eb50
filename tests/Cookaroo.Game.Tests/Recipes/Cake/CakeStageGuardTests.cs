using Cookaroo.Game.Tests.Kit;

namespace Cookaroo.Game.Tests.Recipes.Cake;

/// <summary>The cake's stage, as the guards hold it while the built-in player bakes a cake.</summary>
public class CakeStageGuardTests : StageGuardTests
{
    /// <summary>The cake's layers as it is decorated, each on the sponge.</summary>
    private static readonly string[] Decoration = ["cake_color_*", "cake_edge_*", "cake_drip_?", "cake_sprinkles_*", "cake_fruit_*", "cake_decor_*"];

    public override StageRules Stage { get; } = new()
    {
        Dish = Dish.Cake,
        CounterLine = 0.1f, // the back edge of the ledge under the tiles
        Surfaces =
        [
            "cake_bowl_back", "cake_mould_back", "cake_oven", "cake_oven_door_open", "cake_board", "cake_blender_jar_back", "cake_blender_base",
            "cake_plate", "cake_base", .. Decoration,
        ],
        RestsOn =
        [
            ("cake_knife", ["cake_strawberry"]), // the knife waits on what it cuts
        ],
        StandsBehind =
        [
            ("cake_bowl_back", "cake_bowl_yolk"), ("cake_bowl_yolk", "cake_bowl_front"),
            ("cake_bowl_back", "cake_*_heap"), ("cake_*_heap", "cake_bowl_front"),
            ("cake_bowl_back", "cake_batter"), ("cake_batter", "cake_bowl_front"),
            ("cake_mould_back", "cake_mould_batter"), ("cake_mould_batter", "cake_mould_front"), ("cake_mould_back", "cake_mould_cake"),
            ("cake_oven", "cake_mould_back"), ("cake_mould_front", "cake_oven_door"),
            ("cake_board", "cake_strawberry*"),
            ("cake_blender_jar_back", "cake_milk_liquid"), ("cake_milk_liquid", "cake_blender_jar"),
            ("cake_plate", "cake_base"), ("cake_base", "cake_color_*"),
            ("cake_color_*", "cake_edge_*"), ("cake_color_*", "cake_drip_?"), ("cake_color_*", "cake_sprinkles_*"),
            ("cake_color_*", "cake_fruit_*"), ("cake_color_*", "cake_decor_*"),
        ],
        NotProps = ["cake_kitchen", "cake_oven_glow"],
        KnownFaults = [],
    };
}
