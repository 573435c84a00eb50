using System.Collections;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>How each decoration category is applied to the cake, and how going back undoes it.</summary>
public sealed partial class DecorateCakeStep
{
    public sealed partial class Scene
    {
        /// <summary>The colour layer (a scratch card that the painting uncovers), its pictures, and the paint
        /// tool with its tip in the chosen colour and the place where it waits by the cake.</summary>
        public required SpriteRenderer ColorLayer { get; init; }
        public required Sprite[] ColorSprites { get; init; }
        public required SpriteRenderer BrushTip { get; init; }
        public required Sprite[] BrushTipSprites { get; init; }
        public required SceneObject PaintTool { get; init; }
        public required SceneObject PaintToolRest { get; init; }

        /// <summary>The drip cream, seen through its growing mask, and the piping bag that drips it.</summary>
        public required SpriteRenderer DripCream { get; init; }
        public required Sprite[] DripSprites { get; init; }
        public required SceneObject DripMask { get; init; }
        public required SceneObject Dripper { get; init; }
        public required SpriteRenderer DripperBody { get; init; }
        public required Sprite[] DripperSprites { get; init; }
        /// <summary>The bag's shake while it drips.</summary>
        public required Component DripperShake { get; init; }
        /// <summary>The cream running from the bag's nozzle onto the cake while it drips, in the chosen cream's colour.</summary>
        public required SpriteRenderer DripStream { get; init; }
        public required Sprite[] DripStreamSprites { get; init; }
        public required AudioClip DripClip { get; init; }

        /// <summary>The edge cream, uncovered by its mask sliding away.</summary>
        public required SpriteRenderer EdgeCream { get; init; }
        public required Sprite[] EdgeSprites { get; init; }
        public required SceneObject EdgeMask { get; init; }

        /// <summary>The sprinkles on the cake, and the falling sprinkles of each option.</summary>
        public required SpriteRenderer Sprinkles { get; init; }
        public required Sprite[] SprinklesSprites { get; init; }
        public required SceneObject[] SprinklesRain { get; init; }
        public required AudioClip SprinklesClip { get; init; }

        /// <summary>The fruit and the cream decoration, which drop onto the cake.</summary>
        public required SpriteRenderer Fruit { get; init; }
        public required Sprite[] FruitSprites { get; init; }
        public required SpriteRenderer Decor { get; init; }
        public required Sprite[] DecorSprites { get; init; }
        public required AudioClip ItemPlaceClip { get; init; }
    }

    // ------------------------------------------------------------------ 0 colour

    private void SelectCakeColor(int index)
    {
        BeginChoice(0);
        SetSprite(Parts.ColorLayer, Parts.ColorSprites, index);
        SetSprite(Parts.BrushTip, Parts.BrushTipSprites, index);
        MarkGrid(Parts.ColorGrid, index);
        CakeColorToolMoveIn();
        PlayButtonClick();
        EndChoice(h => h.Color = index);
    }

    private void CakeColorToolMoveIn()
    {
        var tool = Parts.PaintTool;
        var drag = tool.GetComponent<PaintDrag>();
        // the tool is handed over once it has landed: a press in mid-air would make the air its home
        tool.TweenLocalJump(Parts.PaintToolRest.Position, 1f, 1, 1f).OnComplete(() =>
        {
            if (drag == null) return;
            drag.IsDraggable = true;
            drag.IsAllowedToReturn = true;
            drag.Hint?.SetActive(true); // a hand carries the brush over the cake, until the brush is taken
            AwaitInput(tool, HintGesture.Drag, drag.Hint);
        });
    }

    private void CakeColorToolMoveOut() =>
        Parts.PaintTool.TweenLocalJump(new Vector3(7f, Parts.PaintToolRest.Position.Y, 0), 1f, 1, 1f);

    /// <summary>Ends the colour category once the painting is complete.</summary>
    public IEnumerator CakeColorDone()
    {
        Parts.PaintTool.GetComponent<PaintDrag>()?.Hint?.SetActive(false);
        CakeColorToolMoveOut();
        ChoiceShown(0);
        yield return Wait.NextFrame;
    }

    // ------------------------------------------------------------------ 1 drip cream

    private void SelectDripCream(int index)
    {
        BeginChoice(1);
        SetSprite(Parts.DripCream, Parts.DripSprites, index);
        MarkGrid(Parts.DripGrid, index);
        SetSprite(Parts.DripperBody, Parts.DripperSprites, index);
        SetSprite(Parts.DripStream, Parts.DripStreamSprites, index);
        var dripper = Parts.Dripper;
        dripper.SetActive(true);
        dripper.TweenLocalJump(new Vector3(0.65f, 1f, 0), 1f, 1, 1f).OnComplete(() =>
        {
            Parts.DripperShake.Enabled = true;
            Parts.DripCream.Owner.SetActive(true);
            var mask = Parts.DripMask;
            mask.SetActive(true);
            mask.LocalScale = new Vector3(1.1f, 0.5225f, 0f);
            mask.TweenScale(new Vector3(6.7f, 3.1825f, 0f), 2f).SetDelay(0.25f);
            PlayClip(Parts.DripClip, 2.4f, 0f);
            FlowFromTheNozzle(2.3f);
            dripper.TweenLocalJump(new Vector3(7f, 1f, 0), 1f, 1, 1f).SetDelay(3f).OnComplete(() =>
            {
                Parts.DripperShake.Enabled = false;
                CategorySelectStatus(1, false);
                dripper.SetActive(false);
            });
            Invoke(ShowForward, 2.5f);
        });
        PlayButtonClick();
        EndChoice(h => h.Drip = index);
    }

