using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Recipes.Cake;

/// <summary>
/// The built-in player's moves for the cake: it watches what each step is waiting for and answers
/// with pointer input only (taps, swipes, holds and drags), paints the colour as a child would (a
/// first stroke with the tool, then wavy strokes of the finger on the cake), decorates all six
/// categories and eats the cake.
/// </summary>
public sealed class CakeAutoPlay : IRecipeAutoPlay
{
    private static readonly Vector3 Middle = new(0, -0.5f, 0);
    private int strokes;
    private readonly DecorationAutoPlay decoration = new();

    public void Tick(AutoPlayActions player, SceneObject? activeStep)
    {
        if (activeStep == null) return;
        var gm = player.World.GetService<GameManager>();
        if (gm?.RateUsPanel != null && gm.RateUsPanel.ActiveInHierarchy)
        {
            var close = gm.RateUsPopUp?.FindDeep("CloseBtn") ?? gm.RateUsPanel.FindDeep("CloseBtn");
            if (close != null && !player.World.Tweens.IsTweening(gm.RateUsPopUp!)) { player.Tap(close); player.Wait(0.5f); }
            return;
        }
        if (activeStep.GetComponent<DecorateCakeStep>() is { } decoStep)
        {
            Decorate(player, decoStep);
            return;
        }
        switch (activeStep.GetComponent<StepBase>())
        {
            case AddEggsStep eggs:
                if (eggs.CanBreakEgg) player.Tap(Middle);
                else if (eggs.CanAddEgg) player.SwipeDown(Middle);
                break;
            case AddFlourAndSugarStep flour:
                if (flour.CanPourFlour) player.SwipeDown(Middle);
                else if (flour.CanPourSugar) player.Tap(Middle);
                break;
            case StirEggFlourSugarStep stir:
                // the whisk or the mixer, by the run's seed, so both tools get played
                var tool = player.World.Random.Seed % 2 == 0 ? stir.Parts.WhiskButton : stir.Parts.MixerButton;
                if (Live(tool)) { player.Tap(tool); player.Wait(0.3f); }
                else if (stir.CanBlendIngredients || stir.CanMixIngredients) player.Tap(Middle);
                else TapIfLive(player, stir.StepForwardButton?.Owner);
                break;
            case PourMixtureInMouldStep pour:
                if (pour.CanPour) player.SwipeDown(Middle);
                break;
            case BakeInOvenStep bake:
                if (bake.CanOpenDoor || bake.CanPutMouldIn || bake.CanCloseDoor || bake.CanStartOven || bake.CanTakeCakeOut)
                {
                    player.Tap(Middle);
                    player.Wait(0.2f);
                }
                break;
            case CutStrawberriesStep cut:
                if (cut.CanCutStrawberry) player.Tap(Middle);
                break;
            case BlendStrawberriesStep blend:
                // hold whenever the jar takes pieces: a short press earlier may have hidden the hint for good
                if (blend.IsAdding) player.Hold(Middle, 1.7f);
                else if (blend.CanBlend && !blend.IsBlending) player.Tap(Middle);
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

    private void Decorate(AutoPlayActions player, DecorateCakeStep deco)
    {
        var world = player.World;
        var tool = deco.Parts.PaintTool;
        var drag = tool.GetComponent<PaintDrag>();
        if (drag != null && drag.IsDraggable)
        {
            var rest = deco.Parts.PaintToolRest.Position;
            if (world.Tweens.IsTweening(tool) || Vector3.Distance(tool.Position, rest) > 0.05f) return;
            var centre = deco.Parts.ColorLayer.Owner.Position;
            // the colour layer's whole rectangle counts: wavy rows across it
            float row = (strokes % 3 - 1) * 0.8f;
            float dir = strokes % 2 == 0 ? -1 : 1; // the first from the tool's side of the cake
            var path = new List<Vector3>();
            for (int i = 0; i <= 12; i++)
            {
                float k = i / 12f;
                // the finger lands on the cake and runs off its far side
                path.Add(centre + new Vector3(dir * (k * 3.6f - 1.5f), row + 0.22f * MathF.Sin(k * MathF.PI * 3f), 0));
            }
            if (strokes == 0) path.Insert(0, rest); // the first stroke takes the tool itself from where it waits
            else path.InsertRange(0, Enumerable.Repeat(path[0], 10)); // the finger lands on the cake; the brush comes to it
            strokes++;
            player.DragAlong(path, 1.1f);
            player.Wait(0.9f);
            return;
        }
        decoration.Tick(player, deco);
    }
}
