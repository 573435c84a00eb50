using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Scenes;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>
/// Builds the ice-cream recipe: its sequencer, the batter step and the machine step with their props,
/// markers, hints, start delays and switched lists, and the decoration interface.
///
/// World layout (the view is about 6.2 × 11 units): in the parlour the machine stands on the counter with
/// its foot at y -4.1, the filling hole on its crown at 2.15 (the bowl of batter tips over it); the cone
/// waits in its holder under the nozzle, scaled so it fits the machine's bay, and is dressed standing in
/// the middle of the view with its tip on the counter at about -3.7.
/// The cone and everything on it live under <c>ConeRig</c> (scale <see cref="ConeRigScale"/>), so the
/// cone's own numbers (0.25 in the machine, its jumps to (7, -1.52)) are in that rig's space.
/// </summary>
public static partial class IceCreamStageBuilder
{
    private const float ConeRigScale = 1.4f;
    /// <summary>The rig's origin: the cone at (0, -1.52) in it stands in the machine's holder.</summary>
    private static readonly Vector2 ConeRigAt = new(0, -0.802f);
    private const float MachineY = -0.95f;
    /// <summary>The bowl of batter turns about a point below and left of it (<c>BowlRig</c>), so that resting it stands
    /// on the wall shelf and tipped its rim hangs over the filling hole: the bowl's picture sits at
    /// <see cref="BowlBodyInBowl"/> from it (in the bowl's units, scaled 0.6), its foot on the shelf's plank.</summary>
    private static readonly Vector2 BowlRigAt = new(1.07f, 2.31f);
    private static readonly Vector2 BowlBodyInBowl = new(1.285f, 1.28f);
    /// <summary>The wall shelf's middle and its plank's top: it holds the bowl with both ends inside the narrowest view.</summary>
    private const float ShelfX = 1.9f, ShelfTop = 2.36f;
    /// <summary>The world y of the cone stand's foot, on the counter between its back edge and the item buttons.</summary>
    private const float StandFootY = -3.95f;
    /// <summary>How far below their places the category buttons wait until the first decoration layer.</summary>
    private const float CategoriesParked = 2200f;

    /// <summary>The colour of each of the ten flavours (the batter in the machine, the stream from the nozzle).</summary>
    private static readonly Color[] FlavourTints =
    {
        Color.FromHex("#FF8FB1"), Color.FromHex("#B5EEDC"), Color.FromHex("#9FCBFF"), Color.FromHex("#FFE08A"), Color.FromHex("#9A5E36"),
        Color.FromHex("#FFF4E0"), Color.FromHex("#C9A7FF"), Color.FromHex("#FFA65C"), Color.FromHex("#EF476F"), Color.FromHex("#B8E06A"),
    };

    private static readonly string[] LayerNames = { "cone", "flavour", "line", "drip", "topcream", "candy", "fruit", "sprinkles" };

    /// <summary>The name a layer's pictures on the cone go by (the flavour's are scoops).</summary>
    private static string PictureName(int layer) => layer == 1 ? "scoop" : LayerNames[layer];

    public static SceneObject[] Build(GameplayStage stage) => new Builder(stage).Run();

    private sealed partial class Builder(GameplayStage stage)
    {
        private readonly StageKit kit = new(stage);
        private SceneObject Root => kit.Root;

        public SceneObject[] Run()
        {
            kit.Begin<IceCreamSequencer>("IceCreamSequencer", new StageStart { ToolSound = "icecream_move_in" });
            var stepsRoot = kit.Steps;

            var batter = BuildBatter(stepsRoot);
            var machineStep = kit.Step<IceCreamMachineStep>("IceCreamStep2", stepsRoot);
            // the kitchen goes while the screen is covered: the batter step's props, and the step itself
            BuildMachineStep(machineStep, kitchen: new[] { batter.Owner, Root.FindDeep("BatterRig")! });

            return kit.Finish(batter, machineStep);
        }

        // ------------------------------------------------------------------ the machine and the cone

