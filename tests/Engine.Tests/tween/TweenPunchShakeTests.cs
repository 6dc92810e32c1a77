/*
 * Samples a transform once per frame during punch and shake tweens and asserts on the whole path,
 * not just on the end. The constructor fixes the frame at 1/60 s and creates the target. Each test
 * sets a start pose, starts one tween and hands the stepping to Trace, whose list is then checked
 * for reach, direction, fading or repeatability.
 */
using System.Numerics;

namespace Engine.Tests;

public class TweenPunchShakeTests : EngineTestBase
{
    readonly Transform m_Target;

    public TweenPunchShakeTests()
    {
        // At this step a 0.5 s tween takes 30 frames, so traces of 31 or 40 frames run past its
        // end.
        Host.FrameStep = 1f / 60f;
        m_Target = new GameObject("bumper").Transform;
    }

    /// <summary>
    /// Steps before reading, so entry i holds the value after i + 1 frames and the start pose
    /// itself is not recorded.
    /// </summary>
    List<Vector3> Trace(Func<Transform, Vector3> read, int frames)
    {
        var values = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            values.Add(read(m_Target));
        }
        return values;
    }

    [Theory]
    [InlineData(2, 3f)]
    [InlineData(10, 1f)]
    [InlineData(4, 0.5f)]
    [InlineData(0, 1f)]
    public void A_punch_swings_away_and_ends_exactly_at_its_start(int vibrato, float elasticity)
    {
        var start = new Vector3(1.1f, 0.9f, 1f);
        m_Target.LocalScale = start;
        var punch = new Vector3(0.3f, 0.3f, 0.3f);
        m_Target.TweenPunchScale(punch, 0.5f, vibrato, elasticity);
        var trace = Trace(static t => t.LocalScale, 40);
        float reach = trace.Max(v => Math.Abs(v.X - start.X));
        // The lower bound fails a punch that hardly moves; the upper one caps the swing at the
        // punch vector even with elasticity 3.
        Assert.InRange(reach, 0.05f, punch.X);
        // Exact equality on purpose: adding an offset to 1.1 and taking it off again could leave a
        // rounding error.
        Assert.Equal(start, trace[^1]);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_punch_without_elasticity_never_swings_behind_its_start()
    {
        m_Target.LocalPosition = new Vector3(2, 3, 0);
        m_Target.TweenPunchPosition(new Vector3(0, 1, 0), 0.5f, vibrato: 5, elasticity: 0f).SetEase(Ease.Linear);
        var trace = Trace(static t => t.LocalPosition, 31);
        Assert.All(trace, v => Assert.True(v.Y >= 3f));
        Assert.Equal(new Vector3(2, 3, 0), trace[^1]);
    }

    [Fact]
    public void A_fading_shake_shrinks_to_nothing_and_ends_exactly_at_its_start()
    {
        var start = new Vector3(0.3f, -1.7f, 2f);
        m_Target.LocalPosition = start;
        m_Target.TweenShakePosition(1f, strength: 2f, vibrato: 20, randomness: 90f, fadeOut: true).SetEase(Ease.Linear);
        var offsets = Trace(static t => t.LocalPosition, 61).Select(v => v - start).ToList();
        // The small tolerance absorbs float error from subtracting the start. Z must not move at
        // all.
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 2f + 1e-4f && MathF.Abs(o.Y) <= 2f + 1e-4f && o.Z == 0));
        float early = offsets.Take(30).Max(o => o.Length());
        // Skipping 50 leaves frames 51 to 61, from 0.85 s of the one-second shake onwards.
        float late = offsets.Skip(50).Max(o => o.Length());
        Assert.True(early > 1f, $"early reach {early}");
        Assert.True(late < early * 0.3f, $"late reach {late} against {early}");
        Assert.Equal(start, m_Target.LocalPosition);
    }

    [Fact]
    public void A_shake_repeats_for_the_same_seed_and_snaps_to_whole_units_when_asked()
    {
        // Resets both seed and position, because the shake is laid over wherever the target
        // stands. The 31 frames outlast the 0.5 s shake, so runs do not overlap.
        List<Vector3> Run(int seed)
        {
            Rng.Seed(seed);
            m_Target.LocalPosition = new Vector3(10, 10, 0);
            m_Target.TweenShakePosition(0.5f, strength: 30f, vibrato: 10, randomness: 85f, snapping: true, fadeOut: false);
            return Trace(static t => t.LocalPosition, 31);
        }
        var first = Run(7);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
        Assert.All(first, v => Assert.True(v.X == MathF.Round(v.X) && v.Y == MathF.Round(v.Y)));
        Assert.Contains(first, v => v != new Vector3(10, 10, 0));
    }
}
