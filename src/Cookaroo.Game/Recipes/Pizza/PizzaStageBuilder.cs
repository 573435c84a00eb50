using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Scenes;
using static Cookaroo.Game.Kit.StageKit;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// Builds the pizza recipe: its sequencer, the six step objects with their props, markers, hints,
/// start delays and switched lists, the scrolling kitchen and the oven room.
///
/// World layout (the view is about 6.2 × 11 units; the worktop's back edge is at y 0.2, the board and
/// the dough at about -1.2 to -2.2). The kitchen is three screens wide and scrolls one screen left after
/// the cutting and again after the cooking; the board and the stove leave to the left with it, the stove
/// coming in from the right. docs/pizza.md gives the whole layout.
/// </summary>
public static class PizzaStageBuilder
{
    /// <summary>The knife's working x: each vegetable's first slice lies under it.</summary>
    public const float KnifeX = 0.6f;
    public const int SauceSpotCount = 12, SauceSpotsNeeded = 10;
    public const int CheeseSpotCount = 10, CheeseSpotsNeeded = 8;
    /// <summary>The sauce spots' touch radius and the cheese spots' touch square (in the pizza's frame), and the
    /// radius of the spoon's bowl, the only part of the spoon that touches them (world).</summary>
    public const float SauceSpotRadius = 2.2f, CheeseSpotSize = 0.8f, SpoonBowlRadius = 0.32f;
    /// <summary>How many dabs of sauce and pinches of cheese the tools can lay along their strokes.</summary>
    public const int SauceDabCount = 90, CheesePinchCount = 70;
    public const float ToolReturnSpeed = 6f;
    /// <summary>How far below its holder the topping panel is drawn (canvas units).</summary>
    public const float PanelDrop = 300f;
    /// <summary>The start scale of a prop that grows in and carries a collider: too small to see or press.</summary>
    public const float Ungrown = 0.01f;

    /// <summary>Each vegetable: its name, scale while cut, number of slices (the art draws it in as many strips),
    /// the height of its picture on screen and how far below the picture's top the vegetable itself begins (as
    /// make_art.py draws them).</summary>
    public static readonly (string Name, float Scale, int Cuts, float Height, float TopInset)[] Vegetables =
    {
        ("chili", 0.85f, 10, 0.66f, 0.13f), ("tomato", 0.75f, 9, 1.24f, 0.07f), ("onion", 0.7f, 9, 1.26f, 0.08f), ("garlic", 0.85f, 7, 1.14f, 0.06f),
    };
    /// <summary>Where the vegetables stand on the board (the y of their bottoms).</summary>
    public const float BoardSurfaceY = -2.45f;
    /// <summary>The knife's picture (mirrored): how far its blade's edge is below its pivot, and its tip left of it.</summary>
    public const float KnifeEdgeBelowPivot = 0.74f, KnifeTipToPivot = 1.78f;
    /// <summary>How far the pot's picture stands above its place on the stove: on the grate, over the flame.</summary>
    public const float PotOnGrate = 0.45f;
    /// <summary>How far below the view's middle the oven room and the pizza's place in it and on the table stand.</summary>
    public const float OvenRoomDrop = 0.9f;
    /// <summary>How far below the top of the oven's picture its row of dials is (as make_art.py draws it).</summary>
    public const float OvenDialsBelowTop = 0.9f;

    public static SceneObject[] Build(GameplayStage stage) => new Builder(stage).Run();

    private sealed class Builder(GameplayStage stage)
    {
        private readonly StageKit k = new(stage);
        private SceneObject Root => k.Root;


        public SceneObject[] Run()
        {
            // ---------------------------------------------------------------- the kitchen, three screens, and the oven room
            var pm = k.Begin<PizzaSequencer>("PizzaSequencer", new StageStart { Gauge = "PizzaGauge", ToolSound = "pizza_tool_move_in", Screens = ("Bg", "pizza_bg_") });
            var steps = k.Steps;
            var bg = pm.Backdrop!;
            var ovenRoom = k.Hidden("OvenRoom", Root, "pizza_oven_bg", 0, 0, -89).Owner;
            // the board hangs from a rail two screens to the left: its slide to 7.2 when the stove comes
            // takes it out to the left, with the kitchen's scroll
            var rail = k.Node("BoardRail", Root, -2 * StageLayout.ScreenWidth);
            var board = k.Sprite("CuttingBoard", rail, "pizza_board", 2 * StageLayout.ScreenWidth, -2.2f, 2).Owner;

            var s1 = BuildDough(pm, steps);
            var s2 = BuildRolling(pm, steps, s1);
            var s3 = BuildCutting(pm, steps, s2, board);
            var s4 = BuildCooking(pm, steps, s3, board);
            var (s5, pizza) = BuildDressing(pm, steps, s4, bg, ovenRoom);
            var s6 = BuildOven(pm, steps, s5, pizza, bg, ovenRoom);
            return k.Finish(s1, s2, s3, s4, s5, s6);
        }

