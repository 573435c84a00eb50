using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Scenes;
using SB = Cookaroo.Game.Scenes.Build;

namespace Cookaroo.Game.Kit;

/// <summary>Layout numbers every recipe's stage shares.</summary>
public static class StageLayout
{
    /// <summary>Props wait off screen at this x (left or right) and slide or hop in.</summary>
    public const float OffScreenX = 7f;
    /// <summary>The width of one screen of the world view, and of one panel of a scrolling backdrop.</summary>
    public const float ScreenWidth = 7.2f;
    /// <summary>A step's touch area: the whole view and a margin.</summary>
    public static readonly Vector2 TouchArea = new(8f, 12f);
    /// <summary>Sorting order of hints: above every prop.</summary>
    public const int HintOrder = 60;
    /// <summary>Sorting order of a recipe's backdrop: under every prop.</summary>
    public const int BackdropOrder = -90;
    /// <summary>How many screens a scrolling backdrop has.</summary>
    public const int BackdropScreens = 3;
}

/// <summary>What a recipe's stage starts with besides its sequencer (see <see cref="StageKit.Begin{TSeq}"/>).</summary>
public readonly record struct StageStart
{
    /// <summary>The name of the recipe gauge's object, for a sequencer with a gauge.</summary>
    public string? Gauge { get; init; }
    /// <summary>The tool-arrival sound, for a sequencer with one.</summary>
    public string? ToolSound { get; init; }
    /// <summary>One backdrop picture, centred.</summary>
    public string? Backdrop { get; init; }
    /// <summary>A backdrop of three screens side by side: its object's name and the pictures' prefix (0, 1, 2 follow).</summary>
    public (string Name, string SpritePrefix)? Screens { get; init; }
}

/// <summary>
/// The helpers a recipe's stage builder places its objects with: nodes, sprites, markers, hints that
/// show the real gesture, step objects with their touch area, particles and clips. One per builder.
/// </summary>
public sealed class StageKit
{
    private SceneObject? steps;

    public StageKit(GameplayStage stage) => Stage = stage;

    /// <summary>The recipe's sequencer, once <see cref="Begin{TSeq}"/> made it; every step made after gets it.</summary>
    public StepSequencer? Sequencer { get; private set; }

    /// <summary>The node the step objects go under ("Steps", made by <see cref="Begin{TSeq}"/>).</summary>
    public SceneObject Steps => steps ?? throw new InvalidOperationException("the stage has not begun: call Begin first");

    /// <summary>
    /// The set-up every recipe's stage starts with: its sequencer (on an object named <paramref name="name"/>,
    /// under the recipe's root), with the recipe gauge and the tool-arrival sound when it has them, the backdrop
    /// (one picture, or three screens side by side that the sequencer scrolls), and the node for the steps.
    /// </summary>
    public TSeq Begin<TSeq>(string name, StageStart start = default) where TSeq : StepSequencer
    {
        var o = Node(name, Root);
        var seq = Stage.Recipe.AddSequencer(o) as TSeq
            ?? throw new InvalidOperationException($"the {Stage.Recipe} recipe's sequencer is not a {typeof(TSeq).Name}");
        Sequencer = seq;
        if (seq is ToolSequencer tools)
        {
            if (start.Gauge != null) (tools.Gauge, tools.GaugeFill) = Stage.CreateGauge(start.Gauge);
            if (start.ToolSound != null) tools.ToolMoveIn = Clip(start.ToolSound);
        }
        if (start.Backdrop != null) Sprite("Backdrop", Root, start.Backdrop, 0, 0, StageLayout.BackdropOrder);
        if (start.Screens is { } screens)
        {
            var bg = Node(screens.Name, Root);
            for (int i = 0; i < StageLayout.BackdropScreens; i++)
                Sprite("Screen" + i, bg, screens.SpritePrefix + i, StageLayout.ScreenWidth * i, 0, StageLayout.BackdropOrder);
            if (seq is ScrollingSequencer scrolling) scrolling.Backdrop = bg;
        }
        steps = Node("Steps", Root);
        return seq;
    }

    /// <summary>The end of every stage: the steps in playing order, switched off until the sequencer switches
    /// them on one after another; what the kitchen switches on and off with the recipe.</summary>
    public SceneObject[] Finish(params StepBase[] order)
    {
        var seq = Sequencer ?? throw new InvalidOperationException("the stage has not begun: call Begin first");
        seq.Steps = order.Select(s => s.Owner).ToArray();
        foreach (var s in seq.Steps) s.SetActive(false);
        return new[] { seq.Owner };
    }

