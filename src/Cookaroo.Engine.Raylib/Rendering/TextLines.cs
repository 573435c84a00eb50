namespace Cookaroo.Engine.Raylib.Rendering;

/// <summary>How wide a character is drawn, in the font's own pixels (before the text's scale).</summary>
internal interface IGlyphAdvances
{
    float Advance(char ch);
}

/// <summary>
/// Breaks a text into lines the way it is drawn: at newlines, and at the last space before a line would
/// grow wider than the box (a word wider than the box stays whole on its own line). The renderer draws
/// with it; the tests measure every grown-up text with it.
/// </summary>
internal static class TextLines
{
    public static void Break<TAdvances>(string s, float scale, float maxWidth, List<(int Start, int End, float Width)> lines, in TAdvances advances)
        where TAdvances : IGlyphAdvances
    {
        lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i == s.Length || s[i] == '\n')
            {
                lines.Add((lineStart, i, width));
                lineStart = i + 1; lastSpace = -1; width = 0;
                continue;
            }
            float adv = advances.Advance(s[i]) * scale;
            if (s[i] == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > maxWidth && lastSpace > lineStart)
            {
                lines.Add((lineStart, lastSpace, widthAtSpace));
                lineStart = lastSpace + 1;
                width = 0;
                for (int j = lineStart; j < i; j++) width += advances.Advance(s[j]) * scale;
                lastSpace = -1;
            }
            width += adv;
        }
    }
}
