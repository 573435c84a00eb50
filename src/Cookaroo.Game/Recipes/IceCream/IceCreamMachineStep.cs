using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;

namespace Cookaroo.Game.Recipes.IceCream;

/// <summary>
/// The ice cream's second and last step. Behind a fade the kitchen becomes the parlour, the machine and
/// the bowl of batter come in and the batter is tipped into the machine (a press or a downward swipe).
/// Then the cone is dressed in eight layers (cone, flavour, line, drip, top cream, candy, fruit,
/// sprinkles): after the cone and the flavour one press makes the machine fill the cone, the filled cone
/// leaves the machine, the machine leaves, and the cone comes back to its decoration place for the
/// other six layers. The last forward press hands it to the eating.
/// </summary>
public sealed class IceCreamMachineStep : DecorationFlow<IceCreamSequencer, IceCreamChoices, IceCreamMachineStep.Scene>
{
    /// <summary>What the builder hands the step.</summary>
    public sealed class Scene
    {
        // the scene change
        /// <summary>The curtain over the whole view while the kitchen becomes the parlour.</summary>
        public required Image Curtain { get; init; }
        /// <summary>Switched on behind the curtain: the parlour and the decoration interface.</summary>
        public required SceneObject[] ShownBehindCurtain { get; init; }
        /// <summary>Switched off behind the curtain: the batter step and its props.</summary>
        public required SceneObject[] HiddenBehindCurtain { get; init; }

        // the machine
        /// <summary>The machine, which slides in from the right and leaves again with the filled cone.</summary>
        public required SceneObject Machine { get; init; }
        public required SceneObject HandleUp { get; init; }
        public required SceneObject HandleDown { get; init; }
        /// <summary>The panel's lamps: red once the machine has its batter, green once the cone stands in it.</summary>
        public required SceneObject RedLight { get; init; }
        public required SceneObject GreenLight { get; init; }
        /// <summary>The running lights on the crown (they carry the <see cref="MachineLightChaser"/>).</summary>
        public required SceneObject RunningLights { get; init; }
        /// <summary>The batter seen through the machine's window (tinted with the flavour), and the level it rises to.</summary>
        public required SpriteRenderer BatterInMachine { get; init; }
        public required SceneObject BatterInMachineTarget { get; init; }
        /// <summary>The soft-serve from the nozzle: its particles and the ribbon that runs with them (tinted with the flavour).</summary>
        public required ParticleSystem Serve { get; init; }
        public required SpriteRenderer ServeRibbon { get; init; }
        /// <summary>The holder under the nozzle; it rocks while the cone fills.</summary>
        public required SceneObject ConeHolder { get; init; }
        /// <summary>The hand that shows the press that fills the cone.</summary>
        public required SceneObject DispenseHint { get; init; }

        // the bowl of batter
        public required SceneObject Bowl { get; init; }
        /// <summary>The stream from the tipped bowl into the machine.</summary>
        public required SceneObject BowlPour { get; init; }
        /// <summary>The batter in the bowl, and where it sinks to as it runs out.</summary>
        public required SceneObject BatterInBowl { get; init; }
        public required SceneObject BatterInBowlTarget { get; init; }
        /// <summary>The hand that shows the swipe that tips the bowl.</summary>
        public required SceneObject PourHint { get; init; }

        // the cone and what it wears, one picture per layer
        public required SpriteRenderer Cone { get; init; }
        public required SpriteRenderer Scoop { get; init; }
        public required SpriteRenderer Line { get; init; }
        public required SpriteRenderer Drip { get; init; }
        public required SpriteRenderer TopCream { get; init; }
        public required SpriteRenderer Candy { get; init; }
        public required SpriteRenderer Fruit { get; init; }
        public required SpriteRenderer Sprinkles { get; init; }
        /// <summary>The cone's place and size while it is dressed.</summary>
        public required SceneObject ConeDecorationPlace { get; init; }
        /// <summary>The stand on the counter that holds the cone while it is dressed: it slides in from the left as
        /// the machine leaves, and out again when the cone goes back to the machine.</summary>
        public required SceneObject ConeStand { get; init; }
        /// <summary>The short rain of sprinkle bits, one per option.</summary>
        public required SceneObject[] SprinkleRains { get; init; }

