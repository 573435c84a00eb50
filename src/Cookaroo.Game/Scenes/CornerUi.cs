using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Localization;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Scenes;

/// <summary>
/// The grown-ups' corner: a tall sky-blue page with two tabs (what is kept and sent; the settings and
/// actions), a status line, the version, the language chooser at the top, and a confirm box over it. Switched off; opened from the
/// settings pop-up through the parental gate.
/// </summary>
public static class CornerUi
{
    private const float Left = -430, Width = 860;
    /// <summary>How much narrower a pill's caption is than the pill.</summary>
    private const float CaptionInset = 40;
    private static readonly Color Red = Color.FromHex("#C8304F");

    public static GrownUpsCorner Corner(SceneObject canvas, Action startOver)
    {
        var world = canvas.World;
        var panel = Build.Group(canvas, "GrownUpsCorner", Vector2.Zero);
        Build.Blocker(panel);
        var popUp = Build.Group(panel, "CornerPopUp", Vector2.Zero, new Vector2(1000, 1840));
        var box = Build.Image(popUp, "Frame", "grownups_panel", Vector2.Zero, new Vector2(1000, 1840)).Owner;
        var c = world.Create("Corner", canvas).AddComponent<GrownUpsCorner>();
        c.Panel = panel;
        c.PopUp = popUp;
        c.StartOver = startOver;

        Build.Label(box, "Title", "", new Vector2(0, 615), 58, new Vector2(Width, 80)).Says(TextKeys.GrownUps);
        // the language in use, in its own name: a tap lists the others, each in its own
        c.LanguageButtonCaption = Pill(box, "LanguageButton", null, new Vector2(-320, 815), new Vector2(320, 150), Color.White, 40, c.AskLanguage).Caption;
        c.KeptTab = Pill(box, "KeptTab", TextKeys.CornerKeptTab, new Vector2(-220, 505), new Vector2(420, 150), Color.White, 44, () => c.ShowPage(kept: true)).Image;
        c.SettingsTab = Pill(box, "SettingsTab", TextKeys.CornerSettingsTab, new Vector2(220, 505), new Vector2(420, 150), Color.White, 44, () => c.ShowPage(kept: false)).Image;

        // what is kept, and what may be sent
        var kept = Build.Group(box, "Kept", Vector2.Zero, new Vector2(1000, 1840));
        Heading(kept, "FolderHeading", 395).Says(TextKeys.CornerFolderHeading);
        c.FolderText = Line(kept, "Folder", 330, 80, 32);
        var names = string.Join("\n", GrownUpsCorner.KeptFiles.Select(f => f.Name));
        float tableH = GrownUpsCorner.KeptFiles.Length * 32 * 1.2f;
        Build.Label(kept, "Names", names, new Vector2(Left + 170, 168), 32, new Vector2(340, tableH), Build.Cocoa, TextAlignment.MiddleLeft);
        c.FileWhats = Build.Label(kept, "Whats", "", new Vector2(-80 + 180, 168), 32, new Vector2(360, tableH), Build.Cocoa, TextAlignment.MiddleLeft);
        c.FileSizes = Build.Label(kept, "Sizes", "", new Vector2(430 - 75, 168), 32, new Vector2(150, tableH), Build.Cocoa, TextAlignment.MiddleRight);
        Heading(kept, "EventsHeading", -12).Says(TextKeys.CornerEventsHeading);
        c.ConsentText = Line(kept, "Consent", -78, 78, 32);
        c.QueueText = Line(kept, "Queue", -138, 40, 32);
        c.UploadText = Line(kept, "Upload", -196, 78, 32);
        var consent = Pill(kept, "ConsentButton", null, new Vector2(0, -310), new Vector2(640, 150), Build.Butter, 46, c.AskChangeConsent);
        c.ConsentButtonCaption = consent.Caption;
        // the photos and the cache: what each takes, and side by side below, what frees it
        c.PhotosText = Line(kept, "Photos", -427, 78, 32);
        c.CacheText = Line(kept, "Cache", -505, 72, 30);
        Pill(kept, "DeletePhotosButton", TextKeys.CornerDeletePhotos, new Vector2(-215, -620), new Vector2(420, 150), Build.Butter, 40, c.AskDeletePhotos);
        Pill(kept, "FreeCacheButton", TextKeys.CornerFreeCache, new Vector2(215, -620), new Vector2(420, 150), Build.Sky, 40, c.AskFreeCache);
        c.KeptPage = kept;

        // the grown-ups' settings and the actions
        var settings = Build.Group(box, "Settings", Vector2.Zero, new Vector2(1000, 1840));
        Heading(settings, "ReminderHeading", 395).Says(TextKeys.CornerReminderHeading);
        Line(settings, "ReminderHint", 328, 78, 32).Says(TextKeys.CornerReminderHint);
        var chips = new List<Image>();
        for (int i = 0; i < GrownUpsSettings.ReminderChoices.Length; i++)
        {
            int minutes = GrownUpsSettings.ReminderChoices[i];
            var chip = Build.Button(settings, $"Reminder{minutes}", "ui_btn_blank", new Vector2(-345 + 190 * i, 205), () => c.SetReminder(minutes), new Vector2(170, 170));
            if (minutes == 0) Build.Label(chip.Owner, "Caption", "", new Vector2(0, 4), 50, new Vector2(160, 80)).Says(TextKeys.CornerReminderOff);
            else
            {
                Build.Label(chip.Owner, "Caption", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, 18), 54, new Vector2(160, 70));
                Build.Label(chip.Owner, "Unit", "", new Vector2(0, -32), 28, new Vector2(160, 40)).Says(TextKeys.CornerMinutes);
            }
            chips.Add(chip.Owner.GetComponent<Image>()!);
        }
        c.ReminderChips = chips.ToArray();

