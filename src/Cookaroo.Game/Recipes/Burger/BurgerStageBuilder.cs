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

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>
/// Builds the burger recipe: its sequencer with the three-screen kitchen behind it, the three step
/// objects with their props, markers, hints, start delays and switched lists, and the serving interface.
///
/// World layout (the view is about 6.2 × 11 units; the worktop is the lower half). The first step's
/// props hang under one holder that slides in from the right: the board at y -2.4 with the knife's cut
/// line at x 0.9, the grinder beside it one screen to the right, and the bowl of mince one more screen
/// on; the backdrop scrolls with them. The fryer stands at y -1.6 with the tray and plate in front of it,
/// the served plate at y -2.3. Each drawing is made for the scale it is shown at (see make_art.py).
/// </summary>
public static class BurgerStageBuilder
{
    public const int OnionCuts = 7, MeatCuts = 4;
    public const float OnionWidth = 1.5f, MeatWidth = 2.1f, OnionHeight = 1.3f, MeatHeight = 1.0f;
    /// <summary>Where the knife comes down.</summary>
    public const float CutLineX = 0.9f;
    /// <summary>The knife hangs from a turned-over rig scaled by this, so that its short way down
    /// (local y -2 to -1.5) is a full cut on screen.</summary>
    public const float KnifeRigScale = 3f;
    public const int GrinderPlaces = 6;
    /// <summary>The serving buttons sit this far below their panel, so that a panel sent to y -1000 is out of view.</summary>
    public const float ButtonsBelowPanel = -300f;
    /// <summary>The frying step's plate is smaller than the served one: the patty alone is on it.</summary>
    public const float FryPlateScale = 0.45f;
    /// <summary>The height of a topping's picture in the burger's own units (see make_art.py).</summary>
    public const float ToppingHeight = 2.2f;
    /// <summary>Where the patty floats in the fryer: its top face at the oil's surface, its edge hidden by the
    /// fryer's front (whose rim is at about 0.6; the oil comes up to about 1.07).</summary>
    public const float PattyInOil = 0.78f;
    /// <summary>Where the patty is dropped into the fryer and picked up from it (the drop spot and the fried
    /// patty's grip; the picture lies a little lower, in the oil).</summary>
    public const float DropInOil = 0.85f;
    /// <summary>The oil's filled level in the fryer (it is 0.7 high).</summary>
    public const float OilLevel = 0.72f;
    /// <summary>The press stand's feet, on the counter at world y -2.45 (in the press rig's space).</summary>
    public const float PressStandFeetY = -1.55f;
    /// <summary>The frying step's plate slides along y -3.7 in front of the fryer; its picture is lifted
    /// by this, so that with the fried patty on it, waiting at the view's right, it is clear of the forward button.</summary>
    public const float FryPlateLift = 0.25f, FryPlateParkX = 1.5f;

    public static SceneObject[] Build(GameplayStage stage) => new Builder(stage).Run();

    private sealed class Builder(GameplayStage stage)
    {
        private readonly StageKit kit = new(stage);
        private SceneObject Root => kit.Root;

        private static SceneObject Scaled(SceneObject o, float s) { o.LocalScale = new Vector3(s, s, 1); return o; }

        /// <summary>A prop dragged with the pizza's drag tool; its box is about a world unit or more where it is shown, for a child's finger.</summary>
        private static DragParent Draggable(SceneObject o, bool draggable, float w, float h, float x = 0, float y = 0)
        {
            Box(o, w, h, x, y);
            return o.AddComponent<DragParent>(d =>
            {
                d.IsDraggable = draggable;
                d.DragSpeed = 0.35f;
                d.ReturnSpeed = 6f;
            });
        }

        /// <summary>An area of the patty step that waits for one dragged object and tells the step when it arrives.</summary>
        private ToolArrivalTrigger Area(string name, SceneObject parent, SceneObject target, Action arrived,
            float x, float y, float w, float h, bool once = false)
        {
            var o = kit.Node(name, parent, x, y);
            Box(o, w, h);
            return o.AddComponent<ToolArrivalTrigger>(t => { t.TargetTool = target; t.Arrived = arrived; t.ActsOnce = once; });
        }

        /// <summary>A machine that one press starts; it takes no more presses.</summary>
        private static PressTrigger MachineButton(SceneObject o, Action start) =>
            o.AddComponent<PressTrigger>(c => { c.Pressed = start; c.ActsOnce = true; });

        private static Animation Loop(SceneObject o, AnimationClip clip, bool playing = false)
        {
            var a = o.AddComponent<Animation>(a => { a.Clip = clip; a.Loop = true; });
            a.Enabled = playing;
            return a;
        }

        /// <summary>A gentle churn around an object's own place, for the pieces in the grinder and a shaking shaker.</summary>
        private static AnimationClip Wiggle(Vector3 at, Vector3 step, float period)
        {
            var clip = new AnimationClip();
            clip.AddPosition(0, at).AddPosition(period * 0.25f, at + step).AddPosition(period * 0.75f, at - step).AddPosition(period, at);
            return clip;
        }

