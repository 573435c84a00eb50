using Cookaroo.Game.Tests.Kit;

namespace Cookaroo.Game.Tests.Recipes.IceCream;

/// <summary>The ice cream's stage, as the guards hold it while the built-in player makes an ice cream.</summary>
public class IceCreamStageGuardTests : StageGuardTests
{
    /// <summary>What the cone is dressed with, from the scoop up.</summary>
    private static readonly string[] Dressing =
        ["icecream_scoop_?", "icecream_line_?", "icecream_drip_?", "icecream_topcream_?", "icecream_fruit_?", "icecream_candy_?", "icecream_sprinkles_?"];

    public override StageRules Stage { get; } = new()
    {
        Dish = Dish.IceCream,
        CounterLine = 0.1f, // the back edge of the ledge under the tiles
        CounterLineIn = new Dictionary<string, float> { ["IceCreamMachineStep"] = -3.4f }, // the parlour's counter top
        Surfaces = ["icecream_wall_shelf", "icecream_bowl_back", "icecream_butter_plate", "icecream_machine", "icecream_cone_holder", "icecream_cone_?", .. Dressing],
        RestsOn =
        [
            ("icecream_cone_?", ["icecream_cone_holder", "icecream_cone_stand_back"]), // a cone stands in a holder or its stand, never on its tip
        ],
        StandsBehind =
        [
            ("icecream_bowl_back", "icecream_*_in_bowl"), ("icecream_*_in_bowl", "icecream_bowl_front"),
            ("icecream_bowl_back", "icecream_*_heap"), ("icecream_*_heap", "icecream_bowl_front"),
            ("icecream_bowl_back", "icecream_batter"), ("icecream_batter", "icecream_bowl_front"),
            ("icecream_butter_plate", "icecream_butter"),
            ("icecream_machine", "icecream_machine_glass"), ("icecream_machine", "icecream_batter_level"),
            ("icecream_cone_holder", "icecream_cone_?"), ("icecream_cone_?", "icecream_cone_holder_front"),
            ("icecream_cone_stand_back", "icecream_cone_?"), ("icecream_cone_?", "icecream_cone_stand_front"),
            ("icecream_cone_?", "icecream_scoop_?"), ("icecream_scoop_?", "icecream_drip_?"), ("icecream_scoop_?", "icecream_line_?"),
            ("icecream_scoop_?", "icecream_topcream_?"), ("icecream_scoop_?", "icecream_fruit_?"), ("icecream_scoop_?", "icecream_candy_?"),
            ("icecream_scoop_?", "icecream_sprinkles_?"),
        ],
        NotProps = ["icecream_parlour_bg", "icecream_wall_shelf"], // the shelf is fixed to the parlour's wall
        KnownFaults =
        [
        ],
    };
}
