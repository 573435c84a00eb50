using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Scenes;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Kit;

/// <summary>The pictures and sounds of one recipe's dough chain, by their names in the art and sound manifests.</summary>
public sealed record DoughChainArt
{
    /// <summary>The names a recipe's art folder gives them by convention: prefix_bowl_back, prefix_milk_pour and so on.</summary>
    public static DoughChainArt Named(string p) => new()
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
    /// <summary>A liquid drop and a sugar grain (white, tinted per use).</summary>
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
}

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
    /// <param name="forwardButtonAfterFlour">The recipe's sugar waits for a forward button (the donut).</param>
    public static void Build<TSeq>(StageKit kit, DoughChainStep<TSeq> step, SceneObject rig, DoughChainArt art, bool forwardButtonAfterFlour = false)
        where TSeq : ToolSequencer
    {
        Sprite Spr(string name) => kit.Spr(name);
        SceneObject Node(string name, SceneObject parent, float x = 0, float y = 0) => kit.Node(name, parent, x, y);
        SpriteRenderer Sprite(string name, SceneObject parent, string sprite, float x, float y, int order) => kit.Sprite(name, parent, sprite, x, y, order);
        static SceneObject Off(SceneObject o) { o.SetActive(false); return o; }
        SceneObject Hint(string name, SceneObject parent, float x, float y, HintGesture gesture) => kit.Hint(name, parent, x, y, gesture);
        Engine.Audio.AudioClip Clip(string name) => kit.Clip(name);

        var bowl = Off(Node("Bowl", rig, 7f, 0));
        Sprite("Back", bowl, art.BowlBack, 0, 0, 10);
        Sprite("Front", bowl, art.BowlFront, 0, 0, 20);
        var contents = Node("Contents", bowl, 0, 0.12f);
        SceneObject Layer(string name, string sprite, float x, float y, float sx, float sy, int order)
        {
            var o = Sprite(name, contents, sprite, x, y, order).Owner;
            o.LocalScale = new Vector3(sx, sy, 1);
            return Off(o);
        }
        step.MilkInBowl = Layer("MilkInBowl", art.MilkLayer, 0, 0.02f, 0.55f, 0.2f, 11);
        step.CreamInBowl = Layer("CreamInBowl", art.CreamLayer, -0.5f, -0.7f, 0.2f, 0.2f, 12);
        step.FlourInBowl = Layer("FlourInBowl", art.FlourLayer, 0.15f, 0.02f, 0.2f, 0.2f, 13);
        step.SugarInBowl = Layer("SugarInBowl", art.SugarLayer, 0.6f, -0.55f, 0.2f, 0.2f, 14);
        step.EggInBowl = Off(Sprite("EggInBowl", bowl, art.YolkInBowl, 0.3f, 0.5f, 15).Owner);
        step.ButterInBowl = Off(Sprite("ButterInBowl", bowl, art.ButterInBowl, -0.55f, 0.55f, 15).Owner);
        var mixture = Sprite("MixtureSR", bowl, art.Mixture, 0, 0.45f, 16);
        mixture.Color = Color.White.WithAlpha(0f);
        Off(mixture.Owner);
        step.MixtureSR = mixture;
        var swirl = Sprite("MixAnimator", bowl, art.Swirl[0], 0, 0.5f, 17);
        swirl.Owner.AddComponent<SpriteChanger>(s =>
        {
            s.Target = swirl; s.ChangeDelay = 0.14f; s.Loop = true;
            s.Sprites = art.Swirl.Select(Spr).ToArray();
        });
        step.MixAnimator = Off(swirl.Owner);
        step.SpinningParticles = Off(SB.Particles(bowl, "SpinningParticles", "common_sparkle", new Vector3(0, 0.7f, 0), 18, p =>
        {
            p.RatePerSecond = 6; p.Lifetime = new FloatRange(0.5f, 0.9f); p.Speed = new FloatRange(0.5f, 1.1f);
            p.Spread = 360; p.StartSize = 0.35f; p.EndSize = 0.05f; p.AngularSpeed = new FloatRange(-180, 180); p.EmitRadius = 0.8f;
        }).Owner);
        step.Bowl = bowl;

        // the four pouring tools with their streams (the stream hangs from the tipped tool's mouth)
        SceneObject Tool(string name, string sprite) => Off(Sprite(name, rig, sprite, 7f, 1.95f, 22).Owner);
        SceneObject Pour(string name, string streamSprite, float x, float y, float length, Action<SceneObject> extra)
        {
            var o = Node(name, rig, x, y);
            var stream = Sprite("Stream", o, streamSprite, 0, 0, 19).Owner;
            stream.LocalScale = new Vector3(1, length / 1.5f, 1);
            stream.AddComponent<StreamGrow>();
            extra(o);
            return Off(o);
        }
        void Drops(SceneObject o, string sprite, Color colour, float y) => SB.Particles(o, "Drops", sprite, new Vector3(0, y, 0), 19, p =>
        {
            p.RatePerSecond = 16; p.Lifetime = new FloatRange(0.3f, 0.5f); p.Speed = new FloatRange(0.6f, 1.4f);
            p.Direction = Vector2.UnitY; p.Spread = 120; p.Gravity = new Vector2(0, -6); p.StartSize = 0.14f; p.EndSize = 0.06f;
            p.StartColor = colour; p.EndColor = colour.WithAlpha(0);
        });
        void Cloud(SceneObject o, float y) => SB.Particles(o, "Cloud", "common_flour_puff", new Vector3(0, y, 0), 21, p =>
        {
            p.RatePerSecond = 10; p.Lifetime = new FloatRange(0.6f, 1.0f); p.Speed = new FloatRange(0.3f, 0.9f);
            p.Direction = Vector2.UnitY; p.Spread = 140; p.StartSize = 0.35f; p.EndSize = 0.8f;
            p.StartColor = Color.White.WithAlpha(0.85f); p.EndColor = Color.White.WithAlpha(0f);
        });
        step.MilkTool = Tool("MilkTool", art.MilkBottle);
        step.MilkParticles = Pour("MilkParticles", art.MilkStream, 0.54f, 1.58f, 1.15f, o => Drops(o, art.Drop, Color.White, -1.1f));
        step.CreamTool = Tool("CreamTool", art.CreamBottle);
        step.CreamParticles = Pour("CreamParticles", art.CreamStream, 0.63f, 1.62f, 1.15f, o => Drops(o, art.Drop, Color.FromHex("#FFF4E0"), -1.1f));
        step.FlourTool = Tool("FlourTool", art.FlourBag);
        step.FlourParticles = Pour("FlourParticles", art.FlourStream, 0.58f, 1.6f, 1.1f, o => Cloud(o, -1.05f));
        step.SugarTool = Tool("SugarTool", art.SugarBag);
        step.SugarParticles = Pour("SugarParticles", art.SugarStream, 0.03f, 1.62f, 1.1f, o => { Cloud(o, -1.05f); Drops(o, art.Grain, Color.White, -1.05f); });
        step.MilkIndicator = Hint("MilkIndicator", rig, 2.2f, 2.5f, HintGesture.SwipeDown);
        step.CreamIndicator = Hint("CreamIndicator", rig, 2.2f, 2.5f, HintGesture.SwipeDown);
        step.FlourIndicator = Hint("FlourIndicator", rig, 2.25f, 2.5f, HintGesture.SwipeDown);
        step.SugarIndicator = Hint("SugarIndicator", rig, 1.7f, 2.5f, HintGesture.SwipeDown);
        if (forwardButtonAfterFlour) step.SetUp(step.Setup with { ForwardButton = kit.ForwardButton("DoughForwardButton") });

        // egg
        var egg = Sprite("Egg", rig, art.Egg, 7f, 0.8f, 23);
        Off(egg.Owner);
        step.Egg = egg;
        step.EggSprites = art.EggFrames.Select(Spr).ToArray();
        step.EggCollisionPosition = Node("EggCollisionPOS", rig, 1.35f, 1.05f);
        step.EggBowlPosition = Node("EggBOWLPos", rig, 0.3f, 1.55f);
        step.EggIndicator = Hint("EggIndicator", rig, 1.85f, 0.45f, HintGesture.Tap);
        step.EggIndicator2 = Hint("EggIndicator2", rig, 0.95f, 1.5f, HintGesture.SwipeDown);

        // butter on its plate
        var butterHolder = Off(Node("ButterHolder", rig, 7f, 0));
        var plate = Sprite("ButterPlate", butterHolder, art.ButterPlate, 1.1f, 1.3f, 23).Owner;
        step.ButterOnPlate = Sprite("Butter", plate, art.Butter, 0.6f, 0.32f, 24).Owner;
        step.ButterHolder = butterHolder; step.ButterPlate = plate;
        step.ButterIndicator = Hint("ButterIndicator", rig, 2.3f, 2.3f, HintGesture.SwipeDown);

        // the hand whisk
        var whisk = Off(Sprite("MixerTool", rig, art.Whisk, 7f, 0.55f, 19).Owner);
        var whiskMoving = Sprite("MixerToolAnimated", rig, art.WhiskFrames[0], -0.045f, 0.55f, 19);
        whiskMoving.Owner.AddComponent<SpriteChanger>(s =>
        {
            s.Target = whiskMoving; s.ChangeDelay = 0.12f; s.Loop = true;
            s.Sprites = art.WhiskFrames.Select(Spr).ToArray();
        });
        Off(whiskMoving.Owner);
        step.MixerTool = whisk; step.MixerToolAnimated = whiskMoving.Owner;
        step.HandIndicator = Hint("HandIndicator", rig, 1.0f, 0.6f, HintGesture.Tap);

        // the electric mixer
        var mixerHolder = Off(Node("MixerHolder", rig, 7f, 0));
        var mixerBody = Sprite("Body", mixerHolder, art.Mixer, 0.35f, 1.95f, 24);
        var shake = mixerBody.Owner.AddComponent<Shake>(s => s.Degrees = 2.5f);
        shake.Enabled = false;
        var beaters = Sprite("Beaters", mixerHolder, art.Beaters[0], 0.05f, 1.1f, 19);
        var tip = Node("TipAnimator", beaters.Owner);
        tip.AddComponent<SpriteChanger>(s =>
        {
            s.Target = beaters; s.ChangeDelay = 0.07f; s.Loop = true;
            s.Sprites = art.Beaters.Select(Spr).ToArray();
        });
        step.MixerHolder = mixerHolder; step.MixerAnimator = shake; step.TipAnimator = Off(tip);
        step.MixerParticles = Off(SB.Particles(rig, "MixerParticles", art.Splash, new Vector3(0, 0.55f, 0), 21, p =>
        {
            p.RatePerSecond = 14; p.Lifetime = new FloatRange(0.3f, 0.6f); p.Speed = new FloatRange(1f, 2.2f);
            p.Direction = Vector2.UnitY; p.Spread = 140; p.StartSize = 0.22f; p.EndSize = 0.06f; p.Gravity = new Vector2(0, -5);
        }).Owner);
        step.MixerIndicator = Hint("MixerIndicator", rig, 1.5f, 0.8f, HintGesture.Tap);

        // the tool choice: whisk or mixer, with a hand tapping each in turn
        var choice = SB.Group(kit.Ui, "ToolChoice", Vector2.Zero);
        var btn1 = SB.Button(choice, "Btn1", art.WhiskButton, new Vector2(-230, -720), step.MoveInBlendTool, new Vector2(280, 280));
        var btn2 = SB.Button(choice, "Btn2", art.MixerButton, new Vector2(230, -720), step.MoveInMixer, new Vector2(280, 280));
        var choiceHint = SB.Image(choice, "ChoiceHint", "ui_hint_hand", new Vector2(-190, -780), new Vector2(200, 240));
        choiceHint.Owner.GetComponent<UIRect>()!.Pivot = new Vector2(0.4f, 0.96f); // the fingertip
        choiceHint.Owner.AddComponent<ChoiceHint>(h => { h.First = new Vector2(-190, -780); h.Second = new Vector2(270, -780); });
        step.ChoiceIndicator = Off(choiceHint.Owner);
        btn1.Owner.SetActive(false); btn2.Owner.SetActive(false);
        step.Btn1 = btn1.Owner; step.Btn2 = btn2.Owner;

        step.MilkPouring = Clip(art.MilkPouring); step.CreamPouring = Clip(art.CreamPouring);
        step.AddFlour = Clip(art.AddFlour); step.AddSugar = Clip(art.AddSugar);
        step.EggBreak = Clip(art.EggBreak); step.ButterAdd = Clip(art.ButterAdd);
        step.MixingIngredients = Clip(art.MixingIngredients);
    }
}
