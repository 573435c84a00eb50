using System.Globalization;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit;
using Cookaroo.Game.Localization;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Services;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The grown-ups' corner, behind the parental gate: what the game keeps on this computer (the data
/// folder, each file with its size, the photos), whether progress events may be sent (the consent
/// answer, the queue's length, an upload address), and what a grown-up can do about it. Every action
/// asks once more before it acts and writes one log line: change the consent answer (all purposes
/// or none, through the one consent-changed path), delete the
/// photos, show the data folder in the file manager, open the privacy policy, start over. Four
/// settings need no confirming: the play-time reminder, kiosk mode, tap-to-carry and the language of these
/// pages. Text is fine here: this page is for reading grown-ups, in the language they chose.
/// </summary>
public sealed class GrownUpsCorner : Component
{
    /// <summary>The data folder's files, as the README's table names them (a trailing slash is a folder), and
    /// the grown-up text that says what each holds.</summary>
    public static readonly (string Name, string What)[] KeptFiles =
    {
        ("prefs.json", TextKeys.CornerFilePrefs),
        (PhotoFiles, TextKeys.CornerFilePhotos),
        ("analytics-queue.jsonl", TextKeys.CornerFileQueue),
        ("prefs.json.bak", TextKeys.CornerFileBackup),
        ("window.json", TextKeys.CornerFileWindow),
        ("cookaroo.lock", TextKeys.CornerFileLock),
    };

    public const string PhotoFiles = "Screenshot*.png";

    public SceneObject? Panel, PopUp;
    public SceneObject? KeptPage, SettingsPage;
    public Image? KeptTab, SettingsTab;
    public Text? FolderText, FileWhats, FileSizes, ConsentText, QueueText, UploadText, PhotosText, StatusText, VersionText;
    public Text? ConsentButtonCaption;
    /// <summary>Where the pictures and sounds are cached and what they take (outside the data folder).</summary>
    public Text? CacheText;
    public Image[] ReminderChips = Array.Empty<Image>();
    public SceneObject? KioskOnToggle, KioskOffToggle;
    public SceneObject? TapToCarryOnToggle, TapToCarryOffToggle;
    public SceneObject? ConfirmPanel;
    /// <summary>The language chooser: the button showing the language in use, and the list it opens.</summary>
    public Text? LanguageButtonCaption;
    public SceneObject? LanguagePanel;
    /// <summary>The list's buttons, one per language of <see cref="Language.All"/>, in that order.</summary>
    public Image[] LanguageChoices = Array.Empty<Image>();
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
    private bool keptShown = true;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;
    public bool IsConfirming => ConfirmPanel != null && ConfirmPanel.ActiveSelf;
    public bool IsChoosingLanguage => LanguagePanel != null && LanguagePanel.ActiveSelf;
    public string Status => StatusText?.Value ?? "";

    private IKeptData? Kept => World.GetService<IKeptData>();
    private GrownUpText Words => GrownUpText.For(World);

    public void Open()
    {
        if (IsOpen || Panel == null) return;
        Panel.SetActive(true);
        ConfirmPanel?.SetActive(false);
        LanguagePanel?.SetActive(false);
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
        LanguagePanel?.SetActive(false);
        Panel?.SetActive(false);
    }

