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
public sealed class StirEggFlourSugarStep : RecipeStep<CakeSequencer, StirEggFlourSugarStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        /// <summary>The bowl's rig, which slides away once the batter is mixed.</summary>
        public required SceneObject Holder { get; init; }
        /// <summary>The yolks and the heaps of flour and sugar, stirred into the batter.</summary>
        public required SceneObject[] Ingredients { get; init; }
        /// <summary>The batter moving while it is stirred.</summary>
        public required SceneObject Swirl { get; init; }
        /// <summary>The finished batter, which fades in while it is stirred.</summary>
        public required SpriteRenderer Batter { get; init; }
        /// <summary>Under the finished batter: comes in with it, so the batter reads thick and creamy rather than
        /// see-through once the moving batter has gone.</summary>
        public required SpriteRenderer BatterBase { get; init; }

        public required SceneObject Whisk { get; init; }
        /// <summary>The whisk turning in the bowl while it stirs.</summary>
        public required SceneObject WhiskMoving { get; init; }
        public required SceneObject WhiskHint { get; init; }

        /// <summary>The electric mixer's rig, which slides in from the right.</summary>
        public required SceneObject Mixer { get; init; }
        /// <summary>The mixer's shake while it runs.</summary>
        public required Component MixerShake { get; init; }
        /// <summary>The beaters' turning frames.</summary>
        public required SceneObject Beaters { get; init; }
        public required SceneObject MixerSplash { get; init; }
        public required SceneObject MixerSparkles { get; init; }
        public required SceneObject MixerHint { get; init; }

        /// <summary>The two tool buttons, and a hand that taps either choice in turn, shown with them.</summary>
        public required SceneObject WhiskButton { get; init; }
        public required SceneObject MixerButton { get; init; }
        public required SceneObject ToolChoiceHint { get; init; }

        public required AudioClip MoveInClip { get; init; }
        public required AudioClip WhiskClip { get; init; }
        public required AudioClip MixerClip { get; init; }
    }

    /// <summary>The whisk is in the bowl and waits for the press that stirs.</summary>
    public bool CanBlendIngredients { get; private set; }
    /// <summary>The mixer is over the bowl and waits for the press that runs it.</summary>
    public bool CanMixIngredients { get; private set; }

    protected override void OnStepSwitchedOn() => ShowButtons();

    private void ShowButtons()
    {
        Show(Parts.WhiskButton); Show(Parts.MixerButton); Show(Parts.ToolChoiceHint);
        AwaitInput(Parts.WhiskButton, HintGesture.Tap, Parts.ToolChoiceHint);
    }

    private void HideButtons() { Hide(Parts.WhiskButton); Hide(Parts.MixerButton); Hide(Parts.ToolChoiceHint); InputTaken(); }

    /// <summary>The whisk's button: the whisk jumps into the bowl.</summary>
    public void BringWhisk()
    {
        HideButtons();
        var whisk = Parts.Whisk;
        whisk.SetActive(true);
        PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
        whisk.TweenLocalJump(new Vector3(-0.045f, 0.55f, 0), 1f, 1, 0.5f).OnComplete(() =>
        {
            CanBlendIngredients = true;
            Show(Parts.WhiskHint); AwaitInput(Parts.WhiskHint);
        });
    }

    /// <summary>The mixer's button: the mixer slides in over the bowl.</summary>
    public void BringMixer()
    {
        HideButtons();
        var mixer = Parts.Mixer;
        mixer.SetActive(true);
        mixer.TweenLocalMoveX(0f, 1f).OnComplete(() =>
        {
            Show(Parts.MixerHint); AwaitInput(Parts.MixerHint);
            CanMixIngredients = true;
        });
    }

    protected override void OnPointerDown(PointerEvent e)
    {
        if (CanBlendIngredients)
        {
            StirWithWhisk();
            CanBlendIngredients = false;
        }
        if (CanMixIngredients) RunMixer();
    }

    private void StirWithWhisk()
    {
        Hide(Parts.WhiskHint); InputTaken();
        SwitchAll(Parts.Ingredients, false);
        Hide(Parts.Whisk);
        Show(Parts.WhiskMoving);
        Show(Parts.Swirl);
        Parts.Batter.Owner.SetActive(true);
        PlayClip(Parts.WhiskClip, 7f, 0.1f);
        FillProgressBar(7f, 0.5f);
        BringInTheBase(5f);
        Parts.Batter.TweenFade(0.8f, 5f).SetDelay(3f).OnComplete(() =>
        {
            Show(Parts.Whisk);
            Hide(Parts.WhiskMoving);
            Parts.Whisk.TweenLocalJump(new Vector3(7f, 0.55f, 0), 1f, 1, 0.5f).OnComplete(StepComplete);
        });
    }

    private void RunMixer()
    {
        Hide(Parts.MixerHint); InputTaken();
        CanMixIngredients = false;
        Parts.MixerShake.Enabled = true;
        Show(Parts.Beaters); Show(Parts.MixerSplash); Show(Parts.MixerSparkles); Show(Parts.Swirl);
        Parts.Batter.Owner.SetActive(true);
        PlayClip(Parts.MixerClip, 10f, 0f);
        FillProgressBar(10f, 0.5f);
        World.GetService<VibrationManager>()?.Mixer(11f, 0f);
        // not switched off on this path: the ingredients are stirred into the batter as it comes together
        foreach (var o in Parts.Ingredients) o?.TweenScale(0f, 7f).SetDelay(3f);
        BringInTheBase(7f);
        Parts.Batter.TweenFade(0.8f, 7f).SetDelay(3f).OnComplete(MixerDone);
    }

    private void BringInTheBase(float seconds)
    {
        Parts.BatterBase.Owner.SetActive(true);
        Parts.BatterBase.TweenFade(1f, seconds).SetDelay(3f);
    }

    private void MixerDone()
    {
        Parts.MixerShake.Enabled = false;
        Hide(Parts.MixerSplash);
        Parts.Mixer.TweenLocalMoveX(7f, 1f).SetDelay(0.5f).OnComplete(StepComplete);
    }

    private void StepComplete()
    {
        SendStepEvent("Mixing", firstPlayOnly: true);
        HandOffWithForwardButton(leaving: () =>
        {
            PlayClip(Parts.MoveInClip, 0.4f, 0.1f);
            ShowCelebration(0.5f);
            Parts.Holder.TweenLocalMoveX(8f, 0.5f).OnComplete(() => Hide(Parts.Swirl));
        });
    }
}
