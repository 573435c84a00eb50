using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>
/// Measures, as a finger would find it, how far around each pressable thing a press still reaches it:
/// from the thing's centre outwards along both axes, in canvas units (1080 across the view), through
/// the same routing a press takes (the interface first, then the topmost world collider). Pressable
/// things are the active, interactable buttons and the world colliders whose objects take presses
/// (a dragged prop only while it may be dragged). A thing covered by something else at its centre is
/// not pressable at that moment and is not measured.
///
/// Each thing passes once it has shown a reach of <see cref="Min"/> both ways while nothing moves it
/// (a thing that never stands still is judged on its moving looks); <see cref="Failures"/> lists the
/// others with the best reach they showed.
/// </summary>
public sealed class TouchAreas
{
    public const float Min = 150f;
    /// <summary>A thing exactly <see cref="Min"/> across between two neighbours loses its edge to one of them.</summary>
    private const float Tolerance = 1f;
    private const float Step = 5f, Far = Min;

    private readonly World world;
    private readonly Dictionary<string, Seen> seen = new();
    private readonly HashSet<string> passed = new();

    private sealed class Seen
    {
        public Vector2 BestAtRest = new(-1), BestMoving = new(-1);
        public string Where = "";
    }

    public TouchAreas(World world) => this.world = world;

    /// <summary>Measures every pressable thing live now; <paramref name="where"/> names the moment (scene, step).</summary>
    public void Sample(string where)
    {
        foreach (var b in world.FindObjectsOfType<Button>())
            if (b.IsActiveAndEnabled && b.Interactable && b.Rect is { } rect)
                Measure(b.Owner, rect.CanvasCenter, where);
        foreach (var c in world.FindObjectsOfType<Collider2D>())
            if (c.IsActiveAndEnabled && TakesPresses(c.Owner))
                Measure(c.Owner, WorldToCanvas(CentreOf(c)), where);
    }

    public IReadOnlyList<string> Failures() => seen
        .Where(kv => !passed.Contains(kv.Key) && !(kv.Value.BestAtRest.X < 0 && kv.Value.BestMoving.X >= Min - Tolerance && kv.Value.BestMoving.Y >= Min - Tolerance))
        .Select(kv =>
        {
            var best = kv.Value.BestAtRest.X >= 0 ? kv.Value.BestAtRest : kv.Value.BestMoving;
            return $"{kv.Key}: reached over {best.X:0} × {best.Y:0} ({kv.Value.Where})";
        })
        .OrderBy(s => s, StringComparer.Ordinal)
        .ToList();

    public int Measured => seen.Count + passed.Count;
    public IEnumerable<string> Passed => passed;

    private static bool TakesPresses(SceneObject o)
    {
        foreach (var comp in o.Components)
        {
            if (!comp.IsActiveAndEnabled) continue;
            if ((ComponentHooks.Of(comp.GetType()) & (ComponentHook.PointerDown | ComponentHook.PointerDrag | ComponentHook.PointerUp)) == 0) continue;
            if (comp is DragCore d && !d.IsDraggable) continue;
            return true;
        }
        return false;
    }

    private static Vector2 CentreOf(Collider2D c) => c switch
    {
        CircleCollider2D circle => circle.WorldCenter,
        BoxCollider2D box => Centre(box),
        _ => new Vector2(c.Owner.Position.X, c.Owner.Position.Y),
    };

    private static Vector2 Centre(BoxCollider2D box)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        box.GetWorldCorners(q);
        return (q[0] + q[1] + q[2] + q[3]) / 4f;
    }

    private Vector2 WorldToCanvas(Vector2 p) => world.Input.ToCanvas(world.WorldToScreen(new Vector3(p, 0)));

    private Vector2 CanvasToWindow(Vector2 canvas) => world.Screen.ViewToWindow(Canvas.CanvasToView(world.Screen, canvas));

    private SceneObject? Route(Vector2 canvas)
    {
        var px = CanvasToWindow(canvas);
        if (!world.Screen.InsideView(px)) return null;
        var ui = world.Input.RaycastInterface(px);
        if (ui != null) return ui;
        return world.Input.RaycastWorld(px)?.Owner;
    }

    private void Measure(SceneObject o, Vector2 centre, string where)
    {
        var key = $"{SceneName()} {o.Path}";
        if (passed.Contains(key)) return;
        if (Route(centre) != o) return; // covered, or off the view: not pressable now
        float w = Reach(o, centre, Vector2.UnitX), h = Reach(o, centre, Vector2.UnitY);
        bool atRest = !Moving(o);
        if (atRest && w >= Min - Tolerance && h >= Min - Tolerance) { passed.Add(key); seen.Remove(key); return; }
        if (!seen.TryGetValue(key, out var s)) seen[key] = s = new Seen();
        var size = new Vector2(w, h);
        ref Vector2 best = ref atRest ? ref s.BestAtRest : ref s.BestMoving;
        if (size.X * size.Y > best.X * best.Y) { best = size; s.Where = where; }
    }

    /// <summary>Both ways along <paramref name="axis"/> from the centre, as far as presses still reach the thing (up to <see cref="Far"/> each way).</summary>
    private float Reach(SceneObject o, Vector2 centre, Vector2 axis)
    {
        float total = 0;
        foreach (var dir in new[] { axis, -axis })
        {
            float d = 0;
            while (d < Far && Route(centre + dir * (d + Step)) == o) d += Step;
            while (d < Far && Route(centre + dir * (d + 1)) == o) d += 1; // the last few units one by one
            total += d;
        }
        return total;
    }

    private bool Moving(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (world.Tweens.IsTweening(p)) return true;
        return false;
    }

    private string SceneName() => world.Scenes.ActiveSceneIndex switch
    {
        0 => "splash",
        1 => "menu",
        _ => world.GetService<GameManager>()?.Recipe?.AnalyticsName ?? "kitchen",
    };
}
