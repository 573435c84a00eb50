using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// Second cake step: the flour bag and then the sugar bag hop in; a press or a downward swipe tips
/// each one, its stream runs into the bowl while the heap grows and the progress bar fills.
/// </summary>
public sealed class AddFlourAndSugarStep : RecipeStep<CakeSequencer, AddFlourAndSugarStep.Scene>
{
    /// <summary>One bag's share of the scene: the flour's and the sugar's are alike.</summary>
    public sealed class Powder
    {
        public required SceneObject Bag { get; init; }
        /// <summary>The little cloud where the powder lands in the bowl.</summary>
        public required SceneObject Dust { get; init; }
        public required SceneObject Stream { get; init; }
        /// <summary>Where and how big the stream is while it runs, and once it has run out.</summary>
        public required SceneObject StreamRunning { get; init; }
        public required SceneObject StreamRunOut { get; init; }
        /// <summary>The heap in the bowl, and where and how big it is once the bag is empty.</summary>
        public required SceneObject Heap { get; init; }
        public required SceneObject HeapFull { get; init; }
        /// <summary>The hand that shows the tipping swipe.</summary>
        public required SceneObject Hint { get; init; }
        public required AudioClip PourClip { get; init; }
    }

    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        public required Powder Flour { get; init; }
        public required Powder Sugar { get; init; }
        public required AudioClip MoveInClip { get; init; }
    }

    public AddFlourAndSugarStep() => TakesPressOrSwipe(Act);

    /// <summary>The flour bag waits to be tipped.</summary>
    public bool CanPourFlour { get; private set; }
    /// <summary>The sugar bag waits to be tipped.</summary>
    public bool CanPourSugar { get; private set; }

    private static readonly Vector3 BagIn = new(1, 1, 0);
    private static readonly Vector3 BagOut = new(5, 3, 0);

    /// <summary>One of the two halves: the same chain on its own objects.</summary>
    private sealed record Half(Powder Powder, float ExitDelay, Action Done);

    private Half Flour => new(Parts.Flour, 1f, FlourDone);
    private Half Sugar => new(Parts.Sugar, 0.5f, SugarDone);

    public override void ThingsDoneOnStart()
    {
        base.ThingsDoneOnStart();
        BringBag(Parts.Flour, () => CanPourFlour = true);
    }

    private void BringBag(Powder powder, Action ready)
    {
        PlayClip(Parts.MoveInClip, 0.4f, 1.1f);
        powder.Bag.TweenLocalJump(BagIn, 1f, 1, 0.5f).SetDelay(0.2f).OnComplete(() => { ready(); Show(powder.Hint); AwaitInput(powder.Hint); });
    }

    private void BringSugarBag() => BringBag(Parts.Sugar, () => CanPourSugar = true);

    private void Act()
    {
        if (CanPourFlour) { CanPourFlour = false; Pour(Flour); }
        else if (CanPourSugar) { CanPourSugar = false; Pour(Sugar); }
    }

    private void Pour(Half h)
    {
        var p = h.Powder;
        Hide(p.Hint);
        InputTaken();
        p.Bag.TweenLocalRotate(new Vector3(0, 0, 100), 0.5f).SetDelay(0.3f).OnComplete(() =>
        {
            Show(p.Dust);
            PlayClip(p.PourClip, 4f, 0.1f);
            FillProgressBar(4f, 0.5f);
            p.Stream.TweenLocalMove(p.StreamRunning.LocalPosition, 1f);
            p.Stream.TweenScale(p.StreamRunning.LocalScale, 1f);
            p.Heap.TweenLocalMove(p.HeapFull.LocalPosition, 3f).SetDelay(1f);
            p.Heap.TweenScale(p.HeapFull.LocalScale, 3f).SetDelay(1f).OnComplete(() => Poured(h));
        });
    }

    private void Poured(Half h)
    {
        var p = h.Powder;
        Hide(p.Dust);
        var stream = p.Stream;
        stream.TweenLocalMove(p.StreamRunOut.LocalPosition, 0.5f);
        stream.TweenScale(p.StreamRunOut.LocalScale, 0.5f).OnComplete(() => stream.SetActive(false));
        p.Bag.TweenLocalRotate(Vector3.Zero, 0.5f).SetDelay(0.7f);
        p.Bag.TweenLocalJump(BagOut, 1f, 1, 1f).SetDelay(h.ExitDelay).OnComplete(h.Done);
        PlayClip(Parts.MoveInClip, 0.4f, 1.1f);
    }

    private void FlourDone()
    {
        ShowCelebration(0);
        Hide(Parts.Flour.Bag);
        BringSugarBag();
    }

    private void SugarDone()
    {
        ShowCelebration(0);
        Hide(Parts.Sugar.Bag);
        EnableNextStep();
    }
}