        // the two switches: a heading and a short hint on the left, the toggle on the right
        (c.KioskOnToggle, c.KioskOffToggle) = Switch(settings, "Kiosk", TextKeys.CornerKioskHeading, TextKeys.CornerKioskHint, 35, c.SetKiosk);
        (c.TapToCarryOnToggle, c.TapToCarryOffToggle) = Switch(settings, "TapToCarry", TextKeys.CornerTapHeading, TextKeys.CornerTapHint, -125, c.SetTapToCarry);
        ScanRow(settings, -288);

        // the two links side by side (the privacy policy is not offered in kiosk mode), "Start over" under them
        var folder = Pill(settings, "OpenFolderButton", TextKeys.CornerOpenFolder, new Vector2(0, -455), new Vector2(420, 150), Build.Sky, 38, c.AskOpenFolder);
        var privacy = Pill(settings, "PrivacyButton", TextKeys.CornerPrivacy, new Vector2(0, -455), new Vector2(420, 150), Build.Sky, 38, c.AskPrivacy);
        Pill(settings, "StartOverButton", TextKeys.CornerStartOver, new Vector2(0, -620), new Vector2(640, 150), Build.Strawberry, 44, c.AskStartOver);
        settings.AddComponent<KioskLayout>(k =>
        {
            k.Items.Add((folder.Image.Owner, KioskLayout.Show.Always));
            k.Items.Add((privacy.Image.Owner, KioskLayout.Show.OutsideKiosk));
            k.Spacing = 440;
            k.Centre = Vector2.Zero;
        });
        settings.SetActive(false);
        c.SettingsPage = settings;

        c.StatusText = Build.Label(box, "Status", "", new Vector2(0, -740), 32, new Vector2(Width, 80), Red);
        c.VersionText = Build.Label(box, "Version", "", new Vector2(0, -795), 28, new Vector2(Width, 40));
        Build.Button(box, "CloseBtn", "ui_btn_close", new Vector2(430, 850), Build.WithSound(world, "ui_close", c.Close), new Vector2(160, 160));

        // asked once more before anything is done
        var confirm = Build.Group(box, "Confirm", Vector2.Zero, new Vector2(1000, 1840));
        Build.Blocker(confirm);
        var cbox = Build.Image(confirm, "ConfirmBox", "grownups_panel_confirm", new Vector2(0, 40), new Vector2(900, 900)).Owner;
        c.ConfirmText = Build.Label(cbox, "Question", "", new Vector2(0, 88), 36, new Vector2(780, 226));
        var yes = Pill(cbox, "Yes", null, new Vector2(0, -110), new Vector2(640, 150), Build.Mint, 46, c.ConfirmYes);
        c.ConfirmYesCaption = yes.Caption;
        c.ConfirmYesImage = yes.Image;
        Pill(cbox, "No", TextKeys.CornerCancel, new Vector2(0, -270), new Vector2(640, 150), Color.White, 46, c.ConfirmNo);
        confirm.SetActive(false);
        c.ConfirmPanel = confirm;

