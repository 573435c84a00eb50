using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>
/// How one recipe's dough (or batter) differs from the shared chain: the praise after each tool,
/// the egg's hop, the forward button after the flour, the vanilla after the butter. The chain
/// itself, its fields and flags are <see cref="DoughChainStep{TSequencer}"/>.
/// </summary>
public sealed record DoughChainStyle
{
    /// <summary>The donut's dough: the pouring tools leave quickly with the praise as they go (none
    /// for the milk), the flour waits for the forward button, the butter is praised, no vanilla.</summary>
    public static readonly DoughChainStyle Donut = new()
    {
        ToolExitDelay = 0.5f, ToolExitSeconds = 0.5f, PraiseAsToolLeaves = true, EggHopSeconds = 0.5f,
        ForwardButtonAfterFlour = true, PraiseAfterButter = true,
    };

    /// <summary>The ice cream's batter: the pouring tools leave slowly and the praise comes once each
    /// has gone, the egg is praised, the butter is not, and the vanilla follows the butter.</summary>
    public static readonly DoughChainStyle IceCream = new()
    {
        ToolExitDelay = 1f, ToolExitSeconds = 1f, PraiseAfterToolLeft = true, EggHopSeconds = 1f,
        PraiseAfterEgg = true, Vanilla = true,
    };

    /// <summary>Pause before a pouring tool jumps away, and the jump's length.</summary>
    public float ToolExitDelay { get; init; }
    public float ToolExitSeconds { get; init; }
    /// <summary>Praise 1 s after a tool starts to leave (not for the milk).</summary>
    public bool PraiseAsToolLeaves { get; init; }
    /// <summary>Praise 0.1 s after each pouring tool has left (the milk too).</summary>
    public bool PraiseAfterToolLeft { get; init; }
    public float EggHopSeconds { get; init; }
    public bool PraiseAfterEgg { get; init; }
    public bool PraiseAfterButter { get; init; }
    /// <summary>The sugar waits for a press of the step's forward button.</summary>
    public bool ForwardButtonAfterFlour { get; init; }
    /// <summary>A vanilla bottle comes after the butter, before the tool choice.</summary>
    public bool Vanilla { get; init; }
}

/// <summary>
/// The shared dough chain of the donut and the ice cream: a bowl comes in, then milk, cream, flour
/// and sugar are poured, an egg is knocked and emptied and butter tipped in, each with a press or a
/// downward swipe; (the ice cream pours vanilla too;) the player picks the hand whisk or the electric
/// mixer, which mixes for 10 s while the mixture fades in; the bowl leaves and the recipe goes on.
/// Every phase starts from the end of the phase before it or from the input of a waiting phase.
/// The recipe's step class keeps its own name, sets <see cref="Style"/> and ends in <see cref="DoughDone"/>.
/// </summary>
public abstract class DoughChainStep<TSequencer> : RecipeStep<TSequencer> where TSequencer : ToolSequencer
{
    protected DoughChainStep() =>
        TakesPressOrSwipe(() => RunWaitingActions(pressed: true), () => RunWaitingActions(pressed: false));

    public SceneObject? Bowl;
    public SpriteRenderer? MixtureSR;

    public SceneObject? MilkTool, MilkIndicator, MilkParticles, MilkInBowl;
    public SceneObject? CreamTool, CreamIndicator, CreamParticles, CreamInBowl;
    public SceneObject? FlourTool, FlourIndicator, FlourParticles, FlourInBowl;
    public SceneObject? SugarTool, SugarIndicator, SugarParticles, SugarInBowl;
    public bool CanPourMilk, CanPourCream, CanPourFlour, CanPourSugar;

    public SpriteRenderer? Egg;
    public Sprite[] EggSprites = Array.Empty<Sprite>();
    public SceneObject? EggIndicator, EggIndicator2, EggCollisionPosition, EggBowlPosition;
    public bool CanBreakEgg, CanAddEgg;

    public SceneObject? ButterHolder, ButterPlate, ButterIndicator;
    public bool CanAddButter;

