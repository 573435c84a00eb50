/*
 * Names the texts of the grown-ups' screens as constants and builds the names that depend on a
 * number. A plain key is used exactly as written, for instance by LocalizedLabels.Says, which
 * passes it to GrownUpText.Get and stores it on a LocalizedLabel. A counted key is only a base:
 * WithForm joins it to a PluralForm, such as the one Language.FormOf picks for a number, to give
 * the name of the entry. Counted lists those bases, and Digit does the similar job for the
 * parental gate's number words. Nothing here reads a resource, so a name without an entry goes
 * unnoticed until it is looked up.
 */
namespace Cookaroo.Game.Localization;

/// <summary>
/// The names of the grown-up texts in GrownUpText.resx (and each language's file beside it). A counted
/// text has one entry per form of its language, named with the form ("Corner_Queue_one", "_few", "_many",
/// "_other"); ask it with <see cref="GrownUpText.Count"/>.
/// </summary>
public static class TextKeys
{
    /// <summary>
    /// The string is the contract, not the constant's name: it has to match the entry name in the
    /// resources of each language, so change both together. Being const, it is also copied into the
    /// code that uses it at compile time, so an assembly that refers to it has to be rebuilt after
    /// a change.
    /// </summary>
    public const string GrownUps = "GrownUps";

    // the settings pop-up
    public const string SettingsMusic = "Settings_Music";
    public const string SettingsSound = "Settings_Sound";
    public const string SettingsBuzz = "Settings_Buzz";
    public const string SettingsRateUs = "Settings_RateUs";
    public const string SettingsPrivacy = "Settings_Privacy";
    public const string SettingsCorner = "Settings_Corner";
    public const string SettingsQuit = "Settings_Quit";

    // the rating panel
    public const string RateUsQuestion = "RateUs_Question";
    public const string RateUsStore = "RateUs_Store";

    // the parental gate: a title for each form of the question, and the digits as words
    public const string GateTitle = "Gate_Title";
    public const string GateTitleDots = "Gate_TitleDots";
    public const string GateTitleSums = "Gate_TitleSums";
    /// <summary>
    /// Not a whole key: Digit appends one character to it, computed as '0' + digit, so 7 gives
    /// "Gate_Digit7". The digit has to be 0 to 9, as nothing checks it and 10 would give
    /// "Gate_Digit:".
    /// </summary>
    public const string GateDigitPrefix = "Gate_Digit";

    // the consent form
    public const string ConsentIntro = "Consent_Intro";
    public const string ConsentGrownUpsAnswer = "Consent_GrownUpsAnswer";
    public const string ConsentQuestionTitle = "Consent_QuestionTitle";
    public const string ConsentQuestionBody = "Consent_QuestionBody";
    public const string ConsentYes = "Consent_Yes";
    public const string ConsentNo = "Consent_No";
    public const string ConsentChoose = "Consent_Choose";
    public const string ConsentKeepHeading = "Consent_KeepHeading";
    public const string ConsentKeepHint = "Consent_KeepHint";
    public const string ConsentSendHeading = "Consent_SendHeading";
    public const string ConsentSendHint = "Consent_SendHint";
    public const string ConsentSave = "Consent_Save";

    // the no-network dialog
    public const string NoNetworkCaption = "NoNetwork_Caption";
    public const string NoNetworkHint = "NoNetwork_Hint";

    // the grown-ups' corner: its pages
    public const string CornerKeptTab = "Corner_KeptTab";
    public const string CornerSettingsTab = "Corner_SettingsTab";
    /// <summary>
    /// A label bound to a plain key through Says follows a change of language because
    /// LocalizedLabel keeps the key rather than the text, and calls Get with it again each time the
    /// source raises Changed.
    /// </summary>
    public const string CornerLanguage = "Corner_Language";
    public const string CornerFolderHeading = "Corner_FolderHeading";
    public const string CornerFilePrefs = "Corner_FilePrefs";
    public const string CornerFilePhotos = "Corner_FilePhotos";
    public const string CornerFileQueue = "Corner_FileQueue";
    public const string CornerFileBackup = "Corner_FileBackup";
    public const string CornerFileWindow = "Corner_FileWindow";
    public const string CornerFileLock = "Corner_FileLock";
    public const string CornerEventsHeading = "Corner_EventsHeading";
    public const string CornerDeletePhotos = "Corner_DeletePhotos";
    public const string CornerFreeCache = "Corner_FreeCache";
    public const string CornerReminderHeading = "Corner_ReminderHeading";
    public const string CornerReminderHint = "Corner_ReminderHint";
    public const string CornerReminderOff = "Corner_ReminderOff";
    /// <summary>
    /// Not listed in Counted, so this is a complete entry name and takes no form suffix, whatever
    /// number is shown with it.
    /// </summary>
    public const string CornerMinutes = "Corner_Minutes";
    public const string CornerKioskHeading = "Corner_KioskHeading";
    public const string CornerKioskHint = "Corner_KioskHint";
    public const string CornerTapHeading = "Corner_TapHeading";
    public const string CornerTapHint = "Corner_TapHint";
    public const string CornerScanHeading = "Corner_ScanHeading";
    public const string CornerScanHint = "Corner_ScanHint";
    public const string CornerScanOff = "Corner_ScanOff";
    public const string CornerScanPace = "Corner_ScanPace";
    public const string CornerOpenFolder = "Corner_OpenFolder";
    public const string CornerPrivacy = "Corner_Privacy";
    public const string CornerStartOver = "Corner_StartOver";
    public const string CornerCancel = "Corner_Cancel";

