using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// First pizza step: the bowl drops in; flour, water, oil and salt arrive one at a time and are dragged
/// onto the bowl, where each tips, pours its layer in and shrinks away; then one press on the mixer
/// blends everything into dough for 4 s and the bowl slides off.
/// </summary>
public sealed class PizzaDoughStep : PizzaStep
{
    public SceneObject? Bowl;
    public SceneObject? FlourTool, FlourBackPlaceholder, FlourParticles, FlourInBowl;
    public SceneObject? WaterTool, WaterBackPlaceholder, WaterParticles, WaterInBowl;
    public SceneObject? OilTool, OilBackPlaceholder, OilParticles, OilInBowl;
    public SceneObject? SaltTool, SaltBackPlaceholder, SaltParticles, SaltInBowl;
    public SceneObject? MixerTool, MixerToolAnimated, MixAnimator;
    public SpriteRenderer? MixtureSR;
    public SceneObject? HandIndicator;
    public AudioClip? ToolAppearClip, FlourPouringClip, OilPouringClip, SaltPouring, Blender, StepCompleteClip, MoveInClip, knifeCutClip;

    /// <summary>One container's pour: its pose over the bowl, its sound, how long its layer grows and it pours.</summary>
    private sealed record Pour(SceneObject? Tool, SceneObject? Back, SceneObject? Particles, SceneObject? Layer, string LogLine,
        Vector3 Angle, Vector3 Position, AudioClip? Clip, float ClipLength, float ClipDelay, float FillTime, float PourTime, Action Next);

    private Pour Flour => new(FlourTool, FlourBackPlaceholder, FlourParticles, FlourInBowl, "Pour Flour Function",
        new(0, 0, 97.5f), new(0.35f, 1.64f, 0), FlourPouringClip, 2f, 0f, 2f, 2.5f, MoveInWater);
    private Pour Water => new(WaterTool, WaterBackPlaceholder, WaterParticles, WaterInBowl, "Pour Water Function",
        new(0, 0, 97.5f), new(0.35f, 1.64f, 0), OilPouringClip, 2f, 0.1f, 2f, 2.5f, MoveInOil);
    private Pour Oil => new(OilTool, OilBackPlaceholder, OilParticles, OilInBowl, "Pour Oil Function",
        new(0, 0, 97.5f), new(1.23f, 1.64f, 0), OilPouringClip, 2f, 0.1f, 2f, 2.5f, MoveInSalt);
    private Pour Salt => new(SaltTool, SaltBackPlaceholder, SaltParticles, SaltInBowl, "Pour Salt Function",
        new(0, 0, 157f), new(0.19f, 1.753f, 0), SaltPouring, 1.5f, 0f, 1.5f, 2f, MoveInBlendTool);

    protected override float IntroduceDelay => 0.5f;

    protected override void IntroduceThings()
    {
        PlayClip(ToolAppearClip, 0.4f, 0);
        if (Bowl == null) { Arrived(); return; }
        Show(Bowl);
        Bowl.TweenLocalMoveY(-1.54f, 0.125f).SetEase(Ease.Linear).OnComplete(Arrived);

        void Arrived()
        {
            PlayClip(ToolAppearClip, 0.4f, 0);
            MoveInFlourBag();
        }
    }

    public void MoveInFlourBag() => MoveIn(FlourTool, FlourBackPlaceholder);
    public void MoveInWater() { PlayClip(ToolAppearClip, 0.4f, 0); MoveIn(WaterTool, WaterBackPlaceholder); }
    public void MoveInOil() { PlayClip(ToolAppearClip, 0.4f, 0); MoveIn(OilTool, OilBackPlaceholder); }
    public void MoveInSalt() { PlayClip(ToolAppearClip, 0.4f, 0); MoveIn(SaltTool, SaltBackPlaceholder); }

