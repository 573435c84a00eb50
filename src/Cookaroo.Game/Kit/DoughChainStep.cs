using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>When the praise comes for a pouring tool of the dough chain.</summary>
public enum ToolPraise
{
    /// <summary>1 s after the tool sets off (not for the milk, the first one).</summary>
    AsItLeaves,
    /// <summary>0.1 s after the tool has gone (the milk too).</summary>
    OnceGone,
}

/// <summary>
/// The timings and praises in which one recipe's dough (or batter) differs from the other's. Each recipe
/// keeps its own next to its step; the chain itself is <see cref="DoughChainStep{TSeq, TParts}"/>.
/// </summary>
public sealed record DoughChainStyle
{
    /// <summary>Pause before a pouring tool jumps away, and the jump's length.</summary>
    public required float ToolExitDelay { get; init; }
    public required float ToolExitSeconds { get; init; }
    public required ToolPraise ToolPraise { get; init; }
    /// <summary>The egg's hop in.</summary>
    public required float EggHopSeconds { get; init; }
    public bool PraiseAfterEgg { get; init; }
    public bool PraiseAfterButter { get; init; }
}

/// <summary>What a dough chain step's parts give the chain: its own objects (a recipe's parts may hold more).</summary>
public interface IDoughChainParts
{
    DoughChainParts Chain { get; }
}

/// <summary>The objects and sounds of the dough chain, as <see cref="DoughChainStage"/> places them.</summary>
public sealed class DoughChainParts : IDoughChainParts
{
    /// <summary>One pouring tool: the tool that hops in and tips, the hint of the swipe, the stream from its mouth,
    /// the layer it leaves in the bowl, and its sound.</summary>
    public sealed class Pour
    {
        public required SceneObject Tool { get; init; }
        public required SceneObject Hint { get; init; }
        public required SceneObject Stream { get; init; }
        public required SceneObject Layer { get; init; }
        public required AudioClip Clip { get; init; }
    }

    /// <summary>The bowl, which slides in first and leaves last, and the mixture that fades in as it is mixed.</summary>
    public required SceneObject Bowl { get; init; }
    public required SpriteRenderer Mixture { get; init; }
    /// <summary>The mixture turning while it is mixed, and the sparkles over it.</summary>
    public required SceneObject Swirl { get; init; }
    public required SceneObject Sparkles { get; init; }

    public required Pour Milk { get; init; }
    public required Pour Cream { get; init; }
    public required Pour Flour { get; init; }
    public required Pour Sugar { get; init; }

    /// <summary>The egg, its cracked and emptying frames, where it is knocked and where it is emptied, the hints
    /// of the knock and of the emptying, the yolk that lands in the bowl, and the sound of both.</summary>
    public required SpriteRenderer Egg { get; init; }
    public required Sprite[] EggFrames { get; init; }
    public required SceneObject EggKnockAt { get; init; }
    public required SceneObject EggOverBowl { get; init; }
    public required SceneObject KnockHint { get; init; }
    public required SceneObject EmptyHint { get; init; }
    public required SceneObject YolkInBowl { get; init; }
    public required AudioClip EggClip { get; init; }

    /// <summary>The butter's rig that slides in, the plate that tips, the butter on it and the butter that slides
    /// into the bowl, the hint, and the sound.</summary>
    public required SceneObject ButterHolder { get; init; }
    public required SceneObject ButterPlate { get; init; }
    public required SceneObject ButterOnPlate { get; init; }
    public required SceneObject ButterInBowl { get; init; }
    public required SceneObject ButterHint { get; init; }
    public required AudioClip ButterClip { get; init; }

    /// <summary>The hand whisk, its turning frames, and the hint of the press that stirs.</summary>
    public required SceneObject Whisk { get; init; }
    public required SceneObject WhiskMoving { get; init; }
    public required SceneObject WhiskHint { get; init; }

