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
/// <c>BurgerStep1.Patty.cs</c>.
/// </summary>
public sealed partial class BurgerStep1 : BurgerStep
{
    public SceneObject? StepHolder, WoodenBoard;

    public SceneObject? Tool, ToolPlaceholder;
    public SceneObject? Onion, Meat;
    public SceneObject[] OnionParts = Array.Empty<SceneObject>(), MeatParts = Array.Empty<SceneObject>();
    public SceneObject[] OnionSidePlaceholder = Array.Empty<SceneObject>(), MeatSidePlaceholder = Array.Empty<SceneObject>();
    public SceneObject? OnionPlaceholder, MeatPlaceholder;
    public SceneObject? ArrowIndicator;

    public SceneObject? GrinderMachine, GrinderMachineBtn, GrinderMachineCap, MeatMince, GrinderBtnIndicator;
    public Sprite? GreenBtnSprite;
    public SceneObject? OnionPlate, MeatPlate;
    public SceneObject[] OnionMachinePlaceholders = Array.Empty<SceneObject>(), MeatMachinePlaceholders = Array.Empty<SceneObject>();
    public SceneObject? OnionIndicator, MeatIndicator;

    public bool canCutOnion, canCutMeat, canAddOnion, canAddMeat, candPressMeat;
    /// <summary>Items finished cutting (0: the onion is next, 1: the meat).</summary>
    public int VegiCounter;
    /// <summary>The next slice of the item being cut.</summary>
    public int currentVegiPart;
    public float tempPosX;

    public AudioClip? MoveInClip, straberryAppearClip, knifeCutClip, GrinderMachineClip;

    /// <summary>How far the onion and the meat advance under the knife at each cut.</summary>
    public const float OnionAdvance = 0.08f, MeatAdvance = 0.35f;

    protected override float IntroduceDelay => 1f;

    protected override void IntroduceThings()
    {
        PlayClip(MoveInClip, 0.4f, 0.25f);
        if (StepHolder == null) { Arrived(); return; }
        StepHolder.TweenLocalMoveX(0f, 0.25f).OnComplete(Arrived);

        void Arrived()
        {
            PlayClip(straberryAppearClip, 0.4f, 0.4f);
            PlayClip(MoveInClip, 0.4f, 0.1f);
            if (Tool == null || ToolPlaceholder == null || Onion == null) return;
            var onion = Onion;
            Tool.TweenLocalMove(ToolPlaceholder.LocalPosition, 0.25f).SetDelay(1f).OnComplete(() =>
                onion.TweenScale(0.7f, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
                    JumpOnto(onion, OnionPlaceholder).OnComplete(() =>
                    {
                        canCutOnion = true;
                        Show(ArrowIndicator); AwaitInput(ArrowIndicator);
                    })));
        }
    }

    /// <summary>The item hops to its marker's world position, taken as its local target.</summary>
    private static Tween JumpOnto(SceneObject item, SceneObject? marker) =>
        item.TweenLocalJump(marker?.Position ?? item.LocalPosition, 1f, 1, 0.25f);

    // ------------------------------------------------------------------ the held finger

    protected override void Update()
    {
        if (!FingerAnywhere.IsDown(World)) return;
        if (canCutOnion) CutOnion();
        if (canCutMeat) CutMeat();
        if (canAddOnion) AddOnion();
        if (canAddMeat) AddMeat();
        if (candPressMeat) MeatPressing();
    }

    // ------------------------------------------------------------------ cutting

    public void CutOnion()
    {
        canCutOnion = false;
        Cut(Onion, OnionParts, OnionSidePlaceholder, OnionAdvance, OnionNextPart);
    }

    public void CutMeat()
    {
        canCutMeat = false;
        Cut(Meat, MeatParts, MeatSidePlaceholder, MeatAdvance, MeatNextPart);
    }

    /// <summary>One cut: the knife comes down, the next slice hops to its place on the board's side, the
    /// item advances under the knife, the knife goes back up and the next cut is armed.</summary>
    private void Cut(SceneObject? item, SceneObject[] parts, SceneObject[] sides, float advance, Action next)
    {
        Hide(ArrowIndicator);
        if (Tool == null || item == null) return;
        var knife = Tool;
        knife.TweenLocalMoveY(-1.5f, 0.125f).OnComplete(() =>
        {
            PlayClip(knifeCutClip, 0.6f, 0f);
            int k = currentVegiPart;
            if (k < parts.Length && k < sides.Length) MoveSliceToSide(parts[k], sides[k]);
            tempPosX = item.LocalPosition.X + advance;
            item.TweenLocalMoveX(tempPosX, 0.125f).SetDelay(0.1f);
            knife.TweenLocalMoveY(-2f, 0.125f).OnComplete(() => Invoke(next, 0.1f));
        });
    }

    /// <summary>The slice takes its side placeholder's parent, scale and sprite, and hops to its place.</summary>
    private static void MoveSliceToSide(SceneObject slice, SceneObject side)
    {
        slice.SetParent(side.Parent, keepWorldPose: true);
        slice.LocalScale = side.LocalScale;
        var to = slice.GetComponent<SpriteRenderer>();
        var from = side.GetComponent<SpriteRenderer>();
        if (to != null && from != null) to.Sprite = from.Sprite;
        slice.TweenLocalJump(side.LocalPosition, 1f, 1, 0.25f).SetDelay(0.1f);
    }

