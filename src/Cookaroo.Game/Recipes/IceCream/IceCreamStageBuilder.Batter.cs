using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Scenes;
using static Cookaroo.Game.Kit.StageKit;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Recipes.IceCream;

public static partial class IceCreamStageBuilder
{
    private sealed partial class Builder
    {
        /// <summary>The batter: the bowl at the centre of a rig at y -1.9, the tools hopping in from x 7.</summary>
        private IceCreamBatterStep BuildBatter(SceneObject stepsRoot)
        {
            var rig = kit.Node("BatterRig", Root, 0, -1.9f);
            var step = kit.Step<IceCreamBatterStep>("IceCreamStep1", stepsRoot, new StepSetup { StartDelay = 0.5f });

            var bowl = Off(kit.Node("Bowl", rig, StageLayout.OffScreenX, 0));
            kit.Sprite("Back", bowl, "icecream_bowl_back", 0, 0, 10);
            kit.Sprite("Front", bowl, "icecream_bowl_front", 0, 0, 20);
            var contents = kit.Node("Contents", bowl, 0, 0.12f);
            SceneObject Layer(string name, string sprite, float x, float y, float sx, float sy, int order)
            {
                var o = kit.Sprite(name, contents, sprite, x, y, order).Owner;
                o.LocalScale = new Vector3(sx, sy, 1);
                return Off(o);
            }
            step.MilkInBowl = Layer("MilkInBowl", "icecream_milk_in_bowl", 0, 0.02f, 0.55f, 0.2f, 11);
            step.CreamInBowl = Layer("CreamInBowl", "icecream_cream_in_bowl", -0.5f, -0.7f, 0.2f, 0.2f, 12);
            step.FlourInBowl = Layer("FlourInBowl", "icecream_flour_heap", 0.15f, 0.02f, 0.2f, 0.2f, 13);
            step.SugarInBowl = Layer("SugarInBowl", "icecream_sugar_heap", 0.6f, -0.55f, 0.2f, 0.2f, 14);
            step.EggInBowl = Off(kit.Sprite("EggInBowl", bowl, "icecream_yolk_in_bowl", 0.3f, 0.5f, 15).Owner);
            step.ButterInBowl = Off(kit.Sprite("ButterInBowl", bowl, "icecream_butter_in_bowl", -0.55f, 0.55f, 15).Owner);
            var vanilla = kit.Sprite("VanillaInBowl", bowl, "icecream_vanilla_in_bowl", 0.75f, 0.62f, 15).Owner;
            vanilla.LocalScale = new Vector3(0.01f, 0.01f, 1);
            step.VanillaInBowl = Off(vanilla);
            var mixture = kit.Sprite("MixtureSR", bowl, "icecream_batter", 0, 0.45f, 16);
            mixture.Color = Color.White.WithAlpha(0f);
            Off(mixture.Owner);
            step.MixtureSR = mixture;
            var swirl = kit.Sprite("MixAnimator", bowl, "icecream_batter_swirl_a", 0, 0.5f, 17);
            swirl.Owner.AddComponent<SpriteChanger>(s =>
            {
                s.Target = swirl; s.ChangeDelay = 0.14f; s.Loop = true;
                s.Sprites = new[] { kit.Spr("icecream_batter_swirl_a"), kit.Spr("icecream_batter_swirl_b") };
            });
            step.MixAnimator = Off(swirl.Owner);
            step.SpinningParticles = Off(SB.Particles(bowl, "SpinningParticles", "common_sparkle", new Vector3(0, 0.7f, 0), 18, p =>
            {
                p.RatePerSecond = 6; p.Lifetime = new FloatRange(0.5f, 0.9f); p.Speed = new FloatRange(0.5f, 1.1f);
                p.Spread = 360; p.StartSize = 0.35f; p.EndSize = 0.05f; p.AngularSpeed = new FloatRange(-180, 180); p.EmitRadius = 0.8f;
            }).Owner);
            step.Bowl = bowl;

            // the pouring tools and their streams (each stream hangs from the tipped tool's mouth)
            SceneObject Tool(string name, string sprite) => Off(kit.Sprite(name, rig, sprite, StageLayout.OffScreenX, 1.95f, 22).Owner);
            SceneObject Pour(string name, string streamSprite, float x, float y, float length, Action<SceneObject> extra)
            {
                var o = kit.Node(name, rig, x, y);
                var stream = kit.Sprite("Stream", o, streamSprite, 0, 0, 19).Owner;
                stream.LocalScale = new Vector3(1, length / 2.2f, 1);
                stream.AddComponent<StreamGrow>();
                extra(o);
                return Off(o);
            }
            void Drops(SceneObject o, string sprite, float y) => SB.Particles(o, "Drops", sprite, new Vector3(0, y, 0), 19, p =>
            {
                p.RatePerSecond = 16; p.Lifetime = new FloatRange(0.3f, 0.5f); p.Speed = new FloatRange(0.6f, 1.4f);
                p.Direction = Vector2.UnitY; p.Spread = 120; p.Gravity = new Vector2(0, -6); p.StartSize = 0.16f; p.EndSize = 0.08f;
            });
            void Cloud(SceneObject o, float y) => SB.Particles(o, "Cloud", "common_flour_puff", new Vector3(0, y, 0), 21, p =>
            {
                p.RatePerSecond = 10; p.Lifetime = new FloatRange(0.6f, 1.0f); p.Speed = new FloatRange(0.3f, 0.9f);
                p.Direction = Vector2.UnitY; p.Spread = 140; p.StartSize = 0.35f; p.EndSize = 0.8f;
                p.StartColor = Color.White.WithAlpha(0.85f); p.EndColor = Color.White.WithAlpha(0f);
            });
            step.MilkTool = Tool("MilkTool", "icecream_milk_bottle");
            step.MilkParticles = Pour("MilkParticles", "icecream_milk_stream", 0.54f, 1.58f, 1.15f, o => Drops(o, "icecream_milk_drop", -1.1f));
            step.CreamTool = Tool("CreamTool", "icecream_cream_carton");
            step.CreamParticles = Pour("CreamParticles", "icecream_cream_stream", 0.63f, 1.62f, 1.15f, o => Drops(o, "icecream_milk_drop", -1.1f));
            step.FlourTool = Tool("FlourTool", "icecream_flour_bag");
            step.FlourParticles = Pour("FlourParticles", "icecream_flour_stream", 0.58f, 1.6f, 1.1f, o => Cloud(o, -1.05f));
            step.SugarTool = Tool("SugarTool", "icecream_sugar_bag");
            step.SugarParticles = Pour("SugarParticles", "icecream_sugar_stream", 0.03f, 1.62f, 1.1f, o => { Cloud(o, -1.05f); Drops(o, "icecream_sugar_grain", -1.05f); });
            step.VanillaTool = Tool("VanillaTool", "icecream_vanilla_bottle");
            step.VanillaParticles = Off(SB.Particles(rig, "VanillaParticles", "icecream_vanilla_drop", new Vector3(1.45f, 2.1f, 0), 19, p =>
            {
                p.RatePerSecond = 6; p.Lifetime = new FloatRange(0.4f, 0.5f); p.Speed = new FloatRange(0.2f, 0.4f);
                p.Direction = -Vector2.UnitY; p.Spread = 10; p.Gravity = new Vector2(0, -8); p.StartSize = 0.2f; p.EndSize = 0.2f;
            }).Owner);
            step.MilkIndicator = kit.Hint("MilkIndicator", rig, 2.2f, 2.5f, HintGesture.SwipeDown);
            step.CreamIndicator = kit.Hint("CreamIndicator", rig, 2.2f, 2.5f, HintGesture.SwipeDown);
            step.FlourIndicator = kit.Hint("FlourIndicator", rig, 2.25f, 2.5f, HintGesture.SwipeDown);
            step.SugarIndicator = kit.Hint("SugarIndicator", rig, 1.7f, 2.5f, HintGesture.SwipeDown);
            step.VanillaIndicator = kit.Hint("VanillaIndicator", rig, 2.5f, 3.1f, HintGesture.SwipeDown);

            // egg
            var egg = kit.Sprite("Egg", rig, "icecream_egg", StageLayout.OffScreenX, 0.8f, 23);
            Off(egg.Owner);
            step.Egg = egg;
            step.EggSprites = new[] { kit.Spr("icecream_egg_cracked"), kit.Spr("icecream_egg_open1"), kit.Spr("icecream_egg_open2"), kit.Spr("icecream_egg_open3") };
            step.EggCollisionPosition = kit.Node("EggCollisionPOS", rig, 1.35f, 1.05f);
            step.EggBowlPosition = kit.Node("EggBOWLPos", rig, 0.3f, 1.55f);
            step.EggIndicator = kit.Hint("EggIndicator", rig, 1.85f, 0.45f, HintGesture.Tap);
            step.EggIndicator2 = kit.Hint("EggIndicator2", rig, 0.95f, 1.5f, HintGesture.SwipeDown);

            // butter on its plate
            var butterHolder = Off(kit.Node("ButterHolder", rig, StageLayout.OffScreenX, 0));
            var plate = kit.Sprite("ButterPlate", butterHolder, "icecream_butter_plate", 1.1f, 1.3f, 23).Owner;
            step.ButterOnPlate = kit.Sprite("Butter", plate, "icecream_butter", 0.35f, 0.3f, 24).Owner;
            step.ButterHolder = butterHolder; step.ButterPlate = plate;
            step.ButterIndicator = kit.Hint("ButterIndicator", rig, 2.3f, 2.3f, HintGesture.SwipeDown);

            // the hand whisk
            var whisk = Off(kit.Sprite("MixerTool", rig, "icecream_whisk", StageLayout.OffScreenX, 0.55f, 19).Owner);
            var whiskMoving = kit.Sprite("MixerToolAnimated", rig, "icecream_whisk_a", -0.045f, 0.55f, 19);
            whiskMoving.Owner.AddComponent<SpriteChanger>(s =>
            {
                s.Target = whiskMoving; s.ChangeDelay = 0.12f; s.Loop = true;
                s.Sprites = new[] { kit.Spr("icecream_whisk_a"), kit.Spr("icecream_whisk_b") };
            });
            Off(whiskMoving.Owner);
            step.MixerTool = whisk; step.MixerToolAnimated = whiskMoving.Owner;
            step.HandIndicator = kit.Hint("HandIndicator", rig, 1.0f, 0.6f, HintGesture.Tap);

            // the electric mixer
            var mixerHolder = Off(kit.Node("MixerHolder", rig, StageLayout.OffScreenX, 0));
            var mixerBody = kit.Sprite("Body", mixerHolder, "icecream_mixer", 0.35f, 1.95f, 24);
            var shake = mixerBody.Owner.AddComponent<Shake>(s => s.Degrees = 2.5f);
            shake.Enabled = false;
            var beaters = kit.Sprite("Beaters", mixerHolder, "icecream_beaters_1", 0.05f, 1.1f, 19);
            var tip = kit.Node("TipAnimator", beaters.Owner);
            tip.AddComponent<SpriteChanger>(s =>
            {
                s.Target = beaters; s.ChangeDelay = 0.07f; s.Loop = true;
                s.Sprites = new[] { kit.Spr("icecream_beaters_1"), kit.Spr("icecream_beaters_2") };
            });
            step.MixerHolder = mixerHolder; step.MixerAnimator = shake; step.TipAnimator = Off(tip);
            step.MixerParticles = Off(SB.Particles(rig, "MixerParticles", "icecream_batter_drop", new Vector3(0, 0.55f, 0), 21, p =>
            {
                p.RatePerSecond = 14; p.Lifetime = new FloatRange(0.3f, 0.6f); p.Speed = new FloatRange(1f, 2.2f);
                p.Direction = Vector2.UnitY; p.Spread = 140; p.StartSize = 0.2f; p.EndSize = 0.06f; p.Gravity = new Vector2(0, -5);
            }).Owner);
            step.MixerIndicator = kit.Hint("MixerIndicator", rig, 1.5f, 0.8f, HintGesture.Tap);

            // the tool choice: whisk or mixer, with a hand tapping each in turn
            var choice = SB.Group(kit.Ui, "ToolChoice", Vector2.Zero);
            var btn1 = SB.Button(choice, "Btn1", "icecream_btn_whisk", new Vector2(-230, -720), step.MoveInBlendTool, new Vector2(280, 280));
            var btn2 = SB.Button(choice, "Btn2", "icecream_btn_mixer", new Vector2(230, -720), step.MoveInMixer, new Vector2(280, 280));
            var choiceHint = SB.Image(choice, "ChoiceHint", "ui_hint_hand", new Vector2(-190, -780), new Vector2(200, 240));
            choiceHint.Owner.GetComponent<UIRect>()!.Pivot = new Vector2(0.4f, 0.96f);
            choiceHint.Owner.AddComponent<ChoiceHint>(h => { h.First = new Vector2(-190, -780); h.Second = new Vector2(270, -780); });
            step.ChoiceIndicator = Off(choiceHint.Owner);
            btn1.Owner.SetActive(false); btn2.Owner.SetActive(false);
            step.Btn1 = btn1.Owner; step.Btn2 = btn2.Owner;

            step.MilkPouring = kit.Clip("icecream_milk_pour"); step.CreamPouring = kit.Clip("icecream_cream_pour");
            step.AddFlour = kit.Clip("icecream_flour_pour"); step.AddSugar = kit.Clip("icecream_sugar_pour");
            step.EggBreak = kit.Clip("icecream_egg_crack"); step.ButterAdd = kit.Clip("icecream_butter_add");
            step.MixingIngredients = kit.Clip("icecream_mixing");
            return step;
        }
    }
}
