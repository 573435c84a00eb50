using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Scenes;
using static Cookaroo.Game.Kit.StageKit;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Kit;

/// <summary>
/// How one recipe's dough chain looks: its pictures and sounds by their names in the art and sound manifests,
/// and the few sizes in which its pictures differ (the defaults are those of pictures drawn to the donut's scale).
/// </summary>
public sealed record DoughChainLook
{
    /// <summary>The names a recipe's art folder gives them by convention: prefix_bowl_back, prefix_milk_pour and so on.</summary>
    public static DoughChainLook Named(string p) => new()
    {
        BowlBack = p + "_bowl_back", BowlFront = p + "_bowl_front",
        MilkLayer = p + "_milk_layer", CreamLayer = p + "_cream_layer", FlourLayer = p + "_flour_layer", SugarLayer = p + "_sugar_layer",
        YolkInBowl = p + "_yolk", ButterInBowl = p + "_butter_melt", Mixture = p + "_mixture",
        Swirl = new[] { p + "_swirl_0", p + "_swirl_1", p + "_swirl_2" },
        MilkBottle = p + "_milk_bottle", CreamBottle = p + "_cream_bottle", FlourBag = p + "_flour_bag", SugarBag = p + "_sugar_bag",
        MilkStream = p + "_milk_stream", CreamStream = p + "_cream_stream", FlourStream = p + "_flour_stream", SugarStream = p + "_sugar_stream",
        Drop = p + "_drop", Grain = p + "_grain",
        Egg = p + "_egg", EggFrames = new[] { p + "_egg_cracked", p + "_egg_open1", p + "_egg_open2", p + "_egg_open3" },
        ButterPlate = p + "_butter_plate", Butter = p + "_butter",
        Whisk = p + "_whisk", WhiskFrames = new[] { p + "_whisk_a", p + "_whisk_b" },
        Mixer = p + "_mixer", Beaters = new[] { p + "_beaters_0", p + "_beaters_1" }, Splash = p + "_splash",
        WhiskButton = p + "_btn_whisk", MixerButton = p + "_btn_mixer",
        MilkPouring = p + "_milk_pour", CreamPouring = p + "_cream_pour", AddFlour = p + "_flour_pour", AddSugar = p + "_sugar_pour",
        EggBreak = p + "_egg_break", ButterAdd = p + "_butter_add", MixingIngredients = p + "_mixing",
    };

    public string BowlBack { get; init; } = "";
    public string BowlFront { get; init; } = "";
    public string MilkLayer { get; init; } = "";
    public string CreamLayer { get; init; } = "";
    public string FlourLayer { get; init; } = "";
    public string SugarLayer { get; init; } = "";
    public string YolkInBowl { get; init; } = "";
    public string ButterInBowl { get; init; } = "";
    public string Mixture { get; init; } = "";
    public string[] Swirl { get; init; } = Array.Empty<string>();
    public string MilkBottle { get; init; } = "";
    public string CreamBottle { get; init; } = "";
    public string FlourBag { get; init; } = "";
    public string SugarBag { get; init; } = "";
    public string MilkStream { get; init; } = "";
    public string CreamStream { get; init; } = "";
    public string FlourStream { get; init; } = "";
    public string SugarStream { get; init; } = "";
    /// <summary>A liquid drop and a sugar grain.</summary>
    public string Drop { get; init; } = "";
    public string Grain { get; init; } = "";
    public string Egg { get; init; } = "";
    /// <summary>The cracked egg, then the frames of its emptying.</summary>
    public string[] EggFrames { get; init; } = Array.Empty<string>();
    public string ButterPlate { get; init; } = "";
    public string Butter { get; init; } = "";
    public string Whisk { get; init; } = "";
    public string[] WhiskFrames { get; init; } = Array.Empty<string>();
    public string Mixer { get; init; } = "";
    public string[] Beaters { get; init; } = Array.Empty<string>();
    public string Splash { get; init; } = "";
    public string WhiskButton { get; init; } = "";
    public string MixerButton { get; init; } = "";
    public string MilkPouring { get; init; } = "";
    public string CreamPouring { get; init; } = "";
    public string AddFlour { get; init; } = "";
    public string AddSugar { get; init; } = "";
    public string EggBreak { get; init; } = "";
    public string ButterAdd { get; init; } = "";
    public string MixingIngredients { get; init; } = "";

