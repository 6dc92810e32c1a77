/*
 * Runs the tween shortcuts for interface elements through one shared check: the value must lie
 * strictly between start and end midway and equal the end afterwards. Start maps each Kind to a
 * tween and to a reader that turns the property into a single number. A separate test kills a
 * tween midway and checks that the element stays put. The frame step is the one left by the base
 * class.
 */
using System.Numerics;

namespace Engine.Tests;

public class UITweenTests : EngineTestBase
{
    public enum Kind { AnchorPos, AnchorPosY, FillAmount, ImageColor, GraphicFade, GroupFade, SliderValue }

    // Each kind: start a 0.5 s tween towards its end, read the value as a number (x of a vector, red of a colour).
    static (Func<float> Read, float Start, float End) Start(Kind kind, RectTransform rect, Image image, CanvasGroup group, Slider slider)
    {
        switch (kind)
        {
            case Kind.AnchorPos: rect.TweenAnchorPos(new Vector2(100, 50), 0.5f); return (() => rect.AnchoredPosition.X, 0, 100);
            case Kind.AnchorPosY: rect.TweenAnchorPosY(-300, 0.5f); return (() => rect.AnchoredPosition.Y, 0, -300);
            case Kind.FillAmount: image.TweenFillAmount(0.25f, 0.5f); return (() => image.FillAmount, 1, 0.25f);
            case Kind.ImageColor: image.TweenColor(Color.Black, 0.5f); return (() => image.Color.R, 1, 0);
            case Kind.GraphicFade: image.TweenFade(0.2f, 0.5f); return (() => image.Color.A, 1, 0.2f);
            case Kind.GroupFade: group.TweenFade(0f, 0.5f); return (() => group.Alpha, 1, 0);
            default: slider.TweenValue(1f, 0.5f); return (() => slider.Value, 0, 1);
        }
    }

    [Theory]
    [InlineData(Kind.AnchorPos)]
    [InlineData(Kind.AnchorPosY)]
    [InlineData(Kind.FillAmount)]
    [InlineData(Kind.ImageColor)]
    [InlineData(Kind.GraphicFade)]
    [InlineData(Kind.GroupFade)]
    [InlineData(Kind.SliderValue)]
    public void An_interface_tween_moves_its_value_from_where_it_is_to_the_end(Kind kind)
    {
        var canvas = UITestKit.ScreenCanvas();
        var rect = UITestKit.Box("window", canvas.Transform, 0, 0, 100, 100);
        var image = rect.GameObject.AddComponent<Image>();
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var slider = UITestKit.Box("slider", canvas.Transform, 0, 0, 100, 10).GameObject.AddComponent<Slider>();

        // Starts the tween as a side effect, so the frames below count from here.
        var (read, start, end) = Start(kind, rect, image, group, slider);
        Host.Run(15);
        float halfway = read();
        Host.Run(30);

        // Min and max are needed because several kinds run downwards, such as 0 to -300. The
        // margin fails a value that never left its start or has already arrived.
        Assert.InRange(halfway, MathF.Min(start, end) + 0.001f, MathF.Max(start, end) - 0.001f);
        Assert.Equal(end, read(), 3);
    }

    [Fact]
    public void Killing_an_elements_tweens_leaves_it_where_it_was()
    {
        var canvas = UITestKit.ScreenCanvas();
        var rect = UITestKit.Box("window", canvas.Transform, 0, 0, 100, 100);
        rect.TweenAnchorPosY(-300, 0.5f);
        Host.Run(10);

        Tweens.Kill(rect);
        // Read after the kill, so a jump to the end caused by the kill would show in the range
        // check below.
        float stopped = rect.AnchoredPosition.Y;
        Host.Run(40);

        Assert.Equal(stopped, rect.AnchoredPosition.Y);
        // Proves the kill came midway. Before the start or after the end, standing still would
        // mean nothing.
        Assert.True(stopped < 0f && stopped > -300f);
    }
}
