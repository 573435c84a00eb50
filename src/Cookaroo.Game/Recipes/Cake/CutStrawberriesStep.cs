using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Sixth cake step: the board slides in and each press or downward swipe brings the knife down to
/// cut a strawberry's green top off; the cut strawberry is pushed aside and the next one comes.
/// </summary>
public sealed class CutStrawberriesStep : RecipeStep<CakeSequencer, CutStrawberriesStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>The cutting board, which slides in from the right with the strawberries on it.</summary>
        public required SceneObject Board { get; init; }
        /// <summary>The strawberries, each with its green top as its first child.</summary>
        public required SceneObject[] Strawberries { get; init; }
        /// <summary>The cut face each strawberry shows once its top is off (one per strawberry).</summary>
        public required SceneObject[] CutFaces { get; init; }
        /// <summary>Where a strawberry is cut, and where each one is pushed aside after its cut.</summary>
        public required SceneObject CuttingPlace { get; init; }
        public required SceneObject[] AsidePlaces { get; init; }
        public required SceneObject Knife { get; init; }
        /// <summary>Where the knife waits over the board, and where it steps aside while a strawberry is pushed away.</summary>
        public required SceneObject KnifeRest { get; init; }
        public required SceneObject KnifeAside { get; init; }
        /// <summary>The hand that shows the cutting swipe.</summary>
        public required SceneObject Hint { get; init; }
        public required AudioClip MoveInClip { get; init; }
        public required AudioClip AppearClip { get; init; }
        public required AudioClip CutClip { get; init; }
    }

    private readonly PressOrSwipe gesture;

    public CutStrawberriesStep() => gesture = TakesPressOrSwipe(Act, latched: true);

    private SceneObject[] Strawberries => Parts.Strawberries;

    /// <summary>The strawberry in play.</summary>
    public int CurrentStrawberry { get; private set; }
    /// <summary>The knife is over the strawberry in play and waits for the cut.</summary>
    public bool CanCutStrawberry { get; private set; }

    protected override float IntroduceDelay => 1f;

    protected override void IntroduceThings()
    {
        PlayClip(Parts.MoveInClip, 0.4f, 0.25f);
        Parts.Board.TweenLocalMoveX(0f, 0.5f).OnComplete(Arrived);

        void Arrived()
        {
            if (Strawberries.Length > 0) Place(Strawberries[0], Parts.CuttingPlace, 0.5f, 0.5f);
            PlayClip(Parts.AppearClip, 0.4f, 0.4f);
            PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
            Parts.Knife.TweenLocalJump(new Vector3(0, -2.1f, 0), 1f, 1, 0.5f).SetDelay(1f).OnComplete(Ready);
        }

        void Ready()
        {
            gesture.Rearm();
            CanCutStrawberry = true;
            Show(Parts.Hint); AwaitInput(Parts.Hint);
        }
    }

    /// <summary>Moves, turns and scales <paramref name="x"/> onto the marker; returns the scale tween.</summary>
    private static Tween Place(SceneObject x, SceneObject marker, float duration, float delay = 0f)
    {
        x.TweenLocalMove(marker.Position, duration).SetDelay(delay);
        x.TweenLocalRotate(marker.EulerAngles, duration).SetDelay(delay);
        return x.TweenScale(marker.LocalScale, duration).SetDelay(delay);
    }

    private void Act()
    {
        if (CanCutStrawberry) CutStrawberry();
    }

    private void CutStrawberry()
    {
        CanCutStrawberry = false;
        Hide(Parts.Hint); InputTaken();
        var knife = Parts.Knife;
        knife.TweenLocalMoveY(-1.6f, 0.5f).OnComplete(() =>
        {
            PlayClip(Parts.CutClip, 0.6f, 0f);
            var berry = Strawberries[CurrentStrawberry];
            if (berry.ChildCount > 0)
            {
                var top = berry.GetChild(0);
                top.SetParent(Owner, keepWorldPose: true);
                top.TweenLocalMove(new Vector3(-0.5f, -0.965f, 0), 1f).SetDelay(0.1f);
                top.TweenLocalRotate(new Vector3(0, 0, 220), 1f).SetDelay(0.1f).OnComplete(() => top.SetActive(false));
            }
            if (CurrentStrawberry < Parts.CutFaces.Length) Show(Parts.CutFaces[CurrentStrawberry]);
            berry.TweenLocalMoveX(0.25f, 0.25f).SetDelay(0.1f);
            knife.TweenLocalMoveY(-2f, 0.25f).OnComplete(() => Invoke(PushStrawberryAside, 1.1f));
        });
    }

    private void PushStrawberryAside()
    {
        var berry = Strawberries[CurrentStrawberry];
        if (CurrentStrawberry < Parts.AsidePlaces.Length)
            Place(berry, Parts.AsidePlaces[CurrentStrawberry], 0.25f);
        Place(Parts.Knife, Parts.KnifeAside, 0.25f).OnComplete(BringNextStrawberry);
        Place(Parts.Knife, Parts.KnifeRest, 0.25f, 0.5f);
    }

    private void BringNextStrawberry()
    {
        if (CurrentStrawberry >= Strawberries.Length - 1)
        {
            Invoke(StepComplete, 1f);
            return;
        }
        CurrentStrawberry++;
        PlayClip(Parts.AppearClip, 0.4f, 0.3f);
        Place(Strawberries[CurrentStrawberry], Parts.CuttingPlace, 0.5f).OnComplete(Ready);

        void Ready()
        {
            gesture.Rearm();
            CanCutStrawberry = true;
            AwaitInput(Strawberries[CurrentStrawberry], HintGesture.Tap, Parts.Hint);
        }
    }

    private void StepComplete()
    {
        Hide(Parts.Hint);
        PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
        ShowCelebration(0.5f);
        Parts.Knife.TweenLocalJump(new Vector3(5f, -2.1f, 0), 1f, 1, 0.5f).SetDelay(0.5f);
        Parts.Board.TweenLocalMoveX(-8f, 0.5f);
        EnableNextStep();
    }
}
