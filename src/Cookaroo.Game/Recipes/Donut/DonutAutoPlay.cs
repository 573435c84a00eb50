using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;

namespace Cookaroo.Game.Recipes.Donut;

/// <summary>
/// The built-in player's moves for the donut: it watches what each step waits for and answers with
/// pointer input only: presses and downward swipes for the dough, the tool choice, drags into the
/// fryer and onto the plate, four decoration layers, and the bites.
/// </summary>
public sealed class DonutAutoPlay : IRecipeAutoPlay
{
    private static readonly Vector3 Middle = new(0, 0.5f, 0);
    /// <summary>A moment to look at the hint before acting, as a child would.</summary>
    private const float Think = 0.6f;
    private readonly DecorationAutoPlay decoration = new();
    private readonly DoughChainAutoPlay dough = new(Middle, Think, Think * 2);

    public void Tick(AutoPlayActions player, SceneObject? activeStep)
    {
        if (activeStep == null) return;
        switch (activeStep.GetComponent<StepBase>())
        {
            case DonutDoughStep chain:
                dough.Tick(player, chain);
                break;
            case DonutMouldingStep mould:
                if (mould.CanRoll) { player.Wait(Think); player.SwipeDown(Middle); player.Wait(0.2f); }
                else if (mould.CanCut) { player.Wait(Think); player.Tap(Middle); player.Wait(0.2f); }
                else if (!DragIfWaiting(player, mould.Parts.Donut, mould.Parts.TraySpot)) TapIfLive(player, mould.StepForwardButton?.Owner);
                break;
            case DonutFryingStep fry:
                if (fry.CanPourOil) { player.Wait(Think); player.SwipeDown(Middle); player.Wait(0.2f); }
                else if (!DragIfWaiting(player, fry.Parts.RawFood, fry.Parts.FryerSpot) && !DragIfWaiting(player, fry.Parts.FriedFood, fry.Parts.PlateSpot))
                    TapIfLive(player, fry.StepForwardButton?.Owner);
                break;
            case DonutDecorationStep deco:
                decoration.Tick(player, deco);
                break;
        }
    }

    private static bool Live(SceneObject? o) => o != null && o.ActiveInHierarchy;

    private static bool TapIfLive(AutoPlayActions player, SceneObject? o)
    {
        if (!Live(o) || player.World.Tweens.IsTweening(o!)) return false;
        player.Tap(o!);
        player.Wait(0.3f);
        return true;
    }

    /// <summary>Carries a donut to its shown drop spot once both have come to rest.</summary>
    private static bool DragIfWaiting(AutoPlayActions player, SceneObject? donut, SceneObject? spot)
    {
        if (!Live(donut) || !Live(spot)) return false;
        var tweens = player.World.Tweens;
        if (tweens.IsTweening(donut!) || tweens.IsTweening(spot!.Parent!) || tweens.IsTweening(spot.Parent!.Parent!)) return true;
        var from = donut!.Position;
        var to = spot.Position;
        player.Wait(Think * 2);
        player.Drag(from, to + (to - from) * 0.08f, 0.8f);
        player.Wait(0.6f);
        return true;
    }
}
