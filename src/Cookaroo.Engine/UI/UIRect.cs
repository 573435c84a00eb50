using System.Numerics;

namespace Cookaroo.Engine.UI;

/// <summary>
/// The rectangle of an interface element in canvas units (the canvas is 1080 × 1920 with its
/// origin at the centre, y up). The element's position is its object's local position relative
/// to its parent element; its size and pivot are here. Rotation and scale of the objects apply.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 Size { get; set; } = new(100, 100);
    /// <summary>0..1 from the bottom-left of the rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>The local-space rectangle: min corner and max corner.</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            var min = -Pivot * Size;
            return (min, min + Size);
        }
    }

    /// <summary>True when a canvas-space point falls inside the (possibly rotated or scaled) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var local = Owner.InverseTransformPoint(new Vector3(canvasPoint, 0));
        var (min, max) = LocalBounds;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>Canvas-space centre of the rectangle.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var (min, max) = LocalBounds;
            var c = Owner.TransformPoint(new Vector3((min + max) * 0.5f, 0));
            return new Vector2(c.X, c.Y);
        }
    }
}

/// <summary>
/// The root of an interface: canvas units with a reference size of 1080 × 1920 that scale with
/// the view. Canvases draw over the world, in <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);
    public int SortOrder { get; set; }

    /// <summary>View pixels (y down, origin top-left of the view) to canvas units (origin centre, y up).</summary>
    public static Vector2 ViewToCanvas(Screen screen, Vector2 viewPixels)
    {
        float s = ReferenceSize.X / screen.ViewWidth;
        return new Vector2((viewPixels.X - screen.ViewWidth * 0.5f) * s, (screen.ViewHeight * 0.5f - viewPixels.Y) * s);
    }

    public static Vector2 CanvasToView(Screen screen, Vector2 canvas)
    {
        float s = screen.ViewWidth / ReferenceSize.X;
        return new Vector2(canvas.X * s + screen.ViewWidth * 0.5f, screen.ViewHeight * 0.5f - canvas.Y * s);
    }
}