        // ================================================================ 1: the dough
        private PizzaDoughStep BuildDough(PizzaSequencer pm, SceneObject steps)
        {
            var step = k.Step<PizzaDoughStep>("PizzaStep1", steps, new StepSetup { StartDelay = 0.5f }, touch: false);

            var bowl = k.Node("Bowl", Root, 0, 8f);
            bowl.SetActive(false);
            k.Sprite("Back", bowl, "pizza_bowl_back", 0, 0, 10);
            SceneObject Layer(string name, string sprite, float x, float y, int order)
            {
                var o = k.Sprite(name, bowl, sprite, x, y, order).Owner;
                o.LocalScale = Vector3.Zero;
                return o;
            }
            // the layers grow from the bowl's floor up into its opening (the rim's front edge is at y 0.39,
            // its back edge at 1.17), so each pour is seen filling the bowl
            var waterLayer = Layer("WaterInBowl", "pizza_layer_water", 0, 0.4f, 11);
            var flourLayer = Layer("FlourInBowl", "pizza_layer_flour", -0.1f, 0.36f, 12);
            var oilLayer = Layer("OilInBowl", "pizza_layer_oil", 0.4f, 0.72f, 13);
            var saltLayer = Layer("SaltInBowl", "pizza_layer_salt", -0.35f, 0.78f, 14);
            var dough = k.Hidden("MixtureSR", bowl, "pizza_dough_in_bowl", 0, 0.36f, 15);
            dough.Color = Color.White.WithAlpha(0);
            var swirl = k.Hidden("MixAnimator", bowl, "pizza_mix_swirl_1", 0, 0.78f, 16);
            swirl.Owner.AddComponent<SpriteChanger>(s => { s.Target = swirl; s.ChangeDelay = 0.15f; s.Loop = true; s.Sprites = new[] { k.Spr("pizza_mix_swirl_1"), k.Spr("pizza_mix_swirl_2") }; });
            k.Sprite("Front", bowl, "pizza_bowl_front", 0, 0, 18);
            var dropAt = k.Marker("DropTarget", bowl, 0, 0.9f);

            // the containers wait at the right, above the worktop; their pour poses are in this frame
            var pantry = k.Node("Pantry", Root, 0.3f, -1.0f);
            SceneObject Tool(string ingredient, string sprite, float boxW, float boxH, Action pour, out SceneObject back)
            {
                var name = ingredient + "Tool";
                var tool = k.Sprite(name, pantry, sprite, 1.85f, 9f, 20).Owner;
                tool.SetActive(false);
                Box(tool, boxW, boxH);
                tool.AddComponent<Shake>(s => { s.Degrees = 3f; s.Rate = 14f; s.Nudge = new Vector3(0.02f, 0.03f, 0); }).Enabled = false;
                back = k.Hidden(name + "BackPlaceholder", pantry, "pizza_tool_glow", 1.85f, 0, 4).Owner;
                back.AddComponent<Breathe>();
                var hint = k.Hint("DragHint", back, 0.1f, -0.1f, HintGesture.Drag, dropAt);
                hint.SetActive(true);
                var drag = tool.AddComponent<DragParent>(d => { d.DragSpeed = 0.3f; d.ReturnSpeed = ToolReturnSpeed; d.Indicator = hint; });
                // the area reaches up over the pour poses, so a container stays in contact while it tips and pours
                var trigger = k.Node("Trigger" + ingredient, bowl, 0, 1.64f);
                Box(trigger, 2.6f, 3.0f);
                trigger.AddComponent<ToolArrivalTrigger>(t => { t.TargetTool = tool; t.Arrived = pour; });
                return tool;
            }
            var flourTool = Tool("Flour", "pizza_flour_bag", 1.4f, 1.8f, step.PourFlour, out var flourGlow);
            var waterTool = Tool("Water", "pizza_water_jug", 1.4f, 1.8f, step.PourWater, out var waterGlow);
            var oilTool = Tool("Oil", "pizza_oil_bottle", 1.0f, 1.9f, step.PourOil, out var oilGlow);
            var saltTool = Tool("Salt", "pizza_salt_shaker", 1.0f, 1.3f, step.PourSalt, out var saltGlow);

            // what pours: a stream and a spray under each container's mouth
            SceneObject Pour(string name, float x, float y, string? stream, Action<ParticleSystem> look, string particle)
            {
                var o = k.Particles(name, Root, particle, x, y, 17, p =>
                {
                    p.Direction = -Vector2.UnitY; p.Spread = 25; p.Gravity = new Vector2(0, -9);
                    look(p);
                }).Owner;
                if (stream != null)
                {
                    var s = k.Sprite("Stream", o, stream, 0, 0.05f, 16).Owner;
                    s.LocalScale = new Vector3(1, (y + 1.45f) / 2.3f, 1);
                    s.AddComponent<StreamGrow>(); // runs down from the mouth at each pour
                }
                o.SetActive(false);
                return o;
            }
            var flourStream = Pour("FlourParticles", -0.32f, 0.3f, "pizza_stream_flour", p =>
            {
                p.RatePerSecond = 40; p.Lifetime = new FloatRange(0.4f, 0.7f); p.Speed = new FloatRange(0.5f, 1.5f);
                p.StartSize = 0.3f; p.EndSize = 0.7f; p.StartColor = Color.White.WithAlpha(0.9f); p.EndColor = Color.White.WithAlpha(0);
            }, "common_flour_puff");
            var waterStream = Pour("WaterParticles", 0f, 0f, "pizza_stream_water", p =>
            {
                p.RatePerSecond = 30; p.Lifetime = new FloatRange(0.3f, 0.5f); p.Speed = new FloatRange(1f, 2f);
                p.StartSize = 0.2f; p.EndSize = 0.16f;
            }, "pizza_drop_water");
            var oilStream = Pour("OilParticles", 0.6f, 0.55f, "pizza_stream_oil", p =>
            {
                p.RatePerSecond = 20; p.Lifetime = new FloatRange(0.35f, 0.55f); p.Speed = new FloatRange(1f, 2f);
                p.StartSize = 0.18f; p.EndSize = 0.14f;
            }, "pizza_drop_oil");
            var saltStream = Pour("SaltParticles", 0.22f, 0.2f, null, p =>
            {
                p.RatePerSecond = 35; p.Lifetime = new FloatRange(0.5f, 0.8f); p.Speed = new FloatRange(0.5f, 1.5f); p.Spread = 40;
                p.StartSize = 0.12f; p.EndSize = 0.1f; p.AngularSpeed = new FloatRange(-200, 200);
            }, "pizza_grain");

            // the mixer grows in above the bowl; pressed once it runs
            var mixer = k.Sprite("MixerTool", Root, "pizza_mixer", 0.4f, 0.0f, 22).Owner;
            mixer.LocalScale = new Vector3(Ungrown, Ungrown, 1);
            mixer.SetActive(false);
            Box(mixer, 2.0f, 1.6f, 0, 0.5f);
            mixer.AddComponent<PressTrigger>(t => t.Pressed = step.BlendMixture);
            var running = k.Hidden("MixerToolAnimated", Root, "pizza_mixer_run_1", 0.4f, 0.0f, 22);
            running.Owner.AddComponent<SpriteChanger>(s => { s.Target = running; s.ChangeDelay = 0.06f; s.Loop = true; s.Sprites = new[] { k.Spr("pizza_mixer_run_1"), k.Spr("pizza_mixer_run_2") }; });
            running.Owner.AddComponent<Shake>(s => s.Degrees = 2f);
            var mixerHint = k.Hint("HandIndicator", Root, 0.9f, 0.6f, HintGesture.Tap);

            step.Receive(new PizzaDoughStep.Scene
            {
                Bowl = bowl,
                Flour = new() { Tool = flourTool, Glow = flourGlow, Stream = flourStream, Layer = flourLayer },
                Water = new() { Tool = waterTool, Glow = waterGlow, Stream = waterStream, Layer = waterLayer },
                Oil = new() { Tool = oilTool, Glow = oilGlow, Stream = oilStream, Layer = oilLayer },
                Salt = new() { Tool = saltTool, Glow = saltGlow, Stream = saltStream, Layer = saltLayer },
                Mixer = mixer, RunningMixer = running.Owner, Swirl = swirl.Owner, Dough = dough, MixerHint = mixerHint,
                ToolAppearClip = k.Clip("pizza_tool_appear"),
                FlourPourClip = k.Clip("pizza_flour_pour"),
                LiquidPourClip = k.Clip("pizza_liquid_pour"),
                SaltPourClip = k.Clip("pizza_salt_pour"),
                BlenderClip = k.Clip("pizza_blender"),
                DoneClip = k.Clip("pizza_step_complete"),
            });
            return step;
        }