    // the corner: what it reads
    public const string CornerNothingOnDisk = "Corner_NothingOnDisk";
    public const string CornerFolderUnreadable = "Corner_FolderUnreadable";
    public const string CornerSizeNone = "Corner_SizeNone";
    public const string CornerSizeNoneYet = "Corner_SizeNoneYet";
    public const string CornerSizeUnreadable = "Corner_SizeUnreadable";
    public const string CornerConsentNotAnswered = "Corner_ConsentNotAnswered";
    public const string CornerConsentSend = "Corner_ConsentSend";
    public const string CornerConsentKeep = "Corner_ConsentKeep";
    public const string CornerConsentRefused = "Corner_ConsentRefused";
    public const string CornerConsentNotKept = "Corner_ConsentNotKept";
    public const string CornerWithdrawConsent = "Corner_WithdrawConsent";
    public const string CornerGiveConsent = "Corner_GiveConsent";
    public const string CornerQueueNone = "Corner_QueueNone";
    /// <summary>
    /// A base listed in Counted, so its entries carry a suffix. In Polish 22 ends in 2 and its last
    /// two digits are outside 12 to 14, which gives "Corner_Queue_few", while 12 gives
    /// "Corner_Queue_many". Says would look up the bare name without a suffix, so it does not suit
    /// this key.
    /// </summary>
    public const string CornerQueue = "Corner_Queue";
    public const string CornerUploadSet = "Corner_UploadSet";
    public const string CornerUploadNone = "Corner_UploadNone";
    public const string CornerPhotosNone = "Corner_PhotosNone";
    public const string CornerPhotos = "Corner_Photos";
    public const string CornerPhotosNotKept = "Corner_PhotosNotKept";
    public const string CornerCache = "Corner_Cache";
    public const string CornerCacheNone = "Corner_CacheNone";
    public const string CornerCacheNoneYet = "Corner_CacheNoneYet";
    public const string CornerCacheUnreadable = "Corner_CacheUnreadable";

    // the corner: what it asks and says
    public const string CornerAskWithdraw = "Corner_AskWithdraw";
    /// <summary>
    /// Counted, unlike CornerAskWithdraw: each language needs an entry for every form in its
    /// Language.Forms, which means "_one", "_few" and "_many" for Polish and "_one" and "_other"
    /// for the rest.
    /// </summary>
    public const string CornerAskWithdrawQueued = "Corner_AskWithdrawQueued";
    public const string CornerWithdrawYes = "Corner_WithdrawYes";
    public const string CornerAskGive = "Corner_AskGive";
    public const string CornerSaidGiven = "Corner_SaidGiven";
    public const string CornerSaidWithdrawn = "Corner_SaidWithdrawn";
    public const string CornerNoPhotosToDelete = "Corner_NoPhotosToDelete";
    /// <summary>
    /// Counted. Zero has no form of its own: FormOf(0) gives Many in Polish, One in French and
    /// Brazilian Portuguese, and Other elsewhere.
    /// </summary>
    public const string CornerAskDeletePhotos = "Corner_AskDeletePhotos";
    public const string CornerDeleteYes = "Corner_DeleteYes";
    /// <summary>
    /// Counted, so 1 leads to "Corner_SaidDeleted_one" in every language here, and 5 to "_many" in
    /// Polish but "_other" in the others.
    /// </summary>
    public const string CornerSaidDeleted = "Corner_SaidDeleted";
    /// <summary>
    /// A separate plain key, although it begins like the counted one above: "Some" is part of the
    /// name and not a plural form.
    /// </summary>
    public const string CornerSaidDeletedSome = "Corner_SaidDeletedSome";
    public const string CornerNothingCached = "Corner_NothingCached";
    public const string CornerAskFreeCache = "Corner_AskFreeCache";
    public const string CornerFreeCacheYes = "Corner_FreeCacheYes";
    public const string CornerSaidCacheFreed = "Corner_SaidCacheFreed";
    public const string CornerAskOpenFolder = "Corner_AskOpenFolder";
    public const string CornerOpenFolderYes = "Corner_OpenFolderYes";
    public const string CornerFolderShown = "Corner_FolderShown";
    public const string CornerNoFileManager = "Corner_NoFileManager";
    public const string CornerFileManagerFailed = "Corner_FileManagerFailed";
    public const string CornerAskPrivacy = "Corner_AskPrivacy";
    public const string CornerPrivacyYes = "Corner_PrivacyYes";
    public const string CornerPrivacyOpening = "Corner_PrivacyOpening";
    public const string CornerPrivacyFailed = "Corner_PrivacyFailed";
    public const string CornerAskStartOver = "Corner_AskStartOver";
    public const string CornerShopOpen = "Corner_ShopOpen";
    /// <summary>
    /// Counted, while CornerShopOpen is plain. A text that becomes counted, or stops being so,
    /// needs its place in Counted and its entries in each language changed together.
    /// </summary>
    public const string CornerShopCloses = "Corner_ShopCloses";
    public const string CornerKioskOnSaid = "Corner_KioskOnSaid";
    public const string CornerKioskOffSaid = "Corner_KioskOffSaid";
    public const string CornerTapOnSaid = "Corner_TapOnSaid";
    public const string CornerTapOffSaid = "Corner_TapOffSaid";
    public const string CornerLanguageSaid = "Corner_LanguageSaid";

    /// <summary>The counted texts (each stored once per form of its language).</summary>
    public static readonly string[] Counted = { CornerQueue, CornerAskWithdrawQueued, CornerAskDeletePhotos, CornerSaidDeleted, CornerShopCloses };

    /// <summary>A counted text's entry for one form: "Corner_Queue_few".</summary>
    public static string WithForm(string key, PluralForm form) => key + "_" + form.ToString().ToLowerInvariant();

    /// <summary>The entry of the digit's word ("Gate_Digit7").</summary>
    public static string Digit(int digit) => GateDigitPrefix + (char)('0' + digit);
}
