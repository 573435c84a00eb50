using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Scenes;
using static Cookaroo.Game.Kit.StageKit;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>
/// Builds the donut recipe: its sequencer, the four step objects with their props, markers, hints,
/// start delays and switched lists, and the decoration interface.
///
/// World layout (the view is about 6.2 × 11 units, the worktop fills the lower half): the dough rig
/// sits at y -1.9 with the bowl at its centre and the tools hopping in from x 7; the dough sheet lies
/// at y -1.16 with the tray below it at y -3.15; the fryer stands at y 0.4 with the plate below it at
/// y -2.3, where the decoration happens.
/// </summary>
public static class DonutStageBuilder
{
    /// <summary>Returns the recipe's objects; the gameplay scene switches them on when this recipe is played.</summary>
    public static SceneObject[] Build(GameplayStage stage) => new Builder(stage).Run();

    private sealed class Builder(GameplayStage stage)
    {
        private readonly StageKit kit = new(stage);
        private readonly SceneObject root = stage.Root;
        private SceneObject stepsRoot = null!;

        private AudioClip Clip(string name) => kit.Clip(name);
        private Sprite Spr(string name) => kit.Spr(name);
        private SceneObject Node(string name, SceneObject parent, float x = 0, float y = 0) => kit.Node(name, parent, x, y);
        private SpriteRenderer Sprite(string name, SceneObject parent, string sprite, float x, float y, int order) => kit.Sprite(name, parent, sprite, x, y, order);
        private SceneObject Hint(string name, SceneObject parent, float x, float y, HintGesture gesture = HintGesture.Tap, SceneObject? target = null) =>
            kit.Hint(name, parent, x, y, gesture, target);
        private T Step<T>(string name, StepSetup? setup = null) where T : StepBase, new() => kit.Step<T>(name, stepsRoot, setup);

        public SceneObject[] Run()
        {
            kit.Begin<DonutSequencer>("DonutSequencer", new StageStart { Gauge = "DonutGauge", ToolSound = "donut_move_in", Backdrop = "donut_kitchen" });
            stepsRoot = kit.Steps;

            var dough = BuildDough();
            var mould = BuildMoulding(dough);
            var fry = BuildFrying(mould);
            var deco = BuildDecoration(fry);
            return kit.Finish(dough, mould, fry, deco);
        }

        /// <summary>A carrier (tray or plate) sliding along x, whose picture waits at the edge of the view while it carries the dish.</summary>
        private (SceneObject Carrier, SceneObject Visual) Carrier(string name, float startX, float y, string sprite, int order)
        {
            var carrier = Node(name, root, startX, y);
            var visual = Node("Visual", carrier);
            Sprite("Picture", visual, sprite, 0, 0, order);
            return (carrier, visual);
        }