        // ================================================================ 2: rolling
        private PizzaRollingStep BuildRolling(PizzaSequencer pm, SceneObject steps, PizzaDoughStep s1)
        {
            var step = k.Step<PizzaRollingStep>("PizzaStep2", steps);
            var dough = k.Hidden("Dough", Root, "pizza_dough_0", 5f, -1.16f, 20);
            var spread = k.Hidden("DoughAnimator", dough.Owner, "pizza_dough_0", 0, 0, 0);
            spread.Enabled = false;
            spread.Owner.AddComponent<Animation>(a =>
            {
                a.Clip = AnimationClip.FlipBook(new[] { k.Spr("pizza_dough_0"), k.Spr("pizza_dough_1"), k.Spr("pizza_dough_2"), k.Spr("pizza_dough_3") }, 0.9f);
                a.Loop = false; a.FrameTarget = dough;
            });
            var aside = k.Marker("DoughAside", Root, -7f, -1.16f);

            var roller = k.Sprite("Roller", Root, "pizza_roller", 5.5f, 0.17f, 24);
            var rolling = k.Hidden("RollerAnimator", roller.Owner, "pizza_roller", 0, 0, 0);
            rolling.Enabled = false;
            rolling.Owner.AddComponent<Animation>(a => { a.Clip = AnimationClip.FlipBook(new[] { k.Spr("pizza_roller"), k.Spr("pizza_roller_b") }, 0.12f); a.FrameTarget = roller; });
            var hint = k.Hint("Indicator", Root, 0.3f, -1.1f, HintGesture.Tap); // a tap on the dough rolls it
            step.Receive(new PizzaRollingStep.Scene
            {
                Dough = dough, Roller = roller.Owner, RollingFrames = rolling.Owner, SpreadingFrames = spread.Owner,
                RollHint = hint, RollClip = k.Clip("pizza_dough_roller"), DoughAside = aside,
            });
            step.SetUp(new StepSetup
            {
                StartDelay = 0.6f, ActivateAfterDelay = [dough.Owner], DeactivateAfterDelay = [s1.Owner],
                ForwardButton = k.ForwardButton("RollForwardButton"),
            });
            return step;
        }

