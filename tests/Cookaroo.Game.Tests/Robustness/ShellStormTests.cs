using System.Numerics;
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Robustness;

/// <summary>
/// The shell under a child's wild tapping: the splash, the home menu with its pop-ups, gallery,
/// consent form and parental gate, and the gameplay scene's buttons. After every storm the game
/// must be calm again (no pop-up left, the clock running), its stored keys sane, and a normal
/// player must still reach the menu and order the next dish.
/// </summary>
public class ShellStormTests
{
    private static DecodedImage Pixel() => new(2, 2, new byte[16]);

    private static ShellGame NewGame(ulong seed, bool askConsent = false, bool realRecipes = false) => new(f =>
    {
        // photos in the gallery, so that browsing has something to do
        f.DataFolder.Add("Screenshot01-01-2025-10-00-00.png", Pixel());
        f.DataFolder.Add("Screenshot01-01-2025-10-00-01.png", Pixel());
    }, seed: seed, askConsent: askConsent, realRecipes: realRecipes);

    /// <summary>The calm player afterwards: close everything, leave a recipe by its home button,
    /// wait for the menu, order, and see the recipe start.</summary>
    private static void AssertNotStranded(ShellGame g, WildChild child)
    {
        Robust.CloseEverything(g.H, child);
        Robust.AssertPreferencesSane(g.Fakes.Preferences);
        if (g.Scene == 0) Assert.True(g.AdvanceUntil(() => g.Scene == 1, 12), "the splash never gave way to the menu");
        if (g.Scene == 2)
        {
            Assert.True(g.AdvanceUntil(() => g.Kitchen?.HomeButton?.ActiveInHierarchy == true || g.Kitchen?.GoingHome == true, 5), "the home button did not come back");
            if (g.Kitchen!.GoingHome == false) g.HoldHome();
            g.BackToMenu();
        }
        Assert.True(g.AdvanceUntil(g.PlayButtonReady, 8), "the play button did not come up in the menu");
        int loads = g.World.Scenes.LoadCount;
        g.AcceptOrder();
        g.Advance(0.5f);
        Assert.Equal(loads + 1, g.World.Scenes.LoadCount);
        // the ordered recipe runs: its first step is on (a recipe still without steps ends at once)
        var seq = g.World.FindObjectOfType<StepSequencer>();
        Assert.NotNull(seq);
        Assert.Equal(g.Kitchen!.Recipe, seq.Recipe);
        Assert.True(seq.Steps.Length == 0 || seq.ActiveStep != null, "the recipe did not start");
        Assert.DoesNotContain(g.H.Log, l => l.Level == Engine.LogLevel.Error);
    }

    public static TheoryData<ulong, bool> SplashCases => new() { { 1, false }, { 2, true }, { 3, true }, { 4, false } };

    [Theory]
    [MemberData(nameof(SplashCases))]
    public void Wild_tapping_on_the_splash_and_the_consent_form_leaves_a_working_menu(ulong seed, bool askConsent)
    {
        var g = NewGame(seed, askConsent);
        var child = new WildChild(g.H, seed);
        child.Storm(400, until: () => g.Scene != 0);
        Assert.Single(child.Loads, l => l.Scene == 1);
        AssertNotStranded(g, child);
    }