    /// <summary>The height of a stream's picture in world units (a stream is scaled to its length from it).</summary>
    public float StreamPictureLength { get; init; } = 1.5f;
    /// <summary>The drops' size as they leave a stream and as they fade.</summary>
    public float DropStartSize { get; init; } = 0.14f;
    public float DropEndSize { get; init; } = 0.06f;
    /// <summary>The milk's, the cream's and the sugar grains' colours, fading out as they fall; null keeps the
    /// pictures' own colours to the end.</summary>
    public DropTints? DropTints { get; init; } = new(Color.White, Color.FromHex("#FFF4E0"), Color.White);
    /// <summary>Where the butter lies on its plate.</summary>
    public Vector2 ButterOnPlate { get; init; } = new(0.6f, 0.32f);
    /// <summary>The mixer's splash at its start.</summary>
    public float SplashSize { get; init; } = 0.22f;
}

/// <summary>The colours of the milk's drops, the cream's drops and the sugar grains.</summary>
public readonly record struct DropTints(Color Milk, Color Cream, Color Grain);

/// <summary>
/// Places the dough chain's objects for a recipe's first step (the donut's dough, the ice cream's batter):
/// the bowl with the layers that rise in it, the four pouring tools with the streams that hang from their
/// mouths when tipped, the egg and its markers, the butter on its plate, the whisk, the mixer, the two
/// choice buttons with their hint, and the hints of every waiting phase.
///
/// Layout, in the rig's space (the recipe puts the rig where the bowl stands, y -1.9 for both): the bowl
/// slides in from x 7 to 0; the tools hop to their pour positions and tip 116° so that their mouths hang
/// at about (0.5, 1.6) over the bowl; the egg is knocked at (1.35, 1.05) and emptied from (0.3, 1.55).
/// The vanilla, where a recipe has it, is the recipe's own to place.
/// </summary>
public static class DoughChainStage
{
    /// <summary>Places the chain's objects under <paramref name="rig"/> as <paramref name="look"/> draws them, with the tool
    /// buttons calling <paramref name="step"/>, and returns them for the step's parts.</summary>
    public static DoughChainParts Build<TSeq, TParts>(StageKit kit, DoughChainStep<TSeq, TParts> step, SceneObject rig, DoughChainLook look)
        where TSeq : ToolSequencer where TParts : class, IDoughChainParts
    {
        Sprite Spr(string name) => kit.Spr(name);
        SceneObject Node(string name, SceneObject parent, float x = 0, float y = 0) => kit.Node(name, parent, x, y);
        SpriteRenderer Sprite(string name, SceneObject parent, string sprite, float x, float y, int order) => kit.Sprite(name, parent, sprite, x, y, order);
        SceneObject Hint(string name, SceneObject parent, float x, float y, HintGesture gesture) => kit.Hint(name, parent, x, y, gesture);

        var bowl = Off(Node("Bowl", rig, StageLayout.OffScreenX, 0));
        Sprite("Back", bowl, look.BowlBack, 0, 0, 10);
        Sprite("Front", bowl, look.BowlFront, 0, 0, 20);
        var contents = Node("Contents", bowl, 0, 0.12f);
        SceneObject Layer(string name, string sprite, float x, float y, float sx, float sy, int order)
        {
            var o = Sprite(name, contents, sprite, x, y, order).Owner;
            o.LocalScale = new Vector3(sx, sy, 1);
            return Off(o);
        }
        var milkLayer = Layer("MilkInBowl", look.MilkLayer, 0, 0.02f, 0.55f, 0.2f, 11);
        var creamLayer = Layer("CreamInBowl", look.CreamLayer, -0.5f, -0.7f, 0.2f, 0.2f, 12);
        var flourLayer = Layer("FlourInBowl", look.FlourLayer, 0.15f, 0.02f, 0.2f, 0.2f, 13);
        var sugarLayer = Layer("SugarInBowl", look.SugarLayer, 0.6f, -0.55f, 0.2f, 0.2f, 14);
        var yolk = Off(Sprite("EggInBowl", bowl, look.YolkInBowl, 0.3f, 0.5f, 15).Owner);
        var butterInBowl = Off(Sprite("ButterInBowl", bowl, look.ButterInBowl, -0.55f, 0.55f, 15).Owner);
        var mixture = Sprite("MixtureSR", bowl, look.Mixture, 0, 0.45f, 16);
        mixture.Color = Color.White.WithAlpha(0f);
        Off(mixture.Owner);
        var swirl = Sprite("MixAnimator", bowl, look.Swirl[0], 0, 0.5f, 17);
        swirl.Owner.AddComponent<SpriteChanger>(s =>
        {
            s.Target = swirl; s.ChangeDelay = 0.14f; s.Loop = true;
            s.Sprites = look.Swirl.Select(Spr).ToArray();
        });
        Off(swirl.Owner);
        var sparkles = Off(SB.Particles(bowl, "SpinningParticles", "common_sparkle", new Vector3(0, 0.7f, 0), 18, p =>
        {
            p.RatePerSecond = 6; p.Lifetime = new FloatRange(0.5f, 0.9f); p.Speed = new FloatRange(0.5f, 1.1f);
            p.Spread = 360; p.StartSize = 0.35f; p.EndSize = 0.05f; p.AngularSpeed = new FloatRange(-180, 180); p.EmitRadius = 0.8f;
        }).Owner);

        // the four pouring tools with their streams (the stream hangs from the tipped tool's mouth)
        SceneObject Tool(string name, string sprite) => Off(Sprite(name, rig, sprite, StageLayout.OffScreenX, 1.95f, 22).Owner);
        SceneObject Stream(string name, string streamSprite, float x, float y, float length, Action<SceneObject> extra)
        {
            var o = Node(name, rig, x, y);
            var stream = Sprite("Stream", o, streamSprite, 0, 0, 19).Owner;
            stream.LocalScale = new Vector3(1, length / look.StreamPictureLength, 1);
            stream.AddComponent<StreamGrow>();
            extra(o);
            return Off(o);
        }
        void Drops(SceneObject o, string sprite, Color? tint, float y) => SB.Particles(o, "Drops", sprite, new Vector3(0, y, 0), 19, p =>
        {
            p.RatePerSecond = 16; p.Lifetime = new FloatRange(0.3f, 0.5f); p.Speed = new FloatRange(0.6f, 1.4f);
            p.Direction = Vector2.UnitY; p.Spread = 120; p.Gravity = new Vector2(0, -6); p.StartSize = look.DropStartSize; p.EndSize = look.DropEndSize;
            if (tint is { } c) { p.StartColor = c; p.EndColor = c.WithAlpha(0); }
        });
        void Cloud(SceneObject o, float y) => SB.Particles(o, "Cloud", "common_flour_puff", new Vector3(0, y, 0), 21, p =>
        {
            p.RatePerSecond = 10; p.Lifetime = new FloatRange(0.6f, 1.0f); p.Speed = new FloatRange(0.3f, 0.9f);
            p.Direction = Vector2.UnitY; p.Spread = 140; p.StartSize = 0.35f; p.EndSize = 0.8f;
            p.StartColor = Color.White.WithAlpha(0.85f); p.EndColor = Color.White.WithAlpha(0f);
        });
        var tints = look.DropTints;
        var milkTool = Tool("MilkTool", look.MilkBottle);
        var milkStream = Stream("MilkParticles", look.MilkStream, 0.54f, 1.58f, 1.15f, o => Drops(o, look.Drop, tints?.Milk, -1.1f));
        var creamTool = Tool("CreamTool", look.CreamBottle);
        var creamStream = Stream("CreamParticles", look.CreamStream, 0.63f, 1.62f, 1.15f, o => Drops(o, look.Drop, tints?.Cream, -1.1f));
        var flourTool = Tool("FlourTool", look.FlourBag);
        var flourStream = Stream("FlourParticles", look.FlourStream, 0.58f, 1.6f, 1.1f, o => Cloud(o, -1.05f));
        var sugarTool = Tool("SugarTool", look.SugarBag);
        var sugarStream = Stream("SugarParticles", look.SugarStream, 0.03f, 1.62f, 1.1f, o => { Cloud(o, -1.05f); Drops(o, look.Grain, tints?.Grain, -1.05f); });
        // each pour's hand swipes down over the right half of its own container (where it waits to tip), clear of
        // whatever stands on the worktop beside it
        var milkHint = Hint("MilkIndicator", rig, 1.35f, 2.5f, HintGesture.SwipeDown);
        var creamHint = Hint("CreamIndicator", rig, 1.35f, 2.5f, HintGesture.SwipeDown);
        var flourHint = Hint("FlourIndicator", rig, 1.4f, 2.5f, HintGesture.SwipeDown);
        var sugarHint = Hint("SugarIndicator", rig, 0.8f, 2.5f, HintGesture.SwipeDown);

        // egg
        var egg = Sprite("Egg", rig, look.Egg, StageLayout.OffScreenX, 0.8f, 23);
        Off(egg.Owner);
        var knockAt = Node("EggCollisionPOS", rig, 1.35f, 1.05f);
        var overBowl = Node("EggBOWLPos", rig, 0.3f, 1.55f);
        var knockHint = Hint("EggIndicator", rig, 1.85f, 0.45f, HintGesture.Tap);
        var emptyHint = Hint("EggIndicator2", rig, 0.95f, 1.5f, HintGesture.SwipeDown);

        // butter on its plate
        var butterHolder = Off(Node("ButterHolder", rig, StageLayout.OffScreenX, 0));
        var plate = Sprite("ButterPlate", butterHolder, look.ButterPlate, 1.1f, 1.3f, 23).Owner;
        var butterOnPlate = Sprite("Butter", plate, look.Butter, look.ButterOnPlate.X, look.ButterOnPlate.Y, 24).Owner;
        var butterHint = Hint("ButterIndicator", rig, 2.3f, 2.3f, HintGesture.SwipeDown);

        // the hand whisk
        var whisk = Off(Sprite("MixerTool", rig, look.Whisk, StageLayout.OffScreenX, 0.55f, 19).Owner);
        var whiskMoving = Sprite("MixerToolAnimated", rig, look.WhiskFrames[0], -0.045f, 0.55f, 19);
        whiskMoving.Owner.AddComponent<SpriteChanger>(s =>
        {
            s.Target = whiskMoving; s.ChangeDelay = 0.12f; s.Loop = true;
            s.Sprites = look.WhiskFrames.Select(Spr).ToArray();
        });
        Off(whiskMoving.Owner);
        var whiskHint = Hint("HandIndicator", rig, 1.0f, 0.6f, HintGesture.Tap);

        // the electric mixer
        var mixer = Off(Node("MixerHolder", rig, StageLayout.OffScreenX, 0));
        var mixerBody = Sprite("Body", mixer, look.Mixer, 0.35f, 1.95f, 24);
        var shake = mixerBody.Owner.AddComponent<Shake>(s => s.Degrees = 2.5f);
        shake.Enabled = false;
        var beaters = Sprite("Beaters", mixer, look.Beaters[0], 0.05f, 1.1f, 19);
        var turning = Node("TipAnimator", beaters.Owner);
        turning.AddComponent<SpriteChanger>(s =>
        {
            s.Target = beaters; s.ChangeDelay = 0.07f; s.Loop = true;
            s.Sprites = look.Beaters.Select(Spr).ToArray();
        });
        Off(turning);
        var splash = Off(SB.Particles(rig, "MixerParticles", look.Splash, new Vector3(0, 0.55f, 0), 21, p =>
        {
            p.RatePerSecond = 14; p.Lifetime = new FloatRange(0.3f, 0.6f); p.Speed = new FloatRange(1f, 2.2f);
            p.Direction = Vector2.UnitY; p.Spread = 140; p.StartSize = look.SplashSize; p.EndSize = 0.06f; p.Gravity = new Vector2(0, -5);
        }).Owner);
        var mixerHint = Hint("MixerIndicator", rig, 1.5f, 0.8f, HintGesture.Tap);

        // the tool choice: whisk or mixer, with a hand tapping each in turn
        var choice = SB.Group(kit.Ui, "ToolChoice", Vector2.Zero);
        var whiskButton = SB.Button(choice, "Btn1", look.WhiskButton, new Vector2(-230, -720), step.BringWhisk, new Vector2(280, 280));
        var mixerButton = SB.Button(choice, "Btn2", look.MixerButton, new Vector2(230, -720), step.BringMixer, new Vector2(280, 280));
        var choiceHint = SB.Image(choice, "ChoiceHint", "ui_hint_hand", new Vector2(-190, -780), new Vector2(200, 240));
        choiceHint.Owner.GetComponent<UIRect>()!.Pivot = new Vector2(0.4f, 0.96f); // the fingertip
        choiceHint.Owner.AddComponent<ChoiceHint>(h => { h.First = new Vector2(-190, -780); h.Second = new Vector2(270, -780); });
        Off(choiceHint.Owner);
        whiskButton.Owner.SetActive(false); mixerButton.Owner.SetActive(false);

        DoughChainParts.Pour Pour(SceneObject tool, SceneObject hint, SceneObject stream, SceneObject layer, string clip) =>
            new() { Tool = tool, Hint = hint, Stream = stream, Layer = layer, Clip = kit.Clip(clip) };
        return new DoughChainParts
        {
            Bowl = bowl, Mixture = mixture, Swirl = swirl.Owner, Sparkles = sparkles,
            Milk = Pour(milkTool, milkHint, milkStream, milkLayer, look.MilkPouring),
            Cream = Pour(creamTool, creamHint, creamStream, creamLayer, look.CreamPouring),
            Flour = Pour(flourTool, flourHint, flourStream, flourLayer, look.AddFlour),
            Sugar = Pour(sugarTool, sugarHint, sugarStream, sugarLayer, look.AddSugar),
            Egg = egg, EggFrames = look.EggFrames.Select(Spr).ToArray(), EggKnockAt = knockAt, EggOverBowl = overBowl,
            KnockHint = knockHint, EmptyHint = emptyHint, YolkInBowl = yolk, EggClip = kit.Clip(look.EggBreak),
            ButterHolder = butterHolder, ButterPlate = plate, ButterOnPlate = butterOnPlate, ButterInBowl = butterInBowl,
            ButterHint = butterHint, ButterClip = kit.Clip(look.ButterAdd),
            Whisk = whisk, WhiskMoving = whiskMoving.Owner, WhiskHint = whiskHint,
            Mixer = mixer, MixerShake = shake, Beaters = turning, MixerSplash = splash, MixerHint = mixerHint,
            WhiskButton = whiskButton.Owner, MixerButton = mixerButton.Owner, ToolChoiceHint = choiceHint.Owner,
            MixingClip = kit.Clip(look.MixingIngredients),
        };
    }
}
