/*
 * Walks the game through its screens and hands each moment to a TouchAreas, which measures the
 * live pressable things and keeps the results by scene and object path. One test samples while the
 * built-in player cooks; the other opens the pop-ups itself, following the route a user would
 * take. Results gather over the whole walk and are judged once at the end by AssertAllBigEnough,
 * so one failure message names the undersized things from every screen visited.
 */
using Cookaroo.Engine.Platform;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

/// <summary>
/// Every pressable thing a child (or a grown-up) can meet is at least 150 canvas units across both
/// ways, measured as presses find it: the recipes step by step as the built-in player plays them, and
/// the splash, the shop and the kitchen with each of their pop-ups opened by taps.
/// </summary>
public class TouchAreaTests
{
    private static void AssertAllBigEnough(TouchAreas areas)
    {
        var failures = areas.Failures();
        // An empty failure list also comes from a walk that measured nothing, so at least one
        // measured thing is required.
        Assert.True(areas.Measured > 0);
        Assert.True(failures.Count == 0, $"{failures.Count} of {areas.Measured} pressable things are smaller than {TouchAreas.Min}:\n" + string.Join("\n", failures));
    }

    [Fact]
    public void Every_pressable_thing_of_every_recipe_played_by_the_built_in_player_is_big_enough()
    {
        var g = new ShellGame(autoPlay: "all", realRecipes: true);
        var areas = new TouchAreas(g.World);
        int frame = 0;
        Assert.True(g.AdvanceUntil(() =>
        {
            // Measuring probes many points around each thing, so only calls 0, 6, 12 and so on
            // take a sample. Between steps, or outside the kitchen, the scene stands in as the
            // name of the moment.
            if (frame++ % 6 == 0) areas.Sample(g.World.FindObjectOfType<StepSequencer>()?.ActiveStep?.Name ?? $"scene {g.Scene}");
            return g.ExitCode != null;
        }, 2000), g.Output.ToString());
        Assert.Equal(0, g.ExitCode);
        AssertAllBigEnough(areas);
    }

    [Fact]
    public void Every_button_of_the_splash_the_shop_the_kitchen_and_their_pop_ups_is_big_enough()
    {
        // 2 × 2 pixels at 4 bytes each make the 16 bytes.
        var pixel = new DecodedImage(2, 2, new byte[16]);
        var g = new ShellGame(f =>
        {
            f.DataFolder.Add("Screenshot01-01-2025-10-00-00.png", pixel);
            f.DataFolder.Add("Screenshot01-01-2025-10-00-01.png", pixel);
        }, askConsent: true);
        var areas = new TouchAreas(g.World);
        // Time passes before the sample because a tweening thing is recorded as moving, and its
        // moving looks count only if it is never measured at rest.
        void Look(string moment, float settle = 0.8f)
        {
            g.Advance(settle);
            areas.Sample(moment);
        }

        // the consent form on the splash, its gate and each of its pages
        Assert.True(g.AdvanceUntil(() => ConsentDialog.Active(g.World) is { IsReady: true }, 10));
        Look("consent");
        var consent = ConsentDialog.Active(g.World)!;
        g.Tap(consent.GrownUpButton!.Owner);
        Look("consent gate");
        g.TypeOnGate(consent.Gate!.Answer, "Services/ServicesCanvas/ConsentDialog");
        Look("consent question");
        g.Tap(consent.ChooseButton!.Owner);
        Look("consent, one by one");
        g.Tap(consent.SaveButton!.Owner);
        g.ToMenuReady();
        Look("shop");

        // The menu has to come first, since accepting the order leaves it for the kitchen.
        foreach (var canvas in new[] { "MenuCanvas", "GameCanvas" })
        {
            string settingsButton = canvas == "MenuCanvas" ? "MenuCanvas/MenuUI/UI_Btns/SettingsButton" : "GameCanvas/TopBar/SettingsButton";
            if (canvas == "GameCanvas") { g.AcceptOrder(); Look("kitchen"); }
            else
            {
                g.Tap("MenuCanvas/MenuUI/UI_Btns/GalleryButton");
                Look("gallery");
                g.Tap("MenuCanvas/Gallery_Canvas/GalleryPanel/CloseBtn");
                g.Advance(0.8f);
                g.Tap("MenuCanvas/MenuUI/UI_Btns/RateButton");
                Look("rate us");
                g.Tap("MenuCanvas/RateUs_Panel/RateUsPopUp/Frame/RateBtn");
                Look("gate");
                // The gate is closed unanswered, which leaves the rating pop-up beneath it to be
                // closed next.
                g.Tap($"{canvas}/ParentalGate/GatePopUp/CloseBtn");
                g.Tap("MenuCanvas/RateUs_Panel/RateUsPopUp/Frame/CloseBtn");
                g.Advance(0.8f);
            }
            g.Tap(settingsButton);
            Look($"{canvas} settings");
            g.Tap($"{canvas}/Settings_Panel/SettingsPopUp/Frame/CornerBtn");
            Look($"{canvas} gate");
            g.TypeOnGate(g.World.FindObjectOfType<ParentalGate>()!.Answer, canvas);
            string corner = $"{canvas}/GrownUpsCorner/CornerPopUp/Frame";
            Look($"{canvas} corner");
            g.Tap(corner + "/SettingsTab");
            Look($"{canvas} corner settings");
            g.Tap(corner + "/Settings/StartOverButton");
            Look($"{canvas} corner confirm");
            // Answering No keeps the walk going with the corner still open; the pop-ups are then
            // closed from the top down, the settings last.
            g.Tap(corner + "/Confirm/ConfirmBox/No");
            g.Tap(corner + "/CloseBtn");
            g.Tap($"{canvas}/Settings_Panel/SettingsPopUp/Frame/CloseBtn");
            g.Advance(0.8f);
        }
        AssertAllBigEnough(areas);
    }
}
