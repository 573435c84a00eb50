/*
 * Builds the game's menu world once per language over fake platform services, pairs each text
 * object with the strings it shows or may later show, and breaks those strings into lines with the
 * bundled font's advances to compare them with the object's rectangle. Built makes the world,
 * ChangingLines adds the strings a fresh scene does not show yet, and Overflow judges one pair.
 * The glyph sets come from a fixture shared by the tests and keyed by pixel size. Two further
 * tests ask the font whether it has pictures for the characters. Failures are gathered before the
 * assertion, so one run names them together.
 */
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Raylib.Art;
using Cookaroo.Engine.Raylib.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game;
using Cookaroo.Game.Localization;
using Cookaroo.Game.Scenes;
using Cookaroo.Game.Shell;

namespace Cookaroo.Desktop.Tests.Rendering;

/// <summary>
/// Every grown-up text of every language laid out as the renderer lays it out, with the bundled font's
/// metrics at the glyph size of a 540 × 960 view and of the 180 × 320 minimum: each must fit the box it is
/// shown in (no word wider than the box, no more lines than its height holds), and every character must
/// have a picture in the font's atlas.
/// </summary>
public sealed class GrownUpTextFitTests : IClassFixture<GrownUpTextFitTests.Fonts>
{
    /// <summary>
    /// xUnit makes one instance for the whole class and disposes it after the last test, so the
    /// glyph sets are drawn once and not again for each language.
    /// </summary>
    public sealed class Fonts : IDisposable
    {
        public readonly Dictionary<int, FontGlyphs> BySize = new();

        public Fonts()
        {
            foreach (var height in new[] { 960, 320 })
            {
                // Two view heights may come to the same glyph size. The key check then keeps the
                // first set, where overwriting it would drop a set that Dispose could no longer
                // reach.
                int px = ArtLoader.FontSize(height);
                if (!BySize.ContainsKey(px)) BySize[px] = FontGlyphs.Draw(AssetFolder.PathOf("fonts/Quicksand-Bold.ttf"), px)!;
            }
        }

        public void Dispose()
        {
            foreach (var f in BySize.Values) f.Dispose();
        }
    }

    private readonly Fonts fonts;

    public GrownUpTextFitTests(Fonts fonts) => this.fonts = fonts;

    /// <summary>
    /// The cases carry the code, a plain string the test runner can show in the test's name, and
    /// the tests look the language up again with WithCode.
    /// </summary>
    public static TheoryData<string> Languages() => new(Language.All.Select(l => l.Code));

    /// <summary>
    /// Hands on the advance at the font's own pixel size; bringing it to the text's size is left to
    /// the scale that Overflow passes to TextLines.Break.
    /// </summary>
    private readonly struct Measure(FontGlyphs font) : IGlyphAdvances
    {
        public float Advance(char ch) => font.Advance(ch);
    }

    /// <summary>Why <paramref name="value"/> does not fit a box of <paramref name="size"/> at <paramref name="fontSize"/>, or null.</summary>
    private static string? Overflow(FontGlyphs font, string value, float fontSize, System.Numerics.Vector2 size)
    {
        var lines = new List<(int Start, int End, float Width)>();
        // Advances are measured at the size the glyphs were drawn at, so a text of size 24 with
        // glyphs drawn at 32 is scaled by 0.75.
        float scale = fontSize / font.PixelSize;
        TextLines.Break(value, scale, size.X, lines, new Measure(font));
        // A line takes 1.2 times the font size: three lines of size 20 need a box 72 high.
        float height = lines.Count * fontSize * 1.2f;
        // MaxBy throws on an empty list of tuples, so the value must give at least one line; the
        // caller leaves out scene texts that are empty.
        var widest = lines.MaxBy(l => l.Width);
        // Half a unit is allowed for rounding: in a box 200 wide a line of 200.4 passes and one of
        // 200.6 fails. Width is judged before height, so a text that breaks both limits is
        // reported for its width.
        if (widest.Width > size.X + 0.5f) return $"\"{value[widest.Start..widest.End]}\" is {widest.Width:0} wide in a box of {size.X:0}";
        if (height > size.Y + 0.5f) return $"{lines.Count} lines ({height:0}) in a box {size.Y:0} high";
        return null;
    }

    /// <summary>The menu (its settings, rate-us, gate, corner and confirm box) and the consent form, built in one language.</summary>
    private static World Built(Language language)
    {
        // The window size and the stored language are set before the game is installed, so the
        // scene is built with both in place. A frame is stepped after the install and another
        // after the menu is loaded, so the texts are read from a menu that has already run. Log
        // lines written meanwhile are swallowed.
        var world = new World(3);
        world.Screen.SetWindowSize(540, 960);
        var fakes = PlatformServices.InstallFakes(world);
        fakes.Preferences.SetString(PrefKeys.GrownUpsLanguage, language.Code);
        using (Log.Capture(static (_, _) => { }))
        {
            CookarooGame.Install(world, new GameOptions());
            world.Step(1f / 60f);
            world.Scenes.LoadNow(MenuSceneBuilder.Index);
            world.Step(1f / 60f);
        }
        return world;
    }