    public static TheoryData<ulong> Seeds => new() { 11, 12, 13, 14, 15, 16 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Wild_tapping_in_the_menu_with_its_pop_ups_gallery_and_gate_leaves_it_working(ulong seed)
    {
        var g = NewGame(seed);
        g.ToMenuReady();
        var child = new WildChild(g.H, seed);
        child.Avoid.Add("PlayButton"); // everything in the menu but the way out
        child.Storm(300);
        Assert.Equal(1, g.Scene);
        AssertNotStranded(g, child);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Wild_tapping_in_the_kitchen_on_settings_camera_and_pop_ups_leaves_it_working(ulong seed)
    {
        var g = NewGame(seed);
        g.ToMenuReady();
        g.AcceptOrder();
        var child = new WildChild(g.H, seed);
        child.Avoid.Add("HomeButton");
        child.Storm(300);
        Assert.Equal(2, g.Scene);
        AssertNotStranded(g, child);
    }

    public static TheoryData<ulong, bool> AnywhereCases => new()
    {
        { 11, false }, { 12, false }, { 13, false }, { 14, false }, { 15, false }, { 16, false },
        { 17, true }, { 18, true }, { 19, true }, { 20, true },
    };

    /// <summary>From the first frame on, everything: home, play, the pop-ups; with the recipes' real
    /// steps or with recipes that wait for ever.</summary>
    [Theory]
    [MemberData(nameof(AnywhereCases))]
    public void Wild_tapping_anywhere_from_the_first_frame_never_breaks_the_game(ulong seed, bool realRecipes)
    {
        var g = NewGame(seed, askConsent: seed % 2 == 0, realRecipes);
        var child = new WildChild(g.H, seed);
        child.Storm(900);
        AssertNotStranded(g, child);
    }

    // ------------------------------------------------------------------ one button, many presses

    public static TheoryData<string, string> Buttons => new()
    {
        { "menu", "SettingsButton" }, { "menu", "RateButton" }, { "menu", "GalleryButton" }, { "menu", "PlayButton" },
        { "kitchen", "HomeButton" }, { "kitchen", "SettingsButton" }, { "kitchen", "CameraButton" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Ten_fingers_on_one_button_in_one_frame_act_once(string scene, string button)
    {
        var g = NewGame(21);
        g.ToMenuReady();
        if (scene == "kitchen") { g.AcceptOrder(); g.Advance(1); }
        var child = new WildChild(g.H, 21);
        int loads = g.World.Scenes.LoadCount;
        int events = g.Events.Count;
        child.TenFingersAtOnce(child.WindowPointOf(g.Object(button)));
        child.Idle(300);
        AssertActedOnce(g, button, loads, events);
        AssertNotStranded(g, child);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Ten_taps_on_one_button_frame_after_frame_act_once(string scene, string button)
    {
        var g = NewGame(22);
        g.ToMenuReady();
        if (scene == "kitchen") { g.AcceptOrder(); g.Advance(1); }
        var child = new WildChild(g.H, 22);
        int loads = g.World.Scenes.LoadCount;
        int events = g.Events.Count;
        child.TenTapsAcrossFrames(child.WindowPointOf(g.Object(button)));
        child.Idle(300);
        AssertActedOnce(g, button, loads, events);
        AssertNotStranded(g, child);
    }

    private static void AssertActedOnce(ShellGame g, string button, int loads, int events)
    {
        switch (button)
        {
            case "PlayButton":
                Assert.Equal(loads + 1, g.World.Scenes.LoadCount);
                Assert.Equal(2, g.Scene);
                Assert.Single(g.Events.Skip(events), e => e.Status == ProgressionStatus.Start);
                break;
            case "HomeButton":
                // home is a hold: taps, however many, leave the dish where it is
                Assert.Equal(loads, g.World.Scenes.LoadCount);
                Assert.Equal(2, g.Scene);
                Assert.False(g.Kitchen!.GoingHome);
                Assert.Empty(g.Events.Skip(events));
                break;
            case "CameraButton":
                // a photo takes a fifth of a second: taps while it is taken make no second one
                Assert.InRange(g.Fakes.ScreenCapture.Requests.Count, 1, 2);
                break;
            default:
                Assert.Equal(loads, g.World.Scenes.LoadCount);
                Assert.Single(Robust.OpenPopUps(g.World));
                break;
        }
    }

    // ------------------------------------------------------------------ pop-ups hammered while they move

    public static TheoryData<string, string, string> PopUps => new()
    {
        { "menu", "SettingsButton", "Settings_Panel" },
        { "menu", "RateButton", "RateUs_Panel" },
        { "menu", "GalleryButton", "Gallery_Canvas" },
        { "kitchen", "SettingsButton", "Settings_Panel" },
    };

    /// <summary>The pop-up is opened, and while it grows every one of its buttons is tapped, one per
    /// frame, its close button among them; then it is opened again and hammered while it shrinks.</summary>
    [Theory]
    [MemberData(nameof(PopUps))]
    public void Every_button_of_a_pop_up_tapped_while_it_opens_and_closes_leaves_it_consistent(string scene, string opener, string panel)
    {
        var g = NewGame(31);
        g.ToMenuReady();
        if (scene == "kitchen") { g.AcceptOrder(); g.Advance(1); }
        var child = new WildChild(g.H, 31);
        var root = g.Object(panel);

        void TapAt(Vector2 p)
        {
            g.World.Input.Feed(0, p, true);
            child.Frame();
            g.World.Input.Feed(0, p, false);
            child.Frame();
        }
        List<Vector2> ButtonsOf() => root.GetComponentsInChildren<Engine.UI.Button>()
            .Where(b => b.Owner.ActiveInHierarchy).Select(b => child.WindowPointOf(b.Owner)).ToList();

        for (int round = 0; round < 3; round++)
        {
            var openerObj = g.Object(opener);
            if (openerObj.ActiveInHierarchy) TapAt(child.WindowPointOf(openerObj));
            foreach (var p in ButtonsOf()) TapAt(p);
            // the opener again while the pop-up shrinks, then its buttons once more
            if (openerObj.ActiveInHierarchy) TapAt(child.WindowPointOf(openerObj));
            foreach (var p in ButtonsOf()) TapAt(p);
            child.Idle(rng(round));
        }
        child.Idle(60);
        // whatever is open must be whole: a pop-up's flag and its panel agree once the pulses are over
        var menu = g.World.FindObjectOfType<MenuManager>();
        var gm = g.Kitchen;
        if (scene == "menu" && panel == "Settings_Panel") Assert.Equal(menu!.SettingsOpen, root.ActiveSelf);
        if (scene == "menu" && panel == "RateUs_Panel") Assert.Equal(menu!.RateUsOpen, root.ActiveSelf);
        if (scene == "kitchen") Assert.Equal(gm!.SettingsOpen, root.ActiveSelf);
        if (scene == "menu" && panel == "Gallery_Canvas") Assert.NotEqual(root.ActiveSelf, g.Object("MenuUI").ActiveSelf);
        AssertNotStranded(g, child);

        static int rng(int round) => new[] { 3, 13, 24 }[round];
    }
}
