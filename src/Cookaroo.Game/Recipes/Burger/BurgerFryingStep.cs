using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>
/// The second burger step: the fryer slides in, the oil bottle hops above it and a tap or a downward
/// swipe tips it; the oil heats with smoke and bubbles while the gauge fills; the raw patty is dragged
/// into the fryer and fries for 5 s; the fried patty is dragged onto the plate; plate and fryer leave.
/// </summary>
public sealed class BurgerFryingStep : RecipeStep<BurgerSequencer, BurgerFryingStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        public required SceneObject Fryer { get; init; }
        /// <summary>The oil in the fryer, which rises to its level's place and scale while it is poured.</summary>
        public required SceneObject Oil { get; init; }
        public required SceneObject OilLevel { get; init; }
        public required SceneObject OilBottle { get; init; }
        /// <summary>The oil running from the bottle.</summary>
        public required SceneObject OilStream { get; init; }
        /// <summary>The downward swipe by the bottle.</summary>
        public required SceneObject PourHint { get; init; }
        public required ParticleSystem Smoke { get; init; }
        public required ParticleSystem OilBubbles { get; init; }
        /// <summary>The tray with the raw patty on it (dragged into the fryer) and the patty's place in the oil.</summary>
        public required SceneObject Tray { get; init; }
        public required SceneObject RawPatty { get; init; }
        public required SceneObject FryerTarget { get; init; }
        /// <summary>The patty in the oil, whose cooked look fades in over it, and its bubbles.</summary>
        public required SceneObject FryingPatty { get; init; }
        public required SpriteRenderer CookedLook { get; init; }
        public required SceneObject FryingBubbles { get; init; }
        /// <summary>The fried patty, waiting in the fryer to be dragged onto the plate.</summary>
        public required SceneObject FriedPatty { get; init; }
        /// <summary>The plate, the patty's place on it and the patty lying there.</summary>
        public required SceneObject Plate { get; init; }
        public required SceneObject PlateTarget { get; init; }
        public required SceneObject PlatedPatty { get; init; }
        public required AudioClip PourOilClip { get; init; }
        public required AudioClip HeatingClip { get; init; }
        public required AudioClip FryingClip { get; init; }
        public required AudioClip PlaceClip { get; init; }
        public required AudioClip TraySlideClip { get; init; }
    }

    public BurgerFryingStep() => TakesPressOrSwipe(TryPour);

    public bool CanPourOil { get; private set; }

    protected override void IntroduceThings() => MoveInFryer();

    private void MoveInFryer()
    {
        ToolMoveInClip(0.2f);
        Parts.Fryer.TweenLocalMoveX(0f, 1f).OnComplete(() =>
        {
            Show(Parts.OilBottle);
            ToolMoveInClip(0.2f);
            Parts.OilBottle.TweenLocalJump(new Vector3(1.75f, 2.275f, 0), 1f, 1, 1f).OnComplete(() =>
            {
                CanPourOil = true;
                Show(Parts.PourHint); AwaitInput(Parts.PourHint);
            });
        });
    }

    private void TryPour()
    {
        if (CanPourOil) PourOil();
    }

    private void PourOil()
    {
        CanPourOil = false;
        Hide(Parts.PourHint); InputTaken();
        var bottle = Parts.OilBottle;
        bottle.TweenLocalRotate(new Vector3(0, 0, 108), 1f).OnComplete(() =>
        {
            PlayClip(Parts.PourOilClip, 3f, 0.1f);
            Show(Parts.OilStream);
            Parts.Oil.TweenLocalMove(Parts.OilLevel.LocalPosition, 2f).SetDelay(0.25f);
            Parts.Oil.TweenScale(Parts.OilLevel.LocalScale, 2f).SetDelay(0.25f).OnComplete(() =>
            {
                Hide(Parts.OilStream);
                bottle.TweenLocalRotate(Vector3.Zero, 1f).OnComplete(() =>
                {
                    ToolMoveInClip(0.2f);
                    bottle.TweenLocalJump(new Vector3(7f, 2.275f, 0), 1f, 1, 1f).OnComplete(() =>
                    {
                        ShowCelebration(0.1f);
                        Sequencer?.ShowProgress();
                        PlayClip(Parts.HeatingClip, 2.5f, 0.3f);
                        Invoke(HeatOil, 0.5f);
                        Invoke(MoveInTray, 3f);
                    });
                });
            });
        });
    }

    private void HeatOil()
    {
        Show(Parts.Smoke.Owner);
        Show(Parts.OilBubbles.Owner);
        Sequencer?.FillProgress(1, 2f, 1f);
    }

    private void MoveInTray()
    {
        PlayClip(Parts.TraySlideClip, 0.9f, 1f);
        Show(Parts.Tray);
        Parts.Tray.TweenLocalMoveX(0f, 1f).SetDelay(1f).OnComplete(() =>
        {
            Show(Parts.FryerTarget);
            AwaitInput(Parts.RawPatty, HintGesture.Drag, Parts.RawPatty.GetComponent<BasicDrag>()?.HandIndicator, Parts.FryerTarget);
            var touch = GetComponent<Collider2D>();
            if (touch != null) touch.Enabled = false;
        });
    }

    /// <summary>The raw patty reached the fryer: 5 s of frying while its cooked look comes through.</summary>
    internal void FryPatty()
    {
        InputTaken();
        Hide(Parts.RawPatty);
        Hide(Parts.FryerTarget);
        Show(Parts.FryingPatty);
        Show(Parts.FryingBubbles);
        Parts.Tray.TweenLocalMoveX(7f, 1f);
        Sequencer?.ShowProgress();
        Sequencer?.FillProgress(1, 4f, 0.5f);
        PlayClip(Parts.FryingClip, 5f, 0.3f);
        Parts.CookedLook.TweenFade(1f, 5f).OnComplete(() =>
        {
            Hide(Parts.FryingPatty);
            Show(Parts.FriedPatty);
            ShowCelebration(0.1f);
            Hide(Parts.FryingBubbles);
            Show(Parts.Plate);
            Parts.Plate.TweenLocalMoveX(0f, 1f).SetDelay(1f).OnComplete(() =>
            {
                Show(Parts.PlateTarget);
                AwaitInput(Parts.FriedPatty, HintGesture.Drag, Parts.FriedPatty.GetComponent<BasicDrag>()?.HandIndicator, Parts.PlateTarget);
            });
        });
    }

    /// <summary>The fried patty reached the plate: the plate and then the fryer leave.</summary>
    internal void PutPattyOnPlate()
    {
        PlayClip(Parts.PlaceClip, 0.3f, 0.1f);
        InputTaken();
        Hide(Parts.FriedPatty);
        Show(Parts.PlatedPatty);
        Hide(Parts.PlateTarget);
        PlayClip(Parts.TraySlideClip, 0.9f, 1f);
        Parts.Plate.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(() =>
        {
            Parts.Smoke.EmissionEnabled = false;
            Parts.OilBubbles.EmissionEnabled = false;
            Parts.Fryer.TweenLocalMoveX(7f, 1f).SetDelay(2f).OnComplete(() =>
            {
                Hide(Parts.Smoke.Owner);
                Hide(Parts.OilBubbles.Owner);
                SendStepEvent("Step_6");
                HandOffWithForwardButton();
            });
        });
    }
}
