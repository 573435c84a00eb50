using System.Numerics;

namespace Cookaroo.Engine;

/// <summary>
/// The window and the portrait view inside it. The view keeps a 9:16 aspect inside any window
/// shape (letterbox or pillarbox); the backend sets the window size, headless runs keep the
/// default 540 × 960. Pointer positions arrive in window pixels and are converted here.
/// </summary>
public sealed class Screen
{
    public const float ViewAspect = 9f / 16f;

    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;

    /// <summary>The portrait view in window pixels.</summary>
    public float ViewX { get; private set; }
    public float ViewY { get; private set; }
    public float ViewWidth { get; private set; } = 540;
    public float ViewHeight { get; private set; } = 960;

    /// <summary>Width and height of the view in pixels, as the game sees its "screen".</summary>
    public int Width => (int)MathF.Round(ViewWidth);
    public int Height => (int)MathF.Round(ViewHeight);

    public int Version { get; private set; }

    public void SetWindowSize(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == WindowWidth && height == WindowHeight && Version > 0) return;
        WindowWidth = width; WindowHeight = height;
        float aspect = width / (float)height;
        if (aspect > ViewAspect) { ViewHeight = height; ViewWidth = height * ViewAspect; }
        else { ViewWidth = width; ViewHeight = width / ViewAspect; }
        ViewX = (width - ViewWidth) * 0.5f;
        ViewY = (height - ViewHeight) * 0.5f;
        Version++;
    }

    /// <summary>Window pixels (y down) to view pixels (y down, origin at the view's top-left).</summary>
    public Vector2 WindowToView(Vector2 p) => new(p.X - ViewX, p.Y - ViewY);
    public Vector2 ViewToWindow(Vector2 p) => new(p.X + ViewX, p.Y + ViewY);

    public bool InsideView(Vector2 windowPoint)
    {
        var v = WindowToView(windowPoint);
        return v.X >= 0 && v.Y >= 0 && v.X <= ViewWidth && v.Y <= ViewHeight;
    }
}

public sealed partial class World
{
    public Screen Screen { get; } = new();
}
