using Cookaroo.Engine;
using Cookaroo.Game.Kit;

namespace Cookaroo.Game.Shell;

/// <summary>Every preference key the game reads or writes, besides each recipe's first-play gate
/// (<see cref="Recipe.FirstPlayKey"/>, listed by <see cref="FirstPlayKeys"/>). The strings are stored on disk:
/// never rename them.</summary>
public static class PrefKeys
{
    /// <summary>The first-play gates of the world's recipes, in the order of their numbers.</summary>
    public static IReadOnlyList<string> FirstPlayKeys(World world) => RecipeBook.Of(world).All.Select(r => r.FirstPlayKey).ToArray();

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

    // the first-play analytics gates, one per recipe, are the recipes' own (Recipe.FirstPlayKey)

    // settings: only 1 means on
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Haptic = "Haptic";

    // the grown-ups' corner: the play-time reminder (0 off, or 10, 20, 30 minutes) and kiosk mode (1 on)
    public const string GrownUpsPlayMinutes = "GrownUpsPlayMinutes";
    public const string GrownUpsKiosk = "GrownUpsKiosk";
    // the language of the grown-ups' screens, as its code ("de", "pt-BR"), once a grown-up chose one; how the
    // parental gate shows its question (0 words, 1 dots, 2 sums)
    public const string GrownUpsLanguage = "GrownUpsLanguage";
    public const string GrownUpsGateQuestion = "GrownUpsGateQuestion";
    // every drag and hold also works by taps (1 on)
    public const string TapToCarry = "TapToCarry";
    // one-switch scanning: 0 off, or the focus's pace in tenths of a second (10, 15, 20, 30)
    public const string GrownUpsScanTenths = "GrownUpsScanTenths";

    // consent, written by the consent platform
    public const string PurposeConsents = "IABTCF_PurposeConsents";
    public const string GdprApplies = "IABTCF_gdprApplies";
}