        private ParticleSystem Drizzle(string name, SceneObject parent, string sprite, float x, float y, int order, float rate, float gravity, float size) =>
            kit.Particles(name, parent, sprite, x, y, order, ps =>
            {
                ps.RatePerSecond = rate; ps.Lifetime = new FloatRange(0.6f, 0.9f); ps.Speed = new FloatRange(0.2f, 0.6f);
                ps.Direction = -Vector2.UnitY; ps.Spread = 30; ps.Gravity = new Vector2(0, gravity);
                ps.StartSize = size; ps.EndSize = size * 0.8f; ps.EmitRadius = 0.08f;
            });

        public SceneObject[] Run()
        {
            // the kitchen: three screens side by side, scrolled one screen at a time
            kit.Begin<BurgerSequencer>("BurgerSequencer", new StageStart { Gauge = "BurgerGauge", ToolSound = "burger_tool_move_in", Screens = ("BurgerBg", "burger_bg_") });
            var steps = kit.Steps;
            // the oil bottle's wall shelf, on the third screen (the top of the shelf is where the bottle stands)
            var thirdScreen = Enumerable.Range(0, Root.ChildCount).Select(Root.GetChild).Single(c => c.Name == "BurgerBg").GetChild(2);
            kit.Sprite("BottleShelf", thirdScreen, "burger_shelf", 1.75f, 1.735f, StageLayout.BackdropOrder + 1);
            var patty = kit.Step<BurgerPattyStep>("BurgerStep1", steps);
            var frying = kit.Step<BurgerFryingStep>("BurgerStep2", steps);
            var serving = kit.Step<BurgerServingStep>("BurgerStep3", steps, touch: false);
            var holder = BuildPattyStep(patty);
            var (fry, waitingDish) = BuildFryingStep(frying);
            BuildServingStep(serving, waitingDish);
            // each step clears the stage of the one before it
            frying.SetUp(frying.Setup with { DeactivateAfterDelay = [patty.Owner, holder] });
            serving.SetUp(serving.Setup with { DeactivateAfterDelay = [frying.Owner, fry] });

            return kit.Finish(patty, frying, serving);
        }

        // ------------------------------------------------------------------ the patty: cutting, grinding, seasoning, pressing

        private SceneObject BuildPattyStep(BurgerPattyStep s)
        {
            var holder = kit.Node("StepHolder", Root, StageLayout.OffScreenX, 0);
            s.SetUp(new StepSetup { StartDelay = 0.2f, ForwardButton = kit.ForwardButton("BurgerStep1Forward") });

            var cutting = BuildCutting(holder);
            var grinder = BuildGrinder(s, holder);
            var seasoning = BuildSeasoning(s, holder);
            var pressing = BuildPressing(s, holder);
            s.Receive(new BurgerPattyStep.Scene
            {
                Holder = holder,
                Cutting = cutting, Grinder = grinder, Seasoning = seasoning, Pressing = pressing,
                MoveInClip = kit.Clip("burger_move_in"),
                DoneClip = kit.Clip("burger_step_done"),
            });
            return holder;
        }

        private BurgerPattyStep.CuttingParts BuildCutting(SceneObject holder)
        {
            var board = kit.Node("WoodenBoard", holder, 0, -2.4f);
            kit.Sprite("Board", board, "burger_board", 0, 0, 10);

            // the knife: a turned-over, scaled rig so that local y -2 is up and -1.5 is the cut
            var rig = kit.Node("KnifeRig", holder, CutLineX, -7.15f);
            rig.LocalEulerAngles = new Vector3(0, 0, 180);
            Scaled(rig, KnifeRigScale);
            var knife = kit.Node("Knife", rig, -2.5f, -2f);
            Scaled(kit.Sprite("Art", knife, "burger_knife", 0, 0, 20).Owner, 1f / KnifeRigScale);
            var knifeRest = kit.Marker("ToolPlaceholder", rig, 0, -2f);

            // each item lies with its first slice just right of the cut line and advances one slice per cut
            var onion = Item("Onion", holder, "burger_onion_part_", OnionWidth, OnionCuts, BurgerPattyStep.OnionAdvance, 0.7f, out var onionSlices);
            var meat = Item("Meat", holder, "burger_meat_part_", MeatWidth, MeatCuts, BurgerPattyStep.MeatAdvance, 0.75f, out var meatSlices);
            var onionPlace = kit.Marker("OnionPlaceholder", holder, CutLineX + BurgerPattyStep.OnionAdvance - OnionWidth / 2, -1.95f);
            var meatPlace = kit.Marker("MeatPlaceholder", holder, CutLineX + BurgerPattyStep.MeatAdvance - MeatWidth / 2, -2.1f);
            onion.LocalPosition = new Vector3(-1.7f, -1.95f, 0);
            meat.LocalPosition = new Vector3(-1.6f, -2.1f, 0);

            // where the slices land: a fanned pile on the board's left
            var onionSlicePlaces = Enumerable.Range(0, OnionCuts).Select(i =>
                SidePlace("OnionSide" + i, board, "burger_onion_slice", -2.3f + 0.2f * i, 0.05f - 0.1f * (i % 2))).ToArray();
            var meatSlicePlaces = Enumerable.Range(0, MeatCuts).Select(i =>
                SidePlace("MeatSide" + i, board, "burger_meat_slice", -2.2f + 0.3f * i, -0.05f - 0.12f * (i % 2))).ToArray();
            var hint = kit.Hint("ArrowIndicator", holder, 0.4f, -2.0f, HintGesture.Hold);
            return new BurgerPattyStep.CuttingParts
            {
                Board = board, Knife = knife, KnifeRest = knifeRest,
                Onion = onion, Meat = meat, OnionSlices = onionSlices, MeatSlices = meatSlices,
                OnionSlicePlaces = onionSlicePlaces, MeatSlicePlaces = meatSlicePlaces,
                OnionPlace = onionPlace, MeatPlace = meatPlace,
                KnifeLowerForMeat = OnionHeight - MeatHeight,   // both lie with their foot at y -2.6
                Hint = hint,
                AppearClip = kit.Clip("burger_appear"),
                KnifeClip = kit.Clip("burger_knife_cut"),
            };
        }