        // ================================================================ 3: cutting
        private PizzaCuttingStep BuildCutting(PizzaSequencer pm, SceneObject steps, PizzaRollingStep s2, SceneObject board)
        {
            var step = k.Step<PizzaCuttingStep>("PizzaStep3", steps, new StepSetup { StartDelay = 0.3f, DeactivateAfterDelay = [s2.Owner, s2.Parts.Roller] });
            var holder = k.Node("StepHolder", Root, 8f, 0);
            // the plate sits so that a slice's flight to (4.9, 5) in its space ends beyond the right edge, towards the stove
            var plate = k.Node("Plate", holder, -0.6f, -4.3f);
            k.Sprite("Picture", plate, "pizza_plate", 0, 0, 6);
            var spots = new Vector2[]
            {
                new(-0.75f, 0.1f), new(0.75f, 0.1f), new(0f, 0.16f), new(-0.42f, -0.16f), new(0.42f, -0.16f),
                new(-1.0f, -0.06f), new(1.0f, -0.06f), new(0, -0.2f), new(-0.3f, 0.02f), new(0.3f, 0.02f),
            };

            // each vegetable pops up on the counter behind the board before it hops on
            var vegStart = new Vector2[] { new(-2.2f, -0.35f), new(-1.0f, -0.2f), new(1.0f, -0.2f), new(2.2f, -0.3f) };
            var vegetables = new PizzaCuttingStep.Vegetable[4];
            for (int v = 0; v < 4; v++)
            {
                var (name, scale, cuts, height, _) = Vegetables[v];
                var veg = k.Node(char.ToUpper(name[0]) + name[1..], Root, vegStart[v].X, vegStart[v].Y);
                veg.LocalScale = Vector3.Zero;
                float strip = PizzaCuttingStep.CutAdvance / scale;
                var slices = new SceneObject[cuts];
                var plateSpots = new SceneObject[cuts];
                // the vegetable is one picture of what is left of it; a slice gets its own picture as it is cut
                var body = k.Sprite("Body", veg, $"pizza_{name}_left0", 0, 0, 12);
                for (int p = 0; p < cuts; p++)
                {
                    var slice = k.Sprite("Part" + p, veg, "pizza_slice_" + name, ((cuts - 1) / 2f - p) * strip, 0, 12);
                    slice.Sprite = null;
                    slices[p] = slice.Owner;
                    var side = k.Sprite($"{name}Side{p}", plate, "pizza_slice_" + name, spots[p].X, spots[p].Y, 7 + p % 3);
                    side.Enabled = false;
                    side.Owner.LocalScale = new Vector3(0.8f, 0.8f, 1);
                    plateSpots[p] = side.Owner;
                }
                var onBoard = k.Marker(name + "Placeholder", holder, KnifeX - (cuts - 1) / 2f * PizzaCuttingStep.CutAdvance, BoardSurfaceY + height / 2);
                vegetables[v] = new() { Body = veg, Slices = slices, PlateSpots = plateSpots, OnBoard = onBoard };
                veg.AddComponent<CutVegetable>(c =>
                {
                    c.Body = body; c.Slices = slices;
                    c.Left = Enumerable.Range(0, cuts).Select(n => (Sprite?)k.Spr($"pizza_{name}_left{n}")).ToArray();
                });
            }

            // the knife hangs from a rig on the board, mirrored both ways: its cut from -2 down to -1.5 is its local y
            // growing, and its way off to (5, -2.1) takes it out to the left with the board. The rig stretches so the
            // blade rests on the top of the vegetable in play and its cut reaches the board.
            var rig = k.Node("KnifeRig", board);
            var knife = k.Sprite("Tool", rig, "pizza_knife", 5f, -2.1f, 20);
            knife.FlipX = true; knife.FlipY = true;
            rig.AddComponent<KnifeRig>(r =>
            {
                r.Knife = knife.Owner; r.CutEdge = BoardSurfaceY + 0.05f; r.EdgeBelowPivot = KnifeEdgeBelowPivot; r.Lift = 0;
                r.Vegetables = vegetables.Select((v, i) => (v.Body, v.Slices, BoardSurfaceY + Vegetables[i].Height - Vegetables[i].TopInset)).ToArray();
            });
            // mirrored, the picture lies left of its pivot: the blade's tip a little left of the cut line, so the
            // blade comes down on the slice it takes
            var knifeReady = k.Marker("ToolPlaceholder", rig, -(KnifeX - 0.1f + KnifeTipToPivot), -2f);
            // a finger held anywhere cuts: the hand shows it held on the vegetable, left of the knife
            var hint = k.Hint("ArrowIndicator", Root, -0.1f, -2.05f, HintGesture.Hold);
            step.Receive(new PizzaCuttingStep.Scene
            {
                Holder = holder, Knife = knife.Owner, KnifeReady = knifeReady,
                Chili = vegetables[0], Tomato = vegetables[1], Onion = vegetables[2], Garlic = vegetables[3],
                CutHint = hint,
                MoveInClip = k.Clip("pizza_move_in"),
                VegetableAppearClip = k.Clip("pizza_veg_appear"),
                KnifeCutClip = k.Clip("pizza_knife_cut"),
            });
            return step;
        }