        // the layers' options
        /// <summary>The pictures of each layer's ten options, in layer order: the item buttons show them and the cone wears them.</summary>
        public required Sprite[][] OptionSprites { get; init; }
        /// <summary>The button images of each layer's full grid, in layer order.</summary>
        public required Image[][] Grids { get; init; }
        /// <summary>The icon on the flavour's category button: it shows the chosen flavour.</summary>
        public required Image FlavourCategoryIcon { get; init; }
        /// <summary>The colour of each flavour: the batter in the machine's window takes it when the flavour is
        /// chosen, and the soft-serve from the nozzle and the bits that fly from each bite have it.</summary>
        public required Color[] FlavourTints { get; init; }
        /// <summary>The bits that fly from each bite.</summary>
        public required ParticleSystem Crumbs { get; init; }

        // sounds
        public required AudioClip PourClip { get; init; }
        public required AudioClip MachineClip { get; init; }
        public required AudioClip ConePopClip { get; init; }
        /// <summary>The pick sounds: the flavour and the line; the drip and the top cream; the candy and the fruit.</summary>
        public required AudioClip ItemSelectionClip1 { get; init; }
        public required AudioClip ItemSelectionClip2 { get; init; }
        public required AudioClip ItemSelectionClip3 { get; init; }
        public required AudioClip SprinklesClip { get; init; }
    }

    /// <summary>The bowl is in place: a press or a downward swipe tips it.</summary>
    public bool CanPourBatter { get; private set; }
    /// <summary>The cone and the flavour are chosen: a press fills the cone.</summary>
    public bool CanAddFlavour { get; private set; }

    private static readonly string[] LayerEvents = { "Shape", "Flavour", "Line", "Drip", "TopCream", "Candy", "Fruit", "Sprinkles" };
    /// <summary>Where the cone waits beside the machine (right, off screen) and under its nozzle, in its rig's space.</summary>
    private static readonly Vector3 ConeAway = new(7, -1.52f, 0), ConeInMachine = new(0, -1.52f, 0);
    private static readonly Vector3 ConeScaleInMachine = new(0.25f, 0.25f, 1);
    private static readonly Vector3 ScoopStart = new(0, 1.25f, 0);
    /// <summary>How long the stand takes to slide in or out: as long as the machine takes to leave or come back.</summary>
    private const float StandSlideSeconds = 1f;

    /// <summary>A downward swipe pours the batter; dispensing takes a press.</summary>
    public IceCreamMachineStep() => TakesPressOrSwipe(Pressed, Swiped);

    // ------------------------------------------------------------------ opening: the fade, the machine, the bowl

    public override void ThingsDoneOnStart()
    {
        SwitchAll(Setup.ActivateAfterDelay, true);
        SwitchAll(Setup.DeactivateAfterDelay, false);
        var curtain = Parts.Curtain;
        curtain.Owner.SetActive(true);
        curtain.TweenFade(1f, 1.5f).SetDelay(1f).OnComplete(() =>
        {
            SwitchScene();
            curtain.TweenFade(0f, 1f).SetDelay(0.5f).OnComplete(() => Invoke(IntroduceThings, 1f));
        });
    }

    private void SwitchScene()
    {
        SwitchAll(Parts.ShownBehindCurtain, true);
        SwitchAll(Parts.HiddenBehindCurtain, false);
    }

    /// <summary>The machine slides in, then the bowl.</summary>
    protected override void IntroduceThings() => Parts.Machine.TweenLocalMoveX(0f, 1f).OnComplete(MoveInBowl);

    private void MoveInBowl()
    {
        Show(Parts.Bowl);
        Sequencer?.ToolMoveInClip(0.2f);
        Parts.Bowl.TweenLocalMoveX(0f, 1f).OnComplete(() =>
        {
            CanPourBatter = true;
            Show(Parts.PourHint); AwaitInput(Parts.PourHint);
        });
    }

    private void Pressed()
    {
        if (CanPourBatter) PourBatter();
        if (CanAddFlavour) AddFlavour();
    }

    private void Swiped()
    {
        if (CanPourBatter) PourBatter();
    }

    private void PourBatter()
    {
        CanPourBatter = false;
        Hide(Parts.PourHint); InputTaken();
        Parts.Bowl.TweenLocalRotate(new Vector3(0, 0, 70), 1f).OnComplete(() =>
        {
            Show(Parts.BowlPour);
            PlayClip(Parts.PourClip, 3f, 0f);
            var inMachine = Parts.BatterInMachine.Owner;
            inMachine.TweenScale(Parts.BatterInMachineTarget.LocalScale, 2.5f).SetDelay(0.6f);
            inMachine.TweenLocalMove(Parts.BatterInMachineTarget.LocalPosition, 2.5f).SetDelay(0.6f);
            Parts.BatterInBowl.TweenScale(Parts.BatterInBowlTarget.LocalScale, 3f).SetDelay(0.1f);
            Parts.BatterInBowl.TweenLocalMove(Parts.BatterInBowlTarget.LocalPosition, 3f).SetDelay(0.1f).OnComplete(BowlEmptied);
        });
    }