        // the languages, each in its own name, two columns of four: a page of its own under the tabs
        var languages = Build.Group(box, "Languages", Vector2.Zero, new Vector2(1000, 1840));
        Heading(languages, "LanguageHeading", 395).Says(TextKeys.CornerLanguage);
        var choices = new List<Image>();
        for (int i = 0; i < Language.All.Count; i++)
        {
            var language = Language.All[i];
            var pos = new Vector2(i % 2 == 0 ? -215 : 215, 250 - 175 * (i / 2));
            var choice = Pill(languages, "Language_" + language.Code, null, pos, new Vector2(400, 150), Color.White, 42, () => c.ChooseLanguage(language));
            choice.Caption.Value = language.Name;
            choices.Add(choice.Image);
        }
        c.LanguageChoices = choices.ToArray();
        languages.SetActive(false);
        c.LanguagePanel = languages;

        panel.SetActive(false);
        return c;
    }

    /// <summary>A setting's row: its heading and hint at the left, its on and off toggles (one shown) at the right.</summary>
    private static (SceneObject On, SceneObject Off) Switch(SceneObject parent, string name, string headingKey, string hintKey, float y, Action<bool> set)
    {
        const float textWidth = 560, textX = Left + textWidth / 2;
        Build.Label(parent, name + "Heading", "", new Vector2(textX, y + 35), 40, new Vector2(textWidth, 56), Build.Cocoa, TextAlignment.MiddleLeft).Says(headingKey);
        Build.Label(parent, name + "Hint", "", new Vector2(textX, y - 30), 32, new Vector2(textWidth, 78), Build.Cocoa, TextAlignment.MiddleLeft).Says(hintKey);
        var on = Build.Button(parent, name + "On", "ui_toggle_on", new Vector2(300, y), () => set(false), new Vector2(277, 150)).Owner;
        var off = Build.Button(parent, name + "Off", "ui_toggle_off", new Vector2(300, y), () => set(true), new Vector2(277, 150)).Owner;
        return (on, off);
    }

    /// <summary>The one-switch scanning row: its heading and hint, and a button that steps through the paces.</summary>
    private static void ScanRow(SceneObject parent, float y)
    {
        const float textWidth = 560, textX = Left + textWidth / 2;
        Build.Label(parent, "ScanHeading", "", new Vector2(textX, y + 35), 40, new Vector2(textWidth, 56), Build.Cocoa, TextAlignment.MiddleLeft).Says(TextKeys.CornerScanHeading);
        Build.Label(parent, "ScanHint", "", new Vector2(textX, y - 30), 32, new Vector2(textWidth, 78), Build.Cocoa, TextAlignment.MiddleLeft).Says(TextKeys.CornerScanHint);
        var sw = parent.AddComponent<ScanSwitch>();
        var button = Build.Button(parent, "ScanPace", "ui_caption", new Vector2(300, y), null, new Vector2(277, 156));
        button.OnClick.AddListener(Build.WithSound(parent.World, "ui_click", sw.Step));
        sw.Face = button.Owner.GetComponent<Image>();
        sw.Caption = Build.Label(button.Owner, "Caption", "", new Vector2(0, 6), 46, new Vector2(260, 110), Build.Cocoa);
    }

    private static Text Heading(SceneObject parent, string name, float y) =>
        Build.Label(parent, name, "", new Vector2(0, y), 40, new Vector2(Width, 56), Build.Cocoa, TextAlignment.MiddleLeft);

    private static Text Line(SceneObject parent, string name, float y, float height, float size) =>
        Build.Label(parent, name, "", new Vector2(0, y), size, new Vector2(Width, height), Build.Cocoa, TextAlignment.MiddleLeft);

    /// <summary>A white pill (tinted) with a caption (a grown-up text, or none to be set later), pressable, with the click sound.</summary>
    private static (Image Image, Text Caption) Pill(SceneObject parent, string name, string? captionKey, Vector2 pos, Vector2 size, Color tint, float fontSize, Action onClick)
    {
        var b = Build.Button(parent, name, "ui_caption", pos, Build.WithSound(parent.World, "ui_click", onClick), size);
        var img = b.Owner.GetComponent<Image>()!;
        img.Color = tint;
        // the caption keeps clear of the pill's rounded ends
        var caption = Build.Label(b.Owner, "Caption", "", new Vector2(0, 6), fontSize, new Vector2(size.X - CaptionInset, size.Y), Build.Cocoa);
        return (img, captionKey != null ? caption.Says(captionKey) : caption);
    }
}
