/*
 * Plays a whole cake with the built-in player and checks when the camera's hint is drawn. Watch
 * samples the render list at each check while the kitchen is open and returns one entry per frame;
 * the tests then look for overlaps, returns and total length in that list. What counts is what is
 * drawn, not which objects are active.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Kit.Decoration;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>The camera's first-time hint, as a child sees it through a whole cake.</summary>
public class CameraHintTests
{
    /// <summary>Plays the cake with the built-in player and reports, frame by frame, whether the camera hint and
    /// whether any other pointing hand is drawn.</summary>
    private static List<(float Time, bool Camera, bool Other)> Watch(ShellGame g)
    {
        var frames = new List<(float, bool, bool)>();
        Image? camera = null;
        List<SpriteRenderer> hands = new();
        List<Image> choiceHands = new();
        g.AdvanceUntil(() =>
        {
            // Looked up once per kitchen visit, inactive objects included, since a hint may be
            // switched off at that moment. Leaving the scene clears the camera, so a new visit
            // searches again.
            if (g.Scene == 2 && camera == null)
            {
                camera = g.World.FindObjectOfType<CameraHint>(includeInactive: true)!.Owner.GetComponent<Image>();
                hands = g.World.FindObjectsOfType<GestureHint>(includeInactive: true).Select(h => h.Hand ?? h.Owner.GetComponent<SpriteRenderer>()!).ToList();
                choiceHands = g.World.FindObjectsOfType<ChoiceHint>(includeInactive: true).Select(h => h.Owner.GetComponent<Image>()!).ToList();
            }
            if (g.Scene != 2) camera = null;
            if (camera != null)
            {
                var list = g.World.RenderList;
                var ui = list.UiSources().ToList();
                // A hand faded to an alpha of 0.05 or less counts as hidden, even if it is still
                // in the render list.
                bool other = hands.Any(h => list.IsDrawn(h) && h.Color.A > 0.05f) || choiceHands.Any(h => ui.Contains(h) && h.Color.A > 0.05f);
                frames.Add(((float)g.H.Time, ui.Contains(camera), other));
            }
            return g.ExitCode != null;
        }, 600);
        Assert.Equal(0, g.ExitCode);
        return frames;
    }

    [Fact]
    public void On_the_first_visit_the_hint_shows_once_at_the_start_and_never_beside_another_hand()
    {
        var frames = Watch(new ShellGame(autoPlay: "cake", realRecipes: true));
        Assert.True(frames[0].Camera || frames[1].Camera, "the hint is there when the kitchen is first seen");
        Assert.DoesNotContain(frames, f => f.Camera && f.Other);
        // Compares neighbouring frames: shown, hidden, shown counts as one appearance, while
        // shown, shown, hidden counts as none.
        int appearances = frames.Zip(frames.Skip(1)).Count(p => !p.First.Camera && p.Second.Camera);
        Assert.Equal(0, appearances); // once gone, it never comes back
        // At 60 frames a second this allows 30 to 306 frames in all.
        Assert.InRange(frames.Count(f => f.Camera) / 60f, 0.5f, 5.1f);
    }

    [Fact]
    public void A_later_visit_to_the_kitchen_shows_no_camera_hint()
    {
        // The tutorial preference is stored before the game starts, which makes this a later
        // visit.
        var frames = Watch(new ShellGame(f => f.Preferences.SetInt(PrefKeys.Tutorial, 1), autoPlay: "cake", realRecipes: true));
        Assert.DoesNotContain(frames, f => f.Camera);
    }
}
