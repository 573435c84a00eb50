using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// Third pizza step: chili, tomato, onion and garlic come onto the board one after another; while a
/// finger is held the knife cuts the vegetable slice by slice, each slice hopping onto the plate while
/// the vegetable moves on under the knife; the slices fly off to the pot, and after the garlic the knife
/// leaves and the next step comes at once.
/// </summary>
public sealed class PizzaCuttingStep : PizzaStep
{
    /// <summary>How far a vegetable moves on under the knife at each cut.</summary>
    public const float CutAdvance = 0.14f;

    public SceneObject? StepHolder, Tool, ToolPlaceholder;
    public SceneObject? Chili, Tomato, Onion, Garlic;
    public SceneObject[] ChiliParts = Array.Empty<SceneObject>(), TomatoParts = Array.Empty<SceneObject>(),
        OnionParts = Array.Empty<SceneObject>(), GarlicParts = Array.Empty<SceneObject>();
    public SceneObject[] ChiliSidePlaceholder = Array.Empty<SceneObject>(), TomatoSidePlaceholder = Array.Empty<SceneObject>(),
        OnionSidePlaceholder = Array.Empty<SceneObject>(), GarlicSidePlaceholder = Array.Empty<SceneObject>();
    public SceneObject? ChiliPlaceholder, TomatoPlaceholder, OnionPlaceholder, GarlicPlaceholder;
    public SceneObject? ArrowIndicator;
    public bool canCutChili, canCutTomato, canCutOnion, canCutGarlic;
    public int VegiCounter, currentVegiPart;
    public float tempPosX;
    public AudioClip? MoveInClip, straberryAppearClip, knifeCutClip;

    private enum Veg { Chili, Tomato, Onion, Garlic }

    private SceneObject? VegOf(Veg v) => v switch { Veg.Chili => Chili, Veg.Tomato => Tomato, Veg.Onion => Onion, _ => Garlic };
    private SceneObject[] PartsOf(Veg v) => v switch { Veg.Chili => ChiliParts, Veg.Tomato => TomatoParts, Veg.Onion => OnionParts, _ => GarlicParts };
    private SceneObject[] SidesOf(Veg v) => v switch
    {
        Veg.Chili => ChiliSidePlaceholder, Veg.Tomato => TomatoSidePlaceholder, Veg.Onion => OnionSidePlaceholder, _ => GarlicSidePlaceholder,
    };

    private void Arm(Veg v, bool on)
    {
        switch (v)
        {
            case Veg.Chili: canCutChili = on; break;
            case Veg.Tomato: canCutTomato = on; break;
            case Veg.Onion: canCutOnion = on; break;
            default: canCutGarlic = on; break;
        }
    }

    protected override float IntroduceDelay => 1f;

    protected override void IntroduceThings()
    {
        PlayClip(MoveInClip, 0.4f, 0.25f);
        Chili?.TweenScale(0.85f, 0.25f).SetEase(Ease.OutBack);
        if (StepHolder == null) { Arrived(); return; }
        StepHolder.TweenLocalMoveX(0f, 0.25f).SetDelay(0.35f).OnComplete(Arrived);

        void Arrived()
        {
            if (Chili != null && ChiliPlaceholder != null)
                Chili.TweenLocalJump(ChiliPlaceholder.Position, 1f, 1, 0.25f).SetDelay(0.5f);
            PlayClip(straberryAppearClip, 0.4f, 0.4f);
            PlayClip(MoveInClip, 0.4f, 0.1f);
            if (Tool == null || ToolPlaceholder == null) { Ready(); return; }
            Tool.TweenLocalMove(ToolPlaceholder.LocalPosition, 0.25f).SetDelay(1f).OnComplete(Ready);
        }

        void Ready()
        {
            canCutChili = true;
            Show(ArrowIndicator); AwaitInput(ArrowIndicator);
        }
    }

    protected override void Update()
    {
        if (!FingerAnywhere.IsDown(World)) return;
        if (canCutChili) CutChili();
        if (canCutTomato) CutTomato();
        if (canCutOnion) CutOnion();
        if (canCutGarlic) CutGarlic();
    }

