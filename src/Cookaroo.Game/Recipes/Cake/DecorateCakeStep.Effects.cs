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
    public SpriteRenderer? CakeColorPlaceholder, CakeColorToolTipPlaceholder;
    public Sprite[] CakeColor_Sprites = Array.Empty<Sprite>();
    public Sprite[] CakeColorToolTip_Sprites = Array.Empty<Sprite>();
    public SceneObject? CakeColorTool, ToolTargetPOS;

    public SpriteRenderer? CakeDripCreamPlaceholder;
    public SceneObject? CakeDripCreamMASK;
    public Sprite[] CakeDripCream_Sprites = Array.Empty<Sprite>();
    public SceneObject? CakeDripperTool;
    public SpriteRenderer? CakeDripperBody;
    public Sprite[] CakeDripper_Sprites = Array.Empty<Sprite>();
    public Component? CakeDripperToolAnimator;
    public AudioClip? dripCreamSound;
    /// <summary>The cream running from the bag's nozzle onto the cake while it drips, in the chosen cream's colour.</summary>
    public SpriteRenderer? CakeDripStream;
    public Sprite[] CakeDripStream_Sprites = Array.Empty<Sprite>();

    public SpriteRenderer? CakeEdgePlaceholder;
    public SceneObject? CakeEdgeCreamMASK;
    public Sprite[] CakeEdge_Sprites = Array.Empty<Sprite>();

    public SpriteRenderer? CakeSprinklesPlaceholder;
    public Sprite[] CakeSprinkles_Sprites = Array.Empty<Sprite>();
    public SceneObject[] SprinklesParticles = Array.Empty<SceneObject>();
    public AudioClip? particleSound;

    public SpriteRenderer? CakeFruitsPlaceholder, CakeCreamDecorPlaceholder;
    public Sprite[] CakeFruits_Sprites = Array.Empty<Sprite>();
    public Sprite[] CakeCreamDecor_Sprites = Array.Empty<Sprite>();
    public AudioClip? itemPlaceSound;

    // ------------------------------------------------------------------ 0 colour

    public void SelectCakeColor(int index)
    {
        BeginChoice(0);
        SetSprite(CakeColorPlaceholder, CakeColor_Sprites, index);
        SetSprite(CakeColorToolTipPlaceholder, CakeColorToolTip_Sprites, index);
        MarkGrid(CakeColor_Grid, index);
        CakeColorToolMoveIn();
        PlayBtnClip();
        EndChoice(h => h.Color = index);
    }

    public void CakeColorToolMoveIn()
    {
        if (CakeColorTool == null) return;
        var target = ToolTargetPOS?.Position ?? CakeColorTool.LocalPosition;
        var drag = CakeColorTool.GetComponent<PaintDrag>();
        // the tool is handed over once it has landed: a press in mid-air would make the air its home
        CakeColorTool.TweenLocalJump(target, 1f, 1, 1f).OnComplete(() =>
        {
            if (drag == null) return;
            drag.IsDraggable = true;
            drag.IsAllowedToReturn = true;
            drag.Hint?.SetActive(true); // a hand carries the brush over the cake, until the brush is taken
            AwaitInput(CakeColorTool, HintGesture.Drag, drag.Hint);
        });
    }

    public void CakeColorToolMoveOut()
    {
        if (CakeColorTool == null) return;
        float y = ToolTargetPOS?.Position.Y ?? CakeColorTool.LocalPosition.Y;
        CakeColorTool.TweenLocalJump(new Vector3(7f, y, 0), 1f, 1, 1f);
    }

    /// <summary>Ends the colour category once the painting is complete.</summary>
    public IEnumerator CakeColorDone()
    {
        CakeColorTool?.GetComponent<PaintDrag>()?.Hint?.SetActive(false);
        CakeColorToolMoveOut();
        ShowForwardBtn();
        CategorySelectStatus(0, false);
        yield return Wait.NextFrame;
    }

    // ------------------------------------------------------------------ 1 drip cream

    public void SelectDripCream(int index)
    {
        BeginChoice(1);
        SetSprite(CakeDripCreamPlaceholder, CakeDripCream_Sprites, index);
        MarkGrid(CakeDripCream_Grid, index);
        SetSprite(CakeDripperBody, CakeDripper_Sprites, index);
        SetSprite(CakeDripStream, CakeDripStream_Sprites, index);
        if (CakeDripperTool != null)
        {
            var dripper = CakeDripperTool;
            dripper.SetActive(true);
            dripper.TweenLocalJump(new Vector3(0.65f, 1f, 0), 1f, 1, 1f).OnComplete(() =>
            {
                if (CakeDripperToolAnimator != null) CakeDripperToolAnimator.Enabled = true;
                CakeDripCreamPlaceholder?.Owner.SetActive(true);
                if (CakeDripCreamMASK != null)
                {
                    CakeDripCreamMASK.SetActive(true);
                    CakeDripCreamMASK.LocalScale = new Vector3(1.1f, 0.5225f, 0f);
                    CakeDripCreamMASK.TweenScale(new Vector3(6.7f, 3.1825f, 0f), 2f).SetDelay(0.25f);
                }
                PlayClip(dripCreamSound, 2.4f, 0f);
                FlowFromTheNozzle(2.3f);
                dripper.TweenLocalJump(new Vector3(7f, 1f, 0), 1f, 1, 1f).SetDelay(3f).OnComplete(() =>
                {
                    if (CakeDripperToolAnimator != null) CakeDripperToolAnimator.Enabled = false;
                    CategorySelectStatus(1, false);
                    dripper.SetActive(false);
                });
                Invoke(ShowForwardBtn, 2.5f);
            });
        }
        PlayBtnClip();
        EndChoice(h => h.Drip = index);
    }

    /// <summary>The cream runs from the nozzle onto the cake while its blob grows, then thins and stops.</summary>
    private void FlowFromTheNozzle(float seconds)
    {
        if (CakeDripStream == null) return;
        var stream = CakeDripStream.Owner;
        stream.SetActive(true); // it runs down from the nozzle as it is switched on
        var full = stream.LocalScale;
        stream.TweenScale(new Vector3(full.X, 0.02f, full.Z), 0.25f).SetDelay(seconds).OnComplete(() =>
        {
            stream.SetActive(false);
            stream.LocalScale = full;
        });
    }

    // ------------------------------------------------------------------ 2 edge cream

    public void SelectCakeEdge(int index)
    {
        BeginChoice(2);
        if (CakeEdgePlaceholder != null)
        {
            CakeEdgePlaceholder.Owner.SetActive(true);
            SetSprite(CakeEdgePlaceholder, CakeEdge_Sprites, index);
        }
        MarkGrid(CakeEdge_Grid, index);
        if (CakeEdgeCreamMASK != null)
        {
            CakeEdgeCreamMASK.SetActive(true);
            CakeEdgeCreamMASK.LocalPosition = Vector3.Zero;
            CakeEdgeCreamMASK.TweenLocalMoveX(10f, 1f).OnComplete(() =>
            {
                ShowForwardBtn();
                CategorySelectStatus(2, false);
            });
        }
        else { ShowForwardBtn(); CategorySelectStatus(2, false); }
        PlayBtnClip();
        EndChoice(h => h.Edge = index);
    }

    // ------------------------------------------------------------------ 3 sprinkles

    public void SelectCakeSprinkles(int index)
    {
        BeginChoice(3);
        foreach (var p in SprinklesParticles) p?.SetActive(false);
        if (index >= 0 && index < SprinklesParticles.Length) SprinklesParticles[index]?.SetActive(true);
        if (CakeSprinklesPlaceholder != null)
        {
            CakeSprinklesPlaceholder.Owner.SetActive(true);
            CakeSprinklesPlaceholder.Color = CakeSprinklesPlaceholder.Color.WithAlpha(0f);
        }
        MarkGrid(CakeSprinkles_Grid, index);
        if (CakeSprinklesPlaceholder != null)
        {
            SetSprite(CakeSprinklesPlaceholder, CakeSprinkles_Sprites, index);
            CakeSprinklesPlaceholder.TweenFade(1f, 3.5f).SetDelay(1f).OnComplete(() => CategorySelectStatus(3, false));
        }
        PlayBtnClip();
        PlayClip(particleSound, 3.5f, 0.3f);
        EndChoice(h => h.Sprinkles = index);
        Invoke(ShowForwardBtn, 3f);
    }

    // ------------------------------------------------------------------ 4 fruits, 5 cream decoration

    public void SelectCakeFruits(int index)
    {
        BeginChoice(4);
        MarkGrid(CakeFruits_Grid, index);
        DropOnCake(CakeFruitsPlaceholder, CakeFruits_Sprites, index, 3.2f, 1.53f, 4);
        PlayClip(itemPlaceSound, 1.9f, 0f);
        EndChoice(h => h.Fruit = index);
    }

    public void SelectCakeCreamDecor(int index)
    {
        BeginChoice(5);
        MarkGrid(CakeCreamDecor_Grid, index);
        DropOnCake(CakeCreamDecorPlaceholder, CakeCreamDecor_Sprites, index, 4f, 2.36f, 5);
        PlayClip(itemPlaceSound, 1.9f, 0f);
        EndChoice(h => h.Decor = index);
    }

    private void DropOnCake(SpriteRenderer? placeholder, Sprite[] sprites, int index, float fromY, float toY, int category)
    {
        if (placeholder == null) { ShowForwardBtn(); CategorySelectStatus(category, false); return; }
        SetSprite(placeholder, sprites, index);
        var o = placeholder.Owner;
        o.SetActive(true);
        o.LocalPosition = new Vector3(0, fromY, 0);
        o.TweenLocalMoveY(toY, 0.6f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            ShowForwardBtn();
            CategorySelectStatus(category, false);
        });
    }

    // ------------------------------------------------------------------ undo

    public override void ChangesInStep(int layerIndex)
    {
        switch (layerIndex)
        {
            case 0: Sequencer?.ResetScratches(); break;
            case 1: CakeDripCreamPlaceholder?.Owner.SetActive(false); CakeDripCreamMASK?.SetActive(false); break;
            case 2: CakeEdgePlaceholder?.Owner.SetActive(false); CakeEdgeCreamMASK?.SetActive(false); break;
            case 3: CakeSprinklesPlaceholder?.Owner.SetActive(false); break;
            case 4: CakeFruitsPlaceholder?.Owner.SetActive(false); break;
            case 5: CakeCreamDecorPlaceholder?.Owner.SetActive(false); break;
        }
    }
}