    /// <summary>The cream runs from the nozzle onto the cake while its blob grows, then thins and stops.</summary>
    private void FlowFromTheNozzle(float seconds)
    {
        var stream = Parts.DripStream.Owner;
        stream.SetActive(true); // it runs down from the nozzle as it is switched on
        var full = stream.LocalScale;
        stream.TweenScale(new Vector3(full.X, 0.02f, full.Z), 0.25f).SetDelay(seconds).OnComplete(() =>
        {
            stream.SetActive(false);
            stream.LocalScale = full;
        });
    }

    // ------------------------------------------------------------------ 2 edge cream

    private void SelectCakeEdge(int index)
    {
        BeginChoice(2);
        Parts.EdgeCream.Owner.SetActive(true);
        SetSprite(Parts.EdgeCream, Parts.EdgeSprites, index);
        MarkGrid(Parts.EdgeGrid, index);
        var mask = Parts.EdgeMask;
        mask.SetActive(true);
        mask.LocalPosition = Vector3.Zero;
        mask.TweenLocalMoveX(10f, 1f).OnComplete(() =>
        {
            ChoiceShown(2);
        });
        PlayButtonClick();
        EndChoice(h => h.Edge = index);
    }

    // ------------------------------------------------------------------ 3 sprinkles

    private void SelectCakeSprinkles(int index)
    {
        BeginChoice(3);
        var rain = Parts.SprinklesRain;
        foreach (var p in rain) p?.SetActive(false);
        if (index >= 0 && index < rain.Length) rain[index]?.SetActive(true);
        var sprinkles = Parts.Sprinkles;
        sprinkles.Owner.SetActive(true);
        sprinkles.Color = sprinkles.Color.WithAlpha(0f);
        MarkGrid(Parts.SprinklesGrid, index);
        SetSprite(sprinkles, Parts.SprinklesSprites, index);
        sprinkles.TweenFade(1f, 3.5f).SetDelay(1f).OnComplete(() => CategorySelectStatus(3, false));
        PlayButtonClick();
        PlayClip(Parts.SprinklesClip, 3.5f, 0.3f);
        EndChoice(h => h.Sprinkles = index);
        Invoke(ShowForward, 3f);
    }

    // ------------------------------------------------------------------ 4 fruits, 5 cream decoration

    private void SelectCakeFruits(int index)
    {
        BeginChoice(4);
        MarkGrid(Parts.FruitGrid, index);
        DropOnCake(Parts.Fruit, Parts.FruitSprites, index, 3.2f, 1.53f, 4);
        PlayClip(Parts.ItemPlaceClip, 1.9f, 0f);
        EndChoice(h => h.Fruit = index);
    }

    private void SelectCakeCreamDecor(int index)
    {
        BeginChoice(5);
        MarkGrid(Parts.DecorGrid, index);
        DropOnCake(Parts.Decor, Parts.DecorSprites, index, 4f, 2.36f, 5);
        PlayClip(Parts.ItemPlaceClip, 1.9f, 0f);
        EndChoice(h => h.Decor = index);
    }

    private void DropOnCake(SpriteRenderer item, Sprite[] sprites, int index, float fromY, float toY, int category)
    {
        SetSprite(item, sprites, index);
        var o = item.Owner;
        o.SetActive(true);
        o.LocalPosition = new Vector3(0, fromY, 0);
        o.TweenLocalMoveY(toY, 0.6f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            ChoiceShown(category);
        });
    }

    // ------------------------------------------------------------------ undo

    /// <summary>Whether the colour was painted when its grid opened, so a grid closed without a choice leaves it painted.</summary>
    private bool paintedBeforeGrid;

    protected override void ChangesInStep(int layerIndex)
    {
        switch (layerIndex)
        {
            case 0:
                paintedBeforeGrid = Sequencer?.IsPaintingDone == true;
                Sequencer?.RearmPainting();
                break;
            case 1: TakeOffDish(Parts.DripCream.Owner, Parts.DripMask); break;
            case 2: TakeOffDish(Parts.EdgeCream.Owner, Parts.EdgeMask); break;
            case 3: TakeOffDish(Parts.Sprinkles.Owner); break;
            case 4: TakeOffDish(Parts.Fruit.Owner); break;
            case 5: TakeOffDish(Parts.Decor.Owner); break;
        }
    }

    /// <summary>The colour's grid closed without a choice: the painted colour shows again as it was.</summary>
    protected override void PutBack(int layerIndex)
    {
        base.PutBack(layerIndex);
        if (layerIndex == 0 && paintedBeforeGrid) Sequencer?.KeepPainting();
    }
}
