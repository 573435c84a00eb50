using Cookaroo.Engine;
using Cookaroo.Engine.Raylib.Rendering;

namespace Cookaroo.Desktop.Tests.Rendering;

public class FontGlyphsTests
{
    [Fact]
    public void The_bundled_font_draws_the_marks_texts_from_outside_carry()
    {
        using var glyphs = FontGlyphs.Draw(AssetFolder.PathOf("fonts/Quicksand-Bold.ttf"), 32);
        Assert.NotNull(glyphs);
        // a shortened consent title ends with an ellipsis; quotes and dashes come in remote texts
        foreach (var ch in "Aé…‘’“”–—")
            Assert.True(glyphs.Draws(ch), $"no picture for U+{(int)ch:X4}");
    }
}
