/*
 * Drives the grown-ups' corner through the headless shell game by tapping scene paths, then
 * compares its texts and colours with what the fake platform recorded. A typical test seeds the
 * fakes in the ShellGame setup, waits for the menu, calls OpenCorner to pass the parental gate,
 * and taps an action followed by No or Yes. The order matters: an action raises the confirm box
 * first, and the fakes must stay untouched until Yes is tapped. Paths under Frame belong to the
 * menu's corner; the kitchen has the same tree under GameCanvas.
 */
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Platform.Desktop;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Services;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.GrownUps;

/// <summary>The grown-ups' corner, reached and used by taps as a grown-up would: what it shows, and
/// each action doing what it says (after asking) and only that.</summary>
public class CornerTests
{
    private const string Frame = "MenuCanvas/GrownUpsCorner/CornerPopUp/Frame";
    private const string Yes = Frame + "/Confirm/ConfirmBox/Yes";
    private const string No = Frame + "/Confirm/ConfirmBox/No";

    /// <summary>
    /// Sixteen zero bytes are exactly 2 x 2 pixels of 4 bytes, the smallest content the photo tests
    /// need, since they count files and never look at the picture.
    /// </summary>
    private static DecodedImage Pixel() => new(2, 2, new byte[16]);

    /// <summary>The settings, the corner's button, the gate answered: the corner is open.</summary>
    internal static GrownUpsCorner OpenCorner(ShellGame g, string canvas = "MenuCanvas", string settingsButton = "MenuCanvas/MenuUI/UI_Btns/SettingsButton")
    {
        g.Tap(settingsButton);
        g.Advance(0.5f);
        g.Tap($"{canvas}/Settings_Panel/SettingsPopUp/Frame/CornerBtn");
        // The expected answer is read from the gate itself, so the helper works for whatever
        // digits the seed produced. The canvas is passed on because the keypad lies under the
        // canvas in use.
        g.TypeOnGate(g.World.FindObjectOfType<ParentalGate>()!.Answer, canvas);
        var corner = g.World.FindObjectOfType<GrownUpsCorner>()!;
        Assert.True(corner.IsOpen);
        return corner;
    }

    private static string Text(ShellGame g, string path) => g.Object(path).GetComponent<Text>()!.Value;

    [Fact]
    public void The_corner_opens_only_past_the_gate_also_in_the_kitchen_where_the_clock_stays_stopped()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        // The corner is looked up before it has opened, so inactive objects are included in the
        // search.
        var corner = g.World.FindObjectOfType<GrownUpsCorner>(includeInactive: true)!;
        var gate = g.World.FindObjectOfType<ParentalGate>()!;
        g.Tap("MenuCanvas/MenuUI/UI_Btns/SettingsButton");
        g.Advance(0.5f);
        g.Tap("MenuCanvas/Settings_Panel/SettingsPopUp/Frame/CornerBtn");
        g.Advance(0.1f);
        Assert.True(gate.IsOpen);
        Assert.False(corner.IsOpen);
        // A wrong answer must close the gate without opening the corner behind it; the second that
        // follows gives the gate time to close by itself.
        g.TypeOnGate(ShellGame.Wrong(gate.Answer));
        g.Advance(1f);
        Assert.False(gate.IsOpen);
        Assert.False(corner.IsOpen);
        g.Tap("MenuCanvas/Settings_Panel/SettingsPopUp/Frame/CloseBtn");
        g.Advance(0.5f);

        g.AcceptOrder();
        var kitchenCorner = OpenCorner(g, "GameCanvas", "GameCanvas/TopBar/SettingsButton");
        // The kitchen's settings freeze the game at time scale 0, so getting here also shows that
        // the gate and the corner work on a stopped clock.
        Assert.Equal(0f, g.World.Clock.TimeScale);
        g.Tap("GameCanvas/GrownUpsCorner/CornerPopUp/Frame/CloseBtn");
        g.Advance(0.1f);
        Assert.False(kitchenCorner.IsOpen);
        Assert.True(g.Kitchen!.SettingsOpen); // back to the settings, still frozen
        Assert.Equal(0f, g.World.Clock.TimeScale);