        private void BuildMachineStep(IceCreamMachineStep s, SceneObject[] kitchen)
        {
            s.SetUp(new StepSetup { StartDelay = 0.3f });

            var parlour = kit.Hidden("Parlour", Root, "icecream_parlour_bg", 0, 0, -90).Owner;
            // the wall shelf the bowl of batter slides in on, its plank under the bowl's foot
            kit.Sprite("WallShelf", parlour, "icecream_wall_shelf", ShelfX, ShelfTop, -80);

            // the machine: body, tank, signal lamps, running lights, handle, nozzle and the cone holder
            var machine = kit.Node("Machine", Root, StageLayout.OffScreenX, MachineY);
            kit.Sprite("Body", machine, "icecream_machine", 0, 0, 20);
            var tank = kit.Node("Tank", machine, 0, 1.155f);
            var batter = kit.Sprite("BatterInMachine", tank, "icecream_batter_level", 0.02f, -0.41f, 21);
            batter.Owner.LocalScale = new Vector3(0.898f, 0.01f, 1);
            kit.Sprite("Glass", machine, "icecream_machine_glass", 0, 1.2f, 22);
            var batterTarget = kit.Marker("BatterInMachineTarget", tank, 0.02f, 0f, 0.898f, 1f);
            kit.Sprite("RedOff", machine, "icecream_light_off", -0.45f, 0.3f, 21);
            kit.Sprite("GreenOff", machine, "icecream_light_off", 0.45f, 0.3f, 21);
            var red = kit.Hidden("Light_Red", machine, "icecream_light_red", -0.45f, 0.3f, 22).Owner;
            var green = kit.Hidden("Light_Green", machine, "icecream_light_green", 0.45f, 0.3f, 22).Owner;
            var lights = kit.Node("Light_Animator", machine);
            var lamps = new SceneObject[7];
            for (int i = 0; i < lamps.Length; i++)
            {
                float x = -1.35f + 0.45f * i, y = 2.05f + 0.4f * (1 - x * x / 2.6f);
                kit.Sprite("LampOff" + i, machine, "icecream_lamp_off", x, y, 21);
                lamps[i] = kit.Hidden("Lamp" + i, lights, "icecream_lamp_on", x, y, 22).Owner;
            }
            lights.AddComponent<MachineLightChaser>(m => { m.Lights = lamps; m.Delay = 0.18f; });
            lights.SetActive(false);
            var handleUp = kit.Sprite("HandleUp", machine, "icecream_handle_up", 1.05f, -0.35f, 23).Owner;
            var handleDown = kit.Hidden("HandleDown", machine, "icecream_handle_down", 1.05f, -0.35f, 23).Owner;
            var nozzle = kit.Node("Nozzle", machine, 0, -0.62f);
            // the soft-serve: a twisted ribbon from the nozzle with soft blobs round it, drawn behind the cone
            // and the scoop so that it runs into them
            var stream = kit.Particles("FlavourParticles", nozzle, "icecream_serve_blob", 0.135f, -0.155f, 35, p =>
            {
                p.RatePerSecond = 24; p.Lifetime = new FloatRange(0.3f, 0.4f); p.Speed = new FloatRange(1.4f, 1.8f);
                p.Direction = -Vector2.UnitY; p.Spread = 6; p.StartSize = 0.22f; p.EndSize = 0.16f; p.Gravity = new Vector2(0, -2);
            });
            var ribbon = kit.Sprite("Ribbon", stream.Owner, "icecream_serve_ribbon_a", 0, 0.05f, 36);
            ribbon.Owner.LocalScale = new Vector3(1, 0.85f, 1);
            ribbon.Owner.AddComponent<StreamGrow>();
            ribbon.Owner.AddComponent<SpriteChanger>(c =>
            {
                c.Target = ribbon; c.ChangeDelay = 0.1f; c.Loop = true;
                c.Sprites = new[] { kit.Spr("icecream_serve_ribbon_a"), kit.Spr("icecream_serve_ribbon_b") };
            });
            ribbon.Owner.SetActive(false);
            stream.Owner.SetActive(false);
            var holder = kit.Node("ConeHolder", machine, 0, -1.98f);
            var holderBack = kit.Sprite("Back", holder, "icecream_cone_holder", 0, 0, 30);
            holderBack.Owner.LocalPosition = new Vector3(0, 0.28f, 0);
            holderBack.Owner.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var holderFront = kit.Sprite("Front", holder, "icecream_cone_holder_front", 0, 0, 48);
            holderFront.Owner.LocalPosition = new Vector3(0, 0.28f, 0);
            holderFront.Owner.LocalScale = new Vector3(0.5f, 0.5f, 1);

            // the bowl of batter: it comes in from the right and tips over the filling hole on the machine's crown
            var bowlRig = kit.Node("BowlRig", Root, BowlRigAt.X, BowlRigAt.Y);
            var bowl = kit.Node("Bowl", bowlRig, StageLayout.OffScreenX, 0);
            bowl.LocalScale = new Vector3(0.6f, 0.6f, 1);
            var bowlBody = kit.Node("Body", bowl, BowlBodyInBowl.X, BowlBodyInBowl.Y);
            kit.Sprite("Back", bowlBody, "icecream_bowl_back", 0, 0, 24);
            var inBowl = kit.Sprite("BatterInBowl", bowlBody, "icecream_batter_in_bowl", 0, 0.45f, 25).Owner;
            var inBowlTarget = kit.Marker("BatterInBowlTarget", bowlBody, 0.0f, -0.2f, 0.45f, 0.3f);
            kit.Sprite("Front", bowlBody, "icecream_bowl_front", 0, 0, 26);
            bowl.SetActive(false);
            // the stream hangs from the tipped bowl's rim straight over the filling hole (x 0)
            var bowlStream = kit.Node("BowlParticles", bowlRig, -BowlRigAt.X, 0.19f);
            // drawn behind the machine, so the batter runs into the hole
            var bowlPour = kit.Sprite("Stream", bowlStream, "icecream_batter_stream", 0, 0, 19).Owner;
            bowlPour.LocalScale = new Vector3(1, 0.72f, 1);
            bowlPour.AddComponent<StreamGrow>();
            kit.Particles("Drops", bowlStream, "icecream_batter_drop", 0, -0.2f, 19, p =>
            {
                p.RatePerSecond = 14; p.Lifetime = new FloatRange(0.35f, 0.5f); p.Speed = new FloatRange(0.5f, 1.2f);
                p.Direction = -Vector2.UnitY; p.Spread = 30; p.StartSize = 0.2f; p.EndSize = 0.12f; p.Gravity = new Vector2(0, -6);
            });
            bowlStream.SetActive(false);

            // the cone and its layers, in cone units under the rig
            var rig = kit.Node("ConeRig", Root, ConeRigAt.X, ConeRigAt.Y);
            rig.LocalScale = new Vector3(ConeRigScale, ConeRigScale, 1);
            var cone = kit.Hidden("ConeShapePlaceholder", rig, "icecream_cone_0", 0, -1.52f, 40);
            cone.Owner.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            cone.Owner.AddComponent<CopyRotation>(c => c.Source = holder);
            var layers = new SpriteRenderer[8];
            layers[0] = cone;
            float[] ys = { 0, 2.25f, 2.35f, 2.25f, 3.082f, 1.7f, 1.7f, 2.55f };
            float[] xs = { 0, 0, 0, 0, 0.129f, 0.7f, -0.7f, 0 };
            int[] orders = { 40, 41, 43, 42, 44, 46, 45, 47 };
            for (int l = 1; l < 8; l++)
                layers[l] = kit.Hidden("Cone" + LayerNames[l] + "Placeholder", cone.Owner, $"icecream_{PictureName(l)}_0", xs[l], ys[l], orders[l]);
            var rain = new SceneObject[10];
            for (int i = 0; i < 10; i++)
            {
                rain[i] = kit.Particles("SprinklesParticles" + i, cone.Owner, "icecream_sprinkle_bit_" + i, 0, 4.4f, 48, p =>
                {
                    p.Loop = false; p.Duration = 2.4f; p.RatePerSecond = 40; p.EmitRadius = 1.1f;
                    p.Lifetime = new FloatRange(0.5f, 0.8f); p.Speed = new FloatRange(0.3f, 0.8f); p.Direction = -Vector2.UnitY;
                    p.Spread = 30; p.Gravity = new Vector2(0, -7); p.StartSize = 0.22f; p.EndSize = 0.22f;
                    p.AngularSpeed = new FloatRange(-360, 360);
                }).Owner;
                rain[i].SetActive(false);
            }
            var target = kit.Marker("ConeShapeTARGET", rig, 0, -0.713f, 0.56f, 0.56f);
            // the stand the cone is dressed in: its foot on the counter, its cup's rim at the cone's lower third
            var stand = StageKit.Off(kit.Node("ConeStand", Root, -StageLayout.OffScreenX, StandFootY));
            kit.Sprite("Back", stand, "icecream_cone_stand_back", 0, 0, 38);
            kit.Sprite("Front", stand, "icecream_cone_stand_front", 0, 0, 48);

            // the eating: bites from the top down
            Vector2[] bitePlaces =
            {
                new(0.2f, 4.3f), new(-0.8f, 3.7f), new(1.0f, 3.6f), new(0f, 3.2f), new(-1.3f, 2.6f), new(1.3f, 2.5f),
                new(0f, 2.3f), new(-0.9f, 1.5f), new(0.9f, 1.5f), new(0f, 1.0f), new(-0.5f, 0.1f), new(0.5f, 0.1f),
                new(0f, -0.8f), new(0f, -1.6f),
            };
            var bites = kit.BiteMasks(cone.Owner, bitePlaces, scale: 2.1f, turn: 53, backOrder: 39, frontOrder: 48);
            foreach (var r in layers) r.MaskInteraction = MaskInteraction.VisibleOutsideMask;
            var crumbs = kit.Particles("EatBurst", cone.Owner, "icecream_scoop_bit", 0, 0, 49, p => SB.BurstSetup(p, 16, 2.5f, 5f, 0.8f, 0.5f, -9f));
            var crunchObj = kit.Node("CrunchAnimation", cone.Owner, 0, 1.2f);
            crunchObj.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(3.2f, 6.4f); c.IsTrigger = true; });
            var eatHint = kit.Hint("EatIndicator", cone.Owner, 0.4f, 2.0f, HintGesture.Tap);
            eatHint.LocalScale = new Vector3(1.5f, 1.5f, 1);
            var eating = crunchObj.AddComponent<CrunchAnimation>(c =>
            {
                c.Masks = bites; c.EatBurstParticles = crumbs; c.Indicator = eatHint;
                c.EatingClip = kit.Clip("fx_eating"); c.OnAnimComplete = s.StepComplete;
            });
            crunchObj.SetActive(false);
            // the customer who ordered leans in beside the ice cream and opens wide for a bite
            TableCustomer.Seat(kit, eating, cone.Owner, new TableSeat { At = new Vector2(2.1f, 1.0f) });