    /// <summary>The electric mixer's rig, its shake, its turning beaters, the splash, and the hint of the press that runs it.</summary>
    public required SceneObject Mixer { get; init; }
    public required Component MixerShake { get; init; }
    public required SceneObject Beaters { get; init; }
    public required SceneObject MixerSplash { get; init; }
    public required SceneObject MixerHint { get; init; }

    /// <summary>The two tool buttons, and a hand that taps either in turn, shown with them.</summary>
    public required SceneObject WhiskButton { get; init; }
    public required SceneObject MixerButton { get; init; }
    public required SceneObject ToolChoiceHint { get; init; }

    public required AudioClip MixingClip { get; init; }

    DoughChainParts IDoughChainParts.Chain => this;
}

/// <summary>
/// The shared dough chain of the donut and the ice cream: a bowl comes in, then milk, cream, flour
/// and sugar are poured, an egg is knocked and emptied and butter tipped in, each with a press or a
/// downward swipe; the player picks the hand whisk or the electric mixer, which mixes for 10 s while
/// the mixture fades in; the bowl leaves and the recipe goes on. Every phase starts from the end of the
/// phase before it or from the input of a waiting phase. A recipe's step gives its <see cref="Style"/>,
/// may put something of its own after the flour (<see cref="AfterFlour"/>) or the butter
/// (<see cref="AfterButter"/>), and ends in <see cref="DoughDone"/>.
/// </summary>
public abstract class DoughChainStep<TSeq, TParts> : RecipeStep<TSeq, TParts> where TSeq : ToolSequencer where TParts : class, IDoughChainParts
{
    protected DoughChainStep() =>
        TakesPressOrSwipe(() => TakeInput(pressed: true), () => TakeInput(pressed: false));

    /// <summary>The chain's own parts.</summary>
    public DoughChainParts Chain => Parts.Chain;

    public bool CanPourMilk { get; private set; }
    public bool CanPourCream { get; private set; }
    public bool CanPourFlour { get; private set; }
    public bool CanPourSugar { get; private set; }
    public bool CanBreakEgg { get; private set; }
    public bool CanAddEgg { get; private set; }
    public bool CanAddButter { get; private set; }
    public bool CanMixIngredients { get; private set; }
    public bool CanBlendIngredients { get; private set; }

    /// <summary>How this recipe's chain differs from the other's.</summary>
    protected abstract DoughChainStyle Style { get; }

    /// <summary>The bowl has left: the recipe's own hand-off.</summary>
    protected abstract void DoughDone();

    /// <summary>The flour bag has gone: usually the sugar comes in at once.</summary>
    protected virtual void AfterFlour() => MoveInSugarBag();

    /// <summary>The butter's plate has gone: usually the tool choice follows.</summary>
    protected virtual void AfterButter() => ShowButtons();

    /// <summary>Where a tool hops off to once it has done its part.</summary>
    protected static readonly Vector3 ToolGone = new(7, 1.95f, 0);

    private static readonly Vector3 Tipped = new(0, 0, 116);

    private enum Ingredient { Milk, Cream, Flour, Sugar }

    /// <summary>One row of the pouring table.</summary>
    private readonly record struct PourRow(float MoveInSound, Vector3 PourAt, float PourTime, Vector3 LayerScale, float LayerY,
        float LayerSeconds, float LayerDelay, float ExitSound);

    private static PourRow Row(Ingredient i) => i switch
    {
        Ingredient.Milk => new(0.2f, new(1.3f, 1.95f, 0), 4.5f, Vector3.One, 0.25f, 4f, 1f, 1.2f),
        Ingredient.Cream => new(0f, new(1.3f, 1.95f, 0), 4f, new(0.8f, 1, 1), -0.35f, 2f, 1.5f, 1.2f),
        Ingredient.Flour => new(0f, new(1.3f, 1.95f, 0), 5f, Vector3.One, 0.25f, 4f, 1.5f, 1f),
        _ => new(0f, new(0.7f, 1.95f, 0), 3.5f, Vector3.One, -0.25f, 3f, 0.5f, 1f),
    };

