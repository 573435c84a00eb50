using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Game.Kit;
using static Cookaroo.Game.Kit.StageKit;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Recipes.IceCream;

public static partial class IceCreamStageBuilder
{
    /// <summary>The batter's pictures and sounds where they differ from the art folder's convention, and the sizes
    /// of pictures drawn to the ice cream's scale (its streams are longer pictures, its drops the pictures' own colour).</summary>
    private static readonly DoughChainLook BatterLook = DoughChainLook.Named("icecream") with
    {
        MilkLayer = "icecream_milk_in_bowl", CreamLayer = "icecream_cream_in_bowl",
        FlourLayer = "icecream_flour_heap", SugarLayer = "icecream_sugar_heap",
        YolkInBowl = "icecream_yolk_in_bowl", ButterInBowl = "icecream_butter_in_bowl",
        Mixture = "icecream_batter", Swirl = ["icecream_batter_swirl_a", "icecream_batter_swirl_b"],
        CreamBottle = "icecream_cream_carton", Drop = "icecream_milk_drop", Grain = "icecream_sugar_grain",
        Beaters = ["icecream_beaters_1", "icecream_beaters_2"], Splash = "icecream_batter_drop",
        EggBreak = "icecream_egg_crack",
        StreamPictureLength = 2.2f, DropStartSize = 0.16f, DropEndSize = 0.08f, DropTints = null,
        ButterOnPlate = new Vector2(0.35f, 0.3f), SplashSize = 0.2f,
    };

    private sealed partial class Builder
    {
        /// <summary>The batter: the kit's dough chain in a rig at y -1.9, and the vanilla bottle, which hops in from x 7.</summary>
        private IceCreamBatterStep BuildBatter(SceneObject stepsRoot)
        {
            var rig = kit.Node("BatterRig", Root, 0, -1.9f);
            var step = kit.Step<IceCreamBatterStep>("IceCreamStep1", stepsRoot, new StepSetup { StartDelay = 0.5f });
            var chain = DoughChainStage.Build(kit, step, rig, BatterLook);

            var inBowl = kit.Sprite("VanillaInBowl", chain.Bowl, "icecream_vanilla_in_bowl", 0.75f, 0.62f, 15).Owner;
            inBowl.LocalScale = new Vector3(0.01f, 0.01f, 1);
            var bottle = Off(kit.Sprite("VanillaTool", rig, "icecream_vanilla_bottle", StageLayout.OffScreenX, 1.95f, 22).Owner);
            var drops = Off(SB.Particles(rig, "VanillaParticles", "icecream_vanilla_drop", new Vector3(1.45f, 2.1f, 0), 19, p =>
            {
                p.RatePerSecond = 6; p.Lifetime = new FloatRange(0.4f, 0.5f); p.Speed = new FloatRange(0.2f, 0.4f);
                p.Direction = -Vector2.UnitY; p.Spread = 10; p.Gravity = new Vector2(0, -8); p.StartSize = 0.2f; p.EndSize = 0.2f;
            }).Owner);
            step.Receive(new IceCreamBatterStep.Scene
            {
                Chain = chain,
                VanillaBottle = bottle, VanillaDrops = drops, VanillaInBowl = Off(inBowl),
                VanillaHint = kit.Hint("VanillaIndicator", rig, 2.5f, 3.1f, HintGesture.SwipeDown),
            });
            return step;
        }
    }
}