        // starting over from the kitchen begins again at the shop, with the clock running
        g.Tap("GameCanvas/Settings_Panel/SettingsPopUp/Frame/CornerBtn");
        // The settings are still open at this point, so the gate is answered by hand; OpenCorner
        // would begin by tapping the settings button again.
        g.TypeOnGate(g.World.FindObjectOfType<ParentalGate>()!.Answer, "GameCanvas");
        g.Tap("GameCanvas/GrownUpsCorner/CornerPopUp/Frame/SettingsTab");
        g.Tap("GameCanvas/GrownUpsCorner/CornerPopUp/Frame/Settings/StartOverButton");
        g.Tap("GameCanvas/GrownUpsCorner/CornerPopUp/Frame/Confirm/ConfirmBox/Yes");
        g.Advance(0.1f);
        Assert.Equal(1, g.Scene);
        Assert.Equal(1f, g.World.Clock.TimeScale);
        // The missing key shows that starting over erased the stored choice of character, and did
        // not merely load the shop scene again.
        Assert.False(g.Fakes.Preferences.HasKey(PrefKeys.CharacterToPlay));
        Assert.True(g.AdvanceUntil(g.PlayButtonReady, 8));
    }

    [Fact]
    public void The_corner_tells_what_is_kept_where_and_whether_anything_is_sent()
    {
        var g = new ShellGame(f =>
        {
            f.DataFolder.Path = "/home/someone/.local/share/cookaroo";
            f.DataFolder.Add("Screenshot01-01-2025-10-00-00.png", Pixel());
            f.DataFolder.Add("Screenshot01-01-2025-10-00-01.png", Pixel());
            // The two photos add up to 300 + 212 = 512 KB, which the Names and Sizes columns must
            // show as one row, "2: 512 KB", under the pattern Screenshot*.png.
            f.KeptData.Sizes["Screenshot01-01-2025-10-00-00.png"] = 300 * 1024;
            f.KeptData.Sizes["Screenshot01-01-2025-10-00-01.png"] = 212 * 1024;
            f.KeptData.Sizes["prefs.json"] = 412;
            f.KeptData.CachePath = "/home/someone/.cache/cookaroo";
            f.KeptData.CacheBytes = 3 * 1024 * 1024;
            // Queued is a function, so the corner can ask for the count when it needs it; here the
            // answer is a constant 12.
            f.KeptData.Queued = () => 12;
        });
        g.ToMenuReady();
        OpenCorner(g);
        // Line breaks are removed before comparing because the corner may wrap a long path over
        // several lines.
        Assert.Contains("/home/someone/.local/share/cookaroo", Text(g, Frame + "/Kept/Folder").Replace("\n", ""));
        // Names and sizes are two separate texts read side by side: line n of one belongs to line
        // n of the other. The lookups below therefore find a name's index and use it in the sizes.
        var names = Text(g, Frame + "/Kept/Names").Split('\n');
        var sizes = Text(g, Frame + "/Kept/Sizes").Split('\n');
        Assert.Equal(GrownUpsCorner.KeptFiles.Length, sizes.Length);
        Assert.Equal("412 B", sizes[Array.IndexOf(names, "prefs.json")]);
        Assert.Equal("2: 512 KB", sizes[Array.IndexOf(names, "Screenshot*.png")]);
        // the cache is kept apart, where the desktop keeps caches
        Assert.DoesNotContain("cache/", names);
        Assert.StartsWith("Cache: 3.0 MB", Text(g, Frame + "/Kept/Cache"));
        Assert.Contains("/home/someone/.cache/cookaroo", Text(g, Frame + "/Kept/Cache").Replace("\n", ""));
        // No size was seeded for window.json, so its row must say that nothing is kept rather than
        // show 0 B.
        Assert.Equal("none yet", sizes[Array.IndexOf(names, "window.json")]);
        Assert.Equal("Consent: given (kept here, sent where an address is set)", Text(g, Frame + "/Kept/Consent"));
        Assert.Contains("12 progress events", Text(g, Frame + "/Kept/Queue"));
        Assert.Contains("nothing leaves this computer", Text(g, Frame + "/Kept/Upload"));
        Assert.Equal("Photos: 2, 512 KB", Text(g, Frame + "/Kept/Photos"));
        // The pattern asks for two numbers with a dot between them, so a new version does not
        // break the test.
        Assert.Matches(@"^Cookaroo \d+\.\d+", Text(g, Frame + "/Version"));
    }

    [Fact]
    public void Freeing_the_cache_asks_first_then_empties_it_and_says_what_it_freed()
    {
        var g = new ShellGame(f =>
        {
            f.KeptData.CachePath = "/home/someone/.cache/cookaroo";
            f.KeptData.CacheBytes = 14 * 1024 * 1024;
        });
        g.ToMenuReady();
        OpenCorner(g);
        g.Tap(Frame + "/Kept/FreeCacheButton");
        // The first tap may only raise the question, and No must leave the counter at 0 as well; a
        // single freeing after Yes shows that the earlier, refused request was not kept.
        Assert.Equal(0, g.Fakes.KeptData.CacheFreeings);
        g.Tap(Frame + "/Confirm/ConfirmBox/No");
        Assert.Equal(0, g.Fakes.KeptData.CacheFreeings);
        g.Tap(Frame + "/Kept/FreeCacheButton");
        g.Tap(Frame + "/Confirm/ConfirmBox/Yes");
        Assert.Equal(1, g.Fakes.KeptData.CacheFreeings);
        // 14 * 1024 * 1024 bytes read as 14.0 MB. The cache line is checked next because it has to
        // be refreshed after the emptying, not left at the old size.
        Assert.Equal("14.0 MB freed.", Text(g, Frame + "/Status"));
        Assert.StartsWith("Cache: 0 B", Text(g, Frame + "/Kept/Cache"));
    }

    /// <summary>A data folder that cannot be written (a read-only home): the game plays from memory, and the
    /// corner says the photos and the consent answer last only until it closes.</summary>
    [Fact]
    public void A_folder_that_cannot_be_written_is_said_to_keep_no_photo_and_no_consent_answer()
    {
        var g = new ShellGame(f =>
        {
            f.DataFolder.Add("Screenshot01-01-2025-10-00-00.png", Pixel());
            // The photo already in the folder still counts, so the line starts with "Photos: 1"
            // and only its ending warns about new ones.
            f.KeptData.WriteProblem = "it is on a read-only disk";
        });
        g.ToMenuReady();
        OpenCorner(g);
        Assert.EndsWith(" (not kept: the folder cannot be written)", Text(g, Frame + "/Kept/Consent"));
        Assert.StartsWith("Photos: 1, ", Text(g, Frame + "/Kept/Photos"));
        Assert.EndsWith("; new photos are not kept", Text(g, Frame + "/Kept/Photos"));
    }

    [Fact]
    public void Withdrawing_consent_asks_first_then_stores_the_refusal_tells_the_service_and_empties_the_queue()
    {
        // The queue is a real file here, so the test owns a temporary folder and deletes it in the
        // finally block even when an assertion fails.
        var dir = Directory.CreateTempSubdirectory("cookaroo-corner-");
        try
        {
            // the game's events go to a queue on disk, two of them from an earlier day
            var queue = new AnalyticsQueueFile(dir.FullName);
            var analytics = new DesktopGameAnalytics(queue);
            analytics.SetStorageConsent(true);
            analytics.AddProgressionEvent(ProgressionStatus.Start, "Cake");
            analytics.AddProgressionEvent(ProgressionStatus.Complete, "Cake", "Mixing");
            // The count is read from the queue file on each call, so the corner sees the deletion
            // that the withdrawal causes.
            var g = new ShellGame(f => f.KeptData.Queued = () => queue.ReadAll().Count, analytics: analytics);
            g.ToMenuReady();
            OpenCorner(g);
            Assert.Contains("2 progress events", Text(g, Frame + "/Kept/Queue"));

            g.Tap(Frame + "/Kept/ConsentButton");
            Assert.Contains("the 2 waiting here are deleted", Text(g, Frame + "/Confirm/ConfirmBox/Question"));
            g.Tap(No);
            // Eleven ones mean that all eleven purposes are granted. After No, both this string
            // and the two queued events must be unchanged.
            Assert.Equal(new string('1', 11), g.Fakes.Preferences.GetString(PrefKeys.PurposeConsents));
            Assert.Equal(2, queue.ReadAll().Count);

            g.Tap(Frame + "/Kept/ConsentButton");
            g.Tap(Yes);
            Assert.Equal(new string('0', 11), g.Fakes.Preferences.GetString(PrefKeys.PurposeConsents));
            Assert.Empty(queue.ReadAll());
            Assert.All(g.Fakes.AppAnalytics.Consent.Values, s => Assert.Equal(ConsentStatus.Denied, s));
            Assert.Equal("Consent: refused", Text(g, Frame + "/Kept/Consent"));
            Assert.Equal("Give consent", Text(g, Frame + "/Kept/ConsentButton/Caption"));
            Assert.True(g.H.Logged("grown-ups' corner: consent withdrawn"));

            // giving it again grants keeping and sending, and nothing of the advertising purposes
            g.Tap(Frame + "/Kept/ConsentButton");
            Assert.Contains("No ads, no profile", Text(g, Frame + "/Confirm/ConfirmBox/Question"));
            g.Tap(Yes);
            // Of the eleven places only the 1st, 9th and 10th are granted again, so giving consent
            // here does not restore the eleven ones the game started with. The two checks below
            // show the effect: analytics storage is granted while ad personalization stays denied.
            Assert.Equal("10000000110", g.Fakes.Preferences.GetString(PrefKeys.PurposeConsents));
            Assert.Equal(ConsentStatus.Granted, g.Fakes.AppAnalytics.Consent[ConsentType.AnalyticsStorage]);
            Assert.Equal(ConsentStatus.Denied, g.Fakes.AppAnalytics.Consent[ConsentType.AdPersonalization]);
            Assert.Equal("Consent: given (kept here, sent where an address is set)", Text(g, Frame + "/Kept/Consent"));
            Assert.Null(ConsentDialog.Active(g.World)); // the dialog's own question is not asked again
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Each row holds the photos that cannot be deleted and how many photos must remain after the
    /// deletion.
    /// </summary>
    public static TheoryData<string[], int> Photos => new()
    {
        { Array.Empty<string>(), 0 },
        { new[] { "Screenshot01-01-2025-10-00-01.png" }, 1 },
    };

    [Theory]
    [MemberData(nameof(Photos))]
    public void Deleting_the_photos_asks_first_and_the_gallery_then_shows_none_but_a_read_only_one(string[] readOnly, int left)
    {
        var g = new ShellGame(f =>
        {
            for (int i = 0; i < 3; i++) f.DataFolder.Add($"Screenshot01-01-2025-10-00-0{i}.png", Pixel());
            // A read-only name matches one of the three photos just added, so that deletion fails
            // while the other two go through.
            foreach (var name in readOnly) f.KeptData.ReadOnly.Add(name);
            f.DataFolder.Add("notes.txt");
        });
        g.ToMenuReady();
        var corner = OpenCorner(g);
        g.Tap(Frame + "/Kept/DeletePhotosButton");
        Assert.StartsWith("Delete all 3 photos?", Text(g, Frame + "/Confirm/ConfirmBox/Question"));
        Assert.Equal(GrownUpsCorner.TakeAway, g.Object(Yes).GetComponent<Image>()!.Color); // red: it takes away
        g.Tap(No);
        Assert.Equal(3, g.Fakes.DataFolder.ListPngFiles().Count);

        g.Tap(Frame + "/Kept/DeletePhotosButton");
        g.Tap(Yes);
        Assert.Equal(left, g.Fakes.DataFolder.ListPngFiles().Count);
        Assert.Contains(g.Fakes.DataFolder.Files, f => f.Path.EndsWith("notes.txt")); // only photos go
        // With one read-only photo, 3 - 1 = 2 are deleted and the status has to report both
        // numbers; the log line must agree with it.
        Assert.Contains(left == 0 ? "3 photos deleted." : "2 deleted; 1 could not be", corner.Status);
        Assert.True(g.H.Logged($"grown-ups' corner: {3 - left} photo(s) deleted, {left} kept"));

        // The corner and then the settings are closed first, because the gallery button belongs to
        // the menu beneath them.
        g.Tap(Frame + "/CloseBtn");
        g.Tap("MenuCanvas/Settings_Panel/SettingsPopUp/Frame/CloseBtn");
        g.Advance(0.5f);
        g.Tap("MenuCanvas/MenuUI/UI_Btns/GalleryButton");
        g.Advance(0.2f);
        // The gallery's empty sign may show only when no photo is left, which ties the deletion to
        // what a player sees.
        Assert.Equal(left == 0, g.Object("MenuCanvas/Gallery_Canvas/GalleryPanel/Empty").ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Delete the 1 photo?\nIt cannot be brought back.")]
    [InlineData(2, "Delete all 2 photos?\nThey cannot be brought back.")]
    public void The_delete_question_counts_the_photos_in_good_english(int photos, string question)
    {
        var g = new ShellGame(f => { for (int i = 0; i < photos; i++) f.DataFolder.Add($"Screenshot01-01-2025-10-00-0{i}.png", Pixel()); });
        g.ToMenuReady();
        OpenCorner(g);
        g.Tap(Frame + "/Kept/ConsentButton"); // withdrawing is no loss to fear: its button stays green
        Assert.Equal(GrownUpsCorner.GoAhead, g.Object(Yes).GetComponent<Image>()!.Color);
        // No closes the first question, so the box is free to show the next one with its own text
        // and colour.
        g.Tap(No);
        g.Tap(Frame + "/Kept/DeletePhotosButton");
        Assert.Equal(question, Text(g, Frame + "/Confirm/ConfirmBox/Question"));
        Assert.Equal(GrownUpsCorner.TakeAway, g.Object(Yes).GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData(true, "is shown in the file manager")]
    [InlineData(false, "has no file manager")]
    public void Showing_the_data_folder_goes_through_the_platform_and_says_when_there_is_none(bool fileManager, string said)
    {
        var g = new ShellGame(f => f.KeptData.HasFileManager = fileManager);
        g.ToMenuReady();
        var corner = OpenCorner(g);
        g.Tap(Frame + "/SettingsTab");
        g.Tap(Frame + "/Settings/OpenFolderButton");
        Assert.Equal(0, g.Fakes.KeptData.FolderOpenings);
        g.Tap(Yes);
        // Without a file manager the confirmed request must not count as an opening; the status
        // tells the grown-up why nothing appeared, and the attempt is logged in both cases.
        Assert.Equal(fileManager ? 1 : 0, g.Fakes.KeptData.FolderOpenings);
        Assert.Contains(said, corner.Status);
        Assert.True(g.H.Logged("grown-ups' corner: data folder"));
    }

    [Fact]
    public void The_privacy_policy_opens_after_asking_and_only_outside_kiosk_mode()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        OpenCorner(g);
        g.Tap(Frame + "/SettingsTab");
        g.Tap(Frame + "/Settings/PrivacyButton");
        Assert.Empty(g.Fakes.UrlOpener.Opened);
        g.Tap(Yes);
        // Comparing the whole list shows that the page was opened once and that its address came
        // from the platform's links.
        Assert.Equal(new[] { g.Fakes.Links.PrivacyUrl }, g.Fakes.UrlOpener.Opened);

        // Tapping KioskOff turns kiosk mode on, and the privacy button must then disappear, since
        // it leads out of the game.
        g.Tap(Frame + "/Settings/KioskOff");
        Assert.True(g.Fakes.Kiosk.On);
        Assert.False(g.Object(Frame + "/Settings/PrivacyButton").ActiveSelf);
    }
}
