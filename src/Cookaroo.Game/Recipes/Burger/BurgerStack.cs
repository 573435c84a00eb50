using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;

namespace Cookaroo.Game.Recipes.Burger;

/// <summary>
/// Keeps the burger's layers stacked so that every topping on it shows: the toppings sit on the patty
/// in a fixed order whatever order they were chosen in, each resting on the one below, and the top bun
/// rests on the highest. A topping that comes on drops onto its place with a bounce while the layers
/// above it and the bun make room. It only watches which toppings are on; the step switches them.
/// </summary>
public sealed class BurgerStack : Component
{
    /// <summary>The toppings, lowest first.</summary>
    public SpriteRenderer[] Layers = Array.Empty<SpriteRenderer>();
    /// <summary>For each topping, how much higher it puts the next layer.</summary>
    public float[] Thickness = Array.Empty<float>();
    /// <summary>For each topping, how far its centre is above the top of the layer it rests on.</summary>
    public float[] Lift = Array.Empty<float>();
    public SceneObject? TopBun;
    /// <summary>The top of the patty, where the first topping rests.</summary>
    public float Base;
    /// <summary>How far the top bun's centre is above the top of the highest layer.</summary>
    public float BunLift;
    /// <summary>How far above its place a topping that comes on starts its drop.</summary>
    public float DropHeight = 1.6f;

    private bool[] shown = Array.Empty<bool>();

    protected override void Start()
    {
        shown = new bool[Layers.Length];
        Arrange(animate: false);
    }

    protected override void LateUpdate()
    {
        bool changed = false;
        for (int i = 0; i < Layers.Length; i++)
            if (Layers[i].Enabled != shown[i]) changed = true;
        if (changed) Arrange(animate: true);
    }

    private void Arrange(bool animate)
    {
        float top = Base;
        for (int i = 0; i < Layers.Length; i++)
        {
            var layer = Layers[i].Owner;
            bool on = Layers[i].Enabled;
            float y = top + Lift[i];
            if (on) top += Thickness[i];
            if (!animate) Place(layer, y);
            else if (on && !shown[i])
            {
                Place(layer, y + DropHeight);
                layer.TweenLocalMoveY(y, 0.35f).SetEase(Ease.OutBounce);
            }
            else if (MathF.Abs(layer.LocalPosition.Y - y) > 1e-4f) layer.TweenLocalMoveY(y, 0.25f).SetEase(Ease.OutBack);
            shown[i] = on;
        }
        if (TopBun == null) return;
        float bun = top + BunLift;
        if (!animate) Place(TopBun, bun);
        else if (MathF.Abs(TopBun.LocalPosition.Y - bun) > 1e-4f) TopBun.TweenLocalMoveY(bun, 0.25f).SetEase(Ease.OutBack);
    }

    private static void Place(SceneObject o, float y)
    {
        var p = o.LocalPosition;
        o.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