    private void BowlEmptied()
    {
        Hide(Parts.BowlPour);
        var bowl = Parts.Bowl;
        bowl.TweenLocalRotate(Vector3.Zero, 0.5f).OnComplete(() =>
        {
            bowl.TweenLocalJump(new Vector3(7, 3, 0), 1f, 1, 1f);
            StartIceCreamMaking();
        });
    }

    /// <summary>The machine has its batter: the red lamp, and the cones are offered.</summary>
    private void StartIceCreamMaking()
    {
        Show(Parts.RedLight);
        ShowItemPlaceholders();
    }

    // ------------------------------------------------------------------ the layers

    public override Sprite[] OfferIcons(int layer) =>
        layer >= 0 && layer < Parts.OptionSprites.Length ? Parts.OptionSprites[layer] : Array.Empty<Sprite>();

    public override Image[] GridOf(int layer) =>
        layer >= 0 && layer < Parts.Grids.Length ? Parts.Grids[layer] : Array.Empty<Image>();

    protected override string? LayerEventName(int layer) => layer >= 0 && layer < LayerEvents.Length ? LayerEvents[layer] : null;

    public override void Select(int layer, int index)
    {
        switch (layer)
        {
            case 0: SelectConeShape(index); break;
            case 1: SelectConeFlavour(index); break;
            case 2: SelectConeLineTopping(index); break;
            case 3: SelectConeCreamDripTopping(index); break;
            case 4: SelectConeTopCream(index); break;
            case 5: SelectConeCandy(index); break;
            case 6: SelectConeFruit(index); break;
            case 7: SelectConeSprinkles(index); break;
        }
    }

    /// <summary>What every choice shares around its own effect: the panels away, the grid cleared, the
    /// forward button at once, the layer's category button free again, the choice stored.</summary>
    private void Choose(int layer, Action effect, Action<IceCreamChoices> store)
    {
        BeginChoice(layer);
        effect();
        ChoiceShown(layer);
        EndChoice(store);
    }

    private void SelectConeShape(int index) => Choose(0, () =>
    {
        var cone = Parts.Cone;
        SetSprite(cone, OfferIcons(0), index);
        cone.Owner.SetActive(true);
        cone.Owner.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        cone.Owner.TweenScale(new Vector3(0.25f, 0.25f, 0.25f), 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack);
        Show(Parts.GreenLight);
        PlayClip(Parts.ConePopClip, 0.3f, 0f);
    }, g => g.Cone = index);

    private void SelectConeFlavour(int index) => Choose(1, () =>
    {
        // the scoop stays hidden until the machine fills the cone
        SetSprite(Parts.Scoop, OfferIcons(1), index);
        if (Pick(OfferIcons(1), index) is { } flavour) Parts.FlavourCategoryIcon.Sprite = flavour;
        if (index >= 0 && index < Parts.FlavourTints.Length)
            Parts.BatterInMachine.TweenColor(Parts.FlavourTints[index], 0.6f);
        PlayClip(Parts.ItemSelectionClip1, 0.75f, 0f);
    }, g => g.Flavour = index);

    private void SelectConeLineTopping(int index) => Choose(2, () =>
    {
        DropOn(Parts.Line, OfferIcons(2), index, 0f, 2.35f);
        PlayClip(Parts.ItemSelectionClip1, 0.75f, 0f);
    }, g => g.Line = index);

    private void SelectConeCreamDripTopping(int index) => Choose(3, () =>
    {
        DropOn(Parts.Drip, OfferIcons(3), index, 0f, 2.25f);
        PlayClip(Parts.ItemSelectionClip2, 0.65f, 0f);
    }, g => g.Drip = index);

    private void SelectConeTopCream(int index) => Choose(4, () =>
    {
        DropOn(Parts.TopCream, OfferIcons(4), index, 0.129f, 3.082f);
        PlayClip(Parts.ItemSelectionClip2, 0.65f, 0f);
    }, g => g.TopCream = index);