    public void CutChili() => Cut(Veg.Chili);
    public void CutTomato() => Cut(Veg.Tomato);
    public void CutOnion() => Cut(Veg.Onion);
    public void CutGarlic() => Cut(Veg.Garlic);

    private void Cut(Veg v)
    {
        Arm(v, false);
        Hide(ArrowIndicator);
        if (Tool == null) return;
        var knife = Tool;
        knife.TweenLocalMoveY(-1.5f, 0.125f).OnComplete(() =>
        {
            PlayClip(knifeCutClip, 0.6f, 0.1f);
            int k = currentVegiPart;
            var parts = PartsOf(v);
            var sides = SidesOf(v);
            if (k < parts.Length && k < sides.Length) SendToPlate(parts[k], sides[k]);
            var veg = VegOf(v);
            if (veg != null)
            {
                tempPosX = veg.LocalPosition.X + CutAdvance;
                veg.TweenLocalMoveX(tempPosX, 0.125f).SetDelay(0.1f);
            }
            knife.TweenLocalMoveY(-2f, 0.125f).OnComplete(() => Invoke(() => NextPart(v), 0.1f));
        });
    }

    /// <summary>The slice leaves the vegetable for the plate: the plate's parent, scale and picture, then a hop.</summary>
    private static void SendToPlate(SceneObject part, SceneObject side)
    {
        part.SetParent(side.Parent, keepWorldPose: true);
        part.LocalScale = side.LocalScale;
        var to = part.GetComponent<SpriteRenderer>();
        var from = side.GetComponent<SpriteRenderer>();
        if (to != null && from != null) to.Sprite = from.Sprite;
        part.TweenLocalJump(side.LocalPosition, 1f, 1, 0.25f).SetDelay(0.1f);
    }

    public void ChiliNextPart() => NextPart(Veg.Chili);
    public void TomatoNextPart() => NextPart(Veg.Tomato);
    public void OnionNextPart() => NextPart(Veg.Onion);
    public void GarlicNextPart() => NextPart(Veg.Garlic);

    private void NextPart(Veg v)
    {
        if (currentVegiPart >= SidesOf(v).Length - 1)
        {
            if (v == Veg.Chili) Log.Info("completed");
            StartRoutine(MoveOut(PartsOf(v)));
            return;
        }
        currentVegiPart++;
        Arm(v, true);
    }

    private IEnumerator MoveOut(SceneObject[] parts)
    {
        yield return Wait.Seconds(0.5f);
        foreach (var p in parts)
        {
            p.TweenLocalMove(new Vector3(4.9f, 5f, 0), 1f);
            p.TweenScale(1f, 0.25f);
            yield return Wait.Seconds(0.01f);
        }
        BringNextVegitable();
    }

    public void BringNextVegitable()
    {
        currentVegiPart = 0;
        switch (VegiCounter)
        {
            case 0: Bring(Veg.Tomato, 0.75f, TomatoPlaceholder); break;
            case 1: Bring(Veg.Onion, 0.7f, OnionPlaceholder); break;
            case 2: Bring(Veg.Garlic, 0.85f, GarlicPlaceholder); break;
            case 3:
                Log.Info("Step Completed");
                StepComplete();
                break;
        }
        VegiCounter++;
        PlayClip(MoveInClip, 0.4f, 0.1f);
    }

    private void Bring(Veg v, float scale, SceneObject? placeholder)
    {
        var veg = VegOf(v);
        if (veg == null) return;
        veg.TweenScale(scale, 0.25f).SetEase(Ease.OutBack);
        var jump = veg.TweenLocalJump(placeholder?.Position ?? veg.LocalPosition, 1f, 1, 0.25f).SetDelay(0.75f);
        jump.OnComplete(() =>
        {
            Arm(v, true);
            Show(ArrowIndicator);
        });
    }

    public void StepComplete()
    {
        Hide(ArrowIndicator);
        PlayClip(MoveInClip, 0.4f, 0.1f);
        ShowCelebration(0.5f);
        Tool?.TweenLocalJump(new Vector3(5f, -2.1f, 0), 1f, 1, 0.5f).SetDelay(0.5f);
        StepHolder?.TweenLocalMoveX(-8f, 0.5f);
        EnableNextStep();
        Sequencer?.ScrollBackdrop();
        SendStepEvent("Step_3");
    }
}
