/*
 * Compares the real clock with the clamped game clock by setting the host's frame step by hand.
 * Waiter runs one coroutine on each clock, and two tweens do the same, so a single 30 s frame
 * shows which of them finish. A second test runs many equal frames and checks the clock totals.
 */
using System.Collections;

namespace Engine.Tests;

/// <summary>After a stalled frame, what runs on real time has seen the whole stall; what runs on game time only the clamp.</summary>
public class TimeStallTests : EngineTestBase
{
    sealed class Waiter : Component
    {
        public bool RealDone, ScaledDone;

        public void Begin(float seconds)
        {
            StartRoutine(WaitReal(seconds));
            StartRoutine(WaitScaled(seconds));
        }

        IEnumerator WaitReal(float seconds)
        {
            yield return Wait.RealSeconds(seconds);
            RealDone = true;
        }

        IEnumerator WaitScaled(float seconds)
        {
            yield return Wait.Seconds(seconds);
            ScaledDone = true;
        }
    }

    [Fact]
    public void Real_time_waits_and_tweens_end_within_a_long_stall_and_game_time_ones_move_by_the_clamp()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        var real = new TweenBox();
        var scaled = new TweenBox();
        Host.Step();
        waiter.Begin(10f);
        real.TweenF(10f, 10f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        scaled.TweenF(10f, 10f).SetEase(Ease.Linear);
        Host.FrameStep = 30f;
        // This one frame of 30 s outlasts the 10 s waits and tweens on the real clock.
        Host.Step();
        Assert.True(waiter.RealDone);
        Assert.False(waiter.ScaledDone);
        Assert.Equal(10f, real.F);
        // The tween covers 10 units in 10 s, one unit per second, so F equals the game seconds
        // that passed: the clamp.
        Assert.Equal(Time.MaximumDeltaTime, scaled.F, 3);
    }

    [Theory]
    [InlineData(1f / 60f, 600)]
    [InlineData(0.5f, 40)]
    public void A_fixed_step_run_advances_the_real_clock_by_the_step_not_by_the_wall_clock(float step, int frames)
    {
        Host.FrameStep = step;
        Host.Run(frames);
        Assert.Equal(step, Time.UnscaledDeltaTime);
        Assert.Equal(Math.Min(step, Time.MaximumDeltaTime), Time.FrameDeltaTime);
        // 600 frames of 1/60 s give 10 s, and 40 frames of 0.5 s give 20 s.
        Assert.Equal(step * (double)frames, Time.RealClock, 3);
    }
}
