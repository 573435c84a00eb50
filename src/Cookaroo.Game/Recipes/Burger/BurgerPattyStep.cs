using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>
/// The first burger step, from the raw onion and meat to the raw patty. This half: the onion and then
/// the meat are cut slice by slice while a finger is held anywhere, the board gives way to the grinder,
/// the plates of pieces are tipped in by a held finger, and one press on the grinder's button minces
/// everything for 4 s. The second half (seasoning, mixing, portioning, pressing) is in
/// <c>BurgerPattyStep.Shaping.cs</c>.
/// </summary>
public sealed partial class BurgerPattyStep : RecipeStep<BurgerSequencer, BurgerPattyStep.Scene>
{
    /// <summary>What the builder hands the step, one group per stretch of the step.</summary>
    public sealed class Scene
    {
        /// <summary>Everything of the step, which slides in from the right.</summary>
        public required SceneObject Holder { get; init; }
        public required CuttingParts Cutting { get; init; }
        public required GrinderParts Grinder { get; init; }
        public required SeasoningParts Seasoning { get; init; }
        public required PressingParts Pressing { get; init; }
        /// <summary>A prop slides or hops in.</summary>
        public required AudioClip MoveInClip { get; init; }
        /// <summary>A seasoning done, the mixing done.</summary>
        public required AudioClip DoneClip { get; init; }
    }

    /// <summary>The board, the knife and the two items cut on it.</summary>
    public sealed class CuttingParts
    {
        public required SceneObject Board { get; init; }
        public required SceneObject Knife { get; init; }
        /// <summary>Where the knife waits above the cut line.</summary>
        public required SceneObject KnifeRest { get; init; }
        public required SceneObject Onion { get; init; }
        public required SceneObject Meat { get; init; }
        /// <summary>Each item's slices in cutting order, then its rest.</summary>
        public required SceneObject[] OnionSlices { get; init; }
        public required SceneObject[] MeatSlices { get; init; }
        /// <summary>Where each slice lands on the board's side, with the slice's look.</summary>
        public required SceneObject[] OnionSlicePlaces { get; init; }
        public required SceneObject[] MeatSlicePlaces { get; init; }
        /// <summary>Where each item lies to be cut (their world positions serve as local targets).</summary>
        public required SceneObject OnionPlace { get; init; }
        public required SceneObject MeatPlace { get; init; }
        /// <summary>How much lower the knife waits over the meat than over the taller onion, so it rests on each.</summary>
        public required float KnifeLowerForMeat { get; init; }
        /// <summary>The held hand that shows the cutting.</summary>
        public required SceneObject Hint { get; init; }
        /// <summary>An item comes into view.</summary>
        public required AudioClip AppearClip { get; init; }
        public required AudioClip KnifeClip { get; init; }
    }

    /// <summary>The grinder, its button and the plates of pieces tipped into it.</summary>
    public sealed class GrinderParts
    {
        public required SceneObject Machine { get; init; }
        /// <summary>The button, its collider off until the grinder is loaded.</summary>
        public required SceneObject Button { get; init; }
        public required Sprite ButtonOnSprite { get; init; }
        public required SceneObject ButtonHint { get; init; }
        /// <summary>The cap, which lands on the hopper when the grinder is loaded.</summary>
        public required SceneObject Cap { get; init; }
        /// <summary>The mince, growing out of the grinder (its animation churns it).</summary>
        public required SceneObject Mince { get; init; }
        /// <summary>The plates of pieces; their pieces are their first children.</summary>
        public required SceneObject OnionPlate { get; init; }
        public required SceneObject MeatPlate { get; init; }
        /// <summary>The pieces' places in the hopper, one each (their animations churn them).</summary>
        public required SceneObject[] OnionPlaces { get; init; }
        public required SceneObject[] MeatPlaces { get; init; }
        public required SceneObject OnionPlateHint { get; init; }
        public required SceneObject MeatPlateHint { get; init; }
        public required AudioClip Clip { get; init; }
    }

    private CuttingParts Cutting => Parts.Cutting;
    private GrinderParts Grinder => Parts.Grinder;

    public bool CanCutOnion { get; private set; }
    public bool CanCutMeat { get; private set; }
    public bool CanAddOnion { get; private set; }
    public bool CanAddMeat { get; private set; }
    public bool CanPressMeat { get; private set; }
    /// <summary>Items finished cutting (0: the onion is next, 1: the meat).</summary>
    public int ItemsCut { get; private set; }
    /// <summary>The next slice of the item being cut.</summary>
    public int NextSlice { get; private set; }

    /// <summary>How far the onion and the meat advance under the knife at each cut.</summary>
    public const float OnionAdvance = 0.08f, MeatAdvance = 0.35f;

    protected override float IntroduceDelay => 1f;

