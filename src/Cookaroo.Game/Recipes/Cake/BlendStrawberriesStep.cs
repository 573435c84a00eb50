using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Services;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Seventh cake step: while the finger is held, strawberry pieces drop into the blender jar; then
/// the milk is poured, the lid goes on, and a press runs the blender until the milk turns pink.
/// </summary>
public sealed class BlendStrawberriesStep : RecipeStep<CakeSequencer, BlendStrawberriesStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>The blender, which slides in from the right; the pieces drop into it.</summary>
        public required SceneObject Blender { get; init; }
        /// <summary>The hidden piece above the jar that each dropped piece is copied from.</summary>
        public required SceneObject PieceTemplate { get; init; }
        /// <summary>How many pieces go into the jar.</summary>
        public required int PieceCount { get; init; }

        /// <summary>The milk bottle, its stream, and where and how big the stream is while it runs and once it has run out.</summary>
        public required SceneObject MilkBottle { get; init; }
        public required SceneObject MilkStream { get; init; }
        public required SceneObject MilkStreamRunning { get; init; }
        public required SceneObject MilkStreamRunOut { get; init; }
        /// <summary>The milk in the jar, and where and how big it is once poured.</summary>
        public required SpriteRenderer JarMilk { get; init; }
        public required SceneObject JarMilkFull { get; init; }

        public required SceneObject Lid { get; init; }
        /// <summary>The turning blades, shown while the blender runs.</summary>
        public required SceneObject Blades { get; init; }
        /// <summary>The blender's switch, with its two pictures.</summary>
        public required SpriteRenderer Switch { get; init; }
        public required Sprite SwitchOn { get; init; }
        public required Sprite SwitchOff { get; init; }

        /// <summary>The hand that shows the hold on the jar, and its picture.</summary>
        public required SceneObject HoldHint { get; init; }
        public required SpriteRenderer HoldHintHand { get; init; }
        /// <summary>The hand that shows the press that runs the blender.</summary>
        public required SceneObject BlendHint { get; init; }
        /// <summary>The caption of the pieces (a bubble with a piece going into a jar), shown while they are added.</summary>
        public required SceneObject PiecesCaption { get; init; }
        /// <summary>Shown while the smoothie waits on the counter for the next step, which takes it.</summary>
        public required SceneObject Served { get; init; }

        public required AudioClip MoveInClip { get; init; }
        public required AudioClip PlopClip { get; init; }
        public required AudioClip MilkPourClip { get; init; }
        public required AudioClip LidClip { get; init; }
        public required AudioClip BlenderClip { get; init; }
    }

    /// <summary>Every piece is in the jar.</summary>
    public bool AllPiecesIn { get; private set; }
    /// <summary>The lid is on and the blender waits for the press that runs it.</summary>
    public bool CanBlend { get; private set; }
    public bool IsBlending { get; private set; }
    /// <summary>How many pieces have dropped into the jar.</summary>
    public int PiecesAdded => nextPiece - 1;

    /// <summary>A finger holds the jar: the pieces keep dropping.</summary>
    private bool jarHeld;
    /// <summary>The number of the next piece (it names the piece's copy).</summary>
    private int nextPiece = 1;

    private Routine? adding;
    private readonly FingerHold fingersOnJar;

    public BlendStrawberriesStep() => fingersOnJar = new FingerHold(this);

    /// <summary>True while the jar takes strawberry pieces from a held finger.</summary>
    public bool IsAdding => adding is { IsRunning: true } && !AllPiecesIn;

    protected override void OnStepSwitchedOn() => Parts.Switch.Sprite = Parts.SwitchOff;

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        PlayClip(Parts.MoveInClip, 0.4f, 1.25f);
        Parts.Blender.TweenLocalMoveX(0f, 0.5f).SetDelay(0.5f).OnComplete(Arrived);

        void Arrived()
        {
            Show(Parts.HoldHint); AwaitInput(Parts.HoldHint);
            Parts.HoldHintHand.Enabled = true;
            adding = StartRoutine(Adding());
        }
    }

    private IEnumerator Adding()
    {
        Show(Parts.PiecesCaption);
        while (true)
        {
            if (jarHeld)
            {
                if (nextPiece > Parts.PieceCount) PiecesDone();
                else AddPiece();
            }
            else if (nextPiece > Parts.PieceCount) PiecesDone();
            if (AllPiecesIn) yield break;
            yield return Wait.Seconds(0.25f);
        }
    }

    private void AddPiece()
    {
        var piece = Copy(Parts.PieceTemplate);
        var p = piece.LocalPosition;
        piece.LocalPosition = new Vector3(p.X + Random.Range(-0.45f, 0.45f), p.Y, p.Z);
        var e = piece.LocalEulerAngles;
        piece.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + Random.Range(-45f, 45f));
        piece.SetParent(Parts.Blender, keepWorldPose: true);
        nextPiece++;
        PlayClip(Parts.PlopClip, 0.06f, 0f);
    }

    /// <summary>A copy of the piece template under the step object, where the template is, switched on.</summary>
    private SceneObject Copy(SceneObject template)
    {
        var copy = new SceneObject(World, template.Name + " " + nextPiece, Owner);
        copy.Position = template.Position;
        copy.Rotation = template.Rotation;
        copy.LocalScale = template.LocalScale;
        var sr = template.GetComponent<SpriteRenderer>();
        if (sr != null)
            copy.AddComponent<SpriteRenderer>(c =>
            {
                c.Sprite = sr.Sprite; c.Color = sr.Color; c.SortingLayer = sr.SortingLayer; c.SortingOrder = sr.SortingOrder;
            });
        var fall = template.GetComponent<FallIntoJar>();
        if (fall != null) copy.AddComponent<FallIntoJar>(c => { c.FloorY = fall.FloorY; c.FloorSpread = fall.FloorSpread; });
        copy.SetActive(true);
        return copy;
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        Hide(Parts.HoldHint); InputTaken();
        fingersOnJar.Press(e);
        jarHeld = true;
        if (CanBlend && !IsBlending)
        {
            RunBlender();
            CanBlend = false;
            IsBlending = true;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        fingersOnJar.Clear();
        jarHeld = false;
    }

    /// <summary>The pieces keep dropping while any finger still holds the jar.</summary>
    protected override void OnPointerUp(PointerEvent e)
    {
        fingersOnJar.Release(e);
        jarHeld = fingersOnJar.IsHeld;
    }

    private void PiecesDone()
    {
        if (AllPiecesIn) return;
        Hide(Parts.PiecesCaption);
        StopRoutine(adding);
        AllPiecesIn = true;
        Invoke(BringMilkBottle, 0.5f);
    }

    private void BringMilkBottle()
    {
        Hide(Parts.HoldHint);
        var bottle = Parts.MilkBottle;
        bottle.SetActive(true);
        PlayClip(Parts.MoveInClip, 0.4f, 0.25f);
        bottle.TweenLocalJump(new Vector3(1.5f, 3f, 0), 1f, 1, 1f).OnComplete(() =>
            bottle.TweenLocalRotate(new Vector3(0, 0, 95), 1f).SetDelay(0.2f).OnComplete(Tipped));
    }

    private void Tipped()
    {
        Parts.MilkStream.TweenLocalMove(Parts.MilkStreamRunning.LocalPosition, 0.5f);
        Parts.MilkStream.TweenScale(Parts.MilkStreamRunning.LocalScale, 0.5f);
        PlayClip(Parts.MilkPourClip, 1.4f, 0.2f);
        FillProgressBar(2f, 0f);
        var milk = Parts.JarMilk.Owner;
        milk.TweenLocalMove(Parts.JarMilkFull.LocalPosition, 0.5f).SetDelay(0.5f);
        milk.TweenScale(Parts.JarMilkFull.LocalScale, 0.5f).SetDelay(0.5f).OnComplete(MilkPoured);
    }

    private void MilkPoured()
    {
        var stream = Parts.MilkStream;
        stream.TweenLocalMove(Parts.MilkStreamRunOut.LocalPosition, 0.5f);
        stream.TweenScale(Parts.MilkStreamRunOut.LocalScale, 0.5f).OnComplete(() => stream.SetActive(false));
        var bottle = Parts.MilkBottle;
        bottle.TweenLocalRotate(Vector3.Zero, 0.5f).SetDelay(0.7f);
        bottle.TweenLocalJump(new Vector3(5f, 3f, 0), 1f, 1, 1f).SetDelay(1f).OnComplete(() =>
        {
            Show(Parts.Lid); Show(Parts.BlendHint); AwaitInput(Parts.BlendHint);
            CanBlend = true;
            bottle.SetActive(false);
        });
        PlayClip(Parts.LidClip, 1f, 1f);
    }

    private void RunBlender()
    {
        Parts.Switch.Sprite = Parts.SwitchOn;
        Hide(Parts.BlendHint); InputTaken();
        Show(Parts.Blades);
        FillProgressBar(7f, 0f);
        PlayClip(Parts.BlenderClip, 6.5f, 0.3f);
        Parts.JarMilk.TweenColor(new Color(1f, 0.45f, 0.45f, 1f), 7f).OnComplete(Blended);

        void Blended()
        {
            Hide(Parts.Blades);
            Invoke(StepComplete, 1f);
        }
    }

    private void StepComplete()
    {
        Parts.Switch.Sprite = Parts.SwitchOff;
        SendStepEvent("Blending", firstPlayOnly: true);
        HandOffWithForwardButton(leaving: () =>
        {
            PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
            ShowCelebration(0.5f);
            Parts.Blender.TweenLocalMoveX(-8f, 0.5f);
        }, alsoOnPress: () => Hide(Parts.Served));
    }
}