            // the hands that show the pour and the press that fills the cone
            var dispenseHint = kit.Hint("FlavourIndicator", machine, 1.2f, -0.6f, HintGesture.Tap);
            var pourHint = kit.Hint("Indicator", bowlRig, 0.77f, 1.19f, HintGesture.SwipeDown);

            // the decoration interface: eight layers, the category buttons in two columns of four
            var look = new DecorationLook
            {
                LayerCount = 8,
                CategorySprite = l => "icecream_cat_" + LayerNames[l],
                // a resting button slides towards the edge of its column's side, clear of the shelf and the cone
                CategoryTuck = l => l < 4 ? -DecorationLayout.CategoryTuck : DecorationLayout.CategoryTuck,
                GridIcon = (l, i) => $"icecream_icon_{LayerNames[l]}_{i}",
                // the dressed ice cream stands high: its grids open low, over the item row, under the scoop
                PanelOpenY = DecorationLayout.PanelOpenLow,
                FirstItemIcon = "icecream_cone_0",
            };
            var parts = DecorationUi.Build(kit, s, look, crunchObj);
            var right = SB.Group(parts.Buttons, "Categories2", new Vector2(-DecorationLayout.CategoryColumn.X, DecorationLayout.CategoryColumn.Y + 800));
            for (int i = 4; i < 8; i++) parts.Categories[i].Owner.SetParent(right, keepWorldPose: false);
            // the category buttons wait below the view while the machine works; they come up beside the cone
            foreach (var c in parts.Categories) c.Owner.LocalPosition -= new Vector3(0, CategoriesParked, 0);
            var flavourIcon = SB.Image(parts.Categories[1].Owner, "FlavourIcon", "icecream_scoop_0", new Vector2(0, 10), new Vector2(110, 100));
            flavourIcon.PreserveAspect = true;
            flavourIcon.Owner.SetActive(true);
            parts.CategoriesSelected[1].SetAsLastSibling(); // the resting look lies over the chosen flavour
            // the scene change: a curtain over the whole view, drawn above the recipe's interface
            var curtain = SB.Image(kit.Ui, "FadeImg", "icecream_fade", Vector2.Zero, SB.CanvasSize, Color.White.WithAlpha(0f));
            curtain.Owner.SetActive(false);

