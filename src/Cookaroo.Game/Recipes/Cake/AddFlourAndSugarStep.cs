using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Second cake step: the flour bag and then the sugar bag hop in; a press or a downward swipe tips
/// each one, its stream runs into the bowl while the heap grows and the progress bar fills.
/// </summary>
public sealed class AddFlourAndSugarStep : CakeStep
{
    public AddFlourAndSugarStep() => TakesPressOrSwipe(Act);

    public SceneObject? FlourBag, Particles, FlourDripping, FlourDrippingTarget, FlourDrippingTargetEnd, FlourBowl, FlourBowlTarget, ArrowIndicator;
    public SceneObject? SugarBag, ParticlesSugar, SugarDripping, SugarDrippingTarget, SugarDrippingTargetEnd, SugarBowl, SugarBowlTarget, ArrowIndicator2;
    public AudioClip? MoveInClip, flourClip, sugarClip;

    public bool canPourFlour, canPourSugar;

    private static readonly Vector3 BagIn = new(1, 1, 0);
    private static readonly Vector3 BagOut = new(5, 3, 0);

    /// <summary>One of the two halves: the same chain on its own objects.</summary>
    private sealed record Half(SceneObject? Bag, SceneObject? Particles, SceneObject? Stream, SceneObject? StreamTarget,
        SceneObject? StreamEnd, SceneObject? Heap, SceneObject? HeapTarget, SceneObject? Hint, AudioClip? Clip, float ExitDelay, Action Done);

    private Half Flour => new(FlourBag, Particles, FlourDripping, FlourDrippingTarget, FlourDrippingTargetEnd, FlourBowl, FlourBowlTarget,
        ArrowIndicator, flourClip, 1f, FlourDone);
    private Half Sugar => new(SugarBag, ParticlesSugar, SugarDripping, SugarDrippingTarget, SugarDrippingTargetEnd, SugarBowl, SugarBowlTarget,
        ArrowIndicator2, sugarClip, 0.5f, SugarDone);

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        BringBag(FlourBag, ArrowIndicator, () => canPourFlour = true);
    }

    private void BringBag(SceneObject? bag, SceneObject? hint, Action ready)
    {
        PlayClip(MoveInClip, 0.4f, 1.1f);
        if (bag == null) { ready(); Show(hint); AwaitInput(hint); return; }
        bag.TweenLocalJump(BagIn, 1f, 1, 0.5f).SetDelay(0.2f).OnComplete(() => { ready(); Show(hint); AwaitInput(hint); });
    }

    public void IntroduceSugarBag() => BringBag(SugarBag, ArrowIndicator2, () => canPourSugar = true);




    private void Act()
    {
        if (canPourFlour) PourFlour();
        else if (canPourSugar) PourSugar();
    }

    public void PourFlour() { canPourFlour = false; Pour(Flour); }
    public void PourSugar() { canPourSugar = false; Pour(Sugar); }

    private void Pour(Half h)
    {
        Hide(h.Hint);
        InputTaken();
        if (h.Bag == null) return;
        h.Bag.TweenLocalRotate(new Vector3(0, 0, 100), 0.5f).SetDelay(0.3f).OnComplete(() =>
        {
            Show(h.Particles);
            PlayClip(h.Clip, 4f, 0.1f);
            FillProgressBar(4f, 0.5f);
            if (h.Stream != null && h.StreamTarget != null)
            {
                h.Stream.TweenLocalMove(h.StreamTarget.LocalPosition, 1f);
                h.Stream.TweenScale(h.StreamTarget.LocalScale, 1f);
            }
            if (h.Heap != null && h.HeapTarget != null)
            {
                h.Heap.TweenLocalMove(h.HeapTarget.LocalPosition, 3f).SetDelay(1f);
                h.Heap.TweenScale(h.HeapTarget.LocalScale, 3f).SetDelay(1f).OnComplete(() => Poured(h));
            }
            else Poured(h);
        });
    }

    private void Poured(Half h)
    {
        Hide(h.Particles);
        if (h.Stream != null && h.StreamEnd != null)
        {
            var stream = h.Stream;
            stream.TweenLocalMove(h.StreamEnd.LocalPosition, 0.5f);
            stream.TweenScale(h.StreamEnd.LocalScale, 0.5f).OnComplete(() => stream.SetActive(false));
        }
        var bag = h.Bag!;
        bag.TweenLocalRotate(Vector3.Zero, 0.5f).SetDelay(0.7f);
        bag.TweenLocalJump(BagOut, 1f, 1, 1f).SetDelay(h.ExitDelay).OnComplete(h.Done);
        PlayClip(MoveInClip, 0.4f, 1.1f);
    }

    private void FlourDone()
    {
        ShowCelebration(0);
        Hide(FlourBag);
        IntroduceSugarBag();
    }

    private void SugarDone()
    {
        ShowCelebration(0);
        Hide(SugarBag);
        EnableNextStep();
    }

    /// <summary>Hands over to the sequencer (the chain itself calls the sequencer directly).</summary>
    public void StepComplete() => EnableNextStep();
}
