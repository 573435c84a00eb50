/*
 * Checks that a Snapshot puts a captured picture into an Image as a sprite, and that ImageOps
 * crops and scales raw pixels. Make builds a fresh headless world with a fake screen capture; a
 * test then calls TakeScreenshot and reads the target's sprite and the requests the fake recorded.
 * The crop test works on plain bytes and needs no world.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Fakes;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Gallery;

namespace Cookaroo.Game.Tests.Gallery;

public class SnapshotTests
{
    private static (GameHarness H, Snapshot M, Image Target, FakeScreenCapture Capture) Make(bool withCamera)
    {
        var h = new GameHarness();
        var capture = (FakeScreenCapture)h.World.GetService<IScreenCapture>()!;
        // Without a camera TakeScreenshot must stop before it asks for a picture, which the empty
        // ImageRequests list proves.
        if (withCamera) h.World.Create("Main Camera").AddComponent<Camera>();
        var canvas = h.World.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var img = h.World.Create("Target", canvas);
        img.AddComponent<UIRect>();
        var target = img.AddComponent<Image>();
        var m = h.World.Create("Snap").AddComponent<Snapshot>();
        return (h, m, target, capture);
    }

    [Fact]
    public void A_snapshot_of_the_world_shows_in_the_target_at_the_capture_size()
    {
        var (_, m, target, capture) = Make(withCamera: true);
        m.TakeScreenshot(target);
        Assert.Equal(new[] { true }, capture.ImageRequests); // the world alone, no interface
        Assert.NotNull(target.Sprite);
        Assert.Equal(700, target.Sprite!.PixelWidth);
        Assert.Equal(1000, target.Sprite.PixelHeight);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), target.Sprite.Pivot);
    }

    [Fact]
    public void Without_a_camera_or_a_picture_nothing_changes()
    {
        var (_, m, target, capture) = Make(withCamera: false);
        m.TakeScreenshot(target);
        Assert.Empty(capture.ImageRequests);
        Assert.Null(target.Sprite);

        var (_, m2, target2, capture2) = Make(withCamera: true);
        // Here the camera exists but the capture fails, so the target must keep its null sprite.
        capture2.Succeeds = false;
        m2.TakeScreenshot(target2);
        Assert.Null(target2.Sprite);
        m2.TakeScreenshot(null); // no target: the snapshot is dropped
    }

    [Fact]
    public void Crop_keeps_the_middle_of_a_wider_picture_and_scales_it()
    {
        // 4 x 1: red, green, green, blue -> 1 x 1 keeps the middle two (green)
        var px = new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255 };
        // A 2:1 shape at height 1 is 2 pixels wide, so the crop starts at column (4 - 2) / 2 = 1
        // and takes columns 1 and 2.
        var r = ImageOps.CropAndResize(new DecodedImage(4, 1, px), 2, 1);
        Assert.Equal(2, r.Width);
        Assert.Equal(new byte[] { 0, 255, 0, 255, 0, 255, 0, 255 }, r.Rgba);
        // A 2 x 2 sprite needs 2 * 2 * 4 = 16 bytes of RGBA, so 3 bytes must be refused.
        Assert.Throws<ArgumentException>(() => Sprite.FromPixels("x", default, 2, 2, new byte[3]));
    }
}