    private DoughChainParts.Pour PourOf(Ingredient i) => i switch
    {
        Ingredient.Milk => Chain.Milk,
        Ingredient.Cream => Chain.Cream,
        Ingredient.Flour => Chain.Flour,
        _ => Chain.Sugar,
    };

    private void SetPourFlag(Ingredient i, bool on)
    {
        switch (i)
        {
            case Ingredient.Milk: CanPourMilk = on; break;
            case Ingredient.Cream: CanPourCream = on; break;
            case Ingredient.Flour: CanPourFlour = on; break;
            default: CanPourSugar = on; break;
        }
    }

    private void AfterPour(Ingredient i)
    {
        switch (i)
        {
            case Ingredient.Milk: MoveIn(Ingredient.Cream); break;
            case Ingredient.Cream: MoveIn(Ingredient.Flour); break;
            case Ingredient.Flour: AfterFlour(); break;
            default: MoveInEgg(); break;
        }
    }

    // ------------------------------------------------------------------ opening and bowl

    protected override float IntroduceDelay => 1f;

    protected override void IntroduceThings()
    {
        Show(Chain.Bowl);
        ToolMoveInClip(0.2f);
        Chain.Bowl.TweenLocalMoveX(0f, 1f).OnComplete(() => MoveIn(Ingredient.Milk));
    }

    // ------------------------------------------------------------------ input

    /// <summary>A press (<paramref name="pressed"/>) or a downward swipe on the touch area: every action whose
    /// flag is set runs, in the chain's fixed order; the mixer and the whisk start on a press only.</summary>
    protected virtual void TakeInput(bool pressed)
    {
        if (CanPourMilk) Tip(Ingredient.Milk);
        if (CanPourFlour) Tip(Ingredient.Flour);
        if (CanPourCream) Tip(Ingredient.Cream);
        if (CanPourSugar) Tip(Ingredient.Sugar);
        if (CanBreakEgg) BreakEgg();
        if (CanAddEgg) AddEgg();
        if (CanAddButter) AddButter();
        if (!pressed) return;
        if (CanMixIngredients) RunMixer();
        if (CanBlendIngredients) StirWithWhisk();
    }

    // ------------------------------------------------------------------ pouring: milk, cream, flour, sugar

    /// <summary>The sugar bag hops in (after the flour, or after whatever the recipe puts between them).</summary>
    protected void MoveInSugarBag() => MoveIn(Ingredient.Sugar);

    private void MoveIn(Ingredient i)
    {
        var row = Row(i);
        var pour = PourOf(i);
        Show(pour.Tool);
        ToolMoveInClip(row.MoveInSound);
        pour.Tool.TweenLocalJump(row.PourAt, 1f, 1, 1f).OnComplete(() => { Show(pour.Hint); AwaitInput(pour.Hint); SetPourFlag(i, true); });
    }

    private void Tip(Ingredient i)
    {
        var row = Row(i);
        var pour = PourOf(i);
        SetPourFlag(i, false);
        Hide(pour.Hint); InputTaken();
        pour.Tool.TweenLocalRotate(Tipped, 0.5f).OnComplete(() =>
        {
            Show(pour.Stream);
            FillProgressBar(row.PourTime, 0f);
            PlayClip(pour.Clip, row.PourTime, 0f);
            var layer = pour.Layer;
            layer.SetActive(true);
            layer.TweenScale(row.LayerScale, row.LayerSeconds).SetDelay(row.LayerDelay);
            layer.TweenLocalMoveY(row.LayerY, row.LayerSeconds).SetDelay(row.LayerDelay).OnComplete(() => Untip(i));
        });
    }

    private void Untip(Ingredient i)
    {
        var pour = PourOf(i);
        Hide(pour.Stream);
        pour.Tool.TweenLocalRotate(Vector3.Zero, 0.5f).OnComplete(() => Leave(i));
    }

