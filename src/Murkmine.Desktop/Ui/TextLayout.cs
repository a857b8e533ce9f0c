namespace Murkmine.Desktop.Ui;

/// <summary>Advance widths of a font's glyphs at its base size.</summary>
internal interface IGlyphAdvances
{
    float Advance(char c);
}

/// <summary>A run of a string that fits on one line, and its width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Breaks text into lines at new lines and, where a line grows too wide, at its last space.</summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> and returns how many were used; 0 or less for maxWidth means no wrapping.</summary>
    public static int Break(string text, float maxWidth, IGlyphAdvances glyphs, Span<TextLine> lines)
    {
        if (maxWidth <= 0f) maxWidth = float.PositiveInfinity;
        int count = 0;
        int start = 0;
        float width = 0f;
        int space = -1;
        float widthBeforeSpace = 0f;
        for (int i = 0; i <= text.Length && count < lines.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                lines[count++] = new TextLine(start, i - start, width);
                start = i + 1;
                width = 0f;
                space = -1;
                continue;
            }
            char c = text[i];
            float advance = glyphs.Advance(c);
            if (c == ' ')
            {
                space = i;
                widthBeforeSpace = width;
            }
            else if (width + advance > maxWidth && i > start)
            {
                if (space > start)
                {
                    lines[count++] = new TextLine(start, space - start, widthBeforeSpace);
                    width -= widthBeforeSpace + glyphs.Advance(' ');
                    start = space + 1;
                }
                else
                {
                    // One word wider than the line: it gets a line of its own and overflows.
                    lines[count++] = new TextLine(start, i - start, width);
                    width = 0f;
                    start = i;
                }
                space = -1;
                if (count == lines.Length) break;
            }
            width += advance;
        }
        return count;
    }
}
