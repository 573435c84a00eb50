using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// What is left of a vegetable on the board, as one picture: the whole at first, then at each slice
/// taken off its right end the picture with that much less and the cut face showing. Its slices carry
/// no picture while they are part of it (each gets its own when it is cut), so the vegetable never
/// shows the seams of the strips it is made of.
/// </summary>
public sealed class CutVegetable : Component
{
    public SpriteRenderer? Body;
    /// <summary>The pictures of what is left: entry n has n slices taken off.</summary>
    public Sprite?[] Left = [];
    /// <summary>The vegetable's slices, in cutting order (children of this object until cut).</summary>
    public SceneObject[] Slices = [];

    private int shown = -1;

    protected override void LateUpdate()
    {
        if (Body == null) return;
        int cut = 0;
        foreach (var s in Slices) if (s.Parent != Owner) cut++;
        if (cut == shown) return;
        shown = cut;
        Body.Sprite = cut < Left.Length ? Left[cut] : null; // the last slice takes the rest with it
    }
}

/// <summary>
/// The frame the knife moves in: mirrored both ways (the knife's way down is its local y growing, its
/// way off is to the left with the board) and stretched so that the knife at rest (local y -2) lies on
/// the top of the vegetable on the board and at the bottom of its cut (local y -1.5) reaches the board.
/// The stretch follows the vegetable in play, easing to each new one's height; the knife's picture is
/// scaled back to its own shape. The knife's own moves are untouched.
/// </summary>
public sealed class KnifeRig : Component
{
    /// <summary>The knife (a child of this rig).</summary>
    public SceneObject? Knife;
    /// <summary>Each vegetable's body and slices, and the world height of its top while on the board.</summary>
    public (SceneObject Body, SceneObject[] Slices, float Top)[] Vegetables = [];
    /// <summary>World height the blade's edge reaches at the bottom of a cut.</summary>
    public float CutEdge = -2.4f;
    /// <summary>How far the blade's edge lies below the knife's pivot.</summary>
    public float EdgeBelowPivot = 0.74f;
    /// <summary>How far above a vegetable's top the edge waits.</summary>
    public float Lift = 0.03f;

    private float rest = float.NaN;

    protected override void LateUpdate()
    {
        if (Knife == null) return;
        float target = TargetRest();
        rest = float.IsNaN(rest) ? target : rest + (target - rest) * (1 - MathF.Exp(-Time.DeltaTime / 0.12f));
        // world y of the pivot = rig y - stretch * local y: local -1.5 is the cut's bottom, -2 the rest
        float stretch = MathF.Max(0.2f, 2 * (rest - CutEdge));
        float parentY = Owner.Parent?.Position.Y ?? 0;
        var p = Owner.LocalPosition;
        Owner.LocalPosition = new Vector3(p.X, CutEdge + EdgeBelowPivot - 1.5f * stretch - parentY, p.Z);
        Owner.LocalScale = new Vector3(-1, -stretch, 1);
        Knife.LocalScale = new Vector3(1, 1 / stretch, 1);
    }

    /// <summary>The resting height of the edge: just over the vegetable being cut, or the next to come.</summary>
    private float TargetRest()
    {
        if (Vegetables.Length == 0) return CutEdge + 1;
        foreach (var (body, slices, top) in Vegetables)
            foreach (var s in slices)
                if (s.Parent == body) return top + Lift;
        return Vegetables[^1].Top + Lift;
    }
}
