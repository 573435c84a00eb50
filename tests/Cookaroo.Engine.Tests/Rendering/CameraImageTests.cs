using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(540, 960)]    // the view fills the window
    [InlineData(1920, 1080)]  // pillarbox
    [InlineData(800, 2000)]   // letterbox
    public void Screen_to_world_maps_the_view_and_round_trips(int width, int height)
    {
        var w = new World();
        w.Screen.SetWindowSize(width, height);
        var cam = w.Create("cam").AddComponent<Camera>(c => c.OrthographicSize = 5f);
        cam.Owner.LocalPosition = new Vector3(2, 1, -10);
        var s = w.Screen;

        // the view's corners and centre
        var centre = new Vector2(s.ViewX + s.ViewWidth / 2, s.ViewY + s.ViewHeight / 2);
        AssertNear(new Vector3(2, 1, 0), cam.ScreenToWorld(centre));
        AssertNear(new Vector3(2 - 5 * 9f / 16f, 6, 0), cam.ScreenToWorld(new Vector2(s.ViewX, s.ViewY)));
        AssertNear(new Vector3(2 + 5 * 9f / 16f, -4, 0), cam.ScreenToWorld(new Vector2(s.ViewX + s.ViewWidth, s.ViewY + s.ViewHeight)));

        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(-3.1f, 4.2f, 0), new Vector3(7, -9, 0) })
            AssertNear(p, cam.ScreenToWorld(cam.WorldToScreen(p)));
        Assert.Same(cam, w.MainCamera);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_and_the_world_falls_back_without_a_camera()
    {
        var w = new World();
        var expected = Camera.ScreenToWorld(w.Screen, Vector2.Zero, Camera.DefaultOrthographicSize, new Vector2(0, 0));
        Assert.Null(w.MainCamera);
        Assert.Equal(new Vector3(expected, 0), w.ScreenToWorld(Vector2.Zero));
        Assert.Equal(-Camera.DefaultOrthographicSize, w.ScreenToWorld(new Vector2(270, 960)).Y, 4);

        var other = w.Create("other").AddComponent<Camera>();
        var main = w.Create("main");
        main.Tag = "MainCamera";
        main.AddComponent<Camera>();
        Assert.Same(main.GetComponent<Camera>(), w.MainCamera);
        main.SetActive(false);
        Assert.Same(other, w.MainCamera);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_orthographic_size_is_refused(float size)
    {
        var cam = new World().Create("cam").AddComponent<Camera>(c => c.OrthographicSize = 6f);
        var lines = new List<string>();
        using (Log.Capture((_, m) => lines.Add(m))) cam.OrthographicSize = size;
        Assert.Equal(6f, cam.OrthographicSize);
        Assert.Single(lines);
        Assert.True(float.IsFinite(cam.WorldToScreen(new Vector3(1, 1, 0)).X));
    }

    private static void AssertNear(Vector3 e, Vector3 a) =>
        Assert.True(Vector3.Distance(e, a) < 1e-3f, $"expected {e}, got {a}");
}

public class ImageTests
{
    [Fact]
    public void Fill_and_aspect_settings_reach_the_render_list()
    {
        var w = new World { RethrowExceptions = true };
        w.Sprites = new SpriteLibrary();
        w.Sprites.Add("bar", new Vector2(400, 100), ui: true);
        var canvas = w.Create("canvas");
        canvas.AddComponent<Canvas>();
        var img = RenderListTests.Element<Image>(w, "filler", canvas);
        img.Owner.LocalPosition = new Vector3(0, -300, 0);
        img.SpriteName = "bar";
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.RadialTop;
        img.FillClockwise = false;
        img.FillAmount = 0.3f;
        img.PreserveAspect = true;
        img.Color = Color.FromHex("#FFD166");
        w.Step(1 / 60f);

        var item = w.RenderList.Images[w.RenderList.Ui[0].Index];
        Assert.Equal((FillMethod.Radial360, 2, 0.3f, false, true), (item.FillMethod, item.FillOrigin, item.FillAmount, item.FillClockwise, item.PreserveAspect));
        Assert.Equal(new Vector2(200, 100), item.Size);
        Assert.Equal(new Vector2(0, -300), item.Transform.Translation);
        Assert.Equal(Color.FromHex("#FFD166"), item.Color);
        Assert.Same(img.Sprite, item.Sprite);

        // the picture is fitted in the middle of the 200 x 100 rectangle, keeping 4:1
        var (min, max) = img.DrawRect();
        Assert.Equal(new Vector2(-100, -25), min);
        Assert.Equal(new Vector2(100, 25), max);

        img.SetNativeSize();
        Assert.Equal(new Vector2(400, 100), img.Rect!.Size);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void The_fill_amount_stays_in_range(float set, float expected)
    {
        var img = new World().Create("i").AddComponent<Image>();
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void Texts_carry_their_settings_and_elements_outside_a_canvas_are_skipped_with_a_log_line()
    {
        var w = new World { RethrowExceptions = true };
        var canvas = w.Create("canvas");
        canvas.AddComponent<Canvas>();
        var t = RenderListTests.Element<Text>(w, "caption", canvas);
        t.Value = "Yum!";
        t.FontSize = 90;
        t.Alignment = TextAlignment.UpperLeft;
        t.OutlineWidth = 6;
        var stray = w.Create("stray").AddComponent<Image>();
        var lines = new List<string>();
        using (Log.Capture((_, m) => lines.Add(m)))
        {
            w.Step(1 / 60f);
            w.Step(1 / 60f);
        }
        Assert.Equal(1, w.RenderList.UiCount);
        var item = w.RenderList.Texts[0];
        Assert.Equal(("Yum!", 90f, TextAlignment.UpperLeft, 6f), (item.Value, item.FontSize, item.Alignment, item.OutlineWidth));
        Assert.Single(lines, l => l.Contains("stray"));

        // a canvas added above it later brings it in
        stray.Owner.AddComponent<UIRect>();
        stray.Owner.AddComponent<Canvas>();
        w.Step(1 / 60f);
        w.Step(1 / 60f);
        Assert.Equal(2, w.RenderList.UiCount);
    }
}