    /// <summary>What each of the corner's and the gate's changing lines may say, with the numbers it may say them with.</summary>
    private static IEnumerable<(Text Where, string Value)> ChangingLines(World world)
    {
        // As an iterator this runs while the caller enumerates it, so the world must still be in
        // the built state then. The corner is looked up among inactive objects too, because its
        // panel need not be open.
        var words = GrownUpText.For(world);
        var corner = world.FindObjectOfType<GrownUpsCorner>(includeInactive: true)!;
        // The counts reach different plural forms: in Polish 1, 2 and 5 each take their own and 22
        // goes with 2. The 1234 adds a number four digits wide.
        int[] counts = [1, 2, 5, 22, 1234];
        IEnumerable<string> Counted(string key, params object[] more) => counts.Select(n => words.Count(key, n, more));
        foreach (var v in new[] { TextKeys.CornerSaidGiven, TextKeys.CornerSaidWithdrawn, TextKeys.CornerNoPhotosToDelete, TextKeys.CornerFolderShown,
                     TextKeys.CornerNoFileManager, TextKeys.CornerFileManagerFailed, TextKeys.CornerPrivacyOpening, TextKeys.CornerPrivacyFailed,
                     TextKeys.CornerShopOpen, TextKeys.CornerKioskOnSaid, TextKeys.CornerKioskOffSaid, TextKeys.CornerTapOnSaid, TextKeys.CornerTapOffSaid,
                     TextKeys.CornerLanguageSaid, TextKeys.CornerNothingCached }.Select(words.Get)
                 .Concat(Counted(TextKeys.CornerSaidDeleted)).Concat(GrownUpsSettings.ReminderChoices.Where(m => m > 0).Select(m => words.Count(TextKeys.CornerShopCloses, m)))
                 .Append(words.Format(TextKeys.CornerSaidDeletedSome, 21, 1, "permission denied"))
                 .Append(words.Format(TextKeys.CornerSaidCacheFreed, GrownUpsCorner.Bytes(123_456_789))))
            yield return (corner.StatusText!, v);
        // The confirm box has one text for its different questions, so each question is measured
        // against that same box, the counted ones once for each number.
        foreach (var v in new[] { TextKeys.CornerAskWithdraw, TextKeys.CornerAskGive, TextKeys.CornerAskOpenFolder, TextKeys.CornerAskPrivacy, TextKeys.CornerAskStartOver, TextKeys.CornerAskFreeCache }.Select(words.Get)
                     .Concat(Counted(TextKeys.CornerAskWithdrawQueued)).Concat(Counted(TextKeys.CornerAskDeletePhotos)))
            yield return (corner.ConfirmText!, v);
        foreach (var key in new[] { TextKeys.CornerWithdrawYes, TextKeys.CornerGiveConsent, TextKeys.CornerDeleteYes, TextKeys.CornerOpenFolderYes, TextKeys.CornerPrivacyYes, TextKeys.CornerStartOver, TextKeys.CornerFreeCacheYes })
            yield return (corner.ConfirmYesCaption!, words.Get(key));
        foreach (var key in new[] { TextKeys.CornerWithdrawConsent, TextKeys.CornerGiveConsent })
            yield return (corner.ConsentButtonCaption!, words.Get(key));
        // The "not kept" text wraps another consent text as its argument, so each state is
        // measured bare and wrapped; the wrapped form is the one more likely to need another line.
        foreach (var key in new[] { TextKeys.CornerConsentNotAnswered, TextKeys.CornerConsentSend, TextKeys.CornerConsentKeep, TextKeys.CornerConsentRefused })
        {
            yield return (corner.ConsentText!, words.Get(key));
            yield return (corner.ConsentText!, words.Format(TextKeys.CornerConsentNotKept, words.Get(key)));
        }
        foreach (var v in Counted(TextKeys.CornerQueue).Append(words.Get(TextKeys.CornerQueueNone)))
            yield return (corner.QueueText!, v);
        foreach (var key in new[] { TextKeys.CornerUploadSet, TextKeys.CornerUploadNone })
            yield return (corner.UploadText!, words.Get(key));
        // The finished photos line is itself an argument of the "not kept" line, so the large
        // count and size are carried into the longer text as well.
        var photos = words.Format(TextKeys.CornerPhotos, 1234, GrownUpsCorner.Bytes(123_456_789));
        foreach (var v in new[] { words.Get(TextKeys.CornerPhotosNone), photos, words.Format(TextKeys.CornerPhotosNotKept, photos) })
            yield return (corner.PhotosText!, v);
        // the cache's line and, under it, where it is (a usual place in a home folder)
        var cachePath = GrownUpsCorner.BreakPath("/home/grown-up/.cache/cookaroo");
        foreach (var v in new[] { words.Format(TextKeys.CornerCache, GrownUpsCorner.Bytes(123_456_789)), words.Get(TextKeys.CornerCacheNoneYet), words.Get(TextKeys.CornerCacheUnreadable) })
            yield return (corner.CacheText!, v + "\n" + cachePath);
        // This line is shown without a path under it, unlike the three above.
        yield return (corner.CacheText!, words.Get(TextKeys.CornerCacheNone));
        var pace = world.FindObjectOfType<ScanSwitch>(includeInactive: true)!;
        foreach (var tenths in new[] { 0, 10, 15, 20, 30 })
            yield return (pace.Caption!, ScanSwitch.CaptionOf(words, tenths));
        yield return (corner.FolderText!, words.Get(TextKeys.CornerNothingOnDisk));
        // The descriptions of the kept files share one text object, one per line, so the height
        // check covers the whole column.
        yield return (corner.FileWhats!, string.Join("\n", GrownUpsCorner.KeptFiles.Select(f => words.Get(f.What))));
        foreach (var size in new[] { words.Get(TextKeys.CornerSizeNone), words.Get(TextKeys.CornerSizeNoneYet), words.Get(TextKeys.CornerSizeUnreadable), "1234: 999.9 MB" })
            yield return (corner.FileSizes!, size);

        // the gate: each form's title, and the widest question its words can make (neighbours differ)
        foreach (var gate in world.FindObjectsOfType<ParentalGate>(includeInactive: true))
        {
            foreach (var key in new[] { TextKeys.GateTitle, TextKeys.GateTitleDots, TextKeys.GateTitleSums })
                yield return (gate.TitleText!, words.Get(key));
            // Longest by number of characters, which stands for widest. With English words
            // "three", "seven" and "eight" tie at five letters and the stable sort keeps the lower
            // digit first, so a row reads "three  seven  three".
            var byLength = Enumerable.Range(0, 10).Select(words.DigitWord).OrderByDescending(w => w.Length).ToArray();
            string row = string.Join("  ", byLength[0], byLength[1], byLength[0]);
            yield return (gate.QuestionText!, row + "\n" + row);
            // The sums are digits and signs, the same in each language, laid out like the words in
            // two rows of three.
            yield return (gate.QuestionText!, string.Join("  ", "9+0", "4+4", "0+9") + "\n" + string.Join("  ", "5+4", "8+1", "7+2"));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_grown_up_text_fits_its_box_at_540_x_960_and_at_180_x_320(string code)
    {
        var world = Built(Language.WithCode(code)!);
        // Inactive objects are included, since closed panels hold texts too. Texts with no value
        // or no rectangle have nothing to measure. The changing lines are added after this filter,
        // so their text objects must have a rectangle.
        var shown = world.FindObjectsOfType<Text>(includeInactive: true)
            .Where(t => !string.IsNullOrEmpty(t.Value) && t.Rect != null)
            .Select(t => (Where: t, t.Value)).Concat(ChangingLines(world)).ToList();
        // Without this floor a menu that failed to build would give no texts, hence no failures,
        // and the test would pass.
        Assert.True(shown.Count > 100, $"only {shown.Count} texts found");
        var failures = new List<string>();
        // The world is not rebuilt for the smaller view: the boxes stay those of the 540 × 960
        // layout, and just the glyph metrics change between the two rounds.
        foreach (var (px, font) in fonts.BySize)
            foreach (var (where, value) in shown)
                if (Overflow(font, value, where.FontSize, where.Rect!.Size) is { } why)
                    failures.Add($"{px}px {Path(where.Owner)}: {why}");
        // A string the scene already shows may come again from ChangingLines, so repeated lines
        // are dropped from the message.
        Assert.True(failures.Count == 0, $"{code}: {failures.Count} texts overflow:\n" + string.Join("\n", failures.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_every_text_has_a_picture_in_the_font(string code)
    {
        var language = Language.WithCode(code)!;
        var font = fonts.BySize.Values.First();
        // Whitespace needs no picture and is skipped. The names of the languages are checked in
        // each case, whichever language is under test.
        var missing = GrownUpText.KeysOf(language)
            .SelectMany(k => GrownUpText.Exactly(language, k)!.Where(c => !char.IsWhiteSpace(c) && !font.Draws(c)).Select(c => $"{k}: '{c}' U+{(int)c:X4}"))
            .Concat(Language.All.SelectMany(l => l.Name.Where(c => c != ' ' && !font.Draws(c)).Select(c => $"{l.Name}: '{c}'")))
            .Distinct().ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// The letters are listed here and not taken from the texts, so a missing one is found even
    /// when no present translation uses it.
    /// </summary>
    [Fact]
    public void The_atlas_carries_the_letters_the_languages_need()
    {
        using var glyphs = FontGlyphs.Draw(AssetFolder.PathOf("fonts/Quicksand-Bold.ttf"), 32)!;
        foreach (var ch in "ąćęłńóśźżĄĆĘŁŃÓŚŹŻßäöüÄÖÜéèêëàâçîïôûùœÉÀÇáíñúÁÍÑÚ¿¡ìòÌÒãõÃÕ")
            Assert.True(glyphs.Draws(ch), $"no picture for '{ch}' U+{(int)ch:X4}");
    }

    /// <summary>
    /// Names from the root down, joined by slashes, to find the failing text in the scene. Inside
    /// this class the name hides System.IO.Path.
    /// </summary>
    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
