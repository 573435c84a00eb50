/*
 * Creates the object tree of the cake recipe in one go and wires it together by plain assignment;
 * playing the steps is left to the step components and to CakeManager. Build hands the stage to a
 * Builder, whose Run makes the props step by step in playing order and calls BuildDecoration for
 * the last step. A step can only be given objects that already exist, so the order of the blocks
 * matters: each block creates its props first, and from the second step on its switch-off list
 * names the step before it. The steps end up switched off in CakeManager.Steps, and only the
 * manager object is returned.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Modes.Cake;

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
    public const float CakeScale = 0.55f;
    /// <summary>
    /// Handed to the blending step as strawberriesToMake; unlike the two counts below it sizes no
    /// array here.
    /// </summary>
    public const int PieceCount = 5;
    public const int EggCount = 3;
    /// <summary>
    /// The loop that builds the berries indexes sideSpots with this count, and that table has three
    /// entries, so a larger number throws until a spot is added for each extra berry.
    /// </summary>
    public const int StrawberryCount = 3;
    /// <summary>The height scale of a stream or liquid before it runs: too thin to see.</summary>
    private const float Unpoured = 0.001f;

    /// <summary>
    /// Call once per recipe: each call builds a full new tree under the stage's root and its
    /// RecipeUi. The returned array holds only the manager object; the props stay reachable through
    /// their parents and through the steps' fields.
    /// </summary>
    public static SceneObject[] Build(GameplayStage stage)
    {
        var b = new Builder(stage);
        return b.Run();
    }

    /// <summary>
    /// Keeps the stage, its world and the two parents at hand for one build. World props hang under
    /// root, while buttons, captions and the fade image hang under ui and use canvas units, which
    /// is why their positions are in hundreds.
    /// </summary>
    private sealed class Builder(GameplayStage stage)
    {
        private readonly World world = stage.World;
        private readonly SceneObject root = stage.Root;
        private readonly SceneObject ui = stage.RecipeUi;

        private AudioClip Clip(string name) => world.Audio.Clips.Get(name);
        private Sprite Spr(string name) => world.Sprites.Get(name);

        /// <summary>
        /// Positions are local to the parent. A child of a holder parked at x 7 therefore stays off
        /// screen until the holder moves, and slides in with it. z is 0 throughout, so what covers
        /// what is decided by the sprites' drawing order alone.
        /// </summary>
        private SceneObject Node(string name, SceneObject parent, float x = 0, float y = 0)
        {
            var o = world.Create(name, parent);
            o.LocalPosition = new Vector3(x, y, 0);
            return o;
        }

        /// <summary>
        /// The last argument is the drawing order, higher in front. The numbers form one shared
        /// scale across the props, so before changing one, compare it with whatever can overlap it
        /// at that moment.
        /// </summary>
        private SpriteRenderer Sprite(string name, SceneObject parent, string sprite, float x, float y, int order) =>
            SB.Sprite(parent, name, sprite, new Vector3(x, y, 0), order);

        /// <summary>
        /// An invisible object whose position, scale and rotation describe where a prop should end
        /// up. The scale counts as much as the place: a stream target with scaleY 0.88 also tells
        /// how long the stream gets. Give it the same parent as the prop it is for, or local values
        /// will not match.
        /// </summary>
        private SceneObject Marker(string name, SceneObject parent, float x, float y, float scaleX = 1, float scaleY = 1, float rotZ = 0)
        {
            var o = Node(name, parent, x, y);
            o.LocalScale = new Vector3(scaleX, scaleY, 1);
            if (rotZ != 0) o.LocalEulerAngles = new Vector3(0, 0, rotZ);
            return o;
        }

        /// <summary>A pointing hand (or a down arrow) that bobs while shown; starts switched off.</summary>
        private SceneObject Hint(string name, SceneObject parent, float x, float y, bool arrow = false)
        {
            // Order 60 puts hints in front of all other sprites made here, the highest of which is
            // the brush tip at 41.
            var r = Sprite(name, parent, arrow ? "common_arrow" : "common_hand", x, y, 60);
            r.Owner.AddComponent<HintBob>(h => h.Motion = arrow ? new Vector3(0, 0.25f, 0) : new Vector3(0.12f, -0.22f, 0));
            r.Owner.SetActive(false);
            return r.Owner;
        }

        /// <summary>The step object: its component and a touch area over the whole view.</summary>
        private T Step<T>(string name, SceneObject parent, bool touch = true) where T : CakeStep, new()
        {
            var o = Node(name, parent);
            // At 8 by 12 the area is wider and taller than the view of about 6.2 by 11, so a touch
            // anywhere on screen falls inside it. The decoration step passes touch: false because
            // the brush and the eating area bring colliders of their own, which a full-view one
            // would overlap.
            if (touch) o.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(8f, 12f); c.IsTrigger = true; });
            return o.AddComponent<T>();
        }

        public SceneObject[] Run()
        {
            var cmObj = Node("CakeManager", root);
            // Created first because each step is given a reference to it; its own Steps list can
            // only be filled once the steps exist, at the end of Run.
            var cm = cmObj.AddComponent<CakeManager>();
            var stepsRoot = Node("Steps", root);

            // ---------------------------------------------------------------- bowl (eggs, flour, sugar, stirring)
            var bowlHolder = Node("BowlHolder", root, 7f, 0f);
            var bowl = Node("Bowl", bowlHolder, 0, -1.6f);
            // Back at 10 and front at 16 leave 11 to 15 for what lies in the bowl: yolks, heaps,
            // swirl, batter and whisk. Contents moved out of that range would show behind the bowl
            // or in front of its rim.
            Sprite("Back", bowl, "cake_bowl_back", 0, 0, 10);
            Sprite("Front", bowl, "cake_bowl_front", 0, 0, 16);
            var yolks = Sprite("Yolks", bowl, "cake_bowl_yolks", 0, 0.3f, 11).Owner;
            yolks.SetActive(false);

            var eggs = new SpriteRenderer[EggCount];
            // The eggs wait at local x 4.2, 4.7 and 5.2, beyond the view's half width of about
            // 3.1, so they are still out of sight when the holder itself stands at x 0.
            for (int i = 0; i < EggCount; i++)
                eggs[i] = Sprite("Egg" + i, bowlHolder, "cake_egg", 4.2f + 0.5f * i, 1.6f + 0.4f * i, 18);
            // These three markers share the eggs' parent, so their local positions and those of
            // the eggs can be compared directly, wherever the holder is.
            var eggTarget = Marker("EggTargetPOS", bowlHolder, 1.35f, 1.5f);
            var eggHit = Marker("EggCollisionPOS", bowlHolder, 1.15f, -0.45f);
            var eggBowl = Marker("EggBowlPOS", bowlHolder, 0.1f, -0.35f);

            var eggsStep = Step<AddEggs>("AddEggs", stepsRoot);
            eggsStep.CM = cm;
            eggsStep.StartDelay = 0.5f;
            eggsStep.StepHolder = bowlHolder;
            eggsStep.Eggs = eggs;
            // The order matters, as the step receives a bare array: cracked shell first, then the
            // three opening pictures.
            eggsStep.EggSprites = new[] { Spr("cake_egg_cracked"), Spr("cake_egg_open1"), Spr("cake_egg_open2"), Spr("cake_egg_open3") };
            eggsStep.EggTargetPOS = eggTarget; eggsStep.EggCollisionPOS = eggHit; eggsStep.EggBowlPOS = eggBowl;
            eggsStep.ArrowIndicator = Hint("ArrowIndicator", bowlHolder, 1.75f, 0.9f);
            eggsStep.ArrowIndicator2 = Hint("ArrowIndicator2", bowlHolder, 0.55f, -0.6f);
            eggsStep.MoveInClip = Clip("cake_move_in");
            eggsStep.breakEggClip = Clip("cake_egg_crack");

            // flour and sugar
            SceneObject Bag(string name, string sprite) { var o = Sprite(name, bowlHolder, sprite, 5f, 3f, 19).Owner; return o; }
            // A stream starts at full width but almost no height, which hides it without switching
            // it off. Its start position (0.16, 0.8) is also that of its first target marker, so
            // between the two only the height differs.
            SceneObject Stream(string name, string sprite, float x)
            {
                var o = Sprite(name, bowlHolder, sprite, x, 0.8f, 15).Owner;
                o.LocalScale = new Vector3(1, Unpoured, 1);
                return o;
            }
            // Heaps shrink on both axes, because they spread as well as rise. They hang under the
            // bowl rather than the holder, and so do their target markers: the flour heap goes
            // from y 0.3 at scale 0.001 to y 0.55 at scale 1.
            SceneObject Heap(string name, string sprite, float x)
            {
                var o = Sprite(name, bowl, sprite, x, 0.3f, 12).Owner;
                o.LocalScale = new Vector3(Unpoured, Unpoured, 1);
                return o;
            }
            // Order 17 places the puffs in front of the bowl's front (16) but behind the bags
            // (19). They grow from 0.35 to 0.7 while fading from 0.9 to 0, so they thin out
            // instead of vanishing at full strength.
            ParticleSystem Dust(string name, float x) => SB.Particles(bowlHolder, name, "common_flour_puff", new Vector3(x, -1.0f, 0), 17, p =>
            {
                p.RatePerSecond = 14; p.Lifetime = new FloatRange(0.5f, 0.9f); p.Speed = new FloatRange(0.4f, 1.1f);
                p.Direction = Vector2.UnitY; p.Spread = 120; p.StartSize = 0.35f; p.EndSize = 0.7f;
                p.StartColor = Color.White.WithAlpha(0.9f); p.EndColor = Color.White.WithAlpha(0f);
            });
            // Both bags wait at the same spot, local (5, 3), outside the view even with the holder
            // at x 0.
            var flourBag = Bag("FlourBag", "cake_flour_bag");
            var sugarBag = Bag("SugarBag", "cake_sugar_bag");
            var flourStream = Stream("FlourDripping", "cake_flour_stream", 0.16f);
            var sugarStream = Stream("SugarDripping", "cake_sugar_stream", 0.16f);
            var flourDust = Dust("FlourDust", 0.1f).Owner; flourDust.SetActive(false);
            var sugarDust = Dust("SugarDust", 0.1f).Owner; sugarDust.SetActive(false);
            var flourHeap = Heap("FlourHeap", "cake_flour_heap", -0.2f);
            var sugarHeap = Heap("SugarHeap", "cake_sugar_heap", 0.45f);

            var flourStep = Step<AddFlourSugar>("AddFlourSugar", stepsRoot);
            flourStep.CM = cm;
            flourStep.StartDelay = 0.6f;
            flourStep.ActivateAfterDelay = new[] { yolks };
            // Takes away the eggs and the finished egg step. The bowl holder is deliberately
            // absent from the list, since this step and the stirring step still play inside it.
            flourStep.DeActivateAfterDelay = eggs.Select(e => e.Owner).Append(eggsStep.Owner).ToArray();
            flourStep.FlourBag = flourBag; flourStep.Particles = flourDust; flourStep.FlourDripping = flourStream;
            // The pair of markers describes the two ends of a pour: first the stream at y 0.8 with
            // height 0.88, then the same stream shrunk to 0.001 at y -1.2, down in the bowl, as if
            // its tail had fallen through.
            flourStep.FlourDrippingTarget = Marker("FlourDrippingTarget", bowlHolder, 0.16f, 0.8f, 1, 0.88f);
            flourStep.FlourDrippingTargetEnd = Marker("FlourDrippingTargetEnd", bowlHolder, 0.16f, -1.2f, 1, Unpoured);
            flourStep.FlourBowl = flourHeap; flourStep.FlourBowlTarget = Marker("FlourBowlTarget", bowl, -0.2f, 0.55f);
            // The name repeats that of the egg step's hint under the same parent. Steps are handed
            // references, so the wiring here does not depend on names being unique; a lookup by
            // name would be ambiguous.
            flourStep.ArrowIndicator = Hint("ArrowIndicator", bowlHolder, 1.0f, 2.0f, arrow: true);
            flourStep.SugarBag = sugarBag; flourStep.ParticlesSugar = sugarDust; flourStep.SugarDripping = sugarStream;
            flourStep.SugarDrippingTarget = Marker("SugarDrippingTarget", bowlHolder, 0.16f, 0.8f, 1, 0.88f);
            flourStep.SugarDrippingTargetEnd = Marker("SugarDrippingTargetEnd", bowlHolder, 0.16f, -1.2f, 1, Unpoured);
            flourStep.SugarBowl = sugarHeap; flourStep.SugarBowlTarget = Marker("SugarBowlTarget", bowl, 0.45f, 0.5f);
            flourStep.ArrowIndicator2 = Hint("ArrowIndicator2", bowlHolder, 1.0f, 2.0f, arrow: true);
            flourStep.MoveInClip = Clip("cake_move_in");
            flourStep.flourClip = Clip("cake_flour_pour");
            flourStep.sugarClip = Clip("cake_sugar_pour");

            // stirring
            var mix = Sprite("Mix", bowl, "cake_batter_swirl", 0, 0.5f, 13).Owner; mix.SetActive(false);
            // Lies one order above the swirl and starts fully transparent, so raising its alpha
            // can blend the finished batter over the moving picture. The renderer is passed to the
            // step, not just the object, because its colour has to be reachable.
            var mixFinal = Sprite("MixFinal", bowl, "cake_batter", 0, 0.5f, 14);
            mixFinal.Color = Color.White.WithAlpha(0f);
            mixFinal.Owner.SetActive(false);
            var whisk = Sprite("MixerTool", bowl, "cake_whisk", 7f, 0.55f, 15).Owner; whisk.SetActive(false);
            // A second whisk already in the bowl, with its two frames on its own object: switching
            // the object on both shows it and runs the frames. The still whisk above waits at x 7
            // and is the one that can travel in.
            var whiskMoving = Sprite("MixerToolAnimated", bowl, "cake_whisk_a", -0.045f, 0.55f, 15);
            whiskMoving.Owner.AddComponent<SpriteChanger>(s =>
            {
                s.targetSR = whiskMoving; s.changeDelay = 0.12f; s.loop = true;
                s.sprites = new[] { Spr("cake_whisk_a"), Spr("cake_whisk_b") };
            });
            whiskMoving.Owner.SetActive(false);

            var mixerHolder = Node("MixerHolder", bowlHolder, 7f, 0f);
            var mixerBody = Sprite("Body", mixerHolder, "cake_mixer", 0.3f, 0.55f, 19);
            // Only the component is disabled, not the object, so the mixer body stays visible and
            // still until the shake is enabled.
            var mixerShake = mixerBody.Owner.AddComponent<Shake>(s => s.Degrees = 2.5f);
            mixerShake.Enabled = false;
            // A sprite separate from the body so that the two can lie on different sides of the
            // bowl's front (16): the beaters at 15 dip behind it, the body at 19 stays before it.
            var beaters = Sprite("Beaters", mixerHolder, "cake_beaters_1", 0.05f, -0.25f, 15);
            // The frame changer sits on an empty child and targets the beaters' renderer.
            // Switching this child off stops the frames but leaves the beaters visible, which
            // would not work if the changer were on the sprite's own object.
            var tip = Node("TipAnimator", beaters.Owner);
            tip.AddComponent<SpriteChanger>(s =>
            {
                s.targetSR = beaters; s.changeDelay = 0.07f; s.loop = true;
                s.sprites = new[] { Spr("cake_beaters_1"), Spr("cake_beaters_2") };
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

            var stir = Step<StirEggFlourSugarStep>("StirEggFlourSugarStep", stepsRoot);
            stir.CM = cm;
            stir.StartDelay = 0.3f;
            // Only the previous step goes; the bowl holder stays on because the whisk, the mixer
            // and the batter all hang beneath it.
            stir.DeActivateAfterDelay = new[] { flourStep.Owner };
            stir.StepHolder = bowlHolder;
            stir.DisableOtherIngredients = new[] { yolks, flourHeap, sugarHeap };
            stir.Mix = mix; stir.MixFinal = mixFinal;
            stir.MixerTool = whisk; stir.MixerToolAnimated = whiskMoving.Owner;
            stir.HandIndicator = Hint("HandIndicator", bowlHolder, 0.9f, -0.4f);
            stir.MixerHolder = mixerHolder; stir.mixerAnimator = mixerShake; stir.TipAnimator = tip;
            stir.MixerParticles = splash; stir.SpinningParticles = spin;
            stir.MixerIndicator = Hint("MixerIndicator", bowlHolder, 1.2f, -0.3f);
            var toolChoice = SB.Group(ui, "ToolChoice", Vector2.Zero);
            // The handlers are methods of this step instance, so the step must exist before its
            // buttons. Both buttons start switched off and are handed over as objects for the step
            // to show.
            var btn1 = SB.Button(toolChoice, "Btn1", "cake_btn_whisk", new Vector2(-230, -700), stir.MoveInBlendTool, new Vector2(280, 280));
            var btn2 = SB.Button(toolChoice, "Btn2", "cake_btn_mixer", new Vector2(230, -700), stir.MoveInMixer, new Vector2(280, 280));
            btn1.Owner.SetActive(false); btn2.Owner.SetActive(false);
            stir.Btn1 = btn1.Owner; stir.Btn2 = btn2.Owner;
            stir.StepForwardButton = stage.CreateForwardButton("StirForwardButton");
            stir.MoveInClip = Clip("cake_move_in");
            stir.MixtureClip = Clip("cake_whisk");
            stir.MixingIngredients = Clip("cake_mixer");

            // ---------------------------------------------------------------- mould (pouring, baking)
            var mould = Node("Mould", root, 7f, -2.5f);
            // The mould nests like the bowl: back 12, baked cake 13, batter 14, front 15. It hangs
            // directly under root, not under the pouring rig, because the baking step switches
            // that rig off while still using the mould.
            Sprite("Back", mould, "cake_mould_back", 0, 0, 12);
            var baked = Sprite("Cake", mould, "cake_mould_cake", 0, 0.12f, 13).Owner; baked.SetActive(false);
            var mouldBatter = Sprite("MouldMixture", mould, "cake_mould_batter", 0, 0.12f, 14);
            // Starts as a small patch, at 0.3 of its size and switched off, so that it has room to
            // spread as the mould fills.
            mouldBatter.Owner.LocalScale = new Vector3(0.3f, 0.3f, 1);
            mouldBatter.Owner.SetActive(false);
            Sprite("Front", mould, "cake_mould_front", 0, 0, 15);

            var pourRig = Node("PourRig", root, 0, -2.6f);
            // A second bowl with its own batter, made for pouring. The mixing bowl can thus be
            // switched off with everything in its holder, and this one can move and tilt without
            // carrying old props along.
            var pourBowl = Node("PourBowl", pourRig, 5f, 2.7f);
            Sprite("Back", pourBowl, "cake_bowl_back", 0, 0, 16);
            var bowlBatter = Sprite("BowlMixture", pourBowl, "cake_batter", 0, 0.5f, 17).Owner;
            Sprite("Front", pourBowl, "cake_bowl_front", 0, 0, 18);
            // Order 14 keeps the stream behind the mould's front (15), so its lower end disappears
            // inside the mould. It hangs under root, as do its two markers, so that the tilt of
            // the bowl does not turn it.
            var batterStream = Sprite("MixDripping", root, "cake_batter_stream", 0.35f, -1.35f, 14).Owner;
            batterStream.LocalScale = new Vector3(1, Unpoured, 1);

            var pour = Step<PourMixtureInMouldStep>("PourMixtureInMouldStep", stepsRoot);
            pour.CM = cm;
            pour.StartDelay = 0.2f;
            // Here the whole bowl holder goes, as no later step uses anything beneath it.
            pour.DeActivateAfterDelay = new[] { stir.Owner, bowlHolder };
            pour.Mould = mould; pour.Bowl = pourBowl; pour.MouldMixture = mouldBatter.Owner; pour.BowlMixture = bowlBatter;
            pour.MixDripping = batterStream;
            pour.MixDrippingTarget = Marker("MixDrippingTarget", root, 0.35f, -1.35f, 1, 0.42f);
            pour.MixDrippingTargetEnd = Marker("MixDrippingTargetEnd", root, 0.35f, -2.35f, 1, Unpoured);
            pour.Indicator = Hint("Indicator", root, 1.9f, -0.9f, arrow: true);
            pour.MoveInClip = Clip("cake_move_in");
            pour.pourMixtureClip = Clip("cake_batter_pour");

            // baking
            var oven = Node("Oven", root, 0, 1.2f);
            Sprite("Body", oven, "cake_oven", 0, 0, 5);
            var glow = Sprite("OvenOn", oven, "cake_oven_glow", 0, -0.55f, 6).Owner; glow.SetActive(false);
            // The closed door at 20 covers the mould (12 to 15), while the flat, opened door at 11
            // lies behind it, so the mould can stand in front of it. Showing one and hiding the
            // other is what opens the oven.
            var door = Sprite("Door", oven, "cake_oven_door", 0, -0.55f, 20).Owner;
            var doorFlat = Sprite("DoorFlat", oven, "cake_oven_door_open", 0, -2.05f, 11).Owner; doorFlat.SetActive(false);
            var knob = Sprite("OvenBtn", oven, "cake_oven_knob", -1.6f, 2.1f, 8).Owner;
            var lamp = Sprite("LightOven", oven, "cake_oven_light_off", 1.6f, 2.1f, 8);
            // The oven stays off until the baking step needs it; it is listed in
            // EnableBetweenFade, which ties its appearance to the fade image below.
            oven.SetActive(false);
            // Black with alpha 0, and 1.6 times the canvas size so that its edges stay outside the
            // picture. It is also switched off until used.
            var fade = SB.Image(ui, "FadeImg", "ui_dim", Vector2.Zero, SB.CanvasSize * 1.6f, Color.Black.WithAlpha(0f));
            fade.Owner.SetActive(false);

            var bake = Step<BakeCakeOvenStep>("BakeCakeOvenStep", stepsRoot);
            bake.CM = cm;
            bake.StartDelay = 0.2f;
            bake.DeActivateAfterDelay = new[] { pour.Owner, pourRig };
            bake.FadeImg = fade;
            bake.EnableBetweenFade = new[] { oven };
            bake.Door = door; bake.DoorFlat = doorFlat; bake.OvenOn = glow; bake.OvenBtn = knob;
            bake.LightOven = lamp; bake.LightOn = Spr("cake_oven_light_on"); bake.LightOff = Spr("cake_oven_light_off");
            // Lies in the oven opening and shrinks the mould to three quarters. The glow is at
            // root y 1.2 - 0.55 = 0.65 and this marker at 0.45, so moving the oven means moving
            // the marker too, as it is not a child of the oven.
            bake.Mould = mould; bake.MouldTarget = Marker("MouldTarget", root, 0, 0.45f, 0.75f, 0.75f);
            bake.Mixture = mouldBatter; bake.Cake = baked;
            bake.Indicator1 = Hint("Indicator1", root, 0.9f, 0.4f);
            bake.Indicator2 = Hint("Indicator2", root, 0.9f, -2.6f);
            bake.IndicatorDhakkan = Hint("IndicatorDhakkan", root, 1.3f, -1.2f);
            // Points at the knob: that is at root (-1.6, 1.2 + 2.1 = 3.3), and the hand at (-1.3,
            // 3.1). The baking hints are placed in root coordinates, so they do not follow if the
            // oven is moved.
            bake.IndicatorStartOven = Hint("IndicatorStartOven", root, -1.3f, 3.1f);
            bake.IndicatorTakeCakeOut = Hint("IndicatorTakeCakeOut", root, 0.9f, 0.4f);
            bake.MoveInClip = Clip("cake_move_in");
            bake.OvenOpenClip = Clip("cake_oven_open");
            bake.OvenCloseClip = Clip("cake_oven_close");
            bake.OvenBakingClip = Clip("cake_oven_hum");
            bake.OvenTingClip = Clip("cake_oven_ding");

            // ---------------------------------------------------------------- strawberries
            var board = Node("Board", root, 7f, 0f);
            Sprite("Board", board, "cake_board", 0, -2.45f, 10);
            var berries = new SceneObject[StrawberryCount];
            var sides = new SceneObject[StrawberryCount];
            // Resting places for the berries on the board, one per berry by index: two on the
            // right and one on the left, leaving the middle free for cutting.
            var sideSpots = new[] { new Vector2(1.55f, -2.85f), new Vector2(1.75f, -2.1f), new Vector2(-1.75f, -2.75f) };
            for (int i = 0; i < StrawberryCount; i++)
            {
                var berry = Sprite("Strawberry" + i, board, "cake_strawberry", 4.1f + 0.4f * i, -2.0f + 0.3f * i, 12).Owner;
                // A child of the berry, so it travels with it, and one order higher so that it is
                // drawn over it.
                Sprite("Top", berry, "cake_strawberry_top", -0.72f, 0.05f, 13);
                berries[i] = berry;
                sides[i] = Marker("StrawberrySidePlaceholder" + i, board, sideSpots[i].X, sideSpots[i].Y);
            }
            // the knife hangs from a turned-over rig: its local y grows as it goes down
            var knifeRig = Node("KnifeRig", root, -0.4f, -3.6f);
            knifeRig.LocalEulerAngles = new Vector3(0, 0, 180);
            // With the rig turned by 180 degrees, local (x, y) lands at root (-0.4 - x, -3.6 - y).
            // The start (5, -2.1) is therefore root (-5.4, -1.5): the knife waits off screen on
            // the left although its x is positive.
            var knife = Sprite("Tool", knifeRig, "cake_knife", 5f, -2.1f, 20).Owner;

            var cut = Step<StrawberryStep>("StrawberryStep", stepsRoot);
            cut.CM = cm;
            cut.StartDelay = 0.2f;
            cut.DeActivateAfterDelay = new[] { bake.Owner, oven, mould };
            cut.StepHolder = board; cut.Strawberries = berries;
            cut.StrawberryPlaceholder = Marker("StrawberryPlaceholder", board, 0f, -2.2f);
            cut.StrawberrySidePlaceholder = sides;
            cut.Tool = knife;
            // The knife's markers sit under the board, but the knife sits under the turned rig, so
            // equal local numbers mean different places. Local (0, -2.1) is root (0, -2.1) on a
            // board at x 0, but root (-0.4, -1.5) in the rig. Keep this in mind before changing
            // either parent or the numbers.
            cut.ToolPlaceholder = Marker("ToolPlaceholder", board, 0f, -2.1f);
            cut.ToolSidePlaceholder = Marker("ToolSidePlaceholder", board, 1.1f, -2.5f, 1, 1, 25f);
            cut.ArrowIndicator = Hint("ArrowIndicator", root, 0.55f, -0.4f, arrow: true);
            cut.MoveInClip = Clip("cake_move_in");
            cut.straberryAppearClip = Clip("cake_pop");
            cut.knifeCutClip = Clip("cake_knife_chop");

            // ---------------------------------------------------------------- blending
            var blender = Node("Blender", root, 7f, 0f);
            // Starts with almost no height behind the jar (16). Its target marker has the same
            // position and scale 1, so only the height changes as the milk rises.
            var milk = Sprite("JuicerMilk", blender, "cake_milk_liquid", 0, -2.3f, 13);
            milk.Owner.LocalScale = new Vector3(1, Unpoured, 1);
            Sprite("Jar", blender, "cake_blender_jar", 0.12f, -0.85f, 16);
            var cap = Sprite("Cap", blender, "cake_blender_lid", 0, 0.62f, 17).Owner; cap.SetActive(false);
            var blades = Sprite("Mixer", blender, "cake_blender_blades_1", 0, -2.2f, 14);
            // The changer is on the blades' own object, so switching that object on both shows the
            // blades and runs them.
            blades.Owner.AddComponent<SpriteChanger>(s =>
            {
                s.targetSR = blades; s.changeDelay = 0.06f; s.loop = true;
                s.sprites = new[] { Spr("cake_blender_blades_1"), Spr("cake_blender_blades_2") };
            });
            blades.Owner.SetActive(false);
            Sprite("Base", blender, "cake_blender_base", 0, -2.95f, 15);
            var sw = Sprite("JuicerBtn", blender, "cake_blender_switch_off", 0.75f, -3.0f, 16);
            // One switched-off object serves the step both as Strawberry and as placeholder, so
            // the look of a piece and its starting point above the jar, local (0, 1.5), are set in
            // the same place.
            var pieceTemplate = Sprite("Strawberry", blender, "cake_strawberry_piece", 0, 1.5f, 12).Owner;
            // Pieces come to rest at about y -2.1, just above the blades at -2.2, and are drawn
            // behind them (12 against 14) and behind the milk (13).
            pieceTemplate.AddComponent<FallIntoJar>(f => { f.FloorY = -2.1f; f.FloorSpread = 0.45f; });
            pieceTemplate.SetActive(false);
            var bottle = Sprite("MilkBottle", root, "cake_milk_bottle", 5f, 3f, 18).Owner; bottle.SetActive(false);
            var milkStream = Sprite("MilkDripping", root, "cake_milk_stream", 0.5f, 2.85f, 15).Owner;
            milkStream.LocalScale = new Vector3(1, Unpoured, 1);
            // Kept in a variable because the step needs it twice: as an object to show or hide,
            // and through its renderer as HandIcon.
            var holdHint = Hint("HandIndicator", blender, 0.5f, 0.2f);
            var handAnim = Hint("HandAnim", blender, 1.0f, -3.2f);

            var blend = Step<BlendStrawberriesStep>("BlendStrawberriesStep", stepsRoot);
            blend.CM = cm;
            blend.StartDelay = 0.3f;
            blend.DeActivateAfterDelay = new[] { cut.Owner };
            blend.StepHolder = blender; blend.Strawberry = pieceTemplate; blend.placeholder = pieceTemplate;
            blend.strawberriesToMake = PieceCount;
            blend.MilkBottle = bottle; blend.MilkDripping = milkStream;
            // The milk stream is the longest pour, 1.45 high at the start marker; the end marker
            // brings it down to y -0.5 with its height back at 0.001, as with flour and sugar.
            blend.MilkDrippingTarget = Marker("MilkDrippingTarget", root, 0.5f, 2.85f, 1, 1.45f);
            blend.MilkDrippingTargetEnd = Marker("MilkDrippingTargetEnd", root, 0.5f, -0.5f, 1, Unpoured);
            blend.JuicerMilk = milk; blend.JuicerMilkTarget = Marker("JuicerMilkTarget", blender, 0, -2.3f);
            blend.Cap = cap; blend.Mixer = blades.Owner; blend.JuicerBtn = sw;
            blend.ON = Spr("cake_blender_switch_on"); blend.OFF = Spr("cake_blender_switch_off");
            blend.HandIndicator = holdHint; blend.HandIcon = holdHint.GetComponent<SpriteRenderer>();
            blend.HandAnim = handAnim;
            var addText = SB.Image(ui, "AddStrawberriesTxt", "ui_caption", new Vector2(0, 560), new Vector2(820, 150));
            SB.Label(addText.Owner, "Text", "Hold to add strawberries!", Vector2.Zero, 60, new Vector2(780, 130));
            addText.Owner.SetActive(false);
            blend.AddStrawberriesTxt = addText.Owner;
            blend.StepForwardButton = stage.CreateForwardButton("BlendForwardButton");
            blend.MoveInClip = Clip("cake_move_in");
            blend.strawberryInstantiateClip = Clip("cake_plop");
            blend.milkPourClip = Clip("cake_milk_pour");
            blend.blenderCapPlacedClip = Clip("cake_blender_cap");
            blend.blenderClip = Clip("cake_blender");

            // ---------------------------------------------------------------- decoration
            var deco = Step<CakeDecorationHandlerStep>("CakeDecorationHandlerStep", stepsRoot, touch: false);
            // Fills in the step's many references and those of the manager that concern
            // decorating. The delay and the switch-off list are set afterwards, here, because they
            // need objects of the blending step that BuildDecoration does not receive.
            BuildDecoration(deco, cm);
            deco.CM = cm;
            deco.StartDelay = 0.3f;
            // Appends to the list the step already has instead of replacing it, unlike the other
            // steps. That list must not be null, or Concat throws.
            deco.DeActivateAfterDelay = deco.DeActivateAfterDelay.Concat(new[] { blend.Owner, blender }).ToArray();

            // This is the playing order. It has to agree with the switch-off lists above, where
            // each step after the first names the one before it; moving a step means changing
            // both.
            cm.Steps = new[] { eggsStep.Owner, flourStep.Owner, stir.Owner, pour.Owner, bake.Owner, cut.Owner, blend.Owner, deco.Owner };
            // steps wait switched off until the sequencer switches them on, one after another
            foreach (var s in cm.Steps) s.SetActive(false);
            return new[] { cmObj };
        }

        /// <summary>
        /// Builds the cake with its layers, the bites, the tools and the item panels, then assigns
        /// them to the step in one block at the end. Two index orders run through it all: 0 to 5
        /// for the category and 0 to 9 for the item within a category.
        /// </summary>
        private void BuildDecoration(CakeDecorationHandlerStep deco, CakeManager cm)
        {
            // The ten item suffixes "0" to "9". Each sprite family loaded with Set needs a picture
            // for each suffix, and the array position equals the item number, so one index picks
            // the icon, the layer picture and the matching tool picture.
            string[] flavour = Enumerable.Range(0, 10).Select(i => i.ToString()).ToArray();
            Sprite[] Set(string prefix) => flavour.Select(v => Spr(prefix + v)).ToArray();

            var plateHolder = Node("CakePlate", root, 7f, 0f);
            Sprite("Plate", plateHolder, "cake_plate", 0, -2.5f, 30);
            var cake = Node("Cake", plateHolder, 0, -1.15f);
            // Offsets of the children are in cake units and shrink along with the cake: the edge
            // at y -1.7 lies 0.935 below the cake's centre on the plate.
            cake.LocalScale = new Vector3(CakeScale, CakeScale, 1);
            var baseR = Sprite("Sponge", cake, "cake_base", 0, 0, 31);
            var colour = Sprite("CakeColorPlaceholder", cake, "cake_color_0", 0, 0, 32);
            // Turns the colour layer into the surface to be painted. The same card goes to the
            // brush below and to the manager at the end, so strokes and progress concern one
            // object.
            var card = colour.Owner.AddComponent<ScratchCard>(c => { c.BrushRadius = 0.7f; c.CellsPerUnit = 24f; });

            var edge = Sprite("CakeEdgePlaceholder", cake, "cake_edge_0", 0, -1.7f, 33);
            var edgeMask = Node("CakeEdgeCreamMASK", edge.Owner);
            // The mask's range, 32 to 33, is set around the edge cream's own order, 33; if that
            // order changes, the range must follow. As the edge is visible outside masks, the
            // cream is hidden where this mask covers it and appears as the mask moves off. Being a
            // child of the edge, it has no effect while the edge is off.
            edgeMask.AddComponent<SpriteMask>(m =>
            {
                m.Sprite = Spr("cake_mask_edge"); m.CustomRange = true; m.BackOrder = 32; m.FrontOrder = 33;
            });
            edgeMask.SetActive(false);
            edge.Owner.SetActive(false);

            var drip = Sprite("CakeDripCreamPlaceholder", cake, "cake_drip_0", 0, 2.1f, 34);
            // The opposite of the other layers: the drip cream shows only where its mask covers
            // it, so it is revealed by bringing the mask over it. The mask is a sibling, not a
            // child, so it can move or grow while the cream stays put.
            drip.MaskInteraction = MaskInteraction.VisibleInsideMask;
            drip.Owner.SetActive(false);
            var dripMask = Node("CakeDripCreamMASK", cake, 0, 2.15f);
            dripMask.AddComponent<SpriteMask>(m =>
            {
                m.Sprite = Spr("cake_mask_square"); m.CustomRange = true; m.BackOrder = 33; m.FrontOrder = 34;
            });
            dripMask.SetActive(false);

            var sprinkles = Sprite("CakeSprinklesPlaceholder", cake, "cake_sprinkles_0", 0, 1.0f, 35);
            sprinkles.Owner.SetActive(false);
            var fruits = Sprite("CakeFruitsPlaceholder", cake, "cake_fruit_0", 0, 1.53f, 36);
            fruits.Owner.SetActive(false);
            var decor = Sprite("CakeCreamDecorPlaceholder", cake, "cake_decor_0", 0, 2.36f, 37);
            decor.Owner.SetActive(false);
            // These layers disappear wherever a mask for their order lies over them, which is how
            // a bite removes cake. The drip is left out because it was set to the opposite above,
            // and the plate is left out so that bites do not cut into it.
            foreach (var r in new[] { baseR, colour, edge, sprinkles, fruits, decor }) r.MaskInteraction = MaskInteraction.VisibleOutsideMask;

            // the bites of the eating, right to left
            var bitePlaces = new Vector2[]
            {
                new(3.1f, 0.4f), new(3.1f, 2.8f), new(3.1f, -1.9f), new(1.3f, 1.6f), new(1.3f, -0.9f), new(1.3f, 3.8f),
                new(-0.5f, 0.4f), new(-0.5f, 2.8f), new(-0.5f, -1.9f), new(-2.3f, 1.6f), new(-2.3f, -0.9f), new(-2.3f, 3.8f),
                new(-3.4f, 0.2f), new(0.4f, 4.6f),
            };
            var bites = new SceneObject[bitePlaces.Length];
            for (int i = 0; i < bites.Length; i++)
            {
                var m = Node("Bite" + i, cake, bitePlaces[i].X, bitePlaces[i].Y);
                // In cake units, so a bite measures 4.2 × 0.55 = 2.31 times its sprite's size on
                // the plate. That makes neighbouring bites overlap.
                m.LocalScale = new Vector3(4.2f, 4.2f, 1);
                // Turning each bite by a further 47 degrees keeps the four repeating shapes from
                // looking alike: bites 1 and 5 share a sprite but stand at 47 and 235 degrees.
                m.LocalEulerAngles = new Vector3(0, 0, 47 * i);
                int n = i;
                m.AddComponent<SpriteMask>(s =>
                {
                    // The range spans the cake's layers, 31 to 37, in contrast to the two cream
                    // masks, which each aim at one layer.
                    s.Sprite = Spr("common_bite" + (n % 4)); s.CustomRange = true; s.BackOrder = 30; s.FrontOrder = 37;
                });
                m.SetActive(false);
                bites[i] = m;
            }
            var crumbs = SB.Particles(cake, "EatBurst", "common_crumb", Vector3.Zero, 38, p => SB.BurstSetup(p, 16, 2.5f, 5f, 0.8f, 0.5f, -9f));
            var crunchObj = Node("CrunchAnimation", plateHolder, 0, -1.1f);
            // The step object has no touch area of its own, so the taps for eating land on this
            // one. It is switched off with its object until the eating begins.
            crunchObj.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(4.4f, 4.6f); c.IsTrigger = true; });
            var eatHint = Hint("EatIndicator", plateHolder, 0.6f, -1.3f);
            var decoUi = SB.Group(ui, "DecorationUI", Vector2.Zero);
            var eatText = SB.Image(decoUi, "EatCakeTxt", "ui_caption", new Vector2(0, 430), new Vector2(640, 150));
            SB.Label(eatText.Owner, "Text", "Tap to eat!", Vector2.Zero, 72, new Vector2(600, 130));
            eatText.Owner.SetActive(false);
            // Eating is what ends the recipe's last step: the animation gets the bites in the
            // order of bitePlaces and calls the step's StepComplete when it is done.
            var crunch = crunchObj.AddComponent<CrunchAnimation>(c =>
            {
                c.Masks = bites; c.eatBurstParticles = crumbs; c.Indicator = eatHint; c.EatCakeTxt = eatText.Owner;
                c.EatingClip = Clip("cake_crunch"); c.OnAnimComplete = deco.StepComplete;
            });
            crunchObj.SetActive(false);

            // the paint tool and the dripper
            var tool = Node("CakeColorTool", root, 7f, -1.5f);
            Sprite("Brush", tool, "cake_brush", 0, 0, 40);
            var toolTip = Sprite("Tip", tool, "cake_brush_tip_0", 0, -0.02f, 41);
            var strokePoint = Node("StrokePoint", tool, 0, 0.12f);
            // The offset moves the area down over the handle: it reaches from 0.6 above to 2.3
            // below the tool's origin, so the brush can be held without a finger over the tip.
            tool.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(1.3f, 2.9f); c.Offset = new Vector2(0, -0.85f); c.IsTrigger = true; });
            var paint = tool.AddComponent<PaintDrag>(p =>
            {
                // The brush paints on the card at StrokePoint, near the tip, not at the finger. It
                // starts with dragging off, so it does nothing until is_dragable is set.
                p.DragSpeed = 0.3f; p._paint = new[] { card }; p.StrokePoint = strokePoint; p.isRotate = true;
                p.isDragSound = true; p._clip = Clip("cake_brush");
                p.is_dragable = false; p.is_allowed_to_return = false;
            });
            var toolTarget = Marker("ToolTargetPOS", root, 2.25f, -1.6f);

            // Hangs under the cake, so it uses cake units: scale 1.8 × 0.55 gives 0.99, about
            // natural size, and x 7 lies 3.85 from the plate's centre, just outside the view.
            var dripper = Node("CakeDripperTool", cake, 7f, 1f);
            dripper.LocalScale = new Vector3(1.8f, 1.8f, 1);
            var dripperBody = Sprite("Body", dripper, "cake_dripper_0", 0, 0.8f, 40);
            // The shake is on the body and not on the tool's own object, so it does not interfere
            // with the movement of the tool across the cake.
            var dripperShake = dripperBody.Owner.AddComponent<Shake>(s => { s.Degrees = 5f; s.Rate = 10f; });
            dripperShake.Enabled = false;
            dripper.SetActive(false);

            // falling sprinkles, one effect per item
            var rain = new SceneObject[10];
            for (int i = 0; i < 10; i++)
            {
                int n = i;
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
            var uiBtns = SB.Group(decoUi, "UI_Btns", Vector2.Zero);
            var items = new ItemHolderData[3];
            for (int k = 0; k < 3; k++)
            {
                // The slots get no click handler here. They also start at scale zero and not
                // interactable, so they can neither be seen nor pressed until the step, which
                // receives button and icon as a pair, brings them up.
                var btn = SB.Button(uiBtns, "Item" + k, "cake_item_slot", new Vector2(-300 + 300 * k, -830), null, new Vector2(240, 240));
                var icon = SB.Image(btn.Owner, "Icon", "cake_icon_color_0", Vector2.Zero, new Vector2(180, 180));
                btn.Owner.LocalScale = Vector3.Zero;
                btn.Interactable = false;
                items[k] = new ItemHolderData(btn, icon);
            }
            var forward = SB.Button(uiBtns, "ForwardBtn", "ui_btn_forward", new Vector2(380, -640), deco.GoForward, new Vector2(220, 220)).Owner;
            forward.SetActive(false);
            var back = SB.Button(uiBtns, "BackBtn", "ui_btn_back", new Vector2(-380, -640), deco.GoBack, new Vector2(190, 190)).Owner;
            back.SetActive(false);

            // This fixes the category numbers: 0 colour, 1 drip, 2 edge, 3 sprinkles, 4 fruit, 5
            // decor. The icon prefixes, the panels, the grids assigned below and the argument of
            // GotoLayer all follow it, so a change of order must be made in each of them.
            string[] cats = { "color", "drip", "edge", "sprinkles", "fruit", "decor" };
            var catColumn = SB.Group(uiBtns, "Categories", new Vector2(-450, 1360));
            var catButtons = new Button[6];
            var catSelected = new SceneObject[6];
            for (int i = 0; i < 6; i++)
            {
                // The click handler runs long after the loop. Without a copy made in each round,
                // all six handlers would share the loop variable and pass its final value, 6.
                int n = i;
                // The column's own offset adds to this: the first button ends up at 1360 - 840 =
                // 520 and the last at 1360 - 1840 = -480, 200 apart.
                catButtons[i] = SB.Button(catColumn, "Category" + i, "cake_cat_" + cats[i], new Vector2(0, -840 - 200 * i), () => deco.GotoLayer(n), new Vector2(170, 170));
                catButtons[i].Interactable = false;
                catSelected[i] = SB.Image(catButtons[i].Owner, "Selected", "cake_cat_selected", Vector2.Zero, new Vector2(190, 190)).Owner;
                catSelected[i].SetActive(false);
            }

            string[] iconPrefix = { "cake_icon_color_", "cake_icon_drip_", "cake_icon_edge_", "cake_icon_sprinkles_", "cake_icon_fruit_", "cake_icon_decor_" };
            var layers = new SceneObject[6];
            var grids = new Image[6][];
            for (int c = 0; c < 6; c++)
            {
                // The panels are stacked upwards with gaps of 40: panel 0 covers 1200 to 1960 and
                // panel 1 starts at 2000. None overlaps another while they wait.
                var panel = SB.Group(decoUi, "Layer" + c, new Vector2(0, 1200 + 800 * c), new Vector2(1000, 760));
                // With the pivot at the bottom centre, a panel's position is that of its lower
                // edge. The backing at y 380, half of 760, fits the panel only because of this.
                panel.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
                SB.Image(panel, "Backing", "cake_panel", new Vector2(0, 380), new Vector2(1000, 760), raycast: true);
                grids[c] = new Image[10];
                for (int i = 0; i < 10; i++)
                {
                    int cat = c, item = i;
                    // Two rows of five. Item 7 is column 7 % 5 = 2 and row 7 / 5 = 1, which gives
                    // x -380 + 380 = 0 and y 500 - 240 = 260.
                    var cell = SB.Button(panel, "Item" + i, "cake_grid_unselected", new Vector2(-380 + 190 * (i % 5), 500 - 240 * (i / 5)), () => deco.Select(cat, item), new Vector2(170, 170));
                    SB.Image(cell.Owner, "Icon", iconPrefix[c] + i, Vector2.Zero, new Vector2(140, 140));
                    // The cell's own background is kept, not its icon, because that is the picture
                    // to swap between the Selected and UnSelected sprites.
                    grids[c][i] = cell.Owner.GetComponent<Image>()!;
                }
                layers[c] = panel;
            }
            // A panel placed here covers -900 to -140, since its position is its lower edge.
            var layerTarget = SB.Group(decoUi, "TargetLayerPOS", new Vector2(0, -900), new Vector2(10, 10));
            // Switched off as a whole once it is complete. It is listed in the step's
            // ActivateAfterDelay below, so the interface turns up only after the step's start
            // delay.
            decoUi.SetActive(false);

            deco.CakePlate = plateHolder;
            deco.itemData = items;
            deco.CakeColor_Sprites_ForGrid = Set("cake_icon_color_");
            deco.CakeDripCream_Sprites_ForGrid = Set("cake_icon_drip_");
            deco.CakeEdge_Sprites_ForGrid = Set("cake_icon_edge_");
            deco.CakeSprinkles_Sprites_ForGrid = Set("cake_icon_sprinkles_");
            deco.CakeFruits_Sprites_ForGrid = Set("cake_icon_fruit_");
            deco.CakeCreamDecor_Sprites_ForGrid = Set("cake_icon_decor_");
            deco.Layers = layers; deco.TargetLayerPOS = layerTarget;
            // The grids are handed over by category number, so this list must keep the order of
            // cats.
            deco.CakeColor_Grid = grids[0]; deco.CakeDripCream_Grid = grids[1]; deco.CakeEdge_Grid = grids[2];
            deco.CakeSprinkles_Grid = grids[3]; deco.CakeFruits_Grid = grids[4]; deco.CakeCreamDecor_Grid = grids[5];
            deco.UnSelected = Spr("cake_grid_unselected"); deco.Selected = Spr("cake_grid_selected");
            deco.UI_Btns = uiBtns;
            deco.Catergories = catButtons; deco.CatergoriesSelected = catSelected;
            deco.ForwardBtn = forward; deco.BackBtn = back;
            deco.crunchAnimation = crunchObj;
            deco.BtnClickClip = Clip("ui_click");

            deco.CakeColorPlaceholder = colour; deco.CakeColorToolTipPlaceholder = toolTip;
            // Layer and brush tip pictures are parallel arrays: the same item number gives the
            // colour on the cake and the matching paint on the brush.
            deco.CakeColor_Sprites = Set("cake_color_"); deco.CakeColorToolTip_Sprites = Set("cake_brush_tip_");
            deco.CakeColorTool = tool; deco.ToolTargetPOS = toolTarget;
            deco.CakeDripCreamPlaceholder = drip; deco.CakeDripCreamMASK = dripMask; deco.CakeDripCream_Sprites = Set("cake_drip_");
            deco.CakeDripperTool = dripper; deco.CakeDripperBody = dripperBody; deco.CakeDripper_Sprites = Set("cake_dripper_");
            deco.CakeDripperToolAnimator = dripperShake; deco.dripCreamSound = Clip("cake_drip_cream");
            deco.CakeEdgePlaceholder = edge; deco.CakeEdgeCreamMASK = edgeMask; deco.CakeEdge_Sprites = Set("cake_edge_");
            deco.CakeSprinklesPlaceholder = sprinkles; deco.CakeSprinkles_Sprites = Set("cake_sprinkles_");
            deco.SprinklesParticles = rain; deco.particleSound = Clip("cake_sprinkle_rain");
            deco.CakeFruitsPlaceholder = fruits; deco.CakeFruits_Sprites = Set("cake_fruit_");
            deco.CakeCreamDecorPlaceholder = decor; deco.CakeCreamDecor_Sprites = Set("cake_decor_");
            deco.itemPlaceSound = Clip("cake_item_place");
            deco.ActivateAfterDelay = new[] { decoUi };

            // One card fills both fields, so what the manager treats as the painted surface and
            // what it reads progress from cannot differ.
            cm._CakeColorPaintManager = card;
            cm._CakeColorEraseProgress = card;
            cm.CakeColorDragTool = tool;
            cm.step = deco;
        }
    }
}