/// <summary>While the blender runs, the strawberry pieces in its jar are chopped into the milk: one after
/// another they spin and shrink away toward the blades.</summary>
public sealed class BlendPiecesAway : Component
{
    /// <summary>Where the pieces are (the blender, their parent once they have dropped in).</summary>
    public SceneObject? Jar;
    public float Seconds = 1.6f;

    protected override void OnEnable()
    {
        if (Jar == null) return;
        int i = 0;
        foreach (var piece in Jar.Children)
        {
            if (piece.GetComponent<FallIntoJar>() == null) continue;
            float delay = 0.3f + 0.45f * i++;
            var p = piece.LocalPosition;
            piece.TweenLocalMove(new Vector3(p.X * 0.3f, p.Y + 0.35f, p.Z), Seconds).SetDelay(delay).SetEase(Ease.InQuad);
            piece.TweenLocalRotate(new Vector3(0, 0, piece.LocalEulerAngles.Z + 170), Seconds).SetDelay(delay);
            piece.TweenScale(0f, Seconds).SetDelay(delay).SetEase(Ease.InQuad);
        }
    }
}

/// <summary>Lets a strawberry piece drop from where it appears to the bottom of the blender jar.</summary>
public sealed class FallIntoJar : Component
{
    /// <summary>Local y of the jar floor in the piece's parent.</summary>
    public float FloorY;
    /// <summary>How far above the floor a piece may come to rest, so the pieces pile up.</summary>
    public float FloorSpread = 0.5f;

    protected override void Start()
    {
        float rest = FloorY + Random.Range(0f, FloorSpread);
        float fall = MathF.Max(0f, Owner.LocalPosition.Y - rest);
        Owner.TweenLocalMoveY(rest, 0.2f + 0.12f * MathF.Sqrt(fall)).SetEase(Ease.InQuad);
    }
}
