using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// Third pizza step: chili, tomato, onion and garlic come onto the board one after another; while a
/// finger is held the knife cuts the vegetable slice by slice, each slice hopping onto the plate while
/// the vegetable moves on under the knife; the slices fly off to the pot, and after the garlic the knife
/// leaves and the next step comes at once.
/// </summary>
public sealed class PizzaCuttingStep : RecipeStep<PizzaSequencer, PizzaCuttingStep.Scene>
{
    /// <summary>How far a vegetable moves on under the knife at each cut.</summary>
    public const float CutAdvance = 0.14f;

    /// <summary>One vegetable: the whole, the slices it is drawn in, where each slice lands on the plate, and its place on the board.</summary>
    public sealed class Vegetable
    {
        public required SceneObject Body { get; init; }
        public required SceneObject[] Slices { get; init; }
        public required SceneObject[] PlateSpots { get; init; }
        public required SceneObject OnBoard { get; init; }
    }

    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>The board and the plate, which slide in together.</summary>
        public required SceneObject Holder { get; init; }
        public required SceneObject Knife { get; init; }
        /// <summary>Where the knife waits over the cut line.</summary>
        public required SceneObject KnifeReady { get; init; }
        public required Vegetable Chili { get; init; }
        public required Vegetable Tomato { get; init; }
        public required Vegetable Onion { get; init; }
        public required Vegetable Garlic { get; init; }
        public required SceneObject CutHint { get; init; }
        public required AudioClip MoveInClip { get; init; }
        public required AudioClip VegetableAppearClip { get; init; }
        public required AudioClip KnifeCutClip { get; init; }
    }

    /// <summary>A held finger cuts the next slice of this vegetable.</summary>
    public bool CanCutChili { get; private set; }
    public bool CanCutTomato { get; private set; }
    public bool CanCutOnion { get; private set; }
    public bool CanCutGarlic { get; private set; }

    /// <summary>How many vegetables have been cut, and the slice of the one on the board that the knife cuts next.</summary>
    private int vegetablesCut, currentSlice;

    private enum Veg { Chili, Tomato, Onion, Garlic }

    private Vegetable Of(Veg v) => v switch { Veg.Chili => Parts.Chili, Veg.Tomato => Parts.Tomato, Veg.Onion => Parts.Onion, _ => Parts.Garlic };

    private void Arm(Veg v, bool on)
    {
        switch (v)
        {
            case Veg.Chili: CanCutChili = on; break;
            case Veg.Tomato: CanCutTomato = on; break;
            case Veg.Onion: CanCutOnion = on; break;
            default: CanCutGarlic = on; break;
        }
    }

    protected override float IntroduceDelay => 1f;

    protected override void IntroduceThings()
    {
        PlayClip(Parts.MoveInClip, 0.4f, 0.25f);
        var chili = Parts.Chili;
        chili.Body.TweenScale(0.85f, 0.25f).SetEase(Ease.OutBack);
        Parts.Holder.TweenLocalMoveX(0f, 0.25f).SetDelay(0.35f).OnComplete(() =>
        {
            chili.Body.TweenLocalJump(chili.OnBoard.Position, 1f, 1, 0.25f).SetDelay(0.5f);
            PlayClip(Parts.VegetableAppearClip, 0.4f, 0.4f);
            PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
            Parts.Knife.TweenLocalMove(Parts.KnifeReady.LocalPosition, 0.25f).SetDelay(1f).OnComplete(() =>
            {
                CanCutChili = true;
                Show(Parts.CutHint); AwaitInput(Parts.CutHint);
            });
        });
    }

    protected override void Update()
    {
        if (!FingerAnywhere.IsDown(World)) return;
        if (CanCutChili) Cut(Veg.Chili);
        if (CanCutTomato) Cut(Veg.Tomato);
        if (CanCutOnion) Cut(Veg.Onion);
        if (CanCutGarlic) Cut(Veg.Garlic);
    }

    private void Cut(Veg v)
    {
        Arm(v, false);
        Hide(Parts.CutHint);
        var knife = Parts.Knife;
        knife.TweenLocalMoveY(-1.5f, 0.125f).OnComplete(() =>
        {
            PlayClip(Parts.KnifeCutClip, 0.6f, 0.1f);
            int k = currentSlice;
            var veg = Of(v);
            if (k < veg.Slices.Length && k < veg.PlateSpots.Length) SendToPlate(veg.Slices[k], veg.PlateSpots[k]);
            // the last slice is off: nothing to cut until the next vegetable is on the board
            if (k >= veg.PlateSpots.Length - 1) InputTaken();
            veg.Body.TweenLocalMoveX(veg.Body.LocalPosition.X + CutAdvance, 0.125f).SetDelay(0.1f);
            knife.TweenLocalMoveY(-2f, 0.125f).OnComplete(() => Invoke(() => NextSlice(v), 0.1f));
        });
    }

    /// <summary>The slice leaves the vegetable for the plate: the plate's parent, scale and picture, then a hop.</summary>
    private static void SendToPlate(SceneObject slice, SceneObject spot)
    {
        slice.SetParent(spot.Parent, keepWorldPose: true);
        slice.LocalScale = spot.LocalScale;
        var to = slice.GetComponent<SpriteRenderer>();
        var from = spot.GetComponent<SpriteRenderer>();
        if (to != null && from != null) to.Sprite = from.Sprite;
        slice.TweenLocalJump(spot.LocalPosition, 1f, 1, 0.25f).SetDelay(0.1f);
    }

    private void NextSlice(Veg v)
    {
        if (currentSlice >= Of(v).PlateSpots.Length - 1)
        {
            if (v == Veg.Chili) Log.Info("completed");
            StartRoutine(MoveOut(Of(v).Slices));
            return;
        }
        currentSlice++;
        Arm(v, true);
    }

    private IEnumerator MoveOut(SceneObject[] slices)
    {
        yield return Wait.Seconds(0.5f);
        foreach (var s in slices)
        {
            s.TweenLocalMove(new Vector3(4.9f, 5f, 0), 1f);
            s.TweenScale(1f, 0.25f);
            yield return Wait.Seconds(0.01f);
        }
        BringNextVegetable();
    }

    private void BringNextVegetable()
    {
        currentSlice = 0;
        switch (vegetablesCut)
        {
            case 0: Bring(Veg.Tomato, 0.75f); break;
            case 1: Bring(Veg.Onion, 0.7f); break;
            case 2: Bring(Veg.Garlic, 0.85f); break;
            case 3:
                Log.Info("Step Completed");
                StepComplete();
                break;
        }
        vegetablesCut++;
        PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
    }

    private void Bring(Veg v, float scale)
    {
        var veg = Of(v);
        veg.Body.TweenScale(scale, 0.25f).SetEase(Ease.OutBack);
        veg.Body.TweenLocalJump(veg.OnBoard.Position, 1f, 1, 0.25f).SetDelay(0.75f).OnComplete(() =>
        {
            Arm(v, true);
            Show(Parts.CutHint); AwaitInput(Parts.CutHint);
        });
    }

    private void StepComplete()
    {
        Hide(Parts.CutHint);
        PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
        ShowCelebration(0.5f);
        Parts.Knife.TweenLocalJump(new Vector3(5f, -2.1f, 0), 1f, 1, 0.5f).SetDelay(0.5f);
        Parts.Holder.TweenLocalMoveX(-8f, 0.5f);
        EnableNextStep();
        Sequencer?.ScrollBackdrop();
        SendStepEvent("Step_3");
    }
}