        /// <summary>An item made of its parts side by side: the thin slices from the right, then the rest.</summary>
        private SceneObject Item(string name, SceneObject holder, string parts, float width, int cuts, float step, float shownScale, out SceneObject[] made)
        {
            var item = Scaled(kit.Node(name, holder), 0f);
            made = new SceneObject[cuts + 1];
            const float pad = 0.012f;
            for (int i = 0; i <= cuts; i++)
            {
                float a, b;
                if (i < cuts) { float x1 = width - i * step; a = Math.Max(0, x1 - step - pad); b = Math.Min(width, x1 + pad); }
                else { a = 0; b = Math.Min(width, width - cuts * step + pad); }
                float centre = (a + b) / 2 - width / 2;
                var part = kit.Sprite(name + "Part" + i, item, parts + i, centre / shownScale, 0, 14).Owner;
                Scaled(part, 1f / shownScale);
                made[i] = part;
            }
            return item;
        }

        /// <summary>A side placeholder: where a slice lands, with the slice's look (its renderer only carries the sprite).</summary>
        private SceneObject SidePlace(string name, SceneObject parent, string sprite, float x, float y)
        {
            var r = kit.Sprite(name, parent, sprite, x, y, 14);
            r.Enabled = false;
            return r.Owner;
        }

        private BurgerPattyStep.GrinderParts BuildGrinder(BurgerPattyStep s, SceneObject holder)
        {
            var grinder = kit.Node("GrinderMachine", holder, StageLayout.ScreenWidth - 0.41f, -2.9f);
            kit.Sprite("Back", grinder, "burger_grinder_back", 0, 0, 20);
            kit.Sprite("Front", grinder, "burger_grinder_front", 0, 0, 22);
            kit.Sprite("Tray", grinder, "burger_grinder_tray", 2.75f, 0.2f, 22);

            var cap = kit.Sprite("GrinderMachineCap", grinder, "burger_grinder_cap", 0, 9f, 23).Owner;
            var button = kit.Sprite("GrinderMachineBtn", grinder, "burger_grinder_btn_red", -0.35f, 0.68f, 24).Owner;
            Box(button, 1.1f, 1.1f).Enabled = false;
            MachineButton(button, s.StartGrinder);
            var buttonHint = kit.Hint("GrinderBtnIndicator", grinder, -0.3f, 0.62f, HintGesture.Tap);

            var mince = kit.Sprite("MeatMince", grinder, "burger_mince_a", 2.1f, 1.32f, 23);
            Scaled(mince.Owner, 0f);
            Loop(mince.Owner, AnimationClip.FlipBook(new[] { kit.Spr("burger_mince_a"), kit.Spr("burger_mince_b") }, 0.15f));

            SceneObject[] Places(string name, float y, float x0, float dx) => Enumerable.Range(0, GrinderPlaces).Select(i =>
            {
                var at = new Vector3(x0 + dx * i, y + 0.04f * (i % 2), 0);
                var p = kit.Node(name + i, grinder, at.X, at.Y);
                Loop(p, Wiggle(at, new Vector3(0.04f * (i % 2 == 0 ? 1 : -1), -0.05f, 0), 0.28f + 0.03f * (i % 3)));
                return p;
            }).ToArray();
            var onionPlaces = Places("OnionPlace", 2.42f, -0.62f, 0.25f);
            var meatPlaces = Places("MeatPlace", 2.6f, -0.7f, 0.28f);

            // the plates of pieces pop up on the back of the counter beside the hopper (their pieces are their
            // first children) and tip about the left tip of their rim, over the hopper's right edge
            var onionPlate = PiecePlate("OnionPlate", holder, "burger_onion_piece");
            var meatPlate = PiecePlate("MeatPlate", holder, "burger_meat_piece");
            var onionPlateHint = kit.Hint("OnionIndicator", holder, 1.9f, 0.1f, HintGesture.Hold);
            var meatPlateHint = kit.Hint("MeatIndicator", holder, 1.9f, 0.1f, HintGesture.Hold);
            return new BurgerPattyStep.GrinderParts
            {
                Machine = grinder, Button = button, ButtonOnSprite = kit.Spr("burger_grinder_btn_green"), ButtonHint = buttonHint,
                Cap = cap, Mince = mince.Owner,
                OnionPlate = onionPlate, MeatPlate = meatPlate, OnionPlaces = onionPlaces, MeatPlaces = meatPlaces,
                OnionPlateHint = onionPlateHint, MeatPlateHint = meatPlateHint,
                Clip = kit.Clip("burger_grinder"),
            };
        }

