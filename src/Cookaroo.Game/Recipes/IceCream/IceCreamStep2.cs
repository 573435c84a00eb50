using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;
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
public sealed class IceCreamStep2 : DecorationFlow<IceCreamManager, IceCreamChoices>
{

    // ------------------------------------------------------------------ the scene change
    public Image? FadeImg;
    public SceneObject[] EnableBetweenFade = Array.Empty<SceneObject>();
    public SceneObject[] DisableBetweenFade = Array.Empty<SceneObject>();

    // ------------------------------------------------------------------ the machine
    public SceneObject? Machine;
    public SceneObject? HandleUp, HandleDown;
    public SceneObject? Light_Red, Light_Green;
    /// <summary>The running lights (they carry the <see cref="MachineLightManager"/>).</summary>
    public SceneObject? Light_Animator;
    public SceneObject? BatterInMachine, BatterInMachineTarget;
    public ParticleSystem? FlavourParticles;
    /// <summary>The soft-serve running from the nozzle with the particles (tinted with the flavour).</summary>
    public SpriteRenderer? FlavourRibbon;
    public SceneObject? FlavourIndicator;
    public SceneObject? ConeHolder;

    // ------------------------------------------------------------------ the bowl
    public SceneObject? Bowl;
    public SceneObject? BowlParticles;
    public SceneObject? BatterInBowl, BatterInBowlTarget;
    public SceneObject? Indicator;

    // ------------------------------------------------------------------ the cone and its layers
    public SpriteRenderer? ConeShapePlaceholder;
    public SceneObject? ConeShapeTARGET;
    public SpriteRenderer? ConeFlavourPlaceholder, ConeLinePlaceholder, ConeCreamDripPlaceholder, ConeTopCreamPlaceholder,
        ConeCandyPlaceholder, ConeFruitPlaceholder, ConeSprinklesPlaceholder;
    public SceneObject[] SprinklesParticles = Array.Empty<SceneObject>();

    public Sprite[] ConeShape_Sprites = Array.Empty<Sprite>(), ConeFlavour_Sprites = Array.Empty<Sprite>(),
        ConeLine_Sprites = Array.Empty<Sprite>(), ConeCreamDrip_Sprites = Array.Empty<Sprite>(),
        ConeTopCream_Sprites = Array.Empty<Sprite>(), ConeCandy_Sprites = Array.Empty<Sprite>(),
        ConeFruit_Sprites = Array.Empty<Sprite>(), ConeSprinkles_Sprites = Array.Empty<Sprite>();
    /// <summary>The pictures of the full-grid panels (the step's operations do not use them).</summary>
    public Sprite[] ConeShape_Sprites_ForGrid = Array.Empty<Sprite>(), ConeFlavour_Sprites_ForGrid = Array.Empty<Sprite>(),
        ConeLine_Sprites_ForGrid = Array.Empty<Sprite>(), ConeCreamDrip_Sprites_ForGrid = Array.Empty<Sprite>(),
        ConeTopCream_Sprites_ForGrid = Array.Empty<Sprite>(), ConeCandy_Sprites_ForGrid = Array.Empty<Sprite>(),
        ConeFruit_Sprites_ForGrid = Array.Empty<Sprite>(), ConeSprinkles_Sprites_ForGrid = Array.Empty<Sprite>();

    public Image[] ConeShape_Grid = Array.Empty<Image>(), ConeFlavour_Grid = Array.Empty<Image>(), ConeLine_Grid = Array.Empty<Image>(),
        ConeCreamDrip_Grid = Array.Empty<Image>(), ConeTopCream_Grid = Array.Empty<Image>(), ConeCandy_Grid = Array.Empty<Image>(),
        ConeFruit_Grid = Array.Empty<Image>(), ConeSprinkles_Grid = Array.Empty<Image>();
    public Image? FlavourCatergoryBtnIcon;

