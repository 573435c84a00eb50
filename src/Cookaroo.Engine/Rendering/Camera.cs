using System.Numerics;

namespace Cookaroo.Engine.Rendering;

/// <summary>
/// The orthographic world camera. <see cref="OrthographicSize"/> is half the visible height in
/// world units; the visible width follows the 9:16 view. The camera looks from its object's world
/// position (x, y). Conversions take window pixels (y down), through <c>world.Screen</c>'s
/// letterboxed or pillarboxed view.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultOrthographicSize = 5.5f;
    public static readonly Color DefaultBackground = Color.FromHex("#FFF4E0");

    private float orthographicSize = DefaultOrthographicSize;

    /// <summary>Half the visible height in world units; a size that is not a positive number is refused with a log line.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set
        {
            if (float.IsFinite(value) && value > 0) orthographicSize = value;
            else Log.Warn($"camera: orthographic size {value} refused, keeping {orthographicSize}");
        }
    }
    public Color BackgroundColor { get; set; } = DefaultBackground;

    public Vector2 ViewCenter { get { var p = Owner.Position; return new Vector2(p.X, p.Y); } }
    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * World.Screen.ViewWidth / World.Screen.ViewHeight;

    /// <summary>Window pixels to a world point at depth 0.</summary>
    public Vector3 ScreenToWorld(Vector2 windowPixels) => new(ScreenToWorld(World.Screen, ViewCenter, OrthographicSize, windowPixels), 0);

    /// <summary>A world point to window pixels.</summary>
    public Vector2 WorldToScreen(Vector3 world) => WorldToScreen(World.Screen, ViewCenter, OrthographicSize, new Vector2(world.X, world.Y));

    public static Vector2 ScreenToWorld(Screen screen, Vector2 center, float orthographicSize, Vector2 windowPixels)
    {
        var v = screen.WindowToView(windowPixels);
        float unitsPerPixel = 2f * orthographicSize / screen.ViewHeight;
        return new Vector2(center.X + (v.X - screen.ViewWidth * 0.5f) * unitsPerPixel,
                           center.Y + (screen.ViewHeight * 0.5f - v.Y) * unitsPerPixel);
    }

    public static Vector2 WorldToScreen(Screen screen, Vector2 center, float orthographicSize, Vector2 world)
    {
        float pixelsPerUnit = screen.ViewHeight / (2f * orthographicSize);
        var v = new Vector2(screen.ViewWidth * 0.5f + (world.X - center.X) * pixelsPerUnit,
                            screen.ViewHeight * 0.5f - (world.Y - center.Y) * pixelsPerUnit);
        return screen.ViewToWindow(v);
    }

    protected internal override void OnEnable() => World.Rendering.AddCamera(this);
    protected internal override void OnDisable() => World.Rendering.RemoveCamera(this);
}
