/*
 * Checks how anchors, pivot, size and anchored position become a world rectangle, and how that
 * rectangle reacts to a resized parent, a new screen size or a direct move of its transform. The
 * tests build on a canvas of 1080 by 1920 whose world units are pixels counted from the bottom
 * left. Changes to a RectTransform are read back at once, while a new screen size needs a
 * Host.Step first. Hit tests take screen points with y counted downwards, so heights are flipped
 * before the call.
 */
using System.Numerics;

namespace Engine.Tests;

public class UIRectTransformTests : EngineTestBase
{
    /// <summary>
    /// Takes the size from two opposite corners, bottom left and top right, which holds as long as
    /// the rectangle is not rotated.
    /// </summary>
    static (Vector2 Min, Vector2 Size) WorldRect(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y));
    }

    /// <summary>
    /// In the first row the anchor lies at (540, 960) and the centred pivot takes off half of 200
    /// by 100, giving (440, 910). Where the anchors are apart, sizeDelta is added to the span
    /// between them: 1080 - 40 = 1040 in the fourth row, and 0 added to half the width, 540, in the
    /// last.
    /// </summary>
    public static TheoryData<float[], float[]> Placements => new()
    {
        // anchorMin.xy, anchorMax.xy, pivot.xy, sizeDelta.xy, anchored.xy  ->  world min.xy, size.xy
        { new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0 }, new float[] { 440, 910, 200, 100 } },
        { new float[] { 0, 0, 0, 0, 0, 0, 100, 50, 10, 20 }, new float[] { 10, 20, 100, 50 } },
        { new float[] { 1, 1, 1, 1, 1, 1, 100, 50, -10, -20 }, new float[] { 970, 1850, 100, 50 } },
        { new float[] { 0, 0, 1, 1, 0.5f, 0.5f, -40, -40, 0, 0 }, new float[] { 20, 20, 1040, 1880 } },
        { new float[] { 0, 1, 1, 1, 0.5f, 1, 0, 200, 0, 0 }, new float[] { 0, 1720, 1080, 200 } },
        { new float[] { 0.25f, 0, 0.75f, 0, 0, 0, 0, 80, 0, 30 }, new float[] { 270, 30, 540, 80 } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_position_place_the_rectangle_in_screen_pixels_from_the_bottom_left(float[] p, float[] expected)
    {
        var canvas = UITestKit.ScreenCanvas();
        var rt = new GameObject("r", canvas.Transform).AddComponent<RectTransform>();
        rt.Set(new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]), new(p[8], p[9]));

        var (min, size) = WorldRect(rt);

        Assert.Equal(expected[0], min.X, 3);
        Assert.Equal(expected[1], min.Y, 3);
        Assert.Equal(expected[2], size.X, 3);
        Assert.Equal(expected[3], size.Y, 3);
        // Size is compared as well because it has to agree with the corners, also for stretched
        // rectangles whose sizeDelta is not their size.
        Assert.Equal(new Vector2(expected[2], expected[3]), rt.Size);
    }

    [Fact]
    public void Resizing_a_parent_moves_and_resizes_its_anchored_children()
    {
        var canvas = UITestKit.ScreenCanvas();
        var panel = UITestKit.Box("panel", canvas.Transform, 100, 100, 400, 300);
        var corner = new GameObject("corner", panel.Transform).AddComponent<RectTransform>();
        // Anchor and pivot are both the top right corner with no offset, so this transform's
        // position is the panel's top right corner itself.
        corner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(50, 50), Vector2.Zero);
        var fill = new GameObject("fill", panel.Transform).AddComponent<RectTransform>();
        fill.Stretch();

        // The panel keeps its bottom left at (100, 100), so its top right moves to (700, 600) and
        // its centre, where the stretched child's pivot sits, to (400, 350).
        panel.SizeDelta = new Vector2(600, 500);

        Assert.Equal(new Vector3(700, 600, 0), corner.Transform.Position);
        Assert.Equal(new Vector2(600, 500), fill.Size);
        Assert.Equal(new Vector3(400, 350, 0), fill.Transform.Position);
    }

    [Fact]
    public void A_rectangle_destroyed_and_replaced_gives_its_place_to_the_new_one()
    {
        var canvas = UITestKit.ScreenCanvas();
        var panel = UITestKit.Box("panel", canvas.Transform, 100, 100, 400, 300);
        var child = new GameObject("child", panel.Transform);
        var first = child.AddComponent<RectTransform>();
        first.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(5, 5));
        // The first rectangle has to be gone before the second is added to the same object, hence
        // the immediate form.
        EngineObject.DestroyImmediate(first);
        var second = child.AddComponent<RectTransform>();
        second.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(50, 50), Vector2.Zero);
        var grandchild = new GameObject("grandchild", child.Transform).AddComponent<RectTransform>();
        grandchild.Stretch();

        // The resize must reach the second rectangle, not the destroyed one: anchored at the top
        // right it lands on (700, 600), whereas the first was tied to the bottom left.
        panel.SizeDelta = new Vector2(600, 500);
        Host.Step();

        Assert.Equal(new Vector3(700, 600, 0), second.Transform.Position);
        // The grandchild fills its parent, so a size of 50 by 50 shows that it is attached to the
        // replacement and not to the panel or the old 10 by 10.
        Assert.Equal(new Vector2(50, 50), grandchild.Size);
    }

    [Fact]
    public void A_new_screen_height_moves_top_anchored_elements_on_the_next_frame()
    {
        var canvas = UITestKit.ScreenCanvas();
        var top = new GameObject("top", canvas.Transform).AddComponent<RectTransform>();
        top.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(100, 100), Vector2.Zero);
        Assert.Equal(1920f, top.Transform.Position.Y, 3);

        // The canvas takes up the new size during the next Step; the element then follows its
        // anchor from y 1920 to 2400, while x stays at half the unchanged width.
        Screen.SetSize(1080, 2400);
        Host.Step();

        Assert.Equal(new Vector2(1080, 2400), canvas.RectTransform.Size);
        Assert.Equal(2400f, top.Transform.Position.Y, 3);
        Assert.Equal(540f, top.Transform.Position.X, 3);
    }

    /// <summary>
    /// The box covers x 10 to 110 and y 20 to 70, so the points lie just inside two opposite
    /// corners, just left of it and just above it.
    /// </summary>
    [Theory]
    [InlineData(15, 25, true)]
    [InlineData(109, 69, true)]
    [InlineData(9, 25, false)]
    [InlineData(50, 71, false)]
    public void Screen_points_are_converted_from_y_down_before_testing_a_rectangle(float x, float yUp, bool inside)
    {
        var canvas = UITestKit.ScreenCanvas();
        var box = UITestKit.Box("box", canvas.Transform, 10, 20, 100, 50);

        // For example, 25 from the bottom becomes 1895 from the top on a screen 1920 high.
        Assert.Equal(inside, box.ContainsScreenPoint(new Vector2(x, Screen.Height - yUp)));
    }

    [Fact]
    public void A_direct_move_of_the_transform_shifts_the_anchored_position_and_an_explicit_anchored_position_wins()
    {
        var canvas = UITestKit.ScreenCanvas();
        var parent = UITestKit.Box("parent", canvas.Transform, 100, 100, 400, 400);
        var badge = UITestKit.Box("badge", parent.Transform, 10, 20, 50, 50);

        badge.Transform.Position += new Vector3(30, -5, 0);
        Host.Step();
        parent.SizeDelta = new Vector2(500, 500);
        // The explicit position replaces the earlier shift of (30, -5) instead of adding to it, so
        // the badge lands on the parent's corner at (100, 100).
        badge.AnchoredPosition = new Vector2(0, 0);

        Assert.Equal(new Vector3(100, 100, 0), badge.Transform.Position);
        // The anchored position has to reflect the move at once, before a frame runs; the Step
        // after it then checks that the frame keeps the move.
        badge.Transform.LocalPosition += new Vector3(7, 0, 0);
        Assert.Equal(new Vector2(7, 0), badge.AnchoredPosition);
        Host.Step();
        Assert.Equal(new Vector3(107, 100, 0), badge.Transform.Position);
    }

    [Fact]
    public void A_transform_moved_by_game_code_is_not_pulled_back_by_the_frame_pass()
    {
        var canvas = UITestKit.ScreenCanvas();
        var badge = UITestKit.Box("badge", canvas.Transform, 10, 20, 50, 50);

        badge.Transform.Position = new Vector3(300, 400, 0);
        // Two frames, so that a layout pass in the frame after the move cannot undo it unnoticed
        // either.
        Host.Run(2);

        Assert.Equal(new Vector3(300, 400, 0), badge.Transform.Position);
        Assert.Equal(new Vector2(300, 400), badge.AnchoredPosition);
    }

    [Fact]
    public void A_rotated_element_is_hit_in_its_own_frame()
    {
        var canvas = UITestKit.ScreenCanvas();
        var bar = new GameObject("bar", canvas.Transform).AddComponent<RectTransform>();
        bar.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new Vector2(400, 20), Vector2.Zero);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turned by 90 degrees, the bar reaches 200 up and down from (540, 960) but just 10 to
        // each side. The point 150 above is therefore a hit and the one 150 to the right a miss,
        // the opposite of the unrotated bar.
        Assert.True(bar.ContainsScreenPoint(UITestKit.At(540, 960 + 150)));
        Assert.False(bar.ContainsScreenPoint(UITestKit.At(540 + 150, 960)));
    }
}