    protected override void IntroduceThings()
    {
        PlayClip(Parts.MoveInClip, 0.4f, 0.25f);
        Parts.Holder.TweenLocalMoveX(0f, 0.25f).OnComplete(() =>
        {
            PlayClip(Cutting.AppearClip, 0.4f, 0.4f);
            PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
            var onion = Cutting.Onion;
            Cutting.Knife.TweenLocalMove(Cutting.KnifeRest.LocalPosition, 0.25f).SetDelay(1f).OnComplete(() =>
                onion.TweenScale(0.7f, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
                    JumpOnto(onion, Cutting.OnionPlace).OnComplete(() =>
                    {
                        CanCutOnion = true;
                        Show(Cutting.Hint); AwaitInput(Cutting.Hint);
                    })));
        });
    }

    /// <summary>The item hops to its marker's world position, taken as its local target.</summary>
    private static Tween JumpOnto(SceneObject item, SceneObject marker) => item.TweenLocalJump(marker.Position, 1f, 1, 0.25f);

    // ------------------------------------------------------------------ the held finger

    protected override void Update()
    {
        if (!FingerAnywhere.IsDown(World)) return;
        if (CanCutOnion) CutOnion();
        if (CanCutMeat) CutMeat();
        if (CanAddOnion) AddOnion();
        if (CanAddMeat) AddMeat();
        if (CanPressMeat) PressMeat();
    }

    // ------------------------------------------------------------------ cutting

    private void CutOnion()
    {
        CanCutOnion = false;
        Cut(Cutting.Onion, Cutting.OnionSlices, Cutting.OnionSlicePlaces, OnionAdvance, OnionCutDone);
    }

    private void CutMeat()
    {
        CanCutMeat = false;
        Cut(Cutting.Meat, Cutting.MeatSlices, Cutting.MeatSlicePlaces, MeatAdvance, MeatCutDone);
    }

    /// <summary>One cut: the knife comes down, the next slice hops to its place on the board's side, the
    /// item advances under the knife, the knife goes back up and the next cut is armed.</summary>
    private void Cut(SceneObject item, SceneObject[] slices, SceneObject[] places, float advance, Action next)
    {
        Hide(Cutting.Hint); InputTaken();
        var knife = Cutting.Knife;
        knife.TweenLocalMoveY(-1.5f, 0.125f).OnComplete(() =>
        {
            PlayClip(Cutting.KnifeClip, 0.6f, 0f);
            int k = NextSlice;
            if (k < slices.Length && k < places.Length) MoveSliceToSide(slices[k], places[k]);
            item.TweenLocalMoveX(item.LocalPosition.X + advance, 0.125f).SetDelay(0.1f);
            knife.TweenLocalMoveY(-2f, 0.125f).OnComplete(() => Invoke(next, 0.1f));
        });
    }

    /// <summary>The slice takes its side place's parent, scale and sprite, and hops to its place.</summary>
    private static void MoveSliceToSide(SceneObject slice, SceneObject place)
    {
        slice.SetParent(place.Parent, keepWorldPose: true);
        slice.LocalScale = place.LocalScale;
        var to = slice.GetComponent<SpriteRenderer>();
        var from = place.GetComponent<SpriteRenderer>();
        if (to != null && from != null) to.Sprite = from.Sprite;
        slice.TweenLocalJump(place.LocalPosition, 1f, 1, 0.25f).SetDelay(0.1f);
    }

    private void OnionCutDone() => AfterCut(Cutting.OnionSlicePlaces, Cutting.OnionSlices, () => CanCutOnion = true);
    private void MeatCutDone() => AfterCut(Cutting.MeatSlicePlaces, Cutting.MeatSlices, () => CanCutMeat = true);

    /// <summary>After a cut: the item is done when its last side place is filled, else the next cut is armed.</summary>
    private void AfterCut(SceneObject[] places, SceneObject[] slices, Action arm)
    {
        if (NextSlice >= places.Length - 1)
        {
            Log.Info("completed");
            StartRoutine(ClearBoard(slices));
            return;
        }
        NextSlice++;
        arm();
    }

    /// <summary>The slices fly off the board one after another; the next item comes; then they are hidden.</summary>
    private IEnumerator ClearBoard(SceneObject[] slices)
    {
        yield return Wait.Seconds(0.5f);
        foreach (var slice in slices)
        {
            slice.TweenLocalMove(new Vector3(4.9f, 5f, 0), 1f);
            slice.TweenScale(1f, 0.25f);
            yield return Wait.Seconds(0.01f);
        }
        BringNextItem();
        yield return Wait.Seconds(1f);
        foreach (var slice in slices) slice.SetActive(false);
    }

