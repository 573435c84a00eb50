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

    /// <summary>The bottle's picture in its node: standing on the worktop behind the bowl's right rim, and, as the
    /// node turns, swung up over the bowl so that its mouth hangs at <see cref="VanillaMouthOverBowl"/> (rig space).</summary>
    private static readonly Vector3 VanillaStanding = new(-0.1f, -0.5f, 0);
    private static readonly Vector2 VanillaMouthOverBowl = new(0.85f, 1.5f);
    /// <summary>The bottle's mouth above the picture's centre, and where the vanilla lands in the bowl (bowl space).</summary>
    private const float VanillaNeck = 0.57f;
    private static readonly Vector2 VanillaPoolInBowl = new(0.85f, 0.42f);

    /// <summary>The picture's place in its node that puts the mouth over the bowl once the node has turned to pour.</summary>
    private static Vector3 VanillaPouring()
    {
        float a = -IceCreamBatterStep.VanillaPoured.Z * MathF.PI / 180f;
        var d = VanillaMouthOverBowl - new Vector2(IceCreamBatterStep.VanillaInPlace.X, IceCreamBatterStep.VanillaInPlace.Y);
        var unturned = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        return new Vector3(unturned.X, unturned.Y - VanillaNeck, 0);
    }

    private sealed partial class Builder
    {
        /// <summary>The batter: the kit's dough chain in a rig at y -1.9, and the vanilla bottle, which hops in from x 7,
        /// stands behind the bowl and swings over it to pour a thin stream that lands in a pool on the milk.</summary>
        private IceCreamBatterStep BuildBatter(SceneObject stepsRoot)
        {
            var rig = kit.Node("BatterRig", Root, 0, -1.9f);
            var step = kit.Step<IceCreamBatterStep>("IceCreamStep1", stepsRoot, new StepSetup { StartDelay = 0.5f });
            var chain = DoughChainStage.Build(kit, step, rig, BatterLook);

            var inBowl = kit.Sprite("VanillaInBowl", chain.Bowl, "icecream_vanilla_in_bowl", VanillaPoolInBowl.X, VanillaPoolInBowl.Y, 15).Owner;
            inBowl.LocalScale = new Vector3(0.01f, 0.01f, 1);
            var bottle = Off(kit.Node("VanillaTool", rig, StageLayout.OffScreenX, 1.95f));
            var picture = kit.Sprite("Bottle", bottle, "icecream_vanilla_bottle", VanillaStanding.X, VanillaStanding.Y, 22).Owner;

            // the stream from the mouth to the pool, and the little splash where it lands
            float fall = VanillaMouthOverBowl.Y - (VanillaPoolInBowl.Y + chain.Bowl.LocalPosition.Y);
            var drops = Off(kit.Node("VanillaParticles", rig, VanillaMouthOverBowl.X, VanillaMouthOverBowl.Y));
            var stream = kit.Sprite("Stream", drops, "icecream_vanilla_stream", 0, 0, 19).Owner;
            stream.LocalScale = new Vector3(1, fall / BatterLook.StreamPictureLength, 1);
            stream.AddComponent<StreamGrow>();
            // the splash draws on the world's random numbers, which also draw the decoration's offers: six drops a
            // second, no more, keep the offers a seed gives
            SB.Particles(drops, "Splash", "icecream_vanilla_drop", new Vector3(0, -fall, 0), 19, p =>
            {
                p.RatePerSecond = 6; p.Lifetime = new FloatRange(0.25f, 0.4f); p.Speed = new FloatRange(0.5f, 1.1f);
                p.Direction = Vector2.UnitY; p.Spread = 110; p.Gravity = new Vector2(0, -6); p.StartSize = 0.14f; p.EndSize = 0.07f;
            });
            step.Receive(new IceCreamBatterStep.Scene
            {
                Chain = chain,
                VanillaBottle = bottle, VanillaBottlePicture = picture, VanillaPouringPlace = VanillaPouring(),
                VanillaDrops = drops, VanillaInBowl = Off(inBowl),
                VanillaHint = kit.Hint("VanillaIndicator", rig, 2.25f, 2.45f, HintGesture.SwipeDown),
            });
            return step;
        }
    }
}
