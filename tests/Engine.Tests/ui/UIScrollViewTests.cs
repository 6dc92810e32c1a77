/*
 * Checks scrolling of a tall content inside a masked viewport, by assignment and by simulated
 * finger, and how dragging shares the pointer with buttons on the page. ScrollView builds the
 * view, and ContentTop measures the result: 600 when scrolled to the top, growing as the page
 * moves up. Drags and taps go through UITestKit, which takes the Host to play them. Tests that
 * need exact positions after a drag switch inertia off, since a released page otherwise glides on.
 */
using System.Numerics;

namespace Engine.Tests;

public class UIScrollViewTests : EngineTestBase
{
    // A 500-tall viewport from y 100 to 600 over a 2000-tall content anchored at the viewport's top.
    (ScrollRect Scroll, RectTransform Content) ScrollView(float contentHeight = 2000f)
    {
        var canvas = UITestKit.ScreenCanvas();
        var view = UITestKit.Box("view", canvas.Transform, 100, 100, 600, 500);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = new GameObject("content", view.Transform).AddComponent<RectTransform>();
        // Stretched across the width and hung from the top edge with its pivot there, so an
        // anchored position of zero means scrolled to the top.
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, contentHeight), Vector2.Zero);
        scroll.Content = content;
        return (scroll, content);
    }

    static float ContentTop(RectTransform content)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        content.GetWorldCorners(c);
        return c[1].Y;
    }

    /// <summary>
    /// The travel is content minus viewport, 2000 - 500 = 1500, so 0.5 lifts the top by 750 to
    /// 1350. Positions outside 0 to 1 stop at the nearer end.
    /// </summary>
    [Theory]
    [InlineData(1f, 600f)]
    [InlineData(0f, 600f + 1500f)]
    [InlineData(0.5f, 600f + 750f)]
    [InlineData(2f, 600f)]
    [InlineData(-1f, 600f + 1500f)]
    public void The_vertical_normalized_position_runs_from_the_top_at_1_to_the_bottom_at_0(float position, float expectedTop)
    {
        var (scroll, content) = ScrollView();

        scroll.VerticalNormalizedPosition = position;

        Assert.Equal(expectedTop, ContentTop(content), 2);
        Assert.Equal(Math.Clamp(position, 0f, 1f), scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_content_shorter_than_its_viewport_reads_as_the_top_and_does_not_move()
    {
        var (scroll, content) = ScrollView(contentHeight: 300f);

        // A content of 300 in a viewport of 500 has no travel, so the request for the bottom has
        // no effect and the position still reads 1.
        scroll.VerticalNormalizedPosition = 0f;

        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        Assert.Equal(600f, ContentTop(content), 2);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_stops_at_the_edges()
    {
        var (scroll, content) = ScrollView();
        scroll.Inertia = false;
        Host.Step();

        // The finger moves up by 300 and takes the top from 600 to 900.
        UITestKit.Drag(Host, UITestKit.At(300, 200), UITestKit.At(300, 500), 6);
        float afterUp = ContentTop(content);
        // Dragging back by 350 would end at 550, past the edge, so the content stops at 600; the
        // second drag checks that it stays there.
        UITestKit.Drag(Host, UITestKit.At(300, 500), UITestKit.At(300, 150), 6);
        UITestKit.Drag(Host, UITestKit.At(300, 500), UITestKit.At(300, 150), 6);

        Assert.Equal(900f, afterUp, 2);
        Assert.Equal(600f, ContentTop(content), 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_released_drag_glides_on_and_a_press_on_the_page_stops_it()
    {
        var (scroll, content) = ScrollView();
        Host.Step();
        UITestKit.Drag(Host, UITestKit.At(300, 150), UITestKit.At(300, 450), 5);
        float released = ContentTop(content);
        Host.Run(3);
        float gliding = ContentTop(content);

        Host.Input.Press(UITestKit.At(300, 300));
        Host.Step();
        float pressed = ContentTop(content);
        // The finger stays down for these frames, so any glide left over would show as a change
        // from pressed.
        Host.Run(5);

        Assert.True(gliding > released);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(pressed, ContentTop(content), 3);
        Host.Input.Release();
        Host.Step();
    }

    [Fact]
    public void A_glide_slows_down_and_ends_by_itself()
    {
        // A content this tall leaves 99500 of travel, so the glide ends by slowing down and not by
        // meeting the edge.
        var (scroll, _) = ScrollView(contentHeight: 100000f);
        Host.Step();
        UITestKit.Drag(Host, UITestKit.At(300, 150), UITestKit.At(300, 450), 5);

        bool stopped = Host.RunUntil(() => scroll.Velocity == Vector2.Zero, 2000);

        Assert.True(stopped);
    }

    [Fact]
    public void A_button_in_the_page_clicks_on_a_tap_but_not_at_the_end_of_a_drag()
    {
        var (scroll, content) = ScrollView();
        scroll.Inertia = false;
        var clicks = new List<string>();
        var button = UITestKit.Button("item", content.Transform, 0, 0, 600, 2000, clicks);
        _ = button;
        Host.Step();

        // The button covers the whole page and moves with it, so press and release both land on
        // it; the one click expected must come from the tap that follows.
        UITestKit.Drag(Host, UITestKit.At(300, 200), UITestKit.At(300, 400), 4);
        UITestKit.Tap(Host, UITestKit.At(300, 300));

        Assert.Equal(new[] { "item" }, clicks);
    }

    [Fact]
    public void The_viewport_mask_hides_content_outside_it_from_the_pointer()
    {
        var (_, content) = ScrollView();
        var clicks = new List<string>();
        UITestKit.Button("item", content.Transform, 0, 0, 600, 2000, clicks);
        Host.Step();

        // y 50 is below the viewport, which starts at 100, yet within the button, which reaches
        // from 600 down to -1400. The mask alone keeps the tap from it.
        UITestKit.Tap(Host, UITestKit.At(300, 50));

        Assert.Empty(clicks);
    }
}
