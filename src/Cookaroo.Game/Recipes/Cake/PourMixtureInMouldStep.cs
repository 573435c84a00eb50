using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Fourth cake step: the mould slides in, the bowl of batter hops above it, and a press or a
/// downward swipe pours the batter into the mould. The filled mould then leaves to the left.
/// </summary>
public sealed class PourMixtureInMouldStep : RecipeStep<CakeSequencer, PourMixtureInMouldStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        public required SceneObject Mould { get; init; }
        /// <summary>The bowl of batter, where the stirring left it.</summary>
        public required SceneObject Bowl { get; init; }
        public required SceneObject MouldBatter { get; init; }
        public required SceneObject BowlBatter { get; init; }
        /// <summary>The stream of batter, and where and how big it is while it runs and once it has run out.</summary>
        public required SceneObject Stream { get; init; }
        public required SceneObject StreamRunning { get; init; }
        public required SceneObject StreamRunOut { get; init; }
        /// <summary>The hand that shows the pouring swipe.</summary>
        public required SceneObject Hint { get; init; }
        public required AudioClip MoveInClip { get; init; }
        public required AudioClip PourClip { get; init; }
    }

    public PourMixtureInMouldStep() => TakesPressOrSwipe(Act);

    /// <summary>The bowl is over the mould and waits to be tipped.</summary>
    public bool CanPour { get; private set; }

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
        Parts.Mould.TweenLocalMoveX(0f, 0.5f).OnComplete(() =>
        {
            PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
            Parts.Bowl.TweenLocalJump(new Vector3(1.25f, 2.7f, 0), 1f, 1, 0.5f).OnComplete(() =>
            {
                CanPour = true;
                Show(Parts.Hint); AwaitInput(Parts.Hint);
            });
        });
    }

    private void Act()
    {
        if (!CanPour) return;
        CanPour = false;
        Hide(Parts.Hint); InputTaken();
        PourBatter();
    }

    private void PourBatter()
    {
        Parts.Bowl.TweenLocalRotate(new Vector3(0, 0, 75), 0.5f).SetDelay(0.3f).OnComplete(() =>
        {
            Parts.Stream.TweenLocalMove(Parts.StreamRunning.LocalPosition, 1f);
            Parts.Stream.TweenScale(Parts.StreamRunning.LocalScale, 1f);
            Show(Parts.MouldBatter);
            PlayClip(Parts.PourClip, 1.4f, 0.2f);
            FillProgressBar(1.5f, 0.5f);
            Parts.BowlBatter.TweenLocalMove(new Vector3(-1.25f, 0.35f, 1), 0.5f).SetDelay(0.5f);
            Parts.BowlBatter.TweenScale(new Vector3(0.01f, 0.01f, 1), 0.5f).SetDelay(0.5f).OnComplete(BowlEmptied);
            Parts.MouldBatter.TweenScale(new Vector3(1.15f, 1.15f, 1), 0.5f).SetDelay(0.5f).OnComplete(MouldFilled);
        });
    }

    private void BowlEmptied()
    {
        Hide(Parts.BowlBatter);
        var stream = Parts.Stream;
        stream.TweenLocalMove(Parts.StreamRunOut.LocalPosition, 0.5f);
        stream.TweenScale(Parts.StreamRunOut.LocalScale, 0.5f).OnComplete(() => stream.SetActive(false));
    }

    private void MouldFilled()
    {
        PlayClip(Parts.MoveInClip, 0.4f, 0.9f);
        var bowl = Parts.Bowl;
        bowl.TweenLocalRotate(Vector3.Zero, 0.5f).SetDelay(0.7f);
        bowl.TweenLocalJump(new Vector3(5f, 2.7f, 0), 1f, 1, 1f).SetDelay(1f).OnComplete(() =>
        {
            bowl.SetActive(false);
            StepComplete();
        });
    }

    private void StepComplete()
    {
        ShowCelebration(0.5f);
        Parts.Mould.TweenLocalMoveX(-7f, 0.5f).OnComplete(EnableNextStep);
    }
}