    /// <summary>The colour of each flavour: the batter in the machine's window takes it when the flavour is
    /// chosen, and the stream from the nozzle has it.</summary>
    public Color[] FlavourTints = Array.Empty<Color>();
    /// <summary>The batter seen through the machine's window (tinted with the flavour).</summary>
    public SpriteRenderer? BatterInMachineLook;
    /// <summary>The bits that fly from each bite: the chosen flavour's colour.</summary>
    public ParticleSystem? Crumbs;

    // ------------------------------------------------------------------ sounds and input
    public AudioClip? PourClip, MachineSound, ConePopUp, ItemSelectionClip1, ItemSelectionClip2, ItemSelectionClip3, particleSound;
    public bool canPourBatter, canAddFlavour;

    private static readonly string[] LayerEvents = { "Shape", "Flavour", "Line", "Drip", "TopCream", "Candy", "Fruit", "Sprinkles" };
    /// <summary>Where the cone waits beside the machine (right, off screen) and under its nozzle, in its rig's space.</summary>
    private static readonly Vector3 ConeAway = new(7, -1.52f, 0), ConeInMachine = new(0, -1.52f, 0);
    private static readonly Vector3 ConeScaleInMachine = new(0.25f, 0.25f, 1);
    private static readonly Vector3 ScoopStart = new(0, 1.25f, 0);

    /// <summary>A downward swipe pours the batter; dispensing takes a press.</summary>
    public IceCreamStep2() => TakesPressOrSwipe(Pressed, Swiped);

    // ------------------------------------------------------------------ opening: the fade, the machine, the bowl

    public override void ThingsDoneOnStart()
    {
        SwitchAll(ActivateAfterDelay, true);
        SwitchAll(DeactivateAfterDelay, false);
        if (FadeImg == null) { SwitchScene(); Invoke(IntroduceThings, 1f); return; }
        var fade = FadeImg;
        fade.Owner.SetActive(true);
        fade.TweenFade(1f, 1.5f).SetDelay(1f).OnComplete(() =>
        {
            SwitchScene();
            fade.TweenFade(0f, 1f).SetDelay(0.5f).OnComplete(() => Invoke(IntroduceThings, 1f));
        });
    }

    private void SwitchScene()
    {
        SwitchAll(EnableBetweenFade, true);
        SwitchAll(DisableBetweenFade, false);
    }

    /// <summary>The machine slides in, then the bowl.</summary>
    protected override void IntroduceThings() => Machine?.TweenLocalMoveX(0f, 1f).OnComplete(MoveInBowl);

    public void MoveInBowl()
    {
        Show(Bowl);
        Sequencer?.ToolMoveInClip(0.2f);
        Bowl?.TweenLocalMoveX(0f, 1f).OnComplete(() =>
        {
            canPourBatter = true;
            Show(Indicator); AwaitInput(Indicator);
        });
    }


    private void Pressed()
    {
        if (canPourBatter) PourBatter();
        if (canAddFlavour) AddFlavour();
    }

    private void Swiped()
    {
        if (canPourBatter) PourBatter();
    }

    public void PourBatter()
    {
        if (!canPourBatter || Bowl == null) return;
        canPourBatter = false;
        Hide(Indicator); InputTaken();
        var bowl = Bowl;
        bowl.TweenLocalRotate(new Vector3(0, 0, 70), 1f).OnComplete(() =>
        {
            Show(BowlParticles);
            PlayClip(PourClip, 3f, 0f);
            if (BatterInMachine != null && BatterInMachineTarget != null)
            {
                BatterInMachine.TweenScale(BatterInMachineTarget.LocalScale, 2.5f).SetDelay(0.6f);
                BatterInMachine.TweenLocalMove(BatterInMachineTarget.LocalPosition, 2.5f).SetDelay(0.6f);
            }
            if (BatterInBowl == null || BatterInBowlTarget == null) { BowlEmptied(); return; }
            BatterInBowl.TweenScale(BatterInBowlTarget.LocalScale, 3f).SetDelay(0.1f);
            BatterInBowl.TweenLocalMove(BatterInBowlTarget.LocalPosition, 3f).SetDelay(0.1f).OnComplete(BowlEmptied);
        });
    }

