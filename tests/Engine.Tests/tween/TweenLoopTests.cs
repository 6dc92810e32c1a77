/*
 * Checks what a tween's value does from pass to pass under each loop type, and when completion is
 * reported. Frames of a quarter second put the pass boundaries exactly on a frame, so the turning
 * points can be compared directly.
 */
namespace Engine.Tests;

public class TweenLoopTests : EngineTestBase
{
    public TweenLoopTests() => Host.FrameStep = 0.25f;

    /// <summary>
    /// At 1.25 seconds the second pass is a quarter done: Restart is at 2.5, Yoyo is coming back at
    /// 7.5, and Incremental is at 10 + 2.5. Zero loops behave as a single pass, already finished by
    /// then.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 7.5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 7.5f, 10f)]
    [InlineData(LoopType.Incremental, 3, 12.5f, 30f)]
    [InlineData(LoopType.Restart, 0, 10f, 10f)]
    public void Each_loop_type_repeats_its_own_way_and_ends_on_the_last_pass(LoopType type, int loops, float at1_25, float final)
    {
        var box = new TweenBox();
        int completions = 0;
        box.TweenF(10, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        Host.RunSeconds(1.25f);
        Assert.Equal(at1_25, box.F, 4);
        // Runs the remaining passes plus one extra second, in which a second completion would be
        // caught.
        Host.RunSeconds(Math.Max(1, loops) - 1.25f + 1f);
        Assert.Equal(final, box.F);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed_with_completion()
    {
        var box = new TweenBox();
        int completions = 0;
        var tween = box.TweenF(10, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        float min = float.MaxValue, max = float.MinValue;
        // 400 frames are 100 passes, enough to show both ends being reached exactly without a
        // completion.
        for (int i = 0; i < 400; i++)
        {
            Host.Step();
            min = Math.Min(min, box.F);
            max = Math.Max(max, box.F);
        }
        Assert.True(tween.IsPlaying());
        Assert.Equal(0, completions);
        Assert.Equal(0f, min);
        Assert.Equal(10f, max);
        tween.Kill(complete: true);
        Assert.Equal(10f, box.F);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Incremental_rotation_keeps_turning_the_same_way()
    {
        var t = new GameObject("spinner").Transform;
        t.TweenLocalRotate(new System.Numerics.Vector3(0, 0, 90), 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        Host.RunSeconds(2.5f);
        // At 90 degrees a pass, two and a half passes give 225 and three give 270, since each pass
        // starts where the last one ended.
        Assert.Equal(225f, t.LocalEulerAngles.Z, 3);
        Host.RunSeconds(0.5f);
        Assert.Equal(270f, t.LocalEulerAngles.Z, 3);
    }
}
