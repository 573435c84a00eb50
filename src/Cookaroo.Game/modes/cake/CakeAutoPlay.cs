using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Modes.Cake;

/// <summary>
/// The built-in player's moves for the cake: it watches what each step is waiting for and answers
/// with pointer input only (taps, swipes, holds and drags), paints the colour by dragging the tool,
/// decorates all six categories and eats the cake.
/// </summary>
public sealed class CakeAutoPlay : IRecipeAutoPlay
{
    public ModeType Mode => ModeType.Cake;

    private static readonly Vector3 Middle = new(0, -0.5f, 0);
    private int strokes;
    private readonly DecorationAutoPlay decoration = new();

    public void Tick(AutoPlayActions player, SceneObject? activeStep)
    {
        if (activeStep == null) return;
        var gm = GameManager.Instance;
        if (gm?.RateUs_Panel != null && gm.RateUs_Panel.ActiveInHierarchy)
        {
            var close = gm.RateUsPopUp?.FindDeep("CloseBtn") ?? gm.RateUs_Panel.FindDeep("CloseBtn");
            if (close != null && !player.World.Tweens.IsTweening(gm.RateUsPopUp!)) { player.Tap(close); player.Wait(0.5f); }
            return;
        }
        if (activeStep.GetComponent<CakeDecorationHandlerStep>() is { } decoStep)
        {
            Decorate(player, decoStep);
            return;
        }
        switch (activeStep.GetComponent<CakeStep>())
        {
            case AddEggs eggs:
                if (eggs.breakTime) player.Tap(Middle);
                else if (eggs.addTime) player.SwipeDown(Middle);
                break;
            case AddFlourSugar flour:
                if (flour.canPourFlour) player.SwipeDown(Middle);
                else if (flour.canPourSugar) player.Tap(Middle);
                break;
            case StirEggFlourSugarStep stir:
                // the whisk or the mixer, by the run's seed, so both tools get played
                var tool = player.World.Random.Seed % 2 == 0 ? stir.Btn1 : stir.Btn2;
                if (Live(tool)) { player.Tap(tool!); player.Wait(0.3f); }
                else if (stir.isReadyToBlend || stir.canMixIngredients) player.Tap(Middle);
                else TapIfLive(player, stir.StepForwardButton?.Owner);
                break;
            case PourMixtureInMouldStep pour:
                if (pour.canPour) player.SwipeDown(Middle);
                break;
            case BakeCakeOvenStep bake:
                if (bake.canOpenOven || bake.canPutMixtureInOven || bake.canCloseOvenDhakkan || bake.canStartOven || bake.canTakeCakeOut)
                {
                    player.Tap(Middle);
                    player.Wait(0.2f);
                }
                break;
            case StrawberryStep cut:
                if (cut.canCutStrawberry) player.Tap(Middle);
                break;
            case BlendStrawberriesStep blend:
                // hold whenever the jar takes pieces: a short press earlier may have hidden the hint for good
                if (blend.IsAdding) player.Hold(Middle, 1.7f);
                else if (blend.isReadyToBlend && !blend.blending) player.Tap(Middle);
                else TapIfLive(player, blend.StepForwardButton?.Owner);
                break;
        }
    }

    private static bool Live(SceneObject? o) => o != null && o.ActiveInHierarchy;

    private static void TapIfLive(AutoPlayActions player, SceneObject? o)
    {
        if (!Live(o) || player.World.Tweens.IsTweening(o!)) return;
        player.Tap(o!);
        player.Wait(0.3f);
    }

    private void Decorate(AutoPlayActions player, CakeDecorationHandlerStep deco)
    {
        var world = player.World;
        // painting: drag the tool from where it waits across the cake, fanning out stroke by stroke
        var tool = deco.CakeColorTool;
        var drag = tool?.GetComponent<PaintDrag>();
        if (tool != null && drag != null && drag.is_dragable && deco.ToolTargetPOS != null)
        {
            var rest = deco.ToolTargetPOS.Position;
            if (world.Tweens.IsTweening(tool) || Vector3.Distance(tool.Position, rest) > 0.05f) return;
            var cake = deco.CakeColorPlaceholder!.Owner;
            var centre = cake.Position;
            var half = new Vector2(1.85f, 1.2f);
            // targets walk around the far sides of the cake, so the strokes sweep it all
            int n = strokes++ % 16;
            float a = MathF.PI * 0.5f + MathF.PI * n / 15f;
            var target = centre + new Vector3(MathF.Cos(a) * half.X * 1.25f, MathF.Sin(a) * half.Y * 1.25f, 0) - new Vector3(0, 0.12f, 0);
            player.Drag(rest, target, 0.6f);
            player.Wait(0.9f);
            return;
        }
        decoration.Tick(player, deco);
    }
}
