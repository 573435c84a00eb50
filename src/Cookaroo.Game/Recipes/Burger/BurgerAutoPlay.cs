using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>
/// The built-in player's moves for the burger: it holds a finger down to cut and tip, presses the
/// grinder and the mixer, drags the shakers, the spoon, the portion and the patty, presses the meat
/// five times, pours the oil with a tap, fries, picks a plate and two or three toppings, and eats.
/// </summary>
public sealed class BurgerAutoPlay : IRecipeAutoPlay
{
    /// <summary>A free spot on the wall, away from the props and the buttons: a finger held there cuts, tips and presses.</summary>
    private static readonly Vector3 Anywhere = new(-2.0f, 1.6f, 0);

    public void Tick(AutoPlayActions player, SceneObject? activeStep)
    {
        switch (activeStep?.GetComponent<StepBase>())
        {
            case BurgerPattyStep s: Prepare(player, s); break;
            case BurgerFryingStep s: Fry(player, s); break;
            case BurgerServingStep s: Serve(player, s); break;
        }
    }

    private static bool Live(SceneObject? o) => o != null && o.ActiveInHierarchy;

    private static bool Resting(AutoPlayActions player, SceneObject? o) => Live(o) && !player.World.Tweens.IsTweening(o!);

    private static void TapIfLive(AutoPlayActions player, SceneObject? o)
    {
        if (!Resting(player, o)) return;
        player.Tap(o!);
        player.Wait(0.3f);
    }

    private static void Carry(AutoPlayActions player, SceneObject what, Vector3 to)
    {
        player.Drag(what.Position, to, 0.7f);
        player.Wait(0.3f);
    }

    private static void Prepare(AutoPlayActions player, BurgerPattyStep s)
    {
        if (s.CanCutOnion || s.CanCutMeat || s.CanAddOnion || s.CanAddMeat || s.CanPressMeat) { player.Hold(Anywhere, 0.6f); return; }
        var (grinder, seasoning, pressing) = (s.Parts.Grinder, s.Parts.Seasoning, s.Parts.Pressing);
        if (s.Awaits(grinder.Button)) { player.Tap(grinder.Button); player.Wait(0.3f); return; }
        var bowlTop = seasoning.Bowl.Position + new Vector3(0, 1.2f, 0);
        // a shaker once its glow has come up, as a child waits for it
        if (s.Awaits(seasoning.SaltShaker) && Live(seasoning.SaltGlow)) { Carry(player, seasoning.SaltShaker, bowlTop); return; }
        if (s.Awaits(seasoning.PepperShaker) && Live(seasoning.PepperGlow)) { Carry(player, seasoning.PepperShaker, bowlTop); return; }
        if (s.Awaits(seasoning.MixerHint)) { TapIfLive(player, seasoning.Mixer); return; }
        if (s.Awaits(pressing.Spoon)) { Carry(player, pressing.Spoon, pressing.Plate.Position + new Vector3(0, 0.5f, 0)); return; }
        if (s.Awaits(pressing.Portion))
        { player.Drag(pressing.Portion.Position + new Vector3(0, 0.4f, 0), new Vector3(-0.12f, -1.9f, 0), 0.7f); player.Wait(0.3f); return; }
        if (s.Awaits(pressing.Patty)) { Carry(player, pressing.Patty, pressing.Plate.Position + new Vector3(0, 0.4f, 0)); return; }
        if (s.Awaits(s.StepForwardButton?.Owner)) TapIfLive(player, s.StepForwardButton!.Owner);
    }

    private static void Fry(AutoPlayActions player, BurgerFryingStep s)
    {
        var p = s.Parts;
        if (s.CanPourOil) { player.Tap(new Vector3(0, 0, 0)); player.Wait(0.3f); return; }
        if (Live(p.FryerSpot) && Live(p.RawFood)) { Carry(player, p.RawFood, p.FryerSpot.Position); return; }
        if (Live(p.PlateSpot) && Live(p.FriedFood) && Resting(player, p.Plate)) { Carry(player, p.FriedFood, p.PlateSpot.Position); return; }
        TapIfLive(player, s.StepForwardButton?.Owner);
    }

    private static void Serve(AutoPlayActions player, BurgerServingStep s)
    {
        var p = s.Parts;
        int seed = (int)(player.World.Random.Seed % 1000);
        if (Resting(player, p.PlatePanel) && MathF.Abs(p.PlatePanel.LocalPosition.Y - p.PlatePanelPlace.LocalPosition.Y) < 1f)
        {
            TapIfLive(player, p.PlatePanel.GetChild(seed % 3));
            return;
        }
        if (Resting(player, p.ToppingPanel) && MathF.Abs(p.ToppingPanel.LocalPosition.Y - p.ToppingPanelPlace.LocalPosition.Y) < 1f)
        {
            int wanted = 2 + seed % 2;
            if (s.ToppingsAdded < wanted)
            {
                var b = p.ToppingButtons[(seed + s.ToppingsAdded) % 3];
                if (!b.Interactable) b = p.ToppingButtons.First(o => o.Interactable);
                // each press from the second on brings the forward button anew: let it come before pressing it
                if (Resting(player, b.Owner)) { player.Tap(b.Owner); player.Wait(0.8f); }
                return;
            }
        }
        if (Live(s.StepForwardButton?.Owner)) { TapIfLive(player, s.StepForwardButton!.Owner); return; }
        if (p.TapToEat.GetComponent<CrunchAnimation>() is { AnimationStarted: false } && Live(p.TapToEat)) { player.Tap(p.TapToEat.Position); player.Wait(0.5f); }
    }
}
