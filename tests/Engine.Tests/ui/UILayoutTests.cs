/*
 * Checks where a vertical layout puts its children, how a page sizes itself to wrapped text, and
 * when a pending rebuild takes effect. The first tests call LayoutRebuilder.Rebuild and read
 * positions at once through Top and Left, which take world corners. The later ones change a
 * label's text and leave the rebuild to Host.Step, so they pin the timing as well as the size.
 * TextPage builds the page they share: a fitter on the content takes its height from the layout,
 * which takes it from the label.
 */
using System.Numerics;

namespace Engine.Tests;

public class UILayoutTests : EngineTestBase
{
    // Headless text uses fixed metrics: a character is half the font size wide, a line 1.2 sizes tall.
    const float FontSize = 40f;
    const float LineHeight = FontSize * FixedFontMetrics.LineHeightFactor;

    /// <summary>
    /// Corners run from the bottom left by way of the top left, so index 1 holds the top edge and
    /// index 0 the left one.
    /// </summary>
    static float Top(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return c[1].Y;
    }

    static float Left(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return c[0].X;
    }

    /// <summary>
    /// The height is given both to the rectangle and to the LayoutElement as its preferred height,
    /// the figure that the layout's own PreferredHeight adds up.
    /// </summary>
    static RectTransform Sized(string name, Transform parent, float width, float height)
    {
        var rt = UITestKit.Box(name, parent, 0, 0, width, height);
        rt.GameObject.AddComponent<LayoutElement>().PreferredHeightOverride = height;
        return rt;
    }

    [Fact]
    public void A_vertical_layout_stacks_active_children_from_the_top_with_padding_and_spacing()
    {
        var canvas = UITestKit.ScreenCanvas();
        var column = UITestKit.Box("column", canvas.Transform, 100, 100, 500, 800);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // The arguments are left, right, top, bottom, as the expected values below show.
        layout.Padding = new LayoutPadding(10, 20, 30, 40);
        layout.Spacing = 5;
        var a = Sized("a", column.Transform, 50, 100);
        var hidden = Sized("hidden", column.Transform, 50, 70);
        // An inactive child must take up neither its 70 of height nor a spacing of 5.
        hidden.GameObject.SetActive(false);
        var b = Sized("b", column.Transform, 50, 50);
        var c = Sized("c", column.Transform, 50, 30);

        LayoutRebuilder.Rebuild(column);

        // The column's top is at 900, so a starts at 870, b at 765 and c at 710; the preferred
        // height sums to 260.
        float top = 100 + 800;
        Assert.Equal(top - 30, Top(a), 3);
        Assert.Equal(top - 30 - 100 - 5, Top(b), 3);
        Assert.Equal(top - 30 - 100 - 5 - 50 - 5, Top(c), 3);
        Assert.Equal(100 + 10, Left(b), 3);
        // The layout controls child width unless told otherwise, so b's own 50 becomes the 470
        // left between the paddings.
        Assert.Equal(500 - 10 - 20, b.Size.X, 3);
        Assert.Equal(30 + 100 + 5 + 50 + 5 + 30 + 40, layout.PreferredHeight, 3);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, 0f)]
    [InlineData(HorizontalAlignment.Center, 200f)]
    [InlineData(HorizontalAlignment.Right, 400f)]
    public void Children_narrower_than_the_layout_follow_its_child_alignment(HorizontalAlignment alignment, float offset)
    {
        var canvas = UITestKit.ScreenCanvas();
        var column = UITestKit.Box("column", canvas.Transform, 0, 0, 500, 500);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // Without this the child would be widened to the full 500 and there would be no free space
        // to align in; with it, 500 - 100 leaves 400 to share out.
        layout.ChildControlWidth = false;
        layout.ChildAlignment = alignment;
        var child = Sized("child", column.Transform, 100, 50);

        LayoutRebuilder.Rebuild(column);

        Assert.Equal(offset, Left(child), 3);
        Assert.Equal(100f, child.Size.X, 3);
    }

    (RectTransform Content, Label Text) TextPage(string text)
    {
        var canvas = UITestKit.ScreenCanvas();
        // The height of 10 is a starting value that the fitter has to replace.
        var content = UITestKit.Box("content", canvas.Transform, 0, 0, 400, 10);
        // With the pivot on the top edge, a change of height moves the bottom edge and leaves the
        // top in place.
        content.Pivot = new Vector2(0f, 1f);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new LayoutPadding(0, 0, 10, 10);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var label = new GameObject("body", content.Transform).AddComponent<Label>();
        label.FontSize = FontSize;
        label.Text = text;
        return (content, label);
    }

    [Fact]
    public void A_text_in_a_self_sizing_layout_wraps_at_the_layout_width_and_the_page_grows_to_fit()
    {
        // 400 wide at 20 per character: 20 characters a line.
        var (content, label) = TextPage("aaaaaaaaa bbbbbbbbb ccccccccc ddddddddd");

        LayoutRebuilder.Rebuild(content);

        // Two nine-letter words and their space take 19 of the 20 characters; a third word would
        // need 29, so four words make two lines.
        Assert.Equal(2, label.Layout.Lines.Count);
        Assert.Equal(400f, label.RectTransform.Size.X, 3);
        Assert.Equal(2 * LineHeight, label.RectTransform.Size.Y, 3);
        Assert.Equal(10 + 2 * LineHeight + 10, content.Size.Y, 3);
    }

    [Fact]
    public void A_changed_text_resizes_its_page_by_the_end_of_the_frame()
    {
        var (content, label) = TextPage("one line");
        LayoutRebuilder.Rebuild(content);
        Assert.Equal(20 + LineHeight, content.Size.Y, 3);

        label.Text = "first\nsecond\nthird";
        // Read before the frame runs, to show that setting the text does not resize the page at
        // once: it is still 20 plus one line.
        float before = content.Size.Y;
        Host.Step();

        Assert.Equal(20 + LineHeight, before, 3);
        Assert.Equal(20 + 3 * LineHeight, content.Size.Y, 3);
    }

    [Fact]
    public void A_rebuild_marked_inside_an_end_of_frame_routine_is_done_before_the_next_frame()
    {
        var (content, label) = TextPage("x");
        LayoutRebuilder.Rebuild(content);
        var host = new GameObject("popup").AddComponent<RoutineHost>();
        // The routine changes the text at the end of the very frame that the single Step below
        // runs, so the rebuild has to happen within that same Step.
        host.StartRoutine(SetAtEndOfFrame(label, content));

        Host.Step();

        Assert.Equal(20 + 2 * LineHeight, content.Size.Y, 3);
    }

    /// <summary>
    /// Empty because it only serves as a component to start the routine on.
    /// </summary>
    sealed class RoutineHost : Component
    {
    }

    /// <summary>
    /// The code after the yield runs when the engine resumes the routine at the end of the frame,
    /// not when StartRoutine is called.
    /// </summary>
    static System.Collections.IEnumerator SetAtEndOfFrame(Label label, RectTransform content)
    {
        yield return Wait.EndOfFrame;
        label.Text = "a\nb";
        LayoutRebuilder.MarkForRebuild(content);
    }
}
