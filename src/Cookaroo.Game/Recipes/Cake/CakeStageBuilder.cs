/*
 * Creates the cake recipe's props, hints, masks, particles and step objects in one pass and wires
 * them to the steps that play them. Build makes a Builder, whose Run works through the recipe in
 * play order: it makes the props, creates the step, and hands it the references through Receive.
 * Props outlive single steps, so a step's setup lists what to switch on and off when it takes
 * over, and those lists can name only objects built earlier. Run leaves the last step to
 * BuildDecoration, which also gives the sequencer its painting parts, and then passes the steps to
 * the kit in order.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Scenes;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Builds the cake recipe: its sequencer, the nine step objects with their props, markers, hints,
/// start delays and switched lists, and the decoration interface.
///
/// World layout (the view is about 6.2 × 11 units, the worktop fills the lower half): the bowl sits
/// at y -1.6, the mould and the board at about -2.5, the oven above them, the cake on its plate at
/// about -1.2. Props wait off screen at x = ±7 and slide or hop in.
/// </summary>
public static class CakeStageBuilder
{
    /// <summary>The cake on the plate is drawn in cake units, scaled by this (its art is drawn for it).</summary>
    private const float CakeScale = 0.55f;
    /// <summary>
    /// The blending step numbers its pieces from 1 and is done once the next number exceeds this
    /// count. It drops one per 0.25 s while the jar is held, so five pieces take at most about 1.25
    /// s from the press. CakeAutoPlay holds for 1.7 s, which covers that, and holds again if pieces
    /// are still missing.
    /// </summary>
    private const int PieceCount = 5;
    /// <summary>
    /// Sizes the egg array only. The yolk positions in Run are a separate list of three, so change
    /// both together to keep one yolk per egg.
    /// </summary>
    private const int EggCount = 3;
    /// <summary>
    /// Sizes three arrays that share one index, and the same index reads the list of side spots in
    /// Run. That list has three entries, so a count of 4 would throw an index error while the stage
    /// is being built.
    /// </summary>
    private const int StrawberryCount = 3;
    /// <summary>The height scale of a stream or liquid before it runs: too thin to see.</summary>
    private const float Unpoured = 0.001f;
    /// <summary>A powder stream starts narrow, runs at full width and thins as it runs out.</summary>
    private const float PowderStreamStartWidth = 0.55f, PowderStreamEndWidth = 0.4f;
    /// <summary>Where the bowl of batter waits between the stirring and the pouring (x in the world).</summary>
    private const float BowlParkX = 1.25f;
    /// <summary>How far left of the middle the blender waits with the smoothie.</summary>
    private const float BlenderParkX = 1.75f;

    /// <summary>
    /// Each call gets its own Builder, so two stages never share props; what is static here is only
    /// constants and the icon name prefixes.
    /// </summary>
    public static SceneObject[] Build(GameplayStage stage)
    {
        var b = new Builder(stage);
        return b.Run();
    }

    /// <summary>
    /// Holds what the two building methods share for one stage. The stage parameter is used after
    /// construction too, because Run asks it for the forward buttons.
    /// </summary>
    private sealed class Builder(GameplayStage stage)
    {
        private readonly World world = stage.World;
        private readonly SceneObject root = stage.Root;
        /// <summary>
        /// Parent of the buttons, captions and the fade. Children here are placed in canvas units,
        /// such as (-230, -700), while children of root use world units, such as (1.25, -1.6), so
        /// numbers can't be moved from one to the other.
        /// </summary>
        private readonly SceneObject ui = stage.RecipeUi;

        /// <summary>
        /// Makes nodes, sprites, markers, hints and steps for the same stage; both building methods
        /// go through this one kit, and Finish closes it at the end of Run.
        /// </summary>
        private readonly StageKit kit = new(stage);

        /// <summary>A stream (flour, sugar, batter, milk) drawn from its top, waiting unpoured.</summary>
        private SceneObject Stream(string name, SceneObject parent, string sprite, float x, float y, int order)
        {
            var o = kit.Sprite(name, parent, sprite, x, y, order).Owner;
            // Full width but almost no height, so the stream can stay switched on without showing.
            // A step makes it flow by tweening towards a marker's position and scale: the milk,
            // for example, grows from 0.001 to the 1.45 of its running marker.
            o.LocalScale = new Vector3(1, Unpoured, 1);
            return o;
        }

        /// <summary>
        /// The sections must stay in play order. A step's setup names the owners and props of
        /// earlier steps, and some props serve two steps: the mould is filled in the pouring and
        /// baked in the next step.
        /// </summary>
        public SceneObject[] Run()
        {
            // The sequencer is made first but needs nothing more until BuildDecoration, which
            // gives it the painting parts.
            var cm = kit.Begin<CakeSequencer>("CakeSequencer");
            var stepsRoot = kit.Steps;

            // ---------------------------------------------------------------- bowl (eggs, flour, sugar, stirring)
            var bowlHolder = kit.Node("BowlHolder", root, 7f, 0f);
            // The bowl is a node of its own inside the holder, so it can be shifted without the
            // eggs, bags and tools beside it. Yolks, heaps and batter are its children and travel
            // with it.
            var bowl = kit.Node("Bowl", bowlHolder, 0, -1.6f);
            // Sorting orders stack the bowl's contents between this back (10) and the front (16):
            // yolks 11, heaps 12, batter 13 and 14, whisk and streams 15. Dust at 17, eggs at 18
            // and bags at 19 pass in front of the bowl. A new ingredient needs an order from 11 to
            // 15 to look as if it is inside.
            kit.Sprite("Back", bowl, "cake_bowl_back", 0, 0, 10);
            kit.Sprite("Front", bowl, "cake_bowl_front", 0, 0, 16);
            // each egg leaves its own yolk in the bowl
            var yolkSpots = new[] { new Vector2(-0.5f, 0.3f), new Vector2(0.08f, 0.4f), new Vector2(0.6f, 0.28f) };
            // ToArray creates the yolks once. Left as a lazy query, the list would create new ones
            // each time it is enumerated, and it is read again when the stirring's ingredients are
            // put together.
            var yolks = yolkSpots.Select((p, i) => kit.Hidden("Yolk" + i, bowl, "cake_bowl_yolk", p.X, p.Y, 11).Owner).ToArray();

            var eggs = new SpriteRenderer[EggCount];
            // Positions are relative to the holder: 4.2, 4.7 and 5.2 across. With the holder at x
            // 0 the view ends at about 3.1, so the eggs are still out of sight when the bowl
            // stands in the middle.
            for (int i = 0; i < EggCount; i++)
                eggs[i] = kit.Sprite("Egg" + i, bowlHolder, "cake_egg", 4.2f + 0.5f * i, 1.6f + 0.4f * i, 18);
            // each egg waits standing on the ledge under the tiles, beside the jar, for its knock on the rim
            var eggTarget = kit.Marker("EggTargetPOS", bowlHolder, 1.35f, 0.7f);
            var eggHit = kit.Marker("EggCollisionPOS", bowlHolder, 1.15f, -0.45f);
            var eggBowl = kit.Marker("EggBowlPOS", bowlHolder, 0.1f, -0.35f);

            // As the first step it has nothing earlier to switch off, so its setup is only a start
            // delay.
            var eggsStep = kit.Step<AddEggsStep>("AddEggs", stepsRoot, new StepSetup { StartDelay = 0.5f });
            eggsStep.Receive(new AddEggsStep.Scene
            {
                Holder = bowlHolder,
                Eggs = eggs,
                EggSprites = new[] { kit.Spr("cake_egg_cracked"), kit.Spr("cake_egg_open1"), kit.Spr("cake_egg_open2"), kit.Spr("cake_egg_open3") },
                EggTarget = eggTarget, EggCollision = eggHit, EggBowl = eggBowl,
                Yolks = yolks,
                KnockHint = kit.Hint("ArrowIndicator", bowlHolder, 1.75f, 0.3f),
                OpenHint = kit.Hint("ArrowIndicator2", bowlHolder, 0.55f, -0.6f),
                MoveInClip = kit.Clip("cake_move_in"),
                BreakEggClip = kit.Clip("cake_egg_crack"),
            });

            // flour and sugar: a stream of powder that widens as it runs, its grains falling frame by frame
            SceneObject Bag(string name, string sprite) { var o = kit.Sprite(name, bowlHolder, sprite, 5f, 3f, 19).Owner; return o; }
            SceneObject PowderStream(string name, string sprite, float x)
            {
                var o = Stream(name, bowlHolder, sprite, x, 0.8f, 15);
                // Replaces the full width that Stream set: powder begins at 0.55, widens to 1 at
                // the running marker and narrows to 0.4 at the run-out marker.
                o.LocalScale = new Vector3(PowderStreamStartWidth, Unpoured, 1);
                var r = o.GetComponent<SpriteRenderer>()!;
                // The first frame has the bare name and the others a number, so
                // "cake_flour_stream" is followed by "cake_flour_stream_1" and "_2". Three frames
                // of 0.07 s make a loop of 0.21 s.
                o.AddComponent<SpriteChanger>(c =>
                {
                    c.Target = r; c.ChangeDelay = 0.07f; c.Loop = true;
                    c.Sprites = new[] { kit.Spr(sprite), kit.Spr(sprite + "_1"), kit.Spr(sprite + "_2") };
                });
                return o;
            }
            // A heap is flat in both directions, so it grows out of a point rather than upwards
            // only. It hangs on the bowl, as does the marker for its full size, so the local
            // positions of the two can be compared directly.
            SceneObject Heap(string name, string sprite, float x)
            {
                var o = kit.Sprite(name, bowl, sprite, x, 0.3f, 12).Owner;
                o.LocalScale = new Vector3(Unpoured, Unpoured, 1);
                return o;
            }
            // the little cloud where the powder lands: soft puffs of flour, a glitter of sugar
            ParticleSystem Dust(string name, string sprite, Color tint, float size) => SB.Particles(bowlHolder, name, sprite, new Vector3(0.1f, -1.0f, 0), 17, p =>
            {
                // At 14 a second and at most 0.9 s of life, about 13 puffs are in the air at once.
                // Each doubles in size while its colour keeps its tint and fades to nothing, so it
                // thins out instead of vanishing abruptly.
                p.RatePerSecond = 14; p.Lifetime = new FloatRange(0.5f, 0.9f); p.Speed = new FloatRange(0.4f, 1.1f);
                p.Direction = Vector2.UnitY; p.Spread = 120; p.StartSize = size; p.EndSize = size * 2f;
                p.StartColor = tint.WithAlpha(0.9f); p.EndColor = tint.WithAlpha(0f);
            });
            var flourBag = Bag("FlourBag", "cake_flour_bag");
            var sugarBag = Bag("SugarBag", "cake_sugar_bag");
            var flourStream = PowderStream("FlourDripping", "cake_flour_stream", 0.16f);
            var sugarStream = PowderStream("SugarDripping", "cake_sugar_stream", 0.16f);
            var flourDust = Dust("FlourDust", "common_flour_puff", Color.FromHex("#FFF6E6"), 0.35f).Owner; flourDust.SetActive(false);
            var sugarDust = Dust("SugarDust", "common_sparkle", Color.FromHex("#E4F4FF"), 0.22f).Owner; sugarDust.SetActive(false);
            var flourHeap = Heap("FlourHeap", "cake_flour_heap", -0.2f);
            var sugarHeap = Heap("SugarHeap", "cake_sugar_heap", 0.45f);

            // Switches off the eggs and the first step's object, but not the yolks: they must stay
            // visible in the bowl until the stirring, which receives them among its ingredients.
            var flourStep = kit.Step<AddFlourAndSugarStep>("AddFlourSugar", stepsRoot,
                new StepSetup { StartDelay = 0.6f, DeactivateAfterDelay = eggs.Select(e => e.Owner).Append(eggsStep.Owner).ToArray() });
            flourStep.Receive(new AddFlourAndSugarStep.Scene
            {
                Flour = new AddFlourAndSugarStep.Powder
                {
                    Bag = flourBag, Dust = flourDust, Stream = flourStream,
                    StreamRunning = kit.Marker("FlourDrippingTarget", bowlHolder, 0.16f, 0.8f, 1, 0.88f),
                    StreamRunOut = kit.Marker("FlourDrippingTargetEnd", bowlHolder, 0.16f, -1.2f, PowderStreamEndWidth, Unpoured),
                    Heap = flourHeap, HeapFull = kit.Marker("FlourBowlTarget", bowl, -0.2f, 0.55f),
                    Hint = kit.Hint("ArrowIndicator", bowlHolder, 1.25f, 1.55f, HintGesture.SwipeDown),
                    PourClip = kit.Clip("cake_flour_pour"),
                },
                Sugar = new AddFlourAndSugarStep.Powder
                {
                    Bag = sugarBag, Dust = sugarDust, Stream = sugarStream,
                    StreamRunning = kit.Marker("SugarDrippingTarget", bowlHolder, 0.16f, 0.8f, 1, 0.88f),
                    StreamRunOut = kit.Marker("SugarDrippingTargetEnd", bowlHolder, 0.16f, -1.2f, PowderStreamEndWidth, Unpoured),
                    Heap = sugarHeap, HeapFull = kit.Marker("SugarBowlTarget", bowl, 0.45f, 0.5f),
                    Hint = kit.Hint("ArrowIndicator2", bowlHolder, 1.25f, 1.55f, HintGesture.SwipeDown),
                    PourClip = kit.Clip("cake_sugar_pour"),
                },
                MoveInClip = kit.Clip("cake_move_in"),
            });

            // stirring
            var mix = kit.Sprite("Mix", bowl, "cake_batter_swirl", 0, 0.5f, 13).Owner; mix.SetActive(false);
            // Starts with alpha 0, like the final batter below, so switching it on shows nothing
            // until its colour is raised. Its order of 13 puts it behind the final batter at 14.
            var mixBase = kit.Hidden("MixBase", bowl, "cake_batter", 0, 0.5f, 13);
            mixBase.Color = Color.White.WithAlpha(0f);
            var mixFinal = kit.Sprite("MixFinal", bowl, "cake_batter", 0, 0.5f, 14);
            mixFinal.Color = Color.White.WithAlpha(0f);
            mixFinal.Owner.SetActive(false);
            // The whisk is two objects: a still one waiting at x 7 and an animated one already in
            // its place in the bowl. Both start switched off, and the step receives them
            // separately.
            var whisk = kit.Sprite("MixerTool", bowl, "cake_whisk", 7f, 0.55f, 15).Owner; whisk.SetActive(false);
            var whiskMoving = kit.Sprite("MixerToolAnimated", bowl, "cake_whisk_a", -0.045f, 0.55f, 15);
            whiskMoving.Owner.AddComponent<SpriteChanger>(s =>
            {
                s.Target = whiskMoving; s.ChangeDelay = 0.12f; s.Loop = true;
                s.Sprites = new[] { kit.Spr("cake_whisk_a"), kit.Spr("cake_whisk_b") };
            });
            whiskMoving.Owner.SetActive(false);

            var mixerHolder = kit.Node("MixerHolder", bowlHolder, 7f, 0f);
            var mixerBody = kit.Sprite("Body", mixerHolder, "cake_mixer", 0.3f, 0.55f, 19);
            // Added now but disabled, so the mixer stands still until the component is enabled;
            // the step receives the component itself for that.
            var mixerShake = mixerBody.Owner.AddComponent<Shake>(s => s.Degrees = 2.5f);
            mixerShake.Enabled = false;
            var beaters = kit.Sprite("Beaters", mixerHolder, "cake_beaters_1", 0.05f, -0.25f, 15);
            // An empty child that animates its parent's renderer. Switching this node on or off
            // starts or stops the beaters' turning while their picture stays visible; with the
            // SpriteChanger on the beaters themselves, switching its object off would hide them.
            var tip = kit.Node("TipAnimator", beaters.Owner);
            tip.AddComponent<SpriteChanger>(s =>
            {
                s.Target = beaters; s.ChangeDelay = 0.07f; s.Loop = true;
                s.Sprites = new[] { kit.Spr("cake_beaters_1"), kit.Spr("cake_beaters_2") };
            });
            tip.SetActive(false);
            var splash = SB.Particles(bowlHolder, "MixerParticles", "common_sparkle_round", new Vector3(0, -1.1f, 0), 17, p =>
            {
                p.RatePerSecond = 12; p.Lifetime = new FloatRange(0.3f, 0.6f); p.Speed = new FloatRange(1f, 2f);
                p.Direction = Vector2.UnitY; p.Spread = 140; p.StartSize = 0.25f; p.EndSize = 0.05f; p.Gravity = new Vector2(0, -4);
                p.StartColor = Color.FromHex("#FFE3A3"); p.EndColor = Color.FromHex("#FFE3A3").WithAlpha(0);
            }).Owner;
            splash.SetActive(false);
            var spin = SB.Particles(bowlHolder, "SpinningParticles", "common_sparkle", new Vector3(0, -0.9f, 0), 17, p =>
            {
                p.RatePerSecond = 6; p.Lifetime = new FloatRange(0.5f, 0.8f); p.Speed = new FloatRange(0.5f, 1f);
                p.Spread = 360; p.StartSize = 0.35f; p.EndSize = 0.05f; p.AngularSpeed = new FloatRange(-180, 180);
            }).Owner;
            spin.SetActive(false);

            // the bowl of batter stays in view when the stirring's props leave: it waits at the right
            // until the pouring takes it
            bowlHolder.AddComponent<ParkWhileLoaded>(p => { p.Visual = bowl; p.Dish = mixFinal.Owner; p.ParkX = BowlParkX; });

            // Created without a setup because the two buttons below need its BringWhisk and
            // BringMixer as handlers. SetUp and Receive follow once the buttons exist.
            var stir = kit.Step<StirEggFlourSugarStep>("StirEggFlourSugarStep", stepsRoot);
            var whiskHint = kit.Hint("HandIndicator", bowlHolder, 0.9f, -0.4f);
            var mixerHint = kit.Hint("MixerIndicator", bowlHolder, 1.2f, -0.3f);
            var toolChoice = SB.Group(ui, "ToolChoice", Vector2.Zero);
            var btn1 = SB.Button(toolChoice, "Btn1", "cake_btn_whisk", new Vector2(-230, -700), stir.BringWhisk, new Vector2(280, 280));
            var btn2 = SB.Button(toolChoice, "Btn2", "cake_btn_mixer", new Vector2(230, -700), stir.BringMixer, new Vector2(280, 280));
            // either tool is a tap away: a hand taps the whisk, then the mixer, while the choice waits
            var choiceHint = SB.Image(toolChoice, "ChoiceHint", "ui_hint_hand", new Vector2(-190, -730), new Vector2(200, 240));
            choiceHint.Owner.GetComponent<UIRect>()!.Pivot = new Vector2(0.4f, 0.96f); // the fingertip
            // Both stops lie 30 right of and 30 below a button's centre: -230 becomes -200 and 230
            // becomes 260, with y going from -700 to -730. Move them along with the buttons.
            choiceHint.Owner.AddComponent<ChoiceHint>(h => { h.First = new Vector2(-200, -730); h.Second = new Vector2(260, -730); });
            choiceHint.Owner.SetActive(false);
            // The buttons are switched off one by one while their group stays on. CakeAutoPlay
            // reads a button being active as the sign that a tool can be chosen.
            btn1.Owner.SetActive(false); btn2.Owner.SetActive(false);
            stir.SetUp(new StepSetup { StartDelay = 0.3f, DeactivateAfterDelay = [flourStep.Owner], ForwardButton = stage.CreateForwardButton("StirForwardButton") });
            // The ingredients are the three yolks and the two heaps, which lie under the batter in
            // sorting order. The batter renderers are passed whole because their colour matters as
            // well as their object.
            stir.Receive(new StirEggFlourSugarStep.Scene
            {
                Holder = bowlHolder,
                Ingredients = yolks.Append(flourHeap).Append(sugarHeap).ToArray(),
                Swirl = mix, Batter = mixFinal, BatterBase = mixBase,
                Whisk = whisk, WhiskMoving = whiskMoving.Owner, WhiskHint = whiskHint,
                Mixer = mixerHolder, MixerShake = mixerShake, Beaters = tip,
                MixerSplash = splash, MixerSparkles = spin, MixerHint = mixerHint,
                WhiskButton = btn1.Owner, MixerButton = btn2.Owner, ToolChoiceHint = choiceHint.Owner,
                MoveInClip = kit.Clip("cake_move_in"),
                WhiskClip = kit.Clip("cake_whisk"),
                MixerClip = kit.Clip("cake_mixer"),
            });

            // ---------------------------------------------------------------- mould (pouring, baking)
            var mould = kit.Node("Mould", root, 7f, -2.5f);
            // The mould is layered like the bowl: back 12, baked cake 13, batter 14, front 15,
            // steam 16. The batter stream also has order 14, so it falls behind the mould's front
            // wall.
            kit.Sprite("Back", mould, "cake_mould_back", 0, 0, 12);
            // the baked cake stands on the mould's floor and rises over its rim as it bakes
            var baked = kit.Hidden("Cake", mould, "cake_mould_cake", 0, -0.5f, 13).Owner;
            var steam = kit.Particles("Steam", mould, "common_smoke_puff", 0, 0.75f, 16, p =>
            {
                p.RatePerSecond = 7; p.Lifetime = new FloatRange(1.1f, 1.7f); p.Speed = new FloatRange(0.35f, 0.7f);
                p.Direction = Vector2.UnitY; p.Spread = 35; p.EmitRadius = 0.5f; p.StartSize = 0.45f; p.EndSize = 1.1f;
                p.StartColor = Color.White.WithAlpha(0.75f); p.EndColor = Color.White.WithAlpha(0f);
            }).Owner;
            steam.SetActive(false);
            var mouldBatter = kit.Sprite("MouldMixture", mould, "cake_mould_batter", 0, 0.12f, 14);
            // Starts at 30% of its size and switched off. The pouring step receives this object
            // and the baking step its renderer, so both work on the same batter.
            mouldBatter.Owner.LocalScale = new Vector3(0.3f, 0.3f, 1);
            mouldBatter.Owner.SetActive(false);
            kit.Sprite("Front", mould, "cake_mould_front", 0, 0, 15);

            // the same bowl, where the stirring left it: switched on as the stirring's bowl is switched off
            var pourRig = kit.Node("PourRig", root, 0, -2.6f);
            // The rig stands at y -2.6 and the bowl 1.0 above it, so it appears at (1.25, -1.6).
            // That is where the stirring's bowl is parked: x BowlParkX, y -1.6. If the two places
            // differ, the bowl jumps when one replaces the other.
            var pourBowl = kit.Node("PourBowl", pourRig, BowlParkX, 1.0f);
            pourRig.SetActive(false);
            kit.Sprite("Back", pourBowl, "cake_bowl_back", 0, 0, 16);
            var bowlBatter = kit.Sprite("BowlMixture", pourBowl, "cake_batter", 0, 0.5f, 17).Owner;
            kit.Sprite("Front", pourBowl, "cake_bowl_front", 0, 0, 18);
            // Hangs on the root with its two markers, so their positions share one space, and
            // tipping the bowl doesn't turn the stream.
            var batterStream = kit.Sprite("MixDripping", root, "cake_batter_stream", 0.35f, -1.35f, 14).Owner;
            batterStream.LocalScale = new Vector3(1, Unpoured, 1);

            // Switching off the holder also takes away what is left in it: bags, powder streams,
            // mixer and tool hints. The new bowl's rig is in the same setup, so the exchange runs
            // on one 0.2 s delay.
            var pour = kit.Step<PourMixtureInMouldStep>("PourMixtureInMouldStep", stepsRoot,
                new StepSetup { StartDelay = 0.2f, ActivateAfterDelay = [pourRig], DeactivateAfterDelay = [stir.Owner, bowlHolder] });
            pour.Receive(new PourMixtureInMouldStep.Scene
            {
                Mould = mould, Bowl = pourBowl, MouldBatter = mouldBatter.Owner, BowlBatter = bowlBatter,
                Stream = batterStream,
                StreamRunning = kit.Marker("MixDrippingTarget", root, 0.35f, -1.35f, 1, 0.42f),
                StreamRunOut = kit.Marker("MixDrippingTargetEnd", root, 0.35f, -2.35f, 1, Unpoured),
                Hint = kit.Hint("Indicator", root, 1.75f, 0.5f, HintGesture.SwipeDown),
                MoveInClip = kit.Clip("cake_move_in"),
                PourClip = kit.Clip("cake_batter_pour"),
            });

            // baking
            var oven = kit.Node("Oven", root, 0, 1.2f);
            kit.Sprite("Body", oven, "cake_oven", 0, 0, 5);
            var glow = kit.Sprite("OvenOn", oven, "cake_oven_glow", 0, -0.55f, 6).Owner; glow.SetActive(false);
            // At order 20 the closed door covers the mould, whose parts run from 12 to 16. The
            // opened door, at 11, lies behind it, so the mould can stand in front of the open door
            // and disappear once it is shut.
            var door = kit.Sprite("Door", oven, "cake_oven_door", 0, -0.55f, 20).Owner;
            var doorFlat = kit.Sprite("DoorFlat", oven, "cake_oven_door_open", 0, -2.05f, 11).Owner; doorFlat.SetActive(false);
            var knob = kit.Sprite("OvenBtn", oven, "cake_oven_knob", -1.6f, 2.1f, 8).Owner;
            var lamp = kit.Sprite("LightOven", oven, "cake_oven_light_off", 1.6f, 2.1f, 8);
            // The glow and the open door are switched off separately as well, so when the oven is
            // switched on it appears dark and closed.
            oven.SetActive(false);
            // the kitchen passes through a warm cream puff from the oven, never a black screen
            var fade = SB.Image(ui, "FadeImg", "cake_fade_cloud", Vector2.Zero, SB.CanvasSize * 1.6f, Color.White.WithAlpha(0f));
            fade.Owner.SetActive(false);

            // The mould is deliberately missing from this list, since this step bakes in it. It
            // goes with the oven when the strawberry step starts.
            var bake = kit.Step<BakeInOvenStep>("BakeCakeOvenStep", stepsRoot, new StepSetup { StartDelay = 0.2f, DeactivateAfterDelay = [pour.Owner, pourRig] });
            bake.Receive(new BakeInOvenStep.Scene
            {
                Fade = fade,
                OnWhileBaking = new[] { oven },
                Door = door, OpenDoor = doorFlat, Glow = glow, Knob = knob,
                Lamp = lamp, LampOn = kit.Spr("cake_oven_light_on"), LampOff = kit.Spr("cake_oven_light_off"),
                // the mould's foot on the oven's rack
                Mould = mould, RackPlace = kit.Marker("MouldTarget", root, 0, 0.18f, 0.75f, 0.75f),
                Batter = mouldBatter, Cake = baked, Steam = steam,
                OpenHint = kit.Hint("Indicator1", root, 0.9f, 0.4f),
                PutInHint = kit.Hint("Indicator2", root, 0.9f, -2.6f),
                CloseHint = kit.Hint("IndicatorDhakkan", root, 1.3f, -1.2f),
                KnobHint = kit.Hint("IndicatorStartOven", root, -1.3f, 3.1f),
                TakeOutHint = kit.Hint("IndicatorTakeCakeOut", root, 0.9f, 0.4f),
                MoveInClip = kit.Clip("cake_move_in"),
                DoorOpenClip = kit.Clip("cake_oven_open"),
                DoorCloseClip = kit.Clip("cake_oven_close"),
                BakingClip = kit.Clip("cake_oven_hum"),
                DingClip = kit.Clip("cake_oven_ding"),
                KnobClip = kit.Clip("cake_oven_knob"),
            });

            // ---------------------------------------------------------------- strawberries
            var board = kit.Node("Board", root, 7f, 0f);
            kit.Sprite("Board", board, "cake_board", 0, -2.45f, 10);
            var berries = new SceneObject[StrawberryCount];
            var sides = new SceneObject[StrawberryCount];
            var cutFaces = new SceneObject[StrawberryCount];
            var sideSpots = new[] { new Vector2(1.55f, -2.85f), new Vector2(1.75f, -2.1f), new Vector2(-1.75f, -2.75f) };
            for (int i = 0; i < StrawberryCount; i++)
            {
                // The berries wait at 4.1, 4.5 and 4.9 on the board. The top and the hidden cut
                // face are children of the berry, so they follow it to the cutting place and
                // aside.
                var berry = kit.Sprite("Strawberry" + i, board, "cake_strawberry", 4.1f + 0.4f * i, -2.0f + 0.3f * i, 12).Owner;
                kit.Sprite("Top", berry, "cake_strawberry_top", -0.72f, 0.05f, 13);
                cutFaces[i] = kit.Hidden("CutFace", berry, "cake_strawberry_cut", -0.47f, 0.03f, 13).Owner;
                berries[i] = berry;
                sides[i] = kit.Marker("StrawberrySidePlaceholder" + i, board, sideSpots[i].X, sideSpots[i].Y);
            }
            // the knife hangs from a turned-over rig: its local y grows as it goes down
            var knifeRig = kit.Node("KnifeRig", root, -0.4f, -3.6f);
            // Half a turn negates both local axes. The knife at local (5, -2.1) therefore waits at
            // world (-5.4, -1.5), off the left side, and a more negative local y lifts it: -2.5
            // would be world -1.1.
            knifeRig.LocalEulerAngles = new Vector3(0, 0, 180);
            var knife = kit.Sprite("Tool", knifeRig, "cake_knife", 5f, -2.1f, 20).Owner;

            var cut = kit.Step<CutStrawberriesStep>("StrawberryStep", stepsRoot, new StepSetup { StartDelay = 0.2f, DeactivateAfterDelay = [bake.Owner, oven, mould] });
            cut.Receive(new CutStrawberriesStep.Scene
            {
                Board = board, Strawberries = berries,
                CuttingPlace = kit.Marker("StrawberryPlaceholder", board, 0f, -2.2f),
                AsidePlaces = sides,
                CutFaces = cutFaces,
                Knife = knife,
                KnifeRest = kit.Marker("ToolPlaceholder", board, 0f, -2.1f),
                KnifeAside = kit.Marker("ToolSidePlaceholder", board, 1.1f, -2.5f, 1, 1, 25f),
                Hint = kit.Hint("ArrowIndicator", root, 0.45f, -0.2f, HintGesture.SwipeDown),
                MoveInClip = kit.Clip("cake_move_in"),
                AppearClip = kit.Clip("cake_pop"),
                CutClip = kit.Clip("cake_knife_chop"),
            });

            // ---------------------------------------------------------------- blending
            // the jar's glass behind its contents and its outline in front, so the milk's sides take the
            // glass's one outline; the blender's picture waits at the left edge with the smoothie when the
            // blending is done, until the decoration takes the kitchen
            var blender = kit.Node("Blender", root, 7f, 0f);
            // Separates two movements: the step slides the whole blender, while ParkWhileLoaded
            // shifts only this picture. Dropped pieces are attached to the blender, not to the
            // picture.
            var picture = kit.Node("Picture", blender);
            // From back to front: this glass 11, milk 13, pieces 14, blades and swirl 15, outline
            // and switch 16, lid 17. The pieces therefore show in front of the milk and behind the
            // jar's outline.
            kit.Sprite("JarBack", picture, "cake_blender_jar_back", 0.12f, -0.85f, 11);
            var milk = kit.Sprite("JuicerMilk", picture, "cake_milk_liquid", 0, -2.3f, 13);
            milk.Owner.LocalScale = new Vector3(1, Unpoured, 1);
            kit.Sprite("Jar", picture, "cake_blender_jar", 0.12f, -0.85f, 16);
            var cap = kit.Hidden("Cap", picture, "cake_blender_lid", 0, 0.62f, 17).Owner;
            var blades = kit.Sprite("Mixer", picture, "cake_blender_blades_1", 0, -2.2f, 15);
            blades.Owner.AddComponent<SpriteChanger>(s =>
            {
                s.Target = blades; s.ChangeDelay = 0.06f; s.Loop = true;
                s.Sprites = new[] { kit.Spr("cake_blender_blades_1"), kit.Spr("cake_blender_blades_2") };
            });
            // while the blades run the milk swirls round them, the pieces are chopped into it and the jar shakes
            var swirl = kit.Sprite("Swirl", blades.Owner, "cake_blender_swirl_1", 0, 0.95f, 15);
            swirl.Owner.AddComponent<SpriteChanger>(s =>
            {
                s.Target = swirl; s.ChangeDelay = 0.09f; s.Loop = true;
                s.Sprites = Enumerable.Range(1, 3).Select(k => kit.Spr("cake_blender_swirl_" + k)).ToArray();
            });
            var shake = blender.AddComponent<Shake>(sh => { sh.Degrees = 0.7f; sh.Rate = 32f; sh.Nudge = new Vector3(0.035f, 0.02f, 0); });
            shake.Enabled = false;
            // The shake sits on the blender so that the pieces shake too, but the step only shows
            // and hides the blades. This link passes the blades' state on to the shake.
            blades.Owner.AddComponent<EnabledWhileShown>(e => e.Target = shake);
            // Runs when the blades are shown, by which time the pieces are direct children of the
            // blender. The template is under the picture, so it is passed over. Five pieces start
            // at 0.3, 0.75, 1.2, 1.65 and 2.1 s and take 1.6 s each, so the last is gone after 3.7
            // s of the 7 s blend.
            blades.Owner.AddComponent<BlendPiecesAway>(b => b.Jar = blender);
            blades.Owner.SetActive(false);
            kit.Sprite("Base", picture, "cake_blender_base", 0, -2.95f, 15);
            var sw = kit.Sprite("JuicerBtn", picture, "cake_blender_switch_off", 0.75f, -3.0f, 16);
            var pieceTemplate = kit.Hidden("Strawberry", picture, "cake_strawberry_piece", 0, 1.5f, 14).Owner;
            // Copied onto each dropped piece and measured in the blender, its parent. A piece
            // comes to rest between -2.1 and -1.65; from the template's height of 1.5 the longest
            // fall is 3.6, which takes 0.2 + 0.12 × √3.6, about 0.43 s.
            pieceTemplate.AddComponent<FallIntoJar>(f => { f.FloorY = -2.1f; f.FloorSpread = 0.45f; });
            // An empty node used as a sign: ParkWhileLoaded is given it as its dish, and the step
            // hides it in the action it adds to the forward button's press.
            var served = kit.Node("Served", blender);
            // Side -1 sends the picture to the left, so ParkX stays a positive distance. The bowl
            // sets no side and parks at the right.
            blender.AddComponent<ParkWhileLoaded>(p => { p.Visual = picture; p.Dish = served; p.Side = -1; p.ParkX = BlenderParkX; p.LetGoSeconds = 0.3f; });
            // Waits at (5, 3), the same point the blending step writes out as the end of the
            // bottle's jump back, after which it is switched off.
            var bottle = kit.Hidden("MilkBottle", root, "cake_milk_bottle", 5f, 3f, 18).Owner;
            var milkStream = Stream("MilkDripping", root, "cake_milk_stream", 0.5f, 2.85f, 15);
            var holdHint = kit.Hint("HandIndicator", blender, 0.5f, 0.2f, HintGesture.Hold);
            // Points at the switch, but the press doesn't have to land there: once the lid is on,
            // the step starts the blender on any pointer press it receives.
            var handAnim = kit.Hint("HandAnim", blender, 1.0f, -3.2f);

            var blend = kit.Step<BlendStrawberriesStep>("BlendStrawberriesStep", stepsRoot);
            var milkRunning = kit.Marker("MilkDrippingTarget", root, 0.5f, 2.85f, 1, 1.45f);
            // The stream's top drops from 2.85 to -0.5 while its height shrinks to almost nothing,
            // so the last milk falls into the jar instead of being drawn back up to the bottle.
            var milkRunOut = kit.Marker("MilkDrippingTargetEnd", root, 0.5f, -0.5f, 1, Unpoured);
            // Sits at the milk's own local position, so the pour changes only the scale. It hangs
            // on the blender and the milk on the picture; the two positions agree as long as the
            // picture is at the blender's origin.
            var milkFull = kit.Marker("JuicerMilkTarget", blender, 0, -2.3f);
            // no words: a bubble shows a piece going into the jar while the pieces are added
            var addPieces = SB.Image(ui, "AddStrawberriesTxt", "cake_hint_jar", new Vector2(0, 540), new Vector2(460, 250));
            var flyingPiece = SB.Image(addPieces.Owner, "Piece", "cake_hint_piece", new Vector2(-130, -10), new Vector2(120, 104));
            flyingPiece.Owner.AddComponent<HintBob>(h => { h.Motion = new Vector3(40, 28, 0); h.Period = 0.5f; });
            addPieces.Owner.SetActive(false);
            blend.SetUp(new StepSetup { StartDelay = 0.3f, DeactivateAfterDelay = [cut.Owner], ForwardButton = stage.CreateForwardButton("BlendForwardButton") });
            blend.Receive(new BlendStrawberriesStep.Scene
            {
                Blender = blender, PieceTemplate = pieceTemplate, PieceCount = PieceCount,
                MilkBottle = bottle, MilkStream = milkStream, MilkStreamRunning = milkRunning, MilkStreamRunOut = milkRunOut,
                JarMilk = milk, JarMilkFull = milkFull,
                Lid = cap, Blades = blades.Owner,
                Switch = sw, SwitchOn = kit.Spr("cake_blender_switch_on"), SwitchOff = kit.Spr("cake_blender_switch_off"),
                HoldHint = holdHint, HoldHintHand = holdHint.GetComponent<SpriteRenderer>()!,
                BlendHint = handAnim,
                PiecesCaption = addPieces.Owner,
                Served = served,
                MoveInClip = kit.Clip("cake_move_in"),
                PlopClip = kit.Clip("cake_plop"),
                MilkPourClip = kit.Clip("cake_milk_pour"),
                LidClip = kit.Clip("cake_blender_cap"),
                BlenderClip = kit.Clip("cake_blender"),
            });

            // ---------------------------------------------------------------- decoration
            var deco = kit.Step<DecorateCakeStep>("CakeDecorationHandlerStep", stepsRoot, touch: false);
            BuildDecoration(deco, cm);
            // Copies the setup BuildDecoration has just made and adds to it. A fresh StepSetup
            // here would lose the activation of the decoration interface, so this line must come
            // after that call.
            deco.SetUp(deco.Setup with { StartDelay = 0.3f, DeactivateAfterDelay = [blend.Owner, blender] });

            // Keep this order in step with the setups above: each step switches off the object of
            // the one before it.
            return kit.Finish(eggsStep, flourStep, stir, pour, bake, cut, blend, deco);
        }

        /// <summary>
        /// Indexed by category, in the order used by CakeChoices, the category names and the grids.
        /// Category 3 with item 7 gives "cake_icon_sprinkles_7".
        /// </summary>
        private static readonly string[] IconPrefix =
            { "cake_icon_color_", "cake_icon_drip_", "cake_icon_edge_", "cake_icon_sprinkles_", "cake_icon_fruit_", "cake_icon_decor_" };

        /// <summary>
        /// Builds from the inside out: cake layers with their masks, then the eating, the tools,
        /// the interface that needs them, and last the hand-over to the step and the sequencer.
        /// </summary>
        private void BuildDecoration(DecorateCakeStep deco, CakeSequencer cm)
        {
            // The digits 0 to 9 complete the picture names, so Set("cake_drip_") loads cake_drip_0
            // to cake_drip_9 and an item's number is also its index in the set.
            string[] flavour = Enumerable.Range(0, 10).Select(i => i.ToString()).ToArray();
            Sprite[] Set(string prefix) => flavour.Select(v => kit.Spr(prefix + v)).ToArray();

            var plateHolder = kit.Node("CakePlate", root, 7f, 0f);
            kit.Sprite("Plate", plateHolder, "cake_plate", 0, -2.5f, 30);
            var cake = kit.Node("Cake", plateHolder, 0, -1.15f);
            cake.LocalScale = new Vector3(CakeScale, CakeScale, 1);
            // The layers take consecutive orders: sponge 31, colour 32, edge 33, drip 34,
            // sprinkles 35, fruit 36, decor 37. The mask ranges below are written for these
            // numbers, so a new layer means changing them as well.
            var baseR = kit.Sprite("Sponge", cake, "cake_base", 0, 0, 31);
            var colour = kit.Sprite("CakeColorPlaceholder", cake, "cake_color_0", 0, 0, 32);
            // One card with two users: the paint tool receives it for its strokes, and the
            // sequencer fills it, listens to its progress and clears it.
            var card = colour.Owner.AddComponent<ScratchCard>(c => { c.BrushRadius = 0.7f; c.CellsPerUnit = 40f; });
            // a finger anywhere on the cake paints too: it takes the paint tool, whose tip follows it
            var surface = kit.Node("PaintSurface", cake);
            // Measured in cake units, so at a scale of 0.55 the touch area is about 3.5 × 2.3 in
            // the world.
            surface.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(6.4f, 4.2f); c.IsTrigger = true; });
            var paintSurface = surface.AddComponent<PaintSurface>();

            var edge = kit.Sprite("CakeEdgePlaceholder", cake, "cake_edge_0", 0, -1.7f, 33);
            var edgeMask = kit.Node("CakeEdgeCreamMASK", edge.Owner);
            edgeMask.AddComponent<SpriteMask>(m =>
            {
                m.Sprite = kit.Spr("cake_mask_edge"); m.CustomRange = true; m.BackOrder = 32; m.FrontOrder = 33;
            });
            edgeMask.SetActive(false);
            edge.Owner.SetActive(false);

            var drip = kit.Sprite("CakeDripCreamPlaceholder", cake, "cake_drip_0", 0, 2.1f, 34);
            drip.MaskInteraction = MaskInteraction.VisibleInsideMask;
            drip.Owner.SetActive(false);
            // the cream is seen through a growing blob with drips under the nozzle, never a rectangle
            var dripMask = kit.Node("CakeDripCreamMASK", cake, 0, 2.15f);
            dripMask.AddComponent<SpriteMask>(m =>
            {
                m.Sprite = kit.Spr("cake_mask_drip"); m.CustomRange = true; m.BackOrder = 33; m.FrontOrder = 34;
            });
            dripMask.SetActive(false);

            var sprinkles = kit.Sprite("CakeSprinklesPlaceholder", cake, "cake_sprinkles_0", 0, 1.0f, 35);
            sprinkles.Owner.SetActive(false);
            var fruits = kit.Sprite("CakeFruitsPlaceholder", cake, "cake_fruit_0", 0, 1.53f, 36);
            fruits.Owner.SetActive(false);
            var decor = kit.Sprite("CakeCreamDecorPlaceholder", cake, "cake_decor_0", 0, 2.36f, 37);
            decor.Owner.SetActive(false);
            // The drip cream is left out because it is set the opposite way, visible only inside
            // its growing mask. Adding it here would show the cream before the mask reaches it.
            foreach (var r in new[] { baseR, colour, edge, sprinkles, fruits, decor }) r.MaskInteraction = MaskInteraction.VisibleOutsideMask;

            // the bites of the eating: column by column from the right, each from the top down, so the
            // fruit and the decoration go with the cake under them and nothing is left in the air
            var bitePlaces = new List<Vector2>();
            foreach (float x in new[] { 2.7f, 0.8f, -1.1f, -2.9f })
                foreach (float y in new[] { 2.7f, 0.7f, -1.3f })
                    bitePlaces.Add(new Vector2(x, y));
            // Four columns of three make twelve bites. The range reaches up to the decor at 37,
            // and the plate stays whole because its mask interaction isn't set.
            var bites = kit.BiteMasks(cake, bitePlaces, scale: 4.2f, turn: 47, backOrder: 30, frontOrder: 37);
            // crumbs in the cake's own colours: sponge, the painted colour and the cream, each bite all three
            var crumbs = SB.Particles(cake, "EatBurst", "cake_crumb", Vector3.Zero, 38, p => SB.BurstSetup(p, 8, 2.5f, 5f, 0.8f, 0.5f, -9f));
            crumbs.StartColor = crumbs.EndColor = Color.FromHex("#E8B06A");
            // This burst and the cream's are children of the sponge crumbs, the only ones
            // CrunchAnimation is given. They get no colour here; the step receives the three
            // together.
            var colourCrumbs = SB.Particles(crumbs.Owner, "ColourCrumbs", "cake_crumb", Vector3.Zero, 38, p => SB.BurstSetup(p, 6, 2.5f, 5f, 0.8f, 0.5f, -9f));
            var creamCrumbs = SB.Particles(crumbs.Owner, "CreamCrumbs", "cake_crumb", Vector3.Zero, 38, p => SB.BurstSetup(p, 4, 2f, 4f, 0.8f, 0.4f, -9f));
            var crunchObj = kit.Node("CrunchAnimation", plateHolder, 0, -1.1f);
            // Hangs on the plate, not on the cake, so its size is in world units and isn't reduced
            // by CakeScale.
            crunchObj.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(4.4f, 4.6f); c.IsTrigger = true; });
            var eatHint = kit.Hint("EatIndicator", plateHolder, 0.6f, -1.3f);
            // Finishing the bites ends the recipe's last step through StepComplete. The object
            // stays switched off until then and is handed to the interface below.
            var crunch = crunchObj.AddComponent<CrunchAnimation>(c =>
            {
                c.Masks = bites; c.EatBurstParticles = crumbs; c.Indicator = eatHint;
                c.EatingClip = kit.Clip("cake_crunch"); c.OnAnimComplete = deco.StepComplete;
            });
            crunchObj.SetActive(false);
            // no words: the customer who ordered sits down behind the cake and opens wide for a bite
            TableCustomer.Seat(kit, crunch, plateHolder, new TableSeat { At = new Vector2(2.0f, 1.7f) });

            // the paint tool and the dripper
            // the bristles go into the ferrule, so the tip stays on its handle at every angle
            var tool = kit.Node("CakeColorTool", root, 7f, -1.5f);
            kit.Sprite("Brush", tool, "cake_brush", 0, 0, 40);
            var toolTip = kit.Sprite("Tip", tool, "cake_brush_tip_0", 0, -0.08f, 39);
            var strokePoint = kit.Node("StrokePoint", tool, 0, 0.12f);
            // The box reaches from y -2.3 to 0.6 around the tool's origin, so the finger can take
            // the brush by its handle as well as by its tip.
            tool.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(1.3f, 2.9f); c.Offset = new Vector2(0, -0.85f); c.IsTrigger = true; });
            // Starts locked: a finger can't paint until IsDraggable is set. The sequencer locks it
            // again and sends the tool back when the painting is done, and CakeAutoPlay reads the
            // flag to tell whether to paint.
            var paint = tool.AddComponent<PaintDrag>(p =>
            {
                p.DragSpeed = 0.3f; p.Cards = new[] { card }; p.StrokePoint = strokePoint; p.Tilts = true;
                p.PlaysDragSound = true; p.DragClip = kit.Clip("cake_brush");
                p.IsDraggable = false; p.IsAllowedToReturn = false;
            });
            paintSurface.Tool = paint;
            // The tool's waiting place. CakeAutoPlay begins a stroke only when the brush is within
            // 0.05 of it and not moving.
            var toolTarget = kit.Marker("ToolTargetPOS", root, 2.25f, -1.6f);
            // the hand takes the brush where it waits and carries it over the cake
            var paintOn = kit.Marker("PaintHintTarget", root, -0.7f, -1.0f);
            paint.Hint = kit.Hint("PaintHint", root, 2.25f, -1.45f, HintGesture.Drag, paintOn);

            // the bag's nozzle hangs over the middle of the cake's top, where the cream's blob grows from
            var dripper = kit.Node("CakeDripperTool", cake, 7f, 1f);
            // Undoes the cake's scale: 1.8 × 0.55 is 0.99, so the bag is drawn at nearly its own
            // size.
            dripper.LocalScale = new Vector3(1.8f, 1.8f, 1);
            // The offsets are meant in cake units and divided by the dripper's 1.8. The dripper
            // stands at y 1, so 1 + 1.8 × (2.1 / 1.8) puts the body at 3.1, and its x at 0.65 left
            // of the dripper.
            var dripperBody = kit.Sprite("Body", dripper, "cake_dripper_0", -0.65f / 1.8f, (3.1f - 1f) / 1.8f, 40);
            var dripStream = kit.Hidden("Stream", dripperBody.Owner, "cake_drip_stream_0", 0, 0.02f, 39);
            dripStream.Owner.AddComponent<StreamGrow>(g => g.Seconds = 0.3f);
            var dripperShake = dripperBody.Owner.AddComponent<Shake>(s => { s.Degrees = 5f; s.Rate = 10f; });
            dripperShake.Enabled = false;
            dripper.SetActive(false);

            // falling sprinkles, one effect per item
            var rain = new SceneObject[10];
            for (int i = 0; i < 10; i++)
            {
                int n = i;
                // Runs once: 45 a second for 2.6 s is about 117 sprinkles, the last gone within
                // another second. The ten effects match the ten items, each with its own picture.
                rain[i] = SB.Particles(plateHolder, "SprinklesParticles" + i, "cake_sprinkle_bit_" + i, new Vector3(0, 2.4f, 0), 38, p =>
                {
                    p.Loop = false; p.Duration = 2.6f; p.RatePerSecond = 45; p.EmitRadius = 1.4f;
                    p.Lifetime = new FloatRange(0.7f, 1.0f); p.Speed = new FloatRange(0.2f, 0.8f); p.Direction = -Vector2.UnitY;
                    p.Spread = 40; p.Gravity = new Vector2(0, -7); p.StartSize = 0.2f; p.EndSize = 0.2f;
                    p.AngularSpeed = new FloatRange(-360, 360);
                }).Owner;
                rain[i].SetActive(false);
            }

            // ---------------------------------------------------------------- the decoration interface
            string[] cats = { "color", "drip", "edge", "sprinkles", "fruit", "decor" };
            // The names and prefixes are looked up by category number, so both arrays need
            // CategoryCount entries; category 4 gives "cake_cat_fruit".
            var look = new DecorationLook
            {
                LayerCount = DecorateCakeStep.CategoryCount,
                CategorySprite = i => "cake_cat_" + cats[i],
                GridIcon = (c, i) => IconPrefix[c] + i,
                FirstItemIcon = "cake_icon_color_0",
                BackButtonHideEase = Ease.Linear,
            };
            var parts = DecorationUi.Build(kit, deco, look, crunchObj);
            // Set here because the interface's root exists only now; Run adds the delay and the
            // switch-off list afterwards.
            deco.SetUp(new StepSetup { ActivateAfterDelay = [parts.Root] });
            deco.Receive(new DecorateCakeStep.Scene
            {
                Plate = plateHolder,
                PaintSurface = surface,
                EatCrumbs = new[] { crumbs, colourCrumbs, creamCrumbs },
                ColorIcons = Set("cake_icon_color_"), DripIcons = Set("cake_icon_drip_"), EdgeIcons = Set("cake_icon_edge_"),
                SprinklesIcons = Set("cake_icon_sprinkles_"), FruitIcons = Set("cake_icon_fruit_"), DecorIcons = Set("cake_icon_decor_"),
                ColorGrid = parts.Grids[0], DripGrid = parts.Grids[1], EdgeGrid = parts.Grids[2],
                SprinklesGrid = parts.Grids[3], FruitGrid = parts.Grids[4], DecorGrid = parts.Grids[5],

                ColorLayer = colour, ColorSprites = Set("cake_color_"),
                BrushTip = toolTip, BrushTipSprites = Set("cake_brush_tip_"),
                PaintTool = tool, PaintToolRest = toolTarget,
                DripCream = drip, DripSprites = Set("cake_drip_"), DripMask = dripMask,
                Dripper = dripper, DripperBody = dripperBody, DripperSprites = Set("cake_dripper_"), DripperShake = dripperShake,
                DripStream = dripStream, DripStreamSprites = Set("cake_drip_stream_"), DripClip = kit.Clip("cake_drip_cream"),
                EdgeCream = edge, EdgeSprites = Set("cake_edge_"), EdgeMask = edgeMask,
                Sprinkles = sprinkles, SprinklesSprites = Set("cake_sprinkles_"), SprinklesRain = rain,
                SprinklesClip = kit.Clip("cake_sprinkle_rain"),
                Fruit = fruits, FruitSprites = Set("cake_fruit_"),
                Decor = decor, DecorSprites = Set("cake_decor_"),
                ItemPlaceClip = kit.Clip("cake_item_place"),
            });

            // Must happen before the sequencer wakes: PreparePainting skips listening to the card
            // when it has no painting parts.
            cm.ReceivePainting(new CakeSequencer.Painting { ColorCard = card, Tool = paint, Decoration = deco });
        }
    }
}
