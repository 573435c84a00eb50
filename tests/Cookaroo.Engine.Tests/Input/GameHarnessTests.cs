/*
 * Tries out the test harness itself by playing a tiny two-scene game with it. TwoScenes registers
 * a menu and a kitchen; the tests load one, tap by path, by name or by world point, and read back
 * frames, sounds, log lines and components. TapCounter on the egg turns each release into a count,
 * a sound and a log line, giving three independent traces of the same tap. Other tests cover
 * lookup errors, exceptions from callbacks and waiting on a condition.
 */
using System.Numerics;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Testing;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Tests.Input;

public class GameHarnessTests
{
    /// <summary>A menu whose button loads a scene with a prop that counts its taps and beeps.</summary>
    private static GameHarness TwoScenes()
    {
        var h = new GameHarness(seed: 7);
        h.Register(0, w =>
        {
            var canvas = w.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var go = w.Create("Go", canvas);
            go.LocalPosition = new Vector3(0, -500, 0);
            go.AddComponent<UIRect>(r => r.Size = new Vector2(300, 150));
            go.AddComponent<Image>();
            // The load is asked for by the click and carried out in a later phase of a frame, so
            // whoever taps needs that frame to finish before looking for the egg.
            go.AddComponent<Button>().OnClick.AddPersistentListener(() => w.Scenes.Load(1));
        });
        h.Register(1, w =>
        {
            var egg = w.Create("Kitchen");
            var prop = w.Create("Egg", egg);
            prop.LocalPosition = new Vector3(1, -2, 0);
            prop.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
            // TapCounter plays its sound through this source and does not check for null, so it
            // must be on the same object.
            prop.AddComponent<AudioSource>();
            prop.AddComponent<TapCounter>();
        });
        return h;
    }

    [Fact]
    public void A_player_taps_through_a_scene_change_and_the_harness_sees_what_happened()
    {
        using var h = TwoScenes();
        h.LoadScene(0);
        h.Advance(0.5f);
        // 0.5 s at sixty frames a second is 30 frames.
        Assert.Equal(30, h.Frame);
        Assert.Equal(0.5, h.Time, 6);

        h.Tap("Canvas/Go");
        // The scene has changed by the time Tap returns, so no extra step is needed before the
        // next find.
        Assert.Equal(1, h.World.Scenes.ActiveSceneIndex);
        Assert.Throws<InvalidOperationException>(() => h.Find("Canvas/Go"));

        h.Tap("Kitchen/Egg");
        // The egg is centred on (1, -2) with a radius of 0.5, so x = 1.3 is 0.3 from the centre
        // and hits.
        h.Tap(new Vector2(1.3f, -2f)); // a world point on the egg
        h.Tap(new Vector2(3f, 3f));    // and one off it
        var counter = h.FindComponent<TapCounter>();
        Assert.Equal(2, counter.Taps);
        Assert.Same(counter, h.Find<TapCounter>("Egg"));   // a bare name finds it too
        Assert.Equal(2, h.Audio.CountOf("tap"));
        Assert.True(h.Logged("egg tapped 2"));
        Assert.NotNull(h.Platform.Preferences);
        Assert.Same(h.Platform.Preferences, h.World.GetService<IPreferenceStore>());
    }

    [Fact]
    public void A_missing_object_is_named_with_the_roots_that_are_there()
    {
        using var h = TwoScenes();
        h.LoadScene(1);
        var ex = Assert.Throws<InvalidOperationException>(() => h.Find("Kitchen/Bowl"));
        Assert.Contains("'Kitchen/Bowl'", ex.Message);
        // Looks at the text after "roots:", because the missing path itself contains "Kitchen" and
        // would satisfy a plain search.
        Assert.Contains("Kitchen", ex.Message.Split("roots:")[1]);
        Assert.Throws<InvalidOperationException>(() => h.LoadScene(9));
    }

    [Fact]
    public void Game_callback_exceptions_reach_the_test_by_default()
    {
        using var h = TwoScenes();
        h.LoadScene(1);
        h.FindComponent<TapCounter>().ThrowOnTap = true;
        // The callback throws while the harness is stepping, and the exception comes out of the
        // Tap call.
        Assert.Throws<InvalidOperationException>(() => h.Tap("Egg"));
    }

    [Fact]
    public void Advance_until_stops_at_the_first_frame_the_condition_holds()
    {
        using var h = new GameHarness();
        Assert.True(h.AdvanceUntil(() => h.Time >= 0.25, 1f));
        // 0.25 s is 15 frames. The second wait gives up after its limit of 0.1 s, 6 frames more,
        // hence 21 below.
        Assert.Equal(15, h.Frame);
        Assert.False(h.AdvanceUntil(() => false, 0.1f));
        Assert.Equal(21, h.Frame);
    }

    internal sealed class TapCounter : Component
    {
        public int Taps;
        public bool ThrowOnTap;

        protected internal override void OnPointerUp(PointerEvent e)
        {
            // Thrown before anything is counted, so a failed tap leaves no count, sound or log
            // line.
            if (ThrowOnTap) throw new InvalidOperationException("broken egg");
            Taps++;
            GetComponent<AudioSource>()!.PlayOneShot(new AudioClip("tap", 0.2f));
            Log.Info($"egg tapped {Taps}");
        }
    }
}
