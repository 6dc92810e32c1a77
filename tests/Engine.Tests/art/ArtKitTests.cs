/*
 * Checks the painted sprites by reading their texture bytes directly, so no graphics device is
 * involved. The tests go from general demands on each sprite in ArtKit.Names to particular shapes,
 * then to the caching of painted sprites and the distance and coverage functions that shapes are
 * painted with. Alpha is the shared way into the pixels.
 */
using System.Numerics;
using Engine.Art;

namespace Engine.Tests;

/// <summary>The procedural sprites: painted headless, not empty, inside their textures, with soft anti-aliased edges.</summary>
public sealed class ArtKitTests
{
    /// <summary>
    /// Gives one test case per name the kit lists, so a newly listed sprite is checked without
    /// touching the tests.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in ArtKit.Names) data.Add(name);
        return data;
    }

    /// <summary>
    /// Pixels are rows of four bytes with alpha last. In a texture 8 wide, pixel (2, 1) has its
    /// alpha at (1 * 8 + 2) * 4 + 3 = 43.
    /// </summary>
    static byte Alpha(Texture2D t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sprite_has_a_solid_body_soft_edges_and_room_around_it(string name)
    {
        var sprite = ArtKit.Get(name);
        var t = sprite.Texture;
        Assert.Equal(name, sprite.Name);
        // Alpha of 250 and up counts as solid and 9 to 249 as partial; 8 and below is treated as
        // clear and not counted.
        int opaque = 0, partial = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                byte a = Alpha(t, x, y);
                if (a >= 250) opaque++;
                else if (a > 8) partial++;
            }
        // The solid part must exceed a fiftieth, or 2 percent, of the texture, low enough for thin
        // shapes.
        Assert.True(opaque > t.Width * t.Height / 50, $"{name} has almost no solid pixels ({opaque})");
        Assert.True(partial > 0, $"{name} has hard edges: no pixel between clear and solid");
        // Nothing touches the texture's border, so filtering never cuts a shape off.
        int edgeMax = 0;
        for (int x = 0; x < t.Width; x++) edgeMax = Math.Max(edgeMax, Math.Max(Alpha(t, x, 0), Alpha(t, x, t.Height - 1)));
        for (int y = 0; y < t.Height; y++) edgeMax = Math.Max(edgeMax, Math.Max(Alpha(t, 0, y), Alpha(t, t.Width - 1, y)));
        Assert.True(edgeMax < 40, $"{name} reaches the edge of its texture (alpha {edgeMax})");
    }

    [Theory]
    [InlineData(ArtKit.Circle)]
    [InlineData(ArtKit.Bubble)]
    [InlineData(ArtKit.Coin)]
    public void A_round_piece_is_one_unit_across_and_its_edge_ramps_over_a_few_pixels(string name)
    {
        var sprite = ArtKit.Get(name);
        var t = sprite.Texture;
        // Four rows off the middle a circle's chord is slightly shorter than its diameter, one
        // reason the range below reaches under 1.
        int row = t.Height / 2 - 4;
        int first = -1, last = -1;
        for (int x = 0; x < t.Width; x++)
        {
            if (Alpha(t, x, row) < 250) continue;
            if (first < 0) first = x;
            last = x;
        }
        // Both end pixels belong to the shape, hence the + 1: solid from 10 to 73 is 64 pixels.
        float across = (last - first + 1) / sprite.PixelsPerUnit;
        Assert.InRange(across, 0.97f, 1.01f);
        // Walking in from the left: the alpha must climb through in-between values, not jump from clear to solid.
        int steps = 0;
        for (int x = first - 1; x > 0 && Alpha(t, x, row) > 8; x--)
            if (Alpha(t, x, row) < 250) steps++;
        Assert.True(steps >= 1, $"{name}: no anti-aliased pixel at the edge");
    }

    [Fact]
    public void Clear_pixels_next_to_a_shape_carry_its_colour_so_filtering_leaves_no_dark_fringe()
    {
        var c = new ArtCanvas(32, 32);
        c.Fill(Sdf.Circle(c.Center, 8f), Color.White);
        var t = c.ToTexture("dot");
        int darkFringe = 0;
        for (int i = 0; i < t.Width * t.Height; i++)
        {
            // Filtering blends the colour of clear neighbours too, so a black one would darken the
            // edge. The shape is white, so the first colour byte is enough to tell.
            bool clear = t.Pixels[i * 4 + 3] == 0;
            if (clear && t.Pixels[i * 4] < 200) darkFringe++;
        }
        Assert.Equal(0, darkFringe);
    }

    /// <summary>
    /// Negative distances lie inside the shape. The cases fit 0.5 - distance / softness, held
    /// between 0 and 1: -0.25 with softness 1 gives 0.75, and 4 with softness 8 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f, 1f)]
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    [InlineData(0f, 8f, 0.5f)]
    [InlineData(-4f, 8f, 1f)]
    [InlineData(4f, 8f, 0f)]
    public void Edge_coverage_is_half_on_the_edge_and_full_or_none_beyond_the_softness(float distance, float softness, float expected)
        => Assert.Equal(expected, ArtCanvas.Coverage(distance, softness), 3);

    [Fact]
    public void Painting_is_deterministic_and_the_kit_paints_each_sprite_once()
    {
        // Two separate paintings are compared byte by byte, while the checks on ArtKit below
        // compare references to show that the kit hands back the same sprite.
        var a = ShapeArt.Star("a").Texture.Pixels;
        var b = ShapeArt.Star("b").Texture.Pixels;
        Assert.Equal(a, b);
        Assert.Same(ArtKit.Get(ArtKit.Star), ArtKit.Get(ArtKit.Star));
        Assert.Same(ArtKit.Ball(Palette.Pink), ArtKit.Ball(Palette.Pink));
        Assert.NotSame(ArtKit.Ball(Palette.Pink), ArtKit.Ball(Palette.Green));
    }

    [Fact]
    public void Unknown_names_fail_clearly()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => ArtKit.Get("stra"));
        Assert.Contains("'stra'", e.Message);
        Assert.False(ArtKit.TryGet("stra", out _));
        Assert.True(ArtKit.TryGet(ArtKit.Coin, out var coin));
        Assert.Equal(ArtKit.Coin, coin.Name);
    }

    [Fact]
    public void Panels_and_buttons_slice_and_the_arrow_grows_from_its_tail()
    {
        foreach (var name in new[] { ArtKit.Panel, ArtKit.Button })
        {
            var s = ArtKit.Get(name);
            Assert.True(s.Border.X > 0 && s.Border.Y > 0 && s.Border.Z > 0 && s.Border.W > 0, $"{name} has no nine-slice border");
            // X pairs with Z across and Y with W down; each pair must leave a middle part to
            // stretch.
            Assert.True(s.Border.X + s.Border.Z < s.Region.Width && s.Border.Y + s.Border.W < s.Region.Height, $"{name}'s borders overlap");
        }
        var arrow = ArtKit.Get(ArtKit.Arrow);
        // The pivot is at the middle of the tail, so scaling the length moves only the head.
        Assert.Equal(new Vector2(0.5f, 0f), arrow.Pivot);
        Assert.Equal(1f, arrow.Size.Y, 3);
    }

    [Fact]
    public void Panels_and_buttons_paint_at_any_size_once_per_size_within_limits()
    {
        var panel = ArtKit.PanelOfSize(1000, 480);
        Assert.Equal((1000, 480), (panel.Texture.Width, panel.Texture.Height));
        Assert.Same(panel, ArtKit.PanelOfSize(1000, 480));
        // Width and height are not interchangeable: the same two numbers swapped must give another
        // sprite.
        Assert.NotSame(panel, ArtKit.PanelOfSize(480, 1000));
        var button = ArtKit.ButtonOfSize(460, 200);
        Assert.Equal("button_460x200", button.Name);
        // The middle is solid and the corners are clear: rounded, not a rectangle.
        Assert.Equal(255, Alpha(button.Texture, 230, 100));
        Assert.True(Alpha(button.Texture, 22, 22) < 40);
        // Sizes that are too small or too large are refused with an exception, not clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => ArtKit.PanelOfSize(10, 480));
        Assert.Throws<ArgumentOutOfRangeException>(() => ArtKit.ButtonOfSize(460, 9000));
    }

    /// <summary>
    /// Up is negative Y here. The last point lies straight down, outside the sweep, so its nearest
    /// part is the end at (10, 0), and the distance is the square root of 200, or 14.142.
    /// </summary>
    [Theory]
    [InlineData(7.0711f, -7.0711f, 0f)]   // on the arc, half-way (45 degrees)
    [InlineData(0f, -15f, 5f)]            // beyond its start, straight up
    [InlineData(-10f, 0f, 14.142f)]       // outside the sweep: distance to the nearer round end
    [InlineData(0f, 10f, 14.142f)]
    public void A_ring_segment_covers_its_sweep_and_ends_round(float x, float y, float expected)
    {
        // A quarter ring of radius 10 from 0 degrees (up) to 90 degrees (right on screen), of no thickness.
        var arc = Sdf.RingSegment(Vector2.Zero, 10f, 0f, 0f, 90f);
        Assert.Equal(expected, arc(new Vector2(x, y)), 2);
    }
}
