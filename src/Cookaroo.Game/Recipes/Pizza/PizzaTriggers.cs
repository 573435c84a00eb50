using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>Which pour a container's arrival at the bowl starts (the numbers are kept in the stage).</summary>
public enum PizzaIngredient
{
    Flour = 0,
    Water = 1,
    Oil = 2,
    Salt = 3,
}

/// <summary>Which step operation a press on a pizza machine or door runs.</summary>
public enum PizzaClickTarget
{
    MixingTool = 0,
    SpoonTool = 1,
    OvenDoorOpen = 2,
    OvenDoorClose = 3,
}

/// <summary>The bowl of the first pizza step: the tool's arrival starts its pour; each new contact pours again.</summary>
public sealed class PizzaBowlTrigger : ToolArrivalTrigger
{
    /// <summary>The step whose pour the arrival starts, and which pour.</summary>
    public PizzaDoughStep? Step;
    public PizzaIngredient Ingredient;

    public override void PerformTriggerFunctionality()
    {
        var step = Step;
        if (step == null) return;
        switch (Ingredient)
        {
            case PizzaIngredient.Flour: step.PourFlour(); break;
            case PizzaIngredient.Water: step.PourWater(); break;
            case PizzaIngredient.Oil: step.PourOil(); break;
            case PizzaIngredient.Salt: step.PourSalt(); break;
        }
    }
}

/// <summary>A pressable pizza machine or door: a press runs the step operation <see cref="Target"/> names.</summary>
public sealed class PizzaClickTrigger : Component
{
    public PizzaClickTarget Target;
    /// <summary>The step that <see cref="Target"/> calls (only that one need be set).</summary>
    public PizzaDoughStep? DoughStep;
    public PizzaCookingStep? CookingStep;
    public PizzaOvenStep? OvenStep;

    protected override void OnPointerDown(PointerEvent e)
    {
        switch (Target)
        {
            case PizzaClickTarget.MixingTool: DoughStep?.BlendMixture(); break;
            case PizzaClickTarget.SpoonTool: CookingStep?.SpoonMixing(); break;
            case PizzaClickTarget.OvenDoorOpen: OvenStep?.CloseOven(); break;
            case PizzaClickTarget.OvenDoorClose: OvenStep?.OpenOven(); break;
        }
    }
}

/// <summary>
/// The sauce spoon's counter: each sauce spot ("msk") it touches grows a little, shows the sauce through
/// its mask and stops counting; at <see cref="SpotsNeeded"/> spots the sauce is done (and again for every
/// spot after that). A spot switched off in the very frame it was touched (the sauce finished by another
/// spot touched at the same moment hides them all) no longer counts, so the sauce never finishes twice.
/// </summary>
public sealed class KetchupSpoonTrigger : Component
{
    public const string SpotTag = "msk";
    /// <summary>The scale a reached sauce spot grows to.</summary>
    public const float SpotScale = 0.23986f;

    public PizzaSauceStep? Step;
    /// <summary>How many spots make the sauce.</summary>
    public int SpotsNeeded;
    /// <summary>Spots reached so far.</summary>
    public int SpotsReached { get; private set; }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var spot = other.Owner;
        if (spot.Tag != SpotTag || !other.IsActiveAndEnabled) return;
        spot.TweenScale(SpotScale, 0.2f);
        var mask = spot.GetComponent<SpriteMask>();
        if (mask != null) mask.Enabled = true;
        var circle = spot.GetComponent<CircleCollider2D>();
        if (circle != null) circle.Enabled = false;
        SpotsReached++;
        if (SpotsReached >= SpotsNeeded) Step?.KetchupCompleted();
    }
}

/// <summary>
/// The cheese tool's counter: each cheese spot ("cheese") it touches grows its cheese piece and stops
/// counting; at <see cref="SpotsNeeded"/> spots the cheese is done (and again for every spot after that).
/// A spot switched off in the frame it was touched no longer counts.
/// </summary>
public sealed class CheeseToolTrigger : Component
{
    public const string SpotTag = "cheese";

    public PizzaSauceStep? Step;
    /// <summary>How many spots make the cheese.</summary>
    public int SpotsNeeded;
    /// <summary>Spots reached so far.</summary>
    public int SpotsReached { get; private set; }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var spot = other.Owner;
        if (spot.Tag != SpotTag || !other.IsActiveAndEnabled) return;
        if (spot.ChildCount > 0) spot.GetChild(0).TweenScale(Vector3.One, 0.2f);
        var box = spot.GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        SpotsReached++;
        if (SpotsReached >= SpotsNeeded) Step?.CheeseCompleted();
    }
}