    private void BowlEmptied()
    {
        Hide(BowlParticles);
        var bowl = Bowl!;
        bowl.TweenLocalRotate(Vector3.Zero, 0.5f).OnComplete(() =>
        {
            bowl.TweenLocalJump(new Vector3(7, 3, 0), 1f, 1, 1f);
            StartIceCreamMaking();
        });
    }

    public void StartIceCreamMaking()
    {
        Show(Light_Red);
        ShowItemPlaceholders();
    }

    // ------------------------------------------------------------------ the layers

    public override Sprite[] OfferIcons(int layer) => layer switch
    {
        0 => ConeShape_Sprites, 1 => ConeFlavour_Sprites, 2 => ConeLine_Sprites, 3 => ConeCreamDrip_Sprites,
        4 => ConeTopCream_Sprites, 5 => ConeCandy_Sprites, 6 => ConeFruit_Sprites, 7 => ConeSprinkles_Sprites,
        _ => Array.Empty<Sprite>(),
    };

    public override Image[] GridOf(int layer) => layer switch
    {
        0 => ConeShape_Grid, 1 => ConeFlavour_Grid, 2 => ConeLine_Grid, 3 => ConeCreamDrip_Grid,
        4 => ConeTopCream_Grid, 5 => ConeCandy_Grid, 6 => ConeFruit_Grid, 7 => ConeSprinkles_Grid,
        _ => Array.Empty<Image>(),
    };

    protected override string? LayerEventName(int layer) => layer >= 0 && layer < LayerEvents.Length ? LayerEvents[layer] : null;

