/*
 * Looks at what the engine would draw without opening a window. The interface tests build a
 * canvas, have UIRendering draw it into a DrawRecorder, and then read the recorded calls: their
 * kind, bounds, texture coordinates, colours and clips. Canvas positions count y upwards while
 * recorded ones count it downwards, so expected values are turned over with the screen height. The
 * last test calls the window's own drawing functions while no frame is being drawn and expects
 * each to throw.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// The interface drawn into a recorder headless: image fills, nested clips, canvas particles faded by their groups;
/// and the window's primitives refusing to draw outside its frame.
/// </summary>
public sealed class DrawTargetTests : EngineTestBase
{
    static readonly Texture2D s_Texture = new(100, 100);

    /// <summary>
    /// Subtracting a canvas height from this gives the recorded one; a box's upper edge therefore
    /// becomes the smaller y.
    /// </summary>
    static float H => Screen.Height;

    /// <summary>
    /// Each call uses a fresh recorder, so the result holds the calls of a single pass and can be
    /// counted exactly.
    /// </summary>
    static DrawRecorder DrawInterface()
    {
        var recorder = new DrawRecorder();
        UIRendering.DrawScreenSpace(recorder);
        return recorder;
    }

    /// <summary>
    /// The image covers x 100 to 500 and y 200 to 300 on the canvas; the expected numbers in the
    /// fill tests all come from this box.
    /// </summary>
    static Image FilledImage(FillMethod method, int origin, float amount)
    {
        var canvas = UITestKit.ScreenCanvas();
        var image = UITestKit.TargetImage("fill", canvas.Transform, 100, 200, 400, 100, target: false);
        image.Sprite = new Sprite(s_Texture);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>Canvas boxes (x, y up) and texture rectangles (v down) of the part a straight fill shows.</summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 200f, 200f, 300f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 400f, 200f, 500f, 300f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 100f, 200f, 500f, 225f, 0f, 0.75f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 1, 100f, 275f, 500f, 300f, 0f, 0f, 1f, 0.25f)]
    public void A_straight_fill_draws_the_part_it_shows(FillMethod method, int origin,
        float minX, float minY, float maxX, float maxY, float u0, float v0, float u1, float v1)
    {
        // A quarter of the 400 by 100 box is 100 wide or 25 high. Origin 0 starts at the left or
        // the bottom, origin 1 at the right or the top. The bottom quarter has v from 0.75 to 1
        // because v runs down; the texture is cut with the box, not squeezed into it.
        FilledImage(method, origin, 0.25f);
        Host.Step();

        var call = Assert.Single(DrawInterface().Calls);
        Assert.Equal(DrawCallKind.Quad, call.Kind);
        Assert.Same(s_Texture, call.Texture);
        AssertNear(new Vector2(minX, H - maxY), call.Min);
        AssertNear(new Vector2(maxX, H - minY), call.Max);
        AssertNear(new Vector2(u0, v0), call.UvMin);
        AssertNear(new Vector2(u1, v1), call.UvMax);
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_clockwise_covers_the_top_right_quarter()
    {
        FilledImage(FillMethod.Radial360, 0, 0.25f);
        Host.Step();

        var calls = DrawInterface().Calls;
        // The quarter shown is the rectangle from the centre (300, 250) to the top right corner
        // (500, 300), made of two triangles. Their order is left open by joining both bounds
        // before comparing.
        Assert.Equal(2, calls.Count);
        Assert.All(calls, c => Assert.Equal(DrawCallKind.Triangle, c.Kind));
        var min = Vector2.Min(calls[0].Min, calls[1].Min);
        var max = Vector2.Max(calls[0].Max, calls[1].Max);
        AssertNear(new Vector2(300, H - 300), min);
        AssertNear(new Vector2(500, H - 250), max);
    }

    [Fact]
    public void Nested_masks_clip_to_their_overlap_and_restore_the_outer_clip_then_none()
    {
        var canvas = UITestKit.ScreenCanvas();
        var outer = UITestKit.Box("outer", canvas.Transform, 100, 200, 400, 100);
        outer.GameObject.AddComponent<RectMask>();
        // Placed relative to outer, so on the canvas it covers x 300 to 700 and y 250 to 350. The
        // part shared with outer is x 300 to 500 and y 250 to 300, which is 200 by 50.
        var inner = UITestKit.Box("inner", outer.Transform, 200, 50, 400, 100);
        inner.GameObject.AddComponent<RectMask>();
        Host.Step();

        var clips = DrawInterface().Calls.Where(c => c.Kind == DrawCallKind.Clip).Select(c => c.ClipArea).ToList();
        // Both clips have their upper edge at canvas height 300, the outer by its own box and the
        // inner because the outer cuts it there.
        int top = (int)H - 300;
        // Leaving the inner mask has to set the outer area again, and leaving the outer one sets
        // null, so that nothing drawn later is clipped.
        Assert.Equal(new ScreenRect?[]
        {
            new ScreenRect(100, top, 400, 100),
            new ScreenRect(300, top, 200, 50),
            new ScreenRect(100, top, 400, 100),
            null,
        }, clips);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Canvas_particles_fade_with_the_canvas_groups_above_them(float groupAlpha)
    {
        var canvas = UITestKit.ScreenCanvas();
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = groupAlpha;
        var go = new GameObject("sparks", canvas.Transform);
        go.Transform.Position = new Vector3(540, 960, 0);
        var particles = go.AddComponent<ParticleSystem>();
        particles.RenderSpace = ParticleRenderSpace.Canvas;
        // With automatic play off, the three particles emitted below are the only ones, and no
        // frame is run that could age them.
        particles.PlayOnEnable = false;
        particles.StartColor = new Color(1f, 1f, 1f, 0.8f);
        particles.StartSize = new MinMax(20f);
        particles.Emit(3);

        var quads = DrawInterface().Calls;
        Assert.Equal(3, quads.Count);
        // The start colour's alpha is multiplied by the group's: 0.8 stays 0.8 with a group at 1
        // and becomes 0.4 with one at 0.5.
        Assert.All(quads, q => Assert.Equal(0.8f * groupAlpha, q.Color.A, 4));
    }

    public static TheoryData<string> Primitives => new() { "plain quad", "sprite quad", "strip", "sprite renderer", "gradient" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void The_window_primitives_refuse_to_draw_outside_the_window_frame(string primitive)
    {
        var sprite = new Sprite(s_Texture);
        // The switch only picks an action; nothing is drawn until Assert.Throws runs it. The last
        // arm serves "sprite renderer" and builds its camera and renderer inside the action.
        Action draw = primitive switch
        {
            "plain quad" => () => Draw2D.ColoredQuad(Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, Color.White, Color.White, Color.White, Color.White),
            "sprite quad" => () => Draw2D.SpriteQuad(sprite, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, Color.White),
            "strip" => () => Draw2D.Strip(new[] { Vector2.Zero, Vector2.One }, new[] { 2f, 2f }, new[] { Color.White, Color.White }),
            "gradient" => () => GradientShader.Draw(Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, Color.White, Color.Black, 0.5f),
            _ => () =>
            {
                var camera = new GameObject("Camera").AddComponent<Camera>();
                var renderer = new GameObject("sprite").AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.Draw(camera);
            },
        };

        Assert.False(Draw2D.IsDrawing);
        var e = Assert.Throws<InvalidOperationException>(draw);
        // Other failures could raise the same exception type, so the text is checked to be sure it
        // was the refusal.
        Assert.Contains("only while the window draws a frame", e.Message);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
