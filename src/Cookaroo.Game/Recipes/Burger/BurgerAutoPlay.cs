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
        switch (activeStep?.GetComponent<BurgerStep>())
        {
            case BurgerStep1 s: Prepare(player, s); break;
            case BurgerStep2 s: Fry(player, s); break;
            case BurgerStep3 s: Serve(player, s); break;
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

    private static void Prepare(AutoPlayActions player, BurgerStep1 s)
    {
        if (s.canCutOnion || s.canCutMeat || s.canAddOnion || s.canAddMeat || s.candPressMeat) { player.Hold(Anywhere, 0.6f); return; }
        if (s.GrinderMachineBtn?.GetComponent<BoxCollider2D>() is { Enabled: true } && Live(s.GrinderBtnIndicator)) { player.Tap(s.GrinderMachineBtn); player.Wait(0.3f); return; }
        var bowlTop = (s.MinceBowl?.Position ?? Vector3.Zero) + new Vector3(0, 1.2f, 0);
        if (Live(s.SaltBackPlaceholder) && Live(s.SaltTool)) { Carry(player, s.SaltTool!, bowlTop); return; }
        if (Live(s.PepperBackPlaceholder) && Live(s.PepperTool)) { Carry(player, s.PepperTool!, bowlTop); return; }
        if (Live(s.HandIndicator)) { TapIfLive(player, s.MixerTool); return; }
        if (Live(s.MeatSpoonIndicator) && s.MeatSpoon != null && s.MeatSpoonPlate != null)
        { Carry(player, s.MeatSpoon, s.MeatSpoonPlate.Position + new Vector3(0, 0.5f, 0)); return; }
        if (Live(s.MeatBallIndicator) && s.MeatBall != null)
        { player.Drag(s.MeatBall.Position + new Vector3(0, 0.4f, 0), new Vector3(-0.12f, -1.9f, 0), 0.7f); player.Wait(0.3f); return; }
        if (Live(s.MeatBallIndicator_2) && s.MeatPressedObj != null && s.MeatSpoonPlate != null)
        { Carry(player, s.MeatPressedObj, s.MeatSpoonPlate.Position + new Vector3(0, 0.4f, 0)); return; }
        TapIfLive(player, s.StepForwardButton?.Owner);
    }

    private static void Fry(AutoPlayActions player, BurgerStep2 s)
    {
        if (s.canPourOil) { player.Tap(new Vector3(0, 0, 0)); player.Wait(0.3f); return; }
        if (Live(s.TrayPlaceholder) && Live(s.TrayDonut)) { Carry(player, s.TrayDonut!, s.TrayPlaceholder!.Position); return; }
        if (Live(s.PlatePlaceholder) && Live(s.DonutDone) && Resting(player, s.Plate)) { Carry(player, s.DonutDone!, s.PlatePlaceholder!.Position); return; }
        TapIfLive(player, s.StepForwardButton?.Owner);
    }

    private static void Serve(AutoPlayActions player, BurgerStep3 s)
    {
        int seed = (int)(player.World.Random.Seed % 1000);
        if (s.PlateSelectionBtns is { } plates && s.PlateSelectionBtnsPlaceholder is { } at && Resting(player, plates)
            && MathF.Abs(plates.LocalPosition.Y - at.LocalPosition.Y) < 1f)
        {
            TapIfLive(player, plates.GetChild(seed % 3));
            return;
        }
        if (s.BurgerSelectionBtns is { } toppings && s.BurgerSelectionBtnsPlaceholder is { } at2 && Resting(player, toppings)
            && MathF.Abs(toppings.LocalPosition.Y - at2.LocalPosition.Y) < 1f)
        {
            int wanted = 2 + seed % 2;
            if (s.clickCounter < wanted)
            {
                var b = s.ToppingBtns[(seed + s.clickCounter) % 3];
                if (!b.Interactable) b = s.ToppingBtns.First(o => o.Interactable);
                // each press from the second on brings the forward button anew: let it come before pressing it
                if (Resting(player, b.Owner)) { player.Tap(b.Owner); player.Wait(0.8f); }
                return;
            }
        }
        if (Live(s.StepForwardButton?.Owner)) { TapIfLive(player, s.StepForwardButton!.Owner); return; }
        if (s.TapToEat?.GetComponent<CrunchAnimation>() is { AnimationStarted: false } && Live(s.TapToEat)) { player.Tap(s.TapToEat!.Position); player.Wait(0.5f); }
    }
}