        // ================================================================ 4: cooking
        private PizzaCookingStep BuildCooking(PizzaSequencer pm, SceneObject steps, PizzaCuttingStep s3, SceneObject board)
        {
            var step = k.Step<PizzaCookingStep>("PizzaStep4", steps);
            var stove = k.Node("Stove", Root, StageLayout.ScreenWidth, -0.7f);
            // a low hob on the table, clear of the forward button below it; the flame burns on its burner
            // behind the pot, licking up between the legs of the grate the pot stands on
            k.Sprite("Body", stove, "pizza_stove", 0, -1.8f, 3);
            var flame = k.Sprite("StoveFlame", stove, "pizza_flame_1", 0, -1.43f, 4);
            k.Sprite("Grate", stove, "pizza_stove_grate", 0, -1.225f, 5);
            flame.Owner.LocalScale = Vector3.Zero;
            flame.Owner.AddComponent<SpriteChanger>(s => { s.Target = flame; s.ChangeDelay = 0.14f; s.Loop = true; s.Sprites = new[] { k.Spr("pizza_flame_1"), k.Spr("pizza_flame_2") }; });

            // the pot stands on the stove; when it hops off with the sauce its picture stops at the view's
            // right edge (the sauce stays in sight while the forward button waits) and leaves with the stove
            var pot = k.Node("Bowl", stove, 0, 7.5f);
            pot.SetActive(false);
            var potVisual = k.Node("Visual", pot, 0, PotOnGrate);
            k.Sprite("Back", potVisual, "pizza_pot_back", 0, 0, 6);
            var pieces = new List<SceneObject>();
            var rnd = new Random(4);
            string[] slices = { "chili", "tomato", "onion", "garlic", "tomato", "chili", "onion", "tomato", "garlic", "chili" };
            for (int i = 0; i < slices.Length; i++)
            {
                var piece = k.Sprite("Vegi" + i, potVisual, "pizza_slice_" + slices[i], -1.0f + 0.22f * i, 0.35f + (i % 3) * 0.07f, 7).Owner;
                piece.LocalScale = new Vector3(0.65f, 0.65f, 1);
                piece.LocalEulerAngles = new Vector3(0, 0, rnd.Next(0, 360));
                pieces.Add(piece);
            }
            var sauce = k.Sprite("MixingLayer", potVisual, "pizza_sauce_layer_1", 0, -0.25f, 8);
            sauce.Owner.LocalScale = new Vector3(0.3f, 0.3f, 1);
            sauce.Owner.AddComponent<Animation>(a => { a.Clip = AnimationClip.FlipBook(new[] { k.Spr("pizza_sauce_layer_1"), k.Spr("pizza_sauce_layer_2") }, 0.25f); a.FrameTarget = sauce; });
            k.Sprite("Front", potVisual, "pizza_pot_front", 0, 0, 9);
            pot.AddComponent<ParkWhileLoaded>(pk => { pk.Visual = potVisual; pk.Dish = sauce.Owner; pk.ParkX = 1.3f; });

            var spoon = k.Node("Spoon", potVisual, 0.55f, 0.75f);
            spoon.LocalScale = new Vector3(Ungrown, Ungrown, 1);
            var stirring = k.Sprite("Stirring", spoon, "pizza_spoon", 0, 0, 8);
            stirring.Sprite = null;
            var stir = stirring.Owner.AddComponent<Animation>(a =>
            {
                var clip = new AnimationClip();
                clip.AddFrame(0, k.Spr("pizza_spoon"));
                for (int i = 0; i <= 8; i++)
                {
                    float t = i * 0.125f, ang = MathF.PI * 2 * i / 8;
                    clip.AddPosition(t, new Vector3(-0.55f + 0.45f * MathF.Cos(ang), 0.08f * MathF.Sin(ang), 0));
                    clip.AddRotation(t, new Vector3(0, 0, 18f * MathF.Cos(ang)));
                }
                a.Clip = clip;
            });
            stir.Enabled = false;
            k.Sprite("Still", spoon, "pizza_spoon", 0, 0, 8);
            Box(spoon, 1.2f, 2.4f, 0, 0.4f);
            spoon.AddComponent<PressTrigger>(t => t.Pressed = step.SpoonMixing);
            step.Receive(new PizzaCookingStep.Scene
            {
                Board = board, Stove = stove, Flame = flame.Owner, Pot = pot, Spoon = spoon, Sauce = sauce.Owner, Vegetables = pieces.ToArray(),
                SpoonHint = k.Hint("Indicator", Root, 0.9f, 0.1f, HintGesture.Tap),
                MoveInClip = k.Clip("pizza_move_in"),
                CookingClip = k.Clip("pizza_cooking"), FlameOnClip = k.Clip("fx_flame_on"),
            });
            step.SetUp(new StepSetup { StartDelay = 0.6f, DeactivateAfterDelay = [s3.Owner], ForwardButton = k.ForwardButton("CookForwardButton") });
            return step;
        }

        // ================================================================ 5: sauce, cheese, toppings
        /// <summary>The pizza as the dressing leaves it to the oven: the base, its sauce, its raw cheese and its baked topping.</summary>
        private sealed record DressedPizza(SceneObject Pizza, SceneObject Sauce, SpriteRenderer[] RawCheese, SpriteRenderer BakedCheese);

