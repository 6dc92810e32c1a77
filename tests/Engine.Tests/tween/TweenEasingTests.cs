/*
 * Checks the easing curves both directly, through Easing.Evaluate, and as applied by a running
 * tween. The direct tests compare end points, known values and the range of a curve. The tween
 * tests step the host to the middle and the end of a one-second tween and compare the field it
 * writes.
 */
namespace Engine.Tests;

public class TweenEasingTests : EngineTestBase
{
    /// <summary>
    /// Reads the values from the enum, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    /// <summary>
    /// An eighth of a second is exact in binary, so four frames add up to exactly 0.5 and eight to
    /// 1, with no rounding to disturb the exact comparisons.
    /// </summary>
    public TweenEasingTests() => Host.FrameStep = 0.125f;

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_ends_at_one_and_a_tween_ends_exactly_on_its_end_value(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        var box = new TweenBox { F = 2 };
        box.TweenF(12, 1f).SetEase(ease);
        Host.RunSeconds(0.5f);
        // Starting from 2 rather than 0 shows that the curve scales the change, not the end value:
        // InQuad gives 2 + 10 * 0.25 = 4.5 here.
        Assert.Equal(2 + 10 * Easing.Evaluate(ease, 0.5f), box.F, 4);
        Host.RunSeconds(0.5f);
        // Compared without tolerance: the last frame must land on the end value itself, and the
        // finished tween must leave the active count.
        Assert.Equal(12f, box.F);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Some rows by hand: InOutQuad at 0.25 is 2 * 0.25² = 0.125, InExpo at 0.5 is 2^-5 = 0.03125,
    /// and OutBounce at 1 / 2.75 touches 1 for the first time. Out curves mirror the In ones, so
    /// OutBack at 0.5 is 1 + 0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.InElastic, 0.9f, -0.25f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.36363637f, 1f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Curves_follow_their_standard_formulas(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InOutBack, true)]
    [InlineData(Ease.InElastic, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.InOutElastic, true)]
    [InlineData(Ease.OutBounce, false)]
    [InlineData(Ease.InOutBounce, false)]
    [InlineData(Ease.InOutExpo, false)]
    [InlineData(Ease.InOutCirc, false)]
    public void Only_back_and_elastic_curves_leave_the_range_from_zero_to_one(Ease ease, bool overshoots)
    {
        // Starting from 0 and 1 means the extremes move only when a sample leaves the range. The
        // margin of 1e-4 keeps rounding from counting as overshoot.
        float min = 0, max = 1;
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        Assert.Equal(overshoots, min < -1e-4f || max > 1 + 1e-4f);
    }

    [Fact]
    public void A_tween_eases_with_out_quad_unless_told_otherwise()
    {
        var box = new TweenBox();
        box.TweenF(10, 1f);
        Host.RunSeconds(0.5f);
        // OutQuad at half time is 1 - 0.5² = 0.75, so 7.5 of 10, where a linear tween would be at
        // 5.
        Assert.Equal(7.5f, box.F, 4);
    }
}