        /// <summary>Where a plate of pieces stands: the left tip of its rim, its foot on the back of the counter
        /// (world y -0.2) at the height of the hopper's rim, just right of where the rim ends (x 0.81).</summary>
        public static readonly Vector2 PiecePlateTip = new(0.92f, -0.2f);
        /// <summary>From the rim's left tip to its middle, in the plate's own units (it is shown at 0.4).</summary>
        private const float PlateTipToMiddle = 2.64f;

        private SceneObject PiecePlate(string name, SceneObject holder, string piece)
        {
            var plate = Scaled(kit.Node(name, holder, PiecePlateTip.X, PiecePlateTip.Y), 0f);
            for (int i = 0; i < GrinderPlaces; i++)
                kit.Sprite("Piece" + i, plate, piece, PlateTipToMiddle - 1.4f + 1.1f * (i % 3) + 0.3f * (i / 3), 0.2f + 0.45f * (i / 3), 21)
                    .Owner.LocalEulerAngles = new Vector3(0, 0, 25 * (i % 3) - 20);
            plate.AddComponent<SpriteRenderer>(r => { r.Sprite = kit.Spr("burger_piece_plate"); r.SortingOrder = 19; });
            return plate;
        }

        private BurgerPattyStep.SeasoningParts BuildSeasoning(BurgerPattyStep s, SceneObject holder)
        {
            var bowl = kit.Node("MinceBowl", holder, 2 * StageLayout.ScreenWidth - 0.73f, -2.4f);
            kit.Sprite("Back", bowl, "burger_bowl_back", 0, 0, 30);
            kit.Sprite("Mince", bowl, "burger_bowl_mince", 0, 0.32f, 31);
            var saltLayer = kit.Sprite("SaltInBowl", bowl, "burger_salt_layer", 0, 0.42f, 32);
            var pepperLayer = kit.Sprite("PepperInBowl", bowl, "burger_pepper_layer", 0.1f, 0.38f, 33);
            saltLayer.Color = Color.White.WithAlpha(0);
            pepperLayer.Color = Color.White.WithAlpha(0);
            kit.Sprite("Front", bowl, "burger_bowl_front", 0, 0, 35);

            // the shakers drop in at the right of the bowl and pour just above it; while one waits, a
            // hand shows it carried onto the bowl
            var rig = kit.Node("SeasoningRig", holder, -0.73f, -1.5f);
            var overBowl = kit.Marker("OverBowl", bowl, 0, 0.9f);
            (SceneObject tool, SceneObject glow, SceneObject grains) Shaker(string name, string sprite, string grain)
            {
                var glow = kit.Hidden(name + "BackPlaceholder", rig, "burger_back_glow", 2.88f, -0.99f, 37).Owner;
                glow.AddComponent<HintBob>(h => { h.Motion = new Vector3(0, 0.06f, 0); h.Period = 0.6f; });
                var hint = kit.Hint(name + "DragIndicator", glow, 0, -0.1f, HintGesture.Drag, overBowl);
                hint.SetActive(true);
                var tool = kit.Hidden(name + "Tool", rig, sprite, 2.88f, 7f, 38).Owner;
                Draggable(tool, true, 1.1f, 1.4f).Indicator = hint;
                Loop(tool, Wiggle(new Vector3(0.28f, 1.36f, 0), new Vector3(0.03f, 0.12f, 0), 0.22f));
                var grains = Drizzle(name + "Particles", rig, grain, 0.065f, 0.854f, 36, 40, -7f, 0.11f).Owner;
                grains.SetActive(false);
                return (tool, glow, grains);
            }
            var (salt, saltGlow, saltGrains) = Shaker("Salt", "burger_salt", "burger_salt_grain");
            var (pepper, pepperGlow, pepperGrains) = Shaker("Pepper", "burger_pepper", "burger_pepper_grain");
            Area("SaltArea", bowl, salt, s.PourSalt, 0, 2.0f, 2.8f, 3.8f);
            Area("PepperArea", bowl, pepper, s.PourPepper, 0, 2.0f, 2.8f, 3.8f);

            // the mixer stands in the bowl; the running one shakes and turns its beaters
            var mixer = Scaled(kit.Hidden("MixerTool", holder, "burger_mixer", -0.6f, -1.15f, 34).Owner, 0f);
            Box(mixer, 2.2f, 2.8f);
            MachineButton(mixer, s.StartMixer);
            var running = Scaled(kit.Hidden("MixerToolAnimated", holder, "burger_mixer_a", -0.6f, -1.15f, 34).Owner, 0.7f);
            var runningArt = running.GetComponent<SpriteRenderer>()!;
            running.AddComponent<SpriteChanger>(c =>
            {
                c.Target = runningArt; c.ChangeDelay = 0.07f; c.Loop = true;
                c.Sprites = new[] { kit.Spr("burger_mixer_a"), kit.Spr("burger_mixer_b") };
            });
            running.AddComponent<Shake>(k => { k.Degrees = 3f; k.Rate = 22f; });
            var bits = kit.Particles("MixtureParticles", holder, "burger_mince_bit", 20f, -1.95f, 36, p =>
            {
                p.RatePerSecond = 16; p.Lifetime = new FloatRange(0.35f, 0.6f); p.Speed = new FloatRange(1.2f, 2.2f);
                p.Direction = Vector2.UnitY; p.Spread = 120; p.Gravity = new Vector2(0, -8); p.EmitRadius = 0.6f;
                p.StartSize = 0.2f; p.EndSize = 0.12f; p.AngularSpeed = new FloatRange(-200, 200);
            }).Owner;
            var mixerHint = kit.Hint("HandIndicator", holder, -0.3f, -0.7f, HintGesture.Tap);
            return new BurgerPattyStep.SeasoningParts
            {
                Bowl = bowl,
                SaltShaker = salt, SaltGlow = saltGlow, SaltGrains = saltGrains, SaltLayer = saltLayer,
                PepperShaker = pepper, PepperGlow = pepperGlow, PepperGrains = pepperGrains, PepperLayer = pepperLayer,
                Mixer = mixer, RunningMixer = running, MixingBits = bits, MixerHint = mixerHint,
                SaltClip = kit.Clip("burger_salt_shake"),
                PepperClip = kit.Clip("burger_pepper_shake"),
                MixerClip = kit.Clip("burger_mixer"),
            };
        }