    private void SelectConeCandy(int index) => Choose(5, () =>
    {
        DropOn(Parts.Candy, OfferIcons(5), index, 0.7f, 1.7f);
        PlayClip(Parts.ItemSelectionClip3, 0.6f, 0f);
    }, g => g.Candy = index);

    private void SelectConeFruit(int index) => Choose(6, () =>
    {
        DropOn(Parts.Fruit, OfferIcons(6), index, -0.7f, 1.7f);
        PlayClip(Parts.ItemSelectionClip3, 0.6f, 0f);
    }, g => g.Fruit = index);

    private void SelectConeSprinkles(int index) => Choose(7, () =>
    {
        var sprinkles = Parts.Sprinkles;
        sprinkles.Owner.SetActive(true);
        SetSprite(sprinkles, OfferIcons(7), index);
        var rains = Parts.SprinkleRains;
        foreach (var rain in rains) rain?.SetActive(false);
        if (index >= 0 && index < rains.Length) rains[index]?.SetActive(true);
        sprinkles.Color = sprinkles.Color.WithAlpha(0f);
        sprinkles.TweenFade(1f, 2f).SetDelay(0.5f);
        PlayClip(Parts.SprinklesClip, 2f, 0.3f);
    }, g => g.Sprinkles = index);

    /// <summary>A topping drops from above the cone onto its place on the scoop, growing as it comes.</summary>
    private static void DropOn(SpriteRenderer r, Sprite[] sprites, int index, float x, float y)
    {
        SetSprite(r, sprites, index);
        var o = r.Owner;
        o.SetActive(true);
        o.LocalPosition = new Vector3(x, 5f, 0);
        o.LocalScale = Vector3.Zero;
        o.TweenLocalMoveY(y, 0.5f).SetEase(Ease.OutQuad);
        o.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
    }

    // ------------------------------------------------------------------ forward: the dispensing prompt

    protected override void OpenLayerAfterForward()
    {
        if (CurrentLayer == 2)
        {
            // the cone and the flavour are chosen: one press fills the cone
            ResetCategories();
            Show(Parts.DispenseHint); AwaitInput(Parts.DispenseHint);
            CanAddFlavour = true;
        }
        else Invoke(ShowItemPlaceholders, 0.5f);
    }

    /// <summary>The machine fills the cone: the handle down, the running lights, the soft-serve for 5 s.</summary>
    private void AddFlavour()
    {
        CanAddFlavour = false;
        Hide(Parts.DispenseHint); InputTaken();
        Hide(Parts.HandleUp);
        Show(Parts.HandleDown);
        Show(Parts.RunningLights);

        var scoop = Parts.Scoop.Owner;
        scoop.SetActive(true);
        scoop.LocalScale = Vector3.Zero;
        scoop.LocalPosition = ScoopStart;
        scoop.TweenScale(Vector3.One, 5f).SetDelay(2f);
        scoop.TweenLocalMoveY(2.25f, 5f).SetDelay(2f);

        var inMachine = Parts.BatterInMachine.Owner;
        inMachine.TweenScale(new Vector3(0.898f, 0.5f, 0f), 5f);
        inMachine.TweenLocalMove(new Vector3(0.02f, -0.2077f, 0f), 5f);

        var holder = Parts.ConeHolder;
        holder.LocalEulerAngles = new Vector3(0, 0, 3);
        holder.TweenLocalRotate(new Vector3(0, 0, -3), 1f).SetEase(Ease.InOutQuad).SetLoops(5, LoopType.Yoyo).SetDelay(0.5f);
        PlayClip(Parts.MachineClip, 6f, 0f);

        var serve = Parts.Serve;
        var ribbon = Parts.ServeRibbon;
        int flavour = Choices.Flavour;
        if (flavour >= 0 && flavour < Parts.FlavourTints.Length)
        {
            serve.StartColor = Parts.FlavourTints[flavour];
            serve.EndColor = Parts.FlavourTints[flavour];
            ribbon.Color = Parts.FlavourTints[flavour];
        }
        serve.Owner.SetActive(true);
        serve.Owner.LocalPosition = new Vector3(0.135f, -0.155f, 0);
        serve.Play();
        Show(ribbon.Owner);
        serve.Owner.TweenLocalMoveX(-0.135f, 1f).SetEase(Ease.InOutQuad).SetLoops(5, LoopType.Yoyo).OnComplete(() =>
        {
            serve.Stop();
            Hide(ribbon.Owner);
            DispensingDone();
        });
    }