            s.Receive(new IceCreamMachineStep.Scene
            {
                Curtain = curtain, ShownBehindCurtain = new[] { parlour, parts.Root }, HiddenBehindCurtain = kitchen,
                Machine = machine, HandleUp = handleUp, HandleDown = handleDown, RedLight = red, GreenLight = green, RunningLights = lights,
                BatterInMachine = batter, BatterInMachineTarget = batterTarget,
                Serve = stream, ServeRibbon = ribbon, ConeHolder = holder,
                DispenseHint = dispenseHint,
                Bowl = bowl, BowlPour = bowlStream, BatterInBowl = inBowl, BatterInBowlTarget = inBowlTarget,
                PourHint = pourHint,
                Cone = cone, Scoop = layers[1], Line = layers[2], Drip = layers[3], TopCream = layers[4],
                Candy = layers[5], Fruit = layers[6], Sprinkles = layers[7],
                ConeDecorationPlace = target, ConeStand = stand, SprinkleRains = rain,
                OptionSprites = Enumerable.Range(0, LayerNames.Length).Select(l => kit.Sprites($"icecream_{PictureName(l)}_")).ToArray(),
                Grids = parts.Grids, FlavourCategoryIcon = flavourIcon,
                FlavourTints = FlavourTints, Crumbs = crumbs,
                PourClip = kit.Clip("icecream_batter_pour"),
                MachineClip = kit.Clip("icecream_machine"),
                ConePopClip = kit.Clip("icecream_cone_pop"),
                ItemSelectionClip1 = kit.Clip("icecream_select1"),
                ItemSelectionClip2 = kit.Clip("icecream_select2"),
                ItemSelectionClip3 = kit.Clip("icecream_select3"),
                SprinklesClip = kit.Clip("icecream_sprinkles"),
            });
        }
    }
}
