/*
 * Pins how TextLayout.Break cuts a string into lines, filling the caller's buffer with each line's
 * start, length and width and returning how many it filled.
 */
using Murkmine.Desktop.Ui;

namespace Murkmine.Tests.Desktop;

public class TextLayoutTests
{
    // Every glyph one unit wide, so widths count characters.
    private sealed class Monospace : IGlyphAdvances
    {
        public float Advance(char c) => c < ' ' ? 0f : 1f;
    }

    /// <summary>
    /// A width of 0 turns wrapping off. A word wider than the line is cut by characters: at 5,
    /// "unbreakable" gives "unbre", "akabl", "e", and "word" follows alone because "e word" needs
    /// 6.
    /// </summary>
    [Theory]
    [InlineData("ESCAPE 2", 0f, new[] { "ESCAPE 2" })]
    [InlineData("ESCAPE 2", 20f, new[] { "ESCAPE 2" })]
    [InlineData("the oxygen is low", 10f, new[] { "the oxygen", "is low" })]
    [InlineData("a bb ccc dddd", 6f, new[] { "a bb", "ccc", "dddd" })]
    [InlineData("unbreakable word", 5f, new[] { "unbre", "akabl", "e", "word" })]
    [InlineData("one\ntwo three", 20f, new[] { "one", "two three" })]
    [InlineData("", 10f, new[] { "" })]
    public void Lines_break_at_new_lines_and_at_the_last_space_that_fits(string text, float width, string[] expected)
    {
        var lines = new TextLine[16];
        int n = TextLayout.Break(text, width, new Monospace(), lines);
        var actual = lines[..n].Select(l => text.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(expected, actual);
        // The space a line breaks at belongs to neither line, so it must not count in the width.
        Assert.All(lines[..n], l => Assert.Equal(text.Substring(l.Start, l.Length).Length, l.Width));
    }

    [Fact]
    public void Lines_beyond_the_buffer_are_dropped_not_overrun()
    {
        var lines = new TextLine[2];
        Assert.Equal(2, TextLayout.Break("a\nb\nc\nd", 0f, new Monospace(), lines));
    }
}