        /// <summary>A donut that the player drags onto a target tagged "Placeholder".</summary>
        private BasicDrag Draggable(SceneObject donut, Action onTarget, SceneObject hint)
        {
            // taller than the flat-lying picture, so the finger's target is over a unit high on screen
            donut.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(2.2f, 3.4f); c.IsTrigger = true; });
            donut.AddComponent<BasicDragCollisionDetector>(d => d.OnTriggerFunction = onTarget);
            return donut.AddComponent<BasicDrag>(d => { d.DragSpeed = 0.35f; d.HandIndicator = hint; });
        }

        /// <summary>The dashed drop spot on a carrier or in the fryer, with the trigger the dragged donut meets.</summary>
        private SceneObject Spot(string name, SceneObject parent, float x, float y, float w, float h)
        {
            var spot = Node(name, parent, x, y);
            spot.Tag = BasicDragCollisionDetector.PlaceholderTag;
            spot.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(w * 0.6f, h * 0.6f); c.IsTrigger = true; });
            Sprite("Picture", spot, "donut_spot", 0, 0, 30).Owner.LocalScale = new Vector3(w / 1.9f, h / 1.1f, 1);
            return Off(spot);
        }

        // ================================================================ step 2: rolling and cutting

        /// <summary>The raw donut lying flat (its picture is drawn from above and squashed for the view).</summary>
        private static readonly Vector3 LyingDonut = new(0.62f, 0.3f, 1);

        // heights of the carriers and of the drop spots on them and in the fryer (world y)
        private const float TrayY = -3.15f, OnTrayY = 0.22f, PlateY = -2.3f, OnPlateY = 0.3f, FryerY = 0.4f, InOilY = 0.7f;
        private const float CutDonutY = -1.1f;
        /// <summary>The middle of the hole the cutter leaves in the sheet (world y): the cut donut starts there.</summary>
        private const float HoleY = -1.63f;
        /// <summary>The pin and the cutter move on rigs lowered onto the worktop: the pin waits on the counter
        /// behind the slab, and the cutter's ring stands behind the sheet and comes down on the hole.</summary>
        private const float PinRigY = -0.3f, CutterRigY = -1.32f;
        private const float PlateScale = 1.25f;

        private (SceneObject Tray, SceneObject TrayDonut) moulding;

        private DonutMouldingStep BuildMoulding(DonutDoughStep dough)
        {
            var step = Step<DonutMouldingStep>("DonutStep2");
            var rig = Node("MouldRig", root);

            var sheet = Sprite("Dough", rig, "donut_dough_lump", 7f, -1.16f, 10);
            var doughAnim = Node("DoughAnimator", sheet.Owner);
            doughAnim.AddComponent<SpriteChanger>(s =>
            {
                s.Target = sheet; s.ChangeDelay = 1f;
                s.Sprites = new[] { Spr("donut_dough_lump"), Spr("donut_dough_half"), Spr("donut_dough_sheet") };
            });
            Off(doughAnim);
            kit.Particles("Dust", doughAnim, "common_flour_puff", 0, -0.3f, 12, p =>
            {
                p.RatePerSecond = 6; p.Lifetime = new FloatRange(0.5f, 0.9f); p.Speed = new FloatRange(0.2f, 0.6f); p.EmitRadius = 1.6f;
                p.Spread = 160; p.Direction = Vector2.UnitY; p.StartSize = 0.3f; p.EndSize = 0.6f;
                p.StartColor = Color.White.WithAlpha(0.7f); p.EndColor = Color.White.WithAlpha(0);
            });

            var pin = Sprite("Roller", Node("PinRig", rig, 0, PinRigY), "donut_pin", 7f, 0.17f, 14);
            var pinAnim = Node("RollerAnimator", pin.Owner);
            pinAnim.AddComponent<SpriteChanger>(s =>
            {
                s.Target = pin; s.ChangeDelay = 0.08f; s.Loop = true;
                s.Sprites = new[] { Spr("donut_pin"), Spr("donut_pin_b") };
            });
            Off(pinAnim);

            var cutter = Sprite("Mould", Node("CutterRig", rig, 0, CutterRigY), "donut_cutter", 7f, 0.83f, 16).Owner;
            var cut = Off(Sprite("Donut", rig, "donut_raw", 0, HoleY, 13).Owner);
            cut.LocalScale = LyingDonut;

            var (tray, trayVisual) = Carrier("Tray", 11f, TrayY, "donut_tray", 20);
            var onTray = Off(Sprite("DonutInTray", trayVisual, "donut_raw", 0, OnTrayY, 21).Owner);
            onTray.LocalScale = LyingDonut;
            // while it waits with the donut the whole tray stays in view, at the right of the worktop
            tray.AddComponent<ParkWhileLoaded>(p => { p.Visual = trayVisual; p.Dish = onTray; p.ParkX = 1.45f; p.Knee = 0.6f; });
            var spot = Spot("TrayPlaceholder", trayVisual, 0, OnTrayY, 1.7f, 0.85f);
            var dragHint = kit.Hint("DragIndicator", spot, 0, CutDonutY - (TrayY + OnTrayY), HintGesture.Drag, spot);
            Draggable(cut, step.PutDonutOnTray, dragHint);
            dragHint.SetActive(true); // shown with its placeholder
            step.Receive(new DonutMouldingStep.Scene
            {
                Dough = sheet, CutDough = Spr("donut_dough_cut"), DoughAnimator = doughAnim,
                Roller = pin.Owner, RollerAnimator = pinAnim,
                Cutter = cutter, Donut = cut,
                Tray = tray, TraySpot = spot, DonutOnTray = onTray,
                Hint = Hint("Indicator", rig, 1.3f, 0.2f, HintGesture.SwipeDown),
                RollClip = Clip("donut_roll"), CutClip = Clip("donut_cut"),
                TraySlideClip = Clip("donut_tray_slide"), PlaceDonutClip = Clip("donut_place"),
            });
            step.SetUp(new StepSetup { StartDelay = 0.3f, DeactivateAfterDelay = [dough.Owner], ForwardButton = stage.CreateForwardButton("MouldForwardButton") });
            moulding = (tray, onTray);
            return step;
        }

        // ================================================================ step 3: frying

        private DonutFryingStep BuildFrying(DonutMouldingStep mould)
        {
            var step = Step<DonutFryingStep>("DonutStep3");

            var fryer = Node("Fryer", root, 7f, FryerY);
            Sprite("Back", fryer, "donut_fryer_back", 0, 0, 10);
            Sprite("Front", fryer, "donut_fryer_front", 0, 0, 20);
            var oil = Sprite("OilInFryer", fryer, "donut_oil", 0, 0.2f, 11).Owner;
            oil.LocalScale = new Vector3(0.75f, 0.25f, 1);
            var oilLevel = kit.Marker("OilTargetPOS", fryer, 0, 0.68f);

            var bottle = Off(Sprite("OilBottle", root, "donut_oil_bottle", 7f, 2.275f, 24).Owner);
            var pour = Off(Node("OilBottlePraticles", root, 0.85f, 1.98f));
            var stream = Sprite("Stream", pour, "donut_oil_stream", 0, 0, 18).Owner;
            stream.LocalScale = new Vector3(1, 1.0f / 1.9f, 1);
            stream.AddComponent<StreamGrow>();
            var pourHint = Hint("Indicator", root, 2.4f, 2.6f, HintGesture.SwipeDown);

            // the hot oil: steam rising out of the fryer from behind its front and behind the donut (which stays
            // in sight as it browns), bubbles on the oil, and the whole surface boiling (frames laid over the oil)
            ParticleSystem Rising(string name, string sprite, float y, int order, Action<ParticleSystem> more) => kit.Particles(name, fryer, sprite, 0, y, order, p =>
            {
                p.Direction = Vector2.UnitY; p.Spread = 40;
                more(p);
            });
            var smoke = Rising("SmokeParticles", "donut_steam", 0.85f, 12, p =>
            {
                p.RatePerSecond = 5; p.Lifetime = new FloatRange(1.6f, 2.4f); p.Speed = new FloatRange(0.5f, 0.9f); p.EmitRadius = 0.55f;
                p.StartSize = 0.45f; p.EndSize = 1.4f; p.StartColor = Color.White.WithAlpha(0.85f); p.EndColor = Color.White.WithAlpha(0);
            });
            Off(smoke.Owner);
            var oilBubbles = Rising("OilBoilParticles", "donut_bubble", 0.72f, 12, p =>
            {
                p.RatePerSecond = 14; p.Lifetime = new FloatRange(0.25f, 0.5f); p.Speed = new FloatRange(0.05f, 0.2f);
                p.StartSize = 0.14f; p.EndSize = 0.26f; p.EmitRadius = 0.45f;
            });
            Bubbling("OilBoil", oilBubbles.Owner, "donut_boil_", -0.04f, 12, 0.14f);
            Off(oilBubbles.Owner);

            // the tray (from the moulding) with the raw donut, and the drop spot in the oil
            var (tray, trayDonut) = moulding;
            var fryerSpot = Spot("TrayPlaceholder", fryer, 0, InOilY, 2.2f, 0.7f);
            // the hint starts on the tray's donut (with the tray in place) and carries it to the oil
            var toFryer = kit.Hint("DragIndicator", fryerSpot, 0, (TrayY + OnTrayY) - (FryerY + InOilY), HintGesture.Drag, fryerSpot);
            Draggable(trayDonut, step.FoodInFryer, toFryer);

            var frying = Off(Sprite("FryerDonut", fryer, "donut_raw", 0, InOilY, 13).Owner);
            frying.LocalScale = LyingDonut;
            var friedColour = Sprite("FryerDonutInner", frying, "donut_fried", 0, 0, 14);
            friedColour.Color = Color.White.WithAlpha(0);
            var fryingBubbles = Off(kit.Particles("DonutBoilParticles", fryer, "donut_bubble", 0, InOilY, 15, p =>
            {
                p.RatePerSecond = 26; p.Lifetime = new FloatRange(0.2f, 0.38f); p.Speed = new FloatRange(0.15f, 0.45f);
                p.Direction = Vector2.UnitY; p.Spread = 160; p.EmitRadius = 0.75f; p.StartSize = 0.1f; p.EndSize = 0.22f;
            }).Owner);
            Bubbling("Sizzle", fryingBubbles, "donut_sizzle_", 0, 15, 0.1f);
            var done = Off(Sprite("DonutDone", fryer, "donut_fried", 0, InOilY, 14).Owner);
            done.LocalScale = LyingDonut;

            // the plate: slides in under the fryer and waits at the edge with the fried donut
            var (plate, plateVisual) = Carrier("Plate", 11f, PlateY, "donut_plate", 30);
            plateVisual.LocalScale = new Vector3(PlateScale, PlateScale, 1); // the decorated donut is the dish the child looks at longest
            var plateDonut = Off(Sprite("PlateDonut", plateVisual, "donut_fried", 0, 0.45f, 31).Owner);
            plateDonut.LocalScale = PlateDonutScale;
            // the big plate only makes room for the fryer's leaving: it stays whole in the view
            plate.AddComponent<ParkWhileLoaded>(p => { p.Visual = plateVisual; p.Dish = plateDonut; p.ParkX = 0.65f; p.Knee = 0.5f; });
            var plateSpot = Spot("PlatePlaceholder", plateVisual, 0, OnPlateY, 2.2f, 1.2f);
            var toPlate = kit.Hint("DragIndicator", plateSpot, 0, ((FryerY + InOilY) - (PlateY + OnPlateY * PlateScale)) / PlateScale, HintGesture.Drag, plateSpot);
            Draggable(done, step.FoodOnPlate, toPlate);
            toPlate.SetActive(true);
            toFryer.SetActive(true);
            Off(plate);
            platePieces = (plate, plateVisual, plateDonut);

            step.Receive(new FryingParts
            {
                Fryer = fryer, OilBottle = bottle, OilStream = pour, Oil = oil, OilLevel = oilLevel,
                Smoke = smoke, OilBubbles = oilBubbles, PourHint = pourHint,
                Tray = tray, RawFood = trayDonut, FryerSpot = fryerSpot,
                FryingFood = frying, FriedLook = friedColour, FryingBubbles = fryingBubbles, FriedFood = done,
                Plate = plate, PlateSpot = plateSpot, PlatedFood = plateDonut,
                PourOilClip = Clip("donut_pour_oil"), HeatingClip = Clip("donut_fryer_heating"), FryerOnClip = Clip("donut_fryer_on"), FryingClip = Clip("donut_frying"),
                PlaceClip = Clip("donut_place"), TraySlideClip = Clip("donut_tray_slide"),
            });
            step.SetUp(new StepSetup
            {
                StartDelay = 0.3f, DeactivateAfterDelay = [mould.Owner, mould.Parts.Dough.Owner],
                ForwardButton = stage.CreateForwardButton("FryForwardButton"),
            });
            return step;
        }

        /// <summary>A picture cycling through three frames of bubbles (prefix 0 to 2), shown with its parent.</summary>
        private void Bubbling(string name, SceneObject parent, string framePrefix, float y, int order, float frameSeconds)
        {
            var r = Sprite(name, parent, framePrefix + "0", 0, y, order);
            r.Owner.AddComponent<SpriteChanger>(c =>
            {
                c.Target = r; c.ChangeDelay = frameSeconds; c.Loop = true;
                c.Sprites = kit.Sprites(framePrefix, 3);
            });
        }

        /// <summary>The donut on its plate, seen from slightly above (the decoration's shape scale).</summary>
        private static readonly Vector3 PlateDonutScale = new(1.03f, 0.765f, 1);

        private (SceneObject Plate, SceneObject Visual, SceneObject Donut) platePieces;

        // ================================================================ step 1: the dough

        private DonutDoughStep BuildDough()
        {
            var rig = Node("DoughRig", root, 0, -1.9f);
            // the sugar waits for this forward button
            var step = Step<DonutDoughStep>("DonutStep1", new StepSetup { StartDelay = 0.5f, ForwardButton = kit.ForwardButton("DoughForwardButton") });
            step.Receive(DoughChainStage.Build(kit, step, rig, DoughChainLook.Named("donut")));
            return step;
        }
    
        // ================================================================ step 4: decoration and eating

        /// <summary>The colours of the ten creams (for the crumbs).</summary>
        private static readonly string[] CreamHex = { "#FF8FB1", "#7B4B2A", "#FFF4E0", "#7FD8BE", "#8FD3FF", "#FFD166", "#C9A7FF", "#FFA65C", "#EF476F", "#B8E06A" };
        private static readonly string[] LayerNames = { "shape", "cream", "topping", "sprinkles" };
        /// <summary>The row of category buttons on the wall (canvas units).</summary>
        private const float CategoryRowY = 215f;
        private static readonly float[] CategoryRowX = { -330f, -110f, 110f, 330f };

        private DonutShapeSprites ShapeSprites(int shape, string iconPrefix, string shapeSprite) => new()
        {
            Plain = Spr(shapeSprite + shape),
            Creams = kit.Sprites($"{iconPrefix}cream_{shape}_"),
            Toppings = kit.Sprites($"{iconPrefix}topping_{shape}_"),
            Sprinkles = kit.Sprites($"{iconPrefix}sprinkles_{shape}_"),
        };

        private DonutDecorationStep BuildDecoration(DonutFryingStep fry)
        {
            var step = Step<DonutDecorationStep>("DonutStep4");
            var (plate, plateVisual, plateDonut) = platePieces;

            // the donut on the plate is the fried donut; its layers stack on it
            var shape = plateDonut.GetComponent<SpriteRenderer>()!;
            SpriteRenderer Layer(string name, int order, float startY)
            {
                var r = Sprite(name, plateDonut, "donut_cream_0_0", 0, startY, order);
                Off(r.Owner);
                return r;
            }
            var cream = Layer("DonutCreamPlaceholder", 32, -0.35f);
            var topping = Layer("DonutToppingPlaceholder", 33, -0.35f);
            var sprinkles = Layer("DonutSprinklesPlaceholder", 34, 0);
            foreach (var r in new[] { shape, cream, topping, sprinkles })
                r.MaskInteraction = MaskInteraction.VisibleOutsideMask;

            var onDonut = Enumerable.Range(0, 10).Select(i => ShapeSprites(i, "donut_", "donut_shape_")).ToArray();
            var onButtons = Enumerable.Range(0, 10).Select(i => ShapeSprites(i, "donut_icon_", "donut_icon_shape_")).ToArray();

            // falling sprinkles, one effect per option, over the donut
            var rain = new SceneObject[10];
            for (int i = 0; i < 10; i++)
            {
                rain[i] = Off(kit.Particles("SprinklesParticles" + i, plateVisual, "donut_sprinkle_bit_" + i, 0, 2.6f, 38, p =>
                {
                    p.Loop = false; p.Duration = 2.2f; p.RatePerSecond = 40; p.EmitRadius = 1.1f;
                    p.Lifetime = new FloatRange(0.6f, 0.9f); p.Speed = new FloatRange(0.2f, 0.8f); p.Direction = -Vector2.UnitY;
                    p.Spread = 30; p.Gravity = new Vector2(0, -7); p.StartSize = 0.2f; p.EndSize = 0.2f;
                    p.AngularSpeed = new FloatRange(-360, 360);
                }).Owner);
            }

            // the eating: bites around the donut, crumbs, a mouth that opens and a hand that taps
            var bitePlaces = new Vector2[]
            {
                new(1.15f, 0.1f), new(0.85f, 0.8f), new(0.9f, -0.75f), new(0.25f, 1.05f), new(0.3f, -1.05f), new(0.35f, 0.05f),
                new(-0.4f, 1.0f), new(-0.4f, -1.0f), new(-0.3f, 0.0f), new(-0.95f, 0.6f), new(-0.95f, -0.6f), new(-1.2f, 0f),
                new(-1.4f, 0.45f), new(-1.4f, -0.45f), new(0f, 1.35f),
            };
            var bites = kit.BiteMasks(plateDonut, bitePlaces, scale: 1.25f, turn: 53, backOrder: 30, frontOrder: 34);
            var crumbs = kit.Particles("EatBurst", plateVisual, "donut_crumb", 0, 0.45f, 38, p => SB.BurstSetup(p, 16, 2.5f, 5f, 0.8f, 0.3f, -9f));
            var crunchObj = Node("CrunchAnimation", plateVisual, 0, 0.45f);
            crunchObj.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(3.2f, 2.4f); c.IsTrigger = true; });
            var eatHint = Hint("EatIndicator", plateVisual, 0.5f, 0.3f, HintGesture.Tap);
            var eating = crunchObj.AddComponent<CrunchAnimation>(c =>
            {
                c.Masks = bites; c.EatBurstParticles = crumbs; c.Indicator = eatHint;
                c.EatingClip = Clip("fx_eating"); c.OnAnimComplete = step.StepComplete;
            });
            Off(crunchObj);
            // the customer who ordered sits down behind the donut and opens wide for a bite
            TableCustomer.Seat(kit, eating, plateVisual, new TableSeat { At = new Vector2(2.0f, 1.7f) });

            // the decoration interface: items, forward and back, category buttons and full grids
            var look = new DecorationLook
            {
                LayerCount = 4,
                CategorySprite = _ => "donut_cat_bg",
                GridIcon = (layer, i) => layer == 0 ? "donut_shape_" + i : $"donut_{LayerNames[layer]}_0_{i}",
                // each cream, topping and sprinkles option shown on the donut as it is: the plain shape, and the
                // cream under the toppings and the sprinkles (the topping is left out, so the sprinkles stand out)
                GridUnderlays = layer => Math.Min(layer, 2),
                // the buttons stand in a row on the wall, so a resting one only shrinks and dims where it is
                CategoryTuck = _ => 0f,
                FirstItemIcon = "donut_icon_shape_0",
            };
            var parts = DecorationUi.Build(kit, step, look, crunchObj);
            // the arrows and the category buttons click (a choice plays its own pop instead)
            foreach (var b in parts.Categories.Append(parts.Forward.GetComponent<Button>()!).Append(parts.Back.GetComponent<Button>()!))
                b.OnClick.AddPersistentListener(step.PlayButtonClick);
            // the category buttons in a row on the wall between the shelf and the worktop, clear of the jars and
            // the dish; each keeps its own local y (-840 - 200 i) in a slot of its own
            for (int i = 0; i < 4; i++)
            {
                var slot = SB.Group(parts.Buttons, "CategorySlot" + i, new Vector2(CategoryRowX[i], CategoryRowY + 840 + 200 * i));
                parts.Categories[i].Owner.SetParent(slot, keepWorldPose: false);
            }
            var catIcons = new Image[4];
            var catUnderlays = new Image?[4];
            for (int i = 0; i < 4; i++)
            {
                var button = parts.Categories[i].Owner;
                // the cream, topping and sprinkles are shown on a plain donut of the chosen shape
                if (i > 0)
                {
                    catUnderlays[i] = SB.Image(button, "Plain", "donut_shape_0", Vector2.Zero, new Vector2(120, 120));
                    catUnderlays[i]!.PreserveAspect = true;
                }
                catIcons[i] = SB.Image(button, "Icon", i == 0 ? "donut_icon_shape_2" : $"donut_{LayerNames[i]}_0_0", Vector2.Zero, new Vector2(120, 120));
                catIcons[i].PreserveAspect = true;
                parts.CategoriesSelected[i].SetAsLastSibling(); // the resting look lies over the icon
            }
            step.SetUp(new StepSetup { StartDelay = 0.3f, ActivateAfterDelay = [parts.Root], DeactivateAfterDelay = [fry.Owner] });
            step.Receive(new DonutDecorationStep.Scene
            {
                Plate = plate,
                ShapePicture = shape, CreamPicture = cream, ToppingPicture = topping, SprinklesPicture = sprinkles,
                SprinkleFalls = rain,
                DonutPictures = onDonut, ItemIcons = onButtons,
                Grids = parts.Grids, GridIcons = parts.GridIcons, GridUnderlays = parts.GridUnderlays,
                CategoryIcons = catIcons, CategoryUnderlays = catUnderlays,
                PlateSlideClip = Clip("donut_plate_slide"), PopClip = Clip("donut_pop"), SprinklesClip = Clip("donut_sprinkles"),
                Crumbs = crumbs,
                CreamColours = CreamHex.Select(h => Color.FromHex(h)).ToArray(),
            });
            return step;
        }
    }
}
