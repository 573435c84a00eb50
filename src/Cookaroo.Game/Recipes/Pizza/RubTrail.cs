using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Recipes.Pizza;

/// <summary>
/// Lays what a rubbing tool spreads where it actually goes: while a finger holds the tool over the pizza,
/// a mark (a dab of sauce, a pinch of cheese) pops up under its tip every <see cref="Spacing"/> of travel,
/// so a child sees its own strokes. The marks are only the look; the tool's counter decides when the layer
/// is done. When the whole layer is shown (<see cref="Layer"/>), every spot the tool reached keeps its sauce
/// as a mark and the layer flows in over the rest instead of popping up.
/// </summary>
public sealed class RubTrail : Component
{
    public DragCore? Tool;
    /// <summary>The point that spreads: the spoon's bowl, the place the grated cheese lands.</summary>
    public SceneObject? Tip;
    /// <summary>The middle of the pizza and the radius (world) within which marks are laid.</summary>
    public SceneObject? Area;
    public float Radius = 1.3f;
    /// <summary>The marks, hidden at scale 0 until laid, children of what carries them on the pizza.</summary>
    public SpriteRenderer[] Marks = [];
    public float Spacing = 0.12f;
    public float MarkScale = 1f;
    /// <summary>The spots whose reveal becomes a mark when the layer is shown, and the mark's scale there.</summary>
    public SceneObject[] Spots = [];
    public float SpotMarkScale = 1.3f;
    public SpriteRenderer? Layer;
    public float LayerFlowSeconds = 0.6f;

    private int used;
    private Vector3 last;
    private bool laying, layerSeen;

    /// <summary>Marks laid so far.</summary>
    public int MarksLaid => used;

    protected override void LateUpdate()
    {
        if (Layer != null && !layerSeen && Layer.Owner.ActiveSelf) FlowLayerIn();
        if (Tool == null || Tip == null || Area == null || !Tool.Enabled || !Tool.IsHeld) { laying = false; return; }
        var at = Tip.Position;
        var centre = Area.Position;
        if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(centre.X, centre.Y)) > Radius) { laying = false; return; }
        if (laying && Vector3.Distance(at, last) < Spacing) return;
        laying = true;
        last = at;
        // the last few marks are kept for the spots, so the layer never flows in over a bare reveal
        if (used < Marks.Length - Spots.Length) Lay(at, MarkScale, pop: true);
    }

    private void Lay(Vector3 at, float scale, bool pop)
    {
        if (used >= Marks.Length) return;
        var mark = Marks[used].Owner;
        mark.Position = new Vector3(at.X, at.Y, mark.Position.Z);
        mark.LocalEulerAngles = new Vector3(0, 0, used * 137.5f % 360);
        mark.LocalScale = pop ? new Vector3(scale * 0.3f, scale * 0.3f, 1) : new Vector3(scale, scale, 1);
        if (pop) mark.TweenScale(scale, 0.15f).SetEase(Ease.OutBack);
        used++;
    }

    /// <summary>The layer is shown: the sauce already seen at the reached spots stays, the rest flows in.</summary>
    private void FlowLayerIn()
    {
        layerSeen = true;
        foreach (var spot in Spots)
            if (spot.GetComponent<SpriteMask>() is { Enabled: true }) Lay(spot.Position, SpotMarkScale, pop: false);
        var c = Layer!.Color;
        Layer.Color = c.WithAlpha(0);
        Layer.TweenFade(c.A, LayerFlowSeconds);
    }
}
