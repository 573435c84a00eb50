namespace Cookaroo.Game.Shell;

/// <summary>Every preference key the game reads or writes. The strings are stored on disk: never rename them.</summary>
public static class PrefKeys
{
    // recipe and customer rotation
    public const string Mode = "Mode";
    public const string ModeToPlay = "ModeToPlay";
    public const string CharacterToPlay = "CharacterToPlay";
    public const string OrderingCharacter = "OrderingCharacter";

    // progress markers
    public const string OpenSelection = "OpenSelection";
    public const string Tutorial = "Tutorial";
    public const string ModeCompleted = "ModeCompleted";
    public const string OneTimeRateUsPanel = "OneTimeRateUsPanel";
    public const string FirstTimestamp = "FirstTimestamp";

    // first-play analytics gates, one per recipe
    public const string FirstTimeCakeModeEvents = "FirstTimeCakeModeEvents";
    public const string FirstTimeDonutModeEvents = "FirstTimeDonutModeEvents";
    public const string FirstTimeIceCreamModeEvents = "FirstTimeIceCreamModeEvents";
    public const string FirstTimePizzaModeEvents = "FirstTimePizzaModeEvents";
    public const string FirstTimeBurgerModeEvents = "FirstTimeBurgerModeEvents";

    // settings: only 1 means on
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Haptic = "Haptic";

    // the grown-ups' corner: the play-time reminder (0 off, or 10, 20, 30 minutes) and kiosk mode (1 on)
    public const string GrownUpsPlayMinutes = "GrownUpsPlayMinutes";
    public const string GrownUpsKiosk = "GrownUpsKiosk";
    // every drag and hold also works by taps (1 on)
    public const string TapToCarry = "TapToCarry";

    // consent, written by the consent platform
    public const string PurposeConsents = "IABTCF_PurposeConsents";
    public const string GdprApplies = "IABTCF_gdprApplies";
}