        private BurgerPattyStep.PressingParts BuildPressing(BurgerPattyStep s, SceneObject holder)
        {
            // the spoon dips in from above the bowl; its first child is the scoop of mince
            var spoonRig = kit.Node("SpoonRig", holder, -0.73f, -2.0f);
            var spoon = kit.Sprite("MeatSpoon", spoonRig, "burger_spoon", -0.69f, 9f, 44).Owner;
            var scoop = kit.Node("Scoop", spoon, 0, 0.02f);
            Scaled(scoop, 0f);
            kit.Sprite("Art", scoop, "burger_scoop", 0, 0, 45);
            Draggable(spoon, false, 1.3f, 1.1f);

            // the plate: the portion lands on it (its first child, and the one dragged to the press)
            var plate = Scaled(kit.Node("MeatSpoonPlate", holder, 1.77f, -2.6f), 0f);
            var portion = kit.Sprite("MeatBall", plate, "burger_meat_ball", 0, 0.3f, 42).Owner;
            Scaled(portion, 0f);
            Draggable(portion, false, 1.6f, 1.5f, 0, 0.7f);
            plate.AddComponent<SpriteRenderer>(r => { r.Sprite = kit.Spr("burger_portion_plate"); r.SortingOrder = 40; });

            var pressRig = kit.Node("PressRig", holder, -0.12f, -0.9f);
            var press = kit.Sprite("MeatPress", pressRig, "burger_press", 0, 0.17f, 46).Owner;
            Scaled(press, 0f);
            // its stand: feet on the counter either side of the portion, drawn behind the portion and the plate
            var stand = kit.Sprite("PressStand", pressRig, "burger_press_stand", 0, PressStandFeetY, 39).Owner;
            Scaled(stand, 0f);

            var pattyRig = kit.Node("PattyRig", holder, 0.17f, -1.05f);
            var patty = kit.Hidden("MeatPressedObj", pattyRig, "burger_patty_raw", -0.29f, -1.22f, 43).Owner;
            Draggable(patty, true, 1.4f, 1.1f);

            Area("SpoonArea", plate, spoon, s.PutPortionOnPlate, 0, 1.6f, 6.2f, 4.6f);
            Area("PattyArea", plate, patty, s.PutPattyOnPlate, 0, 1.0f, 6.2f, 4.0f);
            Area("PressArea", holder, portion, s.PutPortionUnderPress, -0.12f, -2.0f, 1.8f, 1.6f, once: true);

            var spoonHint = kit.Hint("MeatSpoonIndicator", holder, -1.3f, -1.75f, HintGesture.Drag, plate);
            var portionHint = kit.Hint("MeatBallIndicator", holder, 1.77f, -2.2f, HintGesture.Drag, kit.Marker("PressTarget", holder, -0.12f, -2.2f));
            var pressHint = kit.Hint("PressIndicator", holder, 0.55f, -1.9f, HintGesture.Hold);
            var pattyHint = kit.Hint("MeatBallIndicator_2", holder, -0.12f, -2.25f, HintGesture.Drag, kit.Marker("PlateTarget", holder, 1.77f, -2.3f));
            return new BurgerPattyStep.PressingParts
            {
                Spoon = spoon, Plate = plate, Portion = portion, Press = press, PressStand = stand, Patty = patty,
                SpoonHint = spoonHint, PortionHint = portionHint, PressHint = pressHint, PattyHint = pattyHint,
                PressClip = kit.Clip("burger_press"),
            };
        }

        // ------------------------------------------------------------------ frying the patty