    private void Leave(Ingredient i)
    {
        var style = Style;
        ToolMoveInClip(Row(i).ExitSound);
        if (style.ToolPraise == ToolPraise.AsItLeaves && i != Ingredient.Milk) ShowCelebration(1f);
        PourOf(i).Tool.TweenLocalJump(ToolGone, 1f, 1, style.ToolExitSeconds).SetDelay(style.ToolExitDelay).OnComplete(() =>
        {
            if (style.ToolPraise == ToolPraise.OnceGone) ShowCelebration(0.1f);
            AfterPour(i);
        });
    }

    // ------------------------------------------------------------------ egg

    private void MoveInEgg()
    {
        var egg = Chain.Egg.Owner;
        Show(egg);
        ToolMoveInClip(0f);
        egg.TweenLocalJump(new Vector3(1.7f, 0.8f, 0), 1f, 1, Style.EggHopSeconds).OnComplete(() =>
        {
            Show(Chain.KnockHint); AwaitInput(Chain.KnockHint); CanBreakEgg = true;
        });
    }

    private void BreakEgg()
    {
        Hide(Chain.KnockHint); InputTaken();
        CanBreakEgg = false;
        var egg = Chain.Egg.Owner;
        PlayClip(Chain.EggClip, 0.2f, 0.2f);
        var knock = Chain.EggKnockAt.LocalPosition;
        egg.TweenLocalMove(knock, 0.5f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            if (Chain.EggFrames.Length > 0) Chain.Egg.Sprite = Chain.EggFrames[0];
            egg.TweenLocalMove(Chain.EggOverBowl.LocalPosition, 0.5f).OnComplete(() =>
            {
                CanAddEgg = true; Show(Chain.EmptyHint); AwaitInput(Chain.EmptyHint);
            });
        });
    }

    private void AddEgg()
    {
        Hide(Chain.EmptyHint); InputTaken();
        CanAddEgg = false;
        StartRoutine(EmptyEgg());
    }

    private IEnumerator EmptyEgg()
    {
        var frames = Chain.EggFrames;
        PlayClip(Chain.EggClip, 0.9f, 0.1f);
        for (int i = 1; i < frames.Length; i++)
        {
            Chain.Egg.Sprite = frames[i];
            if (i == 1) DropYolk();
            yield return Wait.Seconds(0.2f);
        }
        if (frames.Length <= 1) DropYolk();
        // the empty shell hops away instead of waiting over the bowl
        Chain.Egg.Owner.TweenLocalJump(ToolGone, 1f, 1, 0.6f);
        if (Style.PraiseAfterEgg) ShowCelebration(0.1f);
        MoveInButter();
    }

    private void DropYolk()
    {
        var yolk = Chain.YolkInBowl;
        var home = yolk.LocalPosition;
        yolk.SetActive(true);
        yolk.LocalPosition = home + new Vector3(0, 0.5f, 0);
        yolk.TweenLocalMove(home, 0.3f).SetEase(Ease.OutBounce);
    }

    // ------------------------------------------------------------------ butter

    private void MoveInButter()
    {
        Show(Chain.ButterHolder);
        ToolMoveInClip(0f);
        Chain.ButterHolder.TweenLocalMoveX(0f, 1f).OnComplete(() =>
        {
            Show(Chain.ButterHint); AwaitInput(Chain.ButterHint); CanAddButter = true;
        });
    }

    private void AddButter()
    {
        CanAddButter = false;
        Hide(Chain.ButterHint); InputTaken();
        var plate = Chain.ButterPlate;
        plate.TweenLocalRotate(new Vector3(0, 0, 50), 0.5f).OnComplete(() =>
        {
            SlideButterOff();
            PlayClip(Chain.ButterClip, 0.3f, 0.5f);
            plate.TweenLocalRotate(Vector3.Zero, 0.5f).SetDelay(1f).OnComplete(() =>
            {
                ToolMoveInClip(1.2f);
                if (Style.PraiseAfterButter) ShowCelebration(1f);
                plate.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(AfterButter);
            });
        });
    }

    private void SlideButterOff()
    {
        var from = Chain.ButterOnPlate.Position;
        Chain.ButterOnPlate.SetActive(false);
        var inBowl = Chain.ButterInBowl;
        var home = inBowl.LocalPosition;
        inBowl.SetActive(true);
        inBowl.Position = from;
        inBowl.TweenLocalJump(home, 0.4f, 1, 0.5f).SetDelay(0.1f);
    }

    // ------------------------------------------------------------------ tool choice and mixing

    /// <summary>The two tool buttons and the hand between them.</summary>
    protected void ShowButtons()
    {
        Show(Chain.WhiskButton); Show(Chain.MixerButton); Show(Chain.ToolChoiceHint);
        AwaitInput(Chain.WhiskButton, HintGesture.Tap, Chain.ToolChoiceHint);
    }

    private void HideButtons() { Hide(Chain.WhiskButton); Hide(Chain.MixerButton); Hide(Chain.ToolChoiceHint); InputTaken(); }

    /// <summary>The whisk's button: the hand whisk hops into the bowl.</summary>
    public void BringWhisk()
    {
        HideButtons();
        Show(Chain.Whisk);
        Chain.Whisk.TweenLocalJump(new Vector3(-0.045f, 0.55f, 0), 1f, 1, 0.5f).OnComplete(() =>
        {
            CanBlendIngredients = true; Show(Chain.WhiskHint); AwaitInput(Chain.WhiskHint);
        });
    }

    private void StirWithWhisk()
    {
        Hide(Chain.WhiskHint); InputTaken();
        Hide(Chain.Whisk);
        Show(Chain.WhiskMoving);
        CanBlendIngredients = false;
        Show(Chain.Swirl);
        Show(Chain.Sparkles);
        StartMixture();
        Invoke(StirringDone, 10f);
    }

    private void StirringDone()
    {
        Show(Chain.Whisk);
        Hide(Chain.WhiskMoving);
        ToolMoveInClip(1.2f);
        Chain.Whisk.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(ClearOut);
    }

    /// <summary>The mixer's button: the electric mixer slides in over the bowl.</summary>
    public void BringMixer()
    {
        HideButtons();
        Show(Chain.Mixer);
        ToolMoveInClip(0f);
        Chain.Mixer.TweenLocalMoveX(0f, 1f).OnComplete(() =>
        {
            Show(Chain.MixerHint); AwaitInput(Chain.MixerHint); CanMixIngredients = true;
        });
    }

    private void RunMixer()
    {
        Hide(Chain.MixerHint); InputTaken();
        CanMixIngredients = false;
        Chain.MixerShake.Enabled = true;
        Show(Chain.Beaters);
        Show(Chain.Swirl);
        Show(Chain.MixerSplash);
        Show(Chain.Sparkles);
        StartMixture();
        Invoke(MixingDone, 10f);
    }

    private void MixingDone()
    {
        Chain.MixerShake.Enabled = false;
        Hide(Chain.Swirl);
        Hide(Chain.MixerSplash);
        ToolMoveInClip(1.2f);
        Chain.Mixer.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(ClearOut);
    }

    /// <summary>Both tools: the mixture fades in while the sound, the progress bar and the haptics run.</summary>
    private void StartMixture()
    {
        var mixture = Chain.Mixture;
        mixture.Owner.SetActive(true);
        mixture.TweenFade(1f, 4f).SetDelay(4f);
        PlayClip(Chain.MixingClip, 10f, 0f);
        FillProgressBar(10f, 0f);
        Haptics?.Mixer(11f, 0f);
    }

    /// <summary>The loose ingredients go (the mixture covers them by now) and the bowl leaves.</summary>
    private void ClearOut()
    {
        Hide(Chain.ButterHolder);
        Hide(Chain.Egg.Owner);
        Hide(Chain.Flour.Layer);
        Hide(Chain.Milk.Layer);
        Hide(Chain.Cream.Layer);
        Hide(Chain.Sugar.Layer);
        ToolMoveInClip(2.2f);
        Chain.Bowl.TweenLocalMoveX(7f, 1f).SetDelay(2f).OnComplete(DoughDone);
    }
}
