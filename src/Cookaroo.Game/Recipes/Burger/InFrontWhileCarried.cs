using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>
/// A prop that rests behind something (the fried patty in the oil, behind the fryer's front) but is drawn in
/// front of everything while a finger carries it or it flies back home, so a child always sees what it holds.
/// </summary>
public sealed class InFrontWhileCarried : Component
{
    /// <summary>The prop's picture (on it or on a child).</summary>
    public SpriteRenderer? Art;
    /// <summary>The draw order while carried; at rest the picture keeps the order it was built with.</summary>
    public int CarriedOrder;

    private DragCore? drag;
    private int restOrder;

    protected override void Awake()
    {
        Art ??= Owner.GetComponent<SpriteRenderer>();
        if (Art != null) restOrder = Art.SortingOrder;
    }

    protected override void LateUpdate()
    {
        if (Art == null) return;
        drag ??= Owner.GetComponent<DragCore>();
        bool carried = drag != null && (drag.IsHeld || drag.IsCarried || World.Tweens.IsTweening(Owner));
        Art.SortingOrder = carried ? CarriedOrder : restOrder;
    }
}
