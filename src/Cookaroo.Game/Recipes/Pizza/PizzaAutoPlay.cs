using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// The built-in player's moves for the pizza: it drags each container onto the bowl, presses the mixer,
/// taps to roll, holds to cut, presses the spoon, rubs the sauce spoon and the cheese tool over the spots
/// still bare, picks the toppings the step waits for, works the oven door and eats the pizza, by pointer input
/// only. It goes by what each step says it waits for, so toppings or tools a child has already used, or a
/// forward button a child brought up, are taken as they are.
/// </summary>
public sealed class PizzaAutoPlay : IRecipeAutoPlay
{
    private static readonly Vector3 Middle = new(0, -0.5f, 0);

    public void Tick(AutoPlayActions player, SceneObject? activeStep)
    {
        if (activeStep == null) return;
        var tweens = player.World.Tweens;
        switch (activeStep.GetComponent<StepBase>())
        {
            case PizzaDoughStep s:
                foreach (var c in new[] { s.Parts.Flour, s.Parts.Water, s.Parts.Oil, s.Parts.Salt })
                {
                    // the container the step waits for, once its glow has come up, as a child waits for it
                    if (!s.Awaits(c.Tool) || !Live(c.Glow) || tweens.IsTweening(c.Tool) || c.Tool.GetComponent<DragParent>() is not { IsDraggable: true }) continue;
                    player.Drag(c.Tool.Position, s.Parts.Bowl.Position + new Vector3(0, 0.9f, 0), 1.0f);
                    player.Wait(0.4f);
                    return;
                }
                if (s.Awaits(s.Parts.MixerHint) && Live(s.Parts.Mixer)) { player.Tap(s.Parts.Mixer.Position + new Vector3(0, 0.5f, 0)); player.Wait(0.5f); }
                break;
            case PizzaRollingStep s:
                if (s.CanSpreadDough) player.Tap(Middle);
                else TapIfLive(player, s.StepForwardButton?.Owner);
                break;
            case PizzaCuttingStep s:
                if (s.CanCutChili || s.CanCutTomato || s.CanCutOnion || s.CanCutGarlic) player.Hold(Middle, 1.2f);
                break;
            case PizzaCookingStep s:
                if (s.Awaits(s.Parts.SpoonHint)) { player.Tap(s.Parts.Spoon.Position + new Vector3(0, 0.4f, 0)); player.Wait(0.5f); }
                else if (s.Awaits(s.StepForwardButton?.Owner)) TapIfLive(player, s.StepForwardButton!.Owner);
                break;
            case PizzaSauceStep s:
                Dress(player, s);
                break;
            case PizzaOvenStep s:
                var oven = s.Parts;
                if (AwaitsShown(s, oven.OpenDoorHint)) { player.Tap(oven.OpenDoor.Position + new Vector3(0, 0.6f, 0)); player.Wait(0.5f); }
                else if (AwaitsShown(s, oven.ClosedDoorHint)) { player.Tap(oven.ClosedDoor.Position + new Vector3(0, 1.2f, 0)); player.Wait(0.5f); }
                else if (Live(oven.EatTarget) && oven.EatTarget.GetComponent<CrunchAnimation>() is { AnimationStarted: false })
                {
                    player.Wait(0.3f);
                    player.Tap(oven.EatTarget.Position);
                    player.Wait(0.5f);
                }
                break;
        }
    }

    private static void Dress(AutoPlayActions player, PizzaSauceStep s)
    {
        var parts = s.Parts;
        if (s.Awaits(parts.Spoon)) { Rub(player, parts.Spoon, parts.SauceSpots); return; }
        if (s.Awaits(parts.CheeseTool)) { Rub(player, parts.CheeseTool, parts.Pizza.Children.Where(c => c.Tag == CheeseToolTrigger.SpotTag)); return; }
        if (s.Awaits(s.StepForwardButton?.Owner)) { TapIfLive(player, s.StepForwardButton!.Owner); return; }
        // the topping the step waits for (the first not chosen yet, whoever chose the others), once the panel is up
        var topping = Array.Find(parts.Toppings, t => s.Awaits(t.Button.Owner));
        if (topping == null || player.World.Tweens.IsTweening(parts.ToppingPanel)) return;
        if (MathF.Abs(parts.ToppingPanel.LocalPosition.Y - parts.ToppingPanelShown.LocalPosition.Y) > 1f) return;
        player.Tap(topping.Button.Owner);
        player.Wait(0.6f);
    }

    /// <summary>Drags a rubbing tool from where it waits so that its spreading part ends over the nearest spot still bare.</summary>
    private static void Rub(AutoPlayActions player, SceneObject tool, IEnumerable<SceneObject> spots)
    {
        var drag = tool.GetComponent<DragParent>();
        if (drag == null || !drag.Enabled || !drag.IsDraggable || player.World.Tweens.IsTweening(tool)) return;
        var spot = spots.Where(o => o.ActiveInHierarchy && o.GetComponent<Collider2D>() is { Enabled: true })
            .Select(o => o.Position).OrderBy(p => Vector3.Distance(p, tool.Position)).FirstOrDefault(new Vector3(float.NaN, 0, 0));
        if (float.IsNaN(spot.X)) return;
        var grip = tool.GetComponent<BoxCollider2D>() is { } box ? tool.Position + new Vector3(box.Offset * tool.LocalScale.X, 0) : tool.Position;
        // the part of the tool that spreads (the spoon's bowl, the place the cheese lands) goes over the spot
        var tip = tool.GetComponent<RubTrail>()?.Tip?.Position ?? tool.Position;
        player.Drag(grip, spot + (grip - tip), 0.7f);
        player.Wait(0.3f);
    }

    private static bool Live(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>The step waits for its hint's action, and the hint is in view (the oven's waits start under the fade).</summary>
    private static bool AwaitsShown(StepBase s, SceneObject hint) => s.Awaits(hint) && Live(hint);

    private static void TapIfLive(AutoPlayActions player, SceneObject? o)
    {
        if (!Live(o) || player.World.Tweens.IsTweening(o!)) return;
        player.Wait(0.3f);
        player.Tap(o!);
        player.Wait(0.3f);
    }
}
