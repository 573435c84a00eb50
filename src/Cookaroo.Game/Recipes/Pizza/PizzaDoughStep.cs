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
public sealed class PizzaDoughStep : RecipeStep<PizzaSequencer, PizzaDoughStep.Scene>
{
    /// <summary>One ingredient's container and what its pour shows.</summary>
    public sealed class Container
    {
        /// <summary>The container the child drags (it carries a <see cref="DragParent"/> and a shake).</summary>
        public required SceneObject Tool { get; init; }
        /// <summary>The glow where the container waits, shown while it waits to be dragged.</summary>
        public required SceneObject Glow { get; init; }
        /// <summary>The stream and spray under the container's mouth while it pours.</summary>
        public required SceneObject Stream { get; init; }
        /// <summary>The ingredient's layer in the bowl, grown to full scale by the pour.</summary>
        public required SceneObject Layer { get; init; }
    }

    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        public required SceneObject Bowl { get; init; }
        public required Container Flour { get; init; }
        public required Container Water { get; init; }
        public required Container Oil { get; init; }
        public required Container Salt { get; init; }
        /// <summary>The mixer at rest (pressed once, it runs), the running mixer and the swirl in the bowl.</summary>
        public required SceneObject Mixer { get; init; }
        public required SceneObject RunningMixer { get; init; }
        public required SceneObject Swirl { get; init; }
        /// <summary>The blended dough, faded in while the mixer runs.</summary>
        public required SpriteRenderer Dough { get; init; }
        public required SceneObject MixerHint { get; init; }
        public required AudioClip ToolAppearClip { get; init; }
        public required AudioClip FlourPourClip { get; init; }
        /// <summary>Water and oil both pour with it.</summary>
        public required AudioClip LiquidPourClip { get; init; }
        public required AudioClip SaltPourClip { get; init; }
        public required AudioClip BlenderClip { get; init; }
        /// <summary>One ingredient poured, and the blending done.</summary>
        public required AudioClip DoneClip { get; init; }
    }

    /// <summary>One container's pour: its pose over the bowl, its sound, how long its layer grows and it pours.</summary>
    private sealed record Pour(Container Container, string LogLine, Vector3 Angle, Vector3 Position,
        AudioClip Clip, float ClipLength, float ClipDelay, float FillTime, float PourTime, Action Next);

    private Pour FlourPour => new(Parts.Flour, "Pour Flour Function",
        new(0, 0, 97.5f), new(0.35f, 1.64f, 0), Parts.FlourPourClip, 2f, 0f, 2f, 2.5f, MoveInWater);
    private Pour WaterPour => new(Parts.Water, "Pour Water Function",
        new(0, 0, 97.5f), new(0.35f, 1.64f, 0), Parts.LiquidPourClip, 2f, 0.1f, 2f, 2.5f, MoveInOil);
    private Pour OilPour => new(Parts.Oil, "Pour Oil Function",
        new(0, 0, 97.5f), new(1.23f, 1.64f, 0), Parts.LiquidPourClip, 2f, 0.1f, 2f, 2.5f, MoveInSalt);
    private Pour SaltPour => new(Parts.Salt, "Pour Salt Function",
        new(0, 0, 157f), new(0.19f, 1.753f, 0), Parts.SaltPourClip, 1.5f, 0f, 1.5f, 2f, MoveInMixer);

    protected override float IntroduceDelay => 0.5f;

    protected override void IntroduceThings()
    {
        PlayClip(Parts.ToolAppearClip, 0.4f, 0);
        Show(Parts.Bowl);
        Parts.Bowl.TweenLocalMoveY(-1.54f, 0.125f).SetEase(Ease.Linear).OnComplete(() =>
        {
            PlayClip(Parts.ToolAppearClip, 0.4f, 0);
            MoveIn(Parts.Flour);
        });
    }

    private void MoveInWater() { PlayClip(Parts.ToolAppearClip, 0.4f, 0); MoveIn(Parts.Water); }
    private void MoveInOil() { PlayClip(Parts.ToolAppearClip, 0.4f, 0); MoveIn(Parts.Oil); }
    private void MoveInSalt() { PlayClip(Parts.ToolAppearClip, 0.4f, 0); MoveIn(Parts.Salt); }

    private void MoveIn(Container c)
    {
        Show(c.Tool);
        c.Tool.TweenLocalMoveY(0f, 0.125f).SetEase(Ease.Linear).OnComplete(() => { StartRoutine(ShowGlow(c)); AwaitInput(c.Tool, HintGesture.Drag, c.Glow, Parts.Bowl); });
    }

    private IEnumerator ShowGlow(Container c)
    {
        yield return Wait.Seconds(0.5f);
        // a container poured within that half second needs no glow any more
        if (Awaits(c.Tool)) Show(c.Glow);
    }

    public void PourFlour() => Start(FlourPour);
    public void PourWater() => Start(WaterPour);
    public void PourOil() => Start(OilPour);
    public void PourSalt() => Start(SaltPour);

    private void Start(Pour p)
    {
        Hide(p.Container.Glow);
        InputTaken();
        Log.Info(p.LogLine);
        var tool = p.Container.Tool;
        tool.TweenLocalRotate(p.Angle, 0.25f).SetEase(Ease.Linear);
        tool.TweenLocalMove(p.Position, 0.25f).SetEase(Ease.Linear).OnComplete(() =>
        {
            PlayClip(p.Clip, p.ClipLength, p.ClipDelay);
            p.Container.Layer.TweenScale(Vector3.One, p.FillTime).SetDelay(0.5f).SetEase(Ease.Linear);
            SetShake(tool, true);
            Show(p.Container.Stream);
            StartRoutine(PouringComplete(p));
        });
    }

    /// <summary>The container's pouring motion (a gentle shake while it pours) is switched with the pour.</summary>
    private static void SetShake(SceneObject tool, bool on)
    {
        var a = tool.GetComponent<Shake>();
        if (a != null) a.Enabled = on;
    }

    private IEnumerator PouringComplete(Pour p)
    {
        yield return Wait.Seconds(p.PourTime);
        var tool = p.Container.Tool;
        SetShake(tool, false);
        Hide(p.Container.Stream);
        PlayClip(Parts.DoneClip, 2f, 0);
        tool.TweenLocalRotate(Vector3.Zero, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => tool.TweenScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => tool.SetActive(false)));
        Invoke(p.Next, 1f);
    }

    private void MoveInMixer()
    {
        PlayClip(Parts.ToolAppearClip, 0.4f, 0);
        Show(Parts.Mixer);
        Parts.Mixer.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).OnComplete(() => { Show(Parts.MixerHint); AwaitInput(Parts.MixerHint); });
    }

    public void BlendMixture()
    {
        PlayClip(Parts.BlenderClip, 4f, 0.3f);
        Hide(Parts.MixerHint); InputTaken();
        Hide(Parts.Mixer);
        Show(Parts.RunningMixer);
        Show(Parts.Swirl);
        Show(Parts.Dough.Owner);
        Parts.Dough.TweenFade(1f, 4f).SetDelay(1f);
        Hide(Parts.Flour.Layer); Hide(Parts.Water.Layer); Hide(Parts.Oil.Layer); Hide(Parts.Salt.Layer);
        FillProgressBar(4f, 0);
        Haptics?.Mixer(4f, 0);
        Invoke(MixingComplete, 4f);
    }

    private void MixingComplete()
    {
        Show(Parts.Mixer);
        Hide(Parts.RunningMixer);
        ToolMoveInClip(1.2f);
        PlayClip(Parts.DoneClip, 2f, 0);
        Hide(Parts.Swirl);
        Parts.Mixer.TweenScale(0f, 0.35f).SetEase(Ease.InBack).OnComplete(() =>
        {
            Hide(Parts.Mixer); // shrunk away: it takes no more presses
            ToolMoveInClip(2.2f);
            Parts.Bowl.TweenLocalMoveX(7f, 0.3f).SetDelay(1.5f).OnComplete(() =>
            {
                ShowCelebration(0.1f);
                StepComplete();
            });
        });
    }

    private void StepComplete()
    {
        Log.Info("completed");
        EnableNextStep();
        SendStepEvent("Step_1");
    }
}