        /// <summary>The frying step's stage, and its plate's picture with the fried patty on it, which the
        /// serving step brings to the table.</summary>
        private (SceneObject Stage, SceneObject WaitingDish) BuildFryingStep(BurgerFryingStep s)
        {
            var fry = kit.Node("FryStage", Root);
            s.SetUp(new StepSetup { StartDelay = 0.5f, ForwardButton = kit.ForwardButton("BurgerStep2Forward") });

            var fryer = kit.Node("Fryer", fry, -StageLayout.OffScreenX, -1.6f);
            kit.Sprite("Back", fryer, "burger_fryer_back", 0, 0, 10);
            var oil = kit.Sprite("OilInFryer", fryer, "burger_oil", 0, -0.3f, 11).Owner;
            oil.LocalScale = new Vector3(0.9f, 0.2f, 1);
            var oilLevel = kit.Marker("OilTargetPOS", fryer, 0, OilLevel);
            kit.Sprite("Front", fryer, "burger_fryer_front", 0, 0, 14);

            // the patty floats in the oil, its top face showing over the fryer's front as it browns
            var frying = kit.Hidden("FryerDonut", fryer, "burger_patty_raw", 0, PattyInOil, 12).Owner;
            var cooked = kit.Sprite("Cooked", frying, "burger_patty_fried", 0, 0, 13);
            cooked.Color = Color.White.WithAlpha(0);
            var fryingBubbles = Bubbles("DonutBoilParticles", fryer, 0, PattyInOil, 0.8f, 18).Owner;
            fryingBubbles.SetActive(false);
            var oilBubbles = Bubbles("OilBoilParticles", fryer, 0, 0.72f, 1.3f, 8);
            oilBubbles.Owner.SetActive(false);
            var smoke = kit.Particles("SmokeParticles", fryer, "common_smoke_puff", 0, 1.0f, 17, p =>
            {
                p.RatePerSecond = 4; p.Lifetime = new FloatRange(1.4f, 2.0f); p.Speed = new FloatRange(0.4f, 0.8f);
                p.Direction = Vector2.UnitY; p.Spread = 40; p.EmitRadius = 1.0f; p.StartSize = 0.6f; p.EndSize = 1.4f;
                p.StartColor = Color.White.WithAlpha(0.75f); p.EndColor = Color.White.WithAlpha(0);
            });
            smoke.Owner.SetActive(false);

            // the fried patty waits in the oil, behind the fryer's front, and is dragged onto the plate (in front
            // of everything while it is carried)
            var fried = kit.Node("DonutDone", fryer, 0, DropInOil);
            fried.SetActive(false);
            var friedArt = kit.Sprite("Art", fried, "burger_patty_fried", 0, PattyInOil - DropInOil, 13);
            Box(fried, 1.6f, 1.1f);
            fried.AddComponent<InFrontWhileCarried>(f => { f.Art = friedArt; f.CarriedOrder = 24; });

            var bottle = kit.Hidden("OilBottle", fry, "burger_oil_bottle", 4.5f, 4.5f, 30).Owner;
            var stream = kit.Hidden("OilBottlePraticles", fry, "burger_oil_stream", 0.55f, 1.89f, 12).Owner;
            stream.LocalScale = new Vector3(1, 1.2f, 1);
            Drizzle("Drops", stream, "burger_oil_drop", 0, -2.2f, 13, 10, -3f, 0.16f);
            var pourHint = kit.Hint("Indicator", fry, 1.2f, 0.9f, HintGesture.SwipeDown);

            var tray = kit.Hidden("Tray", fry, "burger_tray", -StageLayout.OffScreenX, -3.7f, 20).Owner;
            var raw = kit.Sprite("TrayDonut", tray, "burger_patty_raw", 0, 0.28f, 22).Owner;
            var inFryer = kit.Hidden("TrayPlaceholder", fryer, "burger_target", 0, DropInOil, 15).Owner;
            inFryer.Tag = BasicDragCollisionDetector.PlaceholderTag;
            Box(inFryer, 1.8f, 0.9f);
            PattyDrag(raw, s.FoodInFryer, kit.Hint("TrayDonutIndicator", tray, 0.1f, 0.3f, HintGesture.Drag, inFryer));

            // the plate slides in under the fryer; with the fried patty on it, its picture waits at the
            // view's edge while the plate itself goes on, until the serving step takes the dish
            var plate = kit.Node("Plate", fry, -StageLayout.OffScreenX, -3.7f);
            plate.SetActive(false);
            var plateVisual = Scaled(kit.Node("Visual", plate, 0, FryPlateLift), FryPlateScale);
            kit.Sprite("Picture", plateVisual, "burger_serve_plate_0", 0, 0, 20);
            // the drop spot stays where the plate's slide puts it (0.135 over the slide's line)
            var onPlate = kit.Hidden("PlatePlaceholder", plateVisual, "burger_target", 0, 0.3f - FryPlateLift / FryPlateScale, 21).Owner;
            Scaled(onPlate, 1f / FryPlateScale);
            onPlate.Tag = BasicDragCollisionDetector.PlaceholderTag;
            Box(onPlate, 1.8f, 0.9f);
            var plated = Scaled(kit.Hidden("PlateDonut", plateVisual, "burger_patty_fried", 0, 0.35f, 22).Owner, 1f / FryPlateScale);
            plate.AddComponent<ParkWhileLoaded>(p => { p.Visual = plateVisual; p.Dish = plated; p.ParkX = FryPlateParkX; });
            PattyDrag(fried, s.FoodOnPlate, kit.Hint("DonutDoneIndicator", fried, 0.1f, 0.05f, HintGesture.Drag, onPlate));

            s.Receive(new FryingParts
            {
                Fryer = fryer, Oil = oil, OilLevel = oilLevel, OilBottle = bottle, OilStream = stream, PourHint = pourHint,
                Smoke = smoke, OilBubbles = oilBubbles,
                Tray = tray, RawFood = raw, FryerSpot = inFryer,
                FryingFood = frying, FriedLook = cooked, FryingBubbles = fryingBubbles, FriedFood = fried,
                Plate = plate, PlateSpot = onPlate, PlatedFood = plated,
                PourOilClip = kit.Clip("burger_oil_pour"),
                HeatingClip = kit.Clip("burger_fryer_heating"), FryerOnClip = kit.Clip("burger_fryer_on"),
                FryingClip = kit.Clip("burger_frying"),
                PlaceClip = kit.Clip("burger_place"),
                TraySlideClip = kit.Clip("burger_tray_slide"),
            });
            return (fry, plateVisual);
        }