        private (PizzaSauceStep, DressedPizza) BuildDressing(PizzaSequencer pm, SceneObject steps, PizzaCookingStep s4, SceneObject bg, SceneObject ovenRoom)
        {
            var step = k.Step<PizzaSauceStep>("PizzaStep5", steps, touch: false);

            var pizza = k.Node("Pizza", Root, 0, -7f);
            pizza.LocalScale = new Vector3(0.45f, 0.45f, 1);
            k.Sprite("Base", pizza, "pizza_base", 0, 0, 31);
            var sauceNode = k.Node("KetchupParent", pizza);
            var under = k.Sprite("SauceUnder", sauceNode, "pizza_sauce_full", 0, 0, 32);
            under.MaskInteraction = MaskInteraction.VisibleInsideMask;
            var layer = k.Hidden("KetchupLayer", sauceNode, "pizza_sauce_full", 0, 0, 32);
            var sauceSpots = new SceneObject[SauceSpotCount];
            for (int i = 0; i < SauceSpotCount; i++)
            {
                var at = i == 0 ? Vector2.Zero : i <= 5 ? Polar(1.0f, i * 72 + 10) : Polar(1.75f, (i - 6) * 60 + 40);
                var spot = k.Node("Spot" + i, sauceNode, at.X, at.Y);
                spot.Tag = KetchupSpoonTrigger.SpotTag;
                spot.LocalScale = new Vector3(0.17f, 0.17f, 1);
                spot.AddComponent<CircleCollider2D>(c => { c.Radius = SauceSpotRadius; c.IsTrigger = true; });
                spot.AddComponent<SpriteMask>(m => { m.Sprite = k.Spr("pizza_sauce_splat"); m.CustomRange = true; m.BackOrder = 31; m.FrontOrder = 32; }).Enabled = false;
                sauceSpots[i] = spot;
            }
            var baked = k.Sprite("BakedCheese", pizza, "pizza_baked", 0, 0, 33);
            baked.Color = Color.White.WithAlpha(0);
            var cheese = new SpriteRenderer[CheeseSpotCount];
            for (int i = 0; i < CheeseSpotCount; i++)
            {
                var at = i < 3 ? Polar(0.55f, i * 120 + 30) : Polar(1.6f, (i - 3) * (360f / 7) + 10);
                var spot = k.Node("CheeseSpot" + i, pizza, at.X, at.Y);
                spot.Tag = CheeseToolTrigger.SpotTag;
                var piece = k.Sprite("Piece", spot, "pizza_cheese_piece", 0, 0, 34);
                piece.Owner.LocalScale = Vector3.Zero;
                piece.Owner.LocalEulerAngles = new Vector3(0, 0, i * 67);
                Box(spot, CheeseSpotSize, CheeseSpotSize);
                cheese[i] = piece;
            }
            // what the spoon and the grater spread where they go: dabs of sauce (with the sauce) and pinches of cheese
            SpriteRenderer[] Marks(string name, SceneObject parent, string sprite, int count, int order) =>
                Enumerable.Range(0, count).Select(i =>
                {
                    var m = k.Sprite(name + i, parent, sprite, 0, 0, order);
                    m.Owner.LocalScale = Vector3.Zero;
                    return m;
                }).ToArray();
            var dabs = Marks("SauceDab", sauceNode, "pizza_sauce_dab", SauceDabCount + SauceSpotCount, 32);
            var pinches = Marks("CheesePinch", pizza, "pizza_cheese_pinch", CheesePinchCount, 34);
            SpriteRenderer[] Group(string name, int order, params Vector2[] at) => at.Select((p, i) =>
            {
                var r = k.Sprite(name + i, pizza, "pizza_top_leaf", p.X, p.Y, order);
                r.Owner.LocalScale = Vector3.Zero;
                r.Owner.LocalEulerAngles = new Vector3(0, 0, (i * 53 + order * 31) % 360);
                return r;
            }).ToArray();
            var pieces = new[]
            {
                Group("Top1_", 35, Polar(0.9f, 20), Polar(1.8f, 100), Polar(1.7f, 220), Polar(1.9f, 330), Polar(0.6f, 200)),
                Group("Top2_", 36, Polar(1.3f, 60), Polar(1.4f, 170), Polar(1.3f, 280), Polar(0.2f, 90), Polar(1.9f, 20)),
                Group("Top3_", 37, Polar(1.9f, 150), Polar(1.1f, 120), Polar(1.2f, 240), Polar(1.2f, 350), Polar(1.9f, 270)),
            };

            // the sauce bowl lands on the back of the table, right of the pizza
            var station = k.Node("SauceStation", Root, 1.95f, 0.25f);
            var bowl = k.Node("SauceBowl", station, 0, 6f);
            bowl.SetActive(false);
            k.Sprite("Back", bowl, "pizza_sauce_bowl_back", 0, 0, 40);
            k.Sprite("Front", bowl, "pizza_sauce_bowl_front", 0, 0, 44);
            var spoon = k.Sprite("Spoon", station, "pizza_ladle", 0, 6f, 42).Owner;
            spoon.SetActive(false);
            var held = k.Sprite("Sauce", spoon, "pizza_spoon_sauce", 0, 0.05f, 43).Owner;
            held.LocalScale = Vector3.Zero;
            Box(spoon, 1.0f, 1.6f, 0, 0.45f);
            // only the spoon's bowl spreads the sauce: the handle a finger holds touches no spot
            var spoonBowl = k.Node("SpoonBowl", spoon);
            spoonBowl.AddComponent<CircleCollider2D>(c => c.Radius = SpoonBowlRadius);
            var pizzaMark = k.Marker("PizzaCentre", Root, 0, -1.22f);
            var sauceHint = k.Hint("KetchupIndicator", spoon, 0.1f, 0.1f, HintGesture.Drag, pizzaMark);
            spoon.AddComponent<DragParent>(d =>
            {
                d.IsDraggable = false; d.DragSpeed = 0.35f; d.ReturnSpeed = ToolReturnSpeed; d.Indicator = sauceHint;
                d.HasDragSound = true; d.DragClip = k.Clip("pizza_sauce_rub");
            });
            spoonBowl.AddComponent<KetchupSpoonTrigger>(t => { t.Step = step; t.SpotsNeeded = SauceSpotsNeeded; });
            spoon.AddComponent<RubTrail>(t =>
            {
                t.Tool = spoon.GetComponent<DragParent>(); t.Tip = spoonBowl; t.Area = sauceNode; t.Radius = 1.1f;
                t.Marks = dabs; t.Spots = sauceSpots; t.Layer = layer;
            });

            // the cheese tool grows in on the back of the table, left of the pizza
            var tool = k.Node("CheeseTool", Root, -1.9f, 0.35f);
            tool.LocalScale = new Vector3(Ungrown, Ungrown, 1);
            var shreds = k.Sprite("Shreds", tool, "pizza_cheese_shreds", 0, -1.9f, 46);
            var fall = shreds.Owner.AddComponent<Animation>(a =>
            {
                var clip = new AnimationClip();
                clip.AddPosition(0, new Vector3(0, -1.4f, 0)); clip.AddPosition(0.45f, new Vector3(0, -2.4f, 0));
                clip.AddScale(0, new Vector3(0.3f, 0.3f, 1)); clip.AddScale(0.15f, Vector3.One); clip.AddScale(0.45f, new Vector3(0.2f, 0.2f, 1));
                a.Clip = clip;
            });
            fall.Enabled = false;
            shreds.Owner.LocalScale = new Vector3(0.01f, 0.01f, 1);
            k.Sprite("Block", tool, "pizza_cheese_block", 0.1f, 1.2f, 45);
            k.Sprite("Grater", tool, "pizza_grater", 0, 0, 47);
            Box(tool, 2.4f, 3.0f);
            var cheeseHint = k.Hint("CheeseIndicator", Root, -1.8f, 0.3f, HintGesture.Drag, pizzaMark);
            tool.AddComponent<CheeseDrag>(d =>
            {
                d.IsDraggable = false; d.DragSpeed = 0.35f; d.ReturnSpeed = ToolReturnSpeed; d.PressHint = cheeseHint;
                d.HasDragSound = true; d.DragClip = k.Clip("pizza_cheese_rub");
            });
            // the cheese lands where the shreds fall, below the grater: that is where it counts
            var landing = k.Node("CheeseLanding", tool, 0, -2.1f);
            Box(landing, 1.4f, 0.8f, trigger: false);
            landing.AddComponent<CheeseToolTrigger>(t => { t.Step = step; t.SpotsNeeded = CheeseSpotsNeeded; });
            tool.AddComponent<RubTrail>(t =>
            {
                t.Tool = tool.GetComponent<CheeseDrag>(); t.Tip = landing; t.Area = pizza; t.Radius = 1.35f; t.Spacing = 0.16f;
                t.Marks = pinches;
            });

            // the topping panel waits below the screen; the panel and its buttons sit PanelDrop below the
            // holder, so that the holder's exit to y -1000 takes them wholly out of view
            var holder = SB.Group(k.Ui, "ButtonHolder", new Vector2(0, -1300 + PanelDrop), new Vector2(960, 330));
            SB.Image(holder, "Panel", "pizza_panel", new Vector2(0, -PanelDrop), new Vector2(960, 330));
            var shown = SB.Group(k.Ui, "ButtonHolderPos", new Vector2(0, -770 + PanelDrop), new Vector2(10, 10));
            var buttons = new Button[3];
            for (int i = 0; i < 3; i++)
            {
                int group = i;
                var b = k.Button("Topping" + (i + 1), holder, "pizza_btn_topping", new Vector2(-300 + 300 * i, 10 - PanelDrop), () => step.PlaceTopping(group), 240);
                SB.Image(b.Owner, "Glow", "pizza_btn_glow", Vector2.Zero, new Vector2(264, 264)).Owner.SetActive(false);
                SB.Image(b.Owner, "Icon", "pizza_icon_leaf", Vector2.Zero, new Vector2(170, 170));
                SB.Image(b.Owner, "Check", "pizza_btn_check", new Vector2(82, 82), new Vector2(90, 90)).Owner.SetActive(false);
                buttons[i] = b;
            }
            // each group's choices, in the order of the numbers drawn for it
            var choices = new[]
            {
                new[] { k.Spr("pizza_top_leaf"), k.Spr("pizza_top_green_olive"), k.Spr("pizza_top_black_olive") },
                new[] { k.Spr("pizza_top_mushroom"), k.Spr("pizza_top_onion") },
                new[] { k.Spr("pizza_top_sausage"), k.Spr("pizza_top_pepper"), k.Spr("pizza_top_tomato") },
            };
            step.Receive(new PizzaSauceStep.Scene
            {
                Pizza = pizza, SauceBowl = bowl, Spoon = spoon, SauceLayer = layer.Owner, SauceSpots = sauceSpots, CheeseTool = tool,
                SauceHint = sauceHint, CheeseHint = cheeseHint, ToppingPanel = holder, ToppingPanelShown = shown,
                Toppings = buttons.Select((b, i) => new PizzaSauceStep.ToppingGroup { Button = b, Pieces = pieces[i], Choices = choices[i] }).ToArray(),
                Kitchen = bg, OvenRoom = ovenRoom, Fade = Fade(),
                DoneClip = k.Clip("pizza_step_complete"),
                ToppingClip = k.Clip("pizza_topping"),
            });
            step.SetUp(new StepSetup
            {
                StartDelay = 0.6f, DeactivateAfterDelay = [s4.Owner, s4.Parts.Pot],
                ForwardButton = k.Stage.CreateForwardButton("DressForwardButton", new Vector2(380, -470)),
            });
            return (step, new DressedPizza(pizza, sauceNode, cheese.Concat(pinches).ToArray(), baked));
        }