    public SceneObject? VanillaTool, VanillaIndicator, VanillaParticles, VanillaInBowl;
    public bool CanPourVanilla;

    public SceneObject? MixerHolder;
    public Component? MixerAnimator;
    public SceneObject? MixerParticles, SpinningParticles, TipAnimator, MixAnimator, MixerIndicator;
    public bool CanMixIngredients;

    public SceneObject? MixerTool, MixerToolAnimated, HandIndicator;
    public bool CanBlendIngredients;

    public SceneObject? Btn1, Btn2;
    /// <summary>A hint shown with the two choice buttons (optional).</summary>
    public SceneObject? ChoiceIndicator;

    public AudioClip? MilkPouring, CreamPouring, AddFlour, AddSugar, EggBreak, ButterAdd, MixingIngredients;

    /// <summary>Pictures around the chain's own objects: the yolk that lands in the bowl, the butter
    /// that slides off its plate into the bowl. Optional.</summary>
    public SceneObject? EggInBowl, ButterOnPlate, ButterInBowl;

    /// <summary>How this recipe's chain differs from the other's.</summary>
    protected abstract DoughChainStyle Style { get; }

    /// <summary>The bowl has left: the recipe's own hand-off.</summary>
    protected abstract void DoughDone();

    private static readonly Vector3 Tipped = new(0, 0, 116);
    private static readonly Vector3 ToolGone = new(7, 1.95f, 0);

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