    private void DispensingDone()
    {
        Hide(Parts.RunningLights);
        StartDecoration();
    }

    /// <summary>The filled cone leaves the machine, the machine leaves, the cone comes to its decoration place.</summary>
    private void StartDecoration()
    {
        ResetCategories();
        Parts.ConeHolder.LocalEulerAngles = Vector3.Zero;
        var cone = Parts.Cone.Owner;
        cone.TweenLocalJump(ConeAway, 1f, 1, 1f).SetDelay(2.5f).OnComplete(() =>
        {
            Parts.Machine.TweenLocalMoveX(7f, 1f).OnComplete(() => ConeToDecorationPlace(cone));
            BringStand();
        });
    }

    /// <summary>The stand slides in from the left while the machine leaves, so the counter is never bare.</summary>
    private void BringStand()
    {
        var stand = Parts.ConeStand;
        World.Tweens.Kill(stand);
        Show(stand);
        stand.LocalPosition = stand.LocalPosition with { X = -StageLayout.OffScreenX };
        stand.TweenLocalMoveX(0f, StandSlideSeconds).SetEase(Ease.OutBack);
    }

    private void TakeStandAway()
    {
        var stand = Parts.ConeStand;
        World.Tweens.Kill(stand);
        stand.TweenLocalMoveX(-StageLayout.OffScreenX, StandSlideSeconds).SetEase(Ease.InBack).OnComplete(() => Hide(stand));
    }

    private void ConeToDecorationPlace(SceneObject cone)
    {
        Show(Parts.HandleUp);
        Hide(Parts.HandleDown);
        var place = Parts.ConeDecorationPlace;
        cone.TweenLocalJump(place.LocalPosition, 1f, 1, 1f);
        cone.TweenScale(place.LocalScale, 1f);
        Invoke(ShowItemPlaceholders, 0.5f);
    }

    protected override void BeforeEating()
    {
        int flavour = Choices.Flavour;
        if (flavour < 0 || flavour >= Parts.FlavourTints.Length) return;
        Parts.Crumbs.StartColor = Parts.FlavourTints[flavour];
        Parts.Crumbs.EndColor = Parts.FlavourTints[flavour];
    }

    // ------------------------------------------------------------------ back

    protected override void BackTo(int layer)
    {
        ResetCategories();
        TakeOff(layer + 1);
        // back to the flavour, the cone first goes back to the machine, which offers the flavours itself
        if (layer != 1) Invoke(ShowItemPlaceholders, 0.5f);
    }

    /// <summary>A full grid only opens: the look of the cone stays until a new choice (a layer comes off only
    /// when the player goes back, <see cref="BackTo"/>).</summary>
    protected override void ChangesInStep(int layerIndex) { }

    /// <summary>Undoes the layer that was on offer when the player went back.</summary>
    private void TakeOff(int layerIndex)
    {
        switch (layerIndex)
        {
            case 0:
                Parts.Cone.Owner.TweenScale(new Vector3(0.001f, 0.001f, 0.001f), 0.5f).SetEase(Ease.InBack);
                break;
            case 1:
                Hide(Parts.Scoop.Owner);
                break;
            case 2:
                Hide(Parts.Line.Owner);
                BackToMachine();
                break;
            case 3: Hide(Parts.Drip.Owner); break;
            case 4: Hide(Parts.TopCream.Owner); break;
            case 5: Hide(Parts.Candy.Owner); break;
            case 6: Hide(Parts.Fruit.Owner); break;
            case 7: Hide(Parts.Sprinkles.Owner); break;
        }
    }

    /// <summary>The cone goes back under the nozzle with an empty scoop, and the flavours are offered again.</summary>
    private void BackToMachine()
    {
        var cone = Parts.Cone.Owner;
        cone.TweenLocalJump(ConeAway, 1f, 1, 1f).OnComplete(() =>
        {
            Parts.Machine.TweenLocalMoveX(0f, 1f).OnComplete(() => ReturnToNozzle(cone));
            TakeStandAway();
        });
    }

    private void ReturnToNozzle(SceneObject cone)
    {
        cone.LocalScale = ConeScaleInMachine;
        cone.TweenLocalJump(ConeInMachine, 1f, 1, 1f);
        var scoop = Parts.Scoop.Owner;
        scoop.LocalScale = Vector3.Zero;
        scoop.LocalPosition = ScoopStart;
        Invoke(ShowItemPlaceholders, 0.5f);
    }
}
