using Cookaroo.Game.Tests.Kit;

namespace Cookaroo.Game.Tests.Recipes.Burger;

/// <summary>The burger's stage, as the guards hold it while the built-in player makes a burger.</summary>
public class BurgerStageGuardTests : StageGuardTests
{
    /// <summary>The layers of the served burger, each standing on the one below.</summary>
    private static readonly string[] Stack = ["burger_bun_bottom", "burger_burger_patty", "burger_cheese_*", "burger_greens_*", "burger_red_*"];

    public override StageRules Stage { get; } = new()
    {
        Dish = Dish.Burger,
        CounterLine = -0.15f, // the foot of the tiles
        Surfaces =
        [
            "burger_board", "burger_piece_plate", "burger_portion_plate", "burger_tray", "burger_serve_plate_*",
            "burger_bowl_back", "burger_grinder_back", "burger_fryer_back", "burger_shelf", .. Stack,
        ],
        RestsOn =
        [
            ("burger_knife", ["burger_onion_part_*", "burger_meat_part_*"]), // the knife waits on what it cuts
            ("burger_piece_plate", [StageGuards.Worktop]), // the plates of pieces wait on the worktop, not over the hopper
        ],
        StandsBehind =
        [
            ("burger_board", "burger_onion_*"), ("burger_board", "burger_meat_*"),
            ("burger_piece_plate", "burger_*_piece"),
            ("burger_grinder_back", "burger_*_piece"), ("burger_*_piece", "burger_grinder_front"),
            ("burger_bowl_back", "burger_bowl_mince"), ("burger_bowl_mince", "burger_bowl_front"),
            ("burger_bowl_back", "burger_*_layer"), ("burger_*_layer", "burger_bowl_front"),
            ("burger_portion_plate", "burger_meat_ball"), ("burger_portion_plate", "burger_patty_raw"),
            ("burger_fryer_back", "burger_oil"), ("burger_oil", "burger_fryer_front"),
            ("burger_oil", "burger_patty_*"), ("burger_patty_*", "burger_fryer_front"), // the patty fries in the oil
            ("burger_tray", "burger_patty_raw"), ("burger_serve_plate_*", "burger_patty_fried"),
            ("burger_serve_plate_*", "burger_bun_bottom"),
            ("burger_bun_bottom", "burger_burger_patty"), ("burger_burger_patty", "burger_bun_top"),
            ("burger_burger_patty", "burger_cheese_*"), ("burger_burger_patty", "burger_greens_*"), ("burger_burger_patty", "burger_red_*"),
            ("burger_cheese_*", "burger_bun_top"), ("burger_greens_*", "burger_bun_top"), ("burger_red_*", "burger_bun_top"),
        ],
        NotProps = ["burger_bg_*", "burger_back_glow", "burger_target"],
        KnownFaults = [],
    };
}