    /// <summary>After the onion the meat comes onto the board; after the meat the knife leaves and the grinder comes.</summary>
    private void BringNextItem()
    {
        NextSlice = 0;
        if (ItemsCut == 0)
        {
            var meat = Cutting.Meat;
            meat.TweenScale(0.75f, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                // the knife comes down to the lower meat as the meat hops under it
                if (Cutting.Knife.Parent is { } rig) rig.TweenLocalMoveY(rig.LocalPosition.Y - Cutting.KnifeLowerForMeat, 0.25f).SetDelay(0.5f);
                JumpOnto(meat, Cutting.MeatPlace).SetDelay(0.5f).OnComplete(() =>
                {
                    CanCutMeat = true;
                    Show(Cutting.Hint); AwaitInput(Cutting.Hint);
                });
            });
        }
        else if (ItemsCut == 1)
        {
            Cutting.Knife.TweenLocalJump(new Vector3(5f, -2.1f, 0), 1f, 1, 0.5f).SetDelay(0.5f);
            Invoke(MoveInGrinder, 1f);
        }
        ItemsCut++;
        PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
    }

    // ------------------------------------------------------------------ the grinder

    private void MoveInGrinder()
    {
        Cutting.Board.TweenLocalMoveX(-7.2f, 0.5f);
        Grinder.Machine.TweenLocalMoveX(-0.41f, 0.5f);
        Sequencer?.ScrollBackdrop();
        Invoke(BringOnionPlate, 0.5f);
    }

    private void BringOnionPlate() => BringPlate(Grinder.OnionPlate, Grinder.OnionPlateHint, () => CanAddOnion = true);
    private void BringMeatPlate() => BringPlate(Grinder.MeatPlate, Grinder.MeatPlateHint, () => CanAddMeat = true);

    private void BringPlate(SceneObject plate, SceneObject hint, Action arm)
    {
        ToolMoveInClip(0);
        plate.TweenScale(0.4f, 0.35f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            Show(hint); AwaitInput(hint);
            arm();
        });
    }

    private void AddOnion()
    {
        CanAddOnion = false;
        TipPlate(Grinder.OnionPlate, Grinder.OnionPlateHint, Grinder.OnionPlaces, 0.5f, () =>
        {
            Invoke(BringMeatPlate, 0.5f);
            SendStepEvent("Step_1");
        });
    }

    private void AddMeat()
    {
        CanAddMeat = false;
        TipPlate(Grinder.MeatPlate, Grinder.MeatPlateHint, Grinder.MeatPlaces, 1f, () =>
        {
            Log.Info("Meat Plate Done");
            Grinder.Cap.TweenLocalMoveY(2.69f, 0.75f).OnComplete(() =>
            {
                var box = Grinder.Button.GetComponent<BoxCollider2D>();
                if (box != null) box.Enabled = true;
                Show(Grinder.ButtonHint); AwaitInput(Grinder.Button, HintGesture.Tap, Grinder.ButtonHint);
            });
        });
    }

    /// <summary>The plate tilts, its pieces slide off into the grinder's places, one each; the plate
    /// straightens, a sparkle, and it leaves to the right in <paramref name="leaveSeconds"/>.</summary>
    private void TipPlate(SceneObject plate, SceneObject hint, SceneObject[] places, float leaveSeconds, Action gone)
    {
        Hide(hint); InputTaken();
        plate.TweenLocalRotate(new Vector3(0, 0, 50), 0.35f).OnComplete(() =>
        {
            foreach (var place in places)
            {
                if (plate.ChildCount == 0) break;
                var piece = plate.GetChild(0);
                piece.SetParent(place, keepWorldPose: true);
                piece.TweenLocalMove(Vector3.Zero, 0.5f);
                piece.TweenLocalRotate(Vector3.Zero, 0.5f);
            }
            plate.TweenLocalRotate(Vector3.Zero, 0.35f).SetDelay(1f).OnComplete(() =>
            {
                ToolMoveInClip(1.2f);
                ShowCelebration(1f);
                plate.TweenLocalMoveX(7f, leaveSeconds).SetDelay(0.05f).OnComplete(gone);
            });
        });
    }

    /// <summary>The grinder's button: 4 s of mincing while the pieces churn and the mince grows.</summary>
    internal void StartGrinder()
    {
        PlayClip(Grinder.Clip, 4f, 0.25f);
        Hide(Grinder.ButtonHint); InputTaken();
        var button = Grinder.Button.GetComponent<SpriteRenderer>();
        if (button != null) button.Sprite = Grinder.ButtonOnSprite;
        SetGrinding(true);
        FillProgressBar(4f, 0f);
        Grinder.Mince.TweenScale(1f, 4f).SetEase(Ease.Linear).OnComplete(() =>
        {
            SetGrinding(false);
            SendStepEvent("Step_2");
            Invoke(MoveInBowl, 0.5f);
        });
    }

    private void SetGrinding(bool on)
    {
        foreach (var place in Grinder.OnionPlaces.Concat(Grinder.MeatPlaces)) SetAnimation(place, on);
        SetAnimation(Grinder.Mince, on);
    }

    private static void SetAnimation(SceneObject o, bool on)
    {
        var a = o.GetComponent<Animation>();
        if (a != null) a.Enabled = on;
    }
}