        private Image? fade;
        /// <summary>One warm full-screen fade for the way to the oven and back.</summary>
        private Image Fade()
        {
            if (fade != null) return fade;
            fade = SB.Image(k.Ui, "FadeLayer", "ui_dim", Vector2.Zero, SB.CanvasSize * 1.6f, SB.Cream.WithAlpha(0));
            return fade;
        }

        private static Vector2 Polar(float r, float degrees) =>
            new(r * MathF.Cos(degrees * MathF.PI / 180), r * MathF.Sin(degrees * MathF.PI / 180));

        // ================================================================ 6: the oven and the eating
        private PizzaOvenStep BuildOven(PizzaSequencer pm, SceneObject steps, PizzaSauceStep s5, DressedPizza dressed, SceneObject bg, SceneObject ovenRoom)
        {
            var pizza = dressed.Pizza;
            var step = k.Step<PizzaOvenStep>("PizzaStep6", steps, touch: false);
            var stage6 = k.Node("OvenStage", Root);
            stage6.SetActive(false);
            // the pizza's parent in the oven room is in view from the start, so the pizza stays drawn while
            // the screen fades out; the oven and its hints wait under the stage until the screen is covered
            // the oven room stands low enough that the progress bar over the baking leaves the oven's dials in view;
            // the pizza's parent goes down with it, so the pizza keeps its place in the oven and on the table
            var shelf = k.Node("OvenShelf", Root, 0, -OvenRoomDrop);
            step.SetUp(new StepSetup
            {
                StartDelay = 1f, ActivateAfterDelay = [shelf, stage6],
                DeactivateAfterDelay = [s5.Owner, s5.Parts.Spoon, s5.Parts.CheeseTool, s5.Parts.SauceBowl],
            });
            var oven = k.Node("Oven", stage6, 0, -OvenRoomDrop);
            k.Sprite("Body", oven, "pizza_oven", 0, 1.0f, 20);
            var open = k.Sprite("OvenOpenDoor", oven, "pizza_oven_door_open", 0, 1.0f, 21).Owner;
            Box(open, 4.6f, 5.2f, 0, -0.5f);
            // the open door's press closes it, the closed door's opens it
            open.AddComponent<PressTrigger>(t => t.Pressed = step.CloseOven);
            var closed = k.Hidden("OvenCloseDoor", oven, "pizza_oven_door_closed", 0, 1.0f, 45).Owner;
            Box(closed, 4.6f, 3.6f, 0, 0.2f).Enabled = false;
            closed.AddComponent<PressTrigger>(t => t.Pressed = step.OpenOven);
            var openHint = k.Hint("Oven_Indicator_1", stage6, 0.7f, -1.3f - OvenRoomDrop, HintGesture.Tap);
            var closedHint = k.Hint("Oven_Indicator_2", stage6, 0.7f, 0.2f - OvenRoomDrop, HintGesture.Tap);

            // the eating: bites cut the pizza, crumbs of crust fly
            var bitePlaces = new Vector2[]
            {
                new(2.4f, 0.2f), new(2.0f, 1.8f), new(2.0f, -1.6f), new(0.8f, 0.9f), new(0.8f, -0.9f), new(0.6f, 2.6f), new(0.6f, -2.6f),
                new(-0.8f, 0.2f), new(-0.9f, 1.9f), new(-0.9f, -1.8f), new(-2.2f, 1.0f), new(-2.2f, -0.9f), new(-2.8f, 0.1f), new(-0.2f, 0f),
            };
            var bites = k.BiteMasks(pizza, bitePlaces, scale: 4.4f, turn: 47, backOrder: 30, frontOrder: 38);
            foreach (var r in pizza.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (r.MaskInteraction == MaskInteraction.None) r.MaskInteraction = MaskInteraction.VisibleOutsideMask;
            var crumbs = k.Particles("EatBurst", pizza, "common_crumb", 0, 0, 39, p =>
            {
                SB.BurstSetup(p, 16, 2.5f, 5f, 0.8f, 0.5f, -9f);
                p.StartColor = Color.FromHex("#F0C27A"); p.EndColor = Color.FromHex("#E8412F");
            });
            var eat = k.Node("TapToEatObj", pizza);
            Box(eat, 5.6f, 5.6f);
            var eating = eat.AddComponent<CrunchAnimation>(c =>
            {
                c.Masks = bites; c.EatBurstParticles = crumbs; c.Indicator = k.Hint("EatIndicator", Root, 0.5f, -1.2f - OvenRoomDrop, HintGesture.Tap);
                c.EatingClip = k.Clip("fx_eating"); c.OnAnimComplete = step.StepComplete;
                c.Started = step.InputTaken;
            });
            eat.SetActive(false);
            // the customer who ordered sits down behind the pizza and opens wide for a bite
            TableCustomer.Seat(k, eating, pizza, new TableSeat { At = new Vector2(2.0f, 2.0f) });
            step.Receive(new PizzaOvenStep.Scene
            {
                Oven = oven, OpenDoor = open, ClosedDoor = closed, OpenDoorHint = openHint, ClosedDoorHint = closedHint,
                Pizza = pizza, Sauce = dressed.Sauce, RawCheese = dressed.RawCheese, BakedCheese = dressed.BakedCheese,
                EatTarget = eat, Kitchen = bg, OvenRoom = ovenRoom, Fade = Fade(),
                DoorCloseClip = k.Clip("pizza_oven_close"),
                DoorOpenClip = k.Clip("pizza_oven_open"),
                OvenHumClip = k.Clip("pizza_oven_hum"),
            });
            return step;
        }
    }
}