    /// <summary>A box collider, a trigger unless said otherwise.</summary>
    public static BoxCollider2D Box(SceneObject o, float width, float height, float x = 0, float y = 0, bool trigger = true) =>
        o.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(width, height); c.Offset = new Vector2(x, y); c.IsTrigger = trigger; });

    /// <summary>Switches <paramref name="o"/> off and returns it.</summary>
    public static SceneObject Off(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    public GameplayStage Stage { get; }
    public World World => Stage.World;
    /// <summary>The recipe's root object in the world.</summary>
    public SceneObject Root => Stage.Root;
    /// <summary>The recipe's interface layer.</summary>
    public SceneObject Ui => Stage.RecipeUi;

    public AudioClip Clip(string name) => World.Audio.Clips.Get(name);
    public Sprite Spr(string name) => World.Sprites.Get(name);

    /// <summary>The sprites <paramref name="prefix"/>0 to <paramref name="prefix"/>(count-1).</summary>
    public Sprite[] Sprites(string prefix, int count = 10) =>
        Enumerable.Range(0, count).Select(i => Spr(prefix + i)).ToArray();

    public SceneObject Node(string name, SceneObject parent, float x = 0, float y = 0)
    {
        var o = World.Create(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    public SpriteRenderer Sprite(string name, SceneObject parent, string sprite, float x, float y, int order) =>
        SB.Sprite(parent, name, sprite, new Vector3(x, y, 0), order);

    /// <summary>A marker: an empty object whose local position, scale and turn a step reads as a tween's end.</summary>
    public SceneObject Marker(string name, SceneObject parent, float x, float y, float scaleX = 1, float scaleY = 1, float rotZ = 0)
    {
        var o = Node(name, parent, x, y);
        o.LocalScale = new Vector3(scaleX, scaleY, 1);
        if (rotZ != 0) o.LocalEulerAngles = new Vector3(0, 0, rotZ);
        return o;
    }

    /// <summary>A sprite switched off, to be switched on by a step.</summary>
    public SpriteRenderer Hidden(string name, SceneObject parent, string sprite, float x, float y, int order)
    {
        var r = Sprite(name, parent, sprite, x, y, order);
        r.Owner.SetActive(false);
        return r;
    }

    /// <summary>
    /// A hand that shows the real gesture with its fingertip at (x, y): a tap, a hold, a downward
    /// swipe, or a drag to <paramref name="dragTarget"/>. Starts switched off.
    /// </summary>
    public SceneObject Hint(string name, SceneObject parent, float x, float y, HintGesture gesture = HintGesture.Tap, SceneObject? dragTarget = null)
    {
        var hand = Sprite(name, parent, "common_hand", x, y, StageLayout.HintOrder);
        var ring = Sprite("Ring", hand.Owner, "common_tap_ring", 0, 0, StageLayout.HintOrder - 1);
        ring.Color = Color.White.WithAlpha(0);
        hand.Owner.AddComponent<GestureHint>(h =>
        {
            h.Gesture = gesture; h.Hand = hand; h.Ring = ring; h.Target = dragTarget;
        });
        hand.Owner.SetActive(false);
        return hand.Owner;
    }

    /// <summary>A step object with its component and, unless <paramref name="touch"/> is false, a touch area
    /// over the whole view, starting as <paramref name="setup"/> says (or, where what it switches is made
    /// later, as the builder's <see cref="StepBase.SetUp"/> says). Starts switched off (the sequencer switches it on).</summary>
    public T Step<T>(string name, SceneObject parent, StepSetup? setup = null, bool touch = true) where T : StepBase, new()
    {
        var o = Node(name, parent);
        if (touch) o.AddComponent<BoxCollider2D>(c => { c.Size = StageLayout.TouchArea; c.IsTrigger = true; });
        var step = o.AddComponent<T>();
        if (setup != null) step.SetUp(setup);
        if (step is ISequencedStep sequenced && Sequencer != null) sequenced.UseSequencer(Sequencer);
        o.SetActive(false);
        return step;
    }

    /// <summary>
    /// The bites of a dish's eating: at each place under <paramref name="dish"/>, a switched-off sprite mask of one
    /// of the four bite shapes in turn, at <paramref name="scale"/>, each turned <paramref name="turn"/> degrees more
    /// than the one before, cutting the dish's pictures drawn from <paramref name="backOrder"/> to <paramref name="frontOrder"/>.
    /// </summary>
    public SceneObject[] BiteMasks(SceneObject dish, IReadOnlyList<Vector2> places, float scale, float turn, int backOrder, int frontOrder)
    {
        var bites = new SceneObject[places.Count];
        for (int i = 0; i < bites.Length; i++)
        {
            var m = Node("Bite" + i, dish, places[i].X, places[i].Y);
            m.LocalScale = new Vector3(scale, scale, 1);
            m.LocalEulerAngles = new Vector3(0, 0, turn * i);
            var shape = Spr("common_bite" + (i % 4));
            m.AddComponent<SpriteMask>(k => { k.Sprite = shape; k.CustomRange = true; k.BackOrder = backOrder; k.FrontOrder = frontOrder; });
            bites[i] = Off(m);
        }
        return bites;
    }

    public ParticleSystem Particles(string name, SceneObject parent, string sprite, float x, float y, int order, Action<ParticleSystem> setup) =>
        SB.Particles(parent, name, sprite, new Vector3(x, y, 0), order, setup);

    /// <summary>The standard forward button of a step, switched off.</summary>
    public Button ForwardButton(string name) => Stage.CreateForwardButton(name);

    /// <summary>A round interface button in the recipe's layer.</summary>
    public Button Button(string name, SceneObject parent, string sprite, Vector2 pos, Action? onClick, float size) =>
        SB.Button(parent, name, sprite, pos, onClick, new Vector2(size, size));
}
