/*
 * Checks how Label and WorldText turn text into links, sizes and bounds, and how rarely they
 * rebuild their layout. The label tests share MakeLabel, whose fixed box and font size let
 * expected positions be worked out by hand. Caching is observed through the ParseCount and
 * LayoutCount of a text's Block: a test reads Layout once to build it, notes the counts, acts, and
 * compares.
 */
using System.Numerics;

namespace Engine.Tests;

public class TextLabelTests : EngineTestBase
{
    // Label at (100, 100) canvas pixels, 600 x 200, font 40: characters 20 wide, lines 48 tall, from the top left.
    Label MakeLabel(string text)
    {
        var canvas = UITestKit.ScreenCanvas();
        var rt = UITestKit.Box("label", canvas.Transform, 100, 100, 600, 200);
        var label = rt.GameObject.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = text;
        return label;
    }

    static Vector2 CharacterCentre(int column, int line) => UITestKit.At(100 + column * 20 + 10, 300 - line * 48 - 24);

    [Theory]
    [InlineData(5, 0, "https://example.com/privacy")]
    [InlineData(8, 0, "https://example.com/privacy")]
    [InlineData(4, 0, null)]
    [InlineData(9, 0, null)]
    [InlineData(1, 1, "mailto:team@example.com")]
    [InlineData(20, 1, null)]
    [InlineData(1, 2, null)]
    public void The_link_under_a_point_is_found_by_its_characters(int column, int line, string? expected)
    {
        var label = MakeLabel("Read <link=\"https://example.com/privacy\"><color=#4AA3FF>this</color></link> page\n<link=mailto:team@example.com>us</link>");

        Assert.Equal(expected, label.FindLinkAt(CharacterCentre(column, line)));
    }

    /// <summary>
    /// One 48-tall line in a 200-tall box leaves 152 spare: none of it above the text at the top,
    /// 76 in the middle, 152 at the bottom.
    /// </summary>
    [Theory]
    [InlineData(VerticalAlignment.Top, 0f)]
    [InlineData(VerticalAlignment.Middle, 76f)]
    [InlineData(VerticalAlignment.Bottom, 152f)]
    public void Links_are_found_where_the_vertical_alignment_draws_the_text(VerticalAlignment alignment, float drop)
    {
        var label = MakeLabel("<link=x>xx</link>");
        label.VerticalAlignment = alignment;

        Assert.Equal("x", label.FindLinkAt(UITestKit.At(110, 300 - drop - 24)));
        Assert.Null(label.FindLinkAt(UITestKit.At(110, 300 - drop + 10)));
    }

    [Fact]
    public void An_unchanged_label_is_not_parsed_or_laid_out_again()
    {
        var label = MakeLabel("Score 10");
        _ = label.Layout;
        int parses = label.Block.ParseCount, layouts = label.Block.LayoutCount;

        for (int i = 0; i < 10; i++)
        {
            // The concatenation makes a new string with equal content, so the label has to compare
            // text by value to skip the work.
            label.Text = "Score " + 10;
            _ = label.Layout;
            Host.Step();
        }

        Assert.Equal(parses, label.Block.ParseCount);
        Assert.Equal(layouts, label.Block.LayoutCount);
    }

    [Fact]
    public void A_new_text_or_width_builds_only_what_it_changes()
    {
        var label = MakeLabel("Score 10");
        _ = label.Layout;
        int parses = label.Block.ParseCount, layouts = label.Block.LayoutCount;

        // Narrowing the box changes where lines may break but not the parsed text, hence one more
        // layout and the same parse count.
        label.RectTransform.SizeDelta = new Vector2(300, 200);
        _ = label.Layout;
        int parsesAfterResize = label.Block.ParseCount, layoutsAfterResize = label.Block.LayoutCount;
        label.Text = "Score 20";
        _ = label.Layout;

        Assert.Equal(parses, parsesAfterResize);
        Assert.Equal(layouts + 1, layoutsAfterResize);
        Assert.Equal(parses + 1, label.Block.ParseCount);
        Assert.Equal("Score 20", label.PlainText);
    }

    [Fact]
    public void Preferred_sizes_follow_the_text()
    {
        var label = MakeLabel("abcdefghij abcdefghij abcdefghij abcdefghij");

        // Three words need 32 characters, or 640, which is over the 600 width, so two fit on a
        // line and four words take two lines. The preferred width ignores wrapping: 40 letters and
        // 3 spaces.
        Assert.Equal(2 * 48f, label.PreferredHeight, 3);
        Assert.Equal(43 * 20f, label.PreferredWidth, 3);
    }

    [Fact]
    public void Reading_sizes_and_lines_of_an_unchanged_text_again_builds_nothing()
    {
        var world = new GameObject("score").AddComponent<WorldText>();
        world.Text = "+10";
        var label = MakeLabel("Best 12");
        _ = world.Layout;
        _ = label.PreferredWidth;
        _ = label.Layout;
        int worldLayouts = world.Block.LayoutCount, labelLayouts = label.Block.LayoutCount;

        for (int i = 0; i < 5; i++)
        {
            _ = world.Layout;
            _ = world.Bounds;
            _ = label.PreferredWidth;
            // PreferredHeight is first read here, after the counts were taken, so it must be
            // answered from a layout that already exists.
            _ = label.PreferredHeight;
        }

        Assert.Equal(worldLayouts, world.Block.LayoutCount);
        Assert.Equal(labelLayouts, label.Block.LayoutCount);
    }

    [Fact]
    public void A_world_text_is_centred_on_its_object()
    {
        var go = new GameObject("energy");
        go.Transform.Position = new Vector3(2, 3, 0);
        var text = go.AddComponent<WorldText>();
        text.CharacterSize = 0.5f;
        text.Text = "12";

        var (centre, size) = text.Bounds;

        Assert.Equal(new Vector3(2, 3, 0), centre);
        // Two characters of half the size each: 2 * 0.25 = 0.5 wide, and a line of 1.2 * 0.5 = 0.6
        // tall.
        Assert.Equal(0.5f, size.X, 4);
        Assert.Equal(0.6f, size.Y, 4);
    }
}