    private (SceneObject? Tool, SceneObject? Hint, SceneObject? Particles, SceneObject? Layer, AudioClip? Clip) Parts(Ingredient i) => i switch
    {
        Ingredient.Milk => (MilkTool, MilkIndicator, MilkParticles, MilkInBowl, MilkPouring),
        Ingredient.Cream => (CreamTool, CreamIndicator, CreamParticles, CreamInBowl, CreamPouring),
        Ingredient.Flour => (FlourTool, FlourIndicator, FlourParticles, FlourInBowl, AddFlour),
        _ => (SugarTool, SugarIndicator, SugarParticles, SugarInBowl, AddSugar),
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
            case Ingredient.Milk: MoveInCreamBottle(); break;
            case Ingredient.Cream: MoveInFlourBag(); break;
            case Ingredient.Flour:
                if (Style.ForwardButtonAfterFlour) OfferStepForward(); else MoveInSugarBag();
                break;
            default: MoveInEgg(); break;
        }
    }

    // ------------------------------------------------------------------ opening and bowl

    protected override float IntroduceDelay => 1f;

    protected override void IntroduceThings()
    {
        Show(Bowl);
        ToolMoveInClip(0.2f);
        if (Bowl == null) { MoveInMilkBottle(); return; }
        Bowl.TweenLocalMoveX(0f, 1f).OnComplete(MoveInMilkBottle);
    }

    // ------------------------------------------------------------------ input

    /// <summary>Every action whose flag is set, in the chain's fixed order; the mixer and the whisk
    /// start on a press only.</summary>
    private void RunWaitingActions(bool pressed)
    {
        if (CanPourMilk) PourMilk();
        if (CanPourFlour) PourFlour();
        if (CanPourCream) PourCream();
        if (CanPourSugar) PourSugar();
        if (CanBreakEgg) BreakEgg();
        if (CanAddEgg) AddEgg();
        if (CanAddButter) AddButter();
        if (CanPourVanilla) AddVanilla();
        if (!pressed) return;
        if (CanMixIngredients) MixIngredients();
        if (CanBlendIngredients) BlendMixture();
    }

    // ------------------------------------------------------------------ pouring: milk, cream, flour, sugar

    public void MoveInMilkBottle() => MoveIn(Ingredient.Milk);
    public void MoveInCreamBottle() => MoveIn(Ingredient.Cream);
    public void MoveInFlourBag() => MoveIn(Ingredient.Flour);
    public void MoveInSugarBag() => MoveIn(Ingredient.Sugar);

    public void PourMilk() => Tip(Ingredient.Milk);
    public void PourCream() => Tip(Ingredient.Cream);
    public void PourFlour() => Tip(Ingredient.Flour);
    public void PourSugar() => Tip(Ingredient.Sugar);

    private void MoveIn(Ingredient i)
    {
        var row = Row(i);
        var (tool, hint, _, _, _) = Parts(i);
        Show(tool);
        ToolMoveInClip(row.MoveInSound);
        void Ready() { Show(hint); SetPourFlag(i, true); }
        if (tool == null) { Ready(); return; }
        tool.TweenLocalJump(row.PourAt, 1f, 1, 1f).OnComplete(Ready);
    }

    private void Tip(Ingredient i)
    {
        var row = Row(i);
        var (tool, hint, particles, layer, clip) = Parts(i);
        SetPourFlag(i, false);
        Hide(hint);
        void Pour()
        {
            Show(particles);
            World.GetService<GameManager>()?.FillProgressBar(row.PourTime, 0f);
            PlayClip(clip, row.PourTime, 0f);
            if (layer == null) { Untip(i); return; }
            layer.SetActive(true);
            layer.TweenScale(row.LayerScale, row.LayerSeconds).SetDelay(row.LayerDelay);
            layer.TweenLocalMoveY(row.LayerY, row.LayerSeconds).SetDelay(row.LayerDelay).OnComplete(() => Untip(i));
        }
        if (tool == null) { Pour(); return; }
        tool.TweenLocalRotate(Tipped, 0.5f).OnComplete(Pour);
    }

    private void Untip(Ingredient i)
    {
        var (tool, _, particles, _, _) = Parts(i);
        Hide(particles);
        if (tool == null) { Leave(i); return; }
        tool.TweenLocalRotate(Vector3.Zero, 0.5f).OnComplete(() => Leave(i));
    }

    private void Leave(Ingredient i)
    {
        var style = Style;
        var (tool, _, _, _, _) = Parts(i);
        ToolMoveInClip(Row(i).ExitSound);
        if (style.PraiseAsToolLeaves && i != Ingredient.Milk) ShowCelebration(1f);
        void Gone()
        {
            if (style.PraiseAfterToolLeft) ShowCelebration(0.1f);
            AfterPour(i);
        }
        if (tool == null) { Gone(); return; }
        tool.TweenLocalJump(ToolGone, 1f, 1, style.ToolExitSeconds).SetDelay(style.ToolExitDelay).OnComplete(Gone);
    }

    /// <summary>The forward button between the flour and the sugar: shown 0.5 s after the flour bag
    /// has left; its press brings in the sugar and hides it.</summary>
    public void OfferStepForward() => ShowForwardButton(MoveInSugarBag, leaving: NoCelebration);

    // the button between the pours comes without a celebration of its own
    private static void NoCelebration() { }

    // ------------------------------------------------------------------ egg

    public void MoveInEgg()
    {
        var egg = Egg?.Owner;
        Show(egg);
        ToolMoveInClip(0f);
        void Ready() { Show(EggIndicator); AwaitInput(EggIndicator); CanBreakEgg = true; }
        if (egg == null) { Ready(); return; }
        egg.TweenLocalJump(new Vector3(1.7f, 0.8f, 0), 1f, 1, Style.EggHopSeconds).OnComplete(Ready);
    }

    public void BreakEgg()
    {
        Hide(EggIndicator); InputTaken();
        CanBreakEgg = false;
        var egg = Egg?.Owner;
        PlayClip(EggBreak, 0.2f, 0.2f);
        void AboveBowl() { CanAddEgg = true; Show(EggIndicator2); AwaitInput(EggIndicator2); }
        if (egg == null) { AboveBowl(); return; }
        var knock = EggCollisionPosition?.LocalPosition ?? egg.LocalPosition;
        egg.TweenLocalMove(knock, 0.5f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            if (EggSprites.Length > 0) Egg!.Sprite = EggSprites[0];
            egg.TweenLocalMove(EggBowlPosition?.LocalPosition ?? knock, 0.5f).OnComplete(AboveBowl);
        });
    }

    public void AddEgg()
    {
        Hide(EggIndicator2); InputTaken();
        CanAddEgg = false;
        StartRoutine(EmptyEgg());
    }

    private IEnumerator EmptyEgg()
    {
        PlayClip(EggBreak, 0.9f, 0.1f);
        for (int i = 1; i < EggSprites.Length; i++)
        {
            if (Egg != null) Egg.Sprite = EggSprites[i];
            if (i == 1) DropYolk();
            yield return Wait.Seconds(0.2f);
        }
        if (EggSprites.Length <= 1) DropYolk();
        // the empty shell hops away instead of waiting over the bowl
        Egg?.Owner.TweenLocalJump(ToolGone, 1f, 1, 0.6f);
        if (Style.PraiseAfterEgg) ShowCelebration(0.1f);
        MoveInButter();
    }

    private void DropYolk()
    {
        if (EggInBowl == null) return;
        var home = EggInBowl.LocalPosition;
        EggInBowl.SetActive(true);
        EggInBowl.LocalPosition = home + new Vector3(0, 0.5f, 0);
        EggInBowl.TweenLocalMove(home, 0.3f).SetEase(Ease.OutBounce);
    }

    // ------------------------------------------------------------------ butter

    public void MoveInButter()
    {
        Show(ButterHolder);
        ToolMoveInClip(0f);
        void Ready() { Show(ButterIndicator); AwaitInput(ButterIndicator); CanAddButter = true; }
        if (ButterHolder == null) { Ready(); return; }
        ButterHolder.TweenLocalMoveX(0f, 1f).OnComplete(Ready);
    }

    public void AddButter()
    {
        CanAddButter = false;
        Hide(ButterIndicator); InputTaken();
        var plate = ButterPlate;
        if (plate == null) { ButterGone(); return; }
        plate.TweenLocalRotate(new Vector3(0, 0, 50), 0.5f).OnComplete(() =>
        {
            SlideButterOff();
            PlayClip(ButterAdd, 0.3f, 0.5f);
            plate.TweenLocalRotate(Vector3.Zero, 0.5f).SetDelay(1f).OnComplete(() =>
            {
                ToolMoveInClip(1.2f);
                if (Style.PraiseAfterButter) ShowCelebration(1f);
                plate.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(ButterGone);
            });
        });
    }

    private void SlideButterOff()
    {
        if (ButterOnPlate == null || ButterInBowl == null) return;
        var from = ButterOnPlate.Position;
        ButterOnPlate.SetActive(false);
        var home = ButterInBowl.LocalPosition;
        ButterInBowl.SetActive(true);
        ButterInBowl.Position = from;
        ButterInBowl.TweenLocalJump(home, 0.4f, 1, 0.5f).SetDelay(0.1f);
    }

    private void ButterGone()
    {
        if (Style.Vanilla) MoveInVanilla(); else ShowButtons();
    }

    // ------------------------------------------------------------------ vanilla (ice cream)

    public void MoveInVanilla()
    {
        Show(VanillaTool);
        ToolMoveInClip(0.2f);
        void Ready() { Show(VanillaIndicator); AwaitInput(VanillaIndicator); CanPourVanilla = true; }
        if (VanillaTool == null) { Ready(); return; }
        VanillaTool.TweenLocalJump(new Vector3(2f, 2.54f, 0), 1f, 1, 1f).OnComplete(Ready);
    }

    public void AddVanilla()
    {
        CanPourVanilla = false;
        Hide(VanillaIndicator); InputTaken();
        var bottle = VanillaTool;
        void Drop()
        {
            Show(VanillaParticles);
            if (VanillaInBowl == null) { Untip(); return; }
            VanillaInBowl.SetActive(true);
            VanillaInBowl.TweenScale(Vector3.One, 1f).SetDelay(0.7f).SetEase(Ease.OutBounce).OnComplete(Untip);
        }
        void Untip()
        {
            Hide(VanillaParticles);
            if (bottle == null) { ShowButtons(); return; }
            bottle.TweenLocalRotate(Vector3.Zero, 0.5f).OnComplete(() =>
            {
                ToolMoveInClip(1.2f);
                bottle.TweenLocalJump(ToolGone, 1f, 1, 1f).SetDelay(1f).OnComplete(ShowButtons);
            });
        }
        if (bottle == null) { Drop(); return; }
        bottle.TweenLocalRotate(new Vector3(0, 0, 130), 0.5f).OnComplete(Drop);
    }

    // ------------------------------------------------------------------ tool choice and mixing

    public void ShowButtons() { Show(Btn1); Show(Btn2); Show(ChoiceIndicator); }
    public void HideButtons() { Hide(Btn1); Hide(Btn2); Hide(ChoiceIndicator); }

    /// <summary>The hand whisk (one of the choice buttons).</summary>
    public void MoveInBlendTool()
    {
        HideButtons();
        Show(MixerTool);
        void Ready() { CanBlendIngredients = true; Show(HandIndicator); AwaitInput(HandIndicator); }
        if (MixerTool == null) { Ready(); return; }
        MixerTool.TweenLocalJump(new Vector3(-0.045f, 0.55f, 0), 1f, 1, 0.5f).OnComplete(Ready);
    }

    public void BlendMixture()
    {
        Hide(HandIndicator);
        Hide(MixerTool);
        Show(MixerToolAnimated);
        CanBlendIngredients = false;
        Show(MixAnimator);
        Show(SpinningParticles);
        StartMixture();
        Invoke(BlendingComplete, 10f);
    }

    public void BlendingComplete()
    {
        Show(MixerTool);
        Hide(MixerToolAnimated);
        ToolMoveInClip(1.2f);
        if (MixerTool == null) { ClearOut(); return; }
        MixerTool.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(ClearOut);
    }

    /// <summary>The electric mixer (the other choice button).</summary>
    public void MoveInMixer()
    {
        HideButtons();
        Show(MixerHolder);
        ToolMoveInClip(0f);
        void Ready() { Show(MixerIndicator); AwaitInput(MixerIndicator); CanMixIngredients = true; }
        if (MixerHolder == null) { Ready(); return; }
        MixerHolder.TweenLocalMoveX(0f, 1f).OnComplete(Ready);
    }

    public void MixIngredients()
    {
        Hide(MixerIndicator); InputTaken();
        CanMixIngredients = false;
        if (MixerAnimator != null) MixerAnimator.Enabled = true;
        Show(TipAnimator);
        Show(MixAnimator);
        Show(MixerParticles);
        Show(SpinningParticles);
        StartMixture();
        Invoke(MixingComplete, 10f);
    }

    public void MixingComplete()
    {
        if (MixerAnimator != null) MixerAnimator.Enabled = false;
        Hide(MixAnimator);
        Hide(MixerParticles);
        ToolMoveInClip(1.2f);
        if (MixerHolder == null) { ClearOut(); return; }
        MixerHolder.TweenLocalMoveX(7f, 1f).SetDelay(1f).OnComplete(ClearOut);
    }

    /// <summary>Both tools: the mixture fades in while the sound, the progress bar and the haptics run.</summary>
    private void StartMixture()
    {
        if (MixtureSR != null)
        {
            MixtureSR.Owner.SetActive(true);
            MixtureSR.TweenFade(1f, 4f).SetDelay(4f);
        }
        PlayClip(MixingIngredients, 10f, 0f);
        World.GetService<GameManager>()?.FillProgressBar(10f, 0f);
        World.GetService<VibrationManager>()?.Mixer(11f, 0f);
    }

    /// <summary>The loose ingredients go (the mixture covers them by now) and the bowl leaves.</summary>
    private void ClearOut()
    {
        Hide(ButterHolder);
        Hide(Egg?.Owner);
        Hide(FlourInBowl);
        Hide(MilkInBowl);
        Hide(CreamInBowl);
        Hide(SugarInBowl);
        ToolMoveInClip(2.2f);
        if (Bowl == null) { DoughDone(); return; }
        Bowl.TweenLocalMoveX(7f, 1f).SetDelay(2f).OnComplete(DoughDone);
    }
}