    /// <summary>The full grid of a layer only opens; the look of the cone stays until a new choice.</summary>
    protected override bool UndoWhenGridOpens => false;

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
        ShowForwardBtn();
        CategorySelectStatus(layer, false);
        EndChoice(store);
    }

    public void SelectConeShape(int index) => Choose(0, () =>
    {
        var cone = ConeShapePlaceholder;
        if (cone == null) return;
        SetSprite(cone, ConeShape_Sprites, index);
        cone.Owner.SetActive(true);
        cone.Owner.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        cone.Owner.TweenScale(new Vector3(0.25f, 0.25f, 0.25f), 0.5f).SetDelay(0.2f).SetEase(Ease.OutBack);
        Show(Light_Green);
        PlayClip(ConePopUp, 0.3f, 0f);
    }, g => g.Cone = index);

    public void SelectConeFlavour(int index) => Choose(1, () =>
    {
        // the scoop stays hidden until the machine fills the cone
        SetSprite(ConeFlavourPlaceholder, ConeFlavour_Sprites, index);
        var s = Pick(ConeFlavour_Sprites, index);
        if (FlavourCatergoryBtnIcon != null && s != null) FlavourCatergoryBtnIcon.Sprite = s;
        if (BatterInMachineLook != null && index >= 0 && index < FlavourTints.Length)
            BatterInMachineLook.TweenColor(FlavourTints[index], 0.6f);
        PlayClip(ItemSelectionClip1, 0.75f, 0f);
    }, g => g.Flavour = index);

    public void SelectConeLineTopping(int index) => Choose(2, () =>
    {
        DropOn(ConeLinePlaceholder, ConeLine_Sprites, index, 0f, 2.35f);
        PlayClip(ItemSelectionClip1, 0.75f, 0f);
    }, g => g.Line = index);

    public void SelectConeCreamDripTopping(int index) => Choose(3, () =>
    {
        DropOn(ConeCreamDripPlaceholder, ConeCreamDrip_Sprites, index, 0f, 2.25f);
        PlayClip(ItemSelectionClip2, 0.65f, 0f);
    }, g => g.Drip = index);

    public void SelectConeTopCream(int index) => Choose(4, () =>
    {
        DropOn(ConeTopCreamPlaceholder, ConeTopCream_Sprites, index, 0.129f, 3.082f);
        PlayClip(ItemSelectionClip2, 0.65f, 0f);
    }, g => g.TopCream = index);

    public void SelectConeCandy(int index) => Choose(5, () =>
    {
        DropOn(ConeCandyPlaceholder, ConeCandy_Sprites, index, 0.7f, 1.7f);
        PlayClip(ItemSelectionClip3, 0.6f, 0f);
    }, g => g.Candy = index);

    public void SelectConeFruit(int index) => Choose(6, () =>
    {
        DropOn(ConeFruitPlaceholder, ConeFruit_Sprites, index, -0.7f, 1.7f);
        PlayClip(ItemSelectionClip3, 0.6f, 0f);
    }, g => g.Fruit = index);

    public void SelectConeSprinkles(int index) => Choose(7, () =>
    {
        var r = ConeSprinklesPlaceholder;
        if (r != null)
        {
            r.Owner.SetActive(true);
            SetSprite(r, ConeSprinkles_Sprites, index);
        }
        foreach (var p in SprinklesParticles) p?.SetActive(false);
        if (index >= 0 && index < SprinklesParticles.Length) SprinklesParticles[index]?.SetActive(true);
        if (r != null)
        {
            r.Color = r.Color.WithAlpha(0f);
            r.TweenFade(1f, 2f).SetDelay(0.5f);
        }
        PlayClip(particleSound, 2f, 0.3f);
    }, g => g.Sprinkles = index);

    /// <summary>A topping drops from above the cone onto its place on the scoop, growing as it comes.</summary>
    private static void DropOn(SpriteRenderer? r, Sprite[] sprites, int index, float x, float y)
    {
        if (r == null) return;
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
            Show(FlavourIndicator); AwaitInput(FlavourIndicator);
            canAddFlavour = true;
        }
        else Invoke(ShowItemPlaceholders, 0.5f);
    }

    public void AddFlavour()
    {
        if (!canAddFlavour) return;
        canAddFlavour = false;
        Hide(FlavourIndicator); InputTaken();
        Hide(HandleUp);
        Show(HandleDown);
        Show(Light_Animator);

        if (ConeFlavourPlaceholder != null)
        {
            var scoop = ConeFlavourPlaceholder.Owner;
            scoop.SetActive(true);
            scoop.LocalScale = Vector3.Zero;
            scoop.LocalPosition = ScoopStart;
            scoop.TweenScale(Vector3.One, 5f).SetDelay(2f);
            scoop.TweenLocalMoveY(2.25f, 5f).SetDelay(2f);
        }
        if (BatterInMachine != null)
        {
            BatterInMachine.TweenScale(new Vector3(0.898f, 0.5f, 0f), 5f);
            BatterInMachine.TweenLocalMove(new Vector3(0.02f, -0.2077f, 0f), 5f);
        }
        if (ConeHolder != null)
        {
            ConeHolder.LocalEulerAngles = new Vector3(0, 0, 3);
            ConeHolder.TweenLocalRotate(new Vector3(0, 0, -3), 1f).SetEase(Ease.InOutQuad).SetLoops(5, LoopType.Yoyo).SetDelay(0.5f);
        }
        PlayClip(MachineSound, 6f, 0f);

        var stream = FlavourParticles;
        if (stream == null) { Invoke(DispensingDone, 5f); return; }
        int flavour = Choices.Flavour;
        if (flavour >= 0 && flavour < FlavourTints.Length)
        {
            stream.StartColor = FlavourTints[flavour];
            stream.EndColor = FlavourTints[flavour];
            if (FlavourRibbon != null) FlavourRibbon.Color = FlavourTints[flavour];
        }
        stream.Owner.SetActive(true);
        stream.Owner.LocalPosition = new Vector3(0.135f, -0.155f, 0);
        stream.Play();
        Show(FlavourRibbon?.Owner);
        stream.Owner.TweenLocalMoveX(-0.135f, 1f).SetEase(Ease.InOutQuad).SetLoops(5, LoopType.Yoyo).OnComplete(() =>
        {
            stream.Stop();
            Hide(FlavourRibbon?.Owner);
            DispensingDone();
        });
    }

    private void DispensingDone()
    {
        Hide(Light_Animator);
        StartIceCreamDecorsSteps();
    }

    /// <summary>The filled cone leaves the machine, the machine leaves, the cone comes to its decoration place.</summary>
    public void StartIceCreamDecorsSteps()
    {
        ResetCategories();
        if (ConeHolder != null) ConeHolder.LocalEulerAngles = Vector3.Zero;
        var cone = ConeShapePlaceholder?.Owner;
        if (cone == null) return;
        cone.TweenLocalJump(ConeAway, 1f, 1, 1f).SetDelay(2.5f).OnComplete(() =>
        {
            if (Machine == null) { ConeToDecorationPlace(cone); return; }
            Machine.TweenLocalMoveX(7f, 1f).OnComplete(() => ConeToDecorationPlace(cone));
        });
    }

    private void ConeToDecorationPlace(SceneObject cone)
    {
        Show(HandleUp);
        Hide(HandleDown);
        if (ConeShapeTARGET != null)
        {
            cone.TweenLocalJump(ConeShapeTARGET.LocalPosition, 1f, 1, 1f);
            cone.TweenScale(ConeShapeTARGET.LocalScale, 1f);
        }
        Invoke(ShowItemPlaceholders, 0.5f);
    }

    protected override void BeforeEating()
    {
        int flavour = Choices.Flavour;
        if (Crumbs == null || flavour < 0 || flavour >= FlavourTints.Length) return;
        Crumbs.StartColor = FlavourTints[flavour];
        Crumbs.EndColor = FlavourTints[flavour];
    }

    // ------------------------------------------------------------------ back

    protected override void BackTo(int layer)
    {
        ResetCategories();
        ChangesInStep(layer + 1);
        // back to the flavour, the cone first goes back to the machine, which offers the flavours itself
        if (layer != 1) Invoke(ShowItemPlaceholders, 0.5f);
    }

    /// <summary>Undoes the layer that was on offer when the player went back.</summary>
    public override void ChangesInStep(int layerIndex)
    {
        switch (layerIndex)
        {
            case 0:
                ConeShapePlaceholder?.Owner.TweenScale(new Vector3(0.001f, 0.001f, 0.001f), 0.5f).SetEase(Ease.InBack);
                break;
            case 1:
                Hide(ConeFlavourPlaceholder?.Owner);
                break;
            case 2:
                Hide(ConeLinePlaceholder?.Owner);
                BackToMachine();
                break;
            case 3: Hide(ConeCreamDripPlaceholder?.Owner); break;
            case 4: Hide(ConeTopCreamPlaceholder?.Owner); break;
            case 5: Hide(ConeCandyPlaceholder?.Owner); break;
            case 6: Hide(ConeFruitPlaceholder?.Owner); break;
            case 7: Hide(ConeSprinklesPlaceholder?.Owner); break;
        }
    }

    /// <summary>The cone goes back under the nozzle with an empty scoop, and the flavours are offered again.</summary>
    private void BackToMachine()
    {
        var cone = ConeShapePlaceholder?.Owner;
        if (cone == null) return;
        cone.TweenLocalJump(ConeAway, 1f, 1, 1f).OnComplete(() =>
        {
            if (Machine == null) { ReturnToNozzle(cone); return; }
            Machine.TweenLocalMoveX(0f, 1f).OnComplete(() => ReturnToNozzle(cone));
        });
    }

    private void ReturnToNozzle(SceneObject cone)
    {
        cone.LocalScale = ConeScaleInMachine;
        cone.TweenLocalJump(ConeInMachine, 1f, 1, 1f);
        if (ConeFlavourPlaceholder != null)
        {
            ConeFlavourPlaceholder.Owner.LocalScale = Vector3.Zero;
            ConeFlavourPlaceholder.Owner.LocalPosition = ScoopStart;
        }
        Invoke(ShowItemPlaceholders, 0.5f);
    }
}
