/*
 * Checks the outline of a radial fill, the clamping of fill amount and group alpha, the tint an
 * image takes from its material, and how a slider turns assignments and pointer input into a
 * value. The outline test hands a buffer to UIDrawing.RadialFan and reads back the points it
 * wrote. The slider tests start from MakeSlider, whose box position fixes which screen x gives
 * which value. Pointer input is queued on Host.Input and followed by Host.Step before the value is
 * read.
 */
using System.Numerics;

namespace Engine.Tests;

public class UIImageAndSliderTests : EngineTestBase
{
    /// <summary>
    /// Origins 0 to 3 start at the middle of the top, right, bottom and left edge. The outline
    /// lists the start, the corners passed and the end, without the centre: a quarter clockwise
    /// from the top runs (0.5, 1), corner (1, 1), (1, 0.5). An amount of 0 still gives two points,
    /// both at the start.
    /// </summary>
    public static TheoryData<float, int, bool, float[]> Fans => new()
    {
        // amount, origin, clockwise -> outline points (x, y pairs in the unit square, y up)
        { 0.25f, 0, true, new float[] { 0.5f, 1, 1, 1, 1, 0.5f } },
        { 0.5f, 0, false, new float[] { 0.5f, 1, 0, 1, 0, 0, 0.5f, 0 } },
        { 0.125f, 1, true, new float[] { 1, 0.5f, 1, 0 } },
        { 1f, 2, true, new float[] { 0.5f, 0, 0, 0, 0, 1, 1, 1, 1, 0, 0.5f, 0 } },
        { 0f, 3, true, new float[] { 0, 0.5f, 0, 0.5f } },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void A_radial_fill_outlines_the_swept_part_of_the_rectangle(float amount, int origin, bool clockwise, float[] expected)
    {
        // The longest outline, a full turn, has 6 points, so 12 slots leave room.
        var points = new Vector2[12];

        int n = UIDrawing.RadialFan(amount, origin, clockwise, points);

        // The count is checked first because n then bounds the reads from expected.
        Assert.Equal(expected.Length / 2, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[2 * i], points[i].X, 4);
            Assert.Equal(expected[2 * i + 1], points[i].Y, 4);
        }
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_and_group_alpha_stay_between_0_and_1(float value, float expected)
    {
        var image = new GameObject("fill").AddComponent<Image>();
        var group = image.GameObject.AddComponent<CanvasGroup>();

        image.FillAmount = value;
        // The NaN row matters because Math.Clamp passes NaN through; here it has to become 0.
        group.Alpha = value;

        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, group.Alpha);
    }

    [Fact]
    public void An_image_with_its_own_material_is_tinted_by_the_materials_colour_and_opacity()
    {
        var image = new GameObject("panel").AddComponent<Image>();
        var plain = image.MaterialTint(new Color(1, 1, 1, 1));
        image.Material = new Material("panel") { Color = new Color(0.5f, 1, 1, 1) };
        var tinted = image.MaterialTint(Color.White);
        image.Material.SetColor(Image.OpacityProperty, new Color(1, 1, 1, 0.25f));
        var faded = image.MaterialTint(Color.White);

        Assert.Equal(Color.White, plain);
        Assert.Equal(new Color(0.5f, 1, 1, 1), tinted);
        Assert.Equal(new Color(0.5f, 1, 1, 0.25f), faded);
    }

    /// <summary>
    /// The box spans x 100 to 500, so a pointer at x stands for the fraction (x - 100) / 400 of the
    /// range.
    /// </summary>
    Slider MakeSlider(float min, float max)
    {
        var canvas = UITestKit.ScreenCanvas();
        var rt = UITestKit.Box("slider", canvas.Transform, 100, 100, 400, 50);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = new GameObject("fill", rt.Transform).AddComponent<RectTransform>();
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>
    /// The last row has its minimum above its maximum, and the minimum wins: 7 in the range 5 to 0
    /// reads as 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2.5f, false, 2.5f)]
    [InlineData(0f, 10f, 12f, false, 10f)]
    [InlineData(0f, 10f, 2.6f, true, 3f)]
    [InlineData(5f, 0f, 7f, false, 5f)]
    public void A_slider_value_stays_in_its_range_and_the_fill_follows(float min, float max, float value, bool whole, float expected)
    {
        var slider = MakeSlider(min, max);
        slider.WholeNumbers = whole;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = value;
        // The repeated assignment must not notify again, even where the raw 12 differs from the
        // stored 10; seen holds exactly one entry.
        slider.Value = value;

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(new[] { expected }, seen);
        Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void Pressing_and_dragging_on_an_interactable_slider_sets_its_value()
    {
        var slider = MakeSlider(0f, 100f);
        Host.Step();

        // x 200 is a quarter along the box, giving 25 of 100; the drag to x 400 gives 75.
        Host.Input.Press(UITestKit.At(200, 120));
        Host.Step();
        float pressed = slider.Value;
        Host.Input.MoveTo(UITestKit.At(400, 120));
        Host.Step();
        float dragged = slider.Value;
        Host.Input.Release();
        Host.Step();
        slider.Interactable = false;
        // On an interactable slider this tap would give 12.5, so the value staying at 75 proves it
        // was ignored.
        UITestKit.Tap(Host, UITestKit.At(150, 120));

        Assert.Equal(25f, pressed, 3);
        Assert.Equal(75f, dragged, 3);
        Assert.Equal(75f, slider.Value, 3);
    }

    [Fact]
    public void Setting_a_value_without_notice_calls_no_listener()
    {
        var slider = MakeSlider(0f, 1f);
        int calls = 0;
        slider.OnValueChanged.AddListener(_ => calls++);

        slider.SetValueWithoutNotify(0.4f);

        Assert.Equal(0.4f, slider.Value, 4);
        Assert.Equal(0, calls);
    }
}
