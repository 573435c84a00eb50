using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Kit;

/// <summary>One picture of a dish as it was served: its sprite, where it lies in the dish's own space (the
/// centre of the drawn quad), its turn, its drawn size, its colour and its mirroring.</summary>
public readonly record struct DishLayer(string Sprite, Vector2 Centre, float Degrees, Vector2 Size, Color Color, bool FlipX, bool FlipY);

/// <summary>
/// The dish as the child made it, in the order its pictures are drawn: taken from the finished dish when it is
/// offered for eating, so it holds the very layers, colours and toppings the child chose (each decoration
/// choice shows as the picture it put on the dish, and the pizza's and the burger's toppings as they lie).
/// Hints and effects are left out.
/// </summary>
public sealed class DishPortrait
{
    public DishPortrait(int recipe, IReadOnlyList<DishLayer> layers)
    {
        Recipe = recipe;
        Layers = layers;
        if (layers.Count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var l in layers)
        {
            var half = Half(l);
            min = Vector2.Min(min, l.Centre - half);
            max = Vector2.Max(max, l.Centre + half);
        }
        Min = min;
        Max = max;
    }

    /// <summary>The recipe's number.</summary>
    public int Recipe { get; }
    public IReadOnlyList<DishLayer> Layers { get; }
    /// <summary>The box round every layer, in the dish's space.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 Centre => (Min + Max) / 2;
    public Vector2 Extent => Max - Min;

    /// <summary>The sprites, in drawing order (the tests compare two dishes by them).</summary>
    public IEnumerable<string> Sprites => Layers.Select(l => l.Sprite);

    /// <summary>
    /// Takes the pictures drawn under <paramref name="dish"/> now (switched on, enabled, not see-through), in
    /// their drawing order, into the dish's own space. A masked picture is taken whole: the dish is finished.
    /// </summary>
    public static DishPortrait Of(SceneObject dish, int recipe)
    {
        var found = new List<(SpriteRenderer R, int Index)>();
        int index = 0;
        foreach (var r in dish.GetComponentsInChildren<SpriteRenderer>())
        {
            index++;
            if (!r.Enabled || r.Sprite == null || r.Sprite.IsPlaceholder || r.Color.A < 0.05f || IsHint(r.Owner, dish)) continue;
            found.Add((r, index));
        }
        found.Sort((a, b) =>
        {
            int c = a.R.SortingLayer.CompareTo(b.R.SortingLayer);
            if (c == 0) c = a.R.SortingOrder.CompareTo(b.R.SortingOrder);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        var dishScale = dish.LossyScale;
        if (MathF.Abs(dishScale.X) < 1e-5f || MathF.Abs(dishScale.Y) < 1e-5f) dishScale = Vector3.One;
        float dishTurn = dish.EulerAngles.Z;
        var layers = new List<DishLayer>(found.Count);
        foreach (var (r, _) in found)
        {
            var o = r.Owner;
            var scale = o.LossyScale;
            var size = r.DrawSize * new Vector2(MathF.Abs(scale.X / dishScale.X), MathF.Abs(scale.Y / dishScale.Y));
            // the quad's centre, which the pivot may hold away from the object's own point
            var offset = (new Vector2(0.5f, 0.5f) - r.Pivot) * r.DrawSize;
            var centre = dish.InverseTransformPoint(o.TransformPoint(new Vector3(offset, 0)));
            bool flipX = r.FlipX ^ scale.X < 0, flipY = r.FlipY ^ scale.Y < 0;
            layers.Add(new DishLayer(r.Sprite!.Name, new Vector2(centre.X, centre.Y), o.EulerAngles.Z - dishTurn, size, r.Color, flipX, flipY));
        }
        return new DishPortrait(recipe, layers);
    }

    /// <summary>How much the dish is scaled to fit a square of <paramref name="side"/>.</summary>
    public float FitScale(float side) => Layers.Count == 0 ? 1 : side / MathF.Max(0.01f, MathF.Max(Extent.X, Extent.Y));

    /// <summary>Draws the dish in the world under <paramref name="parent"/>, centred on it and fitting a square of
    /// <paramref name="side"/> units, every layer at <paramref name="order"/> in the dish's own drawing order.</summary>
    public void DrawIn(SceneObject parent, float side, int order)
    {
        float k = FitScale(side);
        var world = parent.World;
        for (int i = 0; i < Layers.Count; i++)
        {
            var l = Layers[i];
            var sprite = world.Sprites.Get(l.Sprite);
            var size = l.Size * k;
            var o = world.Create("Layer" + i, parent);
            o.LocalPosition = new Vector3(PivotPoint(l, sprite.Pivot, size, (l.Centre - Centre) * k), 0);
            o.LocalEulerAngles = new Vector3(0, 0, l.Degrees);
            o.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite; r.Size = size; r.Color = l.Color; r.FlipX = l.FlipX; r.FlipY = l.FlipY; r.SortingOrder = order;
            });
        }
    }

