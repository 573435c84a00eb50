using System.Globalization;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Services;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The grown-ups' corner, behind the parental gate: what the game keeps on this computer (the data
/// folder, each file with its size, the photos), whether progress events may be sent (the consent
/// answer, the queue's length, an upload address), and what a grown-up can do about it. Every action
/// asks once more before it acts and writes one log line: change the consent answer (all purposes
/// or none, through the one consent-changed path), delete the
/// photos, show the data folder in the file manager, open the privacy policy, start over. Three
/// settings need no confirming: the play-time reminder, kiosk mode and tap-to-carry. Text is fine here: this page
/// is for reading grown-ups.
/// </summary>
public sealed class GrownUpsCorner : Component
{
    /// <summary>The data folder's files, as the README's table names them (a trailing slash is a folder).</summary>
    public static readonly (string Name, string What)[] KeptFiles =
    {
        ("prefs.json", "settings and progress"),
        (PhotoFiles, "photos from the game"),
        ("analytics-queue.jsonl", "progress events"),
        ("prefs.json.bak", "last good settings"),
        ("window.json", "window size and place"),
        ("cookaroo.lock", "held while running"),
    };

    public const string PhotoFiles = "Screenshot*.png";

    public SceneObject? Panel, PopUp;
    public SceneObject? KeptPage, SettingsPage;
    public Image? KeptTab, SettingsTab;
    public Text? FolderText, FileSizes, ConsentText, QueueText, UploadText, PhotosText, StatusText, VersionText;
    public Text? ConsentButtonCaption;
    /// <summary>Where the pictures and sounds are cached and what they take (outside the data folder).</summary>
    public Text? CacheText;
    public Image[] ReminderChips = Array.Empty<Image>();
    public SceneObject? KioskOnToggle, KioskOffToggle;
    public SceneObject? TapToCarryOnToggle, TapToCarryOffToggle;
    public SceneObject? ConfirmPanel;
    public Text? ConfirmText, ConfirmYesCaption;
    /// <summary>The confirm box's yes: green for what adds, red for what takes away.</summary>
    public Image? ConfirmYesImage;
    public static readonly Color GoAhead = Scenes.Build.Mint, TakeAway = Color.FromHex("#F07C8C");
    /// <summary>The scene's "Start over" (erases the progress and reloads).</summary>
    public Action? StartOver;

    /// <summary>The tab shown, and the other; the reminder's choice, and the others (greyed).</summary>
    public static readonly Color ChosenTab = Scenes.Build.Mint, OtherTab = Color.White;
    public static readonly Color ChosenChip = Color.White, OtherChip = new(0.72f, 0.72f, 0.72f, 1f);

    private Action? confirmed;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;
    public bool IsConfirming => ConfirmPanel != null && ConfirmPanel.ActiveSelf;
    public string Status => StatusText?.Value ?? "";

    private IKeptData? Kept => World.GetService<IKeptData>();

    public void Open()
    {
        if (IsOpen || Panel == null) return;
        Panel.SetActive(true);
        ConfirmPanel?.SetActive(false);
        Say("");
        ShowPage(kept: true);
        Refresh();
        if (PopUp != null) GameManager.Pulse(PopUp, 1f, 1.04f, null);
        Log.Info("grown-ups' corner: opened");
    }

    public void Close()
    {
        confirmed = null;
        ConfirmPanel?.SetActive(false);
        Panel?.SetActive(false);
    }

    public void ShowPage(bool kept)
    {
        KeptPage?.SetActive(kept);
        SettingsPage?.SetActive(!kept);
        KeptTab?.Color = kept ? ChosenTab : OtherTab;
        SettingsTab?.Color = kept ? OtherTab : ChosenTab;
    }

