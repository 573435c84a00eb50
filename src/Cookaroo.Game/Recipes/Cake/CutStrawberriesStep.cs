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
public sealed class CutStrawberriesStep : CakeStep
{
    private readonly PressOrSwipe gesture;

    public CutStrawberriesStep() => gesture = TakesPressOrSwipe(Act, latched: true);

    public SceneObject? StepHolder;
    public SceneObject[] Strawberries = Array.Empty<SceneObject>();
    public SceneObject? StrawberryPlaceholder;
    public SceneObject[] StrawberrySidePlaceholder = Array.Empty<SceneObject>();
    public SceneObject? Tool, ToolPlaceholder, ToolSidePlaceholder;
    public SceneObject? ArrowIndicator;
    /// <summary>The cut face each strawberry shows once its top is off (one per strawberry).</summary>
    public SceneObject[] CutFaces = Array.Empty<SceneObject>();
    public AudioClip? MoveInClip, straberryAppearClip, knifeCutClip;

    public int currentStrawberry;
    public bool canCutStrawberry;


    protected override float IntroduceDelay => 1f;

    protected override void IntroduceThings()
    {
        PlayClip(MoveInClip, 0.4f, 0.25f);
        if (StepHolder == null) { Arrived(); return; }
        StepHolder.TweenLocalMoveX(0f, 0.5f).OnComplete(Arrived);

        void Arrived()
        {
            if (Strawberries.Length > 0 && StrawberryPlaceholder != null)
                Place(Strawberries[0], StrawberryPlaceholder, 0.5f, 0.5f);
            PlayClip(straberryAppearClip, 0.4f, 0.4f);
            PlayClip(MoveInClip, 0.4f, 0.1f);
            if (Tool == null) { Ready(); return; }
            Tool.TweenLocalJump(new Vector3(0, -2.1f, 0), 1f, 1, 0.5f).SetDelay(1f).OnComplete(Ready);
        }

        void Ready()
        {
            gesture.Rearm();
            canCutStrawberry = true;
            Show(ArrowIndicator); AwaitInput(ArrowIndicator);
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
        if (canCutStrawberry) CutStrawberry();
    }

    public void CutStrawberry()
    {
        canCutStrawberry = false;
        Hide(ArrowIndicator); InputTaken();
        if (Tool == null) return;
        var knife = Tool;
        knife.TweenLocalMoveY(-1.6f, 0.5f).OnComplete(() =>
        {
            PlayClip(knifeCutClip, 0.6f, 0f);
            var berry = Strawberries[currentStrawberry];
            if (berry.ChildCount > 0)
            {
                var top = berry.GetChild(0);
                top.SetParent(Owner, keepWorldPose: true);
                top.TweenLocalMove(new Vector3(-0.5f, -0.965f, 0), 1f).SetDelay(0.1f);
                top.TweenLocalRotate(new Vector3(0, 0, 220), 1f).SetDelay(0.1f).OnComplete(() => top.SetActive(false));
            }
            if (currentStrawberry < CutFaces.Length) Show(CutFaces[currentStrawberry]);
            berry.TweenLocalMoveX(0.25f, 0.25f).SetDelay(0.1f);
            knife.TweenLocalMoveY(-2f, 0.25f).OnComplete(() => Invoke(PushStrawberryToSide, 1.1f));
        });
    }

    public void PushStrawberryToSide()
    {
        var berry = Strawberries[currentStrawberry];
        if (currentStrawberry < StrawberrySidePlaceholder.Length)
            Place(berry, StrawberrySidePlaceholder[currentStrawberry], 0.25f);
        if (Tool == null || ToolSidePlaceholder == null) { BringNextStrawberry(); return; }
        Place(Tool, ToolSidePlaceholder, 0.25f).OnComplete(BringNextStrawberry);
        if (ToolPlaceholder != null) Place(Tool, ToolPlaceholder, 0.25f, 0.5f);
    }

    public void BringNextStrawberry()
    {
        if (currentStrawberry >= Strawberries.Length - 1)
        {
            Invoke(StepComplete, 1f);
            return;
        }
        currentStrawberry++;
        PlayClip(straberryAppearClip, 0.4f, 0.3f);
        if (StrawberryPlaceholder == null) { Ready(); return; }
        Place(Strawberries[currentStrawberry], StrawberryPlaceholder, 0.5f).OnComplete(Ready);

        void Ready()
        {
            gesture.Rearm();
            canCutStrawberry = true;
            AwaitInput(Strawberries[currentStrawberry], HintGesture.Tap, ArrowIndicator);
        }
    }

    public void StepComplete()
    {
        Hide(ArrowIndicator);
        PlayClip(MoveInClip, 0.4f, 0.1f);
        ShowCelebration(0.5f);
        Tool?.TweenLocalJump(new Vector3(5f, -2.1f, 0), 1f, 1, 0.5f).SetDelay(0.5f);
        StepHolder?.TweenLocalMoveX(-8f, 0.5f);
        EnableNextStep();
    }
}