        /// <summary>A patty dragged with the general draggable prop; its arrival at a target runs <paramref name="arrived"/>.</summary>
        private static void PattyDrag(SceneObject patty, Action arrived, SceneObject hint)
        {
            if (patty.GetComponent<BoxCollider2D>() == null) Box(patty, 1.6f, 1.1f);
            patty.AddComponent<BasicDrag>(d => { d.DragSpeed = 0.35f; d.ReturnTime = 0.4f; d.HandIndicator = hint; });
            patty.AddComponent<BasicDragCollisionDetector>(d => d.OnTriggerFunction = arrived);
            hint.SetActive(true);
        }

        private ParticleSystem Bubbles(string name, SceneObject parent, float x, float y, float radius, float rate) =>
            kit.Particles(name, parent, "common_oil_bubble", x, y, 12, p =>
            {
                p.RatePerSecond = rate; p.Lifetime = new FloatRange(0.3f, 0.6f); p.Speed = new FloatRange(0.1f, 0.4f);
                p.Direction = Vector2.UnitY; p.Spread = 60; p.EmitRadius = radius; p.StartSize = 0.5f; p.EndSize = 0.9f;
                p.StartColor = Color.White.WithAlpha(0.9f); p.EndColor = Color.White.WithAlpha(0);
            });

        // ------------------------------------------------------------------ serving: plate, toppings, eating