    private void MoveIn(SceneObject? tool, SceneObject? back)
    {
        if (tool == null) return;
        Show(tool);
        tool.TweenLocalMoveY(0f, 0.125f).SetEase(Ease.Linear).OnComplete(() => { StartRoutine(ShowBack(back)); AwaitInput(tool, HintGesture.Drag, back, Bowl); });
    }

    private static IEnumerator ShowBack(SceneObject? back)
    {
        yield return Wait.Seconds(0.5f);
        Show(back);
    }

    public void PourFlour() => Start(Flour);
    public void PourWater() => Start(Water);
    public void PourOil() => Start(Oil);
    public void PourSalt() => Start(Salt);

    private void Start(Pour p)
    {
        Hide(p.Back);
        InputTaken();
        Log.Info(p.LogLine);
        if (p.Tool == null) return;
        var tool = p.Tool;
        tool.TweenLocalRotate(p.Angle, 0.25f).SetEase(Ease.Linear);
        tool.TweenLocalMove(p.Position, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            PlayClip(p.Clip, p.ClipLength, p.ClipDelay);
            p.Layer?.TweenScale(Vector3.One, p.FillTime).SetDelay(0.5f).SetEase(Ease.Linear);
            SetAnimation(tool, true);
            Show(p.Particles);
            StartRoutine(PouringComplete(p));
        });
    }

    /// <summary>The container's pouring motion (a gentle shake while it pours) is switched with the pour.</summary>
    private static void SetAnimation(SceneObject tool, bool on)
    {
        var a = tool.GetComponent<Shake>();
        if (a != null) a.Enabled = on;
    }

    private IEnumerator PouringComplete(Pour p)
    {
        yield return Wait.Seconds(p.PourTime);
        var tool = p.Tool!;
        SetAnimation(tool, false);
        Hide(p.Particles);
        PlayClip(StepCompleteClip, 2f, 0);
        tool.TweenLocalRotate(Vector3.Zero, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => tool.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => tool.SetActive(false)));
        Invoke(p.Next, 1f);
    }

    public void MoveInBlendTool()
    {
        PlayClip(ToolAppearClip, 0.4f, 0);
        if (MixerTool == null) return;
        Show(MixerTool);
        MixerTool.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).OnComplete(() => { Show(HandIndicator); AwaitInput(HandIndicator); });
    }

    public void BlendMixture()
    {
        PlayClip(Blender, 4f, 0.3f);
        Hide(HandIndicator); InputTaken();
        Hide(MixerTool);
        Show(MixerToolAnimated);
        Show(MixAnimator);
        if (MixtureSR != null)
        {
            Show(MixtureSR.Owner);
            MixtureSR.TweenFade(1f, 4f).SetDelay(1f);
        }
        Hide(FlourInBowl); Hide(WaterInBowl); Hide(OilInBowl); Hide(SaltInBowl);
        FillProgressBar(4f, 0);
        Haptics?.Mixer(4f, 0);
        Invoke(MixingComplete, 4f);
    }

    public void MixingComplete()
    {
        Show(MixerTool);
        Hide(MixerToolAnimated);
        ToolMoveInClip(1.2f);
        PlayClip(StepCompleteClip, 2f, 0);
        Hide(MixAnimator);
        if (MixerTool == null) { Leave(); return; }
        MixerTool.TweenScale(0f, 0.35f).SetEase(Ease.InBack).OnComplete(Leave);

        void Leave()
        {
            Hide(MixerTool); // shrunk away: it takes no more presses
            ToolMoveInClip(2.2f);
            if (Bowl == null) { Done(); return; }
            Bowl.TweenLocalMoveX(7f, 0.3f).SetDelay(1.5f).OnComplete(Done);
        }

        void Done()
        {
            ShowCelebration(0.1f);
            StepComplete();
        }
    }

    public void StepComplete()
    {
        Log.Info("completed");
        EnableNextStep();
        SendStepEvent("Step_1");
    }
}
