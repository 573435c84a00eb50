/*
 * Builds small stages with a row of lamps or an image, advances their clock by fixed amounts and
 * checks which lamp is lit or which sprite is shown. Stage runs a test's build callback while it
 * loads the scene, so the objects the callback assigns are ready when it returns. The waits are
 * chosen to land between two changes, or to outlast the last one.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Recipes.IceCream;
using Cookaroo.Game.Scenes;

namespace Cookaroo.Game.Tests.Recipes.IceCream;

/// <summary>The machine's light chaser and the image changer on a small test stage, driven by time.</summary>
public class MachineLightsTests
{
    private static GameHarness Stage(Action<World> build)
    {
        var h = new GameHarness(3);
        h.Register(9, w => { w.Create("Main Camera").AddComponent<Camera>(); build(w); });
        h.LoadScene(9);
        return h;
    }

    /// <summary>
    /// Index of the first lit lamp, or -1 when none is lit. It cannot reveal a second lit lamp,
    /// hence the separate single-lamp check in the theory.
    /// </summary>
    private static int Lit(SceneObject[] lamps) => Array.FindIndex(lamps, l => l.ActiveSelf);

    [Theory]
    [InlineData(1, new[] { 0, 0, 0, 0 })]
    [InlineData(4, new[] { 0, 1, 2, 3, 0 })]
    public void One_lamp_is_lit_at_a_time_moving_on_every_delay(int count, int[] expected)
    {
        var lamps = new SceneObject[count];
        var h = Stage(w =>
        {
            var row = w.Create("Lights");
            for (int i = 0; i < count; i++) lamps[i] = w.Create("Lamp" + i, row);
            row.AddComponent<MachineLightChaser>(m => { m.Lights = lamps; m.Delay = 0.5f; });
        });
        foreach (int lamp in expected)
        {
            // Each pass lasts 0.05 + 0.45 = 0.5 s, one Delay, so the checks fall at 0.05, 0.55,
            // 1.05 s and so on, just after each move.
            h.Advance(0.05f);
            Assert.Equal(lamp, Lit(lamps));
            Assert.Single(lamps, l => l.ActiveSelf);
            h.Advance(0.45f);
        }
    }

    [Fact]
    public void A_chase_switched_off_and_on_again_starts_at_the_lamp_where_it_stopped()
    {
        var lamps = new SceneObject[3];
        SceneObject row = null!;
        var h = Stage(w =>
        {
            row = w.Create("Lights");
            for (int i = 0; i < 3; i++) lamps[i] = w.Create("Lamp" + i, row);
            row.AddComponent<MachineLightChaser>(m => { m.Lights = lamps; m.Delay = 0.5f; });
        });
        h.Advance(0.7f);               // lamp 1 lit at 0.5 s
        Assert.Equal(1, Lit(lamps));
        row.SetActive(false);
        h.Advance(2f);                 // nothing moves while it is off
        row.SetActive(true);
        h.Advance(0.1f);
        Assert.Equal(1, Lit(lamps));   // relit without moving on
        h.Advance(0.5f);
        Assert.Equal(2, Lit(lamps));
    }

    [Fact]
    public void An_image_changer_without_loop_shows_each_frame_once_and_keeps_the_last()
    {
        Image image = null!;
        var frames = new Sprite[3];
        var h = Stage(w =>
        {
            for (int i = 0; i < 3; i++) frames[i] = w.Sprites.Get("icecream_mouth_" + (i % 2 == 0 ? "open" : "closed"));
            // A different last picture, so that a wrap back to frames[0] would be seen as a fourth
            // change.
            frames[2] = w.Sprites.Get("icecream_cone_0");
            var canvas = Scenes.Build.Canvas(w, "Canvas", 0);
            image = Scenes.Build.Image(canvas, "Mouth", "icecream_scoop_0", System.Numerics.Vector2.Zero);
            image.Owner.AddComponent<ImageChanger>(c => { c.Target = image; c.StartDelay = 0.5f; c.ChangeDelay = 0.2f; c.Sprites = frames; });
        });
        var seen = new List<(float Time, Sprite? Frame)>();
        Sprite? last = image.Sprite;
        // The condition doubles as a probe that records each sprite change with its time. Changes
        // are due at 0.5, 0.7 and 0.9 s; watching until 2 s would catch a further one.
        h.AdvanceUntil(() =>
        {
            if (image.Sprite != last) { seen.Add(((float)h.Time, image.Sprite)); last = image.Sprite; }
            return h.Time > 2f;
        }, 3f);
        Assert.Equal(frames, seen.Select(s => s.Frame));
        Assert.Equal(new[] { 0.5f, 0.7f, 0.9f }, seen.Select(s => s.Time), new ToleranceComparer(0.04f));
        Assert.Same(frames[2], image.Sprite);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