    /// <summary>Reads everything shown afresh (on opening and after each action; never every frame).</summary>
    public void Refresh()
    {
        var kept = Kept;
        var store = Prefs.Store(World);
        if (kept == null) { FolderText?.Value = "This build keeps nothing on disk."; return; }

        var problem = kept.FolderProblem;
        FolderText?.Value = BreakPath(kept.FolderPath) + (problem != null ? $"\nThe folder cannot be read: {problem}" : "");
        var photos = problem == null ? kept.Photos() : Array.Empty<KeptPhoto>();
        long photoBytes = photos.Sum(p => p.Bytes);
        if (FileSizes != null)
        {
            var lines = KeptFiles.Select(f =>
            {
                if (f.Name == PhotoFiles) return photos.Count == 0 ? "none" : $"{photos.Count}: {Bytes(photoBytes)}";
                var size = kept.SizeOf(f.Name.TrimEnd('/'));
                return size.Problem != null ? "unreadable" : size.Exists ? Bytes(size.Bytes) : "none yet";
            });
            FileSizes.Value = string.Join("\n", lines);
        }

        var answer = ConsentAnswer(store);
        // a data folder that cannot be written keeps nothing: the answer and the photos last only until the game closes
        bool notKept = kept.WriteProblem != null;
        ConsentText?.Value = (answer switch
        {
            null => "Consent: not answered yet",
            { Send: true } => "Consent: given (kept here, sent where an address is set)",
            { Keep: true } => "Consent: given for keeping here, not for sending",
            _ => "Consent: refused",
        }) + (notKept ? " (not kept: the folder cannot be written)" : "");
        ConsentButtonCaption?.Value = answer is { Keep: true } ? "Withdraw consent" : "Give consent";
        int queued = kept.QueuedEvents();
        QueueText?.Value = queued == 0 ? "No progress events wait on this computer."
            : $"{queued} progress event{(queued == 1 ? "" : "s")} wait{(queued == 1 ? "s" : "")} on this computer.";
        UploadText?.Value = kept.UploadConfigured
            ? "An upload address is set: events are sent only with consent."
            : "No upload address is set: nothing leaves this computer.";
        PhotosText?.Value = (photos.Count == 0 ? "Photos: none" : $"Photos: {photos.Count}, {Bytes(photoBytes)}")
            + (notKept ? "; new photos are not kept" : "");

        var cache = kept.CacheSize();
        CacheText?.Value = kept.CachePath == null ? "Cache: none"
            : $"Cache: {(cache.Problem != null ? "unreadable" : cache.Exists ? Bytes(cache.Bytes) : "none yet")}, made again when needed\n{BreakPath(kept.CachePath)}";

        int minutes = PlayTimeReminder.For(World).Minutes;
        for (int i = 0; i < ReminderChips.Length && i < GrownUpsSettings.ReminderChoices.Length; i++)
            ReminderChips[i].Color = GrownUpsSettings.ReminderChoices[i] == minutes ? ChosenChip : OtherChip;
        bool kiosk = GrownUpsSettings.KioskOn(World);
        KioskOnToggle?.SetActive(kiosk);
        KioskOffToggle?.SetActive(!kiosk);
        bool taps = TapToCarry.IsOn(World); // the stored switch or this run's --tap-to-carry, as the game plays it
        TapToCarryOnToggle?.SetActive(taps);
        TapToCarryOffToggle?.SetActive(!taps);
        VersionText?.Value = "Cookaroo " + GameVersion.Number;
    }

    // ------------------------------------------------------------------ the confirm step

    /// <param name="destructive">The action deletes or undoes something: its button is red, not green.</param>
    private void Confirm(string question, string yes, Action action, bool destructive = false)
    {
        confirmed = action;
        ConfirmText?.Value = question;
        ConfirmYesCaption?.Value = yes;
        ConfirmYesImage?.Color = destructive ? TakeAway : GoAhead;
        ConfirmPanel?.SetActive(true);
    }

    public void ConfirmYes()
    {
        var action = confirmed;
        confirmed = null;
        ConfirmPanel?.SetActive(false);
        action?.Invoke();
        if (IsOpen) Refresh();
    }

    public void ConfirmNo()
    {
        confirmed = null;
        ConfirmPanel?.SetActive(false);
    }

    // ------------------------------------------------------------------ the actions

    /// <summary>The stored answer, or null while the question has not been answered.</summary>
    private static ProgressAnswer? ConsentAnswer(IPreferenceStore? store) => store != null && PlayerConsent.Stored(store) is { } s ? s.Answer : null;

    public void AskChangeConsent()
    {
        bool given = ConsentAnswer(Prefs.Store(World)) is { Keep: true };
        int queued = Kept?.QueuedEvents() ?? 0;
        if (given)
            Confirm($"Withdraw consent?\nProgress events will no longer be kept or sent{(queued > 0 ? $", and the {queued} waiting here are deleted" : "")}.",
                "Withdraw", () => ChangeConsent(false));
        else
            Confirm("Give consent?\nThe steps your child finishes are then kept on this computer, and sent only where an upload address is set. No ads, no profile.",
                "Give consent", () => ChangeConsent(true));
    }

    private void ChangeConsent(bool granted)
    {
        PlayerConsent.Changed(World, granted ? ProgressAnswer.KeepAndSend : ProgressAnswer.Nothing);
        Log.Info($"grown-ups' corner: consent {(granted ? "given" : "withdrawn, the analytics queue emptied")}");
        Say(granted ? "Consent given." : "Consent withdrawn; nothing waits on this computer.");
    }

    public void AskDeletePhotos()
    {
        int count = Kept?.Photos().Count ?? 0;
        if (count == 0) { Say("There are no photos to delete."); return; }
        Confirm(count == 1 ? "Delete the 1 photo?\nIt cannot be brought back." : $"Delete all {count} photos?\nThey cannot be brought back.",
            "Delete", DeletePhotos, destructive: true);
    }

