/*
 * Runs four linear tweens side by side for one second and then reads the render list, so it covers
 * the whole way from tween to drawn item. Three of them last one second and must have arrived,
 * while the fill lasts two and must be halfway.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Tweens;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Tests.Rendering;

/// <summary>Colour, fade, fill and rotation tweens on visuals show up in the frame's render list.</summary>
public class TweenedVisualsTests
{
    private static void Run(World w, float seconds)
    {
        // Rounds to whole frames, so a float product just under 60 still gives 60 steps and not
        // 59.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) w.Step(1 / 60f);
    }

    [Fact]
    public void Fades_colours_fills_and_turns_reach_the_render_list()
    {
        var w = new World { RethrowExceptions = true };
        w.Sprites = new SpriteLibrary();
        w.Sprites.Add("star", Vector2.One);
        // Starts as red with zero alpha; the fade may change only the alpha, which is why full red
        // is expected at the end.
        var r = w.Create("sprinkles").AddComponent<SpriteRenderer>(x => { x.SpriteName = "star"; x.Color = new Color(1, 0, 0, 0); });
        var canvas = w.Create("canvas");
        canvas.AddComponent<Canvas>();
        var bar = RenderListTests.Element<Image>(w, "bar", canvas);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var caption = RenderListTests.Element<Text>(w, "caption", canvas);

        r.TweenFade(1f, 1f).SetEase(Ease.Linear);
        bar.TweenFillAmount(1f, 2f).SetEase(Ease.Linear);
        caption.TweenColor(Color.White, 1f).SetEase(Ease.Linear);
        r.Owner.TweenLocalRotate(new Vector3(0, 0, 90), 1f).SetEase(Ease.Linear);
        Run(w, 1f);

        Assert.True(w.RenderList.TryFind(r, out var item));
        var q = w.RenderList.QuadOf(item);
        Assert.Equal(new Color(1, 0, 0, 1), q.Color);
        Assert.Equal(0f, q.Transform.M11, 3); // a quarter turn: x maps to y
        Assert.Equal(1f, q.Transform.M12, 3);
        // One second of a two-second linear run from 0 to 1 gives 0.5; two decimals leave room for
        // the error of sixty added time steps.
        Assert.Equal(0.5f, w.RenderList.Images[0].FillAmount, 2);
        Assert.Equal(Color.White, w.RenderList.Texts[0].Color);
    }
}
