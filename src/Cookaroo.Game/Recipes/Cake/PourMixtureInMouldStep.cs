using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Fourth cake step: the mould slides in, the bowl of batter hops above it, and a press or a
/// downward swipe pours the batter into the mould. The filled mould then leaves to the left.
/// </summary>
public sealed class PourMixtureInMouldStep : CakeStep
{
    public PourMixtureInMouldStep() => TakesPressOrSwipe(Act);

    public SceneObject? Mould, Bowl, MouldMixture, BowlMixture, MixDripping, MixDrippingTarget, MixDrippingTargetEnd, Indicator;
    public AudioClip? MoveInClip, pourMixtureClip;

    public bool canPour;

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        PlayClip(MoveInClip, 0.4f, 0.1f);
        Mould?.TweenLocalMoveX(0f, 0.5f).OnComplete(() =>
        {
            PlayClip(MoveInClip, 0.4f, 0.1f);
            Bowl?.TweenLocalJump(new Vector3(1.25f, 2.7f, 0), 1f, 1, 0.5f).OnComplete(() =>
            {
                canPour = true;
                Show(Indicator); AwaitInput(Indicator);
            });
        });
    }




    private void Act()
    {
        if (!canPour) return;
        canPour = false;
        Hide(Indicator); InputTaken();
        PourMixture();
    }

    public void PourMixture()
    {
        Bowl?.TweenLocalRotate(new Vector3(0, 0, 75), 0.5f).SetDelay(0.3f).OnComplete(() =>
        {
            if (MixDripping != null && MixDrippingTarget != null)
            {
                MixDripping.TweenLocalMove(MixDrippingTarget.LocalPosition, 1f);
                MixDripping.TweenScale(MixDrippingTarget.LocalScale, 1f);
            }
            Show(MouldMixture);
            PlayClip(pourMixtureClip, 1.4f, 0.2f);
            FillProgressBar(1.5f, 0.5f);
            if (BowlMixture != null)
            {
                BowlMixture.TweenLocalMove(new Vector3(-1.25f, 0.35f, 1), 0.5f).SetDelay(0.5f);
                BowlMixture.TweenScale(new Vector3(0.01f, 0.01f, 1), 0.5f).SetDelay(0.5f).OnComplete(BowlEmptied);
            }
            if (MouldMixture != null)
                MouldMixture.TweenScale(new Vector3(1.15f, 1.15f, 1), 0.5f).SetDelay(0.5f).OnComplete(MouldFilled);
            else MouldFilled();
        });
    }

    private void BowlEmptied()
    {
        Hide(BowlMixture);
        if (MixDripping == null || MixDrippingTargetEnd == null) return;
        var stream = MixDripping;
        stream.TweenLocalMove(MixDrippingTargetEnd.LocalPosition, 0.5f);
        stream.TweenScale(MixDrippingTargetEnd.LocalScale, 0.5f).OnComplete(() => stream.SetActive(false));
    }

    private void MouldFilled()
    {
        PlayClip(MoveInClip, 0.4f, 0.9f);
        if (Bowl == null) { StepComplete(); return; }
        var bowl = Bowl;
        bowl.TweenLocalRotate(Vector3.Zero, 0.5f).SetDelay(0.7f);
        bowl.TweenLocalJump(new Vector3(5f, 2.7f, 0), 1f, 1, 1f).SetDelay(1f).OnComplete(() =>
        {
            bowl.SetActive(false);
            StepComplete();
        });
    }

    public void StepComplete()
    {
        ShowCelebration(0.5f);
        if (Mould == null) { EnableNextStep(); return; }
        Mould.TweenLocalMoveX(-7f, 0.5f).OnComplete(EnableNextStep);
    }
}
