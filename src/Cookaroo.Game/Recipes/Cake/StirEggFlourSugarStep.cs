using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Third cake step: the player picks the hand whisk or the electric mixer, the tool comes in, and a
/// press mixes the batter while the progress bar fills. A forward button leads on.
/// </summary>
public sealed class StirEggFlourSugarStep : CakeStep
{
    public SceneObject? StepHolder;
    public SceneObject[] DisableOtherIngredients = Array.Empty<SceneObject>();
    public SceneObject? Mix;
    public SpriteRenderer? MixFinal;
    /// <summary>Under the finished batter: comes in with it, so the batter reads thick and creamy rather than
    /// see-through once the moving batter has gone.</summary>
    public SpriteRenderer? MixBase;

    public SceneObject? MixerTool, MixerToolAnimated, HandIndicator;
    public bool isReadyToBlend;

    public SceneObject? MixerHolder;
    public Component? mixerAnimator;
    public SceneObject? TipAnimator, MixerParticles, SpinningParticles, MixerIndicator;
    public bool canMixIngredients;

    public SceneObject? Btn1, Btn2;
    /// <summary>A hand that taps either choice in turn, shown with the two buttons.</summary>
    public SceneObject? ChoiceIndicator;
    public AudioClip? MoveInClip, MixtureClip, MixingIngredients;

    protected override void OnStepSwitchedOn() => ShowButtons();

    public void ShowButtons() { Show(Btn1); Show(Btn2); Show(ChoiceIndicator); AwaitInput(Btn1, HintGesture.Tap, ChoiceIndicator); }
    public void HideButtons() { Hide(Btn1); Hide(Btn2); Hide(ChoiceIndicator); InputTaken(); }

    public void MoveInBlendTool()
    {
        HideButtons();
        if (MixerTool == null) return;
        MixerTool.SetActive(true);
        PlayClip(MoveInClip, 0.4f, 0.1f);
        MixerTool.TweenLocalJump(new Vector3(-0.045f, 0.55f, 0), 1f, 1, 0.5f).OnComplete(() =>
        {
            isReadyToBlend = true;
            Show(HandIndicator); AwaitInput(HandIndicator);
        });
    }

    public void MoveInMixer()
    {
        HideButtons();
        if (MixerHolder == null) return;
        MixerHolder.SetActive(true);
        MixerHolder.TweenLocalMoveX(0f, 1f).OnComplete(() =>
        {
            Show(MixerIndicator); AwaitInput(MixerIndicator);
            canMixIngredients = true;
        });
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (isReadyToBlend)
        {
            BlendMixture();
            isReadyToBlend = false;
        }
        if (canMixIngredients) MixIngredients();
    }

    public void BlendMixture()
    {
        Hide(HandIndicator); InputTaken();
        SwitchAll(DisableOtherIngredients, false);
        Hide(MixerTool);
        Show(MixerToolAnimated);
        Show(Mix);
        MixFinal?.Owner.SetActive(true);
        PlayClip(MixtureClip, 7f, 0.1f);
        FillProgressBar(7f, 0.5f);
        if (MixFinal == null) return;
        BringInTheBase(5f);
        MixFinal.TweenFade(0.8f, 5f).SetDelay(3f).OnComplete(() =>
        {
            Show(MixerTool);
            Hide(MixerToolAnimated);
            MixerTool!.TweenLocalJump(new Vector3(7f, 0.55f, 0), 1f, 1, 0.5f).OnComplete(StepComplete);
        });
    }

    public void MixIngredients()
    {
        Hide(MixerIndicator); InputTaken();
        canMixIngredients = false;
        if (mixerAnimator != null) mixerAnimator.Enabled = true;
        Show(TipAnimator); Show(MixerParticles); Show(SpinningParticles); Show(Mix);
        MixFinal?.Owner.SetActive(true);
        PlayClip(MixingIngredients, 10f, 0f);
        FillProgressBar(10f, 0.5f);
        World.GetService<VibrationManager>()?.Mixer(11f, 0f);
        // not switched off on this path: the ingredients are stirred into the batter as it comes together
        foreach (var o in DisableOtherIngredients) o?.TweenScale(0f, 7f).SetDelay(3f);
        if (MixFinal == null) return;
        BringInTheBase(7f);
        MixFinal.TweenFade(0.8f, 7f).SetDelay(3f).OnComplete(MixingComplete);
    }

    private void BringInTheBase(float seconds)
    {
        if (MixBase == null) return;
        MixBase.Owner.SetActive(true);
        MixBase.TweenFade(1f, seconds).SetDelay(3f);
    }

    public void MixingComplete()
    {
        if (mixerAnimator != null) mixerAnimator.Enabled = false;
        Hide(MixerParticles);
        MixerHolder?.TweenLocalMoveX(7f, 1f).SetDelay(0.5f).OnComplete(StepComplete);
    }

    public void StepComplete()
    {
        if (FirstCakePlay()) ProgressEvents.StepComplete(World, "Cake", "Mixing");
        HandOffWithForwardButton(leaving: () =>
        {
            PlayClip(MoveInClip, 0.4f, 0.1f);
            ShowCelebration(0.5f);
            StepHolder?.TweenLocalMoveX(8f, 0.5f).OnComplete(() => Hide(Mix));
        });
    }
}
