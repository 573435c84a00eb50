using System.Globalization;
using Cookaroo.Engine;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Kit.Focus;
using Cookaroo.Game.Localization;

namespace Cookaroo.Game.Shell;

/// <summary>
/// The grown-ups' corner's scanning switch: one button that steps through off, 1, 1.5, 2 and 3 seconds (the
/// pace the focus ring moves at by itself for a child who plays with one switch) and shows the pace in use.
/// </summary>
public sealed class ScanSwitch : Component
{
    public Text? Caption;
    public Image? Face;

    /// <summary>The pace in tenths of a second the switch shows (0 off).</summary>
    public int ShownTenths { get; private set; } = -1;

    /// <summary>The next pace: stored at once, and scanning follows it from the next frame.</summary>
    public void Step()
    {
        int now = (int)MathF.Round(Scanning.Seconds(World) * 10);
        int next = Scanning.NextTenths(now);
        Scanning.Set(World, next);
        Log.Info(next == 0 ? "grown-ups' corner: scanning off" : $"grown-ups' corner: scanning every {Label(next)}");
    }

    /// <summary>The pace as the log says it: "Off", "1.5 s".</summary>
    public static string Label(int tenths) => tenths == 0 ? "Off"
        : (tenths / 10f).ToString("0.#", CultureInfo.InvariantCulture) + " s";

    /// <summary>The pace as the button shows it, in the grown-ups' language: "1.5 s", "1,5 s", "Aus".</summary>
    public static string CaptionOf(GrownUpText words, int tenths) => tenths == 0 ? words.Get(TextKeys.CornerScanOff)
        : words.Format(TextKeys.CornerScanPace, (tenths / 10f).ToString("0.#", CultureInfo.InvariantCulture).Replace('.', words.Language.DecimalMark));

    private Language? shownLanguage;

    protected override void Update()
    {
        int tenths = (int)MathF.Round(Scanning.Seconds(World) * 10);
        var words = GrownUpText.For(World);
        if (tenths == ShownTenths && words.Language == shownLanguage) return;
        ShownTenths = tenths;
        shownLanguage = words.Language;
        Caption?.Value = CaptionOf(words, tenths);
        Face?.Color = tenths == 0 ? GrownUpsCorner.OtherChip : GrownUpsCorner.ChosenChip;
    }
}
