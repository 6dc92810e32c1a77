using System.Numerics;

namespace Engine.Tests;

/// <summary>How the virtual screen fits a window: its height follows the aspect within 9:16..9:21, and the pointer maps through the bars.</summary>
public sealed class WindowLetterboxTests
{
    [Theory]
    [InlineData(540, 960, 1920)]     // 9:16, the default window
    [InlineData(1080, 1920, 1920)]
    [InlineData(540, 1170, 2340)]    // 9:19.5, a tall phone
    [InlineData(540, 1260, 2520)]    // 9:21
    [InlineData(540, 2000, 2520)]    // taller than 9:21: clamped, bars above and below
    [InlineData(960, 540, 1920)]     // landscape: clamped to 9:16, bars at the sides
    [InlineData(541, 1000, 1996)]    // rounds to the nearest pixel
    [InlineData(0, 0, 1920)]         // a minimized window reports nothing useful
    public void Virtual_height_follows_the_aspect_between_9_16_and_9_21(int w, int h, int expected)
        => Assert.Equal(expected, Letterbox.VirtualHeightFor(w, h));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(540, 2000)]
    [InlineData(1000, 1000)]
    [InlineData(333, 777)]
    public void The_virtual_screen_is_centred_and_fits_inside_the_window(int w, int h)
    {
        var box = Letterbox.For(w, h);
        var (x, y, width, height) = box.Destination;
        Assert.True(x >= -0.01f && y >= -0.01f && x + width <= w + 0.01f && y + height <= h + 0.01f);
        Assert.True(Math.Abs(x + width * 0.5f - w * 0.5f) < 0.01f && Math.Abs(y + height * 0.5f - h * 0.5f) < 0.01f);
        // One side always touches the window: nothing is wasted beyond the bars.
        Assert.True(Math.Abs(width - w) < 0.01f || Math.Abs(height - h) < 0.01f);
        Assert.True(Math.Abs(box.VirtualWidth / (float)box.VirtualHeight - width / height) < 1e-4f, "the picture is stretched");
    }

    public static TheoryData<int, int, Vector2, Vector2> PointerCases => new()
    {
        // Window size, pointer in the window, expected virtual-screen point.
        { 540, 960, new Vector2(0, 0), new Vector2(0, 0) },
        { 540, 960, new Vector2(270, 480), new Vector2(540, 960) },
        { 540, 960, new Vector2(540, 960), new Vector2(1080, 1920) },
        // Landscape 960x540: scale 540/1920, picture 303.75 wide, bars of 328.125 at the sides.
        { 960, 540, new Vector2(328.125f, 0), new Vector2(0, 0) },
        { 960, 540, new Vector2(480, 270), new Vector2(540, 960) },
        { 960, 540, new Vector2(100, 270), new Vector2(-811.111f, 960) },
        // Very tall 540x2000: clamped to 2520 high at scale 0.5, bars of 370 above and below.
        { 540, 2000, new Vector2(270, 370), new Vector2(540, 0) },
        { 540, 2000, new Vector2(270, 1630), new Vector2(540, 2520) },
        { 540, 2000, new Vector2(270, 10), new Vector2(540, -720) },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void Pointer_maps_through_the_letterbox_into_virtual_pixels(int w, int h, Vector2 window, Vector2 expected)
    {
        var box = Letterbox.For(w, h);
        var p = box.WindowToVirtual(window);
        Assert.Equal(expected.X, p.X, 1);
        Assert.Equal(expected.Y, p.Y, 1);
        var back = box.VirtualToWindow(p);
        Assert.Equal(window.X, back.X, 2);
        Assert.Equal(window.Y, back.Y, 2);
    }

    [Fact]
    public void Every_key_of_the_engine_has_a_keyboard_key()
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            var k = RaylibInput.KeyboardKeyOf(key);
            if (key == Key.None) Assert.Equal(Raylib_cs.KeyboardKey.Null, k);
            else Assert.NotEqual(Raylib_cs.KeyboardKey.Null, k);
        }
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, RaylibInput.KeyboardKeyOf(Key.Escape));
        Assert.Equal(Raylib_cs.KeyboardKey.Seven, RaylibInput.KeyboardKeyOf(Key.Alpha7));
        Assert.Equal(Raylib_cs.KeyboardKey.F11, RaylibInput.KeyboardKeyOf(Key.F11));
    }
}