    public void OnionNextPart() => NextPart(OnionSidePlaceholder, MoveOutOnion, () => canCutOnion = true);
    public void MeatNextPart() => NextPart(MeatSidePlaceholder, MoveOutMeat, () => canCutMeat = true);

    /// <summary>After a cut: the item is done when its last side place is filled, else the next cut is armed.</summary>
    private void NextPart(SceneObject[] sides, Func<IEnumerator> moveOut, Action arm)
    {
        if (currentVegiPart >= sides.Length - 1)
        {
            Log.Info("completed");
            StartRoutine(moveOut());
            return;
        }
        currentVegiPart++;
        arm();
    }

    public IEnumerator MoveOutOnion() => ClearBoard(OnionParts);
    public IEnumerator MoveOutMeat() => ClearBoard(MeatParts);

    /// <summary>The slices fly off the board one after another; the next item comes; then they are hidden.</summary>
    private IEnumerator ClearBoard(SceneObject[] parts)
    {
        yield return Wait.Seconds(0.5f);
        foreach (var slice in parts)
        {
            slice.TweenLocalMove(new Vector3(4.9f, 5f, 0), 1f);
            slice.TweenScale(1f, 0.25f);
            yield return Wait.Seconds(0.01f);
        }
        BringNextVegitable();
        yield return Wait.Seconds(1f);
        foreach (var slice in parts) slice.SetActive(false);
    }

    public void BringNextVegitable()
    {
        currentVegiPart = 0;
        if (VegiCounter == 0)
        {
            if (Meat != null)
            {
                var meat = Meat;
                meat.TweenScale(0.75f, 0.25f).SetEase(Ease.OutBack).OnComplete(() =>
                    JumpOnto(meat, MeatPlaceholder).SetDelay(0.5f).OnComplete(() =>
                    {
                        canCutMeat = true;
                        Show(ArrowIndicator); AwaitInput(ArrowIndicator);
                    }));
            }
        }
        else if (VegiCounter == 1)
        {
            Tool?.TweenLocalJump(new Vector3(5f, -2.1f, 0), 1f, 1, 0.5f).SetDelay(0.5f);
            Invoke(MoveInMachine, 1f);
        }
        VegiCounter++;
        PlayClip(MoveInClip, 0.4f, 0.1f);
    }

    // ------------------------------------------------------------------ the grinder

    public void MoveInMachine()
    {
        WoodenBoard?.TweenLocalMoveX(-7.2f, 0.5f);
        GrinderMachine?.TweenLocalMoveX(-0.41f, 0.5f);
        Sequencer?.ScrollBackdrop();
        Invoke(MoveInOnion, 0.5f);
    }

    public void MoveInOnion() => BringPlate(OnionPlate, OnionIndicator, () => canAddOnion = true);
    public void MoveInMeat() => BringPlate(MeatPlate, MeatIndicator, () => canAddMeat = true);

    private void BringPlate(SceneObject? plate, SceneObject? hint, Action arm)
    {
        ToolMoveInClip(0);
        if (plate == null) return;
        plate.TweenScale(0.4f, 0.35f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            Show(hint);
            arm();
        });
    }

    public void AddOnion()
    {
        canAddOnion = false;
        TipPlate(OnionPlate, OnionIndicator, OnionMachinePlaceholders, 0.5f, () =>
        {
            Invoke(MoveInMeat, 0.5f);
            SendStepEvent("Step_1");
        });
    }

    public void AddMeat()
    {
        canAddMeat = false;
        TipPlate(MeatPlate, MeatIndicator, MeatMachinePlaceholders, 1f, () =>
        {
            Log.Info("Meat Plate Done");
            GrinderMachineCap?.TweenLocalMoveY(2.69f, 0.75f).OnComplete(() =>
            {
                var box = GrinderMachineBtn?.GetComponent<BoxCollider2D>();
                if (box != null) box.Enabled = true;
                Show(GrinderBtnIndicator);
            });
        });
    }

    /// <summary>The plate tilts, its pieces slide off into the grinder's places, one each; the plate
    /// straightens, a sparkle, and it leaves to the right in <paramref name="leaveSeconds"/>.</summary>
    private void TipPlate(SceneObject? plate, SceneObject? hint, SceneObject[] places, float leaveSeconds, Action gone)
    {
        Hide(hint);
        if (plate == null) return;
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
    public void GriderMachineFunc()
    {
        PlayClip(GrinderMachineClip, 4f, 0.25f);
        Hide(GrinderBtnIndicator);
        var button = GrinderMachineBtn?.GetComponent<SpriteRenderer>();
        if (button != null && GreenBtnSprite != null) button.Sprite = GreenBtnSprite;
        SetGrinding(true);
        FillProgressBar(4f, 0f);
        if (MeatMince == null) return;
        MeatMince.TweenScale(1f, 4f).SetEase(Ease.Linear).OnComplete(() =>
        {
            SetGrinding(false);
            SendStepEvent("Step_2");
            Invoke(MoveInBowl, 0.5f);
        });
    }

    private void SetGrinding(bool on)
    {
        foreach (var place in OnionMachinePlaceholders.Concat(MeatMachinePlaceholders))
        {
            var a = place.GetComponent<Animation>();
            if (a != null) a.Enabled = on;
        }
        var mince = MeatMince?.GetComponent<Animation>();
        if (mince != null) mince.Enabled = on;
    }
}
