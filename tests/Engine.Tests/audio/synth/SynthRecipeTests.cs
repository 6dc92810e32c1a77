/*
 * Checks clips synthesised from named recipe kinds and from the drone effect. Each kind in
 * SynthRecipes.Kinds is made from its own defaults, so a kind added to that list is tested without
 * an edit here. Two further tests cover a setting beyond its range and the loop seam of a drone.
 */
namespace Engine.Tests;

public class SynthRecipeTests : EngineTestBase
{
    public static TheoryData<string> KindNames => new(SynthRecipes.Kinds.Select(k => k.Name));

    static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }

    [Theory]
    [MemberData(nameof(KindNames))]
    public void Every_kind_makes_a_soft_clip_from_its_defaults(string name)
    {
        Assert.True(SynthRecipes.TryGet(name, out var kind));
        var clip = kind.Make(kind.Defaults(), "default " + name);
        Assert.True(clip.Length > 0.03f);
        Assert.InRange(Peak(clip.Samples), 0.05f, 0.61f);
        Assert.All(kind.Parameters, p => Assert.InRange(p.Default, p.Min, p.Max));
        // A negative index means the setting is missing, which is accepted for music alone.
        Assert.True(name == "music" || kind.IndexOf("frequency") >= 0, $"{name} has no frequency for a rising series");
    }

    [Fact]
    public void Values_outside_a_setting_s_range_are_kept_inside_it()
    {
        SynthRecipes.TryGet("pop", out var pop);
        // The second setting asks for 99 and the clip comes out 10 seconds long.
        var clip = pop.Make([520f, 99f], "long pop");
        Assert.Equal(10f, clip.Length, 3);
    }

    // The hum loops on a borrowed source for a whole time stop: whatever its length and pitch, the seam must not click.
    [Theory]
    [InlineData(196f, 2f, 1.5f)]
    [InlineData(233.3f, 1.37f, 0.7f)]
    [InlineData(87f, 3.05f, 4.2f)]
    public void A_drone_joins_its_end_to_its_start_without_a_jump(float frequency, float seconds, float wobble)
    {
        var s = SoundEffects.Drone(frequency, seconds, wobble).Samples;
        // The seam is judged against the steepest step within the wave itself, so the limit adapts
        // to each pitch.
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep);
        Assert.True(MathF.Abs(s[0]) < 0.01f);
    }
}
