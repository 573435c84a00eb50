using System.Collections;
using System.Globalization;
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;

namespace Cookaroo.Game.Gallery;

/// <summary>
/// Photographs the screen without the interface into the data folder and browses the photographs
/// in the gallery panel.
/// </summary>
public sealed class PhotoAlbum : Component
{
    public SceneObject? GalleryPanel;
    public SceneObject? Menu;
    public SceneObject? PicturePanel;
    public SceneObject? Glow;
    public AudioSource? CaptureSound;
    public SceneObject? CaptureFrame;
    /// <summary>Interface elements hidden while the photo is taken. The first one stays hidden afterwards.</summary>
    public List<SceneObject> HiddenWhileCapturing = new();
    /// <summary>Shown in the gallery while there is no photograph (not part of the photo panel).</summary>
    public SceneObject? EmptyState;
    /// <summary>The frame around the photograph, shown only when there is one.</summary>
    public SceneObject? PhotoGroup;
    /// <summary>The next and previous buttons, shown only when there is another photograph to go to.</summary>
    public SceneObject[] BrowseButtons = Array.Empty<SceneObject>();

    public string[] Files = Array.Empty<string>();
    public int ShownIndex;

    /// <summary>The local clock used for file names (tests set it).</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    public bool Capturing { get; private set; }
    public bool IsGalleryOpen => GalleryPanel != null && GalleryPanel.ActiveSelf;

    /// <summary>Takes a photograph (ignored while one is being taken).</summary>
    public void TakePhoto()
    {
        if (Capturing) return;
        StartRoutine(CaptureIt());
    }

    /// <summary>"Screenshot" + local date and time + ".png"; a second photo in the same second gets "-2", "-3"...</summary>
    public string NextFileName(IDataFolder folder)
    {
        var stamp = Now().ToString("dd-MM-yyyy-HH-mm-ss", CultureInfo.InvariantCulture);
        var taken = new HashSet<string>(folder.ListPngFiles(), StringComparer.Ordinal);
        var path = Path.Combine(folder.Path, "Screenshot" + stamp + ".png");
        for (int n = 2; taken.Contains(path) && n < 100; n++)
            path = Path.Combine(folder.Path, $"Screenshot{stamp}-{n}.png");
        return path;
    }

    private IEnumerator CaptureIt()
    {
        Capturing = true;
        foreach (var e in HiddenWhileCapturing) e?.SetActive(false);
        var handsBack = Kit.HintHands.HideForPhoto(World); // a photo shows the dish, not the hints' hands
        var capture = World.GetService<IScreenCapture>();
        var folder = World.GetService<IDataFolder>();
        if (capture != null && folder != null)
        {
            string path = NextFileName(folder);
            try { capture.CaptureToPng(path, true, ok => { if (!ok) Log.Warn($"photo not saved: {path}"); }); }
            catch (Exception ex) { Log.Warn($"photo failed: {ex.Message}"); }
        }
        else Log.Warn("no screen capture in this build: the photo is not saved");
        yield return Wait.EndOfFrame;
        handsBack();
        Glow?.SetActive(true);
        CaptureSound?.Play();
        yield return Wait.Seconds(0.2f);
        Glow?.SetActive(false);
        foreach (var e in HiddenWhileCapturing) e?.SetActive(true);
        yield return Wait.Seconds(0.000001f);
        CaptureFrame?.SetActive(false);
        if (HiddenWhileCapturing.Count > 0) HiddenWhileCapturing[0]?.SetActive(false);
        Capturing = false;
    }

    public void OpenGallery()
    {
        Menu?.SetActive(false);
        GalleryPanel?.SetActive(true);
        try { Files = World.GetService<IDataFolder>()?.ListPngFiles().ToArray() ?? Array.Empty<string>(); }
        catch (Exception ex) { Log.Warn($"listing photos failed: {ex.Message}"); Files = Array.Empty<string>(); }
        EmptyState?.SetActive(Files.Length == 0);
        PhotoGroup?.SetActive(Files.Length > 0);
        foreach (var b in BrowseButtons) b?.SetActive(Files.Length > 1);
        if (Files.Length == 0) return;
        // photos removed outside the game since the last visit: show the newest instead of reading past the end
        if (ShownIndex >= Files.Length || ShownIndex < 0) ShownIndex = Files.Length - 1;
        ShowCurrentPicture();
    }

    public void NextPicture()
    {
        if (Files.Length == 0) return;
        ShownIndex++;
        if (ShownIndex >= Files.Length) ShownIndex = 0;
        ShowCurrentPicture();
    }

    public void PreviousPicture()
    {
        if (Files.Length == 0) return;
        ShownIndex--;
        if (ShownIndex < 0) ShownIndex = Files.Length - 1;
        ShowCurrentPicture();
    }

    public void CloseGallery()
    {
        GalleryPanel?.SetActive(false);
        Menu?.SetActive(true);
        foreach (var e in HiddenWhileCapturing) e?.SetActive(true);
    }

    public void ShowCurrentPicture()
    {
        if (ShownIndex < 0 || ShownIndex >= Files.Length) return;
        var sprite = LoadPhoto(Files[ShownIndex]);
        if (sprite == null) return;
        var img = PicturePanel?.GetComponent<Image>();
        if (img != null) ShowAsSaved(img, sprite);
    }

    /// <summary>A photograph is shown untinted, in the colours it was saved with (the panel's own tint is for its empty look).</summary>
    private static void ShowAsSaved(Image img, Sprite photo)
    {
        img.Sprite = photo;
        img.Color = Color.White;
    }

    /// <summary>The picture of one photo file, or null when it is missing or cannot be read.</summary>
    /// <summary>The photo frame's size in window pixels now (the whole view when there is no frame).</summary>
    private (int Width, int Height) ShownPixels()
    {
        var size = PicturePanel?.GetComponent<Image>()?.Rect?.Size ?? Canvas.ReferenceSize;
        float perUnit = World.Screen.ViewWidth > 0 ? World.Screen.ViewWidth / Canvas.ReferenceSize.X : 0.5f;
        return (Math.Max(16, (int)MathF.Ceiling(size.X * perUnit)), Math.Max(16, (int)MathF.Ceiling(size.Y * perUnit)));
    }

    public Sprite? LoadPhoto(string filePath)
    {
        var decoder = World.GetService<IImageDecoder>();
        if (decoder == null) return null;
        try
        {
            // a missing file reads as not decodable: the photo is then not shown
            // decoded at the size it is shown, whatever size the file says it is
            var (maxWidth, maxHeight) = ShownPixels();
            if (!decoder.TryDecodePng(filePath, maxWidth, maxHeight, out var image) || image == null) { Log.Warn($"photo {Path.GetFileName(filePath)} cannot be read"); return null; }
            return PhotoSprites.FromImage(World, filePath, image);
        }
        catch (Exception ex)
        {
            Log.Warn($"photo {Path.GetFileName(filePath)}: {ex.Message}");
            return null;
        }
    }
}
