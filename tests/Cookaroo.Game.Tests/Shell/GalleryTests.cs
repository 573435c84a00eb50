/*
 * Plays the photo gallery and the camera button as a child would, by tapping object paths in a
 * ShellGame whose photo folder, screen capture and preferences are fakes. The gallery tests put
 * images into the fake folder, open the panel from the menu and compare what PhotoAlbum holds
 * (Files, ShownIndex) with what the panel draws. The camera tests enter the kitchen, tap the
 * camera and look at the pending capture request before letting the game run on. Time moves only
 * when a test advances it, so a short Advance usually follows a tap before its result is read.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Gallery;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Recipes.Cake;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Tests.Shell;

public class GalleryTests
{
    private const string GalleryBtn = "MenuCanvas/MenuUI/UI_Btns/GalleryButton";
    private const string Photo = "MenuCanvas/Gallery_Canvas/GalleryPanel/Photo";

    /// <summary>
    /// Two by two pixels at four bytes each make the 16 bytes; the tests tell photos apart by file
    /// name, so the content can be the same for them all.
    /// </summary>
    private static DecodedImage Pixel() => new(2, 2, new byte[16]);

    [Fact]
    public void An_empty_gallery_shows_its_empty_state_and_browsing_does_nothing()
    {
        var g = new ShellGame();
        g.ToMenuReady();
        g.Tap(GalleryBtn);
        g.Advance(0.1f);
        var shots = g.World.FindObjectOfType<PhotoAlbum>()!;
        Assert.True(g.Object("MenuCanvas/Gallery_Canvas").ActiveSelf);
        Assert.False(g.Object("MenuCanvas/MenuUI").ActiveSelf);
        Assert.True(g.Object("MenuCanvas/Gallery_Canvas/GalleryPanel/Empty").ActiveSelf);
        // The sprite is kept before browsing because an index of 0 alone would not show that the
        // picture was left untouched; both calls must find nothing to step to.
        var before = g.Object(Photo + "/pic_panel").GetComponent<Image>()!.Sprite;
        shots.NextPicture();
        shots.PreviousPicture();
        Assert.Equal(0, shots.ShownIndex);
        Assert.Same(before, g.Object(Photo + "/pic_panel").GetComponent<Image>()!.Sprite);

        g.Tap("MenuCanvas/Gallery_Canvas/GalleryPanel/CloseBtn");
        g.Advance(0.1f);
        Assert.False(g.Object("MenuCanvas/Gallery_Canvas").ActiveSelf);
        Assert.True(g.Object("MenuCanvas/MenuUI").ActiveSelf);
    }

    [Fact]
    public void Browsing_three_photos_wraps_both_ways_and_the_index_survives_reopening()
    {
        var g = new ShellGame(f =>
        {
            // The names differ only in their last seconds, so the end of the sprite's name tells
            // which photo is shown.
            f.DataFolder.Add("Screenshot01-01-2025-10-00-00.png", Pixel());
            f.DataFolder.Add("Screenshot01-01-2025-10-00-01.png", Pixel());
            f.DataFolder.Add("Screenshot01-01-2025-10-00-02.png", Pixel());
        });
        g.ToMenuReady();
        g.Tap(GalleryBtn);
        g.Advance(0.1f);
        var shots = g.World.FindObjectOfType<PhotoAlbum>()!;
        var pic = g.Object(Photo + "/pic_panel").GetComponent<Image>()!;
        Assert.EndsWith("00-00.png", pic.Sprite!.Name);
        // From index 0 of three, Previous wraps to 2, Next wraps back to 0, and the last Next
        // leaves 1, the value expected after reopening.
        g.Tap(Photo + "/Previous");
        g.Advance(0.1f);
        Assert.Equal(2, shots.ShownIndex);
        Assert.EndsWith("00-02.png", pic.Sprite!.Name);
        g.Tap(Photo + "/Next");
        g.Advance(0.1f);
        Assert.Equal(0, shots.ShownIndex);
        g.Tap(Photo + "/Next");
        g.Advance(0.1f);
        g.Tap("MenuCanvas/Gallery_Canvas/GalleryPanel/CloseBtn");
        g.Advance(0.1f);

        // Added while the panel is closed: four files after the next opening show that the folder
        // is read again, while the index stays at 1.
        g.Fakes.DataFolder.Add("Screenshot01-01-2025-10-00-03.png", Pixel());
        g.Tap(GalleryBtn);
        g.Advance(0.1f);
        Assert.Equal(4, shots.Files.Length);
        Assert.Equal(1, shots.ShownIndex);

        // photos removed outside the game: the index is not used past the end
        g.Tap("MenuCanvas/Gallery_Canvas/GalleryPanel/CloseBtn");
        g.Advance(0.1f);
        // Index 3 is the last of four photos; removing three from position 1 leaves a single file,
        // so on opening the index has to fall back to 0.
        shots.ShownIndex = 3;
        g.Fakes.DataFolder.Files.RemoveRange(1, 3);
        g.Tap(GalleryBtn);
        g.Advance(0.1f);
        Assert.Equal(0, shots.ShownIndex);
        Assert.EndsWith("00-00.png", pic.Sprite!.Name);
    }

    [Fact]
    public void A_photo_is_taken_without_the_interface_and_the_buttons_come_back()
    {
        var g = new ShellGame(f => f.Preferences.SetInt(PrefKeys.Mode, 4));
        g.EnterGameplay();
        g.Advance(0.2f);
        var capture = g.Fakes.ScreenCapture;
        // With AutoComplete off the request stays pending until CompletePending, which gives the
        // test a moment to see the interface hidden.
        capture.AutoComplete = false;
        var shots = g.World.FindObjectOfType<PhotoAlbum>()!;
        // A fixed clock makes the file name exact (day, month, year, then the time) and puts the
        // second photo in the same second as the first.
        shots.Now = () => new DateTime(2024, 12, 25, 18, 5, 9);
        g.Tap("GameCanvas/TopBar/CameraButton");
        Assert.Single(capture.Requests);
        Assert.True(capture.Requests[0].WithoutInterface);
        Assert.Equal("Screenshot25-12-2024-18-05-09.png", Path.GetFileName(capture.Requests[0].Path));
        foreach (var e in shots.HiddenWhileCapturing) Assert.False(e.ActiveSelf);
        capture.CompletePending();

        g.Tap("GameCanvas/TopBar/SettingsButton"); // hidden: nothing happens
        Assert.False(g.Kitchen!.SettingsOpen);
        g.Advance(0.5f);
        Assert.False(shots.HiddenWhileCapturing[0].ActiveSelf); // the hint over the camera stays hidden
        // Completing the capture does not bring the buttons back at once; half a second later they
        // are all active again except the first entry.
        Assert.All(shots.HiddenWhileCapturing.Skip(1), e => Assert.True(e.ActiveSelf));
        Assert.False(shots.CaptureFrame!.ActiveSelf);
        Assert.False(shots.Glow!.ActiveSelf);
        Assert.Equal(1, g.H.Audio.CountOf("ui_shutter"));

        // a second photo in the same second does not overwrite the first
        g.Tap("GameCanvas/TopBar/CameraButton");
        capture.CompletePending();
        // The plain name is taken by the first photo, so the second gets the suffix -2 and the
        // folder ends up with two files.
        Assert.Equal("Screenshot25-12-2024-18-05-09-2.png", Path.GetFileName(capture.Requests[1].Path));
        Assert.Equal(2, g.Fakes.DataFolder.ListPngFiles().Count);
    }
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_arrows_show_only_when_there_is_another_photo_and_a_photo_keeps_its_colours(int photos, bool arrows)
    {
        var g = new ShellGame(f =>
        {
            for (int i = 0; i < photos; i++) f.DataFolder.Add($"Screenshot01-01-2025-10-00-0{i}.png", Pixel());
        });
        g.ToMenuReady();
        g.Tap(GalleryBtn);
        g.Advance(0.1f);
        // ActiveInHierarchy also counts hidden parents, so with no photos an arrow passes as
        // hidden whether it or something above it is switched off.
        Assert.Equal(arrows, g.Object(Photo + "/Previous").ActiveInHierarchy);
        Assert.Equal(arrows, g.Object(Photo + "/Next").ActiveInHierarchy);
        var empty = g.Object("MenuCanvas/Gallery_Canvas/GalleryPanel/Empty");
        Assert.Equal(photos == 0, empty.ActiveSelf);
        // nothing to read: the empty gallery is a picture (an empty frame with the camera), never words
        Assert.Empty(empty.GetComponentsInChildren<Text>(includeInactive: true));
        // An image's colour multiplies its sprite, so white is the tint that leaves the photo
        // unchanged.
        if (photos > 0) Assert.Equal(Color.White, g.Object(Photo + "/pic_panel").GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_photo_of_a_step_shows_no_hint_hand_and_the_hands_come_back_after_it()
    {
        var g = new ShellGame(realRecipes: true);
        g.ToMenuReady();
        g.AcceptOrder();
        var eggs = g.World.FindObjectOfType<AddEggsStep>(includeInactive: true)!;
        Assert.True(g.AdvanceUntil(() => eggs.IsAwaiting, 10));
        var hint = eggs.AwaitedHint!.GetComponent<GestureHint>()!;
        Assert.True(hint.IsActiveAndEnabled);
        // Looks in the list of things drawn, not at active flags: the hand counts as drawn if it
        // is listed itself or if anything under the hint's object is.
        bool HandDrawn() => g.World.RenderList.WorldSources().Any(c => c == hint.Hand || c.Owner.IsChildOf(hint.Owner));
        Assert.True(HandDrawn());

        g.Tap("GameCanvas/TopBar/CameraButton");
        // the frame the photo is taken of (the one just drawn) has the kitchen and the egg but not the hand
        Assert.Single(g.Fakes.ScreenCapture.Requests);
        Assert.True(g.Fakes.ScreenCapture.Requests[0].WithoutInterface);
        Assert.False(HandDrawn(), "the hint's hand is in the photo");
        // Guards against passing for the wrong reason: an empty list would have no hand either, so
        // the awaited egg must still be in it.
        Assert.Contains(g.World.RenderList.WorldSources(), c => c.Owner == eggs.AwaitedTarget);
        g.Advance(1f / 60f);
        Assert.True(HandDrawn(), "the hint's hand did not come back after the photo");
    }
}