    private void DeletePhotos()
    {
        var kept = Kept;
        if (kept == null) return;
        var r = kept.DeletePhotos();
        Log.Info($"grown-ups' corner: {r.Deleted} photo(s) deleted, {r.Kept} kept{(r.Problem != null ? $" ({r.Problem})" : "")}");
        Say(r.Kept == 0 ? $"{r.Deleted} photo{(r.Deleted == 1 ? "" : "s")} deleted."
            : $"{r.Deleted} deleted; {r.Kept} could not be: {r.Problem}.");
    }

    public void AskFreeCache()
    {
        if (Kept?.CachePath == null) { Say("Nothing is cached."); return; }
        Confirm("Free the cache?\nThe pictures and sounds are made again when they are next shown, which takes a moment.", "Free it", FreeCache);
    }

    private void FreeCache()
    {
        long freed = Kept?.FreeCache() ?? 0;
        Log.Info($"grown-ups' corner: cache freed, {Bytes(freed)}");
        Say($"{Bytes(freed)} freed.");
    }

    public void AskOpenFolder() => Confirm("Show the data folder in the file manager?", "Show it", OpenFolder);

    private void OpenFolder()
    {
        var kept = Kept;
        var result = kept?.OpenFolder() ?? FolderOpening.NoFileManager;
        var path = kept?.FolderPath ?? "";
        Log.Info($"grown-ups' corner: data folder {path}: {result}");
        Say(result switch
        {
            FolderOpening.Opened => "The data folder is shown in the file manager.",
            FolderOpening.NoFileManager => "This computer has no file manager the game can ask. The folder is the path shown on the first page.",
            _ => "The file manager could not be started.",
        });
    }

    public void AskPrivacy() => Confirm("Open the privacy policy in the web browser?", "Open it", () =>
    {
        bool ok = Links.Open(World, Links.Kind.Privacy);
        Log.Info($"grown-ups' corner: privacy policy {(ok ? "opened" : "not opened")}");
        Say(ok ? "The privacy policy is opening in the browser." : "The privacy policy could not be opened.");
    });

    public void AskStartOver() => Confirm(
        "Start over?\nThe customers, recipes and sound settings begin again. The consent answer, these settings and the window's place are kept.",
        "Start over", () =>
        {
            Log.Info("grown-ups' corner: start over");
            Close();
            StartOver?.Invoke();
        }, destructive: true);

    public void SetReminder(int minutes)
    {
        PlayTimeReminder.For(World).Set(minutes);
        Log.Info($"grown-ups' corner: play-time reminder {(minutes == 0 ? "off" : $"{minutes} minutes")}");
        Say(minutes == 0 ? "The shop stays open." : $"The shop closes after {minutes} minutes of play, once the dish being made is done.");
        Refresh();
    }

    public void SetKiosk(bool on)
    {
        GrownUpsSettings.SetKiosk(World, on);
        Log.Info($"grown-ups' corner: kiosk mode {(on ? "on" : "off")}");
        Say(on ? "Kiosk mode is on: leave with Quit in the settings." : "Kiosk mode is off.");
        Refresh();
    }

    public void SetTapToCarry(bool on)
    {
        GrownUpsSettings.SetTapToCarry(World, on);
        Log.Info($"grown-ups' corner: tap-to-carry {(on ? "on" : "off")}");
        Say(on ? "Tap-to-carry is on: a tap picks a thing up, the next tap puts it down." : "Tap-to-carry is off: things are dragged and held.");
        Refresh();
    }

    private void Say(string text) => StatusText?.Value = text;

    // ------------------------------------------------------------------ formatting

    /// <summary>"512 B", "12 KB", "1.2 MB".</summary>
    public static string Bytes(long n)
    {
        var c = CultureInfo.InvariantCulture;
        if (n < 1024) return n.ToString(c) + " B";
        if (n < 1024 * 1024) return (n / 1024.0).ToString(n < 10 * 1024 ? "0.0" : "0", c) + " KB";
        if (n < 1024L * 1024 * 1024) return (n / (1024.0 * 1024)).ToString("0.0", c) + " MB";
        return (n / (1024.0 * 1024 * 1024)).ToString("0.0", c) + " GB";
    }

    /// <summary>A path broken after separators into lines of at most <paramref name="width"/> characters.</summary>
    public static string BreakPath(string path, int width = 44)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        var parts = path.Split(System.IO.Path.DirectorySeparatorChar);
        for (int i = 0; i < parts.Length; i++)
        {
            var piece = i == 0 ? parts[i] : System.IO.Path.DirectorySeparatorChar + parts[i];
            if (line.Length > 0 && line.Length + piece.Length > width) { lines.Add(line.ToString()); line.Clear(); }
            line.Append(piece);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return string.Join("\n", lines);
    }
}
