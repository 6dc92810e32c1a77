/*
 * Tests the two stages of text building without a label or host: RichText.Parse turns markup into
 * characters, styles and links, and TextLayout.Build places them as glyphs on lines. Lay runs both
 * stages with fixed metrics, so widths and heights are plain multiples of the character count. The
 * later tests stop after parsing and look at the styles directly.
 */
namespace Engine.Tests;

public class TextLayoutTests
{
    // Fixed metrics: size 10 gives 5 per character and lines 12 tall.
    static TextLayout Lay(string text, float width, bool wrap = true, HorizontalAlignment alignment = HorizontalAlignment.Left, bool markup = true)
    {
        var rich = new RichText();
        rich.Parse(text, markup);
        var layout = new TextLayout();
        layout.Build(rich, 10f, false, wrap, width, alignment, 1f, FixedFontMetrics.Instance);
        return layout;
    }

    /// <summary>
    /// Rebuilds the lines from the glyphs' line numbers. Lines start as empty strings so that one
    /// without glyphs, as in "a\n\nb", still appears, and trailing whitespace is cut because it
    /// does not matter where a wrapped space is kept.
    /// </summary>
    static string[] LineTexts(TextLayout layout)
    {
        var lines = new string[layout.Lines.Count];
        for (int i = 0; i < lines.Length; i++) lines[i] = "";
        foreach (var g in layout.Glyphs) lines[g.Line] += char.ConvertFromUtf32(g.Codepoint);
        for (int i = 0; i < lines.Length; i++) lines[i] = lines[i].TrimEnd();
        return lines;
    }

    [Theory]
    [InlineData("aaa bbb ccc", 40f, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 1000f, "aaa bbb ccc")]
    [InlineData("aaa bbb\u00a0!", 40f, "aaa|bbb\u00a0!")]
    [InlineData("abcdefghij", 20f, "abcd|efgh|ij")]
    [InlineData("one\ntwo", 1000f, "one|two")]
    [InlineData("one<br>two", 1000f, "one|two")]
    [InlineData("a\n\nb", 1000f, "a||b")]
    [InlineData("end\n", 1000f, "end|")]
    [InlineData("aaaa bbbb", 20f, "aaaa|bbbb")]
    [InlineData("  indented", 1000f, "  indented")]
    [InlineData("é à ç", 1000f, "é à ç")]
    public void Lines_break_at_line_breaks_and_wrap_at_spaces_within_the_width(string text, float width, string expected)
    {
        Assert.Equal(expected.Split('|'), LineTexts(Lay(text, width)));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_whole()
    {
        var layout = Lay("aaa bbb ccc", 20f, wrap: false);

        Assert.Single(layout.Lines);
        Assert.Equal(55f, layout.Width, 3);
    }

    /// <summary>
    /// The three letters take 15 of the 85, leaving 70 on the right or 35 when centred. Counting
    /// the three spaces as well would give 55 and 27.5.
    /// </summary>
    [Theory]
    [InlineData(HorizontalAlignment.Left, 0f)]
    [InlineData(HorizontalAlignment.Center, 35f)]
    [InlineData(HorizontalAlignment.Right, 70f)]
    public void Each_line_is_aligned_within_the_width_ignoring_its_trailing_spaces(HorizontalAlignment alignment, float firstX)
    {
        var layout = Lay("abc   ", 85f, alignment: alignment);

        Assert.Equal(firstX, layout.Glyphs[0].X, 3);
    }

    [Fact]
    public void Height_counts_every_line_and_a_bigger_span_makes_its_line_taller()
    {
        var layout = Lay("small\n<size=200%>big</size>", 1000f);

        Assert.Equal(12f + 24f, layout.Height, 3);
        Assert.Equal(12f, layout.Lines[1].Y, 3);
        // The line break yields no glyph, so indices 0 to 4 are "small" and 6 is the "i" of "big".
        // At 200% a character is 10 wide, which puts it one character in.
        Assert.Equal(10f, layout.Glyphs[6].X, 3);
    }

    public static TheoryData<string, string, string> Markup => new()
    {
        // text, plain text, styles of each character: b = bold, r = red, s = sized, l = link, . = plain
        { "<b>a</b>b", "ab", "b." },
        { "<color=#FF0000>r</color>x", "rx", "r." },
        { "<color=red>r</color>", "r", "r" },
        { "<size=20>s</size>", "s", "s" },
        { "<link=\"https://x\">l</link>.", "l.", "l." },
        { "<foo>x", "<foo>x", "......" },
        { "a < b", "a < b", "....." },
        { "<color=nonsense>x", "<color=nonsense>x", "................." },
        { "</b>x", "x", "." },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Known_tags_style_the_text_and_anything_else_is_shown_as_written(string text, string plain, string styles)
    {
        var rich = new RichText();
        rich.Parse(text, markup: true);

        Assert.Equal(plain, rich.PlainText());
        for (int i = 0; i < styles.Length; i++)
        {
            // StyleOf maps a character of the plain text to an entry in Styles. The checks run in
            // a fixed order and the first match wins, so a row can test one style per character.
            // Zero size and a link of -1 mean unset.
            var s = rich.Styles[rich.StyleOf[i]];
            char kind = s.Bold ? 'b' : s.Color == Color.Red ? 'r' : s.Size > 0 ? 's' : s.Link >= 0 ? 'l' : '.';
            Assert.Equal(styles[i], kind);
        }
    }

    [Fact]
    public void Markup_is_shown_as_written_when_rich_text_is_off()
    {
        var rich = new RichText();
        rich.Parse("<b>x</b>", markup: false);

        Assert.Equal("<b>x</b>", rich.PlainText());
    }

    [Fact]
    public void Links_keep_their_identifiers_and_nest_with_other_styles()
    {
        var rich = new RichText();
        rich.Parse("a<link=one>b<b>c</b></link><link='two'>d</link>", markup: true);

        // The plain text is "abcd". Link holds an index into Links, in order of appearance, so "c"
        // has 0 as well as bold, and "d" has 1. Identifiers come out the same with or without
        // quotes.
        Assert.Equal(new[] { "one", "two" }, rich.Links);
        Assert.Equal(-1, rich.Styles[rich.StyleOf[0]].Link);
        Assert.Equal(0, rich.Styles[rich.StyleOf[2]].Link);
        Assert.True(rich.Styles[rich.StyleOf[2]].Bold);
        Assert.Equal(1, rich.Styles[rich.StyleOf[3]].Link);
    }
}