    public void ShowPage(bool kept)
    {
        keptShown = kept;
        LanguagePanel?.SetActive(false);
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
        var words = Words;
        LanguageButtonCaption?.Value = words.Language.Name;
        for (int i = 0; i < LanguageChoices.Length && i < Language.All.Count; i++)
            LanguageChoices[i].Color = Language.All[i] == words.Language ? ChosenTab : OtherTab;
        FileWhats?.Value = string.Join("\n", KeptFiles.Select(f => words.Get(f.What)));
        if (kept == null) { FolderText?.Value = words.Get(TextKeys.CornerNothingOnDisk); return; }

        var problem = kept.FolderProblem;
        FolderText?.Value = BreakPath(kept.FolderPath) + (problem != null ? "\n" + words.Format(TextKeys.CornerFolderUnreadable, problem) : "");
        var photos = problem == null ? kept.Photos() : Array.Empty<KeptPhoto>();
        long photoBytes = photos.Sum(p => p.Bytes);
        if (FileSizes != null)
        {
            var lines = KeptFiles.Select(f =>
            {
                if (f.Name == PhotoFiles) return photos.Count == 0 ? words.Get(TextKeys.CornerSizeNone) : $"{photos.Count}: {Bytes(photoBytes)}";
                var size = kept.SizeOf(f.Name.TrimEnd('/'));
                return size.Problem != null ? words.Get(TextKeys.CornerSizeUnreadable) : size.Exists ? Bytes(size.Bytes) : words.Get(TextKeys.CornerSizeNoneYet);
            });
            FileSizes.Value = string.Join("\n", lines);
        }

        var answer = ConsentAnswer(store);
        // a data folder that cannot be written keeps nothing: the answer and the photos last only until the game closes
        bool notKept = kept.WriteProblem != null;
        var consent = words.Get(answer switch
        {
            null => TextKeys.CornerConsentNotAnswered,
            { Send: true } => TextKeys.CornerConsentSend,
            { Keep: true } => TextKeys.CornerConsentKeep,
            _ => TextKeys.CornerConsentRefused,
        });
        ConsentText?.Value = notKept ? words.Format(TextKeys.CornerConsentNotKept, consent) : consent;
        ConsentButtonCaption?.Value = words.Get(answer is { Keep: true } ? TextKeys.CornerWithdrawConsent : TextKeys.CornerGiveConsent);
        int queued = kept.QueuedEvents();
        QueueText?.Value = queued == 0 ? words.Get(TextKeys.CornerQueueNone) : words.Count(TextKeys.CornerQueue, queued);
        UploadText?.Value = words.Get(kept.UploadConfigured ? TextKeys.CornerUploadSet : TextKeys.CornerUploadNone);
        var photosLine = photos.Count == 0 ? words.Get(TextKeys.CornerPhotosNone) : words.Format(TextKeys.CornerPhotos, photos.Count, Bytes(photoBytes));
        PhotosText?.Value = notKept ? words.Format(TextKeys.CornerPhotosNotKept, photosLine) : photosLine;

        var cache = kept.CacheSize();
        CacheText?.Value = kept.CachePath == null ? words.Get(TextKeys.CornerCacheNone)
            : (cache.Problem != null ? words.Get(TextKeys.CornerCacheUnreadable)
                : cache.Exists ? words.Format(TextKeys.CornerCache, Bytes(cache.Bytes)) : words.Get(TextKeys.CornerCacheNoneYet))
              + "\n" + BreakPath(kept.CachePath);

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
    private void Confirm(string question, string yesKey, Action action, bool destructive = false)
    {
        confirmed = action;
        ConfirmText?.Value = question;
        ConfirmYesCaption?.Value = Words.Get(yesKey);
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
            Confirm(queued > 0 ? Words.Count(TextKeys.CornerAskWithdrawQueued, queued) : Words.Get(TextKeys.CornerAskWithdraw),
                TextKeys.CornerWithdrawYes, () => ChangeConsent(false));
        else
            Confirm(Words.Get(TextKeys.CornerAskGive), TextKeys.CornerGiveConsent, () => ChangeConsent(true));
    }

    private void ChangeConsent(bool granted)
    {
        PlayerConsent.Changed(World, granted ? ProgressAnswer.KeepAndSend : ProgressAnswer.Nothing);
        Log.Info($"grown-ups' corner: consent {(granted ? "given" : "withdrawn, the analytics queue emptied")}");
        Say(Words.Get(granted ? TextKeys.CornerSaidGiven : TextKeys.CornerSaidWithdrawn));
    }

    public void AskDeletePhotos()
    {
        int count = Kept?.Photos().Count ?? 0;
        if (count == 0) { Say(Words.Get(TextKeys.CornerNoPhotosToDelete)); return; }
        Confirm(Words.Count(TextKeys.CornerAskDeletePhotos, count), TextKeys.CornerDeleteYes, DeletePhotos, destructive: true);
    }

    private void DeletePhotos()
    {
        var kept = Kept;
        if (kept == null) return;
        var r = kept.DeletePhotos();
        Log.Info($"grown-ups' corner: {r.Deleted} photo(s) deleted, {r.Kept} kept{(r.Problem != null ? $" ({r.Problem})" : "")}");
        Say(r.Kept == 0 ? Words.Count(TextKeys.CornerSaidDeleted, r.Deleted)
            : Words.Format(TextKeys.CornerSaidDeletedSome, r.Deleted, r.Kept, r.Problem ?? ""));
    }

    public void AskFreeCache()
    {
        if (Kept?.CachePath == null) { Say(Words.Get(TextKeys.CornerNothingCached)); return; }
        Confirm(Words.Get(TextKeys.CornerAskFreeCache), TextKeys.CornerFreeCacheYes, FreeCache);
    }

    private void FreeCache()
    {
        long freed = Kept?.FreeCache() ?? 0;
        Log.Info($"grown-ups' corner: cache freed, {Bytes(freed)}");
        Say(Words.Format(TextKeys.CornerSaidCacheFreed, Bytes(freed)));
    }

    public void AskOpenFolder() => Confirm(Words.Get(TextKeys.CornerAskOpenFolder), TextKeys.CornerOpenFolderYes, OpenFolder);

    private void OpenFolder()
    {
        var kept = Kept;
        var result = kept?.OpenFolder() ?? FolderOpening.NoFileManager;
        var path = kept?.FolderPath ?? "";
        Log.Info($"grown-ups' corner: data folder {path}: {result}");
        Say(Words.Get(result switch
        {
            FolderOpening.Opened => TextKeys.CornerFolderShown,
            FolderOpening.NoFileManager => TextKeys.CornerNoFileManager,
            _ => TextKeys.CornerFileManagerFailed,
        }));
    }

    public void AskPrivacy() => Confirm(Words.Get(TextKeys.CornerAskPrivacy), TextKeys.CornerPrivacyYes, () =>
    {
        bool ok = Links.Open(World, Links.Kind.Privacy);
        Log.Info($"grown-ups' corner: privacy policy {(ok ? "opened" : "not opened")}");
        Say(Words.Get(ok ? TextKeys.CornerPrivacyOpening : TextKeys.CornerPrivacyFailed));
    });

    public void AskStartOver() => Confirm(Words.Get(TextKeys.CornerAskStartOver), TextKeys.CornerStartOver, () =>
        {
            Log.Info("grown-ups' corner: start over");
            Close();
            StartOver?.Invoke();
        }, destructive: true);

    public void SetReminder(int minutes)
    {
        PlayTimeReminder.For(World).Set(minutes);
        Log.Info($"grown-ups' corner: play-time reminder {(minutes == 0 ? "off" : $"{minutes} minutes")}");
        Say(minutes == 0 ? Words.Get(TextKeys.CornerShopOpen) : Words.Count(TextKeys.CornerShopCloses, minutes));
        Refresh();
    }

    public void SetKiosk(bool on)
    {
        GrownUpsSettings.SetKiosk(World, on);
        Log.Info($"grown-ups' corner: kiosk mode {(on ? "on" : "off")}");
        Say(Words.Get(on ? TextKeys.CornerKioskOnSaid : TextKeys.CornerKioskOffSaid));
        Refresh();
    }

    public void SetTapToCarry(bool on)
    {
        GrownUpsSettings.SetTapToCarry(World, on);
        Log.Info($"grown-ups' corner: tap-to-carry {(on ? "on" : "off")}");
        Say(Words.Get(on ? TextKeys.CornerTapOnSaid : TextKeys.CornerTapOffSaid));
        Refresh();
    }

    /// <summary>Shows the list of languages (each written in itself) in place of the page; a tab, or the button again, goes back.</summary>
    public void AskLanguage()
    {
        if (IsChoosingLanguage) { CloseLanguages(); return; }
        ConfirmNo();
        Refresh();
        KeptPage?.SetActive(false);
        SettingsPage?.SetActive(false);
        KeptTab?.Color = OtherTab;
        SettingsTab?.Color = OtherTab;
        LanguagePanel?.SetActive(true);
    }

    /// <summary>Back from the list to the page it replaced.</summary>
    public void CloseLanguages() => ShowPage(keptShown);

    /// <summary>The grown-ups' screens in <paramref name="language"/> from now on, and at the next starts.</summary>
    public void ChooseLanguage(Language language)
    {
        CloseLanguages();
        Words.Choose(language);
        Log.Info($"grown-ups' corner: language {language.Code}");
        Say(Words.Get(TextKeys.CornerLanguageSaid));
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
