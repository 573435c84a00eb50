using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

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
