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
    public PizzaDoughStep? _pizzaStep1;
    public PizzaIngredient toolType;

    public override void PerformTriggerFunctionality()
    {
        var step = _pizzaStep1;
        if (step == null) return;
        switch (toolType)
        {
            case PizzaIngredient.Flour: step.PourFlour(); break;
            case PizzaIngredient.Water: step.PourWater(); break;
            case PizzaIngredient.Oil: step.PourOil(); break;
            case PizzaIngredient.Salt: step.PourSalt(); break;
        }
    }
}

/// <summary>A pressable pizza machine or door: a press runs the step operation <see cref="triggerTool"/> names.</summary>
public sealed class PizzaClickTrigger : Component
{
    public PizzaClickTarget triggerTool;
    public PizzaDoughStep? _pizzaStep1;
    public PizzaCookingStep? _pizzaStep4;
    public PizzaOvenStep? _pizzaStep6;

    protected override void OnPointerDown(PointerEvent e)
    {
        switch (triggerTool)
        {
            case PizzaClickTarget.MixingTool: _pizzaStep1?.BlendMixture(); break;
            case PizzaClickTarget.SpoonTool: _pizzaStep4?.SpoonMixing(); break;
            case PizzaClickTarget.OvenDoorOpen: _pizzaStep6?.OvenDoorOpenFunc(); break;
            case PizzaClickTarget.OvenDoorClose: _pizzaStep6?.OvenDoorCloseFunc(); break;
        }
    }
}

/// <summary>
/// The sauce spoon's counter: each sauce spot ("msk") it touches grows a little, shows the sauce through
/// its mask and stops counting; at <see cref="counterMsk"/> spots the sauce is done (and again for every
/// spot after that). A spot switched off in the very frame it was touched (the sauce finished by another
/// spot touched at the same moment hides them all) no longer counts, so the sauce never finishes twice.
/// </summary>
public sealed class KetchupSpoonTrigger : Component
{
    public const string SpotTag = "msk";
    /// <summary>The scale a reached sauce spot grows to.</summary>
    public const float SpotScale = 0.23986f;

    public PizzaSauceStep? _pizzaStep5;
    public int counterMsk;
    public int triggered;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var spot = other.Owner;
        if (spot.Tag != SpotTag || !other.IsActiveAndEnabled) return;
        spot.TweenScale(SpotScale, 0.2f);
        var mask = spot.GetComponent<SpriteMask>();
        if (mask != null) mask.Enabled = true;
        var circle = spot.GetComponent<CircleCollider2D>();
        if (circle != null) circle.Enabled = false;
        triggered++;
        if (triggered >= counterMsk) _pizzaStep5?.KetchupCompleted();
    }
}

/// <summary>
/// The cheese tool's counter: each cheese spot ("cheese") it touches grows its cheese piece and stops
/// counting; at <see cref="counterCheese"/> spots the cheese is done (and again for every spot after that).
/// A spot switched off in the frame it was touched no longer counts.
/// </summary>
public sealed class CheeseToolTrigger : Component
{
    public const string SpotTag = "cheese";

    public PizzaSauceStep? _pizzaStep5;
    public int counterCheese;
    public int triggered;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var spot = other.Owner;
        if (spot.Tag != SpotTag || !other.IsActiveAndEnabled) return;
        if (spot.ChildCount > 0) spot.GetChild(0).TweenScale(Vector3.One, 0.2f);
        var box = spot.GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        triggered++;
        if (triggered >= counterCheese) _pizzaStep5?.CheeseCompleted();
    }
}