        private void BuildServingStep(BurgerServingStep s, SceneObject waitingDish)
        {
            s.SetUp(new StepSetup { StartDelay = 0.4f, ForwardButton = kit.ForwardButton("BurgerStep3Forward") });
            // the table a little up the worktop, so the plate panel below it leaves the served plate clear
            var serve = kit.Node("ServeStage", Root, 0, 1.1f);

            var plate = kit.Sprite("Plate", serve, "burger_serve_plate_0", 0, -2.3f, 40);
            Scaled(plate.Owner, 0f);

            var burger = Scaled(kit.Node("Burger", serve, 0, -2.05f), 0f);
            var layers = new List<SpriteRenderer>
            {
                kit.Sprite("BunBottom", burger, "burger_bun_bottom", 0, 0.5f, 41),
                kit.Sprite("Patty", burger, "burger_burger_patty", 0, 1.25f, 42),
            };
            SpriteRenderer Topping(string name, string sprite, int order)
            {
                var r = kit.Sprite(name, burger, sprite, 0, 0, order);
                r.Enabled = false;
                layers.Add(r);
                return r;
            }
            // stacked on the patty as a burger is built, whatever the order they are chosen in:
            // cheese, then the red layer, then the greens, each showing its front under the next
            var cheese = Topping("BurgerItem_1", "burger_cheese_0", 43);
            var red = Topping("BurgerItem_3", "burger_red_0", 44);
            var greens = Topping("BurgerItem_2", "burger_greens_0", 45);
            var bunTop = kit.Sprite("BunTop", burger, "burger_bun_top", 0, 0, 46);
            layers.Add(bunTop);
            burger.AddComponent<BurgerStack>(k =>
            {
                k.Layers = new[] { cheese, red, greens };
                k.Thickness = new[] { 0.32f, 0.65f, 0.5f };
                // a layer's lowest edge lies this far down its picture, and hangs this far over the layer below
                // (the cheese's body over the patty's top, its corners lower still)
                static float Lift(float lowestEdge, float overhang) => (lowestEdge - 0.5f) * ToppingHeight - overhang;
                k.Lift = new[] { Lift(0.6f, 0.12f), Lift(0.86f, 0.35f), Lift(0.86f, 0.35f) };
                k.Base = 1.67f;
                k.BunLift = 1.12f;
                k.TopBun = bunTop.Owner;
            });

            // the panels wait below the view and slide up to their markers
            var ui = kit.Ui;
            var plates = SB.Group(ui, "PlateSelectionBtns", new Vector2(0, BurgerServingStep.PanelAway - 400));
            var platesPlace = SB.Group(ui, "PlateSelectionBtnsPlaceholder", new Vector2(0, -200), new Vector2(10, 10));
            for (int i = 0; i < 3; i++)
            {
                int n = i;
                var b = kit.Button("PlateBtn" + i, plates, "burger_ui_slot", new Vector2(-330 + 330 * i, ButtonsBelowPanel), null, 300);
                SB.Group(b.Owner, "Frame", Vector2.Zero, new Vector2(300, 300));
                SB.Image(b.Owner, "Picture", "burger_serve_plate_0", new Vector2(0, -6), new Vector2(250, 90));
                b.OnClick.AddPersistentListener(s.PlayClickSound);
                b.OnClick.AddPersistentListener(() => s.ChoosePlate(n));
            }

            var toppings = SB.Group(ui, "BurgerSelectionBtns", new Vector2(0, BurgerServingStep.PanelAway - 400));
            var toppingsPlace = SB.Group(ui, "BurgerSelectionBtnsPlaceholder", new Vector2(0, -200), new Vector2(10, 10));
            Action[] press = { s.AddCheese, s.AddGreens, s.AddRedLayer };
            var toppingButtons = new Button[3];
            for (int i = 0; i < 3; i++)
            {
                var b = kit.Button("ToppingBtn" + i, toppings, "burger_ui_slot", new Vector2(-330 + 330 * i, ButtonsBelowPanel), null, 300);
                SB.Image(b.Owner, "Used", "burger_ui_used", Vector2.Zero, new Vector2(300, 300)).Owner.SetActive(false);
                var pic = SB.Image(b.Owner, "Picture", "burger_cheese_0", new Vector2(0, -4), new Vector2(290, 290));
                pic.PreserveAspect = true;
                SB.Image(b.Owner, "Tick", "burger_ui_tick", new Vector2(95, 95), new Vector2(110, 110)).Owner.SetActive(false);
                b.OnClick.AddPersistentListener(s.PlayClickSound);
                b.OnClick.AddPersistentListener(press[i]);
                toppingButtons[i] = b;
            }

            var eat = BuildEating(s, serve, burger, layers);
            s.Receive(new BurgerServingStep.Scene
            {
                Plate = plate, PlateDesigns = kit.Sprites("burger_serve_plate_", 6),
                PlatePanel = plates, PlatePanelPlace = platesPlace,
                Burger = burger,
                Cheese = cheese, Greens = greens, RedLayer = red,
                CheeseDesigns = kit.Sprites("burger_cheese_", 3),
                GreensDesigns = kit.Sprites("burger_greens_", 2),
                RedLayerDesigns = kit.Sprites("burger_red_", 2),
                ToppingPanel = toppings, ToppingPanelPlace = toppingsPlace, ToppingButtons = toppingButtons,
                TapToEat = eat,
                ClickClip = kit.Clip("burger_click"),
                WaitingDish = waitingDish,
            });
        }

        /// <summary>The eating: the customer who ordered at the table and a tapping hand; one tap eats the burger bite by bite.</summary>
        private SceneObject BuildEating(BurgerServingStep s, SceneObject serve, SceneObject burger, List<SpriteRenderer> layers)
        {
            foreach (var r in layers) r.MaskInteraction = MaskInteraction.VisibleOutsideMask;
            // bites from right to left, a column at a time, over a burger with all three toppings on it
            float[] columns = { 2.6f, 0.9f, -0.8f, -2.5f }, rows = { 3.4f, 1.9f, 4.9f, 0.4f };
            var places = columns.SelectMany((x, c) => rows.Select((y, r) => new Vector2(x + 0.15f * ((r + c) % 2), y))).ToArray();
            var bites = kit.BiteMasks(burger, places, scale: 2.7f, turn: 53, backOrder: 40, frontOrder: 46);
            var crumbs = kit.Particles("EatBurst", burger, "common_crumb", 0, 0, 48, p =>
            {
                SB.BurstSetup(p, 16, 2.5f, 5f, 0.8f, 0.5f, -9f);
                p.StartColor = Color.FromHex("#F2AE55");
            });
            var eat = kit.Node("TapToEat", serve, 0, -1.0f);
            Box(eat, 3.6f, 3.2f);
            var hand = kit.Hint("EatIndicator", serve, 0.5f, -1.1f, HintGesture.Tap);
            var eating = eat.AddComponent<CrunchAnimation>(c =>
            {
                c.Masks = bites; c.EatBurstParticles = crumbs; c.Indicator = hand;
                c.EatingClip = kit.Clip("burger_crunch"); c.OnAnimComplete = s.Eaten; c.Started = s.InputTaken;
            });
            eat.SetActive(false);
            // the customer who ordered sits down behind the burger and opens wide for a bite
            TableCustomer.Seat(kit, eating, serve, new TableSeat { At = new Vector2(2.0f, 1.3f) });
            return eat;
        }
    }
}