    /// <summary>Draws the dish as interface pictures under <paramref name="parent"/>, centred, fitting a square of
    /// <paramref name="side"/> canvas units, in the dish's own drawing order.</summary>
    public void DrawInInterface(SceneObject parent, float side)
    {
        float k = FitScale(side);
        var world = parent.World;
        for (int i = 0; i < Layers.Count; i++)
        {
            var l = Layers[i];
            var o = world.Create("Layer" + i, parent);
            o.LocalPosition = new Vector3((l.Centre - Centre) * k, 0);
            o.LocalEulerAngles = new Vector3(0, 0, l.Degrees);
            o.LocalScale = new Vector3(l.FlipX ? -1 : 1, l.FlipY ? -1 : 1, 1);
            var size = l.Size * k;
            o.AddComponent<UIRect>(r => r.Size = size);
            o.AddComponent<Image>(im => { im.Sprite = world.Sprites.Get(l.Sprite); im.Color = l.Color; im.RaycastTarget = false; });
        }
    }

    /// <summary>Where a sprite's own point goes so that its quad is centred on <paramref name="centre"/>.</summary>
    private static Vector2 PivotPoint(DishLayer l, Vector2 pivot, Vector2 size, Vector2 centre)
    {
        var off = (pivot - new Vector2(0.5f, 0.5f)) * size;
        float a = l.Degrees * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        return centre + new Vector2(off.X * c - off.Y * s, off.X * s + off.Y * c);
    }

    private static Vector2 Half(DishLayer l)
    {
        // the box of the turned quad
        float a = l.Degrees * MathF.PI / 180, c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        return new Vector2(l.Size.X * c + l.Size.Y * s, l.Size.X * s + l.Size.Y * c) / 2;
    }

    private static bool IsHint(SceneObject o, SceneObject dish)
    {
        for (var p = o; p != null && p != dish; p = p.Parent)
            if (p.GetComponent<GestureHint>() != null || p.GetComponent<TableCustomer>() != null) return true;
        return false;
    }
}

/// <summary>
/// The dish last offered for eating, kept on the world so that it outlives the kitchen: the end celebration
/// shows it, and back in the shop the customer who ordered holds it up. The shop takes it once.
/// </summary>
public sealed class ServedDish
{
    private DishPortrait? dish;

    public static void Record(World world, DishPortrait portrait)
    {
        var s = world.GetService<ServedDish>();
        if (s == null) world.SetService(s = new ServedDish());
        s.dish = portrait;
    }

    /// <summary>The dish served in this visit of the kitchen, if one was (it stays until the shop takes it).</summary>
    public static DishPortrait? Peek(World world) => world.GetService<ServedDish>()?.dish;

    /// <summary>The dish served, or null; asking again gives null.</summary>
    public static DishPortrait? Take(World world)
    {
        var s = world.GetService<ServedDish>();
        var d = s?.dish;
        if (s != null) s.dish = null;
        return d;
    }
}
