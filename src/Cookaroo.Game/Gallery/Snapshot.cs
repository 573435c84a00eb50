using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Gallery;

/// <summary>The rectangle of an in-memory snapshot; only its width and height are used.</summary>
public readonly record struct CaptureRect(float X, float Y, float Width, float Height);

/// <summary>
/// Takes an in-memory snapshot of what the world camera sees (no interface, no file) and shows it
/// in an interface image, at <see cref="Area"/>'s size: the middle of the view, cut to that
/// shape and scaled to it.
/// </summary>
public sealed class Snapshot : Component
{
    public CaptureRect Area = new(0, 0, 700, 1000);

    public void TakeScreenshot(Image? target)
    {
        if (World.MainCamera == null) return;
        var capture = World.GetService<IScreenCapture>();
        if (capture == null) return;
        int width = (int)Area.Width, height = (int)Area.Height;
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            Log.Warn($"snapshot: size {Area.Width} x {Area.Height} is not usable");
            return;
        }
        capture.CaptureToImage(withoutInterface: true, image =>
        {
            if (image == null || target == null || target.IsDestroyed) return;
            var snap = ImageOps.CropAndResize(image, width, height);
            target.Sprite = Sprite.FromPixels("snapshot", new Vector2(width, height), width, height, snap.Rgba);
        });
    }
}
