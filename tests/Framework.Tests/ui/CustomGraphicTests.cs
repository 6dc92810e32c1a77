/*
 * Checks what a Gauge sends to the drawing context without opening a window. A test builds a
 * canvas and a gauge at a fixed place, steps the host so the scene is up to date, then has the
 * interface drawn into a DrawRecorder and reads back the recorded calls. Positions are compared as
 * numbers, so the expected edges here depend on the rectangle given in PlaceGauge and on the
 * proportions used in Gauge.Draw.
 */
using System.Numerics;
using Engine;

namespace Framework.Tests;

/// <summary>A graphic written outside the engine (<see cref="Gauge"/>) drawn through the interface's context, recorded headless.</summary>
public sealed class CustomGraphicTests : FrameworkTestBase
{
    static float H => Screen.Height;

    static Gauge PlaceGauge(Transform parent, float value)
    {
        var go = new GameObject("gauge", parent);
        var rect = go.AddComponent<RectTransform>();
        // With the anchors and pivot at zero, a size of 400 by 100 at (100, 200) spans x 100 to
        // 500 and y 200 to 300 upwards. The expected boxes are worked out from these numbers.
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 100), new Vector2(100, 200));
        var gauge = go.AddComponent<Gauge>();
        gauge.Value = value;
        return gauge;
    }

    static DrawRecorder DrawInterface()
    {
        var recorder = new DrawRecorder();
        UIRendering.DrawScreenSpace(recorder);
        return recorder;
    }

    [Fact]
    public void A_gauge_draws_its_track_fill_mark_and_percentage_in_its_rectangle()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var gauge = PlaceGauge(canvas.Transform, 0.25f);
        Host.Step();

        var recorder = DrawInterface();
        var quads = recorder.Calls.Where(c => c.Kind == DrawCallKind.Quad).ToList();
        // The quads come in the order Gauge.Draw issues them, so a change of order there breaks
        // the indexes below.
        Assert.Equal(3, quads.Count);
        AssertBox(quads[0], 100, 500, gauge.Track);
        // A value of 0.25 fills 100 of the 400 pixels, so the right edge is at 200.
        AssertBox(quads[1], 100, 200, gauge.Fill);
        // The goal of 0.8 puts the centre at 100 + 320 = 420, and one hundredth of 400 makes the
        // mark 4 wide.
        AssertBox(quads[2], 418, 422, gauge.Mark);

        Assert.Equal("25%", recorder.Text);
        var glyphs = recorder.Calls.Where(c => c.Kind == DrawCallKind.Glyph).ToList();
        Assert.All(glyphs, g =>
        {
            Assert.True(g.Bold);
            Assert.Equal(Color.White, g.Color);
            Assert.InRange(g.Min.X, 100f, 500f);
            Assert.InRange(g.Min.Y, H - 300f, H - 200f);
            Assert.InRange(g.Max.Y, H - 300f, H - 200f);
        });
        Assert.True(glyphs[0].Min.X < glyphs[1].Min.X && glyphs[1].Min.X < glyphs[2].Min.X, "the characters are not drawn left to right");
    }

    /// <summary>Nested canvas groups multiply; a group at zero hides everything under it.</summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    public void Every_primitive_of_a_gauge_fades_with_the_canvas_groups_above_it(float outer, float inner)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = outer;
        var panel = new GameObject("panel", canvas.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<CanvasGroup>().Alpha = inner;
        PlaceGauge(panel.Transform, 0.5f);
        Host.Step();

        var calls = DrawInterface().Calls;
        if (outer * inner == 0f)
        {
            Assert.Empty(calls);
            return;
        }
        // Three quads plus one glyph per character make six calls. The gauge's default colours are
        // opaque, so the recorded alpha is the bare product of the groups, for example 0.25 for
        // two halves.
        Assert.Equal(3 + "50%".Length, calls.Count);
        Assert.All(calls, c => Assert.Equal(outer * inner, c.Color.A, 4));
    }

    [Fact]
    public void A_disabled_gauge_draws_nothing_while_its_copy_still_draws()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var gauge = PlaceGauge(canvas.Transform, 0.4f);
        // Copied before the original is disabled, so the copy stays enabled and brings the value
        // 0.4 with it.
        var copy = EngineObject.Instantiate(gauge.GameObject, canvas.Transform).GetComponent<Gauge>()!;
        gauge.Enabled = false;
        Host.Step();

        var recorder = DrawInterface();
        Assert.Equal("40%", recorder.Text);
        Assert.Equal(0.4f, copy.Value);
    }

    static void AssertBox(DrawCall quad, float left, float right, Color color)
    {
        Assert.Null(quad.Texture);
        Assert.Equal(color, quad.Color);
        Assert.Equal(left, quad.Min.X, 3);
        Assert.Equal(right, quad.Max.X, 3);
        // Recorded y runs down from the top, so the upper edge at 300 becomes H - 300 and is the
        // smaller number.
        Assert.Equal(H - 300f, quad.Min.Y, 3);
        Assert.Equal(H - 200f, quad.Max.Y, 3);
    }
}
